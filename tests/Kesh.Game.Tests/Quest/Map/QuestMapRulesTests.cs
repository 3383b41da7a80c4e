/*
 * Checks the rules that decide what the quest map shows for a location: open or locked, visible or
 * not, the urgent mark, the badge count and the roads between locations. The helpers build small
 * locations and missions in memory, and the rules get these, the completed ids, the screen and the
 * time as arguments, so no game world is set up and the tests share only constants. Missions run
 * from an hour before Now to an hour after it unless a test moves the window.
 */
namespace Kesh.Game.Tests.Quest.Map;

public class QuestMapRulesTests
{
    static readonly DateTime Now = new(2024, 3, 1, 12, 0, 0);
    /// <summary>
    /// The lobby and the co-op page are separate flags, not one co-op state, and the rules answer
    /// differently for each.
    /// </summary>
    static readonly QuestMapRules.Screen Normal = new(pveLobby: false, mapPvePage: false);
    static readonly QuestMapRules.Screen Lobby = new(pveLobby: true, mapPvePage: false);
    static readonly QuestMapRules.Screen PvePage = new(pveLobby: false, mapPvePage: true);

    static MissionLocationData Location(int id, int unlock = 0, string name = "Vale")
        => new(id, name, "loc", true, unlock, "", "0", "0", "0", 1, "");

    /// <summary>
    /// The entries become stages that differ only by the given ids; for a weekly group these ids
    /// name the missions it lists.
    /// </summary>
    static MissionData Mission(int id, MissionLocationData at, Enum_MissionType type = Enum_MissionType.MainQuest,
        Enum_MissionDisplay display = Enum_MissionDisplay.Normal, int startHours = -1, int endHours = 1, params int[] entries)
        => new(id, "m" + id, at, type, 0, null, [], Now.AddHours(startHours), Now.AddHours(endHours),
            entries.Select(Stage).ToList(), display);

    static MissionStageData Stage(int id) => new(id, "s" + id, 0, 0, 0, default, default, 0, 0, default, null, null, null, false, [], null,
        0, 0, null, [], [], [], 1, null, null, 0);

    [Theory]
    // Nothing completed: locked, even a location that needs no mission.
    [InlineData(0, new int[0], false)]
    [InlineData(5, new int[0], false)]
    // Anything completed opens a location that needs nothing; otherwise its own mission must be done.
    [InlineData(0, new[] { 9 }, true)]
    [InlineData(5, new[] { 9 }, false)]
    [InlineData(5, new[] { 9, 5 }, true)]
    public void A_location_opens_by_its_unlocking_mission(int unlock, int[] completed, bool expected)
        => Assert.Equal(expected, QuestMapRules.IsUnlocked(Location(1, unlock), completed, [], Now));

    [Theory]
    // Running: opens and marks. Not started: opens, no mark. Ended: neither.
    [InlineData(-1, 1, true, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(-2, -1, false, false)]
    public void An_urgent_group_opens_its_location_until_it_ends(int startHours, int endHours, bool unlocked, bool marked)
    {
        // The location needs mission 5 and nothing is completed, so only the urgent group can open
        // it.
        var at = Location(1, unlock: 5);
        MissionData[] missions = [Mission(70, at, Enum_MissionType.UrgentQuestGroup, startHours: startHours, endHours: endHours)];
        Assert.Equal(unlocked, QuestMapRules.IsUnlocked(at, [], missions, Now));
        Assert.Equal(marked, QuestMapRules.HasRunningUrgent(at, missions, Now));
    }

    [Fact]
    public void Only_the_first_urgent_group_counts_on_the_normal_map()
    {
        var at = Location(1, unlock: 5);
        MissionData[] missions =
        [
            Mission(70, at, Enum_MissionType.UrgentQuestGroup, startHours: -3, endHours: -2),
            Mission(71, at, Enum_MissionType.UrgentQuestGroup),
        ];
        // Group 70 comes first and has ended, so it settles both answers and the running 71 behind
        // it does not change them. HasAnyRunningUrgent does find 71.
        Assert.False(QuestMapRules.IsUnlocked(at, [], missions, Now));
        Assert.False(QuestMapRules.HasRunningUrgent(at, missions, Now));
        Assert.True(QuestMapRules.HasAnyRunningUrgent(at, missions, Now));
    }

    /// <summary>
    /// The screen picks the display kinds: Normal and NormalAndPVE on the normal map, PVE and
    /// NormalAndPVE in the lobby. A location with an empty name or the name "none" stays hidden
    /// even when a mission fits the screen.
    /// </summary>
    [Theory]
    [InlineData("Vale", Enum_MissionDisplay.Normal, false, true)]
    [InlineData("Vale", Enum_MissionDisplay.PVE, false, false)]
    [InlineData("Vale", Enum_MissionDisplay.NormalAndPVE, false, true)]
    [InlineData("Vale", Enum_MissionDisplay.Normal, true, false)]
    [InlineData("Vale", Enum_MissionDisplay.PVE, true, true)]
    [InlineData("Vale", Enum_MissionDisplay.NormalAndPVE, true, true)]
    [InlineData("none", Enum_MissionDisplay.Normal, false, false)]
    [InlineData("", Enum_MissionDisplay.NormalAndPVE, true, false)]
    public void A_location_shows_where_its_missions_are_listed(string name, Enum_MissionDisplay display, bool lobby, bool visible)
    {
        var at = Location(1, name: name);
        Assert.Equal(visible, QuestMapRules.IsVisible(at, [Mission(1, at, display: display)], lobby ? Lobby : Normal));
    }

    [Fact]
    public void The_abyss_shows_on_the_normal_map_and_the_pve_page_leaves_buttons_as_they_were()
    {
        // No missions are passed for location 20, so it shows on the normal map without one being
        // listed there. The null below is a third answer, meaning no decision, and must not be
        // read as hidden.
        var abyss = Location(20);
        Assert.True(QuestMapRules.IsVisible(abyss, [], Normal));
        Assert.False(QuestMapRules.IsVisible(abyss, [], Lobby));
        Assert.Null(QuestMapRules.IsVisible(Location(1), [Mission(1, Location(1))], PvePage));
    }

    [Fact]
    public void The_badge_counts_open_missions_shown_on_this_screen()
    {
        var at = Location(1);
        var other = Location(2);
        MissionData[] missions =
        [
            Mission(1, at), Mission(2, at), Mission(3, at, display: Enum_MissionDisplay.PVE),
            Mission(4, at, display: Enum_MissionDisplay.NormalAndPVE), Mission(5, other),
        ];
        bool Done(MissionData m) => m.id == 2;
        // Missions 1 and 4 are left: 2 is done, 3 is for co-op only and 5 lies at another
        // location.
        Assert.Equal(2, QuestMapRules.OpenCount(at, missions, [], Normal, Done));
        // In the lobby the page is not the co-op map, so the normal missions count as well.
        Assert.Equal(3, QuestMapRules.OpenCount(at, missions, [], Lobby, Done));
        // The co-op page counts none of them, not even 3 and 4, which the lobby does count.
        Assert.Equal(0, QuestMapRules.OpenCount(at, missions, [], PvePage, Done));
    }

    [Fact]
    public void The_weekly_badge_counts_a_mission_once_for_every_group_of_the_week_that_lists_it()
    {
        var weekly = Location(QuestMapRules.WeeklyLocationId);
        MissionData[] missions =
        [
            Mission(31, weekly, Enum_MissionType.WeeklyQuest), Mission(32, weekly, Enum_MissionType.WeeklyQuest),
            Mission(33, weekly, Enum_MissionType.WeeklyQuest),
            Mission(90, weekly, Enum_MissionType.WeeklyQuestGroup, entries: [31, 32]),
            Mission(91, weekly, Enum_MissionType.WeeklyQuestGroup, entries: [31]),
            Mission(92, weekly, Enum_MissionType.WeeklyQuestGroup, entries: [33]),
        ];
        // Done holds for the groups alone, so the 3 has to come from the missions they list: a
        // finished group neither adds itself nor hides its entries. Group 90 gives two and group
        // 91 gives one.
        bool Done(MissionData m) => m.type == Enum_MissionType.WeeklyQuestGroup;
        // 31 twice, 32 once, 33 not at all: its group is not this week's; an unknown week id adds nothing.
        Assert.Equal(3, QuestMapRules.OpenCount(weekly, missions, [90, 91, 404], Normal, Done));
    }

    [Fact]
    public void A_road_leads_into_each_location_from_where_its_unlocking_mission_is_played()
    {
        // The vale names no unlocking mission, so no road ends there.
        var vale = Location(1);
        var ridge = Location(2, unlock: 10);
        var hollow = Location(3, unlock: 20);
        var camp = Location(4, unlock: 40);     // opened by one of its own missions
        var shrine = Location(5, unlock: 99);   // by a mission the data lacks
        var coast = Location(6, unlock: 60);    // by a mission at a location the map lacks
        var missions = new[] { Mission(10, vale), Mission(20, ridge), Mission(40, camp), Mission(60, Location(7)) };

        // A pair runs from where the unlocking mission is played to the location it opens: mission
        // 10 is played at the vale and opens the ridge, which gives (1, 2). The comparison also
        // checks the order, which here follows the locations passed in.
        Assert.Equal([new(1, 2), new(2, 3)], QuestMapRules.Roads([vale, ridge, hollow, camp, shrine, coast], missions));
    }
}

