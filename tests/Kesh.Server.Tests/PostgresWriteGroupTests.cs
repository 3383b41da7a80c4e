using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>
/// Writes that queue at the write gate on PostgreSQL run several to a SERIALIZABLE transaction: each
/// must still stand or fall alone, none may be answered as kept before the group's COMMIT has
/// ended, and a conflict that ends the transaction must leave every write of it kept exactly once.
/// </summary>
public sealed class PostgresWriteGroupTests
{
    static readonly DateTime Created = new(2026, 3, 10, 10, 0, 0);
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // Every writer of the store busy with a write that waits, so the writes started meanwhile queue;
    // each writer let go hands its turn to the first write queued, which runs every one queued then
    // (up to the bound) in one transaction. With one let go, the groups run one after another.
    sealed class HeldWriters : IDisposable
    {
        readonly List<ManualResetEventSlim> go = [];
        readonly List<Task<bool>> holding = [];
        int let;

        public HeldWriters(ServerStore store, int writers = PostgresDialect.WritersAtOnce)
        {
            using var inside = new CountdownEvent(writers);
            for (int i = 0; i < writers; i++)
            {
                var gate = new ManualResetEventSlim();
                go.Add(gate);
                holding.Add(Task.Run(() => store.WriteAsync(_ =>
                {
                    inside.Signal();
                    return gate.Wait(Wait);
                }, _ => false)));
            }
            Assert.True(inside.Wait(Wait), "the writers were never all taken");
        }

        public void LetOneGo() => go[let++].Set();

        public void Dispose()
        {
            foreach (var gate in go) gate.Set();
            Assert.All(Task.WhenAll(holding).WaitAsync(Wait).GetAwaiter().GetResult(), Assert.True);
            foreach (var gate in go) gate.Dispose();
        }
    }

    static ServerStore Store(out long[] players, int count, string? tables = null)
    {
        var store = ServerStore.Open("", tables ?? TestPostgres.NewSchema());
        players = [.. Enumerable.Range(0, count).Select(i => store.InTransaction(s => PlayerStore.Create(s, "d" + i, "P" + i, Created), _ => true))];
        store.InTransaction(s => s.Execute("CREATE TABLE tx (player BIGINT NOT NULL, xid BIGINT NOT NULL);"), _ => true);
        return store;
    }

    // A write that only changes rows: its coins, and which transaction it ran in.
    static bool Grant(StoreSession s, long player, long coins)
    {
        PlayerStore.Add(s, player, "coin", coins);
        s.ExecuteLater("INSERT INTO tx (player, xid) VALUES ($p, txid_current());", ("$p", player));
        return true;
    }

    static async Task<List<T>> All<T>(IEnumerable<Task<T>> writes) => [.. await Task.WhenAll(writes).WaitAsync(Wait)];

    // Writes that only change rows send nothing until the COMMIT: a group of them, each behind its
    // savepoint, is one message, and five groups of the bound's size are five transactions.
    [PostgresFact]
    public void Writes_queued_behind_every_writer_run_a_bound_to_a_transaction_in_one_message_and_all_are_kept()
    {
        int bound = new PostgresDialect("Host=127.0.0.1").GroupBound, writes = 5 * bound;
        using var store = Store(out long[] more, writes);
        int trips;
        using (var held = new HeldWriters(store))
        {
            trips = PostgresStoreTests.RoundTrips(() =>
            {
                var queued = more.Select((p, i) => store.WriteAsync(s => Grant(s, p, 100 + i), ok => ok)).ToList();
                held.LetOneGo();
                Assert.All(All(queued).GetAwaiter().GetResult(), Assert.True);
            });
        }

        Assert.Equal(5L, store.Read(s => s.Scalar("SELECT count(DISTINCT xid) FROM tx;")));
        Assert.Equal(5, trips);
        for (int i = 0; i < writes; i++) Assert.Equal(100L + i, store.Read(s => PlayerStore.Long(s, more[i], "coin")));
        Assert.Equal((long)writes, store.Read(s => s.Scalar("SELECT count(*) FROM tx;")));
    }

    // A server that has written keeps a writing connection open: the others count it from then on.
    static ServerStore Writing(string tables, string? operatorsName = null)
    {
        var store = ServerStore.Open("", operatorsName is null ? tables : new Npgsql.NpgsqlConnectionStringBuilder(tables) { ApplicationName = operatorsName }.ConnectionString);
        store.InTransaction(s => PlayerStore.Create(s, "w" + Guid.NewGuid().ToString("N"), "W", Created), _ => true);
        return store;
    }

    // The database writes most with about eight transactions at once, whichever servers send them:
    // servers writing the same tables split the eight, those writing other tables are not counted,
    // and the share of a server gone comes back to the others. A name the operator gives the
    // connections, however long (the database keeps 63 bytes of it), changes none of it.
    [PostgresFact]
    public void Servers_writing_the_same_tables_share_the_writers_and_those_of_other_tables_do_not_count()
    {
        string tables = TestPostgres.NewSchema();
        using var first = Writing(tables);
        Assert.Equal(PostgresDialect.WritersAtOnce, first.CountWriters());
        using var elsewhere = Writing(TestPostgres.NewSchema());
        Assert.Equal(PostgresDialect.WritersAtOnce, first.CountWriters());
        using (var second = Writing(tables, "world-a"))
        {
            Assert.Equal((4, 4), (first.CountWriters(), second.CountWriters()));
            using var third = Writing(tables, new string('n', 80));
            using var fourth = Writing(tables);
            using var fifth = Writing(tables);
            Assert.Equal((2, 2), (first.CountWriters(), fifth.CountWriters()));
            fourth.Dispose();
            fifth.Dispose();
            // The database lets a closed connection go a moment after it is closed.
            var until = DateTime.UtcNow + Wait;
            while (first.CountWriters() != 3 && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.Equal(3, first.CountWriters());
        }
        Assert.Equal(PostgresDialect.WritersAtOnce, elsewhere.CountWriters());
    }

    // With its share smaller than all the writers, a server runs no more writes at once than its
    // share; the next queues until one ends, and then runs.
    [PostgresFact]
    public async Task A_server_sharing_the_tables_runs_only_its_share_of_writes_at_once()
    {
        string tables = TestPostgres.NewSchema();
        using var store = Store(out long[] players, 1, tables);
        using var other = Writing(tables);
        Assert.Equal(4, store.CountWriters());
        Task<bool> next;
        using (var held = new HeldWriters(store, 4))
        {
            next = store.WriteAsync(s => Grant(s, players[0], 5), ok => ok);
            Assert.False(next.Wait(TimeSpan.FromMilliseconds(300)), "a fifth write ran beside the four");
            held.LetOneGo();
            Assert.True(await next.WaitAsync(Wait));
        }
        Assert.Equal(5L, store.Read(s => PlayerStore.Long(s, players[0], "coin")));
    }

    public static TheoryData<string, int> OwnFaults => new()
    {
        { "refused by the database", 0 }, { "refused by the database", 2 }, { "refused by the database", 4 },
        { "throws", 2 }, { "refuses", 0 }, { "refuses", 3 }, { "requirement unmet", 0 }, { "requirement unmet", 3 },
    };

    [PostgresTheory]
    [MemberData(nameof(OwnFaults))]
    public async Task A_write_that_fails_on_its_own_in_a_group_undoes_only_itself_and_the_others_are_kept(string fault, int faulty)
    {
        using var store = Store(out long[] players, 5);
        List<Task<bool>> queued;
        using (var held = new HeldWriters(store))
        {
            queued = [.. players.Select((p, i) => store.WriteAsync(s =>
            {
                Grant(s, p, 10);
                if (i != faulty) return true;
                if (fault == "refused by the database") PlayerStore.Set(s, p, "name", null);
                if (fault == "throws") throw new InvalidOperationException("the write's own fault");
                if (fault == "requirement unmet") Assert.True(s.Require("INSERT INTO tx (player, xid) SELECT $p, 0 FROM players WHERE id = $p AND rank > 1000 HAVING 1 / count(*) = 0;", ("$p", p)));
                return fault != "refuses";
            }, ok => ok))];
            held.LetOneGo();
            try { await Task.WhenAll(queued).WaitAsync(Wait); }
            catch (Exception) { } // each write's own outcome is read from its task
        }

        for (int i = 0; i < players.Length; i++)
        {
            if (i != faulty) Assert.True(await queued[i]);
            else if (fault == "refused by the database") Assert.Contains("name", (await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => queued[i])).Message, StringComparison.Ordinal);
            else if (fault == "throws") await Assert.ThrowsAsync<InvalidOperationException>(() => queued[i]);
            else if (fault == "requirement unmet") await Assert.ThrowsAsync<RequirementUnmetException>(() => queued[i]);
            else Assert.False(await queued[i]);
            Assert.Equal(i == faulty ? 0L : 10L, store.Read(s => PlayerStore.Long(s, players[i], "coin")));
        }
        // One transaction held the others, the faulty write's undoing kept theirs; a refusal in the
        // message the COMMIT went with could have been any write's, so each ran again alone.
        Assert.Equal(fault is "refused by the database" or "requirement unmet" ? 4L : 1L, store.Read(s => s.Scalar("SELECT count(DISTINCT xid) FROM tx;")));
        Assert.Equal(4L, store.Read(s => s.Scalar("SELECT count(*) FROM tx;")));
    }

    // Four claims of one monthly code share a group with a write another server's commit makes
    // conflict: the transaction is lost, so the claim it granted was never kept and the claims it
    // refused saw a claim that never was. Each runs again alone: one claim is granted, once.
    [PostgresFact]
    public async Task A_group_that_meets_a_conflict_runs_every_write_again_alone_and_each_rule_is_met_once()
    {
        string schema = TestPostgres.NewSchema();
        using var store = ServerStore.Open("", schema);
        long claimer = store.InTransaction(s => PlayerStore.Create(s, "d", "Aria", Created), _ => true);
        long other = store.InTransaction(s => PlayerStore.Create(s, "e", "Bria", Created), _ => true);
        using var elsewhere = new Npgsql.NpgsqlConnection(schema);
        elsewhere.Open();
        int[] runs = new int[6];

        bool Claim(StoreSession s, int i)
        {
            Interlocked.Increment(ref runs[i]);
            if (s.Scalar("SELECT MAX(redeemed_at) FROM promotion_redemptions WHERE player_id = $p AND code = 'MONTHLYCOINS';", ("$p", claimer)) != null)
                return false;
            s.ExecuteLater("INSERT INTO promotion_redemptions (player_id, code, redeemed_at) VALUES ($p, 'MONTHLYCOINS', '2026-03-10 10:00:00');", ("$p", claimer));
            PlayerStore.Add(s, claimer, "coin", 5000);
            return true;
        }

        bool Lose(StoreSession s)
        {
            long before = PlayerStore.Long(s, other, "coin");
            if (Interlocked.Increment(ref runs[4]) == 1)
            {
                // Another server writes the row this transaction read, and commits first.
                using var write = elsewhere.CreateCommand();
                write.CommandText = "UPDATE players SET coin = coin + 1 WHERE id = @p;";
                write.Parameters.AddWithValue("p", other);
                write.ExecuteNonQuery();
            }
            PlayerStore.Set(s, other, "coin", before + 100);
            return true;
        }

        List<Task<bool>> queued;
        using (var held = new HeldWriters(store))
        {
            queued = [.. Enumerable.Range(0, 4).Select(i => store.WriteAsync(s => Claim(s, i), granted => granted)),
                store.WriteAsync(Lose, ok => ok),
                store.WriteAsync(s => { Interlocked.Increment(ref runs[5]); PlayerStore.Add(s, claimer, "rank", 1); return true; }, ok => ok)];
            held.LetOneGo();
            await Task.WhenAll(queued).WaitAsync(Wait);
        }

        Assert.Equal(1, queued.Take(4).Count(t => t.Result));
        Assert.All(queued.Skip(4), t => Assert.True(t.Result));
        Assert.Equal(1L, store.Read(s => s.Scalar("SELECT count(*) FROM promotion_redemptions WHERE player_id = $p;", ("$p", claimer))));
        Assert.Equal(5000L, store.Read(s => PlayerStore.Long(s, claimer, "coin")));
        Assert.Equal(2L, store.Read(s => PlayerStore.Long(s, claimer, "rank")));
        Assert.Equal(101L, store.Read(s => PlayerStore.Long(s, other, "coin")));
        // Each ran in the group and again alone (alone, one may lose to another and run once more).
        Assert.All(runs, n => Assert.True(n >= 2, $"a write ran {n} times"));
    }

    // The group's connection ends while its COMMIT is on the way (a restart, a terminated backend):
    // the COMMIT may have run, so no write of it is answered as kept, nor as refused.
    [PostgresFact]
    public async Task A_group_whose_connection_ends_during_its_commit_answers_each_write_outcome_unknown()
    {
        string schema = TestPostgres.NewSchema();
        using var store = ServerStore.Open("", schema);
        long[] players = [.. Enumerable.Range(0, 3).Select(i => store.InTransaction(s => PlayerStore.Create(s, "d" + i, "P" + i, Created), _ => true))];
        using var other = new Npgsql.NpgsqlConnection(schema);
        other.Open();

        List<Task<bool>> queued;
        using (var held = new HeldWriters(store))
        {
            queued = [.. players.Take(2).Select(p => store.WriteAsync(s => { PlayerStore.Set(s, p, "rank", 9L); return true; }, ok => ok)),
                store.WriteAsync(s =>
                {
                    // The last write sends nothing at its end: the next message is the COMMIT.
                    object pid = s.Scalar("SELECT pg_backend_pid();")!;
                    using var end = other.CreateCommand();
                    end.CommandText = "SELECT pg_terminate_backend(@pid::int, 5000);";
                    end.Parameters.AddWithValue("pid", pid);
                    end.ExecuteNonQuery();
                    return true;
                }, ok => ok)];
            held.LetOneGo();
            try { await Task.WhenAll(queued).WaitAsync(Wait); }
            catch (Exception) { } // each write's own outcome is read from its task
        }

        foreach (var write in queued) await Assert.ThrowsAsync<CommitUnknownException>(() => write);
        Assert.All(players, p => Assert.Equal(1L, store.Read(s => PlayerStore.Long(s, p, "rank"))));
        // The writer's place serves the next write on a new connection.
        Assert.True(await store.WriteAsync(s => { PlayerStore.Set(s, players[0], "rank", 3L); return true; }, ok => ok));
        Assert.Equal(3L, store.Read(s => PlayerStore.Long(s, players[0], "rank")));
    }
}
