/*
 * Drives GameManager into solo, abyss, tutorial, story and co-op battles and checks the promised
 * rewards, the battle status, the requests sent, the room events raised and the costs paid. Stage
 * and Mission build small game data by hand, RewardsFor runs the reward calculation alone, and
 * Room prepares what the co-op entries read. State passes through shared objects such as
 * GameManager.instance, BattlePVPSyncManager.instance, Player and GameData, so each test creates
 * its PlayerGame first and sets them up inside game.In. TransportScript supplies the server's
 * answers and keeps the requested URLs.
 */
using Kesh.Battle.Sync;
using Kesh.Event;
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Core;

/// <summary>Entering battles and stories, and the first-win rewards worked out on the way in.</summary>
public sealed class EntryTests
{
    /// <summary>
    /// The local player's id. Room writes it into Player.Data, and the co-op requests must carry it
    /// as playerid=10001.
    /// </summary>
    const int Me = 10001;
    /// <summary>
    /// The currency item an owned first-win character is exchanged for.
    /// </summary>
    const int CoinItemId = 16;

    /// <summary>
    /// Only the id, the two costs and the special part matter to these tests; the rest is zero,
    /// null or empty. A stage with a SpecialStage makes the solo entry choose Solo_Demo instead of
    /// Normal.
    /// </summary>
    static MissionStageData Stage(int id, int energy = 0, int sp = 0, bool special = false) =>
        new(id, "s" + id, energy, sp, 0, default, default, 0, 0, default, null, null, null, false, [], null,
            0, 0f, null, [], [], [], 0, null, special ? new MissionStageData.SpecialStage() : null, -1);

    /// <summary>
    /// The order of the stages counts: tests address them by index, and the last one is the stage
    /// that gives the first-win item.
    /// </summary>
    static MissionData Mission(int id, ItemBase? firstWin, params MissionStageData[] stages) =>
        new(id, "m" + id, null, Enum_MissionType.MainQuest, 0, firstWin, [], default, default, stages.ToList(), Enum_MissionDisplay.Normal);

    /// <summary>
    /// Reduces the promised items to id and type, so lists compare by value whatever objects they
    /// hold.
    /// </summary>
    static List<(int Id, Enum_ItemType Type)> Rewards(GameManager gm) => gm.willBeGetItem.Select(i => (i.id, i.type)).ToList();

    /// <summary>Puts the manager on a stage, with the given stages already won, and works out the rewards.</summary>
    static GameManager RewardsFor(PlayerGame game, MissionData mission, int stageIdx, params int[] completed) => game.In(() =>
    {
        // SetItemGetAfterWin takes no arguments: it works from the completed stages, currMission
        // and currStage, so all three have to be in place before the call.
        var gm = GameManager.instance!;
        Player.Data!.completeStage.AddRange(completed);
        gm.currMission = mission;
        gm.currStage = stageIdx;
        gm.SetItemGetAfterWin();
        return gm;
    });

    // ---- first-win rewards ----

    [Theory]
    [InlineData(3, null, false, 3, Enum_ItemType.Character, 0)]                      // not owned: the character itself
    [InlineData(3, null, true, CoinItemId, Enum_ItemType.Currency, 1)]               // owned R
    [InlineData(2, null, true, CoinItemId, Enum_ItemType.Currency, 3)]               // owned SR
    [InlineData(1, null, true, CoinItemId, Enum_ItemType.Currency, 10)]              // owned SSR
    [InlineData(3, Enum_Rarity.N, true, 0, default(Enum_ItemType), 0)]               // owned N: no exchange value
    public void The_last_stage_promises_its_first_win_character_or_coins_by_rarity_when_owned(
        int characterId, Enum_Rarity? rarity, bool owned, int expectedId, Enum_ItemType expectedType, int expectedAmount)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = game.In(() =>
        {
            var character = DataParser.GetCharacter(characterId)!;
            // A null rarity leaves the character as the game data has it; the N row overrides it
            // to reach the case without an exchange value.
            if (rarity is { } r) character.rarity = r;
            if (owned) Player.Inventory.characters.Add(DataParser.GetCharacter(characterId)!);
            return Mission(1, character, Stage(40), Stage(41));
        });

        // Index 1 is the last of the two stages, 40 and 41, so the first-win item is due.
        var gm = RewardsFor(game, mission, stageIdx: 1);

        // An expected id of 0 marks the row without a reward: the list stays empty and the log
        // says why.
        if (expectedId == 0)
        {
            Assert.Empty(gm.willBeGetItem);
            Assert.Contains(game.Game.Log, l => l.Contains("no duplicate reward", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([(expectedId, expectedType)], Rewards(gm));
            // A character not yet owned is promised as the mission's own object. For coins the
            // amount carries the rarity: 1 for R, 3 for SR, 10 for SSR.
            if (expectedType == Enum_ItemType.Character) Assert.Same(mission.firstWinItem, gm.willBeGetItem[0]);
            else Assert.Equal(expectedAmount, gm.willBeGetItem[0].amount);
        }
        // The stage id is set in every row, even where the reward list ends up empty.
        Assert.Equal(41, gm.willWinStageId);
    }

    [Fact]
    public void A_first_win_item_that_is_no_character_is_promised_even_when_an_owned_character_shares_its_id()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = game.In(() =>
        {
            // Character 1 is owned and the item below also has id 1. A check by id alone would
            // take the 500 coins for a duplicate character and exchange them.
            Player.Inventory.characters.Add(DataParser.GetCharacter(1)!);
            return Mission(1, new ItemBase(1, "coin", "Coin", Enum_ItemType.Currency, Enum_Rarity.N, default) { amount = 500 }, Stage(40));
        });

        var gm = RewardsFor(game, mission, stageIdx: 0);

        Assert.Equal([(1, Enum_ItemType.Currency)], Rewards(gm));
        Assert.Equal(500, gm.willBeGetItem[0].amount);
    }

    [Fact]
    public void A_stage_before_the_last_promises_no_first_win_item_and_leaves_the_stage_id()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = game.In(() => Mission(1, DataParser.GetCharacter(3), Stage(40), Stage(41)));
        // A value no stage here has, so finding it again afterwards shows that the calculation did
        // not write the id.
        game.In(() => game.Game.Manager.willWinStageId = -1);

        var gm = RewardsFor(game, mission, stageIdx: 0);

        Assert.Empty(gm.willBeGetItem);
        Assert.Equal(-1, gm.willWinStageId);
    }

    [Fact]
    public void A_completed_stage_promises_nothing_even_as_the_events_character_stage()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = game.In(() =>
        {
            // Stage 40 is the mission's last stage and the event's character stage at once, so two
            // rewards would be due if it were not completed. The list starts with an old coin, so
            // an empty one afterwards shows it was cleared and not just left alone.
            var gm = GameManager.instance!;
            gm.willBeGetItem = [new ItemBase(1, "coin", "Coin", Enum_ItemType.Currency, Enum_Rarity.N, default)];
            gm.willWinStageId = -1;
            (gm.eventid, gm.eventGetCharacterMissionStageID, gm.eventGetCharacterID) = (7, 40, 2);
            return Mission(1, DataParser.GetCharacter(3), Stage(40));
        });

        var gm = RewardsFor(game, mission, stageIdx: 0, completed: 40);

        Assert.Empty(gm.willBeGetItem);
        Assert.Equal(-1, gm.willWinStageId);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(7, true)]
    public void The_events_character_stage_promises_the_events_character_while_an_event_runs(int eventId, bool promised)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = game.In(() =>
        {
            var gm = GameManager.instance!;
            // The rows differ only in the event id, where -1 stands for no running event. The
            // mission has no first-win item and stage 40 is not its last, so character 2 can come
            // only from the event.
            gm.willWinStageId = -1;
            (gm.eventid, gm.eventGetCharacterMissionStageID, gm.eventGetCharacterID) = (eventId, 40, 2);
            return Mission(1, null, Stage(40), Stage(41));
        });

        var gm = RewardsFor(game, mission, stageIdx: 0);

        Assert.Equal(promised ? [(2, Enum_ItemType.Character)] : [], Rewards(gm));
        Assert.Equal(promised ? 40 : -1, gm.willWinStageId);
    }

    /// <summary>
    /// The gift hangs on stage 17, not on the stage being played, which is 33 at index 3. With 33
    /// won the gift is still due; with 17 won as well it is gone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Mission_5_stage_index_3_gives_character_2_until_stage_17_is_won_even_when_its_own_stage_is_won(bool stageWon, bool giftDue)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        // The gift stage is not the last one, so no first-win item comes in.
        var mission = game.In(() => Mission(5, DataParser.GetCharacter(3), Stage(30), Stage(31), Stage(32), Stage(33), Stage(34)));
        game.In(() => game.Game.Manager.willWinStageId = -1);
        var completed = new List<int>();
        if (stageWon) completed.Add(33);
        if (!giftDue) completed.Add(17);

        var gm = RewardsFor(game, mission, stageIdx: 3, completed: completed.ToArray());

        Assert.Equal(giftDue ? [(2, Enum_ItemType.Character)] : [], Rewards(gm));
        // The id to be won is 17 here, although the player is on stage 33.
        Assert.Equal(giftDue ? 17 : -1, gm.willWinStageId);
    }

    // ---- solo, abyss, tutorial and story entries ----

    [Theory]
    [InlineData(false, Enum_BattleMode.Normal)]
    [InlineData(true, Enum_BattleMode.Solo_Demo)]
    public void A_solo_battle_gets_a_new_solo_status_with_the_mode_of_its_stage_and_switches_to_the_battle(bool special, Enum_BattleMode mode)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var old = game.In(() =>
        {
            // The old status gets a style and an abyss id that a solo battle must not inherit, so
            // anything carried over shows in the checks below.
            var sync = BattlePVPSyncManager.instance!;
            sync.status.style = Enum_BattleStyle.PVE;
            sync.status.startBattleAbyssId = "old";
            return sync.status;
        });
        var mission = game.In(() => Mission(1, DataParser.GetCharacter(3), Stage(40, special: special)));

        game.In(() => game.Game.Manager.EnterBattle(mission, 0));
        game.Game.Step(1.0 / 32);

        var status = game.In(() => BattlePVPSyncManager.instance!.status);
        Assert.NotSame(old, status);
        Assert.Equal((Enum_BattleStyle.Solo, mode, ""), (status.style, status.mode, status.startBattleAbyssId));
        var gm = game.Game.Manager;
        Assert.Same(mission, gm.currMission);
        Assert.Equal(0, gm.currStage);
        // The entry works out the rewards itself: stage 40 is the only and so the last stage, and
        // character 3 is not owned.
        Assert.Equal([(3, Enum_ItemType.Character)], Rewards(gm));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
    }

    [Fact]
    public void An_abyss_battle_keeps_the_callers_reward_list_and_the_servers_battle_id()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var abyss = new AybssStageData { level = 4 };
        var stage = Stage(90);
        // The caller brings the rewards for an abyss battle. The check for the same list below
        // fails if the entry copies it or works out its own.
        var rewards = new List<ItemBase> { new(1, "coin", "Coin", Enum_ItemType.Currency, Enum_Rarity.N, default) };

        game.In(() => game.Game.Manager.EnterAybssBattle(abyss, stage, rewards, "abyss-77"));
        game.Game.Step(1.0 / 32);

        var gm = game.Game.Manager;
        Assert.Same(rewards, gm.willBeGetItem);
        // The abyss battle has its own two fields for level and stage, apart from the currMission
        // and currStage of the other entries.
        Assert.Same(abyss, gm.aybssStageData);
        Assert.Same(stage, gm.aybssMissionStageData);
        var status = game.In(() => BattlePVPSyncManager.instance!.status);
        Assert.Equal((Enum_BattleStyle.Solo, Enum_BattleMode.Abyss, "abyss-77"), (status.style, status.mode, status.startBattleAbyssId));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
    }

    [Fact]
    public void The_tutorial_battle_has_the_tutorial_style_and_works_out_no_rewards()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var before = new List<ItemBase>();
        // In a solo battle this mission would promise character 3. That the same list is still
        // there and still empty shows it was neither replaced nor filled.
        var mission = game.In(() => Mission(1, DataParser.GetCharacter(3), Stage(40)));
        game.In(() => game.Game.Manager.willBeGetItem = before);

        game.In(() => game.Game.Manager.EnterBattleTutorial(mission, 0));
        game.Game.Step(1.0 / 32);

        var gm = game.Game.Manager;
        Assert.Same(before, gm.willBeGetItem);
        Assert.Empty(gm.willBeGetItem);
        Assert.Equal((mission, 0), (gm.currMission, gm.currStage));
        Assert.Equal(Enum_BattleStyle.Tutorial, game.In(() => BattlePVPSyncManager.instance!.status.style));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_is_played_only_when_the_game_data_knows_it(bool known)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        // The story handed in and the one in the game data are separate objects with the id 501,
        // so the lookup cannot depend on getting the same reference.
        var story = new StoryData(501, []);
        var mission = game.In(() => Mission(1, DataParser.GetCharacter(3), Stage(40)));
        if (known) game.In(() => GameData.storyList = [new StoryData(501, [])]);

        game.In(() => game.Game.Manager.EnterStory(mission, 0, story));
        game.Game.Step(1.0 / 32);

        var gm = game.Game.Manager;
        // Mission, stage and story are set even for an unknown story; only the rewards and the
        // switch to the dialogue depend on finding it.
        Assert.Equal((mission, 0, story), (gm.currMission, gm.currStage, gm.currStory));
        Assert.Equal(!known, game.Game.Log.Contains("Story Not Found"));
        Assert.Equal(known, game.Game.SwitchingTo(Enum_Scene.Dialogue));
        Assert.Equal(known ? 1 : 0, gm.willBeGetItem.Count);
    }

    // ---- co-op ----

    const int PveMissionId = 300, PveStageId = 301;

    /// <summary>
    /// The result goes in as raw JSON, so a caller writes the quotes itself: "\"123\"" becomes a
    /// string, while "false" stays a boolean.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>A room of the co-op mission with the local player in it, 50 energy and 50 SP.</summary>
    static MissionData Room(PlayerGame game, Enum_CharStatus mine, bool leader, int energy = 12, int sp = 3) => game.In(() =>
    {
        // The stage played is the second one, so an entry has to turn the room's stage id 301 into
        // index 1. The room's battle id 77 differs from the ids the server answers with, which
        // shows whether it was replaced.
        var mission = Mission(PveMissionId, null, Stage(299), Stage(PveStageId, energy, sp));
        GameData.missionList = [mission];
        Player.Data!.playerId = Me;
        Player.Data.energy = 50;
        Player.Data.sp = 50;
        var status = BattlePVPSyncManager.instance!.status;
        (status.missionId, status.stageId, status.startBattleId) = (PveMissionId, PveStageId, 77);
        // One of the two is the leader, and the local player comes second, so code that takes the
        // first entry for the local player would fail.
        status.blueSideChar = [new CharStatus { playerId = 2, status = Enum_CharStatus.Ready, isLeader = !leader }, new CharStatus { playerId = Me, status = mine, isLeader = leader }];
        return mission;
    });

    /// <summary>
    /// Matches part of the URL, so "/api/" finds requests to any endpoint under it and an empty
    /// list means none was sent.
    /// </summary>
    static List<string> Sent(TransportScript script, string path) => script.Urls.Where(u => u.Contains(path, StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_player_coming_back_into_a_running_battle_goes_straight_in_with_the_rooms_battle_id()
    {
        var script = new TransportScript().Hang();
        using var game = new PlayerGame(script);
        // Connecting is what tells a returning player from a Ready one. Even the leader then
        // starts nothing on the server.
        var mission = Room(game, Enum_CharStatus.Connecting, leader: true);

        game.In(() => game.Game.Manager.EnterBattlePVE());
        game.Game.Run(0.25);

        var gm = game.Game.Manager;
        Assert.Same(mission, gm.currMission);
        Assert.Equal(1, gm.currStage);
        // The mission takes over the battle id the room already had.
        Assert.Equal(77, mission.startBattleID);
        Assert.Equal(1, game.In(() => SystemConfig.PVE_InBattle));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
        Assert.Empty(Sent(script, "/api/start_battle"));
        // The room is not told to start again, since its battle is already running.
        Assert.Empty(game.In(() => PhotonRaiseEventHandler.instance!.Raised));
    }

    [Fact]
    public void The_leader_starts_on_the_server_tells_the_room_the_answer_as_received_and_pays_energy()
    {
        var script = new TransportScript().Answer(Envelope("\"123\""));
        using var game = new PlayerGame(script);
        var mission = Room(game, Enum_CharStatus.Ready, leader: true);

        game.In(() => game.Game.Manager.EnterBattlePVE());
        // Stops at whichever comes first, the raised event or the scene load, so the checks below
        // need both to have happened by then.
        game.PumpUntil(() => PhotonRaiseEventHandler.instance!.Raised.Count > 0 || GameManager.instance!.isLoadingScene);

        var url = Assert.Single(Sent(script, "/api/start_battle"));
        Assert.Contains("playerid=10001&missionid=300&missionstageid=301&supporterid=10001", url, StringComparison.Ordinal);
        var raised = Assert.Single(game.In(() => PhotonRaiseEventHandler.instance!.Raised));
        Assert.Equal(PhotonRaiseEventHandler.Enum_Event.StartStagePVE, raised.Code);
        // Quotes are stripped here, so this compares only the number; the next test holds the
        // exact text.
        Assert.Equal("123", ((string)raised.Content).Replace("\"", "", StringComparison.Ordinal));
        Assert.Equal((123, 123), (mission.startBattleID, game.In(() => BattlePVPSyncManager.instance!.status.startBattleId)));
        // The leader pays the stage's 12 energy, 50 down to 38, and keeps all 50 SP.
        Assert.Equal((50 - 12, 50), game.In(() => (Player.Data!.Energy, Player.Data.SP)));
        Assert.Empty(Sent(script, "/api/subtract_sp"));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
    }

    [Fact]
    public void The_leaders_raised_content_is_the_answer_text_itself_with_its_quotes()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        Room(game, Enum_CharStatus.Ready, leader: true);
        game.In(() =>
        {
            var gm = GameManager.instance!;
            // EnterBattlePVE normally sets these two. Calling StartStagePVE directly skips that,
            // so the test does it.
            gm.currMission = GameData.missionList[0];
            gm.currStage = 1;
            gm.StartStagePVE("\"456\"");
        });

        Assert.Equal("\"456\"", Assert.Single(game.In(() => PhotonRaiseEventHandler.instance!.Raised)).Content);
        // The same answer is used in two ways: the room gets the text with its quotes, the mission
        // the number 456 read from it.
        Assert.Equal(456, game.Game.Manager.currMission!.startBattleID);
    }

    [Fact]
    public void A_start_answer_that_is_no_battle_id_is_logged_and_changes_nothing()
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var mission = Room(game, Enum_CharStatus.Ready, leader: true);
        game.In(() =>
        {
            var gm = GameManager.instance!;
            (gm.currMission, gm.currStage) = (mission, 1);
            gm.StartStagePVE("<html>busy</html>");
        });
        game.Game.Run(0.25);

        Assert.Contains(game.Game.Log, l => l.Contains("[StartStagePVE]", StringComparison.Ordinal) && l.Contains("busy", StringComparison.Ordinal));
        // The mission still has no battle id and the room keeps its 77; the checks below show that
        // nobody is told and nothing is paid.
        Assert.Equal((0, 77), (mission.startBattleID, game.In(() => BattlePVPSyncManager.instance!.status.startBattleId)));
        Assert.Empty(game.In(() => PhotonRaiseEventHandler.instance!.Raised));
        Assert.Equal((50, 50), game.In(() => (Player.Data!.Energy, Player.Data.SP)));
        Assert.False(game.Game.SwitchingTo(Enum_Scene.Battle));
    }

    /// <summary>
    /// With the answer "124" the member owns battle 124 and pays 3 SP. With false it pays nothing,
    /// and its battle id falls back to the room's 123.
    /// </summary>
    [Theory]
    [InlineData("\"124\"", 124, 3)]
    [InlineData("false", 123, 0)]
    public void A_member_waits_for_the_leaders_event_then_reports_and_pays_sp_into_a_battle_of_its_own(string share, int ownBattle, int spent)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-entry-share-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Runs the first game to its end and disposes it before the second one opens the same
            // folder, so what the second knows was read from there.
            MemberStarts(dir, share, ownBattle, spent);
            // A game quit and started again on the device, rejoining with the room's status, still names its own battle.
            using var again = new PlayerGame(new TransportScript().Hang(), dataDir: dir);
            Room(again, Enum_CharStatus.Connecting, leader: false);
            // The member's own battle is remembered together with the room's battle it belongs to.
            // For room battle 123 the first row gives 124 again; for 78, below, nothing is
            // remembered and the room's id itself comes back.
            again.In(() => BattlePVPSyncManager.instance!.status.startBattleId = 123);
            Assert.Equal(ownBattle, again.In(() => BattlePVPSyncManager.instance!.OwnBattleId));
            again.In(() => BattlePVPSyncManager.instance!.status.startBattleId = 78);
            Assert.Equal(78, again.In(() => BattlePVPSyncManager.instance!.OwnBattleId));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    static void MemberStarts(string dir, string share, int ownBattle, int spent)
    {
        var script = new TransportScript().Answer(Envelope(share));
        using var game = new PlayerGame(script, dataDir: dir);
        var mission = Room(game, Enum_CharStatus.Ready, leader: false);

        game.In(() => game.Game.Manager.EnterBattlePVE());
        game.Game.Run(0.25);
        // Until the leader's event arrives the member sends no request and does not leave the
        // scene.
        Assert.Empty(Sent(script, "/api/"));
        Assert.False(game.Game.SwitchingTo(Enum_Scene.Battle));

        // Raised by the leader, player 2, as the room names it.
        game.In(() => PhotonRaiseEventHandler.instance!.roster.Know(new RoomPlayer(0, "2")));
        // The last argument is the sender's number. The roster has to know 0 as player 2 before
        // this call, so the event can be traced to the room's leader.
        game.In(() => PhotonRaiseEventHandler.instance!.OnRaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.StartStagePVE, "\"123\"", 0));
        game.PumpUntil(() => GameManager.instance!.isLoadingScene);

        Assert.Contains("playerid=10001&missionid=300&missionstageid=301", Assert.Single(Sent(script, "/api/subtract_sp")), StringComparison.Ordinal);
        // The room's battle stays the leader's; the member's payments name the battle its share opened,
        // and a share the server did not take leaves the member with none of its own and its SP.
        Assert.Equal((123, 123), (mission.startBattleID, game.In(() => BattlePVPSyncManager.instance!.status.startBattleId)));
        Assert.Equal(ownBattle, game.In(() => BattlePVPSyncManager.instance!.OwnBattleId));
        // Energy stays at 50 for a member in both rows; SP ends at 47 when the share was taken and
        // at 50 when it was not.
        Assert.Equal((50, 50 - spent), game.In(() => (Player.Data!.Energy, Player.Data.SP)));
        Assert.Empty(game.In(() => PhotonRaiseEventHandler.instance!.Raised));
        Assert.Empty(Sent(script, "/api/start_battle"));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
        // Ends this run the way a quit does, before the caller starts a second game on the same
        // folder.
        game.Game.World.NotifyQuit();
    }

    /// <summary>
    /// One popup is asked for, never both: a stage that costs SP reports the SP, and energy is
    /// named only when the SP cost is 0. The second row costs 5 energy too, yet only the 4 SP are
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(0, "EN", 5, true)]
    [InlineData(4, "SP", 4, false)]
    public void A_refused_start_shows_the_not_enough_popup_of_the_stage_cost_and_stays(int sp, string kind, int amount, bool energy)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var popups = new PopupStage(game.Game);
        Room(game, Enum_CharStatus.Ready, leader: true);
        game.In(() =>
        {
            var row = GameManager.dbCenter.GetMissionStage(3)!;
            (row.energy, row.sp) = (5, sp);
            // The room now names stage 3, while currStage still points at stage 301 with its costs
            // of 12 and 3. Amounts of 5 and 4 therefore show that the popup takes the cost by the
            // room's stage id.
            BattlePVPSyncManager.instance!.status.stageId = 3;
            var gm = GameManager.instance!;
            gm.currMission = GameData.missionList[0];
            gm.currStage = 1;
            // The player has 50 of each, enough for the stage, so the refusal comes from the
            // server's answer and not from the balance.
            gm.StartStagePVE("\"false\"");
        });
        popups.Settle();

        Assert.Equal([(kind, amount)], game.In(() => popups.Controller.NotEnoughRequests));
        Assert.True(popups.Shown(popups.Common));
        Assert.Equal((energy, amount), game.In(() => popups.Common.energyRequest is { } r ? (r.IsEnergy, r.Required) : default));
        // A refused start leaves no trace: no battle id, no event to the room, nothing paid and no
        // change of scene.
        Assert.Equal(0, game.Game.Manager.currMission!.startBattleID);
        Assert.Empty(game.In(() => PhotonRaiseEventHandler.instance!.Raised));
        Assert.Equal((50, 50), game.In(() => (Player.Data!.Energy, Player.Data.SP)));
        Assert.False(game.Game.SwitchingTo(Enum_Scene.Battle));
    }
}
