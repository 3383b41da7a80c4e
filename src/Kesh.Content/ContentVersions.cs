/*
 * Reads versions.json into the record that supplies the version folders, the CSV file name and the
 * language list for the rest of the build. Read checks each field before it creates the record, so
 * code that receives one from it can rely on versions of at least 1, a plain .csv name and a
 * non-empty list of distinct codes.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kesh.Content;

/// <summary>The versions and names from the sources' versions.json.</summary>
internal sealed record ContentVersions(
    string App, int Database, int GameData, int Language, int Bundle, string LanguageFile, IReadOnlyList<string> Languages)
{
    public const string FileName = "versions.json";

    public static ContentVersions Read(string sourceDir)
    {
        using var doc = JsonSource.Read(sourceDir, FileName);
        var root = doc.RootElement;
        // Checked first because TryGetProperty, which the helpers below use, throws an
        // InvalidOperationException on anything but an object.
        if (root.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{FileName}: must be a JSON object");

        string app = JsonSource.RequireString(root, FileName, "app");
        // "1.0.0" and "12" pass; "1.", ".5" and "v1" do not. [0-9] is used because \d in .NET also
        // matches digits of other scripts.
        if (!Regex.IsMatch(app, @"^[0-9]+(\.[0-9]+)*$"))
            throw new ContentBuildException($"{FileName}: \"app\" must be dotted decimal numbers such as 1.0.0, not \"{app}\"");

        string languageFile = JsonSource.RequireString(root, FileName, "language_file");
        if (!ContentNames.IsSafeFileName(languageFile) || !languageFile.EndsWith(".csv", StringComparison.Ordinal))
            throw new ContentBuildException($"{FileName}: \"language_file\" must be a plain file name ending in .csv, not \"{languageFile}\"");

        if (!root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array || langs.GetArrayLength() == 0)
            throw new ContentBuildException($"{FileName}: \"languages\" must be a non-empty array of language codes");
        var codes = new List<string>();
        // The listed order is kept: it sets the order of the CSV's language columns, and the first
        // code is the one whose terms the others are compared with.
        foreach (var l in langs.EnumerateArray())
        {
            // An entry that is not a string becomes null, which IsSafeFileName rejects, so 5 and
            // "a/b" end in the same error. The codes must be safe because they name files such as
            // text/en.json.
            string? code = l.ValueKind == JsonValueKind.String ? l.GetString() : null;
            if (!ContentNames.IsSafeFileName(code)) throw new ContentBuildException($"{FileName}: \"languages\" holds an invalid language code {l.GetRawText()}");
            if (codes.Contains(code!)) throw new ContentBuildException($"{FileName}: \"languages\" lists \"{code}\" twice");
            codes.Add(code!);
        }

        return new ContentVersions(
            app,
            JsonSource.RequirePositiveInt(root, FileName, "database"),
            JsonSource.RequirePositiveInt(root, FileName, "gamedata"),
            JsonSource.RequirePositiveInt(root, FileName, "language"),
            JsonSource.RequirePositiveInt(root, FileName, "bundle"),
            languageFile,
            codes);
    }
}
