/*
 * Checks what the battle view shows for a given battle state without running the battle flow. The
 * tests write controller and model fields directly, let a frame pass, and then read the view's
 * texts, terms and panels. The nested Screen builds the game, the texts and the battle objects,
 * and it owns the game, so a test holds it with `using`. Calls that create objects or run engine
 * code go through game.In, while plain field writes are made from the test itself. Later tests end
 * the battle through the controller or a scene change and follow the player into the result pages
 * and the main menu.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The battle view's turn line, wave counter, end panel and way back, over a controller that the test drives by hand.</summary>
public sealed class BattleViewStatusTests
{
    sealed class Screen : IDisposable
    {
        public readonly TestGame game = new();
        public readonly BattlePVPCtrl ctrl;
        public readonly BattlePVPModel model;
        public readonly BattlePVPView view;

        public Screen()
        {
            // The screen's own texts, as the content ships them.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "battleview", "en.json")));
            // The property names under "terms" are the keys and their string values the English
            // texts. Assertions on shown words such as "Turn 1" rest on this merge, while those on
            // `term` compare the key.
            game.World.Localization.Merge("English", doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
            game.Step(0);
            (ctrl, model, view) = game.In(() =>
            {
                var root = new GameObject("Battle");
                var map = root.AddComponent<MapController>();
                var m = root.AddComponent<BattlePVPModel>();
                var c = root.AddComponent<BattlePVPCtrl>();
                // The test plays the controller's part by hand.
                c.startFlowOnFirstFrame = false;
                // The controller gets its model and map before BuildView is handed that
                // controller. The screen link has to come last, because it points to the view that
                // BuildView returns.
                c.m_model = m;
                c.mapController = map;
                var v = BattleScene.BuildView(c, map);
                c.screen = v;
                return (c, m, v);
            });
        }

        /// <summary>
        /// One frame is a thirtieth of a second, so a wait of 300 frames covers 10 seconds of game
        /// time.
        /// </summary>
        public void Frame() => game.Step(1.0 / 30);

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void The_turn_line_names_the_turn_in_play_the_acting_unit_and_the_wave_and_an_enemy_stands_out()
    {
        using var s = new Screen();
        s.Frame();
        // Before any unit is queued the battle is being set up: no turn 0, no flow state's name.
        Assert.Equal(("Preparing the battle", ""), (s.view.txtTurn!.text, s.view.txtWave!.text));

        var (hero, wolf) = s.game.In(() =>
        {
            var h = UnitsFixture.Companion(hpBase: 120);
            h.Name = "Hero";
            var w = UnitsFixture.Enemy(hpBase: 300);
            w.Name = "Wolf";
            return (h, w);
        });
        s.model.m_blueSideChar = [hero];
        s.model.missionLevels = [new MissionLevel { enemies = [wolf] }];
        // The first unit in this list is the acting one: wolf first gives "Wolf acts", and the
        // swapped list further down gives "Hero acts".
        s.model.m_atbChar = [wolf, hero];
        // The flow counts a turn as it starts: during the first turn of a wave the count is 1.
        s.model.turns = 1;
        s.ctrl.m_state = Flow.AutoSelectionEnemyAI;
        // The total of 2 comes from this call, since missionLevels holds just one level here.
        s.game.In(() => ((IBattleScreen)s.view).UpdateATBWave(1, 2));

        s.Frame();

        Assert.Equal(("Turn 1", "Wolf acts", "Wave 1/2"), (s.view.txtTurn!.text, s.view.txtActing!.text, s.view.txtWave.text));
        Assert.Equal(Kesh.UI.Theme.Error, s.view.txtActing.color);
        Assert.False(s.view.endPanel!.activeSelf);

        // The flow state stays on the enemy's selection, so the new name and colour can come only
        // from the queue's order and the unit's side.
        s.model.m_atbChar = [hero, wolf];
        s.model.turns = 2;
        s.Frame();
        Assert.Equal(("Turn 2", "Hero acts"), (s.view.txtTurn.text, s.view.txtActing.text));
        Assert.Equal(Kesh.UI.Theme.Text, s.view.txtActing.color);
    }

    [Fact]
    public void The_wave_counter_shows_no_half_numbers_before_the_first_wave_and_then_the_wave_of_the_count()
    {
        using var s = new Screen();
        s.Frame();
        // The label's parent is checked instead of the label, because the whole counter must be
        // hidden until both numbers are known.
        var counter = s.view.atbWaveCurrent!.transform.parent!.gameObject;
        Assert.False(counter.activeSelf);

        s.game.In(() => ((IBattleScreen)s.view).UpdateATBWave(2, 3));
        s.Frame();
        Assert.True(counter.activeInHierarchy);
        Assert.Equal(("2", "3"), (s.view.atbWaveCurrent.text, s.view.atbWaveTotal!.text));
    }

    /// <summary>
    /// The title and message follow from the flow state, the stop flag and the state of the win
    /// request together. In Win the request picks the message, but in GetReward a request still
    /// marked Requesting already reads as saved. Resurrection is the one case that ends without the
    /// stop flag.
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
        // The Init case keeps its queue empty, which is how a failed set-up is told from a battle
        // that stopped later. The other cases queue one enemy and let a frame see it before the
        // end comes.
        if (state != Flow.Init) s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.Frame();
        Assert.False(s.view.endPanel!.activeSelf);
        // A raised speed gives the later check for 1 its meaning: leaving has to reset it.
        s.game.In(() => Time.timeScale = 1.6f);

        (s.ctrl.m_state, s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState) = (state, stopped, win);
        s.Frame();

        Assert.True(s.view.endPanel.activeInHierarchy);
        Assert.Equal((title, message), (s.view.txtEndTitle!.term, s.view.txtEndMessage!.term));
        // The running battle's controls step aside for the end.
        Assert.False(s.view.menuGroup!.activeInHierarchy);
        int declined = 0;
        IBattleScreen screen = s.view;
        // Only the Resurrection case passes true here and so offers a revival; the callback counts
        // how often that offer is declined.
        s.game.In(() => screen.BattleLose(state == Flow.Resurrection, () => declined++));
        // The banner's coroutine is left running on the controller, so that leaving has something
        // to end.
        var shown = s.game.In(() => s.ctrl.StartCoroutine(screen.ShowMissionComplete()));
        s.game.In(() => s.view.btnBack!.onClick.Invoke());
        // The second press checks that leaving twice declines once: the count must be 1, not 2, in
        // the Resurrection case.
        s.game.In(() => s.view.btnBack!.onClick.Invoke());
        s.Frame();
        Assert.True(s.game.SwitchingTo(Enum_Scene.MainMenuUI));
        Assert.Equal(1f, s.game.In(() => Time.timeScale));
        // Leaving declines a resurrection on offer, once, and ends what the screen was showing.
        Assert.Equal(state == Flow.Resurrection ? 1 : 0, declined);
        Assert.True(shown.IsDone);
        // A player who pressed the button has read the end panel, so the main menu gives no second
        // explanation.
        Assert.Empty(s.game.In(() => GlobalPopupView.Current!.SmallPopups));
    }

    [Theory]
    [InlineData(false, Flow.Init, Request.None, "The battle could not be started, so you are back at the main menu.")]
    [InlineData(true, Flow.Win, Request.Failue, "You won, but the result could not be sent, so this win is not recorded.")]
    [InlineData(true, Flow.PlayerSelection, Request.None, "The battle could not go on, so you are back at the main menu.")]
    public void A_battle_the_game_leaves_by_itself_says_why_in_the_main_menu(bool started, Flow state, Request win, string popup)
    {
        using var s = new Screen();
        // Without a queued unit the battle counts as never started, which selects the "could not
        // be started" text.
        if (started) s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.Frame();
        (s.ctrl.m_state, s.ctrl.m_battleWinState) = (state, win);
        // The scene changes without a press on the back button, and this is what makes the popup
        // appear. The stop flag is left unset, so the message does not depend on it.
        s.game.In(() => GameManager.instance!.LoadNewScene(Enum_Scene.MainMenuUI));
        s.Frame();
        Assert.Equal([popup], s.game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList()));
    }

    [Fact]
    public void A_player_who_gives_up_is_told_so_on_the_end_panel_and_in_the_lobby_it_returns_to()
    {
        using var s = new Screen();
        s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.ctrl.m_state = Flow.PlayerSelection;
        // The countdown must be running before the player gives up, or its being off afterwards
        // would prove nothing.
        s.game.In(() => s.ctrl.SetBattleTimer(30, static () => { }));
        s.Frame();
        Assert.True(s.view.battleTimer!.Active);

        // The end comes from the controller's own method here, not from a state written by the
        // test. That call leads to Gave_Up, where a plain Lose state gives the Lost message.
        s.game.In(() => s.ctrl.LoseImmediatelyNoReward());
        s.Frame();
        Assert.Equal(("BattleView/Defeat", "BattleView/Gave_Up"), (s.view.txtEndTitle!.term, s.view.txtEndMessage!.term));
        // The turn's countdown would stand over the end panel and the pages after it.
        Assert.False(s.view.battleTimer.Active);

        s.game.In(() => GameManager.instance!.LoadNewScene(Enum_Scene.MainMenuUI));
        s.Frame();
        Assert.Equal(["You gave up the battle. It counts as a defeat."], s.game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList()));
    }

    // Giving up leaves the room at once, and leaving it turns the shared status back to a solo one;
    // the pages after it still belong to the co-op battle.
    [Fact]
    public void After_a_coop_give_up_the_experience_page_names_the_players_and_no_hints_page_shows()
    {
        using var s = new Screen();
        var rooms = s.game.In(() =>
        {
            // The local player connects as 100, the same id that the leader's status entry carries
            // below.
            var r = new Kesh.Lobby.Net.InMemoryLobby().Connect(World.Current, 100);
            PhotonManager.Current!.UseService(r);
            r.Connect("1");
            return r;
        });
        // A frame passes after connecting and another after creating the room, so the shared
        // status is filled in once the room steps have been processed.
        s.Frame();
        s.game.In(() => rooms.CreateRoom("R", new Kesh.Lobby.Net.RoomOptions()));
        s.Frame();
        s.game.In(() =>
        {
            var status = BattlePVPSyncManager.instance!.status;
            status.style = Enum_BattleStyle.PVE;
            // Battle ids tie players to units: Lead with id 0 has Aria, Guest with id 1 has Bren.
            // Player and unit names differ on purpose, so the final check can tell which of them
            // the page shows.
            status.blueSideChar = [new CharStatus { playerId = 100, name = "Lead", isLeader = true, battleId = 0 }, new CharStatus { playerId = 200, name = "Guest", battleId = 1 }];
            s.model.battleStatus = status;
            s.model.m_blueSideChar = [UnitsFixture.Companion(), UnitsFixture.Companion()];
            s.model.m_blueSideChar[0].Name = "Aria";
            s.model.m_blueSideChar[1].Name = "Bren";
            (s.model.m_blueSideChar[0].BattleId, s.model.m_blueSideChar[1].BattleId) = (0, 1);
        });
        s.model.m_atbChar = [s.game.In(() => UnitsFixture.Enemy())];
        s.ctrl.m_state = Flow.PlayerSelection;
        s.Frame();

        s.game.In(() => s.ctrl.LoseImmediatelyNoReward());
        var result = s.view.battleResult!;
        // The wait ends as soon as the first member's panel is visible, or after 300 frames.
        // Running out of frames does not fail by itself; the assertions below decide.
        for (int i = 0; i < 300 && !s.game.In(() => result.reward!.members[0].panel!.activeInHierarchy); i++) s.Frame();

        // This proves that the room has been left and the shared status is solo again, so the
        // names below were kept despite that change.
        Assert.Equal(Enum_BattleStyle.Solo, s.game.In(() => BattlePVPSyncManager.instance!.status.style));
        // A missing hints page or panel counts as not shown.
        Assert.False(s.game.In(() => result.hintPage?.m_panel?.activeInHierarchy ?? false));
        Assert.Equal(["Lead", "Guest"], s.game.In(() => result.reward!.members.Take(2).Select(m => m.playerName!.text).ToList()));
    }
}
