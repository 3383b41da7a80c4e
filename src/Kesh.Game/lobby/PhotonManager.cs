namespace Kesh.Lobby;

/// <summary>Stand-in for the multiplayer connection manager, to be replaced: it only holds a connection state.</summary>
public sealed class PhotonManager : Behaviour
{
    public enum PhotonState
    {
        NotConnect = 0,
        ConnectPhoton = 1,
        ConnectedPhoton = 2,
        ConnectLobby = 3,
        ConnectedLobby = 4,
        JoinRoom = 5,
        JoinedRoom = 6,
        Reconnect = 7,
        CreateRoom = 8,
        Error = 9,
    }

    static readonly WorldSlot<PhotonManager> slot = new();

    public static PhotonManager? Current => slot.Value;

    public PhotonState photonState = PhotonState.NotConnect;

    /// <summary>How often the room was left.</summary>
    public int LeaveRoomCount { get; private set; }

    /// <summary>Connected to the multiplayer service (in the lobby, joining or in a room).</summary>
    public bool IsConnected => photonState is PhotonState.ConnectedPhoton or PhotonState.ConnectLobby or PhotonState.ConnectedLobby
        or PhotonState.JoinRoom or PhotonState.JoinedRoom or PhotonState.CreateRoom;

    /// <summary>Leaves the current room; back in the lobby when connected.</summary>
    public void LeaveRoom()
    {
        LeaveRoomCount++;
        if (photonState is PhotonState.JoinedRoom or PhotonState.JoinRoom or PhotonState.CreateRoom) photonState = PhotonState.ConnectedLobby;
    }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }
}
