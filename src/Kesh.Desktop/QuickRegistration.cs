using System.Globalization;
using System.Text.Json;
using Kesh.Core;
using Kesh.Engine;
using Kesh.Protocol;
using Kesh.Server;

namespace Kesh.Desktop;

/// <summary>
/// --register NAME: registers a quick-start player for the data folder as the login page's quick
/// start does (bound to the folder's device id; its id and session kept where the game keeps them),
/// then runs the game's start-up once with no window to download its content, so the development
/// scenes that start on a registered player have one and ask nothing.
/// </summary>
internal static class QuickRegistration
{
    /// <returns>0 once the player is registered and its content downloaded; 1 when the server refused or failed, or the folder already holds a player.</returns>
    public static int Run(DesktopConfig config, string name, DesktopLog log)
    {
        KeshServerHost? host = null;
        try
        {
            string server;
            if (config.ServerUrl is { } remote) server = remote;
            else
            {
                try
                {
                    host = KeshServerHost.StartAsync(DesktopProgram.LocalServer(config, new SqlCipherKeys(), log)).GetAwaiter().GetResult();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    return DesktopProgram.ServerFailed(log, e);
                }
                server = host.BaseAddress.ToString();
            }
            return Register(config, name, server, log) ? DownloadContent(config, server, log) : 1;
        }
        finally
        {
            host?.StopAsync().GetAwaiter().GetResult();
        }
    }

    static bool Register(DesktopConfig config, string name, string server, DesktopLog log)
    {
        using var world = new World(new WorldOptions
        {
            DataDir = config.DataDir,
            LogSinks = [config.Verbose ? ConsoleLines.All : ConsoleLines.WarningsAndErrors],
        });
        using var _ = world.Enter();
        // A second player would take the first one's place in the folder, and the way back to it with it.
        if (SystemConfig.playerID > 0)
        {
            log.Error($"kesh: the data folder {config.DataDir} already holds player {SystemConfig.playerID.ToString(CultureInfo.InvariantCulture)}; register into a fresh --data-dir");
            return false;
        }
        string url = server.TrimEnd('/') + "/api/create_player?name=" + Uri.EscapeDataString(name)
            + "&platform=" + Uri.EscapeDataString(Application.platform.ToString())
            + "&deviceid=" + Uri.EscapeDataString(Application.deviceUniqueIdentifier)
            + "&api_token=" + Uri.EscapeDataString(config.ApiToken);
        string answer;
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            answer = http.GetStringAsync(url).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            log.Error($"kesh: no player was registered: the server at {server} did not answer ({e.Message})");
            return false;
        }
        if (Registered(answer) is not var (id, session))
        {
            log.Error($"kesh: the server refused the registration: {Refusal(answer)}");
            return false;
        }
        // As the quick start leaves it: a device account, which the next start logs in with.
        SystemConfig.accountLogin = false;
        SystemConfig.facebookLogin = false;
        SystemConfig.playerID = id;
        SystemConfig.session = session;
        if (!world.Prefs.Save())
        {
            log.Error($"kesh: player {id.ToString(CultureInfo.InvariantCulture)} was registered, but the data folder {config.DataDir} could not be written");
            return false;
        }
        log.Info($"kesh: registered player {id.ToString(CultureInfo.InvariantCulture)} ({name}) in {config.DataDir}");
        return true;
    }

    /// <summary>Longest the start-up's download may take before the registration gives up on it.</summary>
    static readonly TimeSpan DownloadWait = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The game's own start-up, with no window, on the new player up to the end of its download:
    /// the content is then this folder's, and a development scene started on it asks nothing.
    /// </summary>
    static int DownloadContent(DesktopConfig config, string server, DesktopLog log)
    {
        var clock = new ManualClock();
        using var world = new World(new WorldOptions
        {
            DataDir = config.DataDir,
            Clock = clock,
            LogSinks = [config.Verbose ? ConsoleLines.All : ConsoleLines.WarningsAndErrors],
        });
        GameBootstrap.Start(world, new GameSettings
        {
            ServerUrl = server,
            ContentUrl = config.ContentUrl ?? server,
            ApiToken = config.ApiToken,
            DatabasePassword = config.DatabasePassword,
            Domain = config.Domain,
            Language = config.Language,
        });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (watch.Elapsed < DownloadWait)
        {
            Thread.Sleep(10);
            double now = watch.Elapsed.TotalSeconds;
            world.Step(now - last);
            last = now;
            using var _ = world.Enter();
            var popups = Kesh.UI.GlobalPopupView.Current;
            if (popups?.objDownloadContentPopup is { activeInHierarchy: true }) popups.btnConfrimDL!.onClick.Invoke();
            if (GameManager.instance is { initFinish: true })
            {
                log.Info($"kesh: the game content is downloaded into {config.DataDir}");
                return 0;
            }
            if (popups?.SmallPopups is [.., var shown])
            {
                log.Error($"kesh: the player is registered, but its content was not downloaded: {shown.Content}");
                return 1;
            }
        }
        log.Error($"kesh: the player is registered, but its content did not download within {DownloadWait.TotalMinutes} minutes");
        return 1;
    }

    /// <summary>The new player's id and session from a registration's answer; null for any other answer.</summary>
    internal static (int Id, string Session)? Registered(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("code", out var code) || !code.TryGetInt32(out int c) || c != 900
                || root.TryGetProperty("error", out var error) && !(error.ValueKind == JsonValueKind.Number && error.TryGetInt32(out int e) && e == 0)
                || !root.TryGetProperty("result", out var result) || result.ValueKind != JsonValueKind.Object
                || !result.TryGetProperty("player_id", out var id) || !id.TryGetInt32(out int player) || player < 1
                || !result.TryGetProperty("session", out var session) || session.ValueKind != JsonValueKind.String || session.GetString() is not { Length: > 0 } secret)
                return null;
            return (player, secret);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // What a refusal says: its result text where it has one, else the answer cut short.
    static string Refusal(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.String)
                return result.GetString()!;
        }
        catch (JsonException) { }
        return answer.Length > 200 ? answer[..200] + "..." : answer;
    }
}
