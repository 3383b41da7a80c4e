namespace Kesh.Model;

/// <summary>A recurring shop delivery the player owns.</summary>
public class RecursiveItemData(int id, int storeID, int itemType, int itemID, int amount, int dayLeave, bool active)
{
    public int id { get; set; } = id;
    /// <summary>The shop entry that sells it.</summary>
    public int storeID { get; set; } = storeID;
    /// <summary>An <see cref="Enum_ItemType"/> value.</summary>
    public int itemType { get; set; } = itemType;
    public int itemID { get; set; } = itemID;
    public int amount { get; set; } = amount;
    /// <summary>Days of delivery left.</summary>
    public int dayLeave { get; set; } = dayLeave;
    public bool active { get; set; } = active;
}
