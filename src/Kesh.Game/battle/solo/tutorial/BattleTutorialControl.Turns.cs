using System.Collections;
using System.Globalization;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo.Tutorial;

// The turn routine the model starts after every turn, the turn-end hooks the script swaps in to stop
// the battle after a chosen turn, and the enemy's choice of skill and target.
public sealed partial class BattleTutorialControl
{
    const float TurnStartDelay = 0.1f, EnemyDelay = 0.5f;
    const int ForecastLength = 8;
    // A move step costs this much AP.
    const int MoveStepAP = 5;

    /// <summary>
    /// One turn start: the order advances (not for the first turn of a wave), the start-of-turn
    /// sequence plays, then the enemy acts or the player's unit waits for input. Every turn, casting or
    /// not, goes through the whole sequence, and the bar's advance always plays.
    /// </summary>
    public IEnumerator ATBGotoNext(bool _gotoNextFirst)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "----------- goto next ------------");
        yield return new WaitForSeconds(TurnStartDelay);
        if (model is not { } m || view is not { } v || mapController is not { } map) yield break;
        v.ShowATBBar(true);
        m.ATBRemoveDiedCharacter();
        if (!m.NextTurn()) yield break;
        if (_gotoNextFirst)
        {
            UpdateATBSlot(m.ATBCoverRehearsal(ForecastLength));
            if (v.atbController is { } bar) yield return bar.GotoNext();
            m.ATBGotoNext();
        }
        if (m.atbCharacters.Count == 0) yield break;

        var unit = m.GetCurrentATBCharacter();
        GlobalView.Current?.ShowBattleMask(true);
        v.UpdateSelectedAvatar(unit, true);
        if (v.atbController is { } atb) atb.Enable = true;
        v.HideBuffList(false);
        v.characterAvatarGroup?.ShowDetail(unit, v.GetEnemyIconA());
        v.characterSkillGroup?.HideConfirmBtn();
        selectingType = Enum_SelectType.None;
        map.ShowSelectedAttackerBlock(unit.SceneObject3D as GameObject);
        if (map.GetBlockControllerByModel(unit.SceneObject3D as GameObject) is [var standing, ..] && standing.blockData is { } block)
            yield return m.ActivateBlockEffect(block, unit);

        m.RecoverCurrentCharAP();
        yield return v.UpdateCharAPRecover(m.atbCharacters);
        m.ClearATBCharacterTempData(true, false, false, false);
        v.characterAvatarGroup?.UpdateDetail(v.GetEnemyIconA());
        yield return m.PrevAndPostAction(Enum_EffectPhase.StartTurn, unit);
        m.SettleATBCharacterTempData(false, true, false, false);
        yield return v.UpdateCharHealThisRound(m.atbCharacters);
        m.ClearATBCharacterTempData(false, true, false, false);
        v.characterAvatarGroup?.UpdateDetail(v.GetEnemyIconA());
        yield return v.UpdateCharRageRecoverThisRound(m.atbCharacters);
        m.ClearATBCharacterTempData(false, false, false, true);
        v.characterAvatarGroup?.UpdateDetail(v.GetEnemyIconA());
        m.SettleATBCharacterTempData(false, false, true, false);
        yield return v.UpdateCharDamageGettingThisRound(m.atbCharacters, true);
        yield return v.UpdateDecoDamageGettingThisRound(true);
        m.ClearATBCharacterTempData(false, false, true, false);
        v.characterAvatarGroup?.UpdateDetail(v.GetEnemyIconA());
        yield return m.UpdateCharDead(null);
        m.CheckEnemyTreasure();
        yield return m.UpdateTreasure();

        m.UpdateEffectTurns(Enum_EffectPhase.StartTurn, unit);
        v.characterAvatarGroup?.UpdateDetail(v.GetEnemyIconA());
        UpdateCharHPBar3D(m.GetCharacters(), false);
        m.SetBattlePhase();
        GlobalView.Current?.ShowBattleMask(false);
        UpdateGlow(null);
        if (unit.HP <= 0)
        {
            EngineLog.Log("current character death by poisoning");
            StartCoroutine(m.EndTurn());
            yield break;
        }
        v.UpdateSkillGroup(unit);
        if (unit is Enemy enemy)
        {
            yield return new WaitForSeconds(EnemyDelay);
            EnemyAction(m, map, enemy);
        }
        else
        {
            v.ShowMenuGroup(true);
            if (unit.SceneObject3D is GameObject body) map.SetMovableBlock(body, unit.AP / MoveStepAP);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "----------- goto next finish ------------");
    }

    void EnemyAction(BattleModel m, MapController map, Enemy enemy)
    {
        if (enemy.CheckStunEffect())
        {
            StartCoroutine(m.EndTurnPhase());
            return;
        }
        int index = enemy.UseSkill(m.GetAliveCharacters(), m.GetAliveEnemies(), map.GetAllCharacterAttackAreaBlock, map.GetAllEnemyAttackAreaBlock, map.GetDecorationByBlock);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy use skill " + index.ToString(CultureInfo.InvariantCulture));
        if (index == -1)
        {
            StartCoroutine(m.EndTurnPhase());
            return;
        }
        m.SelectSkill(index);
        var skill = m.selectedSkill!;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy select skill id " + skill.id.ToString(CultureInfo.InvariantCulture) + "|type:" + skill.type + "|target:" + skill.target);
        var self = map.GetBlockByModel(enemy.SceneObject3D as GameObject);
        EnemySkillAim.Aim(skill, self, () => GetEnemySkillTargetByConditon(skill, enemy));
        if (skill.subSkills is { Count: > 0 })
        {
            m.selectedBlock = skill.SkillTarget;
            map.CurrentSkillTargetType = skill.target;
            map.SetSelectedBlocks(skill, skill.subSkills.Count - 1);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, ">>>final = " + ((skill.SkillTarget as GameObject)?.name ?? "null"));
        StartCoroutine(m.PrepareForPlayAnimation());
    }

    /// <summary>The block an enemy's skill aims at (<see cref="SoloEnemyTarget"/>).</summary>
    public GameObject? GetEnemySkillTargetByConditon(SkillBase _skill, Enemy _enemy)
        => model is { } m && mapController is { } map ? SoloEnemyTarget.Pick(_skill, m.GetATBCharacters(), map) : null;

    static GameObject? BlockUnder(MapController map, CharacterBase unit) => map.GetBlockByModel(unit.SceneObject3D as GameObject);


    /// <summary>Installed by the script in place of the turn routine: the turn's end only releases the script.</summary>
    public IEnumerator AttackFinish(bool _bool)
    {
        pass = true;
        yield break;
    }

    /// <summary>The same hook for free play; no step installs it.</summary>
    public IEnumerator FreeStyleGotoNext(bool _bool)
    {
        pass = true;
        yield break;
    }

    /// <summary>Waits for the next action to start, then for a following turn of the player.</summary>
    public IEnumerator WaitingNextCharTurn()
    {
        while (model is { } m && m.BattlePhase != Enum_BattlePhase.OnAction && !battleComplete) yield return null;
        while (model is { } m && m.BattlePhase != Enum_BattlePhase.PlayerTurn && !battleComplete) yield return null;
    }
}
