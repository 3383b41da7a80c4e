using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Kesh.Protocol;
using Microsoft.Data.Sqlite;

namespace Kesh.Data;

/// <summary>
/// The one connection to the local master database (SQLCipher) and a small object mapper on it:
/// a record class maps to the table of its name and each read-write property to the column of
/// its name. Supported property types: int, uint, long, float, double, bool, string, DateTime
/// (stored as text "yyyy-MM-dd HH:mm:ss"), enumerations, and their nullable forms. A stored NULL
/// reads as the property's default (null for nullable and text properties).
/// </summary>
public sealed class DataService : IDisposable
{
    /// <summary>What the mapper reaches on a record type: its properties and its constructor, kept so by a trimmed build.</summary>
    public const DynamicallyAccessedMemberTypes RecordMembers
        = DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    static readonly Lazy<bool> NativeReady = new(() => { SQLitePCL.Batteries_V2.Init(); return true; });

    SqliteConnection? connection;
    readonly Dictionary<Type, RecordMap> maps = new();

    /// <summary>
    /// Opens the database of that file name in the persistent data folder with the configured
    /// password, first copying the copy packaged beside the program there when the folder has none.
    /// </summary>
    /// <exception cref="DataServiceException">No file, no password configured, a wrong password or a damaged file.</exception>
    public DataService(string databaseName)
        : this(ResolvePersistentPath(databaseName), GameCenter.Instance?.settings.DatabasePassword ?? "", encrypted: true, GameCenter.Instance?.settings.DatabaseKeys)
    {
    }

    /// <summary>Opens the encrypted database at <paramref name="path"/> with <paramref name="password"/>.</summary>
    /// <param name="keys">Keys already worked out (the world's); null works this file's out for this open alone.</param>
    /// <exception cref="DataServiceException">No file, an empty password, a wrong password or a damaged file.</exception>
    public DataService(string path, string password, SqlCipherKeys? keys = null) : this(path, password, encrypted: true, keys)
    {
    }

    /// <summary>
    /// Second form: the unencrypted file "{name}_{index}.db" in <paramref name="folder"/> of the
    /// persistent data folder. Nothing in the game uses it.
    /// </summary>
    public DataService(string folder, string name, int index)
        : this(PlainPath(folder, name, index), "", encrypted: false, keys: null)
    {
    }

    DataService(string path, string password, bool encrypted, SqlCipherKeys? keys)
    {
        _ = NativeReady.Value;
        Path = path;
        if (!File.Exists(path)) throw new DataServiceException("no database file at " + path);
        if (encrypted && string.IsNullOrEmpty(password))
            throw new DataServiceException("no database password is configured; the master database at " + path + " is encrypted");
        try
        {
            // A locked file says nothing of the key, so it is not tried again with the password.
            connection = encrypted
                ? (keys ?? new SqlCipherKeys()).Open(path, password, key => OpenChecked(path, key), e => e is SqliteException s && !IsLocked(s))
                : OpenChecked(path, "");
        }
        catch (SqliteException e) when (IsLocked(e))
        {
            throw new DataServiceException("the database at " + path + " is in use by another process (" + e.Message + ")", e) { InUse = true };
        }
        catch (SqliteException e)
        {
            throw new DataServiceException("the database at " + path + " cannot be read: the password is wrong or the file is damaged (" + e.Message + ")", e);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Final DB PATH: " + path);
        if (HasTable("character_data"))
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "character:" + CountOf("character_data").ToString(CultureInfo.InvariantCulture));
    }

    const int SQLITE_BUSY = 5, SQLITE_LOCKED = 6;

    /// <summary>Seconds the first read waits for a lock another process holds before the file counts as in use.</summary>
    const int OpenLockWaitSeconds = 2;

    /// <summary>Seconds a read of an open database waits for a lock: the library's own default.</summary>
    const int ReadLockWaitSeconds = 30;

    /// <summary>Whether the database refused because another connection holds it, rather than because it is damaged.</summary>
    public static bool IsLocked(SqliteException e) => e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED;

    static SqliteConnection OpenChecked(string path, string key)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            // Read-write and create, as the game has always opened it; the file was checked above,
            // so a missing database never turns into an empty one.
            Mode = SqliteOpenMode.ReadWriteCreate,
            Password = key,
            // Without pooling, closing really releases the file, which a download then replaces.
            Pooling = false,
            // Opening waits this long for a lock another process holds; the reads after it wait as long as ever.
            DefaultTimeout = OpenLockWaitSeconds,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            // The first read proves the key: with a wrong one SQLCipher sees no database at all.
            using var probe = db.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master";
            probe.ExecuteScalar();
            db.DefaultTimeout = ReadLockWaitSeconds;
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>The open connection.</summary>
    /// <exception cref="DataServiceException">The connection was closed.</exception>
    public SqliteConnection Connection => connection ?? throw new DataServiceException("the database at " + Path + " is closed");

    public bool IsOpen => connection is not null;

    /// <summary>Every row of the table of <typeparamref name="T"/> in stored order, or an error naming table, row and column.</summary>
    /// <exception cref="DataServiceException">The table is missing, the connection closed, or a value does not fit its property.</exception>
    public List<T> Table<[DynamicallyAccessedMembers(RecordMembers)] T>() where T : new()
    {
        var map = MapOf(typeof(T));
        var rows = new List<T>();
        try
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "SELECT * FROM " + Quote(map.Table);
            using var reader = cmd.ExecuteReader();
            var columns = new Column?[reader.FieldCount];
            for (int i = 0; i < columns.Length; i++) map.ByName.TryGetValue(reader.GetName(i), out columns[i]);
            int row = 0;
            while (reader.Read())
            {
                row++;
                var record = new T();
                for (int i = 0; i < columns.Length; i++)
                {
                    var column = columns[i];
                    if (column is null) continue;
                    object? value = reader.IsDBNull(i) ? null : reader.GetValue(i);
                    column.Property.SetValue(record, FromStored(value, column, map.Table, row));
                }
                rows.Add(record);
            }
        }
        catch (SqliteException e)
        {
            throw new DataServiceException("table " + map.Table + ": " + e.Message, e);
        }
        return rows;
    }

    /// <summary>The number of rows of the table of <typeparamref name="T"/>.</summary>
    public int Count<[DynamicallyAccessedMembers(RecordMembers)] T>() where T : new() => Guard(MapOf(typeof(T)).Table, () => CountOf(MapOf(typeof(T)).Table));

    /// <summary>Overwrites the row with the record's primary key with every mapped property; the number of rows changed (0 when no row has that key).</summary>
    public int Update<[DynamicallyAccessedMembers(RecordMembers)] T>(T record) where T : new()
    {
        ArgumentNullException.ThrowIfNull(record);
        var map = MapOf(typeof(T));
        return Guard(map.Table, () =>
        {
            var (tableColumns, key) = TableInfo(map.Table);
            if (key is null) throw new DataServiceException("table " + map.Table + " has no primary key to update by");
            if (!map.ByName.TryGetValue(key, out var keyColumn))
                throw new DataServiceException("record " + map.Table + " has no property for its key column " + key);
            var set = tableColumns.Where(c => !string.Equals(c, key, StringComparison.OrdinalIgnoreCase) && map.ByName.ContainsKey(c)).ToList();
            if (set.Count == 0) return 0;
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "UPDATE " + Quote(map.Table) + " SET " + string.Join(", ", set.Select((c, i) => Quote(c) + " = $p" + i))
                + " WHERE " + Quote(key) + " = $key";
            for (int i = 0; i < set.Count; i++) cmd.Parameters.AddWithValue("$p" + i, ToStored(map.ByName[set[i]].Property.GetValue(record)));
            cmd.Parameters.AddWithValue("$key", ToStored(keyColumn.Property.GetValue(record)));
            return cmd.ExecuteNonQuery();
        });
    }

    /// <summary>Removes every row of the table of <typeparamref name="T"/>.</summary>
    public void DeleteAll<[DynamicallyAccessedMembers(RecordMembers)] T>() where T : new()
    {
        var table = MapOf(typeof(T)).Table;
        Guard(table, () =>
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "DELETE FROM " + Quote(table);
            return cmd.ExecuteNonQuery();
        });
    }

    /// <summary>Inserts the records in one transaction: all of them or, on an error, none.</summary>
    public void InsertAll<[DynamicallyAccessedMembers(RecordMembers)] T>(IEnumerable<T> records) where T : new() => Write(records, deleteFirst: false, []);

    /// <summary>
    /// Replaces every row of the table of <typeparamref name="T"/> with the records, delete and
    /// inserts in one transaction: on an error the table keeps the rows it had. Columns named in
    /// <paramref name="databaseAssigned"/> are not written, so the database assigns them (a row
    /// key). The number of rows inserted.
    /// </summary>
    public int ReplaceAll<[DynamicallyAccessedMembers(RecordMembers)] T>(IEnumerable<T> records, params string[] databaseAssigned) where T : new()
        => Write(records, deleteFirst: true, databaseAssigned);

    int Write<[DynamicallyAccessedMembers(RecordMembers)] T>(IEnumerable<T> records, bool deleteFirst, string[] leaveOut) where T : new()
    {
        ArgumentNullException.ThrowIfNull(records);
        var map = MapOf(typeof(T));
        return Guard(map.Table, () =>
        {
            var (tableColumns, _) = TableInfo(map.Table);
            var cols = tableColumns.Where(c => map.ByName.ContainsKey(c) && !leaveOut.Contains(c, StringComparer.OrdinalIgnoreCase)).ToList();
            using var tx = Connection.BeginTransaction();
            if (deleteFirst)
            {
                using var delete = Connection.CreateCommand();
                delete.Transaction = tx;
                delete.CommandText = "DELETE FROM " + Quote(map.Table);
                delete.ExecuteNonQuery();
            }
            using var cmd = Connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO " + Quote(map.Table) + " (" + string.Join(", ", cols.Select(Quote)) + ") VALUES ("
                + string.Join(", ", cols.Select((_, i) => "$p" + i)) + ")";
            var parameters = cols.Select((_, i) => cmd.Parameters.Add(new SqliteParameter("$p" + i, null))).ToArray();
            int inserted = 0;
            foreach (var record in records)
            {
                for (int i = 0; i < cols.Count; i++) parameters[i].Value = ToStored(map.ByName[cols[i]].Property.GetValue(record));
                cmd.ExecuteNonQuery();
                inserted++;
            }
            tx.Commit();
            return inserted;
        });
    }

    /// <summary>Closes the connection; later reads fail. Closing twice is harmless.</summary>
    public void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();

    bool HasTable(string table)
    {
        using var cmd = Connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        cmd.Parameters.AddWithValue("$name", table);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    int CountOf(string table)
    {
        using var cmd = Connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM " + Quote(table);
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    (List<string> Columns, string? Key) TableInfo(string table)
    {
        using var cmd = Connection.CreateCommand();
        cmd.CommandText = "PRAGMA table_info(" + Quote(table) + ")";
        using var reader = cmd.ExecuteReader();
        var columns = new List<string>();
        string? key = null;
        while (reader.Read())
        {
            string name = reader.GetString(1);
            columns.Add(name);
            if (reader.GetInt64(5) == 1) key = name;
        }
        if (columns.Count == 0) throw new DataServiceException("table " + table + " does not exist");
        return (columns, key);
    }

    static TResult Guard<TResult>(string table, Func<TResult> action)
    {
        try { return action(); }
        catch (SqliteException e) { throw new DataServiceException("table " + table + ": " + e.Message, e); }
    }

    static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    static string ResolvePersistentPath(string databaseName)
    {
        string path = System.IO.Path.Combine(Application.persistentDataPath, databaseName);
        if (File.Exists(path)) return path;
        EngineLog.Log("Database not in Persistent path");
        string packaged = System.IO.Path.Combine(AppContext.BaseDirectory, "StreamingAssets", databaseName);
        if (File.Exists(packaged))
        {
            File.Copy(packaged, path);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Database written");
        }
        return path;
    }

    static string PlainPath(string folder, string name, int index)
    {
        string file = System.IO.Path.Combine(Application.persistentDataPath, folder, name + "_" + index.ToString(CultureInfo.InvariantCulture) + ".db");
        if (!File.Exists(file)) KeshDebug.Log(KeshDebug.Enum_Owner.System, "[DataService] " + file + " is not exist.");
        return file;
    }

    RecordMap MapOf([DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        if (maps.TryGetValue(type, out var map)) return map;
        var byName = new Dictionary<string, Column>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanRead || p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            byName.TryAdd(p.Name, new Column(p));
        }
        map = new RecordMap(type.Name, byName);
        maps[type] = map;
        return map;
    }

    static object? FromStored(object? value, Column column, string table, int row)
    {
        // A null sets a value-typed property to its zero.
        if (value is null) return null;
        object? result = column.Kind switch
        {
            Kind.Int32 => AsWhole(value, int.MinValue, int.MaxValue) is { } l ? (int)l : null,
            Kind.UInt32 => AsWhole(value, uint.MinValue, uint.MaxValue) is { } l ? (uint)l : null,
            Kind.Int64 => AsWhole(value, long.MinValue, long.MaxValue),
            Kind.Single => AsReal(value) is { } d && (float.IsFinite((float)d) || !double.IsFinite(d)) ? (float)d : null,
            Kind.Double => AsReal(value),
            Kind.Boolean => AsBool(value),
            Kind.String => value switch
            {
                string s => s,
                long l => l.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString("R", CultureInfo.InvariantCulture),
                _ => null,
            },
            Kind.DateTime => AsDateTime(value),
            Kind.Enum => AsWhole(value, int.MinValue, int.MaxValue) is { } l ? Enum.ToObject(column.ValueType, l) : null,
            _ => null,
        };
        if (result is not null) return result;
        string shown = value is byte[] bytes ? bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes"
            : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (shown.Length > 40) shown = shown[..40] + "...";
        string why = column.Kind == Kind.Unsupported ? "the property type " + column.ValueType.Name + " cannot be read from the database"
            : "the value \"" + shown + "\" does not fit " + column.ValueType.Name;
        throw new DataServiceException("table " + table + ", row " + row.ToString(CultureInfo.InvariantCulture) + ", column " + column.Property.Name + ": " + why);
    }

    static long? AsWhole(object value, long min, long max)
    {
        long v;
        switch (value)
        {
            case long l: v = l; break;
            case double d when d == Math.Floor(d) && d >= min && d <= max: v = (long)d; break;
            case string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p): v = p; break;
            default: return null;
        }
        return v >= min && v <= max ? v : null;
    }

    static double? AsReal(object value) => value switch
    {
        long l => l,
        double d => d,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) => p,
        _ => null,
    };

    static object? AsBool(object value) => value switch
    {
        long l when l == 0 => false,
        long l when l == 1 => true,
        string s when s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase) => false,
        string s when s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase) => true,
        _ => null,
    };

    static object? AsDateTime(object value)
    {
        if (value is not string s) return null;
        if (DateTime.TryParseExact(s, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        return DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out var general) ? general : null;
    }

    static object ToStored(object? value) => value switch
    {
        null => DBNull.Value,
        bool b => b ? 1L : 0L,
        DateTime t => t.ToString(DateTimeFormat, CultureInfo.InvariantCulture),
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture),
        uint u => (long)u,
        float f => (double)f,
        _ => value,
    };

    enum Kind { Unsupported, Int32, UInt32, Int64, Single, Double, Boolean, String, DateTime, Enum }

    sealed record RecordMap(string Table, Dictionary<string, Column> ByName);

    sealed class Column
    {
        public Column(PropertyInfo property)
        {
            Property = property;
            var underlying = System.Nullable.GetUnderlyingType(property.PropertyType);
            Nullable = underlying is not null;
            ValueType = underlying ?? property.PropertyType;
            Kind = ValueType.IsEnum ? Kind.Enum : Type.GetTypeCode(ValueType) switch
            {
                TypeCode.Int32 => Kind.Int32,
                TypeCode.UInt32 => Kind.UInt32,
                TypeCode.Int64 => Kind.Int64,
                TypeCode.Single => Kind.Single,
                TypeCode.Double => Kind.Double,
                TypeCode.Boolean => Kind.Boolean,
                TypeCode.String => Kind.String,
                TypeCode.DateTime => Kind.DateTime,
                _ => Kind.Unsupported,
            };
        }

        public PropertyInfo Property { get; }
        public Type ValueType { get; }
        public bool Nullable { get; }
        public Kind Kind { get; }
    }
}
