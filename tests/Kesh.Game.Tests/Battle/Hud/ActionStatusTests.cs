/*
 * Checks which banner calls UpdatePVPActionStatus makes for a given flow state and acting unit.
 * The constructor wires a controller and model on one object to a recording screen; a test then
 * sets the state by hand, calls the update once and compares the recorded strings. Nothing is
 * recorded before that call, so the list holds just its effect.
 */
using Kesh.Battle.Engine;
using Enum_BattleFlow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>What the co-op action banner is told in each state of the flow.</summary>
public sealed class ActionStatusTests : IDisposable
{
    /// <summary>
    /// Both members write to one list in call order, so a hide reads "show False" and a status
    /// reads as action, space, icon.
    /// </summary>
    sealed class Banner : IBattleScreen
    {
        public readonly List<string> calls = new();
        void IBattleScreen.ShowActionStatusBanner(bool show) => calls.Add("show " + show);
        void IBattleScreen.SetActionStatus(int action, int playerIdx) => calls.Add(action + " " + playerIdx);
    }

    readonly UI.Widgets.WidgetWorld w = new();
    readonly BattlePVPCtrl ctrl;
    readonly BattlePVPModel model;
    readonly Banner banner = new();

    public ActionStatusTests()
    {
        var root = new GameObject("Battle");
        model = root.AddComponent<BattlePVPModel>();
        ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.startFlowOnFirstFrame = false;
        ctrl.m_model = model;
        ctrl.screen = banner;
    }

    public void Dispose() => w.Dispose();

    // Action 0 thinking, 1 playing, 2 synchronising; icon 4 the enemy side, -1 none.
    [Theory]
    [InlineData(Enum_BattleFlow.Init, true, "show False")]
    [InlineData(Enum_BattleFlow.PlayerSelection, true, "show False")]
    [InlineData(Enum_BattleFlow.Lose, true, "show False")]
    [InlineData(Enum_BattleFlow.PlayerWaiting, true, "0 2")]
    [InlineData(Enum_BattleFlow.PlayingSkill, true, "1 2")]
    [InlineData(Enum_BattleFlow.PlayingMove, false, "1 4")]
    [InlineData(Enum_BattleFlow.EndTurn, true, "2 -1")]
    [InlineData(Enum_BattleFlow.StartTurn, false, "2 -1")]
    public void The_banner_says_who_the_battle_waits_for(Enum_BattleFlow state, bool characterActs, string told)
    {
        // The enemy's id 9 appears in no expected string: its row wants icon 4, while the
        // character's own id 2 is passed through.
        model.m_atbChar = [characterActs ? new Character { BattleId = 2 } : new Enemy { BattleId = 9 }];
        ctrl.m_state = state;
        ctrl.UpdatePVPActionStatus();
        Assert.Equal([told], banner.calls);
    }

    [Fact]
    public void With_no_turn_order_the_banner_is_left_alone()
    {
        // m_atbChar stays unset here, so a waiting state that would otherwise report "0 2" must
        // report nothing.
        ctrl.m_state = Enum_BattleFlow.PlayerWaiting;
        ctrl.UpdatePVPActionStatus();
        Assert.Empty(banner.calls);
    }
}
