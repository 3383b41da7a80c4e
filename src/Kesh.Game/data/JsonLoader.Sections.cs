/*
 * Turns the parsed root of "gameData.json", and the dialogue files it names, into typed records
 * held apart from the store. TryLoadGameData calls ReadSections, which runs one reader per
 * section, and then CommitTo, which publishes the result. Array sections go through Each, which
 * hands every entry to its reader together with a text, "at", that says where the entry stands.
 * The readers pull members out through small converters such as Int, Str, Text and IdList, and
 * these throw a GameDataException carrying that place. LoadBlackMarketData and LoadDailyLoginData
 * use some of the same helpers outside a full load.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Data;

// The section formats of "gameData.json" and the dialogue files. Reading rules: an int or float
// is a JSON number or a text holding one, 0 when missing; a "string" is the plain text, none when
// missing; a "text" is the value written as JSON with every double quote removed, empty when
// missing; an id list is a text of decimal numbers separated by ";". Missing keys never stop a
// load; a value that does not read as its kind does, naming section, entry and member.
public static partial class JsonLoader
{
    /// <summary>Everything one load read, committed to the store only when all of it read.</summary>
    sealed class Sections
    {
        public List<BannerData> banners = new();
        public List<GachaPoolData> pools = new();
        public List<BlackMarketData> offers = new();
        public List<GameTipsData> tips = new();
        public GuildSetting guild = new();
        public List<DialogueData> dialogues = new();
        public List<StoryData> stories = new();
        public List<AchievementData> beginner = new();

        /// <summary>
        /// Runs only after ReadSections has returned, so an exception in a reader never reaches
        /// these assignments. A section missing from the file commits its empty value and so clears
        /// what an earlier load had put there. The daily login list is not set here because it has
        /// its own loader.
        /// </summary>
        public void CommitTo()
        {
            GameData.bannerDataList = banners;
            GameData.gachaPoolList = pools;
            GameData.blackMarketDataList = offers;
            GameData.gameTipsDataList = tips;
            GameData.guildSetting = guild;
            GameData.dialogueList = dialogues;
            GameData.storyList = stories;
            GameData.achievementNewBList = beginner;
        }
    }

    /// <summary>
    /// The order matters in two places: the effect list is attached to the guild setting just read,
    /// and the stories are resolved against the dialogue lines, so dialogues must come first. A
    /// FormatException is not caught here but by the callers.
    /// </summary>
    static Sections ReadSections(JsonObject root)
    {
        try
        {
            var s = new Sections();
            s.banners = Each(root, "BannerData", ReadBanner);
            s.pools = Each(root, "GachaPoolData", ReadPool);
            // Highest priority first, ties by ascending id: offers (id 7, priority 1), (id 3,
            // priority 5) and (id 2, priority 1) come out as 3, 2, 7. LoadBlackMarketData sorts
            // the same way, so change both together or a reload will reorder the list.
            s.offers = Each(root, "BlackMarketData", ReadOffer).OrderByDescending(b => b.priority).ThenBy(b => b.id).ToList();
            s.tips = Each(root, "GameTipsData", (o, at) => new GameTipsData(Int(o, "tip_id", at), Text(o, "content", at), Text(o, "image", at)));
            s.guild = ReadGuildSetting(root);
            s.guild.effectList = Each(root, "GuildEffectList", ReadGuildEffect);
            // Checked before anything is committed, so a gap in the ids fails the whole load
            // instead of letting a position point at the wrong effect.
            CheckGuildEffectIds(s.guild.effectList);
            s.dialogues = ReadDialogues(root);
            s.stories = ReadStories(root, s.dialogues);
            // This section is an object whose "NewBData" member holds the array, hence the extra
            // step down and the "within" text for messages. Missing or JSON null gives an empty
            // list; any other kind of value stops the load.
            s.beginner = root["AchievementData"] is JsonObject achievements
                ? Each(achievements, "NewBData", ReadBeginnerAchievement, "section \"AchievementData\"")
                : root["AchievementData"] is null ? new List<AchievementData>() : throw new GameDataException(Where("AchievementData") + ": must be an object");
            return s;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A member name repeated inside an object shows only when that object is read.
            throw new GameDataException(GameDataFileName + ": " + e.Message, e);
        }
    }

    static string Where(string section) => GameDataFileName + ", section \"" + section + "\"";

    /// <summary>Each element of an array section, in order; a missing section is empty.</summary>
    static List<T> Each<T>(JsonObject parent, string section, Func<JsonObject, string, T> read, string? within = null)
    {
        // Gives for example: gameData.json, section "AchievementData", entry "NewBData" when
        // nested, and only the section part otherwise.
        string where = within is null ? Where(section) : GameDataFileName + ", " + within + ", entry \"" + section + "\"";
        var list = new List<T>();
        var node = parent[section];
        // The indexer gives null both for a missing key and for an explicit JSON null, so both
        // count as an empty section.
        if (node is null) return list;
        if (node is not JsonArray array) throw new GameDataException(where + ": must be an array");
        // Messages count entries from 1 while the index runs from 0. The first entry that fails
        // ends the section by exception; no partial list is returned.
        for (int i = 0; i < array.Count; i++) list.Add(read(Entry(array, i, where), where + ", entry " + (i + 1).ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>
    /// A null element fails the cast just as a number or text does, so readers can rely on getting
    /// a real object.
    /// </summary>
    static JsonObject Entry(JsonArray array, int index, string where)
        => array[index] as JsonObject ?? throw new GameDataException(where + ", entry " + (index + 1).ToString(CultureInfo.InvariantCulture) + ": must be an object");

    static BannerData ReadBanner(JsonObject o, string at)
    {
        int id = Int(o, "ID", at);
        string prefab = Text(o, "prefab", at);
        // The casts to enum types do not check the range: a number without a named member passes
        // through as it is, and a missing member becomes 0.
        var type = (Enum_BannerType)Int(o, "bannerType", at);
        var page = (Enum_Page)Int(o, "shortcutIndex", at);
        // The mere presence of "startDate", even with a null value, selects the dated banner.
        // "endDate" is then read as well, and if it is missing the time parser gets an empty text.
        if (!o.ContainsKey("startDate")) return new BannerData(id, prefab, type, page);
        return new BannerData(id, prefab, type, page, Timestamp(o, "startDate", at), Timestamp(o, "endDate", at));
    }

    static GachaPoolData ReadPool(JsonObject o, string at)
    {
        // Parses the list only to prove that it reads, then drops the result and returns the text,
        // which is what the record takes. A malformed list thus fails at load, with entry and
        // member named.
        string PoolList(string key)
        {
            string text = Text(o, key, at);
            try { GachaPoolData.ParsePoolList(text); }
            catch (FormatException e) { throw Bad(at, key, e.Message); }
            return text;
        }
        return new GachaPoolData(Int(o, "pool_id", at), (Enum_GachaPoolType)Int(o, "pool_type", at), Text(o, "banner_id", at),
            Str(o, "title", at) ?? "", Str(o, "content", at) ?? "",
            PoolList("list_SSR"), PoolList("list_SR"), PoolList("list_R"),
            Str(o, "label_text_A", at) ?? "", Str(o, "label_text_B", at) ?? "", Str(o, "label_text_C", at) ?? "",
            PoolList("label_pickup_A"), PoolList("label_pickup_B"), PoolList("label_pickup_C"));
    }

    static BlackMarketData ReadOffer(JsonObject o, string at)
    {
        string items = Text(o, "Item_List", at);
        string amounts = Str(o, "Amount_List", at) ?? "";
        // The two lists pair up by position: items "101;102" need amounts such as "5;10", while
        // "5" alone stops the load with 1 amount for 2 items. IdList refuses an empty text, so an
        // offer missing either list fails too.
        int itemCount = IdList(items, at, "Item_List").Length, amountCount = IdList(amounts, at, "Amount_List").Length;
        if (itemCount != amountCount)
            throw Bad(at, "Amount_List", amountCount + " amounts for " + itemCount + " required items");
        // Only the number 1 makes an offer active; a missing "Active" reads as 0 and leaves it
        // inactive.
        return new BlackMarketData(Int(o, "ID", at), Int(o, "Active", at) == 1, Text(o, "Random_Type", at), Text(o, "Title", at),
            Int(o, "Market_Type", at), Int(o, "Exchange_Item_Type", at), Int(o, "Item_ID", at), Int(o, "Amount", at),
            Int(o, "Limited", at), Int(o, "Require_Item_type", at), items, amounts, Int(o, "Priority", at));
    }

    /// <summary>
    /// The name, description and notice limits are not read from the file, so they keep the initial
    /// values of GuildSetting.
    /// </summary>
    static GuildSetting ReadGuildSetting(JsonObject root)
    {
        var setting = new GuildSetting();
        var node = root["GuildSetting"];
        if (node is null) return setting;
        if (node is not JsonObject o) throw new GameDataException(Where("GuildSetting") + ": must be an object");
        string at = Where("GuildSetting");
        setting.maxRequestGuild = Int(o, "Max_Request", at);
        setting.createGuildCost = Int(o, "Create_Cost", at);
        setting.changeNameCost = Int(o, "Change_Name_Cost", at);
        setting.maxMember = IntArray(o, "Max_Member", at);
        // The length of "Max_Member" decides how many scales exist, and every other per-scale
        // array is cut or padded to it. With three entries there, a "Max_Mission" of [3, 4]
        // becomes [3, 4, 0] and a fourth entry would be dropped. This lets other code index these
        // arrays with one common bound.
        int scales = setting.maxMember.Length;
        setting.maxEffect = Fit(IntArray(o, "Max_Effect", at), scales);
        setting.maxCoLeader = Fit(IntArray(o, "Max_CoLeader", at), scales);
        setting.maxMission = Fit(IntArray(o, "Max_Mission", at), scales);
        setting.maxWeeklyMissionAmountRate = Fit(FloatArray(o, "Weekly_Task_Amount_Rate", at), scales);
        var upCoins = Fit(IntArray(o, "Upgrade_Cost_Coins", at), scales);
        var upBadge = Fit(IntArray(o, "Upgrade_Cost_Badge", at), scales);
        // Coins and badges come as two parallel arrays and are joined by index; indexing cannot
        // overrun because both were fitted to the same length.
        setting.upgradeCostList = Enumerable.Range(0, scales).Select(i => new GuildCost(upCoins[i], upBadge[i])).ToArray();
        // This list is indexed by unlock count, not by scale, so the coin array sets its length
        // and the badges are fitted to that.
        var unlockCoins = IntArray(o, "Mission_Unlock_Cost_Coins", at);
        // The badge array's key is spelled this way in the game data.
        var unlockBadge = Fit(IntArray(o, "MIssion_Unlock_Cost_Badge", at), unlockCoins.Length);
        setting.unlockMissionCostList = unlockCoins.Select((c, i) => new GuildCost(c, unlockBadge[i])).ToArray();
        return setting;
    }

    // Effect answers address the list by position (id - 1), so the ids must run 1, 2, 3, ... in order.
    static void CheckGuildEffectIds(List<GuildEffectData> effects)
    {
        // For ids 1, 2, 4 the loop stops at i = 2, since 4 is not 3, and reports entry 3. An empty
        // list passes.
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].id != i + 1)
                throw new GameDataException(Where("GuildEffectList") + ": entry " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " has ID " + effects[i].id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; ids must ascend from 1");
    }

    static GuildEffectData ReadGuildEffect(JsonObject o, string at)
    {
        // The number of unlock scales is the number of levels of the effect. Values and costs are
        // fitted to it so that one level index is valid in each of the arrays.
        var scales = IntArray(o, "Unlock_By_Guild_Scale", at);
        int levels = scales.Length;
        return new GuildEffectData(Int(o, "ID", at), Str(o, "Guild_Effect_Name", at) ?? "", Str(o, "Guild_Effect_Icon", at) ?? "",
            (Enum_GuildEffectBuffType)Int(o, "Effect_Buff_Type", at), Str(o, "Unit", at) ?? "",
            scales.Select(s => (Enum_GuildScale)s).ToArray(), Fit(IntArray(o, "Guild_Effect_Value", at), levels),
            Fit(IntArray(o, "Activate_Badge", at), levels), Fit(IntArray(o, "Activate_Gold", at), levels), Int(o, "Active_Time", at));
    }

    /// <summary>
    /// Lines of all files go into one list, in the order the files are named and then in file
    /// order. ReadStories keeps the first line of a repeated id, so that order decides which one
    /// wins.
    /// </summary>
    static List<DialogueData> ReadDialogues(JsonObject root)
    {
        var lines = new List<DialogueData>();
        var node = root["DialogueListData"];
        if (node is null) return lines;
        string where = Where("DialogueListData");
        if (node is not JsonArray files) throw new GameDataException(where + ": must be an array of file names");
        for (int f = 0; f < files.Count; f++)
        {
            string namedBy = where + ", entry " + (f + 1).ToString(CultureInfo.InvariantCulture);
            if (files[f] is not JsonValue v || v.GetValueKind() != JsonValueKind.String) throw new GameDataException(namedBy + ": must be a file name");
            string name = v.GetValue<string>();
            // ReadText refuses names that are not plain file names and turns read errors into
            // GameDataException, so one unreadable dialogue file fails the whole load.
            string text = ReadText(name, namedBy);
            // A file may be an array of lines or an object whose member values are the lines; in
            // the latter case the member names are ignored.
            var elements = Parse(name, text) switch
            {
                JsonArray a => a.ToList(),
                JsonObject o => o.Select(p => p.Value).ToList(),
                _ => throw new GameDataException(name + ": must be an array of dialogue lines"),
            };
            for (int i = 0; i < elements.Count; i++)
            {
                string at = name + ", line " + (i + 1).ToString(CultureInfo.InvariantCulture);
                lines.Add(ReadDialogueLine(elements[i] as JsonObject ?? throw new GameDataException(at + ": must be an object"), at));
            }
            // A summary, not the file: the whole dialogue text at every start filled the log.
            EngineLog.Log("[JsonLoader] " + name + ": " + elements.Count.ToString(CultureInfo.InvariantCulture) + " dialogue lines");
        }
        return lines;
    }

    static DialogueData ReadDialogueLine(JsonObject o, string at)
    {
        var d = new DialogueData();
        // Walks the members that are present instead of asking for each known one, so an absent
        // member leaves the default of DialogueData in place. Names the switch does not list are
        // ignored, and case counts.
        foreach (var (key, _) in o)
        {
            switch (key)
            {
                case "id": d.id = Int(o, key, at); break;
                case "actionType": d.actionType = (Enum_DialogueActionType)Int(o, key, at); break;
                case "charL": d.charL = Str(o, key, at); break;
                case "charLPrefab": d.charLPrefab = Str(o, key, at); break;
                case "charLStatus": d.charLStatus = Bool(o, key, at); break;
                case "charLAnimID": d.charLAnimID = Int(o, key, at); break;
                case "charR": d.charR = Str(o, key, at); break;
                case "charRPrefab": d.charRPrefab = Str(o, key, at); break;
                case "charRStatus": d.charRStatus = Bool(o, key, at); break;
                case "charRAnimID": d.charRAnimID = Int(o, key, at); break;
                // From here on, the text members keep their default when the value is JSON null,
                // whereas the character texts above take the null. A null number becomes 0 and a
                // null flag false.
                case "name": d.name = Str(o, key, at) ?? d.name; break;
                case "dialogue": d.dialogue = Str(o, key, at) ?? d.dialogue; break;
                case "dialogueSC": d.dialogueSC = Str(o, key, at) ?? d.dialogueSC; break;
                case "dialogueEN": d.dialogueEN = Str(o, key, at) ?? d.dialogueEN; break;
                case "locationName": d.locationName = Str(o, key, at) ?? d.locationName; break;
                case "chapterType": d.chapterType = Str(o, key, at) ?? d.chapterType; break;
                case "chapterTitle": d.chapterTitle = Str(o, key, at) ?? d.chapterTitle; break;
                case "cameraEffectAnimID": d.cameraEffectAnimID = Int(o, key, at); break;
                case "backgroundID": d.backgroundID = Str(o, key, at) ?? d.backgroundID; break;
                case "seID": d.seID = Str(o, key, at) ?? d.seID; break;
                case "bgmID": d.bgmID = Str(o, key, at) ?? d.bgmID; break;
            }
        }
        return d;
    }

    /// <summary>
    /// Each story's lines resolved to the first dialogue line of each id. An id that no dialogue file
    /// has leaves an empty place, which the story player passes over; it is logged once per load, and
    /// the rest of the game data loads as it stands.
    /// </summary>
    static List<StoryData> ReadStories(JsonObject root, List<DialogueData> dialogues)
    {
        var byId = new Dictionary<int, DialogueData>();
        // TryAdd keeps the entry already there, so the first line with an id wins and a later
        // duplicate is ignored without an exception.
        foreach (var line in dialogues) byId.TryAdd(line.id, line);
        // Lives outside the lambda so that it is shared by all stories; Add returns false for an
        // id already reported, which suppresses the second warning.
        var missing = new HashSet<int>();
        return Each(root, "StoryData", (o, at) =>
        {
            int id = Int(o, "ID", at);
            // At least one id is required: a story with a missing or empty "Dialog_ID" stops the
            // load, unlike an id that merely has no line.
            var ids = IdList(Text(o, "Dialog_ID", at), at, "Dialog_ID");
            var lines = new DialogueData?[ids.Length];
            for (int i = 0; i < ids.Length; i++)
            {
                if (byId.TryGetValue(ids[i], out var line)) lines[i] = line;
                else if (missing.Add(ids[i]))
                    EngineLog.LogWarning("[JsonLoader] dialogue line " + ids[i].ToString(CultureInfo.InvariantCulture) + " of story "
                        + id.ToString(CultureInfo.InvariantCulture) + " is in no dialogue file; the story passes over it");
            }
            return new StoryData(id, lines);
        });
    }

    static AchievementData ReadBeginnerAchievement(JsonObject o, string at)
    {
        // Three parallel lists describe the rewards, joined by position: types "1;2", ids "5;6"
        // and amounts "10;20" make two rewards. Each list needs at least one number, so an entry
        // without reward lists fails.
        var types = IdList(Text(o, "RewardItemType", at), at, "RewardItemType");
        var ids = IdList(Text(o, "RewardItemID", at), at, "RewardItemID");
        var amounts = IdList(Text(o, "RewardItemAmount", at), at, "RewardItemAmount");
        if (ids.Length != types.Length || amounts.Length != types.Length)
            throw Bad(at, "RewardItemID", types.Length + " types, " + ids.Length + " ids and " + amounts.Length + " amounts do not pair up");
        var rewards = new List<ItemBase>();
        for (int i = 0; i < ids.Length; i++)
        {
            // The factory logs an item it does not know and answers none; such a reward is left out.
            if (DataParser.GetItemData(ids[i], types[i], amounts[i]) is { } item) rewards.Add(item);
        }
        return new AchievementData(Int(o, "ID", at), Int(o, "Active", at) == 1, Str(o, "Title", at) ?? "", Str(o, "Description", at) ?? "",
            (Enum_AchievementType)Int(o, "Type", at), Int(o, "ShortcutIdx", at), rewards);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Bad(...)" and the
    /// compiler sees that the path ends there, also inside expressions.
    /// </summary>
    static GameDataException Bad(string at, string key, string problem) => new(at + ", member \"" + key + "\": " + problem);

    /// <summary>
    /// Null means missing or JSON null, which callers turn into their own default; an array or
    /// object is an error.
    /// </summary>
    static JsonValue? Value(JsonObject o, string key, string at)
    {
        var node = o[key];
        if (node is null) return null;
        return node as JsonValue ?? throw Bad(at, key, "must be a single value, not " + (node is JsonArray ? "an array" : "an object"));
    }

    static int Int(JsonObject o, string key, string at) => IntOf(o[key], at, key);

    /// <summary>
    /// Takes the node itself rather than object and key, so that IntArray can use it for elements
    /// as well.
    /// </summary>
    static int IntOf(JsonNode? node, string at, string key)
    {
        if (node is null) return 0;
        if (node is not JsonValue v) throw Bad(at, key, "must be a whole number");
        var e = v.GetValue<JsonElement>();
        switch (e.ValueKind)
        {
            // TryGetInt32 fails on a fraction or a value outside the int range; 3.5 or 2147483648
            // then matches no case and reaches the throw below.
            case JsonValueKind.Number when e.TryGetInt32(out int n): return n;
            case JsonValueKind.String:
                string s = e.GetString()!;
                if (s.Length == 0) return 0;
                // This style allows a sign and surrounding spaces, so " 12 " reads as 12, but a
                // text of spaces alone is refused, unlike the empty text.
                if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)) return p;
                break;
        }
        throw Bad(at, key, e.GetRawText() + " is not a whole number");
    }

    static float Float(JsonNode? node, string at, string key)
    {
        if (node is null) return 0f;
        if (node is not JsonValue v) throw Bad(at, key, "must be a number");
        var e = v.GetValue<JsonElement>();
        switch (e.ValueKind)
        {
            case JsonValueKind.Number when e.TryGetDouble(out double d): return (float)d;
            case JsonValueKind.String:
                string s = e.GetString()!;
                if (s.Length == 0) return 0f;
                // Accepts an exponent but no thousands separator, and always a point as decimal
                // mark, whatever the device's culture: "1.5" reads, "1,5" stops the load.
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double p)) return (float)p;
                break;
        }
        throw Bad(at, key, e.GetRawText() + " is not a number");
    }

    /// <summary>
    /// Stricter than the number readers: besides real JSON flags only the exact lower-case texts
    /// pass, so "True", 1 and the empty text all throw.
    /// </summary>
    static bool Bool(JsonObject o, string key, string at)
    {
        var v = Value(o, key, at);
        if (v is null) return false;
        var e = v.GetValue<JsonElement>();
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when e.GetString() == "true" => true,
            JsonValueKind.String when e.GetString() == "false" => false,
            _ => throw Bad(at, key, e.GetRawText() + " is not true or false"),
        };
    }

    /// <summary>The plain text; a number or flag gives its JSON text; none when missing.</summary>
    static string? Str(JsonObject o, string key, string at)
    {
        var v = Value(o, key, at);
        if (v is null) return null;
        var e = v.GetValue<JsonElement>();
        // The number 12 gives "12" and the flag true gives "true", so the file may write such
        // members with or without quotes.
        return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
    }

    // Non-ASCII text (names in Chinese) stays as it is when a value is written back as JSON.
    static readonly JsonSerializerOptions WriteBack = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The value written as JSON with every double quote removed; empty when missing.</summary>
    static string Text(JsonObject o, string key, string at)
    {
        // Works on any kind of value, so an array [1,2] comes out as the text [1,2]. Because the
        // text is in JSON form, escapes stay written out: a line break becomes a backslash
        // followed by n. Use Str where the real characters matter.
        var node = o[key];
        return node is null ? "" : node.ToJsonString(WriteBack).Replace("\"", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns the parser's FormatException into a GameDataException that names entry and member, so
    /// the log shows which date is wrong.
    /// </summary>
    static DateTime Timestamp(JsonObject o, string key, string at)
    {
        string text = Text(o, key, at);
        try { return GameCenter.GetDateTimeFromString(text); }
        catch (FormatException) { throw Bad(at, key, "\"" + text + "\" is not a time \"yyyy-MM-dd HH:mm:ss\""); }
    }

    /// <summary>Decimal numbers separated by ";", at least one.</summary>
    static int[] IdList(string text, string at, string key)
    {
        // Splitting an empty text yields one empty piece, which does not parse; that is what
        // enforces the minimum of one. For the same reason "3;" and "3;;5" fail.
        var pieces = text.Split(';');
        var ids = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Only a leading sign is allowed, no spaces: "-1;5" reads, "3; 5" throws.
            if (!int.TryParse(pieces[i], NumberStyles.None | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ids[i]))
                throw Bad(at, key, "\"" + text + "\" is not a list of whole numbers separated by \";\"");
        }
        return ids;
    }

    static int[] IntArray(JsonObject o, string key, string at)
    {
        var node = o[key];
        // A missing array is empty, not null, so callers can take its length or pass it to Fit
        // directly. A null element inside an array reads as 0.
        if (node is null) return [];
        if (node is not JsonArray a) throw Bad(at, key, "must be an array of numbers");
        return a.Select(n => IntOf(n, at, key)).ToArray();
    }

    static float[] FloatArray(JsonObject o, string key, string at)
    {
        var node = o[key];
        if (node is null) return [];
        if (node is not JsonArray a) throw Bad(at, key, "must be an array of numbers");
        return a.Select(n => Float(n, at, key)).ToArray();
    }

    /// <summary>The array at exactly <paramref name="count"/> entries: a shorter one reads 0 at the missing places.</summary>
    static T[] Fit<T>(T[] values, int count)
    {
        // A new array starts out filled with defaults, so only the overlap needs copying: [5, 6,
        // 7] fitted to 2 gives [5, 6], and [5] fitted to 3 gives [5, 0, 0].
        var fitted = new T[count];
        Array.Copy(values, fitted, Math.Min(count, values.Length));
        return fitted;
    }
}
