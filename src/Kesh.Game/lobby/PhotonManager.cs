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

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }
}
