using System.Collections;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.View.SkillPreview;

/// <summary>
/// A stand-alone scene for looking at a unit and an enemy on a battle stage: once the game manager
/// has finished starting up it builds the stage, its opening camera and the 9 × 5 blocks and puts
/// the two on them. Its state enumerations name the steps of a skill playback, which it does not
/// perform yet: <see cref="Play"/> ends at once and nothing advances the states.
/// </summary>
public class SkillPreviewController : Behaviour
{
    public enum Enum_MainState
    {
        Loading = 0, Initialization = 1, PlayStartMapCamera = 2, PresettingPosition = 3, StartWave = 4, StartTurn = 5,
        UpdateATB = 6, ActivateBlockEffect = 7, ActivateStartTurnEffect = 8, UpdateCharacterStatus = 9, EnemyAI = 10,
        PlayerAction = 11, PlayingSkill = 12, EndTurn = 13,
    }

    public enum Enum_PlayingSkillState
    {
        PrepareSetting = 0, DefaultCamToSkillCam = 1, CalcSubskillDamage = 2, PlaySubskillAnimation = 3, ActivateSubskillEffect = 4,
        PlayCounterAttack = 5, GettingFinalDamge = 6, RevertAttackerPosition = 7, SkillCamToDefaultCam = 8, ShowBossArmorTreasure = 9,
        DefeatEnemy = 10, ShowDefeatTreasure = 11, DecorationDestroying = 12, FinalShowAllDropTreasure = 13,
    }

    /// <summary>The wave whose map the preview stands on.</summary>
    public const int PreviewWave = 3;
    /// <summary>Seconds the set-up waits for a game manager to exist at all; one that exists ends its own start-up, or leads away on failure.</summary>
    public const float NoManagerSeconds = 30f;

    public SkillPreviewModel? m_model;
    public SkillPreviewMap? m_map;
    public SkillPreviewView? m_view;
    public CameraRotation? m_cameraRotation;
    public Character? m_char;
    public Enemy? m_enemy;
    public Enum_MainState m_mainState;
    public Enum_PlayingSkillState m_playingSkillState;

    /// <summary>Asked for the unit and the enemy once the master data is open, unless they were given.</summary>
    public Func<(Character?, Enemy?)>? loadUnits;
    /// <summary>Runs after the game manager is ready and before the set-up (the preview opens the battle's bundles here).</summary>
    public Func<IEnumerator>? beforeInit;
    /// <summary>Told once the map stands, or that it could not be built.</summary>
    public Action<bool>? onInitialized;

    protected override void Start() => StartCoroutine(StarWaitForGameManager());

    public IEnumerator StarWaitForGameManager()
    {
        GlobalView.Current?.ShowSceneLoading(true, false);
        EngineLog.Log("[BattleControler]::StarWaitForGameManager()");
        float absent = 0;
        while (GameManager.instance is not { initFinish: true })
        {
            absent = GameManager.instance is null ? absent + Time.unscaledDeltaTime : 0;
            if (absent > NoManagerSeconds)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[SkillPreviewController] no game manager; the preview is not set up");
                GlobalView.Current?.ShowSceneLoading(false, false);
                onInitialized?.Invoke(false);
                yield break;
            }
            yield return null;
        }
        EngineLog.Log("GameManager.instance id : " + GameManager.instance.name);
        if (m_view is null) KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[m_view] is missing!");
        if (m_map is null) KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[m_map] is missing!");
        if (beforeInit is not null) yield return beforeInit();
        GlobalView.Current?.ShowSceneLoading(false, false);
        InitBattle();
    }

    public void InitBattle()
    {
        if ((m_char is null || m_enemy is null) && loadUnits is not null)
        {
            var (character, enemy) = loadUnits();
            m_char ??= character;
            m_enemy ??= enemy;
        }
        var map = DataParser.GetMap(PreviewWave);
        if (m_char is null || m_enemy is null || map is null || m_map is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[SkillPreviewController] nothing to show: " +
                (map is null ? "wave " + Dec(PreviewWave) + " has no map" : m_map is null ? "no map component" : "no unit or no enemy"));
            onInitialized?.Invoke(false);
            return;
        }
        m_model = new SkillPreviewModel();
        m_model.Init(m_char, m_enemy);
        m_map.Init(map, m_char, m_enemy);
        onInitialized?.Invoke(true);
    }

    public IEnumerator PlayStartMapCam()
    {
        if (m_cameraRotation is not null) m_cameraRotation._enabled = false;
        if (m_map?.m_mapBattle is { } stage) yield return stage.PlayStartCamera();
        if (m_cameraRotation is not null) m_cameraRotation._enabled = true;
    }

    public IEnumerator Play()
    {
        yield break;
    }
}
