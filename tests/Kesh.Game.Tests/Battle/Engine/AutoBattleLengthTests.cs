using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>Early stages played on auto from the set-up to the win, counted in game turns.</summary>
public sealed class AutoBattleLengthTests
{
    // A hit is attack over defence: early enemies whose defence is tens of points took some twenty
    // hits each, and Meadow Patrol ran past a hundred turns.
    [Theory]
    [InlineData(4, 0, 10, 30)]
    [InlineData(4, 1, 10, 30)]
    [InlineData(3, 0, 20, 60)]
    // Hunting Grounds: five wolves spread over the far half of the board.
    [InlineData(14, 0, 10, 60)]
    public void An_early_stage_on_auto_is_won_within_a_bound_of_turns(int mission, int stage, int level, int turnBound)
    {
        using var s = new BattleScene(missionId: mission, stageIndex: stage, playerLevel: level, team: [1, 2, 3]);
        s.ctrl.isAutoMode = true;

        Assert.True(s.RunUntil(() => s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection), seconds: 3000));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.InRange(s.states.Count(f => f == Flow.StartTurn), 1, turnBound);
    }
}
