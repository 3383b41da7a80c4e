using System.Globalization;

namespace Kesh.Inventory;

/// <summary>
/// Orders two item records of one list for <see cref="option"/>, always ascending: a record without
/// an item first, then by the option's key for the item's kind, ties by item id. A key the kind does
/// not have (or an option outside the enumeration, such as the unset 0) compares the records'
/// <see cref="MaterialBtnCtrl.order"/> alone.
/// </summary>
public sealed class MaterialBtnCtrlComp : IComparer<MaterialBtnCtrl>
{
    // Soul type names are translated text: one fixed culture, so the order does not depend on the machine.
    static readonly CompareInfo NameOrder = CultureInfo.InvariantCulture.CompareInfo;

    public Enum_SortBy option;

    public int Compare(MaterialBtnCtrl? a, MaterialBtnCtrl? b)
    {
        if (a?.currentData is not { } x) return -1;
        if (b?.currentData is not { } y) return 1;
        if (option == Enum_SortBy.Id) return x.id.CompareTo(y.id);
        if (option == Enum_SortBy.GetTime) return ThenById(a.order.CompareTo(b.order), x, y);
        if (option == Enum_SortBy.Rarity)
        {
            int byRarity = ThenById(((int)x.rarity).CompareTo((int)y.rarity), x, y);
            // The larger stack first.
            return byRarity != 0 ? byRarity : y.amount.CompareTo(x.amount);
        }
        if (option == Enum_SortBy.Kind && x is SoulData sx && y is SoulData sy)
        {
            string nx = sx.TypeName, ny = sy.TypeName;
            if (string.Equals(nx, ny, StringComparison.Ordinal)) return ThenById(0, x, y);
            int byName = NameOrder.Compare(nx, ny, CompareOptions.None);
            return byName != 0 ? byName : string.CompareOrdinal(nx, ny);
        }
        if (Key(option, x) is { } kx && Key(option, y) is { } ky) return ThenById(kx.CompareTo(ky), x, y);
        return a.order.CompareTo(b.order);
    }

    static int ThenById(int byKey, ItemBase x, ItemBase y) => byKey != 0 ? byKey : x.id.CompareTo(y.id);

    /// <summary>The numeric key of an option for one item, or none when the item's kind has no such key.</summary>
    static long? Key(Enum_SortBy option, ItemBase item) => (option, item) switch
    {
        (Enum_SortBy.Level, ArmorData a) => a.Level,
        (Enum_SortBy.Level, Character c) => c.Level,
        (Enum_SortBy.Element, ArmorData a) => (int)a.element,
        (Enum_SortBy.Element, BlueprintData b) => (int)b.element,
        (Enum_SortBy.Element, Character c) => (int)c.Element,
        (Enum_SortBy.Attack, ArmorData a) => a.AttackDamageInventory,
        (Enum_SortBy.Attack, Character c) => c.AttackDamageInventory,
        (Enum_SortBy.HP, ArmorData a) => a.HPMaxInventory,
        (Enum_SortBy.HP, Character c) => c.HPMaxInventory,
        (Enum_SortBy.Durability, ArmorData a) => a.GetDurabilityMax,
        (Enum_SortBy.Occupation, ArmorData a) => (int)a.job,
        (Enum_SortBy.Occupation, BlueprintData b) => (int)b.job,
        (Enum_SortBy.Occupation, Character c) => (int)c.Job,
        (Enum_SortBy.Class, SoulData s) => s.stage,
        (Enum_SortBy.Forge, SubweaponData w) => w.forgeLevel,
        (Enum_SortBy.Forge, ArmorData a) => a.forgeLevel,
        (Enum_SortBy.Uncap, SubweaponData w) => w.uncap,
        (Enum_SortBy.Uncap, ArmorData a) => a.uncap,
        (Enum_SortBy.Uncap, Character c) => c.Uncap,
        _ => null,
    };
}
