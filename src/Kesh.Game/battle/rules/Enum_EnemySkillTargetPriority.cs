namespace Kesh.Battle.Rules;

/// <summary>Same numbers as <see cref="EnemySkillTargetPriority.Type"/>, which is what the records hold.</summary>
public enum Enum_EnemySkillTargetPriority
{
    Character = 1,
    Aggro = 2,
    HighHP = 3,
    LowHP = 4,
    HighAttack = 5,
    LowAttack = 6,
    MostTarget = 7,
    LeastTarget = 8,
    HasEffect = 9,
    WithOutEffect = 10,
    DecorationId = 11,
    IsDecoration = 12,
}
