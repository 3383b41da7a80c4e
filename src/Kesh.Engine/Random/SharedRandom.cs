namespace Kesh.Engine;

/// <summary>The current world's shared generator: game rules draw only from here, in a fixed order.</summary>
public static class SharedRandom
{
    static XorShift128 G => World.Current.Random;
    public static RandomState state { get => G.State; set => G.State = value; }
    public static void InitState(int seed) => G.InitState(seed);
    public static int Range(int minInclusive, int maxExclusive) => G.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => G.Range(minInclusive, maxInclusive);
    public static float value => G.value;
}
