using System.Globalization;

namespace Kesh.Model;

// Local mirrors of item operations the server has accepted: sales, upgrades, uncaps, forging,
// crafting, dissolving, equipping and identifying. They send nothing. Each answers whether it was
// applied: when the coins (or the owned object it names) are not there, the local state is stale,
// so the mirror changes nothing at all and answers false, and the caller refreshes from the server
// instead of keeping items that were changed without their price.
public partial class Player
{
    /// <summary>Coins credited for a sale; armor, souls and subweapons by their price, materials by price times units.</summary>
    public bool SellItem(ItemBase item)
    {
        long price = item.type switch
        {
            Enum_ItemType.Armor when item is ArmorData armor => armor.sellPrice,
            Enum_ItemType.Soul when item is SoulData soul => soul.sellPrice,
            Enum_ItemType.Subweapon when item is SubweaponData subweapon => subweapon.sellPrice,
            Enum_ItemType.Material when item is MaterialData material => (long)material.sellPrice * item.amount,
            _ => -1,
        };
        if (price < 0 || Data is not { } profile) return false;
        if (!Inventory.RemoveItem(item)) return MirrorRefused("SellItem", "the sold item is not owned: " + item);
        profile.UpdateCoin((uint)Math.Min(uint.MaxValue, profile.coin + price));
        return true;
    }

    public bool UpgradeCharacter(int charID, List<SoulData> soulList, float buff)
    {
        if (OwnedCharacterById(charID) is not { } character) return MirrorRefused("UpgradeCharacter", "no owned character " + Dec(charID));
        long cost = (long)character.costEnhance * soulList.Count;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UpgradeCharacter", cost);
        float gained = 0f;
        foreach (var soul in soulList)
        {
            Inventory.RemoveItem(soul);
            gained += soul.gainExp * buff;
        }
        ulong total = (ulong)character.Exp + (ulong)Math.Max(0f, gained);
        character.Exp = (uint)Math.Min(uint.MaxValue, total);
        MirrorPay(cost);
        return true;
    }

    public bool UncapCharacter(int charID)
    {
        if (OwnedCharacterById(charID) is not { } character) return MirrorRefused("UncapCharacter", "no owned character " + Dec(charID));
        long cost = character.costUncap;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UncapCharacter", cost);
        MirrorPay(cost);
        character.Uncap++;
        RemoveAllItems(character.stageItem?.GetValueOrDefault(character.Uncap));
        return true;
    }

    /// <summary>
    /// The new armor is added and the blueprint and its requirements consumed: its armor requirements
    /// are exactly the <paramref name="chosen"/> pieces the player gave up, which the server took;
    /// its souls the first free ones of their id, as the server takes them.
    /// </summary>
    public bool CreateGear(BlueprintData blueprint, ArmorData armorData, IReadOnlyList<ArmorData> chosen)
    {
        long cost = blueprint.createCost;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("CreateGear", cost);
        var inventory = Inventory;
        var given = new List<ArmorData>();
        foreach (var piece in chosen)
        {
            if (OwnedArmorByCode(piece.code) is not { } owned) return MirrorRefused("CreateGear", "no owned armor code " + Dec(piece.code));
            given.Add(owned);
        }
        foreach (var owned in given) inventory.armorList.Remove(owned);
        // The server spends the blueprint with its recipe.
        if (inventory.blueprintList.Contains(blueprint)) inventory.blueprintList.Remove(blueprint);
        else if (inventory.blueprintList.Find(b => b.id == blueprint.id) is { } sameKind) inventory.blueprintList.Remove(sameKind);
        inventory.AddItem(armorData);
        foreach (var required in blueprint.createItem)
        {
            switch (required.type)
            {
                case Enum_ItemType.Armor:
                    break;
                case Enum_ItemType.Soul:
                    for (int i = 0; i < Math.Max(1, required.amount); i++)
                    {
                        var spent = inventory.soulList.Find(s => s.id == required.id && !s.equipped && !s.locked);
                        if (spent is null) { MirrorRefused("CreateGear", "no free soul " + Dec(required.id)); break; }
                        inventory.soulList.Remove(spent);
                    }
                    break;
                default:
                    inventory.RemoveItem(required);
                    break;
            }
        }
        MirrorPay(cost);
        return true;
    }

    /// <summary>Uncaps the owned armor and consumes the items of the stage it reaches.</summary>
    public bool UncapGear(ArmorData gear)
    {
        if (OwnedArmorByCode(gear.code) is not { } owned) return MirrorRefused("UncapGear", "no owned armor code " + Dec(gear.code));
        long cost = owned.costUncap;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UncapGear", cost);
        MirrorPay(cost);
        owned.Uncap();
        RemoveAllItems(owned.stageItem.GetValueOrDefault(owned.uncap));
        return true;
    }

    public bool UpgradeGear(ArmorData gear, List<SoulData> soulList, float buff)
    {
        if (OwnedArmorByCode(gear.code) is not { } owned) return MirrorRefused("UpgradeGear", "no owned armor code " + Dec(gear.code));
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "Gear id" + Dec(owned.id));
        long cost = (long)gear.costEnhance * soulList.Count;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UpgradeGear", cost);
        float gained = 0f;
        foreach (var soul in soulList)
        {
            Inventory.RemoveItem(soul);
            gained += soul.gainExp * buff;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "Gear id" + Dec(owned.id));
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "expIncrease" + gained.ToString(CultureInfo.InvariantCulture));
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "buff" + buff.ToString(CultureInfo.InvariantCulture));
        owned.Upgrade((int)gained);
        MirrorPay(cost);
        return true;
    }

    /// <summary>Consumes the items of the stage the subweapon leaves, then uncaps it.</summary>
    public bool UncapSubweapon(int subweaponCode)
    {
        if (OwnedSubweaponByCode(subweaponCode) is not { } owned) return MirrorRefused("UncapSubweapon", "no owned subweapon code " + Dec(subweaponCode));
        long cost = owned.costUncap;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UncapSubweapon", cost);
        MirrorPay(cost);
        RemoveAllItems(owned.stageItem.GetValueOrDefault(owned.uncap));
        owned.Uncap();
        return true;
    }

    public bool ForgeSubweapon(SubweaponData subweaponData, List<SubweaponData> subweaponList, bool success)
    {
        long cost = (long)subweaponData.costForge * subweaponList.Count;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("ForgeSubweapon", cost);
        foreach (var consumed in subweaponList) Inventory.RemoveItem(consumed);
        MirrorPay(cost);
        if (success) subweaponData.Forge();
        return true;
    }

    public bool ForgeGear(ArmorData gearData, List<ArmorData> gearList, bool success)
    {
        long cost = (long)gearData.costForge * gearList.Count;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("ForgeGear", cost);
        foreach (var consumed in gearList) Inventory.RemoveItem(consumed);
        if (success) gearData.Forge();
        MirrorPay(cost);
        return true;
    }

    /// <summary>
    /// Takes the subweapon off the character that wears it, then puts it on <paramref name="character"/>.
    /// A subweapon flagged as worn that no owned character wears, or one this character already
    /// wears, changes nothing.
    /// </summary>
    public bool EquipSubweapon(SubweaponData subweaponData, Character character)
    {
        if (subweaponData.equipped)
        {
            var wearer = Inventory.characters.Find(c => c.subweaponData is { } worn && worn.code == subweaponData.code);
            if (wearer is null || wearer.ID == character.ID) return false;
            wearer.subweaponData = null;
        }
        character.EquipSubweapon(subweaponData);
        return true;
    }

    public bool UnEquipSubweapon(SubweaponData subweaponData, Character character)
    {
        character.UnEquipSubweapon();
        return true;
    }

    /// <summary>Marks the given forge-effect slots of the owned subweapon as identified.</summary>
    public bool IdentifySubweapon(SubweaponData subweaponData, int[] indexs)
    {
        if (OwnedSubweaponByCode(subweaponData.code)?.identifiedList is not { } flags)
            return MirrorRefused("IdentifySubweapon", "no owned subweapon code " + Dec(subweaponData.code));
        if (Array.Exists(indexs, i => i < 0 || i >= flags.Count)) return MirrorRefused("IdentifySubweapon", "slot out of range");
        foreach (int i in indexs) flags[i] = true;
        return true;
    }

    public bool IdentifyAllSubweapon(SubweaponData subweaponData)
    {
        if (OwnedSubweaponByCode(subweaponData.code)?.identifiedList is not { } flags)
            return MirrorRefused("IdentifyAllSubweapon", "no owned subweapon code " + Dec(subweaponData.code));
        for (int i = 0; i < flags.Count; i++) flags[i] = true;
        return true;
    }

    public bool DissolveGear(ArmorData gear)
    {
        long cost = gear.decomposedCost;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("DissolveGear", cost);
        MirrorPay(cost);
        if (!Inventory.RemoveItem(gear) && OwnedArmorByCode(gear.code) is { } owned) Inventory.RemoveItem(owned);
        foreach (var item in gear.decomposedItem) Inventory.AddItem(item);
        return true;
    }

    public bool DissolveSoul(SoulData soul)
    {
        long cost = soul.decomposedCost;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("DissolveSoul", cost);
        MirrorPay(cost);
        if (!Inventory.RemoveItem(soul) && OwnedSoulByCode(soul.code) is { } owned) Inventory.RemoveItem(owned);
        foreach (var item in soul.decomposedItem) Inventory.AddItem(item);
        return true;
    }

    public bool EquipSoul(ArmorData gear, int idx, SoulData soul)
    {
        if (OwnedArmorByCode(gear.code) is not { } owned || idx < 0 || idx >= owned.souls.Count)
            return MirrorRefused("EquipSoul", "no slot " + Dec(idx) + " on owned armor code " + Dec(gear.code));
        owned.souls[idx] = soul;
        if (OwnedSoulByCode(soul.code) is { } ownedSoul) ownedSoul.equipped = true;
        return true;
    }

    /// <summary>Takes the soul out of one slot, paying the unequip cost.</summary>
    public bool UnEquipSoul(ArmorData gear, int idx)
    {
        if (OwnedArmorByCode(gear.code) is not { } owned || idx < 0 || idx >= owned.souls.Count || owned.souls[idx] is not { } soul)
            return MirrorRefused("UnEquipSoul", "no soul in slot " + Dec(idx) + " of owned armor code " + Dec(gear.code));
        long cost = owned.costUnEquip;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UnEquipSoul", cost);
        soul.equipped = false;
        owned.souls[idx] = null;
        MirrorPay(cost);
        return true;
    }

    /// <summary>Takes every soul out, paying the unequip cost once per soul.</summary>
    public bool UnEquipAll(ArmorData gear)
    {
        if (OwnedArmorByCode(gear.code) is not { } owned) return MirrorRefused("UnEquipAll", "no owned armor code " + Dec(gear.code));
        long cost = (long)owned.costUnEquip * owned.souls.Count(s => s is not null);
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UnEquipAll", cost);
        for (int i = 0; i < owned.souls.Count; i++)
        {
            if (owned.souls[i] is not { } soul) continue;
            soul.equipped = false;
            owned.souls[i] = null;
            MirrorPay(owned.costUnEquip);
        }
        return true;
    }

    /// <summary>Consumes the souls; on success the soul is replaced in the inventory by its next stage, which takes <paramref name="soulcode"/>.</summary>
    public bool UpgradeSoul(SoulData soul, List<SoulData> soulList, bool success, int soulcode)
    {
        long cost = (long)soul.costEnhance * soulList.Count;
        if (!MirrorCanPay(cost)) return MirrorRefusedCost("UpgradeSoul", cost);
        SoulData? next = null;
        if (success && (next = DataParser.GetSoulData(soul.nextSoulId)) is null)
            return MirrorRefused("UpgradeSoul", "no next soul " + Dec(soul.nextSoulId));
        var inventory = Inventory;
        foreach (var consumed in soulList) inventory.RemoveItem(consumed);
        if (next is not null)
        {
            next.code = soulcode;
            inventory.soulList.Add(next);
            inventory.soulList.Remove(soul);
        }
        MirrorPay(cost);
        return true;
    }

    Character? OwnedCharacterById(int charID) => Inventory.characters.Find(c => c.ID == charID);
    ArmorData? OwnedArmorByCode(int code) => Inventory.armorList.Find(a => a.code == code);
    SubweaponData? OwnedSubweaponByCode(int code) => Inventory.subweaponList.Find(s => s.code == code);
    SoulData? OwnedSoulByCode(int code) => Inventory.soulList.Find(s => s.code == code);

    void RemoveAllItems(List<ItemBase>? items)
    {
        if (items is null) return;
        foreach (var item in items) Inventory.RemoveItem(item);
    }

    /// <summary>Whether the coins cover the whole cost; a negative cost is never payable.</summary>
    static bool MirrorCanPay(long cost) => cost >= 0 && Data is { } profile && profile.coin >= cost;

    static void MirrorPay(long cost)
    {
        if (Data is { } profile && cost >= 0 && profile.coin >= cost) profile.UpdateCoin(profile.coin - (uint)cost);
    }

    static bool MirrorRefusedCost(string mirror, long cost) =>
        MirrorRefused(mirror, "coins " + (Data?.coin ?? 0).ToString(CultureInfo.InvariantCulture) + " do not cover " + cost.ToString(CultureInfo.InvariantCulture));

    static bool MirrorRefused(string mirror, string why)
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[Player] " + mirror + " not mirrored: " + why);
        return false;
    }
}
