using System.Collections.Frozen;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Refilling energy or SP with potions or diamonds. Each potion adds the points of its row per
/// unit, and a diamond refill of <see cref="DiamondPrice"/> adds one whole bar (the maximum); the
/// sum is not capped at the maximum, as the client shows it before and after.
/// </summary>
internal static class Recovery
{
    public const int DiamondPrice = 100;

    public sealed record Kind(string Column, string MaxColumn, int PotionType);

    public static readonly Kind Energy = new("energy", "max_energy", ItemKind.EnergyPotion);
    public static readonly Kind Sp = new("sp", "max_sp", ItemKind.SupportPotion);

    /// <summary>The recovery items: what one unit refills and by how much.</summary>
    public static readonly FrozenDictionary<int, (Kind Kind, int Points)> Potions = new Dictionary<int, (Kind, int)>
    {
        [3] = (Sp, 1),
        [4] = (Sp, 5),
        [5] = (Energy, 20),
        [6] = (Energy, 50),
    }.ToFrozenDictionary();

    /// <summary>
    /// False, with nothing changed, when an item is not a recovery item of this kind (by its row
    /// here and its type in the master data), is not owned in that number, or the diamonds fall short.
    /// </summary>
    public static bool Apply(StoreSession s, MasterData m, long player, Kind kind, IReadOnlyList<string> itemIds)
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
            value += max;
        }
        else
        {
            foreach (var group in ids.GroupBy(i => i))
            {
                if (!Potions.TryGetValue(group.Key, out var row) || row.Kind != kind || m.ItemTypes.GetValueOrDefault(group.Key) != kind.PotionType) return false;
                if (!Inventory.TakeStack(s, player, Inventory.ItemStack, group.Key, group.Count())) return false;
                value += (double)row.Points * group.Count();
            }
        }
        PlayerStore.Set(s, player, kind.Column, value);
        return true;
    }
}
