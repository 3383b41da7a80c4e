/*
 * Exchanges one owned armor or soul row for the items its master row lists. Build fills two rule
 * maps once, keyed by master id, and the rest only reads them. Gear and Soul follow the same path:
 * find the player's row, refuse a piece that must stay, let Pay settle the rule, and only then
 * delete the row. A refusal travels back as an error number with a text, and null means success.
 */
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Dissolving an owned armor piece or soul: its master row names a cost (a currency and an
/// amount) and the items it gives back. A piece that is locked, worn or set in an armor, or a
/// default armor, is kept.
/// </summary>
internal sealed class Dissolving
{
    public sealed record Rule(ItemTriple Cost, IReadOnlyList<ItemTriple> Gives);

    /// <summary>
    /// Keyed by the master id (gear_id), not by the code that identifies one owned piece.
    /// </summary>
    readonly Dictionary<int, Rule> armor = new();
    readonly Dictionary<int, Rule> souls = new();

    public static Dissolving Build(MasterTableRows tables)
    {
        var d = new Dissolving();
        Fill(tables.Rows("armor_data"), d.armor);
        Fill(tables.Rows("soul_data"), d.souls);
        return d;
    }

    /// <summary>
    /// A missing table leaves the map empty, and a repeated id keeps its last row.
    /// </summary>
    static void Fill(JsonArray? rows, Dictionary<int, Rule> into)
    {
        foreach (var r in (rows ?? []).OfType<JsonObject>())
            into[MasterRow.Int(r, "id")] = new Rule(new ItemTriple(ItemKind.Currency, MasterRow.Int(r, "decomposed_currency"), MasterRow.Int(r, "decomposed_cost")),
                ItemList.Parse(MasterRow.Text(r, "decomposed_item")));
    }

    /// <summary>Null when done; otherwise why the piece stays (error number and text), with nothing changed.</summary>
    public (int Error, string Why)? Gear(StoreSession s, MasterData m, long player, long code)
    {
        // Matching the player as well as the id makes another player's code answer as not owned.
        var row = s.Query("SELECT gear_id, lock, equiped, is_default FROM player_gear WHERE player_id = $p AND id = $id;",
            r => (Id: (int)r.GetInt64(0), Locked: r.GetInt64(1) != 0, Worn: r.GetInt64(2) != 0, Default: r.GetInt64(3) != 0), ("$p", player), ("$id", code));
        if (row.Count == 0) return (Api.AppErrors.NotOwned, "armor not owned");
        var g = row[0];
        // player_teams refers to the owned row's code, so this is checked besides the row's own
        // equiped flag; either one keeps the piece.
        bool inTeam = s.Scalar("SELECT 1 FROM player_teams WHERE player_id = $p AND gear = $g;", ("$p", player), ("$g", code)) != null;
        if (g.Locked || g.Worn || g.Default || inTeam) return (Api.AppErrors.BadValue, "a locked, worn or default armor is not dissolved");
        // An id without a rule gives null here, which Pay refuses. Returning before the delete
        // keeps the armor on a refusal.
        if (Pay(s, m, player, armor.GetValueOrDefault(g.Id)) is { } refused) return refused;
        // Souls set in the armor come back free.
        s.Execute("""
            UPDATE player_souls SET equiped = 0 WHERE player_id = $p AND id IN
                (SELECT slot_1 FROM player_gear WHERE id = $g UNION SELECT slot_2 FROM player_gear WHERE id = $g UNION SELECT slot_3 FROM player_gear WHERE id = $g
                 UNION SELECT slot_4 FROM player_gear WHERE id = $g UNION SELECT slot_5 FROM player_gear WHERE id = $g);
            """, ("$p", player), ("$g", code));
        // Must come after the soul update, whose subqueries read the slots from this row; deleted
        // first, its souls would stay marked as set.
        s.Execute("DELETE FROM player_gear WHERE player_id = $p AND id = $id;", ("$p", player), ("$id", code));
        return null;
    }

    public (int Error, string Why)? Soul(StoreSession s, MasterData m, long player, long code)
    {
        var row = s.Query("SELECT soul_id, lock, equiped FROM player_souls WHERE player_id = $p AND id = $id;",
            r => (Id: (int)r.GetInt64(0), Locked: r.GetInt64(1) != 0, Set: r.GetInt64(2) != 0), ("$p", player), ("$id", code));
        if (row.Count == 0) return (Api.AppErrors.NotOwned, "soul not owned");
        // Gear clears equiped when it dissolves the armor around a soul, after which the soul
        // passes this check.
        if (row[0].Locked || row[0].Set) return (Api.AppErrors.BadValue, "a locked soul or one set in an armor is not dissolved");
        if (Pay(s, m, player, souls.GetValueOrDefault(row[0].Id)) is { } refused) return refused;
        s.Execute("DELETE FROM player_souls WHERE player_id = $p AND id = $id;", ("$p", player), ("$id", code));
        return null;
    }

    static (int, string)? Pay(StoreSession s, MasterData m, long player, Rule? rule)
    {
        if (rule is null) return (Api.AppErrors.BadValue, "the piece has no dissolve rule");
        // A cost of zero skips Take, so a free dissolve touches no currency.
        if (rule.Cost.Amount > 0 && !Inventory.Take(s, player, rule.Cost)) return (Api.AppErrors.NotEnough, "not enough to pay the dissolve");
        foreach (var item in rule.Gives)
            if (!Inventory.Grant(s, m, player, item)) return (Api.AppErrors.BadValue, "the dissolve gives an unknown item");
        return null;
    }
}
