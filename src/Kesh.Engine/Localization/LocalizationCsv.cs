using System.Text;

namespace Kesh.Engine;

/// <summary>
/// The language table as a spreadsheet: a header "Key,Type,Desc,&lt;name&gt; [&lt;code&gt;],..." and
/// one row per term. Fields are separated by ","; a field in double quotes may hold commas, line
/// breaks and doubled quotes. Imports merge: terms already in a language are updated, new ones added,
/// nothing is removed. A table that does not read is refused whole and changes nothing.
/// </summary>
public static class LocalizationCsv
{
    /// <summary>One language column of the header: its display name and its code ("English", "en").</summary>
    public readonly record struct Column(string Name, string Code);

    /// <summary>
    /// Merges every language column of <paramref name="csv"/> into <paramref name="table"/>. Each
    /// column goes to the language that <paramref name="languageOf"/> names for it (by default the
    /// column's display name). An empty cell leaves the term of that language as it was. False,
    /// with the reason in <paramref name="error"/>, when the text is not such a table; the table is
    /// then unchanged.
    /// </summary>
    public static bool TryMerge(LocalizationTable table, string csv, out string? error, Func<Column, string>? languageOf = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!TryRead(csv, out var columns, out var terms, out error)) return false;
        for (int c = 0; c < columns.Count; c++)
        {
            var pairs = new List<KeyValuePair<string, string>>();
            foreach (var (term, texts) in terms)
                if (texts[c].Length > 0) pairs.Add(new(term, texts[c]));
            table.Merge(languageOf?.Invoke(columns[c]) ?? columns[c].Name, pairs);
        }
        return true;
    }

    /// <summary>As <see cref="TryMerge"/>, for callers that treat a malformed table as an error.</summary>
    /// <exception cref="FormatException">The text is not a language table; <paramref name="table"/> is unchanged.</exception>
    public static void Merge(LocalizationTable table, string csv, Func<Column, string>? languageOf = null)
    {
        if (!TryMerge(table, csv, out var error, languageOf)) throw new FormatException(error);
    }

    /// <summary>
    /// Reads the whole table without applying it: the language columns and, per term in row order,
    /// its text in each column. False with a reason naming the line when anything is malformed.
    /// </summary>
    public static bool TryRead(string? csv, out List<Column> columns, out List<(string Term, string[] Texts)> terms, out string? error)
    {
        columns = new();
        terms = new();
        if (string.IsNullOrEmpty(csv))
        {
            error = "the language table is empty";
            return false;
        }
        if (!TryRows(csv, out var rows, out error)) return false;
        var header = rows[0].Fields;
        if (header.Count < 4 || header[0] != "Key" || header[1] != "Type" || header[2] != "Desc")
        {
            error = "line 1: the header must start with Key,Type,Desc and name at least one language";
            return false;
        }
        for (int i = 3; i < header.Count; i++)
        {
            if (!TryColumn(header[i], out var column))
            {
                error = "line 1: column " + (i + 1) + " \"" + header[i] + "\" is not \"<name> [<code>]\"";
                return false;
            }
            columns.Add(column);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (line, fields) in rows.Skip(1))
        {
            if (fields.Count == 1 && fields[0].Length == 0) continue;
            if (fields.Count != header.Count)
            {
                error = "line " + line + ": " + fields.Count + " fields where the header has " + header.Count;
                return false;
            }
            string term = fields[0];
            if (term.Length == 0 || term.Trim() != term)
            {
                error = "line " + line + ": the term is empty or has blanks around it";
                return false;
            }
            if (!seen.Add(term))
            {
                error = "line " + line + ": the term \"" + term + "\" appears twice";
                return false;
            }
            terms.Add((term, fields.Skip(3).ToArray()));
        }
        error = null;
        return true;
    }

    static bool TryColumn(string field, out Column column)
    {
        column = default;
        int open = field.LastIndexOf('[');
        if (open <= 0 || !field.EndsWith(']') || field[open - 1] != ' ') return false;
        string name = field[..(open - 1)].Trim();
        string code = field[(open + 1)..^1].Trim();
        if (name.Length == 0 || code.Length == 0) return false;
        column = new Column(name, code);
        return true;
    }

    // Splits the text into rows of fields, keeping each row's first line number for messages.
    static bool TryRows(string csv, out List<(int Line, List<string> Fields)> rows, out string? error)
    {
        rows = new();
        var fields = new List<string>();
        var field = new StringBuilder();
        int line = 1, rowLine = 1, i = 0;
        bool quoted = false, wasQuoted = false;
        if (csv[0] == '\uFEFF') i = 1;
        for (; i < csv.Length; i++)
        {
            char ch = csv[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    if (i + 1 < csv.Length && csv[i + 1] == '"') { field.Append('"'); i++; }
                    else quoted = false;
                }
                else
                {
                    if (ch == '\n') line++;
                    field.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                case '"' when field.Length == 0 && !wasQuoted:
                    quoted = wasQuoted = true;
                    break;
                case '"':
                    error = "line " + line + ": a quote inside a field that does not start with one";
                    return false;
                case ',':
                    fields.Add(field.ToString());
                    field.Clear();
                    wasQuoted = false;
                    break;
                case '\r' when i + 1 < csv.Length && csv[i + 1] == '\n':
                    break;
                case '\r' or '\n':
                    fields.Add(field.ToString());
                    rows.Add((rowLine, fields));
                    fields = new();
                    field.Clear();
                    wasQuoted = false;
                    line++;
                    rowLine = line;
                    break;
                default:
                    if (wasQuoted)
                    {
                        error = "line " + line + ": text after the closing quote of a field";
                        return false;
                    }
                    field.Append(ch);
                    break;
            }
        }
        if (quoted)
        {
            error = "line " + rowLine + ": a quoted field is not closed before the end of the table";
            return false;
        }
        if (field.Length > 0 || fields.Count > 0 || wasQuoted)
        {
            fields.Add(field.ToString());
            rows.Add((rowLine, fields));
        }
        if (rows.Count == 0)
        {
            error = "the language table is empty";
            return false;
        }
        error = null;
        return true;
    }
}
