using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Refilling energy or SP with potions or diamonds. A small potion gives 10 points per unit
/// (above the maximum too, as the client counts it); a large potion, or one diamond refill of
/// <see cref="DiamondPrice"/>, fills up to the maximum.
/// </summary>
internal static class Recovery
{
    public const int SmallPotionPoints = 10;
    public const int DiamondPrice = 60;

    public sealed record Kind(string Column, string MaxColumn, int PotionType, int SmallPotion, int LargePotion);

    public static readonly Kind Energy = new("energy", "max_energy", ItemKind.EnergyPotion, 4, 5);
    public static readonly Kind Sp = new("sp", "max_sp", ItemKind.SupportPotion, 3, 17);

    /// <summary>False, with nothing changed, when an item is not a potion of this kind, not owned in that number, or the diamonds fall short.</summary>
    public static bool Apply(StoreSession s, long player, Kind kind, IReadOnlyList<string> itemIds)
    {
        if (itemIds.Count is 0 or > 999) return false;
        var ids = new List<int>();
        foreach (var text in itemIds)
        {
            if (!Api.StrictNumber.TryParse(text, out int id)) return false;
            ids.Add(id);
        }
        double value = PlayerStore.Real(s, player, kind.Column);
        long max = PlayerStore.Long(s, player, kind.MaxColumn);
        if (ids.All(i => i == ItemKind.Diamonds))
        {
            // One refill however often the id is repeated: the client names the diamonds once.
            if (!PlayerStore.SpendDiamonds(s, player, DiamondPrice)) return false;
            value = Math.Max(value, max);
        }
        else
        {
            foreach (var group in ids.GroupBy(i => i))
            {
                if (group.Key != kind.SmallPotion && group.Key != kind.LargePotion) return false;
                if (!Inventory.TakeStack(s, player, Inventory.ItemStack, group.Key, group.Count())) return false;
            }
            foreach (int id in ids) value = id == kind.SmallPotion ? value + SmallPotionPoints : Math.Max(value, max);
        }
        PlayerStore.Set(s, player, kind.Column, value);
        return true;
    }
}
