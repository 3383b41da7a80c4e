namespace Kesh.Battle.Sync;

public sealed partial class BattlePVPSyncManager
{
    /// <summary>A player entered the room again: marked Connecting, and the whole status goes to the others.</summary>
    public void Reconnected(RoomPlayer player)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Reconnected]::player ID:" + player.NickName);
        // What the player last reported was before it left; until it reports again it is on its way
        // back, which no barrier waits for but a turn's start, and whose unit's turn the host plays.
        if (PlayerOf(player) is { } entry) (entry.status, entry.battleState) = (Enum_CharStatus.Connecting, ComingBackState);
        PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, status.Export());
    }

    public void Disconnected(RoomPlayer player)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Disconnected]::player ID:" + player.NickName);
        if (PlayerOf(player) is { } entry) entry.status = Enum_CharStatus.Disconnected;
    }

    /// <summary>The old host is found before the new one is marked, so a master who is also the old host ends unmarked.</summary>
    public void SwitchMaster(RoomPlayer newMaster)
    {
        var entry = PlayerOf(newMaster);
        var oldHost = status.blueSideChar.Find(c => c.isHost);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[SwitchMaster]::master ID:" + newMaster.NickName);
        if (entry is not null) entry.isHost = true;
        if (oldHost is null) return;
        oldHost.isHost = false;
        oldHost.status = Enum_CharStatus.Disconnected;
    }

    public void ResetCharStatus(Enum_CharStatus value)
    {
        foreach (var c in Everyone) c.status = value;
    }

    /// <summary>Absent players count as agreeing; everyone present has not voted yet.</summary>
    public void ResetVote()
    {
        foreach (var c in status.blueSideChar)
            c.vote = c.status is Enum_CharStatus.Disconnected or Enum_CharStatus.Connecting or Enum_CharStatus.Quit ? 1 : 0;
    }

    // A nickname is the player id as decimal text; anything else names nobody.
    CharStatus? PlayerOf(RoomPlayer player)
        => int.TryParse(player.NickName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            ? GetCharStatus(id) : null;
}
