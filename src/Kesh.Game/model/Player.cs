using Kesh.Tutorial;

namespace Kesh.Model;

/// <summary>
/// The logged-in player's state in this world: profile, inventory, guild, friends and supporters,
/// guild lists, mails, notices, tutorial progress, daily awards, shop and achievement state. Answer
/// handlers fill it and call its mirrors after the server has accepted a change; apart from the
/// event-material refresh it sends nothing.
/// </summary>
public sealed partial class Player
{
    static readonly WorldSlot<Player> slot = new();

    public static Player Instance => slot.GetOrCreate(() => new Player());

    PlayerBase? data;
    InventoryData inventory = new();
    GuildData? guild;
    List<BattleSupporter>? friends;
    List<BattleSupporter>? supporters;
    HashSet<int> askedFriends = new();
    List<SimpleGuildData> recommendedGuilds = new();
    List<SimpleGuildData> appliedGuilds = new();
    List<RecursiveItemData> recursiveItems = new();
    List<ShopItemData> broughtShopItems = new();
    List<MailData> mails = new();
    List<NoticeData> notices = new();
    List<Enum_UITutorial_Stage> tutorials = new();
    List<int> dailyAwardIDs = new();
    List<int> extraDayIDs = new();
    AybssData? aybss;
    bool firstGachaed;

    /// <summary>Beginner achievement id to done flag.</summary>
    public Dictionary<int, bool> achievementBeginnerList = new();
    /// <summary>Beginner achievement id to reward-taken flag.</summary>
    public Dictionary<int, bool> achievementBeginnerRewardList = new();
    public List<PlayerAchievementRecord> achievementDailyList = new();

    /// <summary>The profile; none before the first <see cref="Init"/>.</summary>
    public static PlayerBase? Data => Instance.data;

    public static InventoryData Inventory => Instance.inventory;

    /// <summary>The player's guild; none without one. Only the guild mirrors and <see cref="Init"/> change it.</summary>
    public static GuildData? Guild => Instance.guild;

    /// <summary>None until the first friend answer.</summary>
    public static List<BattleSupporter>? friendList { get => Instance.friends; set => Instance.friends = value; }

    /// <summary>The players this account asked to be friends since it logged in, whatever the server answered (a request waits, or it took none as one already waits).</summary>
    public static HashSet<int> askedFriendIDs => Instance.askedFriends;

    /// <summary>None until the all-friends answer.</summary>
    public static List<BattleSupporter>? supportList { get => Instance.supporters; set => Instance.supporters = value; }

    public static List<SimpleGuildData> recommendedGuildList { get => Instance.recommendedGuilds; set => Instance.recommendedGuilds = value ?? new(); }
    public static List<SimpleGuildData> appliedGuildList { get => Instance.appliedGuilds; set => Instance.appliedGuilds = value ?? new(); }
    public static List<RecursiveItemData> recursiveItemList { get => Instance.recursiveItems; set => Instance.recursiveItems = value ?? new(); }
    public static List<ShopItemData> broughtShopItemList { get => Instance.broughtShopItems; set => Instance.broughtShopItems = value ?? new(); }
    public static List<MailData> mailList { get => Instance.mails; set => Instance.mails = value ?? new(); }
    public static List<NoticeData> noticeList { get => Instance.notices; set => Instance.notices = value ?? new(); }
    /// <summary>The completed main-menu tutorial stages.</summary>
    public static List<Enum_UITutorial_Stage> tutorialList { get => Instance.tutorials; set => Instance.tutorials = value ?? new(); }
    public static List<int> dailyAwardIDList { get => Instance.dailyAwardIDs; set => Instance.dailyAwardIDs = value ?? new(); }
    public static List<int> extraDayIDList { get => Instance.extraDayIDs; set => Instance.extraDayIDs = value ?? new(); }
    public static AybssData? aybssData { get => Instance.aybss; set => Instance.aybss = value; }
    public static bool isfirstGachaed { get => Instance.firstGachaed; set => Instance.firstGachaed = value; }

    /// <summary>
    /// A fresh state for the start of the start-up sequence (app start and every login). Everything
    /// that belongs to an account is dropped, the guild, friends, supporters and abyss state too:
    /// a login as another account must not show the previous account's guild until an answer arrives.
    /// </summary>
    public static void Init()
    {
        var p = Instance;
        p.data = new PlayerBase();
        p.inventory = new InventoryData();
        p.mails = new List<MailData>();
        p.notices = new List<NoticeData>();
        p.data.UpdateDataFromLocalData();
        p.appliedGuilds = new List<SimpleGuildData>();
        p.recommendedGuilds = new List<SimpleGuildData>();
        p.dailyAwardIDs = new List<int>();
        p.extraDayIDs = new List<int>();
        p.achievementBeginnerList = new Dictionary<int, bool>();
        p.achievementBeginnerRewardList = new Dictionary<int, bool>();
        p.achievementDailyList = new List<PlayerAchievementRecord>();
        p.broughtShopItems = new List<ShopItemData>();
        p.recursiveItems = new List<RecursiveItemData>();
        p.tutorials = new List<Enum_UITutorial_Stage>();
        p.guild = null;
        p.friends = null;
        p.supporters = null;
        p.askedFriends = new HashSet<int>();
        p.aybss = null;
        p.firstGachaed = false;
    }

    // ---- finders: the owned object, or none ----

    /// <summary>The armor the selected team wears; none when it wears none or the piece is not owned.</summary>
    public ArmorData? GetArmor()
    {
        int code = data?.wearingArmorCode ?? 0;
        return code == 0 ? null : inventory.armorList.Find(a => a.code == code);
    }

    /// <summary>The owned job of the selected team.</summary>
    public JobData? GetJobData() => data is null ? null : GetJobData(data.currJobID);

    public JobData? GetJobData(int jobID) => inventory.jobs.Find(j => j.id == jobID);

    public SoulData? GetSoulData(int code) => inventory.soulList.Find(s => s.code == code);

    public Character? GetCharacter(int charID) => inventory.characters.Find(c => ((ItemBase)c).id == charID);

    /// <summary>The owned character draw ticket (consumable 7).</summary>
    public ItemData? GetGachaCharItem() => inventory.itemList.Find(i => i.id == 7);
}
