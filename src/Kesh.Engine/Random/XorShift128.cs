namespace Kesh.Engine;

/// <summary>
/// The xorshift128 generator. Its four-word <see cref="State"/> can be read, sent to a peer and
/// restored, after which both sides draw the same numbers.
/// </summary>
public sealed class XorShift128
{
    uint x, y, z, w;

    public XorShift128(int seed) => InitState(seed);

    /// <summary>Fills the state from a seed; the same seed always gives the same sequence.</summary>
    public void InitState(int seed)
    {
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
    }

    public RandomState State
    {
        get => new(x, y, z, w);
        set
        {
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0)
                throw new ArgumentException("An all-zero state never leaves zero.", nameof(value));
            (x, y, z, w) = (value.s0, value.s1, value.s2, value.s3);
        }
    }

    public uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y; y = z; z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>An integer in [min, max): max is excluded. When max &lt;= min the answer is min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        return (int)(min + NextUInt() % span);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFF;
}

/// <summary>The four words of a generator's state, in order.</summary>
public readonly record struct RandomState(uint s0, uint s1, uint s2, uint s3);
