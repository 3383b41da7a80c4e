using Kesh.Content;

namespace Kesh.Game.Tests.Data;

/// <summary>
/// The sample content of content/ built once per test run (the build itself is cached by the
/// hash of its sources), and small hand-written sources built the same way. A test gets its own
/// <see cref="DBCenter"/> on the shared file, or a copy it may change, or a whole world in which
/// <c>GameManager.dbCenter</c> answers from the sample database.
/// </summary>
static class SampleDatabase
{
    /// <summary>Twenty letters and digits, like the configured password; only these tests use it.</summary>
    public const string Password = "SampleDb4Tests0nly20";

    // One folder per checkout: two checkouts of different content testing at once would otherwise
    // rebuild the same folder under each other's feet.
    static readonly string Root = Path.Combine(Path.GetTempPath(), "kesh-game-tests-content-" + Convert.ToHexString(
        System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(ContentBuilder.DefaultSourceDir))))[..12]);

    static readonly Lazy<BuiltContent> sample = new(
        () => ContentBuilder.Build(ContentBuilder.DefaultSourceDir, Path.Combine(Root, "sample"), Password),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The built sample content.</summary>
    public static BuiltContent Content => sample.Value;

    /// <summary>The sample master database. Open it read-only in spirit: use <see cref="CopyDatabase"/> to change rows.</summary>
    public static string DatabasePath => Content.DatabasePath;

    /// <summary>A new centre on the shared sample database; the caller closes it.</summary>
    public static DBCenter Open() => new(DatabasePath, Password);

    /// <summary>A private copy of a database file in a fresh folder, for tests that change rows.</summary>
    public static string CopyDatabase(string? from = null)
    {
        string dir = NewFolder("db");
        string path = Path.Combine(dir, CommonValues.DATABASE_NAME);
        File.Copy(from ?? DatabasePath, path);
        return path;
    }

    /// <summary>
    /// Builds a small source: the given master tables (table name to JSON array text), a
    /// gameData.json (an empty object unless given) and extra game-data files, with one language.
    /// Equal sources share one cached build.
    /// </summary>
    public static BuiltContent BuildSmall(IReadOnlyDictionary<string, string> masterTables,
        string gameDataJson = "{}", IReadOnlyDictionary<string, string>? gameDataFiles = null)
    {
        string source = NewFolder("source");
        Directory.CreateDirectory(Path.Combine(source, "master"));
        Directory.CreateDirectory(Path.Combine(source, "gamedata"));
        Directory.CreateDirectory(Path.Combine(source, "text"));
        File.WriteAllText(Path.Combine(source, "versions.json"),
            """{ "app": "1.0.0", "database": 1, "gamedata": 1, "language": 1, "bundle": 1, "language_file": "Localization.csv", "languages": ["en"] }""");
        File.WriteAllText(Path.Combine(source, "text", "en.json"), """{ "language": "English", "terms": { "Test/Term": "Test" } }""");
        foreach (var (table, rows) in masterTables) File.WriteAllText(Path.Combine(source, "master", table + ".json"), rows);
        File.WriteAllText(Path.Combine(source, "gamedata", "gameData.json"), gameDataJson);
        foreach (var (name, text) in gameDataFiles ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(source, "gamedata", name), text);
        string hash;
        using (var sha = System.Security.Cryptography.SHA256.Create())
        {
            var all = string.Join("\n", masterTables.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value))
                + gameDataJson + string.Join("\n", (gameDataFiles ?? new Dictionary<string, string>()).Select(p => p.Key + "=" + p.Value));
            hash = Convert.ToHexString(sha.ComputeHash(System.Text.Encoding.UTF8.GetBytes(all)))[..16];
        }
        try
        {
            return ContentBuilder.Build(source, Path.Combine(Root, "small-" + hash), Password);
        }
        finally
        {
            TestGame.DeleteFolder(source);
        }
    }

    /// <summary>
    /// A fresh world, entered on this thread until the scope is disposed, whose database centre is
    /// a new one on <paramref name="databasePath"/> (the sample database unless given) and whose
    /// local JSON folder holds the game-data files of <paramref name="content"/> (the sample's
    /// unless given). With <paramref name="startedUp"/> a game manager exists and has passed the
    /// start-up state at which the experience and cost centres read the database. The wall clock
    /// stands still at <see cref="TestGame.StartUtc"/>, two hours ahead locally.
    /// </summary>
    public static Scope Enter(BuiltContent? content = null, string? databasePath = null, bool startedUp = false)
    {
        content ??= Content;
        return new Scope(content, databasePath ?? content.DatabasePath, startedUp);
    }

    static string NewFolder(string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-game-test-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public sealed class Scope : IDisposable
    {
        readonly WorldScope entered;
        readonly List<string> log = new();

        internal Scope(BuiltContent content, string databasePath, bool startedUp)
        {
            DataDir = NewFolder("world");
            World = new World(new WorldOptions
            {
                DataDir = DataDir,
                WallClock = new ManualWallClock(TestGame.StartUtc, TimeSpan.FromHours(2)),
                WriteLogFile = false,
                RethrowExceptions = true,
                LogSinks = new Action<LogLevel, string>[] { (_, line) => { lock (log) log.Add(line); } },
            });
            entered = World.Enter();
            // The one term the small sources translate, so tests can tell a translated text from its term.
            World.Localization.Merge(World.Localization.CurrentLanguage, [new("Test/Term", "Test")]);
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var name in content.JsonNames) File.Copy(Path.Combine(content.OutputDir, content.JsonRelativePath(name)), Path.Combine(json, name));
            Db = new DBCenter(databasePath, Password);
            GameManager.UseDBCenter(Db);
            if (startedUp)
            {
                var manager = new GameObject("GameManager").AddComponent<GameManager>();
                manager.initState = Enum_InitState.LoadAssetBundle;
            }
        }

        public World World { get; }
        public string DataDir { get; }
        public DBCenter Db { get; }

        public IReadOnlyList<string> Log { get { lock (log) return log.ToArray(); } }

        public void Dispose()
        {
            Db.CloseService();
            entered.Dispose();
            World.Dispose();
            TestGame.DeleteFolder(DataDir);
        }
    }
}
