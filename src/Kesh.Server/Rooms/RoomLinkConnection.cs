using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Kesh.Server.Rooms;

/// <summary>
/// A room connection as SignalR's Redis connection book sees it: what another server sends it is
/// put in its link's queue like everything else it hears, so a receiver that has fallen behind is
/// dropped whichever server the sender is on, and its queue keeps one order.
/// </summary>
internal sealed class RoomLinkConnection : HubConnectionContext
{
    readonly HubConnectionContext connection;
    readonly RoomLinks links;

    public RoomLinkConnection(HubConnectionContext connection, RoomLinks links)
        : base(new DefaultConnectionContext(connection.ConnectionId), new HubConnectionContextOptions(), NullLoggerFactory.Instance)
    {
        this.connection = connection;
        this.links = links;
        UserIdentifier = connection.UserIdentifier;
    }

    public override string ConnectionId => connection.ConnectionId;

    public override CancellationToken ConnectionAborted => connection.ConnectionAborted;

    public override System.Security.Claims.ClaimsPrincipal User => connection.User;

    public override IFeatureCollection Features => connection.Features;

    public override IDictionary<object, object?> Items => connection.Items;

    public override IHubProtocol Protocol
    {
        get => connection.Protocol;
        set => connection.Protocol = value;
    }

    public override ValueTask WriteAsync(HubMessage message, CancellationToken cancellationToken = default)
        => WriteAsync(new SerializedHubMessage(message), cancellationToken);

    public override ValueTask WriteAsync(SerializedHubMessage message, CancellationToken cancellationToken = default)
    {
        links.Deliver(connection.ConnectionId, message, message.GetSerializedMessage(connection.Protocol).Length);
        return default;
    }

    public override void Abort() => connection.Abort();
}
