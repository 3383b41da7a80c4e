/*
 * Pins down how ChatLine.TryParse reads a raw chat line, built as sender id, colon, icon, name,
 * marker and content. One theory gives lines that read, with each expected part; the other gives
 * lines that must be refused.
 */
namespace Kesh.Game.Tests.Chat;

public sealed class ChatLineTests
{
    /// <summary>
    /// Numbers may have blanks around them, while names keep theirs. Line breaks vanish from a
    /// text, so "a\nb\n" reads "ab". A share without "@" uses the room code as its name too; with
    /// it, the second piece is the name and a third is ignored.
    /// </summary>
    [Theory]
    [InlineData("12: 5|Ann|content|hello\n", ChatLine.Enum_Kind.Text, 12, 5, "Ann", "hello")]
    // A text line wins wherever its marker stands, and keeps the other markers as text.
    [InlineData("12: 5|Ann|emoji|3|content|see |share| this", ChatLine.Enum_Kind.Text, 12, 5, "Ann", "see |share| this")]
    [InlineData("12: 5|Ann|content|a\nb\n", ChatLine.Enum_Kind.Text, 12, 5, "Ann", "ab")]
    [InlineData("7:  -3 | Bo |emoji|4\n", ChatLine.Enum_Kind.Emoji, 7, -3, " Bo ", "4")]
    [InlineData("7: 1|Bo|share|Room12\n", ChatLine.Enum_Kind.Share, 7, 1, "Bo", "Room12/Room12")]
    [InlineData("7: 1|Bo|share|Room12@My room@x\n", ChatLine.Enum_Kind.Share, 7, 1, "Bo", "Room12/My room")]
    // The room's lines put a blank before the name; the name keeps it.
    [InlineData("101: 4| Ann|emoji|12", ChatLine.Enum_Kind.Emoji, 101, 4, " Ann", "12")]
    [InlineData("1203: 4| Ann|content|hello", ChatLine.Enum_Kind.Text, 1203, 4, " Ann", "hello")]
    public void A_line_reads_as_its_kind_sender_icon_name_and_content(string message, ChatLine.Enum_Kind kind, int sender, int icon, string name, string content)
    {
        Assert.True(ChatLine.TryParse(message, out var line));
        Assert.Equal((kind, sender, icon, name), (line.Kind, line.SenderId, line.Icon, line.Name));
        // Brings the content of each kind to one string, so one theory can cover them all; a share
        // becomes code, slash, room name.
        string read = line.Kind switch
        {
            ChatLine.Enum_Kind.Text => line.Text,
            ChatLine.Enum_Kind.Emoji => line.Emoji.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => line.RoomCode + "/" + line.RoomName,
        };
        Assert.Equal(content, read);
    }

    /// <summary>
    /// In order: empty, no colon, a sender and then an icon that are not numbers, no icon at all,
    /// an emoji that is not a number, and no marker.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no colon|content|x")]
    [InlineData("x1: 5|Ann|content|hi")]
    [InlineData("12: five|Ann|content|hi")]
    [InlineData("12: Ann|content|hi")]
    [InlineData("12: 5|Ann|emoji|four")]
    [InlineData("12: 5|Ann said hi")]
    public void A_line_that_does_not_read_is_dropped(string message) => Assert.False(ChatLine.TryParse(message, out _));
}
