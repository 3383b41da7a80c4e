using System.Collections;
using System.Collections.Immutable;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The scripted first battle: the single-player model walked through a fixed script of lessons
/// instead of a free step machine. The script (BattleTutorialControl.Script.cs) runs the set-up
/// (.Setup.cs), shows the fixed lines and hints (.Hints.cs), hands turns to the turn routine (.Turns.cs)
/// and reads the player's taps and buttons (.Input.cs, .Targets.cs). There is no auto mode, pause,
/// speed, skip-turn, resurrection or result screen: a win and a loss both end in the script's last steps.
/// </summary>
public sealed partial class BattleTutorialControl : Behaviour
{
    public enum Enum_MainState
    {
        Loading = 1,
        InitBattle = 2,
        PlayStartCam = 3,
        PlayerSetting = 4,
        StartBattle = 5,
        StartTurn = 6,
        HPAPRageBar = 7,
        ClickMove = 8,
        MoveAction = 9,
        MoveConfirm = 10,
        NormalAttack = 11,
        SelectSkillTarget = 12,
        SelectTarget3D = 13,
        ShowOK = 14,
        SelectSkill = 15,
        ShowQTE = 16,
        HoldDisplay = 17,
        SelectSubskill = 18,
        FreeStyle = 19,
        GotoWave2 = 20,
        TopIconDetail = 21,
        UseUlt = 22,
        BossLastAttack = 23,
        MissionComplete = 24,
        Finish = 25,
    }

    public enum Enum_SelectType
    {
        None = 0,
        Skill = 1,
        Move = 2,
    }

    public delegate void DelegateCB(bool show);

    /// <summary>
    /// The terms of the battle's spoken lines, by line: 0 to 2 at the opening, 3 and 5 after the timed
    /// press, 4 with the skill-target lesson, 7 when the first wave is cleared, 8 to 11 at the second
    /// wave (10 is the enemy's), 6 and 12 spoken by nothing today.
    /// </summary>
    public static readonly ImmutableArray<string> LineTerms = [.. Enumerable.Range(1, 13).Select(n => "ScriptedBattle/Line/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    static readonly WorldSlot<BattleTutorialControl> slot = new();
    static readonly DelegateCB NoArea = static _ => { };
    static readonly Action NoPass = static () => { };
    static readonly Action NoReset = static () => { };

    /// <summary>The first controller created in this world; later ones leave it alone.</summary>
    public static BattleTutorialControl? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattleTutorialControl? Required => slot.Required();

    // ---- scene ----
    public BattleView? view;
    public BattleModel? model;
    public MapController? mapController;
    public BattleTutorialView? tutView;
    public BattleTutorialModel? tutModel;
    /// <summary>The battle's cameras (the rig, the top view, the stage's cameras); none in a bare test scene.</summary>
    public BattleCameras? cameras;
    /// <summary>Runs once the game's start-up has finished and before the battle is built (a development scene picks the stage here).</summary>
    public Func<IEnumerator>? beforeInit;

    /// <summary>The spoken lines in the language on show, read when the controller wakes.</summary>
    public string[] msg = [];
    public bool isPlayingStartMapCam;
    public bool enableSelectTarget = true;
    public EventSystem? eventSystem;
    public Enum_SelectType selectingType;
    public bool selectingSkillTarget;
    public bool gotoNext;
    public GameObject? selectedMoveObj;
    public GameObject? selectedBlock;
    public int stepCount;
    /// <summary>The script's hand-shake: a step clears it; a hint, a line or the turn-end hook sets it.</summary>
    public bool pass;
    public bool startQTE;
    public float qteTime;
    public bool finishStartCam;
    public bool gotoNextWave;
    public bool canTouchSelectSkillTarget;
    public bool firstWave = true;
    public Enum_MainState m_markState;
    public int m_QteScore;
    public DelegateCB ShowCurrentSkillArea = NoArea;
    public Action m_defaultPassCb = NoPass;
    public Action m_enginePassEventCb = NoPass;
    public Action m_resetOHGI = NoReset;

    /// <summary>Set when the model could not build the battle: the script stops and the main menu loads.</summary>
    public bool initFailed;

    /// <summary>Set when the model reports the battle's end, won or lost; the lessons still waiting give way.</summary>
    public bool battleComplete;
    /// <summary>The battle ended in a win (a loss ends the same way, without the mission-complete panel).</summary>
    public bool battleWon;

    /// <summary>The steps run so far, in order (what a test or a log reader follows the script by).</summary>
    public readonly List<Enum_MainState> stepsRun = new();

    protected override void Awake()
    {
        if (slot.Value is null) slot.Value = this;
        msg = [.. LineTerms.Select(LocalizationManager.GetTranslation)];
        eventSystem ??= World.EventSystem;
        m_defaultPassCb = SetPass;
        m_enginePassEventCb = SetPass;
    }

    void SetPass() => pass = true;

    protected override void Start() => StartCoroutine(PlayTutorial(Enum_MainState.Loading, true));

    protected override void Update() => UpdateSelecting();
}
