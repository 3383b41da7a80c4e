using Kesh.MainUI;

namespace Kesh.Lobby;

// Readiness and the start, kicking, the room's type and description, sharing and copying the code,
// and the mission choice. Starting and kicking are the host's alone, and are taken only from it.
public sealed partial class PhotonLobbyRoom
{
    /// <summary>A member declares itself ready or withdraws; either way only with the SP the stage's difficulty asks.</summary>
    public void ReadyToBattle(bool ready)
    {
        int sp = Player.Data?.SP ?? 0;
        int needed = selectedMissionStage?.difficulty switch
        {
            Enum_MissionStageDifficulty.Hard => 2,
            Enum_MissionStageDifficulty.Extreme => 3,
            _ => 1,
        };
        if (sp < needed)
        {
            UIPopupController.Current?.ShowNotEnoughSPPopup(needed, null);
            return;
        }
        readyToGo = ready;
        Ui.Bind(startBattleBtn, () => ReadyToBattle(!ready));
        PhotonLobbyRPC.Current?.RPC("PlayerReadyToBattle", RoomCallTarget.Others, [indexPlayer, ready]);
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
        int senderId = RoomCallArgs.PlayerIdOf(sender.NickName);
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
        bool allReady = (Service?.RoomPlayers.Count ?? 0) == readyPlayerCount + 1;
        if (allReady) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "All Ready");
        SetStartInteractable(allReady && readyPlayerCount > 0);
    }

    public void StartBattle()
    {
        if (!IsMaster) return;
        Service?.SetRoomVisible(false);
        PhotonLobbyRPC.Current?.RPC("StartMatch", RoomCallTarget.Others, []);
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
            PhotonLobbyRPC.Current?.RPC("BeKicked", RoomCallTarget.Others, [playerid]);
            return;
        }
        if (Service?.RoomPlayers.FirstOrDefault(p => p.NickName == Dec(playerid)) is { } player) Service.CloseConnection(player);
    }

    public void ChangeRoomType()
    {
        if (!IsMaster) return;
        originalRoomType = originalRoomType == PhotonRoomType.publicRoom ? PhotonRoomType.privateRoom : PhotonRoomType.publicRoom;
        Service?.SetRoomVisible(originalRoomType != PhotonRoomType.privateRoom);
        WriteRoomProperty(RoomProperty.Type, (int)originalRoomType);
        ShowRoomType();
    }

    public void ChangeRoomName()
    {
        if (!IsMaster || roomNameInputField is null) return;
        WriteRoomProperty(RoomProperty.Description, RoomText.Plain(roomNameInputField.text));
    }

    static void WriteRoomProperty(string key, object value)
    {
        if (Service is not { } service) return;
        var table = new Dictionary<string, object>(service.CurrentRoomProperties) { [key] = value };
        service.SetRoomProperties(table);
    }

    /// <summary>A property change carrying "d" shows the description and the type; other changes are ignored.</summary>
    public void PhotonCustomRoomPropertiesChanged(IReadOnlyDictionary<string, object> changedData)
    {
        if (!changedData.TryGetValue(RoomProperty.Description, out var description)) return;
        if (roomNameInputField is not null) roomNameInputField.text = RoomText.Plain(description as string);
        originalRoomType = TypeOf(changedData.GetValueOrDefault(RoomProperty.Type));
        ShowRoomType();
    }

    /// <summary>The room's invitation text: its code, "@" and its description.</summary>
    public string ShareText() => (Service?.CurrentRoomName ?? "") + "@" + (roomNameInputField?.text ?? "");

    public void ShareRoomToChat(Enum_ChatChannelType channelType)
    {
        if (!IsMaster) return;
        PhotonLobbyRPC.Current?.SendShareRoom(channelType, ShareText());
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Sent"));
    }

    public void CopyRoomCode()
    {
        Application.clipboard = Service?.CurrentRoomName ?? "";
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
