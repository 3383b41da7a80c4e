using Kesh.Battle.Engine;
using Step = Kesh.Battle.Solo.BattleController.Enum_BattleResurrectionStep;
using RequestState = Kesh.Battle.Solo.BattleModel.Enum_RequestState;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>How a single-player battle ends: the win waits for its record, a fallen team is offered a paid resurrection, and every answer, or none, ends the wait.</summary>
public sealed class ControllerEndTests
{
    // Mission 2's second stage: one wave.
    static SoloScene OneWave() => new(2, 1, team: [1]);

    /// <summary>At the first turn the player chooses for, <paramref name="change"/> happens and the turn is passed.</summary>
    static void PassFirstTurnWith(SoloScene s, Action change)
    {
        Assert.True(s.RunUntil(() =>
        {
            if (s.Placing) s.ctrl.OnClickSettingFinish();
            return s.PlayerChoosing;
        }));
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
        Assert.True(s.RunUntil(() => s.view.treasurePreview!.gameObject.activeInHierarchy, 30));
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
