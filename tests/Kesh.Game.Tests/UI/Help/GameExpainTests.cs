/*
 * Builds the game guide with GameExpainBuilder inside a WidgetWorld and checks its menu, its topic
 * panel and its texts. A topic is opened by calling its view method on GameExpainController, after
 * which the panel controller's ExpainList holds one foldable item per sub title. Positions and
 * destroyed objects are read only after w.Step, because the frame does the layout and the
 * clean-up. The last test leaves the widgets aside and compares the topic list of
 * GameExpainDataCenter with the help text sources of three languages.
 */
using System.Text.Json;
using Kesh.Content;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.UI.Help;

namespace Kesh.Game.Tests.UI.Help;

/// <summary>The game guide: its five topics, their texts in every language, and the panel's foldable items.</summary>
public sealed class GameExpainTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Hosts the guide in a 1500 by 920 element, switches it on explicitly and runs one frame, so
    /// callers start with the menu laid out.
    /// </summary>
    GameExpainController Guide()
    {
        var host = WidgetWorld.Element("Host", w.Canvas.transform, 0, 0, 1500, 920);
        var guide = GameExpainBuilder.Build(host);
        guide.gameObject.SetActive(true);
        w.Step();
        return guide;
    }

    static GameExpainPanelController Panel(GameExpainController guide) => guide.GameExpainpanel!.GetComponent<GameExpainPanelController>()!;

    [Theory]
    [InlineData(0, "Battle", 15)]
    [InlineData(1, "Adventure", 7)]
    [InlineData(2, "Character", 4)]
    [InlineData(3, "Equip", 7)]
    [InlineData(4, "Job", 5)]
    public void Each_topic_opens_its_title_and_one_folded_item_per_sub_title(int topic, string key, int items)
    {
        var guide = Guide();
        // The order must follow the topic numbers of the rows above, since the number is the index
        // into this array.
        Action<GameExpainController>[] open = [g => g.BattleSystemExplainView(), g => g.AdventureExplainView(), g => g.CharacterExplainView(), g => g.EquipExplainView(), g => g.JobExplainView()];
        open[topic](guide);
        w.Step();

        var panel = Panel(guide);
        Assert.False(guide.GameExpainMenu!.activeSelf);
        Assert.True(guide.GameExpainpanel!.activeSelf);
        // The title is the guide's name and the topic's name joined directly, with no separator
        // added between them.
        Assert.Equal(LocalizationManager.GetTranslation("Help/Guide/Title") + LocalizationManager.GetTranslation("Help/Guide/" + key), panel.MainTittle!.text);
        Assert.Equal(items, panel.ExpainList.Count);
        Assert.All(panel.ExpainList, go => Assert.True(go.GetComponent<GameExpainItem>()!.ClosePanel!.activeSelf));
        // Terms count from 1 while the list counts from 0, so item 0 carries the text of ".../1".
        Assert.Equal(LocalizationManager.GetTranslation("Help/Guide/" + key + "/1"), panel.ExpainList[0].GetComponent<GameExpainItem>()!.CloseSubTittle!.text);
    }

    [Fact]
    public void Unfolding_an_item_shows_its_body_and_moves_the_items_below_it_down()
    {
        var guide = Guide();
        guide.AdventureExplainView();
        w.Step();
        var items = Panel(guide).ExpainList;
        float before = items[1].GetComponent<RectTransform>()!.localPosition.Y;

        items[0].GetComponent<GameExpainItem>()!.ItemBtn!.onClick.Invoke();
        w.Step();

        var first = items[0].GetComponent<GameExpainItem>()!;
        Assert.True(first.OpenPanel!.activeSelf && !first.ClosePanel!.activeSelf);
        Assert.Equal(LocalizationManager.GetTranslation("Help/Guide/Adventure/1/Body"), first.Properties!.text);
        float after = items[1].GetComponent<RectTransform>()!.localPosition.Y;
        // Items are stacked from the top with no gap, and Y falls going down: a first item 300
        // high puts the second at exactly -300.
        Assert.Equal(-first.GetComponent<RectTransform>()!.rect.height, after);
        Assert.True(after < before);

        first.ItemBtn!.onClick.Invoke();
        w.Step();
        // The same button folds the item again, and the item below must return to exactly where it
        // was, with no drift.
        Assert.Equal(before, items[1].GetComponent<RectTransform>()!.localPosition.Y);
    }

    [Fact]
    public void Opening_another_topic_replaces_the_items_and_back_returns_to_the_menu()
    {
        var guide = Guide();
        guide.BattleSystemExplainView();
        w.Step();
        // Copied with ToList, so the check below still looks at the first topic's objects even if
        // the panel refills the same list.
        var old = Panel(guide).ExpainList.ToList();
        guide.ShowMenu();
        guide.JobExplainView();
        w.Step();

        Assert.Equal(5, Panel(guide).ExpainList.Count);
        // The old items must be destroyed, not just hidden, or each change of topic would leave
        // more objects under the list.
        Assert.All(old, go => Assert.False(EngineObject.IsAlive(go)));
        // Only the five items (and the cleaner's hidden placeholder) are left under the list.
        Assert.Equal(6, Panel(guide).GameExpainItemContent!.childCount);
        Panel(guide).PreviousBtn!.onClick.Invoke();
        Assert.True(guide.GameExpainMenu!.activeSelf && !guide.GameExpainpanel!.activeSelf);
    }

    [Fact]
    public void The_menu_and_a_topic_each_show_one_back_button_the_menus_closing_the_guide()
    {
        var guide = Guide();
        // Finds back buttons by their visible label rather than by name, so a second one added
        // under another name would also be caught.
        string[] ShownBacks() => guide.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy
            && b.GetComponentsInChildren<Text>().Any(t => t.text == LocalizationManager.GetTranslation("MainUI/Back"))).Select(b => b.name).ToArray();

        Assert.Equal(["CloseButton"], ShownBacks());
        guide.EquipExplainView();
        w.Step();
        Assert.Equal(["PreviousBtn"], ShownBacks());
        Panel(guide).PreviousBtn!.onClick.Invoke();
        var close = Assert.Single(guide.GetComponentsInChildren<Button>(), b => b.gameObject.activeInHierarchy && b.name == "CloseButton");
        close.onClick.Invoke();
        // Closing switches the guide's object off; going back from a topic only swaps the panel
        // for the menu.
        Assert.False(guide.gameObject.activeSelf);
    }

    [Fact]
    public void The_battle_topic_keeps_an_empty_body_past_its_last_sub_title()
    {
        var guide = Guide();
        var data = GameExpainDataCenter.current!.BattleSystemExplain();
        // The battle topic has 15 sub titles but 16 bodies, the last one empty, so the two counts
        // cannot be used for each other.
        Assert.Equal((15, 16, ""), (data.SubTittle.Count, data.Properties.Count, data.Properties[^1]));
        Assert.NotNull(guide);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-TW")]
    [InlineData("zh-CN")]
    public void Every_guide_text_is_in_the_language_table(string language)
    {
        // Reads the source file of the language directly, so a gap shows up for that language
        // whichever one the game would run in.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "text", "help", language + ".json")));
        var terms = doc.RootElement.GetProperty("terms");
        var wanted = new List<string> { "Help/Guide/Title", "Help/Guide/Open" };
        // Each topic adds its own name plus a title and a body for each sub title: a count of 5
        // gives 11 terms.
        foreach (var (key, count) in GameExpainDataCenter.Topics)
        {
            wanted.Add("Help/Guide/" + key);
            for (int i = 1; i <= count; i++) wanted.AddRange(["Help/Guide/" + key + "/" + i, "Help/Guide/" + key + "/" + i + "/Body"]);
        }
        // A missing term becomes null and so fails like a blank one, and the term itself is the
        // failure message.
        Assert.All(wanted, term => Assert.False(string.IsNullOrWhiteSpace(terms.TryGetProperty(term, out var t) ? t.GetString() : null), term));
    }
}
