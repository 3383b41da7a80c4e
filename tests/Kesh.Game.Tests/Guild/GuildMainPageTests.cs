/*
 * Builds guild page parts on a test canvas, feeds them guild and mission data, and checks what the
 * labels, buttons and popups then show. The tests share one pattern: Join sets up the player's
 * guild, a builder makes a cell or page, RefreshContent fills it, and the results are read back
 * through stage.In. Join comes first, because cells and countdown draw on that guild. Tests that
 * press buttons also look at the scripted transport, to tell an edit that was sent from one
 * refused beforehand.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Guild;

/// <summary>The guild main page: mission cells by status, the mission list, the week's countdown and the text edits.</summary>
public sealed class GuildMainPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so guild, clock and popups start
    /// fresh every time and Dispose ends them.
    /// </summary>
    readonly GuildPageStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Of the three numbers 5, 8, 10 the middle one fills [AMOUNT], so this task reads "Clear 8
    /// stages".
    /// </summary>
    static GuildTaskData Task(Enum_GuildTaskType type = Enum_GuildTaskType.FreeQuest)
        => new(1, "Clear [AMOUNT] stages", type, Enum_GuildTreasure.Gold, "", 5, 8, 10, [], 1, 1, 0, []);

    /// <summary>
    /// The seven tasks give the counter its "/7", and step gives the number before it: step 2 reads
    /// "2/7".
    /// </summary>
    static GuildMissionData Mission(Enum_GuildMissionStatus status, int step, bool completed = false)
        => new(4, 14, 3, step, status, completed, [.. Enumerable.Range(0, 7).Select(_ => Task())]);

    // What a cell shows: detail button, claim button (shown, pressable), result line, claim label, the counter.
    public static TheoryData<Enum_GuildMissionStatus, int, int, bool, string> Cells => new()
    {
        { Enum_GuildMissionStatus.InProgress, 2, 5, false, "detail | - | | | 2/7" },
        { Enum_GuildMissionStatus.Finished, 0, 5, true, "- | - | Guild/Mission/Fail | Guild/Mission/Get | 0/7" },
        { Enum_GuildMissionStatus.Finished, 3, 0, true, "- | - | Guild/Mission/Time_Over | Guild/Mission/Get | 3/7" },
        { Enum_GuildMissionStatus.Finished, 3, 1, false, "- | shown | Guild/Mission/Finish | Guild/Mission/Prepare | 3/7" },
        { Enum_GuildMissionStatus.Finished, 3, 1, true, "- | pressable | Guild/Mission/Finish | Guild/Mission/Get | 3/7" },
        { Enum_GuildMissionStatus.RewardGet, 0, 1, true, "- | shown | Guild/Mission/Finish | Guild/Mission/Got | 0/7" },
        { Enum_GuildMissionStatus.RewardGet, 6, 0, true, "- | - | Guild/Mission/Time_Over | Guild/Mission/Got | 6/7" },
        { Enum_GuildMissionStatus.WaitingForReset, 0, 1, true, "- | - | Guild/Mission/Waiting_Reset | | 0/7" },
    };

    /// <summary>
    /// The rows pair up to isolate one input at a time. Finished at step 3 in week 1 has a claim
    /// that is shown while the week runs and pressable once it has ended. The same step in week 0
    /// reads Time_Over and offers no claim, while step 0 reads Fail even in week 5. A reward
    /// already taken at step 0 in week 1 still reads Finish.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void A_mission_cell_shows_its_step_and_the_claim_by_status(Enum_GuildMissionStatus status, int step, int week, bool ended, string expected)
    {
        // An end one hour in the past makes the week over, and five hours ahead keeps it running.
        stage.Join(Enum_GuildPosition.Member, week: week, weekLeft: ended ? TimeSpan.FromHours(-1) : TimeSpan.FromHours(5));
        string shown = stage.In(() =>
        {
            var cell = GuildInfoScrollPanelBuilder.BuildMissionCell(stage.Canvas);
            // Both texts are emptied first, so whatever is read later was written by
            // RefreshContent and a status that writes nothing compares as blank.
            cell.txtResult!.text = "";
            cell.txtGetReward!.text = "";
            cell.RefreshContent(Mission(status, step));
            string detail = cell.btnMissionDetail!.gameObject.activeSelf ? "detail" : "-";
            var b = cell.btnReward!;
            // The claim counts as shown when both its background and its button are active, so
            // either one switched off gives "-".
            string claim = !cell.objGetRwardBG!.activeSelf || !b.gameObject.activeSelf ? "-" : b.interactable ? "pressable" : "shown";
            // Two empty texts side by side join to "|  |" with a double blank. Folding it to one
            // blank lets the table's rows be written as "| |".
            return string.Join(" | ", detail, claim, cell.txtResult.text, cell.txtGetReward.text, cell.txtRewardCount!.text).Replace("  ", " ", StringComparison.Ordinal);
        });
        Assert.Equal(expected.Replace("  ", " ", StringComparison.Ordinal), shown);
    }

    /// <summary>
    /// The mission carries step 5 and the completed flag on purpose: a result of "0/7" can then
    /// come from the locked status alone. The locked text is expected exactly where the unlock
    /// button is missing.
    /// </summary>
    [Theory]
    [InlineData(Enum_GuildPosition.Leader, true)]
    [InlineData(Enum_GuildPosition.Member, false)]
    public void A_locked_mission_offers_the_unlock_to_officers_only_and_shows_no_progress(Enum_GuildPosition own, bool unlock)
    {
        stage.Join(own);
        var (unlockShown, lockedText, detail, count) = stage.In(() =>
        {
            var cell = GuildInfoScrollPanelBuilder.BuildMissionCell(stage.Canvas);
            cell.RefreshContent(Mission(Enum_GuildMissionStatus.Locked, 5, completed: true));
            return (cell.btnUnlock!.gameObject.activeSelf, cell.objLockedText!.activeSelf, cell.btnMissionDetail!.gameObject.activeSelf, cell.txtRewardCount!.text);
        });
        Assert.Equal((unlock, !unlock, false, "0/7"), (unlockShown, lockedText, detail, count));
    }

    [Fact]
    public void An_unlock_the_guild_cannot_pay_sends_nothing()
    {
        // The first unlock costs 200 coins and 2 badges in the sample settings.
        stage.Join(Enum_GuildPosition.Leader, coins: 100, badge: 50);
        // With 100 coins against a price of 200 the guild falls short, while its 50 badges easily
        // cover 2, so the refusal has to come from the coins.
        stage.In(() => GameData.guildSetting.unlockMissionCostList = [new GuildCost(200, 2)]);
        var cell = stage.In(() =>
        {
            var c = GuildInfoScrollPanelBuilder.BuildMissionCell(stage.Canvas);
            c.RefreshContent(Mission(Enum_GuildMissionStatus.Locked, 0));
            return c;
        });
        // The unlock button opens the confirm popup with its price even when the guild can't pay.
        // The refusal follows when the price is confirmed.
        stage.Press(cell.btnUnlock);
        Assert.Equal(("200", "2"), stage.In(() => (stage.View.txtCoin!.text, stage.View.txtBadge!.text)));
        stage.Press(stage.View.btnConfirm);
        Assert.Equal(stage.T("Popup/Small Popup/Show_Guild_Not_Enough_Popup"), stage.Message);
        // An empty list of addresses proves the funds were checked before a request was made.
        Assert.Empty(stage.Script.Urls);
    }

    /// <summary>
    /// Gives a page that has its cells but isn't filled yet, so callers run RefreshContent
    /// themselves. The guild must be joined before this, as the number of cells comes from its
    /// missionMax.
    /// </summary>
    GuildInfoScrollPanel Page()
    {
        var page = stage.In(() =>
        {
            var p = GuildInfoScrollPanelBuilder.Build(stage.Canvas);
            p.InitContent();
            return p;
        });
        // A step of zero seconds lets the game run a frame without adding play time.
        stage.Game.Game.Step(0);
        return page;
    }

    [Fact]
    public void The_mission_list_makes_a_cell_per_allowed_mission_and_shows_those_the_guild_has()
    {
        var guild = stage.Join(Enum_GuildPosition.Member, missionMax: 5);
        // The id (1 to 3) and the second number (11 to 13) differ, so the id check below can't
        // pass by reading the wrong one.
        stage.In(() => guild.UpdateMissionList([.. Enumerable.Range(1, 3).Select(i => new GuildMissionData(i, 10 + i, 0, i, Enum_GuildMissionStatus.InProgress, false, [.. Enumerable.Repeat(Task(), 7)]))]));
        var page = Page();
        stage.In(page.RefreshContent);
        // Five allowed missions make five cells. The guild has three, so the last two exist but
        // stay inactive.
        Assert.Equal([true, true, true, false, false], stage.In(() => page.missionCellList.Select(c => c.gameObject.activeSelf).ToArray()));
        Assert.Equal([1, 2, 3], stage.In(() => page.missionCellList.Take(3).Select(c => c.data!.id).ToArray()));
    }

    [Fact]
    public void A_mission_name_from_the_answer_shows_its_amount_and_item_filled_in()
    {
        stage.Join(Enum_GuildPosition.Member);
        // The name is merged into the current language under task id 4, the id that the step in
        // the answer carries, so the lookup ends at a text with both placeholders.
        stage.In(() => World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage, [new("Data/Guild/Task/Name/4", "Donate [AMOUNT] [ITEM_NAME]")]));
        // One collect step as the server lists it: the sample's step 4 asks for material 301.
        string step = "{\"id\":4,\"guildtasktype\":2,\"prefab\":\"guildtask_collect\",\"base_amount\":\"5;5;8;8;10;10;12\",\"contribution\":\"1;1;1;1;1;1;1\",\"itemtype_req\":5,\"item_req\":301}";
        // The same step fills range_1 to range_7, so the mission shows the same name whichever
        // step is current. The 8 expected below stands third and fourth in base_amount.
        string json = "{\"guildtasklist\":[{\"id\":1,\"task_no\":1,\"range\":4,\"unlock\":1,\"complete\":0,\"end\":\"2099-01-01 00:00:00\",\"current\":null"
            + string.Concat(Enumerable.Range(1, 7).Select(n => ",\"range_" + n + "\":[" + step + "]")) + "}],\"recived_reward\":{}}";
        var (cellName, detailName, item) = stage.In(() =>
        {
            // Handing the answer straight to the success handler runs the real parsing and updates
            // Player.Guild without any request.
            stage.Game.Server.guildRequestHandler.GetMissionListSuccess(json);
            var mission = Player.Guild!.missionList[0];
            var cell = GuildInfoScrollPanelBuilder.BuildMissionCell(stage.Canvas);
            cell.RefreshContent(mission);
            stage.Popups.Controller.ShowGuildTaskDetailPopup(mission, _ => { });
            // The item is looked up by the same id 301 and type 5 as in the step, so the expected
            // name follows the data and isn't spelled out here.
            return (cell.txtName!.text, stage.View.txtTaskName!.text, DataParser.GetItemData(301, 5, 1)!.name);
        });
        Assert.Equal("Donate 8 " + item, cellName);
        Assert.Equal(cellName, detailName);
    }

    // The guild screen's first view: each card shows whole in the page's frame, and its name inside the card.
    [Theory]
    [InlineData("Clear free-quest stages: 12")]
    [InlineData("Donate Grand Appraisal Scroll: 12")]
    [InlineData("通关 12 个自由任务关卡")]
    [InlineData("捐獻 12 個 大鑑定卷軸")]
    public void Every_mission_card_and_its_name_show_whole_on_the_guild_pages_first_view(string name)
    {
        var guild = stage.Join(Enum_GuildPosition.Member, missionMax: 3);
        // The name is already complete, with no placeholder, so the card must show it letter for
        // letter.
        var task = new GuildTaskData(1, name, Enum_GuildTaskType.FreeQuest, Enum_GuildTreasure.Gold, "", 5, 12, 10, [], 1, 1, 0, []);
        stage.In(() => guild.UpdateMissionList([.. Enumerable.Range(1, 3).Select(i => new GuildMissionData(i, i, 0, 0, Enum_GuildMissionStatus.InProgress, false, [.. Enumerable.Repeat(task, 7)]))]));
        // The whole guild screen is built here instead of the panel alone, because the frame that
        // can cut a card is measured as it sits in that screen.
        var page = stage.In(() =>
        {
            var p = GuildControllerBuilder.Build(stage.Canvas).GetComponent<GuildController>()!.infoScrollView!;
            p.gameObject.SetActive(true);
            p.InitContent();
            p.RefreshContent();
            return p;
        });
        // The rectangles are read after these frames, once the screen has had a chance to lay
        // itself out.
        stage.Game.Game.Step(0);
        stage.Game.Game.Step(0);

        stage.In(() =>
        {
            var frame = ((RectTransform)page.scrollMission!.viewport!).WorldRect;
            foreach (var cell in page.missionCellList.Where(c => c.gameObject.activeSelf))
            {
                var card = cell.gameObject.rectTransform!.WorldRect;
                // This measures the text as drawn, since a name can run past its label's
                // rectangle.
                var ink = Kesh.Game.Tests.Tour.TextBox.Ink(cell.txtName!, cell.txtName!.rectTransform.WorldRect);
                Assert.Equal(name, cell.txtName.text);
                foreach (var (box, what) in new[] { (card, "its card"), (frame, "the page's frame") })
                    Assert.True(ink.xMin >= box.xMin - 0.5f && ink.xMax <= box.xMax + 0.5f && ink.yMin >= box.yMin - 0.5f && ink.yMax <= box.yMax + 0.5f,
                        $"the name of mission {cell.data!.id} at {ink} leaves {what} at {box}");
                Assert.True(card.yMin >= frame.yMin - 0.5f && card.yMax <= frame.yMax + 0.5f, $"mission {cell.data!.id}'s card at {card} is cut by the frame at {frame}");
            }
        });
    }

    /// <summary>
    /// Works out the expected text from the clock at the moment of the call, so it must be called
    /// again after each clock change.
    /// </summary>
    string Left() => stage.T("Guild/Mission/Mission_Count_Down") + stage.In(() => GameCenter.GetDayDiffString(GameCenter.GetCurrentDT(), Player.Guild!.missionEndDT));

    [Fact]
    public void The_week_countdown_runs_while_the_page_shows_and_stops_when_it_hides()
    {
        stage.Join(Enum_GuildPosition.Member, weekLeft: new TimeSpan(1, 2, 5, 30));
        var page = Page();
        // A second refresh must leave the countdown running with the right text, as a page can be
        // refreshed while it shows.
        stage.In(() => { page.RefreshContent(); page.RefreshContent(); });
        Assert.True(stage.In(() => page.isCountDown));
        Assert.Equal(Left(), stage.In(() => page.txtMissionCountDown!.text));

        // Of 1 day, 2:05:30 about 1:05:30 is left, so the text also has to cross from days to
        // hours. Moving the wall clock changes no label by itself; the short step after it gives
        // the countdown its turn.
        stage.Game.Game.Wall.Advance(TimeSpan.FromHours(25));
        stage.Game.Game.Step(1.0 / 32);
        Assert.Equal(Left(), stage.In(() => page.txtMissionCountDown!.text));

        stage.In(() => page.gameObject.SetActive(false));
        Assert.False(stage.In(() => page.isCountDown));
        string hiddenText = stage.In(() => page.txtMissionCountDown!.text);
        // The clock moves on and the game keeps running while the page is hidden, so a countdown
        // still at work would change the text.
        stage.Game.Game.Wall.Advance(TimeSpan.FromMinutes(30));
        stage.Game.Game.Run(0.2);
        Assert.Equal(hiddenText, stage.In(() => page.txtMissionCountDown!.text));

        // Shown again, it counts on.
        stage.In(() => page.gameObject.SetActive(true));
        // No RefreshContent is called here: becoming active has to restart the countdown.
        stage.Game.Game.Step(1.0 / 32);
        Assert.True(stage.In(() => page.isCountDown));
        Assert.Equal(Left(), stage.In(() => page.txtMissionCountDown!.text));
        // Without this, the check above would also pass if the text had never needed to change.
        Assert.NotEqual(hiddenText, Left());
    }

    [Fact]
    public void Text_edits_send_the_text_escaped_and_a_refused_character_reopens_the_stored_text()
    {
        // One answer is enough, because the refused edit must not reach the transport. The script
        // is handed over when the stage is made, hence a stage of its own here.
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":true}");
        using var s = new GuildPageStage(script);
        s.Join(Enum_GuildPosition.Leader);
        var page = s.In(() =>
        {
            var p = GuildInfoScrollPanelBuilder.Build(s.Canvas);
            var controller = new GameObject("GuildController").AddComponent<GuildController>();
            p.InitContent();
            p.RefreshContent();
            return p;
        });
        s.Press(page.btnEditNotice);
        // The editor opens filled with the guild's stored notice.
        Assert.Equal("notice", s.In(() => s.View.inputGuildInfo!.text));

        s.In(() => { s.View.inputGuildInfo!.text = "Meet at #9"; s.View.btnConfirm!.onClick.Invoke(); });
        s.Settle();
        Assert.Equal("Bad text: it holds “#”.", s.Message);
        // Confirming the message brings the editor back with "notice", so the refused text is
        // dropped and not kept for correction.
        s.Press(s.Common.btnConfirm);
        Assert.Equal("notice", s.In(() => s.View.inputGuildInfo!.text));
        Assert.Empty(script.Urls);

        s.In(() => { s.View.inputGuildInfo!.text = "A+B meet at 9, don't be late (or else)!?"; s.View.btnConfirm!.onClick.Invoke(); });
        s.Settle();
        // Waits for both halves: the request has gone out, and its answer has changed the guild's
        // notice.
        s.Game.PumpUntil(() => script.Urls.Count > 0 && Player.Guild!.notice != "notice");
        // Read back as the server reads a query: a "+" that was not escaped would arrive as a blank.
        Assert.Equal("A+B meet at 9, don't be late (or else)!?", System.Web.HttpUtility.ParseQueryString(new Uri(script.Urls[0]).Query)["notice"]);
        // The answer carries no text, just a result, so the new notice is the one that was typed,
        // unescaped.
        Assert.Equal("A+B meet at 9, don't be late (or else)!?", s.In(() => Player.Guild!.notice));
    }
}
