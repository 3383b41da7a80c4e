namespace Kesh.Battle.Sync;

/// <summary>Stand-in for the shared battle status, to be replaced: only the fields the main loop reads.</summary>
public sealed class BattlePVPStatus
{
    public string currentScene = "";
    public Enum_BattleStyle style = Enum_BattleStyle.Solo;
    public Enum_BattleMode mode = Enum_BattleMode.Normal;
}
