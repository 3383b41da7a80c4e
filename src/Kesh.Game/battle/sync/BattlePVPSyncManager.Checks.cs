namespace Kesh.Battle.Sync;

public sealed partial class BattlePVPSyncManager
{
    const int TurnStart = (int)Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.StartTurn;
    const int ComingBackState = (int)Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.Connecting;

    /// <summary>True unless a player still stands in the room (Preparing or ReadyToBattle).</summary>
    public bool CheckAllReady()
    {
        if (isSinglePlay) return true;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "WaitingAllReady:" + string.Concat(Everyone.Select(c => "|" + c.name + "," + c.status)));
        return Everyone.All(c => c.status is Enum_CharStatus.Disconnected or Enum_CharStatus.Connecting or Enum_CharStatus.Ready or Enum_CharStatus.Quit);
    }

    /// <summary>True when this client may go past the barrier at <paramref name="state"/>.</summary>
    public bool SyncBattleState(int state)
    {
        if (isSinglePlay) return true;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "SyncBattleState:" + BarrierText());
        return PassesBarrier(state, ignore: null, log: true);
    }

    /// <summary>The same barrier, leaving out the players who stand at <paramref name="ignore"/>.</summary>
    public bool SyncBattleStateIgnore(int state, int ignore)
    {
        if (isSinglePlay) return true;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "SyncBattleStateIgnore:" + BarrierText());
        return PassesBarrier(state, ignore, log: false);
    }

    // A client behind in turns, or behind within the turn, goes on to catch up; otherwise it waits
    // until every active player stands at the state. Without an active player or an own entry there is
    // nobody to wait for.
    bool PassesBarrier(int state, int? ignore, bool log)
    {
        var active = Everyone.Where(c => c.status is not (Enum_CharStatus.Disconnected or Enum_CharStatus.Quit)
            && (ignore is null || c.battleState != ignore)).ToList();
        var mine = GetMyCharStatus();
        if (active.Count == 0 || mine is null) return true;
        // A player coming back stands at Connecting with the turns of the status it left, ahead of
        // nobody: it takes the battle up at a turn's start, so there the others wait for it, or they
        // would play its unit's turn while it takes that same turn up.
        var ahead = state == TurnStart ? active.Where(c => c.battleState != ComingBackState).ToList() : active;
        if (ahead.Count == 0) return active.All(c => c.battleState == state);
        int maxTurns = ahead.Max(c => c.turns);
        int fastest = ahead.Max(c => c.battleState);
        if (log)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "max turns: " + maxTurns + "|my turns:" + mine.turns);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "fastest State: " + fastest + "|my State:" + mine.battleState);
        }
        if (mine.turns < maxTurns) return true;
        if (ahead.Any(c => c.turns != maxTurns)) return false;
        if (mine.battleState < fastest) return true;
        return active.All(c => c.battleState == state);
    }

    string BarrierText()
    {
        var blue = status.blueSideChar.Select(c => "|" + c.name + ",state:" + c.status switch
        {
            Enum_CharStatus.Disconnected => "disconnected",
            Enum_CharStatus.Connecting => "Connecting",
            Enum_CharStatus.Quit => "Quit",
            _ => c.battleState.ToString(System.Globalization.CultureInfo.InvariantCulture),
        } + " ,count:" + c.turns);
        var red = status.redSideChar.Select(c => "|" + c.name + "," + c.battleState);
        return string.Concat(blue.Concat(red));
    }
}
