/*
 * Checks the HP bar and what hangs on it: the sliding fill and its text, the element and rage
 * marks, boss durability, armor slots and effect icons, and its placing over a block. Every test
 * starts from a freshly built bar that has run one frame. A visible bar reaches a new value over
 * several frames while a hidden one takes it at once, so a test either steps the world or sets
 * Enable to false before reading. The last tests use HPBarFollower to place and scale bars so that
 * neighbours stay readable.
 */
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class HPBarTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly HPBar bar;

    public HPBarTests()
    {
        bar = HPBarBuilder.Build(w.Canvas.transform);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Makes a boss whose durability rate is durability / max, with thresholds in percent: Boss(50,
    /// 100, 30, 70) stands at 0.5 with break points at 30% and 70%.
    /// </summary>
    public static Enemy Boss(int durability, int max, params int[] breakPer)
    {
        var boss = new Enemy { IsBoss = true, armorDurabilityMax = max, armorBreakPer = breakPer.ToList() };
        boss.ArmorDurability = durability;
        return boss;
    }

    /// <summary>
    /// The fill is hp / max held within 0 and 1, and a maximum of 0 gives 0. The percentage is cut,
    /// so 2 of 3 reads 66%. The row with 29 matters because 0.29 * 100 in double arithmetic lands
    /// just below 29 and a plain cut would show 28.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "0%")]
    [InlineData(5, 0, 0f, "0%")]
    [InlineData(0, 100, 0f, "0%")]
    [InlineData(50, 100, 0.5f, "50%")]
    [InlineData(29, 100, 0.29f, "29%")]
    [InlineData(2, 3, 2f / 3, "66%")]
    [InlineData(1, 3, 1f / 3, "33%")]
    [InlineData(150, 100, 1f, "100%")]
    [InlineData(-5, 100, 0f, "0%")]
    public void A_hidden_bar_takes_its_fill_and_text_at_once_and_never_divides_by_a_maximum_of_zero(int hp, int max, float fill, string percent)
    {
        bar.Enable = false;
        // An odd starting value ensures that the expected fill cannot be left over from before the
        // call.
        bar.slider.SetValueWithoutNotify(0.123f);
        bar.UpdateHP(hp, max);
        Assert.Equal(fill, bar.slider.value, 4);
        Assert.False(float.IsNaN(bar.slider.value));
        // The number is the raw HP, not held within the range: 150 of 100 reads "150" although the
        // fill stops at 1.
        Assert.Equal(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.valueText!.text);
        bar.valueType = HPBar.Enum_ValueType.Percentage;
        bar.SetValue(hp, max);
        Assert.Equal(percent, bar.valueText.text);
    }

    [Fact]
    public void A_shown_bar_slides_for_a_fifth_of_a_second_with_its_text_following()
    {
        bar.UpdateHPImmediately(100, 100);
        bar.UpdateHP(50, 100);
        // No frame has run yet, so the slider must still stand at the old value.
        Assert.Equal(1f, bar.slider.value);
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            w.Step();
            seen.Add(bar.valueText!.text);
        }
        Assert.Equal(0.5f, bar.slider.value, 4);
        Assert.Equal("50", bar.valueText!.text);
        Assert.Contains(seen, t => int.Parse(t) is > 50 and < 100);
        // The entry at index n is the text after n + 1 frames, so this allows the slide one frame
        // beyond its rounded-up length.
        Assert.Equal("50", seen[(int)Math.Ceiling(HPBar.UpdateHPTime / WidgetWorld.Frame)]);
    }

    [Fact]
    public void The_ratio_already_shown_changes_nothing_and_a_bar_hidden_mid_slide_shows_where_it_was_going()
    {
        bar.UpdateHPImmediately(80, 100);
        bar.valueText!.text = "stale";
        // 8 of 10 is the same ratio as 80 of 100, so the update stops early and does not even
        // rewrite the text.
        bar.UpdateHP(8, 10);
        Assert.Equal("stale", bar.valueText.text);

        bar.UpdateHP(20, 100);
        w.Step(2);
        // Two frames into the slide from 0.8 to 0.2 the value must lie strictly between them,
        // which proves that hiding interrupts a slide still under way.
        Assert.InRange(bar.slider.value, 0.21f, 0.79f);
        bar.Enable = false;
        Assert.Equal(0.2f, bar.slider.value, 4);
        Assert.Equal("20", bar.valueText.text);
    }

    [Fact]
    public void A_missing_element_hides_the_icon_and_a_later_sprite_leaves_it_hidden()
    {
        bar.SetElement(null);
        Assert.False(bar.element!.gameObject.activeSelf);
        var sprite = HudArt.Disc();
        // Setting a sprite replaces the image but does not switch the icon back on after a null.
        bar.SetElement(sprite);
        Assert.Same(sprite, bar.element.sprite);
        Assert.False(bar.element.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, Enum_EnemyRageMode.Angry, true, false)]
    [InlineData(true, Enum_EnemyRageMode.Overheat, false, true)]
    [InlineData(true, Enum_EnemyRageMode.Normal, false, false)]
    [InlineData(false, Enum_EnemyRageMode.Angry, false, false)]
    [InlineData(false, Enum_EnemyRageMode.Overheat, false, false)]
    public void Rage_marks_follow_the_mode_only_while_shown(bool show, Enum_EnemyRageMode mode, bool angry, bool rest)
    {
        bar.SetRageMode(show, mode);
        Assert.Equal(angry, bar.angry!.activeSelf);
        Assert.Equal(rest, bar.rest!.activeSelf);
    }

    [Fact]
    public void Only_a_boss_shows_its_durability_with_every_part_capped_at_the_rate()
    {
        bar.SetGearDurability(Boss(50, 100, 30, 70));
        var gear = bar.gearSlotBreakingBar!;
        Assert.True(gear.gameObject.activeSelf);
        // The thresholds 30 and 70 at a rate of 0.5 give 0.3, then 0.5 twice, the last being the
        // closing part.
        Assert.Equal([0.3f, 0.5f, 0.5f], gear.m_parts.Take(3).Select(p => MathF.Round(p.fillAmount, 4)));
        Assert.False(gear.m_parts[3].gameObject.activeSelf);

        foreach (var other in new CharacterBase?[] { new Character { isPlayer = true }, new Enemy { IsBoss = false }, null })
        {
            // A boss is shown again before each case, so the hidden state must come from the next
            // call and not from the previous round.
            bar.SetGearDurability(Boss(50, 100, 30));
            bar.SetGearDurability(other);
            Assert.False(gear.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Armor_slots_show_down_to_their_threshold_inclusive()
    {
        // The rate of 0.3 just reaches the threshold of 30, which still counts, but not that of
        // 60. The third slot has no threshold and stays off.
        bar.SetArmor([30, 60], 0.3f);
        Assert.Equal([true, false, false], bar.armorSlots.Select(s => s.activeSelf));
    }

    [Fact]
    public void Effect_icons_follow_the_unit_and_a_decoration_hides_them()
    {
        var hero = new Character { HP = 10 };
        foreach (var g in new[] { Enum_EffectGenre.DamageUp, Enum_EffectGenre.Taunt })
            hero.AddSkillEffect(new SkillEffect { effectName = g, type = Enum_SkillEffectType.Buff, turns = 2 }, Enum_SkillEffectType.Buff, false);
        var icon = HudArt.Disc();
        var asked = new List<Enum_EffectGenre>();
        bar.loadBuff = (genre, _) => { asked.Add(genre); return icon; };
        bar.SetBuffIcon(hero);
        Assert.Equal([Enum_EffectGenre.DamageUp, Enum_EffectGenre.Taunt], asked);
        Assert.Equal([true, true, false, false], bar.buffIcons.Select(i => i.gameObject.activeSelf));
        Assert.Null(bar.buffIcons[2].sprite);

        var deco = new GameObject("Deco").AddComponent<Decoration>();
        bar.SetBuffIcon(deco);
        Assert.All(bar.buffIcons, i => Assert.False(i.gameObject.activeSelf));
        // Hiding only switches the icons off; the sprite stays assigned.
        Assert.Same(icon, bar.buffIcons[0].sprite);
        bar.SetBuffIcon("not a unit");
        Assert.All(bar.buffIcons, i => Assert.False(i.gameObject.activeSelf));
    }

    [Theory]
    // near blocks leave room for full-size bars; farther ones shrink them to fit; the farthest stop at the smallest readable size
    [InlineData(4f)]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void Bars_over_neighbouring_blocks_shrink_to_read_apart_down_to_a_readable_size(float distance)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new System.Numerics.Vector3(0, 0, -distance);
        var next = HPBarBuilder.Build(w.Canvas.transform);
        w.Step();

        Assert.True(HPBarFollower.Place(cam, bar, System.Numerics.Vector3.Zero));
        // The second bar goes exactly one block to the side, the closest that two neighbouring
        // bars come.
        Assert.True(HPBarFollower.Place(cam, next, System.Numerics.Vector3.UnitX * HPBarFollower.BlockSpan));

        var (a, b) = ((RectTransform)bar.transform, (RectTransform)next.transform);
        float scale = a.localScale.X;
        // This is the free space between the bars: the distance between their positions less one
        // scaled width. Positions 150 apart with a bar 184 wide at 0.75 leave 150 - 138 = 12. A
        // negative value means overlap.
        float gap = b.anchoredPosition.X - a.anchoredPosition.X - a.sizeDelta.X * scale;
        Assert.InRange(scale, HPBarFollower.MinScale, 1f);
        Assert.Equal(scale, b.localScale.X, 3);
        // Overlap is accepted only when the scale has already reached its lower bound.
        Assert.True(gap >= 0 || scale == HPBarFollower.MinScale, $"scale {scale}, gap {gap}");
        // A bar that shrank must have needed to, so the space left has to stay under a fifth of
        // its full width.
        Assert.True(scale == 1f || gap < a.sizeDelta.X * 0.2f, $"a bar shrank with room to spare: scale {scale}, gap {gap}");
    }

    /// <summary>
    /// For a bar 184 wide the rows amount to block / 200, at most 1: a block of 100 gives 0.5, a
    /// bar 92 wide. A NaN block or a bar without width falls back to full size. The expected value
    /// is clamped too, so the rows hold whatever the lower bound is.
    /// </summary>
    [Theory]
    [InlineData(400f, 184f, 1f)]
    [InlineData(100f, 184f, 0.5f)]
    [InlineData(150f, 184f, 0.75f)]
    [InlineData(float.NaN, 184f, 1f)]
    [InlineData(100f, 0f, 1f)]
    public void A_bars_scale_fits_its_share_of_the_block_within_its_bounds(float block, float barWidth, float expected)
        => Assert.Equal(Math.Clamp(expected, HPBarFollower.MinScale, 1f), HPBarFollower.FitScale(block, barWidth), 3);
}
