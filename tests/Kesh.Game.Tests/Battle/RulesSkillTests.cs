/*
 * Checks two questions asked of a skill and its phases: which element a phase attacks with, and
 * which grid cells the whole skill covers. The element comes from the effect list of one
 * SubSkillBase, while the area is gathered by SkillBase from all its phases in order. Both must
 * cope with empty input.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class RulesSkillTests
{
    static SkillEffect Eff(Enum_EffectGenre genre, Enum_Element element, bool weapon = false)
        => new() { effectName = genre, element = element, isWeaponElement = weapon };

    /// <summary>
    /// Each row pairs a phase's effects with the expected element. An effect of another genre is
    /// passed over even when it has an element, so Fire on a block effect counts for nothing, and
    /// no matching effect means None.
    /// </summary>
    public static TheoryData<SkillEffect[], Enum_Element> Elements => new()
    {
        { [], Enum_Element.None },
        { [Eff(Enum_EffectGenre.BlockDirectDamage, Enum_Element.Fire)], Enum_Element.None },
        { [Eff(Enum_EffectGenre.BlockDirectDamage, Enum_Element.Fire), Eff(Enum_EffectGenre.DamageByAttackerHP, Enum_Element.Wood)], Enum_Element.Wood },
        // The first HP-based damage decides, and its weapon-element flag is not read.
        { [Eff(Enum_EffectGenre.DamageByAttackerHP, Enum_Element.Ice, weapon: true), Eff(Enum_EffectGenre.DamageByAttackerHP, Enum_Element.Wood)], Enum_Element.Ice },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void A_phases_attack_element_is_that_of_its_first_damage_by_attacker_hp(SkillEffect[] effects, Enum_Element element)
        => Assert.Equal(element, new SubSkillBase { effects = effects.ToList() }.GetAllAttackElement());

    [Fact]
    public void The_merged_area_holds_a_cell_once_across_phases_but_keeps_a_phases_own_repeats()
    {
        static Vector2 V(int x, int y) => new(x, y);
        var skill = new SkillBase
        {
            m_subSkills =
            [
                new SubSkillBase { area = [V(1, 0), V(2, 0)] },
                new SubSkillBase { area = [V(2, 0), V(3, 0), V(3, 0)] },
                new SubSkillBase(),
                new SubSkillBase { area = [V(3, 0), V(1, 0), V(0, 1)] },
            ],
        };
        // A cell is dropped if an earlier phase already supplied it, so (2, 0) appears once. The
        // repeat of (3, 0) lies inside one phase and survives. The phase without an area adds
        // nothing, the last phase adds just (0, 1), and cells stay in order of first appearance.
        Assert.Equal([V(1, 0), V(2, 0), V(3, 0), V(3, 0), V(0, 1)], skill.GetMergeSkillArea());
        // A skill without phases gives an empty area and does not throw.
        Assert.Empty(new SkillBase().GetMergeSkillArea());
    }
}
