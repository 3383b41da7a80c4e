namespace Kesh.Battle.Solo;

/// <summary>The single-player controllers' re-aim of the chosen skill at a tapped block.</summary>
public static class SkillAim
{
    /// <summary>
    /// Re-aims the model's selected skill when the tap is a re-aim and answers what the tap was. A
    /// refused block still becomes the target, so the selectable blocks show again and the confirm
    /// button stays hidden until a valid block is tapped.
    /// </summary>
    public static SkillTargetRule.Tap Apply(BattleModel m, MapController map, GameObject block, Action<bool> showArea, Action<bool> showConfirm)
    {
        if (m.selectedSkill is not { } skill) return SkillTargetRule.Tap.Other;
        var tap = SkillTargetRule.Classify(skill, map, block);
        if (tap == SkillTargetRule.Tap.Other) return tap;
        skill.SkillTarget = block;
        m.selectedBlock = block;
        showArea(false);
        if (tap == SkillTargetRule.Tap.Aimed)
        {
            map.SetSelectedBlocks(skill, m.selectedSubskillIndex);
            showConfirm(true);
            showArea(true);
        }
        else
        {
            map.ShowSkillSelectableBlocks(true);
            showConfirm(false);
        }
        return tap;
    }
}
