/*
 * Carries a battle's end calls to the local server through the player's game and turns
 * asynchronous requests into blocking ones. Most calls go through Ask, which records a name, sends
 * the request, pumps the game until one continuation fires and only then runs the caller's own.
 * The kill report is sent without waiting, and the co-op lesson is only recorded. Tests can read
 * the names in calls, in the order the battle made them.
 */
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// A battle's end calls made by the player of <paramref name="game"/> against the real local server,
/// each answered before the call returns: the battle's own clock stands still while a request is in
/// flight. Every call is written down by name.
/// </summary>
sealed class EndOnServer(PlayerGame game) : BattlePVPCtrl.IEndServer
{
    public readonly List<string> calls = new();

    /// <summary>
    /// T is whatever the success continuation carries; calls with two flags pack them into a tuple.
    /// The caller's continuation runs after the pump has ended, outside game.In, so it may start
    /// another Ask.
    /// </summary>
    void Ask<T>(string name, Action<Action<T>, Action> send, Action<T> onSuccess, Action failed)
    {
        calls.Add(name);
        T? answer = default;
        bool have = false, lost = false;
        game.In(() => send(v => (answer, have) = (v, true), () => lost = true));
        game.PumpUntilAnswered(() => have || lost);
        if (have) onSuccess(answer!);
        else failed();
    }

    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed)
        => Ask<string>("end_stage", (ok, no) => game.Server.EndStage(missionID, stageID, supporterID, isSup, isPve, ok, no), onSuccess, failed);

    public void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed)
        => Ask<string>("end_abyss", (ok, no) => game.Server.EndAybssBattle(level, success, ok, no), onSuccess, failed);

    /// <summary>
    /// The playerId argument is not used: the request carries the id of the player signed in to
    /// this game.
    /// </summary>
    public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed)
        => Ask<string>("reward", (ok, no) => game.Server.SendBattleReward(game.In(() => Player.OwnIdText), treasures, ok, no), onSuccess, failed);

    public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters)
        => Ask<string>("exp", (ok, no) => game.Server.SendBattleExp(rp, jobExp, gearExp, charExp, characters, ok, no), static _ => { }, static () => { });

    public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed)
        => Ask<(bool, bool)>("resurrection", (ok, no) => game.Server.BattleResurrection(missionStageID, startBattleID, (a, b) => ok((a, b)), no),
            answer => onSuccess(answer.Item1, answer.Item2), failed);

    public void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed)
        => Ask<(bool, bool)>("abyss_resurrection", (ok, no) => game.Server.AbyssBattleResurrection(startBattleID, (a, b) => ok((a, b)), no),
            answer => onSuccess(answer.Item1, answer.Item2), failed);

    /// <summary>
    /// Fire and forget: no continuation exists, so nothing here shows whether the report arrived.
    /// </summary>
    public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills)
    {
        calls.Add("kills");
        game.In(() => game.Server.UpdateDailyMissionEnemyKill(kills));
    }

    public void EndCoOpLesson() => calls.Add("co-op lesson");
}
