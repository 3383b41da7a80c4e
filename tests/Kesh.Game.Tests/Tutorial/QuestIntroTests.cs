/*
 * Tests the introduction a quest type gets when a mission list showing it opens: two lines for the
 * type, then a closing line shared by the types, with one stage from 500 to 504 reported. Each
 * test starts an IntroScene, switches to the map page and fills the mission list, either directly
 * through List or by clicking locations. The mask tells whether an introduction is up. ShowLine
 * reads the line on screen and CloseLine reads it and moves on, so their order decides which line
 * a check sees. Reports holds what the game sent and ServerStages what the server stored, and the
 * two can differ.
 */
using Kesh.MainUI;
using Kesh.Quest.Records;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

public sealed class QuestIntroTests
{
    /// <summary>
    /// Builds a mission without stages whose dates span 2020 to 2099, so that only the id and the
    /// type tell the test missions apart.
    /// </summary>
    static MissionData Mission(int id, Enum_MissionType type)
        => new(id, "Test mission " + id, null, type, 0, null, [], new DateTime(2020, 1, 1), new DateTime(2099, 12, 31), new List<MissionStageData>(), Enum_MissionDisplay.Normal);

    // The quest screen with its mission list open, listing these missions.
    static void List(IntroScene s, params MissionData[] missions)
    {
        s.Game.In(() =>
        {
            // The week list is replaced, not extended, so a second call leaves only its own ids
            // there.
            GameData.weekMissionList = missions.Select(m => m.id).ToList();
            var quest = QuestController.Current!;
            quest.missionView!.gameObject.SetActive(true);
            quest.missionView.RefreshContent(missions.ToList());
        });
        // The introduction and the list's layout need game time, so callers may read the mask and
        // the row positions only after this second has run.
        s.Test.Run(1);
    }

    // The texts of the listed missions, in the list's view, that the guide's box lies on.
    static List<string> RowTextsUnderBox(IntroScene s) => s.Game.In(() =>
    {
        var box = s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.WorldRect;
        var view = QuestController.Current!.missionView!;
        // Rows scrolled out of the viewport still have rectangles, so each text is cut to this
        // area and a hidden row cannot count as covered.
        var seen = view.scroll!.viewport!.WorldRect;
        // Measures the drawn ink of each text rather than its whole rectangle, and lists it only
        // if the overlap with the box is more than 1 both wide and high. With ink from y 100 to
        // 120 and a box starting at y 119.5, the overlap is 0.5 high and the row is not listed. An
        // empty result means that the box hides nothing.
        return view.btnMissionList.Where(b => EngineObject.IsAlive(b) && b.gameObject.activeInHierarchy)
            .SelectMany(b => b.GetComponentsInChildren<Kesh.Engine.UI.Text>(false))
            .Where(t => t.enabled && !string.IsNullOrWhiteSpace(t.text))
            .Select(t => (Text: t.text, Ink: Kesh.Game.Tests.Tour.ScreenFaults.Trim(Kesh.Game.Tests.Tour.TextBox.Ink(t, t.rectTransform!.WorldRect)).Intersect(seen)))
            .Where(p => p.Ink is { width: > 1, height: > 1 } && box.Intersect(p.Ink) is { width: > 1, height: > 1 })
            .Select(p => $"\"{p.Text}\" at y {p.Ink.yMin:0} to {p.Ink.yMax:0} under the box at y {box.yMin:0} to {box.yMax:0}").ToList();
    });

    /// <summary>
    /// Lists one mission of the type below six main quests, follows its three lines and then lists
    /// it again. The stage must be reported once, even though another stage change comes in
    /// between.
    /// </summary>
    [Theory]
    // mission type, the stage it introduces, its two lines
    [InlineData(Enum_MissionType.FreeQuest, 500, 1, 2)]
    [InlineData(Enum_MissionType.TrainingQuestGroup, 501, 7, 8)]
    [InlineData(Enum_MissionType.SideQuestGroup, 502, 9, 10)]
    [InlineData(Enum_MissionType.UrgentQuestGroup, 503, 3, 4)]
    [InlineData(Enum_MissionType.WeeklyQuestGroup, 504, 5, 6)]
    public async Task A_quest_type_is_introduced_once_and_reports_its_own_stage_whatever_started_since(Enum_MissionType type, int stage, int first, int second)
    {
        await using var s = await IntroScene.StartAsync("en");
        s.Switch(Enum_Page.map);
        var mission = Mission(9100, type);
        // Enough missions above it that the list has to scroll to show it.
        List(s, [.. Enumerable.Range(9101, 6).Select(id => Mission(id, Enum_MissionType.MainQuest)), mission]);
        Assert.True(s.Mask);

        // The first text is collected by closing its line. The second and third are read while
        // still up, because the checks in between need the copy, the box and the arrow of the line
        // on screen.
        var lines = new List<string> { s.CloseLine() };
        // Another screen starts a stage meanwhile; the introduction still reports its own.
        s.Game.In(() => s.Tutorial.NextStage(Enum_UITutorial_Stage.None));
        lines.Add(s.ShowLine());
        // The copy lit on the mask is the button of the introduced mission, not the one above it.
        var real = s.Game.In(() => QuestController.Current!.missionView!.btnMissionList.Single(b => b.missionData == mission).gameObject.rectTransform!.WorldRect.center);
        var lit = s.Game.In(() => s.Tutorial.cloneObj!.rectTransform!.WorldRect.center);
        // Comparing centres to within 1 is what tells the introduced mission from its neighbours,
        // since each row has its own centre.
        Assert.True(System.Numerics.Vector2.Distance(real, lit) < 1, $"the copy at {lit} lies over the mission at {real}");
        // The "cleared" mark shows on the copy exactly when the list shows it.
        var (realMark, copiedMark) = s.Game.In(() =>
        {
            // The mark is found in the copy by its path below the button, so the copy must keep
            // the button's hierarchy for this lookup to work.
            var button = QuestController.Current!.missionView!.btnMissionList.Single(b => b.missionData == mission);
            var path = TutorialMainUIController.GetGameObjectPath(button.imgCleared!.transform, button.transform);
            return (button.imgCleared.enabled, TutorialMainUIController.FindInCopy(s.Tutorial.cloneObj!, path)!.GetComponent<Kesh.Engine.UI.Image>()!.enabled);
        });
        Assert.Equal(realMark, copiedMark);
        var box = s.Game.In(() => s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.WorldRect);
        var copy = s.Game.In(() => s.Tutorial.cloneObj!.rectTransform!.WorldRect);
        Assert.True(box.Intersect(copy).width * box.Intersect(copy).height == 0, "the guide's box leaves the lit mission in sight");
        var view = s.Game.In(() => QuestController.Current!.missionView!.scroll!.viewport!.WorldRect);
        // With six rows above it the mission may start outside the viewport, and matching centres
        // alone would also hold for a copy lit out of sight.
        Assert.True(lit.Y > view.yMin && lit.Y < view.yMax, $"the mission at {lit} is scrolled into the list's view {view}");
        Assert.True(s.Game.In(() => s.Tutorial.arrowSignObj!.activeInHierarchy), "the arrow points at the mission");
        var hidden = s.Game.In(() => Kesh.Game.Tests.Tour.ScreenFaults.HintsOverTexts(World.Current));
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
        var rows = RowTextsUnderBox(s);
        Assert.True(rows.Count == 0, "the guide's box hides rows of the list:\n" + string.Join("\n", rows));
        s.CloseLine();
        lines.Add(s.ShowLine());
        // Read before the last CloseLine, which pins the moment of the report: reaching the
        // closing line completes the stage, not dismissing it.
        Assert.True(s.Game.In(() => Player.IsTutorialStageCompleted((Enum_UITutorial_Stage)stage)), "reported while the last line is up");
        rows = RowTextsUnderBox(s);
        Assert.True(rows.Count == 0, "the last line's box hides rows of the list:\n" + string.Join("\n", rows));
        // The hand at the help button, which stands at the screen's right edge, is drawn whole.
        var (hand, screen) = s.Game.In(() => (s.Tutorial.arrowSignObj!.rectTransform!.WorldRect, new Rect(0, 0, World.Current.Screen.width, World.Current.Screen.height)));
        Assert.True(hand.xMin >= screen.xMin && hand.xMax <= screen.xMax && hand.yMin >= screen.yMin && hand.yMax <= screen.yMax, $"the hand at {hand} leaves the screen {screen}");
        s.CloseLine();

        Assert.Equal(s.Game.In(() => new[] { first, second, TutorialQuestIntroScript.ClosingLine }.Select(n => IntroScene.T("Tutorial/Show Quest Intro/" + n)).ToList()), lines);
        Assert.False(s.Mask);
        Assert.Equal([stage], s.Reports);

        // Listing the same mission again must neither raise the mask nor add a second entry to
        // Reports.
        List(s, mission);
        Assert.False(s.Mask);
        Assert.Equal([stage], s.Reports);
        Assert.Contains(stage, await s.ServerStages());
    }

    /// <summary>
    /// Walks all locations of the sample data twice and checks that each of the five types is
    /// introduced once, at a mission of that type.
    /// </summary>
    [Fact]
    public async Task The_sample_world_introduces_every_quest_type_once_to_a_player_who_has_cleared_its_missions()
    {
        await using var s = await IntroScene.StartAsync();
        s.Game.In(() =>
        {
            // The lists the game loads at start-up, in the order it keeps them.
            GameData.missionList = (DataParser.GetAllMission() ?? []).OrderBy(m => m.type).ToList();
            GameData.locationList = (DataParser.GetAllLocation() ?? []).OrderBy(l => l.id).ToList();
            Player.Data!.completeMission = GameData.missionList.Select(m => m.id).ToList();
        });
        s.Switch(Enum_Page.map);
        bool weekIn = false;
        s.Game.In(() => ServerManager.Instance!.GetWeekMissionList(_ => weekIn = true));
        // Waits for the week list's answer and also for urgent missions to be present, since the
        // callback alone does not show that the latter have arrived.
        Kesh.Game.Tests.Net.TransportScript.PumpUntil(s.Test, () => weekIn && s.Game.In(() => GameData.urgentMission is { Count: > 0 }));
        var locations = s.Game.In(() => GameData.locationList.Select(l => l.id).ToList());

        // Two rounds over the map: the first meets each introduction once, the second none.
        var pointedAt = new List<Enum_MissionType>();
        for (int round = 0; round < 2; round++)
            foreach (int id in locations)
            {
                s.Game.In(() =>
                {
                    var quest = QuestController.Current!;
                    quest.isBlockLocationBtn = false;
                    quest.LocationOnClick(id);
                });
                s.Test.Run(1);
                // A location without an introduction is passed over here. One that is wrongly
                // missing still fails the test, through the full list of stages expected at the
                // end.
                if (!s.Mask) continue;
                s.CloseLine();
                s.ShowLine();
                // The second line points at a listed mission of the introduced type.
                pointedAt.Add(s.Game.In(() =>
                {
                    Assert.True(s.Tutorial.arrowSignObj!.activeInHierarchy, $"the arrow points at a mission of location {id}");
                    var lit = s.Tutorial.cloneObj!.rectTransform!.WorldRect.center;
                    // The nearest active button is only a candidate, as there is a nearest one
                    // wherever the copy lies. The distance check after it proves that the copy
                    // really covers that button.
                    var under = QuestController.Current!.missionView!.btnMissionList.Where(b => b.gameObject.activeSelf)
                        .MinBy(b => System.Numerics.Vector2.Distance(b.gameObject.rectTransform!.WorldRect.center, lit))!;
                    Assert.True(System.Numerics.Vector2.Distance(under.gameObject.rectTransform!.WorldRect.center, lit) < 1, $"the copy at {lit} lies over a listed mission");
                    return under.missionData!.type;
                }));
                var rows = RowTextsUnderBox(s);
                Assert.True(rows.Count == 0, $"at location {id} the guide's box hides rows of the list:\n" + string.Join("\n", rows));
                // The first call closes the second line and the next one the closing line, after
                // which the mask must be gone.
                s.CloseLine();
                s.CloseLine();
                Assert.False(s.Mask);
            }

        // Sorted because the order of the locations decides which type comes first. A type
        // introduced again in the second round would show up as a repeated stage.
        Assert.Equal([500, 501, 502, 503, 504], s.Reports.Order());
        // Turns each report back into its type, in the order sent, so the nth report must belong
        // to the nth mission pointed at.
        Assert.Equal(s.Reports.Select(r => TutorialQuestIntroScript.ByType.Single(e => (int)e.Value.Stage == r).Key), pointedAt);
    }

    /// <summary>
    /// Covers the gap between sending a report and the server storing it: after a restart the
    /// player must not see the introduction again, and the stage must still reach the server.
    /// </summary>
    [Fact]
    public async Task An_introduction_whose_game_closed_on_its_last_line_counts_as_seen_at_the_next_start()
    {
        // The report of the reached stage leaves the game and has not arrived when the game closes.
        await using var s = await IntroScene.StartAsync(holdReports: true);
        s.Switch(Enum_Page.map);
        var urgent = Mission(9100, Enum_MissionType.UrgentQuestGroup);
        List(s, urgent);
        s.CloseLine();
        s.CloseLine();
        Assert.Equal(s.Game.In(() => IntroScene.T("Tutorial/Show Quest Intro/" + TutorialQuestIntroScript.ClosingLine)), s.ShowLine());
        Assert.Equal([503], s.Reports);
        // The report has left the game but is held back, so at this point only the device can know
        // that the stage was reached.
        Assert.DoesNotContain(503, await s.ServerStages());

        s.Restart();
        s.Switch(Enum_Page.map);
        List(s, urgent);
        Assert.False(s.Mask, "the urgent-quest introduction shows again");
        // The device sent the report again, and the server has it now.
        Assert.Equal([503], s.Reports);
        Assert.Contains(503, await s.ServerStages());
    }

    /// <summary>
    /// An introduction must not start over a pending item popup, so the mask is checked with the
    /// item waiting, with the popup open and after it closes.
    /// </summary>
    [Fact]
    public async Task With_items_to_hand_over_the_first_line_waits_for_their_popup_to_open_and_close()
    {
        await using var s = await IntroScene.StartAsync();
        s.Switch(Enum_Page.map);
        s.Game.In(() => GameManager.instance!.willBeGetItem.Add(DataParser.GetCharacter(1)!));
        List(s, Mission(9100, Enum_MissionType.FreeQuest));
        Assert.False(s.Mask);

        s.Game.In(() => UIPopupController.Current!.largePopupView!.gameObject.SetActive(true));
        s.Test.Run(1);
        Assert.False(s.Mask);
        // The test does not take the item out of willBeGetItem itself. Closing the popup is the
        // step after which the first line may appear.
        s.Game.In(() => UIPopupController.Current!.largePopupView!.gameObject.SetActive(false));
        s.Test.Run(1);
        Assert.True(s.Mask);
        Assert.Equal(s.Game.In(() => IntroScene.T("Tutorial/Show Quest Intro/1")), s.ShowLine());
    }
}
