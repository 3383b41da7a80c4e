using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Event;

/// <summary>
/// The rules of the event record, apart from the screen: which event of the server's list runs,
/// what its game-data entry holds, how its missions fall into the story, monster and co-op lists,
/// and what the score rewards' badges show. Every event time is read in the server's zone
/// (UTC+8) and compared with <see cref="GameCenter.GetCurrentDT"/>, the world's one clock; the
/// device's own zone plays no part. Values are read leniently: a missing key or one that is not a
/// whole number reads as 0.
/// </summary>
public static class EventRecord
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The whole number under <paramref name="key"/>; 0 when missing or not a whole number.</summary>
    public static int Int(JsonNode? node, string key)
    {
        try
        {
            return JsonRead.Int(node, key);
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>The JSON text of the member (a text keeps its quotes); empty when missing.</summary>
    public static string JsonText(JsonNode? node, string key) => JsonRead.Member(node, key)?.ToJsonString() ?? "";

    /// <summary>The member as plain text: a text without quotes, anything else as its JSON text; empty when missing.</summary>
    public static string Text(JsonNode? node, string key)
        => JsonRead.Member(node, key) is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : JsonText(node, key);

    /// <summary>A server time "yyyy-MM-dd HH:mm:ss" in the server's zone; none when it is not one.</summary>
    public static DateTime? Date(string? text)
        => DateTime.TryParseExact(text?.Replace("\"", "", StringComparison.Ordinal), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d : null;

    /// <summary>
    /// The running event: in answer order, the first active one ("isactive" 1) whose stop date lies
    /// after <paramref name="serverNow"/>. None for a list that is not one or names no such event.
    /// </summary>
    public static JsonObject? ChooseEvent(string? text, DateTime serverNow)
    {
        if (JsonRead.Parse(text) is not JsonArray events) return null;
        foreach (var node in events)
        {
            if (node is not JsonObject e || Int(e, "isactive") != 1) continue;
            if (Date(Text(e, "stopdate")) is { } stop && stop > serverNow && Int(e, "id") > 0) return e;
        }
        return null;
    }

    /// <summary>Whether the event is in its event period (its "stage" says "event"), not in its reward period.</summary>
    public static bool InEventPeriod(JsonObject ev) => JsonText(ev, "stage").Contains("event", StringComparison.Ordinal);

    /// <summary>What the game data says of one event ("EventData" entry).</summary>
    public sealed record Settings(int EpicUnlockItemType, int ReqItemId, int ReqAmount, int EventCharacterId, int UnlockedByStageId,
        IReadOnlyList<string> IntroPages, IReadOnlyList<string> InstructionPages)
    {
        /// <summary>An event the game data does not describe: no unlock item, no character, no pages.</summary>
        public static readonly Settings None = new(-1, 0, 0, -1, -1, [], []);
    }

    /// <summary>The last "EventData" entry of the event; <see cref="Settings.None"/> when there is none.</summary>
    public static Settings ReadSettings(JsonNode? eventData, int id)
    {
        if (eventData is not JsonArray list) return Settings.None;
        var entry = list.OfType<JsonObject>().LastOrDefault(e => Int(e, "ID") == id);
        if (entry is null) return Settings.None;
        return new Settings(Int(entry, "Epic_Unlock_Item_Type"), Int(entry, "Req_Item_ID"), Int(entry, "Req_Amount"),
            Int(entry, "Event_Character_ID"), Int(entry, "Unlocked_By_MissionStage_ID"), Pages(entry, "Event_Intro"), Pages(entry, "Event_Instruction"));
    }

    static string[] Pages(JsonObject entry, string key)
    {
        string text = JsonText(entry, key);
        if (text.Length == 0 || text == "null") return [];
        return text.Split(';').Select(p => p.Replace("\"", "", StringComparison.Ordinal).Trim()).Where(p => p.Length > 0).ToArray();
    }

    /// <summary>What the player holds that the sorting reads.</summary>
    public sealed record Progress(ISet<int> CompleteMissions, ISet<int> CompleteStages, Func<int, int> OwnedEventMaterial, bool IsDebug);

    /// <summary>The event's missions by list, the epic mission held back, and whether a newly opened epic mission lights menu button 3.</summary>
    public sealed class SortedMissions
    {
        public List<MissionData> story = new();
        public List<MissionData> monster = new();
        public List<MissionData> pve = new();
        public MissionData? epic;
        public bool epicAlert;
    }

    static readonly string[] MissionKeys = ["mission", "missiongroup", "missionepic"];

    /// <summary>
    /// Sorts the event's missions, in the order of "mission", "missiongroup", "missionepic" and of
    /// each array. A mission whose record is null is shown closed (unless debugging). Monster-slay
    /// missions go by their display value; the first other mission is always listed, the later ones
    /// once their previous mission is complete; the epic mission is listed once its first stage is
    /// cleared or the unlock item is held in the amount asked, and is held back otherwise.
    /// </summary>
    public static SortedMissions Sort(JsonObject ev, Func<int, MissionData?> getMission, Progress progress, ItemBase? unlockEpicItem)
    {
        var sorted = new SortedMissions();
        foreach (string key in MissionKeys)
        {
            if (JsonRead.Member(ev, key) is not JsonArray array) continue;
            foreach (var element in array)
            {
                if (element is not JsonObject e || getMission(Int(e, "mission_id")) is not { } mission) continue;
                bool closed = JsonText(e, "mission").Replace("\"", "", StringComparison.Ordinal) is "null" or "" && !progress.IsDebug;
                if (mission.type == Enum_MissionType.MonsterSlayQuest)
                {
                    if (closed) mission.evenOpened = false;
                    if (mission.display is Enum_MissionDisplay.Normal or Enum_MissionDisplay.NormalAndPVE) sorted.monster.Add(mission);
                    if (mission.display is Enum_MissionDisplay.PVE or Enum_MissionDisplay.NormalAndPVE) sorted.pve.Add(mission);
                    continue;
                }
                if (sorted.story.Count == 0)
                {
                    sorted.story.Add(mission);
                    continue;
                }
                if (!progress.CompleteMissions.Contains(mission.previousMissionId) && !progress.IsDebug) continue;
                if (closed) mission.evenOpened = false;
                if (mission.type != Enum_MissionType.MainEventScreteQuest)
                {
                    sorted.story.Add(mission);
                    continue;
                }
                if (progress.IsDebug || mission.stage is [var first, ..] && progress.CompleteStages.Contains(first.id))
                {
                    sorted.story.Add(mission);
                    continue;
                }
                if (!HoldsUnlockItem(unlockEpicItem, progress.OwnedEventMaterial))
                {
                    sorted.epic = mission;
                    continue;
                }
                sorted.story.Add(mission);
                if (!progress.CompleteMissions.Contains(mission.id)) sorted.epicAlert = true;
            }
        }
        return sorted;
    }

    /// <summary>Whether the player's event materials hold the epic unlock item in the amount it asks.</summary>
    public static bool HoldsUnlockItem(ItemBase? unlockEpicItem, Func<int, int> ownedEventMaterial)
        => unlockEpicItem is not null && ownedEventMaterial(unlockEpicItem.id) >= unlockEpicItem.amount;

    /// <summary>The badges of a menu button and whether the claim-all button may be pressed.</summary>
    public readonly record struct Badges(bool Clear, bool Alert, bool ClaimAll);

    /// <summary>
    /// The score rewards' badges from what was received, not from any label: clear once every
    /// reward is received (an event without score rewards included), alert and claim-all while a
    /// reward not yet received is within the player's score.
    /// </summary>
    public static Badges ScoreBadges(IReadOnlyList<(int Score, bool Received)> rewards, int playerScore)
    {
        bool all = rewards.All(r => r.Received);
        bool claimable = rewards.Any(r => !r.Received && playerScore >= r.Score);
        return new Badges(all, claimable, claimable);
    }

    /// <summary>
    /// Menu button 3 (the story list): clear once every listed story mission is complete, alert
    /// while an epic mission newly opened by the unlock item waits to be played.
    /// </summary>
    public static Badges StoryBadges(IReadOnlyList<MissionData> story, ISet<int> completeMissions, bool epicAlert)
    {
        bool all = story.Count > 0 && story.All(m => completeMissions.Contains(m.id));
        return new Badges(all && !epicAlert, epicAlert, false);
    }

    /// <summary>The rank range that holds the player's place, among ranked ranges (not the participation tier).</summary>
    public static bool InRange(int rank, int rankMin, int rankMax) => rank >= 1 && rankMin <= rank && rank <= rankMax;
}
