using System.Buffers.Text;
using System.Security.Cryptography;

namespace Kesh.Server.Storage;

/// <summary>
/// Session secrets: every login and registration hands out a fresh random 256-bit secret, which
/// the client sends with each call from then on; the server keeps only its SHA-256 and resolves
/// the calling player from it. A player keeps the few latest (one per device he plays on). The
/// owner of a used secret is remembered in <see cref="SessionCache"/>; a trimmed one is forgotten
/// there once its trimming transaction ends.
/// </summary>
internal static class SessionStore
{
    public const int SecretBytes = 32;
    public const int KeptPerPlayer = 8;

    /// <summary>How long a session lasts from its login; then the player logs in again.</summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromDays(90);

    /// <summary>A new secret for the player (URL-safe text, 43 characters); the oldest beyond <see cref="KeptPerPlayer"/> end.</summary>
    public static string Issue(StoreSession s, long player, DateTimeOffset now)
    {
        string secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        // A player's sessions take strictly rising times, so logins in one millisecond (or on a
        // clock set back) still trim the oldest and never the one just issued.
        s.Execute("""
            INSERT INTO sessions (hash, player_id, created)
            VALUES ($h, $p, coalesce((SELECT max(created) + 1 FROM sessions WHERE player_id = $p AND created >= $t), $t));
            """, ("$h", SecretHash.Bytes(secret)), ("$p", player), ("$t", now.ToUnixTimeMilliseconds()));
        s.EndSessions(s.Query("""
            DELETE FROM sessions WHERE player_id = $p AND hash NOT IN
                (SELECT hash FROM sessions WHERE player_id = $p ORDER BY created DESC LIMIT $keep)
            RETURNING hash;
            """, r => (byte[])r.GetValue(0), ("$p", player), ("$keep", KeptPerPlayer)));
        return secret;
    }

    /// <summary>The player a secret belongs to, or null for an empty, unknown, ended or expired one (older than <see cref="MaxAge"/> at <paramref name="now"/>).</summary>
    public static long? Owner(StoreSession s, string? secret, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length > 128) return null;
        byte[] hash = SecretHash.Bytes(secret);
        long oldest = (now - MaxAge).ToUnixTimeMilliseconds();
        // Another server sharing the store may end a session at any time: the cache remembers only while it hears of those ends.
        bool remembers = s.Sessions.Remembers;
        if (remembers && s.Sessions.TryGet(hash, out long cached, out long created)) return created >= oldest ? cached : null;
        var row = s.Query("SELECT player_id, created FROM sessions WHERE hash = $h;", r => (Player: r.GetInt64(0), Created: r.GetInt64(1)), ("$h", hash));
        if (row.Count == 0) return null;
        // The snapshot began with this statement unless it ran earlier ones: either way after SessionGeneration was read.
        if (remembers) s.Sessions.Remember(hash, row[0].Player, row[0].Created, s.SessionGeneration);
        return row[0].Created >= oldest ? row[0].Player : null;
    }

    /// <summary>
    /// Where the store takes a write's statements together and sessions are not remembered, makes
    /// the write stand only if <paramref name="secret"/> is a live session of <paramref name="player"/>:
    /// the look-up goes with the write's first message instead of a round trip of its own, and a
    /// session that does not hold fails the write (<see cref="RequirementUnmetException"/>) with
    /// nothing kept. The rules are <see cref="Owner"/>'s, read in the write's own transaction. False
    /// where the write is to look the session up itself.
    /// </summary>
    public static bool RequireOwner(StoreSession s, string? secret, long player, DateTimeOffset now)
    {
        if (s.Sessions.Remembers || string.IsNullOrEmpty(secret) || secret.Length > 128) return false;
        // Inserts nothing when the session holds (1 / 1 is not 0) and divides by zero when it does
        // not; an INSERT answers no rows, so the reads sent after it in one message read their own.
        return s.Require("""
            INSERT INTO sessions (hash, player_id, created)
            SELECT $h, $p, $t FROM sessions WHERE hash = $h AND player_id = $p AND created >= $t HAVING 1 / count(*) = 0;
            """,
            ("$h", SecretHash.Bytes(secret)), ("$p", player), ("$t", (now - MaxAge).ToUnixTimeMilliseconds()));
    }

    /// <summary>Ends one session (a logout), so links opened with it close too.</summary>
    public static void End(StoreSession s, string secret)
        => s.EndSessions(s.Query("DELETE FROM sessions WHERE hash = $h RETURNING hash;", r => (byte[])r.GetValue(0), ("$h", SecretHash.Bytes(secret))));

    /// <summary>Ends the sessions past <see cref="MaxAge"/>, so links opened with them close too.</summary>
    public static int Sweep(StoreSession s, DateTimeOffset now)
    {
        var ended = s.Query("DELETE FROM sessions WHERE created < $t RETURNING hash;", r => (byte[])r.GetValue(0),
            ("$t", (now - MaxAge).ToUnixTimeMilliseconds()));
        s.EndSessions(ended);
        return ended.Count;
    }
}
