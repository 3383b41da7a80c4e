using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesh.Content;

namespace Kesh.Server.World;

/// <summary>
/// The master rows of the shop, the gacha, the black market and the abyss: the store entries with
/// their contents, the draw pools with their weights and the tickets that pay them, the market's
/// offers (the game data's list, which the client shows), and the abyss ladder with each level's
/// stage document built from the wave tables. Built once per server start; read-only afterwards.
/// </summary>
internal sealed class EconomyMaster
{
    /// <summary>
    /// Inactive entries are kept with Active false, so a reader has to check the flag itself.
    /// </summary>
    public IReadOnlyDictionary<int, StoreEntry> Store { get; private init; } = new Dictionary<int, StoreEntry>();

    /// <summary>Pool to its items: 1 the characters and subweapons, 2 the souls and blueprints, 3 to 6 the coupon pools.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<PoolItem>> Pools { get; private init; } = new Dictionary<int, IReadOnlyList<PoolItem>>();

    /// <summary>Ticket item id to the pool and draw count it pays.</summary>
    public IReadOnlyDictionary<int, (int Pool, int Draws)> Tickets { get; private init; } = new Dictionary<int, (int, int)>();

    /// <summary>The pools the game data offers, with their running windows.</summary>
    public IReadOnlyDictionary<int, PoolWindow> PoolWindows { get; private init; } = new Dictionary<int, PoolWindow>();

    /// <summary>
    /// Keyed by the offer's ID; as in the store, inactive offers stay in the map.
    /// </summary>
    public IReadOnlyDictionary<int, BlackMarketOffer> Offers { get; private init; } = new Dictionary<int, BlackMarketOffer>();

    /// <summary>The ladder, level ascending.</summary>
    public IReadOnlyList<AbyssLevel> Abyss { get; private init; } = [];

    public static EconomyMaster Build(MasterTableRows tables, BuiltContent content)
    {
        // Several steps ask for tables by name; the cache reads each once and hands out the same
        // list again, so callers must not alter it. A missing table is cached as an empty list.
        var read = new Dictionary<string, List<JsonObject>>(StringComparer.Ordinal);
        List<JsonObject> T(string name)
            => read.TryGetValue(name, out var rows) ? rows : read[name] = tables.Rows(name)?.OfType<JsonObject>().ToList() ?? [];

        // Days above 0 marks a recurring content. With recursive 1, days 30 gives 30 and days 0 is
        // raised to 1; without it, days 30 gives 0.
        var contents = T("store_item_content").GroupBy(r => I(r, "store_id"))
            .ToDictionary(g => g.Key, g => (IReadOnlyList<StoreContent>)g.OrderBy(r => I(r, "id"))
                .Select(r => new StoreContent(I(r, "itemtype"), I(r, "item"), I(r, "amount"), I(r, "recursive") == 1 ? Math.Max(1, I(r, "days")) : 0)).ToList());
        // ToDictionary throws on a repeated id, so a duplicate store row stops the build. An entry
        // with no content rows gets an empty list.
        var store = T("store_item").ToDictionary(r => I(r, "id"), r => new StoreEntry(I(r, "id"), I(r, "isactive") == 1, S(r, "product_id"),
            S(r, "mycard_ingame"), S(r, "mycard_costpoint"), S(r, "mycard_billing"), I(r, "storetype"), S(r, "icon"), I(r, "currencytype"), I(r, "price"),
            I(r, "ishot") == 1, I(r, "limited"), I(r, "limited_amount"), I(r, "limited_period"), I(r, "cd_type"), I(r, "cd_time"), I(r, "beginner_stage"),
            contents.GetValueOrDefault(I(r, "id")) ?? []));

        // What a drawn thing is called and how rare it is, by item type and id.
        var things = new Dictionary<(int, int), (string Prefab, string Name, int Rarity)>();
        // The column names are parameters because the tables differ: rarity sits in "rarity" or
        // "rarityId", and souls have their icon in place of a prefab. The type is part of the key
        // since ids are looked up per table.
        void Things(string table, int type, string prefab, string rarity)
        {
            foreach (var r in T(table)) things[(type, I(r, "id"))] = (S(r, prefab), S(r, "name"), I(r, rarity));
        }
        Things("character_data", ItemKind.Character, "prefab", "rarity");
        Things("subweapon_data", ItemKind.Subweapon, "prefab", "rarityId");
        Things("soul_data", ItemKind.Soul, "icon", "rarity");
        Things("blueprint_data", ItemKind.Blueprint, "prefab", "rarityId");
        // Needs things filled first. Rows without a positive weight or a known item are dropped,
        // so the lookup below cannot miss; a pool that loses every row has no key at all.
        var pools = T("gacha_pool_item").Where(r => I(r, "weight") > 0 && things.ContainsKey((I(r, "itemtype"), I(r, "item"))))
            .GroupBy(r => I(r, "pool_type"))
            .ToDictionary(g => g.Key, g => (IReadOnlyList<PoolItem>)g.OrderBy(r => I(r, "id")).Select(r =>
            {
                var (prefab, name, rarity) = things[(I(r, "itemtype"), I(r, "item"))];
                return new PoolItem(I(r, "itemtype"), I(r, "item"), I(r, "weight"), prefab, name, rarity);
            }).ToList());
        // As with the store, a repeated ticket id throws.
        var tickets = T("gacha_ticket").ToDictionary(r => I(r, "id"), r => (I(r, "pool_type"), I(r, "draws")));

        // The abyss rows are sorted before conversion, and From receives T so that its table reads
        // go through the same cache.
        return new EconomyMaster
        {
            Store = store,
            Pools = pools,
            Tickets = tickets,
            PoolWindows = GachaPools.ReadWindows(content),
            Offers = ReadOffers(content),
            Abyss = T("abyss_level").OrderBy(r => I(r, "level")).Select(r => AbyssLevel.From(r, T)).ToList(),
        };
    }

    /// <summary>
    /// Without the file or a BlackMarketData array the market is simply empty. A repeated ID
    /// replaces the earlier offer instead of throwing.
    /// </summary>
    static Dictionary<int, BlackMarketOffer> ReadOffers(BuiltContent content)
    {
        var offers = new Dictionary<int, BlackMarketOffer>();
        if (content.TryGetFile(content.JsonRelativePath("gameData.json")) is not { } path) return offers;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty("BlackMarketData", out var list) || list.ValueKind != JsonValueKind.Array) return offers;
        foreach (var e in list.EnumerateArray())
        {
            // Absent or non-numeric values read as 0, so an offer without "Active" is inactive.
            static int N(JsonElement e, string k) => e.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
            // ToString lets a bare number pass as a list of one: 5 gives [5], "101;102" gives
            // [101, 102], and an absent key gives an empty list. A part that is not an integer
            // throws.
            static int[] L(JsonElement e, string k) => (e.TryGetProperty(k, out var v) ? v.ToString() : "").Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            var offer = new BlackMarketOffer(N(e, "ID"), N(e, "Active") == 1, N(e, "Exchange_Item_Type"), N(e, "Item_ID"), N(e, "Amount"),
                N(e, "Limited"), N(e, "Require_Item_type"), L(e, "Item_List"), L(e, "Amount_List"));
            offers[offer.Id] = offer;
        }
        return offers;
    }

    /// <summary>
    /// Tries whole number, fraction, then text: 2.9 is cut to 2 and "12" gives 12. A missing, null
    /// or unreadable cell gives 0, so callers cannot tell it from a real 0.
    /// </summary>
    internal static int I(JsonObject row, string column) => row[column] is JsonValue v
        ? v.TryGetValue<long>(out long l) ? (int)l
        : v.TryGetValue<double>(out double d) ? (int)d
        : v.TryGetValue<string>(out string? s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0
        : 0;

    /// <summary>
    /// A non-text value comes back as its JSON text, so 5 gives "5"; a missing cell, null, object
    /// or array gives an empty string.
    /// </summary>
    internal static string S(JsonObject row, string column) => row[column] is JsonValue v
        ? v.TryGetValue<string>(out string? s) ? s : v.ToJsonString()
        : "";
}

/// <summary>
/// Days is 0 for a content that does not recur, otherwise at least 1.
/// </summary>
internal sealed record StoreContent(int Type, int Id, int Amount, int Days);

internal sealed record StoreEntry(int Id, bool Active, string ProductId, string MyCardInGame, string MyCardCostPoint, string MyCardBilling,
    int StoreType, string Icon, int Currency, int Price, bool Hot, int Limited, int LimitedAmount, int LimitedPeriod, int CdType, int CdTime,
    int BeginnerStage, IReadOnlyList<StoreContent> Contents);

/// <summary>
/// Build only makes these with a Weight above 0.
/// </summary>
internal sealed record PoolItem(int Type, int Id, int Weight, string Prefab, string Name, int Rarity);

internal sealed record BlackMarketOffer(int Id, bool Active, int ExchangeType, int ItemId, int Amount, int Limited, int RequireType,
    IReadOnlyList<int> RequireIds, IReadOnlyList<int> RequireAmounts);
