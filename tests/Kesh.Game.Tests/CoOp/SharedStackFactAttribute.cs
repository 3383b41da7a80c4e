namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// A test of servers that share one PostgreSQL database (KESH_TEST_POSTGRES, a connection string to a
/// database the tests may make schemas in) and one Redis (KESH_TEST_REDIS, "host:port"); .ci/run starts
/// both, and fails a run in which such a test skipped. Without either the test is skipped and says why.
/// </summary>
public sealed class SharedStackFactAttribute : FactAttribute
{
    public const string PostgresVariable = "KESH_TEST_POSTGRES";
    public const string RedisVariable = "KESH_TEST_REDIS";

    public SharedStackFactAttribute()
    {
        var missing = new[] { PostgresVariable, RedisVariable }.Where(v => Read(v) is null).ToList();
        if (missing.Count > 0)
            Skip = $"no shared PostgreSQL and Redis for the tests: {string.Join(" and ", missing)} not set (.ci/run starts both; "
                + $"or set {PostgresVariable}=\"Host=127.0.0.1;Port=PORT;Username=USER;Database=DB\" and {RedisVariable}=127.0.0.1:PORT)";
    }

    public static string? Postgres => Read(PostgresVariable);

    public static string? Redis => Read(RedisVariable);

    static string? Read(string variable) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value ? value : null;
}
