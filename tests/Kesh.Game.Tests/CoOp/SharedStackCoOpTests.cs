using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// Two servers in this process on two ports, sharing one PostgreSQL database and one Redis, as instances
/// behind one address: players registered through the first log in through the second, meet in one room
/// from both, and play a co-op battle in step; one whose server stops comes back through the other.
/// </summary>
public sealed class SharedStackCoOpTests
{
    const int Frames = 60 * 60 * 30;

    static Task<HubSeats> Start() => HubSeats.StartSharedAsync(SharedStackFactAttribute.Postgres!, SharedStackFactAttribute.Redis!, 2);

    [SharedStackFact]
    public async Task Players_registered_through_one_server_log_in_through_the_other_and_play_one_battle_from_both_in_step()
    {
        await using var hub = await Start();
        using var table = new CoOpTable(hub, hub.PlayerIds);
        Assert.NotEqual(hub.AddressOf(hub.PlayerIds[0]), hub.AddressOf(hub.PlayerIds[1]));
        table.Begin();

        CoOpBattleTests.AssertPlayedToTheEnd(table, table.RunToEnd(Frames));
    }

    [SharedStackFact]
    public async Task A_member_whose_server_stops_mid_battle_rejoins_through_the_other_and_the_battle_ends_in_step()
    {
        await using var hub = await Start();
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, away) = (table.seats[0], table.seats[1]);
        var first = hub.AddressOf(away.playerId);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        // The member's server (the first) stops: its link closes, and the host on the second plays on.
        await hub.StopAsync(0);
        away.Drop();
        Assert.True(table.RunUntil(() => host.sync.GetCharStatus(away.playerId)!.status == Enum_CharStatus.Disconnected, Frames));
        Assert.True(table.RunUntil(() => host.record.Count >= 80, Frames));
        // Back through the address every client knows, which now reaches the second server.
        Assert.NotEqual(first, hub.AddressOf(away.playerId));
        away.Rejoin();
        away.EnterRejoined();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "rejoined: " + string.Join(",", away.states.TakeLast(12)) + " | host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(Flow.StartTurn, away.states);
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        CoOpBattleTests.AssertInStep(host, [away]);
        Assert.Equal(host.states[^1], away.states[^1]);
        // The turn the player takes up on coming back is played once, by him, not by the host as well.
        Assert.All(table.seats, s => Assert.True(s.ctrl.refusedCalls == 0, "player " + s.playerId + " refused " + s.ctrl.refusedCalls + ", the last " + s.ctrl.lastRefusal));
    }
    [SharedStackFact]
    public async Task A_master_whose_server_stops_mid_battle_rejoins_through_the_other_and_takes_the_new_masters_status()
    {
        await using var hub = await Start();
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var master = table.seats[0];
        var first = hub.AddressOf(master.playerId);
        table.Begin();

        await CoOpBattleTests.MasterDropsAndComesBack(table, () => master.record.Count >= 40, keepHeld: true, drop: async () =>
        {
            // The master's server (the second) stops: its link closes, and the hub moves the role on.
            await hub.StopAsync(1);
            Assert.NotEqual(first, hub.AddressOf(master.playerId));
        });
    }
}
