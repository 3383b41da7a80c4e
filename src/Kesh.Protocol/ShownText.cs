using System.Globalization;
using System.Text;

namespace Kesh.Protocol;

/// <summary>
/// Text one player writes and others see (player names, guild names and texts): it shows as what it
/// says wherever it is drawn or logged only when it holds, at any code point, no control, format or
/// separator character (NUL, line breaks, tabs, bidirectional overrides and isolates, zero-width and
/// tag marks, spaces other than the plain and the ideographic one), no filler that draws as nothing
/// although it counts as a letter, no broken surrogate, and at most <see cref="MaxMarks"/> combining
/// marks on one letter (more stack over the lines around it). The server refuses such text and the
/// game checks it before sending, so a player reads the refusal in their own language.
/// </summary>
public static class ShownText
{
    /// <summary>Combining marks one letter may carry: enough for any script's accents and vowel signs.</summary>
    public const int MaxMarks = 4;

    /// <summary>What a refusal says of text that breaks the rule, after the name of what was sent.</summary>
    public const string Rule = "may not hold control, format or separator characters (line breaks, tabs, bidirectional or zero-width marks, odd spaces), "
        + "blank fillers, or more than 4 combining marks on one letter";

    // Letters and symbols by category that draw as nothing: the Hangul fillers and the blank braille cell.
    static readonly int[] Blank = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800];

    /// <summary>Whether every character of the text shows as itself.</summary>
    public static bool IsPlain(string text) => FirstRefused(text) is null;

    /// <summary>
    /// The first character of the text that does not show as itself, as its code point ("U+202E"), so
    /// a refusal can name it although it cannot be seen; null when every character shows as itself.
    /// </summary>
    public static string? FirstRefused(string text)
    {
        int marks = 0;
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                return CodePoint(text[i]);
            i += used;
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                if (++marks > MaxMarks) return CodePoint(rune.Value);
                continue;
            }
            marks = 0;
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                || (category == UnicodeCategory.SpaceSeparator && rune.Value is not (' ' or 0x3000))
                || Array.IndexOf(Blank, rune.Value) >= 0)
                return CodePoint(rune.Value);
        }
        return null;
    }

    static string CodePoint(int value) => "U+" + value.ToString("X4", CultureInfo.InvariantCulture);

    /// <summary>What a refusal says of text that breaks the rule: what was sent, the rule, and the character that broke it.</summary>
    public static string Refusal(string what, string refused) => what + " " + Rule + "; it holds " + refused;
}
