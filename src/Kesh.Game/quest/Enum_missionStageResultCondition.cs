/*
 * Selects, in the ResultCondition constructor, which fields take the row's two values and which
 * text placeholders are filled; kinds 1, 2 and 12 fill no placeholder.
 */
namespace Kesh.Quest;

/// <summary>Kinds of stage win and lose conditions.</summary>
public enum Enum_missionStageResultCondition
{
    AllEnemyDead = 1,
    AllMemberDead = 2,
    CharacterAfterTurn = 3,
    EnemyAfterTurn = 4,
    CharacterDead = 5,
    EnemyDead = 6,
    CharacterLowHP = 7,
    EnemyLowHP = 8,
    DestroyDecoration = 9,
    RarityMemberDeadCount = 10,
    MemberDeadCount = 11,
    MainCharDead = 12,
}
