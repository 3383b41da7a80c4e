/*
 * Plays stages 10 to 12 of the walk-through (character draw, team edit, first battle) by presses,
 * then compares the local player data, the server's data and the stage reports sent. DrawAndKeep
 * and PickForTheThirdSlot play the first two stages in a fixed order of presses and return a
 * character ID for the tests to check. One test runs all three stages in a row; others start at a
 * later stage or make the server refuse a step, and EndedUnreported checks how a failed stage
 * closes. The last two tests cover the draw's choice and a copied control's look on their own.
 */
using Kesh.Engine.UI;
using System.Numerics;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

[Collection(nameof(FirstBattleStageTests))]
public sealed class FirstBattleStageTests
{
    /// <summary>
    /// ToArray takes a snapshot, so a team read before an edit can still be compared if currTeam is
    /// later changed in place.
    /// </summary>
    static int[] StartingTeam(FirstBattleScene s) => s.In(() => Player.Data!.currTeam!.ToArray());

    // Stage 10 from its first line to the kept character; returns the character kept.
    static int DrawAndKeep(FirstBattleScene s, bool drawAgain = false)
    {
        s.In(() => s.Tutorial.EnterMainMenu(fromLogin: false));
        Assert.Equal(GachaCharacter, s.In(() => s.Tutorial.currStage));
        // The presses follow the stage step by step: five lines, a copy that leads to the draw
        // page, then the copy for the free draw.
        for (int line = 0; line < 5; line++) s.FinishLine();
        s.PressCopy();
        // The pattern also fails on a null Current, so the wait simply goes on until the page
        // exists and its button shows.
        Assert.True(s.RunUntil(() => GachaController.Current is { singleDrawBtn.gameObject.activeInHierarchy: true }), "the free draw never showed\n" + s.LogTail);
        s.PressCopy();
        s.PlayDraw();
        if (drawAgain)
        {
            s.Press(s.In(() => s.Tutorial.againDrawBtn!.gameObject));
            s.PlayDraw();
            // Only the confirm press settles the stage, so even two draws must leave the reports
            // empty.
            Assert.Empty(s.Reports);
        }
        // Read after the last draw, so with drawAgain this is the second result and not the first.
        int kept = s.In(() => GachaController.Current!.getCharID);
        s.Press(s.In(() => s.Tutorial.confirmDrawBtn!.gameObject));
        return kept;
    }

    // Stage 11 up to the press on the picker's cell; returns the character of the cell pressed.
    static int PickForTheThirdSlot(FirstBattleScene s)
    {
        // This helper waits for the stage but does not start it; the caller must have finished
        // stage 10 or called NextStage.
        Assert.True(s.RunUntil(() => s.Tutorial.currStage == EditTeam), "stage 11 never started");
        s.PressCopy();
        s.PressCopy();
        Assert.True(s.RunUntil(() => UIController.Current!.currPanel == Enum_Panel.Deck));
        s.FinishLine();
        s.PressCopy();
        s.PressCopy();
        s.PressCopy();
        // Both conditions are needed: cloneObj is set for copies of other controls too, and
        // PickerCellOf gives null while the picker has no cell to point at.
        Assert.True(s.RunUntil(() => s.Tutorial.cloneObj is not null && TutorialFirstBattleScript.PickerCellOf(DeckController.Current!.itemSelectScrollView) is not null));
        s.Game.Run(0.5);
        // The copy lies exactly over the real cell it stands for, after the picker has laid itself out.
        var (picked, copyRect, cellRect) = s.In(() =>
        {
            // The ID falls back to 0 when the cell holds no Character, which lets a caller tell an
            // empty cell from a real pick. The rectangles are read together so that they belong to
            // the same moment.
            var cell = TutorialFirstBattleScript.PickerCellOf(DeckController.Current!.itemSelectScrollView)!;
            return ((cell.currentData as Character)?.ID ?? 0, s.Tutorial.cloneObj!.rectTransform!.WorldRect, cell.gameObject.rectTransform!.WorldRect);
        });
        // Comparing two opposite corners checks position and size at once. A corner off by (0.3,
        // 0.3) is about 0.42 away and passes; one off by (0.4, 0.4) is about 0.57 away and fails.
        Assert.True(Vector2.Distance(cellRect.min, copyRect.min) < 0.5f && Vector2.Distance(cellRect.max, copyRect.max) < 0.5f, $"copy {copyRect} over cell {cellRect}");
        s.PressCopy();
        return picked;
    }

    /// <summary>
    /// Text length changes with the language and so does the layout, which the hint and lesson
    /// checks at the end depend on.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-CN")]
    public void A_new_player_walks_from_the_free_draw_to_the_first_battle_by_presses_alone(string language)
    {
        using var s = new FirstBattleScene(language);
        var before = s.ServerCharacters();
        int kept = DrawAndKeep(s, drawAgain: true);
        Assert.True(s.RunUntil(() => Player.IsTutorialStageCompleted(GachaCharacter)));
        Assert.DoesNotContain(kept, before);
        Assert.Contains(kept, s.In(() => Player.Inventory.characters.Select(c => c.ID).ToList()));
        s.FinishLine();

        int picked = PickForTheThirdSlot(s);
        // The cell the lesson points at must hold the character just kept, not merely some
        // character that could fill the slot.
        Assert.Equal(kept, picked);
        Assert.True(s.RunUntil(() => Player.IsTutorialStageCompleted(EditTeam)), "stage 11 was not reported");
        Assert.Equal(kept, StartingTeam(s)[TutorialFirstBattleScript.TeamSlot]);
        for (int line = 0; line < 3; line++) s.FinishLine();

        Assert.True(s.RunUntil(() => s.Tutorial.currStage == EnterFirstBattle, 15), "stage 12 never started");
        s.PressCopy();
        s.PressCopy();
        for (int line = 0; line < 4; line++) s.FinishLine();
        s.PressCopy();
        // The supporter offered is picked by the player, through its copy, before the attack.
        Assert.True(s.RunUntil(() => s.Tutorial.cloneButtonObj is { activeInHierarchy: true }));
        // Null here and HelperId after the press together show that the press made the choice, not
        // a preselection.
        Assert.Null(s.In(() => QuestController.Current!.supporterView!.selectedSupporter));
        s.PressCopy();
        Assert.Equal(s.HelperId, s.In(() => QuestController.Current!.supporterView!.selectedSupporter?.playerID));
        // Choosing a supporter does not finish the stage; 12 may be reported only after the attack
        // press that follows.
        Assert.DoesNotContain(12, s.Reports);
        s.PressCopy();
        Assert.True(s.RunUntil(() => Player.IsTutorialStageCompleted(EnterFirstBattle)), "stage 12 was not reported");
        // Completion alone would not show which battle was asked for, so the request's own address
        // is checked for the mission, the stage and the chosen helper.
        Assert.Contains(s.Urls, u => u.Contains("start_battle", StringComparison.Ordinal) && u.Contains("missionid=2&missionstageid=3", StringComparison.Ordinal)
            && u.Contains("supporterid=" + s.HelperId, StringComparison.Ordinal));
        Assert.True(s.In(() => GameManager.instance!.isLoadingScene));

        // The local completed flag and the sent report are separate, so wait for the third report;
        // the exact list then rules out repeats and a wrong order.
        Assert.True(s.RunUntil(() => s.Reports.Count == 3));
        Assert.Equal([10, 11, 12], s.Reports);
        // Only the server's side is sorted here, so the match relies on the earlier IDs being in
        // ascending order and the kept one being the highest.
        Assert.Equal([.. before, kept], s.ServerCharacters().Order());
        // No "Press here" hides a text the press is not about.
        Assert.True(s.HintsOverTexts.Count == 0, string.Join("\n", s.HintsOverTexts));
        // Each step's box on the screen and off the rows beside what it points at, its hand at it.
        Assert.True(s.LessonFaults.Count == 0, string.Join("\n", s.LessonFaults));
    }

    // The stage is given up where it stands: nothing of the walk-through on screen, nothing reported, no routine left.
    static void EndedUnreported(FirstBattleScene s, Enum_UITutorial_Stage stage)
    {
        // The wait comes first because the mask and its children are only expected to be gone once
        // the stage has stopped.
        Assert.True(s.RunUntil(() => !s.Tutorial.IsRunning(stage), 20), "the stage kept running");
        Assert.False(s.MaskShown);
        Assert.Equal(0, s.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.False(s.In(() => Player.IsTutorialStageCompleted(stage)));
        Assert.DoesNotContain((int)stage, s.Reports);
    }

    /// <summary>
    /// NextStage goes straight to stage 11 without a draw, so the pick comes from characters the
    /// player already has. A non-zero pick proves that a filled cell was pressed, so the unchanged
    /// team comes from the failed call and not from a missed press.
    /// </summary>
    [Fact]
    public void A_team_the_server_does_not_take_ends_stage_11_unreported_and_leaves_the_team_as_it_was()
    {
        using var s = new FirstBattleScene();
        var team = StartingTeam(s);
        s.Fail.Add("update_player_team");
        s.In(() => s.Tutorial.NextStage(EditTeam));
        int picked = PickForTheThirdSlot(s);
        Assert.NotEqual(0, picked);
        EndedUnreported(s, EditTeam);
        Assert.Equal(team, StartingTeam(s));
        Assert.NotEqual(EnterFirstBattle, s.In(() => s.Tutorial.currStage));
    }

    /// <summary>
    /// The presses repeat stage 12 of the full run: two copies, four lines, one copy, then the
    /// supporter and the attack. Only start_battle fails, so the stage gets as far as the attack,
    /// and the player must be able to try again from the same page.
    /// </summary>
    [Fact]
    public void A_battle_start_that_fails_ends_stage_12_unreported_with_the_attack_button_usable_again()
    {
        using var s = new FirstBattleScene();
        s.Fail.Add("start_battle");
        s.In(() => s.Tutorial.NextStage(EnterFirstBattle));
        s.PressCopy();
        s.PressCopy();
        for (int line = 0; line < 4; line++) s.FinishLine();
        s.PressCopy();
        s.PressCopy();
        s.PressCopy();
        EndedUnreported(s, EnterFirstBattle);
        Assert.True(s.In(() => QuestController.Current!.supporterView!.AttackButton!.interactable));
        Assert.False(s.In(() => GameManager.instance!.isLoadingScene));
    }

    /// <summary>
    /// The sync after the grant makes the recorded local list the state that the rollback must
    /// restore. Keeping a different character then adds it locally until the server's refusal, so
    /// the test waits for it to go before comparing both lists.
    /// </summary>
    [Fact]
    public void A_kept_character_the_server_refuses_is_taken_back_and_the_server_keeps_the_one_given_before()
    {
        using var s = new FirstBattleScene();
        // An earlier run of the draw got its character on the server and was cut off before its report.
        s.Request(done => ServerManager.Instance!.AddItemToInventory(DataParser.GetCharacter(12)!, _ => done()));
        var onServer = s.ServerCharacters();
        Assert.Contains(12, onServer);
        s.Request(done => ServerManager.Instance!.SyncAllPlayerData(() => done()));
        var local = s.In(() => Player.Inventory.characters.Select(c => c.ID).Order().ToList());

        int kept = DrawAndKeep(s);
        Assert.NotEqual(12, kept);
        Assert.True(s.RunUntil(() => !Player.Inventory.characters.Any(c => c.ID == kept)), "the refused character stayed");
        Assert.Equal(local, s.In(() => Player.Inventory.characters.Select(c => c.ID).Order().ToList()));
        Assert.Equal(onServer, s.ServerCharacters());
        // The stage is done all the same: the player has the character the earlier run got, and the walk-through goes on.
        Assert.True(s.RunUntil(() => Player.IsTutorialStageCompleted(GachaCharacter)));
        Assert.True(s.RunUntil(() => s.Reports.Contains(10)));
    }

    /// <summary>
    /// With a roll of 50, a player who owns neither gets 3, an owner of 3 gets 10, and an owner of
    /// both gets 3 again because nothing new is left. With 95, owning 1 and 4 leads to 8.
    /// </summary>
    [Theory]
    // roll, owned candidates -> the character drawn
    [InlineData(50, "", 3)]
    [InlineData(50, "3", 10)]
    [InlineData(50, "3,10", 3)]
    [InlineData(95, "1,4", 8)]
    public void The_free_draw_passes_over_characters_the_player_owns_while_its_list_has_another(int roll, string owned, int drawn)
    {
        var mine = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        using var game = new TestGame();
        int[] rolls = [roll, 0];
        int next = 0;
        var (id, _) = game.In(() => new GameObject("Gacha").AddComponent<GachaController>()
            .TutorialCharacterPick((_, _) => rolls[next++], known => known is 1 or 3 or 4 or 8 or 9 or 10 or 12, mine.Contains));
        Assert.Equal(drawn, id);
    }

    [Fact]
    public void A_mark_the_screen_switched_off_stays_off_on_the_copy_of_its_control()
    {
        using var s = new TutorialScene();
        var copy = s.In(() =>
        {
            // As the mission list hides its "cleared" mark: the picture and its text off, the object on.
            var mark = Ui.Box(s.Panel.transform, "Cleared", Place.Fill, Color.white, raycast: false);
            var label = Ui.Label(mark.transform, "Text", Place.Fill, text: "CLEARED");
            mark.enabled = label.enabled = false;
            s.Tutorial.ShowClickHints(TutorialMainUIController.Enum_Direction.Up, s.Panel, s.RealButton, null);
            return s.Tutorial.cloneObj!;
        });
        Assert.Equal((false, false), s.In(() => (copy.transform.Find("Cleared")!.gameObject.GetComponent<Image>()!.enabled,
            copy.transform.Find("Cleared/Text")!.gameObject.GetComponent<Text>()!.enabled)));
        // The picture that was left on must stay on, or a copy that switched every picture off
        // would pass too.
        Assert.True(s.In(() => copy.transform.Find("Go")!.gameObject.GetComponent<Image>()!.enabled));
    }
}
