namespace Kesh.Server.Tests;

/// <summary>
/// A test about the server.db file itself (an older file's upgrade, the file's faults): it runs in the
/// file-store pass and is skipped, with the reason, in the pass on PostgreSQL.
/// </summary>
public sealed class FileStoreFactAttribute : FactAttribute
{
    public FileStoreFactAttribute()
    {
        if (TestPostgres.Everywhere) Skip = FileStoreTheoryAttribute.Reason;
    }
}
