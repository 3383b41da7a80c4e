/*
 * Plays two-player co-op battles to each kind of end and checks that the saved PVE_InBattle mark
 * is 0 for both. The mark is set to 1 by hand before the table begins. A switch then steers the
 * battle to the end named by the theory's string, checking on the way that the mark is not cleared
 * too early.
 */
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>However a co-op battle ends for a player, a game started again afterwards has no battle to offer to continue.</summary>
public sealed class CoOpBattleEndTests
{
    /// <summary>
    /// A ceiling of 108,000 steps, there to stop a battle that never ends.
    /// </summary>
    const int Frames = 60 * 60 * 30;

    static int InBattle(CoOpTable.Seat s) => s.In(() => SystemConfig.PVE_InBattle);

    [Theory]
    [InlineData("won")]
    [InlineData("won, the win not recorded")]
    [InlineData("lost, the offer declined")]
    [InlineData("given up by one player")]
    public void Every_end_of_a_coop_battle_clears_the_battle_to_continue(string end)
    {
        using var table = new CoOpTable(2);
        var (host, guest) = (table.seats[0], table.seats[1]);
        foreach (var s in table.seats)
        {
            s.ctrl.endServer = new ScriptedEnd { endAnswer = end == "won, the win not recorded" ? "false" : "true" };
            s.In(() => SystemConfig.PVE_InBattle = 1);
            if (end != "lost, the offer declined") continue;
            bool weakened = false;
            // At its first turn's start each client brings its own characters to 1 HP, the same on
            // both, so the battle is lost quickly and the clients stay in step.
            s.atState = f =>
            {
                if (f != Flow.StartTurn || weakened) return;
                weakened = true;
                foreach (var u in s.model.GetCharacters()) u.HP = 1;
            };
        }
        table.Begin();

        switch (end)
        {
            case "given up by one player":
                Assert.True(table.RunUntil(() => host.record.Count >= 10, Frames));
                guest.In(guest.ctrl.LoseImmediatelyNoReward);
                // Giving up clears the mark of the player who left at once; the other is still
                // fighting and keeps its own until the battle ends.
                Assert.Equal((1, 0), (InBattle(host), InBattle(guest)));
                Assert.True(table.RunToEnd(Frames));
                break;
            case "lost, the offer declined":
                Assert.True(table.RunUntil(() => table.seats.All(s => s.states[^1] == Flow.Resurrection), Frames));
                // While the resurrection offer stands the battle can still go on, so the mark must
                // remain until the time runs out.
                Assert.All(table.seats, s => Assert.Equal(1, InBattle(s)));
                foreach (var s in table.seats) s.In(s.ctrl.ResurrectionTimeUp);
                break;
            default:
                Assert.True(table.RunToEnd(Frames));
                Assert.All(table.seats, s => Assert.Equal(Flow.Win, s.states[^1]));
                break;
        }

        Assert.All(table.seats, s => Assert.Equal(0, InBattle(s)));
    }
}
