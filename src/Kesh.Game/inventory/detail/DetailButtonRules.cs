namespace Kesh.Inventory.Detail;

/// <summary>
/// Which action buttons the item detail popup offers for an item, and which of them can be
/// pressed: one rule per item kind, read by the popup when it fills and again after a lock.
/// </summary>
public static class DetailButtonRules
{
    /// <summary>The material that uncaps a subweapon directly; only it has a use button.</summary>
    public const int DirectUncapMaterial = 77;

    // The identification scrolls and their like are gacha items with no gacha to open.
    const int FirstPlainGachaItem = 22, LastPlainGachaItem = 27;

    /// <summary>The buttons shown, in row order, each with whether it can be pressed; empty when the bottom row is hidden.</summary>
    public static IReadOnlyList<(DetailButton Button, bool Enabled)> For(ItemBase item) => item switch
    {
        ArmorData armor =>
        [
            (DetailButton.Upgrade, armor.Level != armor.maxLevel),
            (DetailButton.Uncap, armor.uncap != armor.uncapMax),
            (DetailButton.ForgeUpgrade, CanForgeGear(armor)),
            (DetailButton.Dissolve, ArmorFree(armor)),
            (DetailButton.Sell, ArmorFree(armor)),
        ],
        SoulData soul =>
        [
            (DetailButton.Upgrade, CanEvolve(soul)),
            (DetailButton.Dissolve, SoulFree(soul)),
            (DetailButton.Sell, SoulFree(soul)),
        ],
        BlueprintData => [(DetailButton.Create, true)],
        MaterialData material => material.id == DirectUncapMaterial
            ? [(DetailButton.Sell, true), (DetailButton.Use, true)]
            : [(DetailButton.Sell, true)],
        EventMaterial => [],
        SubweaponData subweapon =>
        [
            (DetailButton.ForgeUpgrade, CanForge(subweapon)),
            (DetailButton.Uncap, subweapon.uncap != subweapon.uncapMax),
            (DetailButton.Sell, !subweapon.locked && !subweapon.equipped),
            (DetailButton.Identify, CanIdentify(subweapon)),
            (DetailButton.Alchemy, true),
        ],
        _ when item.useType == Enum_ItemUseType.Gacha && item.id is < FirstPlainGachaItem or > LastPlainGachaItem => [(DetailButton.Gacha, true)],
        _ => [],
    };

    /// <summary>An armor forges while a forge effect is left to open within its uncap stage's three levels.</summary>
    public static bool CanForgeGear(ArmorData armor) => Kesh.Deck.ItemDetailView.CanForgeOn(armor.forgeLevel, armor.uncap, armor.forgeEffects.Count);

    /// <summary>Dissolve and sell: not locked, not the default armor, not worn.</summary>
    public static bool ArmorFree(ArmorData armor) => !armor.locked && !armor.isDefault && !armor.equipped;

    public static bool SoulFree(SoulData soul) => !soul.locked && !soul.equipped;

    /// <summary>An upgrade soul never evolves; another one does when it is free and has a next stage.</summary>
    public static bool CanEvolve(SoulData soul)
        => soul.nextSoulId >= 1 && soul.type != Enum_SoulType.TypeUpgrade && SoulFree(soul) && soul.hasNextSoul;

    /// <summary>Three forge levels per uncap stage reached (forge levels 0 to 3 × uncap + 2 can forge on), and never past the last effect: the forge's own rule.</summary>
    public static bool CanForge(SubweaponData subweapon)
        => ItemDetailView.CanForgeOn(subweapon.forgeLevel, subweapon.uncap, subweapon.forgeEffects.Count);

    /// <summary>
    /// Something is left to identify: the tenth effect is still hidden, the piece can still uncap and
    /// is no gacha drop, and it has an effect past those its uncap shows (a piece of fewer effects
    /// shows them all).
    /// </summary>
    public static bool CanIdentify(SubweaponData subweapon)
        => subweapon.identifiedList is { Count: > 0 } flags && subweapon.uncap != subweapon.uncapMax
            && !(flags.Count > LastEffect && flags[LastEffect]) && subweapon.dropType != Enum_DropType.Gacha
            && IdentificationPopupView.NextIndex(subweapon.uncap, flags) < subweapon.forgeEffects.Count;

    /// <summary>The index of the tenth forge effect.</summary>
    public const int LastEffect = 9;

    /// <summary>Can the armor, soul or subweapon be sold from the popup; armor holding a soul cannot, though its button shows.</summary>
    public static bool SaleAllowed(ItemBase item) => item switch
    {
        ArmorData armor => ArmorFree(armor) && !armor.souls.Exists(s => s is not null),
        SubweaponData subweapon => !subweapon.locked && !subweapon.equipped,
        _ => true,
    };
}
