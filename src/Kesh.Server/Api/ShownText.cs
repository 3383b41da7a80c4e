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
    public static bool IsPlain(string text) => FirstRefused(text) is null;

    /// <summary>
    /// The first character of the text that does not show as itself, as its code point ("U+202E"), so
    /// a refusal can name it although it cannot be seen; null when every character shows as itself.
    /// </summary>
    public static string? FirstRefused(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        }
        return null;
    }

    /// <summary>What a refusal says of text that breaks the rule: what was sent, the rule, and the character that broke it.</summary>
    public static string Refusal(string what, string refused) => what + " " + Rule + "; it holds " + refused;
}
