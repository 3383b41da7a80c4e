/*
 * Checks the screens that follow a battle: experience bars, lost-battle hints, rows, rank, chests
 * and the offer to add a supporter as friend. Bars and the gold counter are driven directly, frame
 * by frame. The screens run as one coroutine, and TapThrough steps the game, taps and notes the
 * step names, so a test can compare the sequence or stop at a step. Tests that need player data,
 * such as rank or friends, take their game from a PlayerGame; the others run without a player.
 */
using Kesh.Battle.View.Result;
using Kesh.ExpCenter;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The experience bars and texts of the result screens.</summary>
public sealed class BattleResultScreenTests
{
    // Five levels of 100 experience each: level L is completed at 100 x L.
    static EXP[] Levels()
    {
        // The third value is the running total: level 3 ends at 300, so 250 experience lies in
        // level 3.
        var rows = Enumerable.Range(1, 5).Select(l => new EXP(l, 100, 100 * l)).ToArray();
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            // Links the rows both ways, so a search can start from the first row; the two ends are
            // left without a neighbour.
            rows[i].AddNext(rows[i + 1]);
            rows[i + 1].AddPrevious(rows[i]);
        }
        return rows;
    }

    /// <summary>
    /// At one level per second, 50 to 350 takes 0.5 + 1 + 1 + 0.5 = 3 s, or 30 frames, and passes
    /// 100, 200 and 300, hence three level-ups and level 4. From 50 to 650 only the four steps up
    /// to level 5 exist.
    /// </summary>
    [Theory]
    // experience before and after, frames of 0.1 s the bar runs (bounds), level-ups, levels shown at the end
    [InlineData(150, 150, 0, 1, 0, 2)]
    [InlineData(150, 180, 1, 10, 0, 2)]
    [InlineData(50, 350, 30, 41, 3, 4)]
    [InlineData(50, 650, 41, 52, 4, 5)]   // past the last level, as at a level cap: the bar still ends
    public void A_bar_fills_one_level_per_second_and_levels_up_at_each_completed_level(int before, int after, int minFrames, int maxFrames, int levelUps, int finalLevel)
    {
        using var game = new TestGame();
        var rows = Levels();
        var bar = game.In(() => new GameObject("Bar").AddComponent<BattleResultExpSlider>());
        game.In(() => bar.Init(rows[0].SearchExp(before), rows[0].SearchExp(after), before, after, speed: 1f));

        int frames = 0;
        // The cap of 100 frames turns a bar that does not end into a failed range check instead of
        // a hang.
        while (bar.initted && frames < 100)
        {
            game.In(() => bar.PlayNext(0.1f));
            frames++;
        }

        Assert.InRange(frames, minFrames, maxFrames);
        // The first entry of resultEXP must be the row of the final level, while curExp keeps the
        // full value, even 650 past the last level.
        Assert.Equal((levelUps, finalLevel, after), (bar.levelUps, bar.resultEXP[0].m_level, bar.curExp));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bar_keeps_the_bare_levels_before_and_after_while_it_fills_or_is_skipped(bool skip)
    {
        using var game = new TestGame();
        var rows = Levels();
        var bar = game.In(() =>
        {
            // These nodes are optional for a bar: the test above runs without any texts.
            var b = GameObject.CreateUI("Bar").AddComponent<BattleResultExpSlider>();
            b.textCurrentLevel = GameObject.CreateUI("Current", b.transform).AddComponent<Text>();
            b.textNewLevel = GameObject.CreateUI("New", b.transform).AddComponent<Text>();
            b.objNewLevelArrow = GameObject.CreateUI("Arrow", b.transform);
            b.Init(rows[0].SearchExp(50), rows[0].SearchExp(350), 50, 350, speed: 1f);
            return b;
        });

        // Sixty frames are double the three seconds this fill needs, so a bar still running
        // afterwards is stuck.
        for (int i = 0; i < 60 && bar.initted; i++)
            game.In(() =>
            {
                // The skip comes before the first PlayNext, so the skipped case covers a bar that
                // has not moved yet.
                if (skip) bar.Skip();
                bar.PlayNext(0.1f);
            });

        Assert.False(bar.initted);
        Assert.Equal((4, 350), (bar.resultEXP[0].m_level, bar.curExp));
        // Experience 50 lies in level 1 and 350 in level 4. The texts hold the bare numbers, with
        // no caption around them.
        Assert.Equal(("1", "4"), game.In(() => (bar.textCurrentLevel!.text, bar.textNewLevel!.text)));
        Assert.True(game.In(() => bar.textNewLevel!.gameObject.activeSelf && bar.objNewLevelArrow!.activeSelf));
    }

    [Fact]
    public void A_tap_ends_a_running_bar_at_its_final_level_with_its_mark()
    {
        using var game = new TestGame();
        var rows = Levels();
        var bar = game.In(() =>
        {
            var b = new GameObject("Bar").AddComponent<BattleResultExpSlider>();
            (b.imgMax, b.sliderHolder) = (new GameObject("Max"), new GameObject("Holder"));
            b.showMax = true;
            // The target row is passed as level 5, where 480 lies between 400 and 500.
            b.Init(rows[0].SearchExp(50), rows[4], 50, 480);
            // One frame starts the fill, so the skip meets a bar in motion.
            b.PlayNext(0.1f);
            b.Skip();
            return b;
        });

        // The skip counts as one level-up although the bar goes from level 1 to level 5.
        Assert.Equal((5, 480, 1), (bar.resultEXP[0].m_level, bar.curExp, bar.levelUps));
        // The mark for the highest level takes the place of the slider; the two are not shown
        // together.
        Assert.True(bar.imgMax!.activeSelf);
        Assert.False(bar.sliderHolder!.activeSelf);
    }

    /// <summary>
    /// 400 days give 1 year, 30 days stay days because no month is expected, and 5 h 10 min drop
    /// the rest to 5 hours. Anything like 20 minutes reads as within the hour, with the value 1.
    /// </summary>
    [Theory]
    [InlineData(400 * 24 * 60, 1, "BattleResult/Online_Years")]
    [InlineData(30 * 24 * 60, 30, "BattleResult/Online_Days")]
    [InlineData(5 * 60 + 10, 5, "BattleResult/Online_Hours")]
    [InlineData(20, 1, "BattleResult/Online_Within_Hour")]
    public void A_supporters_last_time_online_reads_in_the_largest_whole_unit(int minutes, int value, string term)
        => Assert.Equal((value, term), BattleResultReward.OnlineAgo(TimeSpan.FromMinutes(minutes)));

    static (BattleResult Result, List<string> Steps) Screens(TestGame game, bool won, (Enum_ItemType Type, int Id, int Amount)[]? drops = null)
    {
        // Handed back empty with the screens; TapThrough fills it.
        var steps = new List<string>();
        var result = game.In(() =>
        {
            var r = BattleResult.Build(Ui.Canvas("ResultCanvas").transform);
            var stage = new MissionStageData(1, "stage", 0, 0, 10, default, default, 0, 0, default, null, null, null, false, [], null, 0, 0f, null, [], [], [], 0, null, null, -1);
            // The drops are marked as dropped, and no drops give an empty list, so the chests step
            // has nothing to show.
            var treasures = (drops ?? []).Select(d => new Treasure(1, 0, Enum_TreasureType.Copper, DataParser.GetItemData(d.Id, (int)d.Type, d.Amount)!, 10, 0) { dropped = true }).ToList();
            var record = new MissionResult { missionComplete = won, stageData = stage, treasures = treasures };
            // The screens ask for the record through a function, so it must be set before one of
            // the Show coroutines runs.
            r.getMissionResult = () => record;
            return r;
        });
        return (result, steps);
    }

    // Runs frames, noting each step the screens reach, and taps once whenever the sequence waits for a tap.
    static void TapThrough(TestGame game, BattleResult r, Func<bool> done, List<string> steps, Action<string>? atStep = null)
    {
        // Gives up after 2000 frames, or 200 s, without failing; callers check afterwards that
        // what they waited for was reached.
        for (int i = 0; i < 2000 && !done(); i++)
        {
            game.Step(0.1);
            // The hints page takes precedence over the reward step, because it is a page of its
            // own and has no step name.
            string now = game.In(() => r.hintPage!.Enable ? "hints" : r.reward!.step);
            // Only changes are noted, so a step that lasts many frames appears once.
            if (steps.Count == 0 || steps[^1] != now)
            {
                // The callback runs after the step is noted and before the tap, so it acts on the
                // page while the page is still open.
                steps.Add(now);
                atStep?.Invoke(now);
            }
            // Sent in each pass, whether or not the screens are waiting, so the pass that first
            // sees a step also taps it.
            game.In(() => r.reward!.OnclickFullScreenButton());
        }
    }

    /// <summary>
    /// The first, empty entry stands for the time before the rows, while the mission complete
    /// picture plays and no step has been named.
    /// </summary>
    [Fact]
    public void A_won_battle_plays_mission_complete_then_the_rows_the_rank_and_the_chests()
    {
        using var game = new TestGame();
        var (r, steps) = Screens(game, won: true);
        var run = game.In(() => r.StartCoroutine(r.ShowMissionComplete()));
        // The picture must be up as soon as the coroutine is started, before the first frame.
        Assert.True(game.In(() => r.missionComplete!.activeSelf));

        TapThrough(game, r, () => run.IsDone, steps);

        Assert.True(run.IsDone);
        // No player here, so the rank bar has nothing to fill and passes within the frame.
        Assert.Equal(["", "exp", "chests", "done"], steps);
    }

    [Theory]
    // what the player picks on the hints page: going on shows the standing rows; a hint leaves at once
    [InlineData(false, "hints|exp|done")]
    [InlineData(true, "hints")]
    public void A_lost_solo_battle_shows_the_hints_page_before_the_rows(bool chooseHint, string expected)
    {
        using var game = new TestGame();
        var (r, steps) = Screens(game, won: false);
        var run = game.In(() => r.StartCoroutine(r.ShowGameOver(false, null)));

        TapThrough(game, r, () => run.IsDone, steps, step =>
        {
            // Going on leads to the rows, while the team hint leaves for the main menu, so the
            // coroutine ends with no further step.
            if (step == "hints") game.In(() => (chooseHint ? r.hintPage!.m_btnTeam : r.hintPage!.m_btnCancel)!.onClick.Invoke());
        });

        Assert.True(run.IsDone);
        Assert.Equal(expected, string.Join("|", steps.Where(x => x.Length > 0)));
        if (chooseHint) Assert.True(game.SwitchingTo(Enum_Scene.MainMenuUI));
        // The page to open after the battle is set only when a hint is picked; going on leaves it
        // at none.
        Assert.Equal(chooseHint ? Enum_Page.deck_edit_deck : Enum_Page.none, game.In(() => GameManager.instance!.afterBattlePage));
    }

    [Theory]
    // whether the player gave the battle up from the pause menu, and the lead the hints page shows
    [InlineData(false, "BattleResult/Hints_Lead")]
    [InlineData(true, "BattleResult/Hints_Lead_Gave_Up")]
    public void The_hints_page_of_a_lost_solo_battle_says_whether_the_team_fell_or_the_player_gave_up(bool gaveUp, string term)
    {
        using var game = new TestGame();
        // The expected lead is taken from the English source text, so rewording it does not break
        // the test.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "battleresult", "en.json")));
        // Merged before the screens are built, so their texts can find the terms.
        game.World.Localization.Merge(GameLanguage.English, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        var (r, steps) = Screens(game, won: false);
        // Given as a function, like the mission result, and set before the coroutine starts.
        game.In(() => r.gaveUp = () => gaveUp);
        var run = game.In(() => r.StartCoroutine(r.ShowGameOver(false, null)));
        string? lead = null;

        TapThrough(game, r, () => run.IsDone, steps, step =>
        {
            if (step != "hints") return;
            // Read before the button is clicked, since the click closes the page.
            lead = game.In(() => r.hintPage!.m_lead!.text);
            game.In(() => r.hintPage!.m_btnCancel!.onClick.Invoke());
        });

        Assert.Equal(doc.RootElement.GetProperty("terms").GetProperty(term).GetString(), lead);
    }

    // Plays a lost battle's screens with a supporter who is no friend up to the add-friend panel.
    static BattleResult AtAddFriend(TestGame game)
    {
        // Needs Player.Data, so callers pass the game of a PlayerGame.
        var (r, steps) = Screens(game, won: false);
        game.In(() =>
        {
            // Leaves room on the friend list; a full one leads to a different panel state.
            Player.Data!.friendMax = 20;
            // The 21 and 7 come back in the armor test, as the armor looked up and the level
            // shown.
            r.getSupporter = () => new BattleSupporter(9, "P-9", "Bo", 4, 1, 1, 21, 7, 0, DateTime.MinValue);
        });
        var run = game.In(() => r.StartCoroutine(r.ShowGameOver(false, null)));
        TapThrough(game, r, () => run.IsDone || game.In(() => r.reward!.step) == "friend", steps, step =>
        {
            if (step == "hints") game.In(() => r.hintPage!.m_btnCancel!.onClick.Invoke());
        });
        // The pass that first saw this step has also tapped, so the panel has to outlast a plain
        // tap.
        Assert.Equal("friend", game.In(() => r.reward!.step));
        return r;
    }

    [Theory]
    [InlineData("en", GameLanguage.English, "Level    7")]
    [InlineData("zh-TW", GameLanguage.Chinese, "等級    7")]
    public void The_add_friend_panel_shows_the_supporters_armor_with_its_level_and_core_description(string code, string language, string level)
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        var game = player.Game;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "battleresult", code + ".json")));
        // The terms and the language are in place before the screens are built and before the
        // armor is looked up, so both sides of the comparison use the same language.
        game.World.Localization.Merge(language, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        game.In(() => LocalizationManager.CurrentLanguage = language);
        var r = AtAddFriend(game);

        var armor = game.In(() => DataParser.GetArmorData(21)!);
        Assert.Equal((armor.name, level, armor.coreDescription),
            game.In(() => (r.reward!.textGearName!.text, r.reward.textGearLevel!.text, r.reward.textGearCoreDesc!.text)));
        // Checks the whole chain of parents, since an icon that is active under a hidden parent
        // would not be seen.
        Assert.True(game.In(() => r.reward!.iconGear!.gameObject.activeInHierarchy && r.reward.iconHead!.gameObject.activeInHierarchy));
    }

    [Fact]
    public void The_add_friend_panels_bare_numbers_each_read_after_a_caption_on_their_row()
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        var game = player.Game;
        var r = AtAddFriend(game);

        var captions = game.In(() =>
        {
            var reward = r.reward!;
            // Hidden texts are left out, so a caption counts only if the player can see it.
            var texts = reward.addFriendPanel!.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).ToList();
            // The text that ends left of the number on the number's own row, if any.
            string? Before(Text number)
            {
                var at = number.rectTransform.WorldRect;
                // On the row means that the caption's height spans the number's centre; it may
                // reach 1 unit past the number's left edge. Of several, the one ending furthest
                // right is the nearest, and null means there is none.
                return texts.Where(t => t != number && t.rectTransform.WorldRect is var c && c.xMax <= at.xMin + 1 && c.yMin < at.center.Y && c.yMax > at.center.Y)
                    .OrderByDescending(t => t.rectTransform.WorldRect.xMax).FirstOrDefault()?.term;
            }
            return (Before(reward.friendRank!), Before(reward.friendCount!));
        });
        Assert.Equal(("BattleResult/Rank", "Friend/Friend_Count"), captions);
    }

    [Theory]
    // friends already, friend maximum, the server's answer, what the player is told: a room on the
    // list sends the request, says the answer and ends the step once it is read; a full list sends nothing
    [InlineData(0, 20, "true", Kesh.Social.FriendRequestNotice.SentTerm)]
    [InlineData(0, 20, "false", Kesh.Social.FriendRequestNotice.RefusedTerm)]
    [InlineData(1, 1, null, null)]
    public void The_add_friend_step_sends_one_request_says_its_answer_and_offers_the_supporter_no_more(int friends, int max, string? answer, string? told)
    {
        // A null answer marks the row with the full list, where no request may go out.
        bool sent = answer is not null;
        // The result is a text inside the JSON, "true" or "false". The full-list row gets "true"
        // as well, but does not use it.
        var script = new Kesh.Game.Tests.Net.TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":\"" + (answer ?? "true") + "\"}");
        using var player = new Kesh.Game.Tests.Net.PlayerGame(script);
        var game = player.Game;
        var (r, steps) = Screens(game, won: false);
        game.In(() =>
        {
            // The id turns up as playerid=77 in the expected address.
            Player.Data!.playerId = 77;
            Player.Data.friendMax = max;
            // Friends get ids from 500 up, so none of them is the supporter, 9. With one friend
            // and a maximum of 1 the list is full.
            Player.friendList = Enumerable.Range(0, friends).Select(i => new BattleSupporter(500 + i, "F", "F", 1, 1, 1, 1, 1, 0, DateTime.MinValue)).ToList();
            r.getSupporter = () => new BattleSupporter(9, "P-9", "Bo", 4, 1, 1, 1, 1, 0, DateTime.MinValue);
        });
        // Kept as a local function because both battles of this test have to get past the hints
        // page.
        void SkipHints(string step)
        {
            if (step == "hints") game.In(() => r.hintPage!.m_btnCancel!.onClick.Invoke());
        }
        var run = game.In(() => r.StartCoroutine(r.ShowGameOver(false, null)));
        TapThrough(game, r, () => run.IsDone || game.In(() => r.reward!.step) == "friend", steps, SkipHints);
        Assert.Equal("friend", game.In(() => r.reward!.step));
        // The button's state has to match: it can be pressed only where a request would be sent.
        Assert.Equal(sent, game.In(() => r.reward!.btnApply!.interactable));

        // Invoked for the full list too, where the click must not lead to a request.
        game.In(() => r.reward!.btnApply!.onClick.Invoke());
        game.Run(0.5);
        // The request goes through the transport and its answer opens a popup, so the test waits
        // for both before it looks at either.
        if (sent) player.PumpUntil(() => script.Urls.Count > 0 && game.In(() => GlobalPopupView.Current!.smallPopupView!.IsShown));
        // Compares the address without the host and without the api_token part, and ignores
        // requests that have nothing to do with friends. One entry means that the request was not
        // sent twice.
        Assert.Equal(sent ? ["/api/friendlist_action?method=add&playerid=77&friendid=9"] : [],
            script.Urls.Select(u => u[Kesh.Game.Tests.Net.TransportScript.Host.Length..].Split("&api_token")[0]).Where(u => u.Contains("friend", StringComparison.Ordinal)));
        if (!sent)
        {
            // With a full list the step stays open and shows its notice.
            Assert.False(run.IsDone);
            Assert.True(game.In(() => r.reward!.fullFriend!.activeSelf));
            return;
        }
        Assert.Equal(Kesh.Game.Tests.Net.TransportScript.Translate(game, told!), game.In(() => GlobalPopupView.Current!.smallPopupView!.contentText!.text));
        // The answer is on screen but not yet confirmed, so the screens must still be waiting;
        // closing the popup lets them finish.
        Assert.False(run.IsDone);
        Kesh.Game.Tests.Net.TransportScript.Click(game, "SmallPopup/ConfirmButton");
        game.Run(0.5);
        Assert.True(run.IsDone);

        // The next battle with the same supporter: the request waits on them, so no panel asks again.
        var again = game.In(() => r.StartCoroutine(r.ShowGameOver(false, null)));
        // A fresh list, so the friend step of the first battle is not mistaken for one in the
        // second.
        var later = new List<string>();
        TapThrough(game, r, () => again.IsDone, later, SkipHints);
        Assert.True(again.IsDone);
        Assert.DoesNotContain("friend", later);
    }

    // The player's rank points before the battle and after it.
    static void GainRankPoints(TestGame game, int before, int after) => game.In(() =>
    {
        // Written in this order so that the player ends with the later value after having held the
        // earlier one; the rank bar fills between the two.
        Player.Data!.Exp = (uint)before;
        Player.Data.Exp = (uint)after;
    });

    /// <summary>
    /// From 10 to 40 the player stays in rank 1. From 90 to 120 the points pass 100, so the panel
    /// opens and shows rank 2.
    /// </summary>
    [Theory]
    // rank points before and after (rank 1 ends at 100): a rise opens the rank-up panel between the rank bar and the chests
    [InlineData(10, 40, "exp|rank|chests|done")]
    [InlineData(90, 120, "exp|rank|rankup|chests|done")]
    public void A_won_battle_shows_the_rank_up_panel_only_when_the_rank_rose_and_a_tap_cannot_skip_its_opening(int before, int after, string expected)
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        var game = player.Game;
        var (r, steps) = Screens(game, won: true);
        GainRankPoints(game, before, after);
        var run = game.In(() => r.StartCoroutine(r.ShowMissionComplete()));
        // Notes the game time at which each step begins, so the length of the rank-up step can be
        // measured.
        var entered = new Dictionary<string, float>();
        TapThrough(game, r, () => run.IsDone, steps, step => entered[step] = game.In(() => Time.time));

        Assert.True(run.IsDone);
        Assert.Equal(expected, string.Join("|", steps.Where(x => x.Length > 0)));
        // The remaining checks are about the panel, which does not open without a rise.
        if (!expected.Contains("rankup", StringComparison.Ordinal)) return;
        Assert.Equal("2", game.In(() => r.reward!.m_rankPanel.newRank!.text));
        // Taps came every frame, yet the panel stayed through its opening.
        Assert.True(entered["chests"] - entered["rankup"] >= ResultLayout.RankPanelOpenSeconds);
    }

    /// <summary>
    /// Half of the largest int still fits the casts to uint and lies far above any rank in the
    /// table.
    /// </summary>
    [Theory]
    // rank points before and after; far past the table's end is its last rank
    [InlineData(10, 40, false)]
    [InlineData(10, int.MaxValue / 2, true)]
    public void The_rank_bar_marks_the_highest_rank(int before, int after, bool max)
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        var game = player.Game;
        var (r, steps) = Screens(game, won: true);
        GainRankPoints(game, before, after);
        game.In(() => r.StartCoroutine(r.ShowMissionComplete()));
        // Stops at the rank step, because the mark is looked at while the bar is on screen.
        TapThrough(game, r, () => game.In(() => r.reward!.step) == "rank", steps);

        Assert.Equal(max, game.In(() => r.reward!.isRankMax));
        // The mark is the first child of the new-level text, so the order of the children under
        // that text matters.
        Assert.Equal(max, game.In(() => r.reward!.rankBar!.textNewLevel!.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void A_tap_during_the_chests_opens_the_rest_at_once_and_fills_the_gold_counter()
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        var game = player.Game;
        // The two coin drops make 40 + 60 = 100; the material between them adds nothing to the
        // counter.
        var (r, steps) = Screens(game, won: true, drops: [(Enum_ItemType.Currency, 1, 40), (Enum_ItemType.Material, 301, 2), (Enum_ItemType.Currency, 1, 60)]);
        var run = game.In(() => r.StartCoroutine(r.ShowMissionComplete()));
        // Through mission complete and the rows, up to the chests.
        TapThrough(game, r, () => game.In(() => r.reward!.step) == "chests", steps);
        // A tap followed by a single frame: the remaining chests and the counter may not need more
        // time than that.
        game.In(() => r.reward!.OnclickFullScreenButton());
        game.Step(0.1);

        var chests = game.In(() => r.reward!.chestGrid!.GetComponentsInChildren<BattleResultRewardItem>().ToList());
        Assert.Equal(3, chests.Count);
        // A chest is open when none of its three closed pictures is active, whatever its kind.
        Assert.All(chests, c => Assert.False(game.In(() => c.icon_treasure_copper!.activeSelf || c.icon_treasure_silver!.activeSelf || c.icon_treasure_gold!.activeSelf)));
        Assert.Equal("100", game.In(() => r.reward!.goldText!.text));
        // The coroutine must still be running, so skipping the opening does not skip past the
        // chests.
        Assert.False(run.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_row_shows_only_beside_a_chest_of_coins(bool coins)
    {
        using var player = new Kesh.Game.Tests.Net.PlayerGame();
        // Both cases have two drops, so the grid differs only in whether a coin drop is among
        // them.
        var game = player.Game;
        (Enum_ItemType, int, int)[] drops = coins ? [(Enum_ItemType.Material, 301, 1), (Enum_ItemType.Currency, 1, 40)] : [(Enum_ItemType.Material, 301, 1), (Enum_ItemType.Material, 302, 1)];
        var (r, steps) = Screens(game, won: true, drops: drops);
        game.In(() => r.StartCoroutine(r.ShowMissionComplete()));
        TapThrough(game, r, () => game.In(() => r.reward!.step) == "chests", steps);

        // The icon and the amount go on and off together.
        Assert.Equal((coins, coins), game.In(() => (r.reward!.goldIcon!.gameObject.activeInHierarchy, r.reward.goldText!.gameObject.activeInHierarchy)));
        // Without the row the chests move up into its band, just under the rank bar; with it they stand below it.
        var (bar, row, chest) = game.In(() => (r.reward!.rankBar!.gameObject.rectTransform!.WorldRect, r.reward.goldText!.rectTransform!.WorldRect,
            r.reward.chestGrid!.GetChild(0).GetComponent<RectTransform>()!.WorldRect));
        // Heights grow upwards, so standing below the bar means that the chest's top edge is under
        // the bar's bottom edge.
        Assert.True(chest.yMax < bar.yMin, $"the first chest at {chest} stands below the rank bar at {bar}");
        // Without coins the row is hidden but its rectangle can still be measured; the chest's top
        // must reach above the middle of that band.
        if (coins) Assert.True(chest.yMax < row.yMin, $"the first chest at {chest} stands below the coin row at {row}");
        else Assert.True(chest.yMax > row.center.Y, $"the first chest at {chest} closes up the coin row's empty band at {row}");
    }

    /// <summary>
    /// At 32 frames a second, 100 coins are 3.125 a frame, rounded up to 4, which takes 25 frames.
    /// Five coins go up by 1 a frame and take 5.
    /// </summary>
    [Theory]
    // coins of the chest, frames of 1/32 s the counter runs (bounds)
    [InlineData(100, 25, 27)]   // 4 coins a frame, rounded up
    [InlineData(5, 5, 7)]
    [InlineData(0, 1, 1)]   // a chest of nothing ends at once
    public void The_gold_counter_counts_a_chest_up_in_about_a_second_and_ends_on_its_total(int coins, int minFrames, int maxFrames)
    {
        using var game = new TestGame();
        var reward = game.In(() => new GameObject("Reward").AddComponent<BattleResultReward>());
        game.In(() =>
        {
            reward.goldText = new GameObject("Gold").AddComponent<Text>();
            // Puts 30 on the counter and finishes it at once, so the counted chest starts from 30
            // and must end on 30 plus its coins.
            reward.AddGold(30);
            reward.SkipAddGold();
            reward.AddGold(coins);
        });
        int frames = 0;
        while (frames < 100)
        {
            frames++;
            bool more = false;
            game.Step(1.0 / 32);
            // PlayNext answers whether there is more to count. The frame that answers no is
            // counted too, so an empty chest takes one frame.
            game.In(() => more = reward.PlayNext());
            if (!more) break;
        }
        Assert.InRange(frames, minFrames, maxFrames);
        Assert.Equal((30 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), game.In(() => reward.goldText!.text));
    }

    // The player's own unit is drawn with its job's pictures, whose avatar is a lone picture rather
    // than a sheet: the experience row shows that picture, and entry 1 of a real sheet.
    [Theory]
    [InlineData(1, true, "p0")]
    [InlineData(1, false, "p0")]
    [InlineData(3, true, "p1")]
    [InlineData(3, false, "p1")]
    public void An_experience_row_shows_the_units_avatar_from_its_battle_sheet(int pictures, bool job, string shown)
    {
        // The pictures are named by position, p0, p1 and p2, so the name returned tells which
        // entry was chosen.
        var sheet = Enumerable.Range(0, pictures)
            .Select(i => (Sprite?)new Sprite("p" + i, new Texture2D("dot", 1, 1), new Kesh.Engine.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero)).ToArray();
        // The number of pictures decides, not the job flag: a single picture gives entry 0 and
        // three give entry 1, with the flag on or off.
        Assert.Equal(shown, BattleResultReward.Avatar("job_knight", job, sheet, null)?.name);
    }
}
