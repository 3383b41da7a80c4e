/*
 * Drives the quest panel inside a whole MainScene: opening and leaving locations, the checks
 * behind a stage click, and the start of a battle. OnMap places one mission at location 3, gives
 * the player known energy and SP, switches to the map page and lets it settle. MissionOnClick
 * leads to the attack panel, and BattleOnClick after it sends the start request. StartServer
 * counts those requests, so a test can tell a refused start from one that was never sent.
 */
using System.Net;
using System.Text;
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;
using static Kesh.Game.Tests.Quest.Records.QuestFixture;

namespace Kesh.Game.Tests.Quest.Controller;

public class QuestControllerTests
{
    /// <summary>Answers the start-battle call as told (or breaks the connection); every other call hangs.</summary>
    sealed class StartServer(string? startAnswer) : HttpMessageHandler
    {
        public int Starts;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // The main scene makes requests of its own; they are held open, so no answer or
            // failure of theirs can disturb a test.
            if (!request.RequestUri!.AbsolutePath.EndsWith("/start_battle", StringComparison.Ordinal))
            {
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                // The infinite delay ends by throwing once the token is cancelled, so this line
                // just makes plain that the branch does not run on into the battle answer.
                throw new OperationCanceledException(token);
            }
            // The client may call this from another thread than the test's. The count goes up
            // before the connection breaks, so a failed request is counted as well.
            Interlocked.Increment(ref Starts);
            if (startAnswer is null) throw new HttpRequestException("The server closed the connection.");
            // The answer is inserted as raw JSON, which lets a test send the text "false" and the
            // bare value false as different cases.
            var body = "{\"code\":900,\"error\":0,\"result\":" + startAnswer + "}";
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };
        }
    }

    static readonly MissionLocationData Forest = Location(3);

    /// <summary>The quest panel on its map, with one mission of the given stages at location 3 and a player of 20 / 50 energy, 2 / 5 SP.</summary>
    static (MainScene Scene, QuestController Quest, MissionData Mission) OnMap(HttpMessageHandler? server = null, params MissionStageData[] stages)
    {
        var mission = new MissionData(31, "Road", Forest, Enum_MissionType.MainQuest, 0, null, [], Now, Now, stages.ToList(), Enum_MissionDisplay.Normal);
        // The mission list and the player's values are set in the callback, before the switch to
        // the map page, so the map opens with its mission present.
        var scene = new MainScene(() =>
        {
            GameData.missionList = [mission];
            var d = Player.Data!;
            (d.energy, d.energyMax, d.sp, d.spMax) = (20, 50, 2, 5);
        }, server);
        scene.Switch(Enum_Page.map);
        // Half a second of frames lets the page switch finish before the quest controller is read.
        scene.Game.Run(0.5);
        return (scene, scene.In(() => QuestController.Current)!, mission);
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a part under a hidden panel counts as not shown; a
    /// missing part does too.
    /// </summary>
    static bool Shown(MainScene scene, Behaviour? part) => scene.In(() => part is not null && part.gameObject.activeInHierarchy);

    [Fact]
    public void The_quest_entry_opens_the_map_and_back_walks_the_list_back_to_it()
    {
        var (scene, quest, _) = OnMap(null, Stage(311));
        using var _s = scene;
        Assert.Equal((Enum_Panel.Quest, QuestController.MapMode.Map), (scene.Ui.currPanel, quest.currMode));
        Assert.False(Shown(scene, quest.btnBack));

        scene.In(() => quest.LocationOnClick(3));
        scene.In(() => quest.LocationOnClick(4));   // a second location waits until the map is back

        // Location 3 is still the last one, so the click on 4 was ignored while a location was
        // open.
        Assert.Equal((3, true), (quest.lastLocationID, Shown(scene, quest.missionView)));
        scene.In(() => quest.btnBack!.onClick.Invoke());
        Assert.Equal((QuestController.MapMode.Map, false, false), (quest.currMode, Shown(scene, quest.missionView), quest.isBlockLocationBtn));
        // The same click now goes through, which shows that the block, and not location 4 itself,
        // stopped it before.
        scene.In(() => quest.LocationOnClick(4));
        Assert.Equal(4, quest.lastLocationID);
    }

    [Fact]
    public void An_opened_location_holds_the_map_still_and_puts_its_zoom_layer_back_until_the_map_returns()
    {
        var (scene, quest, _) = OnMap(null, Stage(311));
        using var _s = scene;
        var map = quest.mapView!;
        // Zoomed away from 1 first, so that the reset below can be seen.
        scene.In(() => { foreach (var z in map.PinchZooms) z.Scale = 4; });
        scene.In(() => quest.LocationOnClick(3));
        scene.Game.Run(0.2);
        Assert.False(map.scrollRect!.enabled);
        Assert.All(map.PinchZooms, z => Assert.Equal((1f, false), (z.Scale, z.enabled)));
        // The zoom is applied to the map's parent, so the reset has to reach that transform and
        // not just the Scale value.
        Assert.Equal(1f, map.rtfmMap!.parent!.localScale.X);

        scene.In(() => quest.btnBack!.onClick.Invoke());
        scene.Game.Run(0.2);
        Assert.True(map.scrollRect.enabled);
        Assert.All(map.PinchZooms, z => Assert.True(z.enabled));
    }

    /// <summary>
    /// Both location pages open the index they are given unless it is ClosedLocationId; the plain
    /// map page ignores the index, so 3 opens nothing.
    /// </summary>
    [Theory]
    [InlineData(Enum_Page.map_location, 3, true)]
    [InlineData(Enum_Page.map_location, QuestController.ClosedLocationId, false)]
    [InlineData(Enum_Page.map_last_battle_mission, 3, true)]
    [InlineData(Enum_Page.map_last_battle_mission, QuestController.ClosedLocationId, false)]
    [InlineData(Enum_Page.map, 3, false)]
    public void A_page_request_opens_its_location_except_the_closed_one(Enum_Page page, int index, bool opened)
    {
        var (scene, quest, _) = OnMap(null, Stage(311));
        using var _s = scene;
        scene.In(() => quest.ShowPanel(page, index));
        Assert.Equal(opened, Shown(scene, quest.missionView));
        // The location buttons are blocked exactly when a location was opened, so a request for
        // the closed one leaves the map usable.
        Assert.Equal(opened, quest.isBlockLocationBtn);
    }

    /// <summary>
    /// The map gets buttons for locations 1, 2 and 3, so a missing location, 0 and 9 find no button
    /// and leave the selection null.
    /// </summary>
    [Theory]
    [InlineData(null, null)]    // a current mission without a location
    [InlineData(0, null)]       // location id 0 has no button
    [InlineData(9, null)]       // past the map's buttons
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void Showing_the_panel_selects_the_current_mission_s_location_only_when_the_map_has_it(int? locationId, int? selected)
    {
        var (scene, quest, mission) = OnMap(null, Stage(311));
        using var _s = scene;
        scene.In(() =>
        {
            foreach (int id in new[] { 1, 2, 3 })
            {
                var button = GameObject.CreateUI("Location" + id, quest.transform).AddComponent<LocationBtnCtrl>();
                button.data = Location(id);
                (quest.mapView!.locationList ??= new()).Add(button);
            }
            // Cleared first, so that a selection found afterwards was made by ShowPanel.
            quest.selectedLocation = null;
            mission.locationData = locationId is { } id2 ? Location(id2) : null;
            GameManager.instance!.currMission = mission;
            quest.ShowPanel(Enum_Page.map, 0);
        });
        Assert.Equal(selected, quest.selectedLocation?.data?.id);
    }

    /// <summary>
    /// The player has 20 of 50 energy and 2 of 5 SP. A cost of 30 energy can still be reached by a
    /// refill and 60 cannot; for SP the same split falls between 4 and 9. Where two costs fail, the
    /// outcome belongs to the one checked first.
    /// </summary>
    [Theory]
    // energy cost, SP cost, needs an item -> what the stage click leads to
    [InlineData(10, 0, false, "attack")]
    [InlineData(30, 0, false, "EN")]            // below the cost, within the maximum: the refill popup
    [InlineData(60, 0, false, "warning")]       // above the maximum: the warning alone
    [InlineData(10, 4, false, "SP")]
    [InlineData(10, 9, false, "warning")]
    [InlineData(30, 4, false, "EN")]            // energy is checked before SP
    [InlineData(30, 0, true, "EN")]             // and both before the item
    [InlineData(10, 0, true, "item")]
    public void A_stage_click_runs_the_energy_sp_and_item_checks_in_order(int energy, int sp, bool item, string outcome)
    {
        // One piece of the item is asked for and the player has none, so the item check fails once
        // energy and SP pass.
        var needs = item ? new List<ItemBase> { new(7, "key", "Key", Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.Material) { amount = 1 } } : null;
        var (scene, quest, mission) = OnMap(null, Stage(311, energy: energy, sp: sp, requireItem: needs));
        using var _s = scene;
        scene.In(() => quest.MissionOnClick(mission, 0));
        scene.Game.Run(0.5);

        var popups = scene.In(() => UIPopupController.Current)!;
        // Turns the state of the screen into one word. The pattern on NotEnoughRequests matches
        // exactly one request, so two refill popups at once would not pass as "EN" or "SP". The
        // warning is recognised by its translated text.
        string seen = quest.currMode == QuestController.MapMode.AttackPanel ? "attack"
            : popups.NotEnoughRequests is [var (kind, _)] ? kind
            : Shown(scene, popups.commonPopupView?.useItemContent) ? "item"
            : scene.Popup == scene.In(() => MainScene.T("Popup/Small Popup/Show_Not_Enough_Energy_Warning")) ? "warning"
            : "nothing";
        Assert.Equal(outcome, seen);
    }

    [Fact]
    public void A_story_stage_plays_its_story_without_the_server_and_the_coop_choice_only_says_so()
    {
        var server = new StartServer("\"5\"");
        var story = new StoryData(800, []);
        // The cost of 40 is above the 20 energy held, so reaching the story shows that the costs
        // are not checked for it.
        var stage = Stage(311, Enum_MissionStageType.Story, energy: 40);
        stage.startStory = story;
        var (scene, quest, mission) = OnMap(server, stage);
        using var _s = scene;

        scene.In(() => quest.MissionOnClick(mission, 0));
        Assert.Equal((story, 0), (scene.Game.Manager.currStory, server.Starts));

        // The story from the first click is cleared, so finding null afterwards proves that the
        // co-op click started none.
        scene.In(() => { GameManager.instance!.currStory = null; quest.pveSelected = true; quest.MissionOnClick(mission, 0); });
        Assert.Null(scene.Game.Manager.currStory);
        Assert.Equal("No Story", scene.Popup);
    }

    [Fact]
    public void In_the_coop_choice_a_battle_stage_goes_to_the_room_screens_and_starts_nothing()
    {
        var server = new StartServer("\"5\"");
        var (scene, quest, mission) = OnMap(server, Stage(311, energy: 10));
        using var _s = scene;
        // The room pages open once the co-op feature is (after the walk-through).
        scene.In(() => { Player.Data!.tutorialDone = true; quest.pveSelected = true; quest.MissionOnClick(mission, 0); });
        // The page change takes some frames, so the panel is read after they have run.
        scene.Game.Run(0.5);
        // Outside a room the co-op screens show their lobby instead.
        Assert.Equal((Enum_Panel.PVELobby, 0), (scene.Ui.currPanel, server.Starts));
        Assert.NotEqual(QuestController.MapMode.AttackPanel, quest.currMode);
    }

    /// <summary>
    /// A refusal may come as text or as a bare boolean; a broken connection and an answer that is
    /// no number must end the same way.
    /// </summary>
    [Theory]
    [InlineData("\"false\"")]
    [InlineData("false")]
    [InlineData(null)]          // the connection breaks
    [InlineData("\"soon\"")]    // not a battle id
    public void A_refused_or_failed_start_gives_the_attack_button_back_and_spends_nothing(string? answer)
    {
        var server = new StartServer(answer);
        var (scene, quest, mission) = OnMap(server, Stage(311, energy: 10));
        using var _s = scene;
        scene.In(() => quest.MissionOnClick(mission, 0));
        var attack = quest.supporterView!.AttackButton!;

        // BattleOnClick is called directly, without the press that would switch the button off, so
        // the test switches it off itself and can then see it come back.
        scene.In(() => { attack.interactable = false; quest.BattleOnClick(() => null); });
        // Waits for both the request and the button, as the answer arrives some frames after the
        // call.
        Net.TransportScript.PumpUntil(scene.Game, () => server.Starts == 1 && scene.In(() => attack.interactable));
        // One more second gives a late energy charge or scene change the chance to show up.
        scene.Game.Run(1);

        Assert.True(attack.interactable);
        // Still 20; a start that went through would have left 10.
        Assert.Equal(20, scene.In(() => Player.Data!.Energy));
        Assert.False(scene.Game.SwitchingTo(Enum_Scene.Battle));
    }

    [Fact]
    public void A_failed_team_condition_asks_nothing_of_the_server_and_gives_the_button_back()
    {
        var server = new StartServer("\"5\"");
        // The condition names no unit and demands an SSR in the team, which the player's team does
        // not have.
        var (scene, quest, mission) = OnMap(server, Stage(311, conditions: [new(0, true, Enum_Rarity.SSR)]));
        using var _s = scene;
        scene.In(() => quest.MissionOnClick(mission, 0));
        var attack = quest.supporterView!.AttackButton!;

        scene.In(() => { attack.interactable = false; quest.BattleOnClick(() => null); });
        scene.Game.Run(1);

        // Zero starts shows that the team is checked before anything is sent, even though the
        // server would have accepted.
        Assert.Equal((0, true), (server.Starts, attack.interactable));
        var popup = scene.In(() => UIPopupController.Current!.missionDetailView)!;
        Assert.True(Shown(scene, popup));
        // The detail popup serves here as the refusal: the title names the requirement, and the
        // rarity line is visible because a rarity was missing.
        Assert.Equal(("Popup/Title/Mission_Req", true), (popup.txtTitle!.term, Shown(scene, popup.txtMissionRarityRequest)));
    }

    [Fact]
    public void A_stage_remark_opens_the_stage_detail_popup_and_the_back_key_closes_it()
    {
        var (scene, quest, mission) = OnMap(null, Stage(311));
        using var _s = scene;
        scene.In(() => quest.MissionRemarkOnClick(mission.stage![0]));
        scene.Game.Run(0.5);
        var popups = scene.In(() => UIPopupController.Current)!;
        var popup = popups.missionDetailView!;
        // The same popup as for a failed team condition, told apart by its title and by the hidden
        // menu group.
        Assert.Equal((true, "Popup/Title/Mission_Info", false), (Shown(scene, popup), popup.txtTitle!.term, scene.In(() => popup.objMenuGroup!.activeInHierarchy)));

        scene.In(popups.CloseTopPopup);
        // Closing takes time, so the popup is checked after a second of frames.
        scene.Game.Run(1);
        Assert.False(Shown(scene, popup));
        // The touch block has to go with the popup, or the screen below would stay out of reach.
        Assert.False(scene.In(() => popups.objTouchBlock!.activeSelf));
    }

    [Fact]
    public void An_accepted_start_keeps_the_battle_id_spends_the_energy_and_enters_the_battle()
    {
        var server = new StartServer("\"77\"");
        var (scene, quest, mission) = OnMap(server, Stage(311, energy: 10));
        using var _s = scene;
        scene.In(() => quest.MissionOnClick(mission, 0));

        scene.In(() => quest.BattleOnClick(() => null));
        // The scene change comes after the server's answer, so waiting for it means the id and the
        // energy have been handled.
        Net.TransportScript.PumpUntil(scene.Game, () => scene.Game.SwitchingTo(Enum_Scene.Battle));

        // The text "77" is stored as the number 77, and the cost of 10 is taken from the 20 energy
        // held.
        Assert.Equal((77, 10), (mission.startBattleID, scene.In(() => Player.Data!.Energy)));
    }
}
