/*
 * Checks the battle formulas against worked numbers, from leader stats, damage and healing to turn
 * order, drop picks, hit splitting and small conversions. Tables of inputs pin the arithmetic,
 * above all the rounding of halves to the even neighbour and the clamps at zero. The random
 * formulas share one generator, SharedRandom, so their tests seed it, save its state before the
 * call, and afterwards replay or count the draws from that saved state. The number of draws is
 * thus part of the tested behaviour: an extra draw in a formula would shift every later random
 * result. Dmg shortens the long damage call and DrawsBetween does the counting.
 */
using System.Numerics;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public class RulesFormulaTests
{
    /// <summary>The full damage form with neutral defaults: only the named terms change.</summary>
    static int Dmg(int atk, float elementRate = 1f, float skillRate = 1f, float crit = 1f, float defence = 1f, float pasDef = 0f,
        float debuffDef = 0f, float reduce = 0f, float weak = 0f, float guild = 0f, float debuffAtk = 0f, bool trueDmg = false)
        => Formula.CalcAttackDmg(atk, 0, 0, 0f, elementRate, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, skillRate, 0f, debuffAtk, crit, 1f,
            defence, pasDef, 0f, 0f, 0f, 0f, debuffDef, 0f, 0f, reduce, weak, guild, trueDmg);

    /// <summary>How many times the shared generator advanced between two states (a draw is one step).</summary>
    internal static int DrawsBetween(RandomState from, RandomState to)
    {
        // The current state is saved first and put back at the end, because counting replays the
        // shared generator itself and would otherwise disturb the caller's sequence.
        var now = SharedRandom.state;
        SharedRandom.state = from;
        int n = 0;
        // Steps from the first state until the second one turns up. The limit of 100 ends the loop
        // when the second state is not reachable, so a result of 100 can mean "not found" rather
        // than a true count.
        while (SharedRandom.state != to && n < 100) { _ = SharedRandom.value; n++; }
        SharedRandom.state = now;
        return n;
    }

    [Theory]
    [InlineData(10, 500, 0, 0.1f, 590)]        // (500 + 40 - 4) × 1.1 = 589.6
    [InlineData(1, 100, 0, 0f, 100)]
    [InlineData(3, 100, 5, 0.5f, 170)]         // 113 × 1.5 = 169.5, half to the even 170
    public void Leader_hp_adds_four_per_level_above_one_and_scales(int level, int armorHp, int flat, float bonus, int hp)
    {
        Assert.Equal(hp, Formula.CalcPlayerHp(level, armorHp, flat, 0, 0, 0, bonus, 0f, 0f, 0f));
        // The level part is 4 × (level − 1) for HP and 2 × (level − 1) for attack, so level 10
        // gives 36 and 18, and level 1 gives 0 for both.
        Assert.Equal(4 * level - 4, Formula.CalcPlayerBaseHP(level));
        Assert.Equal(2 * level - 2, Formula.CalcPlayerBaseAtk(level));
    }

    /// <summary>
    /// The soul factor scales the base and the guild points are added to the result: 100 × 1.2 + 50
    /// = 170. Scaling the guild points too would give 180.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, 0, 8)]     // 7.5 → 8
    [InlineData(3, 0.5f, 0, 4)]     // 4.5 → 4
    [InlineData(100, 0.2f, 50, 170)] // guild points after the soul factor
    public void Battle_hp_rounds_halves_to_even_and_adds_guild_points_last(int baseHp, float soul, int guild, int hp)
        => Assert.Equal(hp, Formula.CalcBattleHP(baseHp, 0, 0, soul, guild));

    /// <summary>
    /// The bonus scales the whole sum, level part included. Level 10 gives 200 + 18 + 5 = 223, and
    /// level 1 gives 15 × 1.1 = 16.5, a half that goes to the even 16.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 5, 0f, 223)]
    [InlineData(1, 15, 0, 0.1f, 16)]  // 16.5 → 16
    public void Leader_attack_adds_two_per_level_above_one(int level, int armorAtk, int flat, float bonus, int atk)
    {
        Assert.Equal(atk, Formula.CalcPlayerAtk(level, armorAtk, flat, 0, 0, 0, bonus, 0f, 0f, 0f));
        // With every other term at zero the general character formula must hand the attack back
        // unchanged, so passing a finished leader attack through it does not scale or round it a
        // second time.
        Assert.Equal(Formula.CalcCharacterAtk(atk, 0, 0, 0, 0, 0, 0, 0f, 0f, 0f, 0f, 0f), atk);
    }

    /// <summary>
    /// Element and crit multiply: 100 × 1.5 × 1.5 = 225. An attack debuff of 2 makes the factor 1 −
    /// 2 = −1, which is clamped so that a hit cannot turn into healing.
    /// </summary>
    [Theory]
    [InlineData(100, 1f, 1.5f, 0f, 150)]
    [InlineData(100, 1.5f, 1.5f, 0f, 225)]
    [InlineData(5, 0.5f, 1f, 0f, 2)]     // 2.5 → 2
    [InlineData(100, 1f, 1f, 2f, 0)]     // attack factor below zero clamps to 0
    public void True_damage_ignores_defence_and_reductions_and_draws_nothing(int atk, float element, float crit, float debuffAtk, int dmg)
    {
        using var scope = new GearFixture.Scope();
        SharedRandom.InitState(7);
        var before = SharedRandom.state;
        // Defence, reduction, weak point and guild are set to values that would change a normal
        // hit, so the expected number comes out only if the true damage path skips them all.
        Assert.Equal(dmg, Dmg(atk, element, crit: crit, defence: 50f, reduce: 0.5f, weak: 0.1f, guild: 0.3f, debuffAtk: debuffAtk, trueDmg: true));
        Assert.Equal(before, SharedRandom.state);
    }

    /// <summary>
    /// The last column is the damage before the random spread. Row three has 10 × (1 − 2) = −10 as
    /// its defence, raised to 0.1, so 1000 / 0.1 = 10000. Row four has 1000 / 10 = 100, halved by
    /// the reduction to 50, then × 1.1 for the weak point = 55.
    /// </summary>
    [Theory]
    [InlineData(1000, 10f, 0f, 0f, 0f, 0f, 100f)]
    [InlineData(1000, 0f, 0f, 0f, 0f, 0f, 10000f)]      // defence 0 is floored at 0.1
    [InlineData(1000, 10f, 0f, 2f, 0f, 0f, 10000f)]     // a negative defence product too
    [InlineData(1000, 10f, 0f, 0f, 0.5f, 0.1f, 55f)]    // reduction, then weak point
    public void Hit_damage_divides_by_the_floored_defence_spreads_once_and_draws_twice(int atk, float defence, float pasDef,
        float debuffDef, float reduce, float weak, float quotient)
    {
        using var scope = new GearFixture.Scope();
        for (int seed = 1; seed <= 5; seed++)
        {
            SharedRandom.InitState(seed);
            var before = SharedRandom.state;
            // Takes the spread the formula is about to draw, then rewinds so that the formula
            // meets the same value as its first draw. Drawing in another order inside the formula
            // would break this prediction.
            float r1 = SharedRandom.Range(-0.05f, 0.05f);
            SharedRandom.state = before;
            int dmg = Dmg(atk, defence: defence, pasDef: pasDef, debuffDef: debuffDef, reduce: reduce, weak: weak);
            // Two steps are used although the expected damage rests on the first alone. The second
            // must still be taken, or the sequence seen by later draws would move.
            Assert.Equal(2, DrawsBetween(before, SharedRandom.state));
            float expected = quotient * (r1 + 1f);
            // One point of slack on each side absorbs rounding and single-precision error in the
            // predicted value.
            Assert.InRange(dmg, (int)MathF.Floor(expected) - 1, (int)MathF.Ceiling(expected) + 1);
            // This bound does not depend on the predicted draw: whatever the seed, the hit stays
            // within five percent of the quotient, roughly 9500 to 10500 for 10000.
            Assert.InRange(dmg, (int)(quotient * 0.95f) - 1, (int)(quotient * 1.05f) + 1);
        }
    }

    [Fact]
    public void Decoration_damage_draws_once_and_true_damage_returns_the_attack_as_is()
    {
        using var scope = new GearFixture.Scope();
        SharedRandom.InitState(3);
        var before = SharedRandom.state;
        // This is the shorter overload. With the true damage flag set it returns even a negative
        // attack as it came, without the clamp at zero, and takes no draw.
        Assert.Equal(-20, Formula.CalcAttackDmg(-20, 5f, 0f, 0f, 0f, 0.5f, true));
        Assert.Equal(before, SharedRandom.state);
        int dmg = Formula.CalcAttackDmg(1000, 0f, 0f, 0f, 0f, 0f, false);
        // The state saved before the true damage call still serves as the starting point, since
        // that call left the generator alone. The normal hit then takes one draw, against two in
        // the full form.
        Assert.Equal(1, DrawsBetween(before, SharedRandom.state));
        // A defence of 0 is raised to 0.1 in this form as well: 1000 / 0.1 = 10000, give or take
        // five percent.
        Assert.InRange(dmg, 9500, 10500);
        // A last float argument of 2 would push the product below zero, and a normal hit stops at
        // 0.
        Assert.Equal(0, Formula.CalcAttackDmg(100, 1f, 0f, 0f, 0f, 2f, false));
    }

    /// <summary>
    /// The break bonus scales the tenth: 100 / 10 × 1.5 = 15. A penalty of 2 would make the factor
    /// negative, so the result is held at 0.
    /// </summary>
    [Theory]
    [InlineData(105, 0f, 0f, 10)]   // 10.5 → 10
    [InlineData(115, 0f, 0f, 12)]   // 11.5 → 12
    [InlineData(100, 0.5f, 0f, 15)]
    [InlineData(100, 0f, 2f, 0)]
    public void Armor_damage_is_a_tenth_of_the_hit_scaled_by_break_bonuses(int atk, float up, float down, int dmg)
        => Assert.Equal(dmg, Formula.CalcArmorDmg(atk, up, down));

    /// <summary>
    /// Fire beats Wood, Wood beats Lightning, Lightning beats Ice and Ice beats Fire, each at 1.5,
    /// with 0.8 in the reverse direction. Light and Dark are both strong against each other, so
    /// neither has a 0.8 side. Equal elements, None, the tested pair from opposite sides of the
    /// wheel and a value outside the enum all fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(Enum_Element.Fire, Enum_Element.Wood, 1.5f)]
    [InlineData(Enum_Element.Fire, Enum_Element.Ice, 0.8f)]
    [InlineData(Enum_Element.Wood, Enum_Element.Lightning, 1.5f)]
    [InlineData(Enum_Element.Wood, Enum_Element.Fire, 0.8f)]
    [InlineData(Enum_Element.Lightning, Enum_Element.Ice, 1.5f)]
    [InlineData(Enum_Element.Lightning, Enum_Element.Wood, 0.8f)]
    [InlineData(Enum_Element.Ice, Enum_Element.Fire, 1.5f)]
    [InlineData(Enum_Element.Ice, Enum_Element.Lightning, 0.8f)]
    [InlineData(Enum_Element.Light, Enum_Element.Dark, 1.5f)]
    [InlineData(Enum_Element.Dark, Enum_Element.Light, 1.5f)]
    [InlineData(Enum_Element.Light, Enum_Element.Fire, 1f)]
    [InlineData(Enum_Element.Fire, Enum_Element.Fire, 1f)]
    [InlineData(Enum_Element.None, Enum_Element.Wood, 1f)]
    [InlineData(Enum_Element.Wood, Enum_Element.Ice, 1f)]
    [InlineData((Enum_Element)9, Enum_Element.Fire, 1f)]
    public void Element_wheel_gives_its_factor(Enum_Element attacker, Enum_Element target, float factor)
        => Assert.Equal(factor, Formula.CalcElementBonus(attacker, target));

    /// <summary>
    /// Bonuses are added together before scaling, so two of 0.1 give 100 × 1.2 = 120 and not 121. A
    /// reduction of 2 ends at 0 instead of a negative heal.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f, 0.1f, 0f, 120)]
    [InlineData(100f, 0f, 0f, 2f, 0)]
    [InlineData(25f, 0f, 0f, 0.5f, 12)]  // 12.5 → 12
    public void Heal_sums_its_bonuses_then_scales_the_base(float baseHeal, float pas, float buf, float down, int heal)
        => Assert.Equal(heal, Formula.CalcHeal(baseHeal, pas, 0f, 0f, 0f, buf, down, 0f, 0f));

    /// <summary>
    /// At level 0 and at −1 the result is the minimum as a whole number, 2.5 becoming 2. The second
    /// argument is no cap: with 10 there, level 3 yields 13.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 0, 2)]
    [InlineData(2f, 10f, 3, 13)]
    [InlineData(2.5f, 0f, -1, 2)]
    public void Skill_heal_grows_with_the_caster_level(float min, float max, int level, int heal)
        => Assert.Equal(heal, Formula.CalcSkillHealValue(min, max, level));

    /// <summary>
    /// The minimum serves twice, as a percentage of HP and as the divisor of the attack: 1000 × 10
    /// / 100 + 50 / 10 = 105.
    /// </summary>
    [Theory]
    [InlineData(10f, 500f, 1000, 0, 100)]
    [InlineData(10f, 500f, 1000, 50, 105)]
    [InlineData(10f, 50f, 1000, 50, 50)]     // capped by the maximum
    [InlineData(0f, 500f, 1000, 100, 0)]     // a minimum of 0 leaves the attack term out instead of dividing by it
    public void Poison_takes_a_share_of_hp_plus_attack_over_the_minimum(float min, float max, int hp, int atk, int poison)
        => Assert.Equal(poison, Formula.CalcSkillPoisonValue(min, max, hp, atk));

    [Fact]
    public void Rage_ap_and_speed_gains_add_their_terms()
    {
        Assert.Equal(14, Formula.CalcTargetRageGain(10, 0, 0, 0, 0, 0, 0, 99));   // 99 × 0.05 truncates to 4
        // The rage gain has no floor at zero, so a reduction on its own gives a negative result.
        Assert.Equal(-3, Formula.CalcTargetRageGain(0, 0, 0, 0, 0, 0, 3, 0));
        Assert.Equal(12, Formula.CalcAttackerRageGain(3, 5, 1, 0, 0, 0, 0, 2));
        // AP recovery, unlike the rage gain, stops at 0: 5 − 9 does not come out as −4.
        Assert.Equal(0, Formula.CalcRecoverAP(5, 0, 0, 0, 0, 0, 9, 0, 0));
        Assert.Equal(8, Formula.CalcRecoverAP(5, 1, 1, 1, 1, 1, 2, 1, 1));
        // A first argument of 0 still yields one point.
        Assert.Equal(1, Formula.CalcQTERecoverAP(0, 5));
        Assert.Equal(6, Formula.CalcQTERecoverAP(30, 2));
        // The bonuses bring the figure below its base of 100, which fits the turn order, where a
        // lower ActiveSpeed acts earlier.
        Assert.Equal(97, Formula.CalcAtbSpeed(100, 1, 1, 1, 1, 1, 2, 1, 1));
        Assert.Equal(0.2f, Formula.CalcResistance(0.1f, 0.1f, 0f, 0f, 0f, 0f, 0f, 0f));
    }

    /// <summary>
    /// The enemy stands first in the input yet comes last, so the side decides a tie before the
    /// input position does. Between the two companions at 50 the input order is kept.
    /// </summary>
    [Fact]
    public void Atb_order_is_lowest_delay_first_players_before_enemies_on_a_tie_and_stable()
    {
        using var scope = new GearFixture.Scope();
        var enemy50 = UnitsFixture.Enemy(); enemy50.ActiveSpeed = 50;
        var player50 = UnitsFixture.Companion(); player50.ActiveSpeed = 50;
        var player49 = UnitsFixture.Companion(); player49.ActiveSpeed = 49;
        var other50 = UnitsFixture.Companion(); other50.ActiveSpeed = 50;
        var order = Formula.SortByATBRules([enemy50, player50, player49, other50]);
        Assert.Equal(new CharacterBase[] { player49, player50, other50, enemy50 }, order);
    }

    [Fact]
    public void Drop_pick_follows_the_weight_bands_and_all_zero_weights_drop_nothing_after_one_draw()
    {
        using var scope = new GearFixture.Scope();
        for (int seed = 1; seed <= 20; seed++)
        {
            SharedRandom.InitState(seed);
            // An entry of weight 0 has no band, so index 1 must win for every seed.
            Assert.Equal(1, Formula.CalcDropItemWeight([0, 5, 0]));

            var before = SharedRandom.state;
            // The integer range excludes its upper end, so the draw is 1 to 100. Draws 1 to 30
            // pick the first entry and 31 to 100 the second; a draw of exactly 30 still belongs to
            // the first.
            int a = SharedRandom.Range(1, 101);
            SharedRandom.state = before;
            Assert.Equal(a <= 30 ? 0 : 1, Formula.CalcDropItemWeight([30, 70]));

            before = SharedRandom.state;
            // With no weight at all the answer is −1, but the draw is still spent, which keeps the
            // sequence the same length as for a normal pick.
            Assert.Equal(-1, Formula.CalcDropItemWeight([0, 0, 0]));
            Assert.Equal(1, DrawsBetween(before, SharedRandom.state));
        }
        Assert.Equal(-1, Formula.CalcDropItemWeight([]));
    }

    /// <summary>
    /// Each hit but the last gets the whole-number share and the last takes what is left: 100 / 3
    /// gives 33, 33 and 100 − 66 = 34. A size of 0 is handled as one hit, and a total smaller than
    /// the size leaves zeros before the last hit.
    /// </summary>
    [Theory]
    [InlineData(100, 3, new[] { 33, 33, 34 })]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(10, 1, new[] { 10 })]
    [InlineData(10, 0, new[] { 10 })]
    [InlineData(2, 4, new[] { 0, 0, 0, 2 })]
    public void Split_without_spread_gives_even_shares_and_the_rest_to_the_last_hit(int total, int size, int[] parts)
    {
        using var scope = new GearFixture.Scope();
        var before = SharedRandom.state;
        Assert.Equal(parts, Formula.Distribution(total, 0f, size));
        // A single draw is taken even though nothing is spread, whatever the size.
        Assert.Equal(1, DrawsBetween(before, SharedRandom.state));
    }

    [Theory]
    [InlineData(100, 0.2f, 3)]
    [InlineData(1000, -0.3f, 5)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(10, 0.2f, 1)]
    public void Split_with_spread_adds_up_stays_near_the_even_share_and_draws_once_per_hit_but_the_last(int total, float adjust, int size)
    {
        using var scope = new GearFixture.Scope();
        for (int seed = 1; seed <= 10; seed++)
        {
            SharedRandom.InitState(seed);
            var before = SharedRandom.state;
            var parts = Formula.Distribution(total, adjust, size);
            Assert.Equal(size, DrawsBetween(before, SharedRandom.state));   // one logged unit draw + size − 1
            Assert.Equal(size, parts.Count);
            Assert.Equal(total, parts.Sum());
            // The allowed drift d uses the size of the adjustment without its sign, and is cut to
            // a whole number: for 100, 0.2 and 3 hits it is 0.2 × 33.3 = 6, with an even share b
            // of 33.
            int d = (int)(MathF.Abs(adjust) * ((float)total / size)), b = total / size, sum = 0;
            for (int i = 0; i < size - 1; i++)
            {
                sum += parts[i];
                // The running total is checked, not the single hit, so deviations may not pile up:
                // in the same example the first two hits together lie between 60 and 72. With one
                // hit the loop does not run and the total check covers it.
                Assert.InRange(sum - b * (i + 1), -d, d);
            }
        }
    }

    /// <summary>
    /// The effects a and c share priority 2 and must keep their input order, so an unstable sort
    /// would not do.
    /// </summary>
    [Fact]
    public void Effect_priority_sort_is_ascending_and_stable()
    {
        var a = new SkillEffect { id = 1, priority = 2 };
        var b = new SkillEffect { id = 2, priority = 1 };
        var c = new SkillEffect { id = 3, priority = 2 };
        Assert.Equal([b, a, c], Formula.SortSkillEffectPriority([a, b, c]));
    }

    /// <summary>
    /// The comparison is case-sensitive. Text that is not recognised, and null, give None instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("job", Enum_InventoryCategory.Job)]
    [InlineData("item", Enum_InventoryCategory.CommonItem)]
    [InlineData("blueprint", Enum_InventoryCategory.Blueprint)]
    [InlineData("Armor", Enum_InventoryCategory.None)]
    [InlineData("subweapon", Enum_InventoryCategory.None)]
    [InlineData(null, Enum_InventoryCategory.None)]
    public void Inventory_type_text_matches_exactly(string? text, Enum_InventoryCategory category)
        => Assert.Equal(category, Formula.InventoryItemTypeStrToEnum(text));

    /// <summary>
    /// Angles over a full turn wrap: 450 acts as 90 and 630 as 270. The y axis points down the
    /// circle, so 90 gives −1. Only exact steps count, 44.9 not being snapped to 45, and 0 means no
    /// push while 360 pushes along x.
    /// </summary>
    [Theory]
    [InlineData(45f, 1, -1)]
    [InlineData(450f, 0, -1)]
    [InlineData(540f, -1, 0)]
    [InlineData(630f, 0, 1)]
    [InlineData(315f, 1, 1)]
    [InlineData(360f, 1, 0)]
    [InlineData(44.9f, 0, 0)]
    [InlineData(0f, 0, 0)]
    public void Knockback_angle_maps_to_a_grid_direction(float angle, int x, int y)
        => Assert.Equal(new Vector2(x, y), Formula.KnockbackAngleToVector2(angle));

    [Fact]
    public void Conversions_of_colour_element_and_date()
    {
        using var scope = new GearFixture.Scope();
        // The fourth argument leaves no trace in the text, which is lowercase and has no leading
        // hash sign.
        Assert.Equal("ff8000", Formula.ColorToHex(255, 128, 0, 7));
        // Text that cannot be parsed gives white, and a colour with six digits gets full alpha.
        Assert.Equal(Color.white, Kesh.Battle.View.ViewFormula.HexToColorRGB("not a colour"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Kesh.Battle.View.ViewFormula.HexToColorRGB("#ff0000"));
        Assert.Equal("fire", Formula.ElementToStringForBuffIcon(Enum_Element.Fire));
        Formula.StringToDateTime("2018-05-01 13:45:10", out var date);
        Assert.Equal(new DateTime(2018, 5, 1, 13, 45, 10), date);
        // A date in another layout does not throw. It overwrites the earlier result with
        // DateTime.MinValue, which callers can test for.
        Formula.StringToDateTime("2018/05/01", out date);
        Assert.Equal(DateTime.MinValue, date);
    }

    /// <summary>
    /// All cells move by one common offset, (1, 1) in the first case and (1, 0) in the second, so
    /// the shape and the order of the cells are kept.
    /// </summary>
    [Fact]
    public void Area_preview_moves_the_lowest_cell_to_the_corner_and_off_the_origin_column()
    {
        var tuned = Formula.TuneSkillAreaPosition([new(0, 0), new(1, 0), new(-1, 0)]);
        Assert.Equal(new Vector2[] { new(1, 1), new(2, 1), new(0, 1) }, tuned);
        var square = Formula.TuneSkillAreaPosition([new(0, 0), new(0, 1)]);
        Assert.Equal(new Vector2[] { new(1, 0), new(1, 1) }, square);
    }
}
