using System.Collections;
using System.Collections.Frozen;
using System.Numerics;

namespace Kesh.Battle.Engine;

/// <summary>
/// The live battle controller of the "Battle" scene: one flow routine over <see cref="Enum_BattleFlow"/>
/// runs every style, reaching what differs by style through replaceable step callbacks that the set-up
/// binds from one table (see <see cref="BattleBindings"/>). Until bound each callback does nothing, or
/// answers its neutral value; the routine getters stay unbound until the set-up has succeeded.
/// </summary>
public sealed partial class BattlePVPCtrl : Behaviour
{
    public enum Enum_BattleFlow
    {
        Init = 0,
        Prepare = 1,
        StartBattle = 2,
        StartTurn = 3,
        PlayerSelection = 4,
        AutoSelectionPlayer = 5,
        AutoSelectionEnemyAI = 6,
        PlayerWaiting = 7,
        ConfirmAction = 8,
        PlayingSkill = 9,
        PlayingMove = 10,
        EndTurnPhase = 11,
        EndTurn = 12,
        Resurrection = 13,
        Win = 14,
        Lose = 15,
        GetReward = 16,
        Connecting = 17,
    }

    public enum Enum_TimeLimit
    {
        Prepare = 0,
        PlayerSelecting = 1,
        PlayerWaiting = 2,
        Resurrection = 3,
        syncBattleState = 4,
        syncBattleStateIgnore = 5,
    }

    public enum Enum_RequestState
    {
        None = 0,
        Requesting = 1,
        Failue = 2,
        Success = 3,
    }

    public enum Enum_ActivateEffectState
    {
        Processing = 0,
        Finish = 1,
    }

    public enum Enum_SelectType
    {
        None = 0,
        Skill = 1,
        Move = 2,
    }

    public enum Enum_BattleResurrectionStep
    {
        None = 0,
        RequestingServer = 1,
        Finish = 2,
    }

    /// <summary>Handed to a routine that processes effects; it sets Finish when done, and a caller waits until none is Processing.</summary>
    public sealed class ProcessEffectState
    {
        public Enum_ActivateEffectState state = Enum_ActivateEffectState.Processing;
    }

    public delegate void DelegateCB(bool value);

    // Seconds of each timed phase. Both timed flow states read PlayerSelecting; PlayerWaiting has no reader.
    static readonly FrozenDictionary<Enum_TimeLimit, float> TimeLimitTable = new Dictionary<Enum_TimeLimit, float>
    {
        [Enum_TimeLimit.PlayerSelecting] = 30f,
        [Enum_TimeLimit.PlayerWaiting] = 30f,
        [Enum_TimeLimit.Prepare] = 30f,
        [Enum_TimeLimit.Resurrection] = 15f,
        [Enum_TimeLimit.syncBattleState] = 30f,
        [Enum_TimeLimit.syncBattleStateIgnore] = 30f,
    }.ToFrozenDictionary();

    static readonly WorldSlot<BattlePVPCtrl> slot = new();

    /// <summary>The controller of the running battle scene; the first one created.</summary>
    public static BattlePVPCtrl? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattlePVPCtrl? Required => slot.Required();

    public MissionConditionController missionCondController = new();
    /// <summary>The live battle model of the scene.</summary>
    public BattlePVPModel? m_model;
    /// <summary>What the battle shows; a view replaces it when the scene builds one.</summary>
    public IBattleScreen screen = new NullBattleScreen();
    public BattleGuildCenter? guildCenter;
    public bool enableSelectTarget;
    /// <summary>A copy per controller, so a test or a mode may change one without touching another battle.</summary>
    public Dictionary<Enum_TimeLimit, float> timeLimit = new(TimeLimitTable);
    public bool isAutoMode;
    /// <summary>One-shot permission for an automatic action of the current character.</summary>
    public bool enableAuto;
    public bool isPause;
    public bool isPlayingStartMapCam;
    /// <summary>The battle is over or abandoned; the flow ends at its next stop check.</summary>
    public bool isTotallyStopBattle;
    public bool isFirstSetCharStand;
    public Enum_BattleResurrectionStep resurrectStep;
    public Enum_RequestState m_battleWinState;
    public Enum_TimeScaleType battleSelectedSpeed = Enum_TimeScaleType.BattleSelectedSpeed;
    /// <summary>The chosen default battle camera, 1 to 3.</summary>
    public int selectedDefaultCameraIdx = 1;
    public int selectedPositionSettingCameraIdx = 1;
    public Enum_BattleFlow m_state = Enum_BattleFlow.Init;
    /// <summary>The current wait of the flow may end.</summary>
    public bool pass;
    public bool waitingSendReconnectStatus;
    public bool selectingSkillTarget;
    /// <summary>The player's selection is complete.</summary>
    public bool gotoNext;
    public Enum_SelectType selectingType;
    public GameObject? selectedMoveObj;
    public int stepCount;
    public bool startSyncTimeCountdown;

    public Enum_TimeScaleType BattleSelectedSpeed => battleSelectedSpeed;

    protected override void Awake()
    {
        // The rules half names no UI, so the touch-over-UI question stays with the target selection,
        // which asks the world's event system itself.
        if (instance is null) slot.Value = this;
    }

    public void PassTrue() => pass = true;

    /// <summary>A routine that ends at once, for every routine getter a style does not wait on.</summary>
    public static IEnumerator DefaultIE()
    {
        yield break;
    }

    public static IEnumerator DefaultIE<T>(T _) => DefaultIE();
}
