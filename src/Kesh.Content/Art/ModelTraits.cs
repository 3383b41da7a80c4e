using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kesh.Content.Art;

/// <summary>
/// What the master data says about a template's look: its element (the colour of its cloth, hide or
/// glow), its rank (normal, elite, boss) and the cells it covers. Read once per build from the
/// character, job, enemy, decoration and armor tables, by template name.
/// </summary>
public sealed record ModelTraits(int Element, ModelRank Rank, IReadOnlyList<Vector2> Area)
{
    public static readonly ModelTraits Plain = new(1, ModelRank.Normal, [Vector2.Zero]);

    // The cells of each size id, columns then rows (the game's size table).
    static readonly (int X, int Y)[] Sizes = [(1, 1), (1, 1), (2, 1), (1, 2), (2, 2), (1, 3), (2, 3), (3, 3)];

    public static Dictionary<string, ModelTraits> Read(string sourceDir)
    {
        var traits = new Dictionary<string, ModelTraits>(StringComparer.Ordinal);
        foreach (var row in Rows(sourceDir, "character_data"))
            traits.TryAdd(Text(row, "prefab"), Plain with { Element = Int(row, "element", 1) });
        foreach (var row in Rows(sourceDir, "job_data"))
            traits.TryAdd(Text(row, "prefab"), Plain);
        foreach (var row in Rows(sourceDir, "armor_data"))
            traits.TryAdd(Text(row, "prefab"), Plain with { Element = Int(row, "element", 1) });
        foreach (var row in Rows(sourceDir, "enemy"))
        {
            var (x, y) = Sizes[Math.Clamp(Int(row, "charactersizeId", 1), 0, Sizes.Length - 1)];
            var area = new List<Vector2>();
            for (int i = 0; i < x; i++) for (int j = 0; j < y; j++) area.Add(new Vector2(i, j));
            var rank = Bool(row, "isboss") ? ModelRank.Boss : Bool(row, "hasarmor") ? ModelRank.Elite : ModelRank.Normal;
            traits.TryAdd(Text(row, "prefab"), new ModelTraits(Int(row, "elementId", 1), rank, area));
        }
        foreach (var row in Rows(sourceDir, "decoration_data"))
            traits.TryAdd(Text(row, "prefab"), Plain with { Area = Cells(Text(row, "area")) });
        return traits;
    }

    /// <summary>"x,y|x,y" as cells; the anchor cell alone when empty or unreadable.</summary>
    static List<Vector2> Cells(string text)
    {
        var cells = new List<Vector2>();
        foreach (var pair in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length == 2 && int.TryParse(xy[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
                && int.TryParse(xy[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
                cells.Add(new Vector2(x, y));
        }
        return cells.Count > 0 ? cells : [Vector2.Zero];
    }

    /// <summary>The rows of a master table; none when the sources have no such table.</summary>
    static IEnumerable<JsonElement> Rows(string sourceDir, string table)
    {
        string rel = JsonSource.Rel("master", table + ".json");
        if (!File.Exists(Path.Combine(sourceDir, rel))) return [];
        using var doc = JsonSource.Read(sourceDir, rel);
        var root = doc.RootElement;
        var rows = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("rows", out var r) ? r : root;
        return rows.ValueKind == JsonValueKind.Array ? rows.EnumerateArray().Select(e => e.Clone()).ToList() : [];
    }

    static string Text(JsonElement row, string column)
        => row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static int Int(JsonElement row, string column, int fallback)
        => row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : fallback;

    static bool Bool(JsonElement row, string column)
        => row.TryGetProperty(column, out var v) && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n != 0));
}
