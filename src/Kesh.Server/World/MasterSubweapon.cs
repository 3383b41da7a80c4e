namespace Kesh.Server.World;

/// <summary>A subweapon row; the effect ranges are ";"-joined numbers, one per effect.</summary>
internal sealed record MasterSubweapon(int Id, int Rarity, string EffectValueMin, string EffectValueMax);
