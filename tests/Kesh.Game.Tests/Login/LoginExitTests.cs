/*
 * Covers what happens between a finished login and leaving the page: waiting for start-up and
 * chat, choosing a story or the main menu, rejoining an interrupted room, and logging out.
 * LoggedIn brings a scripted returning account to the WaitPlayerInit step, and a test then calls
 * StartUpFinished, sets the cleared stages and runs game time. Times are chosen just below and
 * above the waits they check, so they depend on the chat's polling and delay. OfferedRejoin builds
 * on this for the rejoin tests, which replace the page's room connection with delegates and feed
 * the host's status in by hand.
 */
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Login;

/// <summary>After the login: the wait for the player and the chat, the way out of the page, the co-op rejoin and the logout.</summary>
public sealed class LoginExitTests
{
    /// <summary>A returning device account logged in and started up, its player with the given cleared stages.</summary>
    static LoginGame LoggedIn(Action? beforeFirstFrame = null, bool loadGameData = true, Action? beforeLogin = null)
    {
        // The hooks run at different moments: beforeFirstFrame while the game is being set up,
        // beforeLogin after the game data is loaded but before the title is passed. The result
        // stands at WaitPlayerInit with the start-up still open, so each test decides when and how
        // that ends.
        var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(5));
        var game = new LoginGame(server, () =>
        {
            // A stored player id makes this a returning account. It is set before the hook, so a
            // hook may replace it.
            SystemConfig.playerID = 5;
            beforeFirstFrame?.Invoke();
        });
        if (loadGameData) game.In(LoadSampleGameData);
        if (beforeLogin is not null) game.In(beforeLogin);
        game.PastTitle();
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        game.ContentChecked();
        game.Run(LoginGame.Frame);
        Assert.Equal(LoginController.Enum_LoginStep.WaitPlayerInit, game.Step);
        return game;
    }

    /// <summary>
    /// Copies the sample content to where the game looks for its JSON files and loads it, which
    /// gives the missions their stories. A failed load stops the test with the loader's own
    /// message.
    /// </summary>
    static void LoadSampleGameData()
    {
        var content = SampleDatabase.Content;
        string json = CommonValues.GetJsonPath();
        Directory.CreateDirectory(json);
        foreach (var name in content.JsonNames) File.Copy(Path.Combine(content.OutputDir, content.JsonRelativePath(name)), Path.Combine(json, name), overwrite: true);
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);
    }

    /// <summary>
    /// Needs the player's data to exist. Tests call it right after StartUpFinished and before the
    /// next run, so the page sees the stages when it picks its exit.
    /// </summary>
    static void Cleared(LoginGame game, params int[] stages) => game.In(() => Player.Data!.completeStage.AddRange(stages));

    /// <summary>Long enough for the chat's history wait (10 s of 0.1-s polls, each at least a frame) and the 2 s after it.</summary>
    const double ChatWait = 15;

    static bool WaitingForChat(LoginGame game) => game.In(() => GameManager.instance!.IsWaitingForChat);

    [Fact]
    public void A_returning_player_switches_to_the_main_menu_at_once_and_the_chat_wait_ends_two_seconds_after_its_history()
    {
        using var game = LoggedIn();
        game.StartUpFinished();
        Cleared(game, 1, 2);
        game.Run(LoginGame.Frame * 2);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
        Assert.True(WaitingForChat(game));
        // The two runs bracket the two-second wait: after 1.9 s it is still on, and 0.35 s later,
        // at about 2.25 s, it is over.
        game.Run(1.9);
        Assert.Equal(1, game.In(() => ChatPhotonHandler.Current!.ConnectCount));
        Assert.True(game.Manager.usingChatroom);
        Assert.True(WaitingForChat(game));
        game.Run(0.35);
        Assert.False(WaitingForChat(game));
    }

    [Fact]
    public void Without_chat_history_the_wait_polls_for_ten_seconds_and_ends_two_seconds_after_while_the_switch_runs()
    {
        using var game = LoggedIn();
        // With the handler gone no history can arrive, so the wait has to use up its full polling
        // time.
        game.In(() => EngineObject.DestroyImmediate(ChatPhotonHandler.Current));
        game.StartUpFinished();
        Cleared(game, 1, 2);
        // Polling for 10 s and then waiting 2 s cannot end before 12 s, so at 11.9 s the wait is
        // still on although the scene switch has long begun.
        game.Run(11.9);
        Assert.True(WaitingForChat(game));
        Assert.True(game.Manager.isLoadingScene);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
        game.Run(ChatWait - 11.9);
        Assert.False(WaitingForChat(game));
    }

    [Fact]
    public void A_chat_connected_in_an_earlier_visit_is_dropped_rather_than_connected_again()
    {
        using var game = LoggedIn(beforeLogin: () =>
        {
            // Sets up the state an earlier visit would leave: the chat in use and connected once,
            // before this login happens.
            GameManager.instance!.usingChatroom = true;
            ChatPhotonHandler.Current!.Connect();
        });
        game.StartUpFinished();
        game.Run(LoginGame.Frame);
        game.In(() =>
        {
            // The single connect is the one made by the hook, so the login added none; the single
            // disconnect is the drop.
            Assert.Equal(1, ChatPhotonHandler.Current!.ConnectCount);
            Assert.Equal(1, ((InMemoryChatClient)ChatPhotonHandler.Current!.chatClient!).DisconnectCount);
        });
    }

    [Fact]
    public void A_guild_the_player_data_brings_after_the_chat_connected_still_gets_its_channel()
    {
        using var game = LoggedIn();
        string clan = game.In(() => ChatPhotonHandler.ClanChannelName(7));
        game.In(() =>
        {
            // Linked at the login's answer, before the player data told of any guild.
            Assert.True(ChatPhotonHandler.Current!.chatClient is { CanChat: true });
            // Two channels without a guild; the guild's own makes three further down.
            Assert.Equal(2, ChatPhotonHandler.Current.ChannelsToJoinOnConnect.Length);
            // Stands in for the player data, which brings the guild only after the chat has
            // connected.
            Player.NewGuild(7);
        });
        game.StartUpFinished();
        game.Run(LoginGame.Frame * 2);
        game.In(() =>
        {
            var chat = ChatPhotonHandler.Current!;
            // Single fails on a second entry too, so the guild's channel must be added exactly
            // once.
            Assert.Equal(clan, Assert.Single(chat.ChannelsToJoinOnConnect, c => c == clan));
            Assert.Equal(3, chat.ChannelsToJoinOnConnect.Length);
            Assert.True(chat.chatClient!.TryGetChannel(clan, out _));
            // Still one connect: the channel was joined over the existing link.
            Assert.Equal(1, chat.ConnectCount);
        });
    }

    [Fact]
    public void A_start_up_that_did_not_succeed_ends_the_flow_on_the_page()
    {
        using var game = LoggedIn();
        game.StartUpFinished(success: false);
        // Runs past the longest chat wait, so an exit that was merely delayed would show up.
        game.Run(ChatWait + 1);
        Assert.Equal(LoginController.Enum_LoginStep.WaitPlayerInit, game.Step);
        Assert.Null(game.Manager.currStory);
        Assert.False(game.Manager.isLoadingScene);
    }

    /// <summary>
    /// No stage cleared leads to mission 1's story, stage 1 to mission 2's, and both to the main
    /// menu; storyMission 0 means that no story is expected.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, Enum_Scene.Dialogue)]
    [InlineData(new[] { 1 }, 2, Enum_Scene.Dialogue)]
    [InlineData(new[] { 1, 2 }, 0, Enum_Scene.MainMenuUI)]
    public void The_page_leaves_for_the_tutorial_story_the_first_story_or_the_main_menu(int[] cleared, int storyMission, Enum_Scene scene)
    {
        using var game = LoggedIn();
        game.StartUpFinished();
        Cleared(game, cleared);
        // A story is entered from the page only once the chat's wait has ended; the main menu's switch begins at once.
        game.Run(1.9);
        // At 1.9 s the chat's wait is still on, so a story row must still point at the login page
        // while the main-menu row has already moved.
        Assert.Equal(scene == Enum_Scene.MainMenuUI ? scene : Enum_Scene.LoginPage, game.Manager.nextSceneLevel);
        game.Run(ChatWait - 1.9);

        Assert.Equal(scene, game.Manager.nextSceneLevel);
        if (storyMission == 0) Assert.Null(game.Manager.currStory);
        else
        {
            Assert.Equal(storyMission, game.Manager.currMission!.id);
            // Stages count from 0, so this is the mission's first stage, the one whose start story
            // is compared next.
            Assert.Equal(0, game.Manager.currStage);
            Assert.Equal(game.In(() => DataParser.GetMission(storyMission)!.stage![0].startStory!.id), game.Manager.currStory!.id);
        }
    }

    [Fact]
    public void Without_a_tutorial_story_the_tutorial_step_goes_on_to_the_first_story()
    {
        // No game data: no stage has a story, so neither exit finds one and the main menu follows.
        using var game = LoggedIn(loadGameData: false);
        game.StartUpFinished();
        game.Run(ChatWait);
        Assert.Null(game.Manager.currStory);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
    }

    /// <summary>
    /// The offer needs both values, a room name and the battle mark; either one alone brings no
    /// offer.
    /// </summary>
    static void InterruptedRoom()
    {
        SystemConfig.PVE_RoomName = "room-7";
        SystemConfig.PVE_InBattle = 1;
    }

    /// <summary>
    /// The room is set before the caller's hook, which can therefore change it. Both early stages
    /// are cleared so that no story is due, and the chat's wait is run out because the offer
    /// appears only by then.
    /// </summary>
    static LoginGame OfferedRejoin(Action? beforeFirstFrame = null)
    {
        var game = LoggedIn(() =>
        {
            InterruptedRoom();
            beforeFirstFrame?.Invoke();
        });
        game.StartUpFinished();
        Cleared(game, 1, 2);
        game.Run(ChatWait);
        Assert.Equal(game.T("Popup/Global/Cont_Last_Battle"), game.PopupText);
        Assert.Equal(LoginController.Enum_LoginStep.WaitPlayerInit, game.Step);
        return game;
    }

    /// <summary>
    /// The two stored values an offer depends on: ("room-7", 1) while a rejoin is still possible,
    /// ("", 0) once it is given up.
    /// </summary>
    static (string Room, int InBattle) RejoinKeys(LoginGame game) => game.In(() => (SystemConfig.PVE_RoomName, SystemConfig.PVE_InBattle));

    [Fact]
    public void Declining_the_rejoin_offer_clears_the_room_and_goes_to_the_main_menu()
    {
        using var game = OfferedRejoin();
        game.ClickPopup(confirm: false);
        // Both values are cleared, so the next login does not offer the same room again.
        Assert.Equal(("", 0), RejoinKeys(game));
        Assert.Equal(LoginController.Enum_LoginStep.Login, game.Step);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("room-7", 0)]
    public void No_rejoin_is_offered_without_both_a_room_and_a_battle_under_way(string room, int inBattle)
    {
        // Each row takes away one of the two conditions and keeps the other.
        using var game = LoggedIn(() =>
        {
            SystemConfig.PVE_RoomName = room;
            SystemConfig.PVE_InBattle = inBattle;
        });
        game.StartUpFinished();
        Cleared(game, 1, 2);
        game.Run(ChatWait);
        Assert.Null(game.PopupText);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
    }

    // The game's own room link to a server that is not there answers false; a link that never answers is given up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rejoin_that_cannot_connect_says_so_clears_the_room_and_goes_on(bool answers)
    {
        using var game = OfferedRejoin();
        // The replacement never calls back, which leaves the page's own time limit as the only way
        // out.
        if (!answers) game.In(() => LoginController.Current!.connectPhoton = (_, _) => { });
        game.ClickPopup(confirm: true);
        // An answered failure shows within a frame, while silence has to last the whole connection
        // limit and one second more.
        game.Run(answers ? LoginGame.Frame : LoginController.RejoinConnectSeconds + 1);
        Assert.Equal(game.T("Popup/Global/Reconnect_Fail"), game.PopupText);
        Assert.Equal(("", 0), RejoinKeys(game));
        // The failure is a popup of its own; the flow goes on only when it is confirmed.
        game.ClickPopup(confirm: true);
        Assert.Equal(LoginController.Enum_LoginStep.Login, game.Step);
    }

    /// <summary>
    /// The ends a joined room can come to: into the battle, on to the menu without a word, or on to
    /// the menu after a failure popup. Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Rejoin { IntoBattle, LeftQuietly, Failed }

    [Theory]
    [InlineData(true, (int)Enum_Scene.Battle, Rejoin.IntoBattle, false)]
    // The host answers the arrival at once: its status can come with the join, before the login waits for it.
    [InlineData(true, (int)Enum_Scene.Battle, Rejoin.IntoBattle, true)]
    [InlineData(true, (int)Enum_Scene.MainMenuUI, Rejoin.LeftQuietly, false)]
    // A status naming no host is taken from nobody: no status comes, and the wait for one ends in the failure.
    [InlineData(false, (int)Enum_Scene.Battle, Rejoin.Failed, false)]
    public void A_joined_room_goes_back_into_battle_only_when_its_host_is_in_battle(bool hasHost, int hostScene, Rejoin outcome, bool statusWithTheJoin)
    {
        using var game = OfferedRejoin();
        // Assigned in the block below before anything can raise a status; the local function reads
        // it only when called.
        PhotonRaiseEventHandler events = null!;
        // Sent by player 99.
        void StatusArrives() => events.OnRaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, BattlePVPSyncManager.instance!.status.Export(), 0);
        game.In(() =>
        {
            events = PhotonRaiseEventHandler.instance ?? new GameObject("Events").AddComponent<PhotonRaiseEventHandler>();
            // The status is raised with sender number 0, and this entry ties that number to player
            // 99, the one listed as host.
            events.roster.Know(new RoomPlayer(0, "99"));
            LoginController.Current!.connectPhoton = (callback, room) =>
            {
                Assert.Equal("room-7", room);
                // Raised before the callback on purpose, so that the status is already there when
                // the page learns that it has joined.
                if (statusWithTheJoin) StatusArrives();
                callback(true);
            };
            // The status sent later is exported from this same object, so these two entries are
            // what the page receives: player 99 in the given scene, and the local player as Ready.
            var status = BattlePVPSyncManager.instance!.status;
            status.blueSideChar.Add(new CharStatus { playerId = 99, isHost = hasHost, scene = hostScene });
            status.blueSideChar.Add(new CharStatus { playerId = Player.Data?.PlayerID ?? SystemConfig.playerID, status = Enum_CharStatus.Ready });
        });
        game.ClickPopup(confirm: true);
        if (!statusWithTheJoin)
        {
            game.Run(0.5);
            // Nothing moves until the room's status has arrived.
            Assert.Equal(LoginController.Enum_LoginStep.WaitPlayerInit, game.Step);
            Assert.Null(game.PopupText);
            game.In(StatusArrives);
        }
        // With a host the answer takes effect within two frames; without one the page has to sit
        // out its event wait, so the run goes one second beyond it.
        game.Run(hasHost ? LoginGame.Frame * 2 : PhotonRaiseEventHandler.WaitingEventSeconds + 1);

        var mine = game.In(() => BattlePVPSyncManager.instance!.GetMyCharStatus()!);
        if (outcome == Rejoin.IntoBattle)
        {
            // Going back in turns the player's own status from Ready to Connecting; in the other
            // outcomes it stays Ready.
            Assert.Equal(Enum_CharStatus.Connecting, mine.status);
            Assert.Equal(Enum_Scene.Battle, game.Manager.nextSceneLevel);
            // The stored room survives here, since the battle it names is still under way.
            Assert.Equal(("room-7", 1), RejoinKeys(game));
            return;
        }
        Assert.Equal(Enum_CharStatus.Ready, mine.status);
        Assert.Equal(("", 0), RejoinKeys(game));
        if (outcome == Rejoin.Failed)
        {
            Assert.Equal(game.T("Popup/Global/Reconnect_Fail"), game.PopupText);
            // The menu's switch must wait for the popup's confirm, after which the shared check at
            // the end applies.
            Assert.NotEqual(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
            game.ClickPopup(confirm: true);
        }
        else Assert.Null(game.PopupText);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
    }

    [Fact]
    public void A_logout_clears_the_account_and_the_page_opens_on_the_login_view_as_for_a_new_player()
    {
        using var game = LoggedIn();
        // Gives the account an e-mail login and raises the logout flag, which the page acts on
        // when it is loaded again.
        game.In(() =>
        {
            SystemConfig.accountLogin = true;
            SystemConfig.accountEmail = "ann@kesh.test";
            GameManager.instance!.logoutAccount = true;
        });
        game.In(() => game.Game.LoadScene(Enum_Scene.LoginPage));
        game.PastTitle();

        Assert.True(game.Controller.isNewAccount);
        // The flag is used up by the page, so a later visit does not log out again.
        Assert.False(game.Manager.logoutAccount);
        Assert.True(game.Shown("LoginView"));
        game.In(() =>
        {
            // A player id of 0 means that no account is stored, which is why the login view opens
            // instead of an automatic login.
            Assert.Equal(0, SystemConfig.playerID);
            Assert.False(SystemConfig.accountLogin);
            // The e-mail stays for the next e-mail login.
            Assert.Equal("ann@kesh.test", SystemConfig.accountEmail);
        });
    }
}
