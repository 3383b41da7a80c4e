/*
 * Checks the records that collect damage, healing, AP and rage during one round. Damage is filed
 * under the phase given by subskillIndex and can be summed by phase or by kind, while the other
 * records sum plain lists. Each record must be cleared before the next round, and the last test
 * follows a unit through two settlements to show what the clearing prevents.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public class RulesRoundRecordTests
{
    [Fact]
    public void Hits_are_recorded_per_phase_and_summed_by_kind()
    {
        var r = new DamageGettingThisRoundData();
        Assert.Equal((0, 0), (r.GetDamageSum(true, true), r.GetDamage(0)));
        r.AddDamage(10, false, false);
        r.AddDamage(5, true, false);
        r.subskillIndex = 1;
        r.AddDamage(7, false, true);
        // The hit of 5 was added with its second argument true and is the whole of the (true,
        // false) sum. The other two make 10 + 7 = 17, and both kinds together 22.
        Assert.Equal((22, 17, 5), (r.GetDamageSum(true, true), r.GetDamageSum(false, true), r.GetDamageSum(true, false)));
        // Phase 0 holds 10 + 5 = 15. Phase 2 has no hit, and asking for it gives 0 rather than an
        // error.
        Assert.Equal((7, 0, 15), (r.GetEffectDmgSum(1), r.GetDamage(2), r.GetDamageSum(0)));

        r.Clear();
        r.subskillIndex = 2;
        r.AddDamage(3, false, false);
        // A first hit in phase 2 also creates the entries for phases 0 and 1, so the list can be
        // indexed by phase.
        Assert.Equal(3, r.damage.Count);
        Assert.Equal((0, 3), (r.GetDamage(0), r.GetDamage(2)));
        r.Clear();
        r.AddDamage(1, false, false);
        // Clear also sets the phase back to 0. Otherwise this hit would have landed in phase 2 and
        // made three entries.
        Assert.Equal(0, r.subskillIndex);
        Assert.Single(r.damage);
    }

    /// <summary>
    /// The factor applies to the phase total, which is then cut to a whole number: 20 × 1.05 = 21,
    /// whereas cutting each hit of 10.5 first would give 20. For 3 + 3 the result is 6.3, so 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10 }, 21)]
    [InlineData(new[] { 3, 3 }, 6)]
    [InlineData(new[] { 100 }, 104)]   // the single-precision 1.05 lies just below 1.05
    public void A_successful_timed_press_counts_its_phase_one_point_zero_five_times(int[] hits, int sum)
    {
        var r = new DamageGettingThisRoundData();
        r.AddDamage(hits[0], false, false);
        // The press is set after the first hit and still covers it, because the factor is applied
        // when summing and not when a hit is added.
        r.SetQTE(true);
        foreach (int h in hits.Skip(1)) r.AddDamage(h, false, false);
        Assert.Equal(sum, r.GetDamageSum(0));
        Assert.Equal(sum, r.GetDamageSum(false, true));
    }

    [Fact]
    public void Heal_ap_and_rage_records_sum_their_round_and_clear_for_the_next()
    {
        var heal = new HealThisRoundData();
        var ap = new APRecoverThisRoundData();
        var rage = new RageRecoverThisRoundData();
        Assert.Equal((0, 0, 0), (heal.GetHealSum(), ap.GetAPRecoverSum(), rage.GetRageRecoverSum()));
        heal.healValue.AddRange([10, 25]);
        // The display value is stored apart from the list: it stays out of the sum of 35, and
        // Clear must reset it as well.
        heal.healDisplayValue = 30;
        ap.apRecoverValue.AddRange([1, 2, 3]);
        rage.rageRecoverValue.AddRange([40, 5]);
        Assert.Equal((35, 6, 45), (heal.GetHealSum(), ap.GetAPRecoverSum(), rage.GetRageRecoverSum()));

        heal.Clear();
        ap.Clear();
        rage.Clear();
        Assert.Equal((0, 0, 0, 0), (heal.GetHealSum(), heal.healDisplayValue, ap.GetAPRecoverSum(), rage.GetRageRecoverSum()));
    }

    [Fact]
    public void A_cleared_heal_record_does_not_heal_again_in_the_next_round()
    {
        using var scope = new GearFixture.Scope();
        var c = UnitsFixture.Companion(hpBase: 100);
        c.HP = 10;
        c.HealValueGettingThisRound.healValue.Add(20);
        c.SettleHeal();
        c.HealValueGettingThisRound.Clear();
        c.HealValueGettingThisRound.healValue.Add(5);
        c.SettleHeal();
        // 10 + 20 + 5 = 35. If the first heal were still in the list, the second settlement would
        // add it again and reach 55.
        Assert.Equal(35, c.HP);
        Assert.Equal(5, c.HealValueGettingThisRound.healDisplayValue);

        c.RageRecoverThisRound.rageRecoverValue.Add(30);
        c.SettleRageRecover();
        // Settling rage empties its record without a separate Clear.
        Assert.Equal(0, c.RageRecoverThisRound.GetRageRecoverSum());
    }
}
