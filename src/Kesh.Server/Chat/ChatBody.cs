using System.Globalization;
using Kesh.Protocol;
using Kesh.Server.Api;

namespace Kesh.Server.Chat;

/// <summary>
/// The body of a world or guild line: icon, "|", name, then "|content|" and a text, "|emoji|" and
/// an emoji number, or "|share|" and a room code with an optional "@" and room name. The hub keeps
/// what follows the marker and writes the head itself from the sender's own record, so no line can
/// carry another player's name or icon.
/// </summary>
internal static class ChatBody
{
    public const string Content = "|content|";
    public const string Emoji = "|emoji|";
    public const string Share = "|share|";

    /// <summary>The body as delivered, or null (with the reason) for a body that is not a chat line.</summary>
    public static string? Stamp(string body, long icon, string name, out string why)
    {
        why = "";
        // A text line wins wherever its marker stands, as the readers of the line decide.
        string? marker = body.Contains(Content, StringComparison.Ordinal) ? Content
            : body.Contains(Emoji, StringComparison.Ordinal) ? Emoji
            : body.Contains(Share, StringComparison.Ordinal) ? Share : null;
        if (marker is null)
        {
            why = "no line marker";
            return null;
        }
        string rest = Visible(body[(body.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..]);
        if (marker == Emoji && !(rest.Length is > 0 and <= 3 && rest.All(char.IsAsciiDigit) && rest[0] != '0'))
        {
            why = "emoji \"" + rest + "\"";
            return null;
        }
        if (marker == Share)
        {
            int at = rest.IndexOf('@', StringComparison.Ordinal);
            string code = at < 0 ? rest : rest[..at];
            if (code.Length is 0 or > 32 || !code.All(char.IsAsciiLetterOrDigit))
            {
                why = "room code \"" + code + "\"";
                return null;
            }
        }
        if (marker == Content && rest.Trim().Length == 0)
        {
            why = "an empty text";
            return null;
        }
        return icon.ToString(CultureInfo.InvariantCulture) + "|" + HeadName(name) + marker + rest;
    }

    /// <summary>
    /// The text without what could make it read as something else: controls and line or paragraph
    /// separators (a faked second line), format characters (bidirectional overrides and isolates
    /// that reverse a tail, zero-width and tag marks), blank fillers, broken surrogates, and
    /// combining marks past <see cref="ShownText.MaxMarks"/> on one letter. The joiners stay: emoji
    /// sequences and some scripts need them.
    /// </summary>
    public static string Visible(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        int marks = 0;
        for (int i = 0; i < text.Length;)
        {
            if (System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                i += Math.Max(1, used);
                continue;
            }
            i += used;
            var category = System.Text.Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                if (++marks <= ShownText.MaxMarks) kept.Append(rune.ToString());
                continue;
            }
            if (rune.Value is 0x200C or 0x200D || ShownText.FirstRefused(rune.ToString()) is null || category == UnicodeCategory.SpaceSeparator)
            {
                marks = 0;
                kept.Append(rune.ToString());
            }
        }
        return kept.Length == text.Length ? text : kept.ToString();
    }

    /// <summary>A name as it may stand in a line's head: the characters that split a line ("|", ":", line breaks) become spaces.</summary>
    public static string HeadName(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is '|' or ':' or '\n' or '\r') chars[i] = ' ';
        return new string(chars);
    }
}
