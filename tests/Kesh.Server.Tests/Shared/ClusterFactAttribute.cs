namespace Kesh.Server.Tests.Shared;

/// <summary>
/// A test of real server processes behind the shipped balancer example on a Redis of the test's own:
/// it needs haproxy, curl and redis-server on the machine; without them it is skipped and says why.
/// </summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public ClusterFactAttribute()
    {
        if (Missing is { } why) Skip = why;
    }

    internal static string? Missing => PrivateRedis.Missing
        ?? (!OnPath("haproxy") ? "haproxy is not installed (.ci/run installs it)" : !OnPath("curl") ? "curl is not installed" : null);

    static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>As <see cref="ClusterFactAttribute"/>, for a table of cases.</summary>
public sealed class ClusterTheoryAttribute : TheoryAttribute
{
    public ClusterTheoryAttribute()
    {
        if (ClusterFactAttribute.Missing is { } why) Skip = why;
    }
}
