namespace Kesh.Quest.Prototype;

/// <summary>Placeholder mission rows of one stage; entry i of every list describes row i.</summary>
public class FakeMissionInfo
{
    public List<string> name = new();
    public List<int> _ENValue = new();
    public List<MissionPanelStatus> _Status = new();
    public List<int> _MaxProgressValue = new();
    public List<int> _CurrentProgressValue = new();
}
