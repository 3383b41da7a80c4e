/*
 * Builds the supporter list over the sample database and checks how the cells, the selected
 * supporter and the attack button depend on each other. Build fills Player.supportList and
 * Player.friendList before it creates the list, then collects what each press hands to
 * attackHandler. The last test feeds answers to FriendRequestHandler, which fills the same two
 * lists. That state is static, so the constructor runs Player.Init before each test.
 */
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.Quest;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Quest.Attack;

/// <summary>The supporter list and its attack button: when the button may be pressed and what a press hands on.</summary>
public sealed class SupporterChoiceTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly DBCenter db = SampleDatabase.Open();
    /// <summary>
    /// A press hands on a function, not a supporter; calling it gives the chosen supporter, or null
    /// for none.
    /// </summary>
    readonly List<Func<BattleSupporter?>> presses = new();

    public SupporterChoiceTests()
    {
        // A supporter looks its armor up in the master data.
        GameManager.UseDBCenter(db);
        Player.Init();
    }

    public void Dispose()
    {
        db.CloseService();
        w.Dispose();
    }

    static BattleSupporter Supporter(int id, string name, int rank = 3) => new(id, "P-" + id, name, rank, 1, 1, 1, 1, 0, DateTime.MinValue);

    /// <summary>
    /// Null supporters mean the list has not arrived, while an empty list means it arrived with
    /// nobody in it. Friends are matched by player id: friend 2 is named "F2" here, yet its cell
    /// reads "A2", the name from the supporter list.
    /// </summary>
    QuestSupporterController Build(List<BattleSupporter>? supporters, params int[] friends)
    {
        Player.supportList = supporters;
        Player.friendList = friends.Select(id => Supporter(id, "F" + id)).ToList();
        var list = SupporterListBuilder.Build(w.Canvas.transform);
        list.attackHandler = presses.Add;
        w.Step();
        return list;
    }

    /// <summary>
    /// Reads the names from the child order under the content, which is the order on screen, and
    /// not from supporterItemList.
    /// </summary>
    static string[] Names(QuestSupporterController list)
        => Enumerable.Range(0, list.SupportContent!.childCount).Select(i => list.SupportContent.GetChild(i).GetComponent<SupporterItem>()!.PlayerName!.text).ToArray();

    [Fact]
    public void An_empty_supporter_list_still_lets_the_player_attack_without_a_supporter()
    {
        var list = Build([]);
        Assert.True(list.AttackButton!.interactable);
        Assert.True(list.EmptyObj!.activeSelf);

        list.AttackButton.onClick.Invoke();

        Assert.Null(Assert.Single(presses)());
        // The press itself switches the button off, so a second press cannot follow while the
        // first is being handled.
        Assert.False(list.AttackButton.interactable);
    }

    [Fact]
    public void A_list_that_arrives_later_builds_its_cells_and_asks_for_a_choice()
    {
        var list = Build(null);
        Assert.True(list.AttackButton!.interactable);
        Player.supportList = [Supporter(1, "Ana", 7)];
        // Nothing tells the list about the new supporters; it finds them during this step.
        w.Step();

        Assert.Equal(["Ana"], Names(list));
        Assert.Equal("RANK7", list.supporterItemList[0].Rank!.text);
        // With a supporter to choose and none chosen the button goes off, although it was on while
        // the list was missing.
        Assert.False(list.AttackButton.interactable);
        Assert.False(list.EmptyObj!.activeSelf);
    }

    [Fact]
    public void Pressing_a_cell_selects_it_pressing_it_again_deselects_and_another_moves_the_selection()
    {
        var list = Build([Supporter(1, "Ana"), Supporter(2, "Bo")]);
        var (ana, bo) = (list.supporterItemList[0], list.supporterItemList[1]);

        ana.SelectButton!.onClick.Invoke();
        Assert.Equal(("Ana", true), (list.GetSelectedSupporter()?.name, list.AttackButton!.interactable));
        bo.SelectButton!.onClick.Invoke();
        Assert.Equal("Bo", list.GetSelectedSupporter()?.name);
        // Selecting Bo must clear Ana's mask, as one supporter at most is selected.
        Assert.False(ana.SelectMask[0].enabled);
        Assert.True(bo.SelectMask[0].enabled);
        bo.SelectButton.onClick.Invoke();
        Assert.Equal((null, false), (list.GetSelectedSupporter()?.name, list.AttackButton.interactable));

        bo.SelectButton.onClick.Invoke();
        list.AttackButton.onClick.Invoke();
        Assert.Equal("Bo", Assert.Single(presses)()?.name);
    }

    /// <summary>
    /// The order comes out as if each friend in turn were moved to the top: with friends 2 and 3
    /// the list 1,2,3 becomes 2,1,3 and then 3,2,1, so the later friend ends up first.
    /// </summary>
    [Theory]
    // supporters in list order, the friends among them, the names top to bottom, the one picked after the first battle
    [InlineData("1,2,3", "", "A1,A2,A3", "A1")]
    [InlineData("1,2,3", "2", "A2,A1,A3", "A2")]
    [InlineData("1,2,3", "2,3", "A3,A2,A1", "A3")]
    public void Friends_are_listed_first_and_the_top_cell_is_picked_once_the_first_battle_is_done(string ids, string friends, string order, string picked)
    {
        Player.tutorialList = [Enum_UITutorial_Stage.EnterFirstBattle];
        // Splitting an empty string gives one empty entry, which int.Parse would reject, so no
        // friends is handled apart.
        var list = Build(ids.Split(',').Select(i => Supporter(int.Parse(i), "A" + i)).ToList(),
            friends.Length == 0 ? [] : friends.Split(',').Select(int.Parse).ToArray());

        Assert.Equal(order.Split(','), Names(list));
        Assert.Equal(picked, list.GetSelectedSupporter()?.name);
        Assert.True(list.AttackButton!.interactable);
    }

    [Fact]
    public void Before_the_first_battle_nothing_is_picked_for_the_player()
    {
        // The tutorial list is left as Player.Init made it, without EnterFirstBattle, so the top
        // cell is not picked.
        var list = Build([Supporter(1, "Ana")]);
        Assert.Null(list.GetSelectedSupporter());
        Assert.False(list.AttackButton!.interactable);
    }

    [Fact]
    public void A_blocked_special_stage_drops_the_supporter_and_the_next_stage_set_up_gives_the_button_back()
    {
        var list = Build([Supporter(1, "Ana")]);
        list.supporterItemList[0].SelectButton!.onClick.Invoke();
        list.BlockSupporter();
        // Blocking clears the selection but turns the button on, since a special stage is fought
        // without a supporter.
        Assert.Equal((null, true, true), (list.GetSelectedSupporter(), list.AttackButton!.interactable, list.SpecialObj!.activeSelf));

        list.AttackButton.onClick.Invoke();
        Assert.False(list.AttackButton.interactable);
        list.ActiveSupporter();
        // The block dropped Ana, so after it is lifted the button stays off until a cell is
        // pressed again.
        Assert.Equal((false, false), (list.AttackButton.interactable, list.SpecialObj.activeSelf));
        list.supporterItemList[0].SelectButton!.onClick.Invoke();
        Assert.True(list.AttackButton.interactable);
    }

    [Fact]
    public void A_press_that_no_screen_takes_gives_the_button_back()
    {
        var list = Build([]);
        // Without a handler nothing would ever answer the press, so the button must not stay
        // locked.
        list.attackHandler = null;
        list.AttackButton!.onClick.Invoke();
        Assert.True(list.AttackButton.interactable);
    }

    /// <summary>
    /// The doubled dollar sign keeps single braces as plain JSON and makes double braces the
    /// inserted values. One time fills both updated_at and last_seen, so these tests do not tell
    /// which of them the friend order uses.
    /// </summary>
    static string Record(int id, string seen) => $$"""
        { "player_id": {{id}}, "player_code": "P{{id}}", "name": "N{{id}}", "rank": 3, "jobgenre": 1, "joblevel": 1,
          "gear_id": 21, "gear_level": 1, "character_icon": 0, "updated_at": "{{seen}}", "last_seen": "{{seen}}" }
        """;

    [Fact]
    public void The_player_sync_gives_the_friends_oldest_first_and_the_supporters_in_answer_order()
    {
        var handler = new Kesh.Net.Api.FriendRequestHandler();
        Assert.True(handler.GetAllSuccess($$"""
            { "friend_list": [{{Record(7, "2024-03-02 00:00:00")}}, {{Record(8, "2024-03-01 00:00:00")}}],
              "supporter_list": [{{Record(9, "2024-03-01 00:00:00")}}, {{Record(5, "2024-03-05 00:00:00")}}] }
            """));
        // Friend 8 was seen a day before friend 7 and so comes first, though the answer lists it
        // second.
        Assert.Equal([8, 7], Player.friendList!.Select(f => f.playerID));
        Assert.Equal([9, 5], Player.supportList!.Select(f => f.playerID));

        // A list left out is empty; one with a record the screens cannot use is refused and the list in hand kept.
        Assert.True(handler.GetAllSuccess("""{ "supporter_list": [{ "player_id": 0 }] }"""));
        // The missing friend list empties the friends, while the record with player id 0 leaves
        // supporters 9 and 5 in place; the call still reports success.
        Assert.Empty(Player.friendList!);
        Assert.Equal([9, 5], Player.supportList!.Select(f => f.playerID));
        // An array at the top level is not the expected object, so the whole answer is refused.
        Assert.False(handler.GetAllSuccess("[]"));
    }
}

