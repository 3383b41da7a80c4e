/*
 * Drives a table of server calls through two theories, one on the request and one on the failure
 * path. Calls maps a name to a delegate, the query it should produce and, for some, a reply it
 * must refuse; the theories receive names and look the rest up. The first compares the first URL
 * sent with the table, and the second drops the connection or sends the refused reply and counts
 * the continuations. A new row in Calls is picked up by both.
 */
using Kesh.Shop;

namespace Kesh.Game.Tests.Net;

/// <summary>The shop, gacha, black-market and abyss calls: the exact query each builds, and a failed or refused reply ending the caller's wait.</summary>
public sealed class EconomyQueryTests
{
    /// <summary>
    /// Gives calls with different callback shapes one signature, so both theories can run them
    /// alike. The lambdas in Calls discard the callback's arguments, and rows that pass the failure
    /// action alone, such as "package closed", leave the succeeded action unused.
    /// </summary>
    delegate void Call(ServerManager server, Action succeeded, Action failed);

    static ItemData Diamonds() => new(0, "", "Diamonds", Enum_ItemType.Currency, Enum_Rarity.N, "");

    /// <summary>
    /// Goes into a draw's query as itemid=10&amp;itemtype=8, where Diamonds gives
    /// itemid=0&amp;itemtype=1, so the rows show that both values follow the item passed in.
    /// </summary>
    static ItemData Ticket() => new(10, "itm010", "Summon Ticket x10", Enum_ItemType.Gacha, Enum_Rarity.SR, "");

    /// <summary>
    /// storeId matters for packages: the TimeLimit entry 900 with store_id 10 is reported as
    /// store_id=10, while the Gem entry 5, left at 0, is reported by its own id as store_id=5.
    /// </summary>
    static ShopItemData Entry(int id, Enum_ShopItemType type, int storeId = 0)
        => new(id, true, "", "", "", "", "", "", type, "", 7, 100, false, 0) { store_id = storeId };

    /// <summary>
    /// The id 5 is what the exchange sends as blackmarket_id; item, amount and price don't appear
    /// in the query.
    /// </summary>
    static BlackMarketData Offer() => new(5, true, "A", "", 1, 5, 301, 10, 3, 1, "1", "500", 1);

    // Each call with the query it sends (after the host; the token follows) and an answer it refuses, if it refuses any.
    static readonly Dictionary<string, (Call Call, string Query, string? Refused)> Calls = new()
    {
        ["store list"] = ((s, ok, no) => s.GetShopItemList("77", _ => ok(), no), "/api/get_store_item_with_player_versioning?version={version}&player_id=77", "{}"),
        ["store list, no player"] = ((s, ok, no) => s.GetShopItemList("", _ => ok(), no), "/api/get_store_item_with_player_versioning?version={version}", null),
        ["store list, odd player text"] = ((s, ok, no) => s.GetShopItemList("7&x=1", _ => ok(), no), "/api/get_store_item_with_player_versioning?version={version}&player_id=7%26x%3D1", null),
        ["purchase"] = ((s, ok, no) => s.ShopPurchase("GPA.12&34", Enum_PaymentMethod.Android, Entry(5, Enum_ShopItemType.Gem), _ => ok(), no),
            "/api/store_purchase?store_id=5&player_id=77&paymentmethod_id=2&transaction_id=GPA.12%2634", null),
        ["purchase of a package"] = ((s, ok, no) => s.ShopPurchase("other", Enum_PaymentMethod.IOS, Entry(900, Enum_ShopItemType.TimeLimit, 10), _ => ok(), no),
            "/api/store_purchase?store_id=10&player_id=77&paymentmethod_id=1&transaction_id=other", null),
        ["recurring items"] = ((s, ok, no) => s.GetPlayerRecursiveItem(() => ok(), no), "/api/show_player_recursive_item?player_id=77", "{}"),
        ["time-limited packages"] = ((s, ok, no) => s.GetTimeLimitPackageList(_ => ok(), no), "/api/get_cd_package_list?player_id=77", "[{\"id\":1}]"),
        ["beginner packages"] = ((s, ok, no) => s.GetBeginnerTimeLimitPackageList(_ => ok(), no), "/api/get_beginner_package?player_id=77", "{\"id\":1}"),
        ["package offer"] = ((s, ok, no) => s.AskTimeLimitPackage(_ => ok(), no), "/api/is_popup_cd_package?player_id=77", "[{\"id\":\"x\"}]"),
        ["package choice"] = ((s, ok, no) => s.SelectTimeLimitPackage(3, _ => ok(), no), "/api/create_popup_cd_package?player_id=77&cdtype=3", null),
        ["beginner package"] = ((s, ok, no) => s.CreateBeginnerTimeLimitPackage(1, _ => ok(), no), "/api/create_beginner_package?player_id=77&stage=1", null),
        ["beginner package, other channel"] = ((s, ok, no) => s.CreateMyCardBeginnerTimeLimitPackage(2, _ => ok(), no), "/api/create_mycard_beginner_package?player_id=77&stage=2", null),
        ["package closed"] = ((s, _, no) => s.DisactiveTimeLimitPackage(10, no), "/api/deactive_popup_cd_package?player_id=77&store_id=10", null),
        ["beginner package closed"] = ((s, _, no) => s.DisactiveBeginnerTimeLimitPackage(20, no), "/api/deactive_beginner_package?player_id=77&store_id=20", null),
        ["package countdown over"] = ((s, _, no) => s.ResetStorePoint(no), "/api/reset_storecd_pts?player_id=77", null),
        ["count-limited entries"] = ((s, ok, no) => s.GetCountLimitPackageWithPlayer(_ => ok(), no), "/api/get_limited_store_with_player?player_id=77", "[[{\"id\":1}]]"),
        ["character draw"] = ((s, ok, no) => s.Gacha(Diamonds(), (_, _) => ok(), no), "/api/gacha?itemid=0&itemtype=1&player_id=77", "{}"),
        ["ten character draws"] = ((s, ok, no) => s.GachaTen(Ticket(), (_, _) => ok(), no), "/api/gachaten?itemid=10&itemtype=8&player_id=77", null),
        ["soul draw"] = ((s, ok, no) => s.SoulGacha(Diamonds(), (_, _) => ok(), no), "/api/gachaitemone?itemid=0&itemtype=1&player_id=77", "{\"convert\":\"0\"}"),
        ["ten soul draws"] = ((s, ok, no) => s.SoulGachaTen(Ticket(), (_, _) => ok(), no), "/api/gachaitemten?itemid=10&itemtype=8&player_id=77", null),
        ["market exchange"] = ((s, ok, no) => s.BuyBlackMarketItem("77", Offer(), () => ok(), no), "/api/exchange_blackmarket_item?blackmarket_id=5&player_id=77", "\"false\""),
        ["market renewal check"] = ((s, ok, no) => s.RefreshBlackMarketItemChecking("77", _ => ok(), no), "/api/refresh_blackmarket?player_id=77&pay=0", null),
        ["market renewal"] = ((s, ok, no) => s.RefreshBlackMarketItem("77", () => ok(), no), "/api/refresh_blackmarket?player_id=77&pay=1", "\"false\""),
        ["market countdown"] = ((s, ok, no) => s.GetBlackMarketCountDown(_ => ok(), no), "/api/get_bm_countdown?", "\"-5\""),
        ["abyss levels"] = ((s, ok, no) => s.GetAybssStageList(_ => ok(), no), "/api/get_abyss_list?", "[{\"level\":\"x\"}]"),
        ["abyss stage"] = ((s, ok, no) => s.GetAybssData("77", 4, (_, _) => ok(), no), "/api/get_abyss_data?&player_id=77", "{}"),
        ["abyss stage, level -1"] = ((s, ok, no) => s.GetAybssData("77", -1, (_, _) => ok(), no), "/api/get_abyss_data?&player_id=77&level=-1", null),
        ["abyss start"] = ((s, ok, no) => s.StartAybssBattle(4, (_, _) => ok(), no), "/api/start_abyss_battle?&player_id=77&level=4", "\"12a\""),
        ["abyss end"] = ((s, ok, no) => s.EndAybssBattle(4, true, _ => ok(), no), "/api/end_abyss_battle?&player_id=77&level=4&success=true", null),
        ["abyss revival"] = ((s, ok, no) => s.AbyssBattleResurrection("31&4=", (_, _) => ok(), no), "/api/abyss_resurrection?&player_id=77&startbattleid=31%264%3D", null),
        ["abyss rewards"] = ((s, ok, no) => s.GetAybssReward(3, (_, _) => ok(), no), "/api/get_abyss_reward_list?", "[{\"level\":1}]"),
        ["abyss ranking"] = ((s, ok, no) => s.GetAybssRank((_, _) => ok(), no), "/api/get_abyss_rank?", "[{}]"),
        ["abyss stage rewards reset"] = ((s, ok, no) => s.ResetAybssStageReward(_ => ok(), no), "/api/reset_abyss_stagereward?&player_id=77", null),
    };

    /// <summary>
    /// The result is inserted as raw JSON, so a row in Calls can hold an object, a list or a quoted
    /// text as its refused reply.
    /// </summary>
    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// Hands out the keys alone, and the theory finds the delegate and the expected query in Calls
    /// by that key.
    /// </summary>
    public static TheoryData<string> Names() => new(Calls.Keys);

    /// <summary>
    /// Two rows show the escaping: the player text 7&amp;x=1 must arrive as 7%26x%3D1, and a second
    /// escaping would turn %26 into %2526. The abyss stage rows show a value sent on a condition:
    /// level 4 is left out of the query, while level -1 is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_call_sends_its_pairs_in_order_with_each_value_escaped_once(string name)
    {
        // One reply can serve all the calls because the test stops once the first URL is recorded;
        // what a call makes of the reply is not checked here.
        var script = new TransportScript().Answer(Ok("\"false\""));
        using var game = new PlayerGame(script);
        // Calls that are given no player argument, such as SelectTimeLimitPackage, still send
        // player_id=77, so the id must be set before they run.
        game.In(() => Player.Data!.playerId = 77);
        game.In(() => Calls[name].Call(game.Server, () => { }, () => { }));
        game.PumpUntil(() => script.Urls.Count > 0);

        string version = game.In(() => Application.version);
        // The version is read from the running game, so the table holds a placeholder for it. The
        // host is cut off the URL, and the token is expected last, even straight after the
        // question mark, as in /api/get_bm_countdown?&api_token=.
        Assert.Equal(Calls[name].Query.Replace("{version}", version) + "&api_token=" + TransportScript.Token, script.Urls[0][TransportScript.Host.Length..]);
    }

    /// <summary>
    /// Gives each call a lost connection and, where the table has one, its refused reply: "soul
    /// draw" yields two cases, "ten soul draws" one.
    /// </summary>
    public static TheoryData<string, string> Failures()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, (_, _, refused)) in Calls)
        {
            // The word dropped is a marker and no reply text: the theory compares it literally and
            // calls Drop instead of Answer.
            data.Add(name, "dropped");
            if (refused is not null) data.Add(name, refused);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_refused_reply_reaches_the_failure_continuation_once_and_success_never(string name, string answer)
    {
        var script = new TransportScript();
        if (answer == "dropped") script.Drop();
        else script.Answer(Ok(answer));
        using var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 77);
        int succeeded = 0, failed = 0;
        game.In(() => Calls[name].Call(game.Server, () => succeeded++, () => failed++));
        // Stops on success too, so a wrongly accepted reply fails the assertion instead of
        // prolonging the wait. The extra run afterwards would catch a second failure callback or a
        // late success.
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        game.Game.Run(0.25);

        Assert.Equal((0, 1), (succeeded, failed));
        Assert.Equal(1, game.Failures);
    }
}
