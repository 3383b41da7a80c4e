/*
 * Tests the co-op introduction in two ways: whole runs through CoopIntroScene, and single pieces
 * of the walk-through on a TutorialScene. A whole run opens the lobby page, lets PlayUntil press
 * whatever the mask lights until a condition holds, then checks the recorded presses, the room and
 * the stages stored on the server. The other tests call the loadout choice, ShowDialogue or
 * ShowClickHints directly and check the stored choice or the rectangles on the screen. Layout is
 * measured after a Step that follows the call which changed it.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Lobby.Net;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

public sealed class CoopIntroTests
{
    const Enum_UITutorial_Stage Stage = Enum_UITutorial_Stage.ShowPVEIntro;

    [Fact]
    public async Task The_introduction_creates_a_private_room_stages_a_ready_partner_and_starts_the_lesson_battle()
    {
        await using var s = await CoopIntroScene.StartAsync();
        s.OpenLobby();
        // Checked before any press, so a walk-through that the lobby page did not start fails here
        // and not inside PlayUntil's long waits.
        Assert.Equal(Stage, s.Game.In(() => s.Tutorial.currStage));

        // PlayUntil tests this condition again before each press, so nothing more is pressed once
        // the switch to the battle has begun.
        s.PlayUntil(() => s.Test.SwitchingTo(Enum_Scene.Battle));

        // Every line with a finish button, and every control the player pressed through its copy.
        int[] finished = [1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 13, 14];
        var lines = s.Game.In(() => finished.Select(n => "line: " + CoopIntroScene.Line(n)).ToList());
        Assert.Equal(lines, s.Presses.Where(p => p.StartsWith("line: ", StringComparison.Ordinal)));
        // The names must match in order and number, with imgBG pressed twice. Lines and copies are
        // filtered apart, so how the two kinds interleave is not checked.
        Assert.Equal(["copy: CreateBtn", "copy: ConfirmBtn", "copy: ChangeMissionBtn", "copy: Button", "copy: imgBG", "copy: imgBG", "copy: StartBattleBtn"],
            s.Presses.Where(p => p.StartsWith("copy: ", StringComparison.Ordinal)));

        var room = s.Game.In(() => PhotonManager.Current!.Room!);
        Assert.True(s.Game.In(() => room.IsMasterClient));
        // The property holds a plain object; Convert accepts any boxed integer type, where a
        // direct cast to int would throw on a byte, for example.
        Assert.Equal((int)PhotonRoomType.privateRoom, s.Game.In(() => Convert.ToInt32(room.CustomProperties[PhotonManager.PropRoomType], System.Globalization.CultureInfo.InvariantCulture)));

        var status = s.Game.In(() => BattlePVPSyncManager.instance!.status);
        Assert.Equal((Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, 177, 177), (status.style, status.mode, status.missionId, status.stageId));
        Assert.Equal(2, status.blueSideChar.Count);
        var partner = status.blueSideChar[1];
        // No second client joins in this test, so the game itself supplies this entry: player id 0
        // and Disconnected, although the partner's room cell below shows as ready.
        Assert.Equal((0, 18, 5, Enum_CharStatus.Disconnected), (partner.playerId, partner.selfRank, partner.id, partner.status));
        Assert.Equal(s.Game.In(() => LocalizationManager.GetTranslation(TutorialPVEIntroScript.Term + "Partner")), partner.name);
        // The new player owns no armor of the lesson's kind: the host keeps its job's own armor and goes on.
        Assert.Equal((2, 22), (status.blueSideChar[0].job!.id, status.blueSideChar[0].armor!.id));

        // Slot 1 is the partner's cell: its rank text repeats the 18 of selfRank above, and its
        // kick button must be hidden.
        var cell = s.Game.In(() => s.Room.memberCells[1]!);
        Assert.Equal(("18", true, false), s.Game.In(() => (cell.rankText!.text, cell.readyObj!.activeSelf, cell.kickBtn!.gameObject.activeSelf)));

        // The lesson battle reports the stage at its result, not its start.
        Assert.False(s.Game.In(() => Player.IsTutorialStageCompleted(Stage)));
        Assert.False(s.MaskShown);
        // The server's own list is read as well as the local flag above, because a report could
        // reach one without the other.
        Assert.DoesNotContain((int)Stage, await s.ServerStages());
        Assert.Empty(s.Game.FailureLines);
    }

    [Fact]
    public async Task A_refused_room_creation_ends_the_step_with_the_mask_gone_and_the_stage_unreported()
    {
        await using var s = await CoopIntroScene.StartAsync(inMemoryRooms: true);
        // Rooms exists only because the scene was started with inMemoryRooms, and the refusal must
        // be set before the walk-through reaches ConfirmBtn.
        s.Rooms!.FailCreates = true;
        s.OpenLobby();

        s.PlayUntil(() => !s.Running);

        // The stage stops running after this press and PlayUntil then returns, so the last
        // recorded press is the one that asked for the room.
        Assert.Equal("copy: ConfirmBtn", s.Presses[^1]);
        Assert.False(s.MaskShown);
        // A hidden mask could still hold copies of lit controls, so its children are checked
        // separately.
        Assert.Empty(s.Game.In(() => s.Tutorial.blackMaskTfm!.Children.ToList()));
        Assert.False(s.Game.In(() => Player.IsTutorialStageCompleted(Stage)));
        Assert.False(s.Game.In(() => PhotonLobby.Current!.inRoomObj!.inRoom));
        Assert.DoesNotContain((int)Stage, await s.ServerStages());
    }

    /// <summary>
    /// In the first case 21 is of kind 1 and is passed over, 23 is the first of kind 3, so its code
    /// 12 wins over the later 13. The second case owns no kind 3 and keeps 11; the third owns
    /// nothing and keeps 7, though no owned armor has that code.
    /// </summary>
    [Theory]
    // armors owned (master armor, code: 21 and 22 are of kinds 1 and 4, 23 and 27 of kind 3), the armor stored before, the armor chosen
    [InlineData(new[] { 21, 11, 23, 12, 27, 13 }, 0, 12)]
    [InlineData(new[] { 21, 11, 22, 14 }, 11, 11)]
    [InlineData(new int[0], 7, 7)]
    public void The_lesson_takes_job_2_and_the_first_armor_of_kind_3_or_keeps_the_stored_armor(int[] owned, int stored, int chosen)
    {
        using var s = new TutorialScene();
        s.In(() =>
        {
            Player.Inventory.armorList.Clear();
            // The array is flat pairs of master armor and code, so its length must be even.
            for (int i = 0; i < owned.Length; i += 2)
            {
                var armor = DataParser.GetArmorData(owned[i])!;
                // The codes differ from the master ids, so the final check can tell which of the
                // two was stored in PVE_Armor.
                armor.code = owned[i + 1];
                Player.Inventory.armorList.Add(armor);
            }
            // Set before the choice, since this is the value that must survive when no owned armor
            // fits.
            SystemConfig.PVE_Armor = stored;
            TutorialPVEIntroScript.ChooseLessonLoadout();
        });
        Assert.Equal((2, chosen), s.In(() => (SystemConfig.PVE_Job, SystemConfig.PVE_Armor)));
    }

    [Theory]
    [InlineData(TutorialMainUIDialogueController.Enum_Position.Center)]
    [InlineData(TutorialMainUIDialogueController.Enum_Position.LeftCorner)]
    [InlineData(TutorialMainUIDialogueController.Enum_Position.CenterUpper)]
    [InlineData(TutorialMainUIDialogueController.Enum_Position.Top)]
    [InlineData(TutorialMainUIDialogueController.Enum_Position.Bottom)]
    public void The_guides_box_stays_on_the_screen_at_every_place(TutorialMainUIDialogueController.Enum_Position place)
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue("A line", 1, 0), null, place));
        s.Step();
        var (box, screen) = s.In(() => (s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.WorldRect, s.Tutorial.blackMaskTfm!.WorldRect));
        // Each edge may overrun by half a unit to absorb rounding: with the screen's left edge at
        // 0, a box starting at -0.4 passes and one at -0.6 fails.
        Assert.True(box.xMin >= screen.xMin - 0.5f && box.xMax <= screen.xMax + 0.5f && box.yMin >= screen.yMin - 0.5f && box.yMax <= screen.yMax + 0.5f,
            $"box {box} leaves the screen {screen}");
    }

    /// <summary>
    /// The first two cases leave room on every side. The other four put the control 3% from an edge
    /// and point towards that edge, where the hint has the least space.
    /// </summary>
    [Theory]
    // where the lit control stands on the screen, and the side its pointer takes
    [InlineData(0.5f, 0.5f, TutorialMainUIController.Enum_Direction.Right)]
    [InlineData(0.5f, 0.5f, TutorialMainUIController.Enum_Direction.Up)]
    [InlineData(0.97f, 0.5f, TutorialMainUIController.Enum_Direction.Right)]
    [InlineData(0.03f, 0.5f, TutorialMainUIController.Enum_Direction.Left)]
    [InlineData(0.5f, 0.97f, TutorialMainUIController.Enum_Direction.Up)]
    [InlineData(0.5f, 0.03f, TutorialMainUIController.Enum_Direction.Down)]
    public void The_press_hint_stands_beside_its_pointer_and_inside_the_screen(float x, float y, TutorialMainUIController.Enum_Direction direction)
    {
        using var s = new TutorialScene();
        s.In(() =>
        {
            var panel = s.Panel.rectTransform!;
            // Equal anchors and a zero offset pin the panel to one point of its parent, so x =
            // 0.97 places it 97% of the way across.
            panel.anchorMin = panel.anchorMax = new Vector2(x, y);
            panel.anchoredPosition = Vector2.Zero;
            s.Tutorial.ShowClickHints(direction, s.Panel, s.RealButton, null);
        });
        s.Step();
        s.In(() =>
        {
            var hint = s.Tutorial.arrowHintsTxt!.rectTransform.WorldRect;
            var arrow = s.Tutorial.arrowClickHintsGroupObj!.rectTransform!.WorldRect;
            var screen = s.Tutorial.blackMaskTfm!.WorldRect;
            Assert.True(hint.xMin >= screen.xMin - 0.5f && hint.xMax <= screen.xMax + 0.5f && hint.yMin >= screen.yMin - 0.5f && hint.yMax <= screen.yMax + 0.5f,
                $"hint {hint} leaves the screen {screen}");
            // Beside the arrow: the gap between the two is no wider than the hint itself.
            float gapX = Math.Max(0, Math.Max(hint.xMin - arrow.xMax, arrow.xMin - hint.xMax));
            float gapY = Math.Max(0, Math.Max(hint.yMin - arrow.yMax, arrow.yMin - hint.yMax));
            // Overlap on an axis counts as a gap of 0. A hint spanning 100 to 300 beside an arrow
            // ending at 60 has a gap of 40 against a width of 200, and passes.
            Assert.True(gapX <= hint.width && gapY <= hint.height, $"hint {hint} stands far from its arrow {arrow}");
        });
    }

    [Fact]
    public void The_press_hint_is_drawn_over_its_panel_which_holds_the_whole_text()
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.ShowClickHints(TutorialMainUIController.Enum_Direction.Right, s.Panel, s.RealButton, null));
        s.Step();
        s.In(() =>
        {
            var text = s.Tutorial.arrowHintsTxt!;
            var items = UIDrawList.Collect(s.Game.World);
            int textAt = items.FindIndex(i => i.Graphic == text);
            int panelAt = items.FindIndex(i => i.Graphic.gameObject.GetComponent<TutorialHintBackdrop>() is not null);
            // FindIndex gives -1 for a missing item, so this also fails when either is not drawn:
            // a missing panel breaks the second test, a missing text the first.
            Assert.True(textAt > panelAt && panelAt >= 0, $"text drawn at {textAt}, its panel at {panelAt}");
            var panel = items[panelAt].Graphic.rectTransform.rect.size;
            var size = text.PreferredSize;
            Assert.True(panel.X >= size.X && panel.Y >= size.Y, $"panel {panel} is smaller than the text {size}");
        });
    }
}
