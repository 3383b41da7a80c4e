using Kesh.Core;
using Kesh.Engine;
using Kesh.Engine.Raylib;
using Kesh.Protocol;
using Kesh.Server;

namespace Kesh.Desktop;

/// <summary>
/// The program a player starts: reads the settings, starts the local server unless another one
/// is configured, builds the world and runs the game in a window.
/// </summary>
public static class DesktopProgram
{
    /// <returns>0 when the game ended normally (or the screenshot was saved), 1 when it could not run, 2 for a bad setting.</returns>
    public static int Run(string[] args)
        => Run(args, AppContext.BaseDirectory, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

    internal static int Run(string[] args, string programDir, Func<string, string?> env, TextWriter stdout, TextWriter stderr)
    {
        DesktopConfig config;
        try
        {
            config = DesktopConfig.Load(args, programDir, env);
        }
        catch (DesktopConfigException e)
        {
            stderr.WriteLine($"kesh: {e.Message}");
            stderr.WriteLine("kesh: see --help for the options");
            return 2;
        }
        if (config.ShowHelp)
        {
            stdout.Write(DesktopConfig.Usage);
            return 0;
        }
        try
        {
            Directory.CreateDirectory(config.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"kesh: the data folder {config.DataDir} cannot be used: {e.Message}");
            return 2;
        }

        using var log = new DesktopLog(Path.Combine(config.DataDir, "logs"), stdout, stderr);
        if (config.RegisterName is { } name) return QuickRegistration.Run(config, name, log);
        // Asked before the local server starts: its content build takes seconds, for a window that cannot open.
        if (RaylibHost.MissingDisplay(env) is { } missing)
        {
            log.Error($"kesh: the window cannot be opened: {missing} (or start the game under a virtual one: xvfb-run -a)");
            return 1;
        }
        // One set of keys for the server's and the game's opens of the master database: its key is worked out once.
        var keys = new SqlCipherKeys();
        ServerStart? server = null;
        string serverUrl;
        if (config.ServerUrl is { } remote)
        {
            serverUrl = remote;
            log.Info($"kesh: playing against {serverUrl}");
        }
        else
        {
            try
            {
                // The window opens while the server starts; the first request waits for it.
                server = KeshServerHost.Begin(LocalServer(config, keys, log));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return ServerFailed(log, e);
            }
            serverUrl = server.BaseAddress.ToString();
            _ = WarmUp(server, config.ApiToken);
        }

        try
        {
            string? masterDatabase = null, languageTable = null;
            if (server is not null && config.StartScene != GameBootstrap.SceneNames[0])
            {
                // A development scene starts without logging in, so it reads the local server's master data and texts directly.
                if (!Finished(server.Started, out var host)) return ServerFailed(log, server.Started.Exception!);
                masterDatabase = host.Content.DatabasePath;
                languageTable = host.Content.TryGetFile(host.Content.LanguageRelativePath);
            }
            // The local server's content is the player's: the warm-up's battle plays on it.
            Func<string?>? warmUpDatabase = server is not null && config.WarmUpBattle
                ? () => server.Started is { IsCompletedSuccessfully: true } started ? started.Result.Content.DatabasePath : null
                : null;
            int code = RunGame(config, serverUrl, log, masterDatabase, languageTable, keys, server?.Started, warmUpDatabase);
            // A window closed early still waits for the start, so the server is stopped cleanly (or its fault told).
            return server is not null && !Finished(server.Started, out _) ? ServerFailed(log, server.Started.Exception!) : code;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"kesh: the game stopped: {e}");
            return 1;
        }
        finally
        {
            if (server is not null && Finished(server.Started, out var host)) host.StopAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>The embedded server's settings: its store and content under the player's data folder.</summary>
    internal static ServerOptions LocalServer(DesktopConfig config, SqlCipherKeys keys, DesktopLog log) => new()
    {
        Port = 0,
        DataDir = Path.Combine(config.DataDir, "server"),
        ApiToken = config.ApiToken,
        DatabasePassword = config.DatabasePassword,
        DatabaseKeys = keys,
        Log = log.Server,
        SampleRivals = true,
        // The local store's test purchases are credited in the Dev domain only.
        Domain = config.Domain,
        OpenFeatures = config.OpenFeatures,
    };

    /// <summary>
    /// One read once the server listens, while the logo plays: the first request of a process pays
    /// for compiling the web stack on both sides, and the player's first request should not.
    /// </summary>
    static async Task WarmUp(ServerStart server, string apiToken)
    {
        try
        {
            await server.Started.ConfigureAwait(false);
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
            using var _ = await http.GetAsync("api/datetime?api_token=" + Uri.EscapeDataString(apiToken)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start; a failed start is reported where the program waits for it.
        }
    }

    /// <summary>Waits for the server's start to end; false when it failed.</summary>
    static bool Finished(Task<KeshServerHost> started, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out KeshServerHost? host)
    {
        try
        {
            host = started.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host = null;
            return false;
        }
    }

    internal static int ServerFailed(DesktopLog log, Exception e)
    {
        // The start's own exception, which says what is wrong and what to do; not what it wraps.
        var reason = e is AggregateException { InnerException: { } inner } ? inner : e;
        log.Error($"kesh: the local server did not start: {reason.Message}");
        return 1;
    }

    /// <param name="serverStart">The embedded server's start; a failed one ends the game at the next frame.</param>
    /// <param name="warmUpDatabase">The content the first battle's warm-up plays on; none, no warm-up.</param>
    static int RunGame(DesktopConfig config, string serverUrl, DesktopLog log, string? masterDatabase, string? languageTable, SqlCipherKeys keys, Task? serverStart,
        Func<string?>? warmUpDatabase)
    {
        var platform = new RaylibPlatform();
        var phases = config.MeasureFrames > 0 ? new FramePhases() : null;
        using var world = new World(new WorldOptions
        {
            DataDir = config.DataDir,
            Clock = new SystemClock(),
            Platform = platform,
            AppVersion = typeof(DesktopProgram).Assembly.GetName().Version?.ToString(3),
            // A battle writes lines every turn: on the console they cost each frame a write to the
            // terminal, so only a developer who asks sees them there; the log file keeps them all.
            LogSinks = [config.Verbose ? ConsoleLines.All : ConsoleLines.WarningsAndErrors],
        });
        var settings = new GameSettings
        {
            ServerUrl = serverUrl,
            ContentUrl = config.ContentUrl ?? serverUrl,
            ApiToken = config.ApiToken,
            DatabasePassword = config.DatabasePassword,
            DatabaseKeys = keys,
            Domain = config.Domain,
            Language = config.Language,
            DisplayName = config.DisplayName,
            SupportEmail = config.SupportEmail,
            StartScene = config.StartScene,
            MasterDatabasePath = masterDatabase,
            LanguageTablePath = languageTable,
            WarmUpDatabase = warmUpDatabase,
            DrawWarmUpFrames = config.DrawWarmUpFrames,
            CheatEnemy = config.CheatEnemy,
            ShowCharacterAttributes = config.ShowCharacterAttributes,
        };

        // Ctrl+C in the terminal ends the game like closing the window, so the server stops cleanly.
        ConsoleCancelEventHandler cancel = (_, e) => { e.Cancel = true; platform.Quit(); };
        Console.CancelKeyPress += cancel;
        try
        {
            int code = RaylibHost.Run(world, new RaylibHostOptions
            {
                Title = config.DisplayName,
                FontPath = config.FontPath,
                ScreenshotPath = config.ScreenshotPath,
                ScreenshotFrames = config.ScreenshotFrames,
                Phases = phases,
                FrameCallback = (_, _) =>
                {
                    if (serverStart is { IsFaulted: true }) platform.Quit();
                },
                WindowReady = w =>
                {
                    GameBootstrap.Start(w, settings);
                    if (config.QuitInScenes.Count > 0) QuitWhenReady.Place(w, config.QuitInScenes, log, platform.Quit, config.MeasureFrames, phases, config.StaySeconds);
                    if (config.WalkBattles > 0) WalkMemory.Place(w, config.WalkBattles, log, platform.Quit, platform);
                },
            });
            if (code != 0) log.Error(config.ScreenshotPath is null ? "kesh: the window could not be opened" : $"kesh: no screenshot was written to {config.ScreenshotPath}");
            return code;
        }
        finally
        {
            Console.CancelKeyPress -= cancel;
        }
    }
}
