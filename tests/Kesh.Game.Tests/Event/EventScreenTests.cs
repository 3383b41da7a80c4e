/*
 * Drives the event screen through whole visits: a test scripts the server's answers, loads the
 * event list, presses buttons or changes page, then reads the view, the popup and the requests the
 * server recorded. Answers needed while the list loads must be set before LoadEvents, which
 * returns only when the follow-up requests have settled; the Scene helper keeps that order through
 * its callback. Later answers can be replaced at any point before the action that asks for them.
 * Settle passes no game time, so tests that need the screen to move on also call Run.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Event;

/// <summary>
/// The event screen on the main scene, against a server scripted per call: the running event
/// chosen by the server's clock, the menu by period, the information pages once per event, the
/// score-reward badges and claim-all, an exchange and the rank claim. The test clock's server
/// time is 2024-03-01 12:00 (UTC+8).
/// </summary>
public sealed class EventScreenTests
{
    /// <summary>
    /// Lies after the test clock's 2024-03-01 12:00, so an event built with the default stop date
    /// counts as running as long as it is active.
    /// </summary>
    const string Future = "2024-03-20 23:59:59";

    /// <summary>
    /// With two dollar signs, only doubled braces insert a value and single ones stay as JSON. The
    /// stage is passed separately from the dates, so a test can ask for the reward period without
    /// moving the clock.
    /// </summary>
    static string Event(int id, int active = 1, string stop = Future, string stage = "event")
        => $$"""{"id":{{id}},"isactive":{{active}},"startdate":"2024-02-20 00:00:00","enddate":"2024-03-12 23:59:59","stopdate":"{{stop}}","stage":"{{stage}}","mission":[],"missiongroup":[],"missionepic":[]}""";

    static string List(params string[] events) => "[" + string.Join(",", events) + "]";

    // Score rewards at 100, 300 and 600 points: 10 festival tokens, 2000 coins, a lantern shard.
    const string ScoreRewards = """
        [{"id":1,"score":100,"itemtype":10,"item":61,"amount":10},{"id":2,"score":300,"itemtype":1,"item":1,"amount":2000},
         {"id":3,"score":600,"itemtype":10,"item":62,"amount":1}]
        """;

    /// <summary>
    /// Received(1, 3) gives two objects with ids 1 and 3; with no ids it gives an empty JSON array,
    /// meaning nothing has been claimed.
    /// </summary>
    static string Received(params int[] ids) => "[" + string.Join(",", ids.Select(i => "{\"eventsoloscorereward_id\":" + i + "}")) + "]";

    /// <summary>
    /// The callback runs after the common answers are set and before the list is loaded, so it can
    /// add or override answers and fill the inventory in time for the first read. The player's rank
    /// is 5 throughout, which the rank reward test relies on.
    /// </summary>
    static EventScene Scene(int score, string scoreRewards, string received, string stage = "event", Action<EventScene>? more = null)
    {
        var scene = new EventScene();
        scene.Server.Answers["get_player_event_info"] = _ => "{\"rank\":5,\"score\":" + score + "}";
        scene.Server.Answers["get_eventsoloscorereward_list"] = _ => scoreRewards;
        scene.Server.Answers["received_eventsoloscorereward_list"] = _ => received;
        more?.Invoke(scene);
        scene.LoadEvents(List(Event(1, stage: stage)));
        return scene;
    }

    [Theory]
    // an inactive event is skipped; of two running events the first in answer order wins, whatever their stop dates
    [InlineData(new[] { "4:0:2024-03-20 00:00:00", "5:1:2024-03-20 00:00:00" }, 5)]
    [InlineData(new[] { "6:1:2024-03-20 00:00:00", "7:1:2024-03-05 00:00:00" }, 6)]
    // stop dates are the server's zone: 10:00 is past at the server's noon, whatever the device's zone says; 13:00 is ahead
    [InlineData(new[] { "8:1:2024-03-01 10:00:00" }, -1)]
    [InlineData(new[] { "9:1:2024-03-01 13:00:00" }, 9)]
    [InlineData(new string[0], -1)]
    public void The_running_event_is_the_first_active_one_whose_stop_date_lies_ahead_of_the_server_clock(string[] events, int chosen)
    {
        // Starting from 3, an id none of the rows uses, shows that the load really overwrites the
        // old choice, with -1 when no event qualifies.
        using var scene = new EventScene(() => GameManager.instance!.eventid = 3);
        // Splitting into at most three parts keeps the colons of the time: "4:0:2024-03-20
        // 00:00:00" becomes id 4, active 0 and the whole stop date.
        scene.LoadEvents(List(events.Select(e => e.Split(':', 3)).Select(p => Event(int.Parse(p[0]), int.Parse(p[1]), p[2])).ToArray()));

        Assert.Equal((chosen, chosen), scene.In(() => (scene.View.currentEventId, GameManager.instance!.eventid)));
        Assert.False(scene.In(() => UIController.Current!.loadingData));
    }

    [Fact]
    public void A_visit_before_the_event_list_was_read_asks_for_it_and_shows_the_menu()
    {
        // LoadEvents is left out on purpose, since it would request the list itself; here only the
        // page switch may do so, and the count below demands exactly one request.
        using var scene = new EventScene();
        scene.Server.Answers["get_event_list"] = _ => List(Event(1));
        scene.In(() => scene.View.InitPlayerDataFinish());

        scene.In(() => UIController.Current!.SwitchPage(Enum_Page.event_menu, 0, false));
        scene.Settle();

        Assert.Equal(1, scene.Server.Asked.Count(a => a.StartsWith("get_event_list?", StringComparison.Ordinal)));
        Assert.Equal(1, scene.In(() => scene.View.currentEventId));
        Assert.True(scene.In(() => scene.View.menuButtons[0]!.gameObject.activeSelf));
    }

    [Fact]
    public void A_list_that_cannot_be_read_leaves_no_event_and_a_later_list_without_one_clears_the_chosen_event()
    {
        using var scene = new EventScene();
        // The reply is still valid JSON, but its result is a string where an array of events is
        // expected.
        scene.LoadEvents("\"maintenance\"");
        Assert.Equal(-1, scene.In(() => scene.View.currentEventId));

        scene.LoadEvents(List(Event(2)));
        Assert.Equal((2, true), scene.In(() => (GameManager.instance!.eventid, scene.View.eventStage)));
        // The same event id comes back with another stage, so eventStage must follow the newest
        // list even though the chosen event has not changed.
        scene.LoadEvents(List(Event(2, stage: "reward")));
        Assert.False(scene.In(() => scene.View.eventStage));
        scene.LoadEvents(List(Event(2, active: 0)));
        Assert.Equal((-1, -1), scene.In(() => (scene.View.currentEventId, GameManager.instance!.eventid)));
        Assert.False(scene.In(() => scene.View.menuButtons.Any(b => b is { gameObject.activeSelf: true })));
    }

    [Fact]
    public void A_failed_event_list_lets_the_main_menu_go_on_with_no_event()
    {
        using var scene = new EventScene(() => GameManager.instance!.eventid = 4);
        // A null answer makes the test server throw as if the connection had dropped. LoadEvents
        // is not used here because it would replace this answer with a list.
        scene.Server.Answers["get_event_list"] = _ => null;
        scene.In(() => UIController.Current!.LoadEventData());
        scene.Settle();

        Assert.Equal((false, -1), scene.In(() => (UIController.Current!.loadingData, GameManager.instance!.eventid)));
        Assert.False(scene.Connecting);
    }

    /// <summary>
    /// The rows cover the first five buttons; the sixth depends on the missions too and is checked
    /// apart. The period shown runs from start to end date during the event, and from end to stop
    /// date during the reward stage.
    /// </summary>
    [Theory]
    [InlineData("event", new[] { true, true, true, true, true }, "Event/Active_Time", "2024-02-20~2024-03-12")]
    [InlineData("reward", new[] { true, true, true, false, false }, "Event/Reward_Time", "2024-03-12~2024-03-20")]
    public void The_menu_shows_the_story_and_monster_buttons_only_in_the_event_period(string stage, bool[] shown, string term, string dates)
    {
        using var scene = Scene(0, "[]", "[]", stage);
        scene.Scene.Switch(Enum_Page.event_menu);
        scene.Game.Run(1);

        Assert.Equal(shown, scene.In(() => scene.View.menuButtons.Take(5).Select(b => b!.gameObject.activeInHierarchy).ToArray()));
        // The expected value is worked out from the scene's own list: the sixth button needs at
        // least one entry in pveMissionList as well as the event stage.
        Assert.Equal(scene.In(() => scene.View.pveMissionList.Count > 0 && stage == "event"), scene.In(() => scene.View.menuButtons[5]!.gameObject.activeInHierarchy));
        Assert.Equal(scene.In(() => MainScene.T(term)) + dates, scene.In(() => scene.View.eventTimeText!.text));
    }

    [Fact]
    public void The_information_pages_open_by_themselves_on_the_first_menu_visit_of_an_event_only()
    {
        using var scene = Scene(0, "[]", "[]");
        scene.In(() =>
        {
            // Both lists are filled in step, one type for each content name, and before the first
            // menu visit, so that there are pages to open.
            scene.View.storyContentList.AddRange(["event_intro_01_1", "event_instruction_01_1"]);
            scene.View.storyContentTypeList.AddRange([0, 1]);
        });
        bool InfoOpen() => scene.In(() => UIPopupController.Current!.eventInfoPopupView!.gameObject.activeSelf);

        scene.Scene.Switch(Enum_Page.event_menu);
        scene.Game.Run(1);
        Assert.True(InfoOpen());
        Assert.Equal(1, scene.In(() => SystemConfig.firsteventstory));

        // Closing the popup first is essential, or the last check would see the one left open by
        // the first visit. The detour through the rank page makes the return a new visit to the
        // menu.
        scene.In(() => UIPopupController.Current!.eventInfoPopupView!.CloseView());
        scene.In(() => scene.View.GoToPage(Enum_Page.event_rank, 0));
        scene.In(() => scene.View.GoToPage(Enum_Page.event_menu, 0));
        scene.Game.Run(1);
        Assert.False(InfoOpen());
    }

    [Fact]
    public void Going_from_one_sub_page_straight_to_another_shows_the_page_asked_for()
    {
        using var scene = Scene(0, "[]", "[]");
        // No return to the menu lies between the two calls, so the second must itself hide the
        // rank list as well as show the exchange list.
        scene.In(() => scene.View.GoToPage(Enum_Page.event_rank, 0));
        scene.In(() => scene.View.GoToPage(Enum_Page.event_exchange, 0));

        Assert.Equal((true, false, false), scene.In(() => (scene.View.exchangeListObj!.activeSelf, scene.View.rankPlayerListContent!.activeSelf,
            scene.View.menuButtons.Any(b => b!.gameObject.activeSelf))));
        Assert.Equal(scene.In(() => MainScene.T("Event/Exchange_Treasure")), scene.In(() => scene.View.eventTitleText!.text));
    }

    /// <summary>
    /// The thresholds are 100, 300 and 600. At 200 with reward 1 taken nothing is claimable, yet
    /// two rewards remain, so neither badge shows. At exactly 300 reward 2 becomes claimable, so
    /// the limit is inclusive. At 900 the outcome depends only on what was received.
    /// </summary>
    [Theory]
    // score, rewards received -> clear badge, alert badge, claim-all pressable
    [InlineData(200, new[] { 1 }, false, false, false)]
    [InlineData(300, new[] { 1 }, false, true, true)]
    [InlineData(900, new[] { 1, 2, 3 }, true, false, false)]
    [InlineData(900, new int[0], false, true, true)]
    public void Score_reward_badges_and_claim_all_follow_what_was_received_and_the_score(int score, int[] received, bool clear, bool alert, bool claimAll)
    {
        using var scene = Scene(score, ScoreRewards, Received(received));

        Assert.Equal((clear, alert, claimAll), scene.In(() => (scene.View.BadgeShown(1, "ClearImage"), scene.View.BadgeShown(1, "AlertImage"),
            scene.View.getAllScoreRewardsBtn!.interactable)));
    }

    /// <summary>
    /// With no rewards at all there is nothing left to claim, which counts as complete even at a
    /// score of 0.
    /// </summary>
    [Fact]
    public void An_event_without_score_rewards_shows_the_clear_badge()
    {
        using var scene = Scene(0, "[]", "[]");
        Assert.True(scene.In(() => scene.View.BadgeShown(1, "ClearImage")));
    }

    [Fact]
    public void Claim_all_with_one_refusal_finishes_when_every_answer_is_in_then_syncs_and_shows_what_was_granted()
    {
        using var scene = Scene(900, ScoreRewards, Received());
        // Only reward 2, the coins, is refused; 1 and 3 are granted. Holding these calls at the
        // gate lets the test look at the screen between one answer and the next.
        scene.Server.Answers["receive_eventsoloscorereward"] = q => q["reward_id"] == "2" ? "false" : "true";
        scene.Server.Answers["show_playerdata_all"] = _ => "{}";
        scene.Server.Held.Add("receive_eventsoloscorereward");
        // Reward 2 was taken on another device: the server's list says so once asked again.
        scene.Server.Answers["received_eventsoloscorereward_list"] = _ => Received(1, 2, 3);
        scene.In(() => scene.View.GoToPage(Enum_Page.event_reward, 0));

        scene.In(() => scene.View.getAllScoreRewardsBtn!.onClick.Invoke());
        // Waiting for three held requests proves that the claims are sent together, not each after
        // the answer to the one before.
        scene.UntilHeld(3);
        // Each pass lets one answer through and waits until 2, then 1, are left. With a claim
        // still open, the connecting indicator must stay and no reward may be listed. The last
        // release is outside the loop because the popup may appear after it.
        for (int left = 2; left >= 1; left--)
        {
            scene.Server.Release();
            TransportScript.PumpUntil(scene.Game, () => scene.Server.Waiting == left);
            scene.Game.Run(0.2);
            Assert.True(scene.Connecting);
            Assert.Empty(scene.PopupItems);
        }
        scene.Server.Release();
        scene.Settle();
        scene.Game.Run(1);

        Assert.False(scene.Connecting);
        Assert.Single(scene.Server.Asked, a => a.StartsWith("show_playerdata_all", StringComparison.Ordinal));
        // Items 61 and 62 belong to rewards 1 and 3; the coins of the refused reward 2 must not be
        // listed.
        Assert.Equal(["Data/EventMaterial/Name/61", "Data/EventMaterial/Name/62"], scene.PopupItems);
        Assert.False(scene.In(() => scene.View.claimAllRunning));
        // One request came from loading the event and one follows the claims. The second answer is
        // what marks reward 2 as received although its own claim was refused.
        Assert.Equal(2, scene.Server.Asked.Count(a => a.StartsWith("received_eventsoloscorereward_list", StringComparison.Ordinal)));
        Assert.Equal((true, true, true), scene.In(() => (scene.View.ScoreRewardReceived(1), scene.View.ScoreRewardReceived(2), scene.View.ScoreRewardReceived(3))));
        Assert.True(scene.In(() => scene.View.BadgeShown(1, "ClearImage")));
    }

    [Fact]
    public void An_exchange_counts_down_the_offer_until_it_is_sold_out_and_trades_the_materials_locally()
    {
        // Offer 2: a lantern shard for 10 festival tokens, twice per player; one exchange was made before.
        using var scene = Scene(0, "[]", "[]", more: s =>
        {
            s.Server.Answers["get_eventitemexchange_list"] = _ => """
                [{"id":2,"isactive":1,"itemtype":10,"item":62,"amount":1,"limited":2,"reqitemtype":10,"reqitem":"61","reqamount":"10"}]
                """;
            // One of the two records names offer 2, leaving 2 - 1 = 1 exchange; the record for 9
            // matches no offer listed here and must not be counted.
            s.Server.Answers["received_exchange_event_item_list"] = _ => """[{"eventitemexchange_id":2},{"eventitemexchange_id":9}]""";
            s.Server.Answers["exchange_event_item"] = _ => "true";
            s.In(() =>
            {
                // Added before the event is loaded. 25 tokens cover the price of 10 and leave 15.
                var tokens = (EventMaterial)DataParser.GetItemData(61, 10, 25)!;
                Player.Inventory.eventMaterialList.Add(tokens);
            });
        });
        int Owned(int id) => scene.In(() => Player.Inventory.eventMaterialList.Where(m => m.id == id).Sum(m => m.amount));
        var cell = scene.In(() => scene.View.exchangeCellList.Single());
        Assert.Equal(1, scene.In(() => cell._currentEventData!.limited));

        scene.In(() => scene.View.GoToPage(Enum_Page.event_exchange, 0));
        scene.In(() => cell.changeBtn!.onClick.Invoke());
        scene.Settle();

        // The server answers only "true", with no new amounts, so these numbers come from the
        // game's own bookkeeping: 1 - 1 = 0 exchanges left, 25 - 10 = 15 tokens and one shard.
        Assert.Equal((0, 15, 1), (scene.In(() => cell._currentEventData!.limited), Owned(61), Owned(62)));
        Assert.False(scene.In(() => cell.changeBtn!.interactable));
        Assert.False(scene.Connecting);
        Assert.Contains("Data/EventMaterial/Name/62", scene.PopupItems);
    }

    [Fact]
    public void A_refused_exchange_changes_nothing_but_the_indicator()
    {
        using var scene = Scene(0, "[]", "[]", more: s =>
        {
            s.Server.Answers["get_eventitemexchange_list"] = _ => """
                [{"id":1,"isactive":1,"itemtype":1,"item":1,"amount":500,"limited":-1,"reqitemtype":10,"reqitem":"61","reqamount":"5"}]
                """;
            s.Server.Answers["exchange_event_item"] = _ => "false";
            // The 5 tokens match the price exactly, so the exchange is affordable and it is the
            // server's "false" that stops it. Both the limit and the tokens must stay as they
            // were.
            s.In(() => Player.Inventory.eventMaterialList.Add((EventMaterial)DataParser.GetItemData(61, 10, 5)!));
        });
        var cell = scene.In(() => scene.View.exchangeCellList.Single());
        scene.In(() => cell.changeBtn!.onClick.Invoke());
        scene.Settle();

        Assert.Equal((-1, 5), scene.In(() => (cell._currentEventData!.limited, Player.Inventory.eventMaterialList.Sum(m => m.amount))));
        Assert.False(scene.Connecting);
    }

    /// <summary>
    /// Rank 5 falls in the 4 to 10 row, whose semicolon lists are read in parallel: item 1 of type
    /// 1, 5000 pieces, and item 61 of type 10, 4 pieces. The row with ranktype 1 adds item 61
    /// again, which is why that name appears twice. Item 62 belongs to ranks 1 to 3 and must be
    /// absent.
    /// </summary>
    [Fact]
    public void In_the_reward_period_a_ranked_player_claims_the_rank_reward_from_the_ranking_button_once()
    {
        using var scene = Scene(0, "[]", "[]", "reward", s =>
        {
            s.Server.Answers["received_eventsolorankreward_list"] = _ => "[]";
            s.Server.Answers["get_eventsolorankreward_list"] = _ => """
                [{"rankmin":1,"rankmax":3,"ranktype":2,"item":"62","itemtype":"10","amount":"3"},
                 {"rankmin":4,"rankmax":10,"ranktype":2,"item":"1;61","itemtype":"1;10","amount":"5000;4"},
                 {"rankmin":0,"rankmax":0,"ranktype":1,"item":61,"itemtype":10,"amount":10}]
                """;
            s.Server.Answers["receive_eventsolorankreward"] = _ => "true";
        });
        Assert.True(scene.In(() => scene.View.BadgeShown(2, "AlertImage")));

        scene.In(() => scene.View.menuButtons[2]!.onClick.Invoke());
        scene.Settle();
        scene.Game.Run(1);
        Assert.Equal(["Data/Item/Name/1", "Data/EventMaterial/Name/61", "Data/EventMaterial/Name/61"], scene.PopupItems);
        Assert.False(scene.In(() => scene.View.BadgeShown(2, "AlertImage")));
        Assert.Equal(Enum_Page.event_rank, scene.In(() => scene.View.currPage));

        // The second press must send no further claim; the server's record covers the whole test,
        // so a single entry there accounts for both presses.
        scene.In(() => scene.View.menuButtons[2]!.onClick.Invoke());
        scene.Settle();
        Assert.Single(scene.Server.Asked, a => a.StartsWith("receive_eventsolorankreward", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_event_period_the_rank_reward_is_not_offered()
    {
        using var scene = Scene(0, "[]", "[]");
        // Looks at the requests as well as the badge: during the event stage the game must not
        // even ask which rank rewards were received.
        Assert.DoesNotContain(scene.Server.Asked, a => a.StartsWith("received_eventsolorankreward_list", StringComparison.Ordinal));
        Assert.False(scene.In(() => scene.View.BadgeShown(2, "AlertImage")));
    }

    [Fact]
    public void The_menu_has_its_title_and_a_way_back_and_the_background_art_stays_behind_its_period()
    {
        using var scene = Scene(0, "[]", "[]");
        // Art of the event's background lying where the menu writes its period.
        scene.In(() =>
        {
            // Anchors from zero to one stretch the picture over its parent, so it lies behind the
            // period text wherever the menu places that.
            var art = GameObject.CreateUI("lantern", scene.View.BG).AddComponent<Image>();
            art.color = Color.white;
            art.rectTransform.anchorMin = Vector2.Zero;
            art.rectTransform.anchorMax = Vector2.One;
        });
        scene.Scene.Switch(Enum_Page.event_menu);
        scene.Game.Run(1);

        // The pattern yields null when the title is missing or inactive, so a hidden title with
        // the right text fails too.
        Assert.Equal(scene.In(() => MainScene.T("MainUI/Panel_Event")), scene.In(() => scene.View.menuTitleText is { gameObject.activeInHierarchy: true } t ? t.text : null));
        var hidden = scene.In(() =>
        {
            // The list is in draw order, so only items between the art and the text can hide the
            // one without covering the other. Other texts are passed over, and a plate must have
            // an alpha of at least 0.95 and enclose the text's box on all four sides.
            var items = UIDrawList.Collect(World.Current);
            int art = items.FindIndex(i => i.Graphic.name == "lantern"), text = items.FindIndex(i => i.Graphic == scene.View.eventTimeText);
            var ink = items[text].ScreenRect;
            // Some opaque plate drawn between the art and the text covers the text's whole box.
            return art >= 0 && text > art && items.Skip(art + 1).Take(text - art - 1).Any(i => i.Graphic is not Text && i.Color.a >= 0.95f
                && i.ScreenRect.xMin <= ink.xMin && i.ScreenRect.xMax >= ink.xMax && i.ScreenRect.yMin <= ink.yMin && i.ScreenRect.yMax >= ink.yMax);
        });
        Assert.True(hidden);

        Assert.True(scene.In(() => scene.View.menuBackBtn is { gameObject.activeInHierarchy: true, interactable: true }));
        scene.In(() => scene.View.menuBackBtn!.onClick.Invoke());
        scene.Game.Run(1);
        Assert.Equal(Enum_Page.main, scene.In(() => UIController.Current!.currPage));
    }
}
