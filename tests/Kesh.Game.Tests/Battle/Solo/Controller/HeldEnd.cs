/*
 * Stands in for the battle's end server by storing each request it records as a Call instead of
 * answering it. Tests look calls up by name and invoke a stored continuation themselves, so they
 * control when and how a request succeeds or fails.
 */
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>The battle's server calls written down with their continuations, answered when the test says.</summary>
sealed class HeldEnd : BattlePVPCtrl.IEndServer
{
    /// <summary>
    /// Answer is set for stage-end and reward calls, Resurrect for the two resurrection calls; the
    /// other one is null, so a test must invoke the one that fits the name.
    /// </summary>
    public sealed record Call(string Name, Action<string>? Answer, Action<bool, bool>? Resurrect, Action Failed);

    public readonly List<Call> calls = new();

    /// <summary>
    /// The filter runs anew on each enumeration, so a sequence kept by a test also sees calls added
    /// later.
    /// </summary>
    public IEnumerable<Call> Named(string name) => calls.Where(c => c.Name == name);

    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed)
        => calls.Add(new("end_stage", onSuccess, null, failed));

    public void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed) => calls.Add(new("end_abyss", onSuccess, null, failed));

    public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed)
        => calls.Add(new("reward", onSuccess, null, failed));

    /// <summary>
    /// This request takes no continuations, so both answers are null and Failed does nothing.
    /// </summary>
    public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters) => calls.Add(new("exp", null, null, static () => { }));

    public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed)
        => calls.Add(new("resurrection", null, onSuccess, failed));

    public void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed) => calls.Add(new("abyss_resurrection", null, onSuccess, failed));

    public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills) { }
    public void EndCoOpLesson() { }
}
