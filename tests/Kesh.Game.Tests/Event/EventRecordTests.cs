/*
 * Runs EventRecord's sorting and badge rules on hand-made missions, with no scene or server. Sort
 * gets an event answer in JSON, a lookup from mission id to mission data, the player's progress
 * and the item that unlocks the epic mission. The answer decides which missions belong to the
 * event and whether each is open, while type, previous mission and display come from the table
 * below. The tests then compare the ids in the resulting lists, in order.
 */
using System.Text.Json.Nodes;

namespace Kesh.Game.Tests.Event;

/// <summary>How the event's missions fall into the story, monster and co-op lists, and the epic mission held back.</summary>
public sealed class EventRecordTests
{
    /// <summary>
    /// EpicStage equals Epic * 10, the same pattern Mission uses for the other stages, so a test
    /// can mark the epic stage cleared without building the mission first.
    /// </summary>
    const int Story = 1, Second = 2, Epic = 3, HuntNormal = 10, HuntCoop = 11, HuntBoth = 12, EpicStage = 30;

    /// <summary>
    /// Story names 99 as its previous mission, an id that is neither in this table nor completed in
    /// a test. It can therefore be listed only because it comes first, not because its condition is
    /// met.
    /// </summary>
    static readonly Dictionary<int, (Enum_MissionType Type, int Previous, Enum_MissionDisplay Display)> Missions = new()
    {
        [Story] = (Enum_MissionType.MainEventQuest, 99, Enum_MissionDisplay.Normal),
        [Second] = (Enum_MissionType.MainEventQuest, Story, Enum_MissionDisplay.Normal),
        [Epic] = (Enum_MissionType.MainEventScreteQuest, Second, Enum_MissionDisplay.Normal),
        [HuntNormal] = (Enum_MissionType.MonsterSlayQuest, 0, Enum_MissionDisplay.Normal),
        [HuntCoop] = (Enum_MissionType.MonsterSlayQuest, 0, Enum_MissionDisplay.PVE),
        [HuntBoth] = (Enum_MissionType.MonsterSlayQuest, 0, Enum_MissionDisplay.NormalAndPVE),
    };

    /// <summary>
    /// Serves as the lookup handed to Sort; an id outside the table gives null.
    /// </summary>
    static MissionData? Mission(int id)
    {
        if (!Missions.TryGetValue(id, out var m)) return null;
        var stage = new MissionStageData(id == Epic ? EpicStage : id * 10, "Stage", 5, 0, 0, Enum_MissionStageType.Battle, Enum_MissionStageDifficulty.Normal,
            0, 0, default, null, null, null, false, [], null, 0, 0, null, [], [], [], 1, null, null, 0);
        return new MissionData(id, "Mission " + id, null, m.Type, m.Previous, null, [], DateTime.MinValue, DateTime.MaxValue, [stage], m.Display);
    }

    // Parsed from text, as the server's answer is.
    static JsonObject Event(bool huntOpen = true) => JsonNode.Parse(new JsonObject
    {
        ["id"] = 1,
        ["mission"] = new JsonArray(Entry(Story), Entry(Second)),
        ["missiongroup"] = new JsonArray(Entry(HuntNormal, huntOpen), Entry(HuntCoop), Entry(HuntBoth)),
        ["missionepic"] = new JsonArray(Entry(Epic)),
    }.ToJsonString())!.AsObject();

    /// <summary>
    /// A closed entry keeps its mission_id but has null for its mission record, which is what makes
    /// a hunt show as closed.
    /// </summary>
    static JsonObject Entry(int id, bool open = true) => new() { ["mission_id"] = id, ["mission"] = open ? new JsonObject { ["id"] = id } : null };

    static ItemBase Unlock(int amount) => new EventMaterial(62, "evmat_62", "Lantern Shard", Enum_Rarity.R, "", Enum_Currency.Coin, 1) { amount = amount };

    /// <summary>
    /// The held count is returned whatever item is asked about, and the unlock price is fixed at 3,
    /// so held values of 2 and 3 sit on either side of the limit.
    /// </summary>
    static EventRecord.SortedMissions Sort(int[] complete, int[] stages, int held, bool debug = false, bool huntOpen = true)
        => EventRecord.Sort(Event(huntOpen), Mission, new EventRecord.Progress(complete.ToHashSet(), stages.ToHashSet(), _ => held, debug), Unlock(3));

    static int[] Ids(List<MissionData> list) => list.Select(m => m.id).ToArray();

    [Fact]
    public void Monster_hunts_go_by_their_display_and_a_hunt_without_its_record_shows_closed()
    {
        var sorted = Sort([], [], 0, huntOpen: false);
        Assert.Equal([HuntNormal, HuntBoth], Ids(sorted.monster));
        Assert.Equal([HuntCoop, HuntBoth], Ids(sorted.pve));
        Assert.False(sorted.monster[0].evenOpened);
        Assert.True(sorted.pve[0].evenOpened);
    }

    /// <summary>
    /// The epic mission needs Second completed first. After that, 2 items hold it back and 3 list
    /// it with an alert. Completing it ends the alert, and a cleared epic stage lists it even with
    /// 0 items, without an alert.
    /// </summary>
    [Theory]
    // completed missions, cleared stages, unlock items held -> story list, epic held back, epic alert
    [InlineData(new int[0], new int[0], 0, new[] { Story }, false, false)]
    [InlineData(new[] { Story }, new int[0], 0, new[] { Story, Second }, false, false)]
    [InlineData(new[] { Story, Second }, new int[0], 2, new[] { Story, Second }, true, false)]
    [InlineData(new[] { Story, Second }, new int[0], 3, new[] { Story, Second, Epic }, false, true)]
    [InlineData(new[] { Story, Second, Epic }, new int[0], 3, new[] { Story, Second, Epic }, false, false)]
    [InlineData(new[] { Story, Second }, new[] { EpicStage }, 0, new[] { Story, Second, Epic }, false, false)]
    public void The_first_story_mission_is_always_listed_the_later_ones_after_their_previous_and_the_epic_one_once_unlocked(
        int[] complete, int[] stages, int held, int[] story, bool epicHeld, bool alert)
    {
        var sorted = Sort(complete, stages, held);
        Assert.Equal(story, Ids(sorted.story));
        Assert.Equal(epicHeld, sorted.epic?.id == Epic);
        Assert.Equal(alert, sorted.epicAlert);
    }

    /// <summary>
    /// Nothing is completed, no item is held and one hunt has no record, so each condition that
    /// would hide or close a mission is unmet and only the debug flag can open them.
    /// </summary>
    [Fact]
    public void Debugging_lists_every_mission_open()
    {
        var sorted = Sort([], [], 0, debug: true, huntOpen: false);
        Assert.Equal([Story, Second, Epic], Ids(sorted.story));
        Assert.All(sorted.monster, m => Assert.True(m.evenOpened));
    }

    /// <summary>
    /// The last row has both listed missions complete, yet clear is false: a new epic mission's
    /// alert takes the place of the clear badge.
    /// </summary>
    [Theory]
    // story missions completed, epic newly unlocked -> clear, alert
    [InlineData(new[] { Story, Second }, false, true, false)]
    [InlineData(new[] { Story }, false, false, false)]
    [InlineData(new[] { Story, Second }, true, false, true)]
    public void The_story_button_is_clear_once_every_listed_story_mission_is_complete_and_alerts_for_a_new_epic_mission(
        int[] complete, bool epicAlert, bool clear, bool alert)
    {
        var story = new List<MissionData> { Mission(Story)!, Mission(Second)! };
        var badges = EventRecord.StoryBadges(story, complete.ToHashSet(), epicAlert);
        Assert.Equal((clear, alert), (badges.Clear, badges.Alert));
    }
}
