/*
 * Sends the store's queries through HandlerReply.Send and turns the answers into store entries,
 * recurring deliveries or package kinds. Most answers pass two gates: AnswerForms judges whether
 * the text has a form the call may give, then Read runs one of the parsing methods and turns its
 * FormatException into a refusal. The store, package and count-limited lists build their entries
 * through Entry, and the parser then adds what its own answer carries beside the store record.
 * Package loads also add to GameData.shopItemList, which decides what counts as new on the next
 * load, and the recurring deliveries land in Player.recursiveItemList.
 */
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The store: its entries, purchase reports, the player's recurring deliveries, and the
/// time-limited, beginner and count-limited packages. Store records become <see cref="ShopItemData"/>
/// with their contents; a record that cannot be read refuses the whole answer, which reaches the
/// common failure path and the caller's failure continuation, so nothing half-read is kept.
/// </summary>
public sealed class ShopRequestHandler
{
    // The latest caller of each kind, for readers. Each answer goes to its own call's caller, so
    // two package loads in flight never leave the first one waiting.
    public Action<List<ShopItemData>>? cbGetShopSuccess;
    /// <summary>
    /// Shared by all loads that go through PackageCall, so it holds the caller of whichever package
    /// load was started last.
    /// </summary>
    public Action<List<ShopItemData>>? cbPackageList;
    public Action<List<ShopItemData>>? cbCountLimitPackageList;

    /// <summary>The store list; the player pair is left out when the id text is empty.</summary>
    public void GetShopList(string playerId, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
    {
        // Overwritten by the next call, which is why the answer below uses the captured onSuccess
        // and not this field.
        cbGetShopSuccess = onSuccess;
        var query = new QueryBuilder(ServerURLHandler.URL_GET_STORE_ITEM).Add("version", Application.version);
        // The result of Add is dropped here, so this line relies on the builder being changed in
        // place.
        if (!string.IsNullOrEmpty(playerId)) query.Add("player_id", playerId);
        HandlerReply.Send(query.ToString(), text =>
        {
            // An empty list is still a success and reaches the caller; only null, which Read
            // returns after a refusal, stops here.
            if (AnswerForms.Understood(ServerURLHandler.URL_GET_STORE_ITEM, text, nameof(ShopRequestHandler), failed)
                && Read(text, "store list", ReadStoreList, failed) is { } list) onSuccess?.Invoke(list);
        }, failed);
    }

    /// <summary>
    /// Reports a purchase. Time-limited packages are bought by the store entry they sell, every
    /// other entry by its own id. The caller gets the entry, or none when the server refused.
    /// </summary>
    public void ShopPurchase(string transactionId, Enum_PaymentMethod method, ShopItemData entry, Action<ShopItemData?>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // ReadPackageList puts the package's own number in id and the store entry it sells in
        // store_id. A TimeLimit package with id 12 and store_id 340 is therefore reported as 340,
        // while an entry of another type with id 12 is reported as 12.
        int storeId = entry.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit ? entry.store_id : entry.id;
        var url = new QueryBuilder(ServerURLHandler.URL_STORE_PURCHASE).Add("store_id", storeId).Add("player_id", Player.OwnId)
            .Add("paymentmethod_id", (int)method).Add("transaction_id", transactionId).ToString();
        HandlerReply.Send(url, text =>
        {
            // There are three outcomes: bought gives the entry, refused gives null, and an answer
            // Taken cannot settle calls nothing back here because failed was handed to it.
            if (AnswerForms.Taken(ServerURLHandler.URL_STORE_PURCHASE, text, nameof(ShopRequestHandler), failed, out bool bought)) onSuccess?.Invoke(bought ? entry : null);
        }, failed);
    }

    /// <summary>The player's recurring deliveries; they replace <see cref="Player.recursiveItemList"/> whole.</summary>
    public void GetPlayerRecursiveItem(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_SHOW_PLAYER_RECURSIVE_ITEM), text =>
        {
            if (!AnswerForms.Understood(ServerURLHandler.URL_SHOW_PLAYER_RECURSIVE_ITEM, text, nameof(ShopRequestHandler), failed)) return;
            if (Read(text, "recurring items", ReadRecursive, failed) is not { } list) return;
            // Stored before the callback, so the caller already sees the new list; both early
            // returns above leave the old list in place.
            Player.recursiveItemList = list;
            onSuccess?.Invoke();
        }, failed);

    /// <summary>
    /// Gives only packages that GameData.shopItemList did not hold yet. Asking twice with the same
    /// answer yields an empty list the second time, so a caller wanting all known packages has to
    /// look in that list.
    /// </summary>
    public void GetTimeLimitPackageList(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => PackageCall(ServerURLHandler.URL_GET_CD_PACKAGE_LIST, PlayerQuery(ServerURLHandler.URL_GET_CD_PACKAGE_LIST), onSuccess, failed);

    public void GetBeginnerTimeLimitPackageList(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => PackageCall(ServerURLHandler.URL_GET_BEGINNER_PACKAGE_LIST, PlayerQuery(ServerURLHandler.URL_GET_BEGINNER_PACKAGE_LIST), onSuccess, failed);

    /// <summary>The package kinds the server may offer now (<see cref="Enum_TimeLimitPackageType"/> values), or none when it offers nothing.</summary>
    public void AskTimeLimitPackage(Action<List<int>?>? onSuccess, Action? failed = null)
        => HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_IS_POPUP_CD_PACKAGE), text =>
        {
            // The verdict has to be taken before parsing: a plain no is a valid answer here and
            // calls back null, whereas Read would refuse it as not being an array. Any verdict
            // without a case goes on to Read.
            switch (AnswerForms.Read(ServerURLHandler.URL_IS_POPUP_CD_PACKAGE, text))
            {
                case AnswerForms.Verdict.No:
                    onSuccess?.Invoke(null);
                    return;
                case AnswerForms.Verdict.Nonsense:
                    HandlerReply.Refuse(nameof(ShopRequestHandler), "package kinds: " + HandlerReply.Shown(text), failed);
                    return;
            }
            if (Read(text, "package kinds", ReadKinds, failed) is { } kinds) onSuccess?.Invoke(kinds);
        }, failed);

    public void SelectTimeLimitPackage(int kind, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => PackageCall(ServerURLHandler.URL_CREATE_POPUP_CD_PACKAGE, new QueryBuilder(ServerURLHandler.URL_CREATE_POPUP_CD_PACKAGE).Add("player_id", Player.OwnId).Add("cdtype", kind).ToString(),
            onSuccess, failed);

    public void CreateBeginnerTimeLimitPackage(int stage, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => PackageCall(ServerURLHandler.URL_CREATE_BEGINNER_PACKAGE_LIST, new QueryBuilder(ServerURLHandler.URL_CREATE_BEGINNER_PACKAGE_LIST).Add("player_id", Player.OwnId).Add("stage", stage).ToString(),
            onSuccess, failed);

    public void CreateMyCardBeginnerTimeLimitPackage(int stage, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => PackageCall(ServerURLHandler.URL_CREATE_MYCARD_BEGINNER_PACKAGE_LIST, new QueryBuilder(ServerURLHandler.URL_CREATE_MYCARD_BEGINNER_PACKAGE_LIST).Add("player_id", Player.OwnId).Add("stage", stage).ToString(),
            onSuccess, failed);

    /// <summary>
    /// Only tells the server. The entry stays in GameData.shopItemList, and as long as it is there
    /// ReadPackageList will not report the same id and type as new.
    /// </summary>
    public void DisactiveTimeLimitPackage(int storeId, Action? failed = null)
        => FireAndForget(new QueryBuilder(ServerURLHandler.URL_DISACTIVE_POPUP_CD_PACKAGE).Add("player_id", Player.OwnId).Add("store_id", storeId).ToString(), failed);

    public void DisactiveBeginnerTimeLimitPackage(int storeId, Action? failed = null)
        => FireAndForget(new QueryBuilder(ServerURLHandler.URL_DEACTIVE_BEGINNER_PACKAGE_LIST).Add("player_id", Player.OwnId).Add("store_id", storeId).ToString(), failed);

    public void ResetStorePoint(Action? failed = null) => FireAndForget(PlayerQuery(ServerURLHandler.URL_RESET_STORED_PTS), failed);

    public void GetCountLimitPackageWithPlayer(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
    {
        cbCountLimitPackageList = onSuccess;
        HandlerReply.Send(PlayerQuery(ServerURLHandler.URL_GET_LIMITED_STORE_WITH_PLAYER), text =>
        {
            // No AnswerForms test comes first, so ReadCountLimited alone decides: an answer that
            // is no array of pairs ends in the failure path. GameData.shopItemList is not touched,
            // so every load returns the full list.
            if (Read(text, "count-limited packages", ReadCountLimited, failed) is { } list) onSuccess?.Invoke(list);
        }, failed);
    }

    static string PlayerQuery(string path) => new QueryBuilder(path).Add("player_id", Player.OwnId).ToString();

    // Answers of fire-and-forget calls are not read, refusals included; failures still reach the common path.
    static void FireAndForget(string url, Action? failed) => HandlerReply.Send(url, static _ => { }, failed);

    /// <summary>
    /// The call is the bare path by which AnswerForms knows the answer's forms, and url is the same
    /// path with its query. Both must name the same call, or the answer is judged by the wrong
    /// forms.
    /// </summary>
    void PackageCall(string call, string url, Action<List<ShopItemData>>? onSuccess, Action? failed)
    {
        cbPackageList = onSuccess;
        HandlerReply.Send(url, text =>
        {
            if (AnswerForms.Understood(call, text, nameof(ShopRequestHandler), failed) && Read(text, "package list", ReadPackageList, failed) is { } list)
                onSuccess?.Invoke(list);
        }, failed);
    }

    /// <summary>
    /// A reader reports bad data by throwing FormatException; other exceptions are not caught here
    /// and pass on. T is a class so that null can mean refused, apart from an empty result.
    /// </summary>
    static T? Read<T>(string text, string what, Func<string, T> read, Action? failed) where T : class
    {
        try
        {
            return read(text);
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(ShopRequestHandler), what + ": " + e.Message, failed);
            return null;
        }
    }

    static JsonArray ArrayOf(string text, string what)
        => JsonRead.Parse(text) as JsonArray ?? throw new FormatException("the answer is not an array of " + what);

    /// <summary>Every entry of a store-list answer, with its contents, in answer order; nothing is filtered.</summary>
    public static List<ShopItemData> ReadStoreList(string text)
        => JsonRead.Objects(ArrayOf(text, "store entries"), "store entries").Select(r => Entry(r, JsonRead.Array(r, "item_data"))).ToList();

    /// <summary>
    /// The packages of a package-list answer that are new to <see cref="GameData.shopItemList"/>:
    /// priced in this build's payment channel, active and with time left. Each is added there too.
    /// An answer without any "id" is an empty list.
    /// </summary>
    public static List<ShopItemData> ReadPackageList(string text)
    {
        var result = new List<ShopItemData>();
        // Runs before the parse, so "[]" gives an empty list, and so does any other text without
        // "id", even one that is not an array.
        if (!text.Contains("id", StringComparison.Ordinal)) return result;
        bool myCard = GameCenter.Instance?.myCard ?? false;
        var known = GameData.shopItemList ??= new List<ShopItemData>();
        // Records are collected here first and published in the second loop. If the third of three
        // records throws, the first two have not reached the shared list.
        var read = new List<ShopItemData>();
        foreach (var record in JsonRead.Objects(ArrayOf(text, "packages"), "packages"))
        {
            var store = JsonRead.Object(record, "store_data") ?? throw new FormatException("a package without \"store_data\"");
            var entry = Entry(store, JsonRead.Array(record, "item_data"));
            // A build with myCard skips packages priced in HKD, and one without it skips those in
            // MyCardPoint; other currencies pass in both. The skip comes after Entry, so a package
            // of the wrong channel still refuses the whole answer if its store record or contents
            // cannot be read.
            if (entry.currencyType == (int)(myCard ? Enum_Currency.HKD : Enum_Currency.MyCardPoint)) continue;
            // Replaces the store entry's id set by Entry. The name and description were already
            // looked up under the store id, so this must stay after that call. The active flag is
            // likewise replaced by the package's own.
            entry.id = JsonRead.Int(record, "id");
            entry.isActive = JsonRead.Int(record, "active") == 1;
            entry.cd_time = JsonRead.Int(record, "cd_time");
            entry.store_id = JsonRead.Int(record, "store_id");
            entry.createTime = Time(record, "created_at");
            read.Add(entry);
        }
        foreach (var entry in read)
        {
            if (!entry.isActive || entry.AvalibleTime <= TimeSpan.Zero) continue;
            // The type is compared too, because the shared list can hold entries whose id comes
            // from another numbering: a known entry 7 of a different type does not block package
            // 7. As each accepted entry joins known at once, a duplicate within the same answer is
            // dropped as well.
            if (known.Exists(e => e.id == entry.id && e.storeType == entry.storeType)) continue;
            known.Add(entry);
            result.Add(entry);
        }
        return result;
    }

    /// <summary>The count-limited entries with their period, allowance and the purchases the player has left.</summary>
    public static List<ShopItemData> ReadCountLimited(string text)
    {
        var result = new List<ShopItemData>();
        var pairs = ArrayOf(text, "count-limited pairs");
        for (int i = 0; i < pairs.Count; i++)
        {
            // Each element has the form [store record, {"count": n}]; further elements are
            // ignored. A null or misplaced part refuses the whole answer, and the message counts
            // from 1, so index 0 is reported as entry 1.
            if (pairs[i] is not JsonArray { Count: >= 2 } pair || pair[0] is not JsonObject store || pair[1] is not JsonObject left)
                throw new FormatException("count-limited entry " + Dec(i + 1) + " is not a pair of a store record and a count");
            var entry = Entry(store, JsonRead.Array(store, "item_data"));
            entry.limit_period = JsonRead.Int(store, "limited_period");
            entry.limit_amount = JsonRead.Int(store, "limited_amount");
            entry.playerCount = JsonRead.Int(left, "count");
            result.Add(entry);
        }
        return result;
    }

    /// <summary>
    /// Item and type stay plain numbers and are not looked up in the master data, so an unknown
    /// item does not refuse the answer as it does in Entry.
    /// </summary>
    public static List<RecursiveItemData> ReadRecursive(string text)
        => JsonRead.Objects(ArrayOf(text, "recurring items"), "recurring items").Select(r => new RecursiveItemData(
            JsonRead.Id(r, "id"), JsonRead.Int(r, "storeId"), JsonRead.Int(r, "itemtype"), JsonRead.Int(r, "item"),
            JsonRead.Int(r, "amount"), JsonRead.Int(r, "dayleave"), JsonRead.Int(r, "active") == 1)).ToList();

    static List<int> ReadKinds(string text)
        => JsonRead.Objects(ArrayOf(text, "package kinds"), "package kinds").Select(r => JsonRead.Int(r, "id")).ToList();

    /// <summary>
    /// Contents are passed separately because a package answer keeps "item_data" beside
    /// "store_data", while the other lists keep it inside the store record.
    /// </summary>
    static ShopItemData Entry(JsonObject record, JsonArray contents)
    {
        int id = JsonRead.Int(record, "id");
        int type = JsonRead.Int(record, "storetype");
        // The cast below would accept any number, so an undefined type is stopped here, and with
        // it the whole answer.
        if (!Enum.IsDefined((Enum_ShopItemType)type)) throw new FormatException("store entry " + Dec(id) + " has the unknown type " + Dec(type));
        var entry = new ShopItemData(id, JsonRead.Int(record, "isactive") == 1,
            LocalizationManager.GetTranslation("Store/Name/" + Dec(id)), LocalizationManager.GetTranslation("Store/Description/" + Dec(id)),
            JsonRead.Text(record, "product_id") ?? "", JsonRead.Text(record, "mycard_ingame") ?? "", JsonRead.Text(record, "mycard_costpoint") ?? "",
            JsonRead.Text(record, "mycard_billing") ?? "", (Enum_ShopItemType)type, JsonRead.Text(record, "icon") ?? "",
            JsonRead.Int(record, "currencytype"), JsonRead.Int(record, "price"), JsonRead.Int(record, "ishot") == 1, JsonRead.Int(record, "limited"));
        foreach (var content in JsonRead.Objects(contents, "contents of store entry " + Dec(id)))
        {
            int itemId = JsonRead.Int(content, "item");
            int itemType = JsonRead.Int(content, "itemtype");
            var item = DataParser.GetItemData(itemId, itemType, 1)
                ?? throw new FormatException("store entry " + Dec(id) + " gives item " + Dec(itemId) + " of type " + Dec(itemType) + ", which the master data lacks");
            item.amount = JsonRead.Int(content, "amount");
            entry.AddItem(item);
            // One recurring content marks the whole entry, and later contents with another value
            // do not clear the mark.
            if (JsonRead.Int(content, "recursive") == 1) entry.isRecursive = true;
        }
        return entry;
    }

    /// <summary>
    /// Rethrows with the key in the message, so the refusal that Read logs names the field. A
    /// missing value is thrown inside the try and gets the same wrapping.
    /// </summary>
    static DateTime Time(JsonObject record, string key)
    {
        try
        {
            return GameCenter.GetDateTimeFromString(JsonRead.Text(record, key) ?? throw new FormatException("\"" + key + "\" is missing"));
        }
        catch (FormatException e)
        {
            throw new FormatException("\"" + key + "\" is no server time: " + e.Message, e);
        }
    }
}
