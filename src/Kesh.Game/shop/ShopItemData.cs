namespace Kesh.Shop;

/// <summary>
/// One store entry as the shop shows it: what it costs, what it gives, and for the packages how
/// long it stays on offer or how many purchases are left.
/// </summary>
public sealed class ShopItemData
{
    public int id;
    public bool isActive;
    public string title;
    public string description;
    public string productID;
    public string myCardInGameCode;
    public string myCardCostPointCode;
    public string myCardBillingCode;
    public Enum_ShopItemType storeType;
    public string prefabName;
    /// <summary>An <see cref="Enum_Currency"/> value.</summary>
    public int currencyType;
    public int price;
    public bool isHot;
    /// <summary>Purchase limit; 0 is none.</summary>
    public int limitedCnt;

    public bool boughtByPlayer;
    /// <summary>One of the contents is delivered day by day.</summary>
    public bool isRecursive;
    /// <summary>Hours a package stays on offer after <see cref="createTime"/>.</summary>
    public int cd_time;
    /// <summary>The store entry a package sells.</summary>
    public int store_id;
    public DateTime createTime;
    /// <summary>Purchases left in the current period of a count-limited entry.</summary>
    public int playerCount;
    public int limit_amount;
    /// <summary>1 daily, 2 weekly (Wednesday), 3 monthly.</summary>
    public int limit_period;
    public List<ItemBase> itemList = new();

    public ShopItemData(int id, bool isActive, string title, string description, string productID, string myCardInGameCode,
        string myCardCostPointCode, string myCardBillingCode, Enum_ShopItemType storeType, string prefabName, int currencyType,
        int price, bool isHot, int limitedCnt)
    {
        this.id = id;
        this.isActive = isActive;
        this.title = title ?? "";
        this.description = description ?? "";
        this.productID = productID ?? "";
        this.myCardInGameCode = myCardInGameCode ?? "";
        this.myCardCostPointCode = myCardCostPointCode ?? "";
        this.myCardBillingCode = myCardBillingCode ?? "";
        this.storeType = storeType;
        this.prefabName = prefabName ?? "";
        this.currencyType = currencyType;
        this.price = price;
        this.isHot = isHot;
        this.limitedCnt = limitedCnt;
    }

    public void AddItem(ItemBase item) => itemList.Add(item);

    /// <summary>Makes the entry the player's time-limited package instance <paramref name="id"/>, selling store entry <paramref name="storeId"/>; the rest is kept.</summary>
    public void TimeLimitData(int id, bool active, DateTime createTime, int cdTime, int storeId)
    {
        this.id = id;
        isActive = active;
        this.createTime = createTime;
        cd_time = cdTime;
        store_id = storeId;
    }

    public void CountLimitData(int period, int amount, int playercount)
    {
        limit_period = period;
        limit_amount = amount;
        playerCount = playercount;
    }

    /// <summary>
    /// Time left on offer: the creation time plus <see cref="cd_time"/> hours, less the device's
    /// clock corrected by the server-to-device difference the server-time answer measured.
    /// </summary>
    public TimeSpan AvalibleTime
    {
        get
        {
            var diff = GameManager.instance?.serverLocalTimeDiff ?? TimeSpan.Zero;
            return createTime.AddHours(cd_time) - (World.Current.WallClock.Now + diff);
        }
    }
}
