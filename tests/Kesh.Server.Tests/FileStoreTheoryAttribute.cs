namespace Kesh.Server.Tests;

/// <summary>A table of cases about the server.db file itself: see <see cref="FileStoreFactAttribute"/>.</summary>
public sealed class FileStoreTheoryAttribute : TheoryAttribute
{
    public const string Reason = "about the server.db file: runs in the file-store pass, not on PostgreSQL (KESH_TEST_STORE=postgres)";

    public FileStoreTheoryAttribute()
    {
        if (TestPostgres.Everywhere) Skip = Reason;
    }
}
