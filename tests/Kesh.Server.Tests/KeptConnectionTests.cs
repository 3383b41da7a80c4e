/*
 * Checks that KeptConnection finds a returned command by the content of its text, even when two
 * different texts share a hash. Both commands are given back before they are rented again, since
 * reuse is what is tested.
 */
using Kesh.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

public sealed class KeptConnectionTests
{
    [Fact]
    public void A_kept_command_comes_back_for_its_text_from_any_instance_and_never_for_a_text_that_differs_where_the_hash_does_not_look()
    {
        using var kept = new KeptConnection(new SqliteConnection("Data Source=:memory:"));
        kept.Connection.Open();
        // Long enough that the hash reads only some of its characters: the two differ in one it skips.
        string padding = new(' ', 400);
        // The texts differ only at index 7, the digit after SELECT, so only a full comparison can
        // tell them apart.
        string one = "SELECT 1" + padding + "-- a", other = "SELECT 2" + padding + "-- a";
        Assert.Equal(StatementText.Comparer.GetHashCode(one), StatementText.Comparer.GetHashCode(other));

        var first = kept.Rent(one);
        kept.Return(first);
        var second = kept.Rent(other);
        kept.Return(second);
        Assert.NotSame(first, second);
        // The copied string is a new instance, so a match by reference would fail here.
        Assert.Same(first, kept.Rent(new string(one.AsSpan())));
        Assert.Same(second, kept.Rent(new string(other.AsSpan())));
        Assert.Equal(1L, first.ExecuteScalar());
        Assert.Equal(2L, second.ExecuteScalar());
    }
}
