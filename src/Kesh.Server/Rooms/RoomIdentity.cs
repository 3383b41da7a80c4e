using System.Security.Cryptography;
using System.Text;
using Kesh.Protocol.Rooms;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Kesh.Server.Rooms;

/// <summary>
/// Who is connecting to the room hub: the API token and the session secret come in headers, the
/// player is the session's owner. A request without both is refused before it reaches the hub, so
/// a hub connection always has a player, and no message can name another.
/// </summary>
internal sealed class RoomIdentity(ServerStore store, string apiToken, TimeProvider time)
{
    const string PlayerItem = "kesh.room.player";
    const string VersionItem = "kesh.room.version";
    const string SessionItem = "kesh.room.session";
    const int MaxVersionLength = 16;

    // Every request passes here; only the hub's own go through the awaiting check.
    public Task Check(HttpContext http, RequestDelegate next)
        => http.Request.Path.StartsWithSegments(RoomHubProtocol.Path) ? CheckHub(http, next) : next(http);

    async Task CheckHub(HttpContext http, RequestDelegate next)
    {
        string token = http.Request.Headers[RoomHubProtocol.ApiTokenHeader].ToString();
        string version = http.Request.Query[RoomHubProtocol.VersionQuery].ToString();
        if (!SameToken(token) || version.Length is 0 or > MaxVersionLength)
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        string secret = http.Request.Headers[RoomHubProtocol.SessionHeader].ToString();
        long? player = store.Read(s => SessionStore.Owner(s, secret, time.GetUtcNow()));
        if (player is null)
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        http.Items[PlayerItem] = player.Value;
        http.Items[VersionItem] = version;
        http.Items[SessionItem] = Convert.ToHexString(SecretHash.Bytes(secret));
        await next(http);
    }

    /// <summary>The connecting player, its settings version and its session (the secret's hash in hex).</summary>
    public static (long Player, string Version, string Session)? Of(HttpContext? http)
        => http is not null && http.Items.TryGetValue(PlayerItem, out var p) && p is long player && http.Items[VersionItem] is string version
            && http.Items[SessionItem] is string session
            ? (player, version, session) : null;

    bool SameToken(string token)
        => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(apiToken));
}
