using Microsoft.Data.Sqlite;

namespace Kesh.Server.Storage;

/// <summary>
/// The server's own SQLite file (plain, no password). The schema is brought up to date on open,
/// one numbered step at a time (PRAGMA user_version).
/// </summary>
internal sealed class ServerStore : IDisposable
{
    public const string FileName = "server.db";

    // Each entry moves the schema one version up; append, never edit a shipped step.
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            email TEXT UNIQUE,
            password_hash TEXT,
            name TEXT NOT NULL DEFAULT '',
            created TEXT NOT NULL
        );
        CREATE INDEX players_device_id ON players (device_id);
        """,
        """
        ALTER TABLE players ADD COLUMN player_code TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN platform TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN provider TEXT;
        ALTER TABLE players ADD COLUMN provider_user_id TEXT;
        ALTER TABLE players ADD COLUMN provider_token TEXT;
        ALTER TABLE players ADD COLUMN rank INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE players ADD COLUMN exp INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN team INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE players ADD COLUMN energy REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_energy INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN sp REAL NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_sp INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN max_m_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_s_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_g_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_sw_inventory INTEGER NOT NULL DEFAULT 100;
        ALTER TABLE players ADD COLUMN max_fd INTEGER NOT NULL DEFAULT 20;
        ALTER TABLE players ADD COLUMN last_mission INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN last_missionstage INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN illustration_char_id INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN character_icon INTEGER NOT NULL DEFAULT -1;
        ALTER TABLE players ADD COLUMN tutorial_done INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN abyss_lvl INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN abyss_fail INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN first_gacha INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN coin INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN free_gem INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN paid_gem INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN character_metal INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN item_metal INTEGER NOT NULL DEFAULT 0;
        -- When energy and SP were last brought up to date (Unix milliseconds); they regenerate from there.
        ALTER TABLE players ADD COLUMN energy_at INTEGER;
        ALTER TABLE players ADD COLUMN sp_at INTEGER;
        CREATE UNIQUE INDEX players_provider ON players (provider, provider_user_id) WHERE provider_user_id IS NOT NULL;

        CREATE TABLE player_characters (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            character_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            UNIQUE (player_id, character_id)
        );
        CREATE TABLE player_jobs (
            player_id INTEGER NOT NULL REFERENCES players (id),
            job_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, job_id)
        );
        CREATE TABLE player_gear (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            gear_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0,
            is_default INTEGER NOT NULL DEFAULT 0,
            slot_1 INTEGER NOT NULL DEFAULT 0,
            slot_2 INTEGER NOT NULL DEFAULT 0,
            slot_3 INTEGER NOT NULL DEFAULT 0,
            slot_4 INTEGER NOT NULL DEFAULT 0,
            slot_5 INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_gear_player ON player_gear (player_id);
        CREATE TABLE player_souls (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            soul_id INTEGER NOT NULL,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_souls_player ON player_souls (player_id);
        CREATE TABLE player_subweapons (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            subweapon_id INTEGER NOT NULL,
            effectvalue TEXT NOT NULL DEFAULT '',
            showeffectvalue TEXT NOT NULL DEFAULT '',
            forge_level INTEGER NOT NULL DEFAULT 0,
            uncapstage INTEGER NOT NULL DEFAULT 0,
            lock INTEGER NOT NULL DEFAULT 0,
            equiped INTEGER NOT NULL DEFAULT 0,
            grade INTEGER NOT NULL DEFAULT 0,
            characterid INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX player_subweapons_player ON player_subweapons (player_id);
        CREATE TABLE player_blueprints (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            blueprint_id INTEGER NOT NULL
        );
        CREATE INDEX player_blueprints_player ON player_blueprints (player_id);
        -- Stackable kinds: 'material', 'item' (item_data: potions, tickets, coupons) and 'eventmaterial'.
        CREATE TABLE player_stacks (
            player_id INTEGER NOT NULL REFERENCES players (id),
            kind TEXT NOT NULL,
            item_id INTEGER NOT NULL,
            total INTEGER NOT NULL,
            PRIMARY KEY (player_id, kind, item_id)
        );
        CREATE TABLE player_teams (
            player_id INTEGER NOT NULL REFERENCES players (id),
            teamnum INTEGER NOT NULL,
            char_1 INTEGER NOT NULL DEFAULT 0,
            char_2 INTEGER NOT NULL DEFAULT 0,
            char_3 INTEGER NOT NULL DEFAULT 0,
            jobgenre INTEGER NOT NULL DEFAULT 0,
            gear INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, teamnum)
        );
        CREATE TABLE player_missions (
            player_id INTEGER NOT NULL REFERENCES players (id),
            mission_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, mission_id)
        );
        CREATE TABLE player_stages (
            player_id INTEGER NOT NULL REFERENCES players (id),
            missionstage_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, missionstage_id)
        );
        CREATE TABLE player_tutorial_stages (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            stage INTEGER NOT NULL,
            UNIQUE (player_id, stage)
        );
        CREATE TABLE news (
            id INTEGER PRIMARY KEY,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            labeltype INTEGER NOT NULL DEFAULT 0,
            date TEXT NOT NULL,
            bannerid INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO news (id, title, content, labeltype, date, bannerid) VALUES
            (1, 'Welcome to Kesh', 'The realm awaits, "Commander".\nGather your party and set out from Greenvale.', 1, '2026-01-01 10:00:00', 1),
            (2, 'Festival of Lanterns', 'Collect Festival Tokens in the Sunken Shrine and trade them at the stalls.', 2, '2026-01-05 10:00:00', 2),
            (3, '维护公告', '服务器将于周三维护。\nServer maintenance on Wednesday.', 3, '2026-01-07 09:00:00', 0);
        CREATE TABLE mail (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            itemtype INTEGER NOT NULL,
            item INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            created_at TEXT NOT NULL,
            received_at TEXT
        );
        CREATE INDEX mail_player ON mail (player_id);
        -- items: "type:id:amount" joined by ","; monthly codes may be redeemed again after 30 days.
        CREATE TABLE promotion_codes (
            code TEXT PRIMARY KEY,
            items TEXT NOT NULL,
            starts TEXT NOT NULL,
            expires TEXT NOT NULL,
            monthly INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO promotion_codes (code, items, starts, expires, monthly) VALUES
            ('WELCOME2026', '1:2:100,7:4:2', '2026-01-01 00:00:00', '2099-12-31 23:59:59', 0),
            ('MONTHLYCOINS', '1:1:5000', '2026-01-01 00:00:00', '2099-12-31 23:59:59', 1),
            ('SPRING2018', '1:2:50', '2018-03-01 00:00:00', '2018-05-31 23:59:59', 0);
        CREATE TABLE promotion_redemptions (
            player_id INTEGER NOT NULL REFERENCES players (id),
            code TEXT NOT NULL REFERENCES promotion_codes (code),
            redeemed_at TEXT NOT NULL
        );
        CREATE INDEX promotion_redemptions_player ON promotion_redemptions (player_id, code);
        -- One row per day of a month the player was given (extra = 1: a missed day bought later).
        CREATE TABLE daily_logins (
            player_id INTEGER NOT NULL REFERENCES players (id),
            month TEXT NOT NULL,
            day INTEGER NOT NULL,
            dr_id INTEGER NOT NULL,
            extra INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, month, day)
        );
        -- Items handed out once a day for a number of days (a monthly pass): given on the first request of each day.
        CREATE TABLE player_recursive_items (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (id),
            itemtype INTEGER NOT NULL,
            item INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            days_left INTEGER NOT NULL,
            last_given TEXT
        );
        """,
    ];

    static readonly Lazy<bool> NativeReady = new(() => { SQLitePCL.Batteries_V2.Init(); return true; });

    readonly string connectionString;

    public ServerStore(string dataDir)
    {
        _ = NativeReady.Value;
        Path = System.IO.Path.Combine(dataDir, FileName);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        Migrate();
    }

    public string Path { get; }

    /// <summary>A connection of its own; the caller disposes it.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys = ON;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction, begun on its first statement: committed when
    /// <paramref name="commit"/> says so, rolled back otherwise and on any exception.
    /// </summary>
    public T InTransaction<T>(Func<StoreSession, T> work, Func<T, bool> commit)
    {
        using var session = new StoreSession(this);
        T result = work(session);
        if (commit(result)) session.Commit();
        return result;
    }

    void Migrate()
    {
        using var connection = Open();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        using var tx = connection.BeginTransaction(deferred: false);
        using var get = connection.CreateCommand();
        get.Transaction = tx;
        get.CommandText = "PRAGMA user_version;";
        int version = Convert.ToInt32(get.ExecuteScalar());
        if (version > Migrations.Length)
            throw new InvalidOperationException($"{Path} has schema version {version}, newer than this server knows ({Migrations.Length})");
        for (int v = version; v < Migrations.Length; v++)
        {
            using var step = connection.CreateCommand();
            step.Transaction = tx;
            step.CommandText = Migrations[v] + $"\nPRAGMA user_version = {v + 1};";
            step.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
