/*
 * Turns presses into actions through a small state machine. A skill or move button sets
 * selectingType and starts SelectingTarget, which polls for taps while selectingSkillTarget is
 * true. A confirming tap or ConfirmAction lowers that flag and raises gotoNext, and the routine
 * then plays the action on the model; skipping only lowers the flag, so a choice still open ends
 * with nothing played. Update runs beside this and merely inspects blocks. Taps on the turn order
 * are turned into taps on the unit's block and share the same methods.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Battle.Hud;
using AreaType = Kesh.Battle.Rules.MapController.AreaType;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

// The player's turn: taps on blocks show what stands there; a skill button chooses a skill with a
// default target; the selection routine then takes taps as a target or a move destination until a
// confirming tap or the confirm button plays the action. Skip and move buttons, taps on the turn order.
public sealed partial class BattleController
{
    /// <summary>Whether a tap this frame may inspect blocks.</summary>
    public bool EnableUpdateSelecting
        => Time.timeScale != 0 && model is { } m && !m.playerSetting && m.phase == Enum_BattlePhase.PlayerTurn && !isAutoMode
           && enableSelectTarget && (view?.characterAvatarGroup?.Enable ?? true);

    /// <summary>Whether a tap may choose a skill target.</summary>
    public bool EnableSelectSkillTarget => selectingSkillTarget && enableSelectTarget && !isAutoMode && selectingType == Enum_SelectType.Skill;

    /// <summary>
    /// Null while the order is empty, so the model is not asked for a current unit it does not
    /// have; callers treat null as nobody's turn.
    /// </summary>
    CharacterBase? Acting => model is { atbCharacters.Count: > 0 } m ? m.GetCurrentATBCharacter() : null;

    GameObject? ActingModel => Acting?.SceneObject3D as GameObject;

    protected override void Update()
    {
        bool pressed = Input.GetMouseButtonDown(0);
        if (EnableUpdateSelecting && pressed && !PressIsOnHud() && enableSelectTarget
            && PickAt(Input.mousePosition) is { } hit && hit.tag == "Block")
            ShowSelectedBlockDetail(hit);
        // Any press closes an open skill panel, even one on the HUD or at a time when blocks may
        // not be inspected.
        if (pressed && view?.skillDetail is { } panel && panel.gameObject.activeInHierarchy)
            panel.gameObject.GetComponent<SkillDetailPanel>()?.Hide();
    }

    /// <summary>The object the current battle camera sees at a screen point, within the ray's length.</summary>
    GameObject? PickAt(Vector2 screenPoint)
        => GetCurrent3DCam() is { } cam && IsAlive(cam) && Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, RayLength) ? hit.gameObject : null;

    // A press the HUD holds is the HUD's: a selected button, or any HUD element under the pointer
    // (a card or a switched-off control covers the board as much as a live button does).
    bool PressIsOnHud()
    {
        var events = eventSystem ?? World.EventSystem;
        if (events.currentSelectedGameObject is { } selected && selected.GetComponent<Button>() is not null) return true;
        return events.Raycast(Input.mousePosition) is not null;
    }

    // ---- what a tapped block shows ----

    CharacterBase? AtbUnitOn(GameObject? block)
        => mapController?.GetModelByBlock(block) is { } unitModel && model is { } m ? m.atbCharacters.FirstOrDefault(u => ReferenceEquals(u.SceneObject3D, unitModel)) : null;

    /// <summary>
    /// Shows the unit or decoration on a block in the top avatar. The casting area shown earlier is
    /// cleared in each case, so that only the tapped unit's own area can be seen afterwards.
    /// </summary>
    public void ShowSelectedBlockDetail(GameObject? _block)
    {
        if (mapController is not { } map) return;
        if (map.GetModelByBlock(_block) is not null)
        {
            if (AtbUnitOn(_block) is { IsDead: false } unit)
            {
                view?.ShowTopAvatar(true, unit, null, false);
                UpdateGlow(unit);
                map.ClearCastingSkillArea();
                if (unit.CastingSkill is not null) map.ShowCastingSkillArea(unit);
            }
            else
            {
                // A model stands here, but its unit is dead or no longer in the order: the panel
                // opens empty and the glow goes back to the acting unit.
                view?.ShowTopAvatar(true, null, null, false);
                UpdateGlow();
                map.ClearCastingSkillArea();
            }
        }
        else
        {
            var decoration = map.GetDecorationByBlock(_block);
            view?.ShowTopAvatar(true, decoration is { isDestroyed: false } ? decoration : null, null, false);
            UpdateGlow();
            map.ClearCastingSkillArea();
        }
        // The old marker is removed first; a new one appears only on a block that the current
        // choice cannot select.
        map.ShowSelectedNonTargetBlock(false, null);
        if (map.GetBlockControllerByBlock(_block) is { skillCanSelect: false }) map.ShowSelectedNonTargetBlock(true, _block);
    }

    /// <summary>
    /// Adds the casting area of the unit on the block and clears nothing, so it can run next to the
    /// skill display while a target is being chosen.
    /// </summary>
    public void ShowSelectedBlockCastingDetail(GameObject? _block)
    {
        if (AtbUnitOn(_block) is { CastingSkill: not null } unit) mapController?.ShowCastingSkillArea(unit);
    }

    /// <summary>A tap while a skill is chosen: re-aims a single-target skill, or confirms the target when tapped again.</summary>
    public void ShowSelectedBlockSkillDetail(GameObject? _block)
    {
        if (model is not { selectedSkill: not null } m || mapController is not { } map || _block is null) return;
        // SkillAim deals with taps that re-aim the skill; only the result Other goes on as a
        // confirmation. The area display is wrapped in a lambda so that the delegate held at the
        // time of the call is used, since each skill choice rebuilds it.
        if (SkillAim.Apply(m, map, _block, show => ShowCurrentSkillArea(show), ShowConfirm) != SkillTargetRule.Tap.Other) return;
        if (map.GetBlockControllerByBlock(_block) is not { skillCanSelect: true }) return;
        // These two flags release SelectingTarget: the first ends its loop, the second tells it to
        // play the skill.
        selectingSkillTarget = false;
        gotoNext = true;
        view?.characterSkillGroup?.HideConfirmBtn();
        map.ClearBlockAttribute();
        view?.ShowMenuGroup(isAutoMode);
    }

    void ShowConfirm(bool show) => view?.characterSkillGroup?.ShowConfirmBtn(show);

    public void UpdateGlow() => UpdateGlow(null);

    public void UpdateGlow(CharacterBase? _selectedTarget)
    {
        // With no target given the glow falls back to the acting unit, which is how callers reset
        // it.
        var unit = _selectedTarget ?? Acting;
        if (view is null) return;
        view.atbController?.UpdateGlow(unit);
        view.UpdateHpBarGlow(unit, WaveEnemies(), model?.characters ?? []);
        view.characterAvatarGroup?.UpdateHighlightIcon(unit);
    }

    // ---- skill buttons ----

    public void OnClickCharacterSkill(int _skillIndex)
    {
        if (!isAutoMode) OnClickCharacterSkill(_skillIndex, 0);
    }

    public void OnClickCharacterSubskill(int _subskillIndex)
    {
        // The sub-skill belongs to the skill already chosen. If that skill is not in the acting
        // unit's list, IndexOf gives -1, which the range check in OnClickCharacterSkill rejects.
        if (isAutoMode || model?.selectedSkill is not { } skill || Acting is not { } unit) return;
        OnClickCharacterSkill(unit.Skills.IndexOf(skill), _subskillIndex);
    }

    public void OnClickCharacterSubskill(int _skillIndex, int _subskillIndex)
    {
        if (!isAutoMode) OnClickCharacterSkill(_skillIndex, _subskillIndex);
    }

    /// <summary>
    /// Has no auto-mode test, unlike the player's button handlers, which ignore presses while auto
    /// mode runs.
    /// </summary>
    public void AutoClickCharacterSkill(int _skillIndex) => OnClickCharacterSkill(_skillIndex, 0);

    /// <summary>Chooses a skill and sub-skill of the acting unit, gives it its default target and opens the selection.</summary>
    public void OnClickCharacterSkill(int _skillIndex, int _subskillIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "add skill index : " + _skillIndex.ToString(CultureInfo.InvariantCulture));
        if (model is not { } m || mapController is not { } map || Acting is not { } unit) return;
        if (_skillIndex < 0 || _skillIndex >= unit.Skills.Count) return;
        // A repeated press on the same skill and sub-skill changes nothing, so a target already
        // chosen is kept; another sub-skill of the same skill goes through.
        if (selectingType == Enum_SelectType.Skill && ReferenceEquals(m.selectedSkill, unit.Skills[_skillIndex]) && _subskillIndex == m.selectedSubskillIndex) return;

        m.SelectSkill(_skillIndex);
        if (m.selectedSkill is not { } skill) return;
        m.selectedSubskillIndex = _subskillIndex;
        // The old target is dropped because SelectDefaultSkillTarget runs only when none is set.
        skill.SkillTarget = null;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "click skill " + _skillIndex.ToString(CultureInfo.InvariantCulture) + " \t|target:" + skill.target + " \t|type:" + skill.type);
        // Both board handlers are taken off before the switch adds those this skill needs;
        // otherwise repeated choices would stack them and draw twice. Removing the last handler
        // gives null, so NoSkillArea keeps the delegate callable.
        ShowCurrentSkillArea = (ShowCurrentSkillArea - map.ShowCurrentSkillArea - map.ShowKnockbackPlane) ?? NoSkillArea;
        var own = map.GetBlockByModel(ActingModel);
        // Each kind sets which side is aimed at and, where no choice is needed, the target itself.
        // Member and Enemy leave the target empty, so that the default and the player's taps
        // decide it, and add the area display that follows those taps.
        switch (skill.target)
        {
            case Enum_ActOnTarget.Self or Enum_ActOnTarget.Ally:
                (skill.TargetType, skill.SkillTarget) = (typeof(Character), own);
                break;
            case Enum_ActOnTarget.Member:
                skill.TargetType = typeof(Character);
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                break;
            case Enum_ActOnTarget.Enemy:
                skill.TargetType = typeof(Enemy);
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                ShowCurrentSkillArea += map.ShowKnockbackPlane;
                break;
            case Enum_ActOnTarget.AllEnemy:
                skill.TargetType = typeof(Enemy);
                // The first living enemy's block stands for the whole side; with none alive the
                // target stays empty.
                skill.SkillTarget = m.GetEnemies().FirstOrDefault(e => e.HP > 0) is { } first ? map.GetBlockByModel(first.SceneObject3D as GameObject) : null;
                break;
            case Enum_ActOnTarget.AllyButSelf:
                skill.TargetType = typeof(Character);
                skill.SkillTarget = map.GetSelectableBlocks().FirstOrDefault(b => !ReferenceEquals(b, own));
                break;
        }
        // Written only when there is a target, so the block chosen earlier survives for
        // SelectDefaultSkillTarget to reuse.
        if (skill.SkillTarget is not null) m.selectedBlock = skill.SkillTarget;

        map.CurrentSkillTargetType = skill.target;
        // The previous skill's marks must go before the new selectable blocks are set, and those
        // must be set before the default target is sought, because it is checked against them.
        map.ClearCanSelectBlocks();
        map.ClearAllBlockPlane(false, true, true, true, true, false, true, true);
        map.ShowCurrentSkillArea(false);
        map.SetSkillSelectableBlocks(skill, m.atbCharacters);
        map.ShowSkillSelectableBlocks(true);
        if (skill.SkillTarget is null) SelectDefaultSkillTarget(skill);
        map.ShowSelectedAttackerBlock(ActingModel);
        if (skill.SkillTarget is GameObject target)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnClickCharacterSkill::\t subskillindex = " + _subskillIndex.ToString(CultureInfo.InvariantCulture));
            map.SetSelectedBlocks(skill, _subskillIndex);
            map.ShowSkillSelectableBlocks(true);
            map.ClearCastingSkillArea();
            if (AtbUnitOn(target) is { HP: > 0, CastingSkill: not null } caster) map.ShowCastingSkillArea(caster);
        }
        else KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnClickCharacterSkill::\t SkillTarget = null");

        // The small skill card is refilled while hidden, and only for the player; auto mode leaves
        // it alone.
        if (!isAutoMode && view?.miniSkillDetail?.gameObject.GetComponent<MiniSkillDetailCtrl>() is { } mini)
        {
            mini.Hide();
            mini.Init(skill, _subskillIndex);
            mini.Show();
        }
        // Confirming is offered only if the block now selected can really be chosen for this
        // skill.
        view?.characterSkillGroup?.ShowConfirmBtn(!isAutoMode && SelectedBlockSelectable());
        map.ShowSelectedNonTargetBlock(false, null);
        if (skill.SkillTarget is not null)
        {
            map.ShowCurrentSkillArea(true);
            map.ShowKnockbackPlane(true);
        }
        // The type must be set before the routine starts, because SelectingTarget leaves its loop
        // when it finds neither Skill nor Move. A routine already running is kept and picks up the
        // new skill on its next pass.
        selectingType = Enum_SelectType.Skill;
        if (!selectingSkillTarget) StartCoroutine(SelectingTarget());

        // Sub-skills add up to and including the chosen one: with AP costs of 10 and 5, index 1
        // previews 15 and index 0 previews 10. A skill without sub-skills previews 0.
        int ap = 0, rage = 0;
        foreach (var sub in (skill.subSkills ?? []).Take(_subskillIndex + 1))
        {
            ap += sub.ap;
            rage += sub.rage;
        }
        view?.characterAvatarGroup?.PrepaidAP(ap);
        view?.characterAvatarGroup?.PrepaidRage(rage);

        // The shared HUD keeps the side being aimed at clear only under that side's selection view.
        if (!isAutoMode)
        {
            cameras?.SwitchSelectionCamera(skill.TargetType == typeof(Character) ? Enum_SelectionCamera.Character : Enum_SelectionCamera.Enemy);
            // The camera button stands where the confirm pair opens.
            view?.ShowCameraButton(false, currDefaultCamIdx);
        }

        if (m.selectedBlock is GameObject selected)
        {
            // A unit in the order comes before a decoration, and a destroyed decoration counts as
            // nothing. For a decoration the cast below gives null, so the glow stays with the
            // acting unit.
            object? shown = AtbUnitOn(selected) is { } onIt ? onIt : map.GetDecorationByBlock(selected) is { isDestroyed: false } d ? d : null;
            view?.ShowTopAvatar(true, shown, unit, true);
            UpdateGlow(shown as CharacterBase);
        }
    }

    bool SelectedBlockSelectable() => model?.selectedBlock is GameObject block && mapController?.GetBlockControllerByBlock(block) is { skillCanSelect: true };

    /// <summary>The target a skill gets before any tap: the earlier choice when it still fits, else the first selectable block.</summary>
    public void SelectDefaultSkillTarget(SkillBase _skill)
    {
        if (model is not { } m || mapController is not { } map) return;
        var selected = m.selectedBlock as GameObject;
        // A skill without a casting delay keeps the earlier block only if it is selectable now.
        // With a delay of 1 or more it is enough that the block lies in the area of the side aimed
        // at.
        if (_skill.castingDelay < 1)
        {
            if (selected is not null && map.GetBlockControllerByBlock(selected) is { skillCanSelect: true }) _skill.SkillTarget = selected;
        }
        else if (selected is not null)
        {
            var cell = map.GetBlockPosition(selected);
            if ((_skill.TargetType == typeof(Enemy) && !map.CheckOutOfBound(AreaType.Enemy, cell))
                || (_skill.TargetType == typeof(Character) && !map.CheckOutOfBound(AreaType.Player, cell)))
                _skill.SkillTarget = selected;
        }
        // If the earlier block did not fit, the first selectable block is taken and remembered as
        // selected too. With no selectable block the target stays null, and the caller shows no
        // skill area.
        if (_skill.SkillTarget is null && map.GetSelectableBlocks() is [var first, ..])
        {
            m.selectedBlock = first;
            _skill.SkillTarget = first;
        }
    }

    /// <summary>
    /// Runs while a skill or a move is being chosen: each tap on a block re-aims, chooses or confirms;
    /// once the choice is confirmed the action plays. Started by the skill and move buttons, one at a time.
    /// </summary>
    public IEnumerator SelectingTarget()
    {
        // Raised before the first wait, so that the buttons see a running selection and do not
        // start a second one.
        selectingSkillTarget = true;
        // Clears the confirmation left by the previous action, which would otherwise let an
        // abandoned choice play.
        gotoNext = false;
        while (selectingSkillTarget)
        {
            if (isTotallyStopBattle)
            {
                selectingSkillTarget = false;
                break;
            }
            GameObject? tapped = null;
            // Taps are ignored in auto mode, while time stands still, and when the HUD holds the
            // press; the loop itself keeps running, so the choice stays open.
            if (enableSelectTarget && !isAutoMode && Time.timeScale != 0 && Input.GetMouseButtonDown(0) && !PressIsOnHud())
                tapped = PickAt(Input.mousePosition);
            // Blocks are recognised by name here, in upper or lower case, whereas Update goes by
            // the tag.
            bool isBlock = tapped is not null && tapped.name.Contains("block", StringComparison.OrdinalIgnoreCase);
            if (isBlock) ShowSelectedBlockCastingDetail(tapped);
            if (selectingType == Enum_SelectType.Move)
            {
                if (isBlock) TapMoveBlock(tapped!);
                yield return null;
                continue;
            }
            if (selectingType == Enum_SelectType.Skill)
            {
                if (isBlock) ShowSelectedBlockSkillDetail(tapped);
                yield return null;
                continue;
            }
            // Reached when selectingType is neither Move nor Skill, for example after a new turn
            // has reset it: the selection ends without an action.
            break;
        }
        // Only a confirmed choice gets past this test; after a skip or a stopped battle gotoNext
        // is still false and nothing plays.
        if (gotoNext && model is { } m && Acting is { } unit)
        {
            cameras?.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
            // The chosen action plays: the skill bar with its skip, confirm and cancel buttons goes until the next turn.
            HideSkillButtons();
            view?.ShowTopAvatar(false, null, null, false);
            UpdateGlow();
            if (selectingType == Enum_SelectType.Move)
            {
                // A move uses no skill, so the unit's skill target is cleared first; stepCount was
                // stored when the destination was confirmed.
                m.ClearSkillTarget(unit);
                m.StartCoroutine(m.PlayMovement(unit, stepCount));
                view?.ShowBottomUI(false);
                view?.characterAvatarGroup?.HideDetail();
            }
            else if (selectingType == Enum_SelectType.Skill)
            {
                // Only the chosen skill keeps its target, so a target left by an earlier choice
                // cannot linger on another skill.
                foreach (var other in unit.Skills)
                    if (!ReferenceEquals(other, m.selectedSkill)) other.SkillTarget = null;
                ShowUltCutIn();
                m.StartCoroutine(m.PrepareForPlayAnimation());
                // Board taps stay off while the action plays; ATBGotoNext allows them again when a
                // player's turn opens.
                enableSelectTarget = false;
            }
            view?.buffDetailPanel?.Close(true);
            view?.miniSkillDetail?.gameObject.GetComponent<MiniSkillDetailCtrl>()?.Hide();
            view?.skillDetail?.gameObject.GetComponent<SkillDetailPanel>()?.Hide();
        }
        // Also covers the exit by break, after which the flag would still be up and keep the
        // buttons from starting a new selection.
        selectingSkillTarget = false;
    }

    void TapMoveBlock(GameObject block)
    {
        if (mapController is not { } map || ActingModel is not { } acting) return;
        if (map.GetBlockControllerByBlock(block) is { skillCanSelect: true })
        {
            // The first tap on a block only marks it and previews the cost, 3 steps at 5 AP each
            // giving 15. A second tap on the same block commits the move.
            if (!ReferenceEquals(block, selectedMoveObj))
            {
                selectedMoveObj = block;
                map.ShowSelectedMoveBlock(block, selectedMoveObj);
                view?.characterSkillGroup?.ShowConfirmBtn(true);
                view?.characterAvatarGroup?.PrepaidAP(map.GetStepCount(block) * MoveStepAP);
                return;
            }
            CommitMove(map, acting, block);
            view?.characterSkillGroup?.HideConfirmBtn();
            return;
        }
        // A tap on a block out of reach drops the destination chosen before, along with its
        // confirm button and AP preview.
        selectedMoveObj = null;
        map.ShowSelectedMoveBlock(block, selectedMoveObj);
        view?.characterSkillGroup?.HideConfirmBtn();
        view?.characterAvatarGroup?.PrepaidAP(0);
        map.ShowSelectedNonTargetBlock(true, block);
    }

    void CommitMove(MapController map, GameObject acting, GameObject block)
    {
        // The step count is taken before the unit is settled on its new block; SelectingTarget
        // hands it to the model's PlayMovement afterwards.
        stepCount = map.GetStepCount(block);
        map.MoveCharacterFinish(acting, block);
        // Ends the selection loop, which then starts the movement itself; nothing is played from
        // here.
        selectingSkillTarget = false;
        gotoNext = true;
        view?.characterSkillGroup?.ClearSkillButton();
        map.ClearBlockAttribute();
        view?.ShowMenuGroup(isAutoMode);
    }

    /// <summary>The confirm button: plays the chosen skill at its target, or commits a chosen move of at least one step.</summary>
    public void ConfirmAction()
    {
        if (model is not { } m || mapController is not { } map) return;
        if (selectingType == Enum_SelectType.Skill)
        {
            // Needs a running selection and a skill with a target, so a press that comes too early
            // or after the choice is over confirms nothing.
            if (selectingSkillTarget && m.selectedSkill is { SkillTarget: { } target })
            {
                m.selectedBlock = target;
                selectingSkillTarget = false;
                gotoNext = true;
                view?.characterSkillGroup?.ClearSkillButton();
                ShowUltCutIn();
            }
        }
        else if (selectedMoveObj is { } destination && ActingModel is { } acting && map.GetStepCount(destination) > 0)
        {
            // Does the same as a second tap on the destination; the condition above has already
            // ruled out a move of 0 steps.
            stepCount = map.GetStepCount(destination);
            map.MoveCharacterFinish(acting, destination);
            selectingSkillTarget = false;
            gotoNext = true;
            view?.characterSkillGroup?.ClearSkillButton();
        }
        // The marks are cleared and the menu updated only after a confirmation, so a press that
        // confirmed nothing leaves the choice on screen.
        if (gotoNext)
        {
            map.ClearBlockAttribute();
            view?.ShowMenuGroup(isAutoMode);
        }
    }

    /// <summary>The ultimate's cut-in, for a player unit's ultimate only.</summary>
    public void ShowUltCutIn()
    {
        if (model?.selectedSkill is not { type: Enum_SkillType.Ultimate } || Acting is not Character unit || view?.ultCutIn is not { } cutIn) return;
        var icons = view.GetCharacterIconI().GetValueOrDefault(unit.BattleId);
        // The picture is the third entry of the second icon table and is used only when both
        // tables hold at least three entries for the unit; otherwise the cut-in plays with no
        // sprite.
        var sprite = icons is { Length: > 2 } && view.GetCharacterIconIE().GetValueOrDefault(unit.BattleId) is { Length: > 2 } ie ? ie[2] : null;
        cutIn.Play(sprite);
    }

    /// <summary>The move button: the reachable blocks show and the next tap chooses a destination.</summary>
    public void OnClickMoveChar()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] [OnClickMoveChar] " + selectingType);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] [OnClickMoveChar]");
        // Pressing the button again during a move choice keeps the destination and only refreshes
        // the confirm button below.
        if (selectingType != Enum_SelectType.Move && mapController is { } map)
        {
            map.ClearAllBlockPlane(false, true, true, true, true, false, true, true);
            map.ClearCanSelectBlocks();
            map.ShowMovableBlock(true);
            selectingType = Enum_SelectType.Move;
            selectedMoveObj = null;
            stepCount = 0;
            // Removes the cost preview that a skill chosen just before may have left.
            view?.characterAvatarGroup?.PrepaidAP(0);
            view?.characterAvatarGroup?.PrepaidRage(0);
            cameras?.SwitchSelectionCamera(Enum_SelectionCamera.Character);
            // If a skill was being chosen, its routine is still running and simply goes over to
            // move taps on its next pass.
            if (!selectingSkillTarget) StartCoroutine(SelectingTarget());
        }
        view?.characterSkillGroup?.ShowConfirmBtn(selectedMoveObj is not null);
    }

    /// <summary>The skip button, and the turn of a unit that cannot act.</summary>
    public void OnClickSkipTurn()
    {
        // ATBGotoNext calls this too, for a player unit under paralysis, stun or sleep, so it must
        // not rely on a button having been pressed.
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnClickSkipTurn");
        view?.characterSkillGroup?.Show(false);
        view?.characterAvatarGroup?.HideDetail();
        // Switching the avatar group off also stops block inspection, because
        // EnableUpdateSelecting reads this flag.
        if (view?.characterAvatarGroup is { } avatars) avatars.Enable = false;
        view?.ShowBottomUI(false);
        StartCoroutine(SkipTurn());
    }

    public IEnumerator SkipTurn()
    {
        // Lowering the flag without raising gotoNext drops an open choice. The wait of one frame
        // below lets SelectingTarget leave its loop before the turn ends.
        selectingSkillTarget = false;
        mapController?.ClearBlockAttribute();
        cameras?.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
        yield return null;
        if (model is not { } m) yield break;
        // Targets are cleared before EndTurnPhase starts, while the skipping unit is still the one
        // at the head of the order.
        if (Acting is { } unit) m.ClearSkillTarget(unit);
        m.StartCoroutine(m.EndTurnPhase());
        mapController?.ClearAllBlocksColor();
        mapController?.ClearCanSelectBlocks();
    }

    /// <summary>A tap on a unit's slot of the turn order: the same as a tap on its block.</summary>
    public void ATBSlotCallback(int _slot, SkillBase? _skill)
    {
        // The forecast is made with the same length as the one given to the bar, so that a slot
        // number means the same unit in both; a slot outside it is ignored.
        var forecast = model?.ATBCoverRehearsal(AtbPreview);
        if (forecast is null || _slot < 0 || _slot >= forecast.Count) return;
        ATBSlotCallback(forecast[_slot].m_charData);
    }

    public void ATBSlotCallback(CharacterBase? _charBase)
    {
        // Both conditions are read before either display runs, because a confirming tap lowers
        // selectingSkillTarget. One tap can do both: show the unit and aim at it.
        bool inspect = EnableUpdateSelecting, aim = EnableSelectSkillTarget;
        if (!inspect && !aim) return;
        var block = mapController?.GetBlockByModel(_charBase?.SceneObject3D as GameObject);
        if (inspect) ShowSelectedBlockDetail(block);
        if (aim)
        {
            ShowSelectedBlockCastingDetail(block);
            ShowSelectedBlockSkillDetail(block);
        }
    }

    public void OnlickShowSkillEffectDetail(SkillBase _skill, int _subskillIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t\t\t 2");
        // Without a skill panel in the view the request is dropped; otherwise the panel is filled
        // before it is shown.
        if (view?.skillDetail?.gameObject.GetComponent<SkillDetailPanel>() is not { } panel) return;
        panel.Init(_skill, true, _subskillIndex);
        panel.Show();
    }

    /// <summary>
    /// Answers false when there is no view or skill group, so callers need no check of their own.
    /// </summary>
    public bool IsShowConfirm() => view?.characterSkillGroup?.IsShowConfirm() ?? false;

    public void OnclickMenu() => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "Show Menu and pause game");

    public void AutoSelectEnemy() { }

    public void AutoSelectCharacter() { }

    public void ResurrectionSkill(List<Character> _chars) { }
}
