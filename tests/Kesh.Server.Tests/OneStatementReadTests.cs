using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// A read of one statement runs without a transaction where the store allows: it must still see
// every write committed before it, leave no snapshot behind on its connection, and refuse a
// second statement rather than run it on a snapshot of its own.
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public sealed class OneStatementReadTests : IDisposable
{
    readonly TempDir dir = new();
    readonly ServerStore store;

    public OneStatementReadTests() => store = TestPostgres.OpenStore(dir.Path);

    public void Dispose()
    {
        store.Dispose();
        dir.Dispose();
    }

    long Rank(long player) => store.ReadOneStatement(s => (long)s.Scalar("SELECT rank FROM players WHERE id = $p;", ("$p", player))!);

    [Fact]
    public void Each_read_sees_the_writes_committed_before_it_and_a_second_statement_is_refused()
    {
        long player = store.InTransaction(s => s.Insert("INSERT INTO players (device_id, created, rank) VALUES ('d', 'now', 1) RETURNING id;"), _ => true);
        for (int rank = 2; rank <= 4; rank++)
        {
            // Several reads in turn, so a reader kept with a snapshot still open would show an older rank.
            Assert.Equal(rank - 1, Rank(player));
            Assert.Equal(rank - 1, Rank(player));
            store.InTransaction(s => s.Execute("UPDATE players SET rank = $r WHERE id = $p;", ("$r", rank), ("$p", player)), _ => true);
        }
        Assert.Equal(4, Rank(player));

        var twice = Assert.Throws<InvalidOperationException>(() => store.ReadOneStatement(s =>
        {
            s.Scalar("SELECT rank FROM players WHERE id = $p;", ("$p", player));
            return s.Scalar("SELECT rank FROM players WHERE id = $p;", ("$p", player));
        }));
        Assert.Contains("one statement", twice.Message, StringComparison.Ordinal);
        Assert.Equal(4, Rank(player));
        Assert.Equal(4L, store.Read(s => (long)s.Scalar("SELECT rank FROM players WHERE id = $p;", ("$p", player))!));
    }

    [Fact]
    public void A_read_of_one_statement_cannot_write()
    {
        long player = store.InTransaction(s => s.Insert("INSERT INTO players (device_id, created, rank) VALUES ('d', 'now', 1) RETURNING id;"), _ => true);
        Assert.ThrowsAny<System.Data.Common.DbException>(() => store.ReadOneStatement(s => s.Execute("UPDATE players SET rank = 9 WHERE id = $p;", ("$p", player))));
        Assert.Equal(1, Rank(player));
    }
}
