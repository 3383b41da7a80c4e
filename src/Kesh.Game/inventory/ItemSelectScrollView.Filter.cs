namespace Kesh.Inventory;

// Filters and sorting: the option flags per item type, their preference keys, the filter step and the sort.
public sealed partial class ItemSelectScrollView
{
    static readonly string[] JobNames = Enum.GetNames<Enum_JobGenre>();
    static readonly string[] JobTypeNames = Enum.GetNames<Enum_JobType>();
    static readonly string[] ElementNames = Enum.GetNames<Enum_Element>();
    static readonly string[] RarityNames = Enum.GetNames<Enum_Rarity>();
    static readonly string[] SoulTypeNames = Enum.GetNames<Enum_SoulType>();
    static readonly string[] StageNames = ["Stage1", "Stage2", "Stage3", "Stage4", "Stage5"];
    static readonly string[] OtherNames = ["Equip", "Lock", "ShowAll"];

    /// <summary>Index of each option in <see cref="otherboolList"/>.</summary>
    public const int OtherEquip = 0, OtherLock = 1, OtherShowAll = 2;

    // True: the option is on (items with that value are shown). Lists a type does not load keep the last values.
    public List<bool> jobboolList = Flags(JobNames.Length);
    public List<bool> jobTypeboolList = Flags(JobTypeNames.Length);
    public List<bool> elementboolList = Flags(ElementNames.Length);
    public List<bool> rarityboolList = Flags(RarityNames.Length);
    public List<bool> soulTypeboolList = Flags(SoulTypeNames.Length);
    public List<bool> soulStageboolList = Flags(StageNames.Length);
    public List<bool> otherboolList = Flags(OtherNames.Length);
    public List<bool> skillEffectboolList = new();
    public bool jobAllbool = true;

    static List<bool> Flags(int n) => Enumerable.Repeat(true, n).ToList();

    /// <summary>The preference key of one filter option of a type: "Filter" + type name + option name.</summary>
    public static string FilterKey(Enum_ItemType type, string option) => "Filter" + type + option;

    public static string SortByKey(Enum_ItemType type) => type + "SortBy";

    public static string SortOrderKey(Enum_ItemType type) => type + "SortOrder";

    // 0 or a missing key: on; any other value: off.
    bool ReadOption(string option) => PlayerPrefs.GetInt(FilterKey(listType, option)) == 0;

    void StoreOption(string option, bool on) => PlayerPrefs.SetInt(FilterKey(listType, option), on ? 0 : 1);

    void ReadGroup(List<bool> flags, string[] names)
    {
        for (int i = 0; i < names.Length; i++) flags[i] = ReadOption(names[i]);
    }

    /// <summary>Reads the flags of the listed type from the preferences.</summary>
    public void LoadFilter()
    {
        ReadGroup(jobboolList, JobNames);
        jobAllbool = ReadOption("JobAll");
        ReadGroup(elementboolList, ElementNames);
        if (listType != Enum_ItemType.Soul) elementboolList[0] = false;
        ReadGroup(rarityboolList, RarityNames);
        otherboolList[OtherEquip] = ReadOption("Equip");
        otherboolList[OtherLock] = ReadOption("Lock");
        string showAll = FilterKey(listType, "ShowAll");
        if (PlayerPrefs.HasKey(showAll)) otherboolList[OtherShowAll] = PlayerPrefs.GetInt(showAll) == 0;
        else
        {
            PlayerPrefs.SetInt(showAll, 1);
            otherboolList[OtherShowAll] = false;
        }
        if (CurrentPage == Enum_Page.deck_subweapon_uncap_selectweapon) otherboolList[OtherShowAll] = false;
        if (listType == Enum_ItemType.Soul)
        {
            ReadGroup(soulTypeboolList, SoulTypeNames);
            ReadGroup(soulStageboolList, StageNames);
        }
        if (listType == Enum_ItemType.Character) ReadGroup(jobTypeboolList, JobTypeNames);
    }

    /// <summary>An item value v passes when flag v - 1 is on, or when no flag of the group is on.</summary>
    public static bool GroupTest(List<bool> flags, int value)
    {
        ArgumentNullException.ThrowIfNull(flags);
        return !flags.Contains(true) || FlagOn(flags, value);
    }

    static bool FlagOn(List<bool> flags, int value) => value >= 1 && value <= flags.Count && flags[value - 1];

    /// <summary>The filter step: the shown records from every record, sorted, handed to the grid.</summary>
    public void RefreshListByFilter()
    {
        EngineLog.Log("RefreshListByFilter");
        if (itemCellList.Count > 0 && itemCellList[0].currentData is { } first && first.type != listType && listType != Enum_ItemType.EventMaterial) return;
        showCellList = new List<MaterialBtnCtrl>();
        foreach (var record in itemCellList)
            if (Passes(record)) showCellList.Add(record);
        if (showCellList.Count > 0) showCellList = RefreshSorting(showCellList);
        ApplySaleChecks();
        scrollRect?.Data(showCellList);
    }

    bool Passes(MaterialBtnCtrl record)
    {
        bool equip = otherboolList[OtherEquip], locked = otherboolList[OtherLock], showAll = otherboolList[OtherShowAll];
        bool Free() => showAll || !record.blocked;
        switch (record.currentData)
        {
            case null when listType is Enum_ItemType.Character or Enum_ItemType.Subweapon:
                EngineLog.Log("Add empty to showlist");
                return true;
            case ArmorData a when listType == Enum_ItemType.Armor:
                return GroupTest(jobboolList, (int)a.job) && GroupTest(elementboolList, (int)a.element) && GroupTest(rarityboolList, (int)a.rarity)
                    && (!a.equipped || equip) && (!a.locked || locked) && Free();
            case SoulData s when listType == Enum_ItemType.Soul:
                return GroupTest(soulStageboolList, s.stage) && GroupTest(soulTypeboolList, (int)s.type) && GroupTest(rarityboolList, (int)s.rarity)
                    && (!s.equipped || equip) && (!s.locked || locked)
                    && (!elementboolList.Contains(true) || SoulElements(s).Any(e => FlagOn(elementboolList, (int)e)))
                    && Free();
            case BlueprintData b when listType == Enum_ItemType.Blueprint:
                return GroupTest(jobboolList, (int)b.job) && GroupTest(elementboolList, (int)b.element) && GroupTest(rarityboolList, (int)b.rarity);
            case Character c when listType == Enum_ItemType.Character:
                return GroupTest(jobboolList, (int)c.jobGenre) && GroupTest(elementboolList, (int)c.Element) && GroupTest(rarityboolList, (int)c.rarity)
                    && !record.blocked;
            case SubweaponData w when listType == Enum_ItemType.Subweapon:
                return (!jobboolList.Contains(true) || w.jobList.Any(j => FlagOn(jobboolList, (int)j)))
                    && GroupTest(rarityboolList, (int)w.rarity) && (!w.equipped || equip) && (!w.locked || locked) && Free();
            default:
                return true;
        }
    }

    /// <summary>
    /// The elements a soul is filtered by: those of its effects, or None for a soul without effects,
    /// so a feeding soul passes while the None option is on and the default filter lists every soul.
    /// </summary>
    static IEnumerable<Enum_Element> SoulElements(SoulData soul) => soul.effects.Count > 0 ? soul.effects.Select(e => e.element) : [Enum_Element.None];

    /// <summary>Sell or dissolve is on: several picks, and the items they must leave alone are blocked.</summary>
    bool InSaleMode => tgSell is { isOn: true } || tgDissolve is { isOn: true };

    /// <summary>
    /// While sell or dissolve is on, every shown record keeps that mode's checks, whatever the filter
    /// step brought in or the filter button re-evaluated (the confirm checks again).
    /// </summary>
    void ApplySaleChecks()
    {
        if (!InSaleMode) return;
        foreach (var record in showCellList)
        {
            record.chooseOne = false;
            record.ShowMaskTrigger(true);
        }
    }

    /// <summary>The filter-and-sort button: drops the selection, then opens the filter popup of the type (or the sort popup).</summary>
    public void OnFilterClick()
    {
        if (selectedList.Count > 0)
        {
            selectedList = new List<int>();
            selectedItemList = new List<ItemBase>();
            totalCost = 0;
            ShowCost();
            if (selectedMax == 0) selectedMax = 20;
            ShowCount();
            cantSelectMore = false;
            SelectionDropped();
        }
        foreach (var record in itemCellList.Concat(showCellList))
        {
            record.ShowMaskTrigger(false);
            record.selected = false;
            record.selectedIndex = -1;
        }
        ApplySaleChecks();
        scrollRect?.ChangeData(showCellList);
        var popups = UIPopupController.Current;
        var filter = popups?.filterPopupView;
        if (filter is not null) filter.owner = this;
        bool plain = storeMode && !InSaleMode;
        switch (listType)
        {
            case Enum_ItemType.Armor:
                filter?.RefreshContentArmor(ChangeJobFilter, jobboolList, ChangeElementFilter, elementboolList, ChangeRarityFilter, rarityboolList,
                    ChangeOtherFilter, otherboolList, plain);
                break;
            case Enum_ItemType.Soul:
                filter?.RefreshContentSoul(ChangeSoulTypeFilter, soulTypeboolList, ChangeSoulStageFilter, soulStageboolList, ChangeElementFilter,
                    elementboolList, ChangeRarityFilter, rarityboolList, ChangeOtherFilter, otherboolList, plain);
                break;
            case Enum_ItemType.Blueprint:
                filter?.RefreshContentBlueprint(ChangeJobFilter, jobboolList, ChangeElementFilter, elementboolList, ChangeRarityFilter, rarityboolList);
                break;
            case Enum_ItemType.Character:
                filter?.RefreshContentCharacter(ChangeJobTypeFilter, jobTypeboolList, ChangeJobFilter, jobboolList, ChangeElementFilter, elementboolList,
                    ChangeRarityFilter, rarityboolList, CloseAllJobFilter, jobAllbool);
                break;
            case Enum_ItemType.Subweapon:
                filter?.RefreshContentSubweapon(ChangeJobFilter, jobboolList, ChangeRarityFilter, rarityboolList, ChangeOtherFilter, otherboolList, plain,
                    CloseAllJobFilter, jobAllbool);
                break;
            default:
                popups?.ShowSortPopup(false);
                Kesh.Deck.DeckController.Current?.SortOnClick();
                return;
        }
        popups?.ShowFilterPopup();
        Kesh.Deck.DeckController.Current?.SortOnClick();
    }

    void ChangeFilter(string name, List<bool> flags, string[] names, int index, bool active)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, name + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + active);
        if (index < 0 || index >= flags.Count || index >= names.Length) return;
        flags[index] = active;
        StoreOption(names[index], active);
        RefreshListByFilter();
    }

    public void ChangeJobFilter(int index, bool active) => ChangeFilter(nameof(ChangeJobFilter), jobboolList, JobNames, index, active);
    public void ChangeJobTypeFilter(int index, bool active) => ChangeFilter(nameof(ChangeJobTypeFilter), jobTypeboolList, JobTypeNames, index, active);
    public void ChangeElementFilter(int index, bool active) => ChangeFilter(nameof(ChangeElementFilter), elementboolList, ElementNames, index, active);
    public void ChangeRarityFilter(int index, bool active) => ChangeFilter(nameof(ChangeRarityFilter), rarityboolList, RarityNames, index, active);
    public void ChangeSoulTypeFilter(int index, bool active) => ChangeFilter(nameof(ChangeSoulTypeFilter), soulTypeboolList, SoulTypeNames, index, active);
    public void ChangeSoulStageFilter(int index, bool active) => ChangeFilter(nameof(ChangeSoulStageFilter), soulStageboolList, StageNames, index, active);
    public void ChangeOtherFilter(int index, bool active) => ChangeFilter(nameof(ChangeOtherFilter), otherboolList, OtherNames, index, active);

    /// <summary>The popup's all-genres switch: flips and stores the state; the popup switches the genres itself.</summary>
    public void CloseAllJobFilter()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "CloseAllJobFilter");
        jobAllbool = !jobAllbool;
        StoreOption("JobAll", jobAllbool);
    }

    /// <summary>Every job, element and rarity option on, equipped and locked shown, blocked hidden; then the popup is filled again.</summary>
    public void ClearFilter()
    {
        SetAll(jobboolList, JobNames);
        SetAll(elementboolList, ElementNames);
        SetAll(rarityboolList, RarityNames);
        StoreOption("Equip", true);
        StoreOption("Lock", true);
        StoreOption("ShowAll", false);
        otherboolList[OtherEquip] = true;
        otherboolList[OtherLock] = true;
        otherboolList[OtherShowAll] = false;
        if (listType == Enum_ItemType.Soul)
        {
            SetAll(soulTypeboolList, SoulTypeNames);
            SetAll(soulStageboolList, StageNames);
        }
        RefreshListByFilter();
        OnFilterClick();
    }

    void SetAll(List<bool> flags, string[] names)
    {
        for (int i = 0; i < names.Length; i++)
        {
            flags[i] = true;
            StoreOption(names[i], true);
        }
    }

    /// <summary>RefreshContent's sort step: the stored sort of the type, or its default stored now.</summary>
    void LoadSorting(Enum_ItemType type)
    {
        int stored = PlayerPrefs.GetInt(SortByKey(type));
        if (stored != 0)
        {
            _sorting_option = (Enum_SortBy)stored;
            _sorting_order = (Enum_SortOrder)PlayerPrefs.GetInt(SortOrderKey(type));
            return;
        }
        (Enum_SortBy, Enum_SortOrder)? defaults = type switch
        {
            Enum_ItemType.Material => (Enum_SortBy.Rarity, Enum_SortOrder.Desc),
            Enum_ItemType.Armor or Enum_ItemType.Soul or Enum_ItemType.Blueprint or Enum_ItemType.EventMaterial
                or Enum_ItemType.Character or Enum_ItemType.Subweapon => (Enum_SortBy.GetTime, Enum_SortOrder.Asc),
            _ => null,
        };
        if (defaults is not { } d) return;
        (_sorting_option, _sorting_order) = d;
        PlayerPrefs.SetInt(SortByKey(type), (int)d.Item1);
        PlayerPrefs.SetInt(SortOrderKey(type), (int)d.Item2);
    }

    /// <summary>A sort chosen in the sort popup: stored for the type and applied to the shown list.</summary>
    public void RefreshSorting(Enum_SortBy option, Enum_SortOrder order)
    {
        if (option == _sorting_option && order == _sorting_order)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        _sorting_option = option;
        _sorting_order = order;
        PlayerPrefs.SetInt(SortByKey(listType), (int)option);
        PlayerPrefs.SetInt(SortOrderKey(listType), (int)order);
        if (showCellList.Count > 0) Sort(showCellList, option, order);
        scrollRect?.Data(showCellList);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>Sorts a list by the stored sort of the listed type.</summary>
    public List<MaterialBtnCtrl> RefreshSorting(List<MaterialBtnCtrl> targetList)
    {
        ArgumentNullException.ThrowIfNull(targetList);
        var option = (Enum_SortBy)PlayerPrefs.GetInt(SortByKey(listType));
        var order = PlayerPrefs.GetInt(SortOrderKey(listType)) == (int)Enum_SortOrder.Desc ? Enum_SortOrder.Desc : Enum_SortOrder.Asc;
        Sort(targetList, option, order);
        return targetList;
    }

    /// <summary>
    /// Ascending by the comparer, a leading empty record left out of the sort; Desc reverses the whole
    /// list and puts an empty record that ended last back in front.
    /// </summary>
    public static void Sort(List<MaterialBtnCtrl> list, Enum_SortBy option, Enum_SortOrder order)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) return;
        var comparer = new MaterialBtnCtrlComp { option = option };
        int from = list[0].unselectEmpty ? 1 : 0;
        list.Sort(from, list.Count - from, comparer);
        if (order != Enum_SortOrder.Desc) return;
        list.Reverse();
        if (list[^1].unselectEmpty)
        {
            var empty = list[^1];
            list.RemoveAt(list.Count - 1);
            list.Insert(0, empty);
        }
    }
}
