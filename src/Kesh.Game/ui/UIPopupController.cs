using System.Collections;

namespace Kesh.UI;

/// <summary>
/// The popup manager of the main scene. It holds one instance of every main-scene popup (each but
/// the common one built on its first use), the touch-blocking background behind them and the queue
/// that shows reward and sale popups one at a time in the large popup. Screens open popups only through its show operations.
/// </summary>
public sealed partial class UIPopupController : Behaviour
{
    static readonly WorldSlot<UIPopupController> slot = new();

    /// <summary>The live controller of the main scene; empty once its scene is gone.</summary>
    public static UIPopupController? Current => slot.Value;

    /// <summary>The controller where the main scene must have one (its screens and popups); a missing one is logged, and fails a test.</summary>
    public static UIPopupController? Required => slot.Required();

    public GameObject? objTouchBlock;
    // Every popup but the common one is built on its first use (the main menu shows none of them at
    // once); reading one of these builds it, at its own place in the drawing order.
    public MailBoxView? mailBoxView => Get<MailBoxView>(Layer.MailBox);
    public NoticeBoxView? noticeBoxView => Get<NoticeBoxView>(Layer.NoticeBox);
    public LargePopupView? largePopupView => Get<LargePopupView>(Layer.Large);
    public SortingPopupView? sortingPopupView => Get<SortingPopupView>(Layer.Sorting);
    public FilterPopupView? filterPopupView => Get<FilterPopupView>(Layer.Filter);
    public ItemDetailPopupView? itemDetailPopupView => Get<ItemDetailPopupView>(Layer.ItemDetail);
    public PageTipsPopupView? pageTipsPopupView => Get<PageTipsPopupView>(Layer.PageTips);
    public GuildPopupView? guildPopupview => Get<GuildPopupView>(Layer.Guild);
    public SimpleInfoPopup? simpleInfoPopupView => Get<SimpleInfoPopup>(Layer.SimpleInfo);
    public IdentificationPopupView? identificatopnPopupView => Get<IdentificationPopupView>(Layer.Identification);
    public CommonPopupView? commonPopupView => Get<CommonPopupView>(Layer.Common);
    public QuestMissionDetailPopup? missionDetailView => Get<QuestMissionDetailPopup>(Layer.MissionDetail);
    public Kesh.Deck.Alchemy.SubweaponAlchemyResultPopup? alchemyResultPopopView => Get<Kesh.Deck.Alchemy.SubweaponAlchemyResultPopup>(Layer.AlchemyResult);
    public PackagePopupView? packagePopupView => Get<PackagePopupView>(Layer.Package);
    public PackageSelectPopupView? packageSelectPopupView => Get<PackageSelectPopupView>(Layer.PackageSelect);
    public DailyAwardPopupView? dailyLoginPopupView => Get<DailyAwardPopupView>(Layer.DailyLogin);
    public Kesh.Event.EventInfoPopupView? eventInfoPopupView => Get<Kesh.Event.EventInfoPopupView>(Layer.EventInfo);

    /// <summary>Held while one of the controller's open or close animations runs.</summary>
    public bool loadAnimation;

    /// <summary>The queue: the action that shows each waiting popup, in arrival order.</summary>
    public readonly List<Action> waitingActions = new();
    /// <summary>Beside <see cref="waitingActions"/>: the popup each action shows; entry 0 is the one on screen, or empty once it closed.</summary>
    public readonly List<GameObject?> popupSaving = new();

    /// <summary>
    /// How the popups' buttons change page: the main-scene controller's page switch, set by the
    /// scene's builder. Without one a page request is only logged.
    /// </summary>
    public Action<Enum_Page, int, bool>? pageSwitcher;

    /// <summary>How often the daily login popup was opened in this scene.</summary>
    public int DailyLoginPopupCount { get; private set; }

    /// <summary>Refill offers asked for, as (kind "EN" or "SP", amount needed), oldest first.</summary>
    public List<(string Kind, int Amount)> NotEnoughRequests { get; } = new();

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        objTouchBlock?.SetActive(false);
        foreach (var view in AllViews(includeBubble: true)) view.SetActive(false);
        prepared = true;
        for (int i = 0; i < built.Length; i++)
            if (built[i] is { } view) Prepare((Layer)i, view);
        StartCoroutine(InitAfterGM());
    }

    // The help pages translate their topic titles, which needs the start-up to be over.
    IEnumerator InitAfterGM()
    {
        while (GameManager.instance is not { initFinish: true }) yield return null;
        helpReady = true;
        Peek<PageTipsPopupView>(Layer.PageTips)?.InitialContent();
    }

    protected override void Update()
    {
        if (popupSaving.Count == 0 || !IsEmpty(popupSaving[0])) return;
        popupSaving.RemoveAt(0);
        waitingActions.RemoveAt(0);
        if (waitingActions.Count > 0) waitingActions[0]();
    }

    /// <summary>Asks the main-scene controller for a page.</summary>
    public void SwitchPage(Enum_Page page, int index, bool animate)
    {
        if (pageSwitcher is { } switcher) switcher(page, index, animate);
        else EngineLog.Log("[UIPopupController] no page switcher for " + page);
    }

    // ---- background ----

    public void ShowPopupBG()
    {
        if (gameObject.activeInHierarchy) objTouchBlock?.SetActive(true);
    }

    /// <summary>
    /// Where every popup's close ends. The queue's head counts as closed only once its own popup is
    /// off: a different popup closing over an unconfirmed reward list must not end that list's turn
    /// (its confirm action, often the next step of a flow, would be lost to the next entry).
    /// </summary>
    public void HidePopupBG()
    {
        if (popupSaving.Count > 0 && popupSaving[0] is { } head && (!IsAlive(head) || !head.activeSelf)) popupSaving[0] = null;
        if (!AllViews(includeBubble: false).Any(v => v.activeSelf)) objTouchBlock?.SetActive(false);
    }

    public void CloseAllPopup()
    {
        objTouchBlock?.SetActive(false);
        foreach (var view in AllViews(includeBubble: true)) view.SetActive(false);
        HidePopupBG();
    }

    /// <summary>Runs a routine over frames on the controller's object.</summary>
    public void ShowPopupIE(IEnumerator routine) => StartCoroutine(routine);

    /// <summary>The popups built so far, back to front; one not built yet is off.</summary>
    IEnumerable<GameObject> AllViews(bool includeBubble)
    {
        for (int i = 0; i < built.Length; i++)
            if (built[i] is { } view && IsAlive(view) && (includeBubble || (Layer)i != Layer.SimpleInfo)) yield return view.gameObject;
    }

    // The head is done once its popup is gone or off, however it was closed.
    static bool IsEmpty(GameObject? popup) => popup is null || !IsAlive(popup) || !popup.activeSelf;

    /// <summary>Visible in the scene: it and all its parents are active.</summary>
    static bool IsOpen(Behaviour? view) => view is not null && IsAlive(view) && view.gameObject.activeInHierarchy;

    static bool IsOpen(Engine.UI.Button? button) => button is not null && IsAlive(button) && button.gameObject.activeInHierarchy;

    // ---- queue ----

    /// <summary>Queues a popup: <paramref name="callFun"/> shows <paramref name="targetpopup"/> when its turn comes.</summary>
    public void CallPopupList(GameObject targetpopup, Action callFun)
    {
        waitingActions.Add(callFun);
        popupSaving.Add(targetpopup);
        if (waitingActions.Count == 1) callFun();
    }

    public void ShowItemsGetPopup(List<ItemBase?> data, Action? cbConfirm = null, bool callByList = false)
    {
        if (largePopupView is null) return;
        if (!callByList)
        {
            CallPopupList(largePopupView.gameObject, () => ShowItemsGetPopup(data, cbConfirm, true));
            return;
        }
        AudioManager.instance?.PlaySoundEffect("ui_reward");
        ShowPopupBG();
        largePopupView.ShowVerticalItemList(data, () => cbConfirm?.Invoke(), null);
        if (largePopupView.gameObject.activeSelf) StartCoroutine(ShowPopupAnimationFromTop(largePopupView.gameObject));
    }

    public void ShowItemsSellPopup(List<ItemBase?> data, int cost, Action? cbConfirm = null, Action? cbCancel = null, bool callByList = false)
    {
        if (largePopupView is null) return;
        if (!callByList)
        {
            CallPopupList(largePopupView.gameObject, () => ShowItemsSellPopup(data, cost, cbConfirm, cbCancel, true));
            return;
        }
        ShowPopupBG();
        largePopupView.ShowGridItemList(data, cost, () => cbConfirm?.Invoke(), () => cbCancel?.Invoke());
        StartCoroutine(ShowPopupAnimationFromTop(largePopupView.gameObject));
    }

    public void ShowSingleItemGet(ItemBase? itemData, Action? cbConfirm = null, bool callByList = false)
    {
        if (largePopupView is null) return;
        if (!callByList)
        {
            CallPopupList(largePopupView.gameObject, () => ShowSingleItemGet(itemData, cbConfirm, true));
            return;
        }
        AudioManager.instance?.PlaySoundEffect("ui_reward");
        ShowPopupBG();
        largePopupView.ShowSingleItemGet(itemData, () => cbConfirm?.Invoke(), null);
        StartCoroutine(ShowPopupAnimationFromTop(largePopupView.gameObject));
    }
}
