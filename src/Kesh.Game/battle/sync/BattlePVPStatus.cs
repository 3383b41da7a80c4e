namespace Kesh.Battle.Sync;

/// <summary>Stand-in for the shared battle status, to be replaced: only the fields the scene flow and the main loop use.</summary>
public sealed class BattlePVPStatus
{
    public string currentScene = "";
    public Enum_BattleStyle style = Enum_BattleStyle.Solo;
    public Enum_BattleMode mode = Enum_BattleMode.Normal;
    /// <summary>The abyss battle id the server gave an abyss entry.</summary>
    public string startBattleAbyssId = "";
    /// <summary>The battle id the server gave a co-op start.</summary>
    public int startBattleId;
    public int missionId;
    public int stageId;
    public List<CharStatus> blueSideChar = new();
    public List<CharStatus> redSideChar = new();

    /// <summary>The status of the player with that id on either side, or none.</summary>
    public CharStatus? FindChar(int playerId) => blueSideChar.Find(c => c.playerId == playerId) ?? redSideChar.Find(c => c.playerId == playerId);
}
