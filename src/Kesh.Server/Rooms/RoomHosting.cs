using Kesh.Protocol.Rooms;
using Kesh.Server.Hosting;
using Kesh.Server.Storage;
using MessagePack;
using Kesh.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Rooms;

/// <summary>The room hub in a server: MessagePack only, bounded messages, links that go quiet detected.</summary>
internal static class RoomHosting
{
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(15);

    public static void AddRooms(IServiceCollection services, ServerStore store, string apiToken, Action<string> log, TimeSpan? clientTimeout, TimeProvider time, HeardFrom heard,
        RedisLink? redis = null)
    {
        var timeout = clientTimeout ?? ClientTimeout;
        // The rooms and their links are made with the hub (at its first connection on a server of its
        // own): a game whose player never opens co-op never starts the links' watch.
        RoomLinks? made = null;
        services.AddSingleton(_ => redis is null ? new InMemoryRoomRegistry() : SharedRegistry(redis, log));
        services.AddSingleton(new RoomStats(log));
        services.AddSingleton(sp =>
        {
            var links = new RoomLinks(sp.GetRequiredService<IRoomRegistry>(), sp.GetRequiredService<RoomStats>(), heard, timeout) { Log = log };
            if (redis is not null) HearRedis(links, sp.GetRequiredService<IRoomRegistry>(), redis);
            Volatile.Write(ref made, links);
            return links;
        });
        services.AddSingleton<HubLifetimeManager<RoomHub>>(sp => new RoomLifetimeManager(sp.GetRequiredService<RoomLinks>(), redis is null
            ? ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomHub>>(sp)
            : SharedLifetime(sp), redis is not null));
        services.AddSingleton(new RoomIdentity(store, apiToken, time));
        // A session that ends (trimmed by newer logins, or past its age) closes the room links it opened; before the first, there are none.
        store.Sessions.Ended += ended => Volatile.Read(ref made)?.DropSessions(ended.Select(Convert.ToHexString).ToHashSet(StringComparer.Ordinal));
        services.AddSignalR(o =>
            {
                o.SupportedProtocols = ["messagepack"];
                o.MaximumReceiveMessageSize = RoomHubProtocol.MaxMessageBytes;
                o.KeepAliveInterval = timeout < KeepAlive * 2 ? timeout / 3 : KeepAlive;
                o.ClientTimeoutInterval = timeout;
                o.EnableDetailedErrors = false;
                o.MaximumParallelInvocationsPerClient = 1;
            })
            .AddMessagePackProtocol(o => o.SerializerOptions = SerializerOptions);
    }

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static IRoomRegistry SharedRegistry(RedisLink redis, Action<string> log) => new RedisRoomRegistry(redis, log);

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void HearRedis(RoomLinks links, IRoomRegistry registry, RedisLink redis)
    {
        if (registry is RedisRoomRegistry shared) shared.Lost += result => _ = links.Send(result);
        // The others have taken this server's links for lost: they are ended here too, and their players come back anew.
        redis.MarkLost += () => links.DropAll("its server could not reach Redis for the time-out", now: true);
        links.WhenBack = () =>
        {
            redis.Failed();
            return redis.WhenBack();
        };
    }

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static HubLifetimeManager<RoomHub> SharedLifetime(IServiceProvider sp) => ActivatorUtilities.CreateInstance<RedisHubLifetimeManager<RoomHub>>(sp);

    public static readonly MessagePackSerializerOptions SerializerOptions = WireFormat.HubOptions;

    /// <param name="shared">Servers share the rooms through Redis: this one's rooms hear the others from its start.</param>
    public static HubOnFirstUse MapRooms(WebApplication app, bool shared)
    {
        var identity = app.Services.GetRequiredService<RoomIdentity>();
        app.Use(identity.Check);
        return HubOnFirstUse.Map<RoomHub>(app, RoomHubProtocol.Path, now: shared);
    }
}
