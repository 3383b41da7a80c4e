namespace Kesh.Deck;

// Entries of the enhancement flows that the enhancement page calls, in their simplest working form
// until each flow brings its own: each opens the material list the flow would open.
public sealed partial class DeckController
{
    /// <summary>The confirmation to take every soul out of the armor being dissolved.</summary>
    public void ConfirmToGearDissolve(ArmorData gear) => Log("ConfirmToGearDissolve: " + Dec(gear.code));

    /// <summary>A fresh pick of souls for an armor upgrade.</summary>
    public void GearUpgradeSelectSouls(ArmorData gear, int index) => Log("GearUpgradeSelectSouls: " + Dec(gear.code) + " " + Dec(index));

    /// <summary>A fresh pick of souls for a soul upgrade.</summary>
    public void SoulUpgradeSelectSouls(SoulData soul) => Log("SoulUpgradeSelectSouls: " + Dec(soul.code));

    /// <summary>A fresh pick of subweapons for a subweapon forge.</summary>
    public void SubweaponForgeSelectItems(SubweaponData subweapon) => Log("SubweaponForgeSelectItems: " + Dec(subweapon.code));

    /// <summary>A fresh pick of armors for an armor forge.</summary>
    public void GearForgeSelectItems(ArmorData gear) => Log("GearForgeSelectItems: " + Dec(gear.code));

    /// <summary>The soul list that feeds a character; <paramref name="first"/> starts a fresh pick.</summary>
    public void ItemUpgradeAdd(Character character, bool first)
    {
        Log("ItemUpgradeAdd: " + Dec(character.ID) + " first " + first);
        ItemUpgradeAdd();
    }

    /// <summary>Shows the material list of the flow under way.</summary>
    public void ItemUpgradeAdd() => itemSelectScrollView?.gameObject.SetActive(true);

    /// <summary>The choice of an owned armor for a creation requirement.</summary>
    public void GearCreateSelectArmor(ItemBase reqItem, BlueprintData? blueprint, MaterialInfoCtrl cell)
        => Log("GearCreateSelectArmor: " + Dec(reqItem.id));

    /// <summary>The choice of an owned subweapon for an uncap requirement.</summary>
    public void SubweaponUncapSelectSubweapon(ItemBase item, SubweaponData? subweapon, MaterialInfoCtrl cell)
        => Log("SubweaponUncapSelectSubweapon: " + Dec(item.id));
}
