using System.Globalization;
using Kesh.Deck;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Inventory;

/// <summary>
/// The owned-item list page of the deck panel, for one item type at a time: the inventory (store
/// mode, with type tabs, sell and dissolve toggles and shortcuts) and the picker of every
/// enhancement flow (a limit, blocked items, a target, a confirm callback). The cells are records;
/// the recycling grid shows the visible ones. Split by concern: frame and modes here, the list
/// builders and selection in .Cells, filters and sorting in .Filter, the running totals in .Totals
/// and selling and dissolving in .Sell.
/// </summary>
public sealed partial class ItemSelectScrollView : PageView
{
    /// <summary>Gate stage and its lock label of each gated tab; the tabs without a gate are absent.</summary>
    static readonly IReadOnlyDictionary<Enum_ItemType, (int Stage, string Label)> TabGates = new Dictionary<Enum_ItemType, (int Stage, string Label)>()
    {
        [Enum_ItemType.Armor] = (5, "1-4"),
        [Enum_ItemType.Subweapon] = (18, "4-5"),
        [Enum_ItemType.Blueprint] = (5, "1-4"),
        [Enum_ItemType.Soul] = (7, "2-2"),
    }.AsReadOnly();

    /// <summary>Which buttons the inventory shows per type: sell, dissolve, upgrade (with its term), uncap, soul equip.</summary>
    static readonly IReadOnlyDictionary<Enum_ItemType, (bool Sell, bool Dissolve, string? Upgrade, bool Uncap, bool SoulEquip)> StoreButtons = new Dictionary<Enum_ItemType, (bool Sell, bool Dissolve, string? Upgrade, bool Uncap, bool SoulEquip)>()
    {
        [Enum_ItemType.Armor] = (true, true, "Base/Inventory/Upgrade", true, true),
        [Enum_ItemType.Subweapon] = (true, false, "Button/Forge", true, false),
        [Enum_ItemType.Soul] = (true, true, "Button/Evolute", false, false),
        [Enum_ItemType.Material] = (true, false, null, false, false),
    }.AsReadOnly();

    public bool storeMode;
    Enum_ItemType listTypeValue = Enum_ItemType.Armor;
    public Enum_ItemType listType { get => listTypeValue; set => listTypeValue = value; }
    public List<MaterialBtnCtrl> itemCellList = new();
    public List<MaterialBtnCtrl> showCellList = new();
    public List<int> blockList = new();
    public ItemBase? selectedBeforeItem;
    public int totalCost;
    public ItemBase? currentItemData;
    public bool showMaxLabel;
    public bool cantSelectMore;
    public int selectedMax = 20;
    public Enum_SortBy _sorting_option = Enum_SortBy.GetTime;
    public Enum_SortOrder _sorting_order = Enum_SortOrder.Desc;
    public List<int> selectedList = new();
    public List<ItemBase> selectedItemList = new();
    public int cost, exp;
    public int usingIndex;
    public bool isInited;
    public ItemBase? upgradeTarget;
    public int missedExp;

    // Layout, looked up once by InitContent.
    public Text? inventoryTotalText;
    public Button? filterButton;
    public Toggle? tgSell, tgDissolve;
    public Button? btnUpgrade, btnUncap, btnSoulEquip;
    public Toggle? tgGear, tgSubweapon, tgBlueprint, tgSoul, tgMaterial, tgEventItem;
    public GameObject? tabColumn;
    public GameObject? bottomPanel;
    public Text? selectedCountText, costText;
    public Button? confirmButton;
    public GameObject? expPanel, forgePanel;
    /// <summary>The recycling grid; assigned by the layout.</summary>
    public KeshScrollRect? scrollRect;
    /// <summary>Where the records live: a hidden object, so they are never drawn.</summary>
    GameObject? recordHolder;

    CommonDelegate.Callback? confirmCallback;

    static DeckController? Deck => DeckController.Current;

    public override void InitContent()
    {
        if (isInited) return;
        isInited = true;
        FindLayout();
        Wire();
    }

    /// <summary>The layout's parts by path; the builder runs it too, so a built page has them at once.</summary>
    internal void FindLayout()
    {
        var t = transform;
        inventoryTotalText = Find<Text>(t, "viewTitleBG/inventoryTotalText");
        filterButton = Find<Button>(t, "viewTitleBG/FilterButton");
        tgSell = Find<Toggle>(t, "viewTitleBG/TgSell");
        tgDissolve = Find<Toggle>(t, "viewTitleBG/TgDissolve");
        btnUpgrade = Find<Button>(t, "viewTitleBG/TgUpgrade");
        btnUncap = Find<Button>(t, "viewTitleBG/TgUncap");
        btnSoulEquip = Find<Button>(t, "viewTitleBG/TgEquip");
        tgGear = Find<Toggle>(t, "LeftStorePanel/TgGear");
        tgSubweapon = Find<Toggle>(t, "LeftStorePanel/TgSubweapon");
        tgBlueprint = Find<Toggle>(t, "LeftStorePanel/TgBlueprint");
        tgSoul = Find<Toggle>(t, "LeftStorePanel/TgSoul");
        tgMaterial = Find<Toggle>(t, "LeftStorePanel/TgMaterial");
        tgEventItem = Find<Toggle>(t, "LeftStorePanel/TgEventItem");
        tabColumn = tgGear?.transform.parent?.gameObject;
        var bottom = t.Find("ButtomPanel");
        bottomPanel = bottom?.gameObject;
        selectedCountText = bottom?.Find("SelectedCountBG")?.gameObject.GetComponentInChildren<Text>(true);
        costText = bottom?.Find("CostBG")?.gameObject.GetComponentInChildren<Text>(true);
        confirmButton = Find<Button>(t, "ButtomPanel/ConfirmButton");
        expPanel = t.Find("ExpPanel")?.gameObject;
        forgePanel = t.Find("ForgePanel")?.gameObject;
        emptyNote = t.Find("EmptyNote")?.GetComponent<Text>();
        FindPreviewParts();
    }

    void Wire()
    {
        Ui.Bind(filterButton, OnFilterClick);
        foreach (var (tab, type) in Tabs) tab?.onValueChanged.AddListener(on => { if (on) TabOn(type); });
        tgSell?.onValueChanged.AddListener(SellOnClick);
        tgDissolve?.onValueChanged.AddListener(DissolveOnClick);
        Ui.Bind(btnUpgrade, () => ShortCut(0));
        Ui.Bind(btnUncap, () => ShortCut(1));
        Ui.Bind(btnSoulEquip, () => ShortCut(2));
        tgSell?.SetIsOnWithoutNotify(false);
        _sorting_option = Enum_SortBy.GetTime;
        _sorting_order = Enum_SortOrder.Desc;
        itemCellList = new List<MaterialBtnCtrl>();
        foreach (var (tab, type) in Tabs)
        {
            var mark = tab?.transform.Find("lock")?.gameObject;
            if (mark is not null && TabGates.TryGetValue(type, out var gate)) mark.SetActive(!Player.IsFeatureUnlocked(gate.Stage));
        }
    }

    static T? Find<T>(Transform root, string path) where T : class => root.Find(path)?.gameObject.GetComponent<T>();

    /// <summary>The tab toggles with the type each lists.</summary>
    IEnumerable<(Toggle? Tab, Enum_ItemType Type)> Tabs =>
    [
        (tgGear, Enum_ItemType.Armor), (tgSubweapon, Enum_ItemType.Subweapon), (tgBlueprint, Enum_ItemType.Blueprint),
        (tgSoul, Enum_ItemType.Soul), (tgMaterial, Enum_ItemType.Material), (tgEventItem, Enum_ItemType.EventMaterial),
    ];

    Toggle? TabOf(Enum_ItemType type) => Tabs.FirstOrDefault(t => t.Type == type).Tab;

    void TabOn(Enum_ItemType type)
    {
        if (TabGates.TryGetValue(type, out var gate) && !Player.IsFeatureUnlocked(gate.Stage))
        {
            // The locked tab was not entered: the highlight goes back to the tab of the list shown.
            if (type != listType) TabOf(listType)?.SetIsOnWithoutNotify(true);
            TabOf(type)?.SetIsOnWithoutNotify(false);
            UIPopupController.Current?.ShowLockedWarning(gate.Label);
            return;
        }
        RefreshContent(type, -1, new List<int>(), null, false, null, false);
    }

    /// <summary>Opens the page in a mode: the limit (-1 plain list, 1 one pick, 20 several), the blocked ids, the confirm callback and an optional target.</summary>
    public void RefreshContent(Enum_ItemType type, int _selectedMax, List<int> blockItemList, CommonDelegate.Callback? cbConfim, bool notShowBlock,
        ItemBase? _selectitemData, bool mustrefresh)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RefreshContent: " + type);
        expPanel?.SetActive(false);
        forgePanel?.SetActive(false);
        ShowEmptyNote(null);
        if (storeMode && type == listType && !mustrefresh) return;
        cantSelectMore = false;
        listType = type;
        tabColumn?.SetActive(storeMode);
        selectedMax = _selectedMax;
        // Their off actions run when they were on.
        if (tgSell is { isOn: true }) tgSell.isOn = false;
        if (tgDissolve is { isOn: true }) tgDissolve.isOn = false;
        if (_selectitemData is not null) currentItemData = _selectitemData;
        selectedList = new List<int>();
        selectedItemList = new List<ItemBase>();
        blockList = blockItemList ?? new List<int>();
        if (type is Enum_ItemType.Armor or Enum_ItemType.Soul or Enum_ItemType.Blueprint or Enum_ItemType.Character or Enum_ItemType.Subweapon)
            LoadFilter();
        if (storeMode && TabOf(type) is { } tab) tab.isOn = true;
        gameObject.SetActive(true);
        switch (type)
        {
            case Enum_ItemType.Armor: ShowGearList(); break;
            case Enum_ItemType.Soul: ShowSoulList(); break;
            case Enum_ItemType.Blueprint: ShowBlueprintList(); break;
            case Enum_ItemType.Material: ShowMaterialList(); break;
            case Enum_ItemType.EventMaterial: ShowEventItemList(); break;
            case Enum_ItemType.Character: ShowCharacterList(); break;
            case Enum_ItemType.Subweapon: ShowSubweaponList(); break;
        }
        ShowCount();
        totalCost = 0;
        ShowCost();
        LoadSorting(type);
        confirmCallback = cbConfim;
        if (confirmButton is not null)
        {
            confirmButton.onClick.RemoveAllListeners();
            confirmButton.onClick.AddListener(ConfirmSequence);
        }
        bottomPanel?.SetActive(selectedMax is not (-1 or 1));
        ShowModeButtons(type);
        if (type == Enum_ItemType.Character)
        {
            tabColumn?.SetActive(false);
            storeMode = false;
        }
        else if (storeMode) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "StoreMode: " + type);
    }

    void ShowModeButtons(Enum_ItemType type)
    {
        if (type == Enum_ItemType.Character)
        {
            bool inventory = Deck?.openInventory == true;
            tgSell?.gameObject.SetActive(false);
            tgDissolve?.gameObject.SetActive(false);
            ShowButton(btnUpgrade, inventory ? "Base/Inventory/Upgrade" : null);
            btnUncap?.gameObject.SetActive(inventory);
            btnSoulEquip?.gameObject.SetActive(false);
            return;
        }
        var shown = storeMode && StoreButtons.TryGetValue(type, out var row) ? row : (false, false, null, false, false);
        tgSell?.gameObject.SetActive(shown.Sell);
        tgDissolve?.gameObject.SetActive(shown.Dissolve);
        ShowButton(btnUpgrade, shown.Upgrade);
        btnUncap?.gameObject.SetActive(shown.Uncap);
        btnSoulEquip?.gameObject.SetActive(shown.SoulEquip);
    }

    static void ShowButton(Button? button, string? term)
    {
        if (button is null) return;
        button.gameObject.SetActive(term is not null);
        if (term is not null && button.gameObject.GetComponentInChildren<Text>(true) is { } label) label.term = term;
    }

    void ShowCount()
    {
        if (selectedCountText is not null)
            selectedCountText.text = selectedList.Count.ToString(CultureInfo.InvariantCulture) + "/" + selectedMax.ToString(CultureInfo.InvariantCulture);
    }

    void ShowCost()
    {
        if (costText is not null) costText.text = totalCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The confirm button: the totals and the sell or dissolve dispatch, the flow's callback, then the page hides itself outside the inventory.</summary>
    void ConfirmSequence()
    {
        Confirm();
        confirmCallback?.Invoke();
        if (!storeMode) CloseView();
    }

    /// <summary>Confirm-time totals, then the sale or the dissolution when their toggle is on.</summary>
    public void Confirm()
    {
        ConfirmTotals();
        if (tgSell is { isOn: true }) SellMultipleItem();
        else if (tgDissolve is { isOn: true }) DissolveMultipleItem();
    }

    /// <summary>0 upgrade, 1 uncap, 2 soul equip: leaves the inventory for the deck page of the listed type.</summary>
    public void ShortCut(int btnIndex)
    {
        storeMode = false;
        if (Deck is { } deck) deck.openInventory = false;
        Enum_Page? page = (btnIndex, listType) switch
        {
            (0, Enum_ItemType.Armor) => Enum_Page.deck_gear_upgrade,
            (0, Enum_ItemType.Soul) => Enum_Page.deck_soul_upgrade,
            (0, Enum_ItemType.Character) => Enum_Page.deck_character_upgrade,
            (0, Enum_ItemType.Subweapon) => Enum_Page.deck_subweapon_forge,
            (0, _) => null,
            (1, Enum_ItemType.Armor) => Enum_Page.deck_gear_uncap,
            (1, Enum_ItemType.Subweapon) => null,
            (1, _) => Enum_Page.deck_character_uncap,
            _ => Enum_Page.deck_gear_soulequip,
        };
        if (btnIndex == 1 && listType == Enum_ItemType.Subweapon) Deck?.SubweaponUncapOnclick();
        else if (page is { } p) Deck?.GoToPage(p, 0);
    }

    /// <summary>Shows the inventory on a type, switching its tab on.</summary>
    public void OpenStoreInventory(Enum_ItemType _listType)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OpenStoreInventory: " + _listType);
        if (_listType == Enum_ItemType.Character || !storeMode)
        {
            storeMode = true;
            RefreshContent(_listType, -1, new List<int>(), null, false, null, true);
        }
        else if (_listType == listType)
        {
            RefreshContent(_listType, -1, new List<int>(), null, false, null, true);
            OnlyTab(_listType);
        }
        else if (_listType is Enum_ItemType.Armor or Enum_ItemType.Soul or Enum_ItemType.Material or Enum_ItemType.Subweapon
                 && TabOf(_listType) is { isOn: true })
            RefreshContent(_listType, -1, new List<int>(), null, false, null, true);
        else
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Switch Tag");
            OnlyTab(_listType);
        }
        tabColumn?.SetActive(true);
    }

    void OnlyTab(Enum_ItemType type)
    {
        foreach (var (tab, t) in Tabs)
            if (tab is not null && t != type) tab.SetIsOnWithoutNotify(false);
        if (TabOf(type) is { } on) on.isOn = true;
    }

    /// <summary>The capacity label of the listed type: stacks of materials, souls and armor against their capacity.</summary>
    public void RefreshInventoryCapacity()
    {
        if (inventoryTotalText is null || Player.Data is not { } data) return;
        string? text = listType switch
        {
            Enum_ItemType.Material => Of(usingIndex, data.inventoryMaterialCapacity),
            Enum_ItemType.Soul => Of(Player.Inventory.soulList.Count, data.inventorySoulCapacity),
            Enum_ItemType.Armor => Of(Player.Inventory.armorList.Count, data.inventoryArmorCapacity),
            _ => null,
        };
        if (text is not null) inventoryTotalText.text = text;
    }

    static string Of(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    public void CloseView() => gameObject.SetActive(false);

    public void ClearSprite()
    {
        foreach (var record in itemCellList) record.ClearSprite();
    }

    // ---- hooks for the running totals (.Totals) ----

    /// <summary>Finds the parts of the experience and forge panels.</summary>
    partial void FindPreviewParts();

    /// <summary>A pick was added (<paramref name="added"/>) or released: the running total and the previews follow.</summary>
    partial void SelectionTotalsChanged(MaterialBtnCtrl btn, bool added);

    /// <summary>The filter button dropped the selection: the previews start again.</summary>
    partial void SelectionDropped();

    /// <summary>Computes <see cref="cost"/> and <see cref="exp"/> at the confirm.</summary>
    partial void ConfirmTotals();
}
