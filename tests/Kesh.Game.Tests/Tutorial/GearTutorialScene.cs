using System.Numerics;
using System.Text.Json;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The main scene against the real local server for a freshly registered player who stands on
/// mission stage 5 with the walk-through's stages 10 to 24 done, as the gear chapter finds a
/// player. The test plays as a player would: it presses the lit copies on the mask, closes the
/// guide's lines and taps the gacha machine; it reads the server's own view of the player.
/// </summary>
sealed class GearTutorialScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;
    readonly HttpClient http = new();

    GearTutorialScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }

    /// <summary>The gear chapter's script the walk-through runs.</summary>
    public TutorialGearScript Script { get; } = new();

    public TestGame Test => Game.Game;

    public static async Task<GearTutorialScene> StartAsync(string? language = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-gear-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new GearTutorialScene(dir, server, game);
        game.SignInNewDevice();
        game.In(LoadSampleGameData);
        for (int stage = 10; stage <= 24; stage++)
            if (TutorialStageTable.Exists(stage)) await scene.CallAsync("end_TutorialStage", "tutorialstage_id=" + stage);
        var t = game.Game;
        if (language is not null) game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use(language));
        game.OpenMainMenu();
        game.In(() =>
        {
            KeshDebug.logControl[KeshDebug.Enum_Owner.DevC] = true;
            var d = Player.Data!;
            d.tutorialDone = false;
            d.currMissionStage = 5;
            d.currentMission = 3;
            d.completeStage = [1, 2, 3, 4, 5];
            Player.tutorialList = TutorialStageTable.Rows.Select(r => r.Stage).Where(s => (int)s is >= 10 and <= 24).ToList();
            SystemConfig.tutStage = 24;
            GlobalView.Current!.ShowSceneLoading(false, false);
            UIController.Current!.InitPlayerDataFinish();
            TutorialMainUIController.Current!.SetScript(TutorialStageTable.GearScripts, scene.Script);
            TutorialMainUIController.Current!.Init();
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        t.Run(1);
        return scene;
    }

    // The world map's places and missions come with the game data, which the sign-in does not download.
    static void LoadSampleGameData()
    {
        var content = Data.SampleDatabase.Content;
        string json = CommonValues.GetJsonPath();
        Directory.CreateDirectory(json);
        foreach (var name in content.JsonNames) File.Copy(Path.Combine(content.OutputDir, content.JsonRelativePath(name)), Path.Combine(json, name), overwrite: true);
        Assert.True(GameData.LoadGameData(), "the sample game data loads");
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public long PlayerId => Game.In(() => (long)Player.Data!.playerId);

    public bool Mask => Game.In(() => Tutorial.IsMaskShown);

    public bool Loading => Game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    public bool Completed(Enum_UITutorial_Stage stage) => Game.In(() => Player.IsTutorialStageCompleted(stage));

    public void Start(Enum_UITutorial_Stage stage) => Game.In(() => Tutorial.NextStage(stage));

    /// <summary>The copies on the mask whose press goes on to a real control, in the order they were made.</summary>
    public List<GameObject> LitCopies => Game.In(() => Tutorial.blackMaskTfm!.gameObject.GetComponentsInChildren<TutorialCopyButton>()
        .Where(b => b.onClick.ListenerCount > 0 && b.gameObject.activeInHierarchy).Select(b => b.gameObject)
        .Concat(Tutorial.blackMaskTfm!.gameObject.GetComponentsInChildren<Toggle>()
            .Where(t => t.onValueChanged.ListenerCount > 0 && t.gameObject.activeInHierarchy).Select(t => t.gameObject)).ToList());

    /// <summary>The guide's finish button while it is offered.</summary>
    GameObject? Finish => Game.In(() => Tutorial.dialogueCtrl?.btnFinish is { gameObject.activeInHierarchy: true } b ? b.gameObject : null);

    /// <summary>A real press at the centre of an object, through the event system, as a mouse would.</summary>
    public void Click(GameObject target)
    {
        Game.In(() =>
        {
            var hit = Test.World.EventSystem.Raycast(target.rectTransform!.WorldRect.center);
            string path = "";
            for (var t = hit?.transform; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[test] click " + target.name + " hits " + path);
        });
        Game.In(() => Test.World.EventSystem.PostClick(target));
        Test.Step(1.0 / 32);
    }

    /// <summary>A tap anywhere: the gacha machine waits for one.</summary>
    void Tap()
    {
        Test.World.Input.PostPointerDown(new Vector2(5, 5));
        Test.Step(1.0 / 32);
        Test.World.Input.PostPointerUp(new Vector2(5, 5));
        Test.Step(1.0 / 32);
    }

    /// <summary>
    /// Plays until <paramref name="done"/> holds: finishes each line once it is typed, presses a
    /// lit copy (<paramref name="pick"/> chooses among several) and taps the machine when it waits.
    /// Fails when nothing happens for the given game time.
    /// </summary>
    public void PlayUntil(Func<bool> done, Func<List<GameObject>, GameObject>? pick = null, double limit = 60)
    {
        double played = 0;
        while (!done())
        {
            Assert.True(played < limit, "the walk-through did not get there in " + limit + " s:\n" + string.Join("\n", Test.Log.Where(l => l.StartsWith("DevC", StringComparison.Ordinal) || l.Contains("Fail", StringComparison.Ordinal)).TakeLast(40)));
            if (Finish is { } finish)
            {
                Click(finish);
                played += 1.0 / 32;
                continue;
            }
            if (!Loading && LitCopies is { Count: > 0 } lit)
            {
                // The copy is made when its step starts; a press waits for the screen below to settle.
                Test.Run(0.3);
                Click((pick ?? (l => l[0]))(lit));
                played += 0.3;
                continue;
            }
            if (Game.In(() => GachaController.Current?.noticeObj is { activeInHierarchy: true })) Tap();
            Test.Step(1.0 / 32);
            played += 1.0 / 32;
        }
    }

    /// <summary>An API call of the player straight to the server, as another device of the player would send it.</summary>
    public async Task<JsonElement> CallAsync(string call, string query)
    {
        string session = Uri.EscapeDataString(Game.In(() => SystemConfig.session));
        var url = new Uri(server.BaseAddress, "/api/" + call + "?playerid=" + PlayerId + "&player_id=" + PlayerId + "&" + query
            + "&api_token=" + TransportScript.Token + "&session=" + session);
        using var doc = JsonDocument.Parse(await http.GetStringAsync(url));
        Assert.True(doc.RootElement.GetProperty("code").GetInt32() == 900 && doc.RootElement.GetProperty("error").GetInt32() == 0, call + ": " + doc.RootElement);
        return doc.RootElement.GetProperty("result").Clone();
    }

    /// <summary>The real cells of the item list that the grid shows, with what each holds.</summary>
    public List<ItemBase?> ListItems => Game.In(() => DeckController.Current!.itemSelectScrollView!.scrollRect!.m_InstantiateItems
        .Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.GetComponent<MaterialBtnCtrl>()?.currentData).ToList());

    /// <summary>What the server holds of the player: the inventory kinds by name.</summary>
    public Task<JsonElement> ServerInventory() => CallAsync("inventory_action", "method=show_all");

    /// <summary>The walk-through stages the server has stored for the player.</summary>
    public async Task<List<int>> ServerStages()
    {
        var all = await CallAsync("show_playerdata_all", "");
        return all.GetProperty("tutorial_stage").EnumerateArray().Select(s => s.GetProperty("stage").GetInt32()).Order().ToList();
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        http.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
