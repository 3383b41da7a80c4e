using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The main scene against the real local server for a freshly registered player whose numbered
/// walk-through is over and who has seen no introduction yet, with the walk-through's own scripts
/// in place, on the main page. Lines are closed by pointer presses, as a player would.
/// </summary>
sealed class IntroScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;
    readonly HttpClient http = new();

    IntroScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; private set; }

    public TestGame Test => Game.Game;

    // The device's own folder (its settings), kept across a restart.
    string DeviceDir => Path.Combine(dir, "device");

    /// <param name="language">The shipped texts of this language are laid out; none leaves the terms as they are.</param>
    /// <param name="holdReports">The stage reports leave the game but never reach the server, as when the game closes while they travel.</param>
    public static async Task<IntroScene> StartAsync(string? language = null, bool holdReports = false)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-intro-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(Path.Combine(dir, "server"));
        var scene = new IntroScene(dir, server, null!);
        scene.Game = new PlayerGame(holdReports ? new HoldingHandler("end_TutorialStage") : null, serverUrl: server.BaseAddress.ToString(), dataDir: scene.DeviceDir);
        scene.Game.SignInNewDevice();
        scene.Open(language);
        return scene;
    }

    /// <summary>Closes the game as it stands and starts it again on the same device and server, logged in with what the device kept.</summary>
    public void Restart(string? language = null)
    {
        Test.World.NotifyQuit();
        Game.Dispose();
        Game = new PlayerGame(serverUrl: server.BaseAddress.ToString(), dataDir: DeviceDir);
        bool loggedIn = false, synced = false;
        Game.In(() => Game.Server.LoginWithStoredMethod(() => loggedIn = true, _ => { }));
        Game.PumpUntilAnswered(() => loggedIn);
        Game.In(() =>
        {
            Player.Init();
            Game.Server.SyncAllPlayerData(() => synced = true);
        });
        Game.PumpUntilAnswered(() => synced);
        Assert.Empty(Game.FailureLines);
        Open(language);
    }

    // The main scene on the main page, its numbered walk-through over.
    void Open(string? language)
    {
        var game = Game;
        if (language is not null) game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use(language));
        game.OpenMainMenu();
        game.In(() =>
        {
            Player.Data!.tutorialDone = true;
            // The load sequence would take the loading cover down; presses land on the screen only then.
            GlobalView.Current?.ShowSceneLoading(false, false);
            TutorialMainUIController.Current!.Init();
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        Test.Run(1);
        game.In(() => DeckController.Current!.InitPlayerDataFinish());
    }

    /// <summary>Passes requests to the server, except those whose address holds <paramref name="held"/>: they are sent and never answered.</summary>
    sealed class HoldingHandler(string held) : DelegatingHandler(new HttpClientHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            if (!request.RequestUri!.ToString().Contains(held, StringComparison.Ordinal)) return await base.SendAsync(request, token);
            Kesh.Engine.InFlightRequests.Hold(request);
            await Task.Delay(Timeout.Infinite, token);
            throw new OperationCanceledException(token);
        }
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public bool Mask => Game.In(() => Tutorial.IsMaskShown);

    public void Switch(Enum_Page page, int index = 0, bool animate = true)
    {
        Game.In(() => UIController.Current!.SwitchPage(page, index, animate));
        Test.Run(1);
    }

    public void Step(double seconds = 1.0 / 32) => Test.Step(seconds);

    public void Press(Vector2 at)
    {
        Test.World.Input.PostPointerMove(at);
        Test.World.Input.PostPointerDown(at);
        Step();
        Test.World.Input.PostPointerUp(at);
        Step();
    }

    Vector2 CentreOf(GameObject go) => Game.In(() => go.rectTransform!.WorldRect.center);

    // The line on show: the bubble of an NPC copy on the mask, else the guide's box.
    (GameObject? Next, GameObject? Finish, Text? Text) LineParts() => Game.In(() =>
    {
        var npc = Tutorial.blackMaskTfm!.GetComponentsInChildren<NpcAnimCtrl>().FirstOrDefault(n => n.npcDialogueObj is { activeInHierarchy: true });
        if (npc is not null) return (npc.btnNext?.gameObject, npc.btnFinish?.gameObject, npc.npcDialogueText?.textComponent);
        var d = Tutorial.dialogueCtrl!;
        return ((GameObject?)d.btnNext?.gameObject, (GameObject?)d.btnFinish?.gameObject, d.txtContent?.textComponent);
    });

    /// <summary>The whole text of the line on show, once its typing is completed by a press on it.</summary>
    public string ShowLine()
    {
        var (next, _, _) = LineParts();
        if (next is not null && Game.In(() => next.activeInHierarchy)) Press(CentreOf(next));
        return Game.In(() => LineParts().Text?.text ?? "");
    }

    /// <summary>Shows the line on show whole and presses its finish button; returns its text.</summary>
    public string CloseLine()
    {
        string text = ShowLine();
        var (_, finish, _) = LineParts();
        Assert.True(finish is not null && Game.In(() => finish.activeInHierarchy), "the line \"" + text + "\" offers its finish button");
        Press(CentreOf(finish!));
        Step();
        return text;
    }

    /// <summary>The stage reports the game has sent, in order.</summary>
    public List<int> Reports => Test.Log
        .Where(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal) && l.Contains("end_TutorialStage", StringComparison.Ordinal))
        .Select(l => int.Parse(l.Split("tutorialstage_id=")[1].Split('&')[0], CultureInfo.InvariantCulture)).ToList();

    /// <summary>The stages the server has stored for the player.</summary>
    public async Task<List<int>> ServerStages()
    {
        // The reports travel on their own; the server has them once every request is answered.
        TransportScript.PumpUntil(Test, () => Game.In(() => GlobalView.Current?.objConnectLoading is not { activeSelf: true }));
        Test.Run(0.5);
        long player = Game.In(() => (long)Player.Data!.playerId);
        string session = Uri.EscapeDataString(Game.In(() => SystemConfig.session));
        var url = new Uri(server.BaseAddress, "/api/show_playerdata_all?playerid=" + player + "&api_token=" + TransportScript.Token + "&session=" + session);
        using var doc = JsonDocument.Parse(await http.GetStringAsync(url));
        var result = doc.RootElement.GetProperty("result");
        var player0 = result.ValueKind == JsonValueKind.Array ? result[0] : result;
        return player0.GetProperty("tutorial_stage").EnumerateArray().Select(e => e.GetProperty("stage").GetInt32()).ToList();
    }

    public static string T(string term) => LocalizationManager.GetTranslation(term);

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        http.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
