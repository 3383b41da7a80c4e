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

    static readonly Lazy<string?> file = new(() => Candidates.FirstOrDefault(File.Exists));

    public static SKTypeface? Typeface => Face.Loaded;

    /// <summary>
    /// The font file and its size, part of the build's source hash: another font means other
    /// pictures. Read from the file system alone, so a start whose content is up to date never
    /// loads the drawing library.
    /// </summary>
    public static string Identity => file.Value is { } path ? $"{path}:{new FileInfo(path).Length}" : "none";

    // A class of its own: its initialiser, which loads the drawing library, runs only when a picture is drawn.
    static class Face
    {
        public static readonly SKTypeface? Loaded = file.Value is { } path ? SKTypeface.FromFile(path) : null;
    }
}
