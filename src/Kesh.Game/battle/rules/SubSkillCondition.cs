namespace Kesh.Battle.Rules;

/// <summary>Unlock rule of a phase: a unit level and, when above 0, a mission that must be completed.</summary>
public class SubSkillCondition
{
    public int level { get; set; }
    public int completedMission { get; set; }

    public SubSkillCondition(int level, int completedMission)
    {
        this.level = level;
        this.completedMission = completedMission;
    }
}
