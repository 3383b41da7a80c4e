using System.Collections;

namespace Kesh.Battle.Engine;

// The co-op barriers: every client runs its own copy of the flow and, at fixed steps, waits until the
// other players have reached the same point. Each wait ends: the players arrive, leave the room, or
// the master removes them when its time-out runs out.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Seconds between two repeats of the local battle state while a barrier waits.</summary>
    public const float ResendSeconds = 5f;

    // Counts the time-out watches started: a watch whose barrier passed just as the next began must
    // not go on watching the new barrier with the old one's clock and accepted states.
    int syncWatch;

    /// <summary>Waits until every player present has reached the local flow state and turn.</summary>
    public IEnumerator SyncAllState()
    {
        int state = (int)m_state;
        return StateBarrier(Enum_TimeLimit.syncBattleState, [state], s => s.SyncBattleState(state));
    }

    /// <summary>The same barrier, leaving out the players who stand at <paramref name="ignore"/> (a reconnecting player).</summary>
    public IEnumerator SyncAllStateIgnore(int ignore)
    {
        int state = (int)m_state;
        return StateBarrier(Enum_TimeLimit.syncBattleStateIgnore, [state, ignore], s => s.SyncBattleStateIgnore(state, ignore));
    }

    IEnumerator StateBarrier(Enum_TimeLimit key, int[] accepted, Func<BattlePVPSyncManager, bool> passes)
    {
        if (BattlePVPSyncManager.instance is not { } sync) yield break;
        bool watching = false;
        float resend = 0f;
        while (true)
        {
            if (isTotallyStopBattle || passes(sync))
            {
                startSyncTimeCountdown = false;
                yield break;
            }
            // The watch belongs to whoever is master; a master switch mid-barrier starts it on the new
            // one, or a slow player left behind by the old master would hold everyone for good.
            if (!watching && IsMaster(sync))
            {
                watching = true;
                startSyncTimeCountdown = true;
                StartCoroutine(SyncStateTimeCountdown(key, accepted, sync.GetMyCharStatus()?.turns ?? 0, ++syncWatch));
            }
            yield return null;
            resend += Time.deltaTime;
            if (resend > ResendSeconds)
            {
                resend = 0f;
                ReSendBattleState();
            }
        }
    }

    /// <summary>
    /// The master's time-out of a state barrier: when it runs out, every blue-side player still present
    /// who has neither reached the barrier nor gone past it is removed from the room.
    /// </summary>
    IEnumerator SyncStateTimeCountdown(Enum_TimeLimit key, IReadOnlyList<int> accepted, int turns, int watch)
    {
        float limit = timeLimit[key], elapsed = 0f;
        bool Watching() => startSyncTimeCountdown && watch == syncWatch;
        while (Watching() && elapsed < limit)
        {
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (!Watching()) yield break;
        startSyncTimeCountdown = false;
        if (BattlePVPSyncManager.instance is not { } sync) yield break;
        var kicked = LateAt(sync, accepted, turns);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[SyncStateTimeCountdown] kick " + string.Join(",", kicked));
        if (kicked.Count == 0) yield break;
        PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, BattleStatusCodec.Serialize(kicked));
        MarkRemoved(sync, kicked);
    }

    /// <summary>
    /// The players a barrier at <paramref name="accepted"/>[0] of turn <paramref name="turns"/> still waits
    /// for. One at the barrier, or at a state it ignores (coming back), is not late; one who passed it
    /// already and is catching up (a later turn, or further on in this one) is not either, and one who
    /// left holds nothing. A player coming back has passed nothing: Connecting stands last among the
    /// flow states and its turns are those of the status it is rebuilding from.
    /// </summary>
    public static List<int> LateAt(BattlePVPSyncManager sync, IReadOnlyList<int> accepted, int turns)
        => sync.status.blueSideChar.Where(c => c.status is not (Enum_CharStatus.Disconnected or Enum_CharStatus.Quit)
                && !accepted.Skip(1).Contains(c.battleState)
                && !(c.turns == turns && c.battleState == accepted[0])
                && !(!ComingBack(c) && (c.turns > turns || (c.turns == turns && c.battleState > accepted[0]))))
            .Select(c => c.playerId).ToList();

    static bool ComingBack(CharStatus c) => c.status == Enum_CharStatus.Connecting || c.battleState == (int)Enum_BattleFlow.Connecting;

    /// <summary>
    /// Seconds of the master's battle time a player still on its way into the battle scene may take
    /// before it is given up. Loading runs before any battle call can show progress, and on a loaded
    /// machine it stretches with the load, so it is not held to the barrier's own limit.
    /// </summary>
    public const float SceneLoadSeconds = 120f;

    /// <summary>
    /// Waits until no player is still preparing. Absent players hold it only while they still count as
    /// present, so the master removes those who have not got ready within the state barrier's limit,
    /// counted for each from when it was first seen in the battle (<see cref="LateAtReady"/>).
    /// </summary>
    public IEnumerator WaitingAllReady()
    {
        if (BattlePVPSyncManager.instance is not { } sync) yield break;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "WaitingAllReady:" + string.Concat(sync.status.blueSideChar.Concat(sync.status.redSideChar).Select(c => "|" + c.name + "," + c.status)));
        float elapsed = 0f;
        var arrived = new Dictionary<int, float>();
        while (!isTotallyStopBattle && !sync.CheckAllReady())
        {
            if (IsMaster(sync) && LateAtReady(sync, arrived, elapsed, timeLimit[Enum_TimeLimit.syncBattleState]) is { Count: > 0 } late)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[WaitingAllReady] kick " + string.Join(",", late));
                PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, BattleStatusCodec.Serialize(late));
                MarkRemoved(sync, late);
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
    }

    /// <summary>
    /// The players the ready barrier gives up at <paramref name="elapsed"/> seconds of its wait. A player
    /// still shows the room's ReadyToBattle, outside the battle scene, until its battle scene is up: the
    /// master's own set-up is often done long before (the state barrier before this one passes on the
    /// state every entry starts with), so that player's <paramref name="limit"/> starts only when it is
    /// first seen in the battle (noted in <paramref name="arrived"/>), and the loading itself is given
    /// <see cref="SceneLoadSeconds"/>.
    /// </summary>
    public static List<int> LateAtReady(BattlePVPSyncManager sync, Dictionary<int, float> arrived, float elapsed, float limit)
    {
        var late = new List<int>();
        int me = MyPlayerId;
        foreach (var c in sync.status.blueSideChar.Where(c => c.playerId != me && c.status is Enum_CharStatus.Preparing or > Enum_CharStatus.Quit))
        {
            bool loading = c.status == Enum_CharStatus.ReadyToBattle && c.scene != (int)Enum_Scene.Battle;
            if (loading)
            {
                if (elapsed >= SceneLoadSeconds) late.Add(c.playerId);
                continue;
            }
            if (!arrived.TryGetValue(c.playerId, out float since)) arrived[c.playerId] = since = elapsed;
            if (elapsed - since >= limit) late.Add(c.playerId);
        }
        return late;
    }

    /// <summary>On the acting player's own client, the your-turn banner; everyone else goes on at once.</summary>
    public IEnumerator ShowYourTurn()
    {
        if (m_model?.m_atbChar is not [var head, ..]) yield break;
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine || mine.battleId != head.BattleId) yield break;
        yield return screen.ShowYourTurn();
    }

    static bool IsMaster(BattlePVPSyncManager? sync) => sync?.GetMyCharStatus() is { isHost: true };

    // Removed players are gone for this client at once: a client that never handles its removal (a
    // frozen one) would otherwise hold every later barrier.
    static void MarkRemoved(BattlePVPSyncManager sync, IEnumerable<int> playerIds)
    {
        int me = MyPlayerId;
        foreach (int id in playerIds)
            if (id != me && sync.GetCharStatus(id) is { } who) who.status = Enum_CharStatus.Disconnected;
    }

    static int MyPlayerId => Player.Data?.PlayerID ?? SystemConfig.playerID;
}
