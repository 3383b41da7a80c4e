/*
 * Plays battles from the main menu through the real scenes, with a local server started for each
 * test. InMainMenu signs a new player in and brings the game to a ready menu; a test then enters a
 * stage, finishes the placing of the team where it needs to fight, and pumps frames until the
 * battle reaches the state it looks for. FallInto carries a battle on to the team's fall. Game
 * objects are mostly read and changed inside game.In, and the waits on a fight also end when the
 * battle stops by itself, so that an assertion can name the outcome instead of the wait running
 * out.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Battle.View.Result;
using Kesh.Game.Tests.Battle.Position;
using static Kesh.Game.Tests.Core.StartUpTests;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle;

/// <summary>A battle entered as the quest panel enters it, against the local server, in the real battle scene.</summary>
public sealed class BattleEntryTests
{
    [Fact]
    public async Task A_stage_entered_from_the_main_menu_starts_by_hand_and_plays_on_auto_once_asked_with_both_sides_on_screen()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await InMainMenu(server, dirs);

        // The pattern passes over missions whose stage list is null or empty, so stage index 0
        // exists.
        game.In(() => game.Manager.EnterBattle(GameData.missionList.First(m => m.stage is { Count: > 0 }), 0));
        PositionSettingSteps.Finish(game);
        // Read before the switch, so that the later check of auto mode shows what the switch did.
        Assert.False(game.In(() => BattlePVPCtrl.instance!.isAutoMode));
        game.In(() => BattlePVPCtrl.instance!.SwitchAutoMode());
        // Either a skill being played or a finished turn proves that the fight is moving without
        // input.
        Pump(game, () => BattlePVPCtrl.instance is { m_state: Flow.PlayingSkill or Flow.EndTurn } || BattlePVPCtrl.instance is { isTotallyStopBattle: true });

        // The cast gives null for any other kind of screen, which the NotNull check below reports.
        var (ctrl, hud) = game.In(() => (BattlePVPCtrl.instance!, BattlePVPCtrl.instance!.screen as BattlePVPView));
        Assert.False(ctrl.isTotallyStopBattle, "the battle stopped in " + ctrl.m_state);
        Assert.True(ctrl.isAutoMode);
        Assert.NotNull(hud);
        Assert.Same(hud, game.In(() => Kesh.Battle.View.BattleView.instance));
        Assert.False(hud.endPanel!.activeSelf);
        // One HP bar over each unit of both sides and each decoration.
        int bars = game.In(() => hud.hudCanvas!.GetComponentsInChildren<Kesh.Battle.Hud.HPBar>(true).Length);
        // The bars were counted with inactive ones included, so a hidden bar still counts for its
        // unit.
        Assert.Equal(ctrl.m_model!.GetCharacters().Count + ctrl.m_model.CurrentLevel.enemies.Count + game.In(() => ctrl.mapController!.GetAllDecoration().Count), bars);
        // The sum above would also hold for an empty team, so the team is checked by itself.
        Assert.True(ctrl.m_model.GetCharacters().Count > 0);
        // The blocks show their ground colours, not the plain material they were made with.
        var ground = game.In(() => ctrl.mapController!.GetBlock(0, 0)!.GetComponent<MeshRenderer>()!.material);
        Assert.Equal("ground", ground.name);
    }

    [Fact]
    public async Task The_interim_battle_button_opens_the_battle_on_the_server_before_entering_it()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await InMainMenu(server, dirs);

        game.In(Kesh.MainUI.MainMenuScene.EnterFirstBattle);
        // A popup ends the wait too: if the server's answer leads to a message instead of the
        // battle, the scene check below fails at once.
        Pump(game, () => GameCenter.GetActiveScene() == Enum_Scene.Battle || GlobalPopupView.Current!.SmallPopups.Count > 0);

        Assert.Equal(Enum_Scene.Battle, game.In(GameCenter.GetActiveScene));
    }

    [Fact]
    public async Task A_fallen_team_is_revived_for_fifty_diamonds_once_then_falls_again_and_leaves_through_the_result_screens()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await InMainMenu(server, dirs);
        // Taken before the battle; both later balances are compared with it.
        int diamonds = game.In(() => Player.Data!.Diamond);
        // The first stage allows one continue.
        game.In(Kesh.MainUI.MainMenuScene.EnterFirstBattle);
        PositionSettingSteps.Finish(game);
        game.In(() => BattlePVPCtrl.instance!.SwitchAutoMode());
        FallInto(game, Flow.Resurrection);

        game.In(() => BattlePVPCtrl.instance!.Resurrection());
        // The revived team is placed again.
        PositionSettingSteps.Finish(game);
        // The wait ends on a finished revival or a stopped battle, and the next check tells which
        // it was.
        Pump(game, () => BattlePVPCtrl.instance!.resurrectStep == BattlePVPCtrl.Enum_BattleResurrectionStep.Finish || BattlePVPCtrl.instance.isTotallyStopBattle);
        Assert.False(game.In(() => BattlePVPCtrl.instance!.isTotallyStopBattle));
        Assert.Equal(diamonds - BattlePVPCtrl.ResurrectionPrice, game.In(() => Player.Data!.Diamond));
        Assert.All(game.In(() => BattlePVPCtrl.instance!.m_model!.GetCharacters()), c => Assert.False(c.IsDead));
        // The fall stopped auto mode; the player turns it back on.
        game.In(() => BattlePVPCtrl.instance!.SwitchAutoMode());

        // The second fall finds the one continue spent: the page offers no revival, and giving up ends the battle.
        FallInto(game, Flow.Resurrection);
        var result = game.In(() => EngineObject.FindObjectOfType<BattleResult>()!);
        // Waiting for the panel to be active in the hierarchy means its parent pages are open as
        // well, so the missing confirm button is not just a page that has yet to appear.
        Pump(game, () => result.treasurePreview!.m_continue.panel!.activeInHierarchy);
        Assert.False(game.In(() => result.treasurePreview!.m_continue.btnConfirm!.gameObject.activeSelf));
        game.In(() => BattlePVPCtrl.instance!.LoseCancelResurrection());
        // At most 600 steps of 0.1 s, one minute of game time, are spent pressing through the
        // result pages. An open hint page is cancelled first; otherwise the full-screen button of
        // the reward page is pressed.
        for (int i = 0; i < 600 && game.In(GameCenter.GetActiveScene) == Enum_Scene.Battle; i++)
        {
            game.Step(0.1);
            game.In(() =>
            {
                if (result.hintPage is { Enable: true } hints) hints.m_btnCancel!.onClick.Invoke();
                else result.reward!.OnclickFullScreenButton();
            });
        }
        Pump(game, () => !game.Manager.isLoadingScene && GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI);

        // Giving up costs nothing more: the balance is still down by a single revival.
        Assert.Equal(diamonds - BattlePVPCtrl.ResurrectionPrice, game.In(() => Player.Data!.Diamond));
        Assert.Single(game.Log, l => l.Contains("/api/resurrection?", StringComparison.Ordinal));
    }

    // Plays on until the team has all but fallen, then lets the next hit fell it.
    static void FallInto(TestGame game, Flow state)
    {
        // The battle's own waits run on the game clock; four times the real one keeps the server's answers in time.
        game.RunUntil(() => game.In(() => BattlePVPCtrl.instance is { m_state: Flow.EndTurn } || BattlePVPCtrl.instance is { isTotallyStopBattle: true }), limitSeconds: 240);
        game.In(() =>
        {
            // 1 HP rather than 0 keeps the units alive, so the fall comes from a hit in the
            // battle's own flow and passes through its usual states.
            foreach (var c in BattlePVPCtrl.instance!.m_model!.GetCharacters()) c.HP = 1;
        });
        // The state is a parameter and cannot stand in a pattern as a constant, so it is captured
        // as now and compared; a missing controller simply does not match.
        game.RunUntil(() => game.In(() => BattlePVPCtrl.instance is { m_state: var now } && now == state || BattlePVPCtrl.instance is { isTotallyStopBattle: true }), limitSeconds: 240);
        // Fails when the wait ended because the battle stopped in some other state.
        Assert.Equal(state, game.In(() => BattlePVPCtrl.instance!.m_state));
    }

    [Fact]
    public async Task A_stage_whose_battle_cannot_be_set_up_leads_back_to_the_main_menu_and_says_so()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await InMainMenu(server, dirs);
        // A story stage: it has no waves to fight.
        var storyStage = game.In(() => GameData.missionList.SelectMany(m => (m.stage ?? []).Select((s, i) => (m, s, i))).First(e => e.s.maps is not { Count: > 0 }));

        game.In(() => game.Manager.EnterBattle(storyStage.m, storyStage.i));
        // The game starts out in the main menu, so waiting for the menu alone would succeed before
        // the battle scene was ever entered.
        Pump(game, () => GameCenter.GetActiveScene() == Enum_Scene.Battle);
        Pump(game, () => !game.Manager.isLoadingScene && GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI);

        Assert.Contains(game.In(() => LocalizationManager.GetTranslation("BattleView/Not_Started")),
            game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList()));
    }

    /// <summary>A new player at a ready main menu, the content download accepted.</summary>
    internal static async Task<TestGame> InMainMenu(Kesh.Server.KeshServerHost server, Dirs dirs)
    {
        var (playerId, session) = await CreatePlayerAsync(server);
        // The id and session have to be stored before the game starts, so that it starts up as the
        // player just created on the server.
        var game = StartInMainMenu(server, dirs.Client, beforeStart: w =>
        {
            w.Prefs.SetInt("playerID", playerId);
            w.Credentials.Set("session", session);
        });
        Pump(game, () => DownloadPopupShown(game));
        game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
        // The active scene alone is not enough: start-up must have finished and no scene may still
        // be loading before a test enters a battle. The caller owns the returned game and disposes
        // it.
        Pump(game, () => game.Manager.initFinish && !game.Manager.isLoadingScene && GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI);
        return game;
    }
}
