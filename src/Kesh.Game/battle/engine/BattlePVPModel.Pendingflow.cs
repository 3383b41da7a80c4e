namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPModel
{
    /// <summary>Stand-in until the real one lands: a rejoin cannot be rebuilt yet, so the set-up fails.</summary>
    public bool Reconnecting(out bool needSyncTreasures)
    {
        needSyncTreasures = false;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnecting] the model cannot be rebuilt from the status yet");
        return false;
    }
}
