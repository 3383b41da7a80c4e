/*
 * Plays a whole two-seat co-op battle with a recording screen on each client, then checks each
 * recorded banner call against the flow state and acting unit at that moment. The recorder reads
 * the controller when a call arrives, so state and call belong together.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.CoOp;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Avatars;

/// <summary>The action banner of every client of a co-op battle follows the flow.</summary>
public sealed class CoOpActionStatusTests
{
    // What each client's screen was asked, with the state and the acting unit at the time.
    sealed class BannerScreen(Func<BattlePVPCtrl> ctrl) : IBattleScreen
    {
        public readonly List<(Flow State, CharacterBase? Head, int Action, int Icon)> calls = new();

        /// <summary>
        /// Show and hide are stored in the Action field as -2 and -3, outside the action values 0
        /// to 2. No state below accepts -2, so a show call would fail.
        /// </summary>
        public void ShowActionStatusBanner(bool show) => calls.Add((ctrl().m_state, Head, show ? -2 : -3, 0));
        public void SetActionStatus(int action, int playerIdx) => calls.Add((ctrl().m_state, Head, action, playerIdx));
        /// <summary>
        /// The first unit in the turn order, or null while the model or the list is missing or
        /// empty.
        /// </summary>
        CharacterBase? Head => ctrl().m_model?.m_atbChar is [var h, ..] ? h : null;
    }

    [Fact]
    public void Each_client_shows_who_thinks_who_acts_and_when_it_waits_for_the_others()
    {
        using var table = new CoOpTable(2);
        // Screens must be in place before Begin, or the opening calls would be missed.
        var screens = table.seats.Select(s => s.In(() =>
        {
            var screen = new BannerScreen(() => s.ctrl);
            s.ctrl.screen = screen;
            return screen;
        })).ToList();
        table.Begin();
        Assert.True(table.RunToEnd(60 * 60 * 30));

        var calls = screens.SelectMany(s => s.calls).ToList();
        foreach (var (state, head, action, icon) in calls)
        {
            switch (state)
            {
                case Flow.Init or Flow.Prepare or Flow.StartBattle or Flow.PlayerSelection or Flow.Win or Flow.Lose:
                    Assert.Equal(-3, action);
                    break;
                case Flow.PlayerWaiting:
                    Assert.Equal((0, head!.BattleId), (action, icon));
                    break;
                case Flow.PlayingSkill or Flow.PlayingMove:
                    // Player units light the icon of their battle id; other units share icon 4.
                    Assert.Equal((1, head is Character ? head.BattleId : 4), (action, icon));
                    break;
                default:
                    Assert.Equal((2, -1), (action, icon));
                    break;
            }
        }
        // Both players' thinking is seen by the other, and both sides' actions are shown.
        Assert.Equal([0, 1], calls.Where(c => c.Action == 0).Select(c => c.Icon).Distinct().Order());
        Assert.Contains(calls, c => c.Action == 1 && c.Icon == 4);
        Assert.Contains(calls, c => c.Action == 1 && c.Icon is 0 or 1);
    }
}
