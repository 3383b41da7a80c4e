using System.Text;
using Kesh.Engine.UI;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Breaks coloured runs into lines: at line breaks, and (when wrapping) before a word that would
/// pass the width. Chinese and Japanese characters break anywhere; a word is never cut: one longer
/// than a whole line stands alone on its line and passes the width (so a best-fit text shrinks
/// until it fits rather than reading "Ch / at"). Spaces that end a wrapped line, or start one, take no room.
/// </summary>
internal static class TextLayout
{
    enum Kind { Word, Space, Break, Ideograph }

    /// <param name="size">The text's own size in pixels.</param>
    /// <param name="width">Width of a text without line breaks at a pixel size.</param>
    /// <param name="tagScale">Pixels per canvas unit of a size tag (a run with a size of its own is drawn at its size times this).</param>
    public static List<TextLine> Lines(IReadOnlyList<RichText.Run> runs, float size, float maxWidth, bool wrap, Func<string, float, float> width, float tagScale = 1f)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        bool wrapped = false;

        void Push(bool byWrap)
        {
            TrimEnd(line, size, width);
            lines.Add(line);
            line = new TextLine();
            wrapped = byWrap;
        }

        foreach (var run in runs)
        {
            float at = run.Size is { } own ? own * tagScale : size;
            foreach (var (kind, token) in Tokens(run.Text))
            {
                if (kind == Kind.Break) { Push(byWrap: false); continue; }
                if (kind == Kind.Space)
                {
                    if (wrapped && line.Segments.Count == 0) continue;
                    Add(line, token, run.Color, width(token, at), at, size);
                    continue;
                }
                float w = width(token, at);
                if (wrap && HasInk(line) && line.Width + w > maxWidth) Push(byWrap: true);
                Add(line, token, run.Color, w, at, size);
            }
        }
        Push(byWrap: false);
        return lines;
    }

    /// <summary>True when the lines fit a box: no line wider, and all lines together (each <paramref name="lineHeight"/> times its scale) no taller.</summary>
    public static bool Fits(List<TextLine> lines, float lineHeight, float maxWidth, float maxHeight)
    {
        const float slack = 0.5f;
        if (lines.Sum(l => l.Scale) * lineHeight > maxHeight + slack) return false;
        foreach (var l in lines)
            if (l.Width > maxWidth + slack) return false;
        return true;
    }

    static bool HasInk(TextLine line)
    {
        foreach (var s in line.Segments)
            if (!string.IsNullOrWhiteSpace(s.Text)) return true;
        return false;
    }

    static void Add(TextLine line, string text, Color? color, float w, float size, float baseSize)
    {
        var segs = line.Segments;
        if (segs.Count > 0 && segs[^1].Color == color && segs[^1].Size == size)
            segs[^1] = segs[^1] with { Text = segs[^1].Text + text, Width = segs[^1].Width + w };
        else
            segs.Add(new TextSegment(text, color, w, size));
        line.Width += w;
        if (baseSize > 0) line.Scale = Math.Max(line.Scale, size / baseSize);
    }

    static void TrimEnd(TextLine line, float size, Func<string, float, float> width)
    {
        var segs = line.Segments;
        while (segs.Count > 0)
        {
            var last = segs[^1];
            var trimmed = last.Text.TrimEnd(' ', '\t', '\r');
            if (trimmed.Length == last.Text.Length) break;
            line.Width -= last.Width;
            if (trimmed.Length == 0) { segs.RemoveAt(segs.Count - 1); continue; }
            float w = width(trimmed, last.Size);
            segs[^1] = last with { Text = trimmed, Width = w };
            line.Width += w;
            break;
        }
        if (segs.Count == 0) line.Width = 0;
    }

    // A closing mark (a full stop, comma, closing bracket) never starts a line: it goes down with
    // the word or character before it.
    static IEnumerable<(Kind, string)> Tokens(string text)
    {
        (Kind Kind, string Text)? held = null;
        foreach (var token in Pieces(text))
        {
            if (token.Item1 == Kind.Ideograph && ClosesLine(token.Item2) && held is { Kind: Kind.Word or Kind.Ideograph } before)
            {
                held = (before.Kind, before.Text + token.Item2);
                continue;
            }
            if (held is { } last) yield return last;
            held = token;
        }
        if (held is { } end) yield return end;
    }

    static IEnumerable<(Kind, string)> Pieces(string text)
    {
        var word = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            Kind kind = c == '\n' ? Kind.Break
                : c is ' ' or '\t' or '\r' ? Kind.Space
                : IsIdeographic(c) ? Kind.Ideograph
                : Kind.Word;
            if (kind == Kind.Word) { word.Append(rune.ToString()); continue; }
            if (word.Length > 0) { yield return (Kind.Word, word.ToString()); word.Clear(); }
            if (kind == Kind.Space && c == '\r') continue;
            yield return (kind, kind == Kind.Break ? "" : rune.ToString());
        }
        if (word.Length > 0) yield return (Kind.Word, word.ToString());
    }

    static bool ClosesLine(string ideograph) => ideograph.Length == 1 && LayoutUtility.ClosingMarks.Contains(ideograph[0]);

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    static bool IsIdeographic(int c) =>
        c is >= 0x2E80 and <= 0x9FFF      // CJK radicals, punctuation, kana, unified ideographs
        or >= 0xAC00 and <= 0xD7AF        // Hangul syllables
        or >= 0xF900 and <= 0xFAFF        // compatibility ideographs
        or >= 0xFF00 and <= 0xFFEF        // full-width forms
        or >= 0x20000 and <= 0x3FFFF;     // supplementary ideographs
}
