/*
 * Keeps the connection callbacks, the target state and the room name in one shared Fields object,
 * reached through F, rather than in the manager passed as m. ConnectPhoton, CreateRoom and
 * JoinRoom record the callback and set the state, but invoke nothing. Only photonState and the
 * four room callbacks are written to m itself.
 */
namespace Kesh.Lobby;

// stand-in until the real one lands: the connection manager's members the lobby and room page use,
// as bookkeeping only (no service behind them).
public static class PhotonManagerPendingLobby
{
    sealed class Fields
    {
        public Action<bool>? cbConnectedPhoton;
        public Action<bool>? cbJoinedRoom;
        public Action? cbRoomListUpdate;
        public PhotonManager.PhotonState targetState;
        public string roomName = "";
    }

    static readonly WorldSlot<Fields> fields = new();

    /// <summary>
    /// Made on first access, so the accessors below need no null check.
    /// </summary>
    static Fields F => fields.GetOrCreate(() => new Fields());

    extension(PhotonManager m)
    {
        public Action<bool>? cbConnectedPhoton { get => F.cbConnectedPhoton; set => F.cbConnectedPhoton = value; }
        public Action<bool>? cbJoinedRoom { get => F.cbJoinedRoom; set => F.cbJoinedRoom = value; }
        public Action? cbRoomListUpdate { get => F.cbRoomListUpdate; set => F.cbRoomListUpdate = value; }
        public PhotonManager.PhotonState targetState { get => F.targetState; set => F.targetState = value; }
        public string roomName { get => F.roomName; set => F.roomName = value; }

        // Leaves targetState and roomName as they were; only callbacks are dropped, the manager's
        // room callbacks included.
        public void ClearCallback()
        {
            F.cbConnectedPhoton = null;
            F.cbJoinedRoom = null;
            F.cbRoomListUpdate = null;
            m.SetRoomCallback(null, null, null, null);
        }

        // Clearing has to come first, or it would wipe the callback stored here. An empty name
        // files cbConnected as the lobby callback; "AB12" would file it as the room-joined one.
        public void ConnectPhoton(Action<bool>? cbConnected, string localRoomName)
        {
            m.ClearCallback();
            F.roomName = localRoomName;
            if (localRoomName.Length == 0) F.cbConnectedPhoton = cbConnected;
            else F.cbJoinedRoom = cbConnected;
            m.photonState = PhotonManager.PhotonState.ConnectPhoton;
        }

        // Shares the callback field with JoinRoom, so a later call of either replaces the earlier
        // callback unanswered.
        public void CreateRoom(PhotonRoomType createRoomType, string roomDes, Action<bool>? cbCreated)
        {
            m.photonState = PhotonManager.PhotonState.CreateRoom;
            F.targetState = PhotonManager.PhotonState.JoinedRoom;
            F.cbJoinedRoom = cbCreated;
        }

        public void JoinRoom(string roomName, Action<bool>? cbJoined)
        {
            F.targetState = PhotonManager.PhotonState.JoinedRoom;
            F.cbJoinedRoom = cbJoined;
            m.photonState = PhotonManager.PhotonState.JoinRoom;
        }

        public void ChangeRoomMissionType(Enum_MissionType missionType) { }
    }
}
