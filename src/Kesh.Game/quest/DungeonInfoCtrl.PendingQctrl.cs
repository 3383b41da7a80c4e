namespace Kesh.Quest;

// stand-in until the real one lands
public class DungeonInfoCtrl : Behaviour
{
    public void RefreshContent(List<MissionData> dungeonMission) { }
}
