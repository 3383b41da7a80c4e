using System.Globalization;

namespace Kesh.Benchmarks;

/// <summary>The p50 and p99 of timings a benchmark kept itself, printed as its closing log line.</summary>
static class KeptTimings
{
    public static void Print(IEnumerable<double> micros, string what, string items)
    {
        var sorted = micros.Order().ToArray();
        if (sorted.Length == 0) return;
        double At(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {what}: {sorted.Length} {items}, p50 {At(0.50):0} us, p99 {At(0.99):0} us"));
    }
}
