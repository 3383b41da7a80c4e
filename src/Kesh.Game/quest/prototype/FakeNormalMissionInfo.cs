namespace Kesh.Quest.Prototype;

/// <summary>Placeholder missions of a stage: their names and energy values.</summary>
public class FakeNormalMissionInfo
{
    public int StageID;
    public List<string> MissionName = new();
    public List<int> EN = new();
}
