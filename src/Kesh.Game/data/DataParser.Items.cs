/*
 * Builds game items from table rows, given a type code, an id and an amount. The three-argument
 * GetItemData goes through MakeItem, which picks a builder by type code, then sets the use type,
 * the currency and the amount on the result. The typed getters fetch one row, log and return null
 * when it is missing, and otherwise construct the item, several of them through a separate Build
 * method run inside Guarded. Armor and souls can hold lists of further items, which come back
 * through MakeItem with listed set so that nesting stops there. A few plain lookups for currencies
 * and soul stages complete the set.
 */
namespace Kesh.Data;

// Items: everything a player can own or be rewarded with apart from characters. Every reward, shop
// entry, mail attachment and server answer names an item by type code, id and amount.
public static partial class DataParser
{
    /// <summary>What each item type code is built from.</summary>
    static readonly IReadOnlyDictionary<Enum_ItemType, Func<int, ItemBase?>> ItemBuilders = new Dictionary<Enum_ItemType, Func<int, ItemBase?>>
    {
        [Enum_ItemType.Currency] = id => ItemDataFromRow(CurrencyItemId(id)),
        [Enum_ItemType.Armor] = id => GetArmorData(id),
        [Enum_ItemType.Soul] = id => GetSoulData(id),
        [Enum_ItemType.Blueprint] = id => GetBlueprintData(id),
        [Enum_ItemType.Material] = id => GetMaterialData(id),
        [Enum_ItemType.SupportPotion] = ItemDataFromRow,
        [Enum_ItemType.EnergyPotion] = ItemDataFromRow,
        [Enum_ItemType.Gacha] = ItemDataFromRow,
        [Enum_ItemType.SpecialGacha] = ItemDataFromRow,
        [Enum_ItemType.EventMaterial] = id => GetEventMaterialData(id),
        [Enum_ItemType.Character] = id => GetCharacter(id),
        [Enum_ItemType.ExtendInventory] = ItemDataFromRow,
        [Enum_ItemType.Subweapon] = id => GetSubweaponData(id),
    }.AsReadOnly();

    /// <summary>The use type the factory sets; the other codes keep what the item's own type gives.</summary>
    static readonly IReadOnlyDictionary<Enum_ItemType, Enum_ItemUseType> FactoryUseTypes = new Dictionary<Enum_ItemType, Enum_ItemUseType>
    {
        [Enum_ItemType.Currency] = Enum_ItemUseType.Currency,
        [Enum_ItemType.SupportPotion] = Enum_ItemUseType.Potion,
        [Enum_ItemType.EnergyPotion] = Enum_ItemUseType.Potion,
        [Enum_ItemType.Gacha] = Enum_ItemUseType.Gacha,
    }.AsReadOnly();

    /// <summary>The item_data row that shows each currency; paid and free diamonds share one.</summary>
    static readonly IReadOnlyDictionary<Enum_Currency, int> CurrencyItemIds = new Dictionary<Enum_Currency, int>
    {
        [Enum_Currency.Coin] = 1,
        [Enum_Currency.DiamondFree] = 2,
        [Enum_Currency.DiamondKakin] = 2,
        [Enum_Currency.CharacterCoin] = 16,
        [Enum_Currency.ItemCoin] = 15,
    }.AsReadOnly();

    /// <summary>
    /// A currency without an entry uses its own number as the item_data id. CharacterCoin maps to
    /// row 16, while an unmapped code 40 would look up row 40.
    /// </summary>
    static int CurrencyItemId(int currency) => CurrencyItemIds.GetValueOrDefault((Enum_Currency)currency, currency);

    /// <summary>Whether the item is the coins currency, as a shop entry or a reward carries it.</summary>
    public static bool IsCoin(ItemBase item) => item is { type: Enum_ItemType.Currency } && item.id == CurrencyItemIds[Enum_Currency.Coin];

    /// <summary>The item of a type code and id with the given amount; none (after a log line) when it cannot be built.</summary>
    public static ItemBase? GetItemData(int id, int type, int amount) => MakeItem(id, type, amount, listed: false);

    // An armor or soul inside another armor's or soul's item lists is built without lists of its own:
    // a list that names its own item, or a cycle of them, would otherwise recurse until the stack
    // runs out, and nothing reads the lists of an item that is only listed.
    static ItemBase? MakeItem(int id, int type, int amount, bool listed)
    {
        // The cast accepts any number; a code without a builder yields null below and ends in the
        // log line.
        var code = (Enum_ItemType)type;
        // The two listed cases must come before the table lookup, because the table's armor and
        // soul builders always build with lists.
        ItemBase? item = (listed, code) switch
        {
            (true, Enum_ItemType.Armor) => GetArmorData(id, withLists: false),
            (true, Enum_ItemType.Soul) => GetSoulData(id, withLists: false),
            _ => ItemBuilders.TryGetValue(code, out var build) ? build(id) : null,
        };
        // Null means either that the code has no builder or that the builder found nothing. For
        // the types built by ItemDataFromRow this is the only log line; a typed getter such as
        // GetArmorData has already logged its own for a missing row.
        if (item is null)
        {
            // An undefined code prints as its number.
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "item [" + code + "] id:[" + Dec(id) + "] is null!");
            return null;
        }
        // This has to follow the build, since it replaces the use type the item was constructed
        // with.
        if (FactoryUseTypes.TryGetValue(code, out var use)) item.useType = use;
        // The row only shows the currency: whatever names the item again (a drop report, a peer's copy) names the currency.
        if (code == Enum_ItemType.Currency && CurrencyItemIds.ContainsKey((Enum_Currency)id)) item.currency = (Enum_Currency)id;
        // The builders take only an id, so the amount is put on the finished item here.
        item.amount = amount;
        return item;
    }

    /// <summary>An item_data item with amount 1.</summary>
    public static ItemData? GetItemData(int id) => GetItemData(id, 1);

    /// <summary>An item_data item with the given amount.</summary>
    public static ItemData? GetItemData(int id, int amount)
    {
        // This overload takes no type code and bypasses MakeItem, so the factory's use type and
        // currency are not applied; the item keeps what its constructor gave it. Mind the argument
        // order: two numbers are id and amount, three are id, type and amount.
        var item = ItemDataFromRow(id);
        if (item is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "item id:[" + Dec(id) + "] is null!");
            return null;
        }
        item.amount = amount;
        return item;
    }

    /// <summary>The item type comes from the row, not from the code it was asked for.</summary>
    static ItemData? ItemDataFromRow(int id)
    {
        // A missing row gives null without logging; both MakeItem and GetItemData report it with
        // their own message.
        var row = GameManager.dbCenter.GetItemData(id);
        return row is null ? null
            : new ItemData(row.id, row.prefab ?? "", row.name, (Enum_ItemType)row.itemtypeId, (Enum_Rarity)row.rarityId, row.description);
    }

    /// <summary>The items of an item list text that can be built, in text order.</summary>
    static List<ItemBase> BuildItemList(string? text)
    {
        // The text yields the type before the id, while MakeItem takes the id first. Entries that
        // cannot be built are skipped, so the result can be shorter than the text.
        var items = new List<ItemBase>();
        foreach (var (type, id, amount) in ItemList(text))
            if (MakeItem(id, type, amount, listed: true) is { } item) items.Add(item);
        return items;
    }

    /// <summary>
    /// The public form builds the full armor; only MakeItem asks for the one without lists.
    /// </summary>
    public static ArmorData? GetArmorData(int id) => GetArmorData(id, withLists: true);

    /// <summary>
    /// Without lists, the decomposed items are empty and the uncap stages exist but hold nothing.
    /// Stats, slots and effects are built the same either way.
    /// </summary>
    static ArmorData? GetArmorData(int id, bool withLists)
    {
        var row = GameManager.dbCenter.GetArmorData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "armor(gear) id:" + Dec(id) + " is null");
            return null;
        }
        return Guarded("armor_data", id, () => BuildArmor(row, withLists));
    }

    static ArmorData BuildArmor(armor_data row, bool withLists)
    {
        int id = row.id;

        // The slots end at the first slot type 0, whatever follows it.
        var slotTypes = new List<Enum_SlotType>();
        // Slot types, break percentages and souls run in parallel, one entry per slot. Slot types
        // 2, 1, 0, 3, 0 give two entries in each list, and the 3 is never reached.
        var breakPer = new List<int>();
        var souls = new List<SoulData?>();
        foreach (var (slot, percentage) in new[]
        {
            (row.slot_type_1, row.slot_durability_percentage_1), (row.slot_type_2, row.slot_durability_percentage_2),
            (row.slot_type_3, row.slot_durability_percentage_3), (row.slot_type_4, row.slot_durability_percentage_4),
            (row.slot_type_5, row.slot_durability_percentage_5),
        })
        {
            if (slot == 0) break;
            // Every slot starts empty; the null keeps its place so that souls can be indexed by
            // slot.
            souls.Add(null);
            slotTypes.Add((Enum_SlotType)slot);
            breakPer.Add(percentage);
        }

        var effects = new List<ArmorEffect>();
        foreach (int effectId in new[] { row.armor_effect_id_1, row.armor_effect_id_2, row.armor_effect_id_3 })
        {
            // A 0 ends the effects as it ends the slots: ids 5, 0, 7 give only effect 5. An id
            // that is set but cannot be built is merely skipped, and the next one is still tried.
            if (effectId == 0) break;
            if (GetSkillEffect(effectId) is { } effect) effects.Add(new ArmorEffect(effect));
        }

        // Stages 1 to 3 have a list even when no upgrade row names them. Stage 4 exists only for
        // awakened armor, so a stage 4 row on other armor is logged and skipped below.
        var stageItem = new Dictionary<int, List<ItemBase>> { [1] = new(), [2] = new(), [3] = new() };
        if (row.is_awaken) stageItem[4] = new();
        // When lists are not wanted the loop runs over nothing, which is what stops one armor's
        // upgrade items from building another armor's.
        foreach (var up in withLists ? GameManager.dbCenter.GetGearItemUpgradeData(id) : [])
        {
            // Upgrade items are built as listed, so an armor or soul among them has no lists of
            // its own.
            if (MakeItem(up.itemId, up.itemtypeId, up.amount, listed: true) is not { } item) continue;
            if (stageItem.TryGetValue(up.stage, out var list)) list.Add(item);
            else KeshDebug.Log(KeshDebug.Enum_Owner.Server, "armor(gear) id:" + Dec(id) + " has no uncap stage " + Dec(up.stage) + "; upgrade item row " + Dec(up.id) + " skipped");
        }

        // The decomposed items follow the same switch as the upgrade items, since either list
        // could lead back to this armor.
        return new ArmorData(row.id, row.name, row.prefab ?? "", (Enum_Rarity)row.rarity, row.is_awaken, (Enum_DropType)row.drop_type,
            (Enum_Element)row.element, (Enum_JobGenre)row.job, row.is_default, row.hp_base, row.hp_growth, row.hp_max,
            row.attack_damage, row.attack_damage_growth, row.attack_damage_max, row.armor_durability, row.durability_growth,
            row.durability_max, (Enum_Currency)row.sell_currency, row.sell_price, (Enum_Currency)row.decomposed_currency,
            row.decomposed_cost, withLists ? BuildItemList(row.decomposed_item) : [], effects, slotTypes, breakPer, stageItem, souls, row.core_description)
        {
            uncapMax = 3,
            weight = row.forge_weight,
            weightNeed = row.forge_weight_need,
        };
    }

    /// <summary>
    /// Looks up the row and leaves the parsing of its text columns to BuildSubweapon, which throws
    /// FormatException when columns that belong together do not match in length.
    /// </summary>
    public static SubweaponData? GetSubweaponData(int id)
    {
        var row = GameManager.dbCenter.GetSubweaponData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "subweapon id:" + Dec(id) + " is null");
            return null;
        }
        return Guarded("subweapon_data", id, () => BuildSubweapon(row));
    }

    static SubweaponData BuildSubweapon(subweapon_data row)
    {

        var effects = new List<SubweaponEffect>();
        foreach (int effectId in IntList(row.effect))
            if (GetSkillEffect(effectId) is { } effect) effects.Add(new SubweaponEffect(effect));

        // Group g of the three uncap columns lists the items of the step from uncap g; the id column leads.
        var ids = new Dictionary<int, List<int>>();
        // The three dictionaries share their keys: for group g, position i in ids, types and
        // amounts describes one item.
        var types = new Dictionary<int, List<int>>();
        var amounts = new Dictionary<int, List<int>>();
        var idGroups = Groups(row.upgradeitem);
        var typeGroups = Groups(row.upgradeitemtype);
        var amountGroups = Groups(row.upgradeitemamount);
        // The number of id groups sets the number of steps; further groups in the type or amount
        // column are ignored.
        for (int g = 0; g < idGroups.Length; g++)
        {
            var groupIds = IntList(idGroups[g]);
            var groupTypes = IntList(g < typeGroups.Length ? typeGroups[g] : null);
            var groupAmounts = IntList(g < amountGroups.Length ? amountGroups[g] : null);
            // Each id needs a type and an amount at the same position. Three ids with two amounts
            // throw, while three ids with four types pass and lose the fourth type below.
            if (groupTypes.Count < groupIds.Count || groupAmounts.Count < groupIds.Count)
                throw new FormatException("uncap group " + Dec(g) + " has fewer item types or amounts than item ids");
            ids[g] = groupIds;
            types[g] = groupTypes.GetRange(0, groupIds.Count);
            amounts[g] = groupAmounts.GetRange(0, groupIds.Count);
        }

        var jobs = IntList(row.reqjob).Select(j => (Enum_JobGenre)j).ToList();

        // The required weights lead here: a shorter weight list throws, and a longer one is cut so
        // that both have the same length.
        var weightNeed = IntList(row.forge_weight_req);
        var weight = IntList(row.forge_weight);
        if (weight.Count < weightNeed.Count)
            throw new FormatException("forge_weight has fewer entries than forge_weight_req");
        weight = weight.GetRange(0, weightNeed.Count);

        // The minimum list leads in the same way, so every minimum has a maximum at its index. Two
        // minimums with three maximums keep the first two maximums.
        var min = FloatList(row.effectvaluemin);
        var max = FloatList(row.effectvaluemax);
        if (max.Count < min.Count)
            throw new FormatException("effectvaluemax has fewer entries than effectvaluemin");
        max = max.GetRange(0, min.Count);

        return new SubweaponData(row.id, row.name, row.prefab ?? "", (Enum_Rarity)row.rarityId, row.isawaken, (Enum_DropType)row.gettypeId,
            (Enum_Element)row.elementId, jobs, (Enum_Currency)row.sellcurrencyId, row.sellamount, effects, min, max,
            ids, types, amounts, row.description, weight, weightNeed)
        {
            uncapMax = 3,
        };

        // Underscores separate the groups. Empty text has to be caught first, because Split would
        // return one empty group for it and so add a step 0.
        static string[] Groups(string? text) => string.IsNullOrEmpty(text) ? [] : text.Split('_');
    }

    /// <summary>
    /// The public form includes the decomposed items; a soul that is only listed inside another
    /// item is built without them.
    /// </summary>
    public static SoulData? GetSoulData(int id) => GetSoulData(id, withLists: true);

    static SoulData? GetSoulData(int id, bool withLists)
    {
        var row = GameManager.dbCenter.GetSoulData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "Soul data [" + Dec(id) + "] is null!");
            return null;
        }
        // The row is already known to exist here, so a missing soul gets its own log line above
        // and only the construction runs inside Guarded.
        return Guarded("soul_data", id, () => BuildSoul(row, withLists));
    }

    static SoulData BuildSoul(soul_data row, bool withLists)
    {
        // Unlike armor, a 0 only leaves its own place empty.
        var effects = new List<SoulEffect>();
        // All three places are tried: ids 5, 0, 7 give effects 5 and 7, where armor would stop
        // after 5.
        foreach (int effectId in new[] { row.soul_effect_id_1, row.soul_effect_id_2, row.soul_effect_id_3 })
            if (effectId != 0 && GetSkillEffect(effectId) is { } effect) effects.Add(new SoulEffect(effect));

        // The next soul is passed on as an id and a flag, not built, so a chain of upgrades costs
        // one soul per call.
        return new SoulData(row.id, row.name, (Enum_Rarity)row.rarity, row.icon ?? "", row.stage, (Enum_SoulType)row.type,
            (Enum_DropType)row.drop_type, row.weight, row.weight_need, row.gain_exp, row.hasnextsoul, effects, row.next_soul_id,
            (Enum_Currency)row.sell_currency, row.sell_price, (Enum_Currency)row.decomposed_currency, row.decomposed_cost,
            withLists ? BuildItemList(row.decomposed_item) : [], row.description);
    }

    public static BlueprintData? GetBlueprintData(int id)
    {
        var row = GameManager.dbCenter.GetBlueprintData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "blueprint id:[" + Dec(id) + "] is null!");
            return null;
        }
        var items = new List<ItemBase>();
        // Needed items are built in full through the public factory, not as listed ones, so a
        // needed armor brings its own lists. One that cannot be built is left out of the
        // blueprint.
        foreach (var need in GameManager.dbCenter.GetBlueprintItemData(id))
            if (GetItemData(need.itemId, need.itemtypeId, need.amount) is { } item) items.Add(item);
        return new BlueprintData(row.id, row.prefab ?? "", row.name, (Enum_Rarity)row.rarityId, row.description,
            (Enum_DropType)row.gettypeId, (Enum_Element)row.elementId, (Enum_JobGenre)row.jobgenreId, row.gearId,
            (Enum_Currency)row.currencyId, row.costamount, items);
    }

    public static MaterialData? GetMaterialData(int id)
    {
        var row = GameManager.dbCenter.GetMaterialData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "material id:[" + Dec(id) + "] is null!");
            return null;
        }
        // The material's drop locations are resolved in BuildMaterial, so reading those tables
        // also happens inside Guarded.
        return Guarded("material_data", id, () => BuildMaterial(row));
    }

    static MaterialData BuildMaterial(material_data row)
    {
        int id = row.id;
        var locations = new List<MissionLocationData>();
        // Each row only links the material to a location id, and the location itself is a second
        // lookup. A missing one is logged and left out, and the material is still built with the
        // others.
        foreach (var at in GameManager.dbCenter.GetMaterialLocationData(id))
        {
            if (GameManager.dbCenter.GetLocation(at.locationId) is { } place) locations.Add(BuildLocation(place));
            else KeshDebug.Log(KeshDebug.Enum_Owner.Server, "material id:[" + Dec(id) + "] drops at location id:[" + Dec(at.locationId) + "], which is null!");
        }
        return new MaterialData(row.id, row.prefab ?? "", row.name, (Enum_Rarity)row.rarity, row.description,
            (Enum_Currency)row.currencytype, row.sellprice, locations);
    }

    public static EventMaterial? GetEventMaterialData(int id)
    {
        var row = GameManager.dbCenter.GetEventMaterialData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "event material id:[" + Dec(id) + "] is null!");
            return null;
        }
        // Unlike a material, an event material carries no drop locations, so its single row is
        // enough.
        return new EventMaterial(row.id, row.prefab ?? "", row.name, (Enum_Rarity)row.rarity, row.desc,
            (Enum_Currency)row.currencytype, row.sellprice);
    }

    /// <summary>Built from the item_data row: its item type code becomes the common item's use type.</summary>
    public static CommonItemData? GetCommonItemData(int id)
    {
        var row = GameManager.dbCenter.GetItemData(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "common item id:[" + Dec(id) + "] is null!");
            return null;
        }
        // The row's type number is cast straight to a use type, without the FactoryUseTypes table.
        // The result therefore depends on the numbering of Enum_ItemUseType.
        return new CommonItemData(row.id, (Enum_ItemUseType)row.itemtypeId);
    }

    public static string? GetcurrencyName(Enum_Currency code)
    {
        // The currency code is itself the key of this table; CurrencyItemIds does not apply, as it
        // leads to item_data rows.
        var row = GameManager.dbCenter.GetCurrencyTypeData((int)code);
        if (row is null) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "Currency :[" + code + "] data is null!");
        // Null can mean a missing row, which is logged, or a row without a name, which is not.
        return row?.name;
    }

    public static currencytype_data? GetcurrencyType(int id)
    {
        var row = GameManager.dbCenter.GetCurrencyTypeData(id);
        if (row is null) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "Currency id:[" + Dec(id) + "] is null!");
        // Hands back the table row itself rather than a built item, or null after the log line.
        return row;
    }

    public static string? GetSoulStageName(int stage)
    {
        // Looks up the stage's own table, keyed by the stage number and not by a soul id. Callers
        // must expect null for a stage without a row.
        var row = GameManager.dbCenter.GetSoulStageData(stage);
        if (row is null) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "soul stage id:[" + Dec(stage) + "] is null!");
        return row?.name;
    }
}
