namespace Kesh.Server.Tests.Shared;

/// <summary>
/// A test of the shipped balancer example: it needs haproxy and curl on the machine and the Redis of
/// the test run (<see cref="RedisFactAttribute"/>); without them it is skipped and says why.
/// </summary>
public sealed class BalancerFactAttribute : FactAttribute
{
    public BalancerFactAttribute()
    {
        string? missing = RedisFactAttribute.Configuration is null ? $"no Redis for the tests ({RedisFactAttribute.Variable} is not set)"
            : !OnPath("haproxy") ? "haproxy is not installed (.ci/run installs it)"
            : !OnPath("curl") ? "curl is not installed"
            : null;
        if (missing is not null) Skip = missing;
    }

    static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
