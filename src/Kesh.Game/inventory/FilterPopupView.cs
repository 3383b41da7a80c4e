using Kesh.Engine.UI;

namespace Kesh.Inventory;

/// <summary>
/// The filter page of the item list's sort and filter popup. The list owns the flags and one callback
/// per option group; the popup shows a button per option, reports every press at once and keeps no
/// filter of its own: the close button only closes. What each button shows is kept in
/// <see cref="optionOn"/>; its colour follows.
/// </summary>
public sealed class FilterPopupView : Behaviour
{
    public static readonly Color OnColour = new(1, 1, 1, 1);
    public static readonly Color OffColour = new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>Genre buttons shown whatever the all-genres state when the master data names no job.</summary>
    static readonly int[] DefaultShownGenres = [1, 2, 11];

    /// <summary>
    /// The genre buttons shown whatever the all-genres state: the genres of the leader's jobs, so every
    /// armor and blueprint of the master data can be filtered for (its job is one of them).
    /// </summary>
    static int[] AlwaysShownGenres()
    {
        if (!GameManager.hasDBCenter) return DefaultShownGenres;
        var genres = GameManager.dbCenter.GetAllJobData().Values.Select(j => j.genre - 1).Where(k => k >= 0).Distinct().ToArray();
        return genres.Length > 0 ? genres : DefaultShownGenres;
    }

    public List<Button> jobGenBtns = new(), soulTypeBtns = new(), levelTypeBtns = new(), effectTypeBtns = new(),
        elementBtns = new(), rarityBtns = new(), jobTypeBtns = new();
    public Button? equipBtn, lockBtn, showAllBtn, clearBtn, confirmBtn, jobGenAllBtn, btnSwitchPage;
    public GameObject? objTitleElement, objTitleElementEffect;

    /// <summary>On or off as each option button shows it now.</summary>
    public readonly Dictionary<Button, bool> optionOn = new();

    public void InitialContent()
    {
        var content = transform.Find("PopupBG/Viewport/Content");
        List<Button> Buttons(string panel) => content?.Find(panel) is { } p
            ? p.Children.Select(c => c.gameObject.GetComponent<Button>()).OfType<Button>().ToList()
            : new List<Button>();
        var job = Buttons("JobPanel");
        jobGenAllBtn = job.FirstOrDefault();
        jobGenBtns = job.Skip(1).ToList();
        soulTypeBtns = Buttons("TypePanel");
        levelTypeBtns = Buttons("LevelPanel");
        effectTypeBtns = Buttons("EffectPanel");
        elementBtns = Buttons("ElementPanel");
        rarityBtns = Buttons("RarityPanel");
        jobTypeBtns = Buttons("JobTypePanel");
        equipBtn = content?.Find("OtherPanel/Equip")?.gameObject.GetComponent<Button>();
        lockBtn = content?.Find("OtherPanel/Lock")?.gameObject.GetComponent<Button>();
        showAllBtn = content?.Find("OtherPanel/TgAll")?.gameObject.GetComponent<Button>();
        objTitleElement = content?.Find("ElementPanel/SubTitleGroup_Setting/title_bg/Text")?.gameObject;
        objTitleElementEffect = objTitleElement;
        confirmBtn = transform.Find("CloseButton")?.gameObject.GetComponent<Button>();
        btnSwitchPage = transform.Find("PopupBG/SwitchPageButton")?.gameObject.GetComponent<Button>();
        clearBtn = transform.Find("PopupBG/ClearButton")?.gameObject.GetComponent<Button>();
        Ui.Bind(confirmBtn, CloseView);
        Ui.Bind(btnSwitchPage, () =>
        {
            UIPopupController.Current?.ShowSortPopup(true);
            CloseView();
        });
        Ui.Bind(clearBtn, ClearFilter);
    }

    /// <summary>Shown by the popup controller after a refresh variant filled it.</summary>
    public void RefreshContent(object? _)
    {
        StackPanels();
        gameObject.SetActive(true);
    }

    public void RefreshContentArmor(Action<int, bool> jobTypeCallbacks, List<bool> jobTypeBool, Action<int, bool> elementCallbacks, List<bool> elementBool,
        Action<int, bool> rarityCallbacks, List<bool> rarityBool, Action<int, bool> otherCallbacks, List<bool> otherBool, bool storeMode)
    {
        ResetContent();
        ShowJobFilter(jobTypeCallbacks, jobTypeBool, false);
        ShowElementsWithoutNone(elementCallbacks, elementBool);
        ShowRarityFilter(rarityCallbacks, rarityBool);
        ShowOther(otherCallbacks, otherBool, storeMode, allowShowAll: true);
    }

    public void RefreshContentSubweapon(Action<int, bool> jobTypeCallbacks, List<bool> jobTypeBool, Action<int, bool> rarityCallbacks, List<bool> rarityBool,
        Action<int, bool> otherCallbacks, List<bool> otherBool, bool storeMode, Action unSelectAllJobCB, bool showJobAll)
    {
        ResetContent();
        ShowJobFilter(jobTypeCallbacks, jobTypeBool, true);
        ShowAllJobButton(unSelectAllJobCB, showJobAll);
        PanelOf(elementBtns)?.SetActive(false);
        ShowRarityFilter(rarityCallbacks, rarityBool);
        bool selectingUncapWeapon = Kesh.Deck.DeckController.Current?.currentViewType == Enum_Page.deck_subweapon_uncap_selectweapon;
        ShowOther(otherCallbacks, otherBool, storeMode, allowShowAll: !selectingUncapWeapon);
    }

    public void RefreshContentSoul(Action<int, bool> soulTypeCallbacks, List<bool> soulTypeBool, Action<int, bool> soulStageCallbacks, List<bool> soulStageBool,
        Action<int, bool> elementCallbacks, List<bool> elementBool, Action<int, bool> rarityCallbacks, List<bool> rarityBool,
        Action<int, bool> otherCallbacks, List<bool> otherBool, bool storeMode)
    {
        ResetContent();
        ShowElementFilter(elementCallbacks, elementBool);
        ElementTitle("Popup/Filter/Element_Effect");
        ShowRarityFilter(rarityCallbacks, rarityBool);
        ShowGroup(soulTypeBtns, soulTypeCallbacks, soulTypeBool);
        ShowGroup(levelTypeBtns, soulStageCallbacks, soulStageBool);
        ShowOther(otherCallbacks, otherBool, storeMode, allowShowAll: true);
    }

    public void RefreshContentBlueprint(Action<int, bool> jobTypeCallbacks, List<bool> jobTypeBool, Action<int, bool> elementCallbacks, List<bool> elementBool,
        Action<int, bool> rarityCallbacks, List<bool> rarityBool)
    {
        ResetContent();
        ShowJobFilter(jobTypeCallbacks, jobTypeBool, false);
        ShowElementsWithoutNone(elementCallbacks, elementBool);
        ShowRarityFilter(rarityCallbacks, rarityBool);
    }

    /// <summary>The job-type pair is accepted and not used: the genre panel follows the jobGen pair.</summary>
    public void RefreshContentCharacter(Action<int, bool> jobTypeCallbacks, List<bool> jobTypeBool, Action<int, bool> jobGenCallbacks, List<bool> jobGenBool,
        Action<int, bool> elementCallbacks, List<bool> elementBool, Action<int, bool> rarityCallbacks, List<bool> rarityBool,
        Action unSelectAllJobCB, bool showJobAll)
    {
        ResetContent();
        ShowJobFilter(jobGenCallbacks, jobGenBool, true);
        ShowAllJobButton(unSelectAllJobCB, showJobAll);
        ShowElementsWithoutNone(elementCallbacks, elementBool);
        ShowRarityFilter(rarityCallbacks, rarityBool);
    }

    /// <summary>Armor, blueprints and characters have no element None: its button hidden, its flag off.</summary>
    void ShowElementsWithoutNone(Action<int, bool> callbacks, List<bool> flags)
    {
        ShowElementFilter(callbacks, flags);
        if (elementBtns.Count > 0) elementBtns[0].gameObject.SetActive(false);
        if (flags.Count > 0) flags[0] = false;
        ElementTitle("Popup/Sorting/Element");
    }

    void ElementTitle(string term)
    {
        if (objTitleElement?.GetComponent<Text>() is { } title) title.term = term;
    }

    void ShowOther(Action<int, bool> callbacks, List<bool> flags, bool storeMode, bool allowShowAll)
    {
        PanelOf(equipBtn)?.SetActive(true);
        Bind(equipBtn, callbacks, flags, 0);
        Bind(lockBtn, callbacks, flags, 1);
        Bind(showAllBtn, callbacks, flags, 2);
        showAllBtn?.gameObject.SetActive(!storeMode && allowShowAll);
    }

    public void ShowJobFilter(Action<int, bool> jobTypeCallbacks, List<bool> jobTypeBool, bool allJob)
    {
        ArgumentNullException.ThrowIfNull(jobTypeBool);
        PanelOf(jobGenBtns)?.SetActive(true);
        ShowGroup(jobGenBtns, jobTypeCallbacks, jobTypeBool, showPanel: false, count: 15);
        var always = AlwaysShownGenres();
        // The fifteenth genre keeps its visibility and flag.
        for (int k = 0; k < Math.Min(14, jobGenBtns.Count); k++)
        {
            bool shown = always.Contains(k) || allJob;
            jobGenBtns[k].gameObject.SetActive(shown);
            if (!shown && k < jobTypeBool.Count)
            {
                // In place and without the callback: nothing is stored for it.
                jobTypeBool[k] = false;
                Paint(jobGenBtns[k], false);
            }
        }
    }

    public void ShowElementFilter(Action<int, bool> elementCallbacks, List<bool> elementBool)
    {
        ShowGroup(elementBtns, elementCallbacks, elementBool, count: 7);
        foreach (var b in elementBtns.Take(7)) b.gameObject.SetActive(true);
    }

    public void ShowRarityFilter(Action<int, bool> rarityCallbacks, List<bool> rarityBool) => ShowGroup(rarityBtns, rarityCallbacks, rarityBool, count: 4);

    void ShowGroup(List<Button> buttons, Action<int, bool> callback, List<bool> flags, bool showPanel = true, int? count = null)
    {
        if (showPanel) PanelOf(buttons)?.SetActive(true);
        int n = Math.Min(count ?? buttons.Count, buttons.Count);
        for (int k = 0; k < n; k++) Bind(buttons[k], callback, flags, k);
    }

    /// <summary>One option button: a press reports the flag's opposite, read at the time of the press.</summary>
    void Bind(Button? button, Action<int, bool> callback, List<bool> flags, int k)
    {
        if (button is null || k >= flags.Count) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => ChangeFilterSetting(button, callback, k, !flags[k]));
        Paint(button, flags[k]);
    }

    public void ChangeFilterSetting(Button ownBtn, Action<int, bool> callback, int index, bool active)
    {
        ArgumentNullException.ThrowIfNull(ownBtn);
        ArgumentNullException.ThrowIfNull(callback);
        callback(index, active);
        ownBtn.onClick.RemoveAllListeners();
        ownBtn.onClick.AddListener(() => ChangeFilterSetting(ownBtn, callback, index, !active));
        Paint(ownBtn, active);
    }

    void ShowAllJobButton(Action unSelectAllJobCB, bool showJobAll)
    {
        if (jobGenAllBtn is null) return;
        jobGenAllBtn.gameObject.SetActive(true);
        jobGenAllBtn.onClick.RemoveAllListeners();
        jobGenAllBtn.onClick.AddListener(() => ChangeAllJob(unSelectAllJobCB, !showJobAll));
        AllJobLabel(showJobAll);
    }

    void AllJobLabel(bool showJobAll)
    {
        if (jobGenAllBtn?.gameObject.GetComponentInChildren<Text>(true) is { } label)
            label.term = showJobAll ? "Popup/Filter/Cancel_All" : "Popup/Filter/Select_All";
    }

    /// <summary>The all-genres button: flips the list's state, then switches on (or off) every genre that is not so yet, one report each.</summary>
    public void ChangeAllJob(Action unSelectAllJobCB, bool showJobAll)
    {
        ArgumentNullException.ThrowIfNull(unSelectAllJobCB);
        unSelectAllJobCB();
        if (jobGenAllBtn is not null)
        {
            jobGenAllBtn.onClick.RemoveAllListeners();
            jobGenAllBtn.onClick.AddListener(() => ChangeAllJob(unSelectAllJobCB, !showJobAll));
        }
        AllJobLabel(showJobAll);
        foreach (var genre in jobGenBtns.ToArray())
            if (IsOn(genre) != showJobAll) genre.onClick.Invoke();
    }

    public bool IsOn(Button button) => optionOn.TryGetValue(button, out bool on) && on;

    void Paint(Button button, bool on)
    {
        optionOn[button] = on;
        ChangeColor(button.gameObject.GetComponent<Image>(), on);
        // Dark letters on the light face of an option that is on, light ones on the dark face.
        if (button.gameObject.GetComponentInChildren<Text>(true) is { } label) label.color = on ? Theme.TextDark : Theme.Text;
    }

    public static void ChangeColor(Image? img, bool active)
    {
        if (img is not null) img.color = active ? OnColour : OffColour;
    }

    /// <summary>Stacks the shown panels from the top, so a hidden one leaves no gap, and sizes the content to them.</summary>
    void StackPanels()
    {
        if (transform.Find("PopupBG/Viewport/Content") is not RectTransform content) return;
        float y = 0;
        foreach (var child in content.Children)
        {
            if (child is not RectTransform panel || !panel.gameObject.activeSelf) continue;
            panel.anchoredPosition = new System.Numerics.Vector2(0, -y);
            y += panel.sizeDelta.Y + Theme.Gap;
        }
        var size = content.sizeDelta;
        content.sizeDelta = new System.Numerics.Vector2(size.X, y);
        content.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    public void ResetContent()
    {
        PanelOf(soulTypeBtns)?.SetActive(false);
        PanelOf(levelTypeBtns)?.SetActive(false);
        PanelOf(effectTypeBtns)?.SetActive(false);
        PanelOf(equipBtn)?.SetActive(false);
        PanelOf(jobGenBtns)?.SetActive(false);
        PanelOf(jobTypeBtns)?.SetActive(false);
        jobGenAllBtn?.gameObject.SetActive(false);
    }

    static GameObject? PanelOf(List<Button> buttons) => buttons.Count > 0 ? buttons[0].transform.parent?.gameObject : null;

    static GameObject? PanelOf(Button? button) => button?.transform.parent?.gameObject;

    public void CloseView()
    {
        gameObject.SetActive(false);
        UIPopupController.Current?.HidePopupBG();
    }

    public void ClearFilter() => (ListPage() ?? Kesh.Deck.DeckController.Current?.itemSelectScrollView)?.ClearFilter();

    /// <summary>The list page that filled the popup last; its clear button clears that page's filter.</summary>
    internal ItemSelectScrollView? owner;

    ItemSelectScrollView? ListPage() => owner is not null && IsAlive(owner) ? owner : null;
}
