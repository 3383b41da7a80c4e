/*
 * Sorts the shop's entries by store type into lists, builds a cell per entry, and shows one view
 * at a time by switching containers and cells on and off. GemShopViewBuilder fills the public
 * widget fields first; InitContent then binds the buttons, builds the lists and opens the menu.
 * Changes between views run through RefreshContent, while ShowPackageDetail puts a single package
 * in place of its list and points the back button to that list. Update runs the detail's
 * countdown, and LateUpdate keeps the diamond count current.
 */
using System.Collections.Frozen;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Shop;

/// <summary>
/// The gem shop, a page of the gacha panel: a menu, the gem, tool and extension lists, the package,
/// count-limited and time-limited package lists, a package's detail with its countdown, and the
/// payment provider's panel in the provider build. The n-th cell of a cell list shows the n-th
/// entry of its entry list. Buying is in the Purchase part of this class.
/// </summary>
public sealed partial class GemShopView : PageView
{
    static readonly WorldSlot<GemShopView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static GemShopView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GemShopView? Required => slot.Required();

    // The menu buttons show these views, in order.
    static readonly Enum_ShopItemType[] MenuViews =
    [
        Enum_ShopItemType.Gem, Enum_ShopItemType.Item, Enum_ShopItemType.ExtentStore,
        Enum_ShopItemType.Package, Enum_ShopItemType.CountLimit, Enum_ShopItemType.TimeLimit,
    ];

    /// <summary>
    /// RefreshContent looks the menu's term up directly, so the Menu entry has to stay. Other views
    /// missing here, such as MyCard, fall back to the general list title.
    /// </summary>
    static readonly FrozenDictionary<Enum_ShopItemType, string> TitleTerms = new Dictionary<Enum_ShopItemType, string>
    {
        [Enum_ShopItemType.Menu] = "Gem Shop/List",
        [Enum_ShopItemType.Gem] = "Gem Shop/Buy_Gem",
        [Enum_ShopItemType.Item] = "Gem Shop/Buy_Tools",
        [Enum_ShopItemType.ExtentStore] = "Gem Shop/Extend_Inventory",
        [Enum_ShopItemType.Package] = "Gem Shop/New_B_Package",
        [Enum_ShopItemType.TimeLimit] = "Gem Shop/Time_Limited_Package",
        [Enum_ShopItemType.NewTimeLimit] = "Gem Shop/Time_Limited_Package",
        [Enum_ShopItemType.CountLimit] = "Gem Shop/Buy_Limit_Package",
    }.ToFrozenDictionary();

    public Text? titleText;
    public GameObject? SellItemContent;
    public GameObject? menuObj;
    public GameObject? myCardObj;
    public GameObject? objGemTop;
    public GameObject? objMyCardTop;
    public Button? backBtn;
    public Button[] menuButtons = [];
    public Button[] myCardButtons = [];
    public Template? cellSample;
    public Transform? cellParent;
    public Text? gemCountText;
    public GameObject? specialPackageListObj;
    public ScrollRect? specialPackageScroll;
    public Template? packageListCell;
    public Transform? packageCellParent;
    public GameObject? specialPackageDetailObj;
    public Template? packageDetailCell;
    public Transform? packageDetailCellParent;
    public Button? packageDetailBuyBtn;
    public Text? packageDetailPriceText;
    public Text? packageDetailDiscountText;
    public Text? packageDetailTitleText;
    public Image? packageDetailImg;
    public Text? packageDetailTimeText;

    /// <summary>
    /// Entries by view, in the order of GameData.shopItemList. RefreshContent reads the package
    /// lists by the same index as their cell lists below, so an entry list and its cells have to be
    /// replaced together.
    /// </summary>
    public List<ShopItemData> gemList = new();
    public List<ShopItemData> toolList = new();
    public List<ShopItemData> inventoryList = new();
    public List<ShopItemData> myCardList = new();
    public List<ShopItemData> packageList = new();
    public List<ShopItemData> timeLimitList = new();
    public List<ShopItemData> countLimitList = new();

    public List<GemShopCell> gemcellList = new();
    public List<GemShopCell> itemcellList = new();
    public List<GemShopCell> storecellList = new();
    public List<GemSpecialPackgeCell> packageCellList = new();
    public List<GemSpecialPackgeCell> timeLimitCellList = new();
    public List<GemSpecialPackgeCell> countLimitCellList = new();
    public List<GemSpecialPackgeItemCell> packageDetailCellList = new();

    /// <summary>When the shown time-limited package ends, on the device clock.</summary>
    public DateTime dtPkgTimeLimit;
    /// <summary>
    /// While true, Update ticks the detail's countdown towards dtPkgTimeLimit. ShowPackageDetail
    /// sets it for time-limited packages; the menu, the package lists and the end of the time clear
    /// it.
    /// </summary>
    public bool countDown;

    /// <summary>The view shown last.</summary>
    public Enum_ShopItemType viewType { get; private set; }

    /// <summary>
    /// Decides which gem and package entries are listed and how prices are written. It is false as
    /// well while there is no GameCenter instance.
    /// </summary>
    static bool MyCard => GameCenter.Instance is { myCard: true };

    static string T(string term) => LocalizationManager.GetTranslation(term);

    protected override void Awake()
    {
        // The first page to wake keeps the slot. A second one does not take it over, and for the
        // same reason OnDestroy empties the slot only if this page holds it.
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    public override void InitContent()
    {
        for (int i = 0; i < menuButtons.Length && i < MenuViews.Length; i++)
        {
            // The copy inside the loop gives each handler its own view. A handler that read
            // MenuViews[i] itself would see the final i, which is past the last button.
            var view = MenuViews[i];
            Ui.Bind(menuButtons[i], () => RefreshContent((int)view));
        }
        for (int i = 0; i < myCardButtons.Length; i++)
        {
            // The button's index is cast to the payment flow, so the buttons have to stand in the
            // order of the enum's values.
            var flow = (Enum_PaymentFlow)i;
            Ui.Bind(myCardButtons[i], () => PayWithProvider(flow));
        }
        BuildLists();
        RefreshContent((int)Enum_ShopItemType.Menu);
    }

    /// <summary>Shows the page as the gacha panel's page 404 with <paramref name="index"/> as the view.</summary>
    public void Show(int index)
    {
        gameObject.SetActive(true);
        RefreshContent(index);
    }

    /// <summary>
    /// Returns a new list that keeps the order of shopItemList and does not filter on isActive. A
    /// missing shopItemList gives an empty list, not an error.
    /// </summary>
    static List<ShopItemData> Of(params Enum_ShopItemType[] types)
        => (GameData.shopItemList ?? []).Where(e => Array.IndexOf(types, e.storeType) >= 0).ToList();

    /// <summary>
    /// Rebuilds the entry lists and their cells from the current shop data. The old cells are
    /// destroyed first, because the assignments below drop the lists that hold them and their
    /// objects would stay behind in the grids.
    /// </summary>
    void BuildLists()
    {
        DestroyCells(gemcellList);
        DestroyCells(itemcellList);
        DestroyCells(storecellList);
        DestroyCells(packageCellList);
        DestroyCells(timeLimitCellList);
        DestroyCells(countLimitCellList);
        gemList = Of(Enum_ShopItemType.Gem);
        toolList = Of(Enum_ShopItemType.Item);
        inventoryList = Of(Enum_ShopItemType.ExtentStore);
        myCardList = Of(Enum_ShopItemType.MyCard);
        packageList = Of(MyCard ? Enum_ShopItemType.MycardPackage : Enum_ShopItemType.Package);
        timeLimitList = Of(Enum_ShopItemType.TimeLimit, Enum_ShopItemType.NewTimeLimit);
        countLimitList = Of(Enum_ShopItemType.CountLimit);
        // In the provider build the gem cells are made from myCardList, so they pair by index with
        // that list and not with gemList. RefreshContent reads isActive from the cell's own data,
        // which holds in both cases.
        gemcellList = (MyCard ? myCardList : gemList).Select(ListCell).ToList();
        itemcellList = toolList.Select(ListCell).ToList();
        storecellList = inventoryList.Select(ListCell).ToList();
        packageCellList = packageList.Select(PackageCell).ToList();
        timeLimitCellList = timeLimitList.Select(PackageCell).ToList();
        countLimitCellList = countLimitList.Select(PackageCell).ToList();
    }

    /// <summary>
    /// Destroys the whole object of each cell, skips those already gone, and empties the list in
    /// place, so the same list can be filled again, as ShowPackageDetail does.
    /// </summary>
    static void DestroyCells<T>(List<T> cells) where T : Behaviour
    {
        foreach (var c in cells)
            if (IsAlive(c)) Destroy(c.gameObject);
        cells.Clear();
    }

    /// <summary>
    /// Buy is handed to the cell as its callback, so these entries have no detail step in between
    /// as packages do.
    /// </summary>
    GemShopCell ListCell(ShopItemData entry)
    {
        var cell = cellSample!.Build(cellParent).GetComponent<GemShopCell>()!;
        cell.InitContent();
        cell.RefreshContent(entry, Buy);
        return cell;
    }

    /// <summary>
    /// Both callbacks open the detail, so the buy button of a cell in the list starts no purchase;
    /// the detail's own button does that.
    /// </summary>
    GemSpecialPackgeCell PackageCell(ShopItemData entry)
    {
        var cell = packageListCell!.Build(packageCellParent).GetComponent<GemSpecialPackgeCell>()!;
        // InitailContent finds the labels and buttons that the cell's RefreshContent fills, so it
        // has to run first. The cell starts hidden until this page's RefreshContent switches on
        // those that belong to the view.
        cell.InitailContent();
        cell.gameObject.SetActive(false);
        cell.RefreshContent(entry, ShowPackageDetail, ShowPackageDetail);
        return cell;
    }

    /// <summary>Shows one view, an <see cref="Enum_ShopItemType"/> value.</summary>
    public void RefreshContent(int _viewType)
    {
        var view = (Enum_ShopItemType)_viewType;
        myCardObj?.SetActive(false);
        bool timeView = view is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit;
        // The && binds tighter than the ||: either a time view with no time-limited entries
        // loaded, or the count view with no count-limited entries loaded.
        if (timeView && timeLimitList.Count == 0 || view == Enum_ShopItemType.CountLimit && countLimitList.Count == 0)
        {
            // Asks the shop data itself. Without this test, a shop with no such entry would make
            // the Add method and RefreshContent call each other without end. With one entry, the
            // Add method fills the list and the second call gets past this block.
            bool inShop = timeView ? Of(Enum_ShopItemType.TimeLimit, Enum_ShopItemType.NewTimeLimit).Count > 0 : Of(Enum_ShopItemType.CountLimit).Count > 0;
            if (!inShop)
            {
                // Returns before viewType is set, so the view on screen stays as it was, apart
                // from the provider's panel hidden above.
                UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/No_Sale_Item"));
                return;
            }
            if (timeView) AddTimeLimitPackage();
            else AddCountLimitPackage();
            return;
        }
        viewType = view;
        if (timeView)
        {
            // Time views get new cells at each showing, because a cell fixes its end time when it
            // is filled and hides itself at zero. The new cells take their end from the entry's
            // AvalibleTime.
            ClearTimeLimitPackage();
            timeLimitList = Of(Enum_ShopItemType.TimeLimit, Enum_ShopItemType.NewTimeLimit);
            timeLimitCellList = timeLimitList.Select(PackageCell).ToList();
        }
        // The menu needs no cell switching, since hiding the containers hides what is in them. It
        // returns early, so its back button leaves the shop, while in the other views it leads to
        // the menu.
        if (view == Enum_ShopItemType.Menu)
        {
            menuObj?.SetActive(true);
            SellItemContent?.SetActive(false);
            specialPackageListObj?.SetActive(false);
            specialPackageDetailObj?.SetActive(false);
            countDown = false;
            SetTitle(TitleTerms[view]);
            ShowDiamonds();
            Ui.Bind(backBtn, LeaveShop);
            return;
        }

        ShopLook.Show(packageDetailTitleText, false);
        // An entry no longer on sale keeps its cell, never shown.
        foreach (var c in gemcellList) c.gameObject.SetActive(view == Enum_ShopItemType.Gem && c.data is { isActive: true });
        foreach (var c in itemcellList) c.gameObject.SetActive(view == Enum_ShopItemType.Item && c.data is { isActive: true });
        foreach (var c in storecellList) c.gameObject.SetActive(view == Enum_ShopItemType.ExtentStore && c.data is { isActive: true });
        objGemTop?.SetActive(true);
        objMyCardTop?.SetActive(false);
        SetTitle(TitleTerms.GetValueOrDefault(view, "Gem Shop/List"));
        if (view == Enum_ShopItemType.Gem && MyCard)
        {
            objGemTop?.SetActive(false);
            objMyCardTop?.SetActive(true);
        }
        if (view == Enum_ShopItemType.ExtentStore)
            foreach (var c in storecellList) c.RefreshInventoryCount();
        ShowDiamonds();

        if (view is Enum_ShopItemType.Package or Enum_ShopItemType.CountLimit || timeView)
        {
            // Cell and entry are matched by index here. A cell list longer than its entry list
            // would throw, and one in another order would show or hide the wrong cells.
            for (int i = 0; i < packageCellList.Count; i++) packageCellList[i].gameObject.SetActive(view == Enum_ShopItemType.Package && packageList[i].isActive);
            for (int i = 0; i < countLimitCellList.Count; i++) countLimitCellList[i].gameObject.SetActive(view == Enum_ShopItemType.CountLimit && countLimitList[i].isActive);
            for (int i = 0; i < timeLimitCellList.Count; i++) timeLimitCellList[i].gameObject.SetActive(timeView && timeLimitList[i].isActive);
            specialPackageListObj?.SetActive(true);
            // 1 is the top of the scroll range, so the list opens at its first row wherever it was
            // left.
            if (specialPackageScroll is not null) specialPackageScroll.verticalNormalizedPosition = 1;
            specialPackageDetailObj?.SetActive(false);
            SellItemContent?.SetActive(false);
            countDown = false;
        }
        else
        {
            SellItemContent?.SetActive(true);
            specialPackageListObj?.SetActive(false);
            specialPackageDetailObj?.SetActive(false);
        }
        menuObj?.SetActive(false);
        Ui.Bind(backBtn, () => RefreshContent((int)Enum_ShopItemType.Menu));
        backBtn?.gameObject.SetActive(true);
        myCardObj?.SetActive(false);

        // A package picked in the offer popup goes straight to its detail. The list is set up
        // first, because ShowPackageDetail then hides it and rebinds the back button that was
        // bound to the menu just above.
        if ((view == Enum_ShopItemType.CountLimit || timeView) && UIPopupController.Required?.BuiltView<PackagePopupView>() is { selectedData: { } picked } popup)
        {
            ShowPackageDetail(picked);
            popup.CloseView();
        }
    }

    /// <summary>Back to the gacha's selection, the panel's character page.</summary>
    void LeaveShop()
    {
        countDown = false;
        // When an action is set, it alone decides where the player goes; the switch to the
        // character page is the fallback without one.
        LeaveShopAction?.Invoke();
        if (LeaveShopAction is null) UIController.Required?.SwitchPage(Enum_Page.gacha_character, 0, true);
    }

    /// <summary>What leaving the shop does first; the gacha panel sets it to return to its selection menu.</summary>
    public Action? LeaveShopAction { get; set; }

    void SetTitle(string term)
    {
        if (titleText is not null) titleText.text = T(term);
    }

    // The profile and its revision the gem count last showed: it follows every change, as the top bar does.
    PlayerBase? shownProfile;
    int shownRevision;

    /// <summary>The player's diamonds, free and paid together: the figure the top bar shows.</summary>
    public void ShowDiamonds()
    {
        // Notes which profile and revision are on display, so LateUpdate does nothing until one of
        // them changes. Without a profile the count shows 0.
        shownProfile = Player.Data;
        shownRevision = Player.Data?.Revision ?? 0;
        if (gemCountText is not null) gemCountText.text = Dec(Player.Data?.Diamond ?? 0);
    }

    protected override void LateUpdate()
    {
        // The reference check catches a new profile whose revision happens to equal the old one,
        // for example 5 and 5. While no profile is loaded, the last figure stays.
        if (Player.Data is { } d && (!ReferenceEquals(d, shownProfile) || d.Revision != shownRevision)) ShowDiamonds();
    }

    /// <summary>
    /// Takes in time-limited entries from the shop data when the page has none loaded. The cells
    /// made here are short-lived, because RefreshContent clears and rebuilds them for a time view.
    /// </summary>
    public void AddTimeLimitPackage()
    {
        timeLimitList = Of(Enum_ShopItemType.TimeLimit, Enum_ShopItemType.NewTimeLimit);
        timeLimitCellList.AddRange(timeLimitList.Select(PackageCell));
        RefreshContent((int)Enum_ShopItemType.TimeLimit);
    }

    /// <summary>
    /// Adds to countLimitCellList but replaces countLimitList, so the two pair up by index only if
    /// no cells are left from before. RefreshContent calls it when the entry list is empty.
    /// </summary>
    public void AddCountLimitPackage()
    {
        countLimitList = Of(Enum_ShopItemType.CountLimit);
        countLimitCellList.AddRange(countLimitList.Select(PackageCell));
        RefreshContent((int)Enum_ShopItemType.CountLimit);
    }

    /// <summary>
    /// Empties cells and entries together so that their indexes stay paired; RefreshContent refills
    /// both right after.
    /// </summary>
    public void ClearTimeLimitPackage()
    {
        DestroyCells(timeLimitCellList);
        timeLimitCellList = new();
        timeLimitList = new();
    }

    /// <summary>
    /// Can be called again for another package without closing the detail: the item cells are
    /// rebuilt, and the buy and back buttons are rebound to the new entry. A null entry throws
    /// before anything on the page changes.
    /// </summary>
    public void ShowPackageDetail(ShopItemData shopData)
    {
        ArgumentNullException.ThrowIfNull(shopData);
        if (titleText is not null) titleText.text = shopData.title;
        if (packageDetailTitleText is not null)
        {
            packageDetailTitleText.text = shopData.title + T("Gem Shop/Title_Include");
            packageDetailTitleText.gameObject.SetActive(true);
        }
        // The label's parent is its frame, so switching the parent hides the text and its
        // background together.
        var timeFrame = packageDetailTimeText?.transform.parent?.gameObject;
        if (shopData.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit)
        {
            // The remaining time becomes a fixed end once, and Update only subtracts: 10 minutes
            // left at 12:00 gives an end of 12:10. The countDown flag is also read further down,
            // for canBuy.
            dtPkgTimeLimit = World.Current.WallClock.Now + shopData.AvalibleTime;
            countDown = true;
            timeFrame?.SetActive(true);
        }
        else
        {
            countDown = false;
            timeFrame?.SetActive(false);
        }

        DestroyCells(packageDetailCellList);
        foreach (var item in shopData.itemList)
        {
            var cell = packageDetailCell!.Build(packageDetailCellParent).GetComponent<GemSpecialPackgeItemCell>()!;
            cell.InitailContent();
            cell.gameObject.SetActive(true);
            cell.RefreshContent(item);
            packageDetailCellList.Add(cell);
        }

        var discountFrame = packageDetailDiscountText?.transform.parent?.gameObject;
        string point = T("Gem Shop/MyCard/Point");
        if (shopData.currencyType is (int)Enum_Currency.HKD or (int)Enum_Currency.MyCardPoint)
        {
            ShopLook.Show(packageDetailImg, false);
            discountFrame?.SetActive(shopData.isHot);
            if (shopData.isHot)
            {
                // On a hot entry, price is the current figure and description holds the former
                // one: a price of 78 with the description 98 puts 78 in the discount frame and 98
                // in the price text. The unit follows the build, not the entry's currency.
                SetText(packageDetailDiscountText, MyCard ? Dec(shopData.price) + point : ShopLook.HKD + Dec(shopData.price));
                SetText(packageDetailPriceText, MyCard ? shopData.description + point : ShopLook.HKD + " " + shopData.description);
            }
            else SetText(packageDetailPriceText, MyCard ? Dec(shopData.price) + point : ShopLook.HKD + Dec(shopData.price));
        }
        else
        {
            // Other currencies are marked by an image instead of a text unit, and they show no
            // discount even when isHot is set.
            ShopLook.CurrencyMark(packageDetailImg, shopData.currencyType);
            discountFrame?.SetActive(false);
            SetText(packageDetailPriceText, Dec(shopData.price) + (ShopLook.PaidOnly(shopData.currencyType) ? " " + T(ShopLook.PaidOnlyTerm) : ""));
        }

        // A package that can no longer be bought shows its contents but offers no purchase.
        bool canBuy = GemSpecialPackgeCell.CanBuy(shopData) && (!countDown || shopData.AvalibleTime > TimeSpan.Zero);
        // CanBuy passes time-limited entries whatever their time, so canBuy also asks for time
        // left; at exactly zero the button is off. Old listeners go first, or one press would also
        // buy the package shown before.
        if (packageDetailBuyBtn is not null)
        {
            packageDetailBuyBtn.onClick.RemoveAllListeners();
            packageDetailBuyBtn.interactable = canBuy;
            if (canBuy) packageDetailBuyBtn.onClick.AddListener(() => Buy(shopData));
        }
        specialPackageDetailObj?.SetActive(true);
        specialPackageListObj?.SetActive(false);
        // TimeLimit stands for both time-limited types. Packages of the provider build fall to
        // Package, the view that lists them.
        var back = shopData.storeType switch
        {
            Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit => Enum_ShopItemType.TimeLimit,
            Enum_ShopItemType.CountLimit => Enum_ShopItemType.CountLimit,
            _ => Enum_ShopItemType.Package,
        };
        Ui.Bind(backBtn, () => RefreshContent((int)back));
    }

    static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    protected override void Update()
    {
        if (!countDown) return;
        // Worked out anew from the clock in each frame instead of counted down, so slow or skipped
        // frames add no error.
        var left = dtPkgTimeLimit - World.Current.WallClock.Now;
        SetText(packageDetailTimeText, T("Gem Shop/Time_Left") + ShopLook.Countdown(left));
        // At zero the detail stays open with its contents, but the purchase is withdrawn. Clearing
        // countDown keeps this from running again, and the label keeps its last text.
        if (left.TotalSeconds <= 0)
        {
            if (packageDetailBuyBtn is not null)
            {
                packageDetailBuyBtn.interactable = false;
                packageDetailBuyBtn.onClick.RemoveAllListeners();
            }
            countDown = false;
        }
    }
}
