/*
 * Carries a location's data with the map offsets and zoom that QuestController hands to the map
 * view.
 */
using System.Numerics;

namespace Kesh.Quest;

// stand-in until the real one lands
public class LocationBtnCtrl : Behaviour
{
    public Vector2 mapPosition;
    public Vector2 missionPosition;
    public Vector2 missionScale;
    public MissionLocationData? data;
    public bool isCurrent;

    public void ShowNextAnimation(bool isShow) { }
}
