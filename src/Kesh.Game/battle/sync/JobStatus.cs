/*
 * Holds the leader's job in four array slots, which StatusWire reads in key order.
 */
using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>The leader's job.</summary>
[MessagePackObject]
public sealed class JobStatus
{
    [Key(0)] public int id;
    [Key(1)] public int level;
    [Key(2)] public int exp;
    [Key(3)] public List<int>? allJobSpecializeEffect = new();
}
