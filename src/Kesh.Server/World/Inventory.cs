using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// What a player owns, kind by kind: granting item triples, taking them back, and the answer
/// records each kind is read in (the same records in the whole-inventory answer and the per-kind ones).
/// </summary>
internal static class Inventory
{
    public const string MaterialStack = "material";
    public const string ItemStack = "item";
    public const string EventMaterialStack = "eventmaterial";

    /// <summary>True when the master data knows the item of that type.</summary>
    public static bool Known(MasterData m, int type, int id) => type switch
    {
        ItemKind.Currency => ItemKind.WalletColumn(id) != null,
        ItemKind.Armor => m.Armors.ContainsKey(id),
        ItemKind.Soul => m.SoulGainExp.ContainsKey(id),
        ItemKind.Blueprint => m.Blueprints.Contains(id),
        ItemKind.Material => m.Materials.Contains(id),
        ItemKind.EventMaterial => m.EventMaterials.Contains(id),
        ItemKind.Character => m.Characters.ContainsKey(id),
        ItemKind.Subweapon => m.Subweapons.ContainsKey(id),
        _ => ItemKind.IsCommonItem(type) && m.ItemTypes.ContainsKey(id),
    };

    /// <summary>
    /// Adds the item to the player. Owned objects (armor, souls, subweapons, blueprints) get one
    /// row per unit; a character the player already has is not added twice. False for an item the
    /// master data does not know or an amount below 1.
    /// </summary>
    public static bool Grant(StoreSession s, MasterData m, long player, ItemTriple item)
    {
        if (item.Amount < 1 || !Known(m, item.Type, item.Id)) return false;
        switch (item.Type)
        {
            case ItemKind.Currency:
                PlayerStore.Add(s, player, ItemKind.WalletColumn(item.Id)!, item.Amount);
                break;
            case ItemKind.Material: AddStack(s, player, MaterialStack, item.Id, item.Amount); break;
            case ItemKind.EventMaterial: AddStack(s, player, EventMaterialStack, item.Id, item.Amount); break;
            case ItemKind.Character:
                s.Execute("INSERT INTO player_characters (player_id, character_id) VALUES ($p, $c) ON CONFLICT DO NOTHING;", ("$p", player), ("$c", item.Id));
                break;
            default:
                if (ItemKind.IsCommonItem(item.Type)) { AddStack(s, player, ItemStack, item.Id, item.Amount); break; }
                for (int i = 0; i < item.Amount; i++) AddOwned(s, m, player, item.Type, item.Id, isDefault: false);
                break;
        }
        return true;
    }

    /// <summary>One new owned armor, soul, subweapon or blueprint; returns its code.</summary>
    public static long AddOwned(StoreSession s, MasterData m, long player, int type, int id, bool isDefault)
    {
        switch (type)
        {
            case ItemKind.Armor:
                return s.Insert("INSERT INTO player_gear (player_id, gear_id, is_default) VALUES ($p, $g, $d) RETURNING id;", ("$p", player), ("$g", id), ("$d", isDefault ? 1 : 0));
            case ItemKind.Soul:
                return s.Insert("INSERT INTO player_souls (player_id, soul_id) VALUES ($p, $i) RETURNING id;", ("$p", player), ("$i", id));
            case ItemKind.Blueprint:
                return s.Insert("INSERT INTO player_blueprints (player_id, blueprint_id) VALUES ($p, $i) RETURNING id;", ("$p", player), ("$i", id));
            case ItemKind.Subweapon:
                var sw = m.Subweapons[id];
                return s.Insert("""
                    INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, grade)
                    VALUES ($p, $i, $values, $shown, 1) RETURNING id;
                    """, ("$p", player), ("$i", id), ("$values", RollEffects(sw)), ("$shown", string.Join(";", sw.EffectValueMin.Split(';').Select(_ => "0"))));
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "not an owned kind");
        }
    }

    /// <summary>
    /// Takes a cost given as an item triple: a currency or a stacked kind. A price in paid diamonds
    /// (<see cref="ItemKind.IsPaidDiamonds"/>) is taken from paid ones only; one in plain diamonds
    /// takes free ones first. False, with nothing taken, when the player has less or the kind
    /// cannot be spent. Every price, the store's too, is paid by this one rule.
    /// </summary>
    public static bool Take(StoreSession s, long player, ItemTriple item)
    {
        if (item.Amount < 0) return false;
        if (item.Type == ItemKind.Currency)
        {
            if (ItemKind.IsPaidDiamonds(item.Id)) return PlayerStore.SpendPaidDiamonds(s, player, item.Amount);
            if (ItemKind.WalletColumn(item.Id) is not { } column) return false;
            if (column == "free_gem") return PlayerStore.SpendDiamonds(s, player, item.Amount);
            if (PlayerStore.Long(s, player, column) < item.Amount) return false;
            PlayerStore.Add(s, player, column, -item.Amount);
            return true;
        }
        return StackOf(item.Type) is { } kind && TakeStack(s, player, kind, item.Id, item.Amount);
    }

    /// <summary>Takes <paramref name="amount"/> from a stack; false (nothing taken) when the stack is smaller.</summary>
    public static bool TakeStack(StoreSession s, long player, string kind, int id, long amount)
    {
        if (amount < 0) return false;
        if (s.Execute("UPDATE player_stacks SET total = total - $n WHERE player_id = $p AND kind = $k AND item_id = $i AND total >= $n;",
                ("$n", amount), ("$p", player), ("$k", kind), ("$i", id)) != 1) return false;
        s.Execute("DELETE FROM player_stacks WHERE player_id = $p AND kind = $k AND item_id = $i AND total = 0;", ("$p", player), ("$k", kind), ("$i", id));
        return true;
    }

    /// <summary>The stack an item type lives in, or null for kinds that are not stacks.</summary>
    public static string? StackOf(int type)
        => type == ItemKind.Material ? MaterialStack : type == ItemKind.EventMaterial ? EventMaterialStack : ItemKind.IsCommonItem(type) ? ItemStack : null;

    static void AddStack(StoreSession s, long player, string kind, int id, long amount)
        => s.Execute("""
            INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, $k, $i, $n)
            ON CONFLICT (player_id, kind, item_id) DO UPDATE SET total = player_stacks.total + excluded.total;
            """, ("$p", player), ("$k", kind), ("$i", id), ("$n", amount));

    // A fresh subweapon rolls each effect inside its master range, to two decimals.
    static string RollEffects(MasterSubweapon sw)
        => string.Join(";", Enumerable.Range(0, sw.EffectValueMin.Split(';').Length).Select(i => EffectText(RollEffect(sw, i))));

    /// <summary>One effect's value rolled inside its master range, to two decimals.</summary>
    public static double RollEffect(MasterSubweapon sw, int index)
    {
        var min = sw.EffectValueMin.Split(';');
        var max = sw.EffectValueMax.Split(';');
        double lo = index < min.Length && double.TryParse(min[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? a : 0;
        double hi = index < max.Length && double.TryParse(max[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) ? b : lo;
        return Math.Round(lo + (hi - lo) * RandomNumberGenerator.GetInt32(0, 101) / 100.0, 2);
    }

    /// <summary>An effect value as it is stored and answered: up to two decimals, invariant.</summary>
    public static string EffectText(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    // ---- answer records ----

    /// <summary>The whole inventory: ten members, each an array of the kind's records.</summary>
    public static JsonObject All(StoreSession s, long player) => new()
    {
        ["material"] = Stacks(s, player, MaterialStack, "material_id", "total"),
        ["blueprint"] = Blueprint(s, player),
        ["soul"] = Soul(s, player),
        ["item"] = Stacks(s, player, ItemStack, "item_id", "total"),
        ["character"] = Character(s, player),
        ["gear"] = Gear(s, player),
        ["job"] = Job(s, player),
        ["team"] = Teams(s, player),
        ["eventmaterial"] = Stacks(s, player, EventMaterialStack, "eventmaterial_id", "amount"),
        ["subweapon"] = Subweapon(s, player),
    };

    public static JsonArray Stacks(StoreSession s, long player, string kind, string idKey, string amountKey)
        => Rows(s, "SELECT item_id, total FROM player_stacks WHERE player_id = $p AND kind = $k ORDER BY item_id;",
            r => new JsonObject { [idKey] = r.GetInt64(0), [amountKey] = r.GetInt64(1) }, ("$p", player), ("$k", kind));

    public static JsonArray Blueprint(StoreSession s, long player)
        => Rows(s, "SELECT id, blueprint_id FROM player_blueprints WHERE player_id = $p ORDER BY id;",
            r => new JsonObject { ["id"] = r.GetInt64(0), ["blueprint_id"] = r.GetInt64(1) }, ("$p", player));

    public static JsonArray Soul(StoreSession s, long player)
        => Rows(s, "SELECT id, soul_id, lock, equiped FROM player_souls WHERE player_id = $p ORDER BY id;",
            r => new JsonObject { ["id"] = r.GetInt64(0), ["soul_id"] = r.GetInt64(1), ["lock"] = r.GetInt64(2), ["equiped"] = r.GetInt64(3) }, ("$p", player));

    public static JsonArray Character(StoreSession s, long player)
        => Rows(s, "SELECT id, character_id, uncapstage, exp FROM player_characters WHERE player_id = $p ORDER BY id;",
            r => new JsonObject { ["id"] = r.GetInt64(0), ["character_id"] = r.GetInt64(1), ["uncapstage"] = r.GetInt64(2), ["exp"] = r.GetInt64(3) }, ("$p", player));

    public static JsonArray Gear(StoreSession s, long player)
        => Rows(s, """
            SELECT id, gear_id, exp, uncapstage, lock, equiped, is_default, slot_1, slot_2, slot_3, slot_4, slot_5, forge_level
            FROM player_gear WHERE player_id = $p ORDER BY id;
            """,
            r => new JsonObject
            {
                ["id"] = r.GetInt64(0), ["gear_id"] = r.GetInt64(1), ["exp"] = r.GetInt64(2), ["uncapstage"] = r.GetInt64(3),
                ["lock"] = r.GetInt64(4), ["equiped"] = r.GetInt64(5), ["default"] = r.GetInt64(6),
                ["slot_1"] = r.GetInt64(7), ["slot_2"] = r.GetInt64(8), ["slot_3"] = r.GetInt64(9), ["slot_4"] = r.GetInt64(10), ["slot_5"] = r.GetInt64(11),
                ["forge_level"] = r.GetInt64(12),
            }, ("$p", player));

    public static JsonArray Job(StoreSession s, long player)
        => Rows(s, "SELECT job_id, exp FROM player_jobs WHERE player_id = $p ORDER BY job_id;",
            r => new JsonObject { ["jobid"] = r.GetInt64(0), ["jobexp"] = r.GetInt64(1) }, ("$p", player));

    /// <summary>
    /// The six teams in team order. A team an older account has no row for yet shows empty, with
    /// the first team's job, so that writing it (which stores the row) names a job the player owns.
    /// </summary>
    public static JsonArray Teams(StoreSession s, long player)
    {
        var stored = new Dictionary<long, JsonObject>();
        var rows = Rows(s, "SELECT teamnum, char_1, char_2, char_3, jobgenre, gear FROM player_teams WHERE player_id = $p ORDER BY teamnum;",
            r => new JsonObject
            {
                ["teamnum"] = r.GetInt64(0), ["char_1"] = r.GetInt64(1), ["char_2"] = r.GetInt64(2), ["char_3"] = r.GetInt64(3), ["jobgenre"] = r.GetInt64(4), ["gear"] = r.GetInt64(5),
            }, ("$p", player));
        var read = rows.OfType<JsonObject>().ToList();
        // A node has one parent: the rows leave the read array before they go into the answer.
        rows.Clear();
        foreach (var row in read)
        {
            stored[(long)row["teamnum"]!] = row;
            row.Remove("teamnum");
        }
        long job = stored.Count > 0 ? (long)stored.OrderBy(t => t.Key).First().Value["jobgenre"]! : 0;
        var teams = new JsonArray();
        for (long num = 1; num <= StartingState.TeamCount; num++)
            teams.Add((JsonNode)(stored.Remove(num, out var team)
                ? team
                : new JsonObject { ["char_1"] = 0L, ["char_2"] = 0L, ["char_3"] = 0L, ["jobgenre"] = job, ["gear"] = 0L }));
        return teams;
    }

    public static JsonArray Subweapon(StoreSession s, long player)
        => Rows(s, """
            SELECT id, subweapon_id, effectvalue, showeffectvalue, forge_level, uncapstage, lock, equiped, grade, characterid
            FROM player_subweapons WHERE player_id = $p ORDER BY id;
            """,
            r => new JsonObject
            {
                ["id"] = r.GetInt64(0), ["subweapon_id"] = r.GetInt64(1), ["effectvalue"] = r.GetString(2), ["showeffectvalue"] = r.GetString(3),
                ["forge_level"] = r.GetInt64(4), ["uncapstage"] = r.GetInt64(5), ["lock"] = r.GetInt64(6), ["equiped"] = r.GetInt64(7),
                ["grade"] = r.GetInt64(8), ["characterid"] = r.GetInt64(9),
            }, ("$p", player));

    static JsonArray Rows(StoreSession s, string sql, Func<System.Data.Common.DbDataReader, JsonObject> map, params (string, object?)[] args)
        => new(s.Query(sql, map, args).Select(o => (JsonNode?)o).ToArray());
}
