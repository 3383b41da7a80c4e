namespace Kesh.Server.Tests.Shared;

/// <summary>
/// A test that needs the Redis the test run provides (KESH_TEST_REDIS, "host:port"; .ci/run starts
/// one). Without it the test is skipped and says why; .ci/run fails a run in which it could not start one.
/// </summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public const string Variable = "KESH_TEST_REDIS";

    public RedisFactAttribute()
    {
        if (Configuration is null)
            Skip = $"no Redis for the tests: {Variable} is not set (.ci/run starts one; or run redis-server and set {Variable}=127.0.0.1:PORT)";
    }

    public static string? Configuration => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;
}
