using System.Collections;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Engine;

// Auto mode acts for the player's character exactly as the taps on a skill, a target block and the
// confirm button would; it never moves a unit and never draws from the shared generator, so a client
// in auto mode stays in step with one whose player taps. Also: the living units of the current wave,
// and the switch of one team character for another.
public sealed partial class BattlePVPCtrl
{
    /// <summary>How long a unit switch waits for the incoming unit's rebirth animation at most.</summary>
    public const float RebornWaitLimit = 5f;

    public void SwitchAutoMode()
    {
        isAutoMode = !isAutoMode;
        if (!isAutoMode)
        {
            screen.AutoStop();
        }
        else
        {
            screen.AutoStart();
            if (m_model is { BattlePhase: Enum_BattlePhase.PlayerTurn, playerSetting: false }) StartCoroutine(AutoModeCharAction());
        }
        showMenuGroup(isAutoMode);
    }

    /// <summary>
    /// Acts once for the character at the head of the queue, consuming <see cref="enableAuto"/>: a
    /// disabled character ends its turn, any other uses its ultimate at full rage, else the special
    /// skill the mode allows, else its first normal attack, aimed at the pending target when that holds
    /// a living enemy. Ends within the step it starts in.
    /// </summary>
    public IEnumerator AutoModeCharAction()
    {
        if (!enableAuto) yield break;
        enableAuto = false;
        if (m_model is not { } model || model.m_atbChar is not [Character head, ..]) yield break;
        if (head.CheckEffectExist(Enum_EffectGenre.Paralysis) || head.CheckEffectExist(Enum_EffectGenre.Stun) || head.CheckEffectExist(Enum_EffectGenre.Sleep))
        {
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            yield break;
        }
        int index = AutoSkillIndex(head);
        if (index < 0)
        {
            screen.HideConfirmBtn();
        }
        else
        {
            OnClickCharacterSkill(index, 0);
            screen.UpdateConfirmSkillBtn(0, 0);
            AimAutoSkill(model);
        }
        gotoNext = false;
        ConfirmAction();
        screen.HideConfirmBtn();
        // Nothing usable or nothing to aim at: a confirm that did not take would leave a battle without
        // a selection timer waiting for ever, so the character passes its turn instead.
        if (!gotoNext)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[AutoModeCharAction] " + head.Name + " has no skill to use or no target; the turn passes");
            StartCoroutine(SkipTurn());
        }
    }

    int AutoSkillIndex(Character c)
    {
        var skills = c.Skills ?? [];
        int index = c.Rage == c.RageMax ? skills.FindIndex(s => s.type == Enum_SkillType.Ultimate) : -1;
        if (index < 0) index = autoModeSelectSpecialSkill(c);
        if (index < 0) index = skills.FindIndex(s => s.type == Enum_SkillType.NormalAttack);
        return index;
    }

    // The pending target stays when a living enemy of this wave stands on it; otherwise the first
    // living enemy's block. A block the skill may not aim at gives way to its first selectable block.
    internal void AimAutoSkill(BattlePVPModel model)
    {
        if (model.selectedSkill is not { } skill || mapController is not { } map) return;
        var alive = GetAliveEnemies();
        var block = model.selectedBlock as GameObject;
        bool holdsLivingEnemy = block is not null && map.GetModelByBlock(block) is { } unit && alive.Exists(e => ReferenceEquals(e.SceneObject3D, unit));
        if (!holdsLivingEnemy) block = alive.Count > 0 ? map.GetBlockByModel(alive[0].SceneObject3D as GameObject) : null;
        model.selectedBlock = block;
        map.ClearAllBlocksColor();
        map.ClearCanSelectBlocks();
        map.SetSkillSelectableBlocks(skill, model.GetATBCharacters());
        var selectable = map.GetSelectableBlocks();
        skill.SkillTarget = block is not null && selectable.Contains(block) ? block : selectable.FirstOrDefault();
        if (skill.SkillTarget is not null) map.SetSelectedBlocks(skill, 0);
    }

    /// <summary>The first special skill whose first phase the character can pay for; -1 when none.</summary>
    public int AutoModeSelectSpecialSkill(Character _char)
        => (_char.Skills ?? []).FindIndex(s => s.type == Enum_SkillType.SpecialSkill && s.subSkills is [var first, ..] && first.ap <= _char.AP);

    /// <summary>The enemies of the current wave that are alive, in wave order.</summary>
    public List<Enemy> GetAliveEnemies()
    {
        if (m_model is not { } model || model.battleStatus.wave < 0 || model.battleStatus.wave >= model.missionLevels.Count) return [];
        return model.CurrentLevel.enemies.Where(e => !BattlePVPModel.IsDead(e)).ToList();
    }

    /// <summary>The player side's characters that are alive, in team order.</summary>
    public List<Character> GetAliveCharacters() => m_model?.GetCharacters().Where(c => !BattlePVPModel.IsDead(c)).ToList() ?? [];

    public bool HasGiantEnemy() => GetAliveEnemies().Exists(screen.IsGiant);

    /// <summary>
    /// Puts <paramref name="_newChar"/> in <paramref name="_currChar"/>'s place (team slot, battle id,
    /// block) and plays its rebirth; the wait for the animation is bounded, so a model without the
    /// state delays nothing for long.
    /// </summary>
    public IEnumerator ChangeChar(Character _currChar, Character _newChar)
    {
        m_model?.ChangeChar(_currChar, _newChar);
        mapController?.ChangeChar(_currChar, _newChar);
        screen.ChangeChar(_currChar, _newChar);
        var animator = (_newChar.SceneObject3D as GameObject)?.GetComponentInChildren<Animator>();
        bool reborn = animator is not null && animator.HasState("Reborn");
        if (reborn) animator!.Play("Reborn", -1, 0f);
        else KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevA, "[ChangeChar] " + _newChar.Name + " has no Reborn state");
        float waited = 0f;
        while (true)
        {
            // The rebirth's own effects show on the incoming unit; anything else queued is stale.
            foreach (var e in skillAniEvents)
                if (e.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(e.effectName))
                    screen.PlaySkillEffect(_newChar, [], null, e.position, e.effectName);
            skillAniEvents.Clear();
            if (!reborn) break;
            yield return null;
            waited += Time.deltaTime;
            var info = animator!.GetCurrentAnimatorStateInfo(0);
            if (!info.IsName("Reborn") || info.normalizedTime >= 1f || waited >= RebornWaitLimit) break;
        }
        if (animator is not null && animator.HasState("Idle")) animator.Play("Idle", -1, 0f);
        screen.ChangeCharFinished(m_model?.GetCharacters() ?? []);
    }
}
