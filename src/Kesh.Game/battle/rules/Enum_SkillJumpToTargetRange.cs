namespace Kesh.Battle.Rules;

/// <summary>What a unit's move toward its target is for: the counterattack or the skill of that number (1 on).</summary>
public enum Enum_SkillJumpToTargetRange
{
    CounterAttack = 0,
    Skill01 = 1,
    Skill02 = 2,
    Skill03 = 3,
    Skill04 = 4,
    Skill05 = 5,
    Skill06 = 6,
    Skill07 = 7,
    Skill08 = 8,
    Skill09 = 9,
    Skill10 = 10,
}
