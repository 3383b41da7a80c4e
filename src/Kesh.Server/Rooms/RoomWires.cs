using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>The records a registry answers with, whichever keeps the rooms.</summary>
internal static class RoomWires
{
    /// <summary>A room as a lobby lists it: only its lobby properties travel.</summary>
    public static RoomListingWire Listing(string name, int playerCount, int maxPlayers, bool isOpen, IReadOnlyDictionary<string, byte[]> properties, string[] lobbyProperties) => new()
    {
        Name = name,
        PlayerCount = playerCount,
        MaxPlayers = maxPlayers,
        IsOpen = isOpen,
        Properties = properties.Where(p => lobbyProperties.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal),
    };

    /// <summary>The room as the member who is <paramref name="localActor"/> finds it on entering; the first member is the master.</summary>
    public static RoomStateWire State(string name, int maxPlayers, bool isVisible, bool isOpen, int localActor, RoomMemberWire[] members, IReadOnlyDictionary<string, byte[]> properties) => new()
    {
        Name = name,
        MaxPlayers = maxPlayers,
        IsVisible = isVisible,
        IsOpen = isOpen,
        LocalActor = localActor,
        MasterActor = members[0].Actor,
        Members = members,
        Properties = new Dictionary<string, byte[]>(properties, StringComparer.Ordinal),
    };
}
