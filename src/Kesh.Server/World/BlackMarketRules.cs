using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The black market: the game data's offers, each exchangeable a limited number of times per
/// renewal period. The periods begin every <see cref="RenewHours"/> hours of server time; a player
/// may renew early for <see cref="RefreshDiamonds"/> diamonds, which starts their counts afresh.
/// An exchange takes the whole price or nothing.
/// </summary>
internal static class BlackMarketRules
{
    public const int RenewHours = 6;
    public const int RefreshDiamonds = 50;

    public static DateTime PeriodStart(DateTime now) => now.Date.AddHours(now.Hour / RenewHours * RenewHours);

    /// <summary>Whole seconds to the next renewal, at least 1.</summary>
    public static long SecondsToRenewal(DateTime now) => Math.Max(1, (long)Math.Ceiling((PeriodStart(now).AddHours(RenewHours) - now).TotalSeconds));

    static string Period(DateTime now) => PeriodStart(now).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>Moves the player into the current period; true when that renewed their counts.</summary>
    public static bool Settle(ApiContext c, long player)
    {
        string now = Period(c.ServerNow);
        if (c.Store.Scalar("SELECT period FROM player_blackmarket WHERE player_id = $p;", ("$p", player)) is string stored && stored == now) return false;
        Renew(c.Store, player, now);
        return true;
    }

    /// <summary>A renewal paid with diamonds; false (nothing taken) when they fall short.</summary>
    public static bool PaidRenewal(ApiContext c, long player)
    {
        if (!PlayerStore.SpendDiamonds(c.Store, player, RefreshDiamonds)) return false;
        Renew(c.Store, player, Period(c.ServerNow));
        return true;
    }

    static void Renew(StoreSession s, long player, string period)
    {
        s.Execute("INSERT INTO player_blackmarket (player_id, period) VALUES ($p, $t) ON CONFLICT (player_id) DO UPDATE SET period = excluded.period;",
            ("$p", player), ("$t", period));
        s.Execute("DELETE FROM player_blackmarket_buys WHERE player_id = $p;", ("$p", player));
    }

    /// <summary>
    /// One exchange: the answer array's first record names the offer and the exchanges left; an
    /// armor, soul or subweapon offer adds one record per piece with its new code. Null, with the
    /// reason, when the offer is not on sale, sold out for this player, or the price is not covered.
    /// </summary>
    public static JsonArray? Exchange(ApiContext c, long player, out string? why)
    {
        why = null;
        var s = c.Store;
        if (c.Query.GetInt("blackmarket_id") is not { } id || !c.Master.Economy(c.Content).Offers.TryGetValue(id, out var offer) || !offer.Active)
            return Refused(out why, "no such offer");
        Settle(c, player);
        int bought = Convert.ToInt32(s.Scalar("SELECT bought FROM player_blackmarket_buys WHERE player_id = $p AND offer_id = $o;", ("$p", player), ("$o", id)) ?? 0L,
            CultureInfo.InvariantCulture);
        if (offer.Limited >= 0 && bought >= offer.Limited) return Refused(out why, "sold out in this period");
        if (offer.RequireIds.Count != offer.RequireAmounts.Count) return Refused(out why, "the offer's price lists do not match");
        for (int i = 0; i < offer.RequireIds.Count; i++)
            if (!Inventory.Take(s, player, new ItemTriple(offer.RequireType, offer.RequireIds[i], offer.RequireAmounts[i])))
                return Refused(out why, "the price is not covered");

        var answer = new JsonArray(new JsonObject { ["blackmarket_id"] = id, ["limited"] = offer.Limited < 0 ? -1 : offer.Limited - bought - 1 });
        if (offer.ExchangeType is ItemKind.Armor or ItemKind.Soul or ItemKind.Subweapon)
        {
            if (!Inventory.Known(c.Master, offer.ExchangeType, offer.ItemId)) return Refused(out why, "the offer gives an unknown item");
            for (int k = 0; k < offer.Amount; k++)
            {
                long code = Inventory.AddOwned(s, c.Master, player, offer.ExchangeType, offer.ItemId, isDefault: false);
                var piece = new JsonObject { ["id"] = code };
                if (offer.ExchangeType == ItemKind.Subweapon)
                    foreach (var (values, grade) in s.Query("SELECT effectvalue, grade FROM player_subweapons WHERE id = $id;", r => (r.GetString(0), r.GetInt32(1)), ("$id", code)))
                    {
                        piece["effectvalue"] = values;
                        piece["grade"] = grade;
                    }
                answer.Add((JsonNode)piece);
            }
        }
        else if (offer.ExchangeType == ItemKind.Character
            && s.Scalar("SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", offer.ItemId)) is not null)
            return Refused(out why, "the character is owned already");
        else if (!Inventory.Grant(s, c.Master, player, new ItemTriple(offer.ExchangeType, offer.ItemId, offer.Amount)))
            return Refused(out why, "the offer gives an unknown item");

        s.Execute("""
            INSERT INTO player_blackmarket_buys (player_id, offer_id, bought) VALUES ($p, $o, 1)
            ON CONFLICT (player_id, offer_id) DO UPDATE SET bought = player_blackmarket_buys.bought + 1;
            """, ("$p", player), ("$o", id));
        return answer;
    }

    static JsonArray? Refused(out string? why, string reason)
    {
        why = reason;
        return null;
    }
}
