using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Login;

/// <summary>
/// The texts the game ships for before its language table is downloaded exist in every language,
/// each written in its own language and script.
/// </summary>
public class BuiltInTextsTests
{
    // Each built-in set by language: the start-up texts and the login page's.
    static readonly (string Name, string Language, IReadOnlyDictionary<string, string> Terms)[] Sets =
    [
        ("start-up", GameLanguage.English, FallbackTexts.English),
        ("start-up", GameLanguage.Chinese, FallbackTexts.Chinese),
        ("start-up", GameLanguage.SimplifiedChinese, FallbackTexts.SimplifiedChinese),
        ("login", GameLanguage.English, LoginPageTexts.English),
        ("login", GameLanguage.Chinese, LoginPageTexts.Chinese),
        ("login", GameLanguage.SimplifiedChinese, LoginPageTexts.SimplifiedChinese),
    ];

    static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef';

    [Fact]
    public void Every_built_in_text_exists_in_all_three_languages()
    {
        foreach (var group in Sets.GroupBy(s => s.Name))
        {
            var terms = group.SelectMany(s => s.Terms.Keys).ToHashSet();
            foreach (var set in group)
            {
                Assert.True(terms.SetEquals(set.Terms.Keys), $"{set.Name} texts in {set.Language} lack {string.Join(", ", terms.Except(set.Terms.Keys))}");
                Assert.DoesNotContain(set.Terms, t => string.IsNullOrWhiteSpace(t.Value));
            }
        }
    }

    [Fact]
    public void Each_built_in_text_is_written_in_its_own_language_and_script()
    {
        var faults = new List<string>();
        foreach (var (name, language, terms) in Sets)
        {
            Func<char, bool> foreign = language switch
            {
                GameLanguage.English => IsCjk,
                GameLanguage.SimplifiedChinese => c => ChineseScripts.TraditionalOnly.Contains(c),
                _ => c => ChineseScripts.SimplifiedOnly.Contains(c),
            };
            foreach (var (term, text) in terms)
                if (text.Any(foreign)) faults.Add($"{name} {language} {term} \"{text}\"");
        }
        Assert.Empty(faults);
    }

    // A built-in text is replaced by the downloaded one as soon as the language table arrives:
    // where the download holds the term, the built-in text reads the same, so nothing changes under the player.
    [Fact]
    public void Each_built_in_text_reads_as_the_downloaded_one()
    {
        var faults = new List<string>();
        foreach (var (name, language, terms) in Sets)
        {
            var downloaded = ContentTexts.All(language switch { GameLanguage.English => "en", GameLanguage.Chinese => "zh-TW", _ => "zh-CN" });
            foreach (var (term, text) in terms)
                if (downloaded.TryGetValue(term, out var shipped) && shipped != text) faults.Add($"{name} {language} {term}: \"{text}\", downloaded \"{shipped}\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("en", "Login/TapToStart", "Tap to start")]
    [InlineData("zh", "Login/TapToStart", "點擊開始")]
    [InlineData("zh-CN", "Login/TapToStart", "点击开始")]
    [InlineData("zh-CN", "Loading/Loading", "加载中…")]
    public void A_player_sees_the_title_in_the_chosen_language_before_any_download(string setting, string term, string expected)
    {
        using var game = new TestGame(new GameSettings { Language = setting });
        Assert.Equal(expected, game.In(() => LocalizationManager.GetTranslation(term)));
    }
}
