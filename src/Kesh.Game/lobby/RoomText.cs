namespace Kesh.Lobby;

/// <summary>
/// Texts that come from other players (names, room descriptions, chat lines) before they are shown
/// or joined into a line: control characters dropped, the length capped, and the characters that
/// would start a rich-text tag or split a "|"-joined chat line replaced by look-alikes, so a peer
/// can neither colour a label nor forge a field of the chat line.
/// </summary>
public static class RoomText
{
    /// <summary>Longest name or description kept; the rest is cut.</summary>
    public const int MaxLength = 64;
    /// <summary>Longest chat text kept.</summary>
    public const int MaxChatLength = 200;

    public static string Plain(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text)
        {
            if (sb.Length >= maxLength) break;
            if (char.IsControl(c)) continue;
            sb.Append(c switch
            {
                '<' => '‹',
                '>' => '›',
                '|' => '¦',
                _ => c,
            });
        }
        return sb.ToString();
    }
}
