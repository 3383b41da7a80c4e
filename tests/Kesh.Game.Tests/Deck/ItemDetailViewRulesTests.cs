/*
 * Checks the number rules of the enhancement screens through tables of inputs and expected
 * results, calling EnhanceRules and ItemDetailView.ExpBarWidths directly without a scene or
 * server. The rows concentrate on the edges: unknown answers, truncation, needs of zero or less,
 * and values beyond full.
 */
namespace Kesh.Game.Tests.Deck;

/// <summary>The numbers the enhancement screens share: upgrade answers, factors, chances, gauges and the bar's ticks.</summary>
public sealed class ItemDetailViewRulesTests
{
    /// <summary>
    /// Surrounding spaces and quotes are ignored, but case is not: "Super" is refused. A refused
    /// answer reads level 0 like "normal", so callers must look at the returned flag or the factor
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData("normal", true, 0, 1.0f)]
    [InlineData("\"great\"", true, 1, 1.25f)]
    [InlineData(" \"super\" ", true, 2, 1.5f)]
    [InlineData("Super", false, 0, 0f)]
    [InlineData("true", false, 0, 0f)]
    [InlineData("", false, 0, 0f)]
    [InlineData(null, false, 0, 0f)]
    public void Only_normal_great_and_super_are_upgrade_answers(string? answer, bool known, int level, float factor)
    {
        Assert.Equal(known, EnhanceRules.TryReadUpgradeAnswer(answer, out int readLevel, out float readFactor));
        Assert.Equal((level, factor), (readLevel, readFactor));
    }

    /// <summary>
    /// Fractions are dropped: 99 x 1.25 = 123.75 gives 123. A level outside 0 to 2 leaves the
    /// experience unchanged, as 99 at level 3 shows.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 99)]
    [InlineData(99, 1, 123)]
    [InlineData(99, 2, 148)]
    [InlineData(100, 1, 125)]
    [InlineData(0, 2, 0)]
    [InlineData(99, 3, 99)]
    public void A_success_level_multiplies_the_experience_truncated(int exp, int level, int gained)
        => Assert.Equal(gained, EnhanceRules.ApplyFactor(exp, level));

    /// <summary>
    /// Rounding would turn 0.567 into 57%. The 0.29 row guards the other side: as a float it lies
    /// slightly below 0.29, so careless truncation would show 28%.
    /// </summary>
    [Theory]
    [InlineData(0.567f, "56%")]
    [InlineData(0.29f, "29%")]
    [InlineData(0.5734f, "57%")]
    [InlineData(0.678f, "67%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void A_chance_shows_truncated_to_whole_hundredths(float chance, string shown)
        => Assert.Equal(shown, EnhanceRules.ChanceText(chance));

    /// <summary>
    /// A need of zero or less skips the division, which would give no number for 0 / 0 and a
    /// negative chance for 30 / -5.
    /// </summary>
    [Theory]
    [InlineData(80, 200, "40%")]
    [InlineData(250, 200, "100%")]
    [InlineData(0, 0, "100%")]
    [InlineData(30, -5, "100%")]
    public void A_chance_is_the_weights_over_the_need_and_certain_when_nothing_is_needed(float weights, float need, string shown)
        => Assert.Equal(shown, EnhanceRules.ChanceText(EnhanceRules.Chance(weights, need)));

    /// <summary>
    /// The fill is capped at 1, so 300 / 200 does not overrun the gauge.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(0, 200, 0f)]
    [InlineData(0, 0, 1f)]
    [InlineData(300, 200, 1f)]
    public void A_gauge_stands_at_the_experience_over_the_need_and_full_when_the_level_needs_nothing(double current, double next, float fill)
        => Assert.Equal(fill, EnhanceRules.GaugeFill(current, next));

    /// <summary>
    /// The first pass moves 40 a tick and the next 80, each refill starting again from 0. With two
    /// refills to 30, the widths are 40, 80, 100, then 80, 100, then 30. A step never passes its
    /// goal, so a final width below the start is reached in one tick. A final width that is not a
    /// number ends at full width; nothing compares as equal to or beyond it, so waiting to reach it
    /// would never end.
    /// </summary>
    [Theory]
    // Start width, refills, final width, full width: the widths tick by tick.
    [InlineData(0, 0, 200, 1000, new float[] { 40, 80, 120, 160, 200 })]
    [InlineData(60, 1, 50, 100, new float[] { 100, 50 })]
    [InlineData(0, 2, 30, 100, new float[] { 40, 80, 100, 80, 100, 30 })]
    [InlineData(90, 0, 100, 100, new float[] { 100 })]
    [InlineData(70, 0, 0, 100, new float[] { 0 })]
    [InlineData(0, 0, float.NaN, 100, new float[] { 40, 80, 100 })]
    public void The_experience_bar_refills_faster_each_time_and_stops_at_its_final_width(float start, int times, float final, float max, float[] widths)
        => Assert.Equal(widths, ItemDetailView.ExpBarWidths(start, times, final, max).ToArray());
}
