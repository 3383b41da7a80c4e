namespace Kesh.Battle.Rules;

/// <summary>Kind of an enemy skill's use condition. Member is the enemy's own side, Opponent the player's characters.</summary>
public enum Enum_SkillUseCondition
{
    None = 1,
    SelfBeforeTurn = 2,
    SelfAfterTurn = 3,
    SelfHpRange = 4,
    MemberHpRange = 5,
    MemberHaveEffect = 6,
    MemberHaveNoEffect = 7,
    MemberHaveBuff = 8,
    MemberHaveNoBuff = 9,
    MemberHaveDebuff = 10,
    MemberHaveNoDebuff = 11,
    OpponentHpRange = 12,
    OpponentHaveEffect = 13,
    OpponentHaveNoEffect = 14,
    OpponentHaveBuff = 15,
    OpponentHaveNoBuff = 16,
    OpponentHaveDebuff = 17,
    OpponentHaveNoDebuff = 18,
    MemberAreaHaveDecorationId = 19,
    OpponentAreaHaveDecorationId = 20,
    MemberAreaHaveDecoration = 21,
    OpponentAreaHaveDecoration = 22,
    SelfRageMode = 23,
}
