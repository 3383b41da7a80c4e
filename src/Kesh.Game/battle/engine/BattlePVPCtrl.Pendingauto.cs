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
}
