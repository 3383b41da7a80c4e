namespace Kesh.Quest;

// stand-in until the real one lands
public class MissionView : Behaviour
{
    public void RefreshContent(List<MissionData> missionList) { }

    public void RefreshContent(MissionData missionData) { }
}
