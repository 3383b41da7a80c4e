/*
 * Turns one JSON master table into typed rows for the database, checking them on the way. Read
 * makes two passes: the first sends each cell through ReadCell, which checks it against the
 * declared type or widens the inferred one, and the second lays the values out as arrays in final
 * column order. The second pass must wait because, in the inferred form, a later row can still add
 * a column or turn an integer column into a real one. CheckKey runs between the two, when the
 * types are settled. Problems in the table's content end the read with a ContentBuildException.
 */
using System.Globalization;
using System.Text.Json;

namespace Kesh.Content;

/// <summary>
/// One master table read from content/master/&lt;table&gt;.json, in one of two forms.
/// <para>Rows only: an array of row objects whose member names are the column names. Columns
/// appear in the order they are first met and take their type from their values; a row that
/// lacks a column stores null there. A column named "id" is the primary key: a whole number,
/// present in every row, unique.</para>
/// <para>Declared: an object {"columns": {name: type, ...}, "key": column or null, "rows": [...]}.
/// The columns, their order and their types (integer, real, text, boolean) are the declared ones,
/// so a table may have no rows; every cell must fit its column's type. The key defaults to "id"
/// when that column is declared; it may be any integer or text column, or null for none.</para>
/// </summary>
internal sealed class MasterTable
{
    public const string DefaultKeyColumn = "id";
    static readonly string[] DeclaredMembers = ["columns", "key", "rows"];

    public string Name { get; }
    public string File { get; }
    /// <summary>
    /// Columns, Types and the cells of each row share one index: position c means the same column
    /// in all three, so a column must be added to both lists together.
    /// </summary>
    public List<string> Columns { get; } = [];
    public List<MasterColumnType> Types { get; } = [];
    /// <summary>
    /// After Read, each array is as long as Columns and holds only null, long, double or string;
    /// Convert has already replaced booleans.
    /// </summary>
    public List<object?[]> Rows { get; } = [];

    /// <summary>The primary-key column, or null when the table has none.</summary>
    public string? Key { get; private set; }

    /// <summary>True for the declared form: cells are checked against the declared column types.</summary>
    public bool Declared { get; private set; }

    MasterTable(string name, string file) { Name = name; File = file; }

    public bool HasKey => Key != null;

    /// <summary>
    /// Boolean maps to INTEGER because Convert stores it as 1 or 0. Text and Unknown fall through
    /// to TEXT.
    /// </summary>
    public string SqlType(int column) => Types[column] switch
    {
        MasterColumnType.Integer or MasterColumnType.Boolean => "INTEGER",
        MasterColumnType.Real => "REAL",
        _ => "TEXT",
    };

    public static MasterTable Read(string sourceDir, string relativePath)
    {
        // The file name gives the table name, so "units.json" becomes the table units.
        string name = Path.GetFileNameWithoutExtension(relativePath);
        if (!ContentNames.IsIdentifier(name))
            throw new ContentBuildException($"{relativePath}: \"{name}\" is not a valid table name (letters, digits and _)");
        var table = new MasterTable(name, relativePath);

        using var doc = JsonSource.Read(sourceDir, relativePath);
        JsonElement rows;
        if (doc.RootElement.ValueKind == JsonValueKind.Object)
            rows = table.ReadDeclaration(doc.RootElement);
        else if (doc.RootElement.ValueKind == JsonValueKind.Array)
            rows = doc.RootElement;
        else
            throw new ContentBuildException($"{relativePath}: table {name} must be a JSON array of row objects or an object with \"columns\" and \"rows\", not {Kind(doc.RootElement)}");

        // Rows wait here as name-to-value maps, because the full column list is known only after
        // the last row.
        var parsed = new List<Dictionary<string, object?>>();
        // Counts from 1, so error messages call the first row of the array row 1.
        int rowNumber = 0;
        foreach (var row in rows.EnumerateArray())
        {
            rowNumber++;
            if (row.ValueKind != JsonValueKind.Object)
                throw table.Error(rowNumber, null, $"is {Kind(row)}, not a row object");
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var cell in row.EnumerateObject())
            {
                if (!ContentNames.IsIdentifier(cell.Name)) throw table.Error(rowNumber, cell.Name, "is not a valid column name (letters, digits and _)");
                // The JSON reader hands over repeated members one by one; without this check the
                // later value would silently replace the earlier one.
                if (values.ContainsKey(cell.Name)) throw table.Error(rowNumber, cell.Name, "appears twice in the row");
                int col = table.Columns.IndexOf(cell.Name);
                if (col < 0)
                {
                    if (table.Declared) throw table.Error(rowNumber, cell.Name, "is not one of the table's declared columns");
                    table.Columns.Add(cell.Name);
                    // Unknown lets the first value that is not null choose the type in ReadCell.
                    table.Types.Add(MasterColumnType.Unknown);
                    col = table.Columns.Count - 1;
                }
                values[cell.Name] = table.ReadCell(cell.Value, col, rowNumber);
            }
            parsed.Add(values);
        }
        if (rowNumber == 0 && !table.Declared)
            throw new ContentBuildException($"{relativePath}: table {name} has no rows, so its columns are unknown (declare them: {{\"columns\": {{...}}, \"rows\": []}})");

        // The inferred key is chosen only now because "id" may first appear in any row. The
        // declared form has already settled its key in ReadDeclaration.
        if (!table.Declared && table.Columns.Contains(DefaultKeyColumn)) table.Key = DefaultKeyColumn;
        table.CheckKey(parsed);
        foreach (var values in parsed)
        {
            var cells = new object?[table.Columns.Count];
            // A column first met in row 3 is absent from the maps of rows 1 and 2, which get null
            // there. Convert uses the final type, so a 1 read before a 2.5 in the same column is
            // stored as 1.0.
            for (int c = 0; c < cells.Length; c++)
                cells[c] = values.TryGetValue(table.Columns[c], out var v) ? Convert(v, table.Types[c]) : null;
            table.Rows.Add(cells);
        }
        return table;
    }

    /// <summary>
    /// Fills Columns, Types and Key before any row is read, and sets Declared, which switches
    /// ReadCell from inferring types to checking them. The returned element still belongs to the
    /// caller's JSON document and is usable only until that is disposed.
    /// </summary>
    JsonElement ReadDeclaration(JsonElement root)
    {
        Declared = true;
        foreach (var member in root.EnumerateObject())
            if (!DeclaredMembers.Contains(member.Name, StringComparer.Ordinal))
                throw TableError($"has the unknown member \"{member.Name}\" (a declared table has \"columns\", \"key\" and \"rows\")");

        if (!root.TryGetProperty("columns", out var columns) || columns.ValueKind != JsonValueKind.Object)
            throw TableError("needs \"columns\": an object of column name to type (integer, real, text or boolean)");
        foreach (var column in columns.EnumerateObject())
        {
            if (!ContentNames.IsIdentifier(column.Name)) throw TableError($"declares \"{column.Name}\", which is not a valid column name (letters, digits and _)");
            if (Columns.Contains(column.Name)) throw TableError($"declares the column \"{column.Name}\" twice");
            // A type that is not a string becomes null and lands in the last arm of the switch, so
            // {"hp": 5} is reported with its raw text 5. The names are matched exactly: "Integer"
            // is refused.
            string? typeName = column.Value.ValueKind == JsonValueKind.String ? column.Value.GetString() : null;
            var type = typeName switch
            {
                "integer" => MasterColumnType.Integer,
                "real" => MasterColumnType.Real,
                "text" => MasterColumnType.Text,
                "boolean" => MasterColumnType.Boolean,
                _ => throw TableError($"declares the column \"{column.Name}\" as {column.Value.GetRawText()}; a type is \"integer\", \"real\", \"text\" or \"boolean\""),
            };
            Columns.Add(column.Name);
            Types.Add(type);
        }
        if (Columns.Count == 0) throw TableError("declares no columns");

        // Leaving "key" out and setting it to null differ: with an "id" column declared, the first
        // makes it the key and the second leaves the table without one.
        if (root.TryGetProperty("key", out var key))
        {
            if (key.ValueKind == JsonValueKind.Null) Key = null;
            else if (key.ValueKind == JsonValueKind.String && Columns.Contains(key.GetString()!)) Key = key.GetString();
            else throw TableError($"names the key {key.GetRawText()}, which is not one of its declared columns (or null for no key)");
        }
        else if (Columns.Contains(DefaultKeyColumn)) Key = DefaultKeyColumn;
        // CheckKey relies on this: a declared key reaches it only as an integer or text column.
        if (Key != null && Types[Columns.IndexOf(Key)] is not (MasterColumnType.Integer or MasterColumnType.Text))
            throw TableError($"has the key \"{Key}\", which must be an integer or text column");

        if (!root.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw TableError("needs \"rows\": an array of row objects (it may be empty)");
        return rows;
    }

    /// <summary>
    /// Returns null, string, bool, long or double, and in the inferred form also updates the
    /// column's type. The value is not yet converted to that type; Convert does this once all rows
    /// are read.
    /// </summary>
    object? ReadCell(JsonElement value, int col, int row)
    {
        MasterColumnType seen;
        object? cell;
        switch (value.ValueKind)
        {
            // A null fits every column and leaves its type alone; in a key column CheckKey refuses
            // it later.
            case JsonValueKind.Null: return null;
            case JsonValueKind.String: seen = MasterColumnType.Text; cell = value.GetString(); break;
            case JsonValueKind.True: seen = MasterColumnType.Boolean; cell = true; break;
            case JsonValueKind.False: seen = MasterColumnType.Boolean; cell = false; break;
            case JsonValueKind.Number:
                // Only a number written as a whole one within 64 bits becomes a long. 5.0, 1e3 or
                // a larger whole number is read as a double, so a declared integer column refuses
                // it.
                if (value.TryGetInt64(out long l)) { seen = MasterColumnType.Integer; cell = l; }
                else { seen = MasterColumnType.Real; cell = value.GetDouble(); }
                break;
            default:
                throw Error(row, Columns[col], $"holds {Kind(value)}; a cell must be a number, a text, true, false or null");
        }

        var known = Types[col];
        if (Declared)
        {
            // A declared real column also takes whole numbers. The cell stays a long here, and
            // Convert later makes 5 into 5.0.
            bool fits = known == seen || (known == MasterColumnType.Real && seen == MasterColumnType.Integer);
            if (!fits)
                throw Error(row, Columns[col], seen == MasterColumnType.Real && known == MasterColumnType.Integer
                    ? "holds a number with a fraction where the column is declared integer"
                    : $"holds {Describe(seen, single: true)} where the column is declared {DeclaredName(known)}");
            return cell;
        }
        // Integer and real cells may mix, and the column then stays real: 1, 2.5, 3 takes it from
        // Unknown to Integer to Real. Any other mix, such as a number after a text, is an error.
        if (known == MasterColumnType.Unknown || known == seen) Types[col] = seen;
        else if (known is MasterColumnType.Integer or MasterColumnType.Real && seen is MasterColumnType.Integer or MasterColumnType.Real)
            Types[col] = MasterColumnType.Real;
        else
            throw Error(row, Columns[col], $"holds {Describe(seen, single: true)} where earlier rows hold {Describe(known)}");
        return cell;
    }

    /// <summary>
    /// Requires the final types, and ends with an exception at the first row whose key is missing,
    /// null, empty or repeated. A table without rows passes if its key type is allowed.
    /// </summary>
    void CheckKey(List<Dictionary<string, object?>> rows)
    {
        if (Key is null) return;
        var keyType = Types[Columns.IndexOf(Key)];
        // A declared table may key by text; an inferred one only by its whole-number "id".
        if (keyType != MasterColumnType.Integer && !(Declared && keyType == MasterColumnType.Text))
        {
            // This finds the first cell that is null or not a long. One must exist, since an
            // inferred "id" column comes from some row and would be Integer if it held only longs
            // and nulls. With the ids 1 and 2.5 the error names row 2.
            int bad = rows.FindIndex(r => r.TryGetValue(Key, out var v) && v is not long);
            throw Error(bad + 1, Key, "must be a whole number in every row");
        }
        // Maps each key to the row that first used it. Boxed longs and strings compare by value,
        // so a 5 in rows 2 and 7 is caught at row 7 and reported as a repeat of row 2.
        var firstRow = new Dictionary<object, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].TryGetValue(Key, out var v) || v is null)
                throw Error(i + 1, Key, $"is missing; every row needs its {Key}");
            if (v is string s && s.Length == 0)
                throw Error(i + 1, Key, "is empty; a text key must not be empty");
            if (firstRow.TryGetValue(v, out int first))
                throw Error(i + 1, Key, $"repeats the {Key} {v} of row {first}");
            firstRow[v] = i + 1;
        }
    }

    /// <summary>
    /// Brings a cell to the form its column stores. The opposite case, a double in an integer
    /// column, cannot arise, because ReadCell has widened the column or refused the cell.
    /// </summary>
    static object? Convert(object? value, MasterColumnType type) => value switch
    {
        null => null,
        bool b => b ? 1L : 0L,
        long l when type == MasterColumnType.Real => (double)l,
        _ => value,
    };

    ContentBuildException TableError(string problem) => new($"{File}: table {Name} {problem}");

    /// <summary>
    /// The row is counted from 1, so callers holding a list index add 1. A null column marks a
    /// problem with the row as a whole.
    /// </summary>
    ContentBuildException Error(int row, string? column, string problem)
        => new(column is null
            ? $"{File}: table {Name}, row {row.ToString(CultureInfo.InvariantCulture)} {problem}"
            : $"{File}: table {Name}, row {row.ToString(CultureInfo.InvariantCulture)}, column \"{column}\" {problem}");

    static string DeclaredName(MasterColumnType t) => t switch
    {
        MasterColumnType.Integer => "integer",
        MasterColumnType.Real => "real",
        MasterColumnType.Boolean => "boolean",
        _ => "text",
    };

    static string Describe(MasterColumnType t) => t switch
    {
        MasterColumnType.Integer or MasterColumnType.Real => "numbers",
        MasterColumnType.Text => "texts",
        MasterColumnType.Boolean => "true/false",
        _ => "nulls",
    };

    static string Describe(MasterColumnType t, bool single) => single ? t switch
    {
        MasterColumnType.Integer or MasterColumnType.Real => "a number",
        MasterColumnType.Text => "a text",
        _ => "true/false",
    } : Describe(t);

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
