/*
 * Wraps another lifetime manager so that RoomLinks learns of each connection as it comes and goes.
 * Connecting and disconnecting are the two steps with work of their own: the link is opened or
 * closed first, then the inner manager is told. With shared set, the inner manager gets a
 * RoomLinkConnection instead of the real connection, so what it writes passes through
 * RoomLinks.Deliver into the link's queue. Sends, groups and client results go straight to the
 * inner manager, which keeps their state.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Kesh.Server.Rooms;

/// <summary>
/// SignalR's connection book for the room hub (its own in one server, its Redis one where servers
/// share rooms), which also opens and closes each connection's <see cref="RoomLink"/>. Messages
/// for links of other servers go through the Redis one.
/// </summary>
internal sealed class RoomLifetimeManager : HubLifetimeManager<RoomHub>
{
    readonly RoomLinks links;
    readonly HubLifetimeManager<RoomHub> inner;

    readonly bool shared;

    public RoomLifetimeManager(RoomLinks links, HubLifetimeManager<RoomHub> inner, bool shared)
    {
        this.links = links;
        this.inner = inner;
        this.shared = shared;
        // Left null otherwise, and RoomLinks then skips an id it has no link for instead of
        // publishing it.
        if (shared) links.Elsewhere = inner;
    }

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        // Must come before the inner call: once that manager knows the connection it may write to
        // it, and Deliver finds no link for an unknown id, so the message would be lost.
        links.Add(connection);
        return inner.OnConnectedAsync(Seen(connection));
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        // Closes the queue first, which also completes any Flush still waiting; what the inner
        // manager writes from here on finds no link and goes nowhere.
        links.Remove(connection.ConnectionId);
        // With shared set this is a new wrapper, not the one given on connecting; both pass on the
        // same ConnectionId, Features and Items, so what is kept under those is still found.
        return inner.OnDisconnectedAsync(Seen(connection));
    }

    // The Redis connection book writes what other servers send through the link's queue.
    HubConnectionContext Seen(HubConnectionContext connection) => shared ? new RoomLinkConnection(connection, links) : connection;

    /// <summary>
    /// Without shared, a send made this way is written to the connection directly, outside the
    /// link's queue, so it has no fixed order against queued messages and does not count towards
    /// the queue's bounds.
    /// </summary>
    public override Task SendAllAsync(string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendAllAsync(methodName, args, cancellationToken);

    public override Task SendAllExceptAsync(string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default)
        => inner.SendAllExceptAsync(methodName, args, excludedConnectionIds, cancellationToken);

    public override Task SendConnectionAsync(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendConnectionAsync(connectionId, methodName, args, cancellationToken);

    /// <summary>
    /// RoomLinks calls this method on the inner manager itself through Elsewhere, so a change made
    /// here does not reach those messages.
    /// </summary>
    public override Task SendConnectionsAsync(IReadOnlyList<string> connectionIds, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendConnectionsAsync(connectionIds, methodName, args, cancellationToken);

    public override Task SendGroupAsync(string groupName, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendGroupAsync(groupName, methodName, args, cancellationToken);

    public override Task SendGroupsAsync(IReadOnlyList<string> groupNames, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendGroupsAsync(groupNames, methodName, args, cancellationToken);

    public override Task SendGroupExceptAsync(string groupName, string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default)
        => inner.SendGroupExceptAsync(groupName, methodName, args, excludedConnectionIds, cancellationToken);

    public override Task SendUserAsync(string userId, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendUserAsync(userId, methodName, args, cancellationToken);

    public override Task SendUsersAsync(IReadOnlyList<string> userIds, string methodName, object?[] args, CancellationToken cancellationToken = default)
        => inner.SendUsersAsync(userIds, methodName, args, cancellationToken);

    public override Task AddToGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default)
        => inner.AddToGroupAsync(connectionId, groupName, cancellationToken);

    public override Task RemoveFromGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default)
        => inner.RemoveFromGroupAsync(connectionId, groupName, cancellationToken);

    /// <summary>
    /// The inner manager holds the pending call; the client's answer is matched to it through the
    /// two methods below, so all three must go to the same manager.
    /// </summary>
    public override Task<T> InvokeConnectionAsync<T>(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken)
        => inner.InvokeConnectionAsync<T>(connectionId, methodName, args, cancellationToken);

    public override Task SetConnectionResultAsync(string connectionId, CompletionMessage result)
        => inner.SetConnectionResultAsync(connectionId, result);

    public override bool TryGetReturnType(string invocationId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type)
        => inner.TryGetReturnType(invocationId, out type);
}
