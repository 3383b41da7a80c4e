/*
 * Shows one shop entry as a cell and passes presses on to two callbacks. InitailContent has to run
 * once first: it finds the child widgets by path and keeps the price position and font size that
 * later changes start from. RefreshContent then fills the cell, with FillPrice choosing the price
 * layout by currency and Pressable opening the cell to presses. For a time-limited entry it also
 * sets dtPkgTimeLimit, which Update counts down until the cell hides itself.
 */
using Kesh.Engine.UI;
using System.Numerics;

namespace Kesh.Shop;

/// <summary>
/// One package in a list (the gem shop's package lists, the package offer popup): its banner, its
/// price (beside the former one when discounted), a limit or countdown label and a mask when it
/// can no longer be bought. A package that cannot be bought offers no way to buy it: neither the
/// cell nor its buy button starts a purchase.
/// </summary>
public sealed class GemSpecialPackgeCell : Behaviour
{
    /// <summary>How far the price frame rises when no discount label sits above it.</summary>
    public const float PriceRise = 20;

    public Text? justOneText;
    public Text? discountText;
    public Text? originalText;
    public Image? maskImage;
    public Transform? mycardIcon;
    public Image? costIcon;
    public Image? itemImage;
    public RectTransform? priceFrameRect;
    public Button? buyBtn;
    public ShopItemData? _currentShopData;
    public ItemBase? _currentItemData;
    public Vector2 originalPricePos;
    /// <summary>End of a time-limited package's sale on the device clock; the default date when none.</summary>
    public DateTime dtPkgTimeLimit;

    Button? cellButton;
    float discountFontSize;

    public void InitailContent()
    {
        // The paths have to match the child names in the cell's template. A renamed child leaves
        // its field null, and the code that uses the field then skips it without an error.
        var t = transform;
        justOneText = t.Find("JustOneBG/JustOneText")?.GetComponent<Text>();
        discountText = t.Find("DiscountLabel/DiscountPriceText")?.GetComponent<Text>();
        originalText = t.Find("PriceFrame/OrigiPriceText")?.GetComponent<Text>();
        maskImage = t.Find("MaskImage")?.GetComponent<Image>();
        mycardIcon = t.Find("PriceFrame/MyCardIcon");
        costIcon = t.Find("PriceFrame/CostItem")?.GetComponent<Image>();
        itemImage = GetComponent<Image>();
        priceFrameRect = t.Find("PriceFrame") as RectTransform;
        buyBtn = t.Find("BuyButton")?.GetComponent<Button>();
        cellButton = GetComponent<Button>();
        // The baseline for MovePrice. Running this method again after a move would take the
        // shifted position as the baseline, and the next rise would come on top of it.
        if (priceFrameRect is not null) originalPricePos = priceFrameRect.anchoredPosition;
        discountFontSize = discountText?.fontSize ?? 0;
    }

    static string T(string term) => LocalizationManager.GetTranslation(term);

    /// <summary>
    /// The frame around the limit text, switched as a whole so that its background goes with it.
    /// </summary>
    GameObject? Label => justOneText?.transform.parent?.gameObject;

    /// <summary>Whether the entry can be bought from this cell: not bought already and, when count-limited, with purchases left.</summary>
    public static bool CanBuy(ShopItemData entry) => entry.storeType switch
    {
        Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit => true,
        Enum_ShopItemType.CountLimit => entry.playerCount >= 1,
        _ => !entry.boughtByPlayer,
    };

    public void RefreshContent(ShopItemData shopData, Action<ShopItemData> cbClick, Action<ShopItemData> cbBuy)
    {
        ArgumentNullException.ThrowIfNull(shopData);
        _currentShopData = shopData;
        _currentItemData = null;
        // An inactive entry only hides the cell. Nothing here switches it back on, so the owner
        // has to activate the cell when it is to be seen.
        if (!shopData.isActive)
        {
            gameObject.SetActive(false);
            return;
        }
        // A starting state that stands for ordinary packages; the time-limited and count-limited
        // cases below show the label whatever limitedCnt is.
        Label?.SetActive(shopData.limitedCnt == 1);
        if (justOneText is not null) justOneText.color = ShopLook.Green;
        FillPrice(shopData);

        if (itemImage is not null)
        {
            itemImage.sprite = AssetsLoader.Instance?.LoadPackageBannerSprite(shopData.prefabName, 1);
            itemImage.enabled = true;
        }

        // Listeners come back only through Pressable, so a refilled cell does not report its
        // former entry too, and a sold-out one reports nothing.
        cellButton?.onClick.RemoveAllListeners();
        // The default date tells Update that there is no countdown, which matters when the cell
        // held a time-limited entry before.
        dtPkgTimeLimit = default;
        // True for time-limited entries whatever time is left; their end is handled by Update here
        // and by the shop's detail.
        bool canBuy = CanBuy(shopData);
        switch (shopData.storeType)
        {
            case Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit:
                dtPkgTimeLimit = World.Current.WallClock.Now + shopData.AvalibleTime;
                Label?.SetActive(true);
                if (justOneText is not null) justOneText.color = ShopLook.Red;
                Pressable(cbClick, shopData);
                break;
            case Enum_ShopItemType.CountLimit:
                Label?.SetActive(true);
                if (canBuy)
                {
                    // playerCount is the number of purchases left and limit_amount the maximum, so
                    // 2 and 5 read as 2 out of 5. With 0 left, CanBuy is false and the branch
                    // below runs.
                    if (justOneText is not null) justOneText.text = CountText(shopData.playerCount, shopData.limit_amount);
                    Pressable(cbClick, shopData);
                }
                else
                {
                    if (justOneText is not null)
                    {
                        // A period without a term leaves the label's text as it is; only the
                        // colour changes.
                        if (ResetTerm(shopData.limit_period) is { } term) justOneText.text = T(term);
                        justOneText.color = ShopLook.Red;
                    }
                    if (cellButton is not null) cellButton.interactable = false;
                    ShopLook.Show(maskImage, true);
                }
                break;
            default:
                if (canBuy) Pressable(cbClick, shopData);
                else
                {
                    // Unlike the sold-out count-limited case, the button stays interactable, but
                    // its listeners were removed above, so a press calls nothing.
                    if (cellButton is not null) cellButton.interactable = true;
                    ShopLook.Show(maskImage, true);
                    if (justOneText is not null)
                    {
                        // A package bought already reads as 0 left out of 1. The label is visible
                        // only if limitedCnt is 1, as set above.
                        justOneText.text = CountText(0, 1);
                        justOneText.color = ShopLook.Red;
                    }
                }
                break;
        }

        if (buyBtn is not null)
        {
            buyBtn.onClick.RemoveAllListeners();
            buyBtn.interactable = canBuy;
            if (canBuy) buyBtn.onClick.AddListener(() => cbBuy(shopData));
        }
    }

    /// <summary>
    /// Adds a listener without removing earlier ones, so they have to be cleared beforehand, as
    /// RefreshContent does; otherwise one press would call back twice.
    /// </summary>
    void Pressable(Action<ShopItemData> cbClick, ShopItemData shopData)
    {
        cellButton?.onClick.AddListener(() => cbClick(shopData));
        if (cellButton is not null) cellButton.interactable = true;
        ShopLook.Show(maskImage, false);
    }

    /// <summary>
    /// The marks are replaced inside the translated text, so a translation may put them in either
    /// order, and one that lacks a mark simply leaves that number out.
    /// </summary>
    public static string CountText(int left, int max)
        => T("Gem Shop/Package_Count_Limit").Replace("{[VALUE]}", Dec(left), StringComparison.Ordinal).Replace("{[MAX]}", Dec(max), StringComparison.Ordinal);

    /// <summary>The sold-out text of a count-limited period: 1 next day, 2 Wednesday, 3 next month; none for other codes.</summary>
    public static string? ResetTerm(int period) => period switch
    {
        1 => "Gem Shop/Reset_Tomorrow",
        2 => "Gem Shop/Reset_Wed",
        3 => "Gem Shop/Reset_Next_Month",
        _ => null,
    };

    /// <summary>
    /// Of a hot entry, price is the current figure and goes to the discount label, while
    /// description holds the former price as text and goes to the price frame. Otherwise price goes
    /// to the frame and the label is hidden.
    /// </summary>
    void FillPrice(ShopItemData e)
    {
        var discountLabel = discountText?.transform.parent?.gameObject;
        string point = T("Gem Shop/MyCard/Point");
        switch ((Enum_Currency)e.currencyType)
        {
            case Enum_Currency.MyCardPoint:
                mycardIcon?.gameObject.SetActive(true);
                ShopLook.Show(costIcon, false);
                discountLabel?.SetActive(e.isHot);
                if (e.isHot)
                {
                    if (discountText is not null)
                    {
                        discountText.text = Dec(e.price) + point;
                        // Computed from the size kept by InitailContent, so repeated refreshes do
                        // not enlarge it further. A size of 25 gives 37.5, floored to 37.
                        discountText.fontSize = MathF.Floor(discountFontSize * 1.5f);
                    }
                    SetOriginal(e.description + point);
                }
                else SetOriginal(Dec(e.price) + point);
                break;
            case Enum_Currency.HKD:
                mycardIcon?.gameObject.SetActive(false);
                ShopLook.Show(costIcon, false);
                discountLabel?.SetActive(e.isHot);
                if (e.isHot)
                {
                    if (discountText is not null) discountText.text = ShopLook.HKD + " " + Dec(e.price);
                    SetOriginal(ShopLook.HKD + " " + e.description);
                    // With the discount label showing, the price frame stays at its built
                    // position; without it, the frame rises by PriceRise.
                    MovePrice(0);
                }
                else
                {
                    SetOriginal(ShopLook.HKD + " " + Dec(e.price));
                    MovePrice(PriceRise);
                }
                break;
            default:
                mycardIcon?.gameObject.SetActive(false);
                ShopLook.CurrencyMark(costIcon, e.currencyType);
                // Hidden even when isHot is set, so the price in these currencies is raised each
                // time.
                discountLabel?.SetActive(false);
                SetOriginal(Dec(e.price));
                MovePrice(PriceRise);
                break;
        }
    }

    void SetOriginal(string text)
    {
        if (originalText is not null) originalText.text = text;
    }

    /// <summary>
    /// Sets the position from the baseline, not from the current one, so calls do not add up: with
    /// a baseline height of 30, a rise of 20 gives 50 however often it runs.
    /// </summary>
    void MovePrice(float rise)
    {
        if (priceFrameRect is not null) priceFrameRect.anchoredPosition = originalPricePos + new Vector2(0, rise);
    }

    // The countdown of a time-limited package; at its end the cell leaves the list. Any end date
    // counts, so a package that ends after the new year counts down too.
    protected override void Update()
    {
        // A cell without the label stops here too, so it does not hide itself when its time ends.
        if (dtPkgTimeLimit == default || justOneText is null) return;
        var left = dtPkgTimeLimit - World.Current.WallClock.Now;
        justOneText.text = ShopLook.Countdown(left);
        if (left.TotalSeconds <= 0) gameObject.SetActive(false);
    }

    /// <summary>
    /// Lets go of the image's sprite but keeps _currentShopData, from which LoadSprite takes the
    /// name to load.
    /// </summary>
    public void ClearSprite()
    {
        if (itemImage is not null) itemImage.sprite = null;
    }

    /// <summary>
    /// Does nothing before the first RefreshContent, since there is no entry to take prefabName
    /// from.
    /// </summary>
    public void LoadSprite()
    {
        if (itemImage is not null && _currentShopData is not null) itemImage.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(_currentShopData.prefabName);
    }
}
