using System.Collections;
using System.Numerics;

namespace Kesh.Battle.Engine;

// Taps on the block map while the local player chooses: inspecting what stands on a block, picking a
// skill target or a move destination, confirming and cancelling. Left click is the tap.
public sealed partial class BattlePVPCtrl
{
    const float TapRayLength = 1000f;

    // The skill detail panel as the last frame left it.
    bool skillDetailShown;

    /// <summary>The acting unit's block-inspection tap and the closing of the skill detail panel; a room joined again is followed at once.</summary>
    protected override void Update()
    {
        FollowRoomJoinedAgain();
        FollowPlayerMarks();
        bool tap = TapStarted();
        if (tap && EnableUpdateSelecting() && screen.TapOnUI() == Enum_TapOnUI.None
            && PickBlockAt(Input.mousePosition) is { tag: "Block" } block)
            ShowSelectedBlockDetail(block);
        // Any tap closes a panel that was open before it; a click within this one frame that opened the
        // panel (its button reacts before this runs) leaves it open.
        if (tap && skillDetailShown) screen.HideSkillDetailPanel();
        skillDetailShown = screen.IsSkillDetailShown();
    }

    static bool TapStarted() => Input.GetMouseButtonDown(0);

    /// <summary>The object under a screen point as the current battle camera sees it, or none.</summary>
    public GameObject? PickAt(Vector2 screenPoint) => screen.PickAt(screenPoint, TapRayLength);

    /// <summary>
    /// The block a tap at a screen point chooses: the block hit, or the block a unit stands on when the
    /// ray meets the unit's body first (its body hides the blocks behind it, so a press there means it).
    /// </summary>
    public GameObject? PickBlockAt(Vector2 screenPoint)
        => PickAt(screenPoint) is not { } hit ? null
            : hit.name == MapController.ModelColliderName && hit.transform.parent is { } model ? mapController?.GetBlockByModel(model.gameObject)
            : hit;

    public bool EnableUpdateSelecting()
        => Time.timeScale != 0 && m_model is { playerSetting: false } model && model.BattlePhase == Enum_BattlePhase.PlayerTurn
           && !isAutoMode && enableSelectTarget && screen.IsCharGroupEnabled();

    public bool EnableSelectSkillTarget() => selectingSkillTarget && enableSelectTarget && !isAutoMode && selectingType == Enum_SelectType.Skill;

    public SkillBase? GetSelectedSkill() => m_model?.selectedSkill;

    /// <summary>A head icon of the turn-order bar acts as a tap on that unit's block.</summary>
    public void ATBSlotCallback(CharacterBase unit)
    {
        bool inspect = EnableUpdateSelecting(), pick = EnableSelectSkillTarget();
        if ((!inspect && !pick) || mapController?.GetBlockByModel(unit.SceneObject3D as GameObject) is not { } block) return;
        if (inspect) ShowSelectedBlockDetail(block);
        if (pick)
        {
            ShowSelectedBlockCastingDetail(block);
            ShowSelectedBlockSkillDetail(block);
        }
    }

    /// <summary>The first turn-order unit whose model stands on <paramref name="block"/>.</summary>
    CharacterBase? UnitOnBlock(GameObject block)
        => mapController?.GetModelByBlock(block) is { } standing && m_model is { } model
            ? model.GetATBCharacters().Find(u => ReferenceEquals(u.SceneObject3D, standing))
            : null;

    static bool IsSelectable(GameObject? block) => block?.GetComponent<BlockController>() is { skillCanSelect: true };

    /// <summary>Shows what stands on a block: a living unit with its casting area, else an intact decoration, else nothing.</summary>
    public void ShowSelectedBlockDetail(GameObject block)
    {
        if (mapController is not { } map || m_model is not { } model) return;
        var attacker = model.m_atbChar.Count > 0 ? model.GetCurrentATBCharacter() : null;
        bool choosing = selectingType != Enum_SelectType.None;
        map.ClearCastingSkillArea();
        if (UnitOnBlock(block) is { } unit && !BattlePVPModel.IsDead(unit))
        {
            screen.ShowTopAvatar(true, unit, attacker, choosing);
            UpdateGlow(unit);
            if (unit.CastingSkill is not null) map.ShowCastingSkillArea(unit);
        }
        else
        {
            var deco = map.GetDecorationByBlock(block) is { } d && IsAlive(d) && !d.isDestroyed ? d : null;
            screen.ShowTopAvatar(true, deco, attacker, choosing);
            UpdateGlow(null);
        }
        map.ShowSelectedNonTargetBlock(false, null);
        if (!IsSelectable(block)) map.ShowSelectedNonTargetBlock(true, block);
    }

    /// <summary>Adds the casting area of the unit on a block, clearing nothing first.</summary>
    public void ShowSelectedBlockCastingDetail(GameObject block)
    {
        if (UnitOnBlock(block) is { CastingSkill: not null } unit) mapController?.ShowCastingSkillArea(unit);
    }

    /// <summary>
    /// A tap on a block as the chosen skill's target. A skill aimed at one unit moves its target there
    /// (refused blocks hide the confirm button and show the disable-area hint); a second tap on the target,
    /// or any selectable tap for a skill whose target is fixed, confirms.
    /// </summary>
    public void ShowSelectedBlockSkillDetail(GameObject block)
    {
        if (m_model is not { selectedSkill: { } skill } model || mapController is not { } map) return;
        var tap = SkillTargetRule.Classify(skill, map, block);
        if (tap != SkillTargetRule.Tap.Other)
        {
            bool legal = tap == SkillTargetRule.Tap.Aimed;
            skill.SkillTarget = block;
            model.selectedBlock = block;
            ShowCurrentSkillArea(false);
            if (legal)
            {
                map.SetSelectedBlocks(skill, model.selectedSubskillIndex);
                screen.ShowConfirmBtn(true);
                ShowCurrentSkillArea(true);
                ShowDisableArea(block, false);
            }
            else
            {
                map.ShowSkillSelectableBlocks(true);
                screen.HideConfirmBtn();
                ShowDisableArea(block, true);
            }
            return;
        }
        if (IsSelectable(block)) ConfirmAction();
    }

    /// <summary>A tap on a block while a move destination is chosen: pick, or confirm on the second tap.</summary>
    void PickMoveBlock(GameObject block)
    {
        var map = mapController!;
        if (!IsSelectable(block))
        {
            selectedMoveObj = null;
            ShowSelectedMoveBlock(block);
            screen.HideConfirmBtn();
            screen.PrepaidAP(0);
            map.ShowSelectedNonTargetBlock(true, block);
        }
        else if (!ReferenceEquals(block, selectedMoveObj))
        {
            selectedMoveObj = block;
            ShowSelectedMoveBlock(block);
            screen.ShowConfirmBtn(true);
        }
        else ConfirmAction();
    }

    void ShowSelectedMoveBlock(GameObject block) => mapController?.ShowSelectedMoveBlock(block, selectedMoveObj);

    /// <summary>
    /// A block tapped while choosing, as the selection routine takes it; the hit of a tap or a call of
    /// its own. False when the tap left nothing chosen (a refused block or no selection open).
    /// </summary>
    public bool OnClickBlock(GameObject block)
    {
        if (!enableSelectTarget || isAutoMode || m_model is not { } model || mapController is null || !selectingSkillTarget) return false;
        if (!block.name.Contains("block", StringComparison.OrdinalIgnoreCase)) return false;
        ShowSelectedBlockCastingDetail(block);
        switch (selectingType)
        {
            case Enum_SelectType.Move:
                PickMoveBlock(block);
                return selectedMoveObj is not null || gotoNext;
            case Enum_SelectType.Skill:
                ShowSelectedBlockSkillDetail(block);
                return gotoNext || (IsSelectable(model.selectedSkill?.SkillTarget as GameObject) && ReferenceEquals(model.selectedSkill?.SkillTarget, block));
            default:
                return false;
        }
    }

    /// <summary>Opens the selection routine, or keeps the one already running.</summary>
    void OpenSelection()
    {
        if (selectingTargetRuns) selectingSkillTarget = true;
        else StartCoroutine(SelectingTarget());
    }

    /// <summary>Reads taps until the choice is confirmed (then the flow goes on to ConfirmAction) or dropped.</summary>
    public IEnumerator SelectingTarget()
    {
        selectingTargetRuns = true;
        selectingSkillTarget = true;
        gotoNext = false;
        mapController?.SetModelColliderEnabled(true);
        while (true)
        {
            if (!selectingSkillTarget || selectingType == Enum_SelectType.None)
            {
                EndSelecting();
                if (gotoNext) StartFlow(Enum_BattleFlow.ConfirmAction);
                yield break;
            }
            if (enableSelectTarget && !isAutoMode && TapStarted() && !TapWentToButton() && PickBlockAt(Input.mousePosition) is { } hit)
                OnClickBlock(hit);
            yield return null;
            // The turn ended another way (skipped, timed out, the battle stopped): nothing to confirm.
            // PlayerWaiting is where the host chooses for a player who dropped out.
            if (isTotallyStopBattle || m_state is not (Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.AutoSelectionPlayer or Enum_BattleFlow.PlayerWaiting))
            {
                EndSelecting();
                yield break;
            }
        }
    }

    // Unit bodies take presses only while a choice is open; outside it rays go straight to the blocks.
    void EndSelecting()
    {
        selectingTargetRuns = false;
        selectingSkillTarget = false;
        mapController?.SetModelColliderEnabled(false);
    }

    bool TapWentToButton() => screen.TapOnUI() == Enum_TapOnUI.Button;

    /// <summary>
    /// Confirms the pending skill (its target must be a selectable block) or move (a destination at least
    /// one step away); otherwise the selection stays open.
    /// </summary>
    public void ConfirmAction()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Confirm:" + selectingType);
        var model = m_model;
        switch (selectingType)
        {
            // A refused tap leaves the target on an illegal block; it must not be confirmed by a stray call.
            case Enum_SelectType.Skill when selectingSkillTarget && model?.selectedSkill?.SkillTarget is GameObject target && mapController?.GetSelectableBlocks().Contains(target) != false:
                selectingSkillTarget = false;
                gotoNext = true;
                break;
            case Enum_SelectType.Move when selectedMoveObj is not null:
                stepCount = mapController?.GetStepCount(selectedMoveObj) ?? -1;
                if (stepCount > 0)
                {
                    selectingSkillTarget = false;
                    gotoNext = true;
                }
                break;
        }
        ShowDisableArea(null, false);
        if (gotoNext) screen.HideConfirmBtn();
    }

    /// <summary>Drops the pending choice, the routine ends on its next step, and the menus come back.</summary>
    public void CancelAction()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, name + "::CancelAction");
        selectingType = Enum_SelectType.None;
        selectingSkillTarget = false;
        ClearSelectionPlanes();
        screen.ShowTopAvatar(false, null);
        showMenuGroup(true);
        if (!isAutoMode) showCameraBtn(true, selectedDefaultCameraIdx - 1);
        screen.ShowATBBar(true);
        ShowDisableArea(null, false);
        screen.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
    }

    // Every plane of a selection off, keeping the attacker and casting marks.
    void ClearSelectionPlanes()
    {
        mapController?.ClearCanSelectBlocks();
        mapController?.ClearAllBlockPlane(attacker: false, attackerMove: true, selectable: true, skillArea: true, selected: true, castingSkillArea: false, basicArea: true, kbArea: true);
    }

    public void ShowDisableArea(GameObject? block, bool show)
    {
        if (show && block is not null) screen.ShowDisableArea(block);
        else screen.HideDisableArea();
    }
}
