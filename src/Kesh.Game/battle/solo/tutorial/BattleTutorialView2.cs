using System.Collections;
using System.Numerics;
using Kesh.Analytics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.Hud.Supporter;
using Kesh.Battle.View;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The overlay that turns the live battle into the new player's first, guided battle. The
/// controller asks for numbered steps at fixed points of its flow; a step runs only when it is the
/// next one, so requests out of order cost nothing. While a step runs the flow waits for it: it
/// speaks through the dialogue boxes, points at blocks and controls, leaves one control usable and
/// waits for the player to use it. The same component gives the hints of the first co-op battle.
/// </summary>
public sealed partial class BattleTutorialView2 : Behaviour, IBattleTutorialOverlay
{
    public enum Enum_MainState
    {
        None = 0,
        Dialog1 = 1,
        PositionSetting1 = 2,
        PositionSetting2 = 3,
        CharStatus = 4,
        Dialog2 = 5,
        SpecialSkill1 = 6,
        QTEHint = 7,
        Dialog5 = 8,
        GetHitGetOP = 9,
        StartTurnGetAP = 10,
        SpecialSkill2 = 11,
        ShowClickSubskill = 12,
        BlockSubskill = 13,
        Dialog6 = 14,
        Dialog7 = 15,
        Ohgi = 16,
        Dialog8 = 17,
        Mother = 18,
        Casting = 19,
        Casting2 = 20,
        CastingQTE = 21,
        FadeOut = 22,
    }

    public enum Enum_PveState
    {
        None = 0,
        PositionSetting = 1,
        SupportSkill = 2,
        SendQteResult = 3,
        QTESuccess = 4,
        Finish = 5,
    }

    // The fixed cells of the tutorial map, by index: (x from the player's side, row).
    static readonly Vector2[] FlashBlockCells = [new(2, 2), new(7, 2), new(7, 3), new(6, 2), new(3, 3), new(7, 1), new(5, 2)];
    public const string DialogTerm = "Battle/Tutorial Dialog/";
    public const string BirdNameTerm = "Other/TutorialBirdName";
    static readonly Color IconGrey = CharacterSkillGroup.Grey;

    public Enum_MainState m_state;
    public Enum_PveState m_statePve;
    public Sprite? m_bird_normal;
    public Sprite? m_bird_tension_b;
    public CharacterSkillGroup? m_skill_group;
    public MiniSkillDetailCtrl? m_mini_skill_detail;
    public BattlePVPSupporterSkillGroup? m_supporterActionGroup;
    public ActiveTimeBattleBarController? m_atbCtrl;
    public GameObject? m_front_canvas;
    public GameObject? m_selectedFrontCanvas;
    public Button? m_ui_setting_confirm;
    public GameObject? m_ui_hp_bar, m_ui_ap_bar, m_ui_op, m_ui_element;
    public Button? m_ui_move;
    public Button? m_ui_skill_slot_1, m_ui_skill_slot_2, m_ui_skill_slot_3, m_ui_skill_slot_4;
    public Button? m_ui_skill_cancel;
    public Button? m_ui_skill_confirm;
    public Button? m_ui_subskill_1, m_ui_subskill_2, m_ui_subskill_3;
    public List<Vector2> m_flash_block = new();
    public Character? m_flash_character;
    public string m_birdName = "";
    public bool pass;
    public Action m_defaultPassCb = static () => { };
    public Action? m_clickOKCb;
    public Action<Vector2, BlockController.Enum_PlaneType, bool> m_cbFlashBlock = static (_, _, _) => { };
    public Action<GameObject, bool, bool> m_cbFlashCharacterTutHint = static (_, _, _) => { };
    public Func<Vector2, Camera?, Vector2>? m_cbCameraPosToCanvasScale;
    public Func<Camera?> m_currCam = static () => null;
    public Action m_cbChangeChar = static () => { };
    public Action<bool> m_cbSetEnableSelectTarget = static _ => { };
    public BattlePVPView? view;
    public BattlePVPModel? model;
    public BattlePVPCtrl? pvpCtrl;
    public MapController? mapCtrl;
    public BattleDialogControl? m_dialog;
    public BattleDialogControl? m_midDialog;
    public BattleDialogControl? m_selectedDialog;
    public GameObject? m_hintsHolder;
    public GameObject? m_positionSetting1;
    public RectTransform? m_positionSetting1_arrow;
    public GameObject? m_positionSetting2;
    public GameObject? m_startBattle;
    public GameObject? m_specialSkill_1;
    public RectTransform? m_specialSkill_1_arrow;
    public GameObject? m_qteStart;
    public GameObject? m_qteClick;
    public GameObject? m_specialSkill_2;
    public GameObject? m_subskill;
    public RectTransform? m_subskill_msg_1;
    public GameObject? m_ohgi;
    public GameObject? m_casting;
    public RectTransform? m_casting_msg_1;
    public GameObject? m_castingTurn;
    public GameObject? m_skillConfirm;
    public GameObject? m_fadeMask;
    /// <summary>The battle's floating texts while the overlay teaches: above the lessons, not under them.</summary>
    public RectTransform? m_floatingTexts;
    public GameObject? m_pve_positionSetting;
    public RectTransform? m_pve_positionSetting_arrow;
    public GameObject? m_pve_supporterSkill;
    public RectTransform? m_pve_supporterSkill_arrow;
    public GameObject? m_pve_QteSuccess;
    public float qteTime;
    public bool startQTE;
    public int m_QteScore;
    /// <summary>The result of the player's press of the lesson's ring; none until the ring has been pressed.</summary>
    public Enum_QTEResult? lessonPress;
    public List<GameObject> flashingObj = new();
    public bool _isWaitingClickObj;

    /// <summary>The icon of each usable-or-not button, where the button's own child is not named "icon".</summary>
    public Dictionary<Button, Image> m_buttonIcons = new();

    bool IBattleTutorialOverlay.ReachedEnd => m_state >= Enum_MainState.FadeOut;

    protected override void Awake()
    {
        m_birdName = LocalizationManager.GetTranslation(BirdNameTerm);
        m_defaultPassCb = () => pass = true;
        m_clickOKCb = () => pass = true;
        foreach (var hint in new[] { m_positionSetting1, m_startBattle, m_qteStart, m_qteClick })
            hint?.GetComponentInChildren<Button>(true)?.onClick.AddListener(OnClickOK);
    }

    /// <summary>Takes the controller's model, map and screen, and the controller's operations the steps call.</summary>
    public void Attach(BattlePVPCtrl ctrl)
    {
        pvpCtrl = ctrl;
        model = ctrl.m_model;
        mapCtrl = ctrl.mapController;
        view ??= ctrl.screen as BattlePVPView;
        if (mapCtrl is { } map)
        {
            m_cbFlashBlock = map.FlashBlock;
            m_cbFlashCharacterTutHint = map.FlashCharacterTutHint;
        }
        m_currCam = () => ctrl.GetCurrent3DCam() as Camera;
        m_cbChangeChar = ctrl.TutorialChangeChar;
        m_cbSetEnableSelectTarget = ctrl.setEnableSelectTarget;
        // The lessons tell the player what to do; the stage's win and lose card would only be in the way.
        if (view?.prepareSetting is { } prepare) prepare.isShowWinLose = false;
    }

    public void Init(Character? _flashChar, bool _sendStart)
    {
        Enable = true;
        if (view is not null && m_floatingTexts is not null) view.floatingTextLayer = m_floatingTexts;
        m_flash_character = _flashChar;
        m_flash_block.AddRange(FlashBlockCells);
        if (_sendStart) SendRequestStart();
    }

    public bool Enable { set => gameObject.SetActive(value); }

    public void OnClickOK() => m_clickOKCb?.Invoke();

    /// <summary>Hides every hint and both boxes and stops every flash; the step and the go-on flag stay.</summary>
    public void Reset()
    {
        m_hintsHolder?.SetActive(false);
        m_dialog?.SetActive(false);
        m_midDialog?.SetActive(false);
        foreach (var hint in new[] { m_positionSetting1, m_positionSetting2, m_specialSkill_1, m_startBattle, m_qteStart, m_qteClick,
                     m_specialSkill_2, m_subskill, m_ohgi, m_casting, m_castingTurn, m_skillConfirm, m_fadeMask, m_pve_positionSetting,
                     m_pve_supporterSkill, m_pve_QteSuccess })
            hint?.SetActive(false);
        HideAllFlashUI();
    }

    /// <summary>Timed-press results count only once the timed-press lesson has been given.</summary>
    public void OnQTEResult(Enum_QTEResult _result)
    {
        // The press the lesson holds answers the lesson itself.
        if (m_state == Enum_MainState.QTEHint && m_qteClick is { activeInHierarchy: true }) lessonPress = _result;
        if (m_state <= Enum_MainState.QTEHint) return;
        m_QteScore += _result switch { Enum_QTEResult.Perfect => 2, Enum_QTEResult.Great => 1, _ => 0 };
    }

    /// <summary>
    /// No skill is usable at the start of a turn until a lesson lights one. While the cast of the last
    /// lesson gathers there is nothing left to teach but waiting, so the turn's skip button is lit
    /// with the hint about the turns until the cast lands.
    /// </summary>
    public void DisableAllSkillButton()
    {
        SetUsable(null);
        if (m_state is < Enum_MainState.Casting2 or >= Enum_MainState.FadeOut) return;
        Show(m_castingTurn);
        ShowFlashUI(m_skill_group?.skipButton?.gameObject);
    }

    /// <summary>The first timed press after the lesson is armed: held, with the battle paused, for the lesson to run it.</summary>
    public void PlayAndStopQTE(float _time, Enum_QTEType _type)
    {
        qteTime = _time;
        Pause();
        startQTE = true;
    }

    /// <summary>Line <paramref name="idx"/> + 1 of the lesson texts.</summary>
    public static string GetDialog(int idx) => LocalizationManager.GetTranslation(DialogTerm + Dec(idx + 1));

    public void SendRequestStart()
    {
        if (ServerManager.Instance is not { } server || model is not { missiondata: { } mission, stageData: { } stage })
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[BattleTutorialView2] no server or no stage; the start request is not sent");
            return;
        }
        server.StartBattle(Player.OwnIdText, mission.id, stage.id, Player.OwnIdText, static _ => { });
    }

    public void SendRequestEnd()
    {
        if (ServerManager.Instance is not { } server || model is not { missiondata: { } mission, stageData: { } stage })
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[BattleTutorialView2] no server or no stage; the end request is not sent");
            return;
        }
        server.EndStage(mission.id, stage.id, Player.OwnId, 0, 0, static _ => { });
    }

    /// <summary>The gate of the lesson steps: a request runs only when it is the step after the last one run.</summary>
    public IEnumerator ShowTutorialHints(Enum_MainState _state)
    {
        if ((int)_state != (int)m_state + 1) yield break;
        m_state = _state;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ShowTutorialHints] " + _state);
        yield return Step(_state);
    }

    IEnumerator IBattleTutorialOverlay.ShowTutorialHints(int step) => ShowTutorialHints((Enum_MainState)step);

    IEnumerator IBattleTutorialOverlay.ShowTutorialHintsPve(int step) => ShowTutorialHints((Enum_PveState)step);

    void IBattleTutorialOverlay.Reset() => Reset();

    void IBattleTutorialOverlay.OnQTEResult(Enum_QTEResult result) => OnQTEResult(result);

    void IBattleTutorialOverlay.DisableAllSkillButton() => DisableAllSkillButton();
}
