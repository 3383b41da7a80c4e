/*
 * Drives the battle as a chain of coroutines. PlayStartMapCam leads to PlayerSetting, whose
 * OnSetting loop runs until the model's playerSetting flag falls; its callback SettingFinish
 * starts StartBattle, which ends by starting ATBGotoNext. Each run of ATBGotoNext opens at most
 * one turn and then ends: the model's routines or the player's input carry on, and the model comes
 * back through its startBattle and atbGotoNext callbacks. The flags enableSelectTarget, enableAuto
 * and isTotallyStopBattle are shared with the input code and decide what a tap may do meanwhile.
 */
using System.Collections;
using System.Globalization;
using Kesh.Battle.View.Cameras;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

// The battle's road from the opening camera to the turns: the wave's board, the opening flight and
// banner, position setting, the wave start, and the turn routine that advances the order, runs the
// start of the turn and hands it to the enemy's choice, auto mode or the player.
public sealed partial class BattleController
{
    /// <summary>Seconds an enemy's turn waits before it chooses.</summary>
    const float EnemyDelaySeconds = 0.5f;
    /// <summary>The turn routine's pause before each turn.</summary>
    const float GotoNextPauseSeconds = 0.1f;
    /// <summary>Entries of the coming order the turn-order bar shows.</summary>
    const int AtbPreview = 8;
    /// <summary>AP one step of a move costs.</summary>
    public const int MoveStepAP = 5;
    /// <summary>A press casts its ray this far.</summary>
    const float RayLength = 1000f;

    /// <summary>
    /// Without a model the count is 0, while the wave number below still reads 1.
    /// </summary>
    int WaveCount => model?.MissionLevelCount ?? 0;
    /// <summary>
    /// The model counts waves from 0 and the banners from 1, so currentLevel 0 shows as wave 1.
    /// </summary>
    int WaveNumber => (model?.currentLevel ?? 0) + 1;

    /// <summary>Lays the current wave's board out and shows its enemies and decorations.</summary>
    public void InitMapAndModel()
    {
        if (model is null || mapController is not { } map) return;
        // The order matters: the map is laid first, then InitEnemy returns the enemy models that
        // the view receives together with the model's enemies, and the decorations are read from
        // the finished board.
        map.Init(model.GetMap());
        var enemyModels = map.InitEnemy();
        view?.InitEnemy(model.GetEnemies(), enemyModels);
        view?.InitDecoration(map.GetAllDecoration());
        map.AdjustCharPos();
    }

    /// <summary>The opening flight and wave banner, then position setting.</summary>
    public IEnumerator PlayStartMapCam()
    {
        isPlayingStartMapCam = true;
        if (view?.cameraRotation is { } rig) rig._enabled = false;
        enableSelectTarget = false;
        // The camera is remembered before it is switched off, because GetCurrent3DCam passes over
        // an inactive map or top camera and could not find it again after the flight.
        var current = GetCurrent3DCam()?.gameObject;
        current?.SetActive(false);
        view?.ShowBGCam(false);
        if (view?.prepareSetting is { } prepare) prepare.Enable = false;
        // Started without waiting, so the mission animation runs alongside the camera flight; the
        // flight and the wave banner below are waited for.
        if (view is not null) view.StartCoroutine(view.ShowStartMissionAnimation(WaveCount));
        if (Stage is { } stage) yield return stage.PlayStartCamera();
        if (current is not null && IsAlive(current)) current.SetActive(true);
        if (view is not null) yield return view.ShowWaveCrossing(WaveNumber, WaveCount, 2);
        isPlayingStartMapCam = false;
        view?.ShowBGCam(true);
        if (view?.cameraRotation is { } back) back._enabled = true;
        enableSelectTarget = true;
        if (view?.prepareSetting is { } shown) shown.Enable = true;
        // Stays last: OnSetting switches the camera rig and target selection off again, and the
        // restoring steps above would undo that if they ran after it.
        PlayerSetting();
    }

    /// <summary>Position setting of the whole team before the first wave.</summary>
    public void PlayerSetting()
    {
        if (model is null) return;
        // Must be true before OnSetting starts, since its loop runs only while the flag holds and
        // would otherwise finish at once.
        model.playerSetting = true;
        view?.ShowATBBar(!model.playerSetting);
        StartCoroutine(OnSetting(model.characters.Cast<CharacterBase>().ToList(), SettingFinish));
    }

    /// <summary>
    /// The player presses a unit of <paramref name="settingChars"/>, drags it over the placeable
    /// blocks and releases it (a unit already there swaps places) until the finish button; then
    /// <paramref name="_cbFinish"/> runs once.
    /// </summary>
    public IEnumerator OnSetting(List<CharacterBase> settingChars, Action? _cbFinish)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnSetting");
        view?.ShowTopUI(false);
        view?.ShowMenuGroup(false);
        // The units' colliders are on only for this phase, so that a press can pick a unit; they
        // go off again at the end, before the callback.
        mapController?.SetModelColliderEnabled(true);
        GameObject? held = null;
        BoxCollider? heldCollider = null;
        // Units without a scene object drop out here, so this list can be shorter than
        // settingChars.
        var models = settingChars.Select(u => u.SceneObject3D as GameObject).OfType<GameObject>().ToList();
        if (view?.cameraRotation is { } rig) rig._enabled = false;
        enableSelectTarget = false;

        var top = mapCameras?.TopViewCamera;
        var mapCam = mapCameras?.MapCamera;
        // With a living top view the phase is seen from above and the loop waits for the camera
        // move; otherwise the map camera serves.
        if (top is not null && IsAlive(top))
        {
            top.gameObject.SetActive(true);
            mapCam?.gameObject.SetActive(false);
            yield return mapCameras!.TweenTopViewCam(true);
        }
        else mapCam?.gameObject.SetActive(true);

        view?.InitSettingFinishButton(OnClickSettingFinish);
        mapController?.PrepSetMovableBlock(models);
        mapController?.PrepShowMovableBlock(true);

        // The finish button clears playerSetting and a stopped battle raises its own flag. Either
        // way the loop is left at its next check, and the clean-up and callback below still run.
        while (model is { playerSetting: true } && !isTotallyStopBattle)
        {
            if (Input.GetMouseButtonDown(0) && !PressIsOnHud() && PickAt(Input.mousePosition) is { } hit)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "selected: " + hit.name + "|tag: " + hit.tag);
                // The ray hits a child that carries the collider, while the unit component sits on
                // its parent. A press counts only when nothing is held yet and the unit belongs to
                // settingChars.
                if (held is null && hit.transform.parent?.gameObject is { } parent && parent.GetComponent<CharacterBattle>() is { } unit
                    && unit.GetCharData() is { } data && settingChars.Contains(data))
                {
                    held = parent;
                    unit.PrepareSelected = true;
                    // The held unit's own collider goes off so that the ray reaches the block
                    // beneath it; otherwise the drag test below would keep hitting the unit.
                    heldCollider = parent.GetComponentInChildren<BoxCollider>(includeInactive: true);
                    if (heldCollider is not null) heldCollider.enabled = false;
                }
            }
            // This also runs in the frame of the press, so a unit can start to move at once. The
            // name test is case-sensitive here, unlike the one in SelectingTarget.
            if (held is not null && Input.GetMouseButton(0) && PickAt(Input.mousePosition) is { } over
                && over.name.Contains("block", StringComparison.Ordinal))
                mapController?.PrepMoveCharacter(over, held, models);
            // Releasing settles the unit on the board, then gives back its collider and look, and
            // empties the hand so that another unit can be picked.
            if (held is not null && Input.GetMouseButtonUp(0))
            {
                mapController?.MoveCharacterFinish(held);
                if (heldCollider is not null) heldCollider.enabled = true;
                if (held.GetComponent<CharacterBattle>() is { } released) released.PrepareSelected = false;
                (held, heldCollider) = (null, null);
            }
            // One pass per frame, because a mouse button's down and up states last a single frame
            // and would be missed by a slower loop.
            yield return null;
        }

        mapController?.PrepShowMovableBlock(false);
        // The top view may have gone while the loop ran, so it is checked before the move back,
        // and its life again after it, since that move takes frames too.
        if (top is not null && IsAlive(top) && top.gameObject.activeInHierarchy)
        {
            yield return mapCameras!.TweenTopViewCam(false);
            if (IsAlive(top)) top.gameObject.SetActive(false);
        }
        mapCameras?.MapCamera?.gameObject.SetActive(true);
        if (view?.cameraRotation is { } rigBack) rigBack._enabled = true;
        enableSelectTarget = true;
        // The stand is saved once: clearing the flag keeps a later position setting from saving
        // again unless the flag is set anew.
        if (isFirstSetCharStand)
        {
            mapController?.SaveNewTeamStandIdx();
            isFirstSetCharStand = false;
        }
        view?.ShowTopUI(true);
        view?.ShowMenuGroup(true);
        // Auto mode stays barred until ATBGotoNext reaches a player unit that can act.
        enableAuto = false;
        mapController?.SetModelColliderEnabled(false);
        _cbFinish?.Invoke();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnSetting finish");
    }

    /// <summary>The position-setting finish button.</summary>
    public void OnClickSettingFinish()
    {
        // Only lowers the flag; the restoring of cameras, colliders and HUD happens in OnSetting
        // once its loop sees the change.
        if (model is not null) model.playerSetting = false;
    }

    /// <summary>After the first position setting: the first wave starts.</summary>
    public void SettingFinish()
    {
        view?.ShowATBBar(!(model?.playerSetting ?? false));
        StartCoroutine(StartBattle(true));
    }

    /// <summary>Starts a wave: for a later one its banner and board first, then the order, the bars and the first turn.</summary>
    public IEnumerator StartBattle(bool _firstWave)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] [StartBattle]");
        if (model is not { } m) yield break;
        HideSkillButtons();
        // The first wave relies on a board that is already laid and a banner that PlayStartMapCam
        // has shown. A later wave shows one banner, lays its board, and shows the second banner
        // once the order and HP bars are ready.
        if (!_firstWave)
        {
            if (view is not null) yield return view.ShowWaveCrossing(WaveNumber, WaveCount, 1);
            InitMapAndModel();
        }
        m.InitATBCharacter();
        view?.UpdateATBWave(WaveNumber, WaveCount);
        view?.ShowAllHPBar(true);
        UpdateAllHPBarPos();
        view?.UpdateCharacterHP(m.characters, true);
        view?.UpdateEnemyHP(m.GetEnemies(), true);
        m.StartTurn();
        // Runs on the GameManager and is not waited for, so unloading does not hold up the wave.
        if (GameManager.instance is { } gm) gm.StartCoroutine(gm.UnloadUnusedAssets());
        if (!_firstWave)
        {
            yield return new WaitForSeconds(1f);
            if (view is not null) yield return view.ShowWaveCrossing(WaveNumber, WaveCount, 2);
        }
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);
        view?.SpeedLevel(SystemConfig.selectedBattleSpeedLevel);
        mapController?.SetModelColliderEnabled(false);
        // Passes false because the new order's first unit has not acted yet; advancing now would
        // skip its turn.
        StartCoroutine(ATBGotoNext(false));
    }

    /// <summary>
    /// One turn start: the order advances (not on a wave's first turn), the standing block and the
    /// start-of-turn effects play, and the turn goes to the enemy's choice, auto mode or the player.
    /// </summary>
    public IEnumerator ATBGotoNext(bool _gotoNextFirst)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "----------- goto next ------------");
        yield return new WaitForSeconds(GotoNextPauseSeconds);
        view?.ShowATBBar(true);
        if (isTotallyStopBattle || model is not { } m) yield break;
        // Dead units leave the order before the forecast is made and the next unit is read, so
        // neither can show or choose them.
        var died = m.ATBRemoveDiedCharacter();
        view?.UpdateTreasure(m.missionResult.GetDroppedTreasures(true, true, true));
        // When the model grants no next turn the routine ends here, and nothing below opens one.
        if (!m.NextTurn()) yield break;
        if (_gotoNextFirst)
        {
            UpdateATBSlot(m.ATBCoverRehearsal(AtbPreview));
            // Entry 0 is the head of the order. If it was among the dead, the model advances
            // without the bar's animation; otherwise the bar finishes its move first, so that the
            // model's step follows what the player saw.
            if (died.Contains(0)) m.ATBGotoNext();
            else
            {
                if (view?.atbController is { } bar) yield return bar.GotoNext();
                m.ATBGotoNext();
            }
        }

        var unit = m.GetCurrentATBCharacter();
        // A unit with a skill being cast spends this turn on releasing it. The routine ends here,
        // so AP recovery and the start-of-turn effects below do not run for it.
        if (unit.CastingSkill is { } casting)
        {
            mapController?.SetSelectedBlocks(casting, unit.CastingSubskillIndex);
            m.StartCoroutine(m.PrepareForPlayAnimation());
            yield break;
        }
        HideSkillButtons();
        // The mask covers the HUD while the start-of-turn steps play and is lifted after
        // SetBattlePhase; an early exit put between the two would have to lift it as well.
        GlobalView.Current?.ShowBattleMask(true);
        view?.UpdateSelectedAvatar(unit, true);
        if (view?.atbController is { } atb) atb.Enable = true;
        view?.HideBuffList(false);
        view?.characterAvatarGroup?.ShowDetail(unit, view.GetEnemyIconA());
        view?.characterSkillGroup?.HideConfirmBtn();
        // Without this reset, OnClickCharacterSkill could take a press on the skill chosen last
        // time for a repeat and ignore it.
        selectingType = Enum_SelectType.None;
        var unitModel = unit.SceneObject3D as GameObject;
        mapController?.ShowSelectedAttackerBlock(unitModel);
        // Only the first block under the unit takes effect, even if it stands on several; a unit
        // without a block, or a block without data, skips the step.
        if (mapController?.GetBlockControllerByModel(unitModel) is [{ blockData: { } standing }, ..])
            yield return m.ActivateBlockEffect(standing, unit);

        // From here the turn's amounts are shown and then cleared kind by kind. The four flags
        // stand for AP, heal, damage and rage in that order, as the view call before each clear
        // shows. Clearing before showing would leave the view nothing to display.
        m.RecoverCurrentCharAP();
        if (view is not null) yield return view.UpdateCharAPRecover(m.atbCharacters);
        m.ClearATBCharacterTempData(true, false, false, false);
        UpdateDetailCard();
        // Start-of-turn effects act before healing and damage are settled, so what they add is
        // part of this turn's figures.
        yield return m.PrevAndPostAction(Enum_EffectPhase.StartTurn, unit);
        m.SettleATBCharacterTempData(false, true, false, false);
        if (view is not null) yield return view.UpdateCharHealThisRound(m.atbCharacters);
        m.ClearATBCharacterTempData(false, true, false, false);
        UpdateDetailCard();
        if (view is not null) yield return view.UpdateCharRageRecoverThisRound(m.atbCharacters);
        m.ClearATBCharacterTempData(false, false, false, true);
        UpdateDetailCard();
        m.SettleATBCharacterTempData(false, false, true, false);
        if (view is not null)
        {
            yield return view.UpdateCharDamageGettingThisRound(m.atbCharacters, true);
            yield return view.UpdateDecoDamageGettingThisRound(true);
        }
        m.ClearATBCharacterTempData(false, false, true, false);
        UpdateDetailCard();
        // Deaths are handled after the damage has been shown, and treasure after the deaths.
        yield return m.UpdateCharDead(null);
        m.CheckEnemyTreasure();
        yield return m.UpdateTreasure();
        // The effects' turns are updated only after they have acted above; CannotAct further down
        // therefore reads the state left by this update.
        m.UpdateEffectTurns(Enum_EffectPhase.StartTurn, unit);
        UpdateDetailCard();
        view?.UpdateCharacterHP(m.characters, false);
        m.SetBattlePhase();
        GlobalView.Current?.ShowBattleMask(false);
        view?.ShowTopAvatar(false, null, null, false);
        UpdateGlow();

        // The start-of-turn damage can bring the unit to 0 HP, in which case its turn ends before
        // any choice is offered.
        if (unit.HP <= 0)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "current character death by poisoning");
            m.StartCoroutine(m.EndTurn());
            yield break;
        }
        if (!isAutoMode) view?.UpdateSkillGroup(unit);
        if (unit is Enemy enemy)
        {
            yield return new WaitForSeconds(EnemyDelaySeconds);
            EnemyTurn(m, enemy);
            yield break;
        }
        // Takes the same road as the skip button, so the HUD and board are cleaned up in the same
        // way.
        if (CannotAct(unit))
        {
            OnClickSkipTurn();
            yield break;
        }
        enableAuto = true;
        view?.ShowMenuGroup(true);
        if (isAutoMode && enableAuto)
        {
            yield return AutoModeCharAction();
            yield break;
        }
        enableSelectTarget = true;
        view?.ShowCameraButton(true, currDefaultCamIdx);
        // AP limits the reach: 20 AP at 5 per step allows 4 steps.
        if (unitModel is not null) mapController?.SetMovableBlock(unitModel, unit.AP / MoveStepAP);
    }

    // The last turn's skill buttons would act for whoever heads the order now: they are away until
    // the turn routine fills them for the unit whose turn has opened.
    void HideSkillButtons() => view?.characterSkillGroup?.Show(false);

    /// <summary>
    /// Any one of the three effects is enough. Both sides use this test: an enemy goes straight to
    /// EndTurnPhase, a player unit through the skip routine.
    /// </summary>
    static bool CannotAct(CharacterBase unit)
        => unit.CheckEffectExist(Enum_EffectGenre.Paralysis) || unit.CheckEffectExist(Enum_EffectGenre.Stun) || unit.CheckEffectExist(Enum_EffectGenre.Sleep);

    void UpdateDetailCard() => view?.characterAvatarGroup?.UpdateDetail(view.GetEnemyIconA());

    /// <summary>The enemy's turn: its skill, aimed by the skill's target kind, or the end of its turn when it has none.</summary>
    void EnemyTurn(BattleModel m, Enemy enemy)
    {
        // Without a board the enemy cannot aim, so its turn is ended rather than left open, which
        // would stall the order. The other exits below end the turn for the same reason.
        if (CannotAct(enemy) || mapController is not { } map)
        {
            m.StartCoroutine(m.EndTurnPhase());
            return;
        }
        // Only living units are offered as targets, split into the player's characters and the
        // enemies; the board's area queries go along as methods for the enemy to call.
        var living = m.atbCharacters.Where(u => u.HP > 0).ToList();
        int index = enemy.UseSkill(living.OfType<Character>().Cast<CharacterBase>().ToList(), living.OfType<Enemy>().Cast<CharacterBase>().ToList(),
            map.GetAllCharacterAttackAreaBlock, map.GetAllEnemyAttackAreaBlock, map.GetDecorationByBlock);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy use skill " + index.ToString(CultureInfo.InvariantCulture));
        // An index of -1 means that the enemy found no skill to use.
        if (index == -1)
        {
            m.StartCoroutine(m.EndTurnPhase());
            return;
        }
        m.SelectSkill(index);
        if (m.selectedSkill is not { } skill)
        {
            m.StartCoroutine(m.EndTurnPhase());
            return;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy select skill id " + skill.id.ToString(CultureInfo.InvariantCulture) + "|type:" + skill.type + "|target:" + skill.target);
        var own = map.GetBlockByModel(enemy.SceneObject3D as GameObject);
        // The condition-based pick is passed as a function, so the targets are searched only if
        // Aim calls it.
        EnemySkillAim.Aim(skill, own, () => GetEnemySkillTargetByConditon(skill, enemy));
        if (skill.subSkills is { Count: > 0 } subSkills)
        {
            // The blocks are marked for the last sub-skill: with three sub-skills the index is 2.
            m.selectedBlock = skill.SkillTarget;
            map.CurrentSkillTargetType = skill.target;
            map.SetSelectedBlocks(skill, subSkills.Count - 1);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, ">>>final = " + ((skill.SkillTarget as GameObject)?.name ?? "none"));
        m.StartCoroutine(m.PrepareForPlayAnimation());
    }

    /// <summary>The block an enemy's skill aims at (<see cref="SoloEnemyTarget"/>).</summary>
    public GameObject? GetEnemySkillTargetByConditon(SkillBase _skill, Enemy _enemy)
        => model is { } m && mapController is { } map ? SoloEnemyTarget.Pick(_skill, m.GetATBCharacters(), map) : null;
}
