using System.Collections;

namespace Kesh.Lobby;

// The room list and the auto-create an event screen asks for.
public sealed partial class PhotonLobby
{
    /// <summary>Longest wait of an auto-create for the lobby or the room page; after it the request is given up.</summary>
    public const float AutoCreateWaitSeconds = 30f;

    /// <summary>Fills cells in the service's order (barred rooms left out), 21 at most, and clears the rest.</summary>
    public void ReceivedRoomListUpdate()
    {
        var photon = PhotonManager.Current;
        if (photon?.Service is not { State: not RoomConnectionState.Disconnected } service)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] disconnected; connecting to the lobby again");
            photon?.ConnectPhoton(ConnectPhoton, "");
            return;
        }
        var rooms = service.RoomList;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PhotonLobby] rooms listed: " + Dec(rooms.Count));
        int filled = 0;
        foreach (var room in rooms)
        {
            if (filled >= MaxListedRooms) break;
            if (bannedRoomNameList.Contains(room.Name)) continue;
            var cell = filled < roomCellList.Count ? roomCellList[filled] : NewCell();
            if (cell is null) break;
            cell.RefreshContent(room, JoinRoom);
            cell.UseFilter(lobbyRoomType, lobbyMissionTypeIndex);
            filled++;
        }
        for (int i = filled; i < roomCellList.Count; i++) roomCellList[i].ClearData();
        ShowNoRoomHint();
        if (photon is not null) photon.cbRoomListUpdate = ReceivedRoomListUpdate;
    }

    LobbyRoomCell? NewCell()
    {
        if (roomCellSample is null || roomCellParent is null) return null;
        var copy = Instantiate(roomCellSample, roomCellParent);
        var cell = copy.GetComponent<LobbyRoomCell>() ?? copy.AddComponent<LobbyRoomCell>();
        cell.InitialContent();
        roomCellList.Add(cell);
        return cell;
    }

    public void AutoCreateRoom(MissionData missionData, MissionStageData missionstageData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] AutoCreateRoom " + Dec(missionstageData.id));
        autoMIssionData = missionData;
        autoMIssionStageData = missionstageData;
        needAutoCreateRoom = true;
    }

    protected override void Update()
    {
        if (!needAutoCreateRoom || !gameObject.activeInHierarchy || autoMIssionData is null || autoMIssionStageData is null) return;
        needAutoCreateRoom = false;
        if (autoCreate is not null) StopCoroutine(autoCreate);
        autoCreate = AutoCreateRoomIE(autoMIssionData, autoMIssionStageData);
        StartCoroutine(autoCreate);
    }

    /// <summary>
    /// Creates a public room and hands it the remembered mission. Each wait is bounded, and a refused
    /// creation (its callback answering false, or the room page never coming) ends the request, so
    /// no room entered later receives a stale mission.
    /// </summary>
    IEnumerator AutoCreateRoomIE(MissionData missionData, MissionStageData stageData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "AutoCreateRoomIE: " + Dec(stageData.id));
        bool refused = false;
        yield return Until(() => PhotonManager.Current is { photonState: PhotonManager.PhotonState.ConnectedLobby }, "the lobby");
        if (!waitedOut)
        {
            PhotonManager.Current?.CreateRoom(PhotonRoomType.publicRoom, DefaultDescription(), ok =>
            {
                if (!ok) refused = true;
                JoinRoomResult(ok);
            });
            yield return Until(() => refused || PhotonLobbyRoom.Current is { inRoom: true }, "the room page");
        }
        if (!waitedOut && !refused && PhotonLobbyRoom.Current is { } room)
        {
            GlobalView.Current?.ShowConnectLoading(true);
            yield return Until(() => !room.inRoom || room.finishInitialRoom, "the room's set-up");
            if (!waitedOut && room.inRoom) room.SelectedMission(missionData, stageData);
        }
        GlobalView.Current?.ShowConnectLoading(false);
        autoCreate = null;
    }

    bool waitedOut;

    IEnumerator Until(Func<bool> done, string what)
    {
        waitedOut = false;
        float waited = 0;
        while (!done())
        {
            if (waited >= AutoCreateWaitSeconds)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonLobby] auto-create gave up waiting for " + what);
                waitedOut = true;
                yield break;
            }
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
    }
}
