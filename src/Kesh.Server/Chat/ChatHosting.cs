using Kesh.Protocol.Chat;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Kesh.Server.Hosting;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Chat;

/// <summary>The chat hub in a server, beside the room hub: MessagePack only, small messages, one invocation at a time per client.</summary>
internal static class ChatHosting
{
    public static void AddChat(IServiceCollection services, ServerStore store, string apiToken, Action<string> log, TimeProvider time, RedisLink? redis = null)
    {
        var presence = redis is null ? null : new RedisChatPresence(redis);
        var registry = redis is null
            ? new ChatRegistry(time, new InMemoryChatChannels())
            : new ChatRegistry(time, new RedisChatChannels(redis), presence);
        if (presence is not null) services.AddSingleton(presence);
        services.AddSingleton(registry);
        // A session that ends (trimmed by newer logins, or past its age) closes the chat links it opened.
        store.Sessions.Ended += ended =>
        {
            foreach (var abort in registry.OfSessions(ended.Select(Convert.ToHexString).ToHashSet(StringComparer.Ordinal))) abort();
        };
        // The other servers have taken this one's links for lost: its chat links end too, and their clients connect anew.
        // So do they when Redis restarted and forgot the channels: their clients subscribe anew.
        if (redis is not null)
        {
            redis.MarkLost += () =>
            {
                foreach (var abort in registry.All()) abort();
            };
            redis.Emptied += () =>
            {
                foreach (var abort in registry.All()) abort();
                return Task.CompletedTask;
            };
        }
        services.AddSingleton(new ChatStore(store));
        services.AddSingleton(new ChatStats(log));
        services.AddSingleton(new ChatIdentity(store, apiToken, time));
        services.AddSignalR().AddHubOptions<ChatHub>(o =>
        {
            o.SupportedProtocols = ["messagepack"];
            o.MaximumReceiveMessageSize = ChatHubProtocol.MaxMessageBytes;
            o.EnableDetailedErrors = false;
            o.MaximumParallelInvocationsPerClient = 1;
        });
    }

    public static void MapChat(WebApplication app)
    {
        // The other servers ask this one to end, displace or tell its own connections; what that causes is sent from here.
        if (app.Services.GetService<RedisChatPresence>() is { } presence)
        {
            var registry = app.Services.GetRequiredService<ChatRegistry>();
            var hub = app.Services.GetRequiredService<IHubContext<ChatHub>>();
            presence.Listen((what, id, line) => registry.Asked(what, id, line, sends =>
            {
                foreach (var send in sends)
                    if (send.To.Count > 0) _ = hub.Clients.Clients(send.To).SendCoreAsync(send.Method, send.Args);
            }));
        }
        var identity = app.Services.GetRequiredService<ChatIdentity>();
        app.Use(identity.Check);
        app.MapHub<ChatHub>(ChatHubProtocol.Path, o => o.Transports = HttpTransportType.WebSockets);
    }
}
