namespace Kesh.Lobby.Net;

/// <summary>
/// A room service for worlds of one process: one lobby of <see cref="InMemoryRoom"/>s that the
/// clients made by <see cref="Connect"/> create, list, join and leave. Everything a client hears
/// arrives on its own world's next frame, as from the real service.
/// </summary>
public sealed class InMemoryLobby
{
    readonly List<InMemoryRoom> rooms = new();
    readonly List<InMemoryRoomService> clients = new();

    /// <summary>Rooms open now, in the order they were made.</summary>
    public IReadOnlyList<InMemoryRoom> Rooms => rooms;

    /// <summary>A client of this lobby living in <paramref name="world"/> as player <paramref name="playerId"/>.</summary>
    public InMemoryRoomService Connect(World world, int playerId)
    {
        var client = new InMemoryRoomService(this, world, playerId);
        clients.Add(client);
        return client;
    }

    internal IReadOnlyList<RoomListing> Listing()
        => rooms.Where(r => r.IsVisible).Select(r => new RoomListing(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.ListedProperties)).ToArray();

    internal InMemoryRoom? Find(string name) => rooms.Find(r => r.Name == name);

    internal InMemoryRoom? Create(string name, RoomOptions options)
    {
        if (name.Length == 0 || Find(name) is not null) return null;
        var room = new InMemoryRoom(name, options);
        room.Changed += () => Changed(room);
        rooms.Add(room);
        return room;
    }

    void Changed(InMemoryRoom room)
    {
        if (room.PlayerCount == 0) rooms.Remove(room);
        foreach (var client in clients.ToArray()) client.ListChanged();
    }
}
