using Kesh.Quest.Records;
using static Kesh.Game.Tests.Quest.Records.QuestFixture;

namespace Kesh.Game.Tests.Quest.Records;

public class MissionRulesTests
{
    [Theory]
    [InlineData(0, new int[0], false)]      // an empty completed list opens nothing, even unlock id 0
    [InlineData(0, new[] { 5 }, true)]
    [InlineData(7, new[] { 5 }, false)]
    [InlineData(7, new[] { 5, 7 }, true)]
    public void A_location_opens_with_its_unlocking_mission(int unlockId, int[] completed, bool unlocked)
        => Assert.Equal(unlocked, MissionRules.IsLocationUnlocked(Location(3, unlockId), completed, [], Now));

    [Theory]
    // start, end (hours from now): unlocked by the group, urgent mark shown
    [InlineData(-1, 1, true, true)]
    [InlineData(1, 2, true, false)]         // not started: opens the location, no mark
    [InlineData(-2, -1, false, false)]      // ended: neither
    [InlineData(0, 1, true, false)]         // comparisons are strict
    [InlineData(-1, 0, false, false)]
    public void A_running_urgent_group_opens_its_locked_location_and_marks_it(double start, double end, bool unlocked, bool marked)
    {
        var place = Location(3, unlockMissionId: 99);
        var missions = new List<MissionData> { Mission(50, place, Enum_MissionType.UrgentQuestGroup, startHours: start, endHours: end) };

        Assert.Equal((unlocked, marked), (MissionRules.IsLocationUnlocked(place, [], missions, Now), MissionRules.HasRunningUrgent(place, missions, Now)));
    }

    [Theory]
    // location name, displays of its missions, co-op lobby, co-op map page -> visible (null: left as it was)
    [InlineData("Forest", new[] { Enum_MissionDisplay.Normal }, false, false, true)]
    [InlineData("Forest", new[] { Enum_MissionDisplay.PVE }, false, false, false)]
    [InlineData("Forest", new[] { Enum_MissionDisplay.PVE, Enum_MissionDisplay.NormalAndPVE }, false, false, true)]
    [InlineData("Forest", new[] { Enum_MissionDisplay.Normal }, true, false, false)]
    [InlineData("Forest", new[] { Enum_MissionDisplay.PVE }, true, false, true)]
    [InlineData("Forest", new[] { Enum_MissionDisplay.Normal }, false, true, null)]
    [InlineData("none", new[] { Enum_MissionDisplay.Normal }, false, false, false)]
    [InlineData("", new[] { Enum_MissionDisplay.Normal }, true, true, false)]
    [InlineData("Forest", new Enum_MissionDisplay[0], false, false, false)]
    public void A_location_is_shown_when_it_has_missions_for_the_screen(string name, Enum_MissionDisplay[] displays, bool lobby, bool pvePage, bool? visible)
    {
        var place = Location(3, name: name);
        var missions = displays.Select((d, i) => Mission(30 + i, place, display: d)).ToList();
        Assert.Equal(visible, MissionRules.IsLocationVisible(place, missions, lobby, pvePage));
    }

    [Fact]
    public void The_abyss_is_shown_without_missions_of_its_own()
        => Assert.Equal(true, MissionRules.IsLocationVisible(Location(20), [], false, false));

    [Fact]
    public void In_the_lobby_a_location_takes_presses_only_with_an_open_coop_mission()
    {
        var place = Location(3);
        var lockedCoop = new List<MissionData> { Mission(31, place, previous: 30, display: Enum_MissionDisplay.PVE), Mission(32, place) };
        var openCoop = new List<MissionData> { Mission(31, place, previous: 30, display: Enum_MissionDisplay.NormalAndPVE) };
        int[] completed = [1];

        Assert.True(MissionRules.IsLocationInteractable(place, completed, lockedCoop, Now, pveLobby: false));
        Assert.False(MissionRules.IsLocationInteractable(place, completed, lockedCoop, Now, pveLobby: true));
        Assert.True(MissionRules.IsLocationInteractable(place, [1, 30], openCoop, Now, pveLobby: true));
        Assert.False(MissionRules.IsLocationInteractable(place, [], openCoop, Now, pveLobby: false));
    }

    [Fact]
    public void The_open_count_leaves_out_completed_locked_and_group_missions()
    {
        var place = Location(3);
        var missions = new List<MissionData>
        {
            Mission(31, place),                                             // open
            Mission(32, place),                                             // completed
            Mission(33, place, previous: 99),                               // locked
            Mission(34, place, Enum_MissionType.SideQuestGroup),            // group
            Mission(35, place, Enum_MissionType.TrainingQuest, stages: 0),  // training without stages
            Mission(36, place, display: Enum_MissionDisplay.PVE),           // co-op only
            Mission(37, Location(4)),                                       // elsewhere
        };
        int[] completed = [32];

        Assert.Equal(1, MissionRules.OpenMissionCount(place, missions, completed, [], pveLobby: false, pveMapPage: false));
        Assert.Equal(1, MissionRules.OpenMissionCount(place, missions, completed, [], pveLobby: true, pveMapPage: true));
        Assert.Equal(0, MissionRules.OpenMissionCount(place, missions, completed, [], pveLobby: false, pveMapPage: true));
    }

    [Fact]
    public void At_the_weekly_location_a_mission_counts_once_per_group_of_the_week_that_lists_it()
    {
        var weekly = Location(MissionRules.WeeklyLocationId);
        var missions = new List<MissionData>
        {
            Mission(61, weekly, Enum_MissionType.WeeklyQuest),
            Mission(62, weekly, Enum_MissionType.WeeklyQuest),
            Mission(63, weekly, Enum_MissionType.WeeklyQuest),
            Mission(70, weekly, Enum_MissionType.WeeklyQuestGroup, stageIds: [61, 62]),
            Mission(71, weekly, Enum_MissionType.WeeklyQuestGroup, stageIds: [61]),
        };

        // 61 is in both groups of the week, 62 in one, 63 in none.
        Assert.Equal(3, MissionRules.OpenMissionCount(weekly, missions, [], [70, 71], false, false));
        Assert.Equal(1, MissionRules.OpenMissionCount(weekly, missions, [61], [70, 71], false, false));
    }

    [Theory]
    [InlineData(0, new int[0], true)]
    [InlineData(5, new int[0], false)]
    [InlineData(5, new[] { 5 }, true)]
    public void A_mission_is_unlocked_by_its_previous_mission(int previous, int[] completed, bool unlocked)
        => Assert.Equal(unlocked, MissionRules.IsUnlocked(Mission(8, null, previous: previous), completed));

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

        Assert.Equal([90, 32, 33, 35], MissionRules.LocationMissions(3, master, [urgent], [], Now, flags).Select(m => m.id));
        Assert.Equal([32, 33, 35], MissionRules.LocationMissions(3, master, [Mission(91, place, Enum_MissionType.UrgentQuestGroup, startHours: 1)], [], Now, flags).Select(m => m.id));
        Assert.Equal([31, 32, 33, 35], MissionRules.LocationMissions(3, master, null, [], Now, flags with { DebugAllClear = true }).Select(m => m.id));
    }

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

        Assert.Equal([43, 41], MissionRules.SideGroupMembers(group, master, [], false).Select(m => m.id));
        Assert.Equal([43, 42, 41], MissionRules.SideGroupMembers(group, master, [], true).Select(m => m.id));
    }
}
