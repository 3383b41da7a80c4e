/*
 * Drives the mission detail popup with hand-made stages and checks its texts, tabs and visible
 * boxes. `Popup` builds and initialises it inside a `QuestWorld`; a test then calls
 * `ShowMissionDetail` with a `Stage` and switches tabs through the toggles. Some tests show a
 * second stage in the same popup, which must leave nothing of the first behind. Titles are
 * compared by localization term, requirement lines by their final text.
 */
using C = Kesh.Quest.MissionStageData.CharInTeamCondition;
using R = Kesh.Quest.MissionStageData.ResultCondition;

namespace Kesh.Game.Tests.Quest.Missions;

public class StageDetailPopupTests
{
    /// <summary>
    /// Lists left out become empty, so a bare `Stage()` has no requirements, no result conditions
    /// and no description.
    /// </summary>
    static MissionStageData Stage(List<C>? conditions = null, List<ItemBase>? items = null, List<R>? results = null, string? desc = null)
        => new(1, "stage", 5, 0, 0, Enum_MissionStageType.Battle, default, 0, 0, default, null, null, null, false, [], null,
            0, 0, null, results ?? [], items ?? [], conditions ?? [], 1, desc, null, 0);

    /// <summary>
    /// `must` chooses between a rarity the team has to use and one it cannot use; an amount of 0
    /// means the rule states none.
    /// </summary>
    static C Rarity(Enum_Rarity rarity, bool must, int amount) => new() { charRarity = rarity, isInTeam = must, amount = amount };

    static QuestMissionDetailPopup Popup(QuestWorld w)
    {
        // Merged before any stage is shown, so the expected lines rest on these words alone. The
        // spaces at their ends matter: they are the only separators in the finished line.
        w.World.Localization.Merge(w.World.Localization.CurrentLanguage, new Dictionary<string, string>
        {
            ["Popup/Mission/Use_Rarity"] = "Use {0} ",
            ["Popup/Mission/Cannot_Use_Rarity"] = "No {0} ",
            ["Other/Unit"] = " or more",
        });
        var popup = QuestMissionDetailPopupBuilder.Build(w.Canvas.transform);
        popup.InitialContent();
        return popup;
    }

    /// <summary>
    /// The line is the rule text, then the amount with its unit, then a line break: "Use SR " + "2"
    /// + " or more". With an amount of 0 the middle part is dropped and the space after the rarity
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.SR, true, 2, "Use SR 2 or more\n")]
    [InlineData(Enum_Rarity.SR, true, 0, "Use SR \n")]
    [InlineData(Enum_Rarity.N, false, 0, "No N \n")]
    public void A_rarity_rule_is_one_line_with_its_amount_when_it_has_one(Enum_Rarity rarity, bool must, int amount, string line)
    {
        using var w = new QuestWorld();
        var popup = Popup(w);
        popup.ShowMissionDetail(Stage([Rarity(rarity, must, amount)]));
        Assert.True(popup.objMenuGroup!.activeSelf);
        Assert.Equal(line, popup.txtMissionRarityRequest!.text);
        // Setting the toggle switches the tab at once, with no frame in between. The item box
        // stays closed because the stage has only a rarity rule.
        popup.tgMissionReq!.isOn = true;
        Assert.True(popup.txtMissionRarityRequest.gameObject.activeSelf);
        Assert.False(popup.objRequestItem!.activeSelf);
    }

    [Fact]
    public void A_stage_without_requirements_has_no_tab_bar_and_its_requirement_view_only_title_subtitle_and_buttons()
    {
        using var w = new QuestWorld();
        var popup = Popup(w);
        popup.ShowMissionDetail(Stage([Rarity(Enum_Rarity.SR, true, 1)]));
        // The same popup has just shown a stage with a rule, so the tab bar and the rarity flag
        // must be reset, not merely left at their starting values.
        popup.ShowMissionDetail(Stage());
        Assert.False(popup.objMenuGroup!.activeSelf);
        Assert.False(popup.showRarityReq);

        // Opens the requirement view directly, since without a tab bar there is no toggle to reach
        // it.
        popup.ShowMissionRequestContent(Stage());
        Assert.Equal("Popup/Title/Mission_Req", popup.txtTitle!.term);
        Assert.True(popup.objSubTitle!.activeSelf);
        Assert.True(popup.objButtonGroup!.activeSelf);
        Assert.All(new[] { popup.objRequestChar, popup.objRejectChar, popup.objRequestSubweapon, popup.objRejectSubweapon, popup.objRequestItem, popup.objMenuGroup },
            o => Assert.False(o!.activeSelf));
    }

    /// <summary>
    /// Two items are required, but only the first is named, together with its amount: "Gate Key
    /// x3". The item box follows the selected tab, and so does the title.
    /// </summary>
    [Fact]
    public void An_item_only_stage_shows_the_tab_bar_and_the_first_item_on_the_requirement_tab()
    {
        using var w = new QuestWorld();
        var popup = Popup(w);
        var key = new ItemBase(501, "key", "Gate Key", Enum_ItemType.Material, Enum_Rarity.R, default) { amount = 3 };
        var other = new ItemBase(502, "gem", "Gem", Enum_ItemType.Material, Enum_Rarity.R, default) { amount = 1 };
        popup.ShowMissionDetail(Stage(items: [key, other]));
        Assert.True(popup.objMenuGroup!.activeSelf);
        Assert.False(popup.objRequestItem!.activeSelf);
        popup.tgMissionReq!.isOn = true;
        Assert.True(popup.objRequestItem.activeSelf);
        Assert.Equal("Gate Key x3", popup.txtItemReqName!.text);
        Assert.Equal("Popup/Title/Mission_Req", popup.txtTitle!.term);
        popup.tgMissionDetail!.isOn = true;
        Assert.False(popup.objRequestItem.activeSelf);
        Assert.Equal("Popup/Title/Mission_Info", popup.txtTitle.term);
    }

    /// <summary>
    /// The boolean on each condition decides the side: true goes to the win text, false to the lose
    /// text. Lines are joined by a break with none at the end, so the first and third conditions
    /// give "Defeat every enemy\nOr survive".
    /// </summary>
    [Fact]
    public void Win_and_lose_texts_list_their_conditions_in_stage_order()
    {
        using var w = new QuestWorld();
        var popup = Popup(w);
        popup.ShowMissionDetail(Stage(results:
        [
            new R(Enum_missionStageResultCondition.AllEnemyDead, 1, true, 0, 0, "Defeat every enemy"),
            new R(Enum_missionStageResultCondition.AllMemberDead, 2, false, 0, 0, "All allies fall"),
            new R(Enum_missionStageResultCondition.AllEnemyDead, 3, true, 0, 0, "Or survive"),
        ], desc: "A walk in the woods"));
        Assert.Equal("Defeat every enemy\nOr survive", popup.txtMissionWinCondition!.text);
        Assert.Equal("All allies fall", popup.txtMissionLoseCondition!.text);
        Assert.True(popup.objMissionDescription!.activeSelf);

        // This stage has no win condition and no description, so the text from the stage before
        // must be emptied and the description box hidden.
        popup.ShowMissionDetail(Stage(results: [new R(Enum_missionStageResultCondition.AllMemberDead, 2, false, 0, 0, "All allies fall")]));
        Assert.Equal("", popup.txtMissionWinCondition.text);
        Assert.False(popup.objMissionDescription.activeSelf);
    }
}
