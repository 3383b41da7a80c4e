using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The subweapon calls beyond equipping: uncap (with pieces or with a material), forge, showing
/// hidden values and the two-step reroll, whose offer is kept here so that only the offer rolled
/// can be saved.
/// </summary>
internal static class SubweaponRules
{
    sealed record Owned(long Code, int Id, int Uncap, int Forge, string Values, string Shown, string? Offer, int? OfferGrade);

    static Owned? Find(StoreSession s, long player, long code) => s.Query("""
        SELECT id, subweapon_id, uncapstage, forge_level, effectvalue, showeffectvalue, offer_values, offer_grade
        FROM player_subweapons WHERE player_id = $p AND id = $id;
        """, r => new Owned(r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3), r.GetString(4), r.GetString(5),
        r.IsDBNull(6) ? null : r.GetString(6), r.IsDBNull(7) ? null : (int)r.GetInt64(7)), ("$p", player), ("$id", code)).FirstOrDefault();

    static GearRules.Refusal Bad(string why) => new(AppErrors.BadValue, why);

    static readonly GearRules.Refusal Short = new(AppErrors.NotEnough, "not enough to pay");

    static readonly GearRules.Refusal Missing = new(AppErrors.NotOwned, "subweapon not owned");

    /// <summary>The special item that stands in for a stage's items on a direct uncap: one of material 77.</summary>
    public const int DirectUncapMaterial = 77;

    /// <summary>
    /// Raises the uncap stage, below the last one. The stage's coins are paid (at the stage left);
    /// with <paramref name="material"/> one direct-uncap material replaces the stage's items, else the
    /// stage's items are taken: counted stacks by amount, souls as free souls of that id, and the
    /// subweapons it asks for exactly by the pieces named, each free and other than this one.
    /// </summary>
    public static GearRules.Refusal? Uncap(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long> consumed, ItemTriple? material)
    {
        if (Find(s, player, code) is not { } sw || !m.Items.Subweapons.TryGetValue(sw.Id, out var master)) return Missing;
        if (sw.Uncap < 0 || sw.Uncap >= master.StageItems.Count) return Bad("the subweapon is fully uncapped");
        if (!PlayerStore.SpendCoins(s, player, m.Items.SubweaponUncapCost.GetValueOrDefault((master.Rarity, sw.Uncap)))) return Short;
        if (material is { } item)
        {
            if (item is not { Type: ItemKind.Material, Id: DirectUncapMaterial, Amount: 1 }) return Bad("a direct uncap takes one of material 77");
            if (consumed.Count > 0) return Bad("a direct uncap takes no pieces");
            if (!Inventory.Take(s, player, item)) return Short;
        }
        else
        {
            var stage = master.StageItems[sw.Uncap];
            if (TakePieces(s, player, code, consumed, stage.Where(n => n.Type == ItemKind.Subweapon).ToList()) is { } refused) return refused;
            foreach (var need in stage.Where(n => n.Type != ItemKind.Subweapon))
                if (!(need.Type == ItemKind.Soul ? TakeFreeSouls(s, player, need.Id, need.Amount) : Inventory.Take(s, player, need))) return Short;
        }
        s.Execute("UPDATE player_subweapons SET uncapstage = uncapstage + 1 WHERE id = $id;", ("$id", code));
        return null;
    }

    /// <summary>The first forge levels each uncap stage opens: three per stage.</summary>
    public const int ForgeLevelsPerUncap = 3;

    /// <summary>Whether a subweapon may be forged once more: below three forge levels per uncap stage (plus one), and below its number of effects.</summary>
    public static bool CanForge(int forgeLevel, int uncap, int effects) => forgeLevel >= 0 && forgeLevel < ForgeLevelsPerUncap * (uncap + 1) && forgeLevel < effects;

    /// <summary>
    /// A forge with free pieces: each piece costs the coins of the target's forge level and adds the
    /// weight of its own forge level; the chance is their weight against the target's need, as the
    /// client shows it (a need of 0 is certain). The pieces and coins are spent whether it succeeds
    /// or not. Answers ["success", code] or ["fail"].
    /// </summary>
    public static (JsonArray? Answer, GearRules.Refusal? Refused) Forge(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long> consumed)
    {
        if (Find(s, player, code) is not { } sw || !m.Items.Subweapons.TryGetValue(sw.Id, out var master)) return (null, Missing);
        int effects = m.Subweapons.TryGetValue(sw.Id, out var row) ? row.EffectValueMin.Split(';').Length : 0;
        if (!CanForge(sw.Forge, sw.Uncap, effects)) return (null, Bad("the subweapon is forged as far as its uncap stage allows"));
        if (consumed.Count == 0) return (null, Bad("name the pieces to forge with"));
        if (consumed.Contains(code) || consumed.Distinct().Count() != consumed.Count) return (null, Bad("pieces must be named once each, other than the one forged"));
        long weight = 0;
        foreach (long c in consumed)
        {
            if (Find(s, player, c) is not { } piece) return (null, Bad("a piece is not owned or not free"));
            weight += m.Items.Subweapons.TryGetValue(piece.Id, out var p) ? AtForgeLevel(p.ForgeWeight, piece.Forge) : 0;
        }
        if (TakeFree(s, player, code, consumed) is { } refused) return (null, refused);
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.ForgeCost.GetValueOrDefault(sw.Forge) * consumed.Count)) return (null, Short);
        int need = AtForgeLevel(master.ForgeNeed, sw.Forge);
        if (need > 0 && weight < need && RandomNumberGenerator.GetInt32(need) >= weight) return (new JsonArray("fail"), null);
        s.Execute("UPDATE player_subweapons SET forge_level = forge_level + 1 WHERE id = $id;", ("$id", code));
        return (new JsonArray("success", code.ToString(CultureInfo.InvariantCulture)), null);
    }

    // Weights and needs are listed from forge level 1; a level the list does not reach counts 0.
    static int AtForgeLevel(IReadOnlyList<int> list, int forgeLevel) => forgeLevel >= 1 && forgeLevel <= list.Count ? list[forgeLevel - 1] : 0;

    /// <summary>The identification items: one effect, a group of three, every remaining one.</summary>
    public const int IdentifyOneItem = 27, IdentifyThreeItem = 26, IdentifyAllItem = 25;

    // A gacha piece shows every value from the start.
    const int GachaDrop = 2;

    /// <summary>
    /// Identifies hidden effects for one identification item: one slot (item 27), a group of three
    /// neighbouring slots (item 26) or, when none are named, every slot (item 25). A slot is hidden
    /// when it lies past the first three per uncap stage and has not been identified; a request that
    /// would identify no hidden slot is refused, so an effect is never paid for twice. Answers the
    /// values and the identified flags.
    /// </summary>
    public static (JsonObject? Answer, GearRules.Refusal? Refused) Show(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long>? slots)
    {
        if (Find(s, player, code) is not { } sw) return (null, Missing);
        var values = sw.Values.Split(';');
        var shown = sw.Shown.Split(';').ToList();
        while (shown.Count < values.Length) shown.Add("0");
        if (m.Items.Subweapons.GetValueOrDefault(sw.Id)?.DropType == GachaDrop) return (null, Bad("a gacha piece shows every effect already"));
        int item;
        List<long> chosen;
        if (slots is null) (item, chosen) = (IdentifyAllItem, Enumerable.Range(0, values.Length).Select(i => (long)i).ToList());
        else if (slots.Count == 1) (item, chosen) = (IdentifyOneItem, slots.ToList());
        else if (slots.Count == 3 && slots.Order().Zip(slots.Order().Skip(1)).All(p => p.Second == p.First + 1)) (item, chosen) = (IdentifyThreeItem, slots.ToList());
        else return (null, Bad("effect_index must name one slot or three neighbouring slots"));
        if (chosen.Any(i => i < 0 || i >= values.Length)) return (null, Bad("effect_index must name slots of the subweapon"));
        int open = 3 * (sw.Uncap + 1);
        if (!chosen.Any(i => i >= open && shown[(int)i] != "1")) return (null, Bad("no hidden effect among the slots named"));
        if (!Inventory.TakeStack(s, player, Inventory.ItemStack, item, 1)) return (null, Short);
        foreach (long i in chosen) shown[(int)i] = "1";
        string text = string.Join(";", shown.Take(values.Length));
        s.Execute("UPDATE player_subweapons SET showeffectvalue = $v WHERE id = $id;", ("$v", text), ("$id", code));
        return (new JsonObject { ["effectvalue"] = sw.Values, ["showeffectvalue"] = text }, null);
    }

    /// <summary>The alchemy stones, materials 103 to 107; any mix may be spent.</summary>
    public const int FirstStone = 103, LastStone = 107;

    /// <summary>The alchemy item each kind of reroll spends (one of the item stack) and the stones it takes.</summary>
    public const int RerollOneItem = 24, RerollThreeItem = 23, RerollAllItem = 22;

    /// <summary>Effect slots an alchemy page offers; a group of three starts at 0, 3 or 6.</summary>
    public const int AlchemySlots = 10;

    /// <summary>
    /// Rerolls one slot (item 24, one stone), a group of three (item 23, three stones: slots 0-2,
    /// 3-5 or 6-8) or, when none are named, every slot (item 22, ten stones). The stones are
    /// materials 103 to 107, ids joined by ";". Slots past the subweapon's effects roll nothing,
    /// but a reroll must roll at least one. The offer is kept, to be saved once, and answered as
    /// {"grade", "effectvalue"}; the subweapon keeps its values until then.
    /// </summary>
    public static (JsonObject? Answer, GearRules.Refusal? Refused) Reroll(StoreSession s, MasterData m, long player, long code, string stoneList, IReadOnlyList<long>? slots)
    {
        if ((stoneList.Length == 0 ? [] : StrictNumber.All(stoneList.Split(';'))) is not { } stones) return (null, Bad("item must be stone ids joined by \";\""));
        if (Find(s, player, code) is not { } sw || !m.Subweapons.TryGetValue(sw.Id, out var master)) return (null, Missing);
        var values = sw.Values.Split(';').ToList();
        var (item, needStones, chosen) = slots switch
        {
            null => (RerollAllItem, AlchemySlots, Enumerable.Range(0, AlchemySlots).Select(i => (long)i).ToList()),
            [var one] => (RerollOneItem, 1, new List<long> { one }),
            [var a, var b, var c] when a % 3 == 0 && b == a + 1 && c == a + 2 && a < 9 => (RerollThreeItem, 3, new List<long> { a, b, c }),
            _ => (0, 0, new List<long>()),
        };
        if (chosen.Count == 0 || chosen.Any(i => i < 0 || i >= AlchemySlots)) return (null, Bad("effect_index must name one slot or the group 0-2, 3-5 or 6-8"));
        var rolled = chosen.Where(i => i < values.Count).ToList();
        if (rolled.Count == 0) return (null, Bad("the subweapon has no effect in the slots named"));
        if (stones.Count != needStones || stones.Any(st => st < FirstStone || st > LastStone))
            return (null, Bad("this reroll takes " + needStones.ToString(CultureInfo.InvariantCulture) + " stones, materials 103 to 107"));
        if (!Inventory.TakeStack(s, player, Inventory.ItemStack, item, 1)) return (null, Short);
        foreach (long stone in stones)
            if (!Inventory.TakeStack(s, player, Inventory.MaterialStack, (int)stone, 1)) return (null, Short);
        foreach (long i in rolled) values[(int)i] = Inventory.EffectText(Inventory.RollEffect(master, (int)i));
        int grade = Grade(master, values);
        string offer = string.Join(";", values);
        s.Execute("UPDATE player_subweapons SET offer_values = $v, offer_grade = $g WHERE id = $id;", ("$v", offer), ("$g", grade), ("$id", code));
        return (new JsonObject { ["grade"] = grade, ["effectvalue"] = offer }, null);
    }

    /// <summary>Keeps the offer rolled last, when the grade and values sent are that offer; false otherwise, with nothing changed.</summary>
    public static bool Save(StoreSession s, long player, long code, int grade, string values)
    {
        if (Find(s, player, code) is not { Offer: { } offer, OfferGrade: { } offerGrade } || offerGrade != grade || !SameValues(offer, values)) return false;
        s.Execute("UPDATE player_subweapons SET effectvalue = $v, grade = $g, offer_values = NULL, offer_grade = NULL WHERE id = $id;",
            ("$v", offer), ("$g", grade), ("$id", code));
        return true;
    }

    // The client writes the values back as floats: equal to two decimals is the same offer.
    static bool SameValues(string kept, string sent)
    {
        var a = kept.Split(';');
        var b = sent.Split(';');
        return a.Length == b.Length && a.Zip(b).All(p =>
            double.TryParse(p.First, NumberStyles.Float, CultureInfo.InvariantCulture, out double x)
            && double.TryParse(p.Second, NumberStyles.Float, CultureInfo.InvariantCulture, out double y) && Math.Abs(x - y) < 0.005);
    }

    /// <summary>The top of the grade scale; the client colours a name by bands of it (20, 30, 38, 47).</summary>
    public const int TopGrade = 50;

    // 0 to 50 by how high the values sit in their ranges on average.
    static int Grade(MasterSubweapon master, List<string> values)
    {
        var min = master.EffectValueMin.Split(';');
        var max = master.EffectValueMax.Split(';');
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            double v = double.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : 0;
            double lo = i < min.Length && double.TryParse(min[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? a : 0;
            double hi = i < max.Length && double.TryParse(max[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) ? b : lo;
            sum += hi > lo ? Math.Clamp((v - lo) / (hi - lo), 0, 1) : 1;
        }
        return (int)Math.Round(values.Count == 0 ? 0 : sum / values.Count * TopGrade);
    }

    // Takes exactly the subweapons a stage asks for from the pieces named: per id as many as it
    // needs, and no piece it does not ask for.
    static GearRules.Refusal? TakePieces(StoreSession s, long player, long code, IReadOnlyList<long> consumed, List<ItemTriple> wanted)
    {
        var ids = new List<int>();
        foreach (long c in consumed)
        {
            if (c == code || Find(s, player, c) is not { } piece) return Bad("a piece is not owned or is the one uncapped");
            ids.Add(piece.Id);
        }
        var asked = wanted.GroupBy(w => w.Id).ToDictionary(g => g.Key, g => g.Sum(w => (long)w.Amount));
        var named = ids.GroupBy(i => i).ToDictionary(g => g.Key, g => (long)g.Count());
        if (asked.Count != named.Count || asked.Any(a => named.GetValueOrDefault(a.Key) != a.Value))
            return new GearRules.Refusal(AppErrors.NotEnough, "the pieces named are not the subweapons this stage asks for");
        return TakeFree(s, player, code, consumed);
    }

    // Souls a stage asks for are taken among those neither inlaid nor locked, oldest first.
    static bool TakeFreeSouls(StoreSession s, long player, int soulId, long amount)
    {
        if (amount < 0) return false;
        var free = s.Query("SELECT id FROM player_souls WHERE player_id = $p AND soul_id = $i AND lock = 0 AND equiped = 0 ORDER BY id LIMIT $n;",
            r => r.GetInt64(0), ("$p", player), ("$i", soulId), ("$n", amount));
        if (free.Count < amount) return false;
        foreach (long id in free) s.Execute("DELETE FROM player_souls WHERE id = $id;", ("$id", id));
        return true;
    }

    static GearRules.Refusal? TakeFree(StoreSession s, long player, long code, IReadOnlyList<long> consumed)
    {
        if (consumed.Contains(code) || consumed.Distinct().Count() != consumed.Count) return Bad("pieces must be named once each, other than the one raised");
        foreach (long c in consumed)
            if (s.Execute("DELETE FROM player_subweapons WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", c)) != 1)
                return Bad("a piece is not owned or not free");
        return null;
    }
}
