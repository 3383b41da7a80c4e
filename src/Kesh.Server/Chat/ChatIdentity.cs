using System.Security.Cryptography;
using System.Text;
using Kesh.Protocol.Chat;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Kesh.Server.Chat;

/// <summary>
/// Who is connecting to the chat hub: the API token and the session secret come in headers and the
/// player is the session's owner, as for the room hub. The device header tells the player's own
/// devices apart; it is kept by the hub and sent to nobody.
/// </summary>
internal sealed class ChatIdentity(ServerStore store, string apiToken, TimeProvider time)
{
    const string PlayerItem = "kesh.chat.player";
    const string DeviceItem = "kesh.chat.device";
    const string SessionItem = "kesh.chat.session";

    // Every request passes here; only the hub's own go through the awaiting check.
    public Task Check(HttpContext http, RequestDelegate next)
        => http.Request.Path.StartsWithSegments(ChatHubProtocol.Path) ? CheckHub(http, next) : next(http);

    async Task CheckHub(HttpContext http, RequestDelegate next)
    {
        string token = http.Request.Headers[ChatHubProtocol.ApiTokenHeader].ToString();
        string device = http.Request.Headers[ChatHubProtocol.DeviceHeader].ToString();
        if (!SameToken(token) || device.Length is 0 or > ChatHubProtocol.MaxDeviceLength)
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        string secret = http.Request.Headers[ChatHubProtocol.SessionHeader].ToString();
        long? player = store.Read(s => SessionStore.Owner(s, secret, time.GetUtcNow()));
        if (player is null)
        {
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        http.Items[PlayerItem] = player.Value;
        http.Items[DeviceItem] = device;
        http.Items[SessionItem] = Convert.ToHexString(SecretHash.Bytes(secret));
        await next(http);
    }

    /// <summary>The connecting player, its device and its session (the secret's hash in hex).</summary>
    public static (long Player, string Device, string Session)? Of(HttpContext? http)
        => http is not null && http.Items.TryGetValue(PlayerItem, out var p) && p is long player && http.Items[DeviceItem] is string device
            && http.Items[SessionItem] is string session
            ? (player, device, session) : null;

    bool SameToken(string token)
        => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(apiToken));
}
