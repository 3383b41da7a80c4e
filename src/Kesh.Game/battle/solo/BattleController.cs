using System.Collections;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Battle.View.Cameras;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

/// <summary>
/// Runs a single-player battle on the single-player model: it waits for the game's start-up, sets
/// the battle up, binds the model's callbacks to itself, the battle view and the block map, and walks
/// one routine per turn. It owns no battle rule; the model decides, this shows and asks. Split by
/// concern: fields and set-up here, the wave start and turn routine in <c>.Flow.cs</c>, the player's
/// input in <c>.Input.cs</c>, cameras and unit display in <c>.Cameras.cs</c>, auto mode, pause, speed
/// and the timed press in <c>.Auto.cs</c>, and the end of the battle in <c>.Result.cs</c>.
/// </summary>
public sealed partial class BattleController : Behaviour
{
    static readonly WorldSlot<BattleController> slot = new();

    /// <summary>The first controller created in this world; later ones leave it alone. A destroyed one reads as none.</summary>
    public static BattleController? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattleController? Required => slot.Required();

    public delegate void DelegateCB(bool show);

    public enum Enum_SelectType { None = 0, Skill = 1, Move = 2 }

    /// <summary>The steps of a battle, as the routines carry them out; the controller holds no value of it.</summary>
    public enum Enum_BattleStep
    {
        InitBattle = 0, PlayStartMapCamera = 1, PresettingPosition = 2, StartWave = 3, StartTurn = 4, UpdateATB = 5,
        ActivateBlockEffect = 6, ActivateStartTurnEffect = 7, UpdateCharacterStatus = 8, EnemyAI = 9, PlayerAction = 10,
        PlayingSkill = 11, EndTurn = 12, RequestMissionResult = 13, RequestResurrection = 14, MissionComplete = 15, MissionFail = 16,
    }

    /// <summary>The stages of one skill's playback in the model; the controller holds no value of it.</summary>
    public enum Enum_PlayingSkillStep
    {
        PrepareSetting = 0, DefaultCamToSkillCam = 1, CalcSubskillDamage = 2, PlaySubskillAnimation = 3, ActivateSubskillEffect = 4,
        PlayCounterAttack = 5, GettingFinalDamge = 6, RevertAttackerPosition = 7, SkillCamToDefaultCam = 8, ShowBossArmorTreasure = 9,
        DefeatEnemy = 10, ShowDefeatTreasure = 11, DecorationDestroying = 12, FinalShowAllDropTreasure = 13,
    }

    public enum Enum_BattleResurrectionStep { None = 0, RequestingServer = 1, Finish = 2 }

    public BattleModel? model;
    public BattleView? view;
    public MapController? mapController;
    /// <summary>The map's battle and top-view cameras; taken from the map's object when unset.</summary>
    public MapCameraView? mapCameras;
    public bool enableSelectTarget = true;
    public EventSystem? eventSystem;
    public bool isAutoMode;
    public bool enableAuto;
    public bool isPause;
    public bool isPlayingStartMapCam;
    public bool isTotallyStopBattle;
    public bool isFirstSetCharStand;
    public Enum_BattleResurrectionStep resurrectStep;
    public DelegateCB ShowCurrentSkillArea = NoSkillArea;
    public int currDefaultCamIdx;
    public bool selectingSkillTarget;
    public bool gotoNext;
    public Enum_SelectType selectingType;
    public GameObject? selectedMoveObj;
    public int stepCount;

    /// <summary>The last set-up built the battle; false before it and after a failure.</summary>
    public bool setupSucceeded;

    protected override void Awake()
    {
        if (!slot.HasValue) slot.Value = this;
        eventSystem ??= World.EventSystem;
    }

    protected override void Start()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleControler]::Start()");
        StartCoroutine(StarWaitForGameManager());
    }

    /// <summary>A battle scene whose game manager never becomes ready gives up after this long and goes back to the main menu.</summary>
    public const float GameManagerWaitSeconds = 30f;

    /// <summary>Waits for the game's start-up, completes the references, then sets the battle up.</summary>
    public IEnumerator StarWaitForGameManager()
    {
        GlobalView.Current?.ShowSceneLoading(true, false);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleControler]::StarWaitForGameManager()");
        float giveUp = Time.realtimeSinceStartup + GameManagerWaitSeconds;
        while (GameManager.instance is not { initFinish: true })
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                // Nothing would ever start this battle: the way out is the main menu's.
                KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[BattleControler] no game manager finished its start-up; the battle is not set up");
                GlobalView.Current?.ShowSceneLoading(false, false);
                isTotallyStopBattle = true;
                GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
                yield break;
            }
            yield return null;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "GameManager.instance id : " + GameManager.instance.gameObject.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (view is null)
        {
            view = gameObject.GetComponent<BattleView>();
            if (view is null) KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[BattleView] is missing!");
        }
        if (mapController is null)
        {
            mapController = gameObject.GetComponent<MapController>();
            if (mapController is null) KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[MapController] is missing!");
        }
        if (mapCameras is null && mapController is not null) mapCameras = mapController.gameObject.GetComponent<MapCameraView>();
        GlobalView.Current?.ShowSceneLoading(false, false);
        InitBattle();
    }

    /// <summary>Sets the battle up from the game manager's mission and stage and binds the callbacks; without a battle, back to the main menu.</summary>
    public void InitBattle()
    {
        setupSucceeded = false;
        isFirstSetCharStand = true;
        model = BattleModel.Required;
        if (GlobalView.Current is { } global) global.StartCoroutine(global.FadeInMask(null, false));
        view?.Init();
        BindView();
        bool built = model?.Init(null) ?? false;
        if (model is null) KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[BattleControler] the scene has no battle model");
        else BindModel(model);
        if (!built || model is null)
        {
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            return;
        }
        if (model.stageData?.bgm is { Length: > 0 } bgm) AudioManager.instance?.PlayBGM(bgm);
        if (GameCenter.Instance is { isDebug: true } && AudioManager.instance is { } audio)
        {
            audio.UpdateBGMVolume(SystemConfig.bgmVolume);
            audio.UpdateSEVolume(SystemConfig.seVolume);
        }
        if (mapController is { } map)
        {
            map.needFlash3D = IsShowConfirm;
            map.getActingUnit = () => model is { atbCharacters: [var head, ..] } ? head : null;
        }
        isTotallyStopBattle = false;
        InitMapAndModel();
        if (mapController is { } board) view?.InitCharacter(model.characters, board.InitCharacter(model.characters));
        if (view is not null) view.getAtbCharacters = model.GetATBCharacters;
        view?.ShowTopUI(false);
        view?.ShowMenuGroup(false);
        view?.ShowBottomUI(false);
        view?.ShowATBBar(false);
        HideSkillButtons();
        view?.ShowCameraButton(false, currDefaultCamIdx);
        setupSucceeded = true;
        StartCoroutine(PlayStartMapCam());
    }

    /// <summary>The view's and its widgets' callbacks, bound before the model's set-up.</summary>
    void BindView()
    {
        if (view is not { } v) return;
        if (v.cameraRotation is { } rig)
        {
            rig.rotCb = (rig.rotCb - UpdateAllHPBarPos ?? (static () => { })) + UpdateAllHPBarPos;
            rig.getCurrCam = GetCurrent3DCam;
            rig.getBattlePhase = () => model?.GetBattlePhase() ?? Enum_BattlePhase.Init;
        }
        if (v.characterAvatarGroup is { } avatars) avatars.hideDetailCB = () => UpdateGlow();
        if (v.characterSkillGroup is { } skills)
        {
            skills.clickSkillCb = OnClickCharacterSkill;
            skills.clickSubskillCb = OnClickCharacterSubskill;
            skills.clickSkipTurnCb = OnClickSkipTurn;
            skills.clickMoveCb = OnClickMoveChar;
            skills.clickConfirmCb = ConfirmAction;
            skills.getCharSkills = () => model?.GetCurrentATBCharacter()?.Skills ?? [];
            skills.getSelectedSubskillIndex = () => model?.selectedSubskillIndex ?? 0;
        }
        if (v.battleResult is { } result)
        {
            result.getChars = () => model?.GetCharacters() ?? [];
            result.getMissionResult = () => model?.GetMissionResult() ?? new MissionResult();
            result.getSupporter = () => model?.GetSupporter();
            result.getCharIconA = v.GetCharacterIconA;
        }
        // The lose screen's continue page asks for the paid resurrection here.
        if (v.treasurePreview is { } continuePage) continuePage.clickResurrectionCB = Resurrection;
        if (v.battleResult?.treasurePreview is { } resultContinue) resultContinue.clickResurrectionCB = Resurrection;
        v.qteSuccessCb = OnQTESuccess;
        v.qteFailureCb = OnQTEFailed;
        v.qteResultCb = OnQTEResult;
        v.clickAutoCb = SwitchAutoMode;
        v.clickPauseCb = PauseBattle;
        v.clickCameraCb = SwitchCameraView;
        v.getCurrCam = GetCurrent3DCam;
        v.getBattleSpeedNext = BattleSpeedNext;
        v.getDecos = () => mapController?.GetAllDecoration() ?? [];
        v.getBlockByModel = m => mapController?.GetBlockByModel(m);
        v.getBlockByDecorationData = d => mapController?.GetBlockByDecorationData(d);
        if (v.miniSkillDetail?.gameObject.GetComponent<MiniSkillDetailCtrl>() is { } mini) mini.m_clickDetailCallback = OnlickShowSkillEffectDetail;
    }

    // ---- model-facing forwards, each a single call ----

    public void ShowBottomUI(bool show) => view?.ShowBottomUI(show);
    public void ClearBlocksColor() => mapController?.ClearAllBlocksColor();
    public void ClearCanSelectBlocks() => mapController?.ClearCanSelectBlocks();
    public void ShowAllHPBar(bool show) => view?.ShowAllHPBar(show);
    public void UpdateCharHPBar3D(List<Character> chars, bool hideDiedChar) => view?.UpdateCharacterHP(chars, hideDiedChar);
    public void UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDiedChar) => view?.UpdateEnemyHP(enemies, hideDiedChar);
    public void UpdateEnemyRageMode3D(List<Enemy> enemies, bool show) => view?.UpdateEnemyRageMode3D(enemies, show);
    public void ShakeCam() => view?.ShakeCam();

    public void UpdateATBSlot(List<ActiveTimeBarCharData> chars)
    {
        if (view?.atbController is { } bar) bar.UpdateSlot(chars, view.GetCharacterIconHC(), view.GetEnemyIconHC(), ATBSlotCallback);
    }

    public void UpdateAllHPBarPos()
    {
        if (view is null || model is null) return;
        view.UpdateAllHPBarPosition(model.characters, WaveEnemies(), mapController?.GetAllDecoration() ?? [], GetCurrent3DCam());
    }

    /// <summary>Collects the sub-skill's unit, block and decoration targets from the map and gives them to the model.</summary>
    public bool SetSkillTargets(SkillBase skill, int subSkillIndex)
    {
        List<CharacterBase> units = [];
        List<BlockController> blocks = [];
        List<Decoration> decorations = [];
        mapController?.GetSkillTargets(skill, subSkillIndex, units, blocks, decorations);
        model?.SetSkillTargets(units, blocks, decorations);
        return true;
    }

    public void SetMapMaterial(MapBattle.Enum_State state)
    {
        if (Stage is { } stage) stage.StartCoroutine(stage.TweeningMaterial(state, CameraRotation.tweeningTime));
    }

    public Enum_BattlePhase GetBattlePhase() => model?.GetBattlePhase() ?? Enum_BattlePhase.Init;
    public List<Decoration> GetAllDecoration() => mapController?.GetAllDecoration() ?? [];
    public List<BlockData?> GetAllBlockData() => mapController?.GetAllBlockData() ?? [];
    public List<SkillEffect> GetBlockEffect(GameObject? unitModel) => mapController?.GetBlockEffect(unitModel) ?? [];

    MapBattle? Stage => mapController?.stagePrefab is { } stage && IsAlive(stage) ? stage.GetComponent<MapBattle>() : null;

    List<Enemy> WaveEnemies() => model is { } m && m.currentLevel >= 0 && m.currentLevel < m.missionLevels.Count ? m.GetEnemies() : [];

    static IEnumerator Nothing() { yield break; }

    static void NoSkillArea(bool show) { }
}
