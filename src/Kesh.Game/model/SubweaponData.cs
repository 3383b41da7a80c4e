namespace Kesh.Model;

/// <summary>Placeholder holding only the shared item fields; the item model completes it.</summary>
public class SubweaponData : ItemBase
{
    public SubweaponData() => type = Enum_ItemType.Subweapon;
}
