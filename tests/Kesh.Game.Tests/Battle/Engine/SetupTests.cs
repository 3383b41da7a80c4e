/*
 * Runs whole battle set-ups in a BattleScene and checks the flow states they pass through, the
 * board they leave and how a failed one gets out. A test first spoils or adjusts the scene, then
 * RunUntil advances it until a condition holds or the time is up, and the recorded states and the
 * scripted screen show what happened. The last test also counts the frames for which the loading
 * screen stays up after a successful set-up.
 */
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class SetupTests
{
    /// <summary>
    /// True once a turn waits for a choice. Either side may act first, so both the player's and the
    /// automatic selection count.
    /// </summary>
    static bool Choosing(BattleScene s) => s.ctrl.m_state is Flow.PlayerSelection or Flow.AutoSelectionEnemyAI;

    [Fact]
    public void A_solo_set_up_builds_the_board_and_leads_through_the_preparation_to_the_first_turn()
    {
        using var s = new BattleScene(team: [1, 2]);

        Assert.True(s.RunUntil(() => Choosing(s)));

        Assert.Equal([Flow.Init, Flow.Prepare, Flow.StartBattle, Flow.StartTurn], s.states.Take(4));
        Assert.True(s.ctrl.setupSucceeded);
        // One more than the two ids given as the team.
        Assert.Equal(3, s.model.GetCharacters().Count);
        // Each character's model must stand on a map block, not merely exist in the model.
        Assert.All(s.model.GetCharacters(), c => Assert.NotNull(s.map.GetBlockByModel(c.SceneObject3D as GameObject)));
        Assert.Equal(s.model.GetEnemies().Count, s.screen.enemiesShown);
        Assert.Equal(s.model.m_atbChar.Count, s.model.GetCharacters().Count + s.model.GetEnemies().Count);
        Assert.False(s.ctrl.isTotallyStopBattle);
    }

    [Fact]
    public void A_second_set_up_in_the_same_scene_leaves_one_press_of_each_button_one_action()
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunUntil(() => Choosing(s)));
        // The speed level is a static setting that may hold any value here, so the test compares
        // with what it was before the press.
        int speed = SystemConfig.selectedBattleSpeedLevel;

        s.ctrl.StartCoroutine(s.ctrl.Init());
        Assert.True(s.RunUntil(() => s.ctrl.setupSucceeded));
        s.screen.Press("view", "clickAutoCb");
        s.screen.Press("view", "clickPauseCb");
        s.screen.Press("view", "clickCameraCb");
        ((Func<int>)s.screen.wired[("view", "getBattleSpeedNext")])();

        Assert.Equal(2, s.screen.initCount);
        // An action run twice for one press would switch both toggles back to false.
        Assert.Equal((true, true, 2), (s.ctrl.isAutoMode, s.ctrl.isPause, s.ctrl.selectedDefaultCameraIdx));
        // The level wraps around: from the last one, a press leads back to 0.
        Assert.Equal((speed + 1) % CommonValues.BATTLE_SPEED.Length, SystemConfig.selectedBattleSpeedLevel);
    }

    [Theory]
    // what is wrong: no mission chosen, a stage index past the mission's stages, a style that does not
    // exist, a game manager that never finishes its start-up
    [InlineData("no mission")]
    [InlineData("manager not ready")]
    [InlineData("no stage")]
    [InlineData("no style")]
    public void A_failed_set_up_ends_the_flow_and_goes_back_to_the_main_menu(string fault)
    {
        using var s = new BattleScene(team: [1]);
        if (fault == "no mission") s.gm.currMission = null;
        if (fault == "no stage") s.gm.currStage = 9;
        if (fault == "no style") s.sync.status.style = (Enum_BattleStyle)7;
        if (fault == "manager not ready") s.gm.initFinish = false;

        // With the manager not ready, the controller first waits out GameManagerWaitSeconds, so
        // the limit has to lie beyond that.
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: BattlePVPCtrl.GameManagerWaitSeconds + 5));
        // The condition never holds, so this simply runs two more seconds, in which a flow state
        // started too late would still be recorded and fail the check below.
        s.RunUntil(() => false, seconds: 2);

        Assert.Equal([Flow.Init], s.states);
        Assert.False(s.ctrl.setupSucceeded);
        Assert.DoesNotContain(s.Log, l => l.Contains("is not bound", StringComparison.Ordinal));
    }

    // The first battle's drawing code runs behind its loading screen for the frames the settings give;
    // a battle whose set-up fails goes back as before, holding nothing, and leaves the frames to the next.
    [Theory]
    [InlineData("laid out")]
    [InlineData("no mission")]
    [InlineData("no stage")]
    public void The_first_battle_is_drawn_behind_its_loading_screen_for_its_frames_and_a_failed_one_holds_nothing(string fault)
    {
        const int frames = 20;
        using var s = new BattleScene(team: [1]);
        s.gm.BeginBattleWarmUp(new GameSettings { DrawWarmUpFrames = frames });
        if (fault == "no mission") s.gm.currMission = null;
        if (fault == "no stage") s.gm.currStage = 9;

        int held = 0;
        // The condition doubles as a counter: it adds up the checks at which the set-up has
        // succeeded but the loading screen is still shown, and it ends the run when the flow
        // leaves Init or the scene heads for the main menu.
        Assert.True(s.RunUntil(() =>
        {
            if (s.ctrl.setupSucceeded && s.screen.sceneLoading) held++;
            return s.ctrl.m_state != Flow.Init || s.LeavingForMainMenu();
        }, seconds: 10));

        if (fault == "laid out")
        {
            // The frame the set-up ends in and the held ones: one either way for where the routine resumes.
            Assert.InRange(held, frames - 1, frames + 1);
            Assert.Equal([Flow.Init, Flow.Prepare], s.states.Take(2));
            Assert.False(s.screen.sceneLoading);
            Assert.False(s.gm.drawWarmUpPending);
        }
        else
        {
            Assert.Equal(0, held);
            Assert.True(s.LeavingForMainMenu());
            // The frames are still pending, so a later battle can use them.
            Assert.True(s.gm.drawWarmUpPending);
        }
    }
}

