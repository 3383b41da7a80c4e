using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Kesh.Protocol;

/// <summary>
/// The master database's key worked out once per password and file instead of at every open.
/// SQLCipher 4 turns a password into its key with PBKDF2-HMAC-SHA512, 256,000 rounds, a 32-byte
/// key and the salt in the file's first 16 bytes; that takes about half a second, and the game and
/// the embedded server both open the database at start. Given the same key as raw hex
/// (<c>x'...'</c>), SQLCipher skips the derivation and reads the very same file. One instance is
/// shared by whoever opens databases in a process; it keeps keys only in memory.
/// </summary>
public sealed class SqlCipherKeys
{
    public const int SaltLength = 16;
    const int KeyLength = 32;
    const int Rounds = 256_000;

    readonly ConcurrentDictionary<(string Password, string Salt), Lazy<string>> keys = new();
    readonly Func<string, byte[], string> derive;

    public SqlCipherKeys() : this((password, salt) => Derive(password, salt))
    {
    }

    internal SqlCipherKeys(Func<string, byte[], string> derive) => this.derive = derive;

    /// <summary>
    /// The raw key text for the file at <paramref name="path"/> (derived on the first call for its
    /// password and salt; a call meanwhile waits for that one), or null when the file has no salt to read.
    /// </summary>
    public string? RawKeyFor(string path, string password)
    {
        var salt = new byte[SaltLength];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.ReadAtLeast(salt, SaltLength, throwOnEndOfStream: false) < SaltLength) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return keys.GetOrAdd((password, Convert.ToHexString(salt)), _ => new Lazy<string>(() => derive(password, salt))).Value;
    }

    /// <summary>SQLCipher's own default key for a password and salt, as the raw key text it accepts in place of the password.</summary>
    public static string Derive(string password, ReadOnlySpan<byte> salt)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(password, salt, Rounds, HashAlgorithmName.SHA512, KeyLength);
        return "x'" + Convert.ToHexString(key) + "'";
    }

    /// <summary>
    /// Opens with the raw key and, should the library refuse it (its defaults changed, or the file
    /// was written another way), with the password as before.
    /// </summary>
    /// <param name="open">Opens and proves the key (a first read); throws when the key is wrong.</param>
    /// <param name="refused">Whether an exception from <paramref name="open"/> means the key was not accepted.</param>
    public T Open<T>(string path, string password, Func<string, T> open, Func<Exception, bool> refused)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(refused);
        if (RawKeyFor(path, password) is { } raw)
        {
            try
            {
                return open(raw);
            }
            catch (Exception e) when (refused(e))
            {
                // Fall through to the password: slower, but it reads whatever the library can read.
            }
        }
        return open(password);
    }
}
