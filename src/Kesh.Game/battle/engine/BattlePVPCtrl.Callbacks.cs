/*
 * Holds the delegates through which the battle controller reports outward and asks for answers or
 * routines, so its other methods need no reference to whoever listens. The command, camera,
 * casting and death code invokes them directly or passes them on as arguments. They are plain
 * mutable fields: assignment replaces the previous handler, while += adds to it. Calls to the
 * non-nullable ones have no null check, so unbinding must restore a no-op, not null.
 */
using System.Collections;
using System.Numerics;

namespace Kesh.Battle.Engine;

// The step callbacks, in declaration order. Actions default to doing nothing and getters to their
// neutral answer, so any of them may be invoked in any style; the routine getters have no default
// and are bound by the set-up before the flow first waits on them.
public sealed partial class BattlePVPCtrl
{
    /// <summary>
    /// OnClickCharacterSkill rebuilds this chain for each new choice, removing both map handlers
    /// first so they cannot pile up. An Enemy skill adds the area and the knockback plane;
    /// switching to a Member skill then leaves only the area.
    /// </summary>
    public DelegateCB ShowCurrentSkillArea = static _ => { };
    public CommonDelegate.SetObject<Enum_CharStatus> resetCharStatus = static _ => { };
    public CommonDelegate.SetObject<Enum_CharStatus> sendCharStatus = static _ => { };
    public CommonDelegate.Callback sendActionStatus = static () => { };
    public CommonDelegate.Callback initATBCharacter = static () => { };
    public CommonDelegate.GetObject<bool> playQTEChecking = static () => true;
    public CommonDelegate.GetObject<SkillEffect?> supportEffectGotoNext = static () => null;
    public Action<List<CharacterBase>> initPlayerTip = static _ => { };
    public Action<float, Action> setBattleTimer = static (_, _) => { };
    public Action battleTimerCallback = static () => { };
    public Action showPlayerBlockTip = static () => { };
    public Action showPlayerTip = static () => { };
    public Action hidePlayerTip = static () => { };
    public Action hidePlayerBlockTip = static () => { };
    public Action<Vector2> sendPositionSettingStatus = static _ => { };
    public Action<GameObject> sendPositionSettingMoveStatus = static _ => { };
    public Action sendSettingFinish = static () => { };
    public Action<bool> showMenuGroup = static _ => { };
    /// <summary>
    /// The int is the zero-based view, one less than the stored choice: switching on from view 3
    /// wraps to view 1 and sends 0.
    /// </summary>
    public Action<bool, int> showCameraBtn = static (_, _) => { };
    public Action<int, int, int> requestWin = static (_, _, _) => { };
    public Action requestLose = static () => { };
    public Action<int, int, int, int> sendReward = static (_, _, _, _) => { };
    public Action<bool, float, Action> showPrepareTimer = static (_, _, _) => { };
    public Action sendResurrection = static () => { };
    public Action initWaveSupportEffect = static () => { };
    public Action<List<Character>> updateCharStatus = static _ => { };
    public Action<List<Enemy>> updateEnemiesStatus = static _ => { };
    public Action<List<DecorationData>> updateDecosStatus = static _ => { };
    public Action<Treasure> dropEneTreasureStatus = static _ => { };
    /// <summary>
    /// CheckBossArmorTreasure hands this over as the report for released armor treasures; a counter
    /// reaches it only after at least 1 normal damage to a boss.
    /// </summary>
    public Action<Treasure> dropArmorTreasureStatus = static _ => { };
    public Action<Treasure> dropDecoTreasureStatus = static _ => { };
    public Action sendTreasures = static () => { };
    public Action sendBattleState = static () => { };
    public Action updatePVPActionStatus = static () => { };
    public Action updatePVPPlayerStatus = static () => { };
    public Action updateAtbPlayerLabel = static () => { };
    /// <summary>Starts a timed press: its duration and the press type's value.</summary>
    public Action<float, int> playQte = static (_, _) => { };
    public Action clickCancelResurrection = static () => { };
    public Action<bool> showCharGroup = static _ => { };
    /// <summary>
    /// PlayStartMapCam sends false before the opening flight and true only at its end, so stopping
    /// that routine midway leaves selection off.
    /// </summary>
    public Action<bool> setEnableSelectTarget = static _ => { };
    public Action showChatBox = static () => { };
    public Action<CharacterBase, int, int, Vector2> pvpSendCastingSkill = static (_, _, _, _) => { };
    /// <summary>
    /// ReleaseCasting calls this after setting CastingSkill to null, so a handler cannot read the
    /// ended cast from the unit.
    /// </summary>
    public Action<CharacterBase> pvpClearCastingSkill = static _ => { };
    public Action<bool> playerWaitngSupport = static _ => { };
    /// <summary>
    /// Bind a single handler: with several, all are called but only the last one's enumerator is
    /// returned to be waited on.
    /// </summary>
    public Func<IEnumerator>? waitingAllReady;
    public Func<IEnumerator>? syncBattleState;
    public Func<int, IEnumerator>? syncBattleStateIgnore;
    public Func<IEnumerator>? confirmSelection;
    public Func<IEnumerator>? initFinishGotoNext;
    public Func<IEnumerator>? showYourTurn;
    public Func<IEnumerator>? loseResurrectionVotePVE;
    /// <summary>One tutorial step, by the overlay's step value.</summary>
    public Func<int, IEnumerator>? showTutorialHints;
    /// <summary>One co-op tutorial hint, by the overlay's hint value.</summary>
    public Func<int, IEnumerator>? showTutorialHintsPve;
    public Action resetTutorialHints = static () => { };
    public Action<Enum_QTEResult> tutorialQteResult = static _ => { };
    public Action tutorialDisableAllSkillButton = static () => { };
    /// <summary>
    /// The default -1 lies outside the range SelectSkill accepts, so passing it there selects no
    /// skill.
    /// </summary>
    public Func<Character, int> autoModeSelectSpecialSkill = static _ => -1;
    public Action<QTEStatus> tutorialSendQteResult = static _ => { };
}
