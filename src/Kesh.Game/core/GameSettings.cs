namespace Kesh.Core;

/// <summary>
/// What the program that hosts the game was configured with (kesh.json, KESH_* variables, the
/// command line). Host names, the API token and the database password come only from here.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Base address of the game server, e.g. "http://127.0.0.1:5123/"; the local server's when embedded.</summary>
    public string ServerUrl { get; init; } = "";
    /// <summary>Base address of the content store (database, JSON, texts, bundles); the server's when empty.</summary>
    public string ContentUrl { get; init; } = "";
    public string ApiToken { get; init; } = "";
    public string DatabasePassword { get; init; } = "";
    /// <summary>The master database's keys, worked out once per file; a program that also hosts the server shares one with it.</summary>
    public Kesh.Protocol.SqlCipherKeys DatabaseKeys { get; init; } = new();
    /// <summary>"Dev", "Beta", "Production" or "Backup".</summary>
    public string Domain { get; init; } = "Dev";
    /// <summary>"en", "zh" (Traditional Chinese) or "zh-CN"; a language the player chose in the settings wins.</summary>
    public string Language { get; init; } = "en";
    /// <summary>The game's name as the player sees it (notification titles).</summary>
    public string DisplayName { get; init; } = "Kesh";
    /// <summary>The customer-support address the contact button writes to; none configured when empty.</summary>
    public string SupportEmail { get; init; } = "";
    /// <summary>Store pages for the app-update popup, per platform.</summary>
    public IReadOnlyDictionary<string, string> StoreLinks { get; init; } = new Dictionary<string, string>();
    /// <summary>A debug build: development switches may apply.</summary>
    public bool DebugBuild { get; init; }
    /// <summary>Development: the team starts every solo battle at 1 HP, so a loss and its screens can be played.</summary>
    public bool CheatEnemy { get; init; }
    /// <summary>Development: the battle's units carry a box of their live numbers.</summary>
    public bool ShowCharacterAttributes { get; init; }
    /// <summary>The scene shown first: the login page, or a development scene by name (see <see cref="GameBootstrap.SceneNames"/>).</summary>
    public string StartScene { get; init; } = nameof(Enum_Scene.LoginPage);
    /// <summary>A master database on disk for development scenes, which start without logging in; none when absent.</summary>
    public string? MasterDatabasePath { get; init; }
    /// <summary>
    /// The master database (its bundles beside it) a throwaway battle runs on, once, before the first
    /// battle is shown, so the battle's code is compiled by then; asked when the first battle is, and
    /// no warm-up when it answers null.
    /// </summary>
    public Func<string?>? WarmUpDatabase { get; init; }
    /// <summary>
    /// Frames the first solo battle's scene is drawn behind its loading screen before it shows, so the
    /// drawing code it runs is compiled and on its optimised tier by then; 0 draws none.
    /// </summary>
    public int DrawWarmUpFrames { get; init; }
    /// <summary>The language table (CSV) of the same content for development scenes, whose texts are needed before any download; none when absent.</summary>
    public string? LanguageTablePath { get; init; }
}
