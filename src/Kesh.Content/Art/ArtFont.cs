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

    static readonly Lazy<string?> file = new(() => Candidates.FirstOrDefault(File.Exists));
    static readonly Lazy<string?> wideFile = new(() => WideCandidates.FirstOrDefault(File.Exists));

    public static SKTypeface? Typeface => Face.Loaded;

    /// <summary>
    /// The font files and their sizes, part of the build's source hash: another font means other
    /// pictures. Read from the file system alone, so a start whose content is up to date never
    /// loads the drawing library.
    /// </summary>
    public static string Identity => IdentityOf(file.Value) + ";" + IdentityOf(wideFile.Value);

    /// <summary>The font that draws every letter of <paramref name="text"/>: the first font, else the wide one when it has them.</summary>
    public static SKTypeface? For(string text)
    {
        var face = Typeface;
        if (face is null || Has(face, text)) return face;
        return Face.Wide is { } w && Has(w, text) ? w : face;
    }

    static string IdentityOf(string? path) => path is null ? "none" : $"{path}:{new FileInfo(path).Length}";

    static bool Has(SKTypeface face, string text)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs(text);
    }

    // A class of its own: its initialisers, which load the drawing library, run only when a picture is drawn.
    static class Face
    {
        public static readonly SKTypeface? Loaded = file.Value is { } path ? SKTypeface.FromFile(path) : null;
        public static readonly SKTypeface? Wide = wideFile.Value is { } path ? SKTypeface.FromFile(path) : null;
    }
}
