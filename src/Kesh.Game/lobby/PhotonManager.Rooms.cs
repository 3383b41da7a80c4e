using Kesh.MainUI;

namespace Kesh.Lobby;

// The room operations: create, join, leave, and the mission type the lobby sees.
public sealed partial class PhotonManager
{
    /// <summary>Room property keys the lobby's list carries: description, room type, mission type.</summary>
    public const string PropDescription = "d";
    public const string PropRoomType = "t";
    public const string PropMissionType = "m";

    public const int MaxPlayersPerRoom = 4;

    static int LocalPlayerId => Player.Data?.PlayerID ?? SystemConfig.playerID;

    /// <summary>
    /// Creates and enters a new room under a fresh code. <paramref name="cbCreated"/> hears true once
    /// the room is joined, false when the creation is refused (after the retry popup is declined, or
    /// as the service reports it), so nobody waits on a creation that will not come.
    /// </summary>
    public void CreateRoom(PhotonRoomType createRoomType, string roomDes, Action<bool>? cbCreated)
    {
        roomDes ??= "";
        photonState = PhotonState.CreateRoom;
        targetState = PhotonState.JoinedRoom;
        cbJoinedRoom = cbCreated;
        var options = new RoomOptions
        {
            MaxPlayers = MaxPlayersPerRoom,
            IsVisible = createRoomType != PhotonRoomType.privateRoom,
            CustomProperties = new Dictionary<string, object>
            {
                [PropDescription] = roomDes,
                [PropRoomType] = (int)createRoomType,
                [PropMissionType] = (int)Enum_MissionType.PVEGroup,
            },
            LobbyProperties = [PropDescription, PropRoomType, PropMissionType],
        };
        string name = RoomCode.New(LocalPlayerId);
        if (service is not null && service.CreateRoom(name, options)) return;
        GlobalView.Current?.ShowConnectLoading(false);
        var popup = GlobalPopupView.Current;
        if (popup is null)
        {
            CreationRefused();
            return;
        }
        popup.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Create_Room_Fail"),
            () => CreateRoom(createRoomType, roomDes, cbCreated), CreationRefused);
    }

    // A creation that will not happen: back where the link stands, and the caller told.
    void CreationRefused()
    {
        if (photonState == PhotonState.CreateRoom) photonState = ServiceState == RoomConnectionState.Connected ? PhotonState.ConnectedLobby : PhotonState.NotConnect;
        targetState = PhotonState.ConnectedLobby;
        var callback = cbJoinedRoom;
        cbJoinedRoom = null;
        callback?.Invoke(false);
    }

    /// <summary>
    /// Joins the room of that name. Outside the main menu only a listed room is tried, so a private
    /// room is joined by its code from the main menu only.
    /// </summary>
    public void JoinRoom(string roomName, Action<bool>? cbJoined)
    {
        targetState = PhotonState.JoinedRoom;
        cbJoinedRoom = cbJoined;
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI)
        {
            var listed = service?.RoomList ?? [];
            foreach (var room in listed) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Room in list: " + room.Name);
            if (!listed.Any(r => r.Name == roomName))
            {
                JoinFailed();
                return;
            }
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Try To Join Room: " + roomName);
        photonState = PhotonState.JoinRoom;
        if (service is null || !service.JoinRoom(roomName ?? "")) JoinFailed();
    }

    /// <summary>Joins any room the service picks.</summary>
    public void JoinRandomRoom(Action<bool>? cbJoined)
    {
        cbJoinedRoom = cbJoined;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Try To Join Random Room");
        photonState = PhotonState.JoinRoom;
        targetState = PhotonState.JoinedRoom;
        if (service is null || !service.JoinRandomRoom()) JoinFailed();
    }

    /// <summary>
    /// Leaves the room for the lobby: the others hear the leave event first, then the service lets
    /// the client go, the shared status is back to no mission and solo, and the lobby refreshes.
    /// Outside a room, or without a link, nothing happens.
    /// </summary>
    public void LeaveRoom()
    {
        LeaveRoomCount++;
        if (ServiceState == RoomConnectionState.Disconnected || service?.Room is null) return;
        cbConnectedPhoton = null;
        photonState = PhotonState.ConnectedLobby;
        targetState = PhotonState.ConnectedLobby;
        SystemConfig.PVE_RoomName = "";
        PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.LeaveRoom, LocalPlayerId);
        StopListening();
        service.LeaveRoom();
        GlobalPopupView.Current?.chatRoomView?.RemoveChannel(ChatRoomController.RoomChannel);
        if (BattlePVPSyncManager.instance is { } sync)
        {
            sync.status.missionId = 0;
            sync.status.style = Enum_BattleStyle.Solo;
        }
        OnRoomListUpdate();
    }

    /// <summary>Writes "m" together with the room's other properties as they stand.</summary>
    public void ChangeRoomMissionType(Enum_MissionType missionType)
    {
        if (service?.Room is not { } room) return;
        var properties = new Dictionary<string, object>(room.CustomProperties, StringComparer.Ordinal) { [PropMissionType] = (int)missionType };
        room.SetCustomProperties(properties);
    }

    // A join that did not happen; the rejoin remembered is forgotten with it.
    void JoinFailed()
    {
        roomName = "";
        photonState = PhotonState.ConnectedLobby;
        if (targetState == PhotonState.JoinedRoom) cbJoinedRoom?.Invoke(false);
        SystemConfig.PVE_RoomName = "";
    }

    void StartListening(IRoom room)
    {
        StopListening();
        listenedRoom = room;
        room.PlayerEntered += OnPlayerEntered;
        room.PlayerLeft += OnPlayerLeft;
        room.MasterClientSwitched += OnMasterClientSwitched;
        room.PropertiesChanged += OnRoomPropertiesChanged;
        room.Kicked += OnKicked;
        PhotonRaiseEventHandler.instance?.AttachRoom(room);
    }

    void StopListening()
    {
        if (listenedRoom is not { } room) return;
        room.PlayerEntered -= OnPlayerEntered;
        room.PlayerLeft -= OnPlayerLeft;
        room.MasterClientSwitched -= OnMasterClientSwitched;
        room.PropertiesChanged -= OnRoomPropertiesChanged;
        room.Kicked -= OnKicked;
        listenedRoom = null;
    }

    // The host took this player out while it was away from the room page. On the room page it
    // leaves as if told there; anywhere else (a battle, its result screens) there is no page to
    // tell, so the battle ends here, nothing is left to rejoin, and the player is sent to the lobby.
    void OnKicked()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnKicked");
        if (PhotonLobbyRoom.Current is { inRoom: true } page)
        {
            page.BeKicked(Player.OwnId);
            return;
        }
        // The hub has already taken the room away: nothing is sent, only this client lets go of it.
        StopListening();
        roomName = "";
        photonState = PhotonState.ConnectedLobby;
        targetState = PhotonState.ConnectedLobby;
        SystemConfig.PVE_RoomName = "";
        SystemConfig.PVE_InBattle = 0;
        GlobalPopupView.Current?.chatRoomView?.RemoveChannel(ChatRoomController.RoomChannel);
        PhotonRaiseEventHandler.instance?.stopBattle?.Invoke();
        var gm = GameManager.instance;
        gm?.SetTimeScale(Enum_TimeScaleType.Normal);
        bool inBattle = GameCenter.GetActiveScene() == Enum_Scene.Battle;
        IFailureScreen.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Room_Kicked"), () =>
        {
            // As after leaving a room; kept until now for the stopped battle's own screens.
            if (BattlePVPSyncManager.instance is { } sync) (sync.status.missionId, sync.status.style) = (0, Enum_BattleStyle.Solo);
            if (!inBattle)
            {
                UIController.Current?.SwitchPage(Enum_Page.pve_lobby, 0, true);
                return;
            }
            if (gm is null) return;
            gm.afterBattlePage = Enum_Page.pve_lobby;
            gm.LoadNewScene(Enum_Scene.MainMenuUI);
        });
    }

    void OnPlayerEntered(RoomPlayer player)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnPlayerEnteredRoom: " + player.NickName);
        cbNewPlayer?.Invoke(player);
    }

    void OnPlayerLeft(RoomPlayer player)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnPlayerLeftRoom: " + player.NickName);
        cbLeavePlayer?.Invoke(player);
    }

    void OnMasterClientSwitched(RoomPlayer player)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnMasterClientSwitched: " + player.NickName);
        cbSwitchMaster?.Invoke(player);
    }

    void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changed)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnRoomPropertiesUpdate: " + string.Join(",", changed.Keys));
        cbRoomSettingChanged?.Invoke(changed);
    }
}
