using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.Login;

/// <summary>A new player and then a returning one, through the whole page against the local server.</summary>
public sealed class LoginEndToEndTests
{
    static GameObject? Find(TestGame game, string path) => game.In(() =>
    {
        var canvas = game.World.AllObjects.FirstOrDefault(go => go.name == "LoginCanvas" && go.transform.parent is null && EngineObject.IsAlive(go));
        return canvas?.transform.Find(path)?.gameObject;
    });

    static bool Shown(TestGame game, string path) => Find(game, path) is { activeInHierarchy: true };

    // Four times real time: the page's fixed waits pass quickly, and a request's time-out still
    // leaves a slow machine several real seconds for the answer.
    static void Pump(TestGame game, Func<bool> done) => game.RunUntil(done, limitSeconds: 360);

    static void Click(TestGame game, string path)
    {
        game.World.EventSystem.PostClick(Find(game, path) ?? throw new InvalidOperationException("no " + path));
        game.Step(1.0 / 32);
    }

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
                Click(game, "CreateAccount/ServiceTermPanel/BtnAgree");
                Click(game, "CreateAccount/PrivacyTermPanel/BtnAgree");
                game.In(() => Find(game, "CreateAccount/CreatePlayerPanel/NameInput")!.GetComponent<InputField>()!.text = "Ann");
                Click(game, "CreateAccount/CreatePlayerPanel/BtnCreate");

                Pump(game, () => game.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy));
                playerId = game.In(() => SystemConfig.playerID);
                Assert.True(playerId > 0);
                game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());

                Pump(game, () => Shown(game, "Intro/BtnSkipIntro"));
                Assert.True(game.Manager.isInitSuccess);
                Assert.Equal(playerId, game.In(() => Player.Data!.PlayerID));
                Click(game, "Intro/BtnSkipIntro");
                Pump(game, () => game.In(GameCenter.GetActiveScene) == Enum_Scene.Dialogue);

                Assert.Equal(1, game.Manager.currMission!.id);
                Assert.Equal(game.In(() => DataParser.GetMission(1)!.stage![0].startStory!.id), game.Manager.currStory!.id);
                Assert.Equal(["Loading", "Dialogue"], scenes);
            }

            scenes.Clear();
            using (var again = Start(server, device, scenes))
            {
                bool viewShown = false;
                Pump(again, () =>
                {
                    viewShown |= Shown(again, "LoginView");
                    // Whether anything is downloaded again is the start-up's business; a player would accept.
                    if (again.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy))
                        again.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
                    return again.In(GameCenter.GetActiveScene) == Enum_Scene.Dialogue;
                });
                Assert.False(viewShown);
                Assert.Equal(playerId, again.In(() => Player.Data!.PlayerID));
                Assert.Contains(again.Log, l => l.Contains("[LoginController] automatic login: device", StringComparison.Ordinal));
                Assert.Equal(1, again.Manager.currMission!.id);
                Assert.Equal(["Loading", "Dialogue"], scenes);
            }
        }
        finally { TestGame.DeleteFolder(root); }
    }
}
