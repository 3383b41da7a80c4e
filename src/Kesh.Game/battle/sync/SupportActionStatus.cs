using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>A supporter action; created empty at each battle set-up.</summary>
[MessagePackObject]
public sealed class SupportActionStatus
{
    [Key(0)] public Enum_BattleSide side;
    [Key(1)] public int battleId;
    [Key(2)] public int selection;
    [Key(3)] public int buff;
    [Key(4)] public int pos_x;
    [Key(5)] public int pos_y;
}
