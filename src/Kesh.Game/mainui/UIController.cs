using Kesh.Tutorial;
using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>
/// The main scene's controller: it creates the panels, runs the load sequence once the start-up
/// machine's player sync is done, picks the first page, and is the one place that turns a page
/// number into a visible panel.
/// </summary>
public sealed partial class UIController : Behaviour
{
    static readonly WorldSlot<UIController> slot = new();

    /// <summary>None outside the main menu (the login page, a battle, a story), where callers skip; main-menu screens use Required.</summary>
    public static UIController? Current => slot.Value;

    /// <summary>The controller where the main scene must have one (its screens); a missing one is logged, and fails a test.</summary>
    public static UIController? Required => slot.Required();

    // Pages inside a co-op room; 1027 is deliberately not among them.
    static readonly Enum_Page[] RoomPages =
    [
        Enum_Page.map_pve, Enum_Page.deck_pve_armor, Enum_Page.deck_pve_job, Enum_Page.deck_pve_character, Enum_Page.pve_inroom,
    ];

    public const int PanelCount = 13;
    /// <summary>How long after an immediate or an animated switch the panel hears that it is shown.</summary>
    public const float ShowDelayImmediate = 0.4f, ShowDelayAnimated = 0.5f;

    public RectTransform? tfmDynamicUI;
    /// <summary>The panel templates in <see cref="Enum_Panel"/> order.</summary>
    public Template?[] panelTemplates = new Template?[PanelCount];
    /// <summary>The live panel objects, by <see cref="Enum_Panel"/>: those built with the scene once <see cref="InitPanels"/> ran, the others once first asked for (<see cref="PanelObject"/>).</summary>
    public GameObject?[] panels = new GameObject?[PanelCount];
    public Enum_Panel currPanel;
    public Enum_Panel lastPanel;
    public Enum_Page currPage;
    public int lastPanelIndex;
    public int currPanelIndex;
    public List<BattleSupporter>? m_supporter { get; set; }
    /// <summary>The switch effect: an overlay that covers the panels while they swap.</summary>
    public Template? changeUIEffect;
    public bool loadingData;
    public bool showDailyAwardAfterLoading;
    public bool showDailyAwardMonth;
    public bool translactionAnimating;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        GlobalView.Current?.ShowSceneLoading(true, false);
        HUDView.Current?.Init();
        InitPanels();
        StartCoroutine(WaitForInitPlayerData());
    }

    /// <summary>
    /// The panels built the first time they are opened or asked for, not with the scene: a player at
    /// the main menu may open none of them, and built at once they held some 2,600 hidden objects
    /// and their code. The gacha and the team screens are asked for through their slots too, which
    /// build them. The others are built with the scene because something reaches them before they
    /// are opened without asking for them: the quest map, the co-op lobby and the event screen hear
    /// of missions, rooms and the event list, the friends screen lights the top bar's request mark
    /// and the black market restocks from the server as the player data comes in.
    /// </summary>
    static readonly Enum_Panel[] BuiltOnFirstOpen =
    [
        Enum_Panel.Deck, Enum_Panel.Bar, Enum_Panel.Other, Enum_Panel.Guild, Enum_Panel.NoGuild, Enum_Panel.Achievement, Enum_Panel.Aybss,
    ];

    /// <summary>Set once the player data is in; a panel built after that hears of it as it is built.</summary>
    bool playerDataFinished;
    readonly bool[] building = new bool[PanelCount];

    public void InitPanels()
    {
        for (int i = 0; i < panelTemplates.Length && i < panels.Length; i++)
            if (Array.IndexOf(BuiltOnFirstOpen, (Enum_Panel)i) < 0) BuildPanel(i);
    }

    // A panel is built once: one destroyed with the scene is not built again, none is built for a
    // scene on its way out, and one asked for while it is being put together (by its own
    // components, through its slot) is not there yet.
    GameObject? BuildPanel(int i)
    {
        if (panels[i] is not null || building[i] || !IsAlive(this) || panelTemplates[i] is not { } template) return panels[i];
        building[i] = true;
        GameObject go;
        try
        {
            go = template.Build(tfmDynamicUI);
        }
        finally
        {
            building[i] = false;
        }
        panels[i] = go;
        var panel = go.GetComponent<PanelView>();
        panel?.InitView();
        panel?.InitPage();
        go.SetActive(false);
        if (playerDataFinished) panel?.InitPlayerDataFinish();
        return go;
    }

    public void InitPlayerDataFinish()
    {
        playerDataFinished = true;
        foreach (var go in panels)
            if (IsAlive(go)) go!.GetComponent<PanelView>()?.InitPlayerDataFinish();
    }

    /// <summary>The panel component at a panel number (built now if it is one built on first open), or none when the scene has no such panel.</summary>
    public PanelView? GetPanel(Enum_Panel panel) => PanelObject(panel)?.GetComponent<PanelView>();

    /// <summary>The panel's object, built now if it is one built on first open; none when the scene has no such panel.</summary>
    public GameObject? PanelObject(Enum_Panel panel)
    {
        int i = (int)panel;
        if (i < 0 || i >= panels.Length || i >= panelTemplates.Length) return null;
        var go = BuildPanel(i);
        return IsAlive(go) ? go : null;
    }

    public bool InRoom() => Array.IndexOf(RoomPages, currPage) >= 0;

    public void SwitchPageImediately(Enum_Panel nextPage)
    {
        lastPanel = currPanel;
        BackgroundView.Current?.RefreshBackground(nextPage);
        HUDView.Current?.ChangeMenuButtonStatus(nextPage);
        SetPanelActive(currPanel, false);
        SetPanelActive(nextPage, true);
        currPanel = nextPage;
        StartCoroutine(TriggerShowPanel(ShowDelayImmediate));
    }

    public IEnumerator SwitchPageAnimation(Enum_Panel nextPage)
    {
        translactionAnimating = true;
        var effect = changeUIEffect?.Build(tfmDynamicUI?.parent ?? transform);
        var cover = effect?.GetComponent<Animator>();
        // The effect covers the screen before the panels swap; a re-shown panel needs no cover-up.
        if (nextPage != currPanel)
        {
            while (cover is not null && cover.isActiveAndEnabled && !cover.GetCurrentAnimatorStateInfo(0).IsName(MainUIAnimators.Idle))
                yield return null;
            BackgroundView.Current?.RefreshBackground(nextPage);
        }
        else cover?.Play(MainUIAnimators.Idle, 0, 1);
        SetPanelActive(currPanel, false);
        SetPanelActive(nextPage, true);
        var left = currPanel;
        currPanel = nextPage;
        cover?.SetTrigger(MainUIAnimators.Inactive);
        if (effect is not null) Destroy(effect, ShowDelayAnimated);
        StartCoroutine(TriggerShowPanel(ShowDelayAnimated));
        yield return new WaitForSeconds(ShowDelayAnimated);
        if (nextPage == Enum_Panel.Quest && Player.IsInventoryFull() && left != Enum_Panel.PVELobby
            && Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.None)
            UIPopupController.Required?.ShowInventoryFullPopup();
        translactionAnimating = false;
    }

    public IEnumerator TriggerShowPanel(float second)
    {
        yield return new WaitForSeconds(second);
        GetPanel(currPanel)?.OnPanelShow();
    }

    void SetPanelActive(Enum_Panel panel, bool active)
    {
        // A panel never built is not built only to be hidden.
        int i = (int)panel;
        if (!active && (i < 0 || i >= panels.Length || panels[i] is null)) return;
        PanelObject(panel)?.SetActive(active);
    }
}
