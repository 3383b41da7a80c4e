namespace Kesh.Lobby;

/// <summary>
/// What the lobby and the room page ask of the multiplayer service beyond the connection manager's
/// own operations: the lobby's room list, the current room and its members, the room's visibility
/// and properties, closing a member's link, and room calls by method name. Every call that arrives
/// names its sender as the service knows it.
/// </summary>
public interface ILobbyService
{
    bool IsDisconnected { get; }
    bool InRoom { get; }
    bool IsMasterClient { get; }
    RoomPlayer? LocalPlayer { get; }
    RoomPlayer? MasterClient { get; }
    string CurrentRoomName { get; }
    IReadOnlyDictionary<string, object> CurrentRoomProperties { get; }
    /// <summary>Everyone in the room, this client included, in the order they joined.</summary>
    IReadOnlyList<RoomPlayer> RoomPlayers { get; }
    IReadOnlyList<LobbyRoomInfo> RoomList { get; }

    void SetRoomVisible(bool visible);
    /// <summary>Writes the whole property table of the current room.</summary>
    void SetRoomProperties(IReadOnlyDictionary<string, object> properties);
    void CloseConnection(RoomPlayer player);

    void SendRoomCall(string methodName, RoomCallTarget target, object[] parameters);
    /// <summary>A room call arrived: method name, arguments, sender.</summary>
    event Action<string, object?[], RoomPlayer>? RoomCallReceived;
}
