/*
 * Checks the raw text of the JSON files below the checkout root, which comes from
 * LanguageTermsTests.Root, and gathers the faults of all files before one assertion, so a single
 * run reports them together.
 */
namespace Kesh.Game.Tests.Data;

/// <summary>The checkout's JSON files (the sample content's sources, the shipped settings) keep the lines .editorconfig asks for.</summary>
public sealed class JsonFileFormatTests
{
    [Fact]
    public void Every_json_file_ends_with_one_newline_and_has_unix_lines_without_trailing_spaces()
    {
        string root = LanguageTermsTests.Root;
        // Folder names are tested on the path relative to the root, so a checkout that itself lies
        // below a folder such as .work or bin is still searched.
        var files = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj" || part.StartsWith('.')))
            .ToList();
        // A search that finds almost nothing looks in the wrong place.
        Assert.True(files.Count > 100, $"only {files.Count} JSON files found under {root}");
        var faults = new List<string>();
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            string name = Path.GetRelativePath(root, file);
            // An empty file has no last line to end, and the next check would report it.
            if (text.Length == 0) continue;
            if (!text.EndsWith('\n')) faults.Add(name + ": no newline at the end");
            else if (text.EndsWith("\n\n", StringComparison.Ordinal)) faults.Add(name + ": blank lines at the end");
            if (text.Contains('\r')) faults.Add(name + ": carriage returns (lines end in LF)");
            // In a CRLF file the pieces end in \r, so only the check above reports it.
            if (text.Split('\n').Any(line => line.EndsWith(' ') || line.EndsWith('\t'))) faults.Add(name + ": spaces at the end of a line");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
