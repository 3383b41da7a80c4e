using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The armor calls: upgrade with souls, uncap, forge, build from a blueprint, and souls set into
/// and taken out of slots. Every code a call names must be the caller's; locked, worn, default or team
/// armor and locked or set souls are never consumed. Each returns null when done or the refusal;
/// the call's transaction then keeps nothing it wrote.
/// </summary>
internal static class ArmorRules
{
    // Chances in percent of a great and a super upgrade; the rest is normal.
    const int GreatChance = 20, SuperChance = 10;

    /// <summary>Uncaps an armor can take; the client shows the same number of marks.</summary>
    public const int UncapMax = 3;

    // Slot types and soul types share their numbers; slot type 1 is the common slot, soul type 1 the upgrade soul.
    const int CommonSlot = 1, UpgradeSoul = 1;

    static GearRules.Refusal NotOwned(string what) => new(AppErrors.NotOwned, what + " not owned");

    static GearRules.Refusal Bad(string why) => new(AppErrors.BadValue, why);

    static readonly GearRules.Refusal Short = new(AppErrors.NotEnough, "not enough to pay");

    /// <summary>A common slot takes every soul but an upgrade soul; any other slot only the soul of its own type.</summary>
    public static bool SoulFitsSlot(int slotType, int soulType)
        => slotType == CommonSlot ? soulType != UpgradeSoul && soulType > 0 : slotType > 0 && soulType == slotType;

    /// <summary>Armor shares the level caps of characters: by rarity and uncap stage.</summary>
    public static int LevelCap(int rarity, int uncap) => MasterData.CharacterLevelCap(rarity, uncap);

    /// <summary>
    /// The level an armor's experience reaches and the experience it keeps: the rows are walked
    /// while the experience reaches a row's total and the row is not the cap, and the experience
    /// stops at the total of the row it ends on, as the game counts it.
    /// </summary>
    public static (int Level, long Exp) Reach(MasterData m, int rarity, int uncap, long exp)
    {
        var rows = m.ArmorExp;
        if (rows.Count == 0) return (1, exp);
        int cap = LevelCap(rarity, uncap);
        foreach (var (level, total) in rows)
            if (exp < total || level >= cap) return (level, Math.Min(exp, total));
        return (rows[^1].Level, Math.Min(exp, rows[^1].ExpTotal));
    }

    sealed record OwnedGear(int Id, int Rarity, long Exp, int Uncap, long[] Slots);

    static OwnedGear? Gear(StoreSession s, MasterData m, long player, long code)
        => s.Query("SELECT gear_id, exp, uncapstage, slot_1, slot_2, slot_3, slot_4, slot_5 FROM player_gear WHERE player_id = $p AND id = $id;",
            r => new OwnedGear((int)r.GetInt64(0), m.Items.Armors.GetValueOrDefault((int)r.GetInt64(0))?.Rarity ?? 0, r.GetInt64(1), (int)r.GetInt64(2),
                Enumerable.Range(3, 5).Select(i => r.GetInt64(i)).ToArray()), ("$p", player), ("$id", code)).FirstOrDefault();

    /// <summary>
    /// Consumes free souls into an owned armor for the enhance cost of its level per soul; the grade
    /// is drawn here and multiplies the souls' experience, which stops at the armor's level cap.
    /// Answers "normal", "great" or "super".
    /// </summary>
    public static (string? Grade, GearRules.Refusal? Refused) Upgrade(StoreSession s, MasterData m, Random draws, long player, long code, IReadOnlyList<long> souls)
    {
        if (Gear(s, m, player, code) is not { } gear) return (null, NotOwned("armor"));
        if (souls.Count == 0 || souls.Distinct().Count() != souls.Count) return (null, Bad("souls must be named once each"));
        long gained = 0;
        foreach (long soul in souls)
        {
            if (GearRules.FreeSoul(s, player, soul) is not { } soulId) return (null, Bad("soul not owned or not free"));
            gained += m.Items.Souls.GetValueOrDefault(soulId)?.GainExp ?? 0;
            s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", soul));
        }
        var (level, exp) = Reach(m, gear.Rarity, gear.Uncap, gear.Exp);
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.ArmorEnhanceCost.GetValueOrDefault(level) * souls.Count)) return (null, Short);
        int roll = draws.Next(100);
        var (grade, factor) = roll < SuperChance ? ("super", 1.5) : roll < SuperChance + GreatChance ? ("great", 1.25) : ("normal", 1.0);
        long after = Reach(m, gear.Rarity, gear.Uncap, exp + (long)Math.Floor(gained * factor)).Exp;
        s.Execute("UPDATE player_gear SET exp = $e WHERE id = $g;", ("$e", after), ("$g", code));
        return (grade, null);
    }

    /// <summary>Raises an owned armor's uncap stage below the maximum: the stage's coins and items are paid.</summary>
    public static GearRules.Refusal? Uncap(StoreSession s, MasterData m, long player, long code)
    {
        if (Gear(s, m, player, code) is not { } gear) return NotOwned("armor");
        if (gear.Uncap >= UncapMax) return Bad("the armor is fully uncapped");
        if (!PlayerStore.SpendCoins(s, player, m.Items.ArmorUncapCost.GetValueOrDefault((gear.Rarity, gear.Uncap)))) return Short;
        // The last stage can ask for a soul besides materials.
        foreach (var item in m.Items.ArmorUncapItems.GetValueOrDefault((gear.Id, gear.Uncap + 1)) ?? [])
            if (!TakeOthers(s, player, item)) return Short;
        s.Execute("UPDATE player_gear SET uncapstage = uncapstage + 1 WHERE id = $g;", ("$g", code));
        return null;
    }

    /// <summary>Armors one forge may give up: as many as the picking list allows.</summary>
    public const int MaxForgeMaterials = 20;

    /// <summary>
    /// Forges an owned armor by giving up free armors (not locked, worn, default, in a team or
    /// holding a soul), each named once and other than the one forged. A forge level opens one core
    /// effect, three levels per uncap stage. The given-up armors and the forge cost of the current
    /// level per armor are spent whatever the outcome; the chance is their forge weight against the
    /// armor's need, as the game shows it (a need of 0 is certain). Answers ["success", code] or ["fail"].
    /// </summary>
    public static (JsonArray? Answer, GearRules.Refusal? Refused) Forge(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long> consumed)
    {
        var owned = s.Query("SELECT gear_id, uncapstage, forge_level FROM player_gear WHERE player_id = $p AND id = $id;",
            r => (Id: (int)r.GetInt64(0), Uncap: (int)r.GetInt64(1), Forge: (int)r.GetInt64(2)), ("$p", player), ("$id", code));
        if (owned.Count == 0 || !m.Items.Armors.TryGetValue(owned[0].Id, out var master)) return (null, NotOwned("armor"));
        var gear = owned[0];
        if (!SubweaponRules.CanForge(gear.Forge, gear.Uncap, master.ForgeEffects)) return (null, Bad("the armor is forged as far as its effects and uncap stage allow"));
        if (consumed.Count == 0 || consumed.Count > MaxForgeMaterials || consumed.Contains(code) || consumed.Distinct().Count() != consumed.Count)
            return (null, Bad("1 to 20 armors must be named once each, other than the one forged"));
        long weight = 0;
        foreach (long c in consumed)
        {
            if (GearRules.FreeGear(s, player, c) is not { } id) return (null, Bad("an armor given up is not owned or not free"));
            weight += m.Items.Armors.GetValueOrDefault(id)?.ForgeWeight ?? 0;
            s.Execute("DELETE FROM player_gear WHERE id = $id;", ("$id", c));
        }
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.ForgeCost.GetValueOrDefault(gear.Forge) * consumed.Count)) return (null, Short);
        int need = master.ForgeWeightNeed;
        if (need > 0 && weight < need && RandomNumberGenerator.GetInt32(need) >= weight) return (new JsonArray("fail"), null);
        s.Execute("UPDATE player_gear SET forge_level = forge_level + 1 WHERE id = $g;", ("$g", code));
        return (new JsonArray("success", code.ToString(CultureInfo.InvariantCulture)), null);
    }

    /// <summary>
    /// Builds a blueprint's armor: the blueprint, its recipe and its cost are spent, and the armors
    /// the recipe asks for are exactly the <paramref name="chosen"/> ones, each free and of the armor
    /// its requirement names, as many as it asks. Answers the new armor's code.
    /// </summary>
    public static (long Code, GearRules.Refusal? Refused) Build(StoreSession s, MasterData m, long player, int blueprint, IReadOnlyList<long> chosen)
    {
        if (!m.Items.Blueprints.TryGetValue(blueprint, out var recipe) || !m.Armors.ContainsKey(recipe.Gear)) return (0, Bad("unknown blueprint"));
        if (chosen.Distinct().Count() != chosen.Count) return (0, Bad("an armor is named twice"));
        if (s.Scalar("SELECT id FROM player_blueprints WHERE player_id = $p AND blueprint_id = $b ORDER BY id LIMIT 1;", ("$p", player), ("$b", blueprint)) is not long owned)
            return (0, NotOwned("blueprint"));
        var pieces = new Dictionary<long, int>();
        foreach (long code in chosen)
        {
            if (GearRules.FreeGear(s, player, code) is not { } id) return (0, Bad("a chosen armor is not owned or not free"));
            pieces[code] = id;
        }
        var wanted = recipe.Items.Where(i => i.Type == ItemKind.Armor && i.Amount > 0).GroupBy(i => i.Id).ToDictionary(g => g.Key, g => g.Sum(i => (long)i.Amount));
        var given = pieces.Values.GroupBy(id => id).ToDictionary(g => g.Key, g => (long)g.Count());
        if (wanted.Count != given.Count || wanted.Any(w => given.GetValueOrDefault(w.Key) != w.Value))
            return (0, Bad("the chosen armors must be the armors the recipe asks for, as many as it asks"));

        s.Execute("DELETE FROM player_blueprints WHERE id = $id;", ("$id", owned));
        foreach (long code in pieces.Keys) s.Execute("DELETE FROM player_gear WHERE id = $id;", ("$id", code));
        foreach (var item in recipe.Items.Where(i => i.Type != ItemKind.Armor).Append(new ItemTriple(ItemKind.Currency, recipe.Currency, recipe.Cost)))
            if (!TakeOthers(s, player, item)) return (0, Short);
        return (Inventory.AddOwned(s, m, player, ItemKind.Armor, recipe.Gear, isDefault: false), null);
    }

    // Souls a recipe or an uncap stage asks for are the first free ones of that id (the player does not choose them); stacks and currencies by amount.
    static bool TakeOthers(StoreSession s, long player, ItemTriple item)
    {
        if (item.Amount <= 0) return true;
        if (item.Type != ItemKind.Soul) return Inventory.Take(s, player, item);
        int taken = s.Execute("DELETE FROM player_souls WHERE id IN (SELECT id FROM player_souls WHERE player_id = $p AND soul_id = $i AND lock = 0 AND equiped = 0 ORDER BY id LIMIT $n);",
            ("$p", player), ("$i", item.Id), ("$n", item.Amount));
        return taken == item.Amount;
    }

    /// <summary>
    /// Sets a soul into a slot ("slot_N", free; the soul must be owned, set nowhere and fit the
    /// slot), takes one out ("unslot_N") or all ("reset"); a soul taken out costs the unsocket price
    /// of the armor's rarity. Slots count from 1 up to the armor's slot count.
    /// </summary>
    public static GearRules.Refusal? Socket(StoreSession s, MasterData m, long player, long code, string mode, IReadOnlyList<long> souls)
    {
        if (Gear(s, m, player, code) is not { } gear) return NotOwned("armor");
        var slotTypes = m.Items.Armors.GetValueOrDefault(gear.Id)?.SlotTypes ?? [];
        if (mode.StartsWith("slot_", StringComparison.Ordinal) && SlotOf(mode, "slot_", slotTypes.Count) is { } slot)
        {
            if (souls.Count != 1) return Bad("one soul must be named");
            // A locked soul may be set: setting it consumes nothing.
            if (s.Scalar("SELECT soul_id FROM player_souls WHERE player_id = $p AND id = $id AND equiped = 0;", ("$p", player), ("$id", souls[0])) is not long soulId)
                return Bad("the soul is not owned or is set in an armor");
            if (!SoulFitsSlot(slotTypes[slot - 1], m.Items.SoulTypes.GetValueOrDefault((int)soulId))) return Bad("the soul does not fit that slot");
            if (gear.Slots[slot - 1] != 0) s.Execute("UPDATE player_souls SET equiped = 0 WHERE id = $id;", ("$id", gear.Slots[slot - 1]));
            s.Execute($"UPDATE player_gear SET slot_{slot} = $s WHERE id = $g;", ("$s", souls[0]), ("$g", code));
            s.Execute("UPDATE player_souls SET equiped = 1 WHERE id = $id;", ("$id", souls[0]));
            return null;
        }
        List<int> taken;
        if (mode.StartsWith("unslot_", StringComparison.Ordinal) && SlotOf(mode, "unslot_", slotTypes.Count) is { } one) taken = [one];
        else if (mode == "reset") taken = Enumerable.Range(1, 5).Where(i => gear.Slots[i - 1] != 0).ToList();
        else return Bad("mode must be slot_N, unslot_N or reset within the armor's slots");
        if (taken.Exists(i => gear.Slots[i - 1] == 0) || !taken.Select(i => gear.Slots[i - 1]).Order().SequenceEqual(souls.Order()))
            return Bad("soulcode must name the souls in those slots");
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.SoulUnequipCost.GetValueOrDefault(gear.Rarity) * taken.Count)) return Short;
        foreach (int i in taken)
        {
            s.Execute($"UPDATE player_gear SET slot_{i} = 0 WHERE id = $g;", ("$g", code));
            s.Execute("UPDATE player_souls SET equiped = 0 WHERE id = $id;", ("$id", gear.Slots[i - 1]));
        }
        return null;
    }

    static int? SlotOf(string mode, string prefix, int slots)
        => StrictNumber.TryParse(mode[prefix.Length..], out int n) && n >= 1 && n <= slots ? n : null;
}
