namespace Kesh.Quest.Prototype;

public class FakeUrgentMission
{
    public int StageID;
    public string name = "";
    public List<int> _SPcost = new();
    /// <summary>When the urgent mission ends.</summary>
    public DateTime time;
}
