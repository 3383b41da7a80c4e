namespace Kesh.Lobby;

/// <summary>A room of the lobby's list: its name (the room code), how many are in it, and its lobby-visible properties.</summary>
public sealed record LobbyRoomInfo(string Name, int PlayerCount, int MaxPlayers, IReadOnlyDictionary<string, object> Properties)
{
    public string Description => Properties.TryGetValue(RoomProperty.Description, out var d) && d is string s ? s : "";

    /// <summary>The room type, or none when the property is missing or not a number.</summary>
    public PhotonRoomType? RoomType
        => Properties.TryGetValue(RoomProperty.Type, out var t) && RoomCallArgs.TryInt(t, out int v) && Enum.IsDefined((PhotonRoomType)v) ? (PhotonRoomType)v : null;

    /// <summary>The mission type, or none when the property is missing or not a number.</summary>
    public int? MissionType
        => Properties.TryGetValue(RoomProperty.MissionType, out var m) && RoomCallArgs.TryInt(m, out int v) ? v : null;
}
