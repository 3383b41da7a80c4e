/*
 * Turns the JSON bytes of a model into an immutable sheet that ModelBuilder can walk once, front
 * to back. Parse checks the kind, area and parts in that order and returns at the first fault,
 * while the small readers below it fetch single values. Those readers either fall back to a
 * default or throw, and Parse turns the throws into the same null-and-reason result as its own
 * checks.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kesh.Battle.View.Art;

/// <summary>
/// A placeholder model read from its bundle's "&lt;template&gt;.model" text: kind ("unit",
/// "decoration", "effect", "armor"), body size, the cells it covers, an effect's lifetime, and its
/// parts in build order. Bundle data is outside input: anything malformed is refused whole.
/// </summary>
public sealed class ModelSheet
{
    public const string Suffix = ".model";
    const int MaxParts = 256;

    public string Kind { get; private init; } = "";
    public int BodySize { get; private init; }
    public float Lifetime { get; private init; }
    public IReadOnlyList<Vector2> Area { get; private init; } = [];
    public IReadOnlyList<ModelSheetPart> Parts { get; private init; } = [];

    /// <summary>
    /// "none" maps to null, so a successful lookup with a null shape means an empty node, while a
    /// failed lookup means an unknown word.
    /// </summary>
    static readonly FrozenDictionary<string, PrimitiveType?> Shapes = new Dictionary<string, PrimitiveType?>(StringComparer.Ordinal)
    {
        ["none"] = null, ["cube"] = PrimitiveType.Cube, ["sphere"] = PrimitiveType.Sphere, ["capsule"] = PrimitiveType.Capsule,
        ["cylinder"] = PrimitiveType.Cylinder, ["quad"] = PrimitiveType.Quad, ["plane"] = PrimitiveType.Plane,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The sheet in <paramref name="json"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static ModelSheet? Parse(byte[] json, out string error)
    {
        try
        {
            // Deeper nesting than this raises a JsonException, which the catch below reports like
            // other malformed text.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out error);
            string kind = Text(root, "kind") ?? "";
            if (kind is not ("unit" or "decoration" or "effect" or "armor")) return Fail("unknown kind \"" + kind + "\"", out error);
            var area = new List<Vector2>();
            if (root.TryGetProperty("area", out var a) && a.ValueKind == JsonValueKind.Array)
                foreach (var cell in a.EnumerateArray())
                {
                    if (cell.ValueKind != JsonValueKind.Array || cell.GetArrayLength() != 2) return Fail("an area cell is not [x, y]", out error);
                    // GetInt32 throws on a string or a fraction such as 1.5, which refuses the
                    // sheet; an "area" that is missing or not an array is merely ignored.
                    area.Add(new Vector2(cell[0].GetInt32(), cell[1].GetInt32()));
                }
            if (!root.TryGetProperty("parts", out var parts) || parts.ValueKind != JsonValueKind.Array) return Fail("no parts", out error);
            if (parts.GetArrayLength() > MaxParts) return Fail("more than " + MaxParts.ToString(CultureInfo.InvariantCulture) + " parts", out error);
            var list = new List<ModelSheetPart>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in parts.EnumerateArray())
            {
                string? name = Text(p, "name");
                // Add returns false for a repeated name. Names must be unique because children
                // find their parent by name.
                if (string.IsNullOrEmpty(name) || !names.Add(name)) return Fail("a part without a name, or named twice", out error);
                if (!Shapes.TryGetValue(Text(p, "shape") ?? "", out var shape)) return Fail("part \"" + name + "\" has an unknown shape", out error);
                string? parent = Text(p, "parent");
                // ModelBuilder looks the parent up among the nodes it has already made, so the
                // parent must come earlier in the array; this also rules out cycles. The part's
                // own name is already in the set, hence the separate test for it.
                if (parent is not null && (parent == name || !names.Contains(parent))) return Fail("part \"" + name + "\" names a parent not made before it", out error);
                list.Add(new ModelSheetPart(name, shape, parent, Text(p, "role") ?? "body", Vec(p, "position", Vector3.Zero), Vec(p, "scale", Vector3.One),
                    Vec(p, "rotation", Vector3.Zero), Colour(Text(p, "colour")), Number(p, "glow", 0f), Text(p, "texture"), Vec(p, "spin", Vector3.Zero),
                    Number(p, "grow", 1f), p.TryGetProperty("fade", out var f) && f.ValueKind == JsonValueKind.True, Number(p, "bob", 0f)));
            }
            error = "";
            // A negative lifetime becomes 0, which EffectMotion plays as a lasting effect. The
            // body size is cut to a whole number, and an empty area becomes the single cell (0,
            // 0).
            return new ModelSheet
            {
                Kind = kind, BodySize = (int)Number(root, "bodySize", 0f), Lifetime = Math.Max(0f, Number(root, "lifetime", 0f)),
                Area = area.Count > 0 ? area : [Vector2.Zero], Parts = list,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Also reached when a part is not an object, since TryGetProperty then throws
            // InvalidOperationException.
            return Fail(e.Message, out error);
        }
    }

    static ModelSheet? Fail(string why, out string error)
    {
        error = why;
        return null;
    }

    /// <summary>
    /// A value of another type reads as absent: a numeric "parent" puts the part under the root,
    /// while a numeric "shape" fails the shape lookup.
    /// </summary>
    static string? Text(JsonElement o, string key) => o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Lenient: a missing, non-numeric or non-finite value gives the fallback, so it does not
    /// refuse the sheet.
    /// </summary>
    static float Number(JsonElement o, string key, float fallback)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number) return fallback;
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : fallback;
    }

    /// <summary>
    /// Stricter than Number: only a missing key gives the fallback. A present value, even null,
    /// must be three finite numbers, or the exception makes Parse refuse the sheet.
    /// </summary>
    static Vector3 Vec(JsonElement o, string key, Vector3 fallback)
    {
        if (!o.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException("\"" + key + "\" is not three numbers");
        var r = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
        return float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) ? r : throw new FormatException("\"" + key + "\" is not finite");
    }

    /// <summary>
    /// A missing or unreadable colour gives white and does not refuse the sheet.
    /// </summary>
    static Color Colour(string? text) => text is not null && Color.TryParseHtml(text, out var c) ? c : Color.white;
}
