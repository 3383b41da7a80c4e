/*
 * Pans and zooms the quest map through its rect's local position and scale, and holds its location
 * buttons.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

// stand-in until the real one lands
public class QuestMapView : Behaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? rtfmMap;
    public MainMapZoom? mainMapZoom;
    /// <summary>
    /// Order matters: the quest panel's ShowPanel takes location id 3 from index 2.
    /// </summary>
    public List<LocationBtnCtrl> locationList = new();

    public void RefreshContent() { }

    public void SetMapPostion(Vector2 mapPosition, Vector2 mapScale)
    {
        if (rtfmMap is null) return;
        rtfmMap.localPosition = new Vector3(mapPosition, 0);
        // A zero scale keeps the current zoom, so only the position changes.
        if (mapScale != Vector2.Zero) rtfmMap.localScale = new Vector3(mapScale, 0);
    }
}
