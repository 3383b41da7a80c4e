using Kesh.Protocol.Chat;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Kesh.Server.Hosting;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Chat;

/// <summary>The chat hub in a server, beside the room hub: MessagePack only, small messages, one invocation at a time per client.</summary>
internal static class ChatHosting
{
    public static void AddChat(IServiceCollection services, ServerStore store, string apiToken, Action<string> log, TimeProvider time, RedisLink? redis = null)
    {
        var registry = redis is null ? new ChatRegistry(time, new InMemoryChatChannels()) : SharedRegistry(services, time, redis);
        services.AddSingleton(registry);
        // A session that ends (trimmed by newer logins, or past its age) closes the chat links it opened.
        store.Sessions.Ended += ended =>
        {
            foreach (var abort in registry.OfSessions(ended.Select(Convert.ToHexString).ToHashSet(StringComparer.Ordinal))) abort();
        };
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

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static ChatRegistry SharedRegistry(IServiceCollection services, TimeProvider time, RedisLink redis)
    {
        var presence = new RedisChatPresence(redis);
        var registry = new ChatRegistry(time, new RedisChatChannels(redis), presence);
        services.AddSingleton(presence);
        // The other servers have taken this one's links for lost: its chat links end too, and their clients connect anew.
        // So do they when Redis restarted and forgot the channels: their clients subscribe anew.
        redis.MarkLost += () =>
        {
            foreach (var abort in registry.All()) abort();
        };
        redis.Emptied += () =>
        {
            foreach (var abort in registry.All()) abort();
            return Task.CompletedTask;
        };
        return registry;
    }

    /// <param name="shared">Servers share the chat through Redis: this one hears the others from its start.</param>
    public static HubOnFirstUse MapChat(WebApplication app, bool shared)
    {
        if (shared) ListenToOthers(app);
        var identity = app.Services.GetRequiredService<ChatIdentity>();
        app.Use(identity.Check);
        return HubOnFirstUse.Map<ChatHub>(app, ChatHubProtocol.Path, now: shared);
    }

    // The other servers ask this one to end, displace or tell its own connections; what that causes is sent from here.
    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void ListenToOthers(WebApplication app)
    {
        var presence = app.Services.GetRequiredService<RedisChatPresence>();
        var registry = app.Services.GetRequiredService<ChatRegistry>();
        var hub = app.Services.GetRequiredService<IHubContext<ChatHub>>();
        presence.Listen((what, id, line) => registry.Asked(what, id, line, sends =>
        {
            foreach (var send in sends)
                if (send.To.Count > 0) _ = hub.Clients.Clients(send.To).SendCoreAsync(send.Method, send.Args);
        }));
    }
}
