using System.Text.Json.Serialization;

namespace Kesh.Content;

/// <summary>
/// What one content build produced. Paths in <see cref="FileSizes"/> are relative to
/// <see cref="OutputDir"/> with "/" separators, for example "Json/1/gameData.json".
/// </summary>
public sealed record BuiltContent(
    string OutputDir,
    string SourceHash,
    string AppVersion,
    int DatabaseVersion,
    int GameDataVersion,
    int LanguageVersion,
    int BundleVersion,
    IReadOnlyList<string> JsonNames,
    string LanguageFile,
    IReadOnlyList<string> Languages,
    IReadOnlyList<string> MasterTables,
    IReadOnlyList<BuiltBundle> Bundles,
    IReadOnlyDictionary<string, long> FileSizes)
{
    public const string DatabaseFileName = "KeshGameDatabase.db";

    /// <summary>True when the build found its output already current and did no work.</summary>
    [JsonIgnore]
    public bool FromCache { get; init; }

    [JsonIgnore]
    public string DatabaseRelativePath => $"Database/{DatabaseVersion}/{DatabaseFileName}";

    [JsonIgnore]
    public string DatabasePath => FullPath(DatabaseRelativePath);

    [JsonIgnore]
    public string LanguageRelativePath => $"TextAsset/{LanguageVersion}/{LanguageFile}";

    public string JsonRelativePath(string name) => $"Json/{GameDataVersion}/{name}";

    /// <summary>Total bytes of the JSON game-data files.</summary>
    [JsonIgnore]
    public long GameDataSize => JsonNames.Sum(n => FileSizes.TryGetValue(JsonRelativePath(n), out var s) ? s : 0);

    public BuiltBundle? FindBundle(string name) => Bundles.FirstOrDefault(b => b.Name == name);

    /// <summary>The full path of a built file, or null when the build made no file at that relative path.</summary>
    public string? TryGetFile(string relativePath)
        => FileSizes.ContainsKey(relativePath) ? FullPath(relativePath) : null;

    string FullPath(string relativePath)
        => Path.Combine(OutputDir, relativePath.Replace('/', Path.DirectorySeparatorChar));
}
