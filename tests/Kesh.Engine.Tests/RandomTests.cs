/*
 * Pins down the random generator: its exact output, its seeding, the saving and restoring of its
 * state, and the limits of its ranges. Sequences are compared as arrays of draws, so two
 * generators agree only when they start from the same state. Some tests write a chosen state to
 * force the next output. The last ones go through the static SharedRandom and LocalRandom with
 * worlds open, and check which generator is touched.
 */
namespace Kesh.Engine.Tests;

public class RandomTests
{
    /// <summary>
    /// ToArray makes the draws happen now; a lazy sequence would draw when it is compared, and
    /// again each time it is read.
    /// </summary>
    static uint[] Draw(XorShift128 g, int n) => Enumerable.Range(0, n).Select(_ => g.NextUInt()).ToArray();

    [Fact]
    public void The_generator_is_the_reference_xorshift128()
    {
        // The initializer runs after the constructor, so the four words replace the state made
        // from seed 1. The next output is w ^ (w >> 19) ^ t ^ (t >> 8), where t = x ^ (x << 11).
        var g = new XorShift128(1) { State = new RandomState(123456789, 362436069, 521288629, 88675123) };
        Assert.Equal(3701687786u, g.NextUInt());
    }

    [Fact]
    public void A_state_read_and_restored_replays_the_same_sequence()
    {
        var g = new XorShift128(42);
        // Moves off the freshly seeded state, so that the saved one lies in mid-sequence.
        Draw(g, 17);
        var saved = g.State;
        var first = Draw(g, 50);

        // The different seed shows that State carries all that decides the sequence.
        var peer = new XorShift128(999) { State = saved };
        g.State = saved;

        Assert.Equal(first, Draw(g, 50));
        Assert.Equal(first, Draw(peer, 50));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_and_a_usable_state(int seed)
    {
        var a = new XorShift128(seed);
        var b = new XorShift128(123);
        b.InitState(seed);
        Assert.Equal(a.State, b.State);
        Assert.Equal(Draw(a, 20), Draw(b, 20));
        // From four zero words xorshift yields nothing but zeros, so seeding must avoid them, for
        // seed 0 too.
        Assert.NotEqual(new RandomState(0, 0, 0, 0), a.State);
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
        => Assert.NotEqual(Draw(new XorShift128(1), 8), Draw(new XorShift128(2), 8));

    [Fact]
    public void An_all_zero_state_is_refused()
    {
        var g = new XorShift128(5);
        var before = g.State;
        Assert.Throws<ArgumentException>(() => g.State = new RandomState(0, 0, 0, 0));
        Assert.Equal(before, g.State);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(0, 100)]
    public void Range_of_ints_covers_min_to_max_excluding_max(int min, int max)
    {
        var g = new XorShift128(7);
        var seen = new HashSet<int>();
        // At 20,000 draws over at most 100 values, each is expected 200 times or more, so an
        // unseen value means a range cut short. The fixed seed makes the result repeatable.
        for (int i = 0; i < 20_000; i++)
        {
            int v = g.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Range_of_ints_with_an_empty_span_answers_min()
    {
        var g = new XorShift128(7);
        Assert.Equal(5, g.Range(5, 5));
        // A max below min counts as empty too, and gives min instead of an error.
        Assert.Equal(5, g.Range(5, 2));
    }

    [Fact]
    public void Range_of_ints_handles_the_full_int_span()
    {
        var g = new XorShift128(7);
        // The span is 4294967295, which wraps to -1 in int arithmetic, so it needs a wider or
        // unsigned type.
        for (int i = 0; i < 1000; i++) Assert.InRange(g.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    // x = 0 makes the xorshift term vanish, so the next output is w ^ (w >> 19): 0x7FFFF0 gives 23 one bits.
    static readonly RandomState NextIsLargest = new(0, 1, 1, 0x7FFFF0);
    // x = w = 0 makes the next output 0.
    static readonly RandomState NextIsZero = new(0, 1, 1, 0);

    [Fact]
    public void Value_reaches_exactly_both_ends()
    {
        var g = new XorShift128(1) { State = NextIsLargest };
        Assert.Equal(1f, g.value);
        // A draw moves the state on, so it is set again before the second one. The two ones in
        // NextIsZero keep it from being all zero, which the setter refuses.
        g.State = NextIsZero;
        Assert.Equal(0f, g.value);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Range_of_floats_includes_both_ends(float min, float max)
    {
        var g = new XorShift128(1) { State = NextIsLargest };
        // Compared without tolerance: the largest output must give max itself, not a float beside
        // it.
        Assert.Equal(max, g.Range(min, max));
        g.State = NextIsZero;
        Assert.Equal(min, g.Range(min, max));
        for (int i = 0; i < 10_000; i++) Assert.InRange(g.Range(min, max), min, max);
    }

    [Fact]
    public void Value_stays_in_zero_to_one_and_spreads_over_it()
    {
        var g = new XorShift128(3);
        float lo = 1, hi = 0;
        for (int i = 0; i < 100_000; i++)
        {
            float v = g.value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void Drawing_from_the_local_generator_leaves_the_shared_state_alone()
    {
        using var t = new TestWorld();
        var shared = SharedRandom.state;

        for (int i = 0; i < 10; i++) { LocalRandom.Range(0, 10); _ = LocalRandom.value; LocalRandom.Range(0f, 1f); }

        Assert.Equal(shared, SharedRandom.state);
        Assert.NotSame(t.World.Random, t.World.PresentationRandom);
    }

    [Fact]
    public void Two_worlds_seeded_alike_draw_alike_and_a_state_sent_over_keeps_them_in_step()
    {
        using var a = new TestWorld(seed: 5);
        using var b = new TestWorld(seed: 5);
        Assert.Equal(Draw(a.World.Random, 10), Draw(b.World.Random, 10));

        // One extra draw puts a ahead of b; copying the state is what brings them level again.
        a.World.Random.Range(0, 6);
        // Enter makes b the world that SharedRandom acts on for this statement.
        using (b.World.Enter()) SharedRandom.state = a.World.Random.State;
        Assert.Equal(Draw(a.World.Random, 10), Draw(b.World.Random, 10));
    }

    [Fact]
    public void SharedRandom_InitState_reseeds_the_current_world_only()
    {
        using var a = new TestWorld(seed: 1);
        using var b = new TestWorld(seed: 1);
        using (a.World.Enter()) SharedRandom.InitState(77);
        // The expected states come from fresh generators, so this also relies on a new world
        // drawing nothing from Random beforehand.
        Assert.Equal(new XorShift128(77).State, a.World.Random.State);
        Assert.Equal(new XorShift128(1).State, b.World.Random.State);
    }
}
