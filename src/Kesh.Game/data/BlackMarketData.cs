namespace Kesh.Data;

/// <summary>
/// One black-market offer: the item given and its amount, what it costs (required things with
/// their amounts), the stock left, the list that offers it and, for the limited-time list, its
/// draw group. The black market screen changes <see cref="limited"/> in place; a reload of the
/// game data restores it.
/// </summary>
public class BlackMarketData
{
    public int id { get; set; }
    public bool active { get; set; }
    /// <summary>Draw group of the limited-time list, a capital letter.</summary>
    public string random_type { get; set; }
    public string title { get; set; }
    /// <summary>1 limited-time, 2 special items, 3 coin exchange, 4 item-coin exchange, 5 co-op shop.</summary>
    public int market_type { get; set; }
    public int exchange_item_type { get; set; }
    public int itemId { get; set; }
    public int amount;
    /// <summary>Exchanges left; -1 is unlimited, 0 sold out.</summary>
    public int limited;
    public int require_item_type { get; set; }
    public int[] require_itemList { get; set; }
    public int[] require_itemAmountList { get; set; }
    /// <summary>List order: higher first.</summary>
    public int priority { get; set; }

    /// <exception cref="FormatException">A required-item or amount piece is not a decimal integer.</exception>
    public BlackMarketData(int _id, bool _active, string _randomType, string _title, int _marketType, int _exchangeItemType,
        int _itemId, int _amount, int _limited, int _requireItemType, string _requireItemList, string _requireAmountList, int _priority)
    {
        id = _id;
        active = _active;
        random_type = Unquote(_randomType);
        title = Unquote(_title);
        market_type = _marketType;
        exchange_item_type = _exchangeItemType;
        itemId = _itemId;
        amount = _amount;
        limited = _limited;
        require_item_type = _requireItemType;
        require_itemList = Numbers(_requireItemList, "required items");
        require_itemAmountList = Numbers(_requireAmountList, "required amounts");
        priority = _priority;
    }

    static string Unquote(string? text) => (text ?? "").Replace("\"", "", StringComparison.Ordinal);

    static int[] Numbers(string? text, string what) => Unquote(text).Split(';').Select(p => DataParser.ParseInt(p, what)).ToArray();
}
