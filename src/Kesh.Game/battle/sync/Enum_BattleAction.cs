namespace Kesh.Battle.Sync;

/// <summary>Declared for the action records; nothing uses it yet.</summary>
public enum Enum_BattleAction
{
    PrepareSetting = 1,
    SelectingSkill = 2,
    ConfirmSkill = 3,
}
