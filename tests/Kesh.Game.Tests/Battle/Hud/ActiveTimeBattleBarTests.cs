/*
 * Exercises the turn-order bar: where its slots stand, what they show and how they move when a
 * turn passes or units drop out. The constructor builds a five-slot bar in a WidgetWorld, gives it
 * plain sizes and runs one frame. Tests then fill it through UpdateSlot and read back the slots as
 * children of the panel, whose child order is the turn order. Moves are coroutines, so those tests
 * step the world frame by frame and watch goingToNext to learn whether the move is over.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;
using Direction = Kesh.Battle.Hud.ActiveTimeBattleBarController.Direction;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class ActiveTimeBattleBarTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly ActiveTimeBattleBarController bar;
    /// <summary>
    /// Shared by the tests that do not look at portraits; it must stay empty, since it is static
    /// and passed for both the character and the enemy pictures.
    /// </summary>
    static readonly Dictionary<int, Sprite?> NoIcons = new();

    public ActiveTimeBattleBarTests()
    {
        bar = ActiveTimeBattleBarBuilder.Build(w.Canvas.transform, Place.Fill, slots: 5);
        // The defaults a bar has at creation: 100 wide, 10 apart, one second, nothing set apart.
        bar.slotWidth = bar.slotHeight = 100;
        // With the width of 100 this makes a step of 110 between neighbours, the number behind
        // most positions expected below.
        bar.spacing = 10;
        bar.time = 1;
        bar.prominentOffset = 0;
        bar.scaleDownRate = 1;
        // The bar is switched on only after its sizes are set, and the frame that follows runs
        // with those values in place.
        bar.gameObject.SetActive(true);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    static List<ActiveTimeBarCharData> Entries(params CharacterBase[] units)
        => units.Select(u => new ActiveTimeBarCharData { m_charData = u }).ToList();

    /// <summary>
    /// The BattleId equals the index, so the units are distinct and can be told apart by position.
    /// </summary>
    static CharacterBase[] Units(int n) => Enumerable.Range(0, n).Select(i => (CharacterBase)new Character { BattleId = i, Name = "c" + i }).ToArray();

    /// <summary>
    /// Reads the panel's children afresh on each call, inactive ones included. An advance reorders
    /// the children, so a test that follows one slot through a move must keep the list it took
    /// beforehand.
    /// </summary>
    List<ActiveTimeBarSlot> Slots() => Enumerable.Range(0, bar.activeTimeBarPanel.childCount)
        .Select(i => bar.activeTimeBarPanel.GetChild(i).GetComponent<ActiveTimeBarSlot>()!).ToList();

    static float X(ActiveTimeBarSlot s) => ((RectTransform)s.transform).anchoredPosition.X;

    /// <summary>
    /// A step is slot size plus spacing, 110 across or 50 + 10 = 60 down. Slots before the
    /// prominent one shift back by the offset and those after it shift forward, while the prominent
    /// one keeps its plain place. With prominent 2 and offset 20 that gives 0 - 20, 110 - 20, 220,
    /// 330 + 20 and 440 + 20.
    /// </summary>
    [Theory]
    [InlineData(Direction.RightToLeft, 0, 0f, new[] { 0f, 110, 220, 330, 440 })]
    [InlineData(Direction.RightToLeft, 0, 20f, new[] { 0f, 130, 240, 350, 460 })]
    [InlineData(Direction.RightToLeft, 2, 20f, new[] { -20f, 90, 220, 350, 460 })]
    [InlineData(Direction.TopToBottom, 0, 20f, new[] { 0f, 80, 140, 200, 260 })]
    public void Slots_step_along_the_axis_with_the_prominent_slot_set_apart(Direction direction, int prominent, float offset, float[] positions)
    {
        bar.direction = direction;
        // A height unlike the width makes a mix-up of the two axes visible: the vertical row steps
        // by 60, not 110.
        bar.slotHeight = 50;
        bar.prominentIndex = prominent;
        bar.prominentOffset = offset;
        // The smaller scale must not change the steps: the expected positions are worked out from
        // full slot sizes.
        bar.scaleDownRate = 0.8f;
        Assert.Equal(positions, Enumerable.Range(0, 5).Select(i => bar.SlotPosition(i)));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == prominent ? 1f : 0.8f), Enumerable.Range(0, 5).Select(i => bar.SlotScale(i)));

        // The same numbers are checked twice, first from the formula methods and then from the
        // transforms that a real refresh has placed.
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        var placed = Slots().Select(s => ((RectTransform)s.transform).anchoredPosition).ToList();
        Assert.Equal(positions, placed.Select(p => direction == Direction.RightToLeft ? p.X : p.Y));
        Assert.All(placed, p => Assert.Equal(0, direction == Direction.RightToLeft ? p.Y : p.X));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i != prominent), Slots().Select(s => !s.isBig));
    }

    [Fact]
    public void A_refresh_hides_the_slots_past_the_forecast_and_marks_a_caster_only_at_its_first_slot()
    {
        var units = Units(3);
        var entries = Entries(units[0], units[1], units[2], units[1]);
        // The unit at position 1 comes again at position 3 and both entries are flagged as
        // casting, so only the rule about the first slot can keep the second mark off.
        entries[1].m_isCasting = entries[3].m_isCasting = true;
        // Three entries on five slots leave the last two without a unit, and they must be inactive
        // rather than show old content.
        bar.UpdateSlot(entries.Take(3).ToList(), NoIcons, NoIcons, null);
        Assert.Equal([true, true, true, false, false], Slots().Select(s => s.gameObject.activeSelf));
        Assert.Equal([0f, 110, 220], Slots().Take(3).Select(X));

        bar.UpdateSlot(entries, NoIcons, NoIcons, null);
        Assert.Equal([false, true, false, false], Slots().Take(4).Select(s => s.m_casting!.activeSelf));
    }

    [Fact]
    public void The_advance_moves_every_slot_back_one_step_and_sends_the_acting_slot_to_the_end()
    {
        bar.prominentOffset = 20;
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        // Taken before the move so that the final order can be stated in terms of the slots' old
        // places.
        var before = Slots();
        var routine = bar.GotoNext();
        bar.StartCoroutine(routine);
        Assert.True(bar.goingToNext);
        w.Step(30);
        // The move lasts one second at 32 frames a second. StartCoroutine already runs the first
        // part, so 30 more frames make 31 of 32 parts.
        float moved = 31f / 32;
        // The first follower travels 130, because it also closes the gap of the prominent offset;
        // the next ones travel a plain 110. At 31/32 they stand at about 4.06 and 133.44.
        Assert.Equal(130 - 130 * moved, X(before[1]), 3);
        Assert.Equal(240 - 110 * moved, X(before[2]), 3);
        w.Step(2);
        Assert.False(bar.goingToNext);
        // The slot objects themselves are reordered: the one that acted becomes the last child and
        // the layout is then exact again, with no rounding left from the frames.
        Assert.Equal([before[1], before[2], before[3], before[4], before[0]], Slots());
        Assert.Equal([0f, 130, 240, 350, 460], Slots().Select(X));
        Assert.True(Slots()[0].isBig);
    }

    [Fact]
    public void An_advance_shorter_than_a_frame_ends_in_one_step_with_the_exact_displacement()
    {
        // Shorter than one frame of 1/32 second, so the coroutine finishes inside StartCoroutine
        // and no step of the world is needed before the checks.
        bar.time = 0.01f;
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        var before = Slots();
        // The argument is the index where the acting slot lands. With 2, the slots at 1 and 2 move
        // forward, and those at 3 and 4 keep their places.
        bar.StartCoroutine(bar.GotoNext(2));
        Assert.False(bar.goingToNext);
        Assert.Equal([before[1], before[2], before[0], before[3], before[4]], Slots());
        Assert.Equal([0f, 110, 220, 330, 440], Slots().Select(X));
    }

    [Fact]
    public void An_advance_the_bar_started_itself_ends_when_the_bar_is_hidden()
    {
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        // Setting the flag makes the bar start the advance in its own update, so frames must pass
        // before goingToNext turns true.
        bar.next = true;
        w.Step(3);
        Assert.True(bar.goingToNext);
        // Hiding comes after three frames of a one-second move; the bar must neither stay marked
        // as moving nor keep its slots halfway between two places.
        bar.Enable = false;
        Assert.False(bar.goingToNext);
        Assert.Equal([0f, 110, 220, 330, 440], Slots().Select(X));
    }

    [Fact]
    public void A_supporter_skill_takes_only_free_later_positions_and_a_press_reports_the_position()
    {
        // Positions 2 and 4 already hold an effect and position 0 is the acting slot, which leaves
        // 1 and 3 to choose from.
        var effects = new List<SkillEffect?> { null, null, new() { shortName = "Atk" }, null, new() { shortName = "Def" } };
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        var picks = new List<(int, SkillBase?)>();
        var skill = new SkillBase();
        bar.ShowSelectableSlot(effects, (i, s) => picks.Add((i, s)), skill);
        Assert.Equal([false, true, false, true, false], Slots().Select(s => s.Btn.interactable));
        Assert.Equal([false, true, false, true, false], Slots().Select(s => s.m_supportTarget!.activeSelf));
        Slots()[3].Btn.onClick.Invoke();
        Assert.Equal([(3, (SkillBase?)skill)], picks);

        bar.ResetSelectableSlot();
        // After the reset the button can be pressed again but must no longer report, so the list
        // still holds the one earlier pick.
        Slots()[1].Btn.onClick.Invoke();
        Assert.Single(picks);
        Assert.All(Slots(), s => Assert.True(s.Btn.interactable));
    }

    [Fact]
    public void Support_labels_past_a_short_list_are_cleared()
    {
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        bar.UpdateSupportEffect([null, new SkillEffect { shortName = "Atk", type = Enum_SkillEffectType.Buff }, new SkillEffect { shortName = "Heal" }, new SkillEffect { shortName = "X" }, new SkillEffect { shortName = "Y" }]);
        // The second list ends at position 1 while positions 2 to 4 still carry labels from the
        // first; entries beyond the list's end have to be treated like null ones.
        bar.UpdateSupportEffect([null, new SkillEffect { shortName = "Atk", type = Enum_SkillEffectType.Buff }]);
        Assert.Equal([false, true, false, false, false], Slots().Select(s => s.m_state1!.activeSelf));
        Assert.Equal("Atk", Slots()[1].m_state_text!.text);
    }

    [Fact]
    public void Each_slot_is_the_units_portrait_inside_a_frame_of_its_sides_colour()
    {
        var hero = new Character { BattleId = 2 };
        var slime = new Enemy { ID = 101, BattleId = 5 };
        var heroIcon = new Sprite("hero_headicon", new Texture2D("hero", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var slimeIcon = new Sprite("slime_headicon", new Texture2D("slime", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        // The two picture tables use different keys: a character is looked up by BattleId, here 2,
        // and an enemy by ID, here 101 and not its BattleId 5.
        bar.UpdateSlot(Entries(hero, slime), new Dictionary<int, Sprite?> { [2] = heroIcon }, new Dictionary<int, Sprite?> { [101] = slimeIcon }, null);

        var slots = Slots();
        Assert.Equal([heroIcon, slimeIcon], slots.Take(2).Select(s => s.m_icon!.sprite));
        Assert.All(slots.Take(2), s => Assert.Equal(1f, s.m_icon!.color.a));
        var frames = slots.Take(2).Select(s => s.m_background!.sprite!).ToArray();
        // The two units are on opposite sides, so equal frames would mean that the side was
        // ignored.
        Assert.NotEqual(frames[0], frames[1]);
        foreach (var frame in frames)
        {
            // A frame: its band is solid, its middle clear, so the portrait stands on the dark ground, not on a coloured square.
            var png = ((Texture2D)frame.texture).Png!;
            Assert.Equal(255, AlphaAt(png, 64, 8));
            Assert.Equal(0, AlphaAt(png, 64, 64));
        }
    }

    /// <summary>The alpha of one pixel of an RGBA picture whose rows are stored unfiltered, as the battle art writes them.</summary>
    static byte AlphaAt(byte[] png, int x, int y)
    {
        // The width is the first field of the header chunk: 8 bytes of signature, 4 of length and
        // 4 of type put it at byte 16.
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var compressed = new MemoryStream();
        // Walks the chunks after the signature. A chunk is length, type, data and checksum, so the
        // next one starts 12 + length further on. The IDAT parts are joined before unpacking
        // because together they form one compressed stream.
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == "IDAT") compressed.Write(png, at + 8, length);
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        // A row is one filter byte and then four bytes per pixel. At a width of 128 the stride is
        // 513, so the alpha of pixel (64, 8) lies at 8 * 513 + 1 + 64 * 4 + 3 = 4364.
        int stride = width * 4 + 1;
        // A nonzero filter byte would mean that the row holds differences instead of plain values,
        // and the byte returned below would not be an alpha.
        Assert.Equal(0, rows[y * stride]);
        return rows[y * stride + 1 + x * 4 + 3];
    }

    [Fact]
    public void Team_units_of_the_four_players_carry_their_label_and_no_one_else_does()
    {
        // The ids 0 to 3 map to the labels P1 to P4 whatever the order on the bar. Id 4 lies just
        // past the range, and the enemy shares id 1 with a character to show that the id alone is
        // not enough.
        var units = new CharacterBase[] { new Character { BattleId = 3 }, new Character { BattleId = 0 }, new Character { BattleId = 4 }, new Enemy { BattleId = 1 }, new Character { BattleId = 1 } };
        bar.UpdateSlot(Entries(units), NoIcons, NoIcons, null);
        bar.UpdatePlayerLabel();
        Assert.Equal([bar.sprLabelP4, bar.sprLabelP1, null, null, bar.sprLabelP2],
            Slots().Select(s => s.m_playerLabel!.gameObject.activeSelf ? s.m_playerLabel.sprite : null));
    }

    [Fact]
    public void The_glow_lights_every_slot_of_the_selected_unit_and_the_list_form_never_lights_the_first()
    {
        var u = Units(3);
        // The selected unit stands at positions 0, 2 and 4, so the two forms of UpdateGlow differ
        // only at position 0.
        var order = new List<CharacterBase> { u[0], u[1], u[0], u[2], u[0] };
        bar.UpdateSlot(Entries(order.ToArray()), NoIcons, NoIcons, null);
        bar.UpdateGlow(u[0]);
        // Either glow counts as lit, since a slot may be drawn big or small.
        Assert.Equal([true, false, true, false, true], Slots().Select(s => s.m_glowEffectBig!.activeSelf || s.m_glowEffectSmall!.activeSelf));
        bar.UpdateGlow(u[0], order);
        Assert.Equal([false, false, true, false, true], Slots().Select(s => s.m_glowEffectBig!.activeSelf || s.m_glowEffectSmall!.activeSelf));
        bar.UpdateGlow(null);
        Assert.All(Slots(), s => Assert.False(s.m_glowEffectBig!.activeSelf || s.m_glowEffectSmall!.activeSelf));
    }

    [Fact]
    public void Removing_two_slots_glides_the_rest_into_place_and_shows_the_placeholders_behind_them()
    {
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(bar.dummySlotHolder!.GetChild(i).gameObject.activeSelf));
        bar.UpdateSlot(Entries(Units(5)), NoIcons, NoIcons, null);
        // The survivors come from positions 0, 220 and 440 and must end at 0, 110 and 220.
        var keep = Slots().Where((_, i) => i is 0 or 2 or 4).ToList();
        bar.StartCoroutine(bar.Remove([1, 3]));
        // The count and the child order change as soon as the coroutine starts; only the positions
        // follow over time.
        Assert.Equal(3, bar.slotCount);
        Assert.Equal(keep, Slots());
        w.Step(17);
        Assert.True(bar.goingToNext);
        // About halfway through, the slot from 220 must be strictly between its old and new place,
        // which rules out a jump.
        Assert.InRange(X(keep[1]), 110.1f, 219.9f);
        w.Step(16);
        Assert.False(bar.goingToNext);
        Assert.Equal([0f, 110, 220], keep.Select(X));
        // Two slots are gone, so just the last two placeholders show; the name checked next proves
        // that the holder's children are in position order.
        Assert.Equal([false, false, false, true, true], Enumerable.Range(0, 5).Select(i => bar.dummySlotHolder!.GetChild(i).gameObject.activeSelf));
        Assert.Equal("slot03", bar.dummySlotHolder!.GetChild(3).name);
    }
}
