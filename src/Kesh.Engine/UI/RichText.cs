using System.Text.RegularExpressions;

namespace Kesh.Engine.UI;

/// <summary>Splits text with &lt;color=#rrggbb&gt;...&lt;/color&gt; tags into coloured runs.</summary>
public static partial class RichText
{
    [GeneratedRegex(@"<color=(#?[0-9a-fA-F]{6,8}|[a-z]+)>|</color>|</?b>|</?i>|<size=\d+>|</size>")]
    private static partial Regex Tag();

    public static string Strip(string text) => text.Contains('<') ? Tag().Replace(text, "") : text;

    public readonly record struct Run(string Text, Color? Color);

    /// <summary>Runs in order; a run's colour is that of the innermost open tag, null for the base colour.</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color>();
        int at = 0;
        foreach (Match m in Tag().Matches(text))
        {
            if (m.Index > at) runs.Add(new Run(text[at..m.Index], stack.Count > 0 ? stack.Peek() : null));
            at = m.Index + m.Length;
            if (m.Value == "</color>") { if (stack.Count > 0) stack.Pop(); }
            else if (m.Groups[1].Success) stack.Push(Named(m.Groups[1].Value));
        }
        if (at < text.Length) runs.Add(new Run(text[at..], stack.Count > 0 ? stack.Peek() : null));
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
