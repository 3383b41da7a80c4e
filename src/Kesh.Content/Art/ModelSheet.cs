using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>
/// A placeholder model as the content build writes it: its kind, the cells it covers, its body size,
/// how long an effect lives, and its parts in build order (a part's parent comes before it). Written
/// as the JSON text asset "&lt;template&gt;.model" of the template's bundle.
/// </summary>
public sealed class ModelSheet(string kind)
{
    public const string Suffix = ".model";

    public string Kind { get; } = kind;
    public int BodySize { get; set; }
    /// <summary>Seconds an effect lives; 0 for one that stays until removed.</summary>
    public float Lifetime { get; set; }
    public List<Vector2> Area { get; } = [];
    public List<ModelPart> Parts { get; } = [];

    public ModelPart Add(ModelPart part)
    {
        if (Parts.Any(p => p.Name == part.Name)) throw new ContentBuildException($"model part \"{part.Name}\" is made twice");
        if (part.Parent is { } parent && Parts.All(p => p.Name != parent))
            throw new ContentBuildException($"model part \"{part.Name}\" names the parent \"{parent}\" before it exists");
        Parts.Add(part);
        return part;
    }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind);
            w.WriteNumber("bodySize", BodySize);
            w.WriteNumber("lifetime", Round(Lifetime));
            w.WriteStartArray("area");
            foreach (var a in Area) { w.WriteStartArray(); w.WriteNumberValue((int)a.X); w.WriteNumberValue((int)a.Y); w.WriteEndArray(); }
            w.WriteEndArray();
            w.WriteStartArray("parts");
            foreach (var p in Parts)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                w.WriteString("shape", p.Shape);
                if (p.Parent is not null) w.WriteString("parent", p.Parent);
                w.WriteString("role", p.Role.ToString().ToLowerInvariant());
                Vec(w, "position", p.Position);
                Vec(w, "scale", p.Scale);
                if (p.Rotation != default) Vec(w, "rotation", p.Rotation);
                w.WriteString("colour", "#" + p.Colour.Red.ToString("x2", CultureInfo.InvariantCulture) + p.Colour.Green.ToString("x2", CultureInfo.InvariantCulture)
                    + p.Colour.Blue.ToString("x2", CultureInfo.InvariantCulture) + p.Colour.Alpha.ToString("x2", CultureInfo.InvariantCulture));
                if (p.Glow > 0) w.WriteNumber("glow", Round(p.Glow));
                if (p.Texture is not null) w.WriteString("texture", p.Texture);
                if (p.Spin != default) Vec(w, "spin", p.Spin);
                if (p.Grow != 1f) w.WriteNumber("grow", Round(p.Grow));
                if (p.Fade) w.WriteBoolean("fade", true);
                if (p.Bob != 0f) w.WriteNumber("bob", Round(p.Bob));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // Three decimals keep the files small and the same on every machine.
    static double Round(float v) => Math.Round(v, 3);

    static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }
}
