using System.Globalization;
using System.Security.Cryptography;
using Kesh.Server.Api;

namespace Kesh.Server.World;

/// <summary>
/// The local payment store's transactions. The server issues each one to a player for one money
/// entry before the store asks the player; a purchase report is credited only against such a
/// transaction, and only once. An entry the player could not buy gets no transaction, so the store
/// never asks for money the server would then refuse.
/// </summary>
internal static class StoreTransactions
{
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A new transaction id for the query's "store_id", or null with the reason when that entry cannot be bought with money now.</summary>
    public static string? Issue(ApiContext c, long player, out string? why)
    {
        var m = c.Master.Economy(c.Content);
        if (c.Query.GetInt("store_id") is not { } storeId || !m.Store.TryGetValue(storeId, out var entry) || !entry.Active)
        {
            why = "no such entry on sale";
            return null;
        }
        if (!c.Status.TestPurchases)
        {
            why = "this server takes no test purchases (only the Dev domain does)";
            return null;
        }
        if (StoreRules.IsInGameCurrency(entry.Currency))
        {
            why = "the entry is sold for coins or diamonds";
            return null;
        }
        if ((why = StoreRules.WhyNotBuyable(c, player, entry)) is not null) return null;
        string id = StoreRules.TestPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        c.Store.Execute("INSERT INTO store_transactions (id, player_id, store_id, issued_at) VALUES ($id, $p, $s, $at);",
            ("$id", id), ("$p", player), ("$s", entry.Id), ("$at", c.ServerNow.ToString(TimeFormat, CultureInfo.InvariantCulture)));
        return id;
    }

    /// <summary>Marks the transaction used: true only for one issued to this player for this entry and not used before.</summary>
    public static bool Redeem(ApiContext c, long player, int storeId, string transaction)
    {
        var s = c.Store;
        if (s.Scalar("SELECT 1 FROM store_transactions WHERE id = $id AND player_id = $p AND store_id = $s AND used_at IS NULL;",
                ("$id", transaction), ("$p", player), ("$s", storeId)) is null) return false;
        s.Execute("UPDATE store_transactions SET used_at = $at WHERE id = $id;",
            ("$id", transaction), ("$at", c.ServerNow.ToString(TimeFormat, CultureInfo.InvariantCulture)));
        return true;
    }
}
