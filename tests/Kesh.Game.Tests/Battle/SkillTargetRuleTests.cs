/*
 * Checks how SkillTargetRule.Classify sorts a tap on a block into Aimed, Refused or Other. The
 * theory calls the overload that takes plain values, so it needs no map. The fact calls the
 * overload that takes a skill, a map and a block object, and changes the scene step by step to
 * show that the same values are read from it.
 */
using System.Numerics;
using Tap = Kesh.Battle.Rules.SkillTargetRule.Tap;

namespace Kesh.Game.Tests.Battle;

public class SkillTargetRuleTests
{
    // x < 0 stands for a block that is not on the map.
    [Theory]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 5, 0, false, true, Tap.Aimed)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 8, 4, false, true, Tap.Aimed)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 4, 2, false, true, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 3, 2, false, true, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 6, 2, false, false, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", -1, 0, false, true, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Enemy, "none", 6, 2, false, true, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Enemy, "enemy", 6, 2, true, true, Tap.Other)]
    [InlineData(Enum_ActOnTarget.Member, "character", 0, 4, false, true, Tap.Aimed)]
    [InlineData(Enum_ActOnTarget.Member, "character", 3, 0, false, true, Tap.Aimed)]
    [InlineData(Enum_ActOnTarget.Member, "character", 5, 2, false, true, Tap.Refused)]
    [InlineData(Enum_ActOnTarget.Member, "character", 2, 2, true, false, Tap.Other)]
    [InlineData(Enum_ActOnTarget.Self, "character", 1, 2, false, true, Tap.Other)]
    [InlineData(Enum_ActOnTarget.Ally, "character", 1, 2, false, true, Tap.Other)]
    [InlineData(Enum_ActOnTarget.AllEnemy, "enemy", 6, 2, false, true, Tap.Other)]
    [InlineData(Enum_ActOnTarget.AllyButSelf, "character", 1, 2, false, true, Tap.Other)]
    public void Only_a_skill_aimed_at_one_unit_is_re_aimed_and_only_on_a_selectable_block_of_its_side(
        Enum_ActOnTarget target, string type, int x, int row, bool current, bool selectable, Tap expected)
    {
        // A type of "none" becomes null, a skill without a target type, and its row expects
        // Refused although cell (6, 2) is selectable.
        var targetType = type switch { "enemy" => typeof(Enemy), "character" => typeof(Character), _ => null };
        Vector2? cell = x < 0 ? null : new Vector2(x, row);
        Assert.Equal(expected, SkillTargetRule.Classify(target, targetType, cell, current, selectable));
    }

    [Fact]
    public void A_block_of_the_map_is_read_by_its_cell_its_selectable_flag_and_the_skill_s_current_target()
    {
        using var f = new MapFixture();
        var map = f.Load();
        var skill = new SkillBase { target = Enum_ActOnTarget.Enemy, TargetType = typeof(Enemy) };
        var block = f.Block(6, 1);
        // Cell (6, 1) is on the enemy side, so the flag set on the next line is all that separates
        // this Refused from the Aimed after it.
        Assert.Equal(Tap.Refused, SkillTargetRule.Classify(skill, map, block));
        map.GetBlockController(6, 1)!.skillCanSelect = true;
        Assert.Equal(Tap.Aimed, SkillTargetRule.Classify(skill, map, block));
        // The same selectable block turns to Other once it is the skill's current target, as in
        // the rows where current is true.
        skill.SkillTarget = block;
        Assert.Equal(Tap.Other, SkillTargetRule.Classify(skill, map, block));
        // This block has a selectable controller but is not one of the map's blocks, so it has no
        // cell and the flag alone cannot make it Aimed.
        var stray = new GameObject("block (stray)");
        stray.AddComponent<BlockController>().skillCanSelect = true;
        skill.SkillTarget = null;
        Assert.Equal(Tap.Refused, SkillTargetRule.Classify(skill, map, stray));
    }
}
