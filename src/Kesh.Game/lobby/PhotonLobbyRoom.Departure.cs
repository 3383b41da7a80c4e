using Kesh.Battle.Engine;
using System.Collections;
using Kesh.MainUI;

namespace Kesh.Lobby;

// The room after a battle (each player comes back in its own time) and the ways a room ends for
// one player: the leave button, another page, a kick, the host's departure, a member dropping.
public sealed partial class PhotonLobbyRoom
{
    /// <summary>Longest wait for the service to report this client out of the room; the departure goes on after it either way.</summary>
    public const float LeaveWaitSeconds = 10f;

    public void BackToRoom()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "BackToRoom");
        if (Status is not { } status) return;
        charStatusList = status.blueSideChar;
        if (IsMaster) HostBackToRoom(status);
        else MemberBackToRoom();
    }

    void HostBackToRoom(BattlePVPStatus status)
    {
        int mine = charStatusList.FindIndex(c => c.playerId == MyId);
        if (mine < 0)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Not original Host");
            MasterClientSwitched(Room?.LocalPlayer ?? new RoomPlayer(0, Player.OwnIdText));
            return;
        }
        Room?.SetVisible(originalRoomType != PhotonRoomType.privateRoom);
        if (mine > 0)
        {
            // The room named this player master during the battle, after the host's link dropped: it
            // leads the room now, from the host's slot and with its own job and armor, and everyone
            // who is back (the old host too) comes into its room.
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Master since the battle: takes the host's slot");
            var entry = charStatusList[mine];
            charStatusList.RemoveAt(mine);
            charStatusList.Insert(0, entry);
            foreach (var c in charStatusList) c.isHost = c == entry;
            InitialHostLoadout();
        }
        else
        {
            var host = charStatusList[0];
            selectedArmor = Player.Inventory.armorList.Find(a => a.id == host.armor?.id);
            selectedJob = Player.Inventory.jobs.Find(j => j.id == host.job?.id);
        }
        ShowHostSlot();
        selectedMission = DataParser.GetMission(status.missionId);
        selectedMissionStage = DataParser.GetMissionStage(status.stageId);
        ShowLocationIcon();

        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Start handle disconnect: " + Dec(charStatusList.Count));
        charStatusList.RemoveAll(c => c.status == Enum_CharStatus.Disconnected);
        if (charStatusList.Count >= 2)
        {
            for (int i = 1; i < charStatusList.Count; i++) charStatusList[i].status = Enum_CharStatus.Disconnected;
            var players = RoomPlayers;
            for (int p = 0; p < players.Count; p++)
            {
                var entry = charStatusList.Skip(1).FirstOrDefault(c => Dec(c.playerId) == players[p].NickName);
                if (entry is not null) entry.status = Enum_CharStatus.Connecting;
                else if (players[p].NickName != Player.OwnIdText) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Disconnect Found: " + Dec(p));
            }
            charStatusList.RemoveAll(c => !c.isHost && c.status == Enum_CharStatus.Disconnected);
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Finish Handle Disconnec: " + Dec(charStatusList.Count));
            for (int i = 1; i < charStatusList.Count; i++)
            {
                var entry = charStatusList[i];
                entry.battleId = i;
                if (Cell(i) is not { } cell) continue;
                cell.RefreshClientContent(entry.playerId, entry.name ?? "", entry.selfRank, true, KickMember, null, null, false);
                if (BattlePVPModel.CoOpMember(entry) is { } unit) cell.UpdateCharacterContent(unit);
                cell.NotBackTrigger(false);
            }
        }
        UpdateBattleStatus();
        GetOtherPlayerData();
    }

    /// <summary>The host's own entry, rebuilt into a new status; its guild bonuses come with it as at the first set-up.</summary>
    public void UpdateBattleStatus()
    {
        if (BattlePVPSyncManager.instance is not { } sync) return;
        var status = new BattlePVPStatus
        {
            missionId = selectedMission?.id ?? 0,
            stageId = selectedMissionStage?.id ?? 0,
            style = Enum_BattleStyle.PVE,
        };
        var entry = HostEntry(withGuild: true);
        if (charStatusList.Count > 0) charStatusList[0] = entry;
        else charStatusList.Add(entry);
        status.blueSideChar = charStatusList;
        sync.status = status;
        UpdateCharacterData();
        finishInitialRoom = true;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "UpdateBattleStatus selfRank " + Dec(entry.selfRank));
    }

    void MemberBackToRoom()
    {
        selectedJob = null;
        selectedArmor = null;
        selectedMission = null;
        var inventory = Player.Inventory;
        var mine = charStatusList.Find(c => c.playerId == MyId);
        selectedCharacter = inventory.characters.Find(c => c.ID == mine?.id)
            ?? inventory.characters.Find(c => c.ID == SystemConfig.PVE_Character);
        if (selectedCharacter is null && inventory.characters.Count > 0)
        {
            selectedCharacter = inventory.characters[0];
            SystemConfig.PVE_Character = selectedCharacter.ID;
        }
        selectedSubweapon = mine?.subWeapon is { } w ? inventory.subweaponList.Find(s => s.code == w.code) : null;
        waitHostBack = true;
        SetStartInteractable(false);

        var players = RoomPlayers;
        bool hostHere = players.Count >= charStatusList.Count;
        if (!hostHere && charStatusList.Count > 0)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Find Host");
            string host = Dec(charStatusList[0].playerId);
            hostHere = players.Any(p => p.NickName == host);
        }
        if (hostHere)
        {
            GetOtherPlayerData();
            ShowDisplayByCharStatus();
            return;
        }
        Depart();
        GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Master_Leave_Room"),
            () => ShowLobbyPage());
    }

    void ShowWaitingDisplay()
    {
        int mine = charStatusList.FindIndex(c => c.playerId == MyId);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "waitHostBack: Index: " + Dec(mine));
        for (int i = 0; i < memberCells.Length; i++)
        {
            if (Cell(i) is not { } cell) continue;
            if (i >= charStatusList.Count)
            {
                cell.EmptyCell(false);
                continue;
            }
            var entry = charStatusList[i];
            cell.RefreshClientContent(entry.playerId, entry.name ?? "", entry.selfRank, false, null, null, null, false);
            if (i == mine) cell.IsMineCell();
            else cell.NotBackTrigger(false);
        }
        UpdateCharacterData();
    }

    /// <summary>The steps every way of leaving shares; the fresh status comes later where a row says so.</summary>
    void Depart(bool replaceStatusNow = true)
    {
        inRoom = false;
        finishInitialRoom = false;
        SystemConfig.PVE_RoomName = "";
        if (PhotonManager.Current is { } photon)
        {
            photon.targetState = PhotonManager.PhotonState.ConnectedLobby;
            photon.LeaveRoom();
        }
        if (replaceStatusNow) ReplaceStatus();
    }

    static void ReplaceStatus()
    {
        if (BattlePVPSyncManager.instance is { } sync) sync.status = new BattlePVPStatus();
    }

    static void ShowLobbyPage() => PhotonLobby.Current?.ShowPanel(Enum_Page.pve_lobby, 0);

    static IEnumerator WaitOutOfRoom()
    {
        float waited = 0;
        while (Room is not null && waited < LeaveWaitSeconds)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>The leave button: the host first hides the room from the lobby list.</summary>
    public IEnumerator LeaveRoom()
    {
        if (IsMaster) Room?.SetVisible(false);
        Depart(replaceStatusNow: false);
        yield return WaitOutOfRoom();
        ShowLobbyPage();
        ReplaceStatus();
    }

    /// <summary>Leaves the room for another page the player asked for, with the lobby shown in between.</summary>
    public IEnumerator LeaveRoomToOtherPage(Enum_Page nextpage, int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "LeaveRoom");
        Depart(replaceStatusNow: false);
        yield return WaitOutOfRoom();
        ShowLobbyPage();
        ReplaceStatus();
        float waited = 0;
        while (PhotonLobby.Current is { currPage: Enum_Page.pve_inroom } && waited < LeaveWaitSeconds)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        UIController.Current?.SwitchPage(nextpage, index, true);
    }

    /// <summary>"BeKicked": only the named player leaves (the endpoint takes it only from the master client).</summary>
    public void BeKicked(int playerid)
    {
        if (playerid != MyId || !inRoom) return;
        PhotonLobby.Current?.KickRoom();
        Depart();
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Room_Kicked"), ShowLobbyPage);
    }

    /// <summary>The host went: the room ends for every member, none becomes a host.</summary>
    public void MasterClientSwitched(RoomPlayer newMasterClient)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnMasterClientSwitched");
        Depart();
        UIController.Current?.SwitchPage(Enum_Page.pve_lobby, 0, true);
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Room_Master_Leave"), null);
    }

    /// <summary>A member dropped: the host closes the gap in the list and sends it.</summary>
    void OnPlayerLeft(RoomPlayer player)
    {
        if (!IsMaster || indexPlayer != 0)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Disconnect Player: " + player.NickName);
            return;
        }
        int count = RoomPlayers.Count;
        int slotIndex = charStatusList.FindIndex(c => Dec(c.playerId) == player.NickName);
        if (slotIndex <= 0)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Can't find?");
            slotIndex = -1;
        }
        if (slotIndex > 0)
        {
            charStatusList.RemoveAt(slotIndex);
            // The leaver's own leave notice marks its entry Quit before the service reports it gone, so
            // the entry no longer tells whether it was ready: the ready count is taken again from the
            // members still listed. The room's count no longer holds the leaver: with every other
            // member ready the host may start, whether or not the one who left was ready.
            readyPlayerCount = charStatusList.Skip(1).Count(c => c.status == Enum_CharStatus.ReadyToBattle);
            SetStartInteractable(readyPlayerCount == count - 1 && readyPlayerCount > 0);
            for (int i = slotIndex; i < charStatusList.Count; i++)
            {
                var entry = charStatusList[i];
                entry.battleId = i;
                Cell(i)?.RefreshClientContent(entry.playerId, entry.name ?? "", entry.selfRank, true, KickMember, null, null,
                    entry.status == Enum_CharStatus.ReadyToBattle);
            }
        }
        for (int i = charStatusList.Count; i < memberCells.Length; i++) Cell(i)?.EmptyCell(true);
        if (Status is { } status) status.blueSideChar = charStatusList;
        UpdateCharacterData();
        SyncBattleStatus();
    }
}
