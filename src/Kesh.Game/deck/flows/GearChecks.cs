namespace Kesh.Deck.Flows;

/// <summary>
/// The checks and sums the armor screens make before they ask the server: which souls fit a slot,
/// what taking all souls out costs, owned amounts of a recipe or an uncap stage, and the experience
/// a graded upgrade shows (coins against a cost are <see cref="EnhanceRules.CoinsCover(long)"/>).
/// The server checks all of it again.
/// </summary>
public static class GearChecks
{
    /// <summary>
    /// A soul set in any armor never fits; a common slot takes every soul but an upgrade soul; any
    /// other slot only the soul type of its own number. A locked soul fits.
    /// </summary>
    public static bool SoulFits(Enum_SlotType slot, SoulData soul)
        => !soul.equipped && (slot == Enum_SlotType.Common ? soul.type != Enum_SoulType.TypeUpgrade : (int)soul.type == (int)slot);

    /// <summary>The souls set in the armor, times its price for taking one out.</summary>
    public static long UnequipAllCost(ArmorData armor) => (long)armor.costUnEquip * armor.souls.Count(s => s is not null);

    /// <summary>The experience a result shows: a great result adds a quarter, a super one a half, truncated toward zero.</summary>
    public static int GradedExp(int exp, int successLevel) => successLevel switch
    {
        2 => (int)(exp * 1.5),
        1 => (int)(exp * 1.25),
        _ => exp,
    };

    /// <summary>
    /// An owned armor may be given up for a recipe's armor when it is that armor, reaches the
    /// level the recipe asks for, and is neither worn nor locked.
    /// </summary>
    public static bool CanGiveUp(ArmorData owned, ItemBase required)
        => owned.id == required.id && owned.Level >= ((required as ArmorData)?.createLevel ?? 0) && !owned.equipped && !owned.locked;

    /// <summary>Owned amount per requirement, in order: armor by the pieces that may be given up, anything else by the inventory's entry.</summary>
    public static int[] OwnedAmounts(IReadOnlyList<ItemBase> required)
    {
        var inventory = Player.Inventory;
        return required.Select(r => r.type == Enum_ItemType.Armor
            ? inventory.armorList.Count(a => CanGiveUp(a, r))
            : inventory.FindItem(r)?.amount ?? 0).ToArray();
    }
}
