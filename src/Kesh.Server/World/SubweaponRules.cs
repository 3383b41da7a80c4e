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

    /// <summary>Raises the uncap stage: its coins, the stage's items and any pieces named (free, other than this one) are spent.</summary>
    public static GearRules.Refusal? Uncap(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long> consumed, ItemTriple? material)
    {
        if (Find(s, player, code) is not { } sw || !m.Items.Subweapons.TryGetValue(sw.Id, out var master)) return Missing;
        if (sw.Uncap >= master.StageItems.Count) return Bad("the subweapon is fully uncapped");
        if (!PlayerStore.SpendCoins(s, player, m.Items.SubweaponUncapCost.GetValueOrDefault((master.Rarity, sw.Uncap)))) return Short;
        if (material is { } item)
        {
            if (item.Amount < 1 || Inventory.StackOf(item.Type) is null || !Inventory.Take(s, player, item)) return Short;
        }
        else
        {
            foreach (var need in master.StageItems[sw.Uncap])
                if (!Inventory.Take(s, player, need)) return Short;
            if (TakeFree(s, player, code, consumed) is { } refused) return refused;
        }
        s.Execute("UPDATE player_subweapons SET uncapstage = uncapstage + 1 WHERE id = $id;", ("$id", code));
        return null;
    }

    /// <summary>Spends free pieces on a forge: each costs the forge level's coins and adds its weight; ["success", code] or ["fail"].</summary>
    public static (JsonArray? Answer, GearRules.Refusal? Refused) Forge(StoreSession s, MasterData m, long player, long code, IReadOnlyList<long> consumed)
    {
        if (Find(s, player, code) is not { } sw || !m.Items.Subweapons.TryGetValue(sw.Id, out var master)) return (null, Missing);
        // Stored forge levels start at 0; the weights, needs and costs are listed from the first forge on.
        int step = sw.Forge;
        if (step < 0 || step >= master.ForgeNeed.Count) return (null, Bad("the subweapon is fully forged"));
        if (consumed.Count == 0) return (null, Bad("name the pieces to forge with"));
        if (TakeFree(s, player, code, consumed) is { } refused) return (null, refused);
        if (!PlayerStore.SpendCoins(s, player, (long)m.Items.ForgeCost.GetValueOrDefault(sw.Forge + 1) * consumed.Count)) return (null, Short);
        long weight = (long)(step < master.ForgeWeight.Count ? master.ForgeWeight[step] : 0) * consumed.Count;
        int need = master.ForgeNeed[step];
        if (need > 0 && RandomNumberGenerator.GetInt32(need) >= weight) return (new JsonArray("fail"), null);
        s.Execute("UPDATE player_subweapons SET forge_level = forge_level + 1 WHERE id = $id;", ("$id", code));
        return (new JsonArray("success", code.ToString(CultureInfo.InvariantCulture)), null);
    }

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

    /// <summary>
    /// Rerolls the given slots (all when none are named), spending one of each stone named (item
    /// ids joined by ";", items of the item stack); the offer is kept and answered as {"grade", "effectvalue"}.
    /// </summary>
    public static (JsonObject? Answer, GearRules.Refusal? Refused) Reroll(StoreSession s, MasterData m, long player, long code, string stoneList, IReadOnlyList<long>? slots)
    {
        if ((stoneList.Length == 0 ? [] : StrictNumber.All(stoneList.Split(';'))) is not { } stones) return (null, Bad("item must be stone ids joined by \";\""));
        if (Find(s, player, code) is not { } sw || !m.Subweapons.TryGetValue(sw.Id, out var master)) return (null, Missing);
        var values = sw.Values.Split(';').ToList();
        var chosen = slots ?? Enumerable.Range(0, values.Count).Select(i => (long)i).ToList();
        if (chosen.Count == 0 || chosen.Distinct().Count() != chosen.Count || chosen.Any(i => i < 0 || i >= values.Count))
            return (null, Bad("effect_index must name slots of the subweapon, each once"));
        foreach (long stone in stones)
            if (stone < 1 || stone > int.MaxValue || !Inventory.TakeStack(s, player, Inventory.ItemStack, (int)stone, 1)) return (null, Short);
        foreach (long i in chosen) values[(int)i] = Inventory.Dec(Inventory.RollEffect(master, (int)i));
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

    // 1 to 5 by how high the values sit in their ranges on average.
    static int Grade(MasterSubweapon master, List<string> values)
    {
        var min = master.EffectValueMin.Split(';');
        var max = master.EffectValueMax.Split(';');
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            double v = double.Parse(values[i], CultureInfo.InvariantCulture);
            double lo = i < min.Length && double.TryParse(min[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? a : 0;
            double hi = i < max.Length && double.TryParse(max[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) ? b : lo;
            sum += hi > lo ? (v - lo) / (hi - lo) : 1;
        }
        return 1 + (int)Math.Min(4, Math.Floor(values.Count == 0 ? 0 : sum / values.Count * 5));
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
