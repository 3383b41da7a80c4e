using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.CoOp;

/// <summary>A co-op client on the local server's room hub whose battle went on without it while it stood still.</summary>
public sealed class HubOutOfStepTests
{
    const int Frames = 60 * 60 * 30;

    /// <summary>
    /// A member's game stalls while it chooses for its unit, and its link drops meanwhile; the host
    /// plays that unit and goes three turns on. The link comes back by itself while the member's screen
    /// still stands at its old choice: the first report of the host's it hears sends it to take the
    /// battle up from the host's status, rather than on at that old turn, and nobody is held or removed
    /// for it. With <paramref name="battleAttached"/> false only the connection manager is in the room
    /// joined again, and the battle, hearing nothing on the room it lost, finds that room on its next
    /// frame, not at its next barrier after the choice's time has run out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_member_back_from_a_stall_that_hears_the_host_turns_ahead_takes_the_battle_up_at_once_and_nobody_waits_for_it(bool battleAttached)
    {
        await using var hub = await HubSeats.StartAsync(3);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, stalled) = (table.seats[0], table.seats[2]);
        // The member chooses its own unit's action by hand, at once, until it stalls in the middle of a choice.
        bool stall = false;
        stalled.hands = s =>
        {
            if (stall) (stall, s.frozen) = (false, true);
            else s.ctrl.PassTrue();
        };
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 30, Frames));
        stall = true;
        Assert.True(table.RunUntil(() => stalled.frozen, Frames), "the member's unit never came up: " + string.Join(",", stalled.states.TakeLast(12)));
        int turns = stalled.In(() => stalled.sync.GetMyCharStatus()!.turns);
        stalled.Drop();
        Assert.True(table.RunUntil(() => host.In(() => host.sync.GetMyCharStatus()!.turns) >= turns + 3, Frames), "host: " + string.Join(",", host.states.TakeLast(12)));
        stalled.Relink(battleAttached);
        stalled.frozen = false;
        bool Resyncing() => stalled.In(() => stalled.sync.GetMyCharStatus()!.status == Enum_CharStatus.Connecting && GameManager.instance!.nextSceneLevel == Enum_Scene.Battle);
        // Within the host's next report, which a barrier waiting for the member repeats every few seconds.
        Assert.True(table.RunUntil(Resyncing, (int)((BattlePVPCtrl.ResendSeconds + 1) * 30)), "stalled: " + string.Join(",", stalled.states.TakeLast(8)) + "; " + stalled.ctrl.lastRefusal);

        stalled.Drop();
        stalled.Rejoin();
        stalled.EnterRejoined();
        bool ended = table.RunToEnd(Frames);

        CoOpBattleTests.AssertPlayedToTheEnd(table, ended);
        Assert.DoesNotContain(host.In(() => PhotonRaiseEventHandler.instance!.Raised), e => e.Code == PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState);
    }
}
