namespace Kesh.Battle.View.Units;

/// <summary>How far a unit's model moves toward its target for a counterattack or one of its skills.</summary>
public readonly record struct SkillJumpToTarget(Enum_SkillJumpToTargetRange type, float range);
