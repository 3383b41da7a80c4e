/*
 * Carries one placement step of a player in five array slots, read in key order by StatusWire.
 */
using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One move during position setting.</summary>
[MessagePackObject]
public sealed class PositionSettingStatus
{
    [Key(0)] public int playerId;
    [Key(1)] public int battleId;
    [Key(2)] public int pos_x;
    [Key(3)] public int pos_y;
    [Key(4)] public bool finish;
}
