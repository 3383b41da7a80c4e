/*
 * Drives SessionStore through a real store and checks that its cache of owners does not answer for
 * a session that has ended. The helpers NewPlayer and Issue each commit a transaction, and Owner
 * looks a secret up in a read of its own, which may fill the cache. A login past
 * SessionStore.KeptPerPlayer trims the player's oldest session, and the hashes of ended sessions
 * are told through Sessions.Ended. xUnit makes a new instance, and so opens a new store, for each
 * test.
 */
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// The remembered owners of sessions must never outlive the sessions themselves.
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public sealed class SessionCacheTests : IDisposable
{
    /// <summary>
    /// Times are offsets from this fixed moment and are passed into the calls, so a test reaches
    /// the age limit without waiting.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);

    readonly TempDir dir = new();
    readonly ServerStore store;

    public SessionCacheTests() => store = TestPostgres.OpenStore(dir.Path);

    public void Dispose()
    {
        // The store goes first: files it holds open have to be closed before their folder is
        // deleted.
        store.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The second argument is given the body's result and says whether to commit; here it always
    /// does.
    /// </summary>
    long NewPlayer() => store.InTransaction(s =>
    {
        return s.Insert("INSERT INTO players (device_id, created) VALUES ('d', 'now') RETURNING id;");
    }, _ => true);

    string Issue(long player, int minute) => store.InTransaction(s => SessionStore.Issue(s, player, Start.AddMinutes(minute)), _ => true);

    long? Owner(string secret, double days = 0) => store.Read(s => SessionStore.Owner(s, secret, Start.AddDays(days)));

    // A login's trim that is rolled back, refused or lost to a conflict, ended nothing: the links
    // opened with the session it would have ended stay open, and a trim run again ends it once.
    [PostgresFact]
    public void A_trim_ends_its_session_only_when_it_commits_however_often_it_ran()
    {
        using var shared = ServerStore.Open("", TestPostgres.NewSchema());
        long player = shared.InTransaction(s => s.Insert("INSERT INTO players (device_id, created) VALUES ('d', 'now') RETURNING id;"), _ => true);
        string oldest = shared.InTransaction(s => SessionStore.Issue(s, player, Start), _ => true);
        // With the oldest this makes exactly KeptPerPlayer sessions, so the next login has to trim
        // one.
        for (int m = 1; m < SessionStore.KeptPerPlayer; m++) shared.InTransaction(s => SessionStore.Issue(s, player, Start.AddMinutes(m)), _ => true);
        var told = new List<byte[]>();
        shared.Sessions.Ended += told.AddRange;

        // Issue returns a secret, so the body gives false and the transaction is rolled back, trim
        // included.
        shared.InTransaction(s => SessionStore.Issue(s, player, Start.AddMinutes(20)) is null, done => done);
        Assert.Empty(told);
        int runs = 0;
        shared.InTransaction(s =>
        {
            SessionStore.Issue(s, player, Start.AddMinutes(21));
            // The first run fails after its trim, with the error PostgreSQL gives for a conflict;
            // the store runs the body again, and only the second run's trim may be told.
            if (++runs == 1) throw new Npgsql.PostgresException("could not serialize access", "ERROR", "ERROR", Npgsql.PostgresErrorCodes.SerializationFailure);
            return true;
        }, done => done);

        Assert.Equal(2, runs);
        Assert.Equal(SecretHash.Bytes(oldest), Assert.Single(told));
    }

    [Fact]
    public void A_trimmed_session_is_refused_at_once_though_it_was_remembered()
    {
        long player = NewPlayer(), other = NewPlayer();
        string first = Issue(player, 0), others = Issue(other, 0);
        Assert.Equal(player, Owner(first));
        Assert.Equal(player, Owner(first)); // now from the cache
        Assert.Equal(other, Owner(others));

        var later = Enumerable.Range(1, SessionStore.KeptPerPlayer).Select(m => Issue(player, m)).ToList();

        Assert.Null(Owner(first));
        Assert.All(later, s => Assert.Equal(player, Owner(s)));
        Assert.Equal(other, Owner(others)); // another player's sessions are untouched
        Issue(player, 99); // the next login trims the next oldest
        Assert.Null(Owner(later[0]));
    }

    [Fact]
    public void A_session_expires_at_its_age_limit_whether_remembered_or_not_and_the_sweep_tells_who_listens()
    {
        long player = NewPlayer();
        string used = Issue(player, 0), unused = Issue(player, 1);
        Assert.Equal(player, Owner(used));   // remembered from here
        double limit = SessionStore.MaxAge.TotalDays;
        // 0.01 day is 14.4 minutes, so the one minute between the two sessions does not matter
        // here.
        Assert.Equal(player, Owner(used, limit - 0.01));
        Assert.Null(Owner(used, limit + 0.01));
        Assert.Null(Owner(unused, limit + 0.01));

        var told = new List<byte[]>();
        store.Sessions.Ended += told.AddRange;
        // At 30 s past the limit the session of minute 0 is 30 s too old and that of minute 1
        // still has 30 s left, so the sweep ends one.
        Assert.Equal(1, store.InTransaction(s => SessionStore.Sweep(s, Start.AddDays(limit).AddSeconds(30)), _ => true));
        Assert.Equal(SecretHash.Bytes(used), Assert.Single(told));
        // Asked as of Start, when its age is no reason to refuse: null means that both the row and
        // the remembered owner are gone.
        Assert.Null(Owner(used));
        Assert.Equal(player, Owner(unused));
    }

    [Fact]
    public void A_lookup_on_a_snapshot_older_than_the_trim_is_not_remembered()
    {
        long player = NewPlayer();
        string first = Issue(player, 0);
        store.Read(s =>
        {
            s.Scalar("SELECT count(*) FROM players;"); // the snapshot begins before the trim
            for (int m = 1; m <= SessionStore.KeptPerPlayer; m++) Issue(player, m);
            Assert.Equal(player, SessionStore.Owner(s, first, Start)); // the old snapshot still sees it
            return 0;
        });
        // Had the lookup on the old snapshot been remembered, the cache would still name the
        // player here.
        Assert.Null(Owner(first));
    }

    [Fact]
    public void A_trim_rolled_back_keeps_its_sessions_and_one_committed_ends_them()
    {
        long player = NewPlayer();
        string first = Issue(player, 0);
        for (int m = 1; m < SessionStore.KeptPerPlayer; m++) Issue(player, m);
        Assert.Equal(player, Owner(first));

        store.InTransaction(s => SessionStore.Issue(s, player, Start.AddMinutes(50)), _ => false);
        Assert.Equal(player, Owner(first));
        Issue(player, 60);
        Assert.Null(Owner(first));
    }

    [Fact]
    public async Task Concurrent_logins_and_reads_leave_exactly_the_kept_sessions_working()
    {
        long player = NewPlayer();
        var issued = new System.Collections.Concurrent.ConcurrentBag<string> { Issue(player, 0) };
        using var stop = new CancellationTokenSource();
        // Readers keep looking every issued secret up (and so remembering them) while logins trim.
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                foreach (var s in issued) Owner(s);
        })).ToList();
        await Task.WhenAll(Enumerable.Range(1, 40).Select(m => Task.Run(() => issued.Add(Issue(player, m)))));
        // Readers stop only once the last login is done, so that lookups can race with the trims
        // to the end.
        await stop.CancelAsync();
        await Task.WhenAll(readers);

        var kept = store.Read(s => s.Query("SELECT hash FROM sessions WHERE player_id = $p;", r => Convert.ToHexString((byte[])r[0]), ("$p", player)));
        Assert.Equal(SessionStore.KeptPerPlayer, kept.Count);
        // The table decides: a secret whose hash is left must give the player, and any other null,
        // so a stale remembered owner shows up here.
        Assert.All(issued, s => Assert.Equal(kept.Contains(Convert.ToHexString(SecretHash.Bytes(s))) ? player : null, Owner(s)));
    }

    [Fact]
    public void The_cache_stays_within_its_bound_and_refuses_a_lookup_older_than_a_removal()
    {
        var cache = new SessionCache(capacity: 2);
        byte[] Hash(int i) => SecretHash.Bytes("secret-" + i);
        for (int i = 0; i < 5; i++) cache.Remember(Hash(i), i, cache.Generation);
        Assert.InRange(cache.Count, 1, 2);

        long seen = cache.Generation;
        // Forgetting moves Generation on even for a hash that was never remembered, so the older
        // number in seen makes the next Remember do nothing.
        cache.Forget([Hash(9)]);
        cache.Remember(Hash(7), 7, seen);
        Assert.False(cache.TryGet(Hash(7), out _));
    }
}
