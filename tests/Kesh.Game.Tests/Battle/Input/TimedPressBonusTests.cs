/*
 * Feeds timed-press results straight into the battle controller and checks the acting unit's AP
 * and rage, the floating numbers and the opening and closing of the widget. Each case gets a fresh
 * one-member battle stopped at the player's choice, with an InputScreen recording the screen
 * calls. Tests that need an enemy to act move it to the front of the model's m_atbChar list, which
 * decides whose turn it is.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>What a timed press is worth to the acting unit, and on which client it runs.</summary>
public sealed class TimedPressBonusTests : IDisposable
{
    /// <summary>
    /// Kinds the floating texts are expected to carry, not amounts: they are compared with the
    /// message type passed to HUDShowTextAt.
    /// </summary>
    const int AddAP = 3, AddRage = 5;
    readonly BattleScene s = new(team: [1]);
    readonly InputScreen screen = new();

    public TimedPressBonusTests()
    {
        s.ctrl.screen = screen;
        Assert.True(s.RunToPlayerChoice());
    }

    public void Dispose() => s.Dispose();

    [Theory]
    // Result; AP and rage added; the numbers shown, AP first.
    [InlineData(Enum_QTEResult.Perfect, 2, 10, "2,10")]
    [InlineData(Enum_QTEResult.Great, 1, 5, "1,5")]
    [InlineData(Enum_QTEResult.Fail, 0, 0, "")]
    public void A_scale_circle_result_adds_its_bonus_to_the_acting_unit_and_shows_the_numbers(Enum_QTEResult result, int ap, int rage, string shown)
    {
        var head = Assert.IsType<Character>(s.model.GetCurrentATBCharacter());
        // Starts from AP 3 and rage 0 so the sums are plain: Perfect ends at 5 and 10, Great at 4
        // and 5.
        head.AP = 3;
        head.AddRageImmediately(-head.Rage);
        // ToList takes the values now. A lazy query would read the enemies again after the result
        // and compare them with themselves.
        var others = s.model.GetAllEnemies().Select(e => (e.AP, e.Rage)).ToList();

        s.ctrl.OnQTEResult(result);
        // The predicate never holds, so the battle runs the whole second and the delayed second
        // number has time to appear.
        s.RunUntil(() => false, seconds: 1);

        Assert.Equal((3 + ap, rage), (head.AP, head.Rage));
        Assert.Equal(others, s.model.GetAllEnemies().Select(e => (e.AP, e.Rage)));
        Assert.Equal(shown, string.Join(",", screen.texts.Select(t => t.Text)));
        // A failed press shows no text, so the lookups below would have nothing to index.
        if (ap == 0) return;
        Assert.Equal([AddAP, AddRage], screen.texts.Select(t => t.Kind));
        // The upper tolerance is wider because the second text can only appear on a frame, which
        // may come a little after the gap has passed.
        Assert.InRange(screen.texts[1].At - screen.texts[0].At, BattlePVPCtrl.QteBonusTextGap - 0.001f, BattlePVPCtrl.QteBonusTextGap + 0.04f);
    }

    [Fact]
    public void A_scale_circle_bonus_fills_AP_up_to_the_unit_s_maximum_and_no_further()
    {
        var head = Assert.IsType<Character>(s.model.GetCurrentATBCharacter());
        // One below the maximum, so the 2 AP of a Perfect would overshoot by one if it were not
        // capped.
        head.AP = head.APMax - 1;

        s.ctrl.OnQTEResult(Enum_QTEResult.Perfect);

        Assert.Equal(head.APMax, head.AP);
        Assert.True(head.APMax > 0);
    }

    [Fact]
    public void The_widget_opens_for_a_player_unit_s_skill_and_never_for_an_enemy_s()
    {
        s.ctrl.PlayQTE(1, 2);
        Assert.Equal(1, screen.qteOpens);

        var enemy = s.model.GetAllEnemies()[0];
        // Removed before it is inserted, so the enemy is not in the list twice.
        s.model.m_atbChar.Remove(enemy);
        s.model.m_atbChar.Insert(0, enemy);
        s.ctrl.PlayQTE(1, 2);

        Assert.Equal(1, screen.qteOpens);
    }

    [Fact]
    public void A_result_while_an_enemy_acts_adds_nothing_but_shows_the_numbers()
    {
        var enemy = s.model.GetAllEnemies()[0];
        s.model.m_atbChar.Remove(enemy);
        s.model.m_atbChar.Insert(0, enemy);
        int ap = enemy.AP;

        s.ctrl.OnQTEResult(Enum_QTEResult.Perfect);
        s.RunUntil(() => false, seconds: 1);

        Assert.Equal(ap, enemy.AP);
        Assert.Equal(["2", "10"], screen.texts.Select(t => t.Text));
    }

    [Fact]
    public void The_tap_circle_raises_the_flag_without_a_bonus_and_either_outcome_closes_the_widget()
    {
        var head = s.model.GetCurrentATBCharacter();
        // The count is taken as a baseline, since the run up to the choice may already have
        // stopped the widget.
        int ap = head.AP, stops = screen.qteStops;

        // Failure goes first: after a success the flag is up, and the check for false would depend
        // on a reset.
        s.ctrl.OnQTEFailed();
        Assert.False(s.model.QteSuccess);
        s.ctrl.OnQTESuccess();

        Assert.True(s.model.QteSuccess);
        Assert.Equal(ap, head.AP);
        Assert.Equal(stops + 2, screen.qteStops);
        Assert.Empty(screen.texts);
    }

    [Fact]
    public void In_co_op_the_widget_runs_only_for_the_player_whose_unit_acts()
    {
        var head = s.model.GetCurrentATBCharacter();
        // The local player's battle id decides: equal to the acting unit's id the widget runs, one
        // higher it does not.
        s.model.charStatus.battleId = head.BattleId;
        Assert.True(s.ctrl.PlayQTECheckingPVE());
        s.model.charStatus.battleId = head.BattleId + 1;
        Assert.False(s.ctrl.PlayQTECheckingPVE());
    }

    [Fact]
    public void A_solo_battle_sends_the_scale_circle_result_to_the_solo_handler()
    {
        var head = s.model.GetCurrentATBCharacter();
        int ap = head.AP;
        // The controller wired this callback on the way to the player's choice, which works only
        // because the constructor set the recording screen first. IsType demands the exact
        // delegate type.
        var handler = Assert.IsType<Action<Enum_QTEResult>>(screen.wired[("view", "qteResultCb")]);

        handler(Enum_QTEResult.Great);

        Assert.Equal(ap + 1, head.AP);
    }
}
