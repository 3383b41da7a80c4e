using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>
/// The whole battle: for solo battles only the style, mode and a few ids; for co-op battles the one
/// state every player of the room shares, copies kept equal by sending it as bytes.
/// </summary>
[MessagePackObject]
public sealed class BattlePVPStatus
{
    /// <summary>The <see cref="Kesh.Core.Enum_Scene"/> name of the scene being loaded.</summary>
    [Key(0)] public string? currentScene = "";
    [Key(1)] public int missionId;
    [Key(2)] public int stageId;
    /// <summary>The stage's wave ids in order; none before the map is built.</summary>
    [Key(3)] public List<int>? waveList;
    /// <summary>Index of the current wave, 0 for the first.</summary>
    [Key(4)] public int wave;
    [Key(5)] public Enum_BattleStyle style = Enum_BattleStyle.Tutorial;
    [Key(6)] public int resurrectRemain;
    [Key(7)] public int missionExpGain;
    [Key(8)] public List<CharStatus> blueSideChar = new();
    [Key(9)] public Supporter? blueSupporter = new();
    [Key(10)] public List<CharStatus> redSideChar = new();
    [Key(11)] public Supporter? redSupporter = new();
    /// <summary>Every enemy of every wave, in wave order.</summary>
    [Key(12)] public List<EnemyStatus> enemy = new();
    [Key(13)] public List<DecoStatus> decos = new();
    /// <summary>Battle ids of the active-time-bar order, head first.</summary>
    [Key(14)] public List<int>? atbQueue;
    /// <summary>Per turn-order slot, the supporter effect attached to it, -1 for none.</summary>
    [Key(15)] public List<int>? supportEffectQueue;
    [Key(16)] public Enum_BattleSide currentActionSide = Enum_BattleSide.Blue;
    /// <summary>A state of the shared generator, restored by <see cref="Import"/>.</summary>
    [Key(17)] public RandomState state;
    /// <summary>The player whose resurrection the master granted, -1 while none is pending.</summary>
    [Key(18)] public int sendingResurrectionPlayerId = -1;
    [Key(19)] public int startBattleId;
    [Key(20)] public string? startBattleAbyssId = "";
    [Key(21)] public Enum_BattleMode mode = Enum_BattleMode.Normal;

    /// <summary>The status of the player with that id on either side, or none.</summary>
    public CharStatus? FindChar(int playerId)
        => blueSideChar.Find(c => c.playerId == playerId) ?? redSideChar.Find(c => c.playerId == playerId);

    public object Export()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, " Export:" + this);
        return BattleStatusCodec.Serialize(this);
    }

    /// <summary>
    /// Makes the decoded status the holder's and restores the shared generator from it; this record, and
    /// the status the holder held, are left as they were. Bytes that are not a status change nothing
    /// and answer false.
    /// </summary>
    public bool Import(object content)
    {
        var holder = BattlePVPSyncManager.instance;
        var decoded = holder?.Incoming ?? new BattlePVPStatus();
        if (!BattleStatusCodec.TryDeserializeInto(content, decoded, out var error) || !IsWhole(decoded, out error))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattlePVPStatus] Import refused: " + error);
            return false;
        }
        holder?.Hold(decoded);
        // A status sent before any client wrote a generator state into it (the room's status on entry)
        // carries four zeros, which is no xorshift state: the generator keeps its own then.
        if (!IsUnset(decoded.state)) SharedRandom.state = decoded.state;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, " Import:" + this);
        return true;
    }

    // The side, enemy and decoration lists are never absent in a status this program writes; a decoded
    // one without them, or with an absent entry, came from somewhere else.
    static bool IsWhole(BattlePVPStatus s, out string error)
    {
        bool whole = s.blueSideChar is not null && s.redSideChar is not null && s.enemy is not null && s.decos is not null
            && !s.blueSideChar.Contains(null!) && !s.redSideChar.Contains(null!) && !s.enemy.Contains(null!) && !s.decos.Contains(null!);
        error = whole ? "" : "a side, enemy or decoration list is absent or holds an absent entry";
        return whole;
    }

    static bool IsUnset(RandomState s) => (s.s0 | s.s1 | s.s2 | s.s3) == 0;

    public override string ToString() => StatusText.Of(this);
}
