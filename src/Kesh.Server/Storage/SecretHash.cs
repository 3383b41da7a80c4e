using System.Security.Cryptography;
using System.Text;

namespace Kesh.Server.Storage;

/// <summary>
/// Secrets the server only ever compares (social-login tokens, session secrets) are kept as their
/// SHA-256: they are long random values, so a slow password hash would buy nothing.
/// </summary>
internal static class SecretHash
{
    const string Prefix = "sha256$";

    /// <summary>The stored text form: "sha256$" and the hash in lower-case hex.</summary>
    public static string Of(string secret) => Prefix + Convert.ToHexStringLower(Bytes(secret));

    public static byte[] Bytes(string secret)
    {
        if (lastKept is { } last && last.Holds(secret)) return last.Hash.ToArray();
        // Session secrets are short: their text is hashed from the stack, and only the hash is an array.
        if (secret.Length > 256) return SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        Span<byte> text = stackalloc byte[256 * 3];
        return SHA256.HashData(text[..Encoding.UTF8.GetBytes(secret, text)]);
    }

    /// <summary>
    /// Hashes <paramref name="secret"/> into <paramref name="hash"/> and keeps both for this thread:
    /// the call allowance hashes a call's session secret, and the session check that follows on
    /// the same request then takes the hash from here rather than compute it again.
    /// </summary>
    public static void HashAndKeep(ReadOnlySpan<char> secret, Span<byte> hash)
    {
        if (secret.Length > 256)
        {
            SHA256.HashData(Encoding.UTF8.GetBytes(secret.ToArray()), hash);
            return;
        }
        Span<byte> text = stackalloc byte[256 * 3];
        SHA256.HashData(text[..Encoding.UTF8.GetBytes(secret, text)], hash);
        var last = lastKept ??= new Kept();
        secret.CopyTo(last.Secret);
        last.Length = secret.Length;
        hash.CopyTo(last.Hash);
    }

    [ThreadStatic] static Kept? lastKept;

    // The last secret this thread kept with its hash; only a secret equal to it, character for character, takes the hash.
    sealed class Kept
    {
        public readonly char[] Secret = new char[256];
        public readonly byte[] Hash = new byte[SHA256.HashSizeInBytes];
        public int Length = -1;

        public bool Holds(string secret) => Length >= 0 && secret.AsSpan().SequenceEqual(Secret.AsSpan(0, Length));
    }

    /// <summary>Whether <paramref name="secret"/> is the one whose text form is <paramref name="stored"/>; false for nothing stored.</summary>
    public static bool Matches(string secret, string? stored)
        => !string.IsNullOrEmpty(stored) && secret.Length > 0
            && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Of(secret)), Encoding.ASCII.GetBytes(stored));
}
