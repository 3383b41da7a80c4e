using System.Globalization;

namespace Kesh.Server.Logging;

/// <summary>
/// Keeps secrets out of log lines: the values of query pairs that log in or name who logs in become
/// "***" (any case, also as name[]): a name that says token, password or session (api_token,
/// password, provider_Token, session), the device id (a device account's only secret: its login is
/// the player id and the device id), the e-mail and the social account's id, and the hubs' "id"
/// (a link's connection token, with which its link is taken up again). So does any appearance of
/// the configured token or database password, plain or percent-encoded.
/// </summary>
internal sealed class SecretRedactor
{
    public const string Mask = "***";

    readonly string[] secrets;

    public SecretRedactor(params string[] configuredSecrets)
    {
        secrets = configuredSecrets
            .Where(s => s.Length >= 4)
            .SelectMany(s => new[] { s, Uri.EscapeDataString(s) })
            .Distinct()
            .OrderByDescending(s => s.Length)
            .ToArray();
    }

    public static bool IsSecretName(string name) => IsSecretName(name.AsSpan());

    static bool IsSecretName(ReadOnlySpan<char> name)
    {
        if (name.EndsWith("[]", StringComparison.Ordinal)) name = name[..^2];
        return name.Equals("api_token", StringComparison.OrdinalIgnoreCase)
            || name.Equals("id", StringComparison.OrdinalIgnoreCase)
            || name.Equals("provider_user_id", StringComparison.OrdinalIgnoreCase)
            || name.Contains("device", StringComparison.OrdinalIgnoreCase)
            || name.Contains("email", StringComparison.OrdinalIgnoreCase)
            || name.Contains("session", StringComparison.OrdinalIgnoreCase)
            || name.Contains("password", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("token", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The raw query (with or without "?") with secret values masked; names and order are kept.</summary>
    public static string RedactQuery(string? rawQuery) => new RedactedQuery(rawQuery).ToString();

    /// <summary>
    /// A raw query to be written with its secret values masked, as <see cref="RedactQuery"/> gives it:
    /// put in an interpolated line, it is written into the line in place, without a string of its own
    /// (every request's access line has one).
    /// </summary>
    internal readonly struct RedactedQuery(string? rawQuery) : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            if (string.IsNullOrEmpty(rawQuery)) return true;
            int written = 0, copied = 0;
            bool Put(ReadOnlySpan<char> text, Span<char> to)
            {
                if (!text.TryCopyTo(to[written..])) return false;
                written += text.Length;
                return true;
            }
            for (int start = rawQuery[0] == '?' ? 1 : 0; start <= rawQuery.Length;)
            {
                var piece = rawQuery.AsSpan(start);
                int amp = piece.IndexOf('&');
                if (amp >= 0) piece = piece[..amp];
                int eq = piece.IndexOf('=');
                if (eq >= 0 && IsSecretName(Name(piece[..eq])))
                {
                    // The name and '=' stand as sent; the value becomes the mask.
                    if (!Put(rawQuery.AsSpan(copied, start + eq + 1 - copied), destination) || !Put(Mask, destination)) return false;
                    copied = start + piece.Length;
                }
                if (amp < 0) break;
                start += amp + 1;
            }
            if (!Put(rawQuery.AsSpan(copied), destination)) return false;
            charsWritten = written;
            return true;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{this}");
    }

    // A query name as the server reads it: '+' is a space and escapes are decoded.
    static ReadOnlySpan<char> Name(ReadOnlySpan<char> raw)
    {
        if (raw.IndexOfAny('%', '+') < 0) return raw;
        string plain = raw.ToString().Replace('+', ' ');
        try { return Uri.UnescapeDataString(plain); }
        catch (UriFormatException) { return raw; }
    }

    /// <summary>Whether <see cref="Scrub"/> would change the line.</summary>
    public bool Finds(ReadOnlySpan<char> line)
    {
        foreach (var s in secrets)
            if (line.Contains(s, StringComparison.Ordinal)) return true;
        return false;
    }

    public string Scrub(string line)
    {
        foreach (var s in secrets) line = line.Replace(s, Mask, StringComparison.Ordinal);
        return line;
    }
}
