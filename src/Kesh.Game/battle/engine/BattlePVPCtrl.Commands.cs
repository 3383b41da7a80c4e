using System.Collections;

namespace Kesh.Battle.Engine;

// The acting unit's commands from the skill button group: a skill at a level, a move, or passing the
// turn. Each prepares the board, shows the cost and opens the selection where taps pick and confirm.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The model's selected skill becomes the acting unit's skill at <paramref name="index"/>.</summary>
    public void SelectSkill(int index)
    {
        if (m_model is not { } model || model.m_atbChar is not [var head, ..]) return;
        model.selectedSkill = index >= 0 && index < head.Skills.Count ? head.Skills[index] : null;
    }

    /// <summary>A skill button: the skill at its first level; ignored in auto mode.</summary>
    public void OnClickCharacterSkill(int skillIndex)
    {
        if (isAutoMode) return;
        OnClickCharacterSkill(skillIndex, 0);
        StartCoroutine(Hint(12));
    }

    /// <summary>The two-argument command at level 0 without the auto-mode check.</summary>
    public void AutoClickCharacterSkill(int skillIndex) => OnClickCharacterSkill(skillIndex, 0);

    /// <summary>Another level of the selected skill; ignored in auto mode.</summary>
    public void OnClickCharacterSubskill(int subskillIndex)
    {
        if (isAutoMode || m_model is not { selectedSkill: { } skill } model || model.m_atbChar is not [var head, ..]) return;
        OnClickCharacterSkill(head.Skills.IndexOf(skill), subskillIndex);
        if (subskillIndex == 1) StartCoroutine(Hint(13));
    }

    public void OnClickCharacterSubskill(int skillIndex, int subskillIndex)
    {
        if (!isAutoMode) OnClickCharacterSkill(skillIndex, subskillIndex);
    }

    /// <summary>
    /// Chooses skill <paramref name="skillIndex"/> of the acting unit at level <paramref name="subskillIndex"/>:
    /// its selectable blocks, its default target and area, its costs, and the view it aims into.
    /// </summary>
    public void OnClickCharacterSkill(int skillIndex, int subskillIndex)
    {
        if (m_model is not { } model || model.m_atbChar is not [var head, ..] || mapController is not { } map) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "add skill index : " + skillIndex);
        // A second tap on the same skill and level keeps the choice as it is.
        if (selectingType == Enum_SelectType.Skill && model.selectedSkill is { } current && skillIndex >= 0 && skillIndex < head.Skills.Count
            && ReferenceEquals(current, head.Skills[skillIndex]) && subskillIndex == model.selectedSubskillIndex) return;
        SelectSkill(skillIndex);
        if (model.selectedSkill is not { } skill) return;
        model.selectedSubskillIndex = subskillIndex;
        skill.SkillTarget = null;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "click skill " + skillIndex + " \t|target:" + skill.target + " \t|type:" + skill.type);

        var own = map.GetBlockByModel(head.SceneObject3D as GameObject);
        ShowCurrentSkillArea = (ShowCurrentSkillArea - map.ShowCurrentSkillArea - map.ShowKnockbackPlane) ?? (static _ => { });
        switch (skill.target)
        {
            case Enum_ActOnTarget.Self:
                skill.TargetType = typeof(Character);
                (skill.SkillTarget, model.selectedBlock) = (own, own);
                break;
            case Enum_ActOnTarget.Member:
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                break;
            case Enum_ActOnTarget.Enemy:
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                ShowCurrentSkillArea += map.ShowKnockbackPlane;
                break;
            case Enum_ActOnTarget.Ally:
                (skill.SkillTarget, model.selectedBlock) = (own, own);
                break;
            case Enum_ActOnTarget.AllEnemy:
                var first = GetAliveEnemies() is [var e, ..] ? map.GetBlockByModel(e.SceneObject3D as GameObject) : null;
                (skill.SkillTarget, model.selectedBlock) = (first, first);
                break;
            case Enum_ActOnTarget.AllyButSelf:
                // Drawn from the previous selection's list; with none other than the unit's own block,
                // the default below takes the first of the new list.
                var other = map.GetSelectableBlocks().Find(b => !ReferenceEquals(b, own));
                if (other is not null) (skill.SkillTarget, model.selectedBlock) = (other, other);
                break;
        }
        map.CurrentSkillTargetType = skill.target;
        ClearSelectionPlanes();
        map.ShowCurrentSkillArea(false);
        map.SetSkillSelectableBlocks(skill, model.GetATBCharacters());
        map.ShowSkillSelectableBlocks(true);
        if (skill.SkillTarget is null) SelectDefaultSkillTarget(skill);
        map.ShowSelectedAttackerBlock(own);
        if (skill.SkillTarget is GameObject target)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnClickCharacterSkill::\t subskillindex = " + subskillIndex);
            map.SetSelectedBlocks(skill, subskillIndex);
            map.ShowSkillSelectableBlocks(true);
            map.ClearCastingSkillArea();
            if (UnitOnBlock(target) is { CastingSkill: not null } caster && !BattlePVPModel.IsDead(caster)) map.ShowCastingSkillArea(caster);
        }
        else KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnClickCharacterSkill::\t SkillTarget = null");

        var chosen = model.selectedBlock as GameObject;
        if (!isAutoMode && IsSelectable(chosen)) screen.ShowConfirmBtn(true);
        else screen.HideConfirmBtn();
        map.ShowSelectedNonTargetBlock(false, null);
        if (skill.SkillTarget is not null)
        {
            map.ShowCurrentSkillArea(true);
            map.ShowKnockbackPlane(true);
        }
        selectingType = Enum_SelectType.Skill;
        OpenSelection();
        var (ap, rage) = SkillCost(skill, subskillIndex);
        screen.PrepaidAP(ap);
        screen.PrepaidRage(rage);
        if (isAutoMode) return;

        if (chosen is not null) ShowChosenBlockCards(chosen, head);
        showMenuGroup(false);
        showCameraBtn(false, 0);
        screen.ShowATBBar(false);
        screen.SwitchSelectionCamera(skill.TargetType == typeof(Character) ? Enum_SelectionCamera.Character
            : HasGiantEnemy() ? Enum_SelectionCamera.GiantEnemy : Enum_SelectionCamera.Enemy);
    }

    /// <summary>AP and rage of a skill used at level <paramref name="subskillIndex"/>: the sums over its sub-skills up to that level.</summary>
    public static (int AP, int Rage) SkillCost(SkillBase skill, int subskillIndex)
    {
        int ap = 0, rage = 0;
        if (skill.subSkills is { } subs)
            for (int i = 0; i <= subskillIndex && i < subs.Count; i++) (ap, rage) = (ap + subs[i].ap, rage + subs[i].rage);
        return (ap, rage);
    }

    void ShowChosenBlockCards(GameObject block, CharacterBase attacker)
    {
        if (UnitOnBlock(block) is { } unit)
        {
            screen.ShowTopAvatar(true, unit, attacker, true);
            UpdateGlow(unit);
            return;
        }
        var deco = mapController?.GetDecorationByBlock(block) is { isDestroyed: false } d && IsAlive(d) ? d : null;
        screen.ShowTopAvatar(true, deco, attacker, true);
        UpdateGlow(null);
    }

    /// <summary>
    /// The target a skill starts with: the previous target while still legal for it (selectable for an
    /// instant skill, on the skill's side in rows 1 to 3 for a casting one), else the first selectable block.
    /// </summary>
    public void SelectDefaultSkillTarget(SkillBase skill)
    {
        if (m_model is not { } model || mapController is not { } map) return;
        var previous = model.selectedBlock as GameObject;
        if (skill.castingDelay < 1)
        {
            if (IsSelectable(previous)) skill.SkillTarget = previous;
        }
        else if (map.TryGetBlockPosition(previous) is { } c && c.Y is >= 1 and <= 3)
        {
            if ((skill.TargetType == typeof(Enemy) && c.X >= 5) || (skill.TargetType == typeof(Character) && c.X <= 3)) skill.SkillTarget = previous;
        }
        if (skill.SkillTarget is null && map.GetSelectableBlocks() is [var first, ..])
            (model.selectedBlock, skill.SkillTarget) = (first, first);
    }

    /// <summary>Starts choosing a destination among the acting unit's reachable blocks; a second press keeps the one chosen.</summary>
    public void OnClickMoveChar()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleController] [OnClickMoveChar] " + selectingType);
        if (m_model?.m_atbChar is not [var head, ..]) return;
        if (selectingType != Enum_SelectType.Move)
        {
            ClearSelectionPlanes();
            if (mapController is { movableBlockList.Count: 0 }) MarkReachableBlocks(head);
            mapController?.ShowMovableBlock(true);
            selectingType = Enum_SelectType.Move;
            selectedMoveObj = null;
            stepCount = 0;
            screen.PrepaidAP(0);
            screen.PrepaidRage(0);
            OpenSelection();
        }
        screen.ShowConfirmBtn(selectedMoveObj is not null);
        showMenuGroup(false);
        showCameraBtn(false, 0);
        screen.ShowATBBar(false);
        screen.SwitchSelectionCamera(Enum_SelectionCamera.Character);
    }

    /// <summary>Passes the turn: the pending choice is dropped and the flow's skip routine runs.</summary>
    public void OnClickSkipTurn()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnClickSkipTurn");
        screen.ShowSkillGroup(false);
        CancelAction();
        screen.ShowCharGroup(false);
        ShowBottomUI(false);
        StartCoroutine(SkipTurn());
    }

    public void ShowBottomUI(bool show) => screen.ShowBottomUI(show);

    public void AutoSelectEnemy() { }

    public void AutoSelectCharacter() { }
}
