using Kesh.Core;
using Kesh.Engine;
using Kesh.Engine.Raylib;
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
        KeshServerHost? server = null;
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
                server = KeshServerHost.StartAsync(new ServerOptions
                {
                    Port = 0,
                    DataDir = Path.Combine(config.DataDir, "server"),
                    ApiToken = config.ApiToken,
                    DatabasePassword = config.DatabasePassword,
                    Log = log.Server,
                }).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"kesh: the local server did not start: {e.Message}");
                return 1;
            }
            serverUrl = server.BaseAddress.ToString();
        }

        try
        {
            // A development scene starts without logging in, so it reads the local server's master data directly.
            return RunGame(config, serverUrl, log, server?.Content.DatabasePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"kesh: the game stopped: {e}");
            return 1;
        }
        finally
        {
            server?.StopAsync().GetAwaiter().GetResult();
        }
    }

    static int RunGame(DesktopConfig config, string serverUrl, DesktopLog log, string? masterDatabase)
    {
        var platform = new RaylibPlatform();
        using var world = new World(new WorldOptions
        {
            DataDir = config.DataDir,
            Clock = new SystemClock(),
            Platform = platform,
            AppVersion = typeof(DesktopProgram).Assembly.GetName().Version?.ToString(3),
        });
        var settings = new GameSettings
        {
            ServerUrl = serverUrl,
            ContentUrl = config.ContentUrl ?? serverUrl,
            ApiToken = config.ApiToken,
            DatabasePassword = config.DatabasePassword,
            Domain = config.Domain,
            Language = config.Language,
            DisplayName = config.DisplayName,
            StartScene = config.StartScene,
            MasterDatabasePath = masterDatabase,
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
                WindowReady = w =>
                {
                    GameBootstrap.Start(w, settings);
                    if (config.QuitInScenes.Count > 0) QuitWhenReady.Place(w, config.QuitInScenes, log, platform.Quit, config.MeasureFrames);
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
