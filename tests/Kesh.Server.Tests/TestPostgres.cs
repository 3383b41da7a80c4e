using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>
/// PostgreSQL for the tests, from the environment: KESH_TEST_POSTGRES is a connection string to a
/// database the tests may make schemas in (.ci/run starts one), KESH_TEST_POSTGRES_REQUIRED=1 makes
/// its absence a failure rather than a skip, and KESH_TEST_STORE=postgres runs the servers and
/// stores the tests make on it (each server on a fresh schema) instead of server.db.
/// </summary>
internal static class TestPostgres
{
    public const string StoreTrait = "Store";
    public const string BothStores = "both";

    static string? Env(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;

    public static string? Admin => Env("KESH_TEST_POSTGRES");

    public static bool Required => Env("KESH_TEST_POSTGRES_REQUIRED") == "1";

    /// <summary>Whether the servers and stores the tests make keep their tables in PostgreSQL.</summary>
    public static bool Everywhere => string.Equals(Env("KESH_TEST_STORE"), "postgres", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a test that needs PostgreSQL does not run, or null when it runs (or must, and fails without it).</summary>
    public static string? SkipReason => Admin is null && !Required
        ? "PostgreSQL is not available: set KESH_TEST_POSTGRES to a connection string (.ci/run starts a database and sets it)"
        : null;

    /// <summary>A connection string to a new, empty schema of its own.</summary>
    public static string NewSchema()
        => PostgresSchema.New(Admin ?? throw new InvalidOperationException("KESH_TEST_POSTGRES is not set, and this run needs PostgreSQL"));

    /// <summary>A store of its own for a test: server.db in <paramref name="dataDir"/>, or a fresh schema when this run is on PostgreSQL.</summary>
    public static ServerStore OpenStore(string dataDir) => ServerStore.Open(dataDir, Everywhere ? NewSchema() : null);
}
