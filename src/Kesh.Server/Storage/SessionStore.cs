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

    /// <summary>A new secret for the player (URL-safe text, 43 characters); the oldest beyond <see cref="KeptPerPlayer"/> end.</summary>
    public static string Issue(StoreSession s, long player, DateTimeOffset now)
    {
        string secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        // A player's sessions take strictly rising times, so logins in one millisecond (or on a
        // clock set back) still trim the oldest and never the one just issued.
        s.Execute("""
            INSERT INTO sessions (hash, player_id, created)
            VALUES ($h, $p, max($t, coalesce((SELECT max(created) + 1 FROM sessions WHERE player_id = $p), $t)));
            """, ("$h", SecretHash.Bytes(secret)), ("$p", player), ("$t", now.ToUnixTimeMilliseconds()));
        s.EndSessions(s.Query("""
            DELETE FROM sessions WHERE player_id = $p AND hash NOT IN
                (SELECT hash FROM sessions WHERE player_id = $p ORDER BY created DESC LIMIT $keep)
            RETURNING hash;
            """, r => (byte[])r.GetValue(0), ("$p", player), ("$keep", KeptPerPlayer)));
        return secret;
    }

    /// <summary>The player a secret belongs to, or null for an empty, unknown or ended one.</summary>
    public static long? Owner(StoreSession s, string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length > 128) return null;
        byte[] hash = SecretHash.Bytes(secret);
        if (s.Sessions.TryGet(hash, out long cached)) return cached;
        if (s.Scalar("SELECT player_id FROM sessions WHERE hash = $h;", ("$h", hash)) is not long player) return null;
        // The snapshot began with this statement unless it ran earlier ones: either way after SessionGeneration was read.
        s.Sessions.Remember(hash, player, s.SessionGeneration);
        return player;
    }
}
