using System.Text.RegularExpressions;
using Kesh.Battle.Hud;
using Kesh.Event;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.Lobby;
using Kesh.Social;

namespace Kesh.Game.Tests.Data;

/// <summary>Every text the game shows comes from the language table, in each language the content ships.</summary>
public sealed partial class LanguageTermsTests
{
    /// <summary>The checkout the tests were built from: the first folder above the test binaries that holds the solution.</summary>
    internal static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Kesh.slnx"))) return dir.FullName;
            throw new InvalidOperationException("no Kesh.slnx above " + AppContext.BaseDirectory);
        }
    }

    // A literal passed whole as a term: to GetTranslation or a screen's T helper, as a `term:`
    // argument, set as a text's term, or kept in a constant named as a term.
    [GeneratedRegex("""(?:GetTranslation\(\s*|\bT\(\s*|\bterm:\s*|\.term\s*=\s*|\b\w*Term\s*=\s*)"((?:[^"\\]|\\.)+)"\s*(?=[,;)\]])""")]
    private static partial Regex TermLiteral();

    // The items of an array of terms (`RoomTypeTerms = ["PVE/Room_Type/Public", ...]`).
    [GeneratedRegex("""\b\w*Terms\s*=\s*\[([^\]]*)\]""")]
    private static partial Regex TermArray();

    [GeneratedRegex(""""((?:[^"\\]|\\.)+)"\s*(?=[,\]]|$)"""")]
    private static partial Regex ArrayItem();

    /// <summary>Terms the scan reads that are prefixes completed at run time by an id or an index.</summary>
    static readonly HashSet<string> Prefixes = ["Battle/Tutorial Dialog/", "Tutorial/Show PVE Intro/"];

    /// <summary>The terms the game's code names as whole literals, with the file of their first use.</summary>
    public static Dictionary<string, string> TermsInCode()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", "Kesh.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string code = File.ReadAllText(file);
            var terms = TermLiteral().Matches(code).Select(m => m.Groups[1].Value)
                .Concat(TermArray().Matches(code).SelectMany(a => ArrayItem().Matches(a.Groups[1].Value).Select(m => m.Groups[1].Value)));
            foreach (var term in terms) found.TryAdd(term, Path.GetRelativePath(Root, file));
        }
        return found;
    }

    [Fact]
    public void Every_term_the_code_names_has_a_text_in_every_language()
    {
        var inCode = TermsInCode();
        // The scan reads the places terms are known to go through; a scan that finds almost nothing is broken.
        Assert.True(inCode.Count > 500, $"only {inCode.Count} terms found in the code");
        foreach (var code in new[] { "en", "zh-TW", "zh-CN" })
        {
            var shipped = ContentTexts.All(code);
            var missing = inCode.Where(t => !Prefixes.Contains(t.Key) && !shipped.ContainsKey(t.Key)).Select(t => $"{t.Key} ({t.Value})").Order().ToList();
            Assert.True(missing.Count == 0, $"terms with no {code} text: " + string.Join(", ", missing));
        }
    }

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Cjk();

    static readonly Dictionary<string, Func<string>> Named = new()
    {
        ["team"] = () => DeckSelectView.ShownTeamName(new PlayerBase().teamName[0], 0),
        ["room"] = () =>
        {
            Player.Init();
            Player.Data!.Name = "Ann";
            return PhotonLobby.DefaultDescription();
        },
        ["empty block"] = () =>
        {
            var card = CharacterInfoBuilder.SkillTarget(Ui.Canvas("Cards").transform, "target", Place.At(new(0.5f, 0.4f), CharacterInfoBuilder.CardSize));
            card.Init(null, () => new Dictionary<int, Sprite?[]?>(), () => new Dictionary<int, Sprite?>(), () => new Dictionary<string, Sprite?>());
            return card.m_txtName!.text;
        },
        ["no guild"] = () => PlayerInfoBoxView.ShownGuildName(new SimplePlayerData(5, "C5", "Ann", 0, "", 7, -1, 2, [], 25, 4, [])),
        ["database download"] = () => DatabaseManager.DownloadName,
        ["first place"] = () => EventRankRewardCell.RangeText(1, 1),
        ["participation"] = () => Kesh.Engine.LocalizationManager.GetTranslation(EventRankRewardCell.ParticipationTerm),
        ["dodge"] = () => BattleWords.Dodge,
        ["resisted"] = () => BattleWords.DebuffResisted,
        ["soul stage"] = () => CommonValues.GetSoulStageLabel(3) + " " + CommonValues.GetStageNumeral(3),
        ["tutorial lines"] = () => string.Join(" ", Kesh.Battle.Solo.Tutorial.BattleTutorialControl.LineTerms.Select(LocalizationManager.GetTranslation)),
        ["last seen"] = () => FriendCellCtrl.LastSeenText(new DateTime(2024, 3, 1), new DateTime(2024, 3, 3)),
    };

    [Theory]
    [InlineData("team")]
    [InlineData("room")]
    [InlineData("empty block")]
    [InlineData("no guild")]
    [InlineData("database download")]
    [InlineData("first place")]
    [InlineData("participation")]
    [InlineData("dodge")]
    [InlineData("resisted")]
    [InlineData("soul stage")]
    [InlineData("tutorial lines")]
    [InlineData("last seen")]
    public void A_name_the_game_makes_up_is_english_in_the_english_game_and_chinese_in_the_chinese_one(string what)
    {
        foreach (var (code, chinese) in new[] { ("en", false), ("zh-TW", true), ("zh-CN", true) })
        {
            using var w = new WidgetWorld();
            ContentTexts.Show(code);
            string shown = Named[what]();
            Assert.False(string.IsNullOrWhiteSpace(shown), $"{what} in {code} is empty");
            Assert.DoesNotContain("/", shown);
            Assert.True(Cjk().IsMatch(shown) == chinese, $"{what} in {code}: \"{shown}\"");
        }
    }
}
