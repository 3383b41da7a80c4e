using System.Globalization;
using System.Security.Cryptography;

namespace Kesh.Server.Storage;

/// <summary>
/// The players table: accounts by device, optionally bound to an e-mail and password or a social
/// login, with the player record and the wallet in the same row.
/// </summary>
internal static class PlayerStore
{
    const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    // The record columns a call may read or write by name; names from a request only ever select
    // one of these, they never become SQL text themselves.
    static readonly HashSet<string> Columns = new(StringComparer.Ordinal)
    {
        "name", "rank", "exp", "team", "energy", "max_energy", "sp", "max_sp", "max_m_inventory", "max_s_inventory",
        "max_g_inventory", "max_sw_inventory", "max_fd", "last_mission", "last_missionstage", "illustration_char_id",
        "character_icon", "tutorial_done", "abyss_lvl", "abyss_fail", "first_gacha", "coin", "free_gem", "paid_gem",
        "character_metal", "item_metal",
    };

    /// <summary>A new player row; <paramref name="passwordHash"/> is already hashed (hashing happens before the transaction).</summary>
    public static long Create(StoreSession s, string deviceId, string name, DateTime created, string? email = null, string? passwordHash = null)
    {
        return s.Insert(
            "INSERT INTO players (device_id, email, password_hash, name, created, player_code) VALUES ($device, $email, $hash, $name, $created, $code) RETURNING id;",
            ("$device", deviceId), ("$email", email), ("$hash", passwordHash),
            ("$name", name), ("$created", created.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)),
            ("$code", RandomNumberGenerator.GetString(CodeAlphabet, 10)));
    }

    /// <summary>
    /// A player of the sample world, shown in rankings and lists: no login reaches it, and its
    /// device id is the prefix and random bits, so no one holds or guesses it either.
    /// </summary>
    public static long CreateSample(StoreSession s, string devicePrefix, string name, DateTime created)
    {
        long id = Create(s, devicePrefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), name, created);
        s.Execute("UPDATE players SET sample = 1 WHERE id = $id;", ("$id", id));
        return id;
    }

    /// <summary>Whether the player is one of the sample world's, whom no login reaches.</summary>
    public static bool IsSample(StoreSession s, long id)
        => s.Scalar("SELECT sample FROM players WHERE id = $id;", ("$id", id)) is long flag && flag != 0;

    public static bool Exists(StoreSession s, long id)
        => s.Scalar("SELECT 1 FROM players WHERE id = $id;", ("$id", id)) != null;

    /// <summary>
    /// The account an e-mail logs in to, with its stored password hash, or null. Addresses match
    /// whatever their case; should an older store hold two that differ only in case, the exact one wins.
    /// </summary>
    public static (long Id, string? Hash)? EmailAccount(StoreSession s, string email)
    {
        var rows = s.Query("SELECT id, password_hash FROM players WHERE email = $email COLLATE NOCASE ORDER BY email = $email DESC, id LIMIT 1;",
            r => (Id: r.GetInt64(0), Hash: r.IsDBNull(1) ? null : r.GetString(1)), ("$email", email));
        return rows.Count == 1 ? rows[0] : null;
    }

    /// <summary>Whether an account holds the address, in any case.</summary>
    public static bool EmailTaken(StoreSession s, string email)
        => s.Scalar("SELECT 1 FROM players WHERE email = $email COLLATE NOCASE;", ("$email", email)) != null;

    /// <summary>The player's bound e-mail and stored password hash (nulls when none).</summary>
    public static (string? Email, string? Hash) EmailLogin(StoreSession s, long id)
        => s.Query("SELECT email, password_hash FROM players WHERE id = $id;",
            r => (r.IsDBNull(0) ? null : r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)), ("$id", id)).FirstOrDefault();

    public static long Long(StoreSession s, long id, string column)
        => Convert.ToInt64(s.Scalar($"SELECT {Checked(column)} FROM players WHERE id = $id;", ("$id", id)) ?? 0L, CultureInfo.InvariantCulture);

    public static double Real(StoreSession s, long id, string column)
        => Convert.ToDouble(s.Scalar($"SELECT {Checked(column)} FROM players WHERE id = $id;", ("$id", id)) ?? 0.0, CultureInfo.InvariantCulture);

    public static void Set(StoreSession s, long id, string column, object? value)
        => s.ExecuteLater($"UPDATE players SET {Checked(column)} = $v WHERE id = $id;", ("$v", value), ("$id", id));

    public static void Add(StoreSession s, long id, string column, long delta)
        => s.ExecuteLater($"UPDATE players SET {Checked(column)} = {column} + $d WHERE id = $id;", ("$d", delta), ("$id", id));

    /// <summary>Takes diamonds, free ones first; false (nothing taken) when free and paid together fall short.</summary>
    public static bool SpendDiamonds(StoreSession s, long id, long amount)
    {
        if (amount < 0) return false;
        var (free, paid) = s.Query("SELECT free_gem, paid_gem FROM players WHERE id = $id;", r => (r.GetInt64(0), r.GetInt64(1)), ("$id", id))[0];
        if (free + paid < amount) return false;
        long fromFree = Math.Min(free, amount);
        s.Execute("UPDATE players SET free_gem = free_gem - $f, paid_gem = paid_gem - $p WHERE id = $id;",
            ("$f", fromFree), ("$p", amount - fromFree), ("$id", id));
        return true;
    }

    /// <summary>Takes paid diamonds only; false (nothing taken) when they fall short, whatever free ones the player has.</summary>
    public static bool SpendPaidDiamonds(StoreSession s, long id, long amount)
        => amount >= 0 && s.Execute("UPDATE players SET paid_gem = paid_gem - $n WHERE id = $id AND paid_gem >= $n;", ("$n", amount), ("$id", id)) == 1;

    /// <summary>Takes coins; false (nothing taken) when they fall short.</summary>
    public static bool SpendCoins(StoreSession s, long id, long amount)
        => amount >= 0 && s.Execute("UPDATE players SET coin = coin - $n WHERE id = $id AND coin >= $n;", ("$n", amount), ("$id", id)) == 1;

    static string Checked(string column)
        => Columns.Contains(column) ? column : throw new ArgumentException($"\"{column}\" is not a player column", nameof(column));
}
