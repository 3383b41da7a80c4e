using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Tour;

/// <summary>
/// Where a text's ink lands on the screen, laid out as the window lays it out: wrapped at its
/// rectangle's width (a word is never cut, CJK characters break anywhere), shrunk when best fit is
/// on, the lines 1.2 font sizes apart, placed by the alignment, and free to run past the rectangle.
/// Glyph widths come from the headless world's approximate measurer.
/// </summary>
static class TextBox
{
    const float LineHeight = 1.2f;

    /// <param name="screen">The text's rectangle in screen pixels (y up).</param>
    public static Rect Ink(Text text, Rect screen)
    {
        var measurer = World.Current.TextMeasurer;
        string s = text.PlainText;
        float local = text.rectTransform.rect.width;
        float scale = local > 0 ? screen.width / local : 1;
        float size = text.fontSize * scale;
        var lines = Lines(s, size, screen.width, text.wrap, measurer);
        if (text.bestFit)
            for (float candidate = size; candidate >= text.minFontSize * scale && !Fits(lines, candidate, text.lineSpacing, screen); candidate -= scale)
                (size, lines) = (candidate, Lines(s, candidate, screen.width, text.wrap, measurer));
        float lineHeight = size * LineHeight * text.lineSpacing;
        float height = lines.Count * lineHeight, width = lines.Max();
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float x = column switch { 0 => screen.xMin, 1 => screen.center.X - width / 2, _ => screen.xMax - width };
        // Rows count from the top; the screen's y grows upwards.
        float top = row switch { 0 => screen.yMax, 1 => screen.center.Y + height / 2, _ => screen.yMin + height };
        return new Rect(x, top - height, width, height);
    }

    static bool Fits(List<float> lines, float size, float spacing, Rect box)
        => lines.Count * size * LineHeight * spacing <= box.height + 0.5f && lines.Max() <= box.width + 0.5f;

    /// <summary>The width of each line.</summary>
    static List<float> Lines(string s, float size, float maxWidth, bool wrap, ITextMeasurer m)
    {
        var widths = new List<float>();
        foreach (var paragraph in s.Split('\n'))
        {
            float line = 0;
            foreach (var word in Words(paragraph))
            {
                float w = m.Measure(word, size).X;
                bool space = string.IsNullOrWhiteSpace(word);
                if (wrap && !space && line > 0 && line + w > maxWidth) { widths.Add(line); line = 0; }
                if (space && line == 0 && widths.Count > 0) continue;
                line += w;
            }
            widths.Add(line);
        }
        return widths;
    }

    // Runs of letters, runs of spaces, and each CJK character on its own.
    static IEnumerable<string> Words(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            bool cjk = s[i] >= 0x2E80, space = char.IsWhiteSpace(s[i]);
            bool boundary = i > start && (cjk || space != char.IsWhiteSpace(s[i - 1]) || s[i - 1] >= 0x2E80);
            if (boundary) { yield return s[start..i]; start = i; }
        }
        if (start < s.Length) yield return s[start..];
    }

}
