namespace Kesh.Deck;

// Entries of the subweapon and armor-forge flows that the enhancement page calls, in their
// simplest form until those flows bring their own.
public sealed partial class DeckController
{
    /// <summary>A fresh pick of subweapons for a subweapon forge.</summary>
    public void SubweaponForgeSelectItems(SubweaponData subweapon) => Log("SubweaponForgeSelectItems: " + Dec(subweapon.code));

    /// <summary>A fresh pick of armors for an armor forge.</summary>
    public void GearForgeSelectItems(ArmorData gear) => Log("GearForgeSelectItems: " + Dec(gear.code));

    /// <summary>The choice of an owned subweapon for an uncap requirement.</summary>
    public void SubweaponUncapSelectSubweapon(ItemBase item, SubweaponData? subweapon, MaterialInfoCtrl cell)
        => Log("SubweaponUncapSelectSubweapon: " + Dec(item.id));
}
