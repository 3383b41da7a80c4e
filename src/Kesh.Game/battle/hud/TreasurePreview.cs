using Kesh.Engine.UI;
using Kesh.Settings;

namespace Kesh.Battle.Hud;

/// <summary>
/// The battle's modal panel: the pause menu (mission, sound and quit pages) and the continue page
/// offered when the party has fallen. It decides nothing: every outcome leaves through a callback
/// the battle sets. The volume sliders store their setting as they move.
/// </summary>
public partial class TreasurePreview : Behaviour
{
    /// <summary>The price of one resurrection in diamonds.</summary>
    public const int ResurrectionCost = 50;
    /// <summary>A stage's continue count meaning "unlimited"; shown as it is.</summary>
    public const int UnlimitedContinues = 999;
    /// <summary>Joins the condition texts of the mission page where the language table has no separator of its own.</summary>
    public const string ConditionSeparator = "，";
    /// <summary>The language's own separator: the full-width comma stands wide and loose between Latin words.</summary>
    public const string ConditionSeparatorTerm = "BattleHud/Condition_Separator";

    public enum Page { Mission = 1, Sound = 2, Quit = 3 }

    public GameObject? m_panel;
    public Menu m_menu = new();
    public Continue m_continue = new();
    public Image m_mask = null!;
    public GameObject quitPopup = null!;
    public Button quitPopupBackButton = null!;
    public Button quitPopupConfirmButton = null!;
    public CommonDelegate.Callback? resumeGameCB;
    public CommonDelegate.Callback? resurrectionCB;
    public CommonDelegate.Callback? quitGameCB;
    public CommonDelegate.Callback clickResurrectionCB = static () => { };
    public CommonDelegate.Callback setBattleTimer = static () => { };

    protected override void Awake() => Bind();

    /// <summary>Wires the buttons and sliders; running it again wires nothing twice.</summary>
    public void Bind()
    {
        Ui.Bind(quitPopupBackButton, OnclickQuitBack);
        Ui.Bind(quitPopupConfirmButton, OnclickQuitConfirm);
        Ui.Bind(m_menu.btnClose, ResumeGame);
        Ui.Bind(m_menu.btnMission, ShowMission);
        Ui.Bind(m_menu.btnSound, ShowSound);
        Ui.Bind(m_menu.btnQuit, ShowQuit);
        Ui.Bind(m_menu.btnConfirmQuit, OnclickQuitConfirm);
        Ui.Bind(m_continue.btnCancel, OnclickQuitBattle);
        Ui.Bind(m_continue.btnConfirm, OnclickResurrection);
        Listen(m_menu.sliderBgm, BGMVolumeChange);
        Listen(m_menu.sliderEffect, SEVolumeChange);
    }

    static void Listen(Slider? slider, Action<float> change)
    {
        if (slider is null) return;
        slider.onValueChanged.RemoveAllListeners();
        slider.onValueChanged.AddListener(change);
    }

    protected override void Start()
    {
        VolumeSliders.Show(m_menu.sliderBgm, m_menu.sliderEffect);
        if (m_continue.txtResurrectionCost is { } cost) cost.text = Dec(ResurrectionCost);
    }

    public void BGMVolumeChange(float value) => VolumeSliders.MusicChanged(value);

    public void SEVolumeChange(float value) => VolumeSliders.SoundChanged(value);

    /// <summary>The pause menu opened on the first page whose flag is set; with none set no page shows.</summary>
    public void ShowMenu(MissionResult? result, CommonDelegate.Callback? quitGameCB, bool mission = true, bool sound = true, bool quit = true)
    {
        if (m_panel is null) return;
        Open(menu: true);
        // The pages share one place: only the first page offered shows, the others are a tab away.
        if (mission || sound || quit) ShowPage(mission ? Page.Mission : sound ? Page.Sound : Page.Quit);
        else
        {
            m_menu.objMission?.SetActive(false);
            m_menu.objSound?.SetActive(false);
            m_menu.objQuit?.SetActive(false);
            SwitchMenuBtn(Page.Quit);
        }
        this.quitGameCB = quitGameCB;
        ShowTreasures(result, m_menu.txtCopper, m_menu.txtSilver, m_menu.txtGold);
        var (win, lose) = ConditionTexts(result?.stageData, LocalizationManager.Has(ConditionSeparatorTerm) ? LocalizationManager.GetTranslation(ConditionSeparatorTerm) : ConditionSeparator);
        if (m_menu.txtWinDetail is { } w) w.text = win;
        if (m_menu.txtLoseDetail is { } l) l.text = lose;
    }

    /// <summary>A stage's win and lose condition texts, each list in stage order joined by <paramref name="separator"/>.</summary>
    public static (string Win, string Lose) ConditionTexts(MissionStageData? stage, string separator)
    {
        var conditions = stage?.resultConditions ?? [];
        return (string.Join(separator, conditions.Where(c => c.isWin).Select(c => c.desc)),
                string.Join(separator, conditions.Where(c => !c.isWin).Select(c => c.desc)));
    }

    void Open(bool menu)
    {
        m_panel!.SetActive(true);
        m_menu.panel?.SetActive(menu);
        m_continue.panel?.SetActive(!menu);
        m_mask.enabled = true;
        quitPopup.SetActive(false);
    }

    /// <summary>Gold, silver and copper chests dropped so far, from enemies, boss armor and decorations.</summary>
    public static (int Gold, int Silver, int Copper) CountTreasures(MissionResult? result)
    {
        var dropped = result?.GetDroppedTreasures(true, true, true) ?? [];
        return (dropped.Count(t => t.treasureType == Enum_TreasureType.Gold),
                dropped.Count(t => t.treasureType == Enum_TreasureType.Silver),
                dropped.Count(t => t.treasureType == Enum_TreasureType.Copper));
    }

    static void ShowTreasures(MissionResult? result, Text? copper, Text? silver, Text? gold)
    {
        var (g, s, c) = CountTreasures(result);
        if (gold is not null) gold.text = Dec(g);
        if (silver is not null) silver.text = Dec(s);
        if (copper is not null) copper.text = Dec(c);
    }

    public void ShowMission() => ShowPage(Page.Mission);
    public void ShowSound() => ShowPage(Page.Sound);
    public void ShowQuit() => ShowPage(Page.Quit);

    void ShowPage(Page page)
    {
        m_menu.objMission?.SetActive(page == Page.Mission);
        m_menu.objSound?.SetActive(page == Page.Sound);
        m_menu.objQuit?.SetActive(page == Page.Quit);
        SwitchMenuBtn(page);
    }

    /// <summary>Highlights only that page's tab.</summary>
    public void SwitchMenuBtn(Page page)
    {
        m_menu.missionOn?.SetActive(page == Page.Mission);
        m_menu.soundOn?.SetActive(page == Page.Sound);
        m_menu.quitOn?.SetActive(page == Page.Quit);
    }

    public void Close()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[TreasurePreview] Close");
        m_panel?.SetActive(false);
        m_menu.panel?.SetActive(false);
        m_continue.panel?.SetActive(false);
        m_mask.enabled = false;
    }

    public void ResumeGame()
    {
        Close();
        resumeGameCB?.Invoke();
    }

    public void ResurrectionSuccess()
    {
        Close();
        resurrectionCB?.Invoke();
    }

    /// <summary>The panel stays open: the battle closes it once the resurrection is answered.</summary>
    public void OnclickResurrection()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Onclick Resurrection");
        clickResurrectionCB();
    }

    public void OnclickQuitBattle() => quitPopup.SetActive(true);

    public void OnclickQuitBack() => quitPopup.SetActive(false);

    public void OnclickQuitConfirm()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "QuitBattle");
        Close();
        if (quitGameCB is not null) quitGameCB();
        else GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }
}
