/*
 * Follows the database file through DatabaseManager.DownloadDB and through the start-up state that
 * calls for it. A test scripts a ContentHost, builds a DownloadGame on it, sets the saved version
 * in SystemConfig and the server's in InitGameSetting, and runs the download or the start-up. It
 * then compares the file, the saved version, the open connection, the popups and the log. The rule
 * behind most cases is all or nothing: either the new file, its version and a fresh connection
 * take over together, or the old three stay.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>The master database file: fetched by version, checked, swapped in whole, or left exactly as it was.</summary>
public sealed class DatabaseDownloadTests
{
    static string DbPath(int version) => "/Database/" + version + "/" + CommonValues.DATABASE_NAME;

    /// <summary>
    /// Reads the file again at each use, so a test that compares or cuts the bytes may prefer to
    /// keep them in a local.
    /// </summary>
    static byte[] Sample => File.ReadAllBytes(SampleDatabase.DatabasePath);

    // A small database the sample one is not: its single table tells which file is in place.
    static byte[] OldDatabase()
    {
        // The random name keeps tests that run at the same time from writing to one another's
        // file.
        string path = Path.Combine(Path.GetTempPath(), "kesh-old-db-" + Guid.NewGuid().ToString("N") + ".db");
        MakeDatabase(path, SampleDatabase.Password);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    static void MakeDatabase(string path, string password)
    {
        // The native SQLite library has to be registered before the first connection is opened.
        SQLitePCL.Batteries_V2.Init();
        // Without pooling, disposing the connection really closes the file, so the callers can
        // read its bytes and delete it straight away.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Password = password, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "CREATE TABLE old_marker (id INTEGER PRIMARY KEY); INSERT INTO old_marker VALUES (1);";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Starts a game with a readable old database at savedVersion while the server offers
    /// serverVersion. The caller owns the returned game and has to dispose it.
    /// </summary>
    static DownloadGame WithOldDatabase(ContentHost host, int savedVersion, int serverVersion)
    {
        var game = new DownloadGame(host);
        File.WriteAllBytes(game.DatabasePath, OldDatabase());
        game.In(() =>
        {
            SystemConfig.databaseVersion = savedVersion;
            InitGameSetting.databaseVersion = serverVersion;
        });
        return game;
    }

    /// <summary>
    /// Except for Missing, each value leaves a file in place that cannot be used: cut short,
    /// without content, not a database at all, or locked with another password.
    /// </summary>
    public enum Damage { Missing, CutAtAPage, Empty, Garbage, WrongPassword }

    // A damaged copy stands at the saved version, as a stopped run, a full disk or another program
    // leaves it: the version vouches for a file that would fail at the first read of the player sync.
    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.CutAtAPage)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.WrongPassword)]
    public void A_missing_or_damaged_database_is_fetched_at_the_server_version_and_opens_afterwards(Damage damage)
    {
        var sample = Sample;
        using var game = new DownloadGame(new ContentHost().Serve(DbPath(4), sample));
        if (damage != Damage.Missing)
        {
            // The cut rounds half the length down to whole pages of 4096 bytes: 45056 bytes are 11
            // pages, half is 22528, and 5 pages or 20480 bytes remain. No page is torn, so the
            // loss does not show at the end of the file.
            File.WriteAllBytes(game.DatabasePath, damage switch
            {
                Damage.CutAtAPage => sample[..(sample.Length / 2 / 4096 * 4096)],
                Damage.Empty => [],
                Damage.Garbage => System.Text.Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>"),
                _ => DatabaseWithPassword("AnotherPassw0rd12345"),
            });
        }
        // A damaged file carries the server's own version 4, so the versions agree and give no
        // reason to download; a missing one starts from saved version 0.
        game.In(() => (SystemConfig.databaseVersion, InitGameSetting.databaseVersion) = (damage == Damage.Missing ? 0 : 4, 4));
        // The two checks differ on purpose: CheckDBExist is content with any file, even an empty
        // one, while IsDBUsable also has to find a readable database in it.
        Assert.Equal(damage != Damage.Missing, game.In(DatabaseManager.CheckDBExist));
        Assert.False(game.In(DatabaseManager.IsDBUsable));

        game.Run(DatabaseManager.DownloadDB);

        // One request is enough, and it asks for the server's version.
        Assert.Equal([DbPath(4)], game.Host.Asked);
        Assert.Equal(sample, File.ReadAllBytes(game.DatabasePath));
        game.In(() =>
        {
            Assert.True(DatabaseManager.downloadFinish);
            Assert.Equal(4, SystemConfig.databaseVersion);
            // The saved version must have reached the preferences file on disk, not just memory,
            // or the next run would not know which database it has.
            Assert.Contains("\"databaseVersion\"", File.ReadAllText(World.Current.Prefs.FilePath));
            Assert.True(DatabaseManager.IsDBUsable() && DatabaseManager.IsVersionUpToDate());
            // A fresh connection reads the new file.
            Assert.NotEmpty(GameManager.dbCenter.DbService.Table<character_data>());
        });
        Assert.Equal(1, game.Patches);
        Assert.Empty(game.Popups);
    }

    [Fact]
    public void A_present_database_at_the_saved_version_is_not_asked_for()
    {
        using var game = WithOldDatabase(new ContentHost().Serve(DbPath(3), Sample), savedVersion: 3, serverVersion: 3);

        // The host would serve a different database under version 3, so a needless request would
        // show up in the list of requests.
        game.Run(DatabaseManager.DownloadDB);

        Assert.Empty(game.Host.Asked);
        // Having nothing to do still counts as finished.
        Assert.True(game.In(() => DatabaseManager.downloadFinish));
        Assert.Equal(0, game.Patches);
    }

    /// <summary>
    /// The second case steps back from 5 to 4: versions are compared for being equal, not for being
    /// newer, so the server can also return to an earlier database.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    public void Any_other_server_version_replaces_the_old_database_and_its_open_connection(int saved, int server)
    {
        using var game = WithOldDatabase(new ContentHost().Serve(DbPath(server), Sample), saved, server);
        // The connection to the old file is opened before the download, so the swap has to close
        // it and leave a new one in its place.
        var old = game.In(() =>
        {
            GameManager.InitDBCenter();
            return GameManager.dbCenter;
        });

        game.Run(DatabaseManager.DownloadDB);

        game.In(() =>
        {
            Assert.False(old.DbService.IsOpen);
            Assert.NotSame(old, GameManager.dbCenter);
            // The old database has just the old_marker table, so rows in character_data prove that
            // the new connection reads the new file.
            Assert.NotEmpty(GameManager.dbCenter.DbService.Table<character_data>());
            Assert.Equal(server, SystemConfig.databaseVersion);
        });
    }

    /// <summary>
    /// Ways for a download to go wrong. Cut, Missing and Dropped fail in the transfer; ShortFile,
    /// NotADatabase, WrongPassword and Empty arrive with status 200, so the received file itself
    /// has to be checked.
    /// </summary>
    public enum Fault { Cut, ShortFile, NotADatabase, WrongPassword, Missing, Dropped, Empty }

    [Theory]
    [InlineData(Fault.Cut)]
    [InlineData(Fault.ShortFile)]
    [InlineData(Fault.NotADatabase)]
    [InlineData(Fault.WrongPassword)]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.Dropped)]
    [InlineData(Fault.Empty)]
    public void A_failed_download_keeps_the_old_file_version_and_connection_and_says_so(Fault fault)
    {
        var host = new ContentHost();
        var sample = Sample;
        switch (fault)
        {
            case Fault.Cut: host.Cut(DbPath(4), sample); break;
            // Whole pages, so only a check of every page notices what is missing.
            case Fault.ShortFile: host.Serve(DbPath(4), sample[..(sample.Length * 2 / 3 / 4096 * 4096)]); break;
            // An error page sent with status 200 looks like a successful transfer.
            case Fault.NotADatabase: host.Serve(DbPath(4), "<html>Not Found</html>"); break;
            // The file is a sound database, but the game's password does not open it.
            case Fault.WrongPassword: host.Serve(DbPath(4), DatabaseWithPassword("AnotherPassw0rd12345")); break;
            case Fault.Missing: host.Status(DbPath(4), HttpStatusCode.NotFound); break;
            case Fault.Dropped: host.Drop(DbPath(4)); break;
            case Fault.Empty: host.Serve(DbPath(4), Array.Empty<byte>()); break;
        }
        using var game = WithOldDatabase(host, savedVersion: 3, serverVersion: 4);
        // Taken before the connection is opened and the download runs, as the yardstick for the
        // old file being untouched.
        var oldBytes = File.ReadAllBytes(game.DatabasePath);
        var old = game.In(() =>
        {
            GameManager.InitDBCenter();
            return GameManager.dbCenter;
        });

        game.Run(DatabaseManager.DownloadDB);

        Assert.Equal(oldBytes, File.ReadAllBytes(game.DatabasePath));
        // The pattern also matches names that merely go on after .db, so a partly written file
        // left beside the real one under such a name would fail here.
        Assert.Equal([CommonValues.DATABASE_NAME], Directory.GetFiles(game.DataDir, "*.db*").Select(Path.GetFileName));
        game.In(() =>
        {
            Assert.False(DatabaseManager.downloadFinish);
            Assert.Equal(3, SystemConfig.databaseVersion);
            // Same object and still open: the old connection may not be closed until the new file
            // has passed its checks, or a failure would leave the game without a database.
            Assert.Same(old, GameManager.dbCenter);
            Assert.True(old.DbService.IsOpen);
        });
        // The popup names the version that failed to arrive, 4, and not the saved 3.
        Assert.Equal([DownloadGame.FailText(game.In(() => DatabaseManager.DownloadName), 4)], game.Popups);
        Assert.Equal(0, game.Patches);
        Assert.Contains(game.Game.Log, l => l.Contains(":" + ContentHost.Base + "Database/4/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_showing_the_download_the_database_is_still_fetched_and_a_failure_logged(bool whole)
    {
        var host = whole ? new ContentHost().Serve(DbPath(4), Sample) : new ContentHost().Cut(DbPath(4), Sample);
        using var game = new DownloadGame(host);
        game.In(() =>
        {
            InitGameSetting.databaseVersion = 4;
            // Takes away whatever was listening to the progress, so the download has to manage
            // without anyone to report to.
            DownloadProgress.Wire(null);
        });

        game.Run(DatabaseManager.DownloadDB);

        // The flag, the file and the saved version go together: all set when the body arrived
        // whole, none of them when it was cut and the version stays 0.
        Assert.Equal(whole, game.In(() => DatabaseManager.downloadFinish));
        Assert.Equal(whole, File.Exists(game.DatabasePath));
        Assert.Equal(whole ? 4 : 0, game.In(() => SystemConfig.databaseVersion));
        // The box and the popup are still there, but nobody told them.
        Assert.Equal(0, game.Patches);
        Assert.Empty(game.Popups);
        // With no popup the log is the one trace of a failure, and a success must not leave the
        // same entry.
        Assert.Equal(!whole, game.Game.Log.Any(l => l.Contains(":" + ContentHost.Base + "Database/4/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_start_up_offers_a_failed_database_download_again_and_goes_on_once_it_arrives()
    {
        var host = new ContentHost().Cut(DbPath(4), Sample);
        using var game = WithOldDatabase(host, savedVersion: 3, serverVersion: 4);

        game.In(() => GameManager.instance!.StartInitStat(Enum_InitState.DownloadDB));
        // The popup is the sign that the attempt has failed; checking the state any earlier could
        // catch the download still running.
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.Popups.Count > 0);
        // Start-up waits in the same state, because the later ones need the database.
        Assert.Equal(Enum_InitState.DownloadDB, game.In(() => GameManager.instance!.initState));
        Assert.False(game.In(() => GameManager.instance!.initFinish));

        // Replaces the cut answer under the same path, so the next attempt gets the whole body.
        host.Serve(DbPath(4), Sample);
        // Confirming the popup is what starts the second attempt; without the click the state
        // would not move on.
        game.In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.In(() => GameManager.instance!.initState) != Enum_InitState.DownloadDB);
        Assert.Equal(4, game.In(() => SystemConfig.databaseVersion));
        Assert.Equal(Sample, File.ReadAllBytes(game.DatabasePath));
    }

    [Fact]
    public void A_database_the_disk_has_no_room_for_names_the_full_disk_and_goes_on_once_there_is_room()
    {
        // Refuses any path that contains the database name, not just the exact one, so a temporary
        // file named after the database is refused too.
        var disk = new Kesh.Engine.Tests.RefusingDisk(DiskRefusalKind.NoSpace) { Refuses = p => p.Contains(CommonValues.DATABASE_NAME, StringComparison.Ordinal) };
        var host = new ContentHost().Serve(DbPath(4), Sample);
        using var game = new DownloadGame(host, disk: disk);
        game.In(() => InitGameSetting.databaseVersion = 4);

        game.In(() => GameManager.instance!.StartInitStat(Enum_InitState.DownloadDB));
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.Popups.Count > 0);
        // The expected text is built from the refusal the disk recorded last, which ties the popup
        // to its cause; the next check then pins the wording itself.
        Assert.Equal([game.In(() => GlobalPopupView.DiskRefusalText(GlobalPopupView.DiskContentFailTerm, World.Current.Disk.LastRefusal!))], game.Popups);
        Assert.StartsWith("The game cannot save to the disk: there is no space left on it.", game.Popups[0]);
        // Nothing may remain under the real name, as a partial file there would look like an
        // installed database.
        Assert.False(File.Exists(game.DatabasePath));

        // From here on the disk accepts writes, and the same confirm button leads to the retry.
        disk.Refusing = false;
        game.In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.In(() => GameManager.instance!.initState) != Enum_InitState.DownloadDB);
        Assert.Equal(Sample, File.ReadAllBytes(game.DatabasePath));
    }

    [Fact]
    public void A_database_another_copy_of_the_game_holds_is_said_to_be_in_use_and_not_fetched_over()
    {
        var host = new ContentHost().Serve(DbPath(4), Sample);
        using var game = new DownloadGame(host);
        // The local file is sound but its version 3 is behind the server's 4, so a download is due
        // and only the lock stands in its way.
        File.WriteAllBytes(game.DatabasePath, Sample);
        game.In(() =>
        {
            SystemConfig.databaseVersion = 3;
            InitGameSetting.databaseVersion = 4;
        });
        // A second copy of the game on the same folder, in the middle of writing it.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = game.DatabasePath, Password = SampleDatabase.Password, Pooling = false }.ToString());
        other.Open();
        // BEGIN EXCLUSIVE takes SQLite's lock against all other connections. Disposing the command
        // does not end the transaction, so the lock holds until the connection itself is disposed
        // further down.
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
        }

        game.In(() => GameManager.instance!.StartInitStat(Enum_InitState.DownloadDB));
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.Popups.Count > 0);

        // The player is told that the data is in use, not that a download failed, since trying
        // again helps once the other copy has closed.
        Assert.Equal([game.In(() => LocalizationManager.GetTranslation(DatabaseManager.DataInUseTerm))], game.Popups);
        // The lock is noticed before any request goes out, so nothing is transferred that could
        // not be put in place.
        Assert.Empty(host.Asked);
        Assert.Equal(Sample, File.ReadAllBytes(game.DatabasePath));
        Assert.Equal(Enum_InitState.DownloadDB, game.In(() => GameManager.instance!.initState));

        // The other copy closes; confirm tries again and the download goes on.
        other.Dispose();
        game.In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
        // Reaching another state means that the retry got past the lock and the download was
        // accepted.
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(game.Game, () => game.In(() => GameManager.instance!.initState) != Enum_InitState.DownloadDB);
        Assert.Equal(4, game.In(() => SystemConfig.databaseVersion));
    }

    /// <summary>
    /// Builds the same small database as OldDatabase, but under a given password, for the cases
    /// where the game's own password must not open the file.
    /// </summary>
    static byte[] DatabaseWithPassword(string password)
    {
        string path = Path.Combine(Path.GetTempPath(), "kesh-other-db-" + Guid.NewGuid().ToString("N") + ".db");
        MakeDatabase(path, password);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    [Fact]
    public void Without_a_configured_password_no_download_is_accepted()
    {
        var host = new ContentHost().Serve(DbPath(2), Sample);
        using var game = new DownloadGame(host);
        game.In(() =>
        {
            InitGameSetting.databaseVersion = 2;
            // The new settings set the server address but no password. The file can still be
            // fetched, but it cannot be opened to check it, so it has to count as a failed
            // download.
            GameCenter.Instance!.settings = new GameSettings { ServerUrl = ContentHost.Base };
        });

        game.Run(DatabaseManager.DownloadDB);

        Assert.False(File.Exists(game.DatabasePath));
        Assert.False(game.In(() => DatabaseManager.downloadFinish));
        // The refusal is shown to the player once and does not pass in silence.
        Assert.Single(game.Popups);
    }

    /// <summary>
    /// Without isDebug the versions alone decide and force is ignored, as the third case shows.
    /// With isDebug the versions are ignored and force alone decides: 3 against 4 is current
    /// without it, and 3 against 3 is not current with it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 3, true)]
    [InlineData(false, false, 3, 4, false)]
    [InlineData(false, true, 3, 3, true)]
    [InlineData(true, false, 3, 4, true)]
    [InlineData(true, true, 3, 3, false)]
    public void The_debug_switch_decides_alone_whether_the_database_is_current(bool isDebug, bool force, int saved, int server, bool current)
    {
        using var game = new DownloadGame();
        game.In(() =>
        {
            GameCenter.Instance!.isDebug = isDebug;
            GameCenter.Instance.isDownloadDatabase = force;
            SystemConfig.databaseVersion = saved;
            InitGameSetting.databaseVersion = server;
            Assert.Equal(current, DatabaseManager.IsVersionUpToDate());
        });
    }

    /// <summary>
    /// Both switches have to be on before the tables count as out of date; either one alone changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Only_a_debug_build_with_its_switch_on_refills_tables(bool debugBuild, bool contentSwitch, bool upToDate)
    {
        using var game = new DownloadGame();
        game.In(() =>
        {
            GameCenter.Instance!.debugBuild = debugBuild;
            GameCenter.Instance.isDownloadDBContent = contentSwitch;
            Assert.Equal(upToDate, DatabaseManager.IsDBContentUpToDate());
        });
    }
}
