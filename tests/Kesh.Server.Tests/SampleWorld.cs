/*
 * Loads the shared sample build into memory once, so that tests can look up rows, terms and assets
 * without opening files themselves. The constructor does the reading: it takes the build from
 * SampleContentFixture, then fills the dictionaries from the database, the JSON files, the
 * language CSV and the bundle archives. The static helpers turn a raw database cell into a number,
 * text, flag, optional id or id list, and tests are meant to read cells through them. Nothing here
 * changes the dictionaries after construction, so tests that share an instance must only read
 * them.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Kesh.Content;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

/// <summary>
/// The sample content as the game receives it: the shared build, with every master table read back from
/// the encrypted database, the game-data files parsed, the language file split into terms per
/// language, and the bundle manifests listed.
/// </summary>
public sealed class SampleWorld : IDisposable
{
    public SampleWorld()
    {
        Content = SampleContentFixture.Sample;

        // Read-only, because other test classes use the same built file. With pooling off,
        // disposing the connection closes the file instead of keeping it open in a pool.
        var cs = new SqliteConnectionStringBuilder { DataSource = Content.DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false, Password = TestContent.Password };
        using (var db = new SqliteConnection(cs.ToString()))
        {
            db.Open();
            foreach (var table in Content.MasterTables) Tables[table] = ReadTable(db, table);
        }

        foreach (var name in Content.JsonNames)
            Json[name] = JsonDocument.Parse(File.ReadAllBytes(Content.TryGetFile(Content.JsonRelativePath(name))!));
        ReadTerms(File.ReadAllText(Content.TryGetFile(Content.LanguageRelativePath)!, Encoding.UTF8));

        foreach (var bundle in Content.Bundles)
        {
            using var zip = ZipFile.OpenRead(Content.TryGetFile(bundle.RelativePath)!);
            using var manifest = JsonDocument.Parse(zip.GetEntry("manifest.json")!.Open());
            // This query is lazy and reads from the manifest, so it has to be copied into a set
            // below, before the manifest is disposed at the end of the iteration.
            var assets = manifest.RootElement.GetProperty("assets").EnumerateArray()
                .Select(a => (a.GetProperty("name").GetString()!, a.GetProperty("kind").GetString()!));
            var templates = manifest.RootElement.GetProperty("templates").EnumerateArray().Select(t => t.GetString()!);
            Assets[bundle.Name] = [.. assets];
            Templates[bundle.Name] = [.. templates];
        }
    }

    public BuiltContent Content { get; }
    public Dictionary<string, List<Dictionary<string, object?>>> Tables { get; } = [];
    public Dictionary<string, JsonDocument> Json { get; } = [];
    /// <summary>Language code to term to text, from the built language file.</summary>
    public Dictionary<string, Dictionary<string, string>> Terms { get; } = [];
    public Dictionary<string, HashSet<(string Name, string Kind)>> Assets { get; } = [];
    public Dictionary<string, HashSet<string>> Templates { get; } = [];

    /// <summary>
    /// The element belongs to its JsonDocument and can't be read after Dispose.
    /// </summary>
    public JsonElement GameData => Json["gameData.json"].RootElement;

    public List<Dictionary<string, object?>> this[string table] => Tables[table];

    /// <summary>
    /// Scans the table and builds a new set on each call, so keep the result in a local when
    /// looping. A null cell counts as 0.
    /// </summary>
    public HashSet<int> Ids(string table, string column = "id") => [.. Tables[table].Select(r => Int(r, column))];

    /// <summary>
    /// SQLite returns whole numbers as long. A value beyond the int range throws OverflowException,
    /// and an unknown column throws KeyNotFoundException.
    /// </summary>
    public static int Int(Dictionary<string, object?> row, string column) => row[column] switch
    {
        long l => checked((int)l),
        null => 0,
        var v => throw new InvalidDataException($"column {column} holds {v} ({v.GetType().Name}), not a whole number"),
    };

    /// <summary>
    /// A null cell and a cell that holds a number both read as "".
    /// </summary>
    public static string Text(Dictionary<string, object?> row, string column) => row[column] as string ?? "";

    public static bool Flag(Dictionary<string, object?> row, string column) => Int(row, column) == 1;

    /// <summary>An id slot: one decimal id, or none for the empty text and "0".</summary>
    public static int? Slot(Dictionary<string, object?> row, string column)
    {
        // NumberStyles.None takes digits alone: "12" gives 12, while "-1" or " 12" throws.
        string text = Text(row, column);
        return text is "" or "0" ? null : int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Empty pieces are dropped, so "3;;5;" gives 3 and 5. Parsing is lazy: a malformed piece
    /// throws when the result is enumerated.
    /// </summary>
    public static IEnumerable<int> IdList(string text, char separator)
        => text is "" or "null" ? [] : text.Split(separator).Where(p => p.Length > 0).Select(p => int.Parse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    public bool HasSprite(string bundle, string name) => Assets.TryGetValue(bundle, out var a) && a.Contains((name, "sprite"));

    public bool HasAudio(string bundle, string name) => Assets.TryGetValue(bundle, out var a) && a.Contains((name, "audio"));

    public bool HasTemplate(string bundle, string name) => Templates.TryGetValue(bundle, out var t) && t.Contains(name);

    static List<Dictionary<string, object?>> ReadTable(SqliteConnection db, string table)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"SELECT * FROM \"{table}\"";
        using var r = cmd.ExecuteReader();
        var rows = new List<Dictionary<string, object?>>();
        while (r.Read())
        {
            var row = new Dictionary<string, object?>(StringComparer.Ordinal);
            for (int i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    void ReadTerms(string csv)
    {
        var records = ParseCsv(csv);
        var header = records[0];
        // The first three columns are not languages. A language header ends in its code in
        // brackets: "Chinese [zh-TW]" gives "zh-TW".
        var codes = header.Skip(3).Select(h => h[(h.LastIndexOf('[') + 1)..^1]).ToList();
        foreach (var code in codes) Terms[code] = new Dictionary<string, string>(StringComparer.Ordinal);
        // Column 0 is the term and column 3 + i the text for language i. A repeated term keeps its
        // last text.
        foreach (var record in records.Skip(1))
            for (int i = 0; i < codes.Count; i++) Terms[codes[i]][record[0]] = record[3 + i];
    }

    static List<List<string>> ParseCsv(string text)
    {
        // A record is stored when its line feed is reached, so the last line must end with one
        // too. Commas and line feeds inside quotes are part of the field.
        var records = new List<List<string>>();
        var record = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // Tested before the closing quote, since a doubled quote inside a quoted field
                // stands for one quote character; i++ skips its second half.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else field.Append(c);
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { record.Add(field.ToString()); field.Clear(); }
            else if (c == '\n') { record.Add(field.ToString()); field.Clear(); records.Add(record); record = []; }
            else field.Append(c);
        }
        return records;
    }

    public void Dispose()
    {
        foreach (var doc in Json.Values) doc.Dispose();
    }
}
