using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Shop;

/// <summary>
/// The black-market panel: a menu and five lists of exchange offers. The limited-time list is
/// drawn on the device, in draw groups, from the offers of market type 1; it and its stock are kept
/// in the preferences and drawn anew when the server's countdown runs out, when the server says on
/// opening that a renewal is due, or when the player pays for one. The other lists are fixed.
/// </summary>
public sealed partial class BlackMarketView : PanelView
{
    static readonly WorldSlot<BlackMarketView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static BlackMarketView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BlackMarketView? Required => slot.Required();

    public const string IdListKey = "BlackMarketIDList", LimitedListKey = "BlackMarketLimitedList";
    /// <summary>Diamonds the paid redraw costs; the server charges it, free diamonds first.</summary>
    public const int RefreshCost = Kesh.Net.Api.BlackMarketRequest.RefreshDiamonds;
    /// <summary>A refresh time in this year means no countdown is in force.</summary>
    public static readonly DateTime NoCountdown = new(9999, 1, 1);
    /// <summary>How long after the server says a renewal is due the list is drawn.</summary>
    public const float RefreshLaterSeconds = 0.5f;

    public GameObject? refreshObj;
    public GameObject? blackcoinObj;
    public Text? subtitleText;
    public Button[] menuButtons = [];
    public Button? previousButton;
    public Text? refreshTimeText;
    public Button? refreshButton;
    public ScrollRect? itemScrollRect;
    public Template? sampleCell;
    public Transform? contentList;
    public Text? currentBlackCoinText;
    public Text? currentBlackCoinText2;
    /// <summary>The icons beside the two balances: character coins, item coins.</summary>
    public Image? charCoinIcon, itemCoinIcon;
    public GameObject? npc;
    public GameObject? npc2;
    public List<BlackMarketItemCell> sellItemList = new();
    public int currentPage;
    public List<BlackMarketData> randomLocalData = new();
    public BlackMarketData? currentBuyData;
    public DateTime refreshTime = NoCountdown;

    // The countdown is asked for when the panel is first shown, not while the scene builds it.
    bool initialized, askedCountdown;

    /// <summary>How often the limited-time list was drawn.</summary>
    public int DrawCount { get; private set; }

    static string T(string term) => LocalizationManager.GetTranslation(term);

    public override void AwakeFinish()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    public override void InitView()
    {
        base.InitView();
        if (Current is null) slot.Value = this;
        initialized = true;
        sellItemList = new();
        randomLocalData = new();
        if (menuButtons.Length >= 6)
        {
            Bind(menuButtons[0], () => Enter("Black Market/Limited_Time_Market", false, true, Enum_Page.blackmarket_limited));
            Bind(menuButtons[1], () => Enter("Black Market/Special_Item", false, false, Enum_Page.blackmarekt_special));
            Bind(menuButtons[2], () =>
            {
                Enter("Black Market/Currency_Exchange", true, false, Enum_Page.blackmarket_coin);
                MarkTab(3);
            });
            Bind(menuButtons[3], () => Tab(Enum_Page.blackmarket_coin, 3));
            Bind(menuButtons[4], () => Tab(Enum_Page.blackmarket_itemcoin, 4));
            Bind(menuButtons[5], () => Enter("Black Market/PVE_Shop", false, false, Enum_Page.blackmarket_pve));
        }
        Bind(previousButton, () => GoToPage(Enum_Page.blackmarket_menu, 0));
        Bind(refreshButton, PaidToRefreshList);
    }

    void Enter(string titleTerm, bool coins, bool refresh, Enum_Page page)
    {
        if (subtitleText is not null) subtitleText.text = T(titleTerm);
        blackcoinObj?.SetActive(coins);
        refreshObj?.SetActive(refresh);
        GoToPage(page, 0);
        GoToTop();
    }

    void Tab(Enum_Page page, int tab)
    {
        GoToPage(page, 0);
        GoToTop();
        MarkTab(tab);
    }

    void MarkTab(int tab)
    {
        for (int t = 3; t <= 4; t++) menuButtons[t].transform.Find("selected_frame")?.gameObject.SetActive(t == tab);
    }

    public void GoToTop()
    {
        if (itemScrollRect is not null) itemScrollRect.verticalNormalizedPosition = 1;
    }

    protected override void OnEnable()
    {
        if (!initialized || askedCountdown) return;
        askedCountdown = true;
        ServerManager.Required?.GetBlackMarketCountDown(GetRefreshTimeSuccess);
    }

    public void GetRefreshTimeSuccess(string result)
    {
        if (long.TryParse(HandlerText(result), NumberStyles.None, CultureInfo.InvariantCulture, out long seconds))
            refreshTime = World.Current.WallClock.Now.AddSeconds(seconds);
    }

    static string HandlerText(string? text) => (text ?? "").Replace("\"", "", StringComparison.Ordinal);

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        LoadLocalRandomList();
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        base.ShowPanel(page, index);
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is { } server)
            server.RefreshBlackMarketItemChecking(Player.OwnIdText, RefreshCheckingResult, () => GlobalView.Current?.ShowConnectLoading(false));
        else GlobalView.Current?.ShowConnectLoading(false);
    }

    public void RefreshCheckingResult(string result)
    {
        // The panel may still be on its way in (or already gone): the scene's controller keeps the delay running.
        if (HandlerText(result) != "false") ((Behaviour?)UIController.Current ?? this).StartCoroutine(RefreshLater());
        else GlobalView.Current?.ShowConnectLoading(false);
    }

    IEnumerator RefreshLater()
    {
        yield return new WaitForSeconds(RefreshLaterSeconds);
        RefreshList();
    }

    /// <summary>The offers a list page shows: the drawn ones for the limited-time page, else every offer of the page's market type.</summary>
    public List<BlackMarketData> OffersOf(Enum_Page page)
    {
        if (page == Enum_Page.blackmarket_limited) return randomLocalData;
        int market = (int)page - (int)Enum_Page.blackmarket_menu;
        return GameData.blackMarketDataList.Where(b => b.market_type == market).ToList();
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        if (page is >= Enum_Page.blackmarket_limited and <= Enum_Page.blackmarket_pve)
        {
            var offers = OffersOf(page);
            for (int k = 0; k < offers.Count; k++)
            {
                if (k >= sellItemList.Count)
                {
                    if (sampleCell?.Build(contentList).GetComponent<BlackMarketItemCell>() is not { } made) break;
                    made.InitialContent();
                    sellItemList.Add(made);
                }
                var cell = sellItemList[k];
                cell.RefreshContent(offers[k], ConfirmToBuy);
                cell.gameObject.SetActive(offers[k].active && (offers[k].limited == -1 || offers[k].limited > 0));
            }
            for (int k = offers.Count; k < sellItemList.Count; k++) sellItemList[k].gameObject.SetActive(false);
            ShowBalances();
            currentPage = 1;
            ChangePage();
            ServerManager.Required?.SetBeginnerAchievementData(20);
        }
        else if (page == Enum_Page.blackmarket_menu)
        {
            currentPage = 0;
            ChangePage();
            if (Player.GetNextUITutorialStage() == Kesh.Tutorial.Enum_UITutorial_Stage.None && !Player.IsTutorialStageCompleted(Kesh.Tutorial.Enum_UITutorial_Stage.ShowBlackmarketIntro))
                Kesh.Tutorial.TutorialMainUIController.Current?.NextStage(Kesh.Tutorial.Enum_UITutorial_Stage.ShowBlackmarketIntro);
        }
    }

    void ShowBalances()
    {
        if (currentBlackCoinText is not null) currentBlackCoinText.text = Dec(Player.Data?.charMetal ?? 0);
        if (currentBlackCoinText2 is not null) currentBlackCoinText2.text = Dec(Player.Data?.itemMetal ?? 0);
        ShowCurrencyIcon(charCoinIcon, Enum_Currency.CharacterCoin);
        ShowCurrencyIcon(itemCoinIcon, Enum_Currency.ItemCoin);
    }

    static void ShowCurrencyIcon(Image? icon, Enum_Currency currency)
    {
        if (icon is null) return;
        icon.sprite ??= ShopLook.CurrencyIcon((int)currency);
        icon.enabled = icon.sprite is not null;
    }

    public void ChangePage()
    {
        bool menu = currentPage == 0;
        if (menuButtons.Length > 0) menuButtons[0].transform.parent?.gameObject.SetActive(menu);
        npc?.SetActive(menu);
        itemScrollRect?.gameObject.SetActive(!menu);
        previousButton?.gameObject.SetActive(!menu);
        npc2?.SetActive(!menu && ShopLook.EnsureIcon(npc2, "icon_merchant"));
        ShopLook.EnsureIcon(npc?.transform.Find("Figure")?.gameObject, "icon_merchant");
        if (menu)
        {
            if (subtitleText is not null) subtitleText.text = T("Black Market/Title");
            blackcoinObj?.SetActive(false);
            refreshObj?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var now = World.Current.WallClock.Now;
        if (refreshTimeText is not null) refreshTimeText.text = refreshTime.Year == NoCountdown.Year ? "--:--:--" : ShopLook.Countdown(refreshTime - now);
        if (now > refreshTime && refreshTime.Year != NoCountdown.Year)
        {
            // Set first, so this fires once while the countdown request is out.
            refreshTime = NoCountdown;
            GlobalView.Current?.ShowConnectLoading(true);
            RefreshList();
            ServerManager.Required?.GetBlackMarketCountDown(GetRefreshTimeSuccess);
        }
        ShowBalances();
    }

    public void ConfirmToBuy(BlackMarketData data)
    {
        GlobalView.Current?.ShowConnectLoading(true);
        currentBuyData = data;
        if (ServerManager.Instance is not { } server)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        // A refused or failed exchange has told the player; the indicator goes down and the list is shown as it is.
        server.BuyBlackMarketItem(Player.OwnIdText, data, BuySuccess, () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            GoToPage(currPage, 0);
        });
    }

    public void BuySuccess()
    {
        if (currentBuyData is not { } data) return;
        if (DataParser.GetItemData(data.itemId, data.exchange_item_type, 1) is { } item)
        {
            item.amount = data.amount;
            UIPopupController.Required?.ShowItemsGetPopup(new List<ItemBase?> { item });
        }
        if (data.limited == -1) GoToPage(currPage, 0);
        else
        {
            data.limited--;
            SaveLocalRandomList(data.id);
        }
        GlobalView.Current?.ShowConnectLoading(false);
    }

    public void PaidToRefreshList()
        => UIPopupController.Required?.ShowNeedCostWarning(T("Popup/Need Cost Warning/Refresh_Blackmarket"), T("Gem Shop/Diamond"), -RefreshCost,
            Enum_Currency.DiamondFree, PaidRefreshConfirm, () => { });

    /// <summary>Whether the player can pay the redraw: free and paid diamonds together, as the server charges it.</summary>
    public static bool CanPayRefresh(PlayerBase? d) => (d?.Diamond ?? 0) >= RefreshCost;

    public void PaidRefreshConfirm()
    {
        if (!CanPayRefresh(Player.Data))
        {
            UIPopupController.Required?.ShowNotEnoughDiamondWarning();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is { } server)
            server.RefreshBlackMarketItem(Player.OwnIdText, PaidRefreshSuccess, () => GlobalView.Current?.ShowConnectLoading(false));
        else GlobalView.Current?.ShowConnectLoading(false);
    }

    public void PaidRefreshSuccess()
    {
        HUDView.Current?.RefreshContent();
        RefreshList();
    }
}
