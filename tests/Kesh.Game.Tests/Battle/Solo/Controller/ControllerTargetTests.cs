/*
 * Checks how aiming a skill at a block leads to a confirm, using a one-wave battle run to the
 * first player turn. The same controller call is made three times: on a refused block, on a valid
 * one, and on that valid one again. Only the last sets gotoNext, so the order of the calls
 * matters.
 */
using P = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

public class ControllerTargetTests
{
    [Fact]
    public void A_refused_block_takes_the_aim_without_a_confirm_a_valid_one_offers_it_and_a_second_tap_confirms()
    {
        using var s = new SoloScene(2, 1, team: [1, 2, 3]);
        Assert.True(s.RunUntil(() =>
        {
            if (s.Placing) s.ctrl.OnClickSettingFinish();
            return s.PlayerChoosing;
        }), s.Describe());
        var unit = s.model.GetCurrentATBCharacter();
        var skills = s.view.characterSkillGroup!;
        skills.clickSkillCb!(unit.Skills.FindIndex(k => k.target == Enum_ActOnTarget.Enemy));
        var skill = s.model.selectedSkill!;

        // The acting unit's own block serves as the refused target, because the chosen skill acts
        // on enemies; it still becomes the skill's target.
        var own = s.BlockOf(unit)!;
        s.ctrl.ShowSelectedBlockSkillDetail(own);
        Assert.Same(own, skill.SkillTarget);
        Assert.False(skills.IsShowConfirm());
        Assert.False(s.map.GetBlockControllerByBlock(own)!.IsPlaneShown(P.NonTarget));
        Assert.False(s.ctrl.gotoNext);

        var enemy = s.map.GetSelectableBlocks().First(b => s.map.GetBlockPosition(b).X >= 5);
        s.ctrl.ShowSelectedBlockSkillDetail(enemy);
        Assert.Same(enemy, skill.SkillTarget);
        Assert.True(skills.IsShowConfirm());
        Assert.False(s.ctrl.gotoNext);

        s.ctrl.ShowSelectedBlockSkillDetail(enemy);
        Assert.True(s.ctrl.gotoNext);
        Assert.Same(enemy, skill.SkillTarget);
    }
}
