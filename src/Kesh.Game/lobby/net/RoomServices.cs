namespace Kesh.Lobby.Net;

/// <summary>How the game reaches its room service.</summary>
public static class RoomServices
{
    /// <summary>The hub of the configured game server (the local one, or the one --server names); none without an address.</summary>
    public static IRoomService? ForConfiguredServer()
    {
        if (World.CurrentOrNull is not { } world || !Uri.TryCreate(ServerURLHandler.Domain + "/", UriKind.Absolute, out var server)) return null;
        return new HubRoomService(world, server, ServerURLHandler.ApiToken, static () => SystemConfig.session);
    }
}
