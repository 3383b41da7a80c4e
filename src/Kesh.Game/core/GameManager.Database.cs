namespace Kesh.Core;

// The master database connection of the world. The centre is opened on first use and replaced
// after a refresh; every master-data read of the record factory goes through dbCenter.
public sealed partial class GameManager
{
    static readonly WorldSlot<DBCenter> dbCenterSlot = new();

    /// <summary>The current database centre, opened first when there is none. A closed one is still returned until a new one is made.</summary>
    /// <exception cref="DataServiceException">The database cannot be opened.</exception>
    public static DBCenter dbCenter => dbCenterSlot.Value ?? OpenDBCenter();

    /// <summary>True when a database centre exists (open or closed); asking never opens one.</summary>
    public static bool hasDBCenter => dbCenterSlot.Value is not null;

    /// <summary>
    /// Opens a new centre on the local "KeshGameDatabase.db" with the configured password and makes
    /// it the current one. The one it replaces is closed, so its file handle does not linger.
    /// </summary>
    /// <exception cref="DataServiceException">The database cannot be opened; the current centre stays.</exception>
    public static void InitDBCenter() => OpenDBCenter();

    /// <summary>Closes the current centre's connection, when there is one; the centre stays current.</summary>
    public static void ReleaseDBCenter() => dbCenterSlot.Value?.CloseService();

    /// <summary>Makes <paramref name="center"/> the current one (tests and tools that open a database elsewhere).</summary>
    internal static void UseDBCenter(DBCenter center) => dbCenterSlot.Value = center;

    static DBCenter OpenDBCenter()
    {
        var fresh = new DBCenter(CommonValues.DATABASE_NAME);
        var previous = dbCenterSlot.Value;
        dbCenterSlot.Value = fresh;
        if (previous is not null && previous != fresh) previous.CloseService();
        return fresh;
    }
}
