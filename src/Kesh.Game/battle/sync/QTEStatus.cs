/*
 * Pairs a player id with the press result, in array slots 0 and 1.
 */
using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>A player's timed-press result.</summary>
[MessagePackObject]
public sealed class QTEStatus
{
    [Key(0)] public int playerId;
    [Key(1)] public Enum_QTEResult result;
}
