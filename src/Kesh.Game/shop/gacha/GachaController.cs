using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Banner;

namespace Kesh.Shop.Gacha;

/// <summary>
/// The gacha panel of the main scene: the tabs of the pool kinds and the gem shop, a banner
/// carousel with one banner per pool of the tab, the two draw buttons, a pool's detail list, the
/// draw machine with the one-by-one reveal of the results, and the gem shop as its only page.
/// Pages, banners and detail are in GachaController.Pages.cs, the buttons and requests in
/// GachaController.Draw.cs, the draw sequence in GachaController.Sequence.cs and the scripted
/// first draws in GachaController.Tutorial.cs.
/// </summary>
public sealed partial class GachaController : PanelView
{
    static readonly WorldSlot<GachaController> slot = new();

    /// <summary>
    /// None outside the main menu, where callers skip; its own screens use Required. The main menu
    /// builds the screen the first time it is opened, or asked for here (the walk-throughs set its
    /// draws up from the main page).
    /// </summary>
    public static GachaController? Current => slot.Value ?? UIController.Current?.GetPanel(Enum_Panel.Bar) as GachaController;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GachaController? Required => Current ?? slot.Required();

    /// <summary>The tab shown, which is also the kind of draw its buttons make.</summary>
    public enum Enum_GachaType
    {
        character = 0,
        item = 1,
        special = 2,
        events = 3,
        GemShop = 4,
    }

    public GameObject? gachaSelectMenu;
    /// <summary>The five tab buttons, by <see cref="Enum_GachaType"/>.</summary>
    public Button?[] gachaTypeBtns = new Button?[5];
    public Sprite? imgSelectedSprite, imgNormalSprite;
    /// <summary>Red points of the character (0), item (1) and special (2) tabs.</summary>
    public GameObject?[] redPointImages = new GameObject?[3];
    public Button? drawDetailBtn;
    /// <summary>Opens the bar gacha over the panel.</summary>
    public Button? barButton;
    public ScrollBannerController? sbController;
    public GameObject? gachaPoolDetail;
    public Button? backBtn;
    public Text? poolDetailTitleText, poolDetailSubTitleText;
    /// <summary>A pool cell, made under <see cref="poolCellParent"/>.</summary>
    public Template? poolcell;
    public Transform? poolCellParent;
    public ScrollRect? poolDetailScrollRect;
    public GameObject? gachaResultPanel;
    /// <summary>A result cell, made under <see cref="resultCellParent"/>.</summary>
    public Template? resultcell;
    public Transform? resultCellParent;
    public Button? returnBtn;
    public NewCharacterPreviewPanel? newCharacterPanel;
    public GameObject? gachaDrawButtonGroup;
    public Button? singleDrawBtn, tenDrawBtn;
    /// <summary>The draw machine; it is made once, under <see cref="machineParent"/>, and kept.</summary>
    public Template? gachaAnimationPrefab;
    public Transform? machineParent;
    public Animator? gachaMachineAnimator;
    public Transform? tfmCharacterParent;
    public GameObject? noticeObj;
    /// <summary>Ball effects for R (0), SR (1) and SSR (2) results.</summary>
    public Template?[] ballEffects = new Template?[3];
    /// <summary>Draw-button icons: 0 diamond, 1 to 4 the tickets 7, 10, 11, 14, 5 to 8 the coupons of special pools 3 to 6.</summary>
    public Sprite?[] itemiconList = new Sprite?[9];
    public ItemData? usingItemData;
    /// <summary>The gem shop page (page 404), which the shop screens provide.</summary>
    public PageView? gemShopView;
    /// <summary>Shows one of the gem shop's views by index (the shop's own RefreshContent); set with <see cref="gemShopView"/>.</summary>
    public Action<int>? gemShopRefreshContent;
    /// <summary>The gem shop page's back button, which the back key presses on page 404.</summary>
    public Button? gemShopBackBtn;
    public Enum_GachaType currentGachaType;
    public List<ItemBase> gachaResultList = new();
    List<GachaResultCell> resultCells = new();
    public List<GachaResultCell> resultCellList { get => resultCells; set => resultCells = value; }
    public bool _drawing;
    public bool _skipClick;
    public bool _clickNext;
    public GameObject? gachaMachineObj;
    public List<GachaPoolCell> poolCellList = new();
    public int newCharacterCount = -1;
    public List<bool> newList = new();
    public List<GameObject> effectObjList = new();
    public int currentPoolID = -1;
    public List<GachaPoolData>? currentPoolDataList;
    public int targetBannerIndex = -1;
    public int getCharID;
    /// <summary>The page this screen considers shown; a result page asked for again maps to its tab.</summary>
    public new Enum_Page currPage;
    public int[] firstSSRIDList = [1, 4, 8, 9, 12, 17, 23, 26, 28, 30];
    public int[] firstSRIDList = [3, 10, 13, 14, 15, 16, 33, 39, 45, 46, 56];
    public bool startTut;

    protected override void Awake()
    {
        slot.Value ??= this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    public override void InitView()
    {
        base.InitView();
        slot.Value ??= this;
        panelPages = gemShopView is null ? [] : [gemShopView];
        Bind(Tab(Enum_GachaType.character), () => GoToPage(Enum_Page.gacha_character, 0));
        Bind(Tab(Enum_GachaType.item), () =>
        {
            if (Player.IsFeatureUnlocked(ItemTabStage)) GoToPage(Enum_Page.gacha_item, 0);
            else UIPopupController.Required?.ShowLockedWarning(ItemTabStageName);
        });
        Bind(Tab(Enum_GachaType.special), () => GoToPage(Enum_Page.gacha_special, 0));
        Bind(Tab(Enum_GachaType.events), () => GoToPage(Enum_Page.gacha_events, 0));
        Bind(Tab(Enum_GachaType.GemShop), () => GoToPage(Enum_Page.gacha_gemshop, 0));
        Bind(returnBtn, BackToSelectionMenu);
        Bind(backBtn, BackToSelectionMenu);
        Bind(drawDetailBtn, GoToPoolDetailPanel);
        Tab(Enum_GachaType.events)?.gameObject.SetActive(false);
        noticeObj?.SetActive(false);
        if (sbController is not null) sbController.shifted = OnBannerShifted;
    }

    /// <summary>The icon of each draw-button entry: the diamond, the four tickets, the four coupons.</summary>
    static readonly string[] PayIcons =
    [
        "icon_diamond", "icon_ticket_char", "icon_ticket_char10", "icon_ticket_soul", "icon_ticket_soul10",
        "icon_coupon_3", "icon_coupon_4", "icon_coupon_5", "icon_coupon_6",
    ];

    // The item icons come with the bundles, which open after the scene is put together.
    void LoadPayIcons()
    {
        for (int i = 0; i < PayIcons.Length && i < itemiconList.Length; i++)
            itemiconList[i] ??= AssetsLoader.Instance?.LoadCommonItemIcon(PayIcons[i]);
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        LoadPayIcons();
        Tab(Enum_GachaType.item)?.transform.Find("lock")?.gameObject.SetActive(!Player.IsFeatureUnlocked(ItemTabStage));
    }

    /// <summary>The stage that opens the item tab, and its name in the locked warning.</summary>
    const int ItemTabStage = 5;
    const string ItemTabStageName = "1-4";

    Button? Tab(Enum_GachaType type) => (int)type < gachaTypeBtns.Length ? gachaTypeBtns[(int)type] : null;

    // The carousel reports every shift; the buttons follow the pool centred while the panel is up.
    void OnBannerShifted()
    {
        if (isActiveAndEnabled) ChangeGachaBtnDisplay();
    }

    /// <summary>
    /// The back key on this panel: nothing while a draw runs; otherwise the result panel's return,
    /// the gem shop's back, the pool detail's back, or the main page.
    /// </summary>
    public void BackKey()
    {
        if (_drawing) return;
        if (Shown(returnBtn)) returnBtn!.onClick.Invoke();
        else if (base.currPage == Enum_Page.gacha_gemshop && Shown(gemShopBackBtn)) gemShopBackBtn!.onClick.Invoke();
        else if (Shown(gachaPoolDetail)) backBtn?.onClick.Invoke();
        else UIController.Required?.SwitchPage(Enum_Page.main, 0, true);
    }

    static bool Shown(Component? c) => c is not null && IsAlive(c) && c.gameObject.activeInHierarchy;

    static bool Shown(GameObject? go) => go is not null && IsAlive(go) && go.activeInHierarchy;
}
