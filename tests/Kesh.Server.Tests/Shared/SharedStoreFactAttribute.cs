namespace Kesh.Server.Tests.Shared;

/// <summary>A test of servers that share a PostgreSQL database and a Redis: skipped, with the reason, without either.</summary>
public sealed class SharedStoreFactAttribute : FactAttribute
{
    public SharedStoreFactAttribute() => Skip = TestPostgres.SkipReason ?? (RedisFactAttribute.Configuration is null ? new RedisFactAttribute().Skip : null)!;
}
