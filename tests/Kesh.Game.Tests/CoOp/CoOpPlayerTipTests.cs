using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Co-op clients with the battle view on screen: whose unit is whose, on the board and in the turn order.</summary>
public sealed class CoOpPlayerTipTests
{
    const int Frames = 60 * 60 * 5;

    static List<BattlePVPView> OnScreen(CoOpTable table) => table.seats.Select(s => s.In(() =>
    {
        var view = BattleScene.BuildView(s.ctrl, s.ctrl.mapController!);
        s.ctrl.screen = view;
        return view;
    })).ToList();

    // The players' labels of the shown turn-order slots, by the battle id of the slot's unit (-1 for an enemy).
    static List<(int Unit, Sprite? Label)> Labels(BattlePVPView view)
    {
        var bar = view.atbController!;
        var labels = new[] { bar.sprLabelP1, bar.sprLabelP2, bar.sprLabelP3, bar.sprLabelP4 };
        return bar.GetComponentsInChildren<ActiveTimeBarSlot>()
            .Where(s => s.m_atbCharData?.m_charData is not null)
            .Select(s => (s.m_atbCharData!.m_charData is Character c ? c.BattleId : -1, s.m_playerLabel!.gameObject.activeSelf ? s.m_playerLabel.sprite : null))
            .ToList();
    }

    [Fact]
    public void Each_client_shows_every_players_tip_while_placing_and_labels_the_turn_order_by_player()
    {
        using var table = new CoOpTable(2);
        var views = OnScreen(table);
        table.Begin();

        Assert.True(table.RunUntil(() => views.All(v => v.PlayerTips.Count == 2 && v.PlayerTips.All(t => t.gameObject.activeSelf)), Frames),
            "tips: " + string.Join(" / ", views.Select(v => string.Join(",", v.PlayerTips.Select(t => t.gameObject.activeSelf)))));
        // The tip of player i carries the mark "p{i + 1}".
        Assert.All(views, v => Assert.Equal(["p1", "p2"], v.PlayerTips.Select(t => t.transform.Children.Single(c => c.gameObject.activeSelf).gameObject.name)));

        Assert.True(table.RunUntil(() => table.seats.All(s => s.states.Contains(Flow.StartTurn)), Frames));
        foreach (var (seat, view) in table.seats.Zip(views))
        {
            var bar = view.atbController!;
            var labels = new[] { bar.sprLabelP1, bar.sprLabelP2 };
            var slots = seat.In(() => Labels(view));
            Assert.Contains(slots, s => s.Unit is 0 or 1);
            Assert.All(slots, s => Assert.Same(s.Unit is 0 or 1 ? labels[s.Unit] : null, s.Label));
        }
    }
}
