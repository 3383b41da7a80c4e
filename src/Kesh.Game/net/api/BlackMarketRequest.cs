using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The black market: buying an offer, asking whether a free renewal is due, paying for one and
/// reading the time to the next. An accepted purchase is applied to the player at once (what was
/// bought added, the price taken); a refused or unreadable answer changes nothing, is logged and
/// reaches the failure path, so the screen's wait ends.
/// </summary>
public sealed class BlackMarketRequest
{
    /// <summary>Diamonds a renewal before its time costs.</summary>
    public const int RefreshDiamonds = 50;

    // The latest call of each kind, for readers; every answer goes to its own call's caller.
    public Action? cbBuyOnSuccess;
    public BlackMarketData? curBlackItem;
    public Action? cbRefreshMarketonSuccess;
    public Action<string>? cbGetCountDownSuccess;

    public void BuyBlackMarketItem(string playerID, BlackMarketData data, Action? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        curBlackItem = data;
        cbBuyOnSuccess = onSuccess;
        var url = new QueryBuilder(ServerURLHandler.URL_BLACKMARKET_EXCHANGEITEM).Add("blackmarket_id", data.id).Add("player_id", playerID).ToString();
        HandlerReply.Send(url, text => OnBuySuccess(data, text, onSuccess, failed), failed);
    }

    /// <summary>Whether a free renewal is due; the answer goes to the caller unread ("false" when not).</summary>
    public void RefreshBlackMarketChecking(string playerID, Action<string>? onSuccess, Action? failed = null)
        => HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_BLACKMARKET_REFRESHTIME).Add("player_id", playerID).Add("pay", 0).ToString(),
            text => onSuccess?.Invoke(text), failed);

    public void RefreshBlackMarket(string playerID, Action? onSuccess, Action? failed = null)
    {
        cbRefreshMarketonSuccess = onSuccess;
        HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_BLACKMARKET_REFRESHTIME).Add("player_id", playerID).Add("pay", 1).ToString(),
            text => OnRefreshSuccess(text, onSuccess, failed), failed);
    }

    /// <summary>Seconds to the next renewal, as text (a whole number of at least 0).</summary>
    public void GetCountDown(Action<string>? onSuccess, Action? failed = null)
    {
        cbGetCountDownSuccess = onSuccess;
        HandlerReply.Send(ServerURLHandler.URL_BLACKMARKET_GETCOUNTDOWN, text =>
        {
            string rest = HandlerReply.Bare(text);
            if (rest == "false") Fail("GetCountDownSuccess Fail" + rest, failed);
            else if (!long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out _)) Fail("GetCountDownSuccess Fail: not a number of seconds: " + HandlerReply.Shown(rest), failed);
            else onSuccess?.Invoke(rest);
        }, failed);
    }

    static void OnBuySuccess(BlackMarketData offer, string text, Action? onSuccess, Action? failed)
    {
        // Only an exchange record grants: the stackable kinds take what they give from the offer itself.
        if (AnswerForms.Read(ServerURLHandler.URL_BLACKMARKET_EXCHANGEITEM, text) != AnswerForms.Verdict.Success)
        {
            Fail("OnBuySuccess Fail" + HandlerReply.Shown(text), failed);
            return;
        }
        List<ItemBase> bought;
        List<(int Id, int Amount)> price;
        try
        {
            int answered = JsonRead.Id(JsonRead.Parse(text)?[0], "blackmarket_id");
            if (answered != offer.id) throw new FormatException("the answer is for offer " + Dec(answered) + ", not " + Dec(offer.id));
            bought = Bought(offer, text);
            if (offer.require_itemList.Length != offer.require_itemAmountList.Length)
                throw new FormatException("offer " + Dec(offer.id) + " names " + Dec(offer.require_itemList.Length) + " price items but "
                    + Dec(offer.require_itemAmountList.Length) + " amounts");
            price = offer.require_itemList.Zip(offer.require_itemAmountList).ToList();
        }
        catch (FormatException e)
        {
            Fail("OnBuySuccess Fail: " + e.Message, failed);
            return;
        }
        var inventory = Player.Inventory;
        foreach (var item in bought) inventory.AddItem(item);
        foreach (var (id, n) in price) TakePrice(offer.require_item_type, id, n);
        Player.RefreshTopBar();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// What the offer gives. Armor, souls and subweapons arrive as one record per piece at
    /// positions 1 to the amount of the answer array, each with its new code.
    /// </summary>
    static List<ItemBase> Bought(BlackMarketData offer, string text)
    {
        var type = (Enum_ItemType)offer.exchange_item_type;
        if (type is not (Enum_ItemType.Armor or Enum_ItemType.Soul or Enum_ItemType.Subweapon))
        {
            var item = DataParser.GetItemData(offer.itemId, offer.exchange_item_type, 1) ?? throw Unknown(offer);
            item.amount = offer.amount;
            return [item];
        }
        var pieces = JsonRead.Parse(text) as JsonArray ?? throw new FormatException("the answer is not an array of bought pieces");
        if (pieces.Count < offer.amount + 1)
            throw new FormatException("offer " + Dec(offer.id) + " gives " + Dec(offer.amount) + " pieces but the answer holds " + Dec(Math.Max(0, pieces.Count - 1)));
        var list = new List<ItemBase>();
        for (int k = 1; k <= offer.amount; k++)
        {
            var record = pieces[k] as JsonObject ?? throw new FormatException("bought piece " + Dec(k) + " is not a record");
            int code = JsonRead.Int(record, "id");
            switch (type)
            {
                case Enum_ItemType.Armor:
                    var armor = DataParser.GetArmorData(offer.itemId) ?? throw Unknown(offer);
                    armor.code = code;
                    list.Add(armor);
                    break;
                case Enum_ItemType.Soul:
                    var soul = DataParser.GetSoulData(offer.itemId) ?? throw Unknown(offer);
                    soul.code = code;
                    list.Add(soul);
                    break;
                default:
                    var sub = DataParser.GetSubweaponData(offer.itemId) ?? throw Unknown(offer);
                    sub.code = code;
                    sub.effectValue = EffectValues(JsonRead.Text(record, "effectvalue"));
                    sub.identifiedList = sub.effectValue.Select(_ => false).ToList();
                    sub.grade = JsonRead.Int(record, "grade");
                    list.Add(sub);
                    break;
            }
        }
        return list;
    }

    static List<float> EffectValues(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new List<float>();
        return text.Split(';').Select(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? (float)v
            : throw new FormatException("effect value \"" + p + "\" is no whole number")).ToList();
    }

    static void TakePrice(int requireType, int id, int n)
    {
        if (requireType != (int)Enum_ItemType.Currency)
        {
            if (DataParser.GetItemData(id, requireType, 1) is { } item)
            {
                item.amount = n;
                Player.Inventory.RemoveItem(item);
            }
            return;
        }
        if (Player.Data is not { } profile) return;
        switch ((Enum_Currency)id)
        {
            case Enum_Currency.CharacterCoin: profile.charMetal -= n; break;
            case Enum_Currency.ItemCoin: profile.itemMetal -= n; break;
            case Enum_Currency.Coin: profile.CoinUse(n); break;
            // Every diamond price is taken as the server takes it: free diamonds first, then paid ones.
            case Enum_Currency.DiamondFree or Enum_Currency.DiamondKakin or Enum_Currency.Diamond: profile.DiamondUse(n); break;
        }
    }

    static void OnRefreshSuccess(string text, Action? onSuccess, Action? failed)
    {
        // A paid renewal the server made answers true; false, or anything else, took no diamonds.
        if (!AnswerForms.IsTrue(text))
        {
            Fail("OnRefreshSuccess Fail" + HandlerReply.Shown(text), failed);
            return;
        }
        Player.Data?.DiamondUse(RefreshDiamonds);
        Player.RefreshTopBar();
        onSuccess?.Invoke();
    }

    static void Fail(string line, Action? failed) => HandlerReply.Refuse(nameof(BlackMarketRequest), line, failed);

    static FormatException Unknown(BlackMarketData offer)
        => new("offer " + Dec(offer.id) + " gives item " + Dec(offer.itemId) + " of type " + Dec(offer.exchange_item_type) + ", which the master data lacks");
}
