using System.Globalization;

namespace Kesh.Social;

/// <summary>
/// One chat line as the chat window reads it: the sender's player id, ":", then the body (icon,
/// "|", name, and "|content|" with a text, "|emoji|" with an emoji number, or "|share|" with a
/// room code, optionally "@" and the room's name). A text line wins wherever its marker stands.
/// </summary>
public sealed record ChatLine(ChatLine.Enum_Kind Kind, int SenderId, int Icon, string Name, string Text, int Emoji, string RoomCode, string RoomName)
{
    public enum Enum_Kind
    {
        Text = 0,
        Emoji = 1,
        Share = 2,
    }

    public const string ContentMarker = "|content|";
    public const string EmojiMarker = "|emoji|";
    public const string ShareMarker = "|share|";

    /// <summary>The line read; false (and nothing shown) for a line without ":", a marker, a "|" in its head, or numbers that are not numbers.</summary>
    public static bool TryParse(string? message, out ChatLine line)
    {
        line = null!;
        if (string.IsNullOrEmpty(message)) return false;
        int colon = message.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !int.TryParse(message.AsSpan(0, colon).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sender)) return false;
        var kind = message.Contains(ContentMarker, StringComparison.Ordinal) ? Enum_Kind.Text
            : message.Contains(EmojiMarker, StringComparison.Ordinal) ? Enum_Kind.Emoji
            : message.Contains(ShareMarker, StringComparison.Ordinal) ? Enum_Kind.Share : (Enum_Kind?)null;
        if (kind is not { } k) return false;
        string marker = k switch { Enum_Kind.Text => ContentMarker, Enum_Kind.Emoji => EmojiMarker, _ => ShareMarker };
        int first = FirstMarker(message);
        // The head: the part between the first and the second ":" of what stands before the first marker.
        string head = message[..first];
        string fields = head[(colon + 1)..];
        int second = fields.IndexOf(':', StringComparison.Ordinal);
        if (second >= 0) fields = fields[..second];
        int bar = fields.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0 || !int.TryParse(fields.AsSpan(0, bar).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int icon)) return false;
        string nameField = fields[(bar + 1)..];
        int more = nameField.IndexOf('|', StringComparison.Ordinal);
        // The name stands as sent: the room's lines put a blank after the "|" and the name keeps it.
        string name = more < 0 ? nameField : nameField[..more];
        string rest = message[(message.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Replace("\n", "", StringComparison.Ordinal);
        switch (k)
        {
            case Enum_Kind.Text:
                line = new ChatLine(k, sender, icon, name, rest, 0, "", "");
                return true;
            case Enum_Kind.Emoji:
                if (!int.TryParse(rest.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int emoji)) return false;
                line = new ChatLine(k, sender, icon, name, "", emoji, "", "");
                return true;
            default:
                int at = rest.IndexOf('@', StringComparison.Ordinal);
                string code = at < 0 ? rest : rest[..at];
                string room = at < 0 ? rest : rest[(at + 1)..];
                int further = room.IndexOf('@', StringComparison.Ordinal);
                if (further >= 0) room = room[..further];
                line = new ChatLine(k, sender, icon, name, "", 0, code, room);
                return true;
        }
    }

    static int FirstMarker(string message)
    {
        int best = message.Length;
        foreach (var m in new[] { ContentMarker, EmojiMarker, ShareMarker })
        {
            int i = message.IndexOf(m, StringComparison.Ordinal);
            if (i >= 0 && i < best) best = i;
        }
        return best;
    }

    /// <summary>The bodies this program sends.</summary>
    public static string TextBody(int icon, string name, string text) => Dec(icon) + "|" + name + ContentMarker + text;

    public static string EmojiBody(int icon, string name, int emoji) => Dec(icon) + "|" + name + EmojiMarker + Dec(emoji);

    public static string ShareBody(int icon, string name, string roomCode) => Dec(icon) + "|" + name + ShareMarker + roomCode;

    /// <summary>How a sender's name is shown: in brackets, as plain text.</summary>
    public static string ShownName(string name) => " 【" + name + "】 ";
}
