using Kesh.MainUI;

namespace Kesh.Lobby;

// Readiness and the start, kicking, the room's type and description, sharing and copying the code,
// and the mission choice. Starting and kicking are the host's alone, and are taken only from it.
public sealed partial class PhotonLobbyRoom
{
    /// <summary>
    /// A member declares itself ready, with the SP the stage's difficulty asks, or withdraws. A
    /// withdrawal needs no SP: a member whose SP fell short (or whose host picked a harder stage)
    /// must still be able to take its readiness back.
    /// </summary>
    public void ReadyToBattle(bool ready)
    {
        int sp = Player.Data?.SP ?? 0;
        int needed = selectedMissionStage?.difficulty switch
        {
            Enum_MissionStageDifficulty.Hard => 2,
            Enum_MissionStageDifficulty.Extreme => 3,
            _ => 1,
        };
        if (ready && sp < needed)
        {
            UIPopupController.Current?.ShowNotEnoughSPPopup(needed, null);
            return;
        }
        readyToGo = ready;
        Ui.Bind(startBattleBtn, () => ReadyToBattle(!ready));
        PhotonLobbyRPC.Current?.RPC("PlayerReadyToBattle", RpcTarget.Others, [indexPlayer, ready]);
        Cell(indexPlayer)?.Ready(ready);
        missionENText?.gameObject.SetActive(!ready);
        if (startBattleBtn is null) return;
        bool interactable = startBattleBtn.interactable;
        ShowStartButton(interactable, ready, ready ? "PVE/Room/Cancel_Ready" : "PVE/Room/Get_Ready");
    }

    /// <summary>
    /// "PlayerReadyToBattle" from <paramref name="sender"/>: taken only for the sender's own slot. On
    /// the master client a repeated ready or withdrawal does not count twice.
    /// </summary>
    public void PlayerReadyToBattle(int playerIndex, bool ready, RoomPlayer sender)
    {
        int senderId = sender.PlayerId ?? -1;
        if (playerIndex <= 0 || playerIndex >= charStatusList.Count || charStatusList[playerIndex].playerId != senderId)
        {
            Drop("PlayerReadyToBattle", sender, "slot " + Dec(playerIndex) + " is not the sender's");
            return;
        }
        Cell(playerIndex)?.Ready(ready);
        if (!IsMaster) return;
        var entry = charStatusList[playerIndex];
        bool wasReady = entry.status == Enum_CharStatus.ReadyToBattle;
        entry.status = ready ? Enum_CharStatus.ReadyToBattle : Enum_CharStatus.Preparing;
        if (wasReady != ready) readyPlayerCount += ready ? 1 : -1;
        bool allReady = RoomPlayers.Count == readyPlayerCount + 1;
        if (allReady) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "All Ready");
        SetStartInteractable(allReady && readyPlayerCount > 0);
    }

    public void StartBattle()
    {
        if (!IsMaster) return;
        Room?.SetVisible(false);
        PhotonLobbyRPC.Current?.RPC("StartMatch", RpcTarget.Others, []);
        StartMatch();
    }

    /// <summary>Every client enters the co-op battle of the current status.</summary>
    public void StartMatch()
    {
        if (PhotonManager.Current is { } photon)
        {
            photon.targetState = PhotonManager.PhotonState.ConnectedPhoton;
            photon.ClearCallback();
        }
        GameManager.instance?.EnterBattlePVE();
    }

    public void KickMember(int playerid, bool isBack)
    {
        if (!IsMaster || playerid == MyId) return;
        if (isBack)
        {
            PhotonLobbyRPC.Current?.RPC("BeKicked", RpcTarget.Others, [playerid]);
            return;
        }
        // Away from the room page the member would not hear the call: the room service takes it out
        // and tells its client. A service that cannot asks it to leave once it is back.
        if (Room?.KickPlayer(playerid) == true) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobbyRoom] player " + Dec(playerid) + " is not back; asked to leave when it is");
        PhotonLobbyRPC.Current?.RPC("BeKicked", RpcTarget.Others, [playerid]);
    }

    public void ChangeRoomType()
    {
        if (!IsMaster) return;
        originalRoomType = originalRoomType == PhotonRoomType.publicRoom ? PhotonRoomType.privateRoom : PhotonRoomType.publicRoom;
        Room?.SetVisible(originalRoomType != PhotonRoomType.privateRoom);
        WriteRoomProperty(PhotonManager.PropRoomType, (int)originalRoomType);
        ShowRoomType();
    }

    public void ChangeRoomName()
    {
        if (!IsMaster || roomNameInputField is null) return;
        WriteRoomProperty(PhotonManager.PropDescription, RoomText.Plain(roomNameInputField.text));
    }

    static void WriteRoomProperty(string key, object value)
    {
        if (Room is not { } room) return;
        // Every writer sends the whole table, so a change always carries "d" and "t" together.
        var table = new Dictionary<string, object>(room.CustomProperties, StringComparer.Ordinal) { [key] = value };
        room.SetCustomProperties(table);
    }

    /// <summary>A property change carrying "d" shows the description and the type; other changes are ignored.</summary>
    public void PhotonCustomRoomPropertiesChanged(IReadOnlyDictionary<string, object> changedData)
    {
        if (!changedData.TryGetValue(PhotonManager.PropDescription, out var description)) return;
        if (roomNameInputField is not null) roomNameInputField.text = RoomText.Plain(description as string);
        originalRoomType = TypeOf(changedData.GetValueOrDefault(PhotonManager.PropRoomType));
        ShowRoomType();
    }

    /// <summary>The room's invitation text: its code, "@" and its description.</summary>
    public string ShareText() => RoomName + "@" + (roomNameInputField?.text ?? "");

    public void ShareRoomToChat(Enum_ChatChannelType channelType)
    {
        if (!IsMaster) return;
        PhotonLobbyRPC.Current?.SendShareRoom(channelType, ShareText());
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Sent"));
    }

    public void CopyRoomCode()
    {
        Application.clipboard = RoomName;
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Room_ID_Copied"));
    }

    public void SelectMission()
    {
        if (!IsMaster) return;
        var page = selectedMission?.type == Enum_MissionType.MonsterSlayQuest ? Enum_Page.event_pve : Enum_Page.map_pve;
        UIController.Current?.SwitchPage(page, 0, true);
    }

    public void ShowOtherPlayerDetail() => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "ShowOtherPlayerDetail");
}
