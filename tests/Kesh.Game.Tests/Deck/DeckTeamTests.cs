/*
 * Drives the deck panel's team page through its own buttons and checks what the slots show, what
 * the player data holds and what was sent to the scene's server. Tests of team and character
 * changes share one path: OnTeamPage selects a team and opens the page, Press, Pick or a drag
 * starts a write, and AwaitTeamWrite runs frames until the answer has been handled. Asserts made
 * before that wait would still see the old team. Team indexes and slots count from zero here,
 * while the sent teamnum counts from one. Wrapping and the bonus text are checked directly on
 * static methods, without a scene.
 */
using Kesh.Engine.UI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck;

/// <summary>The team page: switching teams, renaming them, and changing characters, each shown only once the server has taken it.</summary>
public sealed class DeckTeamTests
{
    static string Name(int id) => DataParser.GetCharacter(id)!.name;

    /// <summary>
    /// Sets selectingTeam before the page opens, so the page fills itself from that team without
    /// any switch being sent. The caller owns the scene and must dispose it.
    /// </summary>
    static DeckScene OnTeamPage(int team = 0)
    {
        var s = new DeckScene();
        s.In(() => Player.Data!.selectingTeam = team);
        s.GoTo(P.deck_edit_deck);
        return s;
    }

    /// <summary>
    /// Id 0 marks an empty slot and becomes the Empty text instead of a lookup, so 4, 0, 0 gives
    /// the name of character 4 followed by two Empty texts.
    /// </summary>
    string[] Expected(DeckScene s, params int[] ids) => s.In(() => ids.Select(id => id == 0 ? DeckCharBtnCtrl.Empty : Name(id)).ToArray());

    /// <summary>
    /// 5 + 1 wraps to 0 and 0 - 1 wraps to 5; the two rows from the middle show that an ordinary
    /// step is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 5)]
    [InlineData(5, 1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(3, -1, 2)]
    public void Stepping_past_either_end_of_the_six_teams_wraps_around(int from, int step, int to)
        => Assert.Equal(to, DeckSelectView.WrapTeam(from, step));

    /// <summary>
    /// Empty slots are left out of the query: team 6 goes straight from teamnum to jobgenre, and
    /// team 2 sends only char_1. Both send gear=0 because only the first team wears armor in the
    /// scene's data.
    /// </summary>
    [Theory]
    [InlineData(5, "btnNextTeam", 0, "teamnum=1&char_1=1&char_2=2&char_3=3&")]
    [InlineData(0, "btnBackTeam", 5, "teamnum=6&jobgenre=1&gear=0")]
    [InlineData(0, "btnNextTeam", 1, "teamnum=2&char_1=4&jobgenre=1&gear=0")]
    public void An_accepted_switch_shows_the_new_team(int from, string button, int to, string sent)
    {
        using var s = OnTeamPage(from);
        s.Press(s.In(() => button == "btnNextTeam" ? s.Team.btnNextTeam : s.Team.btnBackTeam));
        s.AwaitTeamWrite(1);

        // Assert.Single also fails when one press sends the switch twice.
        Assert.Contains(sent, Assert.Single(s.TeamWrites));
        Assert.Equal(to, s.In(() => Player.Data!.selectingTeam));
        Assert.Equal(s.In(() => DeckSelectView.ShownTeamName(Player.Data!.teamName[to], to)), s.In(() => s.Team.teamName!.text));
        Assert.Equal(to switch { 0 => Expected(s, 1, 2, 3), 1 => Expected(s, 4, 0, 0), _ => Expected(s, 0, 0, 0) }, s.Slots);
        Assert.False(s.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
    }

    /// <summary>
    /// The answer is pasted unquoted into the server's JSON, so the first row is the string "fail"
    /// and the second a bare boolean; both must count as a refusal.
    /// </summary>
    [Theory]
    [InlineData("\"fail\"")]
    [InlineData("false")]
    public void A_refused_switch_leaves_the_team_shown_and_selected(string answer)
    {
        using var s = OnTeamPage(0);
        // Must be set before the press, because the server reads its answer when the request
        // arrives and accepts by default.
        s.TeamAnswer = answer;
        s.Press(s.In(() => s.Team.btnNextTeam));
        s.AwaitTeamWrite(1);

        Assert.Equal(0, s.In(() => Player.Data!.selectingTeam));
        Assert.Equal(s.In(() => DeckSelectView.ShownTeamName(Player.Data!.teamName[0], 0)), s.In(() => s.Team.teamName!.text));
        Assert.Equal(Expected(s, 1, 2, 3), s.Slots);
        Assert.False(s.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
    }

    /// <summary>
    /// The limit is exclusive: an offset of exactly 314 either way stays on the team, and 314.5
    /// switches. A negative offset goes to the next team, a positive one to the previous, which
    /// wraps from 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(-400f, 1)]
    [InlineData(-314.5f, 1)]
    [InlineData(-314f, 0)]
    [InlineData(314f, 0)]
    [InlineData(314.5f, 5)]
    public void A_drag_of_the_slots_far_enough_either_way_switches_teams(float offset, int to)
    {
        using var s = OnTeamPage(0);
        s.In(() => s.Team.EndDragDeck(offset));
        // Without a switch there is no write to wait for, so a fixed run gives an unwanted one
        // time to turn up in the count below.
        if (to != 0) s.AwaitTeamWrite(1);
        else s.Game.Run(0.2);

        Assert.Equal(to == 0 ? 0 : 1, s.TeamWrites.Count);
        Assert.Equal(to, s.In(() => Player.Data!.selectingTeam));
    }

    /// <summary>Picks a character (none: the cell without an item) for team slot <paramref name="slot"/> through the picker.</summary>
    static void Pick(DeckScene s, int slot, int? id)
    {
        s.Press(s.In(() => s.Team.charBtnList[slot].btnChar));
        // A slot that holds a character needs a second press, on its change button, to reach the
        // picker; an empty slot gets there with the first.
        if (s.In(() => s.Team.charBtnList[slot].data is not null)) s.Press(s.In(() => s.Team.charBtnList[slot].changeCharBtn));
        Assert.Equal(P.deck_change_character, s.In(() => s.Deck.currentViewType));
        // The list gets frames to show its cells before they are searched; First throws if no
        // active cell matches.
        s.Game.Run(0.5);
        // The cell of the character, or the cell without an item, among the cells the list shows.
        s.In(() => s.Deck.itemSelectScrollView!.GetComponentsInChildren<MaterialBtnCtrl>()
            .First(c => c.gameObject.activeInHierarchy && (id is { } c0 ? c.currentData is Character ch && ch.ID == c0 : c.unselectEmpty)).Click());
        s.Game.Run(0.1);
    }

    /// <summary>
    /// Slot 2 is the third. Character 4 is not in the team and replaces 3; character 1 already
    /// stands in slot 0, so 1 and 3 trade places; no character empties the slot, and char_3 drops
    /// out of the query.
    /// </summary>
    [Theory]
    [InlineData(2, 4, "char_1=1&char_2=2&char_3=4&", new[] { 1, 2, 4 })]
    [InlineData(2, 1, "char_1=3&char_2=2&char_3=1&", new[] { 3, 2, 1 })]
    [InlineData(2, null, "char_1=1&char_2=2&jobgenre", new[] { 1, 2, 0 })]
    public void An_accepted_character_change_replaces_swaps_or_empties_the_slot(int slot, int? picked, string sent, int[] team)
    {
        using var s = OnTeamPage();
        Pick(s, slot, picked);
        s.AwaitTeamWrite(1);

        Assert.Contains(sent, Assert.Single(s.TeamWrites));
        Assert.Equal(P.deck_edit_deck, s.In(() => s.Deck.currentViewType));
        Assert.Equal(Expected(s, team), s.Slots);
        // The slots could be right while the data is not, so the stored team is compared as well.
        Assert.Equal(team, s.In(() => Player.Data!.currTeam!.ToArray()));
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(2, 1)]
    [InlineData(1, null)]
    public void A_refused_character_change_returns_to_the_team_as_it_was(int slot, int? picked)
    {
        using var s = OnTeamPage();
        s.TeamAnswer = "\"fail\"";
        Pick(s, slot, picked);
        s.AwaitTeamWrite(1);

        Assert.Equal(P.deck_edit_deck, s.In(() => s.Deck.currentViewType));
        // The picker must be gone and not merely covered, so the team view has to be the only one
        // active.
        Assert.Equal(["DeckSelectView"], s.ShownViews);
        Assert.Equal(Expected(s, 1, 2, 3), s.Slots);
        Assert.Equal([1, 2, 3], s.In(() => Player.Data!.currTeam!.ToArray()));
        Assert.False(s.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
    }

    [Fact]
    public void The_character_in_the_slot_cannot_be_picked_for_it()
    {
        using var s = OnTeamPage();
        s.Press(s.In(() => s.Team.charBtnList[0].btnChar));
        s.Press(s.In(() => s.Team.charBtnList[0].changeCharBtn));
        // Only the slot's own character is blocked. Its team mates 2 and 3 stay open to choice,
        // which is what makes a swap possible.
        Assert.Equal([1], s.In(() => s.Deck.itemSelectScrollView!.blockList.ToArray()));
    }

    /// <summary>
    /// Runs frames after opening the popup, before its input is used, and again after confirming.
    /// No team write is awaited, as the name is not checked against the server.
    /// </summary>
    static void Rename(DeckScene s, string name)
    {
        s.Press(s.In(() => s.Team.btnEditTeamName));
        s.Game.Run(0.5);
        s.In(() => UIPopupController.Current!.commonPopupView!.teamNameInput!.text = name);
        s.In(() => UIPopupController.Current!.commonPopupView!.btnConfirm!.onClick.Invoke());
        s.Game.Run(0.5);
    }

    [Fact]
    public void A_team_name_is_kept_for_its_player_and_team_and_shown_as_typed()
    {
        using var s = OnTeamPage(2);
        // The markup in the name must appear literally, which is why richText has to be off as
        // well.
        const string name = "<color=#ff0000>Red</color> wing";
        Rename(s, name);

        Assert.Equal(name, s.In(() => s.Team.teamName!.text));
        Assert.False(s.In(() => s.Team.teamName!.richText));

        // Another account on this device sees its own names; the first one's come back with it.
        var other = s.In(() =>
        {
            SystemConfig.playerID = DeckScene.PlayerId + 1;
            // A new PlayerBase has to load the names for the current playerID, so this reads what
            // was stored and not what the open page remembers.
            return new PlayerBase().teamName.ToArray();
        });
        var own = s.In(() =>
        {
            SystemConfig.playerID = DeckScene.PlayerId;
            return new PlayerBase().teamName.ToArray();
        });
        Assert.NotEqual(name, other[2]);
        Assert.Equal(name, own[2]);
        // The neighbouring team of the same player must not have picked up the name.
        Assert.NotEqual(name, own[1]);
    }

    [Fact]
    public void A_special_stage_shows_its_fixed_team_without_input()
    {
        using var s = new DeckScene();
        var special = new MissionStageData.SpecialStage { activeArmorEff = false, specChar = [new() { id = 4, level = 5 }] };
        // GoTo passes only the page, so the quest panel and its current stage have to be in place
        // before the page opens.
        s.In(() =>
        {
            Kesh.MainUI.UIController.Current!.lastPanel = Kesh.MainUI.Enum_Panel.Quest;
            var attack = QuestController.Current!.attackPanelView!;
            attack.currStage = new MissionStageData(1, "Ruins", 0, 0, 0, Enum_MissionStageType.Battle, default, 0, 0, default, null, null, null, false, [], null, 0, 0f,
                null, [], [], [], 0, null, special, -1);
        });
        s.GoTo(P.deck_quest_edit_deck);

        Assert.Equal(Expected(s, 4, 0, 0), s.Slots);
        Assert.Equal("", s.In(() => s.Team.teamName!.text));
        Assert.False(s.In(() => s.Team.btnNextTeam!.gameObject.activeSelf || s.Team.btnEditTeamName!.gameObject.activeSelf || s.Team.deckScrollRect!.enabled));
        Assert.True(s.In(() => s.Team.charBtnList.All(c => !c.btnChar!.interactable)));
        Assert.True(s.In(() => s.Team.soulCellList.All(c => !c.interactable)));
        Assert.Equal(DeckSelectView.CantActive, s.In(() => s.Team.txtDescription!.text));

        // The fixed team must not have leaked into the player's own, so the ordinary page shows 1,
        // 2, 3 again.
        s.GoTo(P.deck_edit_deck);
        Assert.Equal(Expected(s, 1, 2, 3), s.Slots);
    }

    /// <summary>
    /// Equal values give an empty text; 130 against 100 gives the difference, 30, with its leading
    /// space and sign.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "")]
    [InlineData(130, 100, " + 30")]
    public void A_slot_shows_a_bonus_only_when_the_team_value_differs(int team, int inventory, string shown)
        => Assert.Equal(shown, DeckCharBtnCtrl.Bonus(team, inventory));
}
