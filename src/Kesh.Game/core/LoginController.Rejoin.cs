using System.Collections;

namespace Kesh.Core;

// Rejoining the co-op room a restart interrupted in battle.
public sealed partial class LoginController
{
    /// <summary>Seconds of real time the rejoin gives the connection attempt before it counts as failed.</summary>
    public const float RejoinConnectSeconds = 30f;

    /// <summary>
    /// Connects to the room service of the server this game plays against and rejoins the named room,
    /// calling back whether it got in: the connection manager's own connect, as the battle's rejoin
    /// after a pause uses it.
    /// </summary>
    public Action<Action<bool>, string> connectPhoton = ConnectThroughRoomService;

    static void ConnectThroughRoomService(Action<bool> joined, string roomName)
    {
        if (PhotonManager.Required is { } photon)
        {
            photon.ConnectPhoton(joined, roomName);
            return;
        }
        // Without the connection manager nothing can be joined: the rejoin ends at once with its failure.
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[LoginController] no room connection manager; room " + roomName + " cannot be rejoined");
        joined(false);
    }

    public IEnumerator RejoinPVEBattle()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] rejoin room " + SystemConfig.PVE_RoomName);
        bool ended = false, joined = false;
        // The others answer the arrival as soon as the room has it, which can be before this routine
        // hears the join: their status counts from the start of the attempt.
        int asked = PhotonRaiseEventHandler.instance?.HandledMark ?? 0;
        connectPhoton(ok =>
        {
            // An answer after the wait gave up changes nothing: the attempt was already called off.
            if (ended) return;
            joined = ok;
            ended = true;
        }, SystemConfig.PVE_RoomName);
        float giveUp = Time.realtimeSinceStartup + RejoinConnectSeconds;
        while (!ended && Time.realtimeSinceStartup < giveUp) yield return null;
        if (!ended)
        {
            ended = true;
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[LoginController] the room connection did not answer within " + RejoinConnectSeconds + " s");
            PhotonManager.Current?.DisconnectPhoton();
        }

        if (!joined)
        {
            RejoinFailed();
            yield break;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Login Rejoin Success");
        bool arrived = false;
        if (PhotonRaiseEventHandler.instance is { } events)
            yield return events.WaitingEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, arrived: () => arrived = true, since: asked);
        if (!arrived)
        {
            // In the room with nobody to take the battle up from: out again, as a player who gives up.
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[LoginController] the room sent no battle status; room " + SystemConfig.PVE_RoomName + " is left");
            PhotonManager.Current?.LeaveRoom();
            RejoinFailed();
            yield break;
        }

        var sync = BattlePVPSyncManager.instance;
        var host = sync?.status.blueSideChar.Find(c => c.isHost);
        if (host is not null && host.scene == (int)Enum_Scene.Battle && sync!.GetMyCharStatus() is { } mine)
        {
            mine.status = Enum_CharStatus.Connecting;
            GameManager.instance?.EnterBattlePVE();
        }
        else
        {
            ClearRejoinKeys();
            PhotonManager.Current?.LeaveRoom();
            Go(Enum_LoginStep.Login);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Reconnect -> battleData:" + StatusText(sync?.status));
    }

    // The keys go, so the offer is not made again, and the player hears why the battle did not come back.
    void RejoinFailed()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Login Rejoin Fail");
        ClearRejoinKeys();
        if (GlobalPopupView.Current is { } popups) popups.ShowSmallPopup(PhotonManager.RejoinFailedText(), () => Go(Enum_LoginStep.Login));
        else Go(Enum_LoginStep.Login);
    }

    static string StatusText(BattlePVPStatus? status) => status is null
        ? "none"
        : "mission " + status.missionId + ", stage " + status.stageId + ", players " + string.Join(",", status.blueSideChar.Select(c => c.playerId));
}
