using System.Text.RegularExpressions;

namespace Kesh.Game.Tests.Data;

/// <summary>
/// A thing the game names has one name in each language, whichever screen names it, and the
/// shipped texts show the player words, not the development's shorthand.
/// </summary>
public sealed class OneNameTests
{
    public static TheoryData<string, string, string[]> TimedPress => new()
    {
        // language, the timed press's name, names it no longer goes by
        { "en", "Timed press", ["QTE", "quick-time", "quick time"] },
        { "zh-CN", "时机点击", ["QTE", "时机按键", "时机按压", "时机按钮"] },
        { "zh-TW", "時機點擊", ["QTE", "時機按鍵", "時機按壓", "時機按鈕"] },
    };

    [Theory]
    [MemberData(nameof(TimedPress))]
    public void The_timed_press_goes_by_one_name_in_the_help_the_popup_titles_and_every_lesson(string code, string name, string[] retired)
    {
        var texts = ContentTexts.All(code);
        Assert.All(new[] { "Help/Guide/Battle/8", "Popup/Tips/Battle/QTE" }, title => Assert.Equal(name, texts[title]));
        Assert.Empty(texts.Where(t => retired.Any(r => t.Value.Contains(r, StringComparison.OrdinalIgnoreCase))).Select(t => t.Key + " \"" + t.Value + "\""));
    }

    // The HUD's own short forms, which the Chinese game spells out (体力 is the energy bar's word).
    static readonly Regex Shorthand = new("(?<![A-Za-z])(EN|RP)(?![A-Za-z])");

    [Theory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public void No_chinese_text_shows_the_energy_or_rank_point_shorthand(string code)
        => Assert.Empty(ContentTexts.All(code).Where(t => Shorthand.IsMatch(t.Value)).Select(t => t.Key + " \"" + t.Value + "\""));

    public static TheoryData<string, string> QuitBox => new()
    {
        { "en", "Popup/Title/System_Reminder" }, { "en", "Popup/Global/Quit_Game" },
        { "zh-TW", "Popup/Title/System_Reminder" }, { "zh-TW", "Popup/Global/Quit_Game" },
        { "zh-CN", "Popup/Title/System_Reminder" }, { "zh-CN", "Popup/Global/Quit_Game" },
    };

    // The title page asks with the texts built into the game, the main menu with the downloaded ones.
    [Theory]
    [MemberData(nameof(QuitBox))]
    public void The_quit_box_reads_the_same_on_the_title_page_as_in_the_main_menu(string code, string term)
    {
        var builtIn = code switch { "en" => FallbackTexts.English, "zh-TW" => FallbackTexts.Chinese, _ => FallbackTexts.SimplifiedChinese };
        Assert.Equal(ContentTexts.All(code)[term], builtIn[term]);
    }
}
