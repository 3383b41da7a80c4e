using Kesh.Game.Tests.Data;
using Kesh.Server;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// A started headless game whose record factory reads the sample master database, talking either
/// to a scripted transport or to the real local server. Failures that reach the common failure
/// path are counted from its log line.
/// </summary>
sealed class PlayerGame : IDisposable
{
    public const string ServerLogin = "[ServerManager] Fail to Connect: ";

    readonly DBCenter db;

    /// <param name="screen">The window's size in pixels, where not the usual 1366 x 768.</param>
    public PlayerGame(HttpMessageHandler? script = null, string? serverUrl = null, string? dataDir = null, bool writeLogFile = false, (int Width, int Height)? screen = null)
    {
        Game = new TestGame(TransportScript.Settings(serverUrl), http: script, dataDir: dataDir, writeLogFile: writeLogFile,
            beforeStart: screen is { } size ? w => (w.Screen.width, w.Screen.height) = size : null);
        db = SampleDatabase.Open();
        Game.In(() =>
        {
            GameManager.UseDBCenter(db);
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;
            Player.Init();
        });
        // The game manager's start, which resets the login switches from the configuration, runs in the first frame.
        Game.Step(0);
    }

    public TestGame Game { get; }

    public ServerManager Server => Game.In(() => ServerManager.Instance) ?? throw new InvalidOperationException("no server facade");

    public PlayerRequestHandler Handler => Server.playerRequestHandler;

    /// <summary>Calls that reached the common failure path so far.</summary>
    public int Failures => FailureLines.Count;

    /// <summary>The log lines of those failures, and the handlers' reasons for refusing answers.</summary>
    public IReadOnlyList<string> FailureLines => Game.Log.Where(l => l.Contains(ServerLogin, StringComparison.Ordinal)).ToList();

    public T In<T>(Func<T> read) => Game.In(read);

    public void In(Action act) => Game.In(act);

    /// <summary>Zero-length frames until the condition (read inside the world) holds.</summary>
    public void PumpUntil(Func<bool> done) => TransportScript.PumpUntil(Game, () => Game.In(done));

    /// <summary>Frames until a request has ended in its callback or in the failure path.</summary>
    public void PumpUntilAnswered(Func<bool> answered)
    {
        int before = Failures;
        TransportScript.PumpUntil(Game, () => Game.In(answered) || Failures > before);
    }

    /// <summary>
    /// The local server on a fresh data folder, serving the content the game's database came from; on
    /// <paramref name="time"/> when given, and with what <paramref name="configure"/> sets besides.
    /// </summary>
    public static Task<KeshServerHost> StartServerAsync(string dataDir, TimeProvider? time = null, Action<ServerOptions>? configure = null)
    {
        var options = new ServerOptions
        {
            TimeProvider = time,
            Port = 0,
            DataDir = dataDir,
            ContentDir = SampleDatabase.Content.OutputDir,
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
        };
        configure?.Invoke(options);
        return KeshServerHost.StartAsync(options);
    }

    /// <summary>
    /// Loads the main scene and stops the start-up run, keeping the per-second loop: the test drives
    /// the scene itself from here.
    /// </summary>
    public void OpenMainMenu()
    {
        Game.World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => Kesh.MainUI.MainMenuScene.Build());
        Game.LoadScene(Enum_Scene.MainMenuUI);
        Game.Step(1.0 / 32);
        In(() =>
        {
            var gm = GameManager.instance!;
            gm.StopAllCoroutines();
            gm.StartIE(gm.UpdatePerSecond());
        });
    }

    public void Dispose()
    {
        Game.In(() => db.CloseService());
        Game.Dispose();
    }

    /// <summary>Registers a fresh device account on the server, logs it in and syncs it; nothing may fail on the way.</summary>
    public void SignInNewDevice()
    {
        string? registered = null;
        In(() => Server.MachineRegister("Mira", text => registered = text));
        PumpUntilAnswered(() => registered is not null);
        int id = int.Parse(PlayerRequestHandler.Unquoted(registered), System.Globalization.CultureInfo.InvariantCulture);
        In(() => SystemConfig.playerID = id);
        bool loggedIn = false, synced = false;
        In(() => Server.MachineLogin(id.ToString(System.Globalization.CultureInfo.InvariantCulture), () => loggedIn = true, _ => { }));
        PumpUntilAnswered(() => loggedIn);
        In(() =>
        {
            Player.Init();
            Server.SyncAllPlayerData(() => synced = true);
        });
        PumpUntilAnswered(() => synced);
        Assert.Empty(FailureLines);
    }
}
