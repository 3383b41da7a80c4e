using System.Text.RegularExpressions;

namespace Kesh.Engine.UI;

/// <summary>
/// Splits text with &lt;color=#rrggbb&gt;...&lt;/color&gt; and &lt;size=N&gt;...&lt;/size&gt; tags into runs
/// of one colour and one size; bold and italic tags are dropped.
/// </summary>
public static partial class RichText
{
    [GeneratedRegex(@"<color=(#?[0-9a-fA-F]{6,8}|[a-z]+)>|</color>|</?b>|</?i>|<size=(\d{1,4})>|</size>")]
    private static partial Regex Tag();

    public static string Strip(string text) => text.Contains('<') ? Tag().Replace(text, "") : text;

    /// <summary>A piece of text in one colour (null: the text's own) and one font size in canvas units (null: the text's own).</summary>
    public readonly record struct Run(string Text, Color? Color, float? Size = null);

    /// <summary>Runs in order; a run's colour and size are those of the innermost open tags, null for the text's own.</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var colours = new Stack<Color>();
        var sizes = new Stack<float>();
        int at = 0;
        foreach (Match m in Tag().Matches(text))
        {
            if (m.Index > at) runs.Add(new Run(text[at..m.Index], colours.Count > 0 ? colours.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            at = m.Index + m.Length;
            if (m.Value == "</color>") { if (colours.Count > 0) colours.Pop(); }
            else if (m.Value == "</size>") { if (sizes.Count > 0) sizes.Pop(); }
            else if (m.Groups[1].Success) colours.Push(Named(m.Groups[1].Value));
            else if (m.Groups[2].Success) sizes.Push(Math.Max(1, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)));
        }
        if (at < text.Length) runs.Add(new Run(text[at..], colours.Count > 0 ? colours.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
        return runs;
    }

    static Color Named(string v) => v switch
    {
        "red" => Color.red,
        "green" => Color.green,
        "blue" => Color.blue,
        "yellow" => Color.yellow,
        "white" => Color.white,
        "black" => Color.black,
        _ => Color.TryParseHtml(v, out var c) ? c : Color.white,
    };
}
