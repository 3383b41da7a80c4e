using Kesh.Engine.Raylib;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is 10 pixels wide, so widths read as character counts.
    static float Width(string s, float size) => s.Length * 10f;

    static string[] Lines(string text, float maxWidth) =>
        TextLayout.Lines([new RichText.Run(text, null)], 20, maxWidth, wrap: true, Width)
            .Select(l => string.Concat(l.Segments.Select(s => s.Text))).ToArray();

    [Theory]
    [InlineData("Bind social account", 120, new[] { "Bind social", "account" })]
    [InlineData("Chat", 30, new[] { "Chat" })]
    [InlineData("Other menu", 40, new[] { "Other", "menu" })]
    [InlineData("a Developer page", 60, new[] { "a", "Developer", "page" })]
    public void Lines_break_between_words_and_never_inside_one(string text, float maxWidth, string[] expected)
        => Assert.Equal(expected, Lines(text, maxWidth));

    [Fact]
    public void A_word_longer_than_the_line_passes_its_width_so_best_fit_shrinks_it()
    {
        var lines = TextLayout.Lines([new RichText.Run("Chat", null)], 20, 30, wrap: true, Width);
        Assert.False(TextLayout.Fits(lines, 20, 30, 100));
        Assert.True(TextLayout.Fits(lines, 20, 40, 100));
    }

    [Fact]
    public void Chinese_still_breaks_between_characters()
        => Assert.Equal(["简体", "中文"], Lines("简体中文", 20));
}
