/*
 * Tests one set of rules for visible text through its three users. ShownText.FirstRefused names
 * the first code point that may not be shown, PlayerName.Clean turns down a whole name that holds
 * one, and ChatBody.Stamp drops such marks from a chat line and keeps the rest. The cases are
 * mostly written as escapes, since many of these characters cannot be seen in the source.
 */
using Kesh.Protocol;
using Kesh.Server.Api;
using Kesh.Server.Chat;

namespace Kesh.Server.Tests;

/// <summary>Texts others read show as what they say: nothing hidden, reversed, stacked or faking a second line.</summary>
public sealed class ShownTextTests
{
    /// <summary>
    /// The expected text gives the whole code point, as U+E0041, and not the surrogate halves that
    /// store it. In the last case five accents stack on one letter; four pass in the test of
    /// accepted texts.
    /// </summary>
    [Theory]
    [InlineData("Ab\u202Ecd", "U+202E")]
    [InlineData("Ab\u2066cd", "U+2066")]
    [InlineData("one\u2028two", "U+2028")]
    [InlineData("one\u2029two", "U+2029")]
    [InlineData("no\u200Bspace", "U+200B")]
    [InlineData("next\u0085line", "U+0085")]
    [InlineData("tab\tbed", "U+0009")]
    [InlineData("Ab\U000E0041cd", "U+E0041")]
    [InlineData("beam\U0001D173", "U+1D173")]
    [InlineData("\u3164", "U+3164")]
    [InlineData("x\uFFA0y", "U+FFA0")]
    [InlineData("x\u2800y", "U+2800")]
    [InlineData("thin\u2009space", "U+2009")]
    [InlineData("nb\u00A0sp", "U+00A0")]
    [InlineData("a\u0301\u0301\u0301\u0301\u0301", "U+0301")]
    public void Text_that_hides_reverses_or_stacks_is_refused_naming_the_code_point(string text, string refused)
    {
        Assert.Equal(refused, ShownText.FirstRefused(text));
        // The name is refused outright with null, not returned with the mark taken out.
        Assert.Null(PlayerName.Clean(text));
    }

    [Fact]
    public void A_broken_surrogate_is_refused_in_a_name_and_dropped_from_a_chat_line()
    {
        // Built here: a lone surrogate does not survive a test case's serialisation.
        string high = "ok" + (char)0xD800, low = (char)0xDC00 + "ok";
        Assert.Equal(("U+D800", "U+DC00"), (ShownText.FirstRefused(high), ShownText.FirstRefused(low)));
        // The order matters: low + high keeps the two halves apart, at the start and the end. The
        // other way round they would meet in the middle and form a valid pair.
        Assert.Equal("7|Aria|content|okok", ChatBody.Stamp("|content|" + low + high, 7, "Aria", out _));
    }

    /// <summary>
    /// The limits from the allowed side: four accents on one letter, the wide ideographic space,
    /// and joining marks that some scripts and emoji need.
    /// </summary>
    [Theory]
    [InlineData("Aria Vesper")]
    [InlineData("骑士团　团长")]
    [InlineData("Nguyễn Thị")]
    [InlineData("e\u0301\u0302\u0303\u0304")]
    [InlineData("क्षत्रिय")]
    [InlineData("สวัสดี")]
    [InlineData("Hero \u2764\uFE0F \U0001F525")]
    public void Text_in_any_script_with_its_accents_and_emoji_shows_as_itself(string text)
    {
        Assert.Null(ShownText.FirstRefused(text));
        // The name comes back unchanged, so accents sent as separate marks are not merged into
        // composed letters.
        Assert.Equal(text, PlayerName.Clean(text));
    }

    /// <summary>
    /// Stamp puts the sender's id and name in front, so each line starts with 7|Aria. The no-break
    /// space stays in a chat line although a name may not hold it.
    /// </summary>
    [Theory]
    [InlineData("|content|hello\u202Edlrow", "|content|hellodlrow")]
    [InlineData("|content|a\u2066b\u2069c", "|content|abc")]
    [InlineData("|content|line\u2028[GM] fake\u2029x", "|content|line[GM] fakex")]
    [InlineData("|content|zero\u200Bwidth\uFEFF", "|content|zerowidth")]
    [InlineData("|content|next\u0085line\r\n", "|content|nextline")]
    [InlineData("|content|tag\U000E0041s", "|content|tags")]
    [InlineData("|content|你好\u00A0世界", "|content|你好\u00A0世界")]
    [InlineData("|content|Hi \u2764\uFE0F", "|content|Hi \u2764\uFE0F")]
    [InlineData("|share|ROOM1@a\u202Eb", "|share|ROOM1@ab")]
    public void A_chat_line_loses_the_marks_that_could_fake_a_line_or_reverse_its_tail(string sent, string kept)
        => Assert.Equal("7|Aria" + kept, ChatBody.Stamp(sent, 7, "Aria", out _));

    /// <summary>
    /// Emptiness is judged after the marks are dropped: three characters were sent and none is left
    /// to show.
    /// </summary>
    [Fact]
    public void A_chat_text_of_nothing_but_hidden_marks_is_refused_as_empty()
    {
        Assert.Null(ChatBody.Stamp("|content|\u200B\u202E\u2028", 7, "Aria", out string why));
        Assert.Equal("an empty text", why);
    }
}
