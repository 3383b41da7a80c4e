namespace Kesh.Model;

/// <summary>Placeholder holding only the shared item fields; the item model completes it.</summary>
public class ArmorData : ItemBase
{
    public ArmorData() => type = Enum_ItemType.Armor;
}
