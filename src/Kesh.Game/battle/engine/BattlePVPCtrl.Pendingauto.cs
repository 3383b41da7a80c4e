using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-in until the real one lands: the least of the skill selection and its confirm that auto
// mode drives.
public sealed partial class BattlePVPCtrl
{
    public void OnClickCharacterSkill(int skillIdx, int subskillIdx)
    {
        if (m_model is not { m_atbChar: [var head, ..] } model || skillIdx < 0 || skillIdx >= head.Skills.Count) return;
        selectingType = Enum_SelectType.Skill;
        model.selectedSkill = head.Skills[skillIdx];
        model.selectedSubskillIndex = subskillIdx;
        model.selectedBlock = model.selectedSkill.SkillTarget;
        selectingSkillTarget = true;
    }

    public void ConfirmAction()
    {
        if (selectingType != Enum_SelectType.Skill || !selectingSkillTarget || m_model?.selectedSkill?.SkillTarget is null) return;
        selectingSkillTarget = false;
        gotoNext = true;
    }

    /// <summary>The least of the set-up: the model, built anew or rebuilt from the shared status.</summary>
    public IEnumerator Init()
    {
        setupSucceeded = false;
        var sync = BattlePVPSyncManager.instance;
        var model = m_model ?? throw new InvalidOperationException("[Init] no battle model");
        bool ok;
        if (sync is { status.style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP } && sync.GetMyCharStatus() is { status: Enum_CharStatus.Connecting })
        {
            ok = model.Reconnecting(out bool share);
            if (ok && share)
            {
                sync.InitTreasureStatus(model.missionResult);
                sendTreasures();
            }
        }
        else
        {
            ok = model.Init(sync?.status.style ?? Enum_BattleStyle.Solo);
        }
        if (!ok)
        {
            isTotallyStopBattle = true;
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
        }
        setupSucceeded = ok;
        yield break;
    }

    public bool setupSucceeded;
}
