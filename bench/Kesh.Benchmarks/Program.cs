using BenchmarkDotNet.Running;

namespace Kesh.Benchmarks;

public static class Program
{
    /// <summary>"load [--seconds N]" runs the load comparison, "frame [--frames N] [--runs N]" the drawn-frame comparison, "memory [--runs N]" the peak-memory comparison; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["load", .. var rest]) return LoadBenchmark.Run(rest);
        if (args is ["frame", .. var frameArgs]) return FrameComparison.Run(frameArgs);
        if (args is ["memory", .. var memoryArgs]) return MemoryComparison.Run(memoryArgs);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
