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

    public static bool IsSecretName(string name)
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
        var sb = new StringBuilder(rawQuery.Length);
        int start = 0;
        if (rawQuery[0] == '?') { sb.Append('?'); start = 1; }
        bool first = true;
        foreach (var piece in rawQuery[start..].Split('&'))
        {
            if (!first) sb.Append('&');
            first = false;
            int eq = piece.IndexOf('=');
            string rawName = eq < 0 ? piece : piece[..eq];
            string name;
            try { name = Uri.UnescapeDataString(rawName.Replace('+', ' ')); }
            catch (UriFormatException) { name = rawName; }
            if (eq >= 0 && IsSecretName(name)) sb.Append(rawName).Append('=').Append(Mask);
            else sb.Append(piece);
        }
        return sb.ToString();
    }

    public string Scrub(string line)
    {
        foreach (var s in secrets) line = line.Replace(s, Mask, StringComparison.Ordinal);
        return line;
    }
}
