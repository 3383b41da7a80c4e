using System.Net;
using System.Numerics;
using System.Text;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// A new player against the local server, just back from the opening story and the taught battle
/// (stages 1 and 2 cleared, so the first walk-through group is due), in the real main scene with
/// the real walk-through. Requests whose address contains a text in <see cref="Fail"/> get a
/// transport failure instead of reaching the server.
/// </summary>
sealed class FirstBattleScene : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-firstbattle-" + Guid.NewGuid().ToString("N"));
    readonly KeshServerHost server;
    readonly FailingHandler http;

    public FirstBattleScene(string language = "en", (int Width, int Height)? screen = null)
    {
        server = PlayerGame.StartServerAsync(dir).GetAwaiter().GetResult();
        http = new FailingHandler();
        Player = new PlayerGame(http, serverUrl: server.BaseAddress.ToString(), screen: screen);
        // Another player, offered as the one supporter.
        string? helper = null;
        In(() => Player.Server.MachineRegister("Helper", text => helper = text));
        Player.PumpUntilAnswered(() => helper is not null);
        HelperId = int.Parse(PlayerRequestHandler.Unquoted(helper), System.Globalization.CultureInfo.InvariantCulture);
        Player.SignInNewDevice();
        // What the taught battle and the story after it leave on the server.
        Request(done => Player.Server.StartBattle(Kesh.Model.Player.OwnIdText, 1, 1, "-1", _ => done()));
        Request(done => Player.Server.EndStage(1, 1, 0, 0, 0, _ => done()));
        Request(done => Player.Server.EndStage(2, 2, 0, 0, 0, _ => done()));
        Request(done => Player.Server.SyncAllPlayerData(() => done()));
        Assert.Equal(2, In(() => Kesh.Model.Player.Data!.currMissionStage));
        In(() => Kesh.Model.Player.supportList = [new BattleSupporter(HelperId, "", "Helper", 1, 1, 1, 21, 1, 0, TestGame.StartUtc)]);

        In(() =>
        {
            // The map's missions and locations, which the start-up would load with the game data.
            GameData.missionList = (DataParser.GetAllMission() ?? new()).OrderBy(m => m.type).ToList();
            GameData.locationList = (DataParser.GetAllLocation() ?? new()).OrderBy(l => l.id).ToList();
            Kesh.Game.Tests.Tour.ShippedTexts.Use(language);
        });
        Game.World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => MainMenuScene.Build());
        Game.LoadScene(Enum_Scene.MainMenuUI);
        Game.Step(1.0 / 32);
        In(() =>
        {
            // The test is the start-up: it shows the first page and starts the walk-through itself.
            KeshDebug.logControl[KeshDebug.Enum_Owner.DevC] = true;
            var gm = GameManager.instance!;
            gm.StopAllCoroutines();
            gm.initFinish = true;
            gm.isInitSuccess = true;
            UIController.Current!.InitPlayerDataFinish();
            Tutorial.Init();
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        Game.Run(1);
    }

    public PlayerGame Player { get; }

    /// <summary>The player offered as supporter.</summary>
    public int HelperId { get; }
    public TestGame Game => Player.Game;
    public List<string> Fail => http.Fail;

    public TutorialMainUIController Tutorial => In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public T In<T>(Func<T> read) => Game.In(read);

    public void In(Action act) => Game.In(act);

    /// <summary>Runs one request through the real transport and waits for its answer.</summary>
    public void Request(Action<Action> send)
    {
        bool done = false;
        In(() => send(() => done = true));
        Player.PumpUntilAnswered(() => done);
        Assert.True(done, "the request failed");
    }

    /// <summary>The walk-through's stage reports sent so far.</summary>
    public List<int> Reports => http.Urls.Where(u => u.Contains("end_TutorialStage", StringComparison.Ordinal))
        .Select(u => int.Parse(u.Split("tutorialstage_id=")[1].Split('&')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    public bool MaskShown => In(() => Tutorial.IsMaskShown);

    /// <summary>The game's last log lines, for a failure message.</summary>
    public string LogTail => string.Join("\n", Game.Log.Where(l => !l.Contains("Localization", StringComparison.Ordinal) && !l.Contains("Response", StringComparison.Ordinal)).TakeLast(30));

    /// <summary>Plays frames until the condition holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 10)
    {
        for (double t = 0; t < seconds; t += 1.0 / 32)
        {
            if (In(done)) return true;
            Game.Step(1.0 / 32);
        }
        return In(done);
    }

    /// <summary>A press and release at a screen point, as a mouse would.</summary>
    public void PressAt(Vector2 at)
    {
        Game.World.Input.PostPointerMove(at);
        Game.World.Input.PostPointerDown(at);
        Game.Step(1.0 / 32);
        Game.World.Input.PostPointerUp(at);
        Game.Step(1.0 / 32);
    }

    public void Press(GameObject go) => PressAt(In(() => go.rectTransform!.WorldRect.center));

    /// <summary>Presses the lit copy on the mask once it is there.</summary>
    /// <summary>Presses the lit copy on the mask once it is there; not when it is the control named <paramref name="unless"/>.</summary>
    public void PressCopy(string? unless = null)
    {
        Assert.True(RunUntil(() => Tutorial.cloneButtonObj is { activeInHierarchy: true }), "no copy to press on the mask\n" + LogTail);
        Game.Run(0.2);
        var copy = In(() => Tutorial.cloneButtonObj!);
        if (copy.name == unless) return;
        // The press goes where a player's would: to whatever is on top at the copy's centre. A scene's
        // loading cover may still be fading out; a player waits for it too, but not for ever.
        var at = In(() => copy.rectTransform!.WorldRect.center);
        RunUntil(() => Game.World.EventSystem.Raycast(at) == copy, 5);
        foreach (var fault in In(() => Kesh.Game.Tests.Tour.ScreenFaults.HintsOverTexts(World.Current))) HintsOverTexts.Add(copy.name + ": " + fault.What);
        foreach (var fault in In(() => LessonPlacement.Faults(Tutorial, copy.name).ToList())) LessonFaults.Add(fault);
        Assert.Equal(copy, In(() => Game.World.EventSystem.Raycast(at)));
        PressAt(at);
    }

    /// <summary>Pointers and hints seen, before each press of a copy, lying on a text that is neither theirs nor their target's.</summary>
    public readonly SortedSet<string> HintsOverTexts = new();

    /// <summary>Steps seen, before each press, with a part out of place: a box off the screen or on the rows beside its target, a hand away from it.</summary>
    public readonly SortedSet<string> LessonFaults = new();

    public IReadOnlyList<string> Urls => http.Urls;

    /// <summary>Finishes the guide's line on show: a press to end the typing, then its finish button.</summary>
    public void FinishLine()
    {
        var dialogue = In(() => Tutorial.dialogueCtrl!);
        Assert.True(RunUntil(() => dialogue.btnFinish!.gameObject.activeInHierarchy || dialogue.btnNext!.gameObject.activeInHierarchy), "no line on show");
        if (In(() => dialogue.btnNext!.gameObject.activeInHierarchy)) Press(In(() => dialogue.btnNext!.gameObject));
        Assert.True(RunUntil(() => dialogue.btnFinish!.gameObject.activeInHierarchy), "the line has no finish button");
        foreach (var fault in In(() => LessonPlacement.Faults(Tutorial, "\"" + (dialogue.message?.message ?? "") + "\"").ToList())) LessonFaults.Add(fault);
        Press(In(() => dialogue.btnFinish!.gameObject));
    }

    /// <summary>Plays the tutorial draw on the gacha screen to its keep-or-again popup.</summary>
    public void PlayDraw()
    {
        var gacha = In(() => GachaController.Current!);
        Assert.True(RunUntil(() => gacha.noticeObj is { activeInHierarchy: true }, 20), "the machine never waited for the tap");
        PressAt(new Vector2(5, 5));
        Assert.True(RunUntil(() =>
        {
            if (gacha.newCharacterPanel is { gameObject.activeInHierarchy: true, _clickNext: true } panel)
                Game.World.EventSystem.PostClick(panel.imgChar!.gameObject);
            return Tutorial.drawAgainPopup is { activeInHierarchy: true };
        }, 30), "the draw never reached its popup");
        Game.Run(0.5);
    }

    /// <summary>The characters the server holds for the player.</summary>
    public List<int> ServerCharacters()
    {
        string? answer = null;
        In(() => ServerHandler.Instance!.SendRequest(
            ServerURLHandler.URL_INVENTORY_ACTION + "method=show_character&playerid=" + Kesh.Model.Player.OwnIdText, (_, _, _) => answer = "", t => answer = t));
        Player.PumpUntil(() => answer is not null);
        return System.Text.Json.JsonDocument.Parse(answer!).RootElement.EnumerateArray().Select(c => c.GetProperty("character_id").GetInt32()).Order().ToList();
    }

    public void Dispose()
    {
        Player.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        TestGame.DeleteFolder(dir);
    }

    /// <summary>Passes requests to the local server, except those asked to fail, which get no answer the game can read.</summary>
    sealed class FailingHandler() : DelegatingHandler(new HttpClientHandler())
    {
        readonly List<string> urls = new();
        public List<string> Fail { get; } = new();
        public IReadOnlyList<string> Urls { get { lock (urls) return urls.ToArray(); } }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            lock (urls) urls.Add(url);
            bool fail;
            lock (Fail) fail = Fail.Any(f => url.Contains(f, StringComparison.Ordinal));
            if (fail) return Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("<html>down</html>", Encoding.UTF8) });
            return base.SendAsync(request, token);
        }
    }
}
