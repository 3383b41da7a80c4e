using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>The supporter player of a side.</summary>
[MessagePackObject]
public sealed class Supporter
{
    [Key(0)] public int id;
    [Key(1)] public string? code;
    [Key(2)] public string? name;
    [Key(3)] public int rank;
    [Key(4)] public int jobId;
    [Key(5)] public int jobLv;
    [Key(6)] public int armorId;
    /// <summary>Negative values are job head icons.</summary>
    [Key(7)] public int character_icon;
    /// <summary>Dates travel as UTC instants and come back with UTC kind.</summary>
    [Key(8)] public DateTime lastUpdate = new(0, DateTimeKind.Utc);
}
