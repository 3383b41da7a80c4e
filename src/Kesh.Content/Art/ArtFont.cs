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

    static readonly Lazy<(SKTypeface? Face, string Identity)> loaded = new(Load);

    public static SKTypeface? Typeface => loaded.Value.Face;

    /// <summary>The font file and its size, part of the build's source hash: another font means other pictures.</summary>
    public static string Identity => loaded.Value.Identity;

    static (SKTypeface?, string) Load()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var face = SKTypeface.FromFile(path);
            if (face is not null) return (face, $"{path}:{new FileInfo(path).Length}");
        }
        return (null, "none");
    }
}
