/*
 * Loads the translated terms and hands them out as CSV bytes through BuildCsv or as one dictionary
 * per language through Tables. Both rely on Read, which merges each language's main file with its
 * area files and then proves that all languages hold the same terms. Names, tables and codes are
 * parallel lists matched by index, so their order must not change on the way. Each call reads the
 * files anew.
 */
using System.Text;
using System.Text.Json;

namespace Kesh.Content;

/// <summary>
/// The language texts: content/text/&lt;code&gt;.json per language, each {"language": display name,
/// "terms": {term: text}}, plus any area folders content/text/&lt;area&gt;/&lt;code&gt;.json holding
/// {"terms": {...}} of their own screens, merged in (a term may be written only once across a
/// language's files). Every language must translate exactly the same terms. The output is one
/// CSV table: a header "Key,Type,Desc,&lt;name&gt; [&lt;code&gt;],..." in the languages' listed
/// order, then one row per term in ordinal order, with Type "Text" and an empty Desc.
/// </summary>
internal static class LanguageTexts
{
    public const string Folder = "text";

    /// <summary>
    /// Needs at least one code, since the first table supplies the row keys; ContentVersions.Read
    /// refuses an empty list.
    /// </summary>
    public static byte[] BuildCsv(string sourceDir, IReadOnlyList<string> codes)
    {
        var (names, tables) = Read(sourceDir, codes);
        var csv = new StringBuilder();
        // The display name "English" for the code en becomes the column "English [en]".
        AppendRow(csv, ["Key", "Type", "Desc", .. names.Select((n, i) => $"{n} [{codes[i]}]")]);
        // The lookup t[term] cannot miss, because Read has already thrown if any table lacks a
        // term of the first.
        foreach (var term in tables[0].Keys.Order(StringComparer.Ordinal))
            AppendRow(csv, [term, "Text", "", .. tables.Select(t => t[term])]);
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(csv.ToString());
    }

    /// <summary>Each language's terms, in the order of <paramref name="codes"/>, checked as the table is.</summary>
    public static IReadOnlyList<Dictionary<string, string>> Tables(string sourceDir, IReadOnlyList<string> codes) => Read(sourceDir, codes).Tables;

    static (List<string> Names, List<Dictionary<string, string>> Tables) Read(string sourceDir, IReadOnlyList<string> codes)
    {
        string dir = Path.Combine(sourceDir, Folder);
        // Without this check a file for an unlisted language would simply be left out of the
        // output. Only .json files are looked at here, so other files may lie in the folder.
        if (Directory.Exists(dir))
            foreach (var stray in Directory.EnumerateFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension))
                if (!codes.Contains(stray!))
                    throw new ContentBuildException($"{Folder}/{stray}.json: language \"{stray}\" is not listed in {ContentVersions.FileName}");

        // Sorted so that the merge order, and with it the file named in an error about a repeated
        // term, is the same on every machine.
        var areas = Directory.Exists(dir)
            ? Directory.EnumerateDirectories(dir).Select(Path.GetFileName).Where(a => !a!.StartsWith('.')).Order(StringComparer.Ordinal).ToList()
            : [];
        // Area folders are stricter than the folder above them: apart from dot files and .md
        // notes, only <code>.json for a listed code may be there.
        foreach (var area in areas)
            foreach (var stray in Directory.EnumerateFiles(Path.Combine(dir, area!)).Select(Path.GetFileName))
                if (!stray!.StartsWith('.') && !stray.EndsWith(".md", StringComparison.OrdinalIgnoreCase)
                    && !codes.Any(c => stray == c + ".json"))
                    throw new ContentBuildException($"{Folder}/{area}/{stray}: not a language file (expected one of {string.Join(", ", codes.Select(c => c + ".json"))})");

        var names = new List<string>();
        var tables = new List<Dictionary<string, string>>();
        foreach (var code in codes)
        {
            string rel = JsonSource.Rel(Folder, code + ".json");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            // Remembers which file supplied each term, so that a repeat in another file can be
            // reported with the place of the first.
            var sources = new Dictionary<string, string>(StringComparer.Ordinal);
            using (var doc = JsonSource.Read(sourceDir, rel))
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{rel}: must be a JSON object");
                // The display name is taken from the main file only; area files need no "language"
                // entry.
                names.Add(JsonSource.RequireString(doc.RootElement, rel, "language"));
                ReadTerms(doc.RootElement, rel, table, sources);
            }
            foreach (var area in areas)
            {
                string areaRel = JsonSource.Rel(Folder, area!, code + ".json");
                if (!File.Exists(Path.Combine(sourceDir, areaRel)))
                    throw new ContentBuildException($"{areaRel}: missing; every area folder holds one file per language");
                using var doc = JsonSource.Read(sourceDir, areaRel);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{areaRel}: must be a JSON object");
                ReadTerms(doc.RootElement, areaRel, table, sources);
            }
            tables.Add(table);
        }

        // Comparing each table with the first in both directions is enough to make them all equal.
        // If the first has A and B and the second has A and C, B is reported as missing from the
        // second; with B added, C is reported as missing from the first.
        for (int i = 1; i < tables.Count; i++)
        {
            string? missing = tables[0].Keys.FirstOrDefault(k => !tables[i].ContainsKey(k));
            if (missing != null) throw new ContentBuildException($"{Folder}/{codes[i]}.json: term \"{missing}\" has no text (it is in {Folder}/{codes[0]}.json)");
            string? extra = tables[i].Keys.FirstOrDefault(k => !tables[0].ContainsKey(k));
            if (extra != null) throw new ContentBuildException($"{Folder}/{codes[0]}.json: term \"{extra}\" has no text (it is in {Folder}/{codes[i]}.json)");
        }
        return (names, tables);
    }

    /// <summary>
    /// Adds one file's terms to the table of its language. Read calls it for the main file and then
    /// for each area with the same two dictionaries, which is how repeats across files come to
    /// light.
    /// </summary>
    static void ReadTerms(JsonElement root, string rel, Dictionary<string, string> table, Dictionary<string, string> sources)
    {
        if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
            throw new ContentBuildException($"{rel}: \"terms\" must be an object of term to text");
        // JsonDocument keeps repeated property names and EnumerateObject returns each of them, so
        // a repeat inside one file has to be caught here. The set is new per file, which keeps
        // this error apart from the one for two files.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in terms.EnumerateObject())
        {
            // Blanks at either end are refused, so "Start" and "Start " cannot stand as two keys
            // that look alike. The text, in contrast, may be empty.
            if (t.Name.Length == 0 || t.Name.Any(char.IsControl) || t.Name.Trim() != t.Name)
                throw new ContentBuildException($"{rel}: term \"{t.Name}\" is not a valid term");
            if (t.Value.ValueKind != JsonValueKind.String)
                throw new ContentBuildException($"{rel}: term \"{t.Name}\" must have a text");
            if (!seen.Add(t.Name))
                throw new ContentBuildException($"{rel}: term \"{t.Name}\" appears twice");
            if (!table.TryAdd(t.Name, t.Value.GetString()!))
                throw new ContentBuildException($"{rel}: term \"{t.Name}\" is already in {sources[t.Name]}");
            sources[t.Name] = rel;
        }
    }

    /// <summary>
    /// Quotes a field only if it holds a comma, a quote or a line break, and doubles the quotes
    /// inside: He said "no" is written as "He said ""no""". Line breaks within a text are kept, so
    /// one row can span several lines.
    /// </summary>
    static void AppendRow(StringBuilder csv, IEnumerable<string> fields)
    {
        bool first = true;
        foreach (var f in fields)
        {
            if (!first) csv.Append(',');
            first = false;
            if (f.IndexOfAny([',', '"', '\n', '\r']) >= 0) csv.Append('"').Append(f.Replace("\"", "\"\"")).Append('"');
            else csv.Append(f);
        }
        csv.Append('\n');
    }
}
