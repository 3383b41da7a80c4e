using Kesh.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

/// <summary>A server store as an older server left it: the schema's first steps, and rows written in that schema.</summary>
static class OlderStore
{
    public static void Write(string db, int version, string rows)
    {
        using (var c = new SqliteConnection("Data Source=" + db))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = string.Concat(ServerStore.Steps.Take(version)) + $"\nPRAGMA user_version = {version};\n" + rows;
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }
}
