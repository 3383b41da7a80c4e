namespace Kesh.Data;

/// <summary>
/// The game-data store of the world: the sections of the JSON game data, the missions and
/// locations built from the master database, and the lists the server and the screens fill.
/// Screens read the lists directly; section loaders and handlers replace them whole, so a list
/// handed out earlier keeps its old content.
/// </summary>
public static class GameData
{
    sealed class Store
    {
        public List<MissionLocationData> locationList = new();
        public List<MissionData> missionList = new();
        // Set by a full load whose tables read: the list is built from them when it is first asked for.
        public bool locationsPending, missionsPending;
        public List<MissionData>? urgentMission;
        public List<List<MissionData>> dungeonMission = new();
        public List<int> weekMissionList = new();
        public List<BannerData> bannerDataList = new();
        public List<GachaPoolData> gachaPoolList = new();
        public List<BlackMarketData> blackMarketDataList = new();
        public List<GameTipsData> gameTipsDataList = new();
        public GuildSetting guildSetting = new();
        public List<DialogueData> dialogueList = new();
        public List<StoryData> storyList = new();
        public List<AchievementData> achievementNewBList = new();
        public List<DailyLoginData> dailyLoginDataList = new();
        public List<ShopItemData>? shopItemList;
    }

    static readonly WorldSlot<Store> slot = new();

    static Store S => slot.GetOrCreate(() => new Store());

    public const int gachaCharacterCost = 250;
    public const int gachaSoulCost = 150;

    /// <summary>Mission locations, by id ascending.</summary>
    public static List<MissionLocationData> locationList
    {
        get => Locations(S).locationList;
        set { var s = S; s.locationsPending = false; s.locationList = value; }
    }
    /// <summary>Every mission but the urgent kinds, by mission type ascending, in factory order within a type.</summary>
    public static List<MissionData> missionList
    {
        get => Missions(S).missionList;
        set { var s = S; s.missionsPending = false; s.missionList = value; }
    }
    /// <summary>The running urgent missions; none until the server sent them.</summary>
    public static List<MissionData>? urgentMission { get => S.urgentMission; set => S.urgentMission = value; }
    /// <summary>Dungeon mission groups, each a list of missions.</summary>
    public static List<List<MissionData>> dungeonMission { get => S.dungeonMission; set => S.dungeonMission = value; }
    /// <summary>Ids of the daily and week missions.</summary>
    public static List<int> weekMissionList { get => S.weekMissionList; set => S.weekMissionList = value; }
    public static List<BannerData> bannerDataList { get => S.bannerDataList; set => S.bannerDataList = value; }
    public static List<GachaPoolData> gachaPoolList { get => S.gachaPoolList; set => S.gachaPoolList = value; }
    /// <summary>Black-market offers, priority highest first, then id ascending.</summary>
    public static List<BlackMarketData> blackMarketDataList { get => S.blackMarketDataList; set => S.blackMarketDataList = value; }
    public static List<GameTipsData> gameTipsDataList { get => S.gameTipsDataList; set => S.gameTipsDataList = value; }
    public static GuildSetting guildSetting { get => S.guildSetting; set => S.guildSetting = value; }
    /// <summary>The lines of every dialogue file, in file order then line order.</summary>
    public static List<DialogueData> dialogueList { get => S.dialogueList; set => S.dialogueList = value; }
    public static List<StoryData> storyList { get => S.storyList; set => S.storyList = value; }
    public static List<AchievementData> achievementNewBList { get => S.achievementNewBList; set => S.achievementNewBList = value; }
    public static List<DailyLoginData> dailyLoginDataList { get => S.dailyLoginDataList; set => S.dailyLoginDataList = value; }
    /// <summary>The store's entries; none until the store list has been loaded. The package lists add to it.</summary>
    public static List<ShopItemData>? shopItemList { get => S.shopItemList; set => S.shopItemList = value; }

    /// <summary>
    /// The full load of start-up: the JSON game data, then a read of every table the missions and
    /// locations are built from; the lists themselves (missions stably ordered by type, locations by
    /// id) are built from those rows when a screen first asks for them, so the start-up does not pay
    /// for every stage and map. The daily-login and dungeon lists start empty. False after a logged
    /// error: when the JSON game data does not load nothing changes; when a master table does not
    /// read, the missions and locations stay as they were.
    /// </summary>
    public static bool LoadGameData()
    {
        if (!JsonLoader.LoadGameData()) return false;
        try
        {
            DataParser.ReadQuestTables();
        }
        catch (Exception e) when (e is DataServiceException or FormatException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameData] missions and locations not loaded: " + e.Message);
            return false;
        }
        // Stages look up their stories in the store, which the JSON sections have just filled.
        var s = S;
        (s.missionsPending, s.locationsPending) = (true, true);
        dailyLoginDataList = new List<DailyLoginData>();
        dungeonMission = new List<List<MissionData>>();
        return true;
    }

    // A list a full load left to be built, built now, each on its own (the urgent missions the main
    // menu asks for need the locations only). A fault that only a build finds (the tables all read)
    // is logged and leaves the list as it was, as a failed load does.
    static Store Missions(Store s)
    {
        if (!s.missionsPending) return s;
        s.missionsPending = false;
        // The factory answers none when there is nothing to list; an empty list is what the screens expect then.
        if (Build("missions", () => (DataParser.GetAllMission() ?? new List<MissionData>()).OrderBy(m => m.type).ToList()) is { } missions)
            s.missionList = missions;
        return s;
    }

    static Store Locations(Store s)
    {
        if (!s.locationsPending) return s;
        s.locationsPending = false;
        if (Build("locations", () => (DataParser.GetAllLocation() ?? new List<MissionLocationData>()).OrderBy(l => l.id).ToList()) is { } locations)
            s.locationList = locations;
        return s;
    }

    static List<T>? Build<T>(string what, Func<List<T>> build)
    {
        try
        {
            return build();
        }
        catch (Exception e) when (e is DataServiceException or FormatException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameData] " + what + " not built: " + e.Message);
            return null;
        }
    }

    public static MissionLocationData? GetLocationData(int locationID) => Find(locationList, l => l.id == locationID, "location", locationID);

    public static MissionData? GetMissionData(int id) => Find(missionList, m => m.id == id, "mission", id);

    public static StoryData? GetStoryData(int storyID) => Find(storyList, s => s.id == storyID, "story", storyID);

    public static BannerData? GetBannerData(int bannerID) => Find(bannerDataList, b => b.id == bannerID, "banner", bannerID);

    public static GachaPoolData? GetGachaPoolData(int poolID) => Find(gachaPoolList, p => p.id == poolID, "gacha pool", poolID);

    public static BlackMarketData? GetBlackMarketData(int bmId) => Find(blackMarketDataList, b => b.id == bmId, "blackmarket", bmId);

    public static GameTipsData? GetGameTipsData(int tdid) => Find(gameTipsDataList, t => t.id == tdid, "game tips", tdid);

    public static DailyLoginData? GetDailyLoginData(int dlid) => Find(dailyLoginDataList, d => d.id == dlid, "daily login", dlid);

    /// <summary>A mission of the mission list, else an urgent one; none after a log line when neither has it.</summary>
    public static MissionData? GetPVEMissionData(int id)
    {
        var mission = GetMissionData(id) ?? urgentMission?.Find(m => m.id == id);
        if (mission is null) EngineLog.Log("[GameData] PVE mission id [" + Dec(id) + "] not found");
        return mission;
    }

    /// <summary>A new list of the last mission of each dungeon group, in group order.</summary>
    public static List<MissionData> GetDungeonMissionGroupData() => dungeonMission.Where(g => g.Count > 0).Select(g => g[^1]).ToList();

    static T? Find<T>(List<T> list, Predicate<T> match, string what, int id) where T : class
    {
        var found = list.Find(match);
        if (found is null) EngineLog.Log("[GameData] " + what + " id [" + Dec(id) + "] not found");
        return found;
    }
}
