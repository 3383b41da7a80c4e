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
    public static List<MissionLocationData> locationList { get => S.locationList; set => S.locationList = value; }
    /// <summary>Every mission but the urgent kinds, by mission type ascending, in factory order within a type.</summary>
    public static List<MissionData> missionList { get => S.missionList; set => S.missionList = value; }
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
    /// The full load of start-up: the JSON game data, then the missions (stably ordered by type)
    /// and the locations (by id) from the record factory; the daily-login and dungeon lists start
    /// empty. False after a logged error: when the JSON game data does not load nothing changes;
    /// when the master data then fails, the missions and locations stay as they were.
    /// </summary>
    public static bool LoadGameData()
    {
        if (!JsonLoader.LoadGameData()) return false;
        List<MissionData> missions;
        List<MissionLocationData> locations;
        try
        {
            // Stages look up their stories in the store, so the JSON sections come first.
            // The factory answers none when there is nothing to list; an empty list is what the screens expect then.
            missions = (DataParser.GetAllMission() ?? new List<MissionData>()).OrderBy(m => m.type).ToList();
            locations = (DataParser.GetAllLocation() ?? new List<MissionLocationData>()).OrderBy(l => l.id).ToList();
        }
        catch (Exception e) when (e is DataServiceException or FormatException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameData] missions and locations not loaded: " + e.Message);
            return false;
        }
        missionList = missions;
        locationList = locations;
        dailyLoginDataList = new List<DailyLoginData>();
        dungeonMission = new List<List<MissionData>>();
        return true;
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
