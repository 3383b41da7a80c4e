using System.Collections;

namespace Kesh.Battle.Engine;

// The player's side of a turn as the flow needs it: choosing a skill, a target block or a move, and
// confirming; the position setting before the battle; the selection timer and the HUD's buttons.
// The taps themselves arrive through the view, which calls these as a player's finger would.
public sealed partial class BattlePVPCtrl
{
    bool selectingTargetRuns;

    /// <summary>The model's selected skill becomes the head's skill at <paramref name="index"/>.</summary>
    public void SelectSkill(int index)
    {
        if (m_model is not { } model || model.m_atbChar is not [var head, ..]) return;
        model.selectedSkill = index >= 0 && index < head.Skills.Count ? head.Skills[index] : null;
    }

    /// <summary>
    /// Selects a skill of the acting character as a tap would: the skill, its selectable blocks and a
    /// default target (the one it had if still selectable, else the first), the area and the confirm button.
    /// </summary>
    public void OnClickCharacterSkill(int skillIndex, int subskillIndex)
    {
        if (m_model is not { } model || model.m_atbChar is not [Character, ..]) return;
        SelectSkill(skillIndex);
        if (model.selectedSkill is not { } skill) return;
        model.selectedSubskillIndex = subskillIndex;
        selectingType = Enum_SelectType.Skill;
        selectingSkillTarget = true;
        selectedMoveObj = null;
        if (mapController is { } map)
        {
            map.ClearAllBlocksColor();
            map.ClearCanSelectBlocks();
            map.SetSkillSelectableBlocks(skill, model.m_atbChar);
            var selectable = map.GetSelectableBlocks();
            var target = skill.SkillTarget is GameObject kept && selectable.Contains(kept) ? kept : selectable.FirstOrDefault();
            skill.SkillTarget = target;
            model.selectedBlock = target;
            map.CurrentSkillTargetType = skill.target;
            if (target is not null) map.SetSelectedBlocks(skill, subskillIndex);
        }
        screen.ShowConfirmBtn(skill.SkillTarget is not null);
        if (!selectingTargetRuns) StartCoroutine(SelectingTarget());
    }

    /// <summary>The same skill again with another of its sub-skills; ignored in auto mode.</summary>
    public void OnClickCharacterSubskill(int subskillIndex)
    {
        if (isAutoMode || m_model is not { selectedSkill: { } skill } model || model.m_atbChar is not [var head, ..]) return;
        OnClickCharacterSkill(head.Skills.IndexOf(skill), subskillIndex);
    }

    /// <summary>
    /// A tap on a block while a target or a destination is being chosen: it becomes the skill's target
    /// when selectable, or the move's destination when reachable. False when the block is refused.
    /// </summary>
    public bool OnClickBlock(GameObject block)
    {
        if (!enableSelectTarget || m_model is not { } model || mapController is not { } map) return false;
        switch (selectingType)
        {
            case Enum_SelectType.Skill when model.selectedSkill is { } skill && map.GetSelectableBlocks().Contains(block):
                skill.SkillTarget = block;
                model.selectedBlock = block;
                map.SetSelectedBlocks(skill, model.selectedSubskillIndex);
                break;
            case Enum_SelectType.Move when map.movableBlockList.Contains(block):
                selectedMoveObj = block;
                stepCount = map.GetStepCount(block);
                model.selectedBlock = block;
                break;
            default:
                return false;
        }
        screen.ShowConfirmBtn(true);
        return true;
    }

    /// <summary>Waits while the player chooses; once the choice is confirmed, the flow goes on to ConfirmAction.</summary>
    public IEnumerator SelectingTarget()
    {
        selectingTargetRuns = true;
        while (!gotoNext)
        {
            // The turn ended another way (skipped, timed out, the battle stopped): nothing to confirm.
            // PlayerWaiting is where the host chooses for a player who dropped out.
            if (isTotallyStopBattle || m_state is not (Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.AutoSelectionPlayer or Enum_BattleFlow.PlayerWaiting))
            {
                selectingTargetRuns = false;
                yield break;
            }
            yield return null;
        }
        selectingTargetRuns = false;
        StartFlow(Enum_BattleFlow.ConfirmAction);
    }

    /// <summary>Confirms the pending skill (which needs a target) or move; nothing happens without one.</summary>
    public void ConfirmAction()
    {
        var model = m_model;
        bool ready = selectingType switch
        {
            Enum_SelectType.Skill => model?.selectedSkill?.SkillTarget is not null,
            Enum_SelectType.Move => selectedMoveObj is not null,
            _ => false,
        };
        if (!ready)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ConfirmAction] nothing chosen to confirm");
            return;
        }
        selectingSkillTarget = false;
        gotoNext = true;
        screen.HideConfirmBtn();
    }

    /// <summary>Closes the selection and plays the confirmed skill or move.</summary>
    public IEnumerator ConfirmSelectionSolo()
    {
        setEnableSelectTarget(false);
        showCharGroup(false);
        screen.ShowSkillGroup(false);
        screen.HideConfirmBtn();
        mapController?.ClearCanSelectBlocks();
        gotoNext = false;
        var model = m_model!;
        switch (selectingType)
        {
            case Enum_SelectType.Skill when model.selectedSkill is { } skill:
                model.selectedBlock = skill.SkillTarget;
                StartFlow(Enum_BattleFlow.PlayingSkill);
                break;
            case Enum_SelectType.Move:
                StartFlow(Enum_BattleFlow.PlayingMove);
                break;
            default:
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ConfirmSelectionSolo] nothing was chosen; the turn is passed");
                StartFlow(Enum_BattleFlow.EndTurnPhase);
                break;
        }
        yield break;
    }

    /// <summary>Drops the pending choice and shows the menus again.</summary>
    public void CancelAction()
    {
        selectingType = Enum_SelectType.None;
        selectingSkillTarget = false;
        mapController?.ClearCanSelectBlocks();
        mapController?.ClearAllBlocksColor();
        screen.ShowTopAvatar(false, null);
        showMenuGroup(true);
        if (!isAutoMode) showCameraBtn(true, selectedDefaultCameraIdx - 1);
        screen.ShowATBBar(true);
    }

    public void OnClickSkipTurn()
    {
        screen.ShowSkillGroup(false);
        screen.ShowCharGroup(false);
        screen.ShowBottomUI(false);
        StartCoroutine(SkipTurn());
    }

    /// <summary>Starts choosing a destination among the head's reachable blocks.</summary>
    public void OnClickMoveChar()
    {
        if (selectingType == Enum_SelectType.Move || m_model?.m_atbChar is not [var head, ..]) return;
        mapController?.ClearCanSelectBlocks();
        MarkReachableBlocks(head);
        selectingType = Enum_SelectType.Move;
        selectedMoveObj = null;
        stepCount = 0;
        if (!selectingTargetRuns) StartCoroutine(SelectingTarget());
        screen.ShowConfirmBtn(false);
    }

    /// <summary>
    /// The position setting of the master client or a solo player. The units keep the places the set-up
    /// gave them until the player moves them; with no one placing units it finishes at once.
    /// </summary>
    public IEnumerator OnSetting(List<CharacterBase> characters, Action? callback)
    {
        isFirstSetCharStand = false;
        if (m_model is { } model) model.playerSetting = false;
        sendSettingFinish();
        callback?.Invoke();
        yield break;
    }

    /// <summary>The position setting of the other co-op players; as <see cref="OnSetting"/> for now.</summary>
    public IEnumerator OnSettingSupport(List<CharacterBase> characters, Action? callback) => OnSetting(characters, callback);

    public void SetBattleTimer(float seconds, Action action) => screen.ShowTimer(seconds, action);

    public void BattleTimerCallback()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "---------Time Up--------");
        screen.HideTimer();
        battleTimerCallback();
    }

    /// <summary>Pauses or resumes: target selection closes while paused.</summary>
    public void PauseBattle()
    {
        isPause = !isPause;
        setEnableSelectTarget(!isPause);
        // A battle of one player stops behind its pause menu; co-op peers play on.
        if (m_model?.battleStatus.style is Enum_BattleStyle.Solo or Enum_BattleStyle.Tutorial)
            GameManager.instance?.SetTimeScale(isPause ? Enum_TimeScaleType.Pause : battleSelectedSpeed);
        screen.ShowPauseMenu(isPause);
    }

    /// <summary>The next battle speed level, stored and applied; past the last it wraps to 0.</summary>
    public int BattleSpeedNext()
    {
        int level = SystemConfig.selectedBattleSpeedLevel + 1;
        if (level >= CommonValues.BATTLE_SPEED.Length) level = 0;
        SystemConfig.selectedBattleSpeedLevel = level;
        GameManager.instance?.SetTimeScale(battleSelectedSpeed);
        return level;
    }

    public void UpdateAllHPBarPos() => screen.UpdateAllHPBarPosition();

    /// <summary>Resets the colours of the board's blocks.</summary>
    public void ClearBlocksColor()
    {
        mapController?.ClearAllBlocksColor();
        screen.ClearBlocksColor();
    }

    /// <summary>Clears the marks of the blocks that could be chosen.</summary>
    public void ClearCanSelectBlocks()
    {
        mapController?.ClearCanSelectBlocks();
        screen.ClearCanSelectBlocks();
    }

    public void UpdateGlow(CharacterBase? unit) => screen.UpdateGlow(unit ?? (m_model?.m_atbChar is [var head, ..] ? head : null));

    public void OnClickCharAvatarIcon(CharacterBase unit)
    {
        if (selectingType == Enum_SelectType.None) screen.ShowTopAvatar(true, unit);
    }

    public bool IsShowConfirm() => gotoNext || (selectingType == Enum_SelectType.Skill && m_model?.selectedSkill?.SkillTarget is not null);

    public void OnQTESuccess()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnQTESuccess");
        if (m_model is { } model) model.QteSuccess = true;
        screen.StopQTE();
    }

    public void OnQTEFailed()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnQTEFailed");
        screen.StopQTE();
    }

    public void PlayQTE(float time, int type)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "PlayQTE " + type);
        screen.PlayQTE(time, type);
    }

    public void OnlickShowSkillEffectDetail(SkillBase skill, int subskillIndex) { }

    public void OnClickEmoji() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "OnClickEmoji");

    public void OnClickChat() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "OnClickChat");
}
