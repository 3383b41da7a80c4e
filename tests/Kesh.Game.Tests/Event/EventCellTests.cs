/*
 * Builds the cells of the event lists with their builders, fills them with rows made by hand and
 * checks what a player would meet: texts, colours, which objects are switched on, whether the
 * button works, and whether the pointer reaches the list's scroll. xUnit makes a new instance of
 * the class for each case, so each one has its own PlayerGame and Dispose releases it. Objects are
 * built and changed inside game.In; Offer, Shown and SpeakRankLines wrap the steps that several
 * tests share. Tests that compare translated lines merge their own entries first, so the expected
 * words stand beside them.
 */
using Kesh.Engine.UI;
using Kesh.Event;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Event;

/// <summary>The event list cells on a headless world with the sample master data: event materials 61 and 62.</summary>
public sealed class EventCellTests : IDisposable
{
    readonly PlayerGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Makes an exchange offer for material 63. ids and amounts are lists paired by position, so
    /// the defaults ask for two of 61 and one of 62, and the player owns five of each unless a test
    /// says otherwise.
    /// </summary>
    EventExchangeItemCell Offer(int limited, int amount = 1, string ids = "61;62", string amounts = "2;1", int own61 = 5, int own62 = 5)
        => game.In(() =>
        {
            // Emptied first so that what the sample player already owns does not add to the
            // amounts given here.
            Player.Inventory.eventMaterialList.Clear();
            // An amount of zero leaves the material out of the inventory altogether instead of
            // adding an empty entry.
            foreach (var (id, n) in new[] { (61, own61), (62, own62) })
                if (n > 0 && DataParser.GetItemData(id, (int)Enum_ItemType.EventMaterial, n) is EventMaterial m) Player.Inventory.eventMaterialList.Add(m);
            // The order matters to the tests: build the cell, prepare it with InitialContent, then
            // fill it. The callback does nothing, as these tests call the cell's methods directly.
            var cell = EventCellBuilder.BuildExchangeCell(Ui.Canvas("Cells").transform);
            cell.InitialContent();
            cell.RefreshContent(new EventExchangeData(1, true, (int)Enum_ItemType.EventMaterial, 63, amount, limited, (int)Enum_ItemType.EventMaterial, ids, amounts, ""), _ => { });
            return cell;
        });

    /// <summary>
    /// Reads the object's own switch, not whether its parents are on. A null object counts as not
    /// shown.
    /// </summary>
    bool Shown(GameObject? go) => game.In(() => go is not null && go.activeSelf);

    /// <summary>
    /// A limit of -1 means no limit: one exchange takes the number to -2, yet its group stays
    /// hidden and the button stays on. A limit of 0 is sold out from the start, without an
    /// exchange.
    /// </summary>
    [Theory]
    // limited, exchanges made, count shown, count text, button on, overlay
    [InlineData(-1, 1, false, "-2", true, false)]
    [InlineData(1, 1, true, "0", false, true)]
    [InlineData(2, 1, true, "1", true, false)]
    [InlineData(0, 0, true, "0", false, true)]
    public void An_offer_counts_its_stock_down_and_sells_out_only_when_limited(int limited, int made, bool countShown, string count, bool buttonOn, bool overlay)
    {
        var cell = Offer(limited);
        for (int i = 0; i < made; i++) game.In(cell.BoughtItem);
        // The group around the number is what gets switched, so the parent is checked and not the
        // text itself.
        Assert.Equal(countShown, Shown(cell.countText!.transform.parent!.gameObject));
        // Only the end is compared, which leaves room for words ahead of the number.
        Assert.EndsWith(count, game.In(() => cell.countText.text));
        Assert.Equal((buttonOn, overlay), (game.In(() => cell.changeBtn!.interactable), Shown(cell.maskImage!.gameObject)));
    }

    [Fact]
    public void An_offer_shows_its_two_materials_owned_and_needed_and_a_short_one_in_red_turns_the_button_off()
    {
        // One of material 61 is owned and two are needed, while 62 is covered by five against one.
        var cell = Offer(limited: 5, own61: 1);
        var texts = cell.materialTexts;
        Assert.Equal(("1/2", "5/1"), game.In(() => (texts[0].text, texts[1].text)));
        Assert.Equal(EventExchangeItemCell.ShortColour, game.In(() => texts[0].color));
        Assert.Equal(EventExchangeItemCell.EnoughColour, game.In(() => texts[1].color));
        // The cell has more material slots than this offer uses; the spare ones must be off.
        Assert.All(texts.Skip(2), t => Assert.False(Shown(t.gameObject)));
        // Stock is left, so it is the one short material alone that turns the button off.
        Assert.False(game.In(() => cell.changeBtn!.interactable));
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(3, true, "X 3")]
    public void The_amount_group_shows_from_two_on(int amount, bool shown, string text)
    {
        var cell = Offer(limited: -1, amount: amount);
        Assert.Equal(shown, Shown(cell.amountText!.transform.parent!.gameObject));
        // The text is compared only while its group shows; for an amount of one it does not
        // matter.
        if (shown) Assert.Equal(text, game.In(() => cell.amountText.text));
    }

    /// <summary>
    /// The reward needs 500. A score of 499 leaves 1 to go, and -1 still leaves 500, not 501, so a
    /// negative score counts as zero.
    /// </summary>
    [Theory]
    // score -> claimable, label (one not yet reached wears the padlock and says how far there is to go)
    [InlineData(-1, false, "500 to go")]
    [InlineData(499, false, "1 to go")]
    [InlineData(500, true, "Claim")]
    public void A_score_reward_is_claimable_once_the_event_score_reaches_it_and_received_is_final(int score, bool claimable, string label)
    {
        var cell = game.In(() =>
        {
            LocalizationManager.CurrentLanguage = "English";
            World.Current.Localization.Merge("English", [KeyValuePair.Create("Event/Points_To_Go", "{[VALUE]} to go"), KeyValuePair.Create("Button/Get_Achievement", "Claim")]);
            var screen = new GameObject("EventView").AddComponent<EventView>();
            screen.InitView();
            // The reward row carries the score it needs but not the player's, so the player's
            // score is set on the event screen, before the cell is filled.
            screen.playerScore = score;
            var c = EventCellBuilder.BuildExchangeCell(Ui.Canvas("Cells").transform);
            c.InitialContent();
            c.RefreshContent(new EventScoreRewardData(1, 500, (int)Enum_ItemType.EventMaterial, 62, 1), _ => { });
            return c;
        });
        Assert.Equal(claimable, game.In(() => cell.changeBtn!.interactable));
        // The padlock is the opposite of claimable, hence the negation.
        Assert.Equal((!claimable, label), (Shown(cell.changeBtn!.transform.Find("lock")?.gameObject), game.In(() => cell.changeBtn!.GetComponentInChildren<Text>()!.text)));
        // A score reward costs no materials, so the whole material group is off.
        Assert.False(Shown(cell.materialGroups!.gameObject));
        // Called for each score in the table: once received, the button is off, the overlay is on
        // and the padlock is gone, whether or not the score had reached 500.
        game.In(cell.AlreadyGot);
        Assert.Equal((false, true), (game.In(() => cell.changeBtn!.interactable), Shown(cell.maskImage!.gameObject)));
        Assert.False(Shown(cell.changeBtn!.transform.Find("lock")?.gameObject));
    }

    /// <summary>
    /// Places 1 and 3 use the translated place line, place 4 is a bare number, and a range of
    /// several places joins its ends with a dash.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Rank 1")]
    [InlineData(3, 3, "Rank 3")]
    [InlineData(4, 4, "4")]
    [InlineData(4, 10, "4-10")]
    public void A_rank_range_reads_by_its_places(int min, int max, string text)
        => Assert.Equal(text, game.In(() =>
        {
            LocalizationManager.CurrentLanguage = "English";
            World.Current.Localization.Merge("English", [KeyValuePair.Create(EventRankRewardCell.PlaceTerm, "Rank {[RANK]}")]);
            return EventRankRewardCell.RangeText(min, max);
        }));

    [Fact]
    public void A_rank_reward_lists_its_items_and_the_participation_tier_drops_the_suffix()
    {
        var cell = game.In(() =>
        {
            var c = EventCellBuilder.BuildRankRewardCell(Ui.Canvas("Cells").transform);
            // The two numbers are the ends of the range, places 4 to 10, with the reward items
            // between them.
            c.RefreshContent(4, [DataParser.GetItemData(1, (int)Enum_ItemType.Currency, 3)!], 10);
            return c;
        });
        // The item was made with an amount of 3. Single also fails the test if the one reward gave
        // no item cell or more than one.
        Assert.Equal("X3", game.In(() => cell.cellList.Single().GetComponentInChildren<Text>()!.text));
        Assert.True(Shown(cell.objRankTitle[3]));
        // Turns the same cell into the participation tier: its description changes to that term,
        // rankType becomes 1 and the suffix text is switched off.
        game.In(cell.ChangeToType1);
        Assert.Equal((EventRankRewardCell.ParticipationTerm, 1, false), (game.In(() => cell.txtDescription!.text), cell.rankType, Shown(cell.thText!.gameObject)));
    }

    // The rank and score lines as the text table gives them in each language.
    static readonly Dictionary<string, (string Rank, string Score)> RankLines = new()
    {
        ["English"] = ("RANK {[RANK]}", "Score: {[SCORE]}"),
        ["Chinese"] = ("等級 {[RANK]}", "積分：{[SCORE]}"),
    };

    void SpeakRankLines(string language) => game.In(() =>
    {
        // Both languages are merged before one is chosen, so a cell that picked the wrong one
        // would show a readable but different line.
        foreach (var (lang, (rank, score)) in RankLines)
            World.Current.Localization.Merge(lang, [KeyValuePair.Create("Base/Player_Rank", rank), KeyValuePair.Create("Base/Score_Line", score)]);
        LocalizationManager.CurrentLanguage = language;
    });

    [Theory]
    [InlineData("English", "RANK 12", "Score: 900")]
    [InlineData("Chinese", "等級 12", "積分：900")]
    public void A_ranked_players_rank_and_score_read_in_the_players_language(string language, string rank, string score)
    {
        SpeakRankLines(language);
        var cell = game.In(() =>
        {
            var c = EventCellBuilder.BuildRankPlayerCell(Ui.Canvas("Cells").transform);
            // Two different ranks meet here: 12 belongs to the player and is what the rank line
            // shows, while the 4 at the end is the place in the event. The score of 900 is passed
            // beside the player.
            c.RefreshContent(new BattleSupporter(7, "ABC", "Rin", 12, 1, 3, 25, 1, -1, DateTime.MinValue), 900, 4);
            return c;
        });
        Assert.Equal((rank, score), game.In(() => (cell.txtRank!.text, cell.txtScore!.text)));
    }

    /// <summary>
    /// A place has either a medal or a number, never both: places 1 and 3 wear the medal, and 4
    /// shows the number. The shine is for place 1 alone.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void Ranked_players_show_a_medal_for_the_first_three_and_the_shine_for_the_first(int place, bool medal, bool shine)
    {
        SpeakRankLines("English");
        var cell = game.In(() =>
        {
            var c = EventCellBuilder.BuildRankPlayerCell(Ui.Canvas("Cells").transform);
            c.RefreshContent(new BattleSupporter(7, "ABC", "<b>Rin</b>", 12, 1, 3, 25, 1, -1, DateTime.MinValue), 900, place);
            return c;
        });
        Assert.Equal((medal, !medal, shine), (Shown(cell.imgEventRank!.gameObject), Shown(cell.txtEventRank!.gameObject), Shown(cell.objBlingEffect)));
        // The name holds tags on purpose. They must stay in the text and be drawn as typed, with
        // rich text off, so a player cannot style the list through a name.
        Assert.Equal(("<b>Rin</b>", false, "Score: 900"), game.In(() => (cell.txtName!.text, cell.txtName.richText, cell.txtScore!.text)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_monster_hunt_stage_cell_is_marked_cleared_only_once_its_stage_was_won(bool won)
    {
        var cleared = game.In(() =>
        {
            var hunt = DataParser.GetMission(12)!;
            // Removed first and added back only when won, so the result does not depend on what
            // the sample player has completed.
            Player.Data!.completeStage.Remove(hunt.stage![0].id);
            if (won) Player.Data.completeStage.Add(hunt.stage[0].id);
            var cell = EventMissionViewBuilder.BuildCell(Ui.Canvas("Cells").transform);
            // The second argument picks the stage by its index and makes this a stage cell;
            // without it the cell stands for the whole mission, as in the next test.
            cell.RefreshContent(hunt, 0);
            return cell.imgCleared!.gameObject.activeSelf;
        });
        Assert.Equal(won, cleared);
    }

    // The hunt opens once mission 2 is cleared; the quest count takes it as done while it is locked.
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 2, 12 }, true)]
    public void A_monster_hunt_mission_cell_is_marked_cleared_only_once_the_player_cleared_it(int[] completed, bool cleared)
    {
        var (mark, name, hunt) = game.In(() =>
        {
            // The whole list is replaced, so just the missions of the case count as cleared. With
            // none, the hunt is still locked and must not be marked; with 2 it is open but not yet
            // won.
            Player.Data!.completeMission = [.. completed];
            var hunt = DataParser.GetMission(12)!;
            var cell = EventMissionViewBuilder.BuildCell(Ui.Canvas("Cells").transform);
            cell.RefreshContent(hunt);
            return (cell.imgCleared!.gameObject.activeSelf, cell.txtName!.text, hunt);
        });
        Assert.Equal(cleared, mark);
        // The name changes with the mark: until the mission is cleared the cell shows the name of
        // its first stage, and afterwards the mission's own.
        Assert.Equal(cleared ? hunt.name : hunt.stage![0].name, name);
    }

    /// <summary>
    /// Each name picks a branch in the test below, where a name other than players or exchange
    /// builds the reward cell.
    /// </summary>
    public static TheoryData<string> RankingCells => new() { "players", "rewards", "exchange" };

    // An event list scrolls only when a drag or the wheel over its cells reaches its scroll rect:
    // a cell that lets the pointer fall through between its parts leaves the list stuck.
    [Theory]
    [MemberData(nameof(RankingCells))]
    public void A_drag_or_the_wheel_over_an_event_list_cell_reaches_the_list_scroll(string kind)
    {
        var (scroll, cell) = game.In(() =>
        {
            var list = Ui.Area(Ui.Canvas("List").transform, "List", Place.Fill);
            // Cells are built under the column's content, and the scroll rect is kept to compare
            // with what the pointer finds.
            var (_, cells, s) = Ui.ScrollColumn(list, Theme.Gap, 10);
            RectTransform root;
            if (kind == "players")
            {
                var c = EventCellBuilder.BuildRankPlayerCell(cells);
                c.RefreshContent(new BattleSupporter(7, "ABC", "Rin", 12, 1, 3, 25, 1, -1, DateTime.MinValue), 900, 4);
                root = c.gameObject.rectTransform!;
            }
            else if (kind == "exchange")
            {
                var c = EventCellBuilder.BuildExchangeCell(cells);
                c.InitialContent();
                c.RefreshContent(new EventExchangeData(1, true, (int)Enum_ItemType.EventMaterial, 63, 1, 5, (int)Enum_ItemType.EventMaterial, "61;62", "2;1", ""), _ => { });
                root = c.gameObject.rectTransform!;
            }
            else
            {
                var c = EventCellBuilder.BuildRankRewardCell(cells);
                c.RefreshContent(4, [DataParser.GetItemData(1, (int)Enum_ItemType.Currency, 3)!], 10);
                root = c.gameObject.rectTransform!;
            }
            return (s, root);
        });
        // One frame of zero length is stepped before the cell's rectangle is read, so no time
        // passes for anything that moves.
        game.Game.Step(0);
        // Near the left edge, in the middle and near the right edge, at half the cell's height, so
        // that gaps between its parts are tried as well as the parts.
        foreach (var x in new[] { 0.1f, 0.5f, 0.9f })
        {
            var hit = game.In(() =>
            {
                var r = cell.WorldRect;
                return game.Game.World.EventSystem.Raycast(new System.Numerics.Vector2(r.x + r.width * x, r.y + r.height / 2));
            });
            // Looks upwards from the object that was hit to the nearest scroll rect, which must be
            // this list's own. When nothing is hit the comparison is with null and the test fails,
            // naming the cell kind and the spot.
            Assert.True(game.In(() => hit?.GetComponentInParent<ScrollRect>() == scroll), kind + " at " + x + ": hit " + game.In(() => hit?.name));
        }
    }
}
