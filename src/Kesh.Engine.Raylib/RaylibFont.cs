using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The window's font and the world's text measurer. The UI atlas holds only the characters seen so
/// far, each taken from the first font file that has it (a CJK font lacks Latin letters, so a
/// Latin font can stand behind it). When a text brings a new character its glyph is added to the
/// atlas beside the others, so Chinese text renders without rasterising whole fonts up front, and
/// labels share their texture with the panels and icons around them.
/// Glyphs are kept as distance fields and drawn with a small shader, so large titles stay sharp;
/// a driver that rejects the shader gets plain bitmaps. Without any readable font file the
/// built-in font is used (it has no CJK glyphs).
/// </summary>
internal sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the atlas is rasterised at; drawing scales from it.</summary>
    const int BaseSize = 48;
    /// <summary>Blank texels round each glyph in its cell.</summary>
    const int Padding = 2;

    /// <summary>The vertex stage of raylib's default 2D shader; the UI's own shaders change only how fragments look.</summary>
    internal const string UiVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One shader for the whole UI pass, so a page of texts and panels is not cut into a batch per
    // text: glyph quads carry texture coordinates moved right by GlyphU (see Draw) and are read
    // as distance fields; everything else is drawn exactly as raylib's default shader draws it.
    // The atlas holds the distance to the glyph's outline (0.5 on it); fwidth keeps the outline
    // one screen pixel soft at any size.
    const string DistanceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 1.5)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            float d = texture(texture0, fragTexCoord - vec2(2.0, 0.0)).a;
            float w = max(fwidth(d), 1e-4);
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    /// <summary>How far glyph quads' texture coordinates are moved to the right to mark them for the shader.</summary>
    const float GlyphU = 2f;

    /// <summary>Height of a line as a multiple of the font size (the headless measurer uses the same).</summary>
    public const float LineHeight = 1.2f;

    readonly List<(string Path, FontFile Data)> files = new();
    readonly UiAtlas atlas;
    readonly HashSet<int> seen = new();
    /// <summary>Where each character of the atlas is and how far it advances.</summary>
    readonly Dictionary<int, Glyph> metrics = new();
    bool haveFallback;
    /// <summary>Texts whose characters are all in the atlas already (the atlas only grows), so a frame does not walk them again.</summary>
    readonly HashSet<string> complete = new(StringComparer.Ordinal);
    Glyph fallback;
    readonly EngineLogger log;
    /// <summary>The built-in font, drawn when no font file could be read.</summary>
    Font font;
    /// <summary>True once the glyphs are the font files' own, on the atlas.</summary>
    bool placed;
    bool rebuildFailed;
    Shader distanceShader;
    bool distanceField;
    int textDepth;

    /// <param name="Source">The glyph's cell in the atlas, padding included.</param>
    /// <param name="Offset">From the pen position to the cell's top-left, padding included, at the atlas size.</param>
    /// <param name="Advance">How far the pen moves when drawing.</param>
    /// <param name="Measured">How far a measure counts it (raylib's rule differs from drawing when a glyph has no advance).</param>
    /// <param name="Page">The atlas page it is on; null for the built-in font's own texture.</param>
    readonly record struct Glyph(Raylib_cs.Rectangle Source, Vector2 Offset, float Advance, float Measured, UiAtlas.Page? Page);

    /// <summary>
    /// The font files read and the first characters rasterised, work that needs no window: started
    /// before the window opens, it runs while the display and driver come up.
    /// </summary>
    public sealed class Prepared
    {
        internal readonly List<(string Path, FontFile Data)> Files = new();
        internal readonly List<GlyphInfo> Glyphs = new();
        internal bool DistanceField;

        /// <summary>Frees the rasterised glyphs of a start that did not go on to a window.</summary>
        public void Discard()
        {
            foreach (var g in Glyphs)
                if (g.Image.Data is not null) RL.UnloadImage(g.Image);
            Glyphs.Clear();
        }
    }

    /// <summary>Printable ASCII and Latin-1: nearly every text needs them, so they are in the first atlas.</summary>
    static List<int> FirstCharacters() => Enumerable.Range(32, 127 - 32).Concat(Enumerable.Range(0xA0, 0x100 - 0xA0)).ToList();

    /// <param name="paths">Font files in order of preference; missing ones are skipped.</param>
    public static Prepared Prepare(IEnumerable<string?> paths, EngineLogger log)
    {
        var prepared = new Prepared { DistanceField = true };
        foreach (var path in paths)
            if (ReadFont(path, log) is { } data) prepared.Files.Add((path!, data));
        if (prepared.Files.Count > 0) Rasterise(prepared.Files, FirstCharacters(), distanceField: true, prepared.Glyphs);
        return prepared;
    }

    /// <summary>Puts the glyphs of a prepared start on the atlas; needs the window (and its graphics context).</summary>
    public RaylibFont(Prepared prepared, UiAtlas atlas, EngineLogger log)
    {
        this.log = log;
        this.atlas = atlas;
        font = RL.GetFontDefault();
        ReadMetrics();
        files.AddRange(prepared.Files);
        if (files.Count == 0)
        {
            log.Warning("font: no readable font file; using the built-in font (no CJK glyphs)");
            return;
        }
        distanceShader = RL.LoadShaderFromMemory(UiVertex, DistanceFragment);
        distanceField = distanceShader.Id != 0 && distanceShader.Id != Rlgl.GetShaderIdDefault();
        bool ready;
        if (distanceField && prepared.DistanceField)
        {
            var first = new List<GlyphInfo>(prepared.Glyphs);
            prepared.Glyphs.Clear();
            foreach (var c in FirstCharacters()) seen.Add(c);
            ready = Place(first);
        }
        else
        {
            if (!distanceField) log.Warning("font: the text shader did not compile; drawing bitmap glyphs");
            prepared.Discard();
            ready = Add(FirstCharacters());
        }
        if (!ready)
        {
            log.Warning("font: the font files could not be rasterised; using the built-in font");
            placed = false;
            ReadMetrics();
            foreach (var (_, data) in files) data.Dispose();
            files.Clear();
        }
        else log.Info($"font: {string.Join(", ", files.Select(f => Path.GetFileName(f.Path)))}");
    }

    /// <summary>Changes whenever glyphs are added, so cached layouts know to measure again.</summary>
    public int Generation { get; private set; }

    static FontFile? ReadFont(string? path, EngineLogger log)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return null;
        try
        {
            var file = FontFile.Open(path);
            // A single TrueType or OpenType font; collections (.ttc) are not read by the rasteriser.
            var bytes = file.Bytes;
            var magic = bytes[..Math.Min(4, bytes.Length)];
            if (bytes.Length < 12 || !(magic.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || magic.SequenceEqual("true"u8) || magic.SequenceEqual("OTTO"u8)))
            {
                file.Dispose();
                log.Warning($"font: {path} is not a TrueType or OpenType font; skipped");
                return null;
            }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"font: {path} cannot be read ({e.Message}); skipped");
            return null;
        }
    }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the atlas.</summary>
    public void Require(string text) => Require([text]);

    /// <summary>Like <see cref="Require(string)"/> for many texts, with at most one rebuild.</summary>
    public void Require(IReadOnlyList<string> texts)
    {
        if (files.Count == 0 || rebuildFailed) return;
        List<int>? added = null;
        List<string>? checkedNow = null;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (complete.Contains(text)) continue;
            bool missing = false;
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && !seen.Contains(rune.Value)) { (added ??= new()).Add(rune.Value); missing = true; }
            if (!missing) (checkedNow ??= new()).Add(text);
        }
        if (added is not null) Add(added.Distinct().ToList());
        if (checkedNow is null) return;
        // Texts that change every frame (timers, counters) would otherwise grow the set for ever.
        if (complete.Count > 4096) complete.Clear();
        foreach (var text in checkedNow) complete.Add(text);
    }

    /// <summary>Rasterises new characters, each from the first file that has it, and puts them on the atlas.</summary>
    bool Add(List<int> codepoints)
    {
        var fresh = new List<GlyphInfo>();
        Rasterise(files, codepoints, distanceField, fresh);
        // What no file has is not asked for again; it draws as nothing.
        foreach (var c in codepoints) seen.Add(c);
        return Place(fresh);
    }

    /// <summary>Adds the characters' images to <paramref name="into"/>, each from the first file that has it; touches no graphics state.</summary>
    static void Rasterise(List<(string Path, FontFile Data)> files, List<int> codepoints, bool distanceField, List<GlyphInfo> into)
    {
        var pending = new List<int>(codepoints);
        for (int f = 0; f < files.Count && pending.Count > 0; f++)
        {
            bool last = f == files.Count - 1;
            var wanted = pending.ToArray();
            GlyphInfo* loaded;
            // Distance-field glyphs carry a margin, so raylib calls the tall ones "bigger than the
            // font size" one line each; that is expected here.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            fixed (int* cps = wanted)
                loaded = RL.LoadFontData(files[f].Data.Pointer, files[f].Data.Length, BaseSize, cps, wanted.Length, distanceField ? FontType.Sdf : FontType.Default);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (loaded is null) continue;
            pending.Clear();
            for (int i = 0; i < wanted.Length; i++)
            {
                var g = loaded[i];
                // A character the file lacks comes back with no advance: leave it to the next file.
                if (g.AdvanceX == 0 && !last)
                {
                    if (g.Image.Data is not null) RL.UnloadImage(g.Image);
                    pending.Add(wanted[i]);
                    continue;
                }
                into.Add(g);
            }
            RL.MemFree(loaded);
        }
    }

    /// <summary>
    /// Copies new glyphs onto the atlas, each in a cell with <see cref="Padding"/> blank texels
    /// round it, white with the glyph as cover (as raylib lays its own atlas out), and frees their
    /// images. Glyphs already placed stay where they are, so nothing queued this frame moves.
    /// </summary>
    bool Place(List<GlyphInfo> fresh)
    {
        if (fresh.Count == 0) return placed || Failed();
        bool all = true;
        bool first = !placed;
        int firstValue = fresh[0].Value;
        // Tallest first, so the atlas's shelves fill with glyphs of about their height.
        var order = fresh.OrderByDescending(g => g.Image.Data is null ? 0 : g.Image.Height).ToList();
        foreach (var g in order)
        {
            var image = g.Image;
            int w = image.Data is null ? 0 : image.Width, h = image.Data is null ? 0 : image.Height;
            // The glyph's cover as the alpha of white texels, with blank padding round it; raylib's
            // image calls do the texel work, so the start does not run it in unoptimised code.
            var blank = new Raylib_cs.Color(255, 255, 255, 0);
            Raylib_cs.Image cell;
            if (image.Data is not null && w > 0 && h > 0)
            {
                cell = RL.GenImageColor(w, h, Raylib_cs.Color.White);
                RL.ImageAlphaMask(ref cell, image);
                RL.ImageResizeCanvas(ref cell, w + 2 * Padding, h + 2 * Padding, Padding, Padding, blank);
            }
            else cell = RL.GenImageColor(w + 2 * Padding, h + 2 * Padding, blank);
            if (image.Data is not null) RL.UnloadImage(image);
            var region = cell.Format == PixelFormat.UncompressedR8G8B8A8
                ? atlas.Add(new ReadOnlySpan<byte>(cell.Data, cell.Width * cell.Height * 4), cell.Width, cell.Height, border: 0)
                : null;
            RL.UnloadImage(cell);
            if (region is null)
            {
                all = false;
                continue;
            }
            var glyph = new Glyph(region.Rect, new Vector2(g.OffsetX - Padding, g.OffsetY - Padding),
                g.AdvanceX == 0 ? w : g.AdvanceX, g.AdvanceX > 0 ? g.AdvanceX : w + g.OffsetX, region.Page);
            if (!placed)
            {
                // The built-in font's glyphs give way to the files' own.
                metrics.Clear();
                haveFallback = false;
                placed = true;
            }
            metrics.TryAdd(g.Value, glyph);
            // raylib shows a character the atlas lacks as its '?', else as its first glyph.
            if (g.Value == '?' && !haveFallback) { fallback = glyph; haveFallback = true; }
        }
        if (first && placed && !haveFallback && metrics.TryGetValue(firstValue, out var firstGlyph)) fallback = firstGlyph;
        Generation++;
        return all || Failed();
    }

    /// <summary>The built-in font's glyphs, on its own texture.</summary>
    void ReadMetrics()
    {
        metrics.Clear();
        fallback = default;
        haveFallback = false;
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            var glyph = new Glyph(
                new Raylib_cs.Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                new Vector2(g.OffsetX - pad, g.OffsetY - pad),
                g.AdvanceX == 0 ? r.Width : g.AdvanceX,
                g.AdvanceX > 0 ? g.AdvanceX : r.Width + g.OffsetX,
                null);
            metrics.TryAdd(g.Value, glyph);
            if (i == 0 && !haveFallback) fallback = glyph;
            if (g.Value == '?') { fallback = glyph; haveFallback = true; }
        }
    }

    Glyph GlyphOf(int codepoint) => metrics.TryGetValue(codepoint, out var g) ? g : fallback;

    bool Failed()
    {
        if (!rebuildFailed) log.Warning("font: the glyph atlas could not be built; new characters will not show");
        rebuildFailed = true;
        return false;
    }

    /// <summary>Width of one line (no line breaks) at a pixel size.</summary>
    public float LineWidth(string line, float size)
    {
        if (line.Length == 0) return 0;
        Require(line);
        float width = 0;
        foreach (var rune in line.EnumerateRunes()) width += GlyphOf(rune.Value).Measured;
        return width * size / BaseOf;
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

    bool Marked => distanceField && placed;

    /// <summary>
    /// Opens a run of drawing in which texts may appear (the shader stays on until the matching
    /// <see cref="EndText"/>); what else is drawn in the run looks as it does without it.
    /// </summary>
    public void BeginText()
    {
        if (textDepth++ == 0 && Marked) RL.BeginShaderMode(distanceShader);
    }

    /// <summary>Takes the text shader back inside a run after something drew with its own.</summary>
    public void ResumeText()
    {
        if (textDepth > 0 && Marked) RL.BeginShaderMode(distanceShader);
        else RL.EndShaderMode();
    }

    public void EndText()
    {
        if (--textDepth == 0 && Marked) RL.EndShaderMode();
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        Require(text);
        BeginText();
        // Something drawn in between may have set its own shader; setting the same one again costs nothing.
        if (Marked) RL.BeginShaderMode(distanceShader);
        float scale = size / BaseOf;
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = GlyphOf(rune.Value);
            if (rune.Value is not (' ' or '\t'))
            {
                var texture = g.Page?.Texture ?? font.Texture;
                var src = Marked ? g.Source with { X = g.Source.X + GlyphU * texture.Width } : g.Source;
                var dest = new Raylib_cs.Rectangle(x + g.Offset.X * scale, topLeft.Y + g.Offset.Y * scale, g.Source.Width * scale, g.Source.Height * scale);
                RL.DrawTexturePro(texture, src, dest, Vector2.Zero, 0, color);
            }
            x += g.Advance * scale;
        }
        EndText();
    }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    float BaseOf => placed ? BaseSize : font.BaseSize;

    public void Dispose()
    {
        // The glyphs' cells go with the atlas; the built-in font is raylib's.
        placed = false;
        metrics.Clear();
        foreach (var (_, data) in files) data.Dispose();
        files.Clear();
        if (distanceField) RL.UnloadShader(distanceShader);
        distanceField = false;
    }
}
