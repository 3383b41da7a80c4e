using System.Text.RegularExpressions;

namespace Kesh.Net;

public sealed partial class ServerHandler
{
    // Secrets a URL or an answer may carry; their values never reach a log.
    [GeneratedRegex(@"(?<=[?&](?:api_token|password|provider_Token|session|deviceid|email|provider_user_id)=)[^&]*", RegexOptions.CultureInvariant)]
    private static partial Regex SecretQueryValues();

    [GeneratedRegex(@"(""(?:player_provider_Token|player_email|session)""\s*:\s*)""(?:[^""\\]|\\.)*""", RegexOptions.CultureInvariant)]
    private static partial Regex SecretBodyValues();

    /// <summary>The URL with the values of api_token, password, provider_Token, session, and of the device id, e-mail and social id a login names, removed.</summary>
    public static string RedactUrl(string url) => WithoutToken(SecretQueryValues().Replace(url, ""));

    /// <summary>An answer body with the social-login token's, the e-mail's and the session secret's values removed.</summary>
    public static string RedactBody(string? body)
        => body is null ? "" : WithoutToken(SecretBodyValues().Replace(body, "$1\"\""));

    // The token may also stand inside a path (the master-table addresses carry it), and the
    // session may come back in a text we did not expect, so both are removed wherever they appear.
    static string WithoutToken(string text)
    {
        var token = ServerURLHandler.ApiToken;
        if (token.Length > 0) text = text.Replace(token, "", StringComparison.Ordinal);
        var session = World.CurrentOrNull is null ? "" : SystemConfig.session;
        return session.Length == 0 ? text : text.Replace(session, "", StringComparison.Ordinal);
    }
}
