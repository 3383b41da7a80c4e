/*
 * Drives a whole TestGame through simulated time and checks what GameManager does with it: back
 * and menu keys, per-second callbacks, time scale, idle handling, pause, resume and quit,
 * start-up, logout and chat. Tests post input or change state through game.In, advance the world
 * with Step or Run, then read the manager's counters, the log, the popups or the recorded
 * requests. Input is seen only when a frame runs, so each post is followed by a step. Most
 * settings live in static classes such as SystemConfig and Player, which belong to the current
 * world and so must be touched inside game.In. Tests that look at server traffic script the
 * answers with TransportScript and pump until the requests arrive.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.5, 2)]
    public void Back_key_presses_within_a_second_of_the_last_one_are_ignored(double gap, int expectedRuns)
    {
        using var game = new TestGame();
        // Gets past the first second, in which the back key is refused, so that only the gap
        // between presses decides the result.
        game.Run(1.5);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);
        game.Run(gap);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);

        Assert.Equal(expectedRuns, game.Manager.GlobalBackFuncCount);
        Assert.Equal(expectedRuns, game.Log.Count(l => l == "GlobalBackFunc"));
    }

    [Fact]
    public void The_back_key_is_refused_in_the_first_second_and_works_while_the_game_is_paused()
    {
        using var game = new TestGame();
        game.Run(0.5);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);
        Assert.Equal(0, game.Manager.GlobalBackFuncCount);

        // With the scale at zero, game time stands still during the next 1.5 seconds. The key can
        // only work again if the manager measures its one-second limit in real time.
        game.In(() => game.Manager.SetTimeScale(Enum_TimeScaleType.Pause));
        game.Run(1.5);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);
        Assert.Equal(1, game.Manager.GlobalBackFuncCount);
    }

    [Fact]
    public void The_menu_key_asks_to_quit_and_swallows_a_back_press_of_the_same_frame()
    {
        using var game = new TestGame();
        game.Run(1.5);
        // Both keys arrive in one frame. The menu key must win, leaving one quit popup and no back
        // action, or a single frame would open the popup and act on the back key as well.
        game.World.Input.PostKeyPress(KeyCode.Menu);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);

        var popups = game.In(() => GlobalPopupView.Current)!;
        Assert.True(popups.isQuitPopupDisplayed);
        Assert.Equal(1, popups.QuitPopupCount);
        Assert.Equal(0, game.Manager.GlobalBackFuncCount);
    }

    [Fact]
    public void Per_second_callbacks_report_each_real_second_at_normal_speed()
    {
        using var game = new TestGame();
        var reported = new List<float>();
        game.In(() => game.Manager.AddUpdatePerSecCb(reported.Add));
        game.Run(5);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], reported);
    }

    /// <summary>
    /// Scaled time decides when a call is due, and real time decides what it reports. Half a second
    /// before the pause and half a second after make one scaled second, while 0.5 + 10 + 0.5 = 11
    /// real seconds have passed.
    /// </summary>
    [Fact]
    public void A_paused_time_scale_holds_the_callbacks_and_the_next_call_reports_every_real_second()
    {
        using var game = new TestGame();
        var reported = new List<float>();
        game.In(() => game.Manager.AddUpdatePerSecCb(reported.Add));
        game.Run(0.5);
        game.In(() => game.Manager.SetTimeScale(Enum_TimeScaleType.Pause));
        game.Run(10);
        Assert.Empty(reported);

        game.In(() => game.Manager.SetTimeScale(Enum_TimeScaleType.Normal));
        game.Run(0.5);
        Assert.Equal([11f], reported);
    }

    [Fact]
    public void At_battle_speed_the_callbacks_come_more_often_and_still_add_up_to_the_real_seconds()
    {
        using var game = new TestGame();
        var reported = new List<float>();
        game.In(() =>
        {
            SystemConfig.selectedBattleSpeedLevel = 1;
            game.Manager.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);
            game.Manager.AddUpdatePerSecCb(reported.Add);
        });
        game.Run(10);

        // Speed level 1 is a scale of 1.6, so 10 real seconds hold 16 scaled ones, with a call
        // about every 0.625 real seconds. The lower bound of 15 leaves room for a last call that
        // is not yet due.
        Assert.InRange(reported.Count, 15, 16);
        Assert.All(reported, s => Assert.InRange(s, 0f, 1f));
        // The fractions are carried, so recovery keeps pace with the clock in a fast battle.
        Assert.InRange(reported.Sum(), 9f, 10f);
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_and_removal_takes_every_copy()
    {
        using var game = new TestGame();
        var counter = new Counter();
        var other = new Counter();
        game.In(() =>
        {
            game.Manager.AddUpdatePerSecCb(counter.Tick);
            game.Manager.AddUpdatePerSecCb(counter.Tick);
            game.Manager.AddUpdatePerSecCb(other.Tick);
        });
        game.Run(1);
        Assert.Equal((2, 1), (counter.Calls, other.Calls));

        // Delegates are equal only if both target and method match. The same method on a new
        // Counter therefore matches no registered callback, and the counts go on rising by 2 and
        // 1.
        game.In(() => game.Manager.RemoveUpdatePerSecCb(new Counter().Tick));
        game.Run(1);
        Assert.Equal((4, 2), (counter.Calls, other.Calls));

        // One removal takes both copies of counter.Tick, so its count stays at 4 while the other
        // moves on to 3.
        game.In(() => game.Manager.RemoveUpdatePerSecCb(counter.Tick));
        game.Run(1);
        Assert.Equal((4, 3), (counter.Calls, other.Calls));
    }

    [Fact]
    public void Callbacks_added_during_a_call_start_the_next_second_and_a_failing_one_stops_nobody()
    {
        using var game = new TestGame();
        var late = new Counter();
        var manager = game.Manager;
        int firstCalls = 0;
        game.In(() => manager.AddUpdatePerSecCb(_ =>
        {
            // The new callback is added before the throw and only on the first call. That covers
            // two cases at once: the list changing while it is being walked, and a callback that
            // fails each time.
            if (firstCalls++ == 0) manager.AddUpdatePerSecCb(late.Tick);
            throw new InvalidOperationException("broken callback");
        }));
        game.Run(1);
        Assert.Equal(0, late.Calls);
        game.Run(2);
        // After three seconds the failing callback has run three times, so an exception does not
        // remove it. The late one missed the second in which it was added and has run twice.
        Assert.Equal((3, 2), (firstCalls, late.Calls));
        Assert.Contains(game.Log, l => l.Contains("broken callback", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tick is an instance method, so each Counter yields a delegate with its own target, which the
    /// removal test depends on.
    /// </summary>
    sealed class Counter
    {
        public int Calls;
        public void Tick(float _) => Calls++;
    }

    /// <summary>
    /// Of the battle speed levels tried, only 1 speeds the game up; 0, 2, 5 and -1 give normal
    /// speed. A type outside the enum, here 9, also gives 1 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(Enum_TimeScaleType.Normal, 0, 1f)]
    [InlineData(Enum_TimeScaleType.Pause, 0, 0f)]
    [InlineData(Enum_TimeScaleType.Auto, 0, 2.5f)]
    [InlineData(Enum_TimeScaleType.BattleSelectedSpeed, 0, 1f)]
    [InlineData(Enum_TimeScaleType.BattleSelectedSpeed, 1, 1.6f)]
    [InlineData(Enum_TimeScaleType.BattleSelectedSpeed, 2, 1f)]
    [InlineData(Enum_TimeScaleType.BattleSelectedSpeed, 5, 1f)]
    [InlineData(Enum_TimeScaleType.BattleSelectedSpeed, -1, 1f)]
    [InlineData((Enum_TimeScaleType)9, 0, 1f)]
    public void The_time_scale_follows_its_type(Enum_TimeScaleType type, int speedLevel, float expected)
    {
        using var game = new TestGame();
        game.In(() =>
        {
            SystemConfig.autoSpeed = 2.5f;
            SystemConfig.selectedBattleSpeedLevel = speedLevel;
            // A value that no case expects, so a branch that forgot to write the scale would fail.
            Time.timeScale = 7f;
            game.Manager.SetTimeScale(type);
            Assert.Equal(expected, Time.timeScale);
        });
    }

    /// <summary>
    /// A missing mark and a mark of 0 both count as unread, and one unread notice is enough: ids 3
    /// and 4 with marks 1 and 0 are still new. The marks array may be shorter than the ids but not
    /// longer, because the loop indexes ids by mark position.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], false)]
    [InlineData(new[] { 12 }, new int[0], true)]
    [InlineData(new[] { 12 }, new[] { 0 }, true)]
    [InlineData(new[] { 12 }, new[] { 1 }, false)]
    [InlineData(new[] { 3, 4 }, new[] { 1, 0 }, true)]
    public void A_notice_is_new_until_it_carries_a_read_mark(int[] ids, int[] marks, bool expected)
    {
        using var game = new TestGame();
        game.In(() =>
        {
            Player.noticeList = ids.Select(id => new NoticeData(id)).ToList();
            for (int i = 0; i < marks.Length; i++) game.Manager.MarkRead(ids[i], marks[i]);
            Assert.Equal(expected, game.Manager.HasNewNotice());

            game.Manager.MarkAllNoticeRead();
            Assert.False(game.Manager.HasNewNotice());
            // The mark is stored under "notice" followed by the id, for example "notice12", with 1
            // for read.
            foreach (var id in ids) Assert.Equal(1, PlayerPrefs.GetInt("notice" + id));
        });
    }

    [Fact]
    public void An_hour_without_a_touch_in_the_main_menu_asks_to_log_in_again()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.MainMenuUI);
        var chat = game.In(() => ChatPhotonHandler.Current)!;
        game.In(chat.Connect);
        var popups = game.In(() => GlobalPopupView.Current)!;

        // 36 steps of 100 seconds make exactly 3600, which is not yet enough. The limit has to be
        // passed, and the extra 0.05 seconds does that.
        for (int i = 0; i < 36; i++) game.Step(100);
        Assert.Empty(popups.SmallPopups);
        game.Step(0.05);

        var popup = Assert.Single(popups.SmallPopups);
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Global/Relogin")), popup.Content);
        // There is no cancel action, so confirming is the only choice the popup offers. By then
        // the chat is already disconnected and the idle time is back at zero.
        Assert.Null(popup.Cancel);
        Assert.Equal(1, ((InMemoryChatClient)chat.chatClient!).DisconnectCount);
        Assert.Equal(0f, game.Manager.waitTime);

        game.In(popup.Confirm!);
        game.Run(0.25);
        Assert.True(game.SwitchingTo(Enum_Scene.LoginPage));
    }

    [Fact]
    public void A_touch_restarts_the_idle_hour_and_leaving_the_main_menu_clears_it()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.MainMenuUI);
        // 3000 seconds on either side of the touch add up to well over an hour, but neither
        // stretch reaches it alone. Without the restart the popup would appear during the second
        // loop.
        for (int i = 0; i < 30; i++) game.Step(100);
        game.World.Input.PostPointerDown(new Vector2(10, 10));
        game.Step(0.05);
        game.World.Input.PostPointerUp(new Vector2(10, 10));
        for (int i = 0; i < 30; i++) game.Step(100);
        Assert.Empty(game.In(() => GlobalPopupView.Current)!.SmallPopups);

        game.LoadScene(Enum_Scene.Battle);
        game.Step(0.05);
        Assert.Equal(0f, game.Manager.waitTime);
    }

    [Fact]
    public void The_idle_main_menu_sleeps_thirty_milliseconds_a_frame_after_five_seconds()
    {
        using var game = new TestGame();
        var sleeps = new List<int>();
        // Replaces the real sleep with a recorder, so the test sees each requested duration and
        // does not wait for it.
        game.Manager.sleeper = sleeps.Add;
        // Six idle seconds outside the main menu must not cause a sleep, which shows that the
        // scene matters as well as the idle time.
        game.Run(6);
        Assert.Empty(sleeps);

        game.LoadScene(Enum_Scene.MainMenuUI);
        game.Run(5);
        Assert.Empty(sleeps);
        game.Run(1);
        Assert.NotEmpty(sleeps);
        Assert.All(sleeps, ms => Assert.Equal(30, ms));
        Assert.Equal(sleeps.Count, game.Manager.PacingSleepCount);
    }

    /// <summary>
    /// Nothing holds the popup back while the error state lasts, so two frames add two popups with
    /// the same text.
    /// </summary>
    [Fact]
    public void A_multiplayer_error_shows_the_unstable_network_popup_every_frame()
    {
        using var game = new TestGame();
        game.Run(0.25);
        var photon = game.In(() => PhotonManager.Current)!;
        var popups = game.In(() => GlobalPopupView.Current)!;
        Assert.Empty(popups.SmallPopups);

        photon.photonState = PhotonManager.PhotonState.Error;
        game.Step(0.05);
        game.Step(0.05);
        Assert.Equal(2, popups.SmallPopups.Count);
        var expected = game.In(() => LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable")) + "\n150";
        Assert.All(popups.SmallPopups, p => Assert.Equal(expected, p.Content));
    }

    /// <summary>
    /// The cases give both requests, only the recurring items, and none. Stage 5 has tutorial
    /// stages due, and that blocks both requests even though the award is unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(5, true, false)]
    public void Resuming_in_the_main_menu_requests_the_daily_award_once_it_is_open_and_no_tutorial_stage_is_due(int tutorialStage, bool unlocked, bool requested)
    {
        var script = new Kesh.Game.Tests.Net.TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":\"false\"}");
        using var game = Kesh.Game.Tests.Net.TransportScript.Game(script);
        game.LoadScene(Enum_Scene.MainMenuUI);
        game.In(() =>
        {
            Player.Init();
            Player.Data!.playerId = 42;
            // Stage 5 reached with the walk-through unfinished: its gear stages are due.
            Player.Data!.currMissionStage = tutorialStage;
            if (unlocked) Player.Data.completeStage.Add(DailyAwardPopupView.UnlockStage);
        });
        game.World.NotifyPause(true);
        game.World.NotifyPause(false);

        // The recurring items are asked for whenever no tutorial stage is due; the award only once it may be shown.
        bool recurring = tutorialStage == 0;
        int expected = (recurring ? 1 : 0) + (requested ? 1 : 0);
        // Pumping is skipped when nothing is expected, as there would be no request to wait for.
        // The short run afterwards lets any unwanted extra request show up before the list is
        // compared.
        if (expected > 0) Kesh.Game.Tests.Net.TransportScript.PumpUntil(game, () => script.Urls.Count == expected);
        game.Run(0.25);
        // Cutting at "&api_token" drops the token but keeps the rest of the query. The award
        // request has no other parameter, so only its bare "?" remains, as in the expected text.
        // Sorting makes the order of sending irrelevant.
        var sent = script.Urls.Select(u => new Uri(u).AbsolutePath + new Uri(u).Query.Split("&api_token")[0]).Order().ToArray();
        string[] asked = [.. requested ? ["/api/get_dailyloginrewarddata?"] : Array.Empty<string>(), .. recurring ? ["/api/process_recursive_item?player_id=42"] : Array.Empty<string>()];
        Assert.Equal(asked, sent);
        Assert.Contains("isPaused False", game.Log);
    }

    [Fact]
    public void Resuming_outside_the_main_menu_or_without_player_data_requests_nothing()
    {
        using var game = new TestGame();
        // This first resume is outside the main menu. The second is inside it but without
        // Player.Init, so each condition is tried separately.
        game.World.NotifyPause(false);
        game.LoadScene(Enum_Scene.MainMenuUI);
        game.World.NotifyPause(false);
        Assert.Empty(game.In(() => ServerManager.Instance)!.Requests);
    }

    /// <summary>
    /// Scene and mode must both match. The last case leaves the mode at Abyss while in the main
    /// menu, so a mode left over from an earlier battle is not reported as a loss.
    /// </summary>
    [Theory]
    [InlineData(Enum_Scene.Battle, Enum_BattleMode.Abyss, true)]
    [InlineData(Enum_Scene.Battle, Enum_BattleMode.Normal, false)]
    [InlineData(Enum_Scene.MainMenuUI, Enum_BattleMode.Abyss, false)]
    public void Quitting_during_an_abyss_battle_reports_one_loss(Enum_Scene scene, Enum_BattleMode mode, bool reported)
    {
        var script = new Net.TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":true}");
        using var game = Net.TransportScript.Game(script);
        game.LoadScene(scene);
        game.In(() =>
        {
            SystemConfig.playerID = 77;
            BattlePVPSyncManager.instance!.status.mode = mode;
            game.Manager.aybssStageData = new AybssStageData { level = 7 };
            // Set but not saved here. Its presence in the file at the end shows that quitting
            // writes the preferences out, whether or not a loss is reported.
            PlayerPrefs.SetInt("probe", 1);
        });
        game.World.NotifyQuit();
        if (reported) Net.TransportScript.PumpUntil(game, () => script.Urls.Count > 0);
        game.Step(0);

        Assert.Equal(reported ? [Net.TransportScript.Host + "/api/end_abyss_battle?&player_id=77&level=7&success=false&api_token=" + Net.TransportScript.Token] : [],
            script.Urls);
        Assert.Contains("\"probe\"", File.ReadAllText(game.World.Prefs.FilePath));
    }

    [Fact]
    public void Going_to_the_background_schedules_the_energy_reminder_when_it_is_switched_on()
    {
        using var game = new TestGame(new GameSettings { DisplayName = "Kesh Test" });
        game.In(() =>
        {
            Player.Init();
            Player.Data!.enTimer = TimeSpan.FromMinutes(12);
        });
        game.World.NotifyPause(true);
        var notifications = game.In(() => LocalNotification.Current);
        // The delay is the player's energy timer as it stood at the pause, and the title is the
        // game's display name.
        Assert.Equal((TimeSpan.FromMinutes(12), "Kesh Test", GameManager.FullEnergyTerm), Assert.Single(notifications.Scheduled));

        game.World.NotifyPause(false);
        // The first entry of this array switches the energy reminder. Once it is off, going to the
        // background schedules nothing, and the earlier reminder must be gone too.
        game.In(() => SystemConfig.notification = [false]);
        game.World.NotifyPause(true);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void Creation_cancels_notifications_and_loads_the_stored_tables_before_anything_reads_them()
    {
        // Preferences are written before the start because the tables are read while the manager
        // is being created. Flags and versions are separated by "|" and team positions by ",", and
        // the single row of positions lands at index 0.
        using var game = new TestGame(beforeStart: world =>
        {
            world.Prefs.SetString("notification", "False|True");
            world.Prefs.SetString("teamStandPosition", "1,2,3,4");
            world.Prefs.SetString("bundleVersion", string.Join("|", Enumerable.Repeat(9, 23)));
        });
        game.In(() =>
        {
            Assert.Equal(["Init", "CancelAll"], LocalNotification.Current.Calls.Take(2));
            Assert.Equal([false, true], SystemConfig.notification);
            Assert.Equal([1, 2, 3, 4], SystemConfig.teamStandPosition[0]);
            Assert.Equal(9, PlayerPrefs.GetInt("emoji_version"));
        });
    }

    [Fact]
    public void Starting_sets_the_frame_rate_and_clears_the_binding_flags_of_an_ordinary_build()
    {
        // Both login flags are stored as set, so finding them false later shows that starting
        // cleared them and that they were not merely at a default.
        using var game = new TestGame(beforeStart: world =>
        {
            world.Prefs.SetInt("facebookLogin", 1);
            world.Prefs.SetInt("isAccountLogin", 1);
        });
        game.Step(0.05);
        game.In(() =>
        {
            Assert.Equal(30, Application.targetFrameRate);
            Assert.Equal(-1, Screen.sleepTimeout);
            Assert.False(SystemConfig.facebookLogin);
            Assert.False(SystemConfig.accountLogin);
        });
        // On the login page the page itself starts the machine, later; the manager does not.
        Assert.Equal(Enum_InitState.AppStarted, game.Manager.initState);
    }

    [Fact]
    public void Logging_out_returns_to_the_login_page_which_resets_the_account()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.MainMenuUI);
        game.In(() =>
        {
            SystemConfig.playerID = 77;
            game.Manager.OpenChatroom(Enum_ChatChannelType.Global);
            game.Manager.LogoutAccount();
        });
        game.Run(0.5);
        Assert.True(game.SwitchingTo(Enum_Scene.LoginPage));

        // The page resets the account as it starts.
        game.World.Scenes.LoadSceneNow(nameof(Enum_Scene.LoginPage));
        game.Step(0);
        Assert.Equal(0, game.In(() => SystemConfig.playerID));
        Assert.False(game.Manager.logoutAccount);
        Assert.Equal(["FuncDev", "GlobalDev"], game.In(() => ChatPhotonHandler.Current)!.ChannelsToJoinOnConnect);
        Assert.Equal(["GlobalDev"], game.In(() => GlobalPopupView.Current!.chatRoomView!.currentChannelName));
    }

    [Fact]
    public void The_chat_connects_on_first_use_and_opens_the_guild_channel_over_the_guild_panel()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.MainMenuUI);
        var hud = game.In(() => HUDView.Current)!;
        // Taken as a baseline because loading the menu may already have counted. Each OpenChatroom
        // call is expected to add one.
        int readBefore = hud.ReadMessageCount;
        game.In(() =>
        {
            game.Manager.OpenChatroom(Enum_ChatChannelType.Global);
            // With a guild panel present, the same request for the Global channel opens the Guild
            // channel. The second call must also reuse the connection, so the connect count stays
            // at 1.
            new GameObject("Guild").AddComponent<GuildController>();
            game.Manager.OpenChatroom(Enum_ChatChannelType.Global);
        });

        Assert.Equal(1, game.In(() => ChatPhotonHandler.Current)!.ConnectCount);
        game.Step(0);
        game.Step(0);
        var window = game.In(() => GlobalPopupView.Current!.chatRoomView!);
        Assert.True(window.opened);
        Assert.Equal(Enum_ChatChannelType.Guild, window.CurrentChannel);
        Assert.Equal(readBefore + 2, hud.ReadMessageCount);
        Assert.True(game.Manager.usingChatroom);
    }

    [Fact]
    public void A_reloaded_login_page_keeps_the_first_manager_and_configuration()
    {
        using var game = new TestGame();
        var manager = game.Manager;
        var center = game.In(() => GameCenter.Instance);
        game.LoadScene(Enum_Scene.LoginPage);
        game.Run(0.25);

        Assert.Same(manager, game.Manager);
        Assert.Same(center, game.In(() => GameCenter.Instance));
        // Looks through all objects of the world, because Manager alone would not reveal a second
        // copy left alive beside the first.
        Assert.Single(game.World.AllObjects, go => go.GetComponent<GameManager>() is not null);
    }

    [Fact]
    public void Two_worlds_keep_separate_managers_and_configurations()
    {
        using var a = new TestGame(new GameSettings { Domain = "Beta" });
        using var b = new TestGame(new GameSettings { Domain = "Production" });
        var reportedA = new List<float>();
        a.In(() => a.Manager.AddUpdatePerSecCb(reportedA.Add));
        // The worlds take turns, 64 steps of 1/32 second each, so both pass 2 seconds. If time or
        // callbacks were shared, the first world would report about 4 calls and not 2.
        for (int i = 0; i < 64; i++)
        {
            a.Step(1.0 / 32);
            b.Step(1.0 / 32);
        }

        Assert.NotSame(a.Manager, b.Manager);
        Assert.Equal(Enum_Domain.Beta, a.In(() => GameCenter.Instance!.domain));
        Assert.Equal(Enum_Domain.Production, b.In(() => GameCenter.Instance!.domain));
        Assert.Equal(2, reportedA.Count);
        Assert.Same(a.World, a.Manager.World);
        Assert.Same(b.World, b.Manager.World);
    }
}
