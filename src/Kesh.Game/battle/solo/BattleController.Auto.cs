using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

// Auto mode (one automatic action per player turn), pause, the speed button, and the timed press
// with its bonus.
public sealed partial class BattleController
{
    public void SwitchAutoMode()
    {
        isAutoMode = !isAutoMode;
        if (!isAutoMode) view?.AutoStop();
        else
        {
            view?.AutoStart();
            if (model is { phase: Enum_BattlePhase.PlayerTurn, playerSetting: false }) StartCoroutine(AutoModeCharAction());
        }
        view?.ShowMenuGroup(isAutoMode);
    }

    public void StopAutoMode()
    {
        isAutoMode = false;
        view?.AutoStop();
    }

    /// <summary>
    /// The acting unit's automatic action, chosen and confirmed in the frame it starts: its ultimate at
    /// full rage, else its normal attack, at the last target while a living enemy stands there, else at
    /// the first living enemy. A unit with nothing to use, or no block to aim at, passes its turn.
    /// </summary>
    public IEnumerator AutoModeCharAction()
    {
        EngineLog.Log("\t\t >>> AutoModeCharAction");
        if (!enableAuto || model is not { } m || mapController is not { } map || Acting is not { } unit) yield break;
        enableAuto = false;
        if (CannotAct(unit))
        {
            m.StartCoroutine(m.EndTurnPhase());
            yield break;
        }
        var skills = unit.Skills;
        int index = unit.Rage == unit.RageMax ? skills.FindIndex(s => s.type == Enum_SkillType.Ultimate) : -1;
        if (index < 0) index = skills.FindIndex(s => s.type == Enum_SkillType.NormalAttack);
        if (index < 0)
        {
            view?.characterSkillGroup?.HideConfirmBtn();
            OnClickSkipTurn();
            yield break;
        }
        OnClickCharacterSkill(index, 0);
        view?.characterSkillGroup?.UpdateConfirmSkillBtn(0, 0);
        if (m.selectedSkill is not { } skill)
        {
            OnClickSkipTurn();
            yield break;
        }
        var living = m.GetEnemies().Where(e => e.HP > 0).Select(e => e.SceneObject3D).OfType<GameObject>().ToList();
        if (m.selectedBlock is not GameObject kept || map.GetModelByBlock(kept) is not { } standing || !living.Contains(standing))
            m.selectedBlock = living.Count > 0 ? map.GetBlockByModel(living[0]) : null;
        map.ClearAllBlocksColor();
        map.ClearCanSelectBlocks();
        map.SetSkillSelectableBlocks(skill, m.atbCharacters);
        var selectable = map.GetSelectableBlocks();
        skill.SkillTarget = m.selectedBlock is GameObject aimed && selectable.Contains(aimed) ? aimed : selectable.FirstOrDefault();
        if (skill.SkillTarget is null)
        {
            // Nothing to aim at: the turn passes rather than waiting for a target nobody will choose.
            OnClickSkipTurn();
            yield break;
        }
        map.SetSelectedBlocks(skill, 0);
        ConfirmAction();
        view?.characterSkillGroup?.HideConfirmBtn();
    }

    public void PauseBattle()
    {
        isPause = !isPause;
        view?.pauseBtn?.transform.Find("Pause_trigger")?.gameObject.SetActive(isPause);
        enableSelectTarget = !isPause;
        GameManager.instance?.SetTimeScale(isPause ? Enum_TimeScaleType.Pause : Enum_TimeScaleType.BattleSelectedSpeed);
        if (view?.treasurePreview is not { } menu) return;
        if (isPause) menu.ShowMenu(model?.missionResult, LoseImmediatelyNoReward, true, false, false);
        else menu.Close();
    }

    /// <summary>The next speed level, wrapping at the end of the speed table; the time scale takes it at once.</summary>
    public int BattleSpeedNext()
    {
        int level = SystemConfig.selectedBattleSpeedLevel + 1;
        if (level >= CommonValues.BATTLE_SPEED.Length) level = 0;
        SystemConfig.selectedBattleSpeedLevel = level;
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);
        return level;
    }

    // ---- timed press ----

    public void PlayQTE(float _time, Enum_QTEType _type)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] PlayQTE");
        view?.PlayQTE(_time, _type);
    }

    public void StopQTE() => view?.StopQTE();

    public void OnQTESuccess()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnQTESuccess");
        if (model is not null) model.QteSuccess = true;
        StopQTE();
    }

    public void OnQTEFailed()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnQTEFailed");
        StopQTE();
    }

    public void OnQTEResult(Enum_QTEResult _result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] QTE reuslt:" + _result);
        int ap = 0, rage = 0;
        model?.QTESuccessSC(_result, ref ap, ref rage);
        StartCoroutine(ShowQTEResultBonus(Vector2.Zero, ap, rage));
    }

    /// <summary>The bonus as floating numbers at a HUD anchor: the AP first, the rage one text's time later.</summary>
    public IEnumerator ShowQTEResultBonus(Vector2 _pos, int _ap, int _rage)
    {
        if (_ap > 0)
        {
            view?.HUDShowText(_pos, _ap.ToString(CultureInfo.InvariantCulture), Enum_BattleHUD.AddAP);
            yield return new WaitForSeconds(DamageEffect.time);
        }
        if (_rage > 0) view?.HUDShowText(_pos, _rage.ToString(CultureInfo.InvariantCulture), Enum_BattleHUD.AddRage);
    }
}
