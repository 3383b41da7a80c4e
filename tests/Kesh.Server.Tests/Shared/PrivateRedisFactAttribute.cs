namespace Kesh.Server.Tests.Shared;

/// <summary>A test that starts, kills and restarts a Redis of its own; skipped, saying why, where redis-server is not installed.</summary>
public sealed class PrivateRedisFactAttribute : FactAttribute
{
    public PrivateRedisFactAttribute()
    {
        if (PrivateRedis.Missing is { } why) Skip = why;
    }
}
