using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// Beginner achievements and daily missions. Owned by the server facade. Reached and reward flags
/// and the daily list live in <see cref="Player.Instance"/>; a claim books its rewards into the
/// inventory when its answer arrives. A failed request goes to the common failure path and the
/// caller's failure continuation, and changes nothing.
/// </summary>
public sealed class AchievementRequestHandler
{
    /// <summary>Caller of the pending beginner-flag load; whichever reader runs first calls it, once.</summary>
    public Action? cbGetBeginnerData;

    public void GetBeginnerData(Action? callback, Action? failed = null)
    {
        cbGetBeginnerData = callback;
        Send(ServerURLHandler.URL_ACHIEVEMENT_GET, null, text =>
        {
            if (AnswerForms.Understood(ServerURLHandler.URL_ACHIEVEMENT_GET, text, nameof(AchievementRequestHandler), failed) && !GetBeginnerDataOnSuccess(text))
                failed?.Invoke();
        }, failed);
    }

    public void GetBeginnerRewardData(Action? failed = null)
        => Send(ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD_DATA, null, text =>
        {
            if (AnswerForms.Understood(ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD_DATA, text, nameof(AchievementRequestHandler), failed) && !GetBeginnerRewardDataOnSuccess(text))
                failed?.Invoke();
        }, failed);

    /// <summary>Reports an achievement reached by a player's action; only the server's true marks it.</summary>
    public void SetBeginnerData(int achievementID)
        => SendQuiet(ServerURLHandler.URL_ACHIEVEMENT_SET, ("achievement_id", achievementID), text =>
        {
            if (AnswerForms.Read(ServerURLHandler.URL_ACHIEVEMENT_SET, text) == AnswerForms.Verdict.Success) Player.Instance.achievementBeginnerList[achievementID] = true;
        });

    /// <summary>Claims one beginner reward; <paramref name="cb"/> hears whether the server paid it.</summary>
    public void GetBeginnerReward(AchievementData achData, Action<bool>? cb, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(achData);
        Send(ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD, ("achievement_id", achData.id), text =>
        {
            if (!Claimed(ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD, text, failed, out bool paid)) return;
            if (paid)
            {
                Player.Instance.achievementBeginnerRewardList[achData.id] = true;
                foreach (var item in achData.rewardList) Book(item);
            }
            cb?.Invoke(paid);
        }, failed);
    }

    /// <summary>
    /// Claims every due beginner reward; the answer lists the ids paid. A refusal ("false") or an
    /// answer that is no list of ids reaches <paramref name="failed"/> with nothing booked; an id the
    /// game data lacks is skipped with a log line.
    /// </summary>
    public void GetAllBeginnerReward(Action<List<ItemBase>>? cb, Action? failed = null)
        => Send(ServerURLHandler.URL_ACHIEVEMENT_RECEIVE_ALL, null, text =>
        {
            if (Ids(text) is not { } ids)
            {
                HandlerReply.Refuse(nameof(AchievementRequestHandler), "beginner claim-all not taken: " + HandlerReply.Shown(text), failed);
                return;
            }
            var items = new List<ItemBase>();
            foreach (int id in ids)
            {
                if (GameData.achievementNewBList.Find(a => a.id == id) is not { } ach)
                {
                    KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[AchievementRequestHandler] claimed beginner achievement " + Dec(id) + " is unknown");
                    continue;
                }
                Player.Instance.achievementBeginnerRewardList[id] = true;
                foreach (var item in ach.rewardList)
                {
                    Book(item);
                    items.Add(item);
                }
            }
            cb?.Invoke(items);
        }, failed);

    /// <summary>
    /// Reached flags, from the load or the player sync's "beginner_achievement": one entry per
    /// beginner achievement of the game data, reached when "achieve_&lt;id&gt;" reads the whole number 1.
    /// False, with the map kept, for an answer that is not an object.
    /// </summary>
    public bool GetBeginnerDataOnSuccess(string? json)
    {
        if (JsonRead.Parse(json) is not JsonObject record || !AnswerForms.NamesKnownAchievement(record))
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[AchievementRequestHandler] beginner flags not an object of known achievements: " + HandlerReply.Shown(json));
            return false;
        }
        var map = new Dictionary<int, bool>();
        foreach (var ach in GameData.achievementNewBList) map[ach.id] = Reached(record, ach.id);
        Player.Instance.achievementBeginnerList = map;
        var cb = cbGetBeginnerData;
        cbGetBeginnerData = null;
        cb?.Invoke();
        return true;
    }

    /// <summary>Reward flags, from the load or the sync's "beginner_achievement_reward": received when the quote-free text is exactly 1.</summary>
    public bool GetBeginnerRewardDataOnSuccess(string? json)
    {
        if (JsonRead.Parse(json) is not JsonObject record || !AnswerForms.NamesKnownAchievement(record)) return false;
        var rewards = Player.Instance.achievementBeginnerRewardList;
        foreach (var ach in GameData.achievementNewBList)
            rewards[ach.id] = HandlerReply.Bare(record[Key(ach.id)]?.ToJsonString()) == "1";
        return true;
    }

    // ---- daily missions ----

    public void GetPlayerDailyMission(Action? cb, Action? failed = null)
        => Send(ServerURLHandler.URL_DM_GET_PLAYER, null, text =>
        {
            if (GetPlayerDailyMissionSuccess(text)) cb?.Invoke();
            else failed?.Invoke();
        }, failed);

    /// <summary>
    /// The daily list, rebuilt whole from the answer: active missions only, in answer order. The
    /// quoted text false keeps the previous list; so does an answer that cannot be read (logged,
    /// false).
    /// </summary>
    public bool GetPlayerDailyMissionSuccess(string? json)
    {
        if ((json ?? "").Trim() == "\"false\"") return true;
        var list = new List<PlayerAchievementRecord>();
        try
        {
            if (JsonRead.Parse(json) is not JsonArray array) throw new FormatException("not a list");
            foreach (var element in JsonRead.Objects(array, "daily mission"))
            {
                var m = JsonRead.Object(element, "dailymission") ?? throw new FormatException("an element without \"dailymission\"");
                if (JsonRead.Int(m, "active") != 1) continue;
                var types = Numbers(m, "reward_itemtype");
                var ids = Numbers(m, "reward_item");
                var amounts = Numbers(m, "reward_amount");
                if (ids.Count < types.Count || amounts.Count < types.Count) throw new FormatException("a reward list is shorter than its types");
                var rewards = new List<ItemBase>();
                for (int i = 0; i < types.Count; i++)
                    if (DataParser.GetItemData(ids[i], types[i], amounts[i]) is { } item) rewards.Add(item);
                int id = JsonRead.Int(m, "id");
                var data = new AchievementData(id, JsonRead.Text(m, "name") ?? "", JsonRead.Text(m, "desc") ?? "", JsonRead.Int(m, "amount"),
                    id == 1 ? Enum_AchievementType.DailyGroup : Enum_AchievementType.DailySingle, JsonRead.Int(m, "shortcut"), rewards);
                list.Add(new PlayerAchievementRecord(data, JsonRead.Int(element, "done_amount"), Flag(element, "rewarded")));
            }
        }
        catch (FormatException e)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[AchievementRequestHandler] daily missions not read: " + e.Message);
            return false;
        }
        Player.Instance.achievementDailyList = list;
        return true;
    }

    /// <summary>Claims one daily reward; <paramref name="cb"/> hears whether the server paid it.</summary>
    public void ReceiveDailyReward(int achievementID, Action<bool>? cb, Action? failed = null)
        => Send(ServerURLHandler.URL_DM_RECEIVE_REWARD, ("dailymission_id", achievementID), text =>
        {
            if (!Claimed(ServerURLHandler.URL_DM_RECEIVE_REWARD, text, failed, out bool paid)) return;
            if (paid && Player.Instance.achievementDailyList.Find(r => r.data.id == achievementID) is { } record)
            {
                record.rewardGet = true;
                foreach (var item in record.data.rewardList) Book(item);
            }
            cb?.Invoke(paid);
        }, failed);

    /// <summary>Claims every due daily reward; a refusal or an answer that is no list of ids books nothing and reaches <paramref name="failed"/>.</summary>
    public void ReceiveDailyRewardAll(Action<List<ItemBase>>? cb, Action? failed = null)
        => Send(ServerURLHandler.URL_DM_RECEIVE_ALL_REWARD, null, text =>
        {
            if (Ids(text) is not { } ids)
            {
                HandlerReply.Refuse(nameof(AchievementRequestHandler), "daily claim-all not taken: " + HandlerReply.Shown(text), failed);
                return;
            }
            var items = new List<ItemBase>();
            foreach (int id in ids)
            {
                if (Player.Instance.achievementDailyList.Find(r => r.data.id == id) is not { } record) continue;
                record.rewardGet = true;
                foreach (var item in record.data.rewardList)
                {
                    Book(item);
                    items.Add(item);
                }
            }
            cb?.Invoke(items);
        }, failed);

    // A claim is paid on true and refused on false; any other answer books nothing and ends in the failure continuation.
    static bool Claimed(string call, string text, Action? failed, out bool paid)
    {
        var verdict = AnswerForms.Read(call, text);
        paid = verdict == AnswerForms.Verdict.Success;
        if (verdict != AnswerForms.Verdict.Nonsense) return true;
        HandlerReply.Refuse(nameof(AchievementRequestHandler), "reward claim answer not understood: " + HandlerReply.Shown(text), failed);
        return false;
    }

    // A stack kind joins the inventory as the very object when none is owned, so the inventory gets
    // its own copy: the reward shown on the achievement must not grow with later gains.
    static void Book(ItemBase reward)
        => Player.Inventory.AddItem(DataParser.GetItemData(reward.id, (int)reward.type, reward.amount) ?? reward);

    static string Key(int id) => "achieve_" + Dec(id);

    static bool Reached(JsonObject record, int id)
    {
        try
        {
            return JsonRead.Int(record, Key(id)) == 1;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// "rewarded": a whole number is taken when it is not 0 (the server may write 0 and 1), true or
    /// false in any letter case as written, a missing or empty value false, any other text true.
    /// </summary>
    public static bool Flag(JsonObject element, string key)
    {
        string text = HandlerReply.Bare(element[key]?.ToJsonString()).Trim();
        if (text.Length == 0 || text == "null") return false;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number)) return number != 0;
        return !text.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    static List<int> Numbers(JsonObject m, string key)
    {
        string text = HandlerReply.Bare(m[key]?.ToJsonString());
        var list = new List<int>();
        foreach (var part in text.Split(';'))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw new FormatException("\"" + key + "\" holds \"" + part + "\", not a whole number");
            list.Add(v);
        }
        return list;
    }

    /// <summary>A claim-all answer: a list of whole numbers; null for anything else ("false" included).</summary>
    static List<int>? Ids(string? text)
    {
        if (JsonRead.Parse(text) is not JsonArray array) return null;
        var ids = new List<int>();
        foreach (var node in array)
        {
            string bare = HandlerReply.Bare(node?.ToJsonString()).Trim();
            if (!int.TryParse(bare, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) return null;
            ids.Add(id);
        }
        return ids;
    }

    // The question mark of these paths is directly followed by "&player_id=".
    static string Url(string path, (string Name, int Value)? extra)
    {
        var q = new QueryBuilder(path + "&").Add("player_id", Player.OwnId);
        if (extra is { } e) q.Add(e.Name, e.Value);
        return q.ToString();
    }

    static void Send(string path, (string, int)? extra, Action<string> onSuccess, Action? failed)
        => HandlerReply.Send(Url(path, extra), onSuccess, failed);

    // The reached report has no failure continuation and shows no popup of its own; the
    // transport still reports the account codes and offers its retry on a lost connection.
    static void SendQuiet(string path, (string, int)? extra, Action<string> onSuccess)
        => ServerHandler.Instance?.SendRequest(Url(path, extra), (_, _, _) => { }, onSuccess);
}
