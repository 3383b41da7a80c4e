using Kesh.MainUI;
using System.Text.Json;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.Tour;

/// <summary>
/// A player registered on the real local server with every feature opened, in the main menu as a
/// real start leaves it: the start-up run with its content download, then the main scene's own load
/// sequence. Error lines of the log are kept with the screen they came on.
/// </summary>
sealed class TourGame : IAsyncDisposable
{
    readonly string root;
    readonly KeshServerHost server;
    readonly List<string> errors = new();

    TourGame(string root, KeshServerHost server, TestGame game)
    {
        this.root = root;
        this.server = server;
        Game = game;
    }

    public TestGame Game { get; }

    /// <param name="registeredBefore">
    /// The player registered while the server ran without the option, and the opened server started
    /// later on the same store: the game then plays on that old session without logging in.
    /// </param>
    public static async Task<TourGame> StartAsync(string language, bool registeredBefore = false)
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-tour-" + Guid.NewGuid().ToString("N"));
        ServerOptions Options(bool open) => new()
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = SampleDatabase.Content.OutputDir,
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
            OpenFeatures = open,
            // As in the programs a person plays: the rankings have their sample rivals.
            SampleRivals = true,
        };
        (int Id, string Session) player = default;
        if (registeredBefore)
        {
            await using var closed = await KeshServerHost.StartAsync(Options(open: false));
            player = await Register(closed);
        }
        var server = await KeshServerHost.StartAsync(Options(open: true));
        var (id, session) = registeredBefore ? player : await Register(server);
        var game = new TestGame(new GameSettings
        {
            ServerUrl = server.BaseAddress.ToString(),
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
            StartScene = nameof(Enum_Scene.MainMenuUI),
            Language = language,
        }, w =>
        {
            // As a registration in an earlier run leaves them.
            w.Prefs.SetInt("playerID", id);
            w.Credentials.Set("session", session);
        }, dataDir: Path.Combine(root, "client"));
        var tour = new TourGame(root, server, game);
        game.World.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error) lock (tour.errors) tour.errors.Add(line);
        });
        game.Step(0);
        game.RunUntil(() => game.In(() => GlobalPopupView.Current?.objDownloadContentPopup is { activeInHierarchy: true }), limitSeconds: 120);
        game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
        game.RunUntil(() => game.Manager.initFinish, limitSeconds: 120);
        Assert.True(game.Manager.isInitSuccess);
        game.RunUntil(() => game.In(() => UIController.Current is { loadSequenceDone: true, loadingData: false }), limitSeconds: 120);
        game.Run(2);
        return tour;
    }

    static async Task<(int Id, string Session)> Register(KeshServerHost server)
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        using var doc = JsonDocument.Parse(await http.GetStringAsync("api/create_player?name=Tourist&platform=Linux&deviceid=tour&api_token=" + TransportScript.Token));
        var result = doc.RootElement.GetProperty("result");
        return (result.GetProperty("player_id").GetInt32(), result.GetProperty("session").GetString()!);
    }

    /// <summary>The error lines logged since the last call.</summary>
    public List<string> TakeErrors()
    {
        lock (errors)
        {
            var taken = errors.ToList();
            errors.Clear();
            return taken;
        }
    }

    public void In(Action act) => Game.In(act);

    /// <summary>
    /// Opens a screen and lists its faults: an exception on the way, error lines logged meanwhile,
    /// and what <see cref="ScreenFaults"/> finds on it; empty lists named in <paramref name="mayBeEmpty"/> are let be.
    /// </summary>
    public List<Fault> Visit(Action open, bool english, params string[] mayBeEmpty)
    {
        TakeErrors();
        var faults = new List<Fault>();
        try { open(); }
        catch (Exception e)
        {
            var inner = e;
            while (inner.InnerException is { } deeper) inner = deeper;
            string at = inner.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Kesh.", StringComparison.Ordinal))?.Trim() ?? "";
            faults.Add(new Fault(FaultKind.Exception, $"{inner.GetType().Name}: {inner.Message.Split('\n')[0]} {at}"));
        }
        faults.AddRange(TakeErrors().Select(l => new Fault(FaultKind.ErrorLog, l.Split('\n')[0])));
        faults.AddRange(Game.In(() => ScreenFaults.Find(World.Current, english))
            .Where(f => f.Kind != FaultKind.EmptyList || !mayBeEmpty.Any(m => f.What.Contains(m, StringComparison.Ordinal))));
        return faults;
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(root);
    }
}
