namespace Kesh.Content;

/// <summary>Selects the SQLCipher build of SQLite for this process, once.</summary>
internal static class SqliteNative
{
    static readonly Lazy<bool> Initialized = new(() => { SQLitePCL.Batteries_V2.Init(); return true; });

    public static void EnsureInitialized() => _ = Initialized.Value;
}
