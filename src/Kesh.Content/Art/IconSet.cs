using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Kesh.Content.Art;

/// <summary>
/// The icon subset kept in content/icons/game-icons.json (the collection's own JSON form:
/// {"prefix", "width", "height", "icons": {name: {"body": svg elements}}}). Each icon is parsed
/// once into a white picture of the collection's view box and drawn at any size from there.
/// </summary>
public sealed class IconSet
{
    public const string Folder = "icons";
    public const string SourceFile = "game-icons.json";
    static readonly string Rel = $"{Folder}/{SourceFile}";

    readonly IReadOnlyDictionary<string, string> bodies;
    readonly ConcurrentDictionary<string, Lazy<SKPicture>> pictures = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, string> fingerprints = new(StringComparer.Ordinal);

    IconSet(IReadOnlyDictionary<string, string> bodies, float viewBox)
    {
        this.bodies = bodies;
        ViewBox = viewBox;
    }

    /// <summary>The side of the icons' square view box.</summary>
    public float ViewBox { get; }

    public IEnumerable<string> Names => bodies.Keys;

    public static IconSet Empty { get; } = new(new Dictionary<string, string>(), 512);

    /// <summary>Reads the subset; sources without an icons folder have no icons.</summary>
    public static IconSet Read(string sourceDir)
    {
        if (!File.Exists(Path.Combine(sourceDir, Folder, SourceFile))) return Empty;
        using var doc = JsonSource.Read(sourceDir, Rel);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("icons", out var icons) || icons.ValueKind != JsonValueKind.Object)
            throw new ContentBuildException($"{Rel}: must be an object with an \"icons\" object");
        int width = root.TryGetProperty("width", out _) ? JsonSource.RequirePositiveInt(root, Rel, "width") : 16;
        int height = root.TryGetProperty("height", out _) ? JsonSource.RequirePositiveInt(root, Rel, "height") : 16;
        if (width != height) throw new ContentBuildException($"{Rel}: icons must be square, not {width} x {height}");
        var bodies = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var icon in icons.EnumerateObject())
        {
            if (icon.Value.ValueKind != JsonValueKind.Object || !icon.Value.TryGetProperty("body", out var body)
                || body.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(body.GetString()))
                throw new ContentBuildException($"{Rel}: icon \"{icon.Name}\" needs a \"body\" text");
            bodies[icon.Name] = body.GetString()!;
        }
        return new IconSet(bodies, width);
    }

    public bool Contains(string name) => bodies.ContainsKey(name);

    /// <summary>A hash of the icon's SVG body and the view box, so a changed icon is never taken for the old one.</summary>
    public string Fingerprint(string name)
        => fingerprints.GetOrAdd(name, n => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            ViewBox.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\0" + (bodies.TryGetValue(n, out var b) ? b : "")))));

    /// <summary>The icon as a white picture in view-box units.</summary>
    public SKPicture Picture(string name)
    {
        if (!bodies.TryGetValue(name, out var body)) throw new ContentBuildException($"{Rel}: no icon \"{name}\"");
        return pictures.GetOrAdd(name, n => new Lazy<SKPicture>(() => Parse(n, body))).Value;
    }

    SKPicture Parse(string name, string body)
    {
        string v = ViewBox.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {v} {v}\" width=\"{v}\" height=\"{v}\">"
            + body.Replace("currentColor", "#ffffff", StringComparison.Ordinal) + "</svg>";
        using var doc = new SKSvg();
        var picture = doc.FromSvg(svg) ?? throw new ContentBuildException($"{Rel}: icon \"{name}\" is not drawable SVG");
        // The picture outlives its document: record a copy the document does not own.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, ViewBox, ViewBox));
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }
}
