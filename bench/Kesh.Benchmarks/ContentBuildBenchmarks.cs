using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kesh.Content;
using Kesh.Content.Art;

namespace Kesh.Benchmarks;

/// <summary>
/// The sample content build: cold (an empty output folder: every table, file, bundle and picture
/// made, the SQLCipher key derived), the bundles alone (icons and pictures painted, PNG-encoded and
/// zipped), a cold build in a process that has painted the sprites before (a test run starting
/// many servers), and cached (the source hash matches the last build, so nothing is made).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class ContentBuildBenchmarks
{
    const string Password = "Bench4Content0nly020";

    readonly string root = Path.Combine(Path.GetTempPath(), "kesh-bench-content-build");
    string cold = null!;
    string cached = null!;

    [GlobalSetup]
    public void Setup()
    {
        cached = Path.Combine(root, "cached");
        ContentBuilder.Build(ContentBuilder.DefaultSourceDir, cached, Password);
    }

    [IterationSetup(Target = nameof(Cold))]
    public void FreshOutput()
    {
        cold = Path.Combine(root, "cold");
        if (Directory.Exists(cold)) Directory.Delete(cold, recursive: true);
        SpriteArt.ForgetPainted();
    }

    [IterationSetup(Target = nameof(BundlesOnly))]
    public void NothingPainted() => SpriteArt.ForgetPainted();

    /// <summary>A second build into another empty folder in the same process: every sprite comes from the painted table.</summary>
    [Benchmark]
    public BuiltContent ColdAgainInProcess()
    {
        string folder = Path.Combine(root, "again");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return ContentBuilder.Build(ContentBuilder.DefaultSourceDir, folder, Password);
    }

    [Benchmark]
    public BuiltContent Cold() => ContentBuilder.Build(ContentBuilder.DefaultSourceDir, cold, Password);

    [Benchmark]
    public long BundlesOnly()
    {
        string output = Path.Combine(root, "bundles");
        var icons = IconSet.Read(ContentBuilder.DefaultSourceDir);
        long bytes = 0;
        foreach (var name in BundleWriter.BundleNames(ContentBuilder.DefaultSourceDir))
            bytes += BundleWriter.Write(ContentBuilder.DefaultSourceDir, name, 1, output, icons).Size;
        return bytes;
    }

    [Benchmark]
    public BuiltContent Cached() => ContentBuilder.Build(ContentBuilder.DefaultSourceDir, cached, Password);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
