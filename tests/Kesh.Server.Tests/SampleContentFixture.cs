using Kesh.Content;

namespace Kesh.Server.Tests;

/// <summary>
/// The sample content, built once per checkout (the build is cached by its source hash, so a run
/// with unchanged sources does not paint a picture) and served read-only by the servers of every
/// test class; each server still gets its own data folder.
/// </summary>
public sealed class SampleContentFixture : IDisposable
{
    static readonly Lazy<BuiltContent> shared = new(
        () => ContentBuilder.Build(ContentBuilder.DefaultSourceDir, SharedFolder(), TestContent.Password),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public string ContentDir => Content.OutputDir;
    public BuiltContent Content => shared.Value;

    /// <summary>The built sample, for tests that read it without a server.</summary>
    public static BuiltContent Sample => shared.Value;

    // Keyed by the checkout, so test runs of two checkouts with different content never share a folder.
    static string SharedFolder()
        => Path.Combine(Path.GetTempPath(), "kesh-server-tests-content", "sample-" + Convert.ToHexStringLower(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ContentBuilder.DefaultSourceDir)))[..12]);

    public void Dispose() { }
}
