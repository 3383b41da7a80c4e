namespace Kesh.Lobby.Net;

/// <summary>A room of the lobby's list: its name, how full it is, and its lobby-visible properties.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object> CustomProperties);
