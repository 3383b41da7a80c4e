using System.Collections;

namespace Kesh.Core;

// Rejoining the co-op room a restart interrupted in battle.
public sealed partial class LoginController
{
    /// <summary>
    /// Connects to the room service and rejoins the named room, calling back whether it got in.
    /// Without a room client on this device every attempt fails at once.
    /// </summary>
    public Action<Action<bool>, string> connectPhoton = static (callback, roomName) =>
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] no room connection on this device; room " + roomName + " cannot be rejoined");
        callback(false);
    };

    public IEnumerator RejoinPVEBattle()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] rejoin room " + SystemConfig.PVE_RoomName);
        bool ended = false, joined = false;
        connectPhoton(ok =>
        {
            joined = ok;
            ended = true;
        }, SystemConfig.PVE_RoomName);
        while (!ended) yield return null;

        if (!joined)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Login Rejoin Fail");
            ClearRejoinKeys();
            GlobalPopupView.Current?.ShowSmallPopup(T("Popup/Global/Reconnect_Fail"), () => Go(Enum_LoginStep.Login));
            yield break;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Login Rejoin Success");
        if (PhotonRaiseEventHandler.instance is { } events)
            yield return events.WaitingEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus);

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

    static string StatusText(BattlePVPStatus? status) => status is null
        ? "none"
        : "mission " + status.missionId + ", stage " + status.stageId + ", players " + string.Join(",", status.blueSideChar.Select(c => c.playerId));
}
