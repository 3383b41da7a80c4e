using System.Globalization;

namespace Kesh.Server.Api;

/// <summary>
/// A player name: 1 to 24 characters after trimming, none of them a control or format character
/// (NUL, line breaks, tabs, bidirectional overrides, zero-width marks), so a name shows as what it
/// says wherever it is drawn or logged.
/// </summary>
internal static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>The trimmed name, or null when it is empty, too long or holds a control or format character.</summary>
    public static string? Clean(string? raw)
    {
        string name = (raw ?? "").Trim();
        if (name.Length is 0 or > MaxLength) return null;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return null;
            if (char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return null;
        }
        return name;
    }
}
