using System.Text;

namespace Kesh.Server.Logging;

/// <summary>
/// Keeps secrets out of log lines: the values of query pairs whose name says token, password or
/// session (api_token, password, provider_Token, session, any case, also as name[]) become "***", and so does any
/// appearance of the configured token or database password, plain or percent-encoded.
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
            || name.Contains("session", StringComparison.OrdinalIgnoreCase)
            || name.Contains("password", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("token", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The raw query (with or without "?") with secret values masked; names and order are kept.</summary>
    public static string RedactQuery(string? rawQuery)
    {
        if (string.IsNullOrEmpty(rawQuery)) return "";
        // Every request's access line comes through here: the pieces are read in place, and only a
        // query that holds a secret is copied.
        var rest = rawQuery.AsSpan(rawQuery[0] == '?' ? 1 : 0);
        StringBuilder? sb = null;
        int copied = 0;
        for (int start = rawQuery.Length - rest.Length; start <= rawQuery.Length;)
        {
            var piece = rawQuery.AsSpan(start);
            int amp = piece.IndexOf('&');
            if (amp >= 0) piece = piece[..amp];
            int eq = piece.IndexOf('=');
            if (eq >= 0 && IsSecretName(Name(piece[..eq])))
            {
                // The name and '=' stand as sent; the value becomes the mask.
                sb ??= new StringBuilder(rawQuery.Length);
                sb.Append(rawQuery, copied, start + eq + 1 - copied).Append(Mask);
                copied = start + piece.Length;
            }
            if (amp < 0) break;
            start += amp + 1;
        }
        return sb is null ? rawQuery : sb.Append(rawQuery, copied, rawQuery.Length - copied).ToString();
    }

    // A query name as the server reads it: '+' is a space and escapes are decoded.
    static ReadOnlySpan<char> Name(ReadOnlySpan<char> raw)
    {
        if (raw.IndexOfAny('%', '+') < 0) return raw;
        string plain = raw.ToString().Replace('+', ' ');
        try { return Uri.UnescapeDataString(plain); }
        catch (UriFormatException) { return raw; }
    }

    public string Scrub(string line)
    {
        foreach (var s in secrets) line = line.Replace(s, Mask, StringComparison.Ordinal);
        return line;
    }
}
