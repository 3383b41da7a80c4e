namespace Kesh.Engine;

/// <summary>How a world is built: its data folder, clocks, platform layer and network transport.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder for preferences, credentials, caches and logs; a fresh temporary folder when null.</summary>
    public string? DataDir { get; init; }
    public IClock? Clock { get; init; }
    public IWallClock? WallClock { get; init; }
    public IPlatformServices? Platform { get; init; }
    /// <summary>Replaces the HTTP transport (tests script time-outs, garbage and dropped connections).</summary>
    public HttpMessageHandler? HttpHandler { get; init; }
    /// <summary>Replaces the disk the world's files are written to (tests stand a full or read-only one).</summary>
    public IDisk? Disk { get; init; }
    public int? RandomSeed { get; init; }
    public int? PresentationSeed { get; init; }
    public string? AppVersion { get; init; }
    public int ScreenWidth { get; init; } = 1366;
    public int ScreenHeight { get; init; } = 768;
    public bool RethrowExceptions { get; init; }
    public bool WriteLogFile { get; init; } = true;
    public IReadOnlyList<Action<LogLevel, string>>? LogSinks { get; init; }
    /// <summary>
    /// How long, in real time, a step on a manual clock waits for the world's open requests before
    /// it gives up with their names: a request that never answers still ends the test.
    /// </summary>
    public TimeSpan RequestWait { get; init; } = TimeSpan.FromSeconds(30);
}
