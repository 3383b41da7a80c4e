namespace Kesh.Shop;

/// <summary>Stand-in for a shop entry, to be replaced: only its id so far.</summary>
public sealed class ShopItemData(int id)
{
    public int id = id;
}
