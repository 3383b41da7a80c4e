/*
 * Holds one subweapon in eight array slots. StatusWire reads them by position, so a key changed
 * here must change there too.
 */
using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>A member character's subweapon.</summary>
[MessagePackObject]
public sealed class SubweaponStatus
{
    [Key(0)] public int id;
    [Key(1)] public int code;
    [Key(2)] public int forgeLevel;
    [Key(3)] public int uncap;
    [Key(4)] public bool locked;
    [Key(5)] public bool equipped;
    [Key(6)] public List<float>? effectValue;
    [Key(7)] public int grade;
}
