/*
 * Shows a list of limited packages as cells and leads from them to the gem shop. IntialContent
 * binds the buttons; after that RefreshLimitCountContent or RefreshLimitTimeContent decides
 * whether there is anything to show, builds the cells through Fill, and either opens the popup or
 * ends in CloseView. The two share the cell list, the title and the type icon, so each sets them
 * anew before opening. Only the count-limited offer obeys the not-today tick, which is kept as a
 * date in SystemConfig.CountLimitDailyPopup.
 */
using System.Collections;
using Kesh.MainUI;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>
/// The package offer popup: the count-limited or the time-limited packages as package cells, an
/// NPC line, close and go-to-shop buttons, and for count-limited packages the not-today tick.
/// Picking a package opens its detail in the gem shop. With nothing to offer it does not show.
/// </summary>
public sealed class PackagePopupView : Behaviour
{
    /// <summary>The date format the not-today tick is saved in; it is compared as a date, never as text.</summary>
    public const string TickDateFormat = "yyyy-MM-dd";

    public Image? typeIconImg;
    public Text? titleText;
    public Button? displayTodayBtn;
    public Image? tickImage;
    public Button? goShopBtn;
    public Button? closeBtn;
    public Text? chatText;
    public Template? simplePackageCell;
    public Transform? cellParent;
    /// <summary>
    /// Set by GoToShopData just before the page switch and reset by GoToShopPanel and CloseView, so
    /// a value here means that a package was picked.
    /// </summary>
    public ShopItemData? selectedData;
    public Sprite? timeLimitIconSprite;
    public Sprite? countLimitIconSprite;
    /// <summary>
    /// True while the tick is on for today, which keeps the count-limited popup shut. Each
    /// count-limited refresh reads it from the saved date, and ClickDisplayToday flips it.
    /// </summary>
    public bool dunTodayDisplay;
    public List<ShopItemData> shopDataList = new();
    public List<GemSpecialPackgeCell> packageCellList = new();

    /// <summary>
    /// Ranges of translation terms with both ends included: Lines(6, 8) gives Dialogue_6,
    /// Dialogue_7 and Dialogue_8.
    /// </summary>
    static readonly string[] CountLines = Lines(1, 5);
    static readonly string[] EmptyLines = Lines(6, 8);
    static readonly string[] BeginnerLines = Lines(9, 11);
    static readonly string[] TimeLines = Lines(12, 15);

    static string[] Lines(int from, int to)
        => Enumerable.Range(from, to - from + 1).Select(i => "Popup/Package/Dialogue_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    static string T(string term) => LocalizationManager.GetTranslation(term);

    /// <summary>
    /// Empties the cell list without destroying any cell, so it belongs before the first refresh.
    /// </summary>
    public void IntialContent()
    {
        Ui.Bind(closeBtn, CloseView);
        Ui.Bind(displayTodayBtn, ClickDisplayToday);
        Ui.Bind(goShopBtn, GoToShopPanel);
        packageCellList = new();
    }

    /// <summary>Whether the saved tick names today; a text that is not a saved date counts as not ticked.</summary>
    public static bool TickedOn(string saved, DateTime today)
        => DateTime.TryParseExact(saved, TickDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && day.Date == today.Date;

    static DateTime Today => World.Current.WallClock.Now.Date;

    static List<ShopItemData> ShopEntries(Func<ShopItemData, bool> which) => (GameData.shopItemList ?? []).Where(which).ToList();

    public void RefreshLimitCountContent(List<ShopItemData>? list)
    {
        if (list is null || packageCellList.Count == 0) list = ShopEntries(e => e.storeType == Enum_ShopItemType.CountLimit);
        dunTodayDisplay = TickedOn(SystemConfig.CountLimitDailyPopup, Today);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RefreshLimitCountContent: stillTodayDisplay " + dunTodayDisplay);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, SystemConfig.CountLimitDailyPopup);
        // Fill comes before the test because only active entries get a cell: a list of three
        // inactive packages leaves no cells and closes the popup.
        Fill(list);
        if (dunTodayDisplay || packageCellList.Count == 0)
        {
            CloseView();
            return;
        }
        if (typeIconImg is not null) typeIconImg.sprite = countLimitIconSprite ??= Ui.FindIcon("icon_package_count");
        ShowFigures();
        if (titleText is not null) titleText.text = T("Gem Shop/Count_Limited_Package");
        // The parent holds the tick's label too. The time-limited refresh switches it off, so it
        // has to be switched on again here.
        displayTodayBtn?.transform.parent?.gameObject.SetActive(true);
        DisplayTick();
        gameObject.SetActive(true);
        StartCoroutine(ChangeChatText(T(Pick(CountLines))));
    }

    public void RefreshLimitTimeContent(List<ShopItemData>? list)
    {
        if (list is null || packageCellList.Count == 0)
            list = ShopEntries(e => e.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit);
        if (list.Count > 0)
        {
            // The first entry's remaining time stands for the whole offer. Once it is down to
            // zero, or no entry is active, the store point is reset and the popup closes before
            // any cell is built.
            if (list[0].AvalibleTime.TotalSeconds <= 0 || !list.Exists(e => e.isActive))
            {
                ServerManager.Required?.ResetStorePoint();
                CloseView();
                return;
            }
            Fill(list);
            MainPageController.Current?.DisplayTimeLimitIcon(list[0].AvalibleTime.TotalSeconds);
        }
        // An offer with nothing in it is no offer.
        if (list.Count == 0 || packageCellList.Count == 0)
        {
            CloseView();
            return;
        }
        // A lookup that finds nothing leaves the field null, so the next refresh tries again.
        if (typeIconImg is not null) typeIconImg.sprite = timeLimitIconSprite ??= Ui.FindIcon("icon_package_time");
        ShowFigures();
        if (titleText is not null) titleText.text = T("Gem Shop/Time_Limited_Package");
        displayTodayBtn?.transform.parent?.gameObject.SetActive(false);
        gameObject.SetActive(true);
        var lines = list[0].storeType == Enum_ShopItemType.NewTimeLimit ? BeginnerLines : TimeLines;
        StartCoroutine(ChangeChatText(T(Pick(lines))));
    }

    // The pictures come from the icon bundle, which may have opened only after the popup was built.
    void ShowFigures()
    {
        // Reads the sprite that the caller has just assigned, so ShowFigures has to follow that
        // assignment; with no sprite the icon object is switched off.
        typeIconImg?.gameObject.SetActive(typeIconImg.sprite is not null);
        ShopLook.EnsureIcon(transform.Find("Npc/NpcImage")?.gameObject, "icon_merchant");
        if (tickImage is not null) tickImage.sprite ??= Ui.FindIcon("icon_tick");
    }

    /// <summary>The NPC line when no package is on offer.</summary>
    public static string EmptyLine() => T(Pick(EmptyLines));

    /// <summary>
    /// Relies on Range leaving out its upper bound, as an index equal to the length would lie
    /// outside the array.
    /// </summary>
    static string Pick(string[] lines) => lines[LocalRandom.Range(0, lines.Length)];

    void Fill(List<ShopItemData> list)
    {
        // Keeps the whole list, inactive entries included; GoToShopPanel takes its page from the
        // first entry.
        shopDataList = list;
        foreach (var cell in packageCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        packageCellList = new();
        if (simplePackageCell is null) return;
        foreach (var entry in list.Where(e => e.isActive))
        {
            var cell = simplePackageCell.Build(cellParent).GetComponent<GemSpecialPackgeCell>()!;
            cell.InitailContent();
            cell.RefreshContent(entry, GoToShopData, GoToShopData);
            packageCellList.Add(cell);
        }
    }

    public void GoToShopData(ShopItemData data)
    {
        // CloseView resets selectedData, so calling it in this method would lose the pick.
        selectedData = data;
        var page = data.storeType == Enum_ShopItemType.CountLimit ? Enum_Page.gemshop_countlimit : Enum_Page.gemshop_timelimit;
        UIController.Required?.SwitchPage(page, 0, true);
    }

    public void GoToShopPanel()
    {
        selectedData = null;
        var page = shopDataList.Count == 0 ? Enum_Page.gacha_gemshop
            : shopDataList[0].storeType == Enum_ShopItemType.CountLimit ? Enum_Page.gemshop_countlimit : Enum_Page.gemshop_timelimit;
        UIController.Required?.SwitchPage(page, 0, true);
        CloseView();
    }

    public void ClickDisplayToday()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "ClickDisplayToday");
        // Works from the flag's old value, so the flip has to come after it: an unticked popup
        // saves today's date and only then counts as ticked.
        SystemConfig.CountLimitDailyPopup = dunTodayDisplay ? "" : Today.ToString(TickDateFormat, CultureInfo.InvariantCulture);
        World.Current.Prefs.Save();
        dunTodayDisplay = !dunTodayDisplay;
        DisplayTick();
    }

    public void DisplayTick()
    {
        if (tickImage is not null) tickImage.color = dunTodayDisplay ? Color.white : new Color(1, 1, 1, 0);
    }

    public IEnumerator ChangeChatText(string content)
    {
        if (chatText is not null) chatText.text = content;
        yield return new WaitForEndOfFrame();
    }

    public void CloseView()
    {
        selectedData = null;
        gameObject.SetActive(false);
        UIPopupController.Required?.HidePopupBG();
    }
}
