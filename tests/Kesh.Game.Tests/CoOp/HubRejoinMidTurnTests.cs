using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// A player dropped from a co-op battle on the local server's room hub asks to come back while a
/// human chooses for their unit, a choice that may run the whole turn's time.
/// </summary>
public sealed class HubRejoinMidTurnTests
{
    const int Frames = 60 * 60 * 30;
    const int FramesPerSecond = 30;

    /// <summary>
    /// The chooser is the host (<paramref name="chooser"/> 0) or a member; the last seat has dropped out
    /// and asks <paramref name="askedAt"/> seconds into the chooser's selection, whose choice comes
    /// <paramref name="choiceFrames"/> frames later: at the selection's full time, when its timer acts,
    /// or at once. A player <paramref name="behind"/> runs again only once the choice is being played,
    /// so it hears the action only after the status, before it has rebuilt the battle. The player takes
    /// that very turn up, and everyone plays it and the rest of the battle in step.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5, 885, false)]
    [InlineData(0, 15.0, 450, false)]
    [InlineData(0, 29.5, 15, false)]
    [InlineData(1, 0.5, 885, false)]
    [InlineData(0, 29.5, 1, true)]
    [InlineData(1, 29.5, 1, true)]
    public async Task A_player_who_asks_to_come_back_while_a_human_chooses_takes_that_turn_up_and_plays_on_in_step(int chooser, double askedAt, int choiceFrames, bool behind)
    {
        await using var hub = await HubSeats.StartAsync(chooser == 0 ? 2 : 3);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, choosing, back) = (table.seats[0], table.seats[chooser], table.seats[^1]);
        bool hold = false, held = false;
        // The chooser acts at once, as its timer makes it, until the test holds its choice open.
        choosing.hands = s =>
        {
            if (hold) held = true;
            else s.ctrl.PassTrue();
        };
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 20, Frames));
        back.Drop();
        Assert.True(table.RunUntil(() => host.record.Count >= 30, Frames));
        hold = true;
        Assert.True(table.RunUntil(() => held, Frames), "the chooser's unit never came up: " + string.Join(",", choosing.states.TakeLast(12)));
        string turnStart = host.record[^1];
        Assert.StartsWith(nameof(Flow.StartTurn), turnStart, StringComparison.Ordinal);
        table.Step((int)(askedAt * FramesPerSecond));

        back.Rejoin();
        back.EnterRejoined();
        back.frozen = behind;
        table.Step(choiceFrames);
        Assert.False(back.ctrl.isTotallyStopBattle, "the player gave up its wait for the host's status");
        Assert.Equal(Flow.PlayerSelection, choosing.ctrl.m_state);
        hold = false;
        choosing.In(() => choosing.ctrl.PassTrue());
        if (behind)
        {
            Assert.True(table.RunUntil(() => host.states[^1] == Flow.PlayingSkill, 5 * FramesPerSecond), "host: " + string.Join(",", host.states.TakeLast(6)));
            back.frozen = false;
        }
        bool ended = table.RunToEnd(Frames);

        CoOpBattleTests.AssertPlayedToTheEnd(table, ended);
        Assert.Equal(host.states[^1], back.states[^1]);
        Assert.True(back.record[0] == turnStart, "taken up at another turn:\n" + back.record[0] + "\n---\n" + turnStart);
    }
}
