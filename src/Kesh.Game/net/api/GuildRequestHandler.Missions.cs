/*
 * Fetches the weekly guild missions, reports progress on them and claims their chest.
 * GetMissionListSuccess turns the server's list into GuildMissionData objects, each with one task
 * per step, and replaces the guild's list with them; it serves both GetGuildMissionList and the
 * full guild refresh. Unlocking, item donations and the chest change local state once the server
 * accepts. The hunting and free quest reports ignore the answer's content, so new progress shows
 * up here when the list is next read.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

// Weekly guild missions: the list, unlocking one, the battle reports, item donations and the chest.
public sealed partial class GuildRequestHandler
{
    /// <summary>Steps of every weekly mission.</summary>
    const int MissionSteps = 7;

    /// <summary>
    /// The list is stored before the callback runs, so the callback can read the missions from
    /// Player.Guild.
    /// </summary>
    public void GetGuildMissionList(Action callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_GET_TASK_LIST).Add("player_id", Player.OwnId).ToString(),
            text => Read(ServerURLHandler.URL_GUILD_GET_TASK_LIST, text, nameof(GetGuildMissionList), () => { GetMissionListSuccess(text); callback(); }, failed), failed);

    public void UnlockGuildMission(int taskListID, Action<bool> callback, Action? failed = null)
        => HandlerReply.Send(AmpQuery(ServerURLHandler.URL_GUILD_UNLOCK_TASK).Add("guildtasklist_id", taskListID).Add("player_id", Player.OwnId).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_UNLOCK_TASK, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            if (ok) Player.Guild?.UnlockMission(taskListID);
            callback(ok);
        }, failed);

    /// <summary>Defeated enemies by id, as two ";"-joined texts where the n-th count belongs to the n-th id; nothing is sent for none.</summary>
    public void UpdateHuntingMission(IEnumerable<KeyValuePair<int, int>> _enemies, Action? failed = null)
    {
        var ids = new StringBuilder();
        var counts = new StringBuilder();
        // Both texts grow in the same pass, which keeps their positions paired: 2 of enemy 3 and 5
        // of enemy 7 give "3;7" and "2;5". An id that occurs twice is sent twice, not summed.
        foreach (var (id, count) in _enemies)
        {
            // Testing `ids` is enough for both builders, since each round appends to both.
            if (ids.Length > 0) { ids.Append(';'); counts.Append(';'); }
            ids.Append(Dec(id));
            counts.Append(Dec(count));
        }
        if (ids.Length == 0) return;
        HandlerReply.Send(AmpQuery(ServerURLHandler.URL_GUILD_MISSION_ENEMY)
            .Add("enemy_id", ids.ToString()).Add("amount", counts.ToString()).Add("player_id", Player.OwnId).ToString(), _ => { }, failed);
    }

    public void UpdateFreeQuestMission(int _difficulty, Action? failed = null)
        => HandlerReply.Send(AmpQuery(ServerURLHandler.URL_GUILD_MISSION_FREE_QUEST).Add("difficulty", _difficulty).Add("player_id", Player.OwnId).ToString(),
            _ => { }, failed);

    /// <summary>Gives an item to the weekly mission; <paramref name="item"/>'s amount is the amount given.</summary>
    public void UpdateItemMission(ItemBase item, Action<bool> callback, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_MISSION_ITEM).Add("itemtype", (int)item.type).Add("item", item.id).Add("amount", item.amount)
            .Add("player_id", Player.OwnId).ToString(), text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_MISSION_ITEM, text, nameof(GuildRequestHandler), failed, out bool ok)) return;
            // The query holds the amount as it was at sending, while this passes the item object
            // itself, so callers should leave the item unchanged until the answer arrives.
            if (ok) Player.Inventory.RemoveItem(item);
            callback(ok);
        }, failed);
    }

    public void GetGuildChestReward(int taskNo, Action<List<ItemBase>?> callback, Action? failed = null)
        => HandlerReply.Send(Query(ServerURLHandler.URL_GUILD_CHEST_REWARD).Add("player_id", Player.OwnId).Add("guild_id", OwnGuildId).Add("task_no", taskNo).ToString(),
            text => Read(nameof(GetGuildChestReward), () =>
            {
                if (!AnswerForms.Taken(ServerURLHandler.URL_GUILD_CHEST_REWARD, text, nameof(GuildRequestHandler), failed, out bool given)) return;
                // Null stands for a refusal; an accepted chest with no known item gives an empty
                // list.
                if (!given) { callback(null); return; }
                var items = GuildAnswer.Items(JsonRead.Parse(text));
                // The items go to the player together with the task number in one call, unlike the
                // daily supply, which is added to the inventory item by item.
                Player.GetGuildChestReward(taskNo, items);
                callback(items);
            }, failed), failed);

    /// <summary>The weekly missions into the player's guild; "null" empties the list.</summary>
    public void GetMissionListSuccess(string? json)
    {
        // Without a guild the answer is dropped quietly, and GetGuildMissionList still calls back.
        if (Player.Guild is not { } guild) return;
        if (GuildAnswer.IsNull(json)) { guild.ClearMissionList(); return; }
        var root = JsonRead.Parse(json);
        var rewarded = JsonRead.Member(root, "recived_reward");
        var missions = new List<GuildMissionData>();
        int position = 0;
        foreach (var m in GuildAnswer.Each(JsonRead.Member(root, "guildtasklist")))
        {
            // `current` stays null unless the member is a JSON object; the mission then has
            // processed amount 0 and its steps keep their base amounts.
            var current = JsonRead.Member(m, "current") is JsonObject c ? c : null;
            var tasks = new List<GuildTaskData>();
            for (int step = 1; step <= MissionSteps; step++)
            {
                // Each step sits in its own array, "range_1" to "range_7", of which the first
                // entry counts. A missing step still adds a task, so the list keeps MissionSteps
                // entries and step n stays at index n - 1.
                var d = (JsonRead.Member(m, "range_" + Dec(step)) as JsonArray)?.FirstOrDefault();
                int id = GuildAnswer.Int(d, "id");
                // The text lists amounts for the steps and this picks its own: "10;20;30" gives 20
                // at step 2, and 0 at step 4 because the list is too short.
                int baseAmount = GuildAnswer.Ints(d, "base_amount").ElementAtOrDefault(step - 1);
                int contribution = GuildAnswer.Ints(d, "contribution").ElementAtOrDefault(step - 1);
                // The server's running amount replaces the base amount when both task id and step
                // match. With guildtask_id 12, range 3 and task_amount 80, step 3 holding task 12
                // gets target 80, and the other steps keep their base.
                int target = current is not null && GuildAnswer.Int(current, "guildtask_id") == id && GuildAnswer.Int(current, "range") == step
                    ? GuildAnswer.Int(current, "task_amount") : baseAmount;
                // Steps 1 to 3 give Bronze, 4 to 6 Sliver and 7 Gold; raising MissionSteps would
                // make the added steps Gold too.
                var treasure = step <= 3 ? Enum_GuildTreasure.Bronze : step <= 6 ? Enum_GuildTreasure.Sliver : Enum_GuildTreasure.Gold;
                // The default 1 applies when the member is absent; a value that is present but not
                // a whole number reads 0 instead.
                int difficulty = IsNullish(d, "difficulty") ? 1 : GuildAnswer.Int(d, "difficulty");
                int itemType = IsNullish(d, "itemtype_req") ? 1 : GuildAnswer.Int(d, "itemtype_req");
                tasks.Add(new GuildTaskData(id, LocalizationManager.GetTranslation("Data/Guild/Task/Name/" + Dec(id)),
                    (Enum_GuildTaskType)GuildAnswer.Int(d, "guildtasktype"), treasure, GuildAnswer.Text(d, "prefab"), baseAmount, target, contribution,
                    GuildAnswer.Ints(d, "location"), difficulty, itemType, GuildAnswer.Int(d, "item_req"), GuildAnswer.Ints(d, "enemy_list")));
            }
            // The end date is handed over before the guild is asked whether the missions have
            // ended. An unreadable date leaves the guild's earlier one in place.
            if (GuildAnswer.Time(m, "end") is { } end) guild.UpdateEndDT(end);
            bool unlocked = GuildAnswer.Int(m, "unlock") != 0;
            int complete = GuildAnswer.Int(m, "complete");
            // After the end, a locked mission waits for the reset, and an unlocked one is
            // RewardGet if its reward entry contains "true", else Finished. The entry is found by
            // place in the answer, not by the mission's own "task_no": the first mission reads
            // "task_no:1". Before the end, the unlock flag and `complete` decide.
            var status = guild.IsMissionEnded()
                ? !unlocked ? Enum_GuildMissionStatus.WaitingForReset
                    : GuildAnswer.Json(rewarded, "task_no:" + Dec(position + 1)).Contains("true", StringComparison.Ordinal)
                        ? Enum_GuildMissionStatus.RewardGet : Enum_GuildMissionStatus.Finished
                : !unlocked ? Enum_GuildMissionStatus.Locked
                    : complete == 1 ? Enum_GuildMissionStatus.Finished : Enum_GuildMissionStatus.InProgress;
            // The server counts "range" from 1 and the mission stores it from 0, so 3 becomes 2,
            // the index of that step in `tasks`; a missing range becomes -1.
            missions.Add(new GuildMissionData(GuildAnswer.Int(m, "id"), GuildAnswer.Int(m, "task_no"),
                current is not null ? GuildAnswer.Int(current, "processed_amount") : 0, GuildAnswer.Int(m, "range") - 1, status, complete != 0, tasks));
            position++;
        }
        // The new list is handed over once, after all entries are read; an answer without a
        // "guildtasklist" array hands over an empty one.
        guild.UpdateMissionList(missions);
    }

    static bool IsNullish(JsonNode? node, string key) => JsonRead.Member(node, key) is null;
}
