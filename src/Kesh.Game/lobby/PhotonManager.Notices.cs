using Kesh.MainUI;

namespace Kesh.Lobby;

// What the manager does on each notice of the room service.
public sealed partial class PhotonManager
{
    public void OnConnectedToMaster()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnConnectedToMaster");
        photonState = PhotonState.ConnectedPhoton;
        service?.JoinLobby(LobbyName);
        photonState = PhotonState.ConnectLobby;
    }

    public void OnJoinedLobby()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnJoinedLobby");
        photonState = PhotonState.ConnectedLobby;
        if (targetState != PhotonState.JoinedRoom)
        {
            cbConnectedPhoton?.Invoke(true);
            return;
        }
        photonState = PhotonState.JoinRoom;
        // The battle and the login rejoin a room the room page hid from the list when the battle
        // began, so only the main menu looks for it there first.
        if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI && !(service?.RoomList ?? []).Any(r => r.Name == roomName))
        {
            JoinFailed();
            UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Cannot_Enter_Room"));
            return;
        }
        if (service is null || !service.JoinRoom(roomName)) JoinFailed();
    }

    /// <summary>The service turned the connect down: the caller hears false, whichever place it aimed at.</summary>
    public void OnFailedToConnect(string cause)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnFailedToConnect: " + cause);
        photonState = PhotonState.NotConnect;
        GlobalView.Current?.ShowConnectLoading(false);
        EndAttempt(false);
    }

    /// <summary>
    /// A link that was up is gone. On the main menu the remembered room is forgotten (with a popup
    /// on the co-op pages); anywhere else the client connects again to that room, and a co-op battle
    /// running is taken up again once it is back in (or stops with its reason when it is not).
    /// </summary>
    public void OnConnectionFail(string cause)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnConnectionFail: " + ServiceState + " " + cause);
        var was = photonState;
        photonState = PhotonState.NotConnect;
        StopListening();
        if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI)
        {
            // A join or creation under way would otherwise never be answered.
            if (was is PhotonState.JoinRoom or PhotonState.CreateRoom && targetState == PhotonState.JoinedRoom) cbJoinedRoom?.Invoke(false);
            if (OnCoOpPage())
                GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable") + "\n182", () =>
                {
                    HUDView.Current?.ShowHUD();
                    UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
                });
            SystemConfig.PVE_RoomName = "";
            return;
        }
        // In a battle the others went on without this client: back in the room, it takes the battle up
        // as a player coming back (the callback of the join that led here has long been answered).
        if (GameCenter.GetActiveScene() == Enum_Scene.Battle && cbLinkBackInBattle is { } battle) cbJoinedRoom = battle;
        if (ServiceState != RoomConnectionState.Disconnected) StartCoroutine(WaitDisConnected());
        else ConnectPhoton(cbJoinedRoom, SystemConfig.PVE_RoomName);
    }

    static bool OnCoOpPage() => UIController.Current is { } ui
        && (ui.currPanel == Enum_Panel.PVELobby
            || ui.currPage is Enum_Page.map_pve or Enum_Page.deck_pve_armor or Enum_Page.deck_pve_subweapon or Enum_Page.deck_pve_job or Enum_Page.deck_pve_character);

    public void OnDisconnected()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnDisconnected");
        StopListening();
        photonState = PhotonState.NotConnect;
    }

    public void OnRoomListUpdate() => cbRoomListUpdate?.Invoke();

    public void OnJoinedRoom()
    {
        if (service?.Room is not { } room) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Joined Room: " + room.Name);
        roomName = room.Name;
        StartListening(room);
        GlobalPopupView.Current?.chatRoomView?.AddChannel(ChatRoomController.RoomChannel);
        if (targetState != PhotonState.JoinedRoom) return;
        photonState = PhotonState.JoinedRoom;
        cbJoinedRoom?.Invoke(true);
    }

    public void OnJoinRoomFailed(short code, string message)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnJoinRoomFailed: " + code + " " + message);
        // A room taken up again that no longer is: its battle has ended for everyone in it.
        if (targetState == PhotonState.JoinedRoom && code == RoomCodes.NoRoom) RejoinedRoomGone = true;
        JoinFailed();
    }

    /// <summary>The caller's false answer shows what went wrong; a refused creation leaves the client in the lobby.</summary>
    public void OnCreateRoomFailed(short code, string message)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnCreateRoomFailed: " + code + " " + message);
        GlobalView.Current?.ShowConnectLoading(false);
        CreationRefused();
    }
}
