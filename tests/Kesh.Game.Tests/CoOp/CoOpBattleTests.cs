using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whole co-op battles of several clients over one room: every client plays every action alike.</summary>
public sealed class CoOpBattleTests
{
    const int Frames = 60 * 60 * 30;

    static void AssertInStep(CoOpTable table)
    {
        var host = table[100];
        foreach (var s in table.seats.Where(s => s != host))
        {
            int n = Math.Min(host.record.Count, s.record.Count);
            for (int i = 0; i < n; i++)
                Assert.True(host.record[i] == s.record[i], "player " + s.playerId + " differs at step " + i + ":\n" + host.record[i] + "\n---\n" + s.record[i]);
            Assert.Equal(host.record.Count, s.record.Count);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_client_plays_the_same_battle_to_its_end_on_auto(int players)
    {
        using var table = new CoOpTable(players);
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        var host = table[100];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }
}
public sealed class CoOpProbe(Xunit.Abstractions.ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var table = new CoOpTable(3);
        table.Begin();
        bool ended = table.RunToEnd(60 * 60 * 30);
        foreach (var s in table.seats) o.WriteLine(s.playerId + " " + ended + " rec " + s.record.Count + " last " + string.Join(",", s.states.TakeLast(5)) + " playing " + s.states.Count(x => x == Flow.PlayingSkill) + " waiting " + s.states.Count(x => x == Flow.PlayerWaiting)+ " sel " + s.states.Count(x => x == Flow.PlayerSelection) + " refused " + s.ctrl.refusedCalls);
    }
}
