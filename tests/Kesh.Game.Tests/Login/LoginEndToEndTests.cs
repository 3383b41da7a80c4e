/*
 * Runs the login page against a real local server, from an empty device folder to the tutorial
 * story and from a prepared account to the main menu. A new player's path goes through actual
 * clicks, and a second game on the same folder then has to log in unaided. ReturningPlayer
 * prepares an account through the server's API and database, so the other tests can watch how the
 * chat connection, start-up and menu overlap. Pump steps the game until a condition holds, and
 * several conditions double as probes that record what was seen on the way. Each test owns a
 * temporary root folder, deleted once its game and server are disposed.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;

namespace Kesh.Game.Tests.Login;

/// <summary>A new player and then a returning one, through the whole page against the local server.</summary>
public sealed class LoginEndToEndTests
{
    /// <summary>
    /// Looks only for a living root object named LoginCanvas, so a destroyed page is not searched.
    /// Gives null when the page or the path does not exist, which Shown reads as hidden and Click
    /// turns into an exception.
    /// </summary>
    static GameObject? Find(TestGame game, string path) => game.In(() =>
    {
        var canvas = game.World.AllObjects.FirstOrDefault(go => go.name == "LoginCanvas" && go.transform.parent is null && EngineObject.IsAlive(go));
        return canvas?.transform.Find(path)?.gameObject;
    });

    /// <summary>
    /// Uses activeInHierarchy, so an active object under a hidden parent counts as hidden.
    /// </summary>
    static bool Shown(TestGame game, string path) => Find(game, path) is { activeInHierarchy: true };

    // Four times real time: the page's fixed waits pass quickly, and a request's time-out still
    // leaves a slow machine several real seconds for the answer.
    static void Pump(TestGame game, Func<bool> done) => game.RunUntil(done, limitSeconds: 360);

    static void Click(TestGame game, string path)
    {
        // The click is only posted here; the frame stepped after it lets the event system deliver
        // it.
        game.World.EventSystem.PostClick(Find(game, path) ?? throw new InvalidOperationException("no " + path));
        game.Step(1.0 / 32);
    }

    /// <summary>
    /// The data folder is what one start hands on to the next: two games on the same folder act as
    /// the same device. Scene names are added to the caller's list in loading order.
    /// </summary>
    static TestGame Start(KeshServerHost server, string dataDir, List<string> scenes)
    {
        var game = new TestGame(new GameSettings
        {
            ServerUrl = server.BaseAddress.ToString(),
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
        }, dataDir: dataDir);
        game.World.Scenes.SceneLoaded += scene => scenes.Add(scene.name);
        return game;
    }

    [Fact]
    public async Task A_new_player_registers_watches_the_intro_and_reaches_the_tutorial_story_and_the_next_start_logs_in_by_itself()
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-login-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(Path.Combine(root, "server"));
            string device = Path.Combine(root, "device");
            int playerId;

            var scenes = new List<string>();
            using (var game = Start(server, device, scenes))
            {
                Pump(game, () => Shown(game, "LoginView/BtnLogin"));
                Click(game, "LoginView/BtnLogin");
                // A player reads each terms page before its Agree takes a press.
                game.Run(CreateAccountController.AgreeHoldSeconds + 0.1);
                Click(game, "CreateAccount/ServiceTermPanel/BtnAgree");
                // The privacy page has a hold of its own, so the wait is repeated rather than
                // shared with the first page.
                game.Run(CreateAccountController.AgreeHoldSeconds + 0.1);
                Click(game, "CreateAccount/PrivacyTermPanel/BtnAgree");
                game.In(() => Find(game, "CreateAccount/CreatePlayerPanel/NameInput")!.GetComponent<InputField>()!.text = "Ann");
                Click(game, "CreateAccount/CreatePlayerPanel/BtnCreate");

                // The download question comes after the registration, so the player id is already
                // stored when it appears.
                Pump(game, () => game.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy));
                playerId = game.In(() => SystemConfig.playerID);
                Assert.True(playerId > 0);
                game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());

                // The skip button appears only after the start-up has finished, so its presence
                // also means the player data can be checked below.
                Pump(game, () => Shown(game, "Intro/BtnSkipIntro"));
                Assert.True(game.Manager.isInitSuccess);
                Assert.Equal(playerId, game.In(() => Player.Data!.PlayerID));
                Click(game, "Intro/BtnSkipIntro");
                Pump(game, () => game.In(GameCenter.GetActiveScene) == Enum_Scene.Dialogue);

                Assert.Equal(1, game.Manager.currMission!.id);
                Assert.Equal(game.In(() => DataParser.GetMission(1)!.stage![0].startStory!.id), game.Manager.currStory!.id);
                // The list holds the scenes loaded since the start: the switch passes through
                // Loading on its way to the story.
                Assert.Equal(["Loading", "Dialogue"], scenes);
            }

            // The second start adds to the same list, so the first run's names have to go.
            scenes.Clear();
            using (var again = Start(server, device, scenes))
            {
                bool viewShown = false;
                Pump(again, () =>
                {
                    // Checked on every step and kept once true, so a login view that shows for
                    // just one frame is still caught.
                    viewShown |= Shown(again, "LoginView");
                    // Whether anything is downloaded again is the start-up's business; a player would accept.
                    if (again.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy))
                        again.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
                    return again.In(GameCenter.GetActiveScene) == Enum_Scene.Dialogue;
                });
                Assert.False(viewShown);
                Assert.Equal(playerId, again.In(() => Player.Data!.PlayerID));
                // Names the way in as well: the device login, not an e-mail login.
                Assert.Contains(again.Log, l => l.Contains("[LoginController] automatic login: device", StringComparison.Ordinal));
                // The first run entered the story without completing its stage, so the same
                // mission comes up again.
                Assert.Equal(1, again.Manager.currMission!.id);
                Assert.Equal(["Loading", "Dialogue"], scenes);
            }
        }
        finally { TestGame.DeleteFolder(root); }
    }

    /// <summary>A device account of the real server past the first stories, and the game on its data folder.</summary>
    static async Task<(KeshServerHost Server, TestGame Game, int PlayerId, List<string> Scenes)> ReturningPlayer(string root)
    {
        // Server and game are handed over running, and the caller has to dispose both.
        var server = await PlayerGame.StartServerAsync(Path.Combine(root, "server"));
        string device = Path.Combine(root, "device");
        // The device login checks the device id, which the data folder keeps.
        string deviceId;
        // A short-lived world on the same folder creates or reads the device id, and is disposed
        // before the real game opens that folder.
        using (var probe = new World(new WorldOptions { DataDir = device, WriteLogFile = false, LogSinks = [] }))
        using (probe.Enter())
            deviceId = Application.deviceUniqueIdentifier;
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        // The account is created by a plain request, so no game has to walk through the
        // registration. The device id is escaped because it becomes part of the query.
        using var created = System.Text.Json.JsonDocument.Parse(await http.GetStringAsync(
            "api/create_player?name=Ann&platform=Linux&deviceid=" + Uri.EscapeDataString(deviceId) + "&api_token=" + TransportScript.Token));
        int playerId = created.RootElement.GetProperty("result").GetProperty("player_id").GetInt32();
        // Without pooling, disposing the connection really closes the database file, so no handle
        // is left to hinder deleting the folder.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(root, "server", "server.db") + ";Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            // With stages 1 and 2 recorded as cleared, neither the tutorial story nor the first
            // story is due and the page leaves for the main menu. Rows already present are
            // skipped.
            insert.CommandText = "INSERT OR IGNORE INTO player_stages (player_id, missionstage_id) VALUES ($p, 1), ($p, 2);";
            insert.Parameters.AddWithValue("$p", playerId);
            insert.ExecuteNonQuery();
        }

        var scenes = new List<string>();
        var game = new TestGame(new GameSettings
        {
            ServerUrl = server.BaseAddress.ToString(),
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
        }, w => w.Prefs.SetInt("playerID", playerId), dataDir: device);
        // The player id was put into the preferences before the start, which makes the page log in
        // by itself instead of showing the login view.
        game.World.Scenes.SceneLoaded += scene => scenes.Add(scene.name);
        return (server, game, playerId, scenes);
    }

    /// <summary>
    /// Can be called on every step: it presses the button only while the question is open, and
    /// otherwise returns false.
    /// </summary>
    static bool ConfirmDownload() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy && ConfirmedDownload();

    /// <summary>
    /// Presses without looking, so the question must be open. The constant true lets it stand at
    /// the end of a condition.
    /// </summary>
    static bool ConfirmedDownload()
    {
        GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke();
        return true;
    }

    [Fact]
    public async Task A_returning_player_past_the_first_stories_reaches_the_main_menu_built_during_the_chat_wait_and_shown_once_it_ends()
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-login-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (server, game, playerId, scenes) = await ReturningPlayer(root);
            await using var _ = server;
            // Disposal runs in reverse order, the game before the server, and the folder is
            // deleted after both.
            using var __ = game;
            bool builtDuringWait = false, shownDuringWait = false, musicDuringWait = false;
            // Minus one means not sampled yet, which a real count of zero could not express.
            int connectsAtPlayerData = -1;
            string menuTrack = game.In(() => InitGameSetting.audioNameDict[Kesh.Audio.Enum_AudioKey.MainPage]);
            // The condition also serves as a probe: it runs on each step, answers the download
            // question, records what overlaps with the chat's wait, and ends once the menu's load
            // sequence is done.
            Pump(game, () => game.In(() =>
            {
                ConfirmDownload();
                var manager = GameManager.instance!;
                // Takes the count once, on the first step that sees the player data ready, so a
                // later reconnect shows as a difference from the final count.
                if (connectsAtPlayerData < 0 && manager.initFinish) connectsAtPlayerData = ChatPhotonHandler.Current!.ConnectCount;
                bool waiting = manager.IsWaitingForChat;
                bool inMenu = GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI;
                // Built means that the menu is the active scene and its switch is over, all while
                // the chat is still being waited for.
                builtDuringWait |= waiting && inMenu && manager.isLoadingScene == false;
                // Two signs count as shown: the loading cover is gone while in the menu, or the
                // menu's load sequence is done.
                shownDuringWait |= waiting && (!GlobalView.Current!.objSceneLoading!.activeSelf && inMenu || UIController.Current is { loadSequenceDone: true });
                musicDuringWait |= waiting && Kesh.Audio.AudioManager.instance?.bgmName == menuTrack;
                return UIController.Current is { loadSequenceDone: true };
            }));

            Assert.True(builtDuringWait, "the main menu's switch did not end inside the chat's wait");
            Assert.False(shownDuringWait, "the main menu showed before the chat's wait ended");
            Assert.False(musicDuringWait, "the main menu's music started before the chat's wait ended");
            Assert.Equal(["Loading", "MainMenuUI"], scenes);
            Assert.False(game.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
            // Connected at the login's answer, while the start-up ran, and not again after the player data.
            Assert.Equal(1, connectsAtPlayerData);
            Assert.Equal(1, game.In(() => ChatPhotonHandler.Current!.ConnectCount));
            Assert.True(game.In(() => ChatPhotonHandler.Current!.chatClient is { CanChat: true }));
            Assert.Equal(playerId, game.In(() => Player.Data!.PlayerID));
            // The music may start shortly after the menu is shown, so it gets one more second.
            game.Run(1);
            Assert.Equal(menuTrack, game.In(() => Kesh.Audio.AudioManager.instance!.bgmName));
        }
        finally { TestGame.DeleteFolder(root); }
    }

    [Fact]
    public async Task A_start_up_that_stops_after_the_chat_connected_leaves_no_chat_behind_and_the_next_login_connects_once()
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-login-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (server, game, _, _) = await ReturningPlayer(root);
            await using var _ = server;
            using var __ = game;
            // The download question holds the start-up until the chat's link is up.
            Pump(game, () => game.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy
                && ChatPhotonHandler.Current!.chatClient is { CanChat: true }));
            // Kept because the handler drops its own reference; the old link itself must later
            // prove to be closed.
            var firstLink = game.In(() => ChatPhotonHandler.Current!.chatClient!);
            game.In(ConfirmedDownload);
            // A session the server no longer takes: the player data's fetch is refused and the start-up stops.
            Pump(game, () => game.In(() =>
            {
                // The session is spoilt only at this state, after the login has been accepted with
                // a good one, so it is the later fetch that gets refused.
                if (GameManager.instance!.initState != Enum_InitState.LoadAssetBundle) return false;
                SystemConfig.session = "no-longer-valid";
                return true;
            }));
            Pump(game, () => game.In(() => GlobalPopupView.Current!.smallPopupView!.IsShown));
            // One more second gives a late reconnect the chance to show up in the checks.
            game.Run(1);
            game.In(() =>
            {
                Assert.False(GameManager.instance!.initFinish);
                // The flag, the handler's client and the old link must all be cleared, and a count
                // still at 1 shows that no new connection was tried.
                Assert.False(GameManager.instance.usingChatroom);
                Assert.Null(ChatPhotonHandler.Current!.chatClient);
                Assert.False(firstLink.CanChat);
                Assert.Equal(1, ChatPhotonHandler.Current.ConnectCount);
            });

            // The popup's confirm leads to the login page, which logs in anew and reaches the main menu.
            game.In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
            Pump(game, () => game.In(() =>
            {
                ConfirmDownload();
                return UIController.Current is { loadSequenceDone: true };
            }));
            game.In(() =>
            {
                // Two connections for two logins: the second login makes one of its own and does
                // not revive the first link.
                Assert.Equal(2, ChatPhotonHandler.Current!.ConnectCount);
                Assert.True(ChatPhotonHandler.Current.chatClient is { CanChat: true });
                Assert.False(firstLink.CanChat);
            });
        }
        finally { TestGame.DeleteFolder(root); }
    }
}
