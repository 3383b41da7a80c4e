/*
 * Exercises the database layer on small tables written for the purpose: DataService maps rows to
 * records and changes them, and DBCenter adds the caching rules on top. The small database is
 * built once, on first use, and shared; a test that changes rows works on its own copy. The rule
 * tests pass their own cache variable by ref and use ReadsOf to count how often a table was really
 * read. Two tests go further out: one reaches the center through GameManager, and one reads the
 * full sample database.
 */
using Kesh.Content;

namespace Kesh.Game.Tests.Data;

/// <summary>A record of the probe table: one property of every kind the mapper reads.</summary>
public class mapper_probe
{
    public int id { get; set; }
    /// <summary>
    /// The first row stores 5000000000, beyond the range of int and uint, so a mapper that narrowed
    /// through 32 bits would show here.
    /// </summary>
    public long big { get; set; }
    /// <summary>
    /// The first row stores 4000000000, above int's limit of 2147483647 but within uint's
    /// 4294967295.
    /// </summary>
    public uint count { get; set; }
    public float ratio { get; set; }
    public double exact { get; set; }
    public bool flag { get; set; }
    public string? text { get; set; }
    public string? code { get; set; }
    public DateTime when { get; set; }
    public int? maybe { get; set; }
    /// <summary>
    /// The table has no such column. The value 42 differs from int's zero, so the test can tell a
    /// property left alone from one reset.
    /// </summary>
    public int missing_column { get; set; } = 42;
}

/// <summary>A record whose value-typed columns are stored as NULL in its second row.</summary>
public class mapper_zero
{
    public int id { get; set; }
    /// <summary>
    /// The starting values from here down all differ from their type's zero, so a NULL that was
    /// merely skipped would leave a 9, true or MaxValue behind and be noticed.
    /// </summary>
    public int number { get; set; } = 9;
    public float ratio { get; set; } = 9;
    public bool flag { get; set; } = true;
    public DateTime when { get; set; } = DateTime.MaxValue;
}

// Each holder's record reads one column of the same bad table, so one table serves every case.
public static class BadInt { public class mapper_bad { public int id { get; set; } public int text_number { get; set; } } }
/// <summary>
/// The mapper takes the table name from the class name without its holder, so all five holders read
/// mapper_bad. Here row 2 holds 5000000000, which does not fit an int.
/// </summary>
public static class BadRange { public class mapper_bad { public int id { get; set; } public int huge { get; set; } } }
public static class BadFraction { public class mapper_bad { public int id { get; set; } public int fraction { get; set; } } }
/// <summary>
/// Row 1 holds 1, which reads as true; row 2 holds 2, which is refused instead of counting as true.
/// </summary>
public static class BadFlag { public class mapper_bad { public int id { get; set; } public bool two { get; set; } } }
public static class BadDate { public class mapper_bad { public int id { get; set; } public DateTime text_date { get; set; } } }

public class DataCoreDatabaseTests
{
    /// <summary>
    /// Lazy runs the build once, even when several tests ask at the same time. The tests lean on
    /// details of these rows: cost_forge holds level 2 twice, with cost 200 before 999, mapper_bad
    /// is well formed in row 1 and broken in row 2, and player_data has the single id 7. Changing a
    /// row means checking the counts and values asserted below.
    /// </summary>
    static readonly Lazy<BuiltContent> Small = new(() => SampleDatabase.BuildSmall(new Dictionary<string, string>
    {
        ["mapper_probe"] = """
            [
              { "id": 1, "big": 5000000000, "count": 4000000000, "ratio": 0.25, "exact": 2, "flag": true, "text": "plain", "code": 7,
                "when": "2024-03-01 10:20:30", "maybe": 5, "extra": "ignored" },
              { "id": 2, "big": 1, "count": 0, "ratio": 3, "exact": 0.1, "flag": false, "text": null, "code": 8,
                "when": "2024-12-31 23:59:59" }
            ]
            """,
        ["mapper_bad"] = """
            [
              { "id": 1, "text_number": "12", "huge": 1, "fraction": 1, "two": 1, "text_date": "2024-01-01 00:00:00" },
              { "id": 2, "text_number": "lots", "huge": 5000000000, "fraction": 1.5, "two": 2, "text_date": "yesterday" }
            ]
            """,
        ["mapper_zero"] = """
            [
              { "id": 1, "number": 3, "ratio": 0.5, "flag": true, "when": "2024-01-01 00:00:00" },
              { "id": 2, "number": null, "ratio": null, "flag": null, "when": null }
            ]
            """,
        ["exp_job"] = """
            [ { "level": 1, "exp_grow": 10, "exp_total": 10 }, { "level": 2, "exp_grow": 20, "exp_total": 30 }, { "level": 3, "exp_grow": 30, "exp_total": 60 } ]
            """,
        ["cost_forge"] = """
            [ { "level": 1, "cost": 100 }, { "level": 2, "cost": 200 }, { "level": 2, "cost": 999 }, { "level": 3, "cost": 300 } ]
            """,
        ["player_data"] = """[ { "id": 7, "name": "Ash", "gender": 1, "exp": 10, "energy": 3.5, "coin": 20 } ]""",
    }));

    /// <summary>
    /// Each call makes a new center on the shared file, so its read counts and its kept player
    /// start fresh. Tests that write must not use it, as the others would see their changes.
    /// </summary>
    static DBCenter OpenSmall() => new(Small.Value.DatabasePath, SampleDatabase.Password);

    [Fact]
    public void A_null_in_a_value_typed_column_reads_as_the_types_zero_not_as_the_records_own_value()
    {
        using var db = OpenSmall().DbService;
        var stored = db.Table<mapper_zero>()[1];
        Assert.Equal((0, 0f, false, default(DateTime)), (stored.number, stored.ratio, stored.flag, stored.when));
    }

    [Fact]
    public void Mapper_fills_properties_by_column_name_and_converts_stored_kinds()
    {
        using var db = OpenSmall().DbService;
        var rows = db.Table<mapper_probe>();

        Assert.Equal(new[] { 1, 2 }, rows.Select(r => r.id));
        var first = rows[0];
        Assert.Equal(5000000000L, first.big);
        Assert.Equal(4000000000u, first.count);
        Assert.Equal(0.25f, first.ratio);
        // The JSON gives 2 without a fraction, so this also covers a whole number read into a
        // double.
        Assert.Equal(2.0, first.exact);
        Assert.True(first.flag);
        Assert.Equal("plain", first.text);
        Assert.Equal("7", first.code); // a number column read into a text property
        Assert.Equal(new DateTime(2024, 3, 1, 10, 20, 30), first.when);
        Assert.Equal(5, first.maybe);
        Assert.Equal(42, first.missing_column); // no column of that name: the property keeps its value
        var second = rows[1];
        Assert.Null(second.text);
        // The second row leaves this member out, and a nullable property then reads as null
        // instead of 0.
        Assert.Null(second.maybe);
        Assert.Equal(3f, second.ratio);
        Assert.False(second.flag);
        Assert.Equal(2, db.Count<mapper_probe>());
    }

    /// <summary>
    /// Each case carries a delegate because Table needs its record type at compile time. Each
    /// record reads just one bad column, so the error can only come from the column under test.
    /// </summary>
    public static TheoryData<Func<DataService, object>, string, string> BadValues => new()
    {
        { db => db.Table<BadInt.mapper_bad>(), "text_number", "lots" },
        { db => db.Table<BadRange.mapper_bad>(), "huge", "5000000000" },
        { db => db.Table<BadFraction.mapper_bad>(), "fraction", "1.5" },
        { db => db.Table<BadFlag.mapper_bad>(), "two", "2" },
        { db => db.Table<BadDate.mapper_bad>(), "text_date", "yesterday" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_that_breaks_the_property_type_names_table_row_and_column(Func<DataService, object> read, string column, string value)
    {
        using var db = OpenSmall().DbService;
        var e = Assert.Throws<DataServiceException>(() => read(db));
        // Rows are counted from 1. Row 1 has to convert for the error to name row 2, which also
        // shows that the text "12" is accepted for an int.
        Assert.Contains("table mapper_bad, row 2, column " + column, e.Message);
        Assert.Contains(value, e.Message);
    }

    [Fact]
    public void Update_insert_and_delete_change_rows_and_a_failed_insert_keeps_none()
    {
        // The test changes rows, so it works on a copy and leaves the shared database as built.
        string path = SampleDatabase.CopyDatabase(Small.Value.DatabasePath);
        using var db = new DataService(path, SampleDatabase.Password);

        var row = db.Table<mapper_probe>()[0];
        row.text = "changed";
        row.when = new DateTime(2030, 1, 2, 3, 4, 5);
        // Update finds the row by id and returns the number of rows changed. An id that no row has
        // gives 0 and adds nothing.
        Assert.Equal(1, db.Update(row));
        Assert.Equal(0, db.Update(new mapper_probe { id = 99 }));
        var read = db.Table<mapper_probe>()[0];
        Assert.Equal("changed", read.text);
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), read.when);

        // The second record repeats the first one's key: the whole batch is refused.
        Assert.Throws<DataServiceException>(() => db.InsertAll(new[] { new mapper_probe { id = 10 }, new mapper_probe { id = 10 } }));
        // Still two rows: the first record with id 10 was valid by itself but was taken back
        // together with the batch.
        Assert.Equal(2, db.Count<mapper_probe>());
        // Id 10 can be used again, which it could not be if the refused batch had left a row.
        db.InsertAll(new[] { new mapper_probe { id = 10, flag = true }, new mapper_probe { id = 11 } });
        Assert.Equal(new[] { 1, 2, 10, 11 }, db.Table<mapper_probe>().Select(r => r.id));
        Assert.True(db.Table<mapper_probe>()[2].flag);

        db.DeleteAll<mapper_probe>();
        Assert.Equal(0, db.Count<mapper_probe>());
    }

    [Fact]
    public void A_wrong_password_fails_with_a_clear_error_that_does_not_show_it()
    {
        const string wrong = "NotTheRightPassword9";
        var e = Assert.Throws<DataServiceException>(() => new DataService(Small.Value.DatabasePath, wrong));
        // SQLite cannot tell a wrong key from a damaged file, so one message names both causes.
        // The checks below make sure that neither the password tried nor the right one is quoted
        // in it.
        Assert.Contains("password is wrong or the file is damaged", e.Message);
        Assert.DoesNotContain(wrong, e.Message);
        Assert.DoesNotContain(SampleDatabase.Password, e.Message);

        var empty = Assert.Throws<DataServiceException>(() => new DataService(Small.Value.DatabasePath, ""));
        Assert.Contains("no database password", empty.Message);
    }

    [Fact]
    public void The_game_opens_the_database_of_its_data_folder_with_the_configured_password()
    {
        using var game = new TestGame(new GameSettings { DatabasePassword = SampleDatabase.Password });
        game.In(() =>
        {
            // No file yet: a clear error, and no empty database is left behind for later starts to trust.
            var missing = Assert.Throws<DataServiceException>(() => GameManager.dbCenter);
            Assert.Contains(CommonValues.DATABASE_NAME, missing.Message);
            Assert.False(File.Exists(CommonValues.GetDatabasePath()));

            // The failed attempt above is not remembered: once the file is in place, the same
            // property opens it.
            File.Copy(Small.Value.DatabasePath, CommonValues.GetDatabasePath());
            var first = GameManager.dbCenter;
            Assert.Same(first, GameManager.dbCenter);
            // The three rows of exp_job show that this is the small database just copied in.
            Assert.Equal(3, first.GetJobLvUpExp().Count);

            GameManager.ReleaseDBCenter();
            Assert.Same(first, GameManager.dbCenter); // closed but still the current one
            // This table was read a moment ago, yet the call fails, because GetJobLvUpExp goes to
            // the database again instead of keeping its first answer.
            Assert.Throws<DataServiceException>(() => first.GetJobLvUpExp());

            // Releasing only closes the center; it takes InitDBCenter to put a new, open one in
            // its place.
            GameManager.InitDBCenter();
            Assert.NotSame(first, GameManager.dbCenter);
            Assert.Equal(3, GameManager.dbCenter.GetJobLvUpExp().Count);
        });
        Assert.DoesNotContain(game.Log, line => line.Contains(SampleDatabase.Password));
    }

    [Fact]
    public void Rule_1_reads_the_table_once_for_known_ids_and_again_on_every_miss()
    {
        using var center = OpenSmall();
        Dictionary<int, exp_job>? cache = null;

        // The cache starts as null and is filled through the ref parameter with the whole table,
        // keyed by level, not just with the row asked for.
        var two = center.KeyedRefillOnMiss(ref cache, 2, r => r.level);
        Assert.Equal(30, two!.exp_total);
        Assert.Same(two, center.KeyedRefillOnMiss(ref cache, 2, r => r.level));
        Assert.NotNull(center.KeyedRefillOnMiss(ref cache, 3, r => r.level));
        // Level 3 had not been asked for before, but the fill for level 2 already brought it in,
        // so the count stays at 1.
        Assert.Equal(1, center.ReadsOf("exp_job"));

        Assert.Null(center.KeyedRefillOnMiss(ref cache, 99, r => r.level));
        Assert.Null(center.KeyedRefillOnMiss(ref cache, 99, r => r.level));
        // One fill and two misses make 3 reads. A refill over an already filled cache does not
        // count its ids as repeated, since the misses return null instead of throwing.
        Assert.Equal(3, center.ReadsOf("exp_job"));
    }

    [Fact]
    public void Rules_2_and_3_never_read_again_on_a_miss_and_hand_out_the_cache_itself()
    {
        using var center = OpenSmall();
        Dictionary<int, exp_job>? keyed = null;
        Assert.NotNull(center.KeyedOnce(ref keyed, 1, r => r.level));
        Assert.Null(center.KeyedOnce(ref keyed, 99, r => r.level));
        // Without an id, the overload returns the cached dictionary itself, so a caller that
        // changes it changes the later answers too.
        Assert.Same(keyed, center.KeyedOnce(ref keyed, r => r.level));
        Assert.Equal(1, center.ReadsOf("exp_job"));

        List<cost_forge>? list = null;
        var whole = center.ListOnce(ref list);
        Assert.Same(whole, center.ListOnce(ref list));
        Assert.Null(center.FirstOnce(ref list, r => r.level == 99));
        Assert.Equal(200, center.FirstOnce(ref list, r => r.level == 2)!.cost); // the first match in table order
        // A filtered answer is a new list on each call, unlike the whole list, so a caller may
        // change it without touching the cache. The rows keep table order, 200 before 999.
        var matches = center.WhereOnce(ref list, r => r.level == 2);
        Assert.Equal(new[] { 200, 999 }, matches.Select(r => r.cost));
        Assert.NotSame(matches, center.WhereOnce(ref list, r => r.level == 2));
        Assert.Empty(center.WhereOnce(ref list, r => r.level == 99));
        // ListOnce, FirstOnce and WhereOnce share the one list variable, so all the calls above
        // cost a single read.
        Assert.Equal(1, center.ReadsOf("cost_forge"));
    }

    [Fact]
    public void An_empty_table_is_read_again_on_every_call_of_rules_3_and_5()
    {
        string path = SampleDatabase.CopyDatabase(Small.Value.DatabasePath);
        using var center = new DBCenter(path, SampleDatabase.Password);
        center.DbService.DeleteAll<cost_forge>();
        center.DbService.DeleteAll<player_data>();

        List<cost_forge>? list = null;
        // An empty list does not count as filled. The table is read here and again by FirstOnce,
        // which makes 2.
        Assert.Empty(center.ListOnce(ref list));
        Assert.Null(center.FirstOnce(ref list, _ => true));
        Assert.Equal(2, center.ReadsOf("cost_forge"));

        Assert.Null(center.GetPlayerData());
        Assert.Null(center.GetPlayerData());
        Assert.Equal(2, center.ReadsOf("player_data"));

        // Rows are added only after two empty answers, so the next call has to read a third time
        // to find them. It takes the first row, Bo.
        center.DbService.InsertAll(new[] { new player_data { id = 3, name = "Bo" }, new player_data { id = 4, name = "Cy" } });
        var player = center.GetPlayerData();
        Assert.Equal("Bo", player!.name);
        center.DbService.DeleteAll<player_data>();
        Assert.Same(player, center.GetPlayerData()); // kept once found, whatever the table does after
        Assert.Equal(3, center.ReadsOf("player_data"));
    }

    [Fact]
    public void Rule_4_reads_a_new_list_on_every_call()
    {
        using var center = OpenSmall();
        var a = center.GetCostForge();
        var b = center.GetCostForge();
        Assert.NotSame(a, b);
        // The two lists are different objects, so the rows are compared by value.
        Assert.Equal(a.Select(r => (r.level, r.cost)), b.Select(r => (r.level, r.cost)));
        Assert.Equal(2, center.ReadsOf("cost_forge"));
    }

    [Fact]
    public void A_repeated_id_fails_the_keyed_fill_and_leaves_the_rows_before_it_cached()
    {
        using var center = OpenSmall();
        Dictionary<int, cost_forge>? cache = null;
        // Level 1 is unique, but the lookup still fails because the fill goes through the whole
        // table and meets level 2 twice.
        var e = Assert.Throws<DataServiceException>(() => center.KeyedRefillOnMiss(ref cache, 1, r => r.level));
        Assert.Contains("cost_forge", e.Message);
        Assert.Contains("id 2", e.Message);
        // The fill works row by row in the caller's own dictionary: levels 1 and 2 are in, the
        // second level 2 throws, and level 3 is not reached. The kept cost is 200, from the first
        // of the two rows.
        Assert.Equal(new[] { 1, 2 }, cache!.Keys.Order());
        Assert.Equal(200, cache[2].cost);
    }

    [Fact]
    public void After_closing_cached_answers_still_come_and_reads_fail()
    {
        using var center = OpenSmall();
        Dictionary<int, exp_job>? keyed = null;
        List<cost_forge>? list = null;
        // These three calls fill their caches while the service is still open; the same calls
        // after closing must return the same objects.
        var job = center.KeyedRefillOnMiss(ref keyed, 1, r => r.level);
        var forge = center.ListOnce(ref list);
        var player = center.GetPlayerData();

        center.CloseService();

        Assert.Same(job, center.KeyedRefillOnMiss(ref keyed, 1, r => r.level));
        Assert.Same(forge, center.ListOnce(ref list));
        Assert.Same(player, center.GetPlayerData());
        // A miss under rule 1 needs a new read, so on a closed service it throws instead of
        // answering null. GetCostForge below fails too, because it keeps nothing.
        Assert.Throws<DataServiceException>(() => center.KeyedRefillOnMiss(ref keyed, 99, r => r.level));
        var e = Assert.Throws<DataServiceException>(() => center.GetCostForge());
        Assert.Contains("closed", e.Message);
    }

    [Fact]
    public void The_player_update_rewrites_the_row_of_the_player_id_only()
    {
        string path = SampleDatabase.CopyDatabase(Small.Value.DatabasePath);
        using var center = new DBCenter(path, SampleDatabase.Password);
        Assert.Equal(1, center.UpdatePlayerData(new PlayerBase { playerId = 7, name = "Renamed" }));
        // No row has id 8, so nothing is changed and no row is added, as the single row below
        // confirms.
        Assert.Equal(0, center.UpdatePlayerData(new PlayerBase { playerId = 8, name = "Nobody" }));
        var rows = center.DbService.Table<player_data>();
        Assert.Equal("Renamed", Assert.Single(rows).name);
    }

    [Fact]
    public void The_sample_growth_tables_read_into_their_records()
    {
        // This opens the full sample database, not the small one, so the real record types are
        // checked against its columns.
        using var center = SampleDatabase.Open();
        Assert.NotEmpty(center.GetCharLvUpExp());
        Assert.NotEmpty(center.GetJobLvUpExp());
        Assert.NotEmpty(center.GetPlayerRankUpData());
    }
}
