/*
 * Checks how the deck panel changes a character's subweapon, the team's job and armor, and the
 * player icon, and how co-op picks go to the room page. A test builds a DetailScene, sets the
 * server's answer for a path, drives DeckController inside s.In, and then runs frames before it
 * reads the calls, the player data and the page. Answers have to be set before the action, since a
 * request to a path without one is held and never enters Calls. Tests that expect a request end
 * with AwaitCalls, which also waits for the connecting indicator to go down; tests that expect
 * none run a fixed time.
 */
using Kesh.MainUI;
using Kesh.Game.Tests.MainUI;
using P = Kesh.Data.Enum_Page;
using Change = Kesh.Deck.DeckController.SubweaponChange;

namespace Kesh.Game.Tests.Deck.Detail;

/// <summary>Job, armor, subweapon and icon changes: each shown only once the server has taken it.</summary>
public sealed class DeckChangeTests
{
    /// <summary>
    /// Columns are the picked code, whether that pick is already worn, the code the character
    /// holds, and the expected change; null stands for no subweapon. The row 7, true, 7 gives Keep,
    /// so picking the held one outranks its being worn, while 8, true gives AskThenEquip whether
    /// the character holds 7 or nothing.
    /// </summary>
    public static TheoryData<int?, bool, int?, Change> SubweaponPicks => new()
    {
        { null, false, null, Change.None },
        { null, false, 7, Change.Unequip },
        { 7, true, 7, Change.Keep },
        { 8, false, 7, Change.Equip },
        { 8, true, 7, Change.AskThenEquip },
        { 8, false, null, Change.Equip },
        { 8, true, null, Change.AskThenEquip },
    };

    [Theory]
    [MemberData(nameof(SubweaponPicks))]
    public void A_subweapon_pick_is_decided_by_the_pick_and_what_the_character_holds(int? pick, bool pickWorn, int? held, Change expected)
        => Assert.Equal(expected, DeckController.DecideSubweaponChange(pick, pickWorn, held));

    /// <summary>The subweapon list of character 1 opened from its detail page, with <paramref name="code"/> picked (none: the empty cell).</summary>
    static void PickSubweapon(DetailScene s, int? code)
    {
        // The detail page is opened first so that the list has a page to go back to; a finished
        // pick is expected to end on deck_character_detail.
        s.In(() => s.Deck.ShowCharacterDetail(s.Character(1)));
        s.Game.Run(0.1);
        s.In(() => s.Deck.CharacterSubweaponSelect(s.Character(1)));
        s.Game.Run(0.2);
        s.In(() =>
        {
            // The selection is written straight into the list instead of clicking a cell, so it
            // must be in place before CharacterSubweaponSelected reads it. An empty selection
            // plays the part of the empty cell.
            var list = s.Deck.itemSelectScrollView!;
            list.selectedItemList = code is { } c ? [s.OwnedSubweapon(c)] : [];
            s.Deck.CharacterSubweaponSelected();
        });
        s.Game.Run(0.1);
    }

    [Fact]
    public void Picking_a_free_subweapon_takes_the_held_one_off_first_and_puts_the_pick_on_after()
    {
        using var s = new DetailScene();
        // The key is the last segment of the request path, and the value is raw JSON placed in the
        // envelope's result. Here it is a JSON boolean; the team path further down answers with a
        // quoted string.
        s.Answers["unequiped_subweapon"] = "true";
        s.Answers["equiped_subweapon"] = "true";
        PickSubweapon(s, 502);
        // Character 1 starts out holding 501, so picking 502 needs two requests, and both must be
        // answered before the state is read.
        s.AwaitCalls(2);

        // Assert.Collection fixes both the number and the order of the calls: 501 has to come off
        // before 502 goes on.
        Assert.Collection(s.Calls,
            u => Assert.Contains("unequiped_subweapon?playerid=78&character_code=101&subweaponcode=501", u),
            u => Assert.Contains("equiped_subweapon?playerid=78&character_code=101&subweaponcode=502", u));
        Assert.Equal(502, s.Character(1).subweaponData?.code);
        Assert.False(s.OwnedSubweapon(501).equipped);
        Assert.Equal(P.deck_character_detail, s.In(() => s.Deck.currentViewType));
        Assert.False(s.Loading);
    }

    [Theory]
    [InlineData(501)]
    [InlineData(null)]
    public void Picking_the_held_subweapon_again_sends_nothing_and_returns(int? code)
    {
        using var s = new DetailScene();
        // With null the pick is the empty cell, so 501 is taken off first to make "nothing" what
        // the character holds. That gives the None case, while 501 picked over 501 gives Keep.
        if (code is null) s.In(() => s.Character(1).UnEquipSubweapon());
        PickSubweapon(s, code);
        // There is no answer to wait for, so half a second of frames gives a wrongly sent request
        // time to show up.
        s.Game.Run(0.5);

        Assert.Empty(s.Calls);
        Assert.Equal(P.deck_character_detail, s.In(() => s.Deck.currentViewType));
        Assert.False(s.Loading);
    }

    [Fact]
    public void Moving_a_subweapon_another_character_holds_asks_first_and_a_cancel_changes_nothing()
    {
        using var s = new DetailScene();
        // These two steps change the local data without a request. They leave character 1 empty
        // and 502 worn by character 2, which is the pick 502, worn, held null case that must ask.
        s.In(() => s.Character(1).UnEquipSubweapon());
        s.In(() => s.Character(2).EquipSubweapon(s.OwnedSubweapon(502)));
        PickSubweapon(s, 502);

        Assert.Equal(s.In(() => MainScene.T(DeckController.ChangeSubweaponConfirmTerm)), s.Popup);
        s.Game.Run(0.5);
        // The cancel goes through the popup's own button, so its handler is tested along with the
        // decision to ask.
        s.In(() => UIPopupController.Current!.commonPopupView!.btnCancel!.onClick.Invoke());
        s.Game.Run(0.5);

        Assert.Empty(s.Calls);
        Assert.Equal(502, s.Character(2).subweaponData?.code);
        Assert.Null(s.Character(1).subweaponData);
    }

    /// <summary>
    /// The first row is a well-formed reply that refuses, the second a body that cannot be parsed.
    /// Both count as answered, so AwaitCalls(1) ends in either case.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData(DetailScene.Broken)]
    public void A_refused_or_failed_equip_leaves_the_characters_as_they_were_and_ends_the_wait(string answer)
    {
        using var s = new DetailScene();
        // With 501 off, the pick needs just the equip request. Otherwise the take-off would be
        // sent first, and its path has no answer here.
        s.In(() => s.Character(1).UnEquipSubweapon());
        s.Answers["equiped_subweapon"] = answer;
        PickSubweapon(s, 502);
        s.AwaitCalls(1);

        Assert.Null(s.Character(1).subweaponData);
        Assert.False(s.OwnedSubweapon(502).equipped);
        Assert.False(s.Loading);
        Assert.True(s.FailurePopup);
        // The list stays open after a failure, unlike an accepted pick, which returns to the
        // detail page.
        Assert.Equal(P.deck_character_change_subweapon, s.In(() => s.Deck.currentViewType));
    }

    [Fact]
    public void An_accepted_job_change_wears_the_new_jobs_armor_and_ends_on_the_team_with_the_notice()
    {
        using var s = new DetailScene();
        s.Answers["update_player_team"] = "\"true\"";
        s.In(() => s.Deck.GoToPage(P.deck_change_job, 0));
        s.In(() => s.Deck.ChangeJobSelected(2));
        s.AwaitCalls(1);

        // The request carries the whole first team again, characters 1, 2 and 3, along with job 2
        // and armor 41. Assert.Single also fails if a second request was sent.
        Assert.Contains("teamnum=1&char_1=1&char_2=2&char_3=3&jobgenre=2&gear=41", Assert.Single(s.Calls));
        // Job and armor are read together because they must move as a pair, from (1, 40) to (2,
        // 41).
        Assert.Equal((2, 41), s.In(() => (Player.Data!.currJobID, Player.Data.wearingArmorCode)));
        Assert.Equal(P.deck_edit_deck, s.In(() => s.Deck.currentViewType));
        Assert.Equal(s.In(() => MainScene.T(DeckController.AutoChangeGearTerm)), s.Popup);
        Assert.False(s.Loading);
    }

    /// <summary>
    /// Three ways not to succeed: a string other than "true", a bare false, and a body that is not
    /// JSON. None of them may touch the local team.
    /// </summary>
    [Theory]
    [InlineData("\"fail\"")]
    [InlineData("false")]
    [InlineData(DetailScene.Broken)]
    public void A_refused_or_failed_job_change_keeps_the_job_and_shows_no_armor_notice(string answer)
    {
        using var s = new DetailScene();
        s.Answers["update_player_team"] = answer;
        s.In(() => s.Deck.GoToPage(P.deck_change_job, 0));
        s.In(() => s.Deck.ChangeJobSelected(2));
        s.AwaitCalls(1);

        Assert.Equal((1, 40), s.In(() => (Player.Data!.currJobID, Player.Data.wearingArmorCode)));
        // This rules out the armor notice alone and leaves open whether some other popup is
        // showing.
        Assert.NotEqual(s.In(() => MainScene.T(DeckController.AutoChangeGearTerm)), s.Popup);
        Assert.Equal(P.deck_change_job, s.In(() => s.Deck.currentViewType));
        Assert.True(s.Shown(s.In(() => s.Deck.jobSelectView!.gameObject)));
        Assert.False(s.Loading);
    }

    [Fact]
    public void A_job_with_no_owned_armor_of_its_genre_is_not_sent_and_the_player_is_told()
    {
        using var s = new DetailScene();
        // Without 41 the inventory holds just the Knight's armor 40, so job 2 has nothing to wear.
        s.In(() => Player.Inventory.armorList.RemoveAll(a => a.code == 41));
        // The path is answered although no call is expected: a request sent by mistake would then
        // be recorded and fail the empty check, where an unanswered one would merely hang.
        s.Answers["update_player_team"] = "\"true\"";
        s.In(() => s.Deck.GoToPage(P.deck_change_job, 0));
        s.In(() => s.Deck.ChangeJobSelected(2));
        s.Game.Run(0.5);

        Assert.Empty(s.Calls);
        Assert.Equal(s.In(() => MainScene.T(DeckController.NoArmorForJobTerm)), s.Popup);
        Assert.Equal((1, 40), s.In(() => (Player.Data!.currJobID, Player.Data.wearingArmorCode)));
    }

    [Fact]
    public void Choosing_the_teams_own_job_again_sends_nothing_and_keeps_the_armor()
    {
        using var s = new DetailScene();
        s.Answers["update_player_team"] = "\"true\"";
        // Goes through the job's detail page and its confirm button, where the other job tests
        // call ChangeJobSelected directly. Job 1 is already the team's job.
        s.In(() => s.Deck.JobOnClick(Player.Instance.GetJobData(1)!));
        s.Press(s.In(() => s.Detail.btnConfirm));
        s.Game.Run(0.5);

        Assert.Empty(s.Calls);
        Assert.Equal((1, 40), s.In(() => (Player.Data!.currJobID, Player.Data.wearingArmorCode)));
        Assert.Equal(P.deck_edit_deck, s.In(() => s.Deck.currentViewType));
    }

    [Theory]
    [InlineData("\"true\"", 41)]
    [InlineData("\"fail\"", 40)]
    public void An_armor_change_is_worn_only_once_accepted(string answer, int worn)
    {
        using var s = new DetailScene();
        // Team 1 starts with job 1, whose armor is 40. Job 2 is set locally so that armor 41
        // belongs to the team's job and can be picked.
        s.In(() => Player.Data!.teamJob![0] = 2);
        s.Answers["update_player_team"] = answer;
        s.In(() => s.Deck.GoToPage(P.deck_change_armor, 0));
        s.In(() =>
        {
            s.Deck.itemSelectScrollView!.selectedItemList = [Player.Inventory.armorList.Find(a => a.code == 41)!];
            s.Deck.CharacterChangeArmor();
        });
        s.AwaitCalls(1);

        Assert.Equal(worn, s.In(() => Player.Data!.wearingArmorCode));
        // The armor's own equipped flag must agree with the worn code: true when 41 is accepted,
        // still false when 40 stays on.
        Assert.Equal(worn == 41, s.In(() => Player.Inventory.armorList.Find(a => a.code == 41)!.equipped));
        Assert.False(s.Loading);
    }

    /// <summary>
    /// Acceptance comes as a bare true or as a string with single quotes inside it, 'true'. Any
    /// other text tried here, such as maybe, counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"'true'\"", true)]
    [InlineData("false", false)]
    [InlineData("\"'false'\"", false)]
    [InlineData("\"maybe\"", false)]
    public void The_icon_button_makes_the_character_shown_the_icon_only_when_the_server_says_so(string answer, bool taken)
    {
        using var s = new DetailScene();
        // Starts from an icon that differs from character 3, so both a change and its absence can
        // be seen.
        s.In(() => Player.Data!.character_icon = -1);
        s.Answers["update_player_charactericon"] = answer;
        s.In(() => s.Deck.ShowCharacterDetail(s.Character(3)));
        s.Game.Run(0.1);
        s.Press(s.Detail.likeCharacterBtn);
        s.AwaitCalls(1);

        Assert.Contains("player_id=78&icon=3", Assert.Single(s.Calls));
        Assert.Equal(taken ? 3 : -1, s.In(() => Player.Data!.character_icon));
        // Once the character shown is the icon, the button has nothing left to do and goes dead;
        // after a refusal it stays usable for another try.
        Assert.Equal(!taken, s.In(() => s.Detail.likeCharacterBtn!.interactable));
        Assert.False(s.Loading);
    }

    [Fact]
    public void In_job_mode_the_icon_sent_is_minus_the_job()
    {
        using var s = new DetailScene();
        s.Answers["update_player_charactericon"] = "true";
        s.In(() => s.Deck.JobOnClick(Player.Instance.GetJobData(2)!));
        s.Game.Run(0.1);
        s.Press(s.Detail.likeCharacterBtn);
        s.AwaitCalls(1);

        // The sign keeps the two kinds of icon apart in one number: job 2 is sent as -2, character
        // 3 as 3.
        Assert.Contains("icon=-2", Assert.Single(s.Calls));
        Assert.Equal(-2, s.In(() => Player.Data!.character_icon));
    }

    [Fact]
    public void A_failed_icon_request_changes_nothing_and_ends_the_wait()
    {
        using var s = new DetailScene();
        s.In(() => Player.Data!.character_icon = -1);
        s.Answers["update_player_charactericon"] = DetailScene.Broken;
        s.In(() => s.Deck.ShowCharacterDetail(s.Character(3)));
        s.Game.Run(0.1);
        s.Press(s.Detail.likeCharacterBtn);
        s.AwaitCalls(1);

        Assert.Equal(-1, s.In(() => Player.Data!.character_icon));
        Assert.False(s.Loading);
    }
}

/// <summary>The picks of a co-op room member go to the room page, not to the server.</summary>
public sealed class CoOpPickTests
{
    /// <summary>The room page, which the main scene makes only when a room is joined.</summary>
    static void WithRoomPage(DetailScene s) => s.In(() => GameObject.CreateUI("RoomPage", null).AddComponent<PhotonLobbyRoom>());

    [Theory]
    [InlineData(null, -1)]
    [InlineData(502, 502)]
    public void A_subweapon_pick_goes_to_the_room_and_the_empty_cell_hands_none(int? code, int stored)
    {
        using var s = new DetailScene();
        WithRoomPage(s);
        s.In(() =>
        {
            // 77 matches neither expected result, so the check of -1 or 502 proves that the pick
            // overwrote the stored value.
            SystemConfig.PVE_SubWeapon = 77;
            s.Deck.itemSelectScrollView!.selectedItemList = code is { } c ? [s.OwnedSubweapon(c)] : [];
            s.Deck.PVESubWeaponSelected();
        });
        s.Game.Run(0.5);

        Assert.Equal(code, s.In(() => PhotonLobbyRoom.Current!.selectedSubweapon?.code));
        Assert.Equal(stored, s.In(() => SystemConfig.PVE_SubWeapon));
        Assert.Empty(s.Calls);
        // The deck hands over to the co-op panel (which, without a joined room, shows its lobby).
        Assert.NotEqual(Enum_Panel.Deck, s.In(() => UIController.Current!.currPanel));
    }

    [Fact]
    public void A_job_pick_goes_to_the_room_with_the_first_armor_of_its_genre()
    {
        using var s = new DetailScene();
        WithRoomPage(s);
        s.In(() => s.Deck.PVEJobSelected(Player.Instance.GetJobData(2)!));
        s.Game.Run(0.5);

        Assert.Equal(2, s.In(() => PhotonLobbyRoom.Current!.selectedJob?.id));
        // Armor 41 is the one Mage armor in the sample inventory, so job 2 must bring it along
        // without a separate pick.
        Assert.Equal(41, s.In(() => PhotonLobbyRoom.Current!.selectedArmor?.code));
        Assert.Empty(s.Calls);
    }
}

/// <summary>The player-icon list of the account page.</summary>
public sealed class PlayerIconListTests
{
    [Theory]
    [InlineData("true", 4)]
    [InlineData("false", -1)]
    public void A_character_picked_from_the_icon_list_becomes_the_icon_once_accepted(string answer, int icon)
    {
        using var s = new DetailScene();
        s.In(() => Player.Data!.character_icon = -1);
        s.Answers["update_player_charactericon"] = answer;
        s.In(() =>
        {
            s.Deck.itemSelectScrollView!.selectedItemList = [s.Character(4)];
            s.Deck.ChangePlayerIconSelected();
        });
        s.AwaitCalls(1);

        Assert.Contains("icon=4", Assert.Single(s.Calls));
        Assert.Equal(icon, s.In(() => Player.Data!.character_icon));
        // The page moves to the account settings only on acceptance, so the row's expected icon, 4
        // or -1, also tells which page to expect.
        Assert.Equal(icon == 4, s.In(() => UIController.Current!.currPage) == Enum_Page.other_account_setting);
        Assert.False(s.Loading);
    }
}
