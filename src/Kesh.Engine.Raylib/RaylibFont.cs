using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The window's font and the world's text measurer. A TTF atlas holds only the characters seen so
/// far: when a text brings a new one, the atlas is rebuilt with every character seen, so Chinese
/// text renders without rasterising the whole font up front. Without a readable TTF the built-in
/// font is used (it has no CJK glyphs).
/// </summary>
internal sealed class RaylibFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the atlas is rasterised at; drawing scales from it.</summary>
    const int BaseSize = 48;
    /// <summary>Height of a line as a multiple of the font size (the headless measurer uses the same).</summary>
    public const float LineHeight = 1.2f;

    readonly byte[]? ttf;
    readonly HashSet<int> seen = new();
    readonly EngineLogger log;
    Font font;
    bool ownsFont;
    bool rebuildFailed;

    public RaylibFont(string? path, EngineLogger log)
    {
        this.log = log;
        font = RL.GetFontDefault();
        ttf = ReadFont(path, log);
        if (ttf is null) return;
        // Printable ASCII and Latin-1 up front: nearly every text needs them.
        for (int c = 32; c < 127; c++) seen.Add(c);
        for (int c = 0xA0; c < 0x100; c++) seen.Add(c);
        if (!Rebuild())
        {
            log.Warning($"font: {path} could not be rasterised; using the built-in font");
            ttf = null;
        }
    }

    /// <summary>Changes whenever the atlas is rebuilt, so cached layouts know to measure again.</summary>
    public int Generation { get; private set; }

    public Font Font => font;

    static byte[]? ReadFont(string? path, EngineLogger log)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            log.Info("font: no font file configured; using the built-in font (no CJK glyphs)");
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            // TrueType ("\0\1\0\0", "true") or OpenType with TrueType outlines ("OTTF" is not supported by the rasteriser).
            if (bytes.Length < 12 || !(bytes.AsSpan(0, 4).SequenceEqual(new byte[] { 0, 1, 0, 0 }) || bytes.AsSpan(0, 4).SequenceEqual("true"u8)))
            {
                log.Warning($"font: {path} is not a TrueType font; using the built-in font");
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"font: {path} cannot be read ({e.Message}); using the built-in font");
            return null;
        }
    }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the atlas.</summary>
    public void Require(string text)
    {
        if (ttf is null || rebuildFailed) return;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 32) continue;
            if (seen.Add(c)) added = true;
        }
        if (added) Rebuild();
    }

    bool Rebuild()
    {
        var codepoints = seen.ToArray();
        Array.Sort(codepoints);
        var next = RL.LoadFontFromMemory(".ttf", ttf!, BaseSize, codepoints, codepoints.Length);
        if (next.GlyphCount <= 0 || next.Texture.Id == 0)
        {
            if (!rebuildFailed) log.Warning("font: the glyph atlas could not be built; new characters will not show");
            rebuildFailed = true;
            return false;
        }
        RL.SetTextureFilter(next.Texture, TextureFilter.Bilinear);
        if (ownsFont) RL.UnloadFont(font);
        font = next;
        ownsFont = true;
        Generation++;
        return true;
    }

    /// <summary>Width of one line (no line breaks) at a pixel size.</summary>
    public float LineWidth(string line, float size)
    {
        if (line.Length == 0) return 0;
        Require(line);
        return RL.MeasureTextEx(font, line, size, 0).X;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize * LineHeight);
        float widest = 0;
        int lines = 0;
        foreach (var line in text.Split('\n'))
        {
            lines++;
            widest = Math.Max(widest, LineWidth(line.TrimEnd('\r'), fontSize));
        }
        return new Vector2(widest, lines * fontSize * LineHeight);
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        Require(text);
        RL.DrawTextEx(font, text, topLeft, size, 0, color);
    }

    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
        ownsFont = false;
    }
}
