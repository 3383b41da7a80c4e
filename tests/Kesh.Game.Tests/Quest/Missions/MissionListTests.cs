/*
 * Checks which missions a location lists and how the mission list view draws them. The rule tests
 * call `MissionListRules` directly, while the view tests fill a `MissionView` through
 * `RefreshContent` and read the resulting buttons back. A list of missions gives one row per
 * mission; a single mission gives a header followed by its stages or member missions. Tests that
 * make missions with `Mission` enter a `QuestWorld` first, because time windows are built around
 * the game's current time. The tests on sample data run inside a `PlayerGame` instead.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Quest.Missions;

public class MissionListTests
{
    static readonly MissionLocationData Vale = new(1, "Vale", "loc", true, 0, "", "0", "0", "0", 1, "");

    /// <summary>
    /// The hours are offsets from now, so the defaults of -1 and 1 give a window that is open, 1
    /// and 2 one that has not begun, and 0 and 0 an equal start and end. The name is "m" plus the
    /// id, which lets a test tell a mission's name from a stage's "s" name on a button.
    /// </summary>
    static MissionData Mission(int id, Enum_MissionType type, int startHours = -1, int endHours = 1,
        Enum_MissionDisplay display = Enum_MissionDisplay.Normal, int previous = 0, params MissionStageData[] stages)
    {
        // Read once for both ends, so that equal offsets give exactly equal times.
        var now = GameCenter.GetCurrentDT();
        return new(id, "m" + id, Vale, type, previous, null, [], now.AddHours(startHours), now.AddHours(endHours), stages.ToList(), display);
    }

    /// <summary>
    /// Costs 5 energy and no SP unless told otherwise. An SP cost above zero changes which cost box
    /// the button shows, so a test sets it only when it is after that.
    /// </summary>
    static MissionStageData Stage(int id, int energy = 5, int sp = 0, int difficulty = 1)
        => new(id, "s" + id, energy, sp, 0, Enum_MissionStageType.Battle, (Enum_MissionStageDifficulty)difficulty, 0, 0, default, null, null,
            null, false, [], null, 0, 0, null, [], [], [], 7, null, null, 0);

    /// <summary>
    /// The training and PVE quest rows have an open window and are still unlisted, so their type
    /// alone keeps them out. The free quest rows vary the display against the page: on the PVE page
    /// `Normal` is left out while `PVE` and `NormalAndPVE` are listed, and off that page `PVE` is
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(Enum_MissionType.MainQuest, -1, 1, Enum_MissionDisplay.Normal, false, false, true)]
    [InlineData(Enum_MissionType.UrgentQuestGroup, -1, 1, Enum_MissionDisplay.Normal, false, false, true)]
    [InlineData(Enum_MissionType.UrgentQuestGroup, 1, 2, Enum_MissionDisplay.Normal, false, false, false)]
    [InlineData(Enum_MissionType.UrgentQuest, -2, -1, Enum_MissionDisplay.Normal, false, false, false)]
    [InlineData(Enum_MissionType.TrainingQuest, -1, 1, Enum_MissionDisplay.Normal, false, false, false)]
    [InlineData(Enum_MissionType.PVEQuest, -1, 1, Enum_MissionDisplay.NormalAndPVE, false, true, false)]
    [InlineData(Enum_MissionType.SideQuest, -1, 1, Enum_MissionDisplay.Normal, false, false, false)]
    [InlineData(Enum_MissionType.SideQuest, -1, 1, Enum_MissionDisplay.Normal, true, false, true)]
    [InlineData(Enum_MissionType.FreeQuest, -1, 1, Enum_MissionDisplay.Normal, false, true, false)]
    [InlineData(Enum_MissionType.FreeQuest, -1, 1, Enum_MissionDisplay.PVE, false, false, false)]
    [InlineData(Enum_MissionType.FreeQuest, -1, 1, Enum_MissionDisplay.PVE, false, true, true)]
    [InlineData(Enum_MissionType.FreeQuest, -1, 1, Enum_MissionDisplay.NormalAndPVE, false, true, true)]
    public void A_location_lists_a_mission_by_its_type_window_and_display(Enum_MissionType type, int startHours, int endHours,
        Enum_MissionDisplay display, bool onlySideQuests, bool onPvePage, bool listed)
    {
        // Must be entered before the mission is made and the time is read, both of which ask the
        // game for its current time.
        using var w = new QuestWorld();
        Assert.Equal(listed, MissionListRules.IsListed(Mission(1, type, startHours, endHours, display), GameCenter.GetCurrentDT(), [], onlySideQuests, onPvePage));
    }

    [Fact]
    public void A_weekly_mission_shows_only_in_its_week()
    {
        using var w = new QuestWorld();
        var now = GameCenter.GetCurrentDT();
        // Mission and time are the same in both calls, and the window is open. Only the list of
        // the week's ids differs, so the presence of 9 in it decides.
        Assert.True(MissionListRules.IsListed(Mission(9, Enum_MissionType.WeeklyQuestGroup), now, [8, 9], false, false));
        Assert.False(MissionListRules.IsListed(Mission(9, Enum_MissionType.WeeklyQuestGroup), now, [8], false, false));
    }

    /// <summary>
    /// Sets the player's progress before the view is built and filled. `currentStageIndex` counts
    /// from one while a button's `stageIdx` counts from zero: 2 here opens stage index 1.
    /// `Player.Data` has to exist already, which the `QuestWorld` passed in sees to with
    /// `Player.Init`.
    /// </summary>
    static MissionView Build(QuestWorld w, int currentStageIndex, params int[] completedStages)
    {
        Player.Data!.currentMissionStageIndex = currentStageIndex;
        foreach (int s in completedStages) Player.Data.completeStage.Add(s);
        var view = MissionViewBuilder.Build(w.Canvas.transform, Place.Fill);
        w.Step();
        return view;
    }

    /// <summary>
    /// One flag per arrow, true only on an exact match with the completed colour; any other colour
    /// reads as not completed.
    /// </summary>
    static bool[] Arrows(MissionBtnCtrl b)
        => b.objStageArrowList.Select(a => a.GetComponent<Image>()!.color == MissionViewBuilder.ArrowCompleted).ToArray();

    /// <summary>
    /// With stages 11, 12 and 13 and a profile stage of 2, the button opens at index 1: it shows
    /// "s12", its cost of 8, and one completed arrow for the stage before it.
    /// </summary>
    [Fact]
    public void A_main_quest_opens_at_the_profiles_stage_with_the_arrows_before_it_completed()
    {
        using var w = new QuestWorld();
        var view = Build(w, currentStageIndex: 2);
        var main = Mission(1, Enum_MissionType.MainQuest, stages: [Stage(11), Stage(12, energy: 8), Stage(13)]);
        view.RefreshContent([main]);
        var b = view.btnMissionList.Single();
        Assert.Equal(1, b.stageIdx);
        Assert.Equal("s12", b.txtName!.text);
        Assert.Equal("8", b.txtEN!.text);
        Assert.Equal([true, false, false], Arrows(b));
        Assert.True(b.imgNew!.enabled);
        Assert.False(b.imgCleared!.enabled);

        // The profile's stage stays at 2, so the move to the last index, the mission's own name
        // and the third completed arrow all come from the mission being recorded as complete.
        Player.Data!.completeMission.Add(1);
        view.RefreshContent([main]);
        // Fetched again instead of reusing `b`, so the checks hold whether or not a refresh
        // replaces the button.
        b = view.btnMissionList.Single();
        Assert.Equal(2, b.stageIdx);
        Assert.Equal("m1", b.txtName!.text);
        Assert.Equal([true, true, true], Arrows(b));
        Assert.True(b.imgCleared!.enabled);
    }

    /// <summary>
    /// The profile's stage of 1 would point at index 0. The button opens at index 1 because stage
    /// 21 is in the completed set, which shows that a side quest goes by completed stages.
    /// </summary>
    [Fact]
    public void A_side_quest_opens_at_its_first_uncompleted_stage_and_an_sp_cost_replaces_the_energy()
    {
        using var w = new QuestWorld();
        var view = Build(w, currentStageIndex: 1, completedStages: [21]);
        var side = Mission(2, Enum_MissionType.SideQuest, stages: [Stage(21), Stage(22, sp: 3)]);
        view.RefreshContent([side]);
        var b = view.btnMissionList.Single();
        Assert.Equal(1, b.stageIdx);
        Assert.Equal("3", b.txtSP!.text);
        Assert.True(b.objSP!.activeSelf);
        // It is the box around the energy text that gets hidden, so the check looks at the parent.
        Assert.False(b.txtEN!.transform.parent!.gameObject.activeSelf);
    }

    /// <summary>
    /// Three cases of one rule: a window that starts in an hour hides the header and both stage
    /// buttons, the same window without stages leaves the header up, and an equal start and end
    /// counts as open.
    /// </summary>
    [Fact]
    public void A_timed_mission_outside_its_window_shows_nothing_but_one_without_stages_keeps_its_header()
    {
        using var w = new QuestWorld();
        var view = Build(w, 1);
        view.RefreshContent(Mission(3, Enum_MissionType.FreeQuest, 1, 2, stages: [Stage(31), Stage(32)]));
        Assert.Equal([false, false, false], view.btnMissionList.Select(b => b.gameObject.activeSelf));
        view.RefreshContent(Mission(4, Enum_MissionType.FreeQuest, 1, 2));
        Assert.True(view.btnMissionList.Single().gameObject.activeSelf);
        // Equal start and end: no time limit.
        view.RefreshContent(Mission(5, Enum_MissionType.FreeQuest, 0, 0, stages: [Stage(51)]));
        Assert.Equal([true, true], view.btnMissionList.Select(b => b.gameObject.activeSelf));
        // Index 0 is the header, which has no click handler.
        Assert.Equal(0, view.btnMissionList[0].btnMission!.onClick.ListenerCount);
    }

    /// <summary>
    /// A group's stage entries are read as mission ids: entry 71 leads to mission 71, and entry 72
    /// to nothing. The group's equal start and end keep its window out of the result.
    /// </summary>
    [Fact]
    public void A_group_lists_a_button_per_member_and_none_for_an_entry_that_names_no_mission()
    {
        using var w = new QuestWorld();
        // The sample master data has no mission 72 either.
        GameManager.UseDBCenter(Kesh.Game.Tests.Data.SampleDatabase.Open());
        var view = Build(w, 1);
        var member = Mission(71, Enum_MissionType.WeeklyQuest, stages: [Stage(71)]);
        GameData.missionList = [member];
        view.RefreshContent(Mission(7, Enum_MissionType.WeeklyQuestGroup, 0, 0, stages: [Stage(71), Stage(72)]));
        // The header, then the one member; entry 72 names no mission.
        Assert.Equal([7, 71], view.btnMissionList.Select(b => b.missionData!.id));
        Assert.All(view.btnMissionList, b => Assert.True(b.gameObject.activeSelf));
        // The member's button carries the name of the member's own stage, not the mission name
        // "m71".
        Assert.Equal("s71", view.btnMissionList[1].txtName!.text);
        Assert.False(view.txtEmpty!.gameObject.activeSelf);

        // A group none of whose entries names a mission says so under its header.
        view.RefreshContent(Mission(8, Enum_MissionType.UrgentQuestGroup, 0, 0, stages: [Stage(72)]));
        Assert.Equal([8], view.btnMissionList.Select(b => b.missionData!.id));
        Assert.True(view.txtEmpty.gameObject.activeSelf);
        // Compares the localization term, so the check does not depend on any translated text.
        Assert.Equal("Map/Group_Empty", view.txtEmpty.term);
    }

    /// <summary>
    /// Group 7 is expected first as the header, then its members 13 and 22. The ids and the
    /// empty-text flag are taken out of the game as plain values and checked afterwards.
    /// </summary>
    [Fact]
    public void The_sample_urgent_group_lists_its_urgent_missions_which_the_games_mission_list_leaves_out()
    {
        using var game = new Kesh.Game.Tests.Net.PlayerGame();
        var ids = game.In(() =>
        {
            GameData.missionList = DataParser.GetAllMission()!;
            var view = MissionViewBuilder.Build(Ui.Canvas("List").transform, Place.Fill);
            view.RefreshContent(DataParser.GetMission(7)!);
            return (view.btnMissionList.Select(b => b.missionData!.id).ToList(), view.txtEmpty!.gameObject.activeSelf);
        });
        Assert.Equal([7, 13, 22], ids.Item1);
        Assert.False(ids.Item2);
    }

    [Fact]
    public void Every_sample_group_that_names_member_missions_names_missions_that_exist()
    {
        using var game = new Kesh.Game.Tests.Net.PlayerGame();
        var missing = game.In(() =>
        {
            var rows = GameManager.dbCenter.GetAllMission().ToList();
            var ids = rows.Select(r => r.id).ToHashSet();
            // In these types the five stage columns hold mission ids. A monster group is left out
            // because its columns hold its own stages, which would be reported here as missing
            // missions.
            int[] named = [(int)Enum_MissionType.UrgentQuestGroup, (int)Enum_MissionType.WeeklyQuestGroup, (int)Enum_MissionType.TrainingQuestGroup,
                (int)Enum_MissionType.SideQuestGroup, (int)Enum_MissionType.PVEGroup];
            // Zero marks an unused column and is skipped. Each dangling entry becomes text such as
            // "7 -> 72", so a failure prints the group and the id it could not find.
            return rows.Where(r => named.Contains(r.missiontype))
                .SelectMany(r => new[] { r.missionstage1, r.missionstage2, r.missionstage3, r.missionstage4, r.missionstage5 }
                    .Where(e => e != 0 && !ids.Contains(e)).Select(e => r.id + " -> " + e))
                .ToList();
        });
        Assert.Empty(missing);
    }

    /// <summary>
    /// The monster group takes the lower of its own levels 4 and 5. The side group takes the lower
    /// of its members' 9 and 6, and entry 99 adds nothing.
    /// </summary>
    [Theory]
    // a monster group holds its own stages; another group names member missions (entry 99 names none)
    [InlineData(Enum_MissionType.MonsterSlayQuestGroup, "Map/Suggest_LV4")]
    [InlineData(Enum_MissionType.SideQuestGroup, "Map/Suggest_LV6")]
    public void A_group_row_tells_the_lowest_suggested_level_of_the_stages_it_holds(Enum_MissionType type, string level)
    {
        using var w = new QuestWorld();
        var view = Build(w, 1);
        // These missions share ids 81 and 82 with the monster group's stages but have other
        // levels, so a monster group wrongly resolved through the mission list would show 6
        // instead of 4.
        GameData.missionList = [Mission(81, Enum_MissionType.SideQuest, stages: [Level(Stage(81), 9)]), Mission(82, Enum_MissionType.SideQuest, stages: [Level(Stage(82), 6)])];
        MissionStageData[] entries = type == Enum_MissionType.MonsterSlayQuestGroup
            ? [Level(Stage(81), 4), Level(Stage(82), 5)] : [Stage(81), Stage(82), Stage(99)];
        view.RefreshContent([Mission(8, type, stages: entries)]);
        var row = view.btnMissionList.Single();
        Assert.Equal((true, level), (row.txtSuggestLevel!.transform.parent!.gameObject.activeSelf, row.txtSuggestLevel.text));
    }

    /// <summary>
    /// Changes the stage it is given and returns that same object, so pass a fresh one.
    /// </summary>
    static MissionStageData Level(MissionStageData stage, int level)
    {
        stage.suggestedlvl = level;
        return stage;
    }

    /// <summary>
    /// The window is open, so the locked cover comes from the group having no entries.
    /// </summary>
    [Fact]
    public void A_training_group_without_members_is_coming_soon()
    {
        using var w = new QuestWorld();
        var view = Build(w, 1);
        view.RefreshContent([Mission(6, Enum_MissionType.TrainingQuestGroup)]);
        var b = view.btnMissionList.Single();
        Assert.True(b.objLockedBG!.activeSelf);
        Assert.Equal("Map/Coming_Soon", b.txtLockedText!.text);
    }

    [Fact]
    public void An_urgent_group_counts_down_in_days_and_time_and_steps_the_screen_back_once_it_has_ended()
    {
        using var w = new QuestWorld();
        // Gives the countdown a known template, so 2 days, 1 hour and 5 minutes must read "2d
        // 01:05:00" whatever the real translation says.
        w.World.Localization.Merge(w.World.Localization.CurrentLanguage, [new(GameCenter.DaysLeftTerm, "{[DAYS]}d {[TIME]}")]);
        var view = Build(w, 1);
        // Read after `Build`, whose frame moves the wall clock on. A time taken earlier would
        // leave slightly less than the full span to count down.
        var now = GameCenter.GetCurrentDT();
        var urgent = new MissionData(7, "urgent", Vale, Enum_MissionType.UrgentQuestGroup, 0, null, [], now.AddHours(-1),
            now + new TimeSpan(2, 1, 5, 0), [], Enum_MissionDisplay.Normal);
        view.RefreshContent([urgent]);
        var b = view.btnMissionList.Single();
        Assert.Equal("2d 01:05:00", b.txtCountdown!.text);

        // The controller gets its back button and the counting listener before `InitView`, and the
        // countdown's end then has to reach that listener through the button.
        var quest = new GameObject("Quest").AddComponent<QuestController>();
        quest.btnBack = Ui.Button(w.Canvas.transform, "Back", Place.Fill, text: "Back");
        int backs = 0;
        quest.btnBack.onClick.AddListener(() => backs++);
        quest.InitView();
        // Lands the clock on the end time. The next frame shows zero but does not go back yet.
        w.Wall.Advance(new TimeSpan(2, 1, 5, 0));
        w.Step();
        Assert.Equal("00:00:00", b.txtCountdown.text);
        Assert.Equal(0, backs);
        // Forty frames of 1/32 second are 1.25 seconds, enough for the delayed step back. It must
        // happen exactly once and leave the row hidden.
        w.Step(40);
        Assert.Equal(1, backs);
        Assert.False(b.gameObject.activeSelf);
    }

    /// <summary>
    /// The end lies about four years ahead. Only this far case is pinned, not the length at which
    /// the box starts to appear.
    /// </summary>
    [Fact]
    public void An_urgent_group_ending_years_ahead_shows_no_countdown_box()
    {
        using var w = new QuestWorld();
        var view = Build(w, 1);
        var now = GameCenter.GetCurrentDT();
        view.RefreshContent([new MissionData(7, "urgent", Vale, Enum_MissionType.UrgentQuestGroup, 0, null, [], now.AddHours(-1),
            now.AddDays(1463), [], Enum_MissionDisplay.Normal)]);
        var b = view.btnMissionList.Single();
        Assert.False(b.objCountdown!.activeSelf);
        Assert.Equal("", b.txtCountdown!.text);
    }

    /// <summary>
    /// In the third row 501 has been seen, but the weekly group's introduction is 502, so it is
    /// still due. Main and side quests have no introduction and are passed over, which is why the
    /// first row reaches the urgent group's 500.
    /// </summary>
    [Theory]
    // The first introduced type in the list decides, seen or not; another due walk-through stage waits.
    [InlineData(new[] { Enum_MissionType.MainQuest, Enum_MissionType.UrgentQuestGroup, Enum_MissionType.FreeQuest }, new int[0], 0, 500)]
    [InlineData(new[] { Enum_MissionType.UrgentQuestGroup, Enum_MissionType.FreeQuest }, new[] { 500 }, 0, null)]
    [InlineData(new[] { Enum_MissionType.WeeklyQuestGroup, Enum_MissionType.SideQuestGroup }, new[] { 501 }, 0, 502)]
    [InlineData(new[] { Enum_MissionType.TrainingQuestGroup }, new int[0], 12, null)]
    [InlineData(new[] { Enum_MissionType.MainQuest, Enum_MissionType.SideQuest }, new int[0], 0, null)]
    public void A_location_list_starts_the_introduction_of_the_first_introduced_type_it_holds(Enum_MissionType[] types, int[] seen, int nextStage, int? intro)
    {
        using var w = new QuestWorld();
        var missions = types.Select((t, i) => Mission(i + 1, t)).ToList();
        // The callback answers whether a given introduction has been seen. A null result means
        // that none is to start.
        var due = MissionListRules.Introduction(missions, (Kesh.Tutorial.Enum_UITutorial_Stage)nextStage, s => seen.Contains((int)s));
        Assert.Equal(intro, (int?)due);
    }
}

