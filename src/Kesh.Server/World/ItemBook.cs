/*
 * Turns the master tables into dictionaries keyed by id, level, stage or a pair of these, so that
 * a price or recipe is found by one lookup instead of a scan over rows. Build reads the tables
 * through its local T, fills a fresh book and returns it; no code here changes the dictionaries
 * afterwards. Items stored one per row are gathered by grouping, while those packed into text
 * columns are unpacked by StageItems, which relies on Numbers for each list.
 */
using System.Text.Json.Nodes;

using static Kesh.Server.World.MasterRow;

namespace Kesh.Server.World;

/// <summary>
/// What the gear, soul and subweapon calls charge and give, from the master rows: sell prices,
/// enhance, uncap and unsocket costs, build recipes and soul stages. Built once; read-only.
/// </summary>
internal sealed class ItemBook
{
    /// <summary>An armor row: <see cref="ForgeEffects"/> core effects (each forge level opens one), and what it is worth to and needs from a forge.</summary>
    public sealed record Armor(int Id, int Rarity, int SellPrice, IReadOnlyList<int> SlotTypes, int ForgeEffects = 0, int ForgeWeight = 0, int ForgeWeightNeed = 0);
    public sealed record Soul(int Id, int Rarity, int Stage, int GainExp, int Weight, int WeightNeed, int Next, int SellPrice);
    /// <summary>A subweapon's uncap stages (each a list of items) and its forge weights and needs by forge level.</summary>
    public sealed record Subweapon(int Id, int Rarity, IReadOnlyList<IReadOnlyList<ItemTriple>> StageItems, IReadOnlyList<int> ForgeWeight, IReadOnlyList<int> ForgeNeed, int DropType);

    /// <summary>
    /// Items is an empty list, not null, for a blueprint without recipe rows.
    /// </summary>
    public sealed record Blueprint(int Id, int Gear, int Currency, int Cost, IReadOnlyList<ItemTriple> Items);

    public Dictionary<int, Armor> Armors { get; } = new();
    public Dictionary<int, Soul> Souls { get; } = new();
    /// <summary>Soul type by soul id: the slot types' numbers, 1 the upgrade soul.</summary>
    public Dictionary<int, int> SoulTypes { get; } = new();
    public Dictionary<int, Blueprint> Blueprints { get; } = new();
    public Dictionary<int, Subweapon> Subweapons { get; } = new();
    /// <summary>
    /// The key needs both rarity and stage, since the cost differs by the pair. A pair without a
    /// row has no entry, so the indexer throws for it where TryGetValue reports false.
    /// </summary>
    public Dictionary<(int Rarity, int Stage), int> SubweaponUncapCost { get; } = new();
    public Dictionary<int, int> ForgeCost { get; } = new();
    public Dictionary<int, int> MaterialPrices { get; } = new();
    public Dictionary<int, int> SubweaponPrices { get; } = new();
    public Dictionary<int, int> ArmorEnhanceCost { get; } = new();
    public Dictionary<(int Rarity, int Stage), int> ArmorUncapCost { get; } = new();
    public Dictionary<int, int> SoulEnhanceCost { get; } = new();
    public Dictionary<int, int> SoulUnequipCost { get; } = new();
    public Dictionary<(int Gear, int Stage), List<ItemTriple>> ArmorUncapItems { get; } = new();

    public static ItemBook Build(MasterTableRows tables)
    {
        // A null table becomes an empty sequence and elements that are not objects are dropped, so
        // the loops below need no checks: an absent table just leaves its dictionary empty.
        IEnumerable<JsonObject> T(string name) => (tables.Rows(name) ?? []).OfType<JsonObject>();
        var b = new ItemBook();
        // Assigning through the indexer lets the last of several rows with one id win, where Add
        // would throw. Slot types stop at the first value that is not positive: 2, 1, 0, 3, 0
        // gives the list 2, 1 and the later 3 is ignored.
        foreach (var r in T("armor_data"))
            b.Armors[Int(r, "id")] = new Armor(Int(r, "id"), Int(r, "rarity"), Int(r, "sell_price"),
                Enumerable.Range(1, 5).Select(i => Int(r, "slot_type_" + i)).TakeWhile(t => t > 0).ToList(),
                // The effects end at the first id 0, as the game reads them.
                Enumerable.Range(1, 3).Select(i => Int(r, "armor_effect_id_" + i)).TakeWhile(e => e != 0).Count(),
                Int(r, "forge_weight"), Int(r, "forge_weight_need"));
        foreach (var r in T("soul_data"))
            b.Souls[Int(r, "id")] = new Soul(Int(r, "id"), Int(r, "rarity"), Int(r, "stage"), Int(r, "gain_exp"), Int(r, "weight"), Int(r, "weight_need"),
                Int(r, "next_soul_id"), Int(r, "sell_price"));
        foreach (var r in T("soul_data")) b.SoulTypes[Int(r, "id")] = Int(r, "type");
        // Grouped before the blueprints are read, because each Blueprint record takes its finished
        // item list when it is constructed.
        var recipe = T("blueprintitem_data").GroupBy(r => Int(r, "blueprintId"))
            .ToDictionary(g => g.Key, g => g.Select(r => new ItemTriple(Int(r, "itemtypeId"), Int(r, "itemId"), Int(r, "amount"))).ToList());
        foreach (var r in T("blueprint_data"))
            b.Blueprints[Int(r, "id")] = new Blueprint(Int(r, "id"), Int(r, "gearId"), Int(r, "currencyId"), Int(r, "costamount"), recipe.GetValueOrDefault(Int(r, "id")) ?? []);
        foreach (var r in T("material_data")) b.MaterialPrices[Int(r, "id")] = Int(r, "sellprice");
        foreach (var r in T("subweapon_data"))
        {
            b.SubweaponPrices[Int(r, "id")] = Int(r, "sellamount");
            b.Subweapons[Int(r, "id")] = new Subweapon(Int(r, "id"), Int(r, "rarityId"), StageItems(r), Numbers(Text(r, "forge_weight")), Numbers(Text(r, "forge_weight_req")),
                Int(r, "gettypeId"));
        }
        foreach (var r in T("cost_subweapon_uncap")) b.SubweaponUncapCost[(Int(r, "subweapon_rarity"), Int(r, "uncap_stage"))] = Int(r, "cost");
        foreach (var r in T("cost_forge")) b.ForgeCost[Int(r, "level")] = Int(r, "cost");
        foreach (var r in T("cost_armor_enhance")) b.ArmorEnhanceCost[Int(r, "level")] = Int(r, "cost");
        foreach (var r in T("cost_armor_uncap")) b.ArmorUncapCost[(Int(r, "armor_rarity"), Int(r, "uncap_stage"))] = Int(r, "cost");
        foreach (var r in T("cost_soul_enhance")) b.SoulEnhanceCost[Int(r, "soul_stage")] = Int(r, "cost");
        foreach (var r in T("cost_soul_unequip")) b.SoulUnequipCost[Int(r, "soul_rarity")] = Int(r, "cost");
        // One list per gear and stage, in row order. Unlike a blueprint's recipe, a pair without
        // rows gets no entry at all rather than an empty list.
        foreach (var g in T("gearitemupgrade_data").GroupBy(r => (Int(r, "gearId"), Int(r, "stage"))))
            b.ArmorUncapItems[g.Key] = g.Select(r => new ItemTriple(Int(r, "itemtypeId"), Int(r, "itemId"), Int(r, "amount"))).ToList();
        return b;
    }

    // Stages are joined by "_", the items of a stage by ";", in three columns read index for index.
    static List<IReadOnlyList<ItemTriple>> StageItems(JsonObject r)
    {
        // Empty pieces are kept on purpose, so a stage without items still holds its position and
        // later stages keep their index.
        string[] Split(string column) => Text(r, column).Split('_');
        var types = Split("upgradeitemtype");
        var ids = Split("upgradeitem");
        var amounts = Split("upgradeitemamount");
        var stages = new List<IReadOnlyList<ItemTriple>>();
        // The shortest column sets the number of stages. Types "5_5;5", ids "10_11;12" and amounts
        // "3_1;2" give stage 0 one triple (5, 10, 3) and stage 1 two: (5, 11, 1) and (5, 12, 2).
        for (int i = 0; i < types.Length && i < ids.Length && i < amounts.Length; i++)
        {
            var (t, d, a) = (Numbers(types[i]), Numbers(ids[i]), Numbers(amounts[i]));
            // Within a stage the shortest list decides too, so an item lacking its type, id or
            // amount is left out.
            stages.Add(Enumerable.Range(0, Math.Min(t.Count, Math.Min(d.Count, a.Count))).Select(k => new ItemTriple(t[k], d[k], a[k])).ToList());
        }
        return stages;
    }

    /// <summary>
    /// Text that is no integer, or overflows one, becomes 0 and keeps its place, but an empty piece
    /// is removed and shifts the rest left: "3;x;;7" gives 3, 0, 7.
    /// </summary>
    static List<int> Numbers(string text)
        => text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(x => int.TryParse(x, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0).ToList();
}
