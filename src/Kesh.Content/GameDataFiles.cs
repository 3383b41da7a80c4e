/*
 * Loads and checks the game-data files before the builder writes any of them. Read lists the
 * folder, parses each file through JsonSource and then follows the main file's dialogue list
 * through the parsed documents. Parsing serves only as a check: the bytes returned are the ones
 * read from disk.
 */
using System.Text.Json;

namespace Kesh.Content;

/// <summary>
/// The JSON game data: every file in content/gamedata/ is served as it is, "gameData.json" first
/// and the rest by name. "gameData.json" must be an object, and every dialogue file it lists under
/// "DialogueListData" must be one of the files here and hold an array.
/// </summary>
internal static class GameDataFiles
{
    public const string Folder = "gamedata";
    public const string MainFile = "gameData.json";

    public static List<(string Name, byte[] Bytes)> Read(string sourceDir)
    {
        string dir = Path.Combine(sourceDir, Folder);
        // Names that start with a dot are passed over silently; any other file must satisfy the
        // name check below, so a stray notes.txt stops the build. A missing folder gives an empty
        // list and fails as a missing main file.
        var names = Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')).Select(n => n!).ToList()
            : [];
        if (!names.Contains(MainFile)) throw new ContentBuildException($"{Folder}/{MainFile}: file not found");
        names = [MainFile, .. names.Where(n => n != MainFile).Order(StringComparer.Ordinal)];

        var files = new List<(string, byte[])>();
        // The documents stay open until all files are read, because the main file comes first and
        // refers to files parsed after it.
        var docs = new Dictionary<string, JsonDocument>(StringComparer.Ordinal);
        try
        {
            foreach (var name in names)
            {
                string rel = JsonSource.Rel(Folder, name);
                if (!ContentNames.IsSafeFileName(name) || !name.EndsWith(".json", StringComparison.Ordinal))
                    throw new ContentBuildException($"{rel}: a game-data file needs a plain name ending in .json");
                docs[name] = JsonSource.Read(sourceDir, rel, out var bytes);
                files.Add((name, bytes));
            }

            var main = docs[MainFile].RootElement;
            if (main.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{Folder}/{MainFile}: must be a JSON object");
            // The list is optional; without it no dialogue check takes place.
            if (main.TryGetProperty("DialogueListData", out var dialogues))
            {
                if (dialogues.ValueKind != JsonValueKind.Array)
                    throw new ContentBuildException($"{Folder}/{MainFile}: \"DialogueListData\" must be an array of file names");
                foreach (var d in dialogues.EnumerateArray())
                {
                    // An entry must match a file name exactly, including case and ending:
                    // "intro.json" finds gamedata/intro.json, while "intro" or a number is
                    // refused.
                    string? file = d.ValueKind == JsonValueKind.String ? d.GetString() : null;
                    if (file is null || !docs.TryGetValue(file, out var doc))
                        throw new ContentBuildException($"{Folder}/{MainFile}: \"DialogueListData\" names {d.GetRawText()}, which is not a file in {Folder}/");
                    if (doc.RootElement.ValueKind != JsonValueKind.Array)
                        throw new ContentBuildException($"{Folder}/{file}: a dialogue file must be a JSON array of lines");
                }
            }
        }
        finally
        {
            // Runs after a failed check too, and gives back the memory the documents rent from a
            // pool. The byte arrays in the result are ordinary arrays and stay valid.
            foreach (var d in docs.Values) d.Dispose();
        }
        return files;
    }
}
