/*
 * Checks how terms are looked up, filled with parameters, overridden and shown in a UI text. The
 * constructor merges English and Chinese texts into the table of a new world. The static
 * LocalizationManager works on that same table, so tests may set the language through it and read
 * through L, or the other way round.
 */
namespace Kesh.Engine.Tests;

public class LocalizationTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    LocalizationTable L => t.World.Localization;

    public LocalizationTests()
    {
        L.Merge("English", new Dictionary<string, string>
        {
            ["Popup/Global/Relogin"] = "Please log in again.",
            ["Battle/Damage"] = "{[NAME]} takes {[VALUE]} damage from {[NAME]}'s ally",
        });
        L.Merge("Chinese", new Dictionary<string, string> { ["Popup/Global/Relogin"] = "请重新登录。" });
    }

    [Theory]
    [InlineData("English", "Please log in again.")]
    [InlineData("Chinese", "请重新登录。")]
    public void A_term_is_looked_up_in_the_current_language(string language, string expected)
    {
        LocalizationManager.CurrentLanguage = language;
        Assert.Equal(expected, LocalizationManager.GetTranslation("Popup/Global/Relogin"));
    }

    [Fact]
    public void Every_placeholder_is_replaced_and_unknown_ones_stay()
    {
        // NAME stands twice in the text and both places are filled from the one parameter.
        var text = LocalizationManager.GetTranslation("Battle/Damage", ("NAME", "Aria"), ("VALUE", "12"));
        Assert.Equal("Aria takes 12 damage from Aria's ally", text);
        Assert.Equal("{[OTHER]} stays", LocalizationManager.ApplyParams("{[OTHER]} stays", ("NAME", "x")));
        // A placeholder needs both the brace and the bracket; either alone is plain text.
        Assert.Equal("[NAME] and {NAME}", LocalizationManager.ApplyParams("[NAME] and {NAME}", ("NAME", "x")));
    }

    [Fact]
    public void Merged_texts_override_what_was_loaded_and_keep_the_rest()
    {
        int changes = 0;
        // Subscribed after the constructor's merges, so the count covers only the merge below: one
        // event for two terms.
        L.Changed += () => changes++;
        L.Merge("English", new Dictionary<string, string> { ["Popup/Global/Relogin"] = "Session ended.", ["New/Term"] = "new" });

        Assert.Equal("Session ended.", L.GetTranslation("Popup/Global/Relogin"));
        Assert.Equal("new", L.GetTranslation("New/Term"));
        Assert.StartsWith("{[NAME]}", L.GetTranslation("Battle/Damage"));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_missing_term_shows_the_term_and_is_logged_once()
    {
        Assert.Equal("Menu/Missing", L.GetTranslation("Menu/Missing"));
        Assert.Equal("Menu/Missing", L.GetTranslation("Menu/Missing"));
        // This is another missing term. It comes back as it is, since the parameter M matches no
        // placeholder in it.
        Assert.Equal("Menu/Missing {[N]}", L.GetTranslation("Menu/Missing {[N]}", ("M", "1")));

        // The search includes the closing quote, so it matches the shorter term alone, which was
        // looked up twice.
        Assert.Single(t.Log, l => l.Contains("\"Menu/Missing\""));
    }

    [Fact]
    public void A_term_shown_in_a_text_follows_the_language()
    {
        var text = GameObject.CreateUI("label").AddComponent<Kesh.Engine.UI.Text>();
        text.term = "Popup/Global/Relogin";
        // No language has been set here, so English is what the table uses after the constructor's
        // merges.
        Assert.Equal("Please log in again.", text.text);
        LocalizationManager.CurrentLanguage = "Chinese";
        Assert.Equal("请重新登录。", text.text);
        // Setting a text directly drops the term, so that a later change of language has nothing
        // to replace it with.
        text.text = "plain";
        Assert.Null(text.term);
        Assert.Equal("plain", text.text);
    }
}
