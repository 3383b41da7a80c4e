using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The player's mail: each mail carries one item, is kept <see cref="KeptDays"/> days from its
/// creation and is received once. Receiving pays the item by its type; an armor, soul or material
/// does not go into an inventory already at capacity (the mail stays for later).
/// </summary>
internal static class MailBox
{
    public const int KeptDays = 30;

    // Inventory kinds with a capacity: the column holding it and how the used places are counted.
    static readonly Dictionary<int, (string Capacity, string Used)> Capacities = new()
    {
        [ItemKind.Armor] = ("max_g_inventory", "SELECT COUNT(*) FROM player_gear WHERE player_id = $p;"),
        [ItemKind.Soul] = ("max_s_inventory", "SELECT COUNT(*) FROM player_souls WHERE player_id = $p;"),
        [ItemKind.Material] = ("max_m_inventory", "SELECT COUNT(*) FROM player_stacks WHERE player_id = $p AND kind = 'material' AND total > 0;"),
    };

    /// <summary>The mails not yet received nor expired, oldest first.</summary>
    public static JsonArray List(StoreSession s, long player, DateTime now) => new(s.Query(
        """
        SELECT id, title, content, itemtype, item, amount, created_at, title_en, content_en, title_tc, content_tc, title_sc, content_sc
        FROM mail WHERE player_id = $p AND received_at IS NULL AND created_at > $oldest ORDER BY id;
        """,
        r =>
        {
            var mail = new JsonObject
            {
                ["id"] = r.GetInt64(0), ["title"] = r.GetString(1), ["content"] = r.GetString(2), ["itemtype"] = r.GetInt64(3),
                ["item"] = r.GetInt64(4), ["amount"] = r.GetInt64(5), ["created_at"] = r.GetString(6),
            };
            PlayerViews.AddTranslations(mail, r, 7);
            return (JsonNode?)mail;
        }, ("$p", player), ("$oldest", Oldest(now))).ToArray());

    /// <summary>The ids of the mails that can still be received, oldest first.</summary>
    public static List<long> Open(StoreSession s, long player, DateTime now)
        => s.Query("SELECT id FROM mail WHERE player_id = $p AND received_at IS NULL AND created_at > $oldest ORDER BY id;",
            r => r.GetInt64(0), ("$p", player), ("$oldest", Oldest(now)));

    /// <summary>
    /// False, with nothing changed, when the mail is not the player's, already received, expired,
    /// its item unknown, or its inventory full.
    /// </summary>
    public static bool Receive(StoreSession s, MasterData m, long player, long mailId, DateTime now)
    {
        var rows = s.Query("SELECT itemtype, item, amount FROM mail WHERE id = $id AND player_id = $p AND received_at IS NULL AND created_at > $oldest;",
            r => new ItemTriple(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$id", mailId), ("$p", player), ("$oldest", Oldest(now)));
        if (rows.Count == 0 || IsFull(s, player, rows[0].Type)) return false;
        // Marked first and only once, so the item can never be paid twice.
        if (s.Execute("UPDATE mail SET received_at = $at WHERE id = $id AND received_at IS NULL;", ("$at", Stamp(now)), ("$id", mailId)) != 1) return false;
        if (Inventory.Grant(s, m, player, rows[0])) return true;
        s.Execute("UPDATE mail SET received_at = NULL WHERE id = $id;", ("$id", mailId));
        return false;
    }

    /// <summary>Whether the inventory an item of this type goes into is at capacity; never for kinds without one.</summary>
    public static bool IsFull(StoreSession s, long player, int type)
    {
        if (!Capacities.TryGetValue(type, out var kind)) return false;
        long used = Convert.ToInt64(s.Scalar(kind.Used, ("$p", player)), CultureInfo.InvariantCulture);
        return used >= PlayerStore.Long(s, player, kind.Capacity);
    }

    // A mail created at or before this time has been deleted.
    static string Oldest(DateTime now) => Stamp(now.AddDays(-KeptDays));

    static string Stamp(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
