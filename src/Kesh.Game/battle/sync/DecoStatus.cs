using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One decoration.</summary>
[MessagePackObject]
public sealed class DecoStatus
{
    [Key(0)] public int id;
    [Key(1)] public int battleId;
    [Key(2)] public int pos_x;
    [Key(3)] public int pos_y;
    [Key(4)] public int hp;
    /// <summary>Whether the sender's screen shows its bar, for a player coming back to draw the same.</summary>
    [Key(5)] public bool barShown;
}
