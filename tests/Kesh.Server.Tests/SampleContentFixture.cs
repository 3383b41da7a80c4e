using Kesh.Content;

namespace Kesh.Server.Tests;

/// <summary>The sample content built once for a test class; each server still gets its own data folder.</summary>
public sealed class SampleContentFixture : IDisposable
{
    readonly TempDir dir = new();

    public SampleContentFixture()
    {
        ContentDir = dir.Sub("content");
        Content = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, ContentDir, TestContent.Password);
    }

    public string ContentDir { get; }
    public BuiltContent Content { get; }

    public void Dispose() => dir.Dispose();
}
