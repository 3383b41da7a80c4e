namespace Kesh.Battle.Rules;

/// <summary>Kind of an enemy skill's enable rule.</summary>
public enum Enum_SkillStatusCondition
{
    CDTurn = 1,
    HpLower = 2,
    GetDamage = 3,
    ArmorBroken = 4,
    RageMode = 5,
}
