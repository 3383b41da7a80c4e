/*
 * Plays the server at the end of a battle, with each outcome chosen by the test beforehand.
 * Methods with callbacks answer before they return, unless holdResurrection keeps the normal
 * resurrection answer back; the others only leave an entry. The calls list keeps the order of the
 * requests and the arguments worth comparing.
 */
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>Answers each call with its scripted text (or pair); null fails it on the way. Every call is written down.</summary>
sealed class ScriptedEnd : BattlePVPCtrl.IEndServer
{
    /// <summary>
    /// endAnswer serves both EndStage and EndAybssBattle.
    /// </summary>
    public string? endAnswer = "true", rewardAnswer = "true";
    public (bool, bool)? resurrectionAnswer = (true, true);
    /// <summary>When set, the resurrection answer waits here until the test releases it.</summary>
    public bool holdResurrection;
    /// <summary>
    /// Null until a held resurrection call has come in, so a test must wait for that call before
    /// invoking it.
    /// </summary>
    public Action? release;
    public readonly List<string> calls = new();

    /// <summary>
    /// Runs exactly one of the two callbacks. Only null means failure; an empty text still counts
    /// as an answer.
    /// </summary>
    static void Answer(string? text, Action<string> ok, Action failed)
    {
        if (text is null) failed();
        else ok(text);
    }

    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed)
    {
        calls.Add($"end_stage sup={supporterID} helper={isSup} coop={isPve}");
        Answer(endAnswer, onSuccess, failed);
    }

    public void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed)
    {
        calls.Add($"end_abyss win={success}");
        Answer(endAnswer, onSuccess, failed);
    }

    public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed)
    {
        calls.Add("reward");
        Answer(rewardAnswer, onSuccess, failed);
    }

    /// <summary>
    /// Amounts are reduced to 1 or 0, so a test sees which kinds were granted without depending on
    /// the formulas: a jobExp of 35 is written as job=1.
    /// </summary>
    public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters)
        => calls.Add($"exp job={(jobExp > 0 ? 1 : 0)} gear={(gearExp > 0 ? 1 : 0)} char={(charExp > 0 ? 1 : 0)} units={characters.Count}");

    public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed)
    {
        calls.Add("resurrection");
        // The pattern matches only a non-null pair. Its values are copied here, so changing
        // resurrectionAnswer later does not alter a held answer.
        if (resurrectionAnswer is var (a, b))
        {
            if (holdResurrection) release = () => onSuccess(a, b);
            else onSuccess(a, b);
        }
        else failed();
    }

    public void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed)
    {
        calls.Add("abyss_resurrection");
        if (resurrectionAnswer is var (a, b)) onSuccess(a, b);
        else failed();
    }

    public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills) => calls.Add("kills");
    public void EndCoOpLesson() => calls.Add("co-op lesson");
}
