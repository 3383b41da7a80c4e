namespace Kesh.Model;

/// <summary>Placeholder holding only the shared item fields; the item model completes it.</summary>
public class SoulData : ItemBase
{
    public SoulData() => type = Enum_ItemType.Soul;
}
