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
    readonly Dictionary<string, DbCommand> idle = new(StringComparer.Ordinal);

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
