namespace Kesh.Server.Tests;

/// <summary>A test that needs PostgreSQL: skipped, with the reason, when none is configured (and none is required).</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = TestPostgres.SkipReason!;
}
