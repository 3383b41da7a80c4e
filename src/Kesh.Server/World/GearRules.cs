using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The rules of the gear, soul and subweapon calls. Each returns null when done or the refusal
/// (error number and reason); the call's transaction then keeps nothing it wrote.
/// </summary>
internal static class GearRules
{
    public readonly record struct Refusal(int Error, string Why);

    // Chances in percent of a great and a super upgrade; the rest is normal.
    const int GreatChance = 20, SuperChance = 10;

    static Refusal NotOwned(string what) => new(AppErrors.NotOwned, what + " not owned");

    static Refusal Bad(string why) => new(AppErrors.BadValue, why);

    static readonly Refusal Short = new(AppErrors.NotEnough, "not enough to pay");

    /// <summary>The most coins a player can hold: a sale past it fills up to it and no further.</summary>
    public const long CoinCeiling = uint.MaxValue;

    /// <summary>
    /// Sells owned pieces (not locked, worn, set, default or holding a soul) or material amounts of
    /// the one kind the sale names, at the master data's prices. Every entry is checked against that
    /// kind and the player; a material named twice is taken twice, so the amounts add up against the
    /// stock, and a piece named twice is refused (it is gone after the first).
    /// </summary>
    public static Refusal? Sell(StoreSession s, MasterData m, long player, string type, IReadOnlyList<long> ids, IReadOnlyList<long> amounts)
    {
        if (ids.Count == 0 || ids.Count != amounts.Count) return Bad("itemid and amount must pair up, index for index");
        var book = m.Items;
        long coins = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            long id = ids[i];
            switch (type)
            {
                case "gear":
                    if (FreeGear(s, player, id) is not { } gear) return Bad("armor not owned or not free to sell");
                    s.Execute("DELETE FROM player_gear WHERE id = $id;", ("$id", id));
                    coins += book.Armors.GetValueOrDefault(gear)?.SellPrice ?? 0;
                    break;
                case "soul":
                    if (FreeSoul(s, player, id) is not { } soul) return Bad("soul not owned or not free to sell");
                    s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", id));
                    coins += book.Souls.GetValueOrDefault(soul)?.SellPrice ?? 0;
                    break;
                case "subweapon":
                    if (s.Scalar("SELECT subweapon_id FROM player_subweapons WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", id)) is not long sub)
                        return Bad("subweapon not owned or not free to sell");
                    s.Execute("DELETE FROM player_subweapons WHERE id = $id;", ("$id", id));
                    coins += book.SubweaponPrices.GetValueOrDefault((int)sub);
                    break;
                case "material":
                    if (amounts[i] < 1 || id > int.MaxValue || !book.MaterialPrices.TryGetValue((int)id, out int price)) return Bad("unknown material or amount below 1");
                    if (!Inventory.TakeStack(s, player, Inventory.MaterialStack, (int)id, amounts[i])) return Short;
                    coins += price * amounts[i];
                    break;
                default:
                    return Bad("\"" + type + "\" cannot be sold");
            }
        }
        s.Execute("UPDATE players SET coin = MIN(coin + $d, $max) WHERE id = $id;", ("$d", coins), ("$max", CoinCeiling), ("$id", player));
        return null;
    }

    /// <summary>Sets or clears the lock of an owned armor ("player_gear"), soul or subweapon.</summary>
    public static Refusal? Lock(StoreSession s, long player, string table, long code, bool locked)
        => s.Execute($"UPDATE {Owned(table)} SET lock = $l WHERE player_id = $p AND id = $id;", ("$l", locked ? 1 : 0), ("$p", player), ("$id", code)) == 1
            ? null : NotOwned("piece");

    static string Owned(string table) => table is "player_gear" or "player_souls" or "player_subweapons" ? table : throw new ArgumentException("not an owned-piece table", nameof(table));

    /// <summary>Sockets, unsockets or clears souls of an owned armor: "slot_N", "unslot_N" or "reset" with the souls named.</summary>
    public static Refusal? Socket(StoreSession s, MasterData m, long player, long gear, string mode, IReadOnlyList<long> souls)
    {
        var row = s.Query("SELECT gear_id, slot_1, slot_2, slot_3, slot_4, slot_5 FROM player_gear WHERE player_id = $p AND id = $id;",
            r => (Id: (int)r.GetInt64(0), Slots: Enumerable.Range(1, 5).Select(i => r.GetInt64(i)).ToArray()), ("$p", player), ("$id", gear)).FirstOrDefault();
        if (row.Slots is null) return NotOwned("armor");
        int slots = m.Items.Armors.GetValueOrDefault(row.Id)?.SlotTypes.Count ?? 0;
        if (mode.StartsWith("slot_", StringComparison.Ordinal) && SlotOf(mode, "slot_", slots) is { } slot)
        {
            if (souls.Count != 1 || FreeSoul(s, player, souls[0]) is null) return Bad("one free owned soul must be named");
            if (row.Slots[slot - 1] != 0) s.Execute("UPDATE player_souls SET equiped = 0 WHERE id = $id;", ("$id", row.Slots[slot - 1]));
            s.Execute($"UPDATE player_gear SET slot_{slot} = $s WHERE id = $g;", ("$s", souls[0]), ("$g", gear));
            s.Execute("UPDATE player_souls SET equiped = 1 WHERE id = $id;", ("$id", souls[0]));
            return null;
        }
        IEnumerable<int> emptied;
        if (mode.StartsWith("unslot_", StringComparison.Ordinal) && SlotOf(mode, "unslot_", slots) is { } one) emptied = [one];
        else if (mode == "reset") emptied = Enumerable.Range(1, 5).Where(i => row.Slots[i - 1] != 0);
        else return Bad("mode must be slot_N, unslot_N or reset within the armor's slots");
        var taken = emptied.ToList();
        if (!taken.Select(i => row.Slots[i - 1]).Order().SequenceEqual(souls.Order()) || taken.Exists(i => row.Slots[i - 1] == 0))
            return Bad("soulcode must name the souls in those slots");
        foreach (int i in taken)
        {
            long soul = row.Slots[i - 1];
            int soulId = (int)(long)s.Scalar("SELECT soul_id FROM player_souls WHERE id = $id;", ("$id", soul))!;
            if (!PlayerStore.SpendCoins(s, player, m.Items.SoulUnequipCost.GetValueOrDefault(m.Items.Souls.GetValueOrDefault(soulId)?.Rarity ?? 0))) return Short;
            s.Execute($"UPDATE player_gear SET slot_{i} = 0 WHERE id = $g;", ("$g", gear));
            s.Execute("UPDATE player_souls SET equiped = 0 WHERE id = $id;", ("$id", soul));
        }
        return null;
    }

    static int? SlotOf(string mode, string prefix, int slots)
        => StrictNumber.TryParse(mode[prefix.Length..], out int n) && n >= 1 && n <= slots ? n : null;

    /// <summary>Consumes free souls into an owned armor; the grade word ("normal", "great", "super") is drawn here.</summary>
    public static (string? Grade, Refusal? Refused) Upgrade(StoreSession s, MasterData m, long player, long gear, IReadOnlyList<long> souls)
    {
        var row = s.Query("SELECT gear_id, exp FROM player_gear WHERE player_id = $p AND id = $id;", r => (Id: (int)r.GetInt64(0), Exp: r.GetInt64(1)),
            ("$p", player), ("$id", gear)).FirstOrDefault();
        if (row.Id == 0) return (null, NotOwned("armor"));
        if (souls.Count == 0 || souls.Distinct().Count() != souls.Count) return (null, Bad("souls must be named once each"));
        long gained = 0;
        foreach (long soul in souls)
        {
            if (FreeSoul(s, player, soul) is not { } soulId) return (null, Bad("soul not owned or not free"));
            gained += m.Items.Souls.GetValueOrDefault(soulId)?.GainExp ?? 0;
            s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", soul));
        }
        int level = BattleLedger.Reach(m.ArmorExp, r => (r.Level, r.ExpTotal), row.Exp).Level;
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.ArmorEnhanceCost.GetValueOrDefault(level) * souls.Count)) return (null, Short);
        int roll = RandomNumberGenerator.GetInt32(100);
        var (grade, factor) = roll < SuperChance ? ("super", 1.5) : roll < SuperChance + GreatChance ? ("great", 1.25) : ("normal", 1.0);
        s.Execute("UPDATE player_gear SET exp = exp + $e WHERE id = $g;", ("$e", (long)Math.Floor(gained * factor)), ("$g", gear));
        return (grade, null);
    }

    /// <summary>Raises an owned armor's uncap stage (at most 3): the stage's coins and items are paid.</summary>
    public static Refusal? Uncap(StoreSession s, MasterData m, long player, long gear)
    {
        var row = s.Query("SELECT gear_id, uncapstage FROM player_gear WHERE player_id = $p AND id = $id;", r => (Id: (int)r.GetInt64(0), Stage: (int)r.GetInt64(1)),
            ("$p", player), ("$id", gear)).FirstOrDefault();
        if (row.Id == 0) return NotOwned("armor");
        if (row.Stage >= 3) return Bad("the armor is fully uncapped");
        int rarity = m.Items.Armors.GetValueOrDefault(row.Id)?.Rarity ?? 0;
        if (!PlayerStore.SpendCoins(s, player, m.Items.ArmorUncapCost.GetValueOrDefault((rarity, row.Stage)))) return Short;
        foreach (var item in m.Items.ArmorUncapItems.GetValueOrDefault((row.Id, row.Stage + 1)) ?? [])
            if (!Inventory.Take(s, player, item)) return Short;
        s.Execute("UPDATE player_gear SET uncapstage = uncapstage + 1 WHERE id = $g;", ("$g", gear));
        return null;
    }

    /// <summary>Builds a blueprint's armor: the blueprint, its recipe and its cost are spent; the new armor's code is answered.</summary>
    public static (long Code, Refusal? Refused) Build(StoreSession s, MasterData m, long player, int blueprint)
    {
        if (!m.Items.Blueprints.TryGetValue(blueprint, out var recipe) || !m.Armors.ContainsKey(recipe.Gear)) return (0, Bad("unknown blueprint"));
        if (s.Scalar("SELECT id FROM player_blueprints WHERE player_id = $p AND blueprint_id = $b ORDER BY id LIMIT 1;", ("$p", player), ("$b", blueprint)) is not long owned)
            return (0, NotOwned("blueprint"));
        s.Execute("DELETE FROM player_blueprints WHERE id = $id;", ("$id", owned));
        foreach (var item in recipe.Items.Append(new ItemTriple(ItemKind.Currency, recipe.Currency, recipe.Cost)))
            if (!TakePieces(s, player, item)) return (0, Short);
        return (Inventory.AddOwned(s, m, player, ItemKind.Armor, recipe.Gear, isDefault: false), null);
    }

    // A recipe names stacks and currencies, or armor and souls that must be owned and free.
    static bool TakePieces(StoreSession s, long player, ItemTriple item)
    {
        if (item.Amount <= 0) return true;
        string? table = item.Type == ItemKind.Armor ? "player_gear" : item.Type == ItemKind.Soul ? "player_souls" : null;
        if (table is null) return Inventory.Take(s, player, item);
        string idColumn = table == "player_gear" ? "gear_id" : "soul_id";
        string free = table == "player_gear" ? "lock = 0 AND equiped = 0 AND is_default = 0" : "lock = 0 AND equiped = 0";
        int taken = s.Execute($"DELETE FROM {table} WHERE id IN (SELECT id FROM {table} WHERE player_id = $p AND {idColumn} = $i AND {free} ORDER BY id LIMIT $n);",
            ("$p", player), ("$i", item.Id), ("$n", item.Amount));
        return taken == item.Amount;
    }

    /// <summary>
    /// Raises a free soul to its next stage with free souls consumed: they are spent and paid for
    /// whatever happens; the chance is their weight against the soul's need. Answers
    /// ["success", new code] or ["fail"].
    /// </summary>
    public static (JsonArray? Answer, Refusal? Refused) UpgradeSoul(StoreSession s, MasterData m, long player, long soul, IReadOnlyList<long> consumed)
    {
        if (FreeSoul(s, player, soul) is not { } soulId || !m.Items.Souls.TryGetValue(soulId, out var master)) return (null, Bad("soul not owned or not free"));
        if (master.Next == 0 || !m.Items.Souls.ContainsKey(master.Next)) return (null, Bad("the soul has no next stage"));
        if (consumed.Count == 0 || consumed.Count > CharacterGrowth.MaxSouls || consumed.Contains(soul) || consumed.Distinct().Count() != consumed.Count)
            return (null, Bad("1 to 20 souls must be named once each, other than the one upgraded"));
        long weight = 0;
        foreach (long c in consumed)
        {
            if (FreeSoul(s, player, c) is not { } id) return (null, Bad("soul not owned or not free"));
            weight += m.Items.Souls.GetValueOrDefault(id)?.Weight ?? 0;
            s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", c));
        }
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.SoulEnhanceCost.GetValueOrDefault(master.Stage) * consumed.Count)) return (null, Short);
        bool success = master.WeightNeed <= 0 || RandomNumberGenerator.GetInt32(master.WeightNeed) < weight;
        if (!success) return (new JsonArray("fail"), null);
        s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", soul));
        long code = Inventory.AddOwned(s, m, player, ItemKind.Soul, master.Next, isDefault: false);
        return (new JsonArray("success", code.ToString(System.Globalization.CultureInfo.InvariantCulture)), null);
    }

    /// <summary>Gives an owned subweapon to an owned character (by their codes); the character's previous one and the piece's previous holder let go.</summary>
    public static Refusal? EquipSubweapon(StoreSession s, long player, long character, long subweapon, bool equip)
    {
        if (s.Scalar("SELECT character_id FROM player_characters WHERE player_id = $p AND id = $id;", ("$p", player), ("$id", character)) is not long charId)
            return NotOwned("character");
        var rows = s.Query("SELECT characterid, equiped FROM player_subweapons WHERE player_id = $p AND id = $id;", r => (Holder: r.GetInt64(0), On: r.GetInt64(1) != 0),
            ("$p", player), ("$id", subweapon));
        if (rows.Count == 0) return NotOwned("subweapon");
        var held = rows[0];
        if (!equip)
        {
            if (!held.On || held.Holder != charId) return Bad("the character does not hold that subweapon");
            s.Execute("UPDATE player_subweapons SET equiped = 0, characterid = 0 WHERE id = $id;", ("$id", subweapon));
            return null;
        }
        s.Execute("UPDATE player_subweapons SET equiped = 0, characterid = 0 WHERE player_id = $p AND characterid = $c;", ("$p", player), ("$c", charId));
        s.Execute("UPDATE player_subweapons SET equiped = 1, characterid = $c WHERE id = $id;", ("$c", charId), ("$id", subweapon));
        return null;
    }

    /// <summary>The master id of an owned armor that is neither locked, worn, default nor in a team, and holds no soul; null otherwise.</summary>
    static int? FreeGear(StoreSession s, long player, long code)
        => s.Scalar("""
            SELECT gear_id FROM player_gear g WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0 AND is_default = 0
                AND NOT EXISTS (SELECT 1 FROM player_teams t WHERE t.player_id = g.player_id AND t.gear = g.id)
                AND slot_1 = 0 AND slot_2 = 0 AND slot_3 = 0 AND slot_4 = 0 AND slot_5 = 0;
            """, ("$p", player), ("$id", code)) is long id ? (int)id : null;

    /// <summary>The master id of an owned soul that is neither locked nor set in an armor; null otherwise.</summary>
    static int? FreeSoul(StoreSession s, long player, long code)
        => s.Scalar("SELECT soul_id FROM player_souls WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", code)) is long id ? (int)id : null;
}
