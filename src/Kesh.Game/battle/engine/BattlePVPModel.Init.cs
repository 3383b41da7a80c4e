namespace Kesh.Battle.Engine;

// The model's set-up per battle style: the result record, the own status, mission and stage, the
// supporter, the player's units and the waves, always in that order so the draws of the wave set-up
// come at the same point of the shared generator on every client.
public sealed partial class BattlePVPModel
{
    public const int DefaultSupporterId = 93;

    public BattleSupporter? supporter;
    public BattleModelActivateEffect? activateEffect;
    public Enum_BattlePhase phase;
    public int m_StartBattleID;
    public string m_StartAbyssBattleID = "";
    public bool isBattleTutorial;
    /// <summary>With the global debug switch on, a stage without supporter gets the built-in one. Debug builds only.</summary>
    public bool useDefaultSupporter;
    public int defaultSupporterID = DefaultSupporterId;
    /// <summary>The tutorial's one character: the tutorial team's leader, or one a test gives.</summary>
    public Character? tutorialMainCharacter;
    /// <summary>The tutorial team swap of the scene; its leader fights the tutorial battle.</summary>
    public BattleTutorialModel? m_tutModel;

    /// <summary>With the global debug switch on, resurrection and reward calls are answered locally. Debug builds only.</summary>
    public bool skipServer;
    /// <summary>The players are placing their units before the battle.</summary>
    public bool playerSetting;
    bool qteSuccess;
    /// <summary>The timed-press results of the current skill.</summary>
    public List<Enum_QTEResult> qteResult = new();
    /// <summary>What the current sub-skill hits.</summary>
    public List<CharacterBase> skillCharTargets = new();
    public List<BlockController> skillBlockTargets = new();
    public List<Decoration> skillDecoTargets = new();

    public Enum_BattlePhase BattlePhase { get => phase; set => phase = value; }

    public Enum_BattlePhase GetBattlePhase() => phase;

    /// <summary>Whether the timed press of the current skill succeeded.</summary>
    public bool QteSuccess
    {
        get => qteSuccess;
        set
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "QteSuccess = " + (value ? "True" : "False"));
            qteSuccess = value;
        }
    }

    public MissionResult GetMissionResult() => missionResult;

    public BattleSupporter? GetSupporter() => supporter;

    /// <summary>The enemies of the wave being played; none before the waves are built.</summary>
    public List<Enemy> GetEnemies() => battleStatus.wave >= 0 && battleStatus.wave < missionLevels.Count ? CurrentLevel.enemies : [];

    /// <summary>Always ready: a co-op versus battle builds nothing of its own; <see cref="Init"/> does not call it.</summary>
    public static bool InitPVP() => true;

    /// <summary>Builds the model for a style; false for an unknown style or a failed set-up.</summary>
    public bool Init(Enum_BattleStyle _style)
    {
        battleStatus.style = _style;
        m_atbSupporterEffect = Enumerable.Repeat<SkillEffect?>(null, m_atbMax).ToList();
        return _style switch
        {
            Enum_BattleStyle.Tutorial => InitTutorial(),
            Enum_BattleStyle.Solo => battleStatus.mode switch
            {
                Enum_BattleMode.Abyss => InitAbyss(),
                Enum_BattleMode.Solo_Demo => InitDemo(),
                _ => InitSolo(),
            },
            Enum_BattleStyle.PVE => InitPVE(),
            Enum_BattleStyle.PVP => true,
            _ => false,
        };
    }

    public bool InitSolo()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Battle > Solo");
        missionResult = new MissionResult();
        charStatus = OwnSoloStatus();
        if (!InitMission()) return false;
        InitSupporter();
        activateEffect = new BattleModelActivateEffect();
        InitCharacter();
        InitMap(out var treasures, out var armor, out var decos);
        return FinishResult(treasures, armor, decos);
    }

    public bool InitAbyss()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Battle > Abyss");
        missionResult = new MissionResult();
        charStatus = OwnSoloStatus();
        if (!InitAbyssMissionStage()) return false;
        supporter = GameManager.instance?.aybssStageData?.supporter;
        m_StartAbyssBattleID = battleStatus.startBattleAbyssId ?? "";
        activateEffect = new BattleModelActivateEffect();
        InitCharacter();
        // Abyss rewards come from the abyss stage, so the rolled drops are dropped.
        InitMap(out _, out _, out _);
        return FinishResult(new(), new(), new());
    }

    public bool InitDemo()
    {
        missionResult = new MissionResult();
        if (!InitMission()) return false;
        InitSupporter();
        activateEffect = new BattleModelActivateEffect();
        InitCharacterDemo();
        InitMap(out _, out _, out _);
        return FinishResult(new(), new(), new());
    }

    /// <summary>Puts the player's own team back after the tutorial battle.</summary>
    public void RevertTutModel() => m_tutModel?.Revert();

    public bool InitTutorial()
    {
        if (m_tutModel is { } tut && tut.Init() && tut.mainCharacter is { } leader) tutorialMainCharacter = leader;
        missionResult = new MissionResult();
        if (!InitMission()) return false;
        if (tutorialMainCharacter is null) return Fail("tutorial main character is null, back to main page.");
        activateEffect = new BattleModelActivateEffect();
        InitCharacter(tutorialMainCharacter);
        InitMap(out var treasures, out var armor, out var decos);
        return FinishResult(treasures, armor, decos);
    }

    /// <summary>Co-op battles: every client builds the same model from the shared status, then seeds the status's enemies, decorations and treasures.</summary>
    public bool InitPVE()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "InitPVE");
        missionResult = new MissionResult();
        var sync = BattlePVPSyncManager.instance;
        if (sync is null) return Fail("battle status holder is missing, back to main page.");
        battleStatus = sync.status;
        charStatus = sync.GetMyCharStatus() ?? new CharStatus();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "charStatus:" + (sync.GetMyCharStatus()?.ToString() ?? "null"));
        if (!InitMissionPVE()) return false;
        battleStatus.resurrectRemain = stageData!.continueTime;
        m_StartBattleID = battleStatus.startBattleId;
        activateEffect = new BattleModelActivateEffect();
        InitCharacterPVE();
        InitMap(out var treasures, out var armor, out var decos);
        FinishResult(treasures, armor, decos);
        sync.InitEnemyStatus(missionLevels.SelectMany(l => l.enemies).ToList());
        sync.InitDecoStatus(missionLevels.SelectMany(l => l.decos).ToList());
        sync.InitTreasureStatus(missionResult);
        battleStatus.startBattleId = m_StartBattleID;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "start battle id is " + D(m_StartBattleID));
        return true;
    }

    bool FinishResult(List<Treasure> treasures, List<Treasure> armor, List<Treasure> decos)
    {
        missionResult.treasures = treasures;
        missionResult.bossArmorTreasures = armor;
        missionResult.decorationTreasures = decos;
        missionResult.missionData = missiondata;
        missionResult.stageData = stageData;
        missionResult.exp = 0;
        return true;
    }

    static CharStatus OwnSoloStatus() => new()
    {
        isLeader = true,
        isHost = true,
        playerId = Player.Data?.PlayerID ?? SystemConfig.playerID,
        job = new JobStatus { id = Player.Instance.GetJobData()?.id ?? 0 },
        armor = new ArmorStatus { id = Player.Instance.GetArmor()?.id ?? 0 },
        status = Enum_CharStatus.Preparing,
    };
}
