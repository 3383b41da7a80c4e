/*
 * Exercises the loading of game data: JsonLoader turns the game data file and the dialogue files
 * it lists into the lists of GameData, and GameData.LoadGameData also brings in the quest tables
 * of the database. Tests of single sections enter a scope over the small content below, and may
 * then overwrite its file with WriteGameData before loading. Tests of the full load enter the
 * complete sample instead. The scope gives the current world, its clock, its log and its database,
 * so it must be entered before GameData or the content paths are used.
 */
using System.Text.Json.Nodes;
using Kesh.Shop;
using Kesh.Content;

namespace Kesh.Game.Tests.Data;

public class DataCoreGameDataTests
{
    /// <summary>
    /// The sections are uneven on purpose: short arrays, missing members, numbers given as text and
    /// offers out of order each back an assertion below. Other tests derive their input by
    /// replacing exact pieces of this text, and Replace changes nothing when the piece is not
    /// found, so edits here, even to spacing, must be carried over to them.
    /// </summary>
    const string GoodGameData = """
        {
          "BannerData": [
            { "ID": 1, "prefab": "banner_a", "bannerType": 2, "shortcutIndex": 400 },
            { "ID": 2, "prefab": "banner_b", "bannerType": 4, "shortcutIndex": 100, "startDate": "0000-00-00 00:00:00", "endDate": "2030-01-02 03:04:05" }
          ],
          "GachaPoolData": [
            { "pool_id": 7, "pool_type": 1, "banner_id": "", "title": "Test/Term", "content": "Missing/Term",
              "list_SSR": "101;102;103_501;502", "list_SR": "5_6", "list_R": "", "label_text_A": "Test/Term", "label_pickup_A": "101" }
          ],
          "BlackMarketData": [
            { "ID": 3, "Active": 1, "Random_Type": "B", "Title": "Deal", "Priority": 1, "Item_List": "4;5", "Amount_List": "300;20", "Limited": -1 },
            { "ID": 1, "Active": 2, "Priority": 5, "Item_List": "12", "Amount_List": "1" },
            { "ID": 2, "Active": 1, "Priority": 1, "Item_List": 12, "Amount_List": "3" }
          ],
          "GameTipsData": [ { "tip_id": 4, "content": "Test/Term", "image": "tip_pic" } ],
          "GuildSetting": {
            "Max_Request": 5, "Max_Member": [10, 15, 20], "Max_Effect": [1], "Weekly_Task_Amount_Rate": [1.0, 1.5],
            "Upgrade_Cost_Coins": [1000, 3000, 0], "Upgrade_Cost_Badge": [10], "Mission_Unlock_Cost_Coins": [200, 400], "MIssion_Unlock_Cost_Badge": [2]
          },
          "GuildEffectList": [
            { "ID": 1, "Guild_Effect_Name": "Test/Term", "Guild_Effect_Icon": "icon", "Effect_Buff_Type": 3, "Unit": "Test/Term",
              "Unlock_By_Guild_Scale": [1, 3], "Guild_Effect_Value": [5], "Activate_Gold": [100, 200], "Activate_Badge": [1, 2], "Active_Time": 90 }
          ],
          "DialogueListData": ["lines_a.json", "lines_b.json"],
          "StoryData": [ { "ID": 1, "Dialog_ID": "2;1;3" } ],
          "AchievementData": { "NewBData": [] },
          "EventData": { "event_id": 9 }
        }
        """;

    /// <summary>
    /// Built once, on first use. Line id 1 appears in both dialogue files, which lets the tests see
    /// which of the two a story takes.
    /// </summary>
    static readonly Lazy<BuiltContent> Content = new(() => SampleDatabase.BuildSmall(
        new Dictionary<string, string> { ["exp_job"] = """[ { "level": 1, "exp_grow": 10, "exp_total": 10 } ]""" },
        GoodGameData,
        new Dictionary<string, string>
        {
            ["lines_a.json"] = """[ { "id": 1, "actionType": 2, "charLStatus": "true", "charLPrefab": "hero", "dialogueEN": "Hello" }, { "id": 2, "name": "Test/Term" } ]""",
            ["lines_b.json"] = """[ { "id": 3, "charRStatus": false, "cameraEffectAnimID": 2 }, { "id": 1, "dialogueEN": "Same id, never played" } ]""",
        }));

    /// <summary>
    /// Joins the small JSON content with the full sample database, not with the one-table database
    /// built beside that content.
    /// </summary>
    static SampleDatabase.Scope Enter() => SampleDatabase.Enter(Content.Value, SampleDatabase.DatabasePath);

    /// <summary>
    /// Replaces the whole file. The folder belongs to the current world, so this is called only
    /// after a scope is entered.
    /// </summary>
    static void WriteGameData(string json) => File.WriteAllText(Path.Combine(CommonValues.GetJsonPath(), JsonLoader.GameDataFileName), json);

    [Fact]
    public void Every_section_loads_into_the_store()
    {
        using var scope = Enter();
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);

        var banners = GameData.bannerDataList;
        // The numbers of the file become enum values: bannerType 2 is GachaPickup and
        // shortcutIndex 400 is the page gacha_character.
        Assert.Equal((Enum_BannerType.GachaPickup, Enum_Page.gacha_character), (banners[0].type, banners[0].page));
        // The first banner leaves both dates out, which reads as null and not as the current time.
        Assert.Null(banners[0].startDT);
        Assert.Null(banners[0].endDT);
        // The comparison is exact, so it relies on the scope's clock showing the same time at
        // loading and here.
        Assert.Equal(scope.World.WallClock.Now, banners[1].startDT); // the server's empty time is "now"
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5), banners[1].endDT);

        var pool = Assert.Single(GameData.gachaPoolList);
        Assert.Equal(Enum_GachaPoolType.Character, pool.type);
        // An empty banner_id gives a list with one empty text, not an empty list, unlike the item
        // lists below.
        Assert.Equal(new[] { "" }, pool.bannerList);
        // Titles and contents are looked up as terms. A term that the language lacks shows its own
        // key.
        Assert.Equal(("Test", "Missing/Term"), (pool.title, pool.content));
        // Items are separated by ";" and one "_" divides the list in two. Both halves land in one
        // flat list.
        Assert.Equal(new[] { 101, 102, 103, 501, 502 }, pool.detailList[0].itemID);
        // splitIndex is the position of the last item before the "_": 103 stands at position 2. In
        // "5_6" it is 0, and a list without "_" or without items has -1.
        Assert.Equal(2, pool.detailList[0].splitIndex);
        Assert.Equal(new[] { 101 }, pool.detailList[0].pickUpItemID);
        Assert.Equal(-1, pool.detailList[0].pickupSplitIndex);
        Assert.Equal(new[] { 5, 6 }, pool.detailList[1].itemID);
        Assert.Equal(0, pool.detailList[1].splitIndex);
        Assert.Equal((0, -1), (pool.detailList[2].itemID.Count, pool.detailList[2].splitIndex));

        // Higher priority first whatever the id; equal priorities by id.
        var offers = GameData.blackMarketDataList;
        // The file lists the offers as 3, 1, 2. Id 1 leads with priority 5; ids 2 and 3 share
        // priority 1 and follow by id.
        Assert.Equal(new[] { 1, 2, 3 }, offers.Select(o => o.id));
        Assert.False(offers[0].active); // "Active" 2 is not 1
        Assert.Equal(("B", "Deal", -1), (offers[2].random_type, offers[2].title, offers[2].limited));
        Assert.Equal(new[] { 4, 5 }, offers[2].require_itemList);
        Assert.Equal(new[] { 300, 20 }, offers[2].require_itemAmountList);
        // This Item_List is the bare number 12 in the file, and it reads like the text "12".
        Assert.Equal(new[] { 12 }, offers[1].require_itemList);

        var tip = Assert.Single(GameData.gameTipsDataList);
        Assert.Equal((4, "Test", "tip_pic"), (tip.id, tip.content, tip.imageString));

        var guild = GameData.guildSetting;
        // Only the request limit of 5 is in the file; the limits 12 and 50 are the setting's own
        // values.
        Assert.Equal((5, 12, 50), (guild.maxRequestGuild, guild.nameLimit, guild.noticeLimit));
        Assert.Equal(new[] { 10, 15, 20 }, guild.maxMember);
        Assert.Equal(new[] { 1, 0, 0 }, guild.maxEffect); // shorter arrays read 0 at the missing scales
        Assert.Equal(new[] { 1f, 1.5f, 0f }, guild.maxWeeklyMissionAmountRate);
        // Coins and badges come from two arrays paired by position, and the shorter one is filled
        // up with 0: three coin costs and one badge cost make three pairs.
        Assert.Equal(new[] { (1000, 10), (3000, 0), (0, 0) }, guild.upgradeCostList.Select(c => (c.coins, c.badge)));
        // The badge cost comes from the key spelt "MIssion_Unlock_Cost_Badge" in the fixture. This
        // list has two pairs, the length of its own coin array, not one for each of the three
        // guild scales.
        Assert.Equal(new[] { (200, 2), (400, 0) }, guild.unlockMissionCostList.Select(c => (c.coins, c.badge)));
        var effect = Assert.Single(guild.effectList);
        Assert.Equal(90f, effect.activeTime);
        Assert.Equal(("Test", "Test", Enum_GuildEffectBuffType.Multiply, 0), (effect.effectName, effect.unit, effect.buffType, effect.activeLevel));
        // Scale numbers map to enum values, 1 to D and 3 to B. The effect has two scales, so its
        // single value 5 is filled up to 5, 0.
        Assert.Equal(new[] { Enum_GuildScale.D, Enum_GuildScale.B }, effect.unlockScale);
        Assert.Equal(new[] { 5, 0 }, effect.value);
        Assert.Equal(new[] { 100, 200 }, effect.activeCoins);
        Assert.Equal(new[] { 1, 2 }, effect.activeBadge);

        Assert.Empty(GameData.achievementNewBList);
    }

    [Fact]
    public void Dialogue_lines_keep_file_order_and_stories_take_the_first_line_of_each_id()
    {
        using var scope = Enter();
        // A dialogue file may also be an object whose members are the lines in order.
        File.WriteAllText(Path.Combine(CommonValues.GetJsonPath(), "lines_b.json"),
            """{ "first": { "id": 3, "charRStatus": false, "cameraEffectAnimID": 2 }, "second": { "id": 1, "dialogueEN": "Same id, never played" } }""");
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);

        var lines = GameData.dialogueList;
        // Lines follow the order of the files, then the order inside each file. The repeated id 1
        // is kept in this list; only the story lookup chooses between the two.
        Assert.Equal(new[] { 1, 2, 3, 1 }, lines.Select(l => l.id));
        var first = lines[0];
        Assert.True(first.charLStatus); // the text "true" counts as the flag
        // Animation ids missing from a line read as -1, not 0. The next check pins the other
        // defaults, with the location text spelt exactly as the game gives it.
        Assert.Equal((Enum_DialogueActionType.Dialogue, "hero", -1, -1), (first.actionType, first.charLPrefab, first.charLAnimID, first.cameraEffectAnimID));
        Assert.Equal(("Unknow Location", "", null), (first.locationName, first.bgmID, first.charR));
        Assert.Equal(2, lines[2].cameraEffectAnimID);
        // A line per file saying how many lines it held; never the file itself.
        Assert.Contains(scope.Log, line => line.Contains("[JsonLoader] lines_b.json: 2 dialogue lines"));
        Assert.DoesNotContain(scope.Log, line => line.Contains("Same id, never played"));

        var story = GameData.GetStoryData(1)!;
        // A story follows the order of its Dialog_ID text, "2;1;3", not the order of the lines.
        Assert.Equal(new[] { 2, 1, 3 }, story.dialogueData.Select(l => l!.id));
        // Id 1 resolves to the very object from lines_a.json, the first file listed, and not to
        // the later line with the same id.
        Assert.Same(first, story.dialogueData[1]);
    }

    [Fact]
    public void A_dialogue_id_no_file_holds_leaves_an_empty_place_logged_once_and_the_rest_loads()
    {
        using var scope = Enter();
        // The replacement also adds a second story, so that the missing id 99 is used twice and
        // the single log entry can be checked.
        WriteGameData(GoodGameData.Replace("\"Dialog_ID\": \"2;1;3\" }", "\"Dialog_ID\": \"2;99;3\" }, { \"ID\": 2, \"Dialog_ID\": \"99;1\" }"));
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);

        // The missing line leaves a null in its position, so the lines after it keep their places.
        // Code that walks a story has to expect such gaps.
        Assert.Equal(new int?[] { 2, null, 3 }, GameData.GetStoryData(1)!.dialogueData.Select(l => l?.id));
        Assert.Equal(new int?[] { null, 1 }, GameData.GetStoryData(2)!.dialogueData.Select(l => l?.id));
        Assert.Equal(2, GameData.bannerDataList.Count);
        Assert.Single(scope.Log, line => line.Contains("dialogue line 99 of story 1 is in no dialogue file", StringComparison.Ordinal));
        Assert.DoesNotContain(scope.Log, line => line.Contains("of story 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case breaks one thing and lists the pieces its error must contain. Entries are counted
    /// from 1 in the messages. An empty item inside a list, as in "5;;6", is an error although a
    /// wholly empty list is allowed, and two item ids with one amount are refused, not filled up as
    /// the guild arrays are. The last two cases break the file as a whole: one is cut off halfway,
    /// the other has an array at the top.
    /// </summary>
    public static TheoryData<string, string[]> BadGameData => new()
    {
        { GoodGameData.Replace("\"endDate\": \"2030-01-02 03:04:05\"", "\"endDate\": \"soon\""), ["\"BannerData\", entry 2", "\"endDate\"", "soon"] },
        { GoodGameData.Replace("\"Item_List\": \"4;5\"", "\"Item_List\": \"4;x\""), ["\"BlackMarketData\", entry 1", "\"Item_List\""] },
        { GoodGameData.Replace("\"Amount_List\": \"300;20\"", "\"Amount_List\": \"300\""), ["\"BlackMarketData\", entry 1", "\"Amount_List\"", "1 amounts for 2"] },
        { GoodGameData.Replace("\"list_SR\": \"5_6\"", "\"list_SR\": \"5;;6\""), ["\"GachaPoolData\", entry 1", "\"list_SR\""] },
        { GoodGameData.Replace("\"tip_id\": 4", "\"tip_id\": \"four\""), ["\"GameTipsData\", entry 1", "\"tip_id\""] },
        { GoodGameData.Replace("\"Max_Member\": [10, 15, 20]", "\"Max_Member\": 20"), ["\"GuildSetting\"", "\"Max_Member\""] },
        { GoodGameData.Replace("\"Active_Time\": 90", "\"Active_Time\": [90]"), ["\"GuildEffectList\", entry 1", "\"Active_Time\""] },
        { GoodGameData.Replace("\"lines_b.json\"", "\"../lines_b.json\""), ["\"DialogueListData\", entry 2", "not a plain file name"] },
        { GoodGameData.Replace("\"lines_b.json\"", "\"gone.json\""), ["gone.json", "cannot be read"] },
        { GoodGameData.Replace("\"NewBData\": []", "\"NewBData\": [ { \"ID\": 1, \"RewardItemType\": \"1;1\", \"RewardItemID\": \"1\", \"RewardItemAmount\": \"5;5\" } ]"),
            ["\"AchievementData\", entry \"NewBData\", entry 1", "do not pair up"] },
        { GoodGameData[..(GoodGameData.Length / 2)], ["not valid JSON"] },
        { "[]", ["must be a JSON object"] },
    };

    [Theory]
    [MemberData(nameof(BadGameData))]
    public void A_bad_section_names_section_and_member_and_leaves_the_last_good_load_in_place(string json, string[] fragments)
    {
        using var scope = Enter();
        // A good load comes first, so that there are filled lists for the bad one to spoil.
        Assert.True(JsonLoader.TryLoadGameData(out _));
        var banners = GameData.bannerDataList;
        var offers = GameData.blackMarketDataList;
        var stories = GameData.storyList;
        var guild = GameData.guildSetting;
        var dialogues = GameData.dialogueList;

        WriteGameData(json);
        Assert.False(JsonLoader.TryLoadGameData(out var error));
        foreach (var fragment in fragments) Assert.Contains(fragment, error);
        // The overload without an error text reports the same failure through its result and does
        // not throw.
        Assert.False(JsonLoader.LoadGameData());

        // The same objects must still be in place, including those of sections that read well
        // before or after the bad one, so nothing may be stored until the whole file has been
        // read.
        Assert.Same(banners, GameData.bannerDataList);
        Assert.Same(offers, GameData.blackMarketDataList);
        Assert.Same(stories, GameData.storyList);
        Assert.Same(guild, GameData.guildSetting);
        Assert.Same(dialogues, GameData.dialogueList);
        // Being the same object is not enough: the list must not have been emptied in place
        // either.
        Assert.Equal(2, banners.Count);
    }

    /// <summary>
    /// The three ways to break the order: starting at 2, skipping from 1 to 3, and listing 2 before
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""[ { "ID": 2 } ]""")]
    [InlineData("""[ { "ID": 1 }, { "ID": 3 } ]""")]
    [InlineData("""[ { "ID": 2 }, { "ID": 1 } ]""")]
    public void Guild_effects_out_of_id_order_are_refused(string effects)
    {
        using var scope = Enter();
        // No load has run in this scope yet, so this is the setting the world starts with, and a
        // refused file must leave that one in place too.
        var guild = GameData.guildSetting;
        WriteGameData("""{ "GuildEffectList": """ + effects + " }");
        Assert.False(JsonLoader.TryLoadGameData(out var error));
        Assert.Contains("ids must ascend from 1", error);
        Assert.Same(guild, GameData.guildSetting);
    }

    [Fact]
    public void Missing_sections_and_keys_read_as_empty_and_zero()
    {
        using var scope = Enter();
        WriteGameData("""{ "BlackMarketData": [ { "ID": 5, "Item_List": "1", "Amount_List": "2" } ], "GuildEffectList": [ { "ID": 1 } ] }""");
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);
        Assert.Empty(GameData.bannerDataList);
        Assert.Empty(GameData.storyList);
        var offer = Assert.Single(GameData.blackMarketDataList);
        // Active, type, priority and amount are absent from the entry and read as false, empty
        // text, 0 and 0.
        Assert.Equal((5, false, "", 0, 0), (offer.id, offer.active, offer.random_type, offer.priority, offer.amount));
        Assert.Empty(GameData.guildSetting.maxMember);
        // The effects form a section of their own, so they reach the guild setting even though
        // this file has no GuildSetting.
        Assert.Empty(Assert.Single(GameData.guildSetting.effectList).value);
    }

    [Fact]
    public void Beginner_achievements_take_their_rewards_from_the_record_factory()
    {
        using var scope = Enter();
        WriteGameData("""
            { "AchievementData": { "NewBData": [
                { "ID": 2, "Active": 1, "Title": "Test/Term", "Description": "Test/Term", "Type": 2, "ShortcutIdx": 900,
                  "RewardItemType": "1;1", "RewardItemID": "1;2", "RewardItemAmount": "100;5" } ] } }
            """);
        Assert.True(JsonLoader.TryLoadGameData(out var error), error);
        var achievement = Assert.Single(GameData.achievementNewBList);
        // The entry gives no action count, which then reads as 1 and not 0. Type 2 becomes Single,
        // and ShortcutIdx is kept as the page number.
        Assert.Equal((2, true, "Test", Enum_AchievementType.Single, 900, 1), (achievement.id, achievement.active, achievement.title, achievement.type, achievement.page, achievement.actionCnt));
        // Types, ids and amounts are three lists joined by position: the second reward takes id 2
        // from "1;2" and amount 5 from "100;5".
        Assert.Equal(new[] { (1, 100), (2, 5) }, achievement.rewardList.Select(r => (r.id, r.amount)));
    }

    [Fact]
    public void A_top_level_entry_is_read_on_demand_and_a_missing_one_is_empty()
    {
        using var scope = Enter();
        // This overload reads the file itself, so it works with no full load before it.
        Assert.Equal(9, JsonLoader.LoadGameData("EventData")["event_id"]!.GetValue<int>());
        var missing = JsonLoader.LoadGameData("NoSuchEntry");
        // A missing entry gives an empty object instead of null, so callers can look up members
        // without a null check.
        Assert.Empty(Assert.IsType<JsonObject>(missing));
    }

    [Fact]
    public void The_daily_login_answer_replaces_the_list_and_a_bad_one_changes_nothing()
    {
        using var scope = Enter();
        // The amount arrives as the text "50" and is read as a number. The second entry leaves out
        // its reward type, which becomes 0, while its item id of -1 is kept as given.
        Assert.True(JsonLoader.LoadDailyLoginData(JsonNode.Parse("""[ { "id": 1, "rewardtype": 1, "itemtype": 1, "item": 2, "amount": "50" }, { "id": 9, "item": -1 } ]""")));
        var list = GameData.dailyLoginDataList;
        var day = GameData.GetDailyLoginData(1)!;
        Assert.Equal((1, 1, 2, 50), (day.rewards_type, day.item_type, day.item_id, day.amount));
        Assert.Equal((0, -1), (GameData.GetDailyLoginData(9)!.rewards_type, GameData.GetDailyLoginData(9)!.item_id));

        // Two wrong shapes, an object where the array belongs and an entry that is not an object.
        // Both answer false without throwing.
        Assert.False(JsonLoader.LoadDailyLoginData(JsonNode.Parse("""{ "id": 1 }""")));
        Assert.False(JsonLoader.LoadDailyLoginData(JsonNode.Parse("""[ 5 ]""")));
        Assert.Same(list, GameData.dailyLoginDataList);
    }

    [Fact]
    public void A_lookup_miss_logs_the_id_and_answers_none()
    {
        using var scope = Enter();
        // After this load, pool 7 exists, so the one successful lookup below shows that the nulls
        // come from the ids and not from an empty store.
        Assert.True(JsonLoader.TryLoadGameData(out _));
        Assert.Null(GameData.GetBannerData(404));
        Assert.Null(GameData.GetBlackMarketData(404));
        Assert.Null(GameData.GetDailyLoginData(404));
        Assert.NotNull(GameData.GetGachaPoolData(7));
        Assert.Contains(scope.Log, l => l.Contains("[GameData] banner id [404] not found"));
        Assert.Contains(scope.Log, l => l.Contains("[GameData] blackmarket id [404] not found"));
        Assert.Contains(scope.Log, l => l.Contains("[GameData] daily login id [404] not found"));
    }

    [Fact]
    public void The_full_load_orders_missions_by_type_and_locations_by_id_and_resets_the_server_lists()
    {
        using var scope = SampleDatabase.Enter();
        // Both server lists get an entry before the load, so finding them empty afterwards proves
        // that the load cleared them.
        GameData.dungeonMission = new List<List<MissionData>> { new() };
        GameData.dailyLoginDataList = new List<DailyLoginData> { new(1, 1, 1, 1, 1) };

        Assert.True(GameData.LoadGameData());

        Assert.NotEmpty(GameData.missionList);
        // Comparing the types with a sorted copy of themselves checks that they ascend, without
        // fixing which missions the sample holds.
        Assert.Equal(GameData.missionList.Select(m => m.type).Order(), GameData.missionList.Select(m => m.type));
        Assert.Equal(GameData.locationList.Select(l => l.id).Order(), GameData.locationList.Select(l => l.id));
        Assert.Empty(GameData.dailyLoginDataList);
        Assert.Empty(GameData.dungeonMission);
        Assert.Empty(GameData.GetDungeonMissionGroupData());

        // An urgent mission is not in the mission list but is found by the co-op lookup.
        int id = GameData.missionList[0].id;
        var urgent = GameData.missionList[0];
        // The normal list is emptied so that only the urgent list can answer for this id.
        GameData.missionList = new List<MissionData>();
        GameData.urgentMission = new List<MissionData> { urgent };
        Assert.Same(urgent, GameData.GetPVEMissionData(id));
        Assert.Null(GameData.GetPVEMissionData(-5));
        Assert.Contains(scope.Log, l => l.Contains("[GameData] PVE mission id [-5] not found"));
    }

    [Fact]
    public void The_full_load_reads_the_quest_tables_and_builds_missions_stages_and_maps_when_first_asked_for()
    {
        using var scope = SampleDatabase.Enter();
        // ToDictionary takes a copy of the counts, so the reads made by the load can be told from
        // those made before it.
        var before = scope.Db.TableReads.ToDictionary();

        Assert.True(GameData.LoadGameData());

        // Every table of missions, stages, maps and enemies was read; the use conditions of skills,
        // which only a built enemy asks for, were not: nothing is built yet.
        var read = scope.Db.TableReads.ToDictionary();
        foreach (var table in new[] { "mission", "location", "missionstage", "wave", "wave_enemy", "enemy" })
            Assert.True(read.GetValueOrDefault(table) > before.GetValueOrDefault(table), table);
        // The skillusecond table serves as the marker for building: its count stays 0 until an
        // enemy is built.
        Assert.Equal(0, read.GetValueOrDefault("skillusecond"));
        // The locations, which the main menu's urgent missions need, are built without the missions.
        Assert.NotEmpty(GameData.locationList);
        // The locations have to be asked for before the missions here, since reading missionList
        // would raise this count by itself.
        Assert.Equal(0, scope.Db.ReadsOf("skillusecond"));

        // This first read of the property builds the missions with their stages, maps and enemies,
        // and the count of skillusecond goes from 0 to 1.
        var missions = GameData.missionList;
        Assert.Contains(missions, m => m.stage is { Count: > 0 } stages && stages.Any(s => s.maps is { Count: > 0 }));
        Assert.Equal(1, scope.Db.ReadsOf("skillusecond"));
        // Built once: the same list on every read, and a list set by a screen is what is read.
        Assert.Same(missions, GameData.missionList);
        // An assigned list replaces the built one, even when it is empty; an empty list does not
        // set off a new build.
        var set = new List<MissionData>();
        GameData.missionList = set;
        Assert.Same(set, GameData.missionList);
    }

    [Fact]
    public void A_quest_table_that_does_not_read_stops_the_full_load_and_the_lists_stay()
    {
        // A table is dropped below, so this has to be a private copy of the sample.
        string path = SampleDatabase.CopyDatabase();
        // Sets up the native SQLite library, which must happen before the direct connection below
        // is opened.
        SQLitePCL.Batteries_V2.Init();
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the scope opens the same database.
        var connection = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Password = SampleDatabase.Password, Pooling = false };
        // The block ends the connection before the scope is entered, so the game only sees the
        // database with the table already gone.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection(connection.ToString()))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "DROP TABLE wave_enemy;";
            cmd.ExecuteNonQuery();
        }
        using var scope = SampleDatabase.Enter(databasePath: path);
        // The kept list is empty, so the check at the end goes by identity: a failed load must
        // neither replace it nor make way for a later build.
        var kept = new List<MissionData>();
        GameData.missionList = kept;

        Assert.False(GameData.LoadGameData());

        Assert.Same(kept, GameData.missionList);
        Assert.Contains(scope.Log, l => l.Contains("[GameData] missions and locations not loaded", StringComparison.Ordinal));
    }
}
