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

    // A closing mark never starts a line: it goes down with the word or character before it.
    [Theory]
    [InlineData("写信到 support。", 110, new[] { "写信到", "support。" })]
    [InlineData("请写信。好", 30, new[] { "请写", "信。好" })]
    [InlineData("开放，请", 20, new[] { "开", "放，", "请" })]
    [InlineData("「开放」", 20, new[] { "「开", "放」" })]
    public void A_closing_mark_goes_down_with_what_comes_before_it(string text, float maxWidth, string[] expected)
        => Assert.Equal(expected, Lines(text, maxWidth));

    // Widths grow with the size a piece is drawn at, so a tagged piece's width shows its size.
    static float Sized(string s, float size) => s.Length * size / 2;

    [Fact]
    public void A_size_tag_draws_its_piece_at_its_size_in_the_texts_units_and_the_line_grows_to_hold_it()
    {
        // The text's own size is 20 pixels; at 0.5 pixels per canvas unit a tag of 60 draws at 30.
        var runs = RichText.Parse("Last online <size=60>3</size> days ago");
        var line = Assert.Single(TextLayout.Lines(runs, 20, 1000, wrap: true, Sized, tagScale: 0.5f));
        Assert.Equal([("Last online ", 20f), ("3", 30f), (" days ago", 20f)], line.Segments.Select(g => (g.Text, g.Size)));
        Assert.Equal(1.5f, line.Scale);
        Assert.Equal(12 * 10 + 15 + 9 * 10, line.Width);
        // One line of 24 pixels at the text's own size needs 36 with the tall piece.
        Assert.False(TextLayout.Fits([line], 24, 1000, 35));
        Assert.True(TextLayout.Fits([line], 24, 1000, 36));
    }

    [Theory]
    [InlineData("<size=60>3</size>", "3")]
    [InlineData("a <color=#ff0000><size=40>b</color> c</size> d", "a b c d")]
    [InlineData("<The team needs these characters>", "<The team needs these characters>")]
    public void Size_tags_leave_no_mark_in_the_text_and_other_angle_brackets_stay(string text, string shown)
    {
        Assert.Equal(shown, RichText.Strip(text));
        Assert.Equal(shown, string.Concat(RichText.Parse(text).Select(r => r.Text)));
    }
}
