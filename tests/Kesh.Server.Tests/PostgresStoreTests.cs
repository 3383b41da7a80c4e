using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>The store on PostgreSQL, where several servers share the tables: the schema, and a rule written as read-then-write.</summary>
public sealed class PostgresStoreTests
{
    static readonly DateTime Created = new(2026, 3, 10, 10, 0, 0);

    [Theory]
    [InlineData("SELECT a FROM t WHERE id = $id AND b = $b_2;", "SELECT a FROM t WHERE id = @id AND b = @b_2;")]
    [InlineData("UPDATE t SET c = 'costs $5 or $x' WHERE id = $id;", "UPDATE t SET c = 'costs $5 or $x' WHERE id = @id;")]
    [InlineData("SELECT 'it''s $x' || $y;", "SELECT 'it''s $x' || @y;")]
    [InlineData("-- the player's $p\nSELECT $p;", "-- the player's $p\nSELECT @p;")]
    public void Parameters_are_bound_by_name_on_postgres_and_quoted_text_stays_as_it_is(string sql, string expected)
    {
        var dialect = new PostgresDialect("Host=127.0.0.1;Username=kesh");
        Assert.Equal(expected, dialect.Statement(sql));
        Assert.Equal("id", dialect.Parameter("$id"));
    }

    [PostgresFact]
    public async Task Two_servers_opening_one_empty_database_at_once_bring_it_up_to_date_once()
    {
        string schema = TestPostgres.NewSchema();
        var opened = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => ServerStore.Open("", schema))));
        try
        {
            var a = opened[0];
            Assert.Equal((long)ServerStore.Steps.Count, a.Read(s => s.Scalar("SELECT max(version) FROM schema_version;")));
            Assert.Equal(1L, a.Read(s => s.Scalar("SELECT count(*) FROM schema_version;")));
            // The steps' rows went in once, text as it stands.
            Assert.Equal(8L, a.Read(s => s.Scalar("SELECT count(*) FROM news;")));
            Assert.Equal("Fixed: the \"Ember Soul I\" bonus was counted twice.\nFixed: a path shown as C:\\Kesh\\logs in the settings.",
                a.Read(s => s.Scalar("SELECT content FROM news WHERE id = 4;")));
        }
        finally
        {
            foreach (var store in opened) store.Dispose();
        }
    }

    [PostgresFact]
    public void A_store_newer_than_the_server_is_refused_with_the_database_named_and_no_password()
    {
        string schema = TestPostgres.NewSchema();
        using (var store = ServerStore.Open("", schema))
            store.InTransaction(s => s.Execute("UPDATE schema_version SET version = 999;"), _ => true);
        var e = Assert.Throws<ServerStartException>(() => ServerStore.Open("", schema));
        Assert.Equal(ServerStartException.DatabaseCode, e.ExitCode);
        Assert.Contains("schema version 999", e.Message, StringComparison.Ordinal);
        Assert.Contains("PostgreSQL database", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(schema, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_connection_string_stops_the_start_without_quoting_it()
    {
        var e = Assert.Throws<ServerStartException>(() => ServerStore.Open("", "Hots=db;Password=hunter2-secret"));
        Assert.Equal((ServerStartException.DatabaseCode, "the PostgreSQL connection string (--postgres) is malformed"), (e.ExitCode, e.Message));
    }

    [PostgresFact]
    public void An_unreachable_database_stops_the_start_with_a_reason_that_never_shows_the_password()
    {
        const string connection = "Host=127.0.0.1;Port=1;Username=kesh;Password=hunter2-secret;Timeout=2";
        var e = Assert.Throws<ServerStartException>(() => ServerStore.Open("", connection));
        Assert.Equal(ServerStartException.DatabaseCode, e.ExitCode);
        Assert.Contains("127.0.0.1:1", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", e.Message, StringComparison.Ordinal);
    }

    [PostgresFact]
    public void E_mail_addresses_match_whatever_their_case_as_on_the_file_store()
    {
        using var store = ServerStore.Open("", TestPostgres.NewSchema());
        long id = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created, "Aria@Example.com", "h"), _ => true);
        Assert.Equal(id, store.Read(s => PlayerStore.EmailAccount(s, "aria@example.COM"))?.Id);
        Assert.True(store.Read(s => PlayerStore.EmailTaken(s, "ARIA@example.com")));
    }

    // Reads keep their connections between calls; however many they hold, a write still gets one.
    [PostgresFact]
    public async Task A_write_gets_a_connection_while_reads_hold_every_one_the_pool_allows()
    {
        using var store = ServerStore.Open("", TestPostgres.NewSchema() + ";Maximum Pool Size=2;Timeout=3");
        long player = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        using var release = new ManualResetEventSlim();
        using var bothIn = new CountdownEvent(2);
        var reads = Enumerable.Range(0, 2).Select(_ => Task.Run(() => store.Read(s =>
        {
            s.Scalar("SELECT 1;");
            bothIn.Signal();
            return release.Wait(TimeSpan.FromSeconds(20));
        }))).ToArray();
        try
        {
            Assert.True(bothIn.Wait(TimeSpan.FromSeconds(20)), "the reads never both began");
            store.InTransaction(s => s.Execute("UPDATE players SET name = 'Bria' WHERE id = $p;", ("$p", player)), _ => true);
        }
        finally { release.Set(); }
        Assert.All(await Task.WhenAll(reads), Assert.True);
        Assert.Equal("Bria", store.Read(s => s.Scalar("SELECT name FROM players WHERE id = $p;", ("$p", player))));
    }

    [PostgresFact]
    public void A_session_one_server_ended_is_refused_at_once_by_another_that_saw_it_in_use()
    {
        string schema = TestPostgres.NewSchema();
        using var first = ServerStore.Open("", schema);
        using var second = ServerStore.Open("", schema);
        var now = new DateTimeOffset(Created, TimeSpan.Zero);
        long player = first.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        string oldest = first.InTransaction(s => SessionStore.Issue(s, player, now), _ => true);
        Assert.Equal(player, second.Read(s => SessionStore.Owner(s, oldest, now)));

        // Logins on the first server, past the number a player keeps, end the oldest session.
        for (int i = 1; i <= SessionStore.KeptPerPlayer; i++)
            first.InTransaction(s => SessionStore.Issue(s, player, now.AddMinutes(i)), _ => true);

        Assert.Null(second.Read(s => SessionStore.Owner(s, oldest, now)));
    }

    // A monthly code is redeemed once in 30 days by reading the last redemption and then writing one:
    // no constraint holds it, only the transaction. Here the first server reads, the second
    // redeems and commits, and only then does the first write: it must run again and find it taken.
    [PostgresFact]
    public void A_rule_read_by_one_server_and_met_by_another_before_it_writes_is_met_once()
    {
        string schema = TestPostgres.NewSchema();
        using var first = ServerStore.Open("", schema);
        using var second = ServerStore.Open("", schema);
        long player = first.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        using var firstRead = new ManualResetEventSlim();
        using var secondDone = new ManualResetEventSlim();
        int firstRuns = 0;

        bool Redeem(StoreSession s, bool waitForTheOther)
        {
            if (s.Scalar("SELECT MAX(redeemed_at) FROM promotion_redemptions WHERE player_id = $p AND code = 'MONTHLYCOINS';", ("$p", player)) != null)
                return false;
            if (waitForTheOther)
            {
                firstRead.Set();
                Assert.True(secondDone.Wait(TimeSpan.FromSeconds(20)), "the second server never redeemed");
            }
            s.Execute("INSERT INTO promotion_redemptions (player_id, code, redeemed_at) VALUES ($p, 'MONTHLYCOINS', '2026-03-10 10:00:00');", ("$p", player));
            PlayerStore.Add(s, player, "coin", 5000);
            return true;
        }

        var firstClaim = Task.Run(() => first.InTransaction(s => Redeem(s, waitForTheOther: Interlocked.Increment(ref firstRuns) == 1), done => done));
        Assert.True(firstRead.Wait(TimeSpan.FromSeconds(20)), "the first server never read");
        bool secondGot = second.InTransaction(s => Redeem(s, waitForTheOther: false), done => done);
        secondDone.Set();

        Assert.True(secondGot);
        Assert.False(firstClaim.Result);
        Assert.Equal(2, firstRuns);
        Assert.Equal(1L, first.Read(s => s.Scalar("SELECT count(*) FROM promotion_redemptions WHERE player_id = $p;", ("$p", player))));
        Assert.Equal(5000L, first.Read(s => PlayerStore.Long(s, player, "coin")));
    }

    // Another server with a queue of writes to the same row wins one conflict after another; the write
    // that keeps losing runs again for as long as the others keep going through (each conflict is one
    // of theirs committed), past any fixed number of tries, and is refused as busy only after the wait.
    [PostgresFact]
    public void A_write_that_loses_to_other_servers_writes_more_than_ten_times_runs_again_until_it_goes_through()
    {
        string schema = TestPostgres.NewSchema();
        using var store = ServerStore.Open("", schema);
        long player = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        using var other = new Npgsql.NpgsqlConnection(schema);
        other.Open();
        const int Lost = 14;
        int runs = 0;

        long coins = store.InTransaction(s =>
        {
            long before = PlayerStore.Long(s, player, "coin");
            if (++runs <= Lost)
            {
                // The other server writes the row this transaction read, and commits first.
                using var write = other.CreateCommand();
                write.CommandText = "UPDATE players SET coin = coin + 1 WHERE id = @p;";
                write.Parameters.AddWithValue("p", player);
                write.ExecuteNonQuery();
            }
            PlayerStore.Add(s, player, "coin", 100);
            return before + 100;
        }, _ => true);

        Assert.Equal(Lost + 1, runs);
        Assert.Equal(Lost + 100L, coins);
        Assert.Equal(Lost + 100L, store.Read(s => PlayerStore.Long(s, player, "coin")));
    }

    // A small table (a new world's players) is read by a sequential scan unless told otherwise, and a
    // SERIALIZABLE scan locks the whole table: two writes of different players under way at once then
    // conflict, and one would run again. The server's writes read by key.
    [PostgresFact]
    public void Two_writes_of_different_players_under_way_at_once_both_commit()
    {
        string schema = TestPostgres.NewSchema();
        using var store = ServerStore.Open("", schema);
        long[] players = [.. Enumerable.Range(0, 2).Select(i => store.InTransaction(s => PlayerStore.Create(s, "d" + i, "P" + i, Created), _ => true))];
        // What the database's own analysis finds once a world has its first players: a table of one page.
        store.InTransaction(s => s.Execute("ANALYZE players;"), _ => true);
        using var one = store.Dialect.OpenWriter();
        using var two = store.Dialect.OpenWriter();
        var writes = new[] { one, two }.Select((c, i) =>
        {
            var tran = c.BeginTransaction(System.Data.IsolationLevel.Serializable);
            using var update = c.CreateCommand();
            update.Transaction = tran;
            update.CommandText = "UPDATE players SET illustration_char_id = 7 WHERE id = " + players[i] + ";";
            Assert.Equal(1, update.ExecuteNonQuery());
            return tran;
        }).ToList();

        foreach (var tran in writes)
        {
            tran.Commit();
            tran.Dispose();
        }
        Assert.Equal(2L, store.Read(s => s.Scalar("SELECT count(*) FROM players WHERE illustration_char_id = 7;")));
    }

    // Each round trip to the database is time a write holds its place at the gate: a write that only
    // changes rows goes with its BEGIN and its COMMIT in one message, a write that reads what it
    // changed waits once more, and a read of one statement needs no BEGIN and no ROLLBACK around it.
    [PostgresFact]
    public void A_write_that_only_changes_rows_is_one_round_trip_and_one_that_reads_them_back_two()
    {
        using var store = ServerStore.Open("", TestPostgres.NewSchema());
        long player = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        var now = DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_000);

        Assert.Equal(1, RoundTrips(() => store.WriteAsync(s =>
        {
            Regeneration.Settle(s, player, now);
            PlayerStore.Set(s, player, "rank", 5L);
            return true;
        }, ok => ok).GetAwaiter().GetResult()));
        long read = 0;
        Assert.Equal(2, RoundTrips(() => store.InTransaction(s =>
        {
            PlayerStore.Add(s, player, "rank", 2);
            read = PlayerStore.Long(s, player, "rank");
            return true;
        }, _ => true)));
        Assert.Equal(7L, read);
        store.ReadOneStatement(s => PlayerStore.Long(s, player, "rank")); // a reader's first connection reads the database's types
        Assert.Equal(1, RoundTrips(() => read = store.ReadOneStatement(s => PlayerStore.Long(s, player, "rank"))));
        Assert.Equal(7L, read);
    }

    // A statement sent with the COMMIT and refused stops the COMMIT behind it: the write fails with
    // the database's own reason, known undone (not "outcome unknown"), and keeps none of its changes.
    [PostgresFact]
    public void A_change_sent_with_the_commit_and_refused_fails_the_write_and_keeps_nothing()
    {
        using var store = ServerStore.Open("", TestPostgres.NewSchema());
        long player = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);

        var refused = Assert.ThrowsAny<System.Data.Common.DbException>(() => store.InTransaction(s =>
        {
            PlayerStore.Set(s, player, "rank", 9L);
            PlayerStore.Set(s, player, "name", null);
            return true;
        }, _ => true));

        Assert.Contains("name", refused.Message, StringComparison.Ordinal);
        Assert.Equal(1L, store.Read(s => PlayerStore.Long(s, player, "rank")));
        // The writer's connection serves the next write.
        store.InTransaction(s => { PlayerStore.Set(s, player, "rank", 3L); return true; }, _ => true);
        Assert.Equal(3L, store.Read(s => PlayerStore.Long(s, player, "rank")));
    }

    // A connection that ends while the changes and the COMMIT are on their way (a restart, a
    // terminated backend) may have ended after the COMMIT ran: the write answers outcome unknown,
    // never a refusal the caller would take as nothing done.
    [PostgresFact]
    public void A_write_whose_connection_ends_while_its_commit_is_on_the_way_is_outcome_unknown()
    {
        string schema = TestPostgres.NewSchema();
        using var store = ServerStore.Open("", schema);
        long player = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        using var other = new Npgsql.NpgsqlConnection(schema);
        other.Open();

        Assert.Throws<CommitUnknownException>(() => store.InTransaction(s =>
        {
            object pid = s.Scalar("SELECT pg_backend_pid();")!;
            PlayerStore.Set(s, player, "rank", 9L);
            using var end = other.CreateCommand();
            end.CommandText = "SELECT pg_terminate_backend(@pid::int, 5000);";
            end.Parameters.AddWithValue("pid", pid);
            end.ExecuteNonQuery();
            return true;
        }, _ => true));
        Assert.Equal(1L, store.Read(s => PlayerStore.Long(s, player, "rank")));
    }

    // The messages sent to the database while work runs on this thread (the driver traces each as one).
    internal static int RoundTrips(Action work)
    {
        using var source = new System.Diagnostics.ActivitySource("Kesh.Tests.RoundTrips");
        int trips = 0;
        System.Diagnostics.Activity? root = null;
        using var listener = new System.Diagnostics.ActivityListener
        {
            ShouldListenTo = s => s.Name == "Npgsql" || s == source,
            Sample = (ref System.Diagnostics.ActivityCreationOptions<System.Diagnostics.ActivityContext> _) => System.Diagnostics.ActivitySamplingResult.AllData,
            ActivityStopped = a =>
            {
                // Other tests' statements run beside this one: only those under its own activity count.
                if (a.Source.Name == "Npgsql" && root != null && a.TraceId == root.TraceId) Interlocked.Increment(ref trips);
            },
        };
        System.Diagnostics.ActivitySource.AddActivityListener(listener);
        using (root = source.StartActivity("work")) work();
        return trips;
    }
}
