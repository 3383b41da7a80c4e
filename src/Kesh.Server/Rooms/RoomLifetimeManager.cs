using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace Kesh.Server.Rooms;

/// <summary>SignalR's own connection book for the room hub, which also opens and closes each connection's <see cref="RoomLink"/>.</summary>
internal sealed class RoomLifetimeManager(RoomLinks links, ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        links.Add(connection);
        return base.OnConnectedAsync(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        links.Remove(connection.ConnectionId);
        return base.OnDisconnectedAsync(connection);
    }
}
