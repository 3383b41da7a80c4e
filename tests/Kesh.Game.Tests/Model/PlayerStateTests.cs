/*
 * Exercises the static Player state: filling it from server records, clearing it at login, and the
 * local mirrors that follow payments, guild changes, missions and tutorials. The tests reach the
 * profile through Profile, which is Player.Data, and owned things through Player.Inventory.
 * Because that state is static, a test first opens a PlayerWorld scope, which loads the sample
 * database and runs Player.Init, and holds it until the method ends. The last test builds its own
 * unstarted game instead, to see the state before Init. Ids such as 301 or 25 must exist in the
 * sample master data.
 */
using Kesh.Tutorial;
using static Kesh.Game.Tests.Model.PlayerWorld;

namespace Kesh.Game.Tests.Model;

public class PlayerStateTests
{
    // The sample account's owned things, as the player-data answers send them.
    const string Jobs = """[{ "jobid": "1", "jobexp": "450" }, { "jobid": 2, "jobexp": 0 }, { "jobid": 99, "jobexp": 5 }]""";
    /// <summary>
    /// Id 301 comes once quoted and once bare, so the merged 150 + 49 = 199 also shows that both
    /// spellings are read as the same id.
    /// </summary>
    const string Materials = """[{ "material_id": "301", "total": "150" }, { "material_id": 301, "total": 49 }, { "material_id": 302, "total": "" }]""";
    const string Items = """[{ "item_id": "4", "total": "3" }, { "item_id": "7", "total": 2 }]""";
    const string EventMaterials = """[{ "eventmaterial_id": "61", "amount": "5" }]""";
    /// <summary>
    /// The same id twice stays two entries, unlike materials, because a blueprint record carries no
    /// amount that could be added up.
    /// </summary>
    const string Blueprints = """[{ "blueprint_id": "41" }, { "blueprint_id": "41" }]""";
    const string Souls = """[{ "soul_id": "11", "id": "501", "lock": "1", "equiped": "1" }]""";
    /// <summary>
    /// slot_1 names the owned soul by its own id 501, not by its soul_id 11. FillArmor runs after
    /// FillSouls, so that soul is already in the inventory by then.
    /// </summary>
    const string Armor = """[{ "gear_id": "25", "id": "9001", "exp": "0", "uncapstage": "0", "lock": "0", "equiped": "1", "default": "1", "slot_1": "501" }]""";
    /// <summary>
    /// The updated_at value contains quote marks of its own, as \" is a JSON escape inside the raw
    /// string. RecentOnlineDate must still give the plain date.
    /// </summary>
    const string Friends = """
        [{ "player_id": "3001", "player_code": "F1", "name": "Tao", "rank": "12", "jobgenre": "4", "joblevel": "5",
           "gear_id": "26", "gear_level": "3", "character_icon": "-1", "updated_at": "\"2024-02-29 18:30:00\"" }]
        """;

    /// <summary>
    /// Needs an entered scope, since the records are matched against master data. Each fill returns
    /// false with an error text, and that text is passed on as the assertion message so a failure
    /// says which record was refused.
    /// </summary>
    static void FillSampleAccount()
    {
        Assert.True(Player.FillProfile(Json(PlayerRecord), out var e), e);
        Assert.True(Player.FillJobs(Json(Jobs), out e), e);
        Assert.True(Player.FillMaterials(Json(Materials), out e), e);
        Assert.True(Player.FillItems(Json(Items), out e), e);
        Assert.True(Player.FillEventMaterials(Json(EventMaterials), out e), e);
        Assert.True(Player.FillBlueprints(Json(Blueprints), out e), e);
        Assert.True(Player.FillSouls(Json(Souls), out e), e);
        Assert.True(Player.FillArmor(Json(Armor), out e), e);
        Assert.True(Player.FillFriends(Json(Friends), out e), e);
    }

    [Fact]
    public void The_player_state_fills_from_the_server_records_of_the_sample_account()
    {
        using var scope = Enter();
        FillSampleAccount();
        var inv = Player.Inventory;

        // Job 99 is not in the master data and is skipped.
        Assert.Equal([(1, 450), (2, 0)], inv.jobs.Select(j => (j.id, j.Exp)));
        // Records of one id merge into one stack; an empty total is 0 units.
        Assert.Equal([(301, 199), (302, 0)], inv.materialList.Select(m => (m.id, m.amount)));
        Assert.Equal([(4, 3), (7, 2)], inv.itemList.Select(i => (i.id, i.amount)));
        Assert.Equal((61, 5), (Assert.Single(inv.eventMaterialList).id, inv.eventMaterialList[0].amount));
        Assert.Equal(2, inv.blueprintList.Count);
        // The armor's id is the kind, from gear_id, while its code is the single owned piece, from
        // the record's id. Teams refer to the code, so two pieces of one kind stay apart.
        var armor = Assert.Single(inv.armorList);
        Assert.Equal((25, 9001), (armor.id, armor.code));
        Assert.Same(Player.Instance.GetSoulData(501), Assert.Single(inv.soulList));
        Assert.Same(Player.Instance.GetGachaCharItem(), inv.itemList[1]);

        // The two setters take no team index, so the team is selected first. The getters then
        // resolve job id 1 and armor code 9001 to the very objects held in the inventory, not to
        // copies.
        Profile.selectingTeam = 0;
        Profile.SetTeamJobID(1);
        Profile.SetTeamArmorCode(9001);
        Assert.Same(inv.jobs[0], Player.Instance.GetJobData());
        Assert.Same(armor, Player.Instance.GetArmor());

        var friend = Assert.Single(Player.friendList!);
        Assert.True(Player.IsFriend(3001));
        Assert.False(Player.IsFriend(3002));
        Assert.Equal(new DateTime(2024, 2, 29, 18, 30, 0), friend.RecentOnlineDate);
    }

    [Fact]
    public void A_login_as_another_account_starts_from_a_clean_state()
    {
        // The login id is stored before Init runs. The sample profile record belongs to the same
        // player 2001, so the state below is that of one account until the ids change.
        using var scope = Enter(localPlayerId: 2001);
        FillSampleAccount();
        // These members are not touched by the fills, so they are set by hand; otherwise the
        // checks after the second login would pass on state that was empty all along.
        Player.NewGuild(40);
        Player.supportList = [];
        Player.mailList.Add(new MailData(1));
        Player.noticeList.Add(new NoticeData(1));
        Player.tutorialList.Add(Enum_UITutorial_Stage.GachaCharacter);
        Player.recommendedGuildList.Add(new SimpleGuildData("G", "", "L", 1, 10, 41, 1, "C"));
        Player.appliedGuildList.Add(new SimpleGuildData("H", "", "L", 1, 10, 42, 1, "C"));
        Player.aybssData = new AybssData();
        Player.isfirstGachaed = true;
        Player.Instance.achievementBeginnerList[1] = true;

        // The new id and code must be in SystemConfig before Init, because the fresh profile takes
        // both from there.
        SystemConfig.playerID = 2002;
        SystemConfig.playerCode = "NEW22";
        Player.Init();

        Assert.Equal((2002, "NEW22", 0u, 0u), (Profile.playerId, Profile.playerCode, Profile.Exp, Profile.Coin));
        Assert.Null(Player.Guild);
        Assert.Null(Player.friendList);
        Assert.Null(Player.supportList);
        Assert.Null(Player.aybssData);
        Assert.False(Player.isfirstGachaed);
        var inv = Player.Inventory;
        // Casting the first list to object fixes the element type, which lets lists of unrelated
        // classes be joined and checked in one assertion.
        Assert.Empty(inv.jobs.Cast<object>().Concat(inv.materialList).Concat(inv.itemList).Concat(inv.eventMaterialList)
            .Concat(inv.blueprintList).Concat(inv.soulList).Concat(inv.armorList));
        Assert.Empty(Player.mailList);
        Assert.Empty(Player.noticeList);
        Assert.Empty(Player.tutorialList);
        Assert.Empty(Player.recommendedGuildList);
        Assert.Empty(Player.appliedGuildList);
        Assert.Empty(Player.Instance.achievementBeginnerList);
        Assert.Null(Player.Instance.GetJobData());
    }

    /// <summary>
    /// The rows break the input at different depths: text that is no number, a negative total, an
    /// element that is no object, and an object where the array should be.
    /// </summary>
    [Theory]
    [InlineData("""[{ "material_id": "301", "total": "many" }]""")]
    [InlineData("""[{ "material_id": "301", "total": "-3" }]""")]
    [InlineData("""[7]""")]
    [InlineData("""{ "material_id": 301 }""")]
    public void A_list_with_a_bad_record_is_refused_and_the_list_in_hand_kept(string records)
    {
        using var scope = Enter();
        Assert.True(Player.FillMaterials(Json(Materials), out _));
        // Keeps the list object itself. Assert.Same then shows that the refused fill did not swap
        // the list, and the amount of 199 that it did not merge anything into it either.
        var before = Player.Inventory.materialList;

        Assert.False(Player.FillMaterials(Json(records), out var error));
        Assert.StartsWith("materials: ", error);
        Assert.Same(before, Player.Inventory.materialList);
        Assert.Equal(199, before[0].amount);
    }

    [Fact]
    public void A_friend_list_with_one_unusable_record_is_refused_whole()
    {
        using var scope = Enter();
        Assert.True(Player.FillFriends(Json(Friends), out _));
        // Gear 999 is not in the master data. Replace leaves the text as it is when the pattern is
        // not found, so this pattern must match the spacing in Friends exactly.
        var bad = Friends.Replace("\"gear_id\": \"26\"", "\"gear_id\": \"999\"", StringComparison.Ordinal);
        // Cutting the outer brackets off both texts lets the bad and the good record share one
        // array. The good one comes second and still must not get in.
        Assert.False(Player.FillFriends(Json("[" + bad.Trim()[1..^1] + "," + Friends.Trim()[1..^1] + "]"), out var error));
        Assert.Contains("gear_id", error);
        // The one friend left is from the first fill; a partial fill could have given the same
        // count, but the call above has already returned false.
        Assert.Single(Player.friendList!);
    }

    [Fact]
    public void Refreshing_the_event_materials_keeps_the_list_until_the_answer_replaces_it()
    {
        using var scope = Enter();
        // The component records the calls made to it in Requests and no answer arrives during the
        // test, which leaves the state exactly as it is between request and reply.
        var server = new GameObject("ServerManager").AddComponent<ServerManager>();
        Player.Data!.playerId = 2001;
        Assert.True(Player.FillEventMaterials(Json(EventMaterials), out _));

        Player.GetEventMaterial();

        Assert.Equal(["GetPlayerEventMaterialList(2001)"], server.Requests);
        Assert.Equal(5, Assert.Single(Player.Inventory.eventMaterialList).amount);
    }

    /// <summary>
    /// For stage 2 the rows go from nothing done, through 10 and 11 done, to 10, 11 and 12 done,
    /// where nothing is left and None comes back. Stage 4 gives None even with nothing done. The
    /// done numbers are the enum's values and are cast in the test.
    /// </summary>
    [Theory]
    [InlineData(2, new int[0], Enum_UITutorial_Stage.GachaCharacter)]
    [InlineData(2, new[] { 10, 11 }, Enum_UITutorial_Stage.EnterFirstBattle)]
    [InlineData(2, new[] { 10, 11, 12 }, Enum_UITutorial_Stage.None)]
    [InlineData(3, new[] { 20, 22 }, Enum_UITutorial_Stage.GetMissionReward)]
    [InlineData(5, new int[0], Enum_UITutorial_Stage.GachaBlueprint)]
    [InlineData(12, new[] { 60 }, Enum_UITutorial_Stage.ShowJobPackage)]
    [InlineData(18, new int[0], Enum_UITutorial_Stage.ShowOtherFeatureUnlockMessage)]
    [InlineData(4, new int[0], Enum_UITutorial_Stage.None)]
    public void The_next_walk_through_stage_is_the_first_not_done_of_the_stage_reached(int stageReached, int[] done, Enum_UITutorial_Stage next)
    {
        using var scope = Enter();
        Profile.currMissionStage = stageReached;
        Player.tutorialList.AddRange(done.Select(d => (Enum_UITutorial_Stage)d));
        Assert.Equal(next, Player.GetNextUITutorialStage());

        // The flag outranks the list: once it is set, even a row that still had an open stage
        // gives None.
        Profile.tutorialDone = true;
        Assert.Equal(Enum_UITutorial_Stage.None, Player.GetNextUITutorialStage());
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public void The_walk_through_counts_as_finished_past_saved_step_23(int saved, bool finished)
    {
        using var scope = Enter();
        // The step is read from SystemConfig, not from the profile or Player.tutorialList, and 23
        // itself still counts as unfinished.
        SystemConfig.tutStage = saved;
        Assert.Equal(finished, Player.IsUITutorialFinish());
    }

    [Fact]
    public void All_tutorials_are_finished_only_with_none_and_the_intro_stages_too()
    {
        using var scope = Enter();
        // With each value but None marked the answer is still false, so the check also requires
        // None to be in the list.
        Player.tutorialList.AddRange(Enum.GetValues<Enum_UITutorial_Stage>().Where(s => s != Enum_UITutorial_Stage.None));
        Assert.False(Player.IsAllTutorialFinish());
        Player.tutorialList.Add(Enum_UITutorial_Stage.None);
        Assert.True(Player.IsAllTutorialFinish());
    }

    /// <summary>
    /// A true result does not prove that a mission was played: mission 2 gives true while mission 1
    /// is open, false once 1 is done, and true again when 2 is done too. Mission 11 gives false
    /// even though its own id is in the completed list.
    /// </summary>
    [Theory]
    [InlineData(2, new int[0], true)] // main quest whose previous mission is not done: not unlocked yet
    [InlineData(2, new[] { 1 }, false)]
    [InlineData(2, new[] { 1, 2 }, true)]
    [InlineData(11, new[] { 1, 2, 3, 11 }, false)] // abyss
    [InlineData(10, new int[0], false)] // a training quest with stages, unlocked from the start
    public void Mission_completion_by_mission_type(int missionId, int[] completed, bool expected)
    {
        using var scope = Enter();
        Profile.completeMission.AddRange(completed);
        Assert.Equal(expected, Player.IsMissionCompleted(DataParser.GetMission(missionId)!));
    }

    [Fact]
    public void Features_open_with_their_stage_or_after_the_walk_through()
    {
        using var scope = Enter();
        Profile.completeStage.Add(5);
        Assert.Equal((true, false), (Player.IsFeatureUnlocked(5), Player.IsFeatureUnlocked(7)));
        // The flag opens feature 7 without completing stage 7, so code that asks about progress
        // must use IsMissionStageCompleted, not IsFeatureUnlocked.
        Profile.tutorialDone = true;
        Assert.Equal((true, false), (Player.IsFeatureUnlocked(7), Player.IsMissionStageCompleted(7)));
        // The battle tutorial hangs on stage 1 alone here: neither tutorialDone nor stage 5
        // finishes it.
        Assert.False(Player.IsBattleTutorialFinish());
        Profile.completeStage.Add(1);
        Assert.True(Player.IsBattleTutorialFinish());
    }

    /// <summary>
    /// An open stage keeps its index, 2. A finished one moves the index on to 3. When the mission
    /// is done as well, the position passes to main quest 3 and the index restarts at 1. With no
    /// main quest after it, mission 3 stays current and its index goes on to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 3, new int[0], new int[0], 2, 2)]
    [InlineData(2, 3, new[] { 3 }, new int[0], 2, 3)]
    [InlineData(2, 4, new[] { 4 }, new[] { 2 }, 3, 1)] // done: on to the main quest after it, not the side or slay quest
    [InlineData(3, 7, new[] { 7 }, new[] { 3 }, 3, 4)] // done, but no main quest follows
    public void The_mission_position_moves_to_the_next_stage_to_play(int mission, int stage, int[] stagesDone, int[] missionsDone,
        int nextMission, int nextIndex)
    {
        using var scope = Enter();
        // Missions of several kinds are mixed in, so the search for a successor has to pass over
        // those that are not main quests.
        GameData.missionList = [.. new[] { 1, 5, 12, 2, 3, 6, 9, 11 }.Select(id => DataParser.GetMission(id)!)];
        Profile.currentMission = mission;
        Profile.currMissionStage = stage;
        Profile.completeStage.AddRange(stagesDone);
        Profile.completeMission.AddRange(missionsDone);

        // Reads the stage id from currMissionStage and writes its result to
        // currentMissionStageIndex; the two similar names hold different things.
        Player.RefreshMissionStageData();

        Assert.Equal((nextMission, nextIndex), (Profile.currentMission, Profile.currentMissionStageIndex));
    }

    /// <summary>
    /// Each stack is rounded up to whole slots by itself: 198 fills 2, 199 needs a third for one
    /// piece, and 99, 1 and 0 take 1 + 1 + 0 = 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 198 }, 2)]
    [InlineData(new[] { 199 }, 3)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 99, 1, 0 }, 2)]
    public void Material_slots_hold_up_to_99_pieces(int[] stacks, int slots)
    {
        using var scope = Enter();
        for (int i = 0; i < stacks.Length; i++)
        {
            var m = DataParser.GetMaterialData(301 + i)!;
            m.amount = stacks[i];
            Player.Inventory.materialList.Add(m);
        }
        Assert.Equal(slots, Player.MaterialSlotCnt());
        // Counting has a side effect: stacks of 0 pieces are removed from the inventory list, so
        // indexes taken before the call may no longer fit.
        Assert.DoesNotContain(Player.Inventory.materialList, m => m.amount == 0);
    }

    [Fact]
    public void The_page_check_reports_full_above_capacity_and_the_item_check_at_capacity()
    {
        using var scope = Enter();
        Profile.inventoryArmorCapacity = 3;
        for (int i = 0; i < 3; i++) Player.Inventory.armorList.Add(DataParser.GetArmorData(25)!);
        var another = DataParser.GetArmorData(26)!;
        // With 3 of 3 places used, the check without an argument asks whether the limit is
        // exceeded, while the one with an item asks whether there is room for one more.
        Assert.Equal((false, true), (Player.IsInventoryFull(), Player.IsInventoryFull(another)));
        Player.Inventory.armorList.Add(another);
        Assert.True(Player.IsInventoryFull());
        // Armor capacity does not count against item 4, even with 4 armors for 3 places.
        Assert.False(Player.IsInventoryFull(DataParser.GetItemData(4)!));
    }

    /// <summary>
    /// Free diamonds go first: 300 takes all 100 free ones and 200 of the 250 paid, leaving 50.
    /// With 100 + 150 = 250 the payment is refused and neither balance moves. The kind cast from 2
    /// is refused although 350 would cover 10.
    /// </summary>
    [Theory]
    [InlineData(Enum_TypeOfFee.Gacha, 100, 250, 300, true, 0, 50)]
    [InlineData(Enum_TypeOfFee.Gacha, 100, 150, 300, false, 100, 150)]
    [InlineData(Enum_TypeOfFee.BattleResurrection, 100, 0, 40, true, 60, 0)]
    [InlineData((Enum_TypeOfFee)2, 100, 250, 10, false, 100, 250)]
    public void Diamond_payments_check_the_kind_and_the_balance(Enum_TypeOfFee type, int free, int paid, int cost, bool paidOk, int freeLeft, int paidLeft)
    {
        using var scope = Enter();
        Profile.freeDiamond = free;
        Profile.paidDiamond = paid;
        Assert.Equal(paidOk, Player.UseDiamond(type, cost));
        Assert.Equal((freeLeft, paidLeft), (Profile.freeDiamond, Profile.paidDiamond));
    }

    [Theory]
    [InlineData(100u, 30, true, 70u)]
    [InlineData(100u, 101, false, 100u)]
    [InlineData(100u, -50, false, 100u)] // reported no success and took nothing, rather than adding coins
    public void Coin_payments_take_nothing_unless_the_coins_cover_them(uint coins, int cost, bool ok, uint left)
    {
        using var scope = Enter();
        // The balance is unsigned, so taking 101 from 100 would wrap round to a huge number; the
        // cost has to be compared before it is subtracted.
        Profile.coin = coins;
        Assert.Equal(ok, Player.UseCoin(cost));
        Assert.Equal(left, Profile.coin);
    }

    static ItemBase Currency(int id, int amount) => new ItemData(id, "", "", Enum_ItemType.Currency, Enum_Rarity.N, "", amount);

    // The top bar follows the profile's revision, so a mirror that changes what it shows must move
    // it, and one that is refused must not (or the bar redraws for nothing).
    static readonly Dictionary<string, Action> Mirrors = new()
    {
        ["energy taken"] = () => Assert.True(Player.UseEnergy(2)),
        ["energy short"] = () => Assert.False(Player.UseEnergy(10)),
        ["sp taken"] = () => Assert.True(Player.UseSP(1)),
        ["coins paid"] = () => Assert.True(Player.UseCoin(30)),
        ["coins short"] = () => Assert.False(Player.UseCoin(500)),
        ["regeneration tick"] = () => Player.UpdateRecoveryTimer(1),
        ["tick when full"] = () =>
        {
            // These writes run after the test has read the revision, yet no change is expected:
            // setting energy from 5 to 10 directly does not move the revision, so only the tick is
            // judged. Both values must be full, or the tick would regenerate the other one.
            Profile.energy = Profile.energyMax;
            Profile.sp = Profile.spMax;
            Player.UpdateRecoveryTimer(1);
        },
        ["metal credited"] = () => Player.Inventory.AddItem(Currency(4, 3)),
        ["metal paid"] = () => Assert.True(Player.Inventory.RemoveItem(Currency(5, 1))),
        ["metal short"] = () => Assert.False(Player.Inventory.RemoveItem(Currency(5, 9))),
    };

    /// <summary>
    /// Attribute arguments must be constants, so a row carries a key and the delegate is looked up
    /// in Mirrors. A new mirror needs an entry there and a row here.
    /// </summary>
    [Theory]
    [InlineData("energy taken", true)]
    [InlineData("energy short", false)]
    [InlineData("sp taken", true)]
    [InlineData("coins paid", true)]
    [InlineData("coins short", false)]
    [InlineData("regeneration tick", true)]
    [InlineData("tick when full", false)]
    [InlineData("metal credited", true)]
    [InlineData("metal paid", true)]
    [InlineData("metal short", false)]
    public void A_mirror_marks_the_profile_changed_only_when_it_changes_it(string mirror, bool changes)
    {
        // Outside the main menu there is no top bar: the mirrors work all the same.
        using var scope = Enter();
        // The balances put each mirror on its intended side: 2 energy is covered by 5 and 10 is
        // not, 30 coins by 100 and 500 is not, 1 metal by 2 and 9 is not. Energy at 5 of 10 leaves
        // the tick something to add.
        Profile.energyMax = 10;
        Profile.energy = 5;
        Profile.sp = 1;
        Profile.coin = 100;
        Profile.itemMetal = 2;
        // Runs before the revision is read, so nothing it may change is counted against the
        // mirror.
        Profile.UpdateTimer();
        int before = Profile.Revision;

        Mirrors[mirror]();

        Assert.Equal(changes, Profile.Revision != before);
    }

    [Fact]
    public void A_potion_is_consumed_and_its_energy_added_beyond_the_maximum()
    {
        using var scope = Enter();
        Assert.True(Player.FillItems(Json(Items), out _));
        Profile.energyMax = 10;
        Profile.energy = 9;
        // The second argument is the amount to use up, so the stack of 3 drops to 2. The energy
        // becomes 9 + 30 = 39, with no cut at the maximum of 10.
        var use = DataParser.GetItemData(4, 1)!;

        Assert.True(Player.ENRecovery(use, 30));

        Assert.Equal(39f, Profile.energy);
        Assert.Equal(2, Player.Inventory.itemList[0].amount);
    }

    [Fact]
    public void Guild_mirrors_follow_the_accepted_guild_answers()
    {
        using var scope = Enter();
        GameData.guildSetting.createGuildCost = 300;
        GameData.guildSetting.changeNameCost = 100;
        Profile.freeDiamond = 250;
        Profile.paidDiamond = 100;
        Profile.coin = 50;

        // The cost of 300 takes the 250 free diamonds and then 50 of the 100 paid ones.
        Player.CreateGuild(7);
        Assert.Equal((7, 0, 50), (Player.Guild!.id, Profile.freeDiamond, Profile.paidDiamond));
        // The local balance does not cover the rename: the name changes, the diamonds never go negative.
        Player.ChangeGuildName("Night Watch");
        Assert.Equal(("Night Watch", 0, 50), (Player.Guild.name, Profile.freeDiamond, Profile.paidDiamond));

        // 80 is more than the 50 coins held, so the local coins stay as they are while the guild
        // is still credited. The next 30 are covered, giving 50 - 30 = 20 and 80 + 30 = 110.
        Player.DonateGuild(80);
        Assert.Equal((50u, 80), (Profile.coin, Player.Guild.coins));
        Player.DonateGuild(30);
        Assert.Equal((20u, 110), (Profile.coin, Player.Guild.coins));

        Player.recommendedGuildList = [new SimpleGuildData("A", "", "L", 1, 10, 1, 1, "a"), new SimpleGuildData("B", "", "L", 1, 10, 2, 1, "b")];
        // Applying moves a guild from the recommended to the applied list, and an id that is not
        // recommended, such as 9, changes neither. Cancelling puts the guild back at the end.
        Player.ApplyGuild(2);
        Player.ApplyGuild(9);
        Assert.Equal([1], Player.recommendedGuildList.Select(g => g.id));
        Assert.Equal([2], Player.appliedGuildList.Select(g => g.id));
        Player.CancelApplyGuild(2);
        Assert.Equal([1, 2], Player.recommendedGuildList.Select(g => g.id));

        Player.ApplyGuild(1);
        // Quitting drops the guild and the recommendations but keeps open applications, here the
        // one to guild 1.
        Player.QuitGuild();
        Assert.Null(Player.Guild);
        Assert.Empty(Player.recommendedGuildList);
        Assert.Single(Player.appliedGuildList);
    }

    [Fact]
    public void A_guild_chest_marks_the_mission_rewarded_and_adds_its_rewards()
    {
        using var scope = Enter();
        Player.NewGuild(3);
        Player.Guild!.missionList.Add(new GuildMissionData(2, Enum_GuildMissionStatus.Finished));

        // Rewards are routed by kind: item 1 with an amount of 40 ends up as coins in the profile,
        // while the material becomes an inventory stack.
        Player.GetGuildChestReward(2, [DataParser.GetItemData(1, 1, 40)!, DataParser.GetMaterialData(301)!]);

        Assert.Equal(Enum_GuildMissionStatus.RewardGet, Player.Guild.missionList[0].status);
        Assert.Equal(40u, Profile.coin);
        Assert.Equal(301, Assert.Single(Player.Inventory.materialList).id);
    }

    [Fact]
    public void A_team_name_is_kept_under_the_player_and_team_index()
    {
        using var scope = Enter();
        Profile.playerId = 2001;
        Profile.selectingTeam = 4;
        // The key is built from player id and team index, so both must be set before saving, and
        // accounts sharing one device keep separate names.
        Player.SaveTeamName("Vanguard");
        Assert.Equal("Vanguard", Profile.teamName[4]);
        Assert.Equal("Vanguard", PlayerPrefs.GetString("playerTeamName_2001_4"));
    }

    [Fact]
    public void Requests_name_the_synced_players_id_else_the_id_the_login_stored()
    {
        // Without the start no Init has run, so Player.Data is null and the lookup has only
        // SystemConfig to fall back on, which gives 0 until a login stores an id.
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            Assert.Equal(0, Player.OwnId);
            SystemConfig.playerID = 7;
            Assert.Null(Player.Data);
            Assert.Equal((7, "7"), (Player.OwnId, Player.OwnIdText));
            Player.Init();
            // The profile's id now differs from the stored 7, which shows that the profile wins
            // once it has one.
            Player.Data!.playerId = 4021;
            Assert.Equal((4021, "4021"), (Player.OwnId, Player.OwnIdText));
        });
    }
}
