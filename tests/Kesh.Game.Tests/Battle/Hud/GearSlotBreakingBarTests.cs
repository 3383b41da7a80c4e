/*
 * Checks how GearSlotBreakingBar spreads one durability rate over its parts. A bar of four parts
 * is built for each case, Reflash is called with either thresholds and a rate or an armor with an
 * optional wearer, and Fills() reads the parts back.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class GearSlotBreakingBarTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly GearSlotBreakingBar bar;

    public GearSlotBreakingBarTests() => bar = GearSlotBreakingBarBuilder.Build(w.Canvas.transform, "Gear", Place.Fill, parts: 4);

    public void Dispose() => w.Dispose();

    // A hidden part reads as -1.
    float[] Fills() => bar.m_parts.Select(p => p.gameObject.activeSelf ? MathF.Round(p.fillAmount, 4) : -1).ToArray();

    /// <summary>
    /// Each part shows the smaller of its threshold and the rate, and one more part after the last
    /// threshold stands for 100%. With 30 and 70 at 0.5 that gives 0.3, 0.5 and 0.5. Four
    /// thresholds use up all the parts, so no closing part follows. NaN counts as 0 and 1.5 as 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 70 }, 0.5f, new[] { 0.3f, 0.5f, 0.5f, -1 })]
    [InlineData(new[] { 30, 70 }, 1f, new[] { 0.3f, 0.7f, 1f, -1 })]
    [InlineData(new[] { 30, 70 }, 0.1f, new[] { 0.1f, 0.1f, 0.1f, -1 })]
    [InlineData(new[] { 30, 70 }, 0f, new[] { 0f, 0f, 0f, -1 })]
    [InlineData(new[] { 30, 70 }, float.NaN, new[] { 0f, 0f, 0f, -1 })]
    [InlineData(new[] { 30, 70 }, 1.5f, new[] { 0.3f, 0.7f, 1f, -1 })]
    [InlineData(new int[0], 0.4f, new[] { 0.4f, -1, -1, -1 })]
    [InlineData(new[] { 20, 40, 60, 80 }, 0.5f, new[] { 0.2f, 0.4f, 0.5f, 0.5f })]
    public void A_boss_bar_fills_each_part_to_its_threshold_capped_at_the_current_rate(int[] breakPer, float rate, float[] fills)
    {
        bar.Reflash(breakPer.ToList(), rate);
        Assert.Equal(fills, Fills());
    }

    [Fact]
    public void A_worn_armor_skips_thresholds_whose_soul_slot_is_empty_and_an_armor_alone_is_full()
    {
        // The second slot holds no soul, so the part for 60 is hidden while the closing part keeps
        // its place at index 2.
        var armor = Kesh.Game.Tests.Model.GearFixture.Armor(breakPer: [30, 60], souls: [new SoulData(), null]);
        var wearer = new Character { isPlayer = true };
        bar.Reflash(armor, wearer);
        Assert.Equal([0f, -1, 0f, -1], Fills());
        // Without a wearer the rate is full, so the parts reach their own limits of 0.3 and 1.
        bar.Reflash(armor);
        Assert.Equal([0.3f, -1, 1f, -1], Fills());
    }
}
