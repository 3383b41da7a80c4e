namespace Kesh.Engine;

/// <summary>The presentation generator: looks only (shake, hit effects, tips); never used by rules.</summary>
public static class LocalRandom
{
    static XorShift128 G => World.Current.PresentationRandom;
    public static int Range(int minInclusive, int maxExclusive) => G.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => G.Range(minInclusive, maxInclusive);
    public static float value => G.value;
}
