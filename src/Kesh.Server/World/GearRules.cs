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
        s.Execute("UPDATE players SET coin = CASE WHEN coin + $d < $max THEN coin + $d ELSE $max END WHERE id = $id;", ("$d", coins), ("$max", CoinCeiling), ("$id", player));
        return null;
    }

    /// <summary>Sets or clears the lock of an owned armor ("player_gear"), soul or subweapon.</summary>
    public static Refusal? Lock(StoreSession s, long player, string table, long code, bool locked)
        => s.Execute($"UPDATE {Owned(table)} SET lock = $l WHERE player_id = $p AND id = $id;", ("$l", locked ? 1 : 0), ("$p", player), ("$id", code)) == 1
            ? null : NotOwned("piece");

    static string Owned(string table) => table is "player_gear" or "player_souls" or "player_subweapons" ? table : throw new ArgumentException("not an owned-piece table", nameof(table));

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
    internal static int? FreeGear(StoreSession s, long player, long code)
        => s.Scalar("""
            SELECT gear_id FROM player_gear g WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0 AND is_default = 0
                AND NOT EXISTS (SELECT 1 FROM player_teams t WHERE t.player_id = g.player_id AND t.gear = g.id)
                AND slot_1 = 0 AND slot_2 = 0 AND slot_3 = 0 AND slot_4 = 0 AND slot_5 = 0;
            """, ("$p", player), ("$id", code)) is long id ? (int)id : null;

    /// <summary>The master id of an owned soul that is neither locked nor set in an armor; null otherwise.</summary>
    internal static int? FreeSoul(StoreSession s, long player, long code)
        => s.Scalar("SELECT soul_id FROM player_souls WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", code)) is long id ? (int)id : null;
}
