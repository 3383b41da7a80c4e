using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Tutorial;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The main scene against the real local server for a player who stands on mission stage 7 with
/// stages 1 to 7 cleared and the walk-through done up to stage 34, so the soul chapter is due. The
/// test plays the player: it presses what the guide lights, through the pointer, and reads the
/// server's own store.
/// </summary>
sealed class SoulScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;

    SoulScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }

    public TestGame Test => Game.Game;

    /// <summary>What the guide's presses hit, in order, by object name.</summary>
    public List<string> Pressed { get; } = new();

    public static async Task<SoulScene> StartAsync(string? language = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-soul-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new SoulScene(dir, server, game);
        game.SignInNewDevice();
        scene.Store("UPDATE players SET last_missionstage = 7 WHERE id = $p");
        for (int stage = 1; stage <= 7; stage++) scene.Store($"INSERT OR IGNORE INTO player_stages (player_id, missionstage_id) VALUES ($p, {stage})");
        foreach (int stage in new[] { 10, 11, 12, 20, 21, 22, 23, 24, 30, 31, 32, 33, 34 })
            scene.Store($"INSERT OR IGNORE INTO player_tutorial_stages (player_id, stage) VALUES ($p, {stage})");
        bool synced = false;
        game.In(() =>
        {
            Player.Init();
            game.Server.SyncAllPlayerData(() => synced = true);
        });
        game.PumpUntilAnswered(() => synced);

        var t = game.Game;
        if (language is not null) game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use(language));
        game.OpenMainMenu();
        game.In(() =>
        {
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
            // The load sequence would lift the loading cover; the player's presses must reach the menu.
            GlobalView.Current!.ShowSceneLoading(false, true);
            TutorialMainUIController.Current!.Init();
        });
        t.Run(1);
        game.In(() => DeckController.Current!.InitPlayerDataFinish());
        t.Run(0.5);
        Assert.Equal(Enum_UITutorial_Stage.GachaSoul, game.In(Player.GetNextUITutorialStage));
        return scene;
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public void Start(Enum_UITutorial_Stage stage) => Game.In(() => Tutorial.NextStage(stage));

    public bool Mask => Game.In(() => Tutorial.IsMaskShown);

    public bool Loading => Game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>The stages reported to the server, in the order sent.</summary>
    public List<int> Reports => Test.Log.Where(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal) && l.Contains("end_TutorialStage", StringComparison.Ordinal))
        .Select(l => int.Parse(l.Split("tutorialstage_id=")[1].Split('&', ' ')[0], CultureInfo.InvariantCulture)).ToList();

    /// <summary>The soul grants asked for.</summary>
    public int Grants => Test.Log.Count(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal) && l.Contains("method=add_soul", StringComparison.Ordinal));

    /// <summary>Frames until every request is answered and the screen has had time to move on.</summary>
    public void Settle(double seconds = 0.6)
    {
        Test.Run(seconds);
        TransportScript.PumpUntil(Test, () => !Loading);
        Test.Run(0.2);
    }

    /// <summary>
    /// Presses what the guide offers, as a player would, until <paramref name="done"/> holds: the lit
    /// copy on the mask, else the line's finish button, else the text to finish its typing, else
    /// anywhere (the draw machine waits for a tap). Fails after <paramref name="limit"/> presses.
    /// </summary>
    public void Walk(Func<bool> done, int limit = 40, Action<string>? beforePress = null)
    {
        for (int i = 0; i < limit; i++)
        {
            Settle();
            if (Game.In(done)) return;
            var (target, name) = Game.In<(GameObject?, string)>(() =>
            {
                var t = Tutorial;
                var d = t.dialogueCtrl!;
                // An error popup is in front of everything: a player reads it and closes it first.
                if (GlobalPopupView.Current?.smallPopupView is { gameObject.activeInHierarchy: true, confirmButton: { } ok }) return (ok.gameObject, "error popup");
                if (t.cloneButtonObj is { } lit && GameObject.IsAlive(lit) && lit.activeInHierarchy) return (lit, "copy:" + t.cloneObj?.name + "/" + lit.name);
                if (d.btnFinish is { gameObject.activeInHierarchy: true } finish) return (finish.gameObject, "finish");
                if (d.btnNext is { gameObject.activeInHierarchy: true } next) return (next.gameObject, "typing");
                return (null, "tap");
            });
            beforePress?.Invoke(name);
            if (target is not null) name += "@" + Game.In(() => Test.World.EventSystem.Raycast(target.rectTransform!.WorldRect.center)?.name ?? "none");
            Pressed.Add(name);
            Press(target is null ? Game.In(() => new Vector2(Screen.width / 2f, Screen.height / 2f)) : Game.In(() => target.rectTransform!.WorldRect.center));
        }
        Assert.Fail("the walk did not end; presses: " + string.Join(", ", Pressed));
    }

    public void Press(Vector2 at)
    {
        Test.World.Input.PostPointerMove(at);
        Test.World.Input.PostPointerDown(at);
        Test.Step(1.0 / 32);
        Test.World.Input.PostPointerUp(at);
        Test.Step(1.0 / 32);
    }

    /// <summary>Runs a statement on the server's store for this player ($p); answers the first column of the first row.</summary>
    public long Store(string sql)
    {
        Test.World.AwaitAnswers();
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$p", Game.In(() => (long)Player.Data!.playerId));
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    /// <summary>The codes of the server's souls of one id.</summary>
    public List<long> ServerSouls(int soulId)
    {
        var codes = new List<long>();
        Test.World.AwaitAnswers();
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id FROM player_souls WHERE player_id = $p AND soul_id = $s ORDER BY id";
        cmd.Parameters.AddWithValue("$p", Game.In(() => (long)Player.Data!.playerId));
        cmd.Parameters.AddWithValue("$s", soulId);
        using var r = cmd.ExecuteReader();
        while (r.Read()) codes.Add(r.GetInt64(0));
        return codes;
    }

    public List<long> LocalSouls(int soulId) => Game.In(() => Player.Inventory.soulList.Where(s => s.id == soulId).Select(s => (long)s.code).Order().ToList());

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
