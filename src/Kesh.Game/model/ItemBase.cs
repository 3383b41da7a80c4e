namespace Kesh.Model;

/// <summary>
/// Base of every owned or shown thing. Placeholder holding only the shared fields; the item model
/// completes it with the master-data fields of each kind.
/// </summary>
public class ItemBase
{
    public int id;
    /// <summary>The display name.</summary>
    public string name = "";
    public Enum_ItemType type;
    public Enum_Rarity rarity = Enum_Rarity.N;
    /// <summary>Base name of the item's art in the asset bundles.</summary>
    public string prefabName = "";
    /// <summary>Owned or granted count; 0 where the item carries no count.</summary>
    public int amount;
}
