using System.Data.Common;

namespace Kesh.Server.Storage;

/// <summary>
/// An open connection the store keeps between calls, with the commands it has run: a statement
/// is compiled once per connection and then only bound again, which is most of what a small call
/// costs the database. Without <c>keepsCommands</c> each run gets a fresh command, for a driver
/// that keeps the compiled statements on the connection itself.
/// </summary>
internal sealed class KeptConnection(DbConnection connection, bool keepsCommands = true) : IDisposable
{
    readonly Dictionary<string, DbCommand> idle = new(StatementText.Comparer);

    public DbConnection Connection => connection;

    /// <summary>The command for <paramref name="sql"/>, compiled already when it ran here before; hand it back with <see cref="Return"/>.</summary>
    public DbCommand Rent(string sql)
    {
        if (idle.Remove(sql, out var kept)) return kept;
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    /// <summary>Keeps the command for the next run of its text (one per text; a second one, from a nested run, is dropped).</summary>
    public void Return(DbCommand cmd)
    {
        cmd.Parameters.Clear();
        cmd.Transaction = null;
        if (!keepsCommands || !idle.TryAdd(cmd.CommandText, cmd)) cmd.Dispose();
    }

    public void Dispose()
    {
        foreach (var cmd in idle.Values) cmd.Dispose();
        idle.Clear();
        connection.Dispose();
    }
}

/// <summary>
/// Statement texts as keys: equal texts are equal keys, but the hash reads the length and at most
/// 32 characters spread over the text. A statement is several hundred characters, hashed whole on
/// every rent and return of its command; the texts are the server's own, so a weak spread costs
/// nothing but a longer look among the few that share a hash.
/// </summary>
internal sealed class StatementText : IEqualityComparer<string>
{
    public static readonly StatementText Comparer = new();

    const int Samples = 32;

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string text)
    {
        var hash = new HashCode();
        hash.Add(text.Length);
        int step = Math.Max(1, text.Length / Samples);
        for (int i = 0; i < text.Length; i += step) hash.Add(text[i]);
        return hash.ToHashCode();
    }
}
