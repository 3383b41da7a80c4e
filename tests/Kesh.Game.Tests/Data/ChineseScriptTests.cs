namespace Kesh.Game.Tests.Data;

/// <summary>
/// Each Chinese table is written in its own script: no Simplified text holds a character only the
/// Traditional script has, and the reverse; the Traditional table takes Taiwan's standard forms.
/// </summary>
public class ChineseScriptTests
{
    // Forms valid in Traditional script that Taiwan writes otherwise: a week is 週 throughout the game.
    static readonly string[] NotTaiwanForms = ["啓", "咏", "治愈", "痊愈", "每周", "本周", "下周", "上周", "周末"];

    // A language's own name is written in its own script wherever it is listed.
    static readonly string[] LanguageNames = ["Setting/Traditional_Chinese", "Setting/Simplified_Chinese"];

    static List<string> Offending(string code, Func<string, IEnumerable<string>> faults)
        => ContentTexts.All(code).Where(t => !LanguageNames.Contains(t.Key))
            .SelectMany(t => faults(t.Value).Select(f => t.Key + " \"" + t.Value + "\" holds " + f)).ToList();

    [Fact]
    public void No_simplified_text_holds_a_traditional_character()
        => Assert.Empty(Offending("zh-CN", v => v.Where(c => ChineseScripts.TraditionalOnly.Contains(c)).Select(c => c.ToString())));

    [Fact]
    public void No_traditional_text_holds_a_simplified_character_or_a_form_taiwan_writes_otherwise()
        => Assert.Empty(Offending("zh-TW", v => v.Where(c => ChineseScripts.SimplifiedOnly.Contains(c)).Select(c => c.ToString())
            .Concat(NotTaiwanForms.Where(f => v.Contains(f, StringComparison.Ordinal)))));
}
