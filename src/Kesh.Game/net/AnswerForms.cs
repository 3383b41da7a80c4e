using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// Which answers each call's reader takes, in one table: the forms the game server sends for the
/// call. An answer of none of them (null, an empty object or list, a number or a word where a record
/// is due, a success word without its value, text the transport had to mend) is no answer at all:
/// the reader refuses it, changes nothing and ends in the failure continuation.
/// </summary>
internal static class AnswerForms
{
    /// <summary>What an answer means to its reader.</summary>
    public enum Verdict
    {
        /// <summary>A success form of the call.</summary>
        Success,
        /// <summary>The call's own "no" (a refusal word, a failed roll): the server processed the call and says so.</summary>
        No,
        /// <summary>None of the call's forms.</summary>
        Nonsense,
    }

    // The full sync's sections, each in the shape of its own call; a section left out, or null, keeps the local state.
    static readonly string[] SyncSections =
    [
        "version", "ios_version", "playerdata", "currency", "inventory", "tutorial_stage", "friendlist", "mission", "mail", "news",
        "dailymission", "beginner_achievement", "beginner_achievement_reward", "daily_mission", "guild",
    ];

    /// <summary>The forms of each call, by request path.</summary>
    public static readonly FrozenDictionary<string, Func<string?, Verdict>> ByCall = new Dictionary<string, Func<string?, Verdict>>(StringComparer.Ordinal)
    {
        [ServerURLHandler.URL_LOGIN] = LoginRecord,
        [ServerURLHandler.URL_LOGOUT] = TrueOrFalse,
        [ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD] = TrueOrFalse,
        [ServerURLHandler.URL_DM_RECEIVE_REWARD] = TrueOrFalse,
        [ServerURLHandler.URL_ABYSS_RESURRECTION] = Resurrection,
        [ServerURLHandler.URL_REQUEST_BATTLE_RESURRECTION] = Resurrection,
        [ServerURLHandler.URL_SUBWEAPON_IDENTIFY] = IdentifiedValues,
        [ServerURLHandler.URL_SUBWEAPON_IDENTIFYALL] = IdentifiedValues,
        [ServerURLHandler.URL_GEAR_FORGE] = Status,
        [ServerURLHandler.URL_SUBWEAPON_FORGE] = Status,
        [ServerURLHandler.URL_UPGRADE_SOUL] = Status,
        [ServerURLHandler.URL_UPGRADE_GEAR] = GradeWord,
        [ServerURLHandler.URL_GUILD_ADD_EFFECT] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_REMOVE_EFFECT] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_GET_EFFECT_LIST] = EffectList,
        [ServerURLHandler.URL_GET_GUILD_INFO] = GuildInfo,
        [ServerURLHandler.URL_RECEIVED_EXCHANGEEVENTITEM] = TrueOrFalse,
        [ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERSCOREREWARD] = TrueOrFalse,
        [ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERRANKREWARD] = TrueOrFalse,
        [ServerURLHandler.URL_GET_ABYSS_LIST] = LevelList,
        [ServerURLHandler.URL_GACHA] = DrawRecord,
        [ServerURLHandler.URL_GACHATEN] = DrawRecord,
        [ServerURLHandler.URL_SOULGACHA] = DrawRecord,
        [ServerURLHandler.URL_SOULGACHATEN] = DrawRecord,
        [ServerURLHandler.URL_RECEIVE_MAIL] = TrueOrFalse,
        [ServerURLHandler.URL_RECEIVE_ALL_MAIL] = IdList,
        [ServerURLHandler.URL_SELL_ITEM] = TrueOrFalse,
        [ServerURLHandler.URL_STORE_PURCHASE] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_DONATE] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_SUPPLY] = GrantedItems,
        [ServerURLHandler.URL_GUILD_CHEST_REWARD] = GrantedItems,
        [ServerURLHandler.URL_GUILD_UNLOCK_TASK] = TrueOrFalse,
        [ServerURLHandler.URL_UPGRADE_GUILD] = TrueOrFalse,
        [ServerURLHandler.URL_RESET_ABYSS_STAGEREWARD] = TrueOrFalse,
        [ServerURLHandler.URL_BLACKMARKET_REFRESHTIME] = TrueOrFalse,
        [ServerURLHandler.URL_UNCAP_GEAR] = TrueOrFalse,
        [ServerURLHandler.URL_DISSOLVE_GEAR] = TrueOrFalse,
        [ServerURLHandler.URL_DISSOLVE_SOUL] = TrueOrFalse,
        [ServerURLHandler.URL_UNCAP_CHARACTER] = TrueOrFalse,
        [ServerURLHandler.URL_RECOVER_ENERGY] = TrueOrFalse,
        [ServerURLHandler.URL_RECOVER_SP] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_SAVEREFRESH] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_UNCAP] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_UNCAP_DIRECTLY] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_REFRESH] = RerollOffer,
        [ServerURLHandler.URL_SUBWEAPON_REFRESHALL] = RerollOffer,
        [ServerURLHandler.URL_DM_RECEIVE_ALL_REWARD] = IdList,
        [ServerURLHandler.URL_ACHIEVEMENT_RECEIVE_ALL] = IdList,
        [ServerURLHandler.URL_USEREDEEMCODE] = GrantedItems,
        [ServerURLHandler.URL_PROCESSRECURSIVE] = GrantedItems,
        [ServerURLHandler.URL_GETDAILYREWARD] = DailyAward,
        [ServerURLHandler.URL_UNLOCK_PLAYER_INVENTORYMAX] = TrueOrFalse,
        [ServerURLHandler.URL_UPDATE_PLAYER_DATA] = TrueOrFalse,
        [ServerURLHandler.URL_UPGRADE_CHARACTER] = CharacterGrade,
        [ServerURLHandler.URL_CREATE_GEAR] = NewCode,
        [ServerURLHandler.URL_BLACKMARKET_EXCHANGEITEM] = Exchange,
        [ServerURLHandler.URL_CRATE_GUILD] = NewGuild,
        [ServerURLHandler.URL_APPLY_GUILD] = TrueOrFalse,
        [ServerURLHandler.URL_REJECT_GUILD_APPLY] = TrueOrFalse,
        [ServerURLHandler.URL_APPROVE_GUILD_APPLY] = TrueOrFalse,
        [ServerURLHandler.URL_EXIT_GUILD] = TrueOrFalse,
        [ServerURLHandler.URL_UPDATE_GUILD_MEMBER_POSITION] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_DISBAND] = TrueOrFalse,
        [ServerURLHandler.URL_UPDATE_GUILD_NAME] = TrueOrFalse,
        [ServerURLHandler.URL_UPDATE_GUILD_DESC] = TrueOrFalse,
        [ServerURLHandler.URL_UPDATE_GUILD_NOTICE] = TrueOrFalse,
        [ServerURLHandler.URL_GUILD_MISSION_ITEM] = TrueOrFalse,
        [ServerURLHandler.URL_CHECK_GUILD_NAME] = TrueOrFalse,
        [ServerURLHandler.URL_LOCK_GEAR] = TrueOrFalse,
        [ServerURLHandler.URL_UNLOCK_GEAR] = TrueOrFalse,
        [ServerURLHandler.URL_LOCK_SOUL] = TrueOrFalse,
        [ServerURLHandler.URL_UNLOCK_SOUL] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_LOCK] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_UNLOCK] = TrueOrFalse,
        [ServerURLHandler.URL_EQUIP_SOUL] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_EQUIP] = TrueOrFalse,
        [ServerURLHandler.URL_SUBWEAPON_UNEQUIP] = TrueOrFalse,
        [ServerURLHandler.URL_ACHIEVEMENT_SET] = TrueOrFalse,
        [ServerURLHandler.URL_LOCKFB] = TrueOrFalse,
        [ServerURLHandler.URL_UNLOCKFB] = TrueOrFalse,
        [ServerURLHandler.URL_END_TUTORIAL_STAGE] = TrueOrFalse,
        [ServerURLHandler.URL_START_ABYSS_BATTLE] = BattleId,
        [ServerURLHandler.URL_REQUEST_START_BATTLE] = BattleId,
        [ServerURLHandler.URL_REQUEST_SUPPORTER_SP] = BattleId,
        [ServerURLHandler.URL_END_STAGE] = TrueOrFalse,
        [ServerURLHandler.URL_REQUEST_END_BATTLE_REWARD] = TrueOrFalse,
        [ServerURLHandler.URL_REQUEST_END_BATTLE_EXP] = ExperienceRecord,
        [ServerURLHandler.URL_END_ABYSS_BATTLE] = AbyssEnd,
        [ServerURLHandler.URL_GET_ABYSS_REWARD_LIST] = RewardLevels,
        [ServerURLHandler.URL_BEGIN_STORE_TRANSACTION] = TransactionId,
        [ServerURLHandler.URL_INVENTORY_ACTION] = InventoryAnswer,
        [ServerURLHandler.URL_GET_CD_PACKAGE_LIST] = Packages,
        [ServerURLHandler.URL_GET_BEGINNER_PACKAGE_LIST] = Packages,
        [ServerURLHandler.URL_CREATE_POPUP_CD_PACKAGE] = Packages,
        [ServerURLHandler.URL_IS_POPUP_CD_PACKAGE] = PackageKinds,
        [ServerURLHandler.URL_CREATE_BEGINNER_PACKAGE_LIST] = Packages,
        [ServerURLHandler.URL_CREATE_MYCARD_BEGINNER_PACKAGE_LIST] = Packages,
        [ServerURLHandler.URL_MISSION_ACTION] = ProgressViews,
        [ServerURLHandler.URL_FRIENDLIST_ACTION] = FriendAnswer,
        [ServerURLHandler.URL_UPDATE_PLAYER_TEAM] = TeamWritten,
        [ServerURLHandler.URL_UPDATEPLAYERICON] = IconAnswer,
        [ServerURLHandler.URL_LOCKEMAIL] = t => RefusalWord(t, "Email is in use"),
        [ServerURLHandler.URL_UNLOCKEMAIL] = t => RefusalWord(t, "Password not match"),
        [ServerURLHandler.URL_CHECKFB] = BoundPlayer,
        [ServerURLHandler.URL_CREATE_PLAYER] = NewPlayer,
        [ServerURLHandler.URL_GAME_VERSION] = Settings,
        [ServerURLHandler.URL_IOS_GAME_VERSION] = Settings,
        [ServerURLHandler.URL_SERVER_DATETIME] = ServerTime,
        [ServerURLHandler.URL_GET_NOTICE] = t => Each(t, r => Id(r, "id") && Named(r, "title", "content")),
        [ServerURLHandler.URL_GET_MAIL] = t => Each(t, r => Id(r, "id") && Wholes(r, "itemtype", "item", "amount")),
        [ServerURLHandler.URL_RETRIEVE_PLAYERDATA] = PlayerRecord,
        [ServerURLHandler.URL_GETDAILYREWARDDATA] = t => Each(t, r => Id(r, "id")),
        [ServerURLHandler.URL_PLAYER_CURRENCY] = Wallet,
        [ServerURLHandler.URL_SHOW_PLAYER_RECURSIVE_ITEM] = t => Each(t, r => Id(r, "id") && Wholes(r, "storeId", "itemtype", "item", "amount", "dayleave")),
        [ServerURLHandler.URL_JOB] = t => RecordsWith(t, "jobid"),
        // Every player has teams: an empty list is none of the call's answers.
        [ServerURLHandler.URL_SHOW_PLAYER_TEAM] = t => Document(t) is JsonArray { Count: > 0 } ? Each(t, r => Named(r, "char_1", "char_2", "char_3", "jobgenre", "gear")) : Verdict.Nonsense,
        [ServerURLHandler.URL_SHOW_PLAYER_INFO] = t => RecordWith(t, "playerdata"),
        [ServerURLHandler.URL_GET_WEEKMISSION] = t => OrFalse(t, Each(t, r => Id(r, "id"))),
        [ServerURLHandler.URL_GET_URGENTMISSION] = MissionGroups,
        [ServerURLHandler.URL_GET_DUNGEONMISSION] = MissionGroups,
        [ServerURLHandler.URL_DM_GET_PLAYER] = t => OrFalse(t, Each(t, r => r["dailymission"] is JsonObject m && Id(m, "id"))),
        [ServerURLHandler.URL_BLACKMARKET_GETCOUNTDOWN] = Seconds,
        [ServerURLHandler.URL_GET_STORE_ITEM] = t => Each(t, r => Id(r, "id") && Wholes(r, "storetype")),
        [ServerURLHandler.URL_GET_LIMITED_STORE_WITH_PLAYER] = CountLimited,
        [ServerURLHandler.URL_SHOW_ALL_PLAYERDATA] = t => Document(t) is JsonObject o && SyncSections.Any(k => o[k] is not null) ? Verdict.Success : Verdict.Nonsense,
        [ServerURLHandler.URL_GET_EVENTMISSION] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTRANKING] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTSOLORANKINGREWARD] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTSOLOSCOREREWARD] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTITEMEXCHANGE] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTMATERIALLIST] = EventRecords,
        [ServerURLHandler.URL_GET_PLAYEREVENTMATERIALLIST] = t => Each(t, r => Id(r, "eventmaterial_id")),
        [ServerURLHandler.URL_GET_PLAYEREVENTINFO] = t => RecordWith(t, "rank", "score"),
        [ServerURLHandler.URL_GET_EVENTSOLOPLAYERSCOREREWARD] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTEXCHANGEPLAYERRECORD] = EventRecords,
        [ServerURLHandler.URL_GET_EVENTSOLOPLAYERRANKREWARD] = EventRecords,
        [ServerURLHandler.URL_SEARCH_GUILD] = t => Each(t, r => Id(r, "guild_id")),
        [ServerURLHandler.URL_GET_GUILD_LIST] = GuildList,
        [ServerURLHandler.URL_GET_GUILD_MEMBER_LIST] = t => Each(t, r => r["player"] is JsonObject p && Id(p, "player_id")),
        [ServerURLHandler.URL_GET_GUILD_WAITING_APPROVE_LIST] = t => Each(t, r => r["player"] is JsonObject p && Id(p, "player_id")),
        // null: the player is in no guild.
        [ServerURLHandler.URL_GUILD_ALL_DATA] = t => IsNull(t) ? Verdict.Success : RecordWith(t, "info"),
        // null: no guild, or no missions this week; else the week's missions under "guildtasklist".
        [ServerURLHandler.URL_GUILD_GET_TASK_LIST] = t => IsNull(t) || Document(t) is JsonObject o && o["guildtasklist"] is JsonArray ? Verdict.Success : Verdict.Nonsense,
        [ServerURLHandler.URL_ACHIEVEMENT_GET] = AchievementFlags,
        [ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD_DATA] = AchievementFlags,
        [ServerURLHandler.URL_GET_ABYSS_DATA] = t => Document(t) is JsonObject { Count: > 0 } ? Verdict.Success : Verdict.Nonsense,
        [ServerURLHandler.URL_GET_ABYSS_PLAYER_DATA] = t => RecordsWith(t, "level"),
        [ServerURLHandler.URL_GET_ABYSS_RANK] = t => RecordsWith(t, "playerdata"),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// The calls whose answer is not read, by design: reports nothing waits on (a finished tutorial,
    /// defeated enemies, a package closed), whose answer changes nothing here and whose only
    /// continuation is the failure one for a request that never got through.
    /// </summary>
    public static readonly FrozenSet<string> NotRead = new[]
    {
        ServerURLHandler.URL_END_TUTORIAL,
        ServerURLHandler.URL_GUILD_MISSION_ENEMY,
        ServerURLHandler.URL_GUILD_MISSION_FREE_QUEST,
        ServerURLHandler.URL_DM_BATTLE_ENEMY_KILL,
        ServerURLHandler.URL_DISACTIVE_POPUP_CD_PACKAGE,
        ServerURLHandler.URL_DEACTIVE_BEGINNER_PACKAGE_LIST,
        ServerURLHandler.URL_RESET_STORED_PTS,
        ServerURLHandler.URL_SEND_START_BATTLE_PLAYER_DATA,
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>The verdict of the call's table row on an answer; a call without a row has no reader here, which is a programming error.</summary>
    public static Verdict Read(string call, string? text)
        => ByCall.TryGetValue(call, out var form) ? form(text) : throw new ArgumentException("no answer forms for " + call, nameof(call));

    /// <summary>
    /// Reads a call's answer for its reader: true when it is one of the call's forms, with
    /// <paramref name="yes"/> telling success from the call's no; false for anything else, after
    /// the failure path and <paramref name="failed"/> have been taken once.
    /// </summary>
    public static bool Taken(string call, string? text, string reader, Action? failed, out bool yes)
    {
        var verdict = Read(call, text);
        yes = verdict == Verdict.Success;
        if (verdict != Verdict.Nonsense) return true;
        HandlerReply.Refuse(reader, "answer not understood: " + HandlerReply.Shown(text), failed);
        return false;
    }

    /// <summary>
    /// The reader of a call whose caller reads the answer itself: an answer of the call's forms
    /// (its no included) is handed on as it came; anything else takes the failure path once.
    /// </summary>
    public static Action<string> Passed(string call, string reader, Action<string>? onSuccess, Action? failed) => text =>
    {
        if (Read(call, text) == Verdict.Nonsense) HandlerReply.Refuse(reader, "answer not understood: " + HandlerReply.Shown(text), failed);
        else onSuccess?.Invoke(text);
    };

    /// <summary>Whether the answer is one of the call's forms; false after the failure path and <paramref name="failed"/> have been taken once.</summary>
    public static bool Understood(string call, string? text, string reader, Action? failed) => Taken(call, text, reader, failed, out _);

    /// <summary>The answer as a JSON document; none for text that is no JSON or that holds the mark of mended bytes.</summary>
    public static JsonNode? Document(string? text)
        => text is null || text.Contains('\uFFFD', StringComparison.Ordinal) ? null : JsonRead.Parse(text);

    /// <summary>A plain word as the transport hands it on (quoted); none for anything else.</summary>
    public static string? Word(string? text)
        => Document(text) is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>
    /// Whether the answer is the plain acceptance every true-or-false call succeeds with: the word
    /// true exactly, as the transport hands it on. Blanks, other cases and mended text are not it.
    /// </summary>
    public static bool IsTrue(string? text) => TrueOrFalse(text) == Verdict.Success;

    /// <summary>true succeeds, false is the call's no; nothing else is an answer.</summary>
    public static Verdict TrueOrFalse(string? text) => Word(text) switch
    {
        "true" => Verdict.Success,
        "false" => Verdict.No,
        _ => Verdict.Nonsense,
    };

    // A revival's answers: the word and (enough diamonds, revivals left).
    static readonly FrozenDictionary<string, (bool Enough, bool Left)> RevivalAnswers = new Dictionary<string, (bool, bool)>(StringComparer.Ordinal)
    {
        ["true"] = (true, true),
        ["false"] = (false, false),
        ["dont have enough gem"] = (false, true),
        ["over the limit"] = (true, false),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>A revival's flags (enough diamonds, revivals left); false for an answer that is none of the revival words.</summary>
    public static bool TryRevival(string? text, out bool enough, out bool left)
    {
        (bool Enough, bool Left) flags = (false, false);
        bool known = Word(text) is { } w && RevivalAnswers.TryGetValue(w, out flags);
        (enough, left) = flags;
        return known;
    }

    static Verdict Resurrection(string? text)
        => !TryRevival(text, out bool enough, out bool left) ? Verdict.Nonsense : enough && left ? Verdict.Success : Verdict.No;

    /// <summary>An identification's record: {"effectvalue", "showeffectvalue"}, both texts; false is the refusal.</summary>
    static Verdict IdentifiedValues(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonObject o && IsText(o, "effectvalue") && IsText(o, "showeffectvalue") ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>
    /// A rolled outcome: ["success", code] with the code a whole number above 0 (bare or in quotes), or
    /// ["fail"] (the roll failed; what it cost is spent). The word is compared as the server writes it.
    /// </summary>
    public static bool TryStatus(string? text, out bool success, out int code)
    {
        success = false;
        code = -1;
        if (Document(text) is not JsonArray { Count: > 0 } list || !IsWord(list[0], out string first)) return false;
        if (first == "fail") return list.Count == 1;
        if (first != "success" || list.Count != 2 || WholeNumber(list[1]) is not (> 0 and var read)) return false;
        (success, code) = (true, read);
        return true;
    }

    static Verdict Status(string? text) => !TryStatus(text, out bool success, out _) ? Verdict.Nonsense : success ? Verdict.Success : Verdict.No;

    /// <summary>
    /// An outcome the server processed but words in a way this client may not know: a word of
    /// letters other than the known ones, alone or with a code (["Success", "888"]).
    /// </summary>
    public static bool IsUnknownStatusWord(string? text)
        => Document(text) is JsonArray { Count: 1 or 2 } list && IsWord(list[0], out string first) && IsLetters(first) && first is not ("success" or "fail")
            && (list.Count == 1 || WholeNumber(list[1]) is not null);

    /// <summary>
    /// A grade answer: a word of letters. The known grades raise by their factor; a word the client
    /// does not know is the server's all the same (it has spent the souls). false is the refusal.
    /// </summary>
    static Verdict GradeWord(string? text) => Word(text) switch
    {
        "false" => Verdict.No,
        { } w when IsGrade(w) => Verdict.Success,
        _ => Verdict.Nonsense,
    };

    /// <summary>
    /// A character upgrade's answer: the grade as a text, or a record naming it ("grade"). Any short
    /// text but a truth word, a number or control characters is the server's, known to this client or
    /// not (the souls are spent there); false is the refusal.
    /// </summary>
    static Verdict CharacterGrade(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        var grade = Document(text) switch
        {
            JsonObject o when IsText(o, "grade") => o["grade"]!.GetValue<string>(),
            JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
            _ => null,
        };
        return grade is { } g && IsGradeText(g) ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>Whether a word can be a grade: letters only, short, and neither a truth word nor a number's name.</summary>
    public static bool IsGrade(string word) => IsLetters(word) && IsGradeText(word);

    /// <summary>The longest text taken as a grade; the grades are short words.</summary>
    public const int MaxGradeLength = 32;

    // What no grade is, whatever the client knows of grades: a truth word, a number (also "NaN" and
    // "Infinity", which read as numbers), text with control characters, or text past the length of a word.
    static bool IsGradeText(string word)
        => word.Trim().Length > 0 && word.Length <= MaxGradeLength && !word.Any(char.IsControl) && word is not ("true" or "false" or "null")
            && !double.TryParse(word, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _)
            && !word.Trim().Equals("NaN", StringComparison.OrdinalIgnoreCase) && !word.Trim().TrimStart('-', '+').Equals("Infinity", StringComparison.OrdinalIgnoreCase);

    /// <summary>The running guild effects: a list, possibly empty, of records that each name their effect.</summary>
    static Verdict EffectList(string? text)
        => Document(text) is JsonArray list && list.All(e => e is JsonObject o && WholeNumber(o["guildeffect_id"]) is not null) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>A guild's record: a list of one record with its name and a "data" record naming the guild, or an empty list for no guild.</summary>
    static Verdict GuildInfo(string? text)
    {
        if (Document(text) is not JsonArray list) return Verdict.Nonsense;
        if (list.Count == 0) return Verdict.Success;
        return list.Count == 1 && list[0] is JsonObject o && IsText(o, "name") && o["data"] is JsonObject data && WholeNumber(data["guild_id"]) is > 0
            ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>
    /// A device or social login: a record naming the player ("player_data" with a "player_id" above
    /// 0). The refusal words, and members of the wrong kind, are read by the login reader itself,
    /// which hands them to the login callback.
    /// </summary>
    static Verdict LoginRecord(string? text)
        => Document(text) is JsonObject o && o["player_data"] is JsonObject data && WholeNumber(data["player_id"]) is > 0 ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The abyss levels: a list of level records; false or an empty list is the call's no (the chain ends false).</summary>
    static Verdict LevelList(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) switch
        {
            JsonArray { Count: 0 } => Verdict.No,
            JsonArray list when list.All(e => e is JsonObject o && o.ContainsKey("level")) => Verdict.Success,
            _ => Verdict.Nonsense,
        };
    }

    /// <summary>A draw record: an object with its two counts; the draw reader checks the lists against the call.</summary>
    static Verdict DrawRecord(string? text)
        => Document(text) is JsonObject o && WholeNumber(o["convert"]) is >= 0 && WholeNumber(o["added"]) is >= 0 ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The ids the server acted on: a list, possibly empty, of whole numbers; false is the call's no.</summary>
    static Verdict IdList(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonArray list && list.All(e => WholeNumber(e) is not null) ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>
    /// The items granted: a list, possibly empty (the grant found no room), of records naming
    /// "item", "itemtype" and "amount"; false is the call's no.
    /// </summary>
    public static Verdict GrantedItems(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonArray list && list.All(e => e is JsonObject o
            && WholeNumber(o["item"]) is not null && WholeNumber(o["itemtype"]) is not null && WholeNumber(o["amount"]) is not null)
            ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>The claimed days of the reward calendar, as the calendar reader reads them; false is the call's no.</summary>
    static Verdict DailyAward(string? text)
        => Word(text) == "false" ? Verdict.No : Document(text) is not null && DailyAwardAnswer.TryRead(text, out _, out _) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>A battle started: its id, a whole number above 0 (bare or in quotes); false is the refusal.</summary>
    static Verdict BattleId(string? text)
        => Word(text) == "false" ? Verdict.No : Document(text) is JsonValue v && WholeNumber(v) is > 0 ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The code of a piece just made: a whole number above 0, bare or in quotes.</summary>
    static Verdict NewCode(string? text) => Document(text) is JsonValue v && WholeNumber(v) is > 0 ? Verdict.Success : Verdict.Nonsense;

    /// <summary>
    /// An exchange: a list of records, the offer's own first (its "blackmarket_id" and what is left of
    /// it, "limited"), then one per piece given with its new code ("id"); false is the refusal.
    /// </summary>
    static Verdict Exchange(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonArray { Count: > 0 } list && list[0] is JsonObject offer && Id(offer, "blackmarket_id") && Wholes(offer, "limited")
            && list.Skip(1).All(e => e is JsonObject piece && Id(piece, "id"))
            ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>A guild just founded: {"data": {"guild_id"}} with an id above 0; false is the refusal.</summary>
    static Verdict NewGuild(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonObject o && o["data"] is JsonObject data && WholeNumber(data["guild_id"]) is > 0 ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>A re-roll's offer: a record with its "grade" and its "effectvalue" (values joined by ";"); false is the refusal.</summary>
    static Verdict RerollOffer(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonObject o && WholeNumber(o["grade"]) is not null && o["effectvalue"] is JsonValue v
            && v.GetValueKind() is JsonValueKind.String or JsonValueKind.Number ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>A won battle's experience booked: {"rank", "exp"}, both whole numbers; false is the refusal (no battle due).</summary>
    static Verdict ExperienceRecord(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonObject o && WholeNumber(o["rank"]) is not null && WholeNumber(o["exp"]) is not null ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>An abyss battle ended: its "level", whether it was won, and the lists of what the win gave; false is the refusal (no battle open).</summary>
    static Verdict AbyssEnd(string? text)
    {
        if (Word(text) == "false") return Verdict.No;
        return Document(text) is JsonObject o && WholeNumber(o["level"]) is not null && o["success"] is JsonValue won
            && won.GetValueKind() is JsonValueKind.True or JsonValueKind.False && o["fwreward"] is JsonArray && o["stagereward"] is JsonArray
            ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>The abyss levels with a first-clear reward: a list, possibly empty, of records naming their "level".</summary>
    static Verdict RewardLevels(string? text) => RecordsWith(text, "level");

    /// <summary>A payment-store transaction: its id, a word of letters, digits and dashes with a digit or a dash in it, not a number alone; false is the call's no.</summary>
    static Verdict TransactionId(string? text) => Word(text) switch
    {
        "false" => Verdict.No,
        { Length: > 0 } w when w is not ("true" or "null") && w.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') && !w.All(char.IsAsciiDigit)
            && w.Any(c => char.IsAsciiDigit(c) || c == '-') => Verdict.Success,
        _ => Verdict.Nonsense,
    };

    /// <summary>
    /// An item added or taken: true (a stack, a currency, a character, a delete), the new piece's
    /// code (a whole number above 0) or, for a soul, {"id": code}; false is the call's no.
    /// </summary>
    public static Verdict InventoryChange(string? text)
    {
        if (Word(text) is "true") return Verdict.Success;
        if (Word(text) is "false") return Verdict.No;
        return Document(text) switch
        {
            JsonValue v when WholeNumber(v) is > 0 => Verdict.Success,
            JsonObject o when o.Count == 1 && WholeNumber(o["id"]) is > 0 => Verdict.Success,
            _ => Verdict.Nonsense,
        };
    }

    /// <summary>
    /// The inventory call's answers: a change's (see <see cref="InventoryChange"/>), the whole read
    /// (a record naming at least one kind) or the read of one kind (a list of records, possibly empty).
    /// </summary>
    static Verdict InventoryAnswer(string? text)
    {
        var change = InventoryChange(text);
        if (change != Verdict.Nonsense) return change;
        return Document(text) switch
        {
            JsonObject o when PlayerRequestHandler.InventoryKinds.Any(o.ContainsKey) => Verdict.Success,
            JsonArray list when list.All(e => e is JsonObject) => Verdict.Success,
            _ => Verdict.Nonsense,
        };
    }

    /// <summary>Packages: a list, possibly empty (none open), of records each with its "store_data" record.</summary>
    static Verdict Packages(string? text)
        => Document(text) is JsonArray list && list.All(e => e is JsonObject o && o["store_data"] is JsonObject) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The package kinds on offer: a list of records naming their "id"; false is the call's no (none on offer).</summary>
    static Verdict PackageKinds(string? text)
        => Word(text) == "false" ? Verdict.No : Document(text) is JsonArray { Count: > 0 } list && list.All(e => e is JsonObject o && Id(o, "id"))
            ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The progress views: both lists under "m_view" and "ms_view", or one of them alone, each a list of records.</summary>
    static Verdict ProgressViews(string? text) => Document(text) switch
    {
        JsonObject o when o["m_view"] is JsonArray m && o["ms_view"] is JsonArray ms && m.Concat(ms).All(e => e is JsonObject) => Verdict.Success,
        JsonArray list when list.All(e => e is JsonObject o && (o.ContainsKey("mission_id") || o.ContainsKey("missionstage_id"))) => Verdict.Success,
        _ => Verdict.Nonsense,
    };

    /// <summary>
    /// The friend-list call's answers: an action's true or false (see <see cref="TrueOrFalse"/>), a
    /// list of players (possibly empty), a player found (a record naming "player_id"), or the full
    /// refresh's two lists.
    /// </summary>
    static Verdict FriendAnswer(string? text)
    {
        var action = TrueOrFalse(text);
        if (action != Verdict.Nonsense) return action;
        return Document(text) switch
        {
            JsonArray list when list.All(e => e is JsonObject) => Verdict.Success,
            JsonObject o when o["friend_list"] is JsonArray && o["supporter_list"] is JsonArray => Verdict.Success,
            JsonObject o when WholeNumber(o["player_id"]) is > 0 => Verdict.Success,
            _ => Verdict.Nonsense,
        };
    }

    /// <summary>A team written: true; "fail" (a member, job or armor not allowed) or false is the call's no.</summary>
    static Verdict TeamWritten(string? text) => Word(text) switch
    {
        "true" => Verdict.Success,
        "false" or "fail" => Verdict.No,
        _ => Verdict.Nonsense,
    };

    /// <summary>The player a social account is bound to: an id above 0 (bare or in quotes); false is the call's no (bound to nobody).</summary>
    static Verdict BoundPlayer(string? text)
        => Word(text) == "false" ? Verdict.No : Document(text) is JsonValue v && WholeNumber(v) is > 0 ? Verdict.Success : Verdict.Nonsense;

    /// <summary>A player just registered: {"player_id", "session"}, the id above 0 and the session a text.</summary>
    static Verdict NewPlayer(string? text)
        => Document(text) is JsonObject o && WholeNumber(o["player_id"]) is > 0 && IsText(o, "session") ? Verdict.Success : Verdict.Nonsense;

    /// <summary>A list, possibly empty, of records that each name every one of <paramref name="keys"/> (not as null).</summary>
    static Verdict RecordsWith(string? text, params string[] keys) => Each(text, r => Named(r, keys));

    /// <summary>A list, possibly empty, of records that each hold what <paramref name="record"/> asks of it.</summary>
    static Verdict Each(string? text, Func<JsonObject, bool> record)
        => Document(text) is JsonArray list && list.All(e => e is JsonObject o && record(o)) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>
    /// The event screens' lists: a list, possibly empty, of records that name something, each id they
    /// name ("id" or a name ending in "_id") a whole number above 0. The screens read these records
    /// themselves, each as its list needs.
    /// </summary>
    static Verdict EventRecords(string? text)
        => Each(text, r => r.Any(m => m.Value is not null) && r.Where(m => m.Key == "id" || m.Key.EndsWith("_id", StringComparison.Ordinal)).All(m => WholeNumber(m.Value) is > 0));

    /// <summary>Urgent and hunting missions: a list, possibly empty, of groups, each with its missions and the group's own mission record naming its id.</summary>
    static Verdict MissionGroups(string? text)
        => Each(text, r => r["mission"] is JsonArray && r["group"] is JsonObject g && g["mission"] is JsonObject m && Id(m, "id"));

    /// <summary>Whether the record names every one of <paramref name="keys"/> with a value: a member that is null is none.</summary>
    static bool Named(JsonObject record, params string[] keys) => keys.All(k => record[k] is not null);

    /// <summary>Whether the record holds an id under <paramref name="key"/>: a whole number above 0.</summary>
    static bool Id(JsonObject record, string key) => WholeNumber(record[key]) is > 0;

    /// <summary>Whether the record holds a whole number under every one of <paramref name="keys"/>.</summary>
    static bool Wholes(JsonObject record, params string[] keys) => keys.All(k => WholeNumber(record[k]) is not null);

    /// <summary>An icon's true or false, also in single quotes as the icon screens read it.</summary>
    static Verdict IconAnswer(string? text) => Word(text) is { Length: > 2 } w && w[0] == '\'' && w[^1] == '\''
        ? w[1..^1] switch { "true" => Verdict.Success, "false" => Verdict.No, _ => Verdict.Nonsense }
        : TrueOrFalse(text);

    /// <summary>true, or the call's no: false or the refusal the screen words as its own.</summary>
    static Verdict RefusalWord(string? text, string refusal) => Word(text) == refusal ? Verdict.No : TrueOrFalse(text);

    /// <summary>A list, possibly empty, of records.</summary>
    static Verdict Records(string? text) => Document(text) is JsonArray list && list.All(e => e is JsonObject) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>A record that names every one of <paramref name="keys"/> (not as null).</summary>
    static Verdict RecordWith(string? text, params string[] keys)
        => Document(text) is JsonObject o && Named(o, keys) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>false as the call's no, else the verdict of its other forms.</summary>
    static Verdict OrFalse(string? text, Verdict otherwise) => Word(text) == "false" ? Verdict.No : otherwise;

    /// <summary>The start-up settings: a record naming the app version and the content versions; one with any of them null names none.</summary>
    static Verdict Settings(string? text) => RecordWith(text, "app", "database", "language");

    /// <summary>The server clock: {"datetime": {"date": text}}.</summary>
    static Verdict ServerTime(string? text)
        => Document(text) is JsonObject o && o["datetime"] is JsonObject d && IsText(d, "date") ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The player record (a record naming a "player_id" above 0), or the several-field update's true; false is the call's no.</summary>
    static Verdict PlayerRecord(string? text)
    {
        var word = TrueOrFalse(text);
        if (word != Verdict.Nonsense) return word;
        return Document(text) is JsonObject o && WholeNumber(o["player_id"]) is > 0 ? Verdict.Success : Verdict.Nonsense;
    }

    /// <summary>The wallet: a list whose first record holds every balance, the coins ("normal") among them; false is the call's no.</summary>
    static Verdict Wallet(string? text)
        => OrFalse(text, Document(text) is JsonArray { Count: > 0 } list && list[0] is JsonObject o && Wholes(o, WalletBalances) ? Verdict.Success : Verdict.Nonsense);

    /// <summary>The balances of the wallet record.</summary>
    public static readonly string[] WalletBalances = ["normal", "free_gem", "paid_gem", "character_metal", "item_metal"];

    /// <summary>Whole seconds, 0 or more, bare or in quotes; false is the call's no.</summary>
    static Verdict Seconds(string? text)
        => OrFalse(text, Document(text) is JsonValue v && WholeNumber(v) is >= 0 ? Verdict.Success : Verdict.Nonsense);

    /// <summary>The count-limited entries: a list, possibly empty, of pairs of a store record and a count record.</summary>
    static Verdict CountLimited(string? text)
        => Document(text) is JsonArray list && list.All(e => e is JsonArray { Count: >= 2 } pair && pair[0] is JsonObject && pair[1] is JsonObject)
            ? Verdict.Success : Verdict.Nonsense;

    /// <summary>The guild list: a member's {"guild_id"}, or for a player in no guild the "recommended" and "applied" lists.</summary>
    static Verdict GuildList(string? text) => Document(text) switch
    {
        JsonObject o when WholeNumber(o["guild_id"]) is > 0 => Verdict.Success,
        JsonObject o when o["recommended"] is JsonArray && o["applied"] is JsonArray => Verdict.Success,
        _ => Verdict.Nonsense,
    };

    /// <summary>
    /// The beginner achievements' flags: a record of "achieve_&lt;id&gt;" members, each 0 or 1 (bare or
    /// in quotes), naming at least one beginner achievement of the game data when it has any: a
    /// record of none of them would clear every flag on the word of ids nobody knows.
    /// </summary>
    static Verdict AchievementFlags(string? text)
        => Document(text) is JsonObject { Count: > 0 } o && o.All(m => m.Key.StartsWith("achieve_", StringComparison.Ordinal) && WholeNumber(m.Value) is 0 or 1)
            && NamesKnownAchievement(o) ? Verdict.Success : Verdict.Nonsense;

    /// <summary>Whether the flags name a beginner achievement of the game data; true when the game data has none.</summary>
    public static bool NamesKnownAchievement(JsonObject flags)
    {
        var known = GameData.achievementNewBList;
        return known.Count == 0 || known.Exists(a => flags.ContainsKey("achieve_" + a.id.ToString(CultureInfo.InvariantCulture)));
    }

    // JSON null, or the word null as some answers write it.
    static bool IsNull(string? text) => text == "null" || Word(text) == "null";

    static bool IsText(JsonObject o, string key) => o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    static bool IsWord(JsonNode? node, out string word)
    {
        word = node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
        return word.Length > 0;
    }

    static bool IsLetters(string word) => word.Length > 0 && word.All(char.IsLetter);

    /// <summary>A whole number written bare or as decimal digits in quotes (blanks around them read as the number); none for anything else.</summary>
    public static int? WholeNumber(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => v.TryGetValue<int>(out int n) ? n : null,
            JsonValueKind.String => v.GetValue<string>().Trim() is { Length: > 0 } s && s.All(char.IsAsciiDigit)
                && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int m) ? m : null,
            _ => null,
        };
    }
}
