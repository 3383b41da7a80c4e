namespace Kesh.Net;

/// <summary>
/// Every server address the client knows: the game-server host and the content-store base of the
/// configured domain, the request path of each call, and the master-table paths of the development
/// refill. Host names and the token are configuration (<see cref="GameSettings"/>), read from the
/// current world each time, so a domain change takes effect at once and two worlds never mix.
/// </summary>
public static partial class ServerURLHandler
{
    /// <summary>
    /// The game-server host of the configured domain, without a trailing "/" (every path begins
    /// with one). The host program resolves its domain to one configured host before the game
    /// starts, so every known domain reads that host; an unknown domain value reads "", which
    /// leaves each request a bare path that fails at the transport.
    /// </summary>
    public static string Domain
    {
        get
        {
            if (!KnownDomain(out var settings)) return "";
            return settings.ServerUrl.TrimEnd('/');
        }
    }

    /// <summary>The content-store base of the configured domain, ending in "/"; "" for an unknown domain.</summary>
    public static string S3Domain
    {
        get
        {
            if (!KnownDomain(out var settings)) return "";
            var url = settings.ContentUrl.Length > 0 ? settings.ContentUrl : settings.ServerUrl;
            return url.Length == 0 || url.EndsWith('/') ? url : url + "/";
        }
    }

    /// <summary>The build's API token (configuration; never logged).</summary>
    public static string ApiToken => GameCenter.Instance?.settings.ApiToken ?? "";

    /// <summary>
    /// The complete address of a master table: host + table path + token. A key without a path
    /// answers its own text form (its name, or its number), which is no address.
    /// </summary>
    public static string GetURL(Key key)
        => urlDictionary.TryGetValue(key, out var path) ? Domain + path + ApiToken : key.ToString();

    static bool KnownDomain(out GameSettings settings)
    {
        var center = GameCenter.Instance;
        settings = center?.settings ?? new GameSettings();
        return center is not null && (int)center.domain is >= 0 and <= 3;
    }
}
