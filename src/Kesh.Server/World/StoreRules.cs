using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The store: its entries as the client reads them, purchases, the packages offered to a player
/// (time-limited ones chosen by kind, beginner ones by tutorial stage) and the count-limited
/// entries. A purchase is checked whole before anything is granted: the entry is on sale, the
/// player's package or allowance covers it, and the price is paid from the player's own balance
/// (coins or diamonds) or by a payment-store transaction. Only the local store's test purchases
/// are taken as such transactions here: each one issued by this server to that player for that
/// entry (<see cref="StoreTransactions"/>), credited once, and recorded as a test purchase.
/// </summary>
internal static class StoreRules
{
    public const int TimeLimit = 7;
    public const int NewTimeLimit = 8;
    public const int CountLimit = 9;
    public const int MyCardPoint = 8;

    /// <summary>The transaction id of a purchase paid from the player's balance.</summary>
    public const string InGame = "other";

    /// <summary>How the local payment store marks its transactions.</summary>
    public const string TestPrefix = "test-";

    /// <summary>A pop-up package is offered at most once in this many hours.</summary>
    public const int OfferEveryHours = 24;

    /// <summary>Package kinds the client's choice popup shows at once.</summary>
    public const int KindsOffered = 3;

    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    static string Text(DateTime t) => t.ToString(TimeFormat, CultureInfo.InvariantCulture);

    static DateTime Time(string text) => DateTime.ParseExact(text, TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>An entry's store record; the contents under "item_data" when asked for.</summary>
    public static JsonObject Record(StoreEntry e, bool withContents)
    {
        var o = new JsonObject
        {
            ["id"] = e.Id, ["isactive"] = e.Active ? 1 : 0, ["product_id"] = e.ProductId, ["mycard_ingame"] = e.MyCardInGame,
            ["mycard_costpoint"] = e.MyCardCostPoint, ["mycard_billing"] = e.MyCardBilling, ["storetype"] = e.StoreType, ["icon"] = e.Icon,
            ["currencytype"] = e.Currency, ["price"] = e.Price, ["ishot"] = e.Hot ? 1 : 0, ["limited"] = e.Limited,
        };
        if (withContents) o["item_data"] = Contents(e);
        return o;
    }

    static JsonArray Contents(StoreEntry e) => new(e.Contents.Select(c => (JsonNode)new JsonObject
    {
        ["item"] = c.Id, ["itemtype"] = c.Type, ["amount"] = c.Amount, ["recursive"] = c.Days > 0 ? 1 : 0,
    }).ToArray());

    /// <summary>Every entry but the packages, by id.</summary>
    public static JsonArray StoreList(EconomyMaster m)
        => new(m.Store.Values.Where(e => e.StoreType is not (TimeLimit or NewTimeLimit or CountLimit)).OrderBy(e => e.Id)
            .Select(e => (JsonNode)Record(e, withContents: true)).ToArray());

    /// <summary>The player's packages of a type that are active and have time left, oldest first.</summary>
    public static JsonArray Packages(ApiContext c, long player, int storeType, Func<StoreEntry, bool>? which = null)
    {
        var m = c.Master.Economy(c.Content);
        var list = new JsonArray();
        foreach (var (id, storeId, created, hours) in OpenPackages(c, player, storeType))
        {
            if (!m.Store.TryGetValue(storeId, out var entry) || (which is not null && !which(entry))) continue;
            list.Add((JsonNode)new JsonObject
            {
                ["id"] = id, ["active"] = 1, ["created_at"] = created, ["cd_time"] = hours, ["store_id"] = storeId,
                ["store_data"] = Record(entry, withContents: false), ["item_data"] = Contents(entry),
            });
        }
        return list;
    }

    static List<(long Id, int StoreId, string Created, int Hours)> OpenPackages(ApiContext c, long player, int storeType)
    {
        var now = c.ServerNow;
        return c.Store.Query("SELECT id, store_id, created_at, cd_time FROM player_packages WHERE player_id = $p AND storetype = $t AND active = 1 ORDER BY id;",
                r => (r.GetInt64(0), r.GetInt32(1), r.GetString(2), r.GetInt32(3)), ("$p", player), ("$t", storeType))
            .Where(p => Time(p.Item3).AddHours(p.Item4) > now).ToList();
    }

    /// <summary>
    /// The pop-up package kinds on offer, ascending; none while one of the player's time-limited
    /// packages is open, within <see cref="OfferEveryHours"/> of the last one offered, or when
    /// fewer than <see cref="KindsOffered"/> kinds are on sale.
    /// </summary>
    public static List<int>? OfferedKinds(ApiContext c, long player)
    {
        if (OpenPackages(c, player, TimeLimit).Count > 0) return null;
        if (c.Store.Scalar("SELECT MAX(created_at) FROM player_packages WHERE player_id = $p AND storetype = $t;", ("$p", player), ("$t", TimeLimit)) is string last
            && Time(last).AddHours(OfferEveryHours) > c.ServerNow) return null;
        var kinds = c.Master.Economy(c.Content).Store.Values.Where(e => e.StoreType == TimeLimit && e.Active && e.CdType > 0)
            .Select(e => e.CdType).Distinct().Order().ToList();
        return kinds.Count >= KindsOffered ? kinds : null;
    }

    /// <summary>Opens the packages of one offered kind; none when that kind is not on offer now.</summary>
    public static JsonArray OpenKind(ApiContext c, long player, int kind)
    {
        if (OfferedKinds(c, player) is not { } kinds || !kinds.Contains(kind)) return new JsonArray();
        foreach (var e in c.Master.Economy(c.Content).Store.Values.Where(e => e.StoreType == TimeLimit && e.Active && e.CdType == kind).OrderBy(e => e.Id))
            Open(c, player, e, 0);
        return Packages(c, player, TimeLimit, e => e.CdType == kind);
    }

    /// <summary>Opens the beginner packages of a tutorial stage in one payment channel, each once per player ever; answers those open now.</summary>
    public static JsonArray OpenBeginner(ApiContext c, long player, int stage, bool myCard)
    {
        bool Fits(StoreEntry e) => e.StoreType == NewTimeLimit && e.Active && e.BeginnerStage == stage && (e.Currency == MyCardPoint) == myCard;
        foreach (var e in c.Master.Economy(c.Content).Store.Values.Where(Fits).OrderBy(e => e.Id))
            if (c.Store.Scalar("SELECT 1 FROM player_packages WHERE player_id = $p AND store_id = $s;", ("$p", player), ("$s", e.Id)) is null)
                Open(c, player, e, stage);
        return Packages(c, player, NewTimeLimit, Fits);
    }

    static void Open(ApiContext c, long player, StoreEntry e, int stage)
        => c.Store.Execute("INSERT INTO player_packages (player_id, store_id, storetype, stage, created_at, cd_time) VALUES ($p, $s, $t, $st, $at, $h);",
            ("$p", player), ("$s", e.Id), ("$t", e.StoreType), ("$st", stage), ("$at", Text(c.ServerNow)), ("$h", e.CdTime));

    /// <summary>Closes the player's packages of a type selling that entry (all of them when <paramref name="storeId"/> is null, or only those whose time ran out).</summary>
    public static void Close(ApiContext c, long player, int storeType, int? storeId, bool expiredOnly = false)
    {
        foreach (var (id, sid, created, hours) in c.Store.Query("SELECT id, store_id, created_at, cd_time FROM player_packages WHERE player_id = $p AND storetype = $t AND active = 1;",
                     r => (r.GetInt64(0), r.GetInt32(1), r.GetString(2), r.GetInt32(3)), ("$p", player), ("$t", storeType)))
        {
            if (storeId is { } only && sid != only) continue;
            if (expiredOnly && Time(created).AddHours(hours) > c.ServerNow) continue;
            c.Store.Execute("UPDATE player_packages SET active = 0 WHERE id = $id;", ("$id", id));
        }
    }

    /// <summary>Closes the packages of a type selling the query's "store_id": true, or a code-900 refusal when it is no number.</summary>
    public static ApiResult CloseByQuery(ApiContext c, long player, int storeType)
    {
        if (c.Query.GetInt("store_id") is not { } storeId) return ApiResult.AppError(AppErrors.BadValue, "store_id must be a number");
        Close(c, player, storeType, storeId);
        return ApiResult.Ok(JsonValue.Create(true));
    }

    /// <summary>The count-limited entries on sale, each with the purchases the player has left in its period.</summary>
    public static JsonArray CountLimited(ApiContext c, long player)
    {
        var list = new JsonArray();
        foreach (var e in c.Master.Economy(c.Content).Store.Values.Where(e => e.StoreType == CountLimit && e.Active).OrderBy(e => e.Id))
        {
            var record = Record(e, withContents: true);
            record["limited_amount"] = e.LimitedAmount;
            record["limited_period"] = e.LimitedPeriod;
            list.Add((JsonNode)new JsonArray(record, new JsonObject { ["count"] = Math.Max(0, e.LimitedAmount - BoughtSince(c, player, e.Id, PeriodStart(c.ServerNow, e.LimitedPeriod))) }));
        }
        return list;
    }

    /// <summary>When the current period of a count-limited entry began: today (1), the last Wednesday (2) or the first of the month (3).</summary>
    public static DateTime PeriodStart(DateTime now, int period) => period switch
    {
        1 => now.Date,
        2 => now.Date.AddDays(-(((int)now.DayOfWeek - (int)DayOfWeek.Wednesday + 7) % 7)),
        3 => new DateTime(now.Year, now.Month, 1),
        _ => DateTime.MinValue,
    };

    static int BoughtSince(ApiContext c, long player, int storeId, DateTime since)
        => Convert.ToInt32(c.Store.Scalar("SELECT COUNT(*) FROM player_purchases WHERE player_id = $p AND store_id = $s AND bought_at >= $since;",
            ("$p", player), ("$s", storeId), ("$since", Text(since))), CultureInfo.InvariantCulture);

    public static bool IsInGameCurrency(int currency) => currency is 1 or 2 or 3 or 7;

    /// <summary>The inventory capacity an extension entry raises, by entry id; none for other entries.</summary>
    static readonly Dictionary<int, string> ExtensionColumns = new()
    {
        [14] = "max_g_inventory", [15] = "max_s_inventory", [16] = "max_m_inventory", [46] = "max_sw_inventory",
    };

    /// <summary>Places one extension adds, and the capacity past which none is sold.</summary>
    public const int ExtensionPlaces = 5, CapacityLimit = 500;

    /// <summary>Why the player cannot buy the entry now, before any payment: no open package sells it, or its period's or lifetime limit is reached; null when they can.</summary>
    public static string? WhyNotBuyable(ApiContext c, long player, StoreEntry entry)
    {
        if (entry.StoreType is TimeLimit or NewTimeLimit && !OpenPackages(c, player, entry.StoreType).Exists(p => p.StoreId == entry.Id))
            return "no open package sells this entry";
        if (entry.StoreType == CountLimit && BoughtSince(c, player, entry.Id, PeriodStart(c.ServerNow, entry.LimitedPeriod)) >= entry.LimitedAmount)
            return "no purchases left in this period";
        if (entry.Limited > 0 && BoughtSince(c, player, entry.Id, DateTime.MinValue) >= entry.Limited)
            return "the purchase limit is reached";
        if (ExtensionColumns.TryGetValue(entry.Id, out var column) && entry.StoreType == 3 && PlayerStore.Long(c.Store, player, column) >= CapacityLimit)
            return "the inventory cannot grow further";
        return null;
    }

    /// <summary>A purchase report: true once the entry is paid and granted; false, with nothing kept, when anything does not hold.</summary>
    public static ApiResult Purchase(ApiContext c, long player, out string? why)
    {
        why = null;
        var q = c.Query;
        var m = c.Master.Economy(c.Content);
        string transaction = q.Get("transaction_id") ?? "";
        if (q.GetInt("store_id") is not { } storeId || !m.Store.TryGetValue(storeId, out var entry) || !entry.Active)
            return Refused(out why, "no such entry on sale");
        if (q.GetInt("paymentmethod_id") is not { } method || method is not (1 or 2 or 3))
            return Refused(out why, "unknown payment method");
        var s = c.Store;

        if (WhyNotBuyable(c, player, entry) is { } reason) return Refused(out why, reason);
        if (entry.StoreType is TimeLimit or NewTimeLimit) Close(c, player, entry.StoreType, entry.Id);

        bool test = false;
        if (IsInGameCurrency(entry.Currency))
        {
            if (transaction != InGame) return Refused(out why, "an entry sold for coins or diamonds takes the transaction id \"other\"");
            if (!Inventory.Take(s, player, new ItemTriple(ItemKind.Currency, entry.Currency, entry.Price)))
                return Refused(out why, "the balance does not cover the price");
        }
        else
        {
            if (!c.Status.TestPurchases) return Refused(out why, "this server takes no test purchases (only the Dev domain does)");
            if (!transaction.StartsWith(TestPrefix, StringComparison.Ordinal) || transaction.Length <= TestPrefix.Length)
                return Refused(out why, "the transaction is not one of the local store's");
            if (s.Scalar("SELECT 1 FROM player_purchases WHERE transaction_id = $t;", ("$t", transaction)) is not null)
                return Refused(out why, "the transaction was reported before");
            if (!StoreTransactions.Redeem(c, player, entry.Id, transaction))
                return Refused(out why, "the transaction was not issued to this player for this entry");
            test = true;
        }

        if (entry.StoreType == 3 && ExtensionColumns.TryGetValue(entry.Id, out var capacity))
            PlayerStore.Add(s, player, capacity, ExtensionPlaces);
        foreach (var content in entry.Contents)
        {
            if (content.Days > 0)
                s.Execute("INSERT INTO player_recursive_items (player_id, itemtype, item, amount, days_left, store_id) VALUES ($p, $t, $i, $n, $d, $s);",
                    ("$p", player), ("$t", content.Type), ("$i", content.Id), ("$n", content.Amount), ("$d", content.Days), ("$s", entry.Id));
            // Diamonds bought with money are paid diamonds; every other content is granted as a reward would be.
            else if (content.Type == ItemKind.Currency && content.Id == 3 && test) PlayerStore.Add(s, player, "paid_gem", content.Amount);
            else if (!Inventory.Grant(s, c.Master, player, new ItemTriple(content.Type, content.Id, content.Amount)))
                return Refused(out why, "entry " + entry.Id + " gives an item the master data lacks");
        }
        s.Execute("INSERT INTO player_purchases (player_id, store_id, paymentmethod, transaction_id, test, bought_at) VALUES ($p, $s, $m, $t, $test, $at);",
            ("$p", player), ("$s", entry.Id), ("$m", method), ("$t", test ? transaction : null), ("$test", test ? 1 : 0), ("$at", Text(c.ServerNow)));
        return ApiResult.Ok(JsonValue.Create(true));
    }

    static ApiResult Refused(out string? why, string reason)
    {
        why = reason;
        return ApiResult.Refusal(JsonValue.Create(false));
    }
}
