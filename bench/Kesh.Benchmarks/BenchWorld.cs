namespace Kesh.Benchmarks;

/// <summary>The headless world of a benchmark: its own clock and seed, failures thrown, no log; removed with its data folder.</summary>
static class BenchWorld
{
    public static World Headless(IClock clock) => new(new WorldOptions
    {
        Clock = clock,
        RandomSeed = 1,
        RethrowExceptions = true,
        WriteLogFile = false,
        LogSinks = [],
    });

    public static void Remove(World world)
    {
        var dir = world.DataDir;
        world.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
