using System.Text.RegularExpressions;

namespace Kesh.Net;

public sealed partial class ServerHandler
{
    // Secrets a URL or an answer may carry; their values never reach a log.
    [GeneratedRegex(@"(?<=[?&](?:api_token|password|provider_Token)=)[^&]*", RegexOptions.CultureInvariant)]
    private static partial Regex SecretQueryValues();

    [GeneratedRegex(@"(""player_provider_Token""\s*:\s*)""(?:[^""\\]|\\.)*""", RegexOptions.CultureInvariant)]
    private static partial Regex SecretBodyValues();

    /// <summary>The URL with the values of api_token, password and provider_Token removed.</summary>
    public static string RedactUrl(string url) => WithoutToken(SecretQueryValues().Replace(url, ""));

    /// <summary>An answer body with the social-login token's value removed.</summary>
    public static string RedactBody(string? body)
        => body is null ? "" : WithoutToken(SecretBodyValues().Replace(body, "$1\"\""));

    // The token may also stand inside a path (the master-table addresses carry it), so it is
    // removed wherever it appears.
    static string WithoutToken(string text)
    {
        var token = ServerURLHandler.ApiToken;
        return token.Length == 0 ? text : text.Replace(token, "", StringComparison.Ordinal);
    }
}
