using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// Writes that queue at the file store's gate share one transaction: each must still stand or fall
// alone, in the order it came, and none may be answered as kept before the shared COMMIT has ended.
public sealed class WriteGroupTests : IDisposable
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    readonly TempDir dir = new();
    readonly ServerStore store;

    public WriteGroupTests()
    {
        store = new ServerStore(dir.Path);
        store.InTransaction(s =>
        {
            s.Execute("CREATE TABLE log (id INTEGER PRIMARY KEY, v TEXT NOT NULL); INSERT INTO log VALUES (1, '');");
            // A row that breaks this key is refused only by COMMIT.
            s.Execute("CREATE TABLE notes (log_id INTEGER NOT NULL REFERENCES log (id) DEFERRABLE INITIALLY DEFERRED);");
            return true;
        }, done => done);
    }

    public void Dispose()
    {
        store.Dispose();
        dir.Dispose();
    }

    string Stored() => store.Read(s => (string)s.Scalar("SELECT v FROM log WHERE id = 1;")!);

    static string Append(StoreSession s, string letter)
    {
        s.Execute("UPDATE log SET v = v || $x WHERE id = 1;", ("$x", letter));
        return (string)s.Scalar("SELECT v FROM log WHERE id = 1;")!;
    }

    // Starts the writes while another transaction holds the gate, so all of them queue and run as one group.
    async Task<List<Task<string>>> Queued(params (Func<StoreSession, string> Work, Func<string, bool> Commit)[] writes)
    {
        var started = await WhileHeld(() => writes.Select(w => store.WriteAsync(w.Work, w.Commit)).ToList());
        try { await Task.WhenAll(started).WaitAsync(Wait); }
        catch (Exception) { } // each write's own outcome is read from its task
        return started;
    }

    async Task<T> WhileHeld<T>(Func<T> start)
    {
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holder = Task.Run(() => store.InTransaction(_ =>
        {
            held.Set();
            return release.Wait(Wait);
        }, _ => false));
        Assert.True(held.Wait(Wait), "the gate was never taken");
        T started = start();
        release.Set();
        Assert.True(await holder);
        return started;
    }

    public static TheoryData<int, string> Faults => new()
    {
        { 0, "throws" }, { 2, "throws" }, { 4, "throws" },
        { 0, "refuses" }, { 2, "refuses" }, { 4, "refuses" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_write_that_fails_among_queued_ones_undoes_only_itself_and_the_others_commit_in_order(int faulty, string fault)
    {
        string letters = "abcde";
        var writes = letters.Select((letter, i) => (
            Work: (Func<StoreSession, string>)(s =>
            {
                string seen = Append(s, letter.ToString());
                if (i == faulty && fault == "throws") throw new InvalidOperationException("the write's own fault");
                return seen;
            }),
            Commit: (Func<string, bool>)(_ => !(i == faulty && fault == "refuses")))).ToArray();

        var done = await Queued(writes);

        string kept = letters.Remove(faulty, 1);
        Assert.Equal(kept, Stored());
        for (int i = 0; i < letters.Length; i++)
        {
            string before = string.Concat(letters.Take(i).Where((_, j) => j != faulty));
            if (i != faulty) Assert.Equal(before + letters[i], await done[i]);
            else if (fault == "throws") await Assert.ThrowsAsync<InvalidOperationException>(() => done[i]);
            else Assert.Equal(before + letters[i], await done[i]); // answered as it saw, and nothing of it kept
        }
    }

    [Fact]
    public async Task A_failed_shared_commit_answers_every_write_of_it_outcome_unknown_and_keeps_none()
    {
        var done = await Queued(
            (s => Append(s, "a"), _ => true),
            (s => { s.Execute("INSERT INTO notes VALUES (99);"); return "note"; }, _ => true),
            (s => Append(s, "c"), _ => true),
            (s => Append(s, "d"), _ => false));

        foreach (var write in done) await Assert.ThrowsAsync<CommitUnknownException>(() => write);
        Assert.Equal("", Stored());
        Assert.Empty(store.Read(s => s.Query("SELECT log_id FROM notes;", r => r.GetInt64(0))));
        // The connection whose COMMIT failed is not handed to the next writer with its transaction open.
        Assert.Equal("e", await store.WriteAsync(s => Append(s, "e"), _ => true));
        Assert.Equal("e", Stored());
    }

    [Fact]
    public async Task A_transaction_ended_under_a_write_fails_the_writes_kept_in_it_and_the_later_ones_begin_anew()
    {
        // As a full disk or a lost file ends SQLite's transaction under a statement.
        var done = await Queued(
            (s => Append(s, "a"), _ => true),
            (s => { Append(s, "b"); s.Execute("ROLLBACK;"); return "b"; }, _ => true),
            (s => Append(s, "c"), _ => true),
            (s => Append(s, "d"), _ => true));

        await Assert.ThrowsAnyAsync<Exception>(() => done[0]);
        await Assert.ThrowsAnyAsync<Exception>(() => done[1]);
        Assert.Equal("c", await done[2]);
        Assert.Equal("cd", await done[3]);
        Assert.Equal("cd", Stored());
    }

    [Fact]
    public async Task A_queued_write_whose_caller_went_away_before_its_turn_is_not_run()
    {
        using var gone = new CancellationTokenSource();
        var (first, abandoned, last) = await WhileHeld(() =>
        {
            var writes = (store.WriteAsync(s => Append(s, "a"), _ => true), store.WriteAsync(s => Append(s, "b"), _ => true, gone.Token),
                store.WriteAsync(s => Append(s, "c"), _ => true));
            gone.Cancel();
            return writes;
        });

        Assert.Equal("a", await first.WaitAsync(Wait));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => abandoned);
        Assert.Equal("ac", await last.WaitAsync(Wait));
    }

    [Fact]
    public async Task A_write_queued_behind_one_the_store_is_closed_under_ends_with_a_failure_rather_than_waiting_for_a_turn()
    {
        var closing = Directory.CreateDirectory(Path.Combine(dir.Path, "closing")).FullName;
        var store = new ServerStore(closing);
        store.InTransaction(s => { s.Execute("CREATE TABLE log (id INTEGER PRIMARY KEY, v TEXT NOT NULL); INSERT INTO log VALUES (1, '');"); return true; }, done => done);
        using var working = new ManualResetEventSlim();
        using var goOn = new ManualResetEventSlim();
        var first = Task.Run(() => store.WriteAsync(s =>
        {
            working.Set();
            goOn.Wait(Wait);
            return Append(s, "a");
        }, _ => true));
        Assert.True(working.Wait(Wait), "the first write never ran");
        var queued = store.WriteAsync(s => Append(s, "b"), _ => true);

        store.Dispose();
        goOn.Set();

        // The first was under way with its connection, so it is kept; the one behind it finds the store closed.
        Assert.Equal("a", await first.WaitAsync(Wait));
        await Assert.ThrowsAsync<ObjectDisposedException>(() => queued.WaitAsync(Wait));
    }

    [Fact]
    public async Task Writes_to_a_store_that_was_closed_each_end_with_a_failure_and_none_waits_for_ever()
    {
        var closed = Directory.CreateDirectory(Path.Combine(dir.Path, "closed")).FullName;
        var store = new ServerStore(closed);
        store.Dispose();

        // The first finds the gate gone; each one after it must find that too, not wait for a turn.
        for (int i = 0; i < 3; i++)
            await Assert.ThrowsAnyAsync<ObjectDisposedException>(() => store.WriteAsync(s => Append(s, "x"), _ => true).WaitAsync(Wait));
    }
}
