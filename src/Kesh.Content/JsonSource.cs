/*
 * Gives the content readers one way to load JSON and take required fields from it, with bad input
 * reported as a ContentBuildException that names the file. Callers own the JsonDocument they get
 * and must dispose it, and must read what they need from its elements before that.
 */
using System.Text.Json;

namespace Kesh.Content;

/// <summary>Reads one JSON source file; a file that is not JSON fails with its name and position.</summary>
internal static class JsonSource
{
    /// <summary>
    /// The document refers to the bytes array instead of copying it, so the array must not be
    /// changed while the document is in use.
    /// </summary>
    public static JsonDocument Read(string sourceDir, string relativePath, out byte[] bytes)
    {
        string path = Path.Combine(sourceDir, relativePath);
        if (!File.Exists(path)) throw new ContentBuildException($"{relativePath}: file not found");
        bytes = File.ReadAllBytes(path);
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{relativePath}: not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {e.Message}", e);
        }
    }

    public static JsonDocument Read(string sourceDir, string relativePath) => Read(sourceDir, relativePath, out _);

    /// <summary>
    /// Refuses 0, 1.5, the text "3" and numbers beyond the int range. The element must already be
    /// known to be an object.
    /// </summary>
    public static int RequirePositiveInt(JsonElement obj, string file, string key)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 1)
            throw new ContentBuildException($"{file}: \"{key}\" must be a whole number of at least 1");
        return n;
    }

    public static string RequireString(JsonElement obj, string file, string key)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new ContentBuildException($"{file}: \"{key}\" must be a non-empty text");
        return v.GetString()!;
    }

    /// <summary>
    /// Joins with "/" on every platform, so messages read the same everywhere: Rel("master",
    /// "items.json") gives master/items.json.
    /// </summary>
    public static string Rel(params string[] parts) => string.Join('/', parts);
}
