using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Kesh.Benchmarks;

public static class Program
{
    /// <summary>
    /// What every benchmark class's own configuration adds to: a build time-out that a loaded
    /// machine meets (each job builds the whole game; the default two minutes is often too short).
    /// </summary>
    static readonly IConfig Config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15));

    /// <summary>"load [--seconds N]" runs the load comparison, "processes" the same load on server processes behind haproxy, "frame [--frames N] [--runs N] [--before DIR]" the drawn-frame comparison (beside another checkout's game with --before), "memory [--runs N] [--before DIR]" the peak-memory comparison (beside another checkout's game with --before), "walk [--battles N]" the memory over a walk of battles; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["load", .. var rest]) return LoadBenchmark.Run(rest);
        if (args is ["processes", .. var processArgs]) return ProcessLoadBenchmark.Run(processArgs);
        if (args is ["frame", .. var frameArgs]) return FrameComparison.Run(frameArgs);
        if (args is ["memory", .. var memoryArgs]) return MemoryComparison.Run(memoryArgs);
        if (args is ["walk", .. var walkArgs]) return WalkComparison.Run(walkArgs);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config);
        return 0;
    }
}
