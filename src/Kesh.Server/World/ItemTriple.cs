namespace Kesh.Server.World;

/// <summary>An item as every reward and answer names it: item type code, master id, amount.</summary>
internal readonly record struct ItemTriple(int Type, int Id, int Amount);
