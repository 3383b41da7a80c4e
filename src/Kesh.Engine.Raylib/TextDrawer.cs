using System.Numerics;
using System.Runtime.CompilerServices;
using Kesh.Engine.UI;
using RRect = Raylib_cs.Rectangle;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Draws UI texts: rich-text colour and size runs, wrapped at the rectangle's width, placed by the
/// alignment, shrunk to fit when best fit is on. A text's layout is kept until anything it
/// depends on changes.
/// </summary>
internal sealed class TextDrawer(RaylibFont font)
{
    readonly ConditionalWeakTable<Text, Laid> cache = new();

    readonly record struct Key(string Text, float FontSize, float MinSize, bool BestFit, bool Wrap, bool Rich,
        float LineSpacing, float Width, float Height, float Scale, int FontGeneration);

    sealed class Laid(Key key, List<TextLine> lines, float size)
    {
        public Key Key { get; } = key;
        public List<TextLine> Lines { get; } = lines;
        public float Size { get; } = size;
    }

    /// <param name="dest">The text's rectangle in raylib's y-down screen pixels.</param>
    /// <param name="scale">Screen pixels per canvas unit.</param>
    public void Draw(Text text, RRect dest, Color color, float scale)
    {
        var s = text.text;
        if (s.Length == 0 || scale <= 0) return;
        var key = KeyOf(text, s, dest, scale);
        if (!cache.TryGetValue(text, out var laid) || laid.Key != key)
        {
            // New characters rebuild the atlas now, so the layout below measures them with their
            // real glyphs. A layout that is still current was made after its characters arrived.
            font.Require(text.richText ? RichText.Strip(s) : s);
            laid = Layout(KeyOf(text, s, dest, scale));
            cache.AddOrUpdate(text, laid);
        }
        DrawLines(font, laid.Lines, laid.Size, text.lineSpacing, dest, text.alignment, color);
    }

    Key KeyOf(Text text, string s, RRect dest, float scale) => new(s, text.fontSize, text.minFontSize, text.bestFit, text.wrap,
        text.richText, text.lineSpacing, dest.Width, dest.Height, scale, font.Generation);

    Laid Layout(Key key)
    {
        var runs = key.Rich ? RichText.Parse(key.Text) : new List<RichText.Run> { new(key.Text, null) };
        float maxWidth = key.Wrap ? Math.Max(1f, key.Width) : float.PositiveInfinity;
        // A size tag is in the text's own units: a text shrunk to fit shrinks its tagged runs alike.
        List<TextLine> At(float canvasSize) => TextLayout.Lines(runs, canvasSize * key.Scale, maxWidth, key.Wrap, font.LineWidth,
            key.Scale * canvasSize / Math.Max(1f, key.FontSize));
        bool Fit(List<TextLine> lines, float canvasSize) =>
            TextLayout.Fits(lines, canvasSize * key.Scale * RaylibFont.LineHeight * key.LineSpacing, key.Width, key.Height);

        float size = Math.Max(1f, key.FontSize);
        var best = At(size);
        if (key.BestFit && !Fit(best, size))
        {
            // The largest whole size from the minimum up to the text's own that fits; the minimum when none does.
            int lo = (int)MathF.Ceiling(Math.Max(1f, Math.Min(key.MinSize, size))), hi = (int)MathF.Floor(size) - 1;
            float found = lo;
            var foundLines = At(lo);
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var lines = At(mid);
                if (Fit(lines, mid)) { found = mid; foundLines = lines; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = found;
            best = foundLines;
        }
        return new Laid(key, best, size * key.Scale);
    }

    /// <summary>Draws laid-out lines in a box by an alignment; <paramref name="size"/> is in screen pixels.</summary>
    public static void DrawLines(RaylibFont font, List<TextLine> lines, float size, float lineSpacing, RRect box, TextAnchor alignment, Color color)
    {
        float lineHeight = size * RaylibFont.LineHeight * lineSpacing;
        float total = 0;
        foreach (var l in lines) total += lineHeight * l.Scale;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2,
            _ => box.Y + box.Height - total,
        };
        font.BeginText();
        float lineTop = top;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float height = lineHeight * line.Scale, tallest = size * line.Scale;
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2,
                _ => box.X + box.Width - line.Width,
            };
            float y = lineTop + (height - tallest) / 2;
            x = MathF.Round(x);
            foreach (var seg in line.Segments)
            {
                var c = seg.Color is { } run ? run with { a = run.a * color.a } : color;
                // Pieces of one line share a baseline: a smaller one stands lower by about its glyphs' ascent.
                float at = MathF.Round(y + (tallest - seg.Size) * BaselineShare);
                if (c.a > 0 && !string.IsNullOrWhiteSpace(seg.Text)) font.Draw(seg.Text, new Vector2(x, at), seg.Size, RlConvert.ToRl(c));
                x += seg.Width;
            }
            lineTop += height;
        }
        font.EndText();
    }

    /// <summary>Share of a glyph's size above its baseline in the game's fonts.</summary>
    const float BaselineShare = 0.8f;
}
