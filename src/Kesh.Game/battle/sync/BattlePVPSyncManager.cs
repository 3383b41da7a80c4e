using System.Globalization;

namespace Kesh.Battle.Sync;

/// <summary>
/// Holds the shared battle status for the life of the game, with the look-ups every battle step uses,
/// the writes of the live battle into it, the reactions to players joining and leaving, and the
/// checks the co-op barriers wait on.
/// </summary>
public sealed partial class BattlePVPSyncManager : Behaviour
{
    static readonly WorldSlot<BattlePVPSyncManager> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static BattlePVPSyncManager? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattlePVPSyncManager? Required => slot.Required();

    public BattlePVPStatus status = new();

    // The record a status from a peer is read into, the receiver's own: the held status is shared (the
    // battle model keeps it as its own, the room keeps its side list), so a status is never read into
    // it. A refused or only looked-at status leaves this record here to be read into again; an accepted
    // one becomes the held status and leaves with it, and the next status gets a record of its own.
    BattlePVPStatus? incoming;

    /// <summary>The receiver's own record, to read a status from a peer into; no one else holds it or a part of it.</summary>
    internal BattlePVPStatus Incoming => incoming ??= new();

    /// <summary>The status read into <see cref="Incoming"/> becomes the held one and is no longer the receiver's.</summary>
    internal void Hold(BattlePVPStatus decoded)
    {
        if (ReferenceEquals(decoded, incoming)) incoming = null;
        status = decoded;
    }
    /// <summary>The last action received from the acting player; filled in place.</summary>
    public ActionStatus actionStatus = new();
    public SupportActionStatus supportActionStatus = new();
    /// <summary>The local player's last timed-press result.</summary>
    public QTEStatus? qteStatus;
    /// <summary>Every barrier check passes at once, so a battle runs without other players.</summary>
    public bool isSinglePlay;

    // This client's own server battle within the room's: the status names the leader's battle, which
    // the server will not let a member pay against; a member's share of the start opens one of its own.
    // It is kept on the device too, for a game started again to rejoin that battle; paired with the
    // room's battle, an entry of an older battle never matches, so it needs no clearing.
    int ownBattleId, ownBattleOfRoomBattle;

    /// <summary>Records the battle the local player's share of the room's battle <paramref name="roomBattleId"/> opened on the server.</summary>
    public void HoldOwnBattle(int roomBattleId, int battleId)
    {
        (ownBattleOfRoomBattle, ownBattleId) = (roomBattleId, battleId);
        SystemConfig.PVE_OwnBattle = roomBattleId.ToString(CultureInfo.InvariantCulture) + ":" + battleId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The server battle the local player's payments name: its own within the status's battle, or the
    /// status's battle itself (the leader's) when none was recorded for it.
    /// </summary>
    public int OwnBattleId
    {
        get
        {
            int room = status.startBattleId;
            if (ownBattleId != 0 && ownBattleOfRoomBattle == room) return ownBattleId;
            string[] kept = SystemConfig.PVE_OwnBattle.Split(':');
            return kept.Length == 2 && int.TryParse(kept[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int keptRoom) && keptRoom == room
                && int.TryParse(kept[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int own) && own > 0 ? own : room;
        }
    }

    protected override void Awake()
    {
        if (instance is not null) return;
        slot.Value = this;
        status.style = Enum_BattleStyle.Solo;
    }

    public BattlePVPStatus GetStatus() => status;

    public CharStatus? GetCharStatus(Enum_BattleSide side, int battleId)
        => (side == Enum_BattleSide.Blue ? status.blueSideChar : status.redSideChar).Find(c => c.battleId == battleId);

    public CharStatus? GetCharStatus(int playerId) => status.FindChar(playerId);

    /// <summary>The local player's own status among both sides, or none.</summary>
    public CharStatus? GetMyCharStatus() => status.FindChar(Player.Data?.PlayerID ?? SystemConfig.playerID);

    public EnemyStatus? GetEnemyStatus(int battleId) => status.enemy.Find(e => e.battleId == battleId);

    IEnumerable<CharStatus> Everyone => status.blueSideChar.Concat(status.redSideChar);
}
