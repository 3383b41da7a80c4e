/*
 * Answers size questions by scanning the components of one object rather than keeping anything
 * itself, so a result is as current as the components it reads. The public getters go through one
 * scan, which picks a value by layout priority; texts and images have no layout interface there
 * and are measured by helpers of their own. The height of a wrapping text is estimated by breaking
 * it into units and filling lines at the present rectangle width, so widths must be set before
 * heights are asked.
 */
using System.Text;

namespace Kesh.Engine.UI;

/// <summary>
/// The minimum, preferred and flexible size of an element along an axis (0 horizontal, 1 vertical),
/// from the layout components on its object: layout elements and groups, texts (their measured
/// text; the height wrapped at the current width) and images (their sprite's size).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Kind.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Kind.MinHeight, 0);
    /// <summary>
    /// Preferred is raised to the minimum: with a minimum of 50 and a preferred width of 30 the
    /// answer is 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(GetMinWidth(rect), Property(rect, Kind.PreferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => Math.Max(GetMinHeight(rect), Property(rect, Kind.PreferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Kind.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Kind.FlexibleHeight, 0);

    enum Kind { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    /// <summary>
    /// The highest priority wins and, within one priority, the largest value. With a text measuring
    /// 240 (priority 0) and a layout element asking for 100 (priority 1) the result is 100; if the
    /// element holds -1, the text's 240 stands. The fallback comes back when no component has a
    /// say.
    /// </summary>
    static float Property(RectTransform? rect, Kind kind, float fallback)
    {
        if (rect is null) return 0;
        float value = fallback;
        int best = int.MinValue;
        var components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Disabled behaviours must not count, or a switched-off component would still claim
            // space.
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            float v;
            int priority;
            switch (c)
            {
                case ILayoutElement e:
                    v = Read(e, kind);
                    priority = e.layoutPriority;
                    break;
                case Text t:
                    v = TextSize(t, kind);
                    priority = 0;
                    break;
                case Image img:
                    v = ImageSize(img, kind);
                    priority = 0;
                    break;
                default:
                    continue;
            }
            // A negative value means no opinion. It is skipped before priorities are compared, so
            // it cannot hide a lower component's size.
            if (v < 0) continue;
            if (priority > best) { value = v; best = priority; }
            else if (priority == best && v > value) value = v;
        }
        return value;
    }

    static float Read(ILayoutElement e, Kind kind) => kind switch
    {
        Kind.MinWidth => e.minWidth,
        Kind.PreferredWidth => e.preferredWidth,
        Kind.FlexibleWidth => e.flexibleWidth,
        Kind.MinHeight => e.minHeight,
        Kind.PreferredHeight => e.preferredHeight,
        _ => e.flexibleHeight,
    };

    /// <summary>
    /// Flexible sizes give -1, which the scan skips, while a minimum of 0 is a real answer that
    /// takes part in it.
    /// </summary>
    static float TextSize(Text t, Kind kind)
    {
        switch (kind)
        {
            case Kind.MinWidth or Kind.MinHeight: return 0;
            case Kind.FlexibleWidth or Kind.FlexibleHeight: return -1;
            case Kind.PreferredWidth: return t.World.TextMeasurer.Measure(t.PlainText, t.fontSize).X;
            default:
                // Wrapping reads the rectangle's width as it is now, so a width set later makes
                // this height stale.
                return t.wrap ? WrappedHeight(t, t.rectTransform.rect.width) : t.World.TextMeasurer.Measure(t.PlainText, t.fontSize).Y * t.lineSpacing;
        }
    }

    static float ImageSize(Image img, Kind kind)
    {
        switch (kind)
        {
            case Kind.MinWidth or Kind.MinHeight: return 0;
            case Kind.FlexibleWidth or Kind.FlexibleHeight: return -1;
        }
        if (img.sprite is not { } s) return 0;
        // A sliced or tiled image asks just for its borders, X + Z across and Y + W in height;
        // others ask for the sprite's full size.
        bool bordered = img.type is ImageType.Sliced or ImageType.Tiled;
        if (kind == Kind.PreferredWidth) return bordered ? s.border.X + s.border.Z : s.rect.width;
        return bordered ? s.border.Y + s.border.W : s.rect.height;
    }

    /// <summary>Height of a text wrapped greedily at word breaks (and between CJK characters) at <paramref name="width"/>.</summary>
    internal static float WrappedHeight(Text t, float width)
    {
        var measure = t.World.TextMeasurer;
        float size = t.fontSize;
        // Measuring an empty string gives the height of one line, so lines that hold no text count
        // in full too.
        float lineHeight = measure.Measure("", size).Y * t.lineSpacing;
        int lines = 0;
        foreach (var paragraph in t.PlainText.Split('\n'))
        {
            lines++;
            // Without a usable width nothing can be wrapped, so each paragraph counts as one line.
            if (width <= 0) continue;
            var line = new StringBuilder();
            foreach (var word in Words(paragraph))
            {
                string candidate = line.ToString() + word;
                // Trailing spaces are left out of the measurement, so they never force a break. An
                // empty line takes its unit whatever the width: a word wider than the view stays
                // whole on its own line.
                if (line.Length > 0 && measure.Measure(candidate.TrimEnd(), size).X > width)
                {
                    lines++;
                    line.Clear();
                    // The spaces before a word belong to its unit and are dropped when it starts a
                    // new line.
                    line.Append(word.TrimStart());
                }
                else line.Append(word);
            }
        }
        return Math.Max(1, lines) * lineHeight;
    }

    /// <summary>The CJK marks that never start a line: they go down with the word or character before them.</summary>
    internal const string ClosingMarks = "。，、；：？！）」』】〉》〕〗〙〛．，：；？！）］｝";

    /// <summary>Break units: a word with the spaces before it, or one CJK character; a closing mark joins the unit before it.</summary>
    static IEnumerable<string> Words(string text)
    {
        // At most one of the buffer and the pending character holds text between steps. "ab cd"
        // gives "ab" and " cd"; two CJK characters and a closing mark give the first character,
        // then the second with the mark.
        var sb = new StringBuilder();
        bool inWord = false;
        string? ideograph = null;
        foreach (var c in text)
        {
            // The pending unit is held back until the next character is seen, so that a mark can
            // still join it. A mark with nothing to join falls through and becomes a unit itself.
            if (c >= 0x2E80 && ClosingMarks.Contains(c) && (ideograph is not null || inWord))
            {
                if (ideograph is not null) ideograph += c;
                else sb.Append(c);
                continue;
            }
            if (ideograph is not null) { yield return ideograph; ideograph = null; }
            if (c >= 0x2E80)
            {
                if (sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
                ideograph = c.ToString();
                inWord = false;
                continue;
            }
            // A space ends a unit only after a word; further spaces pile up in front of the next
            // one.
            if (c == ' ' && inWord) { yield return sb.ToString(); sb.Clear(); inWord = false; }
            if (c != ' ') inWord = true;
            sb.Append(c);
        }
        if (ideograph is not null) yield return ideograph;
        if (sb.Length > 0) yield return sb.ToString();
    }
}
