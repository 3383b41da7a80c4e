namespace Kesh.Shop;

/// <summary>One drawn thing as a draw answer lists it.</summary>
public sealed class GachcaItemData
{
    public int id;
    /// <summary>Its asset name; "sw" in it marks a subweapon, "BP" a blueprint.</summary>
    public string prefab = "";
    public string name = "";
    public int rarityId;
}
