/*
 * Opens the guild dialogs in a running headless game and works them the way a player would. Each
 * test opens a dialog through the popup controller, passing a callback that collects what the
 * dialog hands back. It then sets toggles or field text, confirms, and compares the collected
 * values, the common popup's message and what is still on screen. Game objects are touched inside
 * stage.In, and the popups are settled after an opening or a confirmation, before the result of
 * that step is read.
 */
namespace Kesh.Game.Tests.Guild;

/// <summary>The guild dialogs as a player uses them: toggles, typed amounts and texts, and what each hands back.</summary>
public sealed class GuildPopupViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so every case gets
    /// its own game and no popup state passes between cases.
    /// </summary>
    readonly GuildPageStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Returns the list that the dialog's confirm callback adds to. Passing the list of an earlier
    /// opening lets a test see what both openings handed back together.
    /// </summary>
    List<Enum_GuildPosition> OpenAssign(List<Enum_GuildPosition>? chosen = null)
    {
        chosen ??= new();
        var list = chosen;
        stage.In(() => stage.Popups.Controller.ShowGuildAssignPopup(list.Add));
        stage.Settle();
        return list;
    }

    [Fact]
    public void The_assignment_starts_with_every_toggle_off_so_a_removal_never_carries_over()
    {
        stage.Join(Enum_GuildPosition.Leader);
        var chosen = OpenAssign();
        // Leaves the removal toggle on and cancels, which is the state the next opening has to
        // clear.
        stage.In(() => stage.View.tgDelete!.isOn = true);
        stage.Press(stage.View.btnCancel);
        Assert.False(stage.Popups.Shown(stage.View));

        // The next member's dialog: nothing chosen yet, so confirming does nothing at all.
        OpenAssign(chosen);
        Assert.Equal([false, false, false, false], stage.In(() => new[] { stage.View.tgDelete!, stage.View.tgMember!, stage.View.tgCoLeader!, stage.View.tgLeader! }.Select(t => t.isOn).ToArray()));
        // With no toggle on, confirming must neither call back nor close the dialog.
        stage.Press(stage.View.btnConfirm);
        Assert.Empty(chosen);
        Assert.True(stage.Popups.Shown(stage.View));

        // Still the second opening: a single toggle is now on, so confirming hands back that
        // position once and closes the dialog.
        stage.In(() => stage.View.tgCoLeader!.isOn = true);
        stage.Press(stage.View.btnConfirm);
        Assert.Equal([Enum_GuildPosition.CoLeader], chosen);
        Assert.False(stage.Popups.Shown(stage.View));
    }

    [Theory]
    [InlineData(Enum_GuildPosition.Leader, true)]
    [InlineData(Enum_GuildPosition.CoLeader, false)]
    public void Only_a_leader_is_offered_positions_and_removal_wins_over_a_position(Enum_GuildPosition own, bool positionsShown)
    {
        stage.Join(own);
        var chosen = OpenAssign();
        // The three flags are joined with "and", so the leader row passes only if all three
        // position toggles are shown.
        Assert.Equal(positionsShown, stage.In(() => stage.View.tgLeader!.gameObject.activeSelf && stage.View.tgCoLeader!.gameObject.activeSelf && stage.View.tgMember!.gameObject.activeSelf));
        // activeInHierarchy also needs every parent to be active, so the removal toggle has to be
        // really on offer to both positions.
        Assert.True(stage.In(() => stage.View.tgDelete!.gameObject.activeInHierarchy));
        stage.In(() =>
        {
            // Set apart from the toggle group, as a screen set-up could leave two on.
            stage.View.tgDelete!.group = null;
            // Must come after the group is cleared, or switching on removal could switch this
            // toggle off again. In the leader row both toggles end up on; in the co-leader row
            // positionsShown is false, so only removal is on.
            stage.View.tgCoLeader!.SetIsOnWithoutNotify(positionsShown);
            stage.View.tgDelete.isOn = true;
        });
        stage.Press(stage.View.btnConfirm);
        // NonMember is the value that stands for removal, and it comes back alone even when
        // co-leader is on as well.
        Assert.Equal([Enum_GuildPosition.NonMember], chosen);
    }

    /// <summary>
    /// The amount still needed is 18, so 18 is the last accepted value and 19 the first one
    /// refused. The twenty-digit number is too large even for a 64-bit integer and must be answered
    /// as too much, not as a missing amount or an exception.
    /// </summary>
    [Theory]
    [InlineData("", "Popup/Small Popup/Please_Enter_Donate_Amount", 0)]
    [InlineData("0", "Popup/Small Popup/Amount_Larger_Then_Zero", 0)]
    [InlineData("00", "Popup/Small Popup/Amount_Larger_Then_Zero", 0)]
    [InlineData("-4", "Popup/Small Popup/Amount_Larger_Then_Zero", 0)]
    [InlineData("19", "Popup/Small Popup/Max_Donate", 0)]
    [InlineData("99999999999999999999", "Popup/Small Popup/Max_Donate", 0)]
    [InlineData("18", null, 18)]
    [InlineData("1", null, 1)]
    public void An_item_donation_takes_one_to_the_amount_still_needed(string typed, string? refusal, int donated)
    {
        var heard = new List<int>();
        // The material the sample collect task asks for.
        var item = stage.In(() => DataParser.GetItemData(301, (int)Enum_ItemType.Material, 30)!);
        stage.In(() =>
        {
            // The player gets 30 of the item, more than the 18 needed, so the refusal of 19 comes
            // from the need and not from the stock.
            Player.Inventory.AddItem(item);
            stage.Popups.Controller.ShowGuildItemDonatePopup(item, 18, heard.Add);
        });
        stage.Settle();
        stage.In(() =>
        {
            stage.View.inputItemDonate!.text = typed;
            stage.View.btnConfirm!.onClick.Invoke();
        });
        stage.Settle();

        // A row without a refusal term is an accepted amount: no message shows and the callback
        // runs once with the number.
        if (refusal is null)
        {
            Assert.Null(stage.Message);
            Assert.Equal([donated], heard);
            return;
        }
        Assert.Empty(heard);
        // The maximum is appended to the translated Max_Donate text, while the other refusals show
        // their text alone.
        string expected = stage.T(refusal) + (refusal.EndsWith("Max_Donate", StringComparison.Ordinal) ? "18" : "");
        Assert.Equal(expected, stage.Message);
        // The dialog stays for another try.
        Assert.True(stage.Popups.Shown(stage.View));
        // The item group must still be active too, so the dialog is left in its donation form and
        // not merely open.
        Assert.True(stage.In(() => stage.View.objDonateItemGroup!.activeSelf));
    }

    [Fact]
    public void A_text_edit_limits_its_field_refuses_blanks_and_hands_on_the_text_as_typed()
    {
        var heard = new List<string>();
        stage.In(() => stage.Popups.Controller.ShowGuildEditContentPopup(Enum_PopupTitle.guild_info, "old words", 50, heard.Add));
        stage.Settle();
        // The old text is filled in for editing, and the 50 given on opening becomes the field's
        // own character limit.
        Assert.Equal(("old words", 50), stage.In(() => (stage.View.inputGuildInfo!.text, stage.View.inputGuildInfo.characterLimit)));
        // The hint comes from the stage's text "Up to {[COUNT]} characters", so finding 50 in it
        // shows that the placeholder was filled.
        Assert.Contains("50", stage.In(() => stage.View.textLimit!.text));
        // The title term is built from the enum member's name, here guild_info.
        Assert.Equal(stage.T("Popup/Title/guild_info"), stage.In(() => stage.View.txtTitle!.text));

        // Three spaces are not empty, so this catches a check that looks only at the length.
        stage.In(() => { stage.View.inputGuildInfo!.text = "   "; stage.View.btnConfirm!.onClick.Invoke(); });
        stage.Settle();
        Assert.Equal(stage.T("Popup/Small Popup/Enter_Correct_Content"), stage.Message);
        Assert.Empty(heard);

        // The outer spaces and the plus sign must reach the callback unchanged: the dialog neither
        // trims nor escapes.
        stage.In(() => { stage.View.inputGuildInfo!.text = " A+B and C "; stage.View.btnConfirm!.onClick.Invoke(); });
        stage.Settle();
        Assert.Equal([" A+B and C "], heard);
    }

    [Fact]
    public void A_task_detail_shows_one_icon_per_enemy_look_and_a_cell_per_location()
    {
        // Enemy 101 listed twice: one look, so one icon naming it on two lines.
        int[] enemies = [101, 102, 101];
        // The expected names and locations are read from the sample data. Ids from 1 to 4 without
        // a location are dropped, so the list holds what the data really has.
        var (names, locations) = stage.In(() => (enemies.Select(id => DataParser.GetEnemy(id, 1)!.name).ToArray(),
            Enumerable.Range(1, 4).Select(DataParser.GetLocation).Where(l => l is not null).Select(l => l!).ToList()));
        var task = stage.In(() => new GuildTaskData(1, "Hunt", Enum_GuildTaskType.Enemy, Enum_GuildTreasure.Gold, "", 10, 30, 5,
            locations.Select(l => l.id).ToArray(), 1, 1, 0, enemies));
        // The mission is at amount 12 and step 6 and flagged complete. The same task fills all
        // seven steps, so the target is 30 whichever step is shown.
        var mission = new GuildMissionData(3, 13, 12, 6, Enum_GuildMissionStatus.InProgress, true, [.. Enumerable.Repeat(task, 7)]);
        stage.In(() => stage.Popups.Controller.ShowGuildTaskDetailPopup(mission, _ => { }));
        stage.Settle();

        // Names are grouped by look in order of first appearance: the first and third enemy share
        // one entry on two lines, and the second has its own.
        Assert.Equal([names[0] + "\n" + names[2], names[1]], stage.In(() => stage.View.enemyIconNames.ToArray()));
        Assert.Equal(2, stage.In(() => stage.View.imgEnemyIconList.Count));
        // The step reached, though the mission is complete.
        Assert.Equal("6/7", stage.In(() => stage.View.txtRewardCount!.text));
        Assert.Equal("12/30", stage.In(() => stage.View.txtTaskCount!.text));
        Assert.False(stage.In(() => stage.View.btnDonate!.gameObject.activeSelf));
        // Locations without an unlocking mission are always pressable.
        var pressable = stage.In(() => stage.View.objLocationCellList.Select(c => c.GetComponent<Kesh.Engine.UI.Button>()!.interactable).ToArray());
        // The expectation follows the data: a location is pressable if its unlockMissionId is 0 or
        // the player has completed that mission.
        Assert.Equal(locations.Select(l => l.unlockMissionId == 0 || stage.In(() => Player.IsMissionCompleted(l.unlockMissionId))).ToArray(), pressable);
        Assert.Equal(locations.Select(l => l.name), stage.In(() => stage.View.objLocationCellList.Select(c => c.GetComponentInChildren<Kesh.Engine.UI.Text>(true)!.text).ToArray()));

        // Opening another dialog drops the detail's cells.
        stage.In(() => stage.Popups.Controller.ShowGuildMissionRulesPopup());
        // Read without settling first, so the cells have to be gone once the new dialog has been
        // opened.
        Assert.Empty(stage.In(() => stage.View.objLocationCellList));
    }

    // A task names its locations only when it has some; an id the data does not know lists nothing either.
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 999 }, false)]
    [InlineData(new[] { 1 }, true)]
    public void A_task_detail_shows_the_locations_row_only_with_a_location_to_list(int[] ids, bool shown)
    {
        // Only the location ids differ between the rows; the enemy and amounts stay fixed, so the
        // row's visibility depends on them alone.
        var task = stage.In(() => new GuildTaskData(1, "Hunt", Enum_GuildTaskType.Enemy, Enum_GuildTreasure.Gold, "", 10, 30, 5, ids, 1, 1, 0, [101]));
        var mission = new GuildMissionData(3, 13, 12, 6, Enum_GuildMissionStatus.InProgress, false, [.. Enumerable.Repeat(task, 7)]);
        stage.In(() => stage.Popups.Controller.ShowGuildTaskDetailPopup(mission, _ => { }));
        stage.Settle();
        Assert.Equal(shown, stage.In(() => stage.View.objLocationIconGroup!.activeSelf));
    }
}
