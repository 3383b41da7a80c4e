using System.Text.Json;
using Kesh.Content;

namespace Kesh.Game.Tests.Data;

/// <summary>
/// A tiny master database for the unit factories, built by the content builder from rows written
/// in the test. Every table the unit factories read gets a harmless filler row (id 99999) beside
/// the test's rows, so that no read fails on a missing table. Open it in a fresh world with
/// <see cref="Open"/>; each world gets its own database centre, so caches and read counts start clean.
/// </summary>
sealed class UnitsDatabase : IDisposable
{
    public const int Filler = 99999;

    static readonly string[] FilledTables =
    [
        "character_data", "job_data", "character_passive_effect_unlock", "characteritemupgrade_data",
        "skill", "sub_skill", "skill_effect", "sub_skill_condition", "skill_effect_genre", "skillusecond",
        "skillstatuscond", "enemy", "enemyskill", "enemyskillstatus", "enemyskillusecond",
        "enemy_skill_effect_condition", "enemytreasureitem", "player_job_data", "item_data", "soul_data",
        "armor_data", "gearitemupgrade_data",
    ];

    readonly string root;
    readonly string password;

    UnitsDatabase(string root, string path, string password)
    {
        this.root = root;
        Path = path;
        this.password = password;
    }

    /// <summary>The built database file.</summary>
    public string Path { get; }

    /// <summary>Builds a database of <paramref name="tables"/> (table name to rows; each row an object whose members are the columns).</summary>
    public static UnitsDatabase Build(Dictionary<string, object[]> tables)
    {
        string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kesh-units-" + Guid.NewGuid().ToString("N"));
        string source = System.IO.Path.Combine(root, "source");
        Directory.CreateDirectory(System.IO.Path.Combine(source, "master"));
        Directory.CreateDirectory(System.IO.Path.Combine(source, "gamedata"));
        Directory.CreateDirectory(System.IO.Path.Combine(source, "text"));
        File.WriteAllText(System.IO.Path.Combine(source, "versions.json"),
            """{ "app": "1.0.0", "database": 1, "gamedata": 1, "language": 1, "bundle": 1, "language_file": "Localization.csv", "languages": ["en"] }""");
        File.WriteAllText(System.IO.Path.Combine(source, "gamedata", "gameData.json"), "{}");
        File.WriteAllText(System.IO.Path.Combine(source, "text", "en.json"), """{ "language": "English", "terms": { "Common/Day": "d" } }""");

        var all = new Dictionary<string, List<object>>();
        foreach (var table in FilledTables)
            all[table] = [table == "skill_effect_condition" ? new { effect_id = Filler } : new { id = Filler }];
        foreach (var (table, rows) in tables)
        {
            if (!all.TryGetValue(table, out var list)) all[table] = list = new List<object>();
            list.AddRange(rows);
        }
        foreach (var (table, rows) in all)
            File.WriteAllText(System.IO.Path.Combine(source, "master", table + ".json"), JsonSerializer.Serialize(rows));

        // A throwaway key: the database only lives for this test run.
        string password = Guid.NewGuid().ToString("N")[..20];
        var built = ContentBuilder.Build(source, System.IO.Path.Combine(root, "out"), password);
        string path = built.TryGetFile(built.DatabaseRelativePath) ?? throw new InvalidOperationException("the build made no database");
        return new UnitsDatabase(root, path, password);
    }

    /// <summary>A fresh headless world (not started) whose current database centre is a new one on this file; Server log lines on.</summary>
    public UnitsWorld Open() => new(Path, password);

    public void Dispose() => TestGame.DeleteFolder(root);
}

/// <summary>A headless world with its own database centre on a tiny database.</summary>
sealed class UnitsWorld : IDisposable
{
    readonly TestGame game;

    public UnitsWorld(string path, string password)
    {
        game = new TestGame(start: false);
        Db = game.In(() =>
        {
            KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;
            var db = new DBCenter(path, password);
            GameManager.UseDBCenter(db);
            return db;
        });
    }

    public DBCenter Db { get; }

    public T In<T>(Func<T> read) => game.In(read);

    public void In(Action act) => game.In(act);

    /// <summary>The log lines of the record factory's owner written so far.</summary>
    public List<string> ServerLines => game.Log.Where(l => l.Contains("Server:", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Db.CloseService();
        game.Dispose();
    }
}
