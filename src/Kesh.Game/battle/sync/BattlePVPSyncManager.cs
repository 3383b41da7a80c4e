namespace Kesh.Battle.Sync;

/// <summary>Stand-in for the persistent battle sync manager, to be replaced: it holds the shared battle status.</summary>
public sealed class BattlePVPSyncManager : Behaviour
{
    static readonly WorldSlot<BattlePVPSyncManager> slot = new();

    public static BattlePVPSyncManager? instance => slot.Value;

    public BattlePVPStatus status = new();

    protected override void Awake()
    {
        if (instance is null) slot.Value = this;
    }

    /// <summary>The local player's own status among both sides, or none.</summary>
    public CharStatus? GetMyCharStatus()
    {
        return status.FindChar(Player.Data?.PlayerID ?? SystemConfig.playerID);
    }
}
