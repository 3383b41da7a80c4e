using System.Globalization;
using System.Text.Json;

namespace Kesh.Content;

/// <summary>
/// One master table read from content/master/&lt;table&gt;.json: an array of row objects whose
/// member names are the column names. Columns appear in the order they are first met; a row that
/// lacks a column stores null there. A column named "id" is the primary key: a whole number,
/// present in every row, unique.
/// </summary>
internal sealed class MasterTable
{
    public const string KeyColumn = "id";

    public string Name { get; }
    public string File { get; }
    public List<string> Columns { get; } = [];
    public List<MasterColumnType> Types { get; } = [];
    public List<object?[]> Rows { get; } = [];

    MasterTable(string name, string file) { Name = name; File = file; }

    public bool HasKey => Columns.Contains(KeyColumn);

    public string SqlType(int column) => Types[column] switch
    {
        MasterColumnType.Integer or MasterColumnType.Boolean => "INTEGER",
        MasterColumnType.Real => "REAL",
        _ => "TEXT",
    };

    public static MasterTable Read(string sourceDir, string relativePath)
    {
        string name = Path.GetFileNameWithoutExtension(relativePath);
        if (!ContentNames.IsIdentifier(name))
            throw new ContentBuildException($"{relativePath}: \"{name}\" is not a valid table name (letters, digits and _)");
        var table = new MasterTable(name, relativePath);

        using var doc = JsonSource.Read(sourceDir, relativePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new ContentBuildException($"{relativePath}: table {name} must be a JSON array of row objects, not {Kind(doc.RootElement)}");

        var parsed = new List<Dictionary<string, object?>>();
        int rowNumber = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            rowNumber++;
            if (row.ValueKind != JsonValueKind.Object)
                throw table.Error(rowNumber, null, $"is {Kind(row)}, not a row object");
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var cell in row.EnumerateObject())
            {
                if (!ContentNames.IsIdentifier(cell.Name)) throw table.Error(rowNumber, cell.Name, "is not a valid column name (letters, digits and _)");
                if (values.ContainsKey(cell.Name)) throw table.Error(rowNumber, cell.Name, "appears twice in the row");
                int col = table.Columns.IndexOf(cell.Name);
                if (col < 0)
                {
                    table.Columns.Add(cell.Name);
                    table.Types.Add(MasterColumnType.Unknown);
                    col = table.Columns.Count - 1;
                }
                values[cell.Name] = table.ReadCell(cell.Value, col, rowNumber);
            }
            parsed.Add(values);
        }
        if (rowNumber == 0) throw new ContentBuildException($"{relativePath}: table {name} has no rows, so its columns are unknown");

        table.CheckKey(parsed);
        foreach (var values in parsed)
        {
            var cells = new object?[table.Columns.Count];
            for (int c = 0; c < cells.Length; c++)
                cells[c] = values.TryGetValue(table.Columns[c], out var v) ? Convert(v, table.Types[c]) : null;
            table.Rows.Add(cells);
        }
        return table;
    }

    object? ReadCell(JsonElement value, int col, int row)
    {
        MasterColumnType seen;
        object? cell;
        switch (value.ValueKind)
        {
            case JsonValueKind.Null: return null;
            case JsonValueKind.String: seen = MasterColumnType.Text; cell = value.GetString(); break;
            case JsonValueKind.True: seen = MasterColumnType.Boolean; cell = true; break;
            case JsonValueKind.False: seen = MasterColumnType.Boolean; cell = false; break;
            case JsonValueKind.Number:
                if (value.TryGetInt64(out long l)) { seen = MasterColumnType.Integer; cell = l; }
                else { seen = MasterColumnType.Real; cell = value.GetDouble(); }
                break;
            default:
                throw Error(row, Columns[col], $"holds {Kind(value)}; a cell must be a number, a text, true, false or null");
        }

        var known = Types[col];
        if (known == MasterColumnType.Unknown || known == seen) Types[col] = seen;
        else if (known is MasterColumnType.Integer or MasterColumnType.Real && seen is MasterColumnType.Integer or MasterColumnType.Real)
            Types[col] = MasterColumnType.Real;
        else
            throw Error(row, Columns[col], $"holds {Describe(seen, single: true)} where earlier rows hold {Describe(known)}");
        return cell;
    }

    void CheckKey(List<Dictionary<string, object?>> rows)
    {
        if (!HasKey) return;
        if (Types[Columns.IndexOf(KeyColumn)] != MasterColumnType.Integer)
        {
            int bad = rows.FindIndex(r => r.TryGetValue(KeyColumn, out var v) && v is not long);
            throw Error(bad + 1, KeyColumn, "must be a whole number in every row");
        }
        var firstRow = new Dictionary<long, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].TryGetValue(KeyColumn, out var v) || v is not long id)
                throw Error(i + 1, KeyColumn, "is missing; every row needs its id");
            if (firstRow.TryGetValue(id, out int first))
                throw Error(i + 1, KeyColumn, $"repeats the id {id} of row {first}");
            firstRow[id] = i + 1;
        }
    }

    static object? Convert(object? value, MasterColumnType type) => value switch
    {
        null => null,
        bool b => b ? 1L : 0L,
        long l when type == MasterColumnType.Real => (double)l,
        _ => value,
    };

    ContentBuildException Error(int row, string? column, string problem)
        => new(column is null
            ? $"{File}: table {Name}, row {row.ToString(CultureInfo.InvariantCulture)} {problem}"
            : $"{File}: table {Name}, row {row.ToString(CultureInfo.InvariantCulture)}, column \"{column}\" {problem}");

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
