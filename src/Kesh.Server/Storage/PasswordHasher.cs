/*
 * Turns an account password into one self-describing text and checks passwords against it: Hash
 * joins scheme, iteration count, salt and hash with '$', and Verify reads the count and salt back
 * to derive the hash again.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Kesh.Server.Storage;

/// <summary>Account passwords as PBKDF2-SHA256 with a random salt per user: "pbkdf2-sha256$iterations$salt$hash".</summary>
internal static class PasswordHasher
{
    const string Scheme = "pbkdf2-sha256";
    /// <summary>
    /// Applies to new hashes only: Verify takes the count from the stored text, so changing this
    /// keeps older values verifiable.
    /// </summary>
    const int Iterations = 100_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;

    public static string Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, Iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>False for a wrong password and for a stored value that is not one of ours.</summary>
    public static bool Verify(string password, string? stored)
    {
        var parts = stored?.Split('$');
        // A null stored value leaves parts null, which fails the pattern too. A count below 1 must
        // stop here, as Pbkdf2 would throw an exception the catch below doesn't take.
        if (parts is not [Scheme, var iterText, var saltText, var hashText]
            || !int.TryParse(iterText, NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1)
            return false;
        try
        {
            byte[] salt = Convert.FromBase64String(saltText), expected = Convert.FromBase64String(hashText);
            byte[] actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            // Compares without stopping at the first differing byte, so timing doesn't tell how
            // much matched.
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
