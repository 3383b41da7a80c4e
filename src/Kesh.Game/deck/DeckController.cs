using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;

namespace Kesh.Deck;

/// <summary>
/// The deck panel of the main scene: the menu with its NPC, and six page views (teams, character
/// detail, item list, enhancement, jobs, alchemy) among which its page machine switches. Every
/// screen change of the deck's flows goes through <see cref="GoToPage"/>.
/// </summary>
public sealed partial class DeckController : PanelView
{
    static readonly WorldSlot<DeckController> slot = new();

    /// <summary>
    /// The first deck panel that was set up. The main menu builds it the first time it is opened, or
    /// asked for here (the item popups, the shop and the walk-throughs reach the team screen by it).
    /// </summary>
    public static DeckController? Current => slot.Value ?? UIController.Current?.GetPanel(Enum_Panel.Deck) as DeckController;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static DeckController? Required => Current ?? slot.Required();

    public Button? btnEditDeck;
    public Button? btnCharacterList;
    /// <summary>Has a child object named "lock".</summary>
    public Button? gearBtn;
    /// <summary>Has a child object named "lock".</summary>
    public Button? soulBtn;
    public Button? inventoryBtn;
    public Button? helpBtn;
    public GameObject? objMenu;
    public NpcAnimCtrl? npcAnim;
    public Text? txtTitle;
    public Button? btnPerviousPage;
    public DeckSelectView? deckSelectView;
    public CharacterDetailView? characterDetailView;
    public ItemSelectScrollView? itemSelectScrollView;
    public ItemDetailView? itemDetailView;
    public JobSelectView? jobSelectView;
    public SubweaponAlchemyView? alchemyView;
    /// <summary>The armor being created or having its souls taken out.</summary>
    public ItemBase? currentHandleItem;
    /// <summary>The requirement cell whose armor or subweapon is being picked.</summary>
    public MaterialInfoCtrl? targetMaterialInfoCtrl;
    /// <summary>The items chosen for a sale or dissolve of several at once.</summary>
    public List<ItemBase> currentItemList = new();
    /// <summary>
    /// True while the item list is open as the inventory or as the plain character list: the gear,
    /// soul and subweapon pages then return into the inventory list, not into an enhancement list.
    /// </summary>
    public bool openInventory;
    /// <summary>The team slot (0 to 2) being changed.</summary>
    public int _charNum;
    /// <summary>The page shown; 0 before the first page.</summary>
    public Enum_Page currentViewType;
    /// <summary>Team editing was opened from a stage's set-up (page 1002), not from the menu (page 1001).</summary>
    public bool questWaiting;
    /// <summary>The character whose detail page is shown.</summary>
    public Character? currentCharacter;
    public Enum_Page previosViewType;

    /// <summary>
    /// Starts a walk-through introduction; the walk-through's controller sets it when it runs.
    /// Without one the panel only logs the introduction that would start.
    /// </summary>
    public Action<Enum_UITutorial_Stage>? startIntroduction;

    public override void InitView()
    {
        base.InitView();
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
        panelPages = new PageView?[] { deckSelectView, characterDetailView, itemSelectScrollView, itemDetailView, jobSelectView, alchemyView }
            .OfType<PageView>().ToArray();
        Bind(btnEditDeck, () => GoToPage(Enum_Page.deck_edit_deck, 0));
        Bind(btnCharacterList, () => GoToPage(Enum_Page.deck_character_list, 0));
        Bind(gearBtn, () => GoToPage(Enum_Page.deck_inventory_gear, 0));
        Bind(soulBtn, () => GoToPage(Enum_Page.deck_inventory_soul, 0));
        Bind(inventoryBtn, () => GoToPage(Enum_Page.deck_inventory, 0));
        Bind(helpBtn, ShowQAPopup);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
        base.OnDestroy();
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        ShowLockMarks();
    }

    /// <summary>The gear and soul entries carry their padlock while their gate is closed, so the mark and the gate agree.</summary>
    public void ShowLockMarks()
    {
        gearBtn?.transform.Find("lock")?.gameObject.SetActive(!GearGate.IsOpen);
        soulBtn?.transform.Find("lock")?.gameObject.SetActive(!SoulGate.IsOpen);
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        // The character preview pages are entered from the gacha and the other menu, whose own
        // switch shows the panel; every other page is shown at once.
        bool later = page is Enum_Page.deck_menu or Enum_Page.deck_character_previewdetail or Enum_Page.deck_character_gachadetail
            || UIController.Current?.currPanel == Enum_Panel.Other;
        if (!later) gameObject.SetActive(true);
        entering = UIController.Current?.currPanel != Enum_Panel.Deck;
        try { base.ShowPanel(page, index); }
        finally { entering = false; }
    }

    // True while a page is entered from outside the panel, where a locked page has no page of the
    // panel to stay on.
    bool entering;

    /// <summary>Clears the back button's actions and hides the menu, the NPC, the six views and the help button; the title stays.</summary>
    public void ResetContent()
    {
        btnPerviousPage?.onClick.RemoveAllListeners();
        objMenu?.SetActive(false);
        npcAnim?.gameObject.SetActive(false);
        foreach (var view in panelPages)
            if (IsAlive(view)) view.gameObject.SetActive(false);
        helpBtn?.gameObject.SetActive(false);
    }

    public void ShowReturnButton(bool isShow) => btnPerviousPage?.gameObject.SetActive(isShow);

    /// <summary>Makes <paramref name="back"/> the back button's only action and shows the button.</summary>
    public void BindBack(Action back)
    {
        ShowReturnButton(true);
        Bind(btnPerviousPage, back);
    }

    void SetTitle(string term)
    {
        if (txtTitle is not null) txtTitle.term = term;
    }

    void ShowHelp() => helpBtn?.gameObject.SetActive(true);

    static void Log(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, line);
}
