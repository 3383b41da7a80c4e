using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data;

/// <summary>
/// Answers every master-table question through one getter per table, each with its own cache.
/// The getters live in the partial files per table group; each follows one of five cache rules,
/// written once here:
/// 1. keyed, refilled on a miss (<c>KeyedRefillOnMiss</c>);
/// 2. keyed, filled once (<c>KeyedOnce</c>);
/// 3. whole-table list, filled once (<c>ListOnce</c>, <c>FirstOnce</c>, <c>WhereOnce</c>);
/// 4. uncached (<c>Uncached</c>);
/// 5. single record (<c>SingleRecord</c>).
/// Records handed out are the cached objects themselves, and a list or dictionary returned whole
/// is the cache itself. Caches fill lazily and are never emptied while the centre lives.
/// </summary>
public sealed partial class DBCenter : IDisposable
{
    readonly Dictionary<string, int> tableReads = new(StringComparer.Ordinal);

    /// <summary>Opens the database of that file name in the persistent data folder (the game passes "KeshGameDatabase.db").</summary>
    /// <exception cref="DataServiceException">The database cannot be opened.</exception>
    public DBCenter(string databaseName) : this(new DataService(databaseName))
    {
    }

    /// <summary>Opens the encrypted database at <paramref name="path"/>.</summary>
    /// <exception cref="DataServiceException">The database cannot be opened.</exception>
    public DBCenter(string path, string password) : this(new DataService(path, password))
    {
    }

    public DBCenter(DataService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        DbService = service;
    }

    /// <summary>The owned connection and object mapper.</summary>
    public DataService DbService { get; }

    /// <summary>How many times each table (by name) was read whole since this centre was made.</summary>
    public IReadOnlyDictionary<string, int> TableReads => tableReads;

    /// <summary>Reads of one table so far; 0 when it was never read.</summary>
    public int ReadsOf(string table) => tableReads.GetValueOrDefault(table);

    /// <summary>Closes the connection. Cached answers still come; anything that must read fails.</summary>
    public void CloseService() => DbService.Close();

    /// <summary>The same as <see cref="CloseService"/>.</summary>
    public void Dispose() => CloseService();

    /// <summary>Overwrites the row with the record's primary key; the number of rows changed. Nothing in the game calls it.</summary>
    public int UpdateData<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(T record) where T : new() => DbService.Update(record);

    /// <summary>
    /// Overwrites the player's <c>player_data</c> row with a record that carries only the id and
    /// the name (every other column becomes empty). Nothing in the game calls it.
    /// </summary>
    public int UpdatePlayerData(PlayerBase player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int changed = DbService.Update(new player_data { id = player.PlayerID, name = player.Name });
        EngineLog.Log("update finish");
        return changed;
    }

    /// <summary>
    /// Replaces the whole table of <typeparamref name="T"/> with <paramref name="data"/> (delete and
    /// inserts in one transaction, so a refused record leaves the old rows); the number of rows
    /// inserted. Columns named in <paramref name="databaseAssigned"/> are left to the database
    /// (a row key it assigns). The caches of this centre are not touched.
    /// </summary>
    /// <exception cref="DataServiceException">The table is missing, the connection closed, or a record refused.</exception>
    public int UpdateAllData<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(List<T> data, params string[] databaseAssigned) where T : new()
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Count > 0 && data[0] is subweapon_data first)
            EngineLog.Log(new string('=', 48) + first.id.ToString(CultureInfo.InvariantCulture));
        return DbService.ReplaceAll(data, databaseAssigned);
    }

    /// <summary>Reads a whole table and counts the read.</summary>
    List<T> Read<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>() where T : new()
    {
        var rows = DbService.Table<T>();
        string table = typeof(T).Name;
        tableReads[table] = tableReads.GetValueOrDefault(table) + 1;
        return rows;
    }

    /// <summary>
    /// Rule 1. When the cache is absent, empty or lacks <paramref name="id"/>, a new dictionary of
    /// the whole table replaces it; then the row of the id, or none. So an id the table lacks
    /// re-reads the table on every call.
    /// </summary>
    internal T? KeyedRefillOnMiss<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref Dictionary<int, T>? cache, int id, Func<T, int> key) where T : class, new()
    {
        if (cache is null || cache.Count == 0 || !cache.ContainsKey(id)) Fill(ref cache, key);
        return cache!.GetValueOrDefault(id);
    }

    /// <summary>Rule 2, by id: the table is read when the cache is absent or empty, never on a miss.</summary>
    internal T? KeyedOnce<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref Dictionary<int, T>? cache, int id, Func<T, int> key) where T : class, new()
        => KeyedOnce(ref cache, key).GetValueOrDefault(id);

    /// <summary>Rule 2, whole: the cached dictionary itself, filled when absent or empty.</summary>
    internal Dictionary<int, T> KeyedOnce<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref Dictionary<int, T>? cache, Func<T, int> key) where T : class, new()
    {
        if (cache is null || cache.Count == 0) Fill(ref cache, key);
        return cache!;
    }

    /// <summary>Rule 3: the cached list itself, read when absent or empty (so an empty table is read on every call).</summary>
    internal List<T> ListOnce<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref List<T>? cache) where T : new()
    {
        if (cache is null || cache.Count == 0) cache = Read<T>();
        return cache;
    }

    /// <summary>Rule 3: the first cached row that matches, or none; a miss reads nothing.</summary>
    internal T? FirstOnce<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref List<T>? cache, Func<T, bool> match) where T : class, new()
    {
        foreach (var row in ListOnce(ref cache))
            if (match(row)) return row;
        return null;
    }

    /// <summary>Rule 3: a new list of every cached row that matches, in table order (empty when none does).</summary>
    internal List<T> WhereOnce<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref List<T>? cache, Func<T, bool> match) where T : new()
    {
        var all = ListOnce(ref cache);
        var found = new List<T>();
        foreach (var row in all)
            if (match(row)) found.Add(row);
        return found;
    }

    /// <summary>Rule 4: a new list of the whole table on every call.</summary>
    internal List<T> Uncached<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>() where T : new() => Read<T>();

    /// <summary>Rule 5: the first row, kept once found; while the table is empty every call reads again and gives none.</summary>
    internal T? SingleRecord<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref T? cache) where T : class, new()
    {
        if (cache is null)
        {
            var rows = Read<T>();
            if (rows.Count > 0) cache = rows[0];
        }
        return cache;
    }

    /// <summary>
    /// A new dictionary of the whole table, keyed in table order. A repeated id fails, and the
    /// rows before it stay as the cache.
    /// </summary>
    void Fill<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(ref Dictionary<int, T>? cache, Func<T, int> key) where T : class, new()
    {
        var rows = Read<T>();
        var dict = new Dictionary<int, T>(rows.Count);
        cache = dict;
        foreach (var row in rows)
        {
            int id = key(row);
            if (!dict.TryAdd(id, row))
                throw new DataServiceException("table " + typeof(T).Name + ": id " + id.ToString(CultureInfo.InvariantCulture) + " appears more than once");
        }
    }
}
