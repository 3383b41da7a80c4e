using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whole co-op battles whose clients meet on the local server's room hub on loopback.</summary>
public sealed class HubCoOpBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Frames = 60 * 60 * 30;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public async Task Every_client_on_the_hub_plays_the_same_battle_to_its_end_on_auto(int players)
    {
        await using var hub = await HubSeats.StartAsync(players);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        output.WriteLine(players + " players: " + clock.ElapsedMilliseconds + " ms, " + hub.Sent + " calls and events sent");
        var host = table.seats[0];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        CoOpBattleTests.AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }
}
