/*
 * Fixes the neutral answers a unit gives when its class overrides nothing, and the few behaviours
 * the base class supplies itself: the stun test, the copy of the armor part rates and the settling
 * of rage. Two small subclasses serve as probes, one bare and one that overrides the effect search
 * and records what it is asked. No world is entered, so these base members have to work without a
 * database or a player.
 */
namespace Kesh.Game.Tests.Model;

public class GearUnitBaseTests
{
    /// <summary>
    /// Overrides nothing, so each answer read from it comes from CharacterBase.
    /// </summary>
    sealed class BareUnit() : CharacterBase(7, "icon", "Bare", Enum_ItemType.Character, Enum_Rarity.R, Enum_InventoryCategory.Character);

    /// <summary>Answers its own effect search from a set, recording every genre asked.</summary>
    sealed class Afflicted(params Enum_EffectGenre[] carried)
        : CharacterBase(8, "icon", "Afflicted", Enum_ItemType.Character, Enum_Rarity.R, Enum_InventoryCategory.Character)
    {
        public List<Enum_EffectGenre> Asked { get; } = new();

        public override bool CheckEffectExist(Enum_EffectGenre _effectName)
        {
            // Recorded before the answer is given, so the genre that hits is in the list too.
            Asked.Add(_effectName);
            return carried.Contains(_effectName);
        }
    }

    [Fact]
    public void A_unit_that_overrides_nothing_answers_neutrally()
    {
        var unit = new BareUnit();
        Assert.Null(unit.GetAllEffect(Enum_EffectGenre.DamageUp));
        Assert.Null(unit.GetPrevAndPostActionEffect());
        Assert.Null(unit.GetAllSkillEffectSequence());
        Assert.Null(unit.GetEffect(Enum_EffectGenre.Stun));
        Assert.Empty(unit.GetPassive(Enum_EffectGenre.DamageUp, true));
        // Each call makes a new list, so a caller that adds to its result does not change what the
        // next caller gets.
        Assert.NotSame(unit.GetPassive(Enum_EffectGenre.DamageUp, true), unit.GetPassive(Enum_EffectGenre.DamageUp, true));
        Assert.Empty(unit.GetArmorEffect(true, true, true));
        Assert.Empty(unit.GetArmorPartRate());
        Assert.Equal(0f, unit.GetBonus(Enum_EffectGenre.DamageUp) + unit.GetElementBonus(Enum_EffectGenre.DamageUp, Enum_Element.Fire)
            + unit.GetSupporterBonus(Enum_EffectGenre.DamageUp, true) + unit.GetCriticalChance() + unit.GetArmorRate());
        // Neutral is not zero here: -1 stands for no job type or genre, accuracy is a full 1 and a
        // move costs 5.
        Assert.Equal((-1, -1, 1f, 5), (unit.GetJobType(), unit.GetJobGenre(), unit.GetAccuracy(), unit.GetMoveCost()));
        Assert.False(unit.CheckStunEffect());
        Assert.False(unit.AddSkillEffect(new SkillEffect(), Enum_SkillEffectType.Buff, false));
        // The single damage figure starts at -1, while the records beside it start with empty
        // lists, not null.
        Assert.Equal(-1, unit.DamageGettingThisRound);
        Assert.Empty(unit.DamageGettingThisRound_n.damage);
        Assert.Empty(unit.HealValueGettingThisRound.healValue);
        Assert.Equal((7, "icon", "Bare"), (unit.id, unit.prefabName, unit.name));
    }

    [Theory]
    [InlineData(new Enum_EffectGenre[0], false, new[] { Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep })]
    [InlineData(new[] { Enum_EffectGenre.Paralysis }, true, new[] { Enum_EffectGenre.Paralysis })]
    [InlineData(new[] { Enum_EffectGenre.Stun }, true, new[] { Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun })]
    [InlineData(new[] { Enum_EffectGenre.Sleep, Enum_EffectGenre.Stun }, true, new[] { Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun })]
    [InlineData(new[] { Enum_EffectGenre.Sleep }, true, new[] { Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep })]
    public void The_stun_test_asks_the_units_own_search_in_order_and_stops_at_the_first_hit(
        Enum_EffectGenre[] carried, bool stunned, Enum_EffectGenre[] asked)
    {
        // The order is Paralysis, Stun, Sleep. A unit carrying both Sleep and Stun hits at Stun,
        // so Sleep is not asked.
        var unit = new Afflicted(carried);
        Assert.Equal(stunned, unit.CheckStunEffect());
        Assert.Equal(asked, unit.Asked);
    }

    [Fact]
    public void The_previous_part_rates_share_the_current_list_until_a_new_one_is_assigned()
    {
        var unit = new BareUnit();
        unit.armorPartRate.Add(1f);
        // This stores a reference to the current list, so the in-place edit to 0.5 shows in the
        // previous rates as well. They part only when armorPartRate is given a new list; code that
        // needs the old rates must assign and not edit.
        unit.SetArmorPartRatePrev();
        unit.armorPartRate[0] = 0.5f;
        Assert.Equal([0.5f], unit.armorPartRatePrev);
        unit.armorPartRate = [0.25f];
        Assert.Equal([0.5f], unit.armorPartRatePrev);
    }

    [Fact]
    public void Settling_rage_empties_the_record_and_keeps_the_rage()
    {
        var unit = new BareUnit { Rage = 40 };
        unit.RageRecoverThisRound.rageRecoverValue.AddRange([5, 10]);
        // Settling only clears the record: the noted 5 and 10 are not added, so rage stays at 40
        // and not 55.
        unit.SettleRageRecover();
        Assert.Empty(unit.RageRecoverThisRound.rageRecoverValue);
        Assert.Equal(40, unit.Rage);
    }
}
