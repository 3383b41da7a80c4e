namespace Kesh.Protocol.Rooms;

/// <summary>
/// The room hub's address, connect parameters, method names and limits. A client connects with the
/// API token and its session secret in headers and the settings version in the query; who it is
/// comes from the session alone.
/// </summary>
public static class RoomHubProtocol
{
    public const string Path = "/ws/rooms";
    public const string ApiTokenHeader = "X-Kesh-Api-Token";
    public const string SessionHeader = "X-Kesh-Session";
    public const string VersionQuery = "v";

    /// <summary>Largest payload of a call or an event: a whole battle status and the call around it.</summary>
    public const int MaxPayloadBytes = 80 * 1024;
    /// <summary>Largest hub message; a bigger one ends the sender's connection.</summary>
    public const int MaxMessageBytes = 128 * 1024;
    public const int MaxNameLength = 32;
    public const int MaxProperties = 16;
    public const int MaxPropertyKeyLength = 16;
    public const int MaxPropertyBytes = 2 * 1024;
    public const int MaxPlayers = 4;

    // Client to hub.
    public const string JoinLobby = "JoinLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string JoinRandomRoom = "JoinRandomRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetProperties = "SetProperties";
    public const string SetFlags = "SetFlags";
    public const string Call = "Call";
    public const string Raise = "Raise";
    /// <summary>The master takes a member (by player id) out of the room.</summary>
    public const string KickPlayer = "KickPlayer";

    // Hub to client.
    public const string RoomList = "RoomList";
    public const string PlayerEntered = "PlayerEntered";
    public const string PlayerLeft = "PlayerLeft";
    public const string MasterSwitched = "MasterSwitched";
    public const string PropertiesChanged = "PropertiesChanged";
    public const string FlagsChanged = "FlagsChanged";
    public const string CallReceived = "CallReceived";
    public const string EventReceived = "EventReceived";
    /// <summary>To a member the master took out of the room: it is in the lobby again.</summary>
    public const string Kicked = "Kicked";
}
