using System.Globalization;

namespace Kesh.Server.Storage;

/// <summary>The players table: accounts by device, optionally bound to an e-mail and password.</summary>
internal static class PlayerStore
{
    public static long Create(StoreSession s, string deviceId, string name, DateTime created, string? email = null, string? password = null)
    {
        s.Execute(
            "INSERT INTO players (device_id, email, password_hash, name, created) VALUES ($device, $email, $hash, $name, $created);",
            ("$device", deviceId), ("$email", email), ("$hash", password is null ? null : PasswordHasher.Hash(password)),
            ("$name", name), ("$created", created.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
        return s.LastInsertId();
    }

    public static bool Exists(StoreSession s, long id)
        => s.Scalar("SELECT 1 FROM players WHERE id = $id;", ("$id", id)) != null;

    /// <summary>The player id of an e-mail account whose password matches, or null.</summary>
    public static long? Login(StoreSession s, string email, string password)
    {
        var rows = s.Query("SELECT id, password_hash FROM players WHERE email = $email;",
            r => (Id: r.GetInt64(0), Hash: r.IsDBNull(1) ? null : r.GetString(1)), ("$email", email));
        return rows.Count == 1 && PasswordHasher.Verify(password, rows[0].Hash) ? rows[0].Id : null;
    }
}
