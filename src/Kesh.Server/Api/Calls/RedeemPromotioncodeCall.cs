/*
 * Looks up a code, checks its period and the player's earlier use, then grants its items and
 * records the redemption. Every refusal returns before the first grant. Times are compared as text
 * in the form Stamp produces.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Redeems a promotion code: the granted items as records of "item", "itemtype" and "amount", or a
/// refusal with error 700 (used), 701 (no such code), 702 (a monthly code used within 30 days)
/// or 703 (outside its period). Codes compare without case.
/// </summary>
internal sealed class RedeemPromotioncodeCall : PlayerCall
{
    public override string Name => "redeem_promotioncode";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        // Trimmed and upper-cased, so " ab1 " is looked up as "AB1".
        string code = (context.Query.Get("promotion_code") ?? "").Trim().ToUpperInvariant();
        var rows = s.Query("SELECT code, items, starts, expires, monthly FROM promotion_codes WHERE code = $c;",
            r => (Code: r.GetString(0), Items: r.GetString(1), Starts: r.GetString(2), Expires: r.GetString(3), Monthly: r.GetInt64(4) == 1), ("$c", code));
        if (rows.Count == 0) return Refuse(AppErrors.PromoWrong, "no such code");
        var promo = rows[0];
        string now = Stamp(context.ServerNow);
        // Both ends are inclusive: a code still works in the exact second of starts or expires.
        if (string.CompareOrdinal(now, promo.Starts) < 0 || string.CompareOrdinal(now, promo.Expires) > 0)
            return Refuse(AppErrors.PromoExpired, "code expired");
        // MAX over no rows gives NULL, which the cast turns into null: this player has not used
        // the code yet.
        var last = s.Scalar("SELECT MAX(redeemed_at) FROM promotion_redemptions WHERE player_id = $p AND code = $c;", ("$p", player), ("$c", promo.Code)) as string;
        if (last != null)
        {
            if (!promo.Monthly) return Refuse(AppErrors.PromoUsed, "code used");
            // Refused while the last use is later than now minus 30 days; a use exactly 30 days
            // old, to the second, passes.
            if (string.CompareOrdinal(Stamp(context.ServerNow.AddDays(-30)), last) < 0) return Refuse(AppErrors.PromoOneMonth, "code used this month");
        }

        var granted = new JsonArray();
        foreach (var item in ItemList.Parse(promo.Items))
            if (Inventory.Grant(s, context.Master, player, item))
                granted.Add((JsonNode)new JsonObject { ["item"] = item.Id, ["itemtype"] = item.Type, ["amount"] = item.Amount });
        s.Execute("INSERT INTO promotion_redemptions (player_id, code, redeemed_at) VALUES ($p, $c, $at);", ("$p", player), ("$c", promo.Code), ("$at", now));
        return ApiResult.Ok(granted);
    }

    /// <summary>
    /// Fixed-width fields from year down to second make ordinal text order the same as time order.
    /// </summary>
    static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
