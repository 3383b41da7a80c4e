using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Kesh.Benchmarks;

/// <summary>
/// One invocation an iteration, so each operation is timed alone and the percentile columns are
/// per operation (a line, a call, a refresh), not per batch.
/// </summary>
abstract class PerOperationConfig : ManualConfig
{
    protected PerOperationConfig(int warmups, int iterations)
    {
        AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(warmups).WithIterationCount(iterations));
        AddColumn(StatisticColumn.P50, StatisticColumn.P95, StatisticColumn.Max);
    }
}
