using Npgsql;

namespace Kesh.Server.Tests;

/// <summary>
/// A fresh, empty schema in a PostgreSQL database, for servers that are to start on a store of their
/// own there; the game's tests and the load benchmark compile this file in as well.
/// </summary>
internal static class PostgresSchema
{
    /// <summary>Makes a schema named <paramref name="prefix"/> and a new id in <paramref name="admin"/>'s database; answers a connection string to it.</summary>
    public static string New(string admin, string prefix = "t_")
    {
        string schema = prefix + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(admin))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = $"CREATE SCHEMA {schema};"; // the name is ours: letters and digits
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString;
    }
}
