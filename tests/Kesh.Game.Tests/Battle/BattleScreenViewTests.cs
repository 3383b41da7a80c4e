/*
 * Checks what BattleScreenView shows for a given state of the battle, without a battle being
 * fought. The nested Screen builds a game with a real model, controller and view but keeps the
 * controller's flow from starting. A test writes units, wave, state and request result straight
 * into the model and controller, runs a frame so that the view picks them up, and then reads the
 * texts, colours and panels. The later tests also leave the battle and check the scene switch, the
 * game speed and the popups.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Game.Tests.Battle;

/// <summary>The battle's minimal screen over a controller that the test drives by hand.</summary>
public sealed class BattleScreenViewTests
{
    sealed class Screen : IDisposable
    {
        public readonly TestGame game = new();
        public readonly BattlePVPCtrl ctrl;
        public readonly BattlePVPModel model;
        public readonly BattleScreenView view;

        public Screen()
        {
            // The screen's own texts, as the content ships them.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "battleview", "en.json")));
            // ToList reads the terms out at once, while the JSON document is still open; it is
            // disposed when the constructor ends.
            game.World.Localization.Merge("English", doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
            game.Step(0);
            (ctrl, model, view) = game.In(() =>
            {
                // Map, model and controller share one object, and the model is handed to the
                // controller by hand before the view is built over it.
                var root = new GameObject("Battle");
                var map = root.AddComponent<MapController>();
                var m = root.AddComponent<BattlePVPModel>();
                var c = root.AddComponent<BattlePVPCtrl>();
                // The test plays the controller's part by hand.
                c.startFlowOnFirstFrame = false;
                c.m_model = m;
                return (c, m, BattleScreenView.Build(c, map, null));
            });
        }

        public void Frame() => game.Step(1.0 / 30);

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// Joins the texts of one unit's row, hidden ones included, as in "Hero 80/120". Unit rows
    /// start at the list's second child, so index 0 reads child 1.
    /// </summary>
    static string Row(BattleScreenView view, RectTransform? list, int index)
        => string.Join(" ", list!.transform.GetChild(index + 1).GetComponentsInChildren<Text>(true).Select(t => t.text));

    [Fact]
    public void Both_sides_show_their_units_with_hp_and_the_acting_unit_and_wave_stand_out()
    {
        using var s = new Screen();
        var (hero, mage, wolf) = s.game.In(() =>
        {
            var h = UnitsFixture.Companion(hpBase: 120);
            (h.Name, h.HP) = ("Hero", 80);
            var m = UnitsFixture.Companion(hpBase: 90);
            (m.Name, m.HP) = ("Mage", -5);
            var w = UnitsFixture.Enemy(hpBase: 300);
            (w.Name, w.HP) = ("Wolf", 300);
            return (h, m, w);
        });
        s.model.m_blueSideChar = [hero, mage];
        // The wave in the status counts from 0: wave 1 picks the second level, which holds the
        // wolf, and is shown as "Wave 2/2".
        s.model.missionLevels = [new MissionLevel(), new MissionLevel { enemies = [wolf] }];
        s.model.battleStatus.wave = 1;
        // The first entry is the unit that acts, so the wolf is named and the hero, second in
        // line, is not.
        s.model.m_atbChar = [wolf, hero];
        s.model.turns = 3;
        s.ctrl.m_state = Flow.AutoSelectionEnemyAI;

        s.Frame();

        // The mage's HP of -5 is shown as 0, not as a negative number.
        Assert.Equal(["Hero 80/120", "Mage 0/90"], [Row(s.view, s.view.teamList, 0), Row(s.view, s.view.teamList, 1)]);
        Assert.Equal("Wolf 300/300", Row(s.view, s.view.enemyList, 0));
        Assert.Equal(("Wave 2/2", "Turn 3", "Wolf acts"), (s.view.txtWave!.text, s.view.txtTurn!.text, s.view.txtActing!.text));
        Assert.Contains("AutoSelectionEnemyAI", s.view.txtPhase!.text);
        // Only the wolf's row is gold; the hero keeps the plain text colour although he is in the
        // acting order as well.
        Assert.Equal([Kesh.UI.Theme.Gold, Kesh.UI.Theme.Text], new[] { s.view.enemyList!, s.view.teamList! }.Select(l => l.transform.GetChild(1).GetComponentInChildren<Text>()!.color));
        Assert.False(s.view.endPanel!.activeSelf);

        // The next wave brings its own enemies; the rows follow.
        var ogre = s.game.In(() => UnitsFixture.Enemy());
        ogre.Name = "Ogre";
        // Putting the ogre ahead of the wolf changes the number of rows and moves a known unit
        // from row 0 to row 1, so rows that were only added at the end would be caught.
        s.model.missionLevels[1].enemies = [ogre, wolf];
        wolf.HP = 120;
        s.Frame();
        // The ogre's HP comes from the fixture, so just the first word of its row is compared.
        Assert.Equal(["Ogre", "Wolf 120/300"], [Row(s.view, s.view.enemyList, 0).Split(' ')[0], Row(s.view, s.view.enemyList, 1)]);
    }

    [Fact]
    public void A_wave_crossing_shows_the_next_waves_number_until_its_board_is_laid_out()
    {
        using var s = new Screen();
        IBattleScreen screen = s.view;
        var before = s.game.In(() => s.ctrl.StartCoroutine(screen.ShowWaveCrossing(2, 3, 1)));
        s.Frame();
        // One frame in, the banner is up and the first part is still running.
        Assert.Equal((true, "Wave 2/3", false), (s.view.txtWaveBanner!.gameObject.activeSelf, s.view.txtWaveBanner.text, before.IsDone));
        // 40 frames of 1/30 s are about 1.33 s, enough for the first part to end. The banner must
        // outlive it, since the second part is what takes it down.
        for (int i = 0; i < 40; i++) s.Frame();
        Assert.True(before.IsDone);
        Assert.True(s.view.txtWaveBanner.gameObject.activeSelf);

        var after = s.game.In(() => s.ctrl.StartCoroutine(screen.ShowWaveCrossing(2, 3, 2)));
        for (int i = 0; i < 40 && !after.IsDone; i++) s.Frame();
        Assert.True(after.IsDone);
        Assert.False(s.view.txtWaveBanner.gameObject.activeSelf);
    }

    /// <summary>
    /// The request result counts only in some states: Requesting reads as still sending in Win but
    /// as saved in GetReward. The Resurrection row is the one where the battle has not stopped, so
    /// the panel must open on the state alone.
    /// </summary>
    [Theory]
    [InlineData(Flow.Win, true, Request.Success, "BattleView/Victory", "BattleView/Result_Saved")]
    [InlineData(Flow.Win, true, Request.Requesting, "BattleView/Victory", "BattleView/Result_Sending")]
    [InlineData(Flow.Win, true, Request.Failue, "BattleView/Victory", "BattleView/Result_Failed")]
    [InlineData(Flow.GetReward, true, Request.Requesting, "BattleView/Victory", "BattleView/Result_Saved")]
    [InlineData(Flow.Resurrection, false, Request.None, "BattleView/Defeat", "BattleView/Fallen")]
    [InlineData(Flow.Lose, true, Request.None, "BattleView/Defeat", "BattleView/Lost")]
    // stopped before any unit acted: the set-up failed; after: a step could not be played
    [InlineData(Flow.Init, true, Request.None, "BattleView/Stopped", "BattleView/Setup_Failed")]
    [InlineData(Flow.PlayerSelection, true, Request.None, "BattleView/Stopped", "BattleView/Cannot_Go_On")]
    public void Every_ending_says_what_happened_and_leads_back_to_the_main_menu_at_normal_speed(
        Flow state, bool stopped, Request win, string title, string message)
    {
        using var s = new Screen();
        // A unit in the acting order marks the battle as begun. Init leaves the list empty, which
        // selects the message for a failed set-up.
        if (state != Flow.Init) s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.Frame();
        Assert.False(s.view.endPanel!.activeSelf);
        // A speed other than 1 is needed to see that leaving resets it.
        s.game.In(() => Time.timeScale = 1.6f);

        (s.ctrl.m_state, s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState) = (state, stopped, win);
        s.Frame();

        Assert.True(s.view.endPanel.activeInHierarchy);
        // The terms are compared, not the translated texts, so the wording may change freely.
        Assert.Equal((title, message), (s.view.txtEndTitle!.term, s.view.txtEndMessage!.term));
        Assert.False(s.view.btnAuto!.interactable);
        int declined = 0;
        IBattleScreen screen = s.view;
        s.game.In(() => screen.BattleLose(state == Flow.Resurrection, () => declined++));
        var shown = s.game.In(() => s.ctrl.StartCoroutine(screen.ShowMissionComplete()));
        s.game.In(() => s.view.btnBack!.onClick.Invoke());
        // The second press checks that leaving twice does not decline twice.
        s.game.In(() => s.view.btnBack!.onClick.Invoke());
        s.Frame();
        Assert.True(s.game.SwitchingTo(Enum_Scene.MainMenuUI));
        Assert.Equal(1f, s.game.In(() => Time.timeScale));
        // Leaving declines a resurrection on offer, once, and ends what the screen was showing.
        Assert.Equal(state == Flow.Resurrection ? 1 : 0, declined);
        Assert.True(shown.IsDone);
        // The end panel has already told the player what happened, so no popup repeats it in the
        // menu.
        Assert.Empty(s.game.In(() => GlobalPopupView.Current!.SmallPopups));
    }

    /// <summary>
    /// The scene is changed here by the game manager and not by the back button, and no frame runs
    /// between setting the ending and leaving. The player has seen no end panel, so one popup has
    /// to carry the reason.
    /// </summary>
    [Theory]
    [InlineData(false, Flow.Init, Request.None, "The battle could not be started, so you are back at the main menu.")]
    [InlineData(true, Flow.Win, Request.Failue, "You won, but the result could not be sent, so this win is not recorded.")]
    [InlineData(true, Flow.PlayerSelection, Request.None, "The battle could not go on, so you are back at the main menu.")]
    public void A_battle_the_game_leaves_by_itself_says_why_in_the_main_menu(bool started, Flow state, Request win, string popup)
    {
        using var s = new Screen();
        // Without this unit the battle counts as never started, and the popup says so.
        if (started) s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.Frame();
        (s.ctrl.m_state, s.ctrl.m_battleWinState) = (state, win);
        s.game.In(() => GameManager.instance!.LoadNewScene(Enum_Scene.MainMenuUI));
        s.Frame();
        Assert.Equal([popup], s.game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList()));
    }
}
