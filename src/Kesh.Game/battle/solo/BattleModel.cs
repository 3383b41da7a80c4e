using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

/// <summary>
/// The state of a single-player battle: mission and stage, the player's units, the waves, the
/// active-time-bar order, the current selection, the timed-press results, the drops and the result
/// record. It never draws: everything visible, and every question about the block map, goes through
/// the callback fields a controller binds after <see cref="Init"/> (see BattleModel.Callbacks.cs).
/// </summary>
public sealed partial class BattleModel : Behaviour
{
    public enum Enum_ActivateEffectState
    {
        Processing = 0,
        Finish = 1,
    }

    public enum Enum_RequestState
    {
        None = 0,
        Requesting = 1,
        Failue = 2,
        Success = 3,
    }

    /// <summary>Set by a running effect routine, so that its starter can wait until all have finished.</summary>
    public sealed class ProcessEffectState
    {
        public Enum_ActivateEffectState state = Enum_ActivateEffectState.Processing;
    }

    /// <summary>Player id of the built-in supporter of the debug path.</summary>
    public const int DefaultSupporterId = 93;

    static readonly WorldSlot<BattleModel> slot = new();

    /// <summary>The model that registered itself in this world; none once it is destroyed.</summary>
    public static BattleModel? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattleModel? Required => slot.Required();

    public BattleModelActivateEffect? activateEffect;
    public MissionConditionController missionCondController;
    /// <summary>The unit ids read by <see cref="Init"/>: 0 for the leader's place, then the team's ids.</summary>
    public List<int> characterID = new();
    public BattleSupporter? supporter;
    /// <summary>With the global debug switch on, a win is rewarded locally and nothing is sent. Debug builds only.</summary>
    public bool skipServer;
    /// <summary>With the global debug switch on, the battle gets the built-in supporter. Debug builds only.</summary>
    public bool useDefaultSupporter;
    public int defaultSupporterID = DefaultSupporterId;
    public Enum_RequestState m_battleWinState;
    public MissionResult missionResult = new();
    int startBattleID;
    public MissionData? missiondata;
    public MissionStageData? stageData;
    public List<Character> characters = new();
    public List<MissionLevel> missionLevels = new();
    public BattleGuildCenter? guildCenter;
    /// <summary>Turns played since the last <see cref="StartTurn"/>.</summary>
    public int turns;
    int currentAp;
    int selectedTargetId = -1;
    public int currentLevel;
    public Enum_BattlePhase phase;
    public List<SkillAnimationEvent> skillAniEvents = new();
    /// <summary>True while the player is placing units; written by the controllers.</summary>
    public bool playerSetting;
    public List<CharacterBase> atbCharacters = new();
    public List<int> atbDieIdx = new();
    public SkillBase? selectedSkill;
    public int selectedSubskillIndex;
    /// <summary>The chosen target block object.</summary>
    public object? selectedBlock;
    public List<CharacterBase> skillCharTargets = new();
    public List<BlockController> skillBlockTargets = new();
    public List<Decoration> skillDecoTargets = new();
    bool qteSuccess;
    public bool isBattleTutorial;
    public List<Enum_QTEResult> qteResult = new();

    public BattleModel()
    {
        missionCondController = new MissionConditionController();
    }

    protected override void Awake()
    {
        if (slot.Value is null) slot.Value = this;
    }

    public Enum_RequestState BattleWinState => m_battleWinState;

    public int m_StartBattleID { get => startBattleID; set => startBattleID = value; }

    public int CurrentAp { get => currentAp; set => currentAp = value; }

    public int SelectedTargetId { get => selectedTargetId; set => selectedTargetId = value; }

    public int CurrentMissionLevel => currentLevel;

    public int MissionLevelCount => missionLevels.Count;

    public Enum_BattlePhase BattlePhase { get => phase; set => phase = value; }

    public bool QteSuccess
    {
        get => qteSuccess;
        set
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "QteSuccess = " + (value ? "True" : "False"));
            qteSuccess = value;
        }
    }
}
