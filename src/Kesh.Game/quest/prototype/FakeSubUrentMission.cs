namespace Kesh.Quest.Prototype;

/// <summary>Placeholder sub-missions of an urgent mission; entry i of every list is sub-mission i.</summary>
public class FakeSubUrentMission
{
    public int UrgentStageID;
    public List<string> MissionName = new();
    public List<int> SPcost = new();
    public List<MissionPanelStatus> Status = new();
    public List<bool> Reward = new();
}
