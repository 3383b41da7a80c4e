/*
 * Checks how a battle target is picked by aggro and how units are sorted by HP. Aggro acts as a
 * weight: the units' bands lie end to end in list order and one draw from SharedRandom selects the
 * band. Both pick methods are run from the same saved generator state, so they must agree on the
 * unit and also leave the generator in the same place. The Unit helper builds a companion with a
 * chosen aggro for these lists.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public class RulesPicksTests
{
    static Character Unit(int aggro, string name)
    {
        var c = UnitsFixture.Companion();
        c.aggro = aggro;
        c.Name = name;
        return c;
    }

    [Fact]
    public void Aggro_pick_returns_the_unit_whose_band_holds_the_draw()
    {
        using var scope = new GearFixture.Scope();
        var low = Unit(30, "low");
        var high = Unit(70, "high");
        for (int seed = 1; seed <= 30; seed++)
        {
            SharedRandom.InitState(seed);
            var before = SharedRandom.state;
            // Repeats the draw that the pick will make. The weights add up to 100, so 1 to 30
            // falls to the first unit and 31 to 100 to the second. The state after this draw is
            // kept for the comparisons below.
            int a = SharedRandom.Range(1, 101);
            var after = SharedRandom.state;
            SharedRandom.state = before;
            Assert.Same(a <= 30 ? low : high, Formula.GetTargetByAggro([low, high]));
            Assert.Equal(after, SharedRandom.state);
            // The rewind lets the second method meet the same draw. Without it the two picks would
            // see different numbers and could rightly differ.
            SharedRandom.state = before;
            Assert.Same(a <= 30 ? low : high, Formula.GetTargetByAggro2([low, high]));
            Assert.Equal(after, SharedRandom.state);
        }
    }

    [Fact]
    public void Zero_aggro_everywhere_draws_over_the_empty_weight_range_then_picks_uniformly()
    {
        using var scope = new GearFixture.Scope();
        var units = new List<Character> { Unit(0, "a"), Unit(0, "b"), Unit(0, "c") };
        SharedRandom.InitState(11);
        var before = SharedRandom.state;
        // The weight draw over the empty range 1..1 returns its lower end without stepping the generator.
        Assert.Equal(1, SharedRandom.Range(1, 1));
        Assert.Equal(before, SharedRandom.state);
        // With no weight to go by, the unit comes from a plain index draw, 0 to 2.
        int idx = SharedRandom.Range(0, 3);
        var afterPick = SharedRandom.state;
        SharedRandom.state = before;
        Assert.Same(units[idx], Formula.GetTargetByAggro2(units));
        // The empty weight draw leaves the generator where it was, so the whole pick costs one
        // step, that of the index.
        Assert.Equal(afterPick, SharedRandom.state);
        SharedRandom.state = before;
        Assert.Same(units[idx], Formula.GetTargetByAggro(units));
        // An empty list gives null, so a caller has to be ready for no target.
        Assert.Null(Formula.GetTargetByAggro2([]));
    }

    [Fact]
    public void A_taunting_unit_outweighs_any_aggro()
    {
        using var scope = new GearFixture.Scope();
        var taunting = Unit(0, "taunt");
        // The unit has aggro 0, so any weight it carries comes from this effect. It is added once,
        // before the loop, and stays in force for every pick.
        taunting.AddSkillEffect(UnitsFixture.Effect(Enum_EffectGenre.Taunt, 1f), Enum_SkillEffectType.Buff, false);
        var picks = 0;
        for (int seed = 1; seed <= 50; seed++)
        {
            SharedRandom.InitState(seed);
            if (Formula.GetTargetByAggro2([Unit(10, "a"), taunting, Unit(10, "b")]) == taunting) picks++;
        }
        // Taunt is a very large weight and not a certainty: the neighbours keep their 10 each, so
        // one pick in fifty may go elsewhere.
        Assert.True(picks >= 49, "taunt won " + picks + " of 50");
    }

    [Fact]
    public void Unit_sorts_are_ascending_and_keep_ties_in_input_order()
    {
        using var scope = new GearFixture.Scope();
        var a = Unit(0, "a"); a.HP = 50;
        var b = Unit(0, "b"); b.HP = 20;
        var c = Unit(0, "c"); c.HP = 50;
        // The units at 50 keep their input order behind the one at 20.
        Assert.Equal([b, a, c], Formula.SortByLowHP([a, b, c]));
        var e1 = UnitsFixture.Enemy(); e1.HP = 9;
        var e2 = UnitsFixture.Enemy(); e2.HP = 3;
        // The same sort takes a list of enemies.
        Assert.Equal([e2, e1], Formula.SortByLowHP([e1, e2]));
    }
}
