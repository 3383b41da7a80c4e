/*
 * Exercises DatabaseManager's refill, which asks the server for the tables in
 * MasterTableFetch.Order and replaces their rows in the local database. Some tests run the whole
 * DownloadDatabaseContent routine, against a started local server or a scripted ContentHost.
 * Others pass a parsed answer straight to LoadTable to check value conversion and the handling of
 * refused rows. RefillGame gives each test its own database file, because a refill overwrites
 * tables.
 */
using System.Text.Json.Nodes;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>The development refill of the master tables from the game server, table by table.</summary>
public sealed class MasterTableRefillTests
{
    /// <summary>A debug-build game with the refill switched on, on a private copy of the sample database.</summary>
    static DownloadGame RefillGame(ContentHost? host = null, string? serverUrl = null, bool debugBuild = true)
    {
        // The debug flag defaults to true here, unlike in DownloadGame, because the refill does
        // nothing to the tables without it.
        var game = new DownloadGame(host, serverUrl, debugBuild);
        // File.Copy throws when the target exists, so this relies on the new game's data folder
        // holding no database yet. DownloadGame has already configured the password that opens the
        // copy.
        File.Copy(SampleDatabase.DatabasePath, game.DatabasePath);
        game.In(() => GameCenter.Instance!.isDownloadDBContent = true);
        return game;
    }

    /// <summary>
    /// Builds an answer with the rows under the table's Root member, where the loader looks for
    /// them. The default code 900 is accepted; with the defaults the answer is a successful one
    /// with no rows, which empties the table.
    /// </summary>
    static string Answer(MasterTableFetch table, string rows = "[]", int code = 900)
        => "{\"code\":" + code + ",\"" + table.Root + "\":" + rows + "}";

    /// <summary>
    /// Registers one answer per table. The path comes from resolving the table's URL entry against
    /// the host's base and taking AbsolutePath, which drops the host and any query.
    /// </summary>
    static ContentHost EveryTable(Func<MasterTableFetch, string> answer)
    {
        var host = new ContentHost();
        foreach (var table in MasterTableFetch.Order)
            host.Serve(new Uri(new Uri(ContentHost.Base), ServerURLHandler.urlDictionary[table.Key]).AbsolutePath, answer(table));
        return host;
    }

    [Fact]
    public async Task A_refill_from_the_local_server_restores_every_table_as_the_server_holds_it()
    {
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-refill-server-" + Guid.NewGuid().ToString("N"));
        await using var server = await PlayerGame.StartServerAsync(serverDir);
        // With a server URL given, DownloadGame does not plug in its ContentHost, so the requests
        // go to the started server and Host.Asked says nothing here.
        using var game = RefillGame(serverUrl: server.BaseAddress.ToString());
        game.In(() =>
        {
            // Two tables are emptied first, so that equal contents afterwards must come from the
            // refill and not from the copied file.
            GameManager.dbCenter.UpdateAllData(new List<wave>());
            GameManager.dbCenter.UpdateAllData(new List<skill_effect_genre>());
        });

        game.Run(DatabaseManager.DownloadDatabaseContent);

        using var source = SampleDatabase.Open();
        game.In(() =>
        {
            // A second connection reads the refilled file independently of the game's own one, and
            // is closed even when an assertion fails.
            var db = new DBCenter(game.DatabasePath, SampleDatabase.Password);
            try
            {
                Assert.Equal(source.DbService.Count<wave>(), db.DbService.Count<wave>());
                // Columns that travel under other names land in their own columns.
                Assert.Equal(source.DbService.Table<skill_effect_genre>().Select(g => g.new_id), db.DbService.Table<skill_effect_genre>().Select(g => g.new_id));
                Assert.Equal(source.DbService.Table<skill>().Select(s => s.target_condition), db.DbService.Table<skill>().Select(s => s.target_condition));
                Assert.Equal(source.DbService.Table<armor_data>().Select(a => a.durability_max), db.DbService.Table<armor_data>().Select(a => a.durability_max));
                Assert.Equal(source.DbService.Table<soul_data>().Select(s => s.icon), db.DbService.Table<soul_data>().Select(s => s.icon));
                Assert.Equal(source.DbService.Table<mission>().Select(m => m.startdate), db.DbService.Table<mission>().Select(m => m.startdate));
            }
            finally
            {
                db.CloseService();
            }
            // A finished refill switches itself off.
            Assert.False(GameCenter.Instance!.isDownloadDBContent);
        });
        // One step of the box for each of the 51 tables.
        Assert.Equal(51, game.Patches);
        Assert.Contains(game.Game.Log, l => l.Contains("Download and update database finish!", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(TransportScript.Token, StringComparison.Ordinal));
        TestGame.DeleteFolder(serverDir);
    }

    [Fact]
    public void Tables_are_asked_for_in_fetch_order_and_a_refused_table_keeps_its_rows()
    {
        // Three outcomes are mixed in one run: a refused code for enemy, rows under a member other
        // than Root for wave_block, and an accepted empty list for the rest.
        var host = EveryTable(t => t.Table switch
        {
            "enemy" => Answer(t, code: 911),
            // Rows under the wrong member: the server said there are none.
            "wave_block" => "{\"code\":900,\"wave_block\":[{\"id\":1}]}",
            _ => Answer(t),
        });
        // Replaces the answer EveryTable registered for location, adding a failure at HTTP level
        // beside the refused code.
        host.Status("/api/location", System.Net.HttpStatusCode.InternalServerError);
        using var game = RefillGame(host);
        // Counted before the run, since the refill changes the tables in place.
        var (enemies, locations) = game.In(() => (GameManager.dbCenter.DbService.Count<enemy>(), GameManager.dbCenter.DbService.Count<location>()));

        game.Run(DatabaseManager.DownloadDatabaseContent);

        // Cuts off the token query, leaving the bare path. The order is then sampled at zero-based
        // positions 1, 10 and 47.
        var asked = game.Host.Asked.Select(u => u[..u.IndexOf('?')]).ToList();
        Assert.Equal(51, asked.Count);
        Assert.Equal(("/api/skill_effect", "/api/eventmaterial", "/api/subweapon"), (asked[1], asked[47], asked[10]));
        Assert.All(game.Host.Asked, u => Assert.EndsWith("?api_token=" + TransportScript.Token, u));
        game.In(() =>
        {
            var db = GameManager.dbCenter.DbService;
            // Refused and failed tables keep their rows, while an accepted answer without usable
            // rows clears its table. The row sent for wave_block is ignored, so that table ends at
            // 0 and not 1.
            Assert.Equal((enemies, locations), (db.Count<enemy>(), db.Count<location>()));
            Assert.Equal(0, db.Count<wave_block>());
            Assert.Equal(0, db.Count<character_data>());
        });
        Assert.Contains(game.Game.Log, l => l.Contains("failed: 911 [URL_ENEMY]", StringComparison.Ordinal));
        Assert.Contains(game.Game.Log, l => l.Contains("Save data [wave_block] is null!", StringComparison.Ordinal));
        // Failures are only logged here, and the box still moves for them, so 51 is reached with
        // two tables failed.
        Assert.Empty(game.Popups);
        Assert.Equal(51, game.Patches);
    }

    [Fact]
    public void Outside_a_debug_build_the_refill_opens_the_database_and_asks_for_nothing()
    {
        using var game = RefillGame(new ContentHost(), debugBuild: false);

        game.Run(DatabaseManager.DownloadDatabaseContent);

        Assert.Empty(game.Host.Asked);
        game.In(() =>
        {
            Assert.True(GameManager.hasDBCenter && GameManager.dbCenter.DbService.IsOpen);
            // The switch stays on because no refill took place.
            Assert.True(GameCenter.Instance!.isDownloadDBContent);
        });
        Assert.Equal(0, game.Patches);
    }

    /// <summary>
    /// Single throws unless exactly one entry has this record type, so a missing or doubled table
    /// fails the test at once.
    /// </summary>
    static MasterTableFetch TableOf<T>() => MasterTableFetch.Order.Single(t => t.Record == typeof(T));

    /// <summary>
    /// The texts are spliced into the JSON as they stand, so quotes inside them decide between a
    /// string and a number. A flag is true for 1 or "1" and false for 0, 2 and even a JSON true. An
    /// integer column takes 2 or "3" but reads 3.0 as 0, and unreadable, null or empty values
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData("1", true, "2", 2, "0.5", 0.5f)]
    [InlineData("\"1\"", true, "\"3\"", 3, "\"0.25\"", 0.25f)]
    [InlineData("0", false, "3.0", 0, "\"x\"", 0f)]
    [InlineData("2", false, "\"abc\"", 0, "null", 0f)]
    [InlineData("true", false, "\"\"", 0, "\"\"", 0f)]
    public void Row_values_are_read_by_the_type_of_the_column_they_fill(string flag, bool awaken, string number, int rarity, string real, float growth)
    {
        using var game = RefillGame(new ContentHost());
        var answer = JsonNode.Parse(Answer(TableOf<armor_data>(),
            "[{\"id\":7,\"is_awaken\":" + flag + ",\"rarity\":" + number + ",\"hp_growth\":" + real + ",\"armor_durability_max\":\"40\"}]"))!.AsObject();

        var row = game.In(() =>
        {
            DatabaseManager.LoadTable(TableOf<armor_data>(), answer);
            return Assert.Single(GameManager.dbCenter.DbService.Table<armor_data>());
        });

        // The value 40 arrives as a string under armor_durability_max and lands in durability_max.
        // The prefab column is missing from the row and stays null.
        Assert.Equal((7, awaken, rarity, growth, 40, (string?)null), (row.id, row.is_awaken, row.rarity, row.hp_growth, row.durability_max, row.prefab));
    }

    /// <summary>
    /// An empty text gives DateTime.MinValue, which is why the first case expects 1, 1, 1. Only the
    /// date part of startdate is compared, so the time 05:06:07 is not checked.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1, 1)]
    [InlineData("2019-03-04 05:06:07", 2019, 3, 4)]
    public void Mission_dates_are_zero_when_empty_and_parsed_otherwise(string text, int y, int m, int d)
    {
        using var game = RefillGame(new ContentHost());
        var answer = JsonNode.Parse(Answer(TableOf<mission>(), "[{\"id\":1,\"startdate\":\"" + text + "\",\"enddate\":\"\"}]"))!.AsObject();

        var row = game.In(() =>
        {
            DatabaseManager.LoadTable(TableOf<mission>(), answer);
            return Assert.Single(GameManager.dbCenter.DbService.Table<mission>());
        });

        Assert.Equal(new DateTime(y, m, d), row.startdate.Date);
        Assert.Equal(DateTime.MinValue, row.enddate);
    }

    [Fact]
    public void A_row_the_database_refuses_leaves_the_whole_old_table()
    {
        using var game = RefillGame(new ContentHost());
        var before = game.In(() => GameManager.dbCenter.DbService.Table<armor_data>().Select(a => a.id).ToList());
        // The two rows share id 1, so the second cannot be inserted. The first must not remain
        // either: the replacement takes effect as a whole or not at all.
        var answer = JsonNode.Parse(Answer(TableOf<armor_data>(), "[{\"id\":1},{\"id\":1}]"))!.AsObject();

        var after = game.In(() =>
        {
            DatabaseManager.LoadTable(TableOf<armor_data>(), answer);
            return GameManager.dbCenter.DbService.Table<armor_data>().Select(a => a.id).ToList();
        });

        // Without rows at the start, the comparison below would also pass for a table that had
        // been wiped.
        Assert.NotEmpty(before);
        Assert.Equal(before, after);
        Assert.Contains(game.Game.Log, l => l.Contains("[DatabaseManager] armor_data was not replaced", StringComparison.Ordinal));
    }
}
