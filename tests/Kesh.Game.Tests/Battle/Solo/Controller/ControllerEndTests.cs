using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Step = Kesh.Battle.Solo.BattleController.Enum_BattleResurrectionStep;
using RequestState = Kesh.Battle.Solo.BattleModel.Enum_RequestState;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>How a single-player battle ends: the win waits for its record, a fallen team is offered a paid resurrection, and every answer, or none, ends the wait.</summary>
public sealed class ControllerEndTests
{
    // Mission 2's second stage: one wave.
    static SoloScene OneWave() => new(2, 1, team: [1]);

    /// <summary>Runs to the first turn the player chooses for.</summary>
    static void ReachFirstTurn(SoloScene s) => Assert.True(s.RunUntil(() =>
    {
        // The Ready button, as the player presses it: the placement panel goes with it.
        if (s.Placing && s.view.prepareSetting!.settingFinish is { gameObject.activeInHierarchy: true } ready) ready.onClick.Invoke();
        return s.PlayerChoosing;
    }));

    /// <summary>At the first turn the player chooses for, <paramref name="change"/> happens and the turn is passed.</summary>
    static void PassFirstTurnWith(SoloScene s, Action change)
    {
        ReachFirstTurn(s);
        change();
        s.ctrl.OnClickSkipTurn();
    }

    static SoloScene Won()
    {
        var s = OneWave();
        PassFirstTurnWith(s, () => s.model.GetEnemies().ForEach(e => e.HP = 0));
        Assert.True(s.RunUntil(() => s.WinReported));
        return s;
    }

    static SoloScene Fallen()
    {
        var s = OneWave();
        PassFirstTurnWith(s, () => s.model.characters.ForEach(c => c.HP = 0));
        Assert.True(s.RunUntil(() => Shown(s.view.treasurePreview!.m_continue.panel), 30));
        return s;
    }

    static bool Shown(GameObject? o) => o is not null && o.activeInHierarchy;

    [Theory]
    // the answers to the end of the stage and to the drop report; null: the request failed on the way
    [InlineData("42", "true", true)]
    [InlineData("\"false\"", null, false)]
    [InlineData(null, null, false)]
    [InlineData("42", null, false)]
    public void The_win_waits_for_its_record_and_a_refusal_or_a_failed_request_ends_the_battle_as_lost(string? end, string? reward, bool recorded)
    {
        using var s = Won();
        s.Run(2);
        Assert.False(Shown(s.view.battleResult!.missionComplete) || Shown(s.view.battleResult.gameOver));

        Answer(Assert.Single(s.server.Named("end_stage")), end);
        if (end is "42") Answer(Assert.Single(s.server.Named("reward")), reward);
        s.Run(1);

        Assert.Equal(recorded ? RequestState.Success : RequestState.Failue, s.model.m_battleWinState);
        Assert.Equal(recorded, Shown(s.view.battleResult.missionComplete));
        Assert.Equal(!recorded, Shown(s.view.battleResult.gameOver));
        Assert.Equal(!recorded, s.ctrl.isTotallyStopBattle);
    }

    static void Answer(HeldEnd.Call call, string? text)
    {
        if (text is null) call.Failed();
        else call.Answer!(text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_report_without_an_answer_offers_to_send_it_again_or_to_leave(bool again)
    {
        using var s = Won();
        var popups = GlobalPopupView.Current!;
        s.Run(BattleController.ResultWaitSeconds - 2);
        Assert.Empty(popups.SmallPopups);

        s.Run(3);
        var offer = Assert.Single(popups.SmallPopups);
        Assert.NotNull(offer.Cancel);
        int reports = s.Log.Count(l => l.Contains("> Win <", StringComparison.Ordinal));
        if (again) offer.Confirm!();
        else offer.Cancel!();
        s.Run(1);

        Assert.Equal(again ? reports + 1 : reports, s.Log.Count(l => l.Contains("> Win <", StringComparison.Ordinal)));
        Assert.Equal(!again, s.ctrl.isTotallyStopBattle);
        Assert.Equal(!again, Shown(s.view.battleResult!.gameOver));
    }

    public enum Ending { Won, Declined, GaveUp }

    [Theory]
    [InlineData(Ending.Won, "BattleView/Result_Saved")]
    // the fallen team declines the continue page
    [InlineData(Ending.Declined, "BattleView/Lost")]
    // the player gives up from the pause menu at the first turn
    [InlineData(Ending.GaveUp, "BattleView/Gave_Up")]
    public void The_result_screens_stand_clear_of_the_hud_take_the_taps_where_its_buttons_stood_and_lead_back_to_the_main_menu(Ending ending, string message)
    {
        bool won = ending == Ending.Won;
        using var s = ending switch { Ending.Won => Won(), Ending.Declined => Fallen(), _ => OneWave() };
        var view = s.view;
        var result = view.battleResult!;
        var page = view.treasurePreview!;
        var screens = result.GetComponentInParent<Canvas>()!.transform;
        // Where the HUD's buttons stood through the battle.
        var spots = new[] { view.autoBtn, view.speedBtn, view.pauseBtn, view.elementBtn, view.camBtn }.Select(b => SoloScene.CentreOf(b!)).ToList();
        switch (ending)
        {
            case Ending.Won:
                Answer(Assert.Single(s.server.Named("end_stage")), "42");
                Answer(Assert.Single(s.server.Named("reward")), "true");
                break;
            case Ending.Declined:
                s.Tap(SoloScene.CentreOf(page.m_continue.btnCancel!.gameObject));
                s.Tap(SoloScene.CentreOf(page.quitPopupConfirmButton.gameObject));
                break;
            default:
                ReachFirstTurn(s);
                foreach (var button in new[] { view.pauseBtn!, page.m_menu.btnQuit!.gameObject, page.m_menu.btnConfirmQuit!.gameObject })
                    s.Tap(SoloScene.CentreOf(button));
                break;
        }
        Assert.True(s.RunUntil(() => Shown(won ? result.missionComplete : result.gameOver), 5));
        s.Run(0.5);

        Assert.All(view.hudControls.Concat(view.hudOverlays), c => Assert.False(Shown(c), c!.name + " shows over the result screens"));
        // A win's end panel waits under the screens while the mission-complete banner lies across it.
        Assert.Equal(!(won && Shown(result.missionComplete)), Shown(view.endPanel));
        Assert.Equal((won ? "BattleView/Victory" : "BattleView/Defeat", message), (view.txtEndTitle!.term, view.txtEndMessage!.term));
        for (int i = 0; i < 300 && !s.LeavingForMainMenu(); i++)
        {
            // The hints page after a loss goes on by its own button; every other page at a tap anywhere.
            var at = result.hintPage is { Enable: true } hints ? SoloScene.CentreOf(hints.m_btnCancel!.gameObject) : spots[i % spots.Count];
            var hit = World.Current.EventSystem.Raycast(at);
            Assert.True(hit is not null && hit.transform.IsChildOf(screens), $"a tap at {at} reaches {hit?.name ?? "nothing"}, not the result screens");
            s.Tap(at);
            s.Run(0.3);
        }
        Assert.True(s.LeavingForMainMenu(), s.Describe());
    }

    [Fact]
    public void A_granted_resurrection_revives_the_team_for_a_new_placement_and_the_turns_go_on()
    {
        using var s = Fallen();
        Player.Data!.freeDiamond = 60;
        s.ctrl.Resurrection();
        s.ctrl.Resurrection();
        var ask = Assert.Single(s.server.Named("resurrection"));
        Assert.Equal(Step.RequestingServer, s.ctrl.resurrectStep);

        ask.Resurrect!(true, true);

        Assert.Equal(Step.Finish, s.ctrl.resurrectStep);
        Assert.All(s.model.characters, c => Assert.Equal(c.HPMaxBattle, c.HP));
        Assert.False(s.ctrl.isTotallyStopBattle);
        Assert.True(s.RunUntil(() => s.Placing));
        s.ctrl.OnClickSettingFinish();
        Assert.True(s.RunUntil(() => s.PlayerChoosing));
        Assert.False(Shown(s.view.battleResult!.gameOver));
    }

    [Theory]
    // no diamonds enough; no continues left; both
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_refused_resurrection_ends_the_battle_as_lost(bool enoughDiamond, bool continuesLeft)
    {
        using var s = Fallen();
        s.ctrl.Resurrection();

        Assert.Single(s.server.Named("resurrection")).Resurrect!(enoughDiamond, continuesLeft);

        Assert.True(s.ctrl.isTotallyStopBattle);
        Assert.Equal(Step.RequestingServer, s.ctrl.resurrectStep);
        Assert.All(s.model.characters, c => Assert.Equal(0, c.HP));
        Assert.False(s.RunUntil(() => s.Placing, 5));
    }

    [Fact]
    public void A_resurrection_request_that_fails_leaves_the_offer_open_for_another_try()
    {
        using var s = Fallen();
        s.ctrl.Resurrection();
        Assert.Single(s.server.Named("resurrection")).Failed();

        Assert.Equal(Step.None, s.ctrl.resurrectStep);
        Assert.False(s.ctrl.isTotallyStopBattle);
        Assert.True(s.view.treasurePreview!.gameObject.activeInHierarchy);
        s.ctrl.Resurrection();
        Assert.Equal(2, s.server.Named("resurrection").Count());
    }

    [Theory]
    // the debug switch on or off (tests run a debug build; a release build has no skipping at all)
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_resurrection_skips_the_server_only_with_the_debug_switch(bool debugSwitch, bool skipped)
    {
        using var s = Fallen();
        Player.Data!.freeDiamond = 60;
        s.model.skipServer = true;
        GameCenter.Instance!.isDebug = debugSwitch;

        s.ctrl.Resurrection();

        Assert.Equal(skipped ? 0 : 1, s.server.Named("resurrection").Count());
        Assert.Equal(skipped ? Step.Finish : Step.RequestingServer, s.ctrl.resurrectStep);
    }
}
