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
        Assert.Equal((22, 17, 5), (r.GetDamageSum(true, true), r.GetDamageSum(false, true), r.GetDamageSum(true, false)));
        Assert.Equal((7, 0, 15), (r.GetEffectDmgSum(1), r.GetDamage(2), r.GetDamageSum(0)));

        r.Clear();
        r.subskillIndex = 2;
        r.AddDamage(3, false, false);
        Assert.Equal(3, r.damage.Count);
        Assert.Equal((0, 3), (r.GetDamage(0), r.GetDamage(2)));
        r.Clear();
        r.AddDamage(1, false, false);
        Assert.Equal(0, r.subskillIndex);
        Assert.Single(r.damage);
    }

    [Theory]
    [InlineData(new[] { 10, 10 }, 21)]
    [InlineData(new[] { 3, 3 }, 6)]
    [InlineData(new[] { 100 }, 104)]   // the single-precision 1.05 lies just below 1.05
    public void A_successful_timed_press_counts_its_phase_one_point_zero_five_times(int[] hits, int sum)
    {
        var r = new DamageGettingThisRoundData();
        r.AddDamage(hits[0], false, false);
        r.SetQTE(true);
        foreach (int h in hits.Skip(1)) r.AddDamage(h, false, false);
        Assert.Equal(sum, r.GetDamageSum(0));
        Assert.Equal(sum, r.GetDamageSum(false, true));
    }
}
