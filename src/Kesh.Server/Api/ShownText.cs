using System.Globalization;

namespace Kesh.Server.Api;

/// <summary>
/// Text one player writes and others see (player names, guild names and texts): it shows as what it
/// says wherever it is drawn or logged only when it holds no control or format character (NUL, line
/// breaks, tabs, bidirectional overrides and isolates, zero-width marks) and no broken surrogate.
/// </summary>
internal static class ShownText
{
    /// <summary>What a refusal says of text that breaks the rule, after the name of what was sent.</summary>
    public const string Rule = "may not hold control or format characters (line breaks, tabs, bidirectional or zero-width marks)";

    /// <summary>Whether every character of the text shows as itself.</summary>
    public static bool IsPlain(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return false;
            if (char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return false;
        }
        return true;
    }
}
