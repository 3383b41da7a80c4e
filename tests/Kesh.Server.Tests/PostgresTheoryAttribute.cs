namespace Kesh.Server.Tests;

/// <summary>A table of cases that needs PostgreSQL: skipped, with the reason, when none is configured (and none is required).</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = TestPostgres.SkipReason!;
}
