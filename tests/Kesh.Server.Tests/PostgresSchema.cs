using System.Globalization;
using Npgsql;

namespace Kesh.Server.Tests;

/// <summary>
/// A fresh, empty schema in a PostgreSQL database, for servers that are to start on a store of their
/// own there; the game's tests and the load benchmark compile this file in as well. A schema's name
/// carries the hour it was made, and the first schema a process makes drops those made more than
/// <see cref="KeptFor"/> before: a database the tests use day after day would otherwise gather
/// thousands, and every first connection loads their types (seconds of it, enough to fail a health
/// check's budget). No test run lasts that long, so no running test loses its schema.
/// </summary>
internal static class PostgresSchema
{
    /// <summary>How long a schema is left to the run that made it.</summary>
    static readonly TimeSpan KeptFor = TimeSpan.FromHours(6);

    const string HourFormat = "yyyyMMddHH";
    static readonly string[] Prefixes = ["t_", "c_"];
    static int cleared;

    /// <summary>Makes a schema named <paramref name="prefix"/>, the hour and a new id in <paramref name="admin"/>'s database; answers a connection string to it.</summary>
    public static string New(string admin, string prefix = "t_")
    {
        string schema = prefix + DateTime.UtcNow.ToString(HourFormat, CultureInfo.InvariantCulture) + "_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(admin))
        {
            connection.Open();
            if (Interlocked.Exchange(ref cleared, 1) == 0) DropOld(connection);
            using var create = connection.CreateCommand();
            create.CommandText = $"CREATE SCHEMA {schema};"; // the name is ours: letters and digits
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString;
    }

    // The tests' schemas made before the cut-off, and those named before names carried their hour.
    static void DropOld(NpgsqlConnection connection)
    {
        var old = new List<string>();
        string cutOff = (DateTime.UtcNow - KeptFor).ToString(HourFormat, CultureInfo.InvariantCulture);
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT nspname FROM pg_namespace";
            using var rows = list.ExecuteReader();
            while (rows.Read())
            {
                string name = rows.GetString(0);
                if (Prefixes.FirstOrDefault(p => name.StartsWith(p, StringComparison.Ordinal)) is not { } prefix) continue;
                string rest = name[prefix.Length..];
                bool unstamped = rest.Length == 32 && rest.All(char.IsAsciiHexDigitLower);
                bool stampedBefore = rest.Length == HourFormat.Length + 33 && rest[HourFormat.Length] == '_'
                    && rest[..HourFormat.Length].All(char.IsAsciiDigit) && string.CompareOrdinal(rest[..HourFormat.Length], cutOff) < 0;
                if (unstamped || stampedBefore) old.Add(name);
            }
        }
        foreach (string name in old)
        {
            try
            {
                using var drop = connection.CreateCommand();
                drop.CommandText = $"DROP SCHEMA IF EXISTS {name} CASCADE;"; // a name of the list above: letters, digits and '_'
                drop.ExecuteNonQuery();
            }
            catch (PostgresException) { /* another process dropped it, or holds it: left for the next clean-up */ }
        }
    }
}
