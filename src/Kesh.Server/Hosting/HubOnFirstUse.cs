using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Hosting;

/// <summary>
/// A hub's endpoints, mapped as the framework maps a hub, whose handler is made when its first
/// connection comes rather than at the mapping. The handler is the costly part: its dispatcher
/// compiles a call for each of the hub's methods, and it brings the hub's lifetime manager and
/// whatever that holds (the rooms, their links and the links' watch). A game whose player never
/// opens co-op never builds the room hub's. Connections that come at once share one handler, made once.
/// </summary>
internal sealed class HubOnFirstUse
{
    readonly Func<object> make;
    readonly object gate = new();
    object? handler;
    int builds;

    HubOnFirstUse(Func<object> make) => this.make = make;

    /// <summary>Whether the hub's handler has been made.</summary>
    public bool Built => Volatile.Read(ref handler) is not null;

    /// <summary>How often it was made: once at the most.</summary>
    public int Builds => Volatile.Read(ref builds);

    // One maker at a time; one that failed (it throws to the connection that asked) leaves the next to try again.
    object Handler()
    {
        if (Volatile.Read(ref handler) is { } made) return made;
        lock (gate)
        {
            if (handler is null)
            {
                var fresh = make();
                Interlocked.Increment(ref builds);
                Volatile.Write(ref handler, fresh);
            }
            return handler;
        }
    }

    /// <param name="now">Made at the mapping all the same: where the hub's lifetime manager must hear the other servers from the start.</param>
    public static HubOnFirstUse Map<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicMethods)] THub>(
        IEndpointRouteBuilder endpoints, string pattern, bool now) where THub : Hub
    {
        var services = endpoints.ServiceProvider;
        var hub = new HubOnFirstUse(() => ActivatorUtilities.GetServiceOrCreateInstance<HubConnectionHandler<THub>>(services));
        if (now) hub.Handler();
        var options = new HttpConnectionDispatcherOptions { Transports = HttpTransportType.WebSockets };
        endpoints.MapConnections(pattern, options, connection => connection.Run(c => ((HubConnectionHandler<THub>)hub.Handler()).OnConnectedAsync(c)))
            .Add(e => e.Metadata.Add(new HubMetadata(typeof(THub))));
        return hub;
    }
}
