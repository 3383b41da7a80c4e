namespace Kesh.Lobby.Net;

/// <summary>How a new room is made. A member who drops out is removed at once and an emptied room closes at once.</summary>
public sealed record RoomOptions
{
    public int MaxPlayers { get; init; } = 4;

    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    public IReadOnlyDictionary<string, object> CustomProperties { get; init; } = new Dictionary<string, object>();

    /// <summary>The property keys the lobby's list carries, in order.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];
}
