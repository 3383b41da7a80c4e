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
        IRoomRegistry registry = redis is null ? new InMemoryRoomRegistry() : new RedisRoomRegistry(redis, log);
        var stats = new RoomStats(log);
        var links = new RoomLinks(registry, stats, heard, timeout) { Log = log };
        if (registry is RedisRoomRegistry shared) shared.Lost += result => _ = links.Send(result);
        // The others have taken this server's links for lost: they are ended here too, and their players come back anew.
        if (redis is not null) redis.MarkLost += () => links.DropAll("its server could not reach Redis for the time-out", now: true);
        if (redis is not null) WaitForRedis(links, redis);
        services.AddSingleton(registry);
        services.AddSingleton(stats);
        services.AddSingleton(_ => links);
        services.AddSingleton<HubLifetimeManager<RoomHub>>(sp => new RoomLifetimeManager(links, redis is null
            ? ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomHub>>(sp)
            : SharedLifetime(sp), redis is not null));
        services.AddSingleton(new RoomIdentity(store, apiToken, time));
        // A session that ends (trimmed by newer logins, or past its age) closes the room links it opened.
        store.Sessions.Ended += ended => links.DropSessions(ended.Select(Convert.ToHexString).ToHashSet(StringComparer.Ordinal));
        services.AddSignalR(o =>
            {
                o.SupportedProtocols = ["messagepack"];
                o.MaximumReceiveMessageSize = RoomHubProtocol.MaxMessageBytes;
                o.KeepAliveInterval = timeout < KeepAlive * 2 ? timeout / 3 : KeepAlive;
                o.ClientTimeoutInterval = timeout;
                o.EnableDetailedErrors = false;
                o.MaximumParallelInvocationsPerClient = 1;
            })
            .AddWireProtocol();
    }

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void WaitForRedis(RoomLinks links, RedisLink redis) => links.WhenBack = () =>
    {
        redis.Failed();
        return redis.WhenBack();
    };

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static HubLifetimeManager<RoomHub> SharedLifetime(IServiceProvider sp) => ActivatorUtilities.CreateInstance<RedisHubLifetimeManager<RoomHub>>(sp);

    public static readonly MessagePackSerializerOptions SerializerOptions = WireFormat.HubOptions;

    public static void MapRooms(WebApplication app)
    {
        var identity = app.Services.GetRequiredService<RoomIdentity>();
        app.Use(identity.Check);
        app.MapHub<RoomHub>(RoomHubProtocol.Path, o => o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets);
    }
}
