/*
 * Gives callers one entry point for abyss requests, each a single forward to aybssRequestHandler.
 * No method returns a result: the outcome arrives through the callbacks, and no level or battle id
 * is checked on the way.
 */
namespace Kesh.Net;

// Facade operations of the abyss; arguments go to the abyss handler unchanged.
public sealed partial class ServerManager
{
    public void GetAybssStageList(Action<bool>? onSuccess, Action? failed = null) => aybssRequestHandler.GetAybssList(onSuccess, failed);

    /// <summary>The player id is not used: the query names the player the session logged in.</summary>
    public void GetAybssData(string playerID, int level, Action<int, MissionStageData>? cbOnSuccess, Action? failed = null)
        => aybssRequestHandler.GetAybssData(level, cbOnSuccess, failed);

    /// <summary>
    /// The callback's ItemBase may be null, so a caller has to handle an answer without an item.
    /// </summary>
    public void GetAybssReward(int playerCompletedLevel, Action<int, ItemBase?>? cbOnSuccess, Action? failed = null)
        => aybssRequestHandler.GetAybssReward(playerCompletedLevel, cbOnSuccess, failed);

    public void StartAybssBattle(int level, Action<bool, string>? cbOnSuccess, Action? failed = null)
        => aybssRequestHandler.StartAybssBattle(level, cbOnSuccess, failed);

    /// <summary>
    /// Unlike BattleResurrection, this takes the battle id as text and records no analytics event
    /// before asking.
    /// </summary>
    public void AbyssBattleResurrection(string startBattleID, Action<bool, bool>? cbOnSuccess, Action? failed = null)
        => aybssRequestHandler.AbyssResurrection(startBattleID, cbOnSuccess, failed);

    /// <summary>
    /// Won and lost battles take the same route; only the success flag tells the handler which it
    /// was.
    /// </summary>
    public void EndAybssBattle(int level, bool success, Action<string>? cbOnSuccess, Action? failed = null)
        => aybssRequestHandler.EndAybssBattle(level, success, cbOnSuccess, failed);

    public void ResetAybssStageReward(Action<bool>? cbOnSuccess, Action? failed = null) => aybssRequestHandler.ResetAybssStageReward(cbOnSuccess, failed);

    public void GetAybssRank(Action<List<BattleSupporter>, List<int>>? cbOnSuccess, Action? failed = null) => aybssRequestHandler.GetAybssRank(cbOnSuccess, failed);
}
