using System.Numerics;
using System.Text.Json;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The real main scene against the local server for a freshly registered player whose main
/// walk-through is over and whose co-op introduction is not: the rooms are the server's own hub, or
/// an in-memory service when a test needs one that misbehaves. A player is simulated by pressing,
/// at its place on the screen, whatever the walk-through lights: the guide's finish button or the
/// copy on the mask.
/// </summary>
sealed class CoopIntroScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;
    readonly HttpClient http = new();

    CoopIntroScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }

    public TestGame Test => Game.Game;

    /// <summary>The in-memory room service, when the scene was started with one.</summary>
    public InMemoryRoomService? Rooms { get; private set; }

    /// <summary>What was pressed, in order: "line: " and the guide's line for a finish button, "copy: " and the copy's name for a lit control.</summary>
    public List<string> Presses { get; } = new();

    public static async Task<CoopIntroScene> StartAsync(bool inMemoryRooms = false, string? language = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-coopintro-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new CoopIntroScene(dir, server, game);
        game.SignInNewDevice();
        var t = game.Game;
        game.In(() =>
        {
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            var content = SampleDatabase.Content;
            foreach (var name in content.JsonNames) File.Copy(Path.Combine(content.OutputDir, content.JsonRelativePath(name)), Path.Combine(json, name), overwrite: true);
            Assert.True(GameData.LoadGameData());
        });
        if (language is not null) game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use(language));
        game.OpenMainMenu();
        game.In(() =>
        {
            Player.Data!.tutorialDone = true;
            foreach (var row in TutorialStageTable.Rows)
                if (row.Stage != Enum_UITutorial_Stage.ShowPVEIntro && !Player.tutorialList.Contains(row.Stage)) Player.tutorialList.Add(row.Stage);
            if (inMemoryRooms)
            {
                scene.Rooms = new InMemoryLobby().Connect(World.Current, Player.Data.PlayerID);
                PhotonManager.Current!.UseService(scene.Rooms);
            }
            // The load sequence that is not running would take the loading cover down and start the walk-through.
            GlobalView.Current?.ShowSceneLoading(false, true);
            TutorialMainUIController.Current!.Init();
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        t.Run(1);
        return scene;
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public PhotonLobbyRoom Room => Game.In(() => PhotonLobbyRoom.Current) ?? throw new InvalidOperationException("no room page");

    public bool MaskShown => Game.In(() => Tutorial.IsMaskShown);

    public bool Running => Game.In(() => Tutorial.IsRunning(Enum_UITutorial_Stage.ShowPVEIntro));

    public void OpenLobby()
    {
        Game.In(() => UIController.Current!.SwitchPage(Enum_Page.pve_lobby, 0, true));
        Test.Run(0.1);
    }

    /// <summary>
    /// Presses what the walk-through lights, one thing at a time, until <paramref name="done"/> holds;
    /// the rooms and the server answer in real time meanwhile.
    /// </summary>
    public void PlayUntil(Func<bool> done, int maxPresses = 40)
    {
        for (int i = 0; i < maxPresses; i++)
        {
            (string What, Vector2 At)? next = null;
            Test.RunUntil(() => Game.In(done) || (next = Pressable()) is not null, limitSeconds: 30);
            if (Game.In(done)) return;
            Presses.Add(next!.Value.What);
            Press(next.Value.At);
        }
        throw new InvalidOperationException("still not done after " + maxPresses + " presses: " + string.Join(" | ", Presses));
    }

    (string, Vector2)? Pressable() => Game.In<(string, Vector2)?>(() =>
    {
        var t = TutorialMainUIController.Current;
        if (t is null || !t.IsMaskShown) return null;
        if (t.dialogueCtrl?.btnFinish is { gameObject.activeInHierarchy: true } finish)
            return ("line: " + t.dialogueCtrl.message?.message, Reachable(finish.gameObject));
        if (t.cloneButtonObj is { } copy && EngineObject.IsAlive(copy) && copy.activeInHierarchy)
            return ("copy: " + copy.name, Reachable(copy));
        return null;
    });

    // The centre of a control, which a press there must reach: nothing may lie over what the walk-through lights.
    static Vector2 Reachable(GameObject control)
    {
        var at = control.rectTransform!.WorldRect.center;
        var hit = World.Current.EventSystem.Raycast(at);
        if (hit is null || (hit != control && !hit.transform.IsChildOf(control.transform)))
            throw new InvalidOperationException(control.name + " is covered by " + (hit is null ? "nothing that takes presses" : hit.name + " under " + hit.transform.parent?.name));
        return at;
    }

    void Press(Vector2 at)
    {
        var input = Test.World.Input;
        input.PostPointerMove(at);
        input.PostPointerDown(at);
        Test.Step(1.0 / 32);
        input.PostPointerUp(at);
        Test.Step(1.0 / 32);
    }

    public static string Line(int n) => LocalizationManager.GetTranslation(TutorialPVEIntroScript.Term + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The walk-through stages the server has stored for the player.</summary>
    public async Task<List<int>> ServerStages()
    {
        string session = Uri.EscapeDataString(Game.In(() => SystemConfig.session));
        long id = Game.In(() => (long)Player.Data!.playerId);
        var url = new Uri(server.BaseAddress, "/api/show_playerdata_all?playerid=" + id + "&api_token=" + TransportScript.Token + "&session=" + session);
        using var doc = JsonDocument.Parse(await http.GetStringAsync(url));
        return doc.RootElement.GetProperty("result").GetProperty("tutorial_stage").EnumerateArray().Select(e => e.GetProperty("stage").GetInt32()).ToList();
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        http.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
