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
        // Session secrets are short: their text is hashed from the stack, and only the hash is an array.
        if (secret.Length > 256) return SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        Span<byte> text = stackalloc byte[256 * 3];
        return SHA256.HashData(text[..Encoding.UTF8.GetBytes(secret, text)]);
    }

    /// <summary>Whether <paramref name="secret"/> is the one whose text form is <paramref name="stored"/>; false for nothing stored.</summary>
    public static bool Matches(string secret, string? stored)
        => !string.IsNullOrEmpty(stored) && secret.Length > 0
            && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Of(secret)), Encoding.ASCII.GetBytes(stored));
}
