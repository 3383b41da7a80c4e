using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>
/// The typeface for names and titles, read from a font file so the text does not depend on a
/// font service (the native library is built without one). The CI machine and the desktop
/// install the DejaVu and Droid fonts; without any of them the pictures carry no text.
/// </summary>
internal static class ArtFont
{
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    /// <summary>Where the first font lacks a title's letters (Chinese names), the first of these that has them draws it.</summary>
    static readonly string[] WideCandidates = ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"];

    static readonly Lazy<(SKTypeface? Face, string Identity)> loaded = new(() => Load(Candidates));
    static readonly Lazy<(SKTypeface? Face, string Identity)> wide = new(() => Load(WideCandidates));

    public static SKTypeface? Typeface => loaded.Value.Face;

    /// <summary>The font files and their sizes, part of the build's source hash: another font means other pictures.</summary>
    public static string Identity => loaded.Value.Identity + ";" + wide.Value.Identity;

    /// <summary>The font that draws every letter of <paramref name="text"/>: the first font, else the wide one when it has them.</summary>
    public static SKTypeface? For(string text)
    {
        var face = Typeface;
        if (face is null || Has(face, text)) return face;
        return wide.Value.Face is { } w && Has(w, text) ? w : face;
    }

    static bool Has(SKTypeface face, string text)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs(text);
    }

    static (SKTypeface?, string) Load(string[] candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var face = SKTypeface.FromFile(path);
            if (face is not null) return (face, $"{path}:{new FileInfo(path).Length}");
        }
        return (null, "none");
    }
}
