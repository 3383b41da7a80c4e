using Kesh.Analytics;

namespace Kesh.Net;

// Facade operations of a battle: its start, the start-of-battle record, the end of the stage, the
// reward and experience reports and the paid resurrection.
public sealed partial class ServerManager
{
    /// <summary>Starts a stage battle; the answer is the battle id, or "false" when refused.</summary>
    public void StartBattle(string playerId, int missionId, int stageId, string supporterId, Action<string>? onSuccess, Action? failed = null)
    {
        if (!TryId(playerId, out int player) || !TryId(supporterId, out int supporter))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.RequestStartBattle(player, missionId, stageId, supporter, onSuccess, failed);
    }

    /// <summary>Records the characters' HP and attack at battle start (each joined by ";"); the answer is not read.</summary>
    public void StartBattleSendPlayerData(string playerId, string hp, string atk, Action<string>? onSuccess = null, Action? failed = null)
    {
        if (!TryId(playerId, out int player))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.SendStartBattleSendPlayerData(player, hp, atk, onSuccess, failed);
    }

    /// <summary>Reports a co-op member's SP cost for the battle.</summary>
    public void StartBattleSupporterSP(string playerId, int missionId, int stageId, int sp, Action<string>? onSuccess, Action? failed = null)
    {
        if (!TryId(playerId, out int player))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.RequestSupporterSp(player, missionId, stageId, onSuccess, failed);
    }

    /// <summary>The end of a stage; the flags are 0 or 1 as sent. The answer is "false" when the server does not take it.</summary>
    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string>? onStageSuccess, Action? failed = null)
        => battleRequestHandler.RequestEndStage(stageID, missionID, supporterID, isSup, isPve, onStageSuccess, failed);

    /// <summary>Reports the dropped treasures of a won battle; "false" when the server does not take them.</summary>
    public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string>? onSuccess, Action? failed = null)
    {
        if (!TryId(playerId, out int player))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.RequestGetReward(player, treasures, onSuccess, failed);
    }

    /// <summary>Reports a won battle's experience: rank points, job, gear, and one character value for each listed character.</summary>
    public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters, Action<string>? onSuccess = null, Action? failed = null)
        => battleRequestHandler.RequestGetExp(rp, jobExp, gearExp, charExp, characters, onSuccess, failed);

    /// <summary>A paid resurrection: recorded for analytics, then asked; the answer is (enough diamonds, resurrections left).</summary>
    public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool>? onSuccess, Action? failed = null)
    {
        UserEventManager.Instance?.Resurrection();
        battleRequestHandler.Resurrection(missionStageID, startBattleID, onSuccess, failed);
    }

    static bool TryId(string text, out int id)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out id)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[ServerManager] \"" + text + "\" is not a player id; nothing sent");
        return false;
    }
}
