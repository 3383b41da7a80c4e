/*
 * Checks the mission rules for unlocking, completion and listing as plain functions. Missions,
 * locations and the current time come from `QuestFixture`, and the completed ids are passed in as
 * arguments, so no game world is entered. The first three tests judge a single mission; the others
 * check which missions a location or side group lists, and in what order.
 */
using Kesh.Quest.Records;
using static Kesh.Game.Tests.Quest.Records.QuestFixture;

namespace Kesh.Game.Tests.Quest.Records;

public class MissionRulesTests
{
    /// <summary>
    /// A previous id of 0 means that nothing has to come first; 5 unlocks only when 5 is among the
    /// completed ids.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], true)]
    [InlineData(5, new int[0], false)]
    [InlineData(5, new[] { 5 }, true)]
    public void A_mission_is_unlocked_by_its_previous_mission(int previous, int[] completed, bool unlocked)
        => Assert.Equal(unlocked, MissionRules.IsUnlocked(Mission(8, null, previous: previous), completed));

    /// <summary>
    /// The mission under test has id 8, so the default completed id of 0 leaves it uncompleted, and
    /// a previous id of 99 keeps it locked. The last row is locked too but does not count as done:
    /// an unknown type overrides the lock.
    /// </summary>
    [Theory]
    [InlineData(Enum_MissionType.MainQuest, 0, 1, false)]           // open
    [InlineData(Enum_MissionType.MainQuest, 0, 1, true, 8)]         // completed
    [InlineData(Enum_MissionType.MainQuest, 99, 1, true)]           // locked
    [InlineData(Enum_MissionType.SideQuestGroup, 0, 1, true)]       // a group only holds other missions
    [InlineData(Enum_MissionType.TrainingQuest, 0, 0, true)]        // training without stages
    [InlineData(Enum_MissionType.TrainingQuest, 0, 1, false)]
    [InlineData((Enum_MissionType)0, 99, 1, false)]                 // outside the known types
    public void Groups_locked_and_completed_missions_count_as_done(Enum_MissionType type, int previous, int stages, bool done, int completed = 0)
        => Assert.Equal(done, MissionRules.IsCompletedForCount(Mission(8, null, type, previous, stages: stages), [completed]));

    /// <summary>
    /// Unlike the count above, a lock alone does not clear a mission, yet a locked mission recorded
    /// as complete is cleared. A group is cleared even while locked, and an unknown type is not
    /// cleared even with 8 completed.
    /// </summary>
    [Theory]
    [InlineData(Enum_MissionType.MonsterSlayQuest, 99, 1, false)]    // locked: done for the count, not cleared
    [InlineData(Enum_MissionType.MonsterSlayQuest, 0, 1, false)]
    [InlineData(Enum_MissionType.MonsterSlayQuest, 99, 1, true, 8)]
    [InlineData(Enum_MissionType.MainEventQuest, 0, 1, true, 8)]
    [InlineData(Enum_MissionType.WeeklyQuestGroup, 99, 1, true)]    // a group only holds other missions
    [InlineData(Enum_MissionType.TrainingQuest, 0, 0, true)]
    [InlineData((Enum_MissionType)0, 0, 1, false, 8)]
    public void A_mission_is_cleared_only_once_played_to_its_end(Enum_MissionType type, int previous, int stages, bool cleared, int completed = 0)
        => Assert.Equal(cleared, MissionRules.IsCleared(Mission(8, null, type, previous, stages: stages), [completed]));

    [Fact]
    public void A_location_lists_the_running_urgent_group_first_then_its_open_missions_in_master_order()
    {
        var place = Location(3);
        var urgent = Mission(90, place, Enum_MissionType.UrgentQuestGroup);
        var master = new List<MissionData>
        {
            Mission(31, place, previous: 99),                                   // locked
            Mission(32, place),
            Mission(33, place, Enum_MissionType.TrainingQuestGroup, previous: 99),
            Mission(34, place, Enum_MissionType.TrainingQuest, stages: 0),
            Mission(35, place, Enum_MissionType.TrainingQuest, previous: 99),   // training with stages, locked or not
            Mission(36, Location(4)),
        };
        var flags = new MissionRules.ListingFlags(false, false, false);

        // The urgent group comes from its own list and goes first. From the master list 31 drops
        // out as locked, 34 for having no stages and 36 for its location, while 33 and 35 stay
        // although their previous mission is not done.
        Assert.Equal([90, 32, 33, 35], MissionRules.LocationMissions(3, master, [urgent], [], Now, flags).Select(m => m.id));
        // A group that starts in an hour is not running yet, so it is left out and the rest is
        // unchanged.
        Assert.Equal([32, 33, 35], MissionRules.LocationMissions(3, master, [Mission(91, place, Enum_MissionType.UrgentQuestGroup, startHours: 1)], [], Now, flags).Select(m => m.id));
        // The debug flag lets the locked 31 in, but 34 and 36 stay out. A null urgent list counts
        // as having no group.
        Assert.Equal([31, 32, 33, 35], MissionRules.LocationMissions(3, master, null, [], Now, flags with { DebugAllClear = true }).Select(m => m.id));
    }

    /// <summary>
    /// The mission disappears once its introduction is done, unless the debug flag for
    /// introductions keeps it listed.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_coop_introduction_mission_goes_once_its_introduction_is_done(bool introDone, bool debugIntro, bool listed)
    {
        var place = Location(MissionRules.PveIntroLocationId);
        var master = new List<MissionData> { Mission(MissionRules.PveIntroMissionId, place) };
        var list = MissionRules.LocationMissions(place.id, master, null, [], Now, new(introDone, debugIntro, false));
        Assert.Equal(listed, list.Count == 1);
    }

    [Fact]
    public void A_side_group_lists_its_open_members_in_entry_order()
    {
        var place = Location(3);
        var master = new List<MissionData> { Mission(41, place), Mission(42, place, previous: 99), Mission(43, place) };
        var group = Mission(40, place, Enum_MissionType.SideQuestGroup, stageIds: [43, 42, 41, 44]);

        // The order follows the group's entries, not the master list, so 43 precedes 41. Mission
        // 42 is locked and appears only when the last argument is true; entry 44 names no mission
        // and is skipped either way.
        Assert.Equal([43, 41], MissionRules.SideGroupMembers(group, master, [], false).Select(m => m.id));
        Assert.Equal([43, 42, 41], MissionRules.SideGroupMembers(group, master, [], true).Select(m => m.id));
    }
}
