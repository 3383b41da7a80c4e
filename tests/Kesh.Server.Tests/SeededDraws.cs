namespace Kesh.Server.Tests;

/// <summary>A generator the test reseeds, so the server's next draws are the ones a <see cref="Random"/> of that seed makes.</summary>
public sealed class SeededDraws : Random
{
    Random inner = new(1);

    public void Seed(int seed) => inner = new Random(seed);

    public override int Next() => inner.Next();

    public override int Next(int maxValue) => inner.Next(maxValue);

    public override int Next(int minValue, int maxValue) => inner.Next(minValue, maxValue);

    public override long NextInt64(long maxValue) => inner.NextInt64(maxValue);

    public override long NextInt64(long minValue, long maxValue) => inner.NextInt64(minValue, maxValue);

    public override double NextDouble() => inner.NextDouble();
}
