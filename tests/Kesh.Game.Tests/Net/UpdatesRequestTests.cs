/*
 * Checks what player updates send and how their answers change the local player state. A test
 * scripts the answers, builds a game for player 77, calls the server facade inside the game and
 * pumps frames until an answer is handled; then it compares the URLs, Player state, callbacks and
 * failure count. Script order matters where a call makes two requests, as the daily award does.
 * Most changes wait for the server's answer, but a tutorial stage is recorded at once and taken
 * back on failure.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Single-field updates, capacities, the daily award, recurring items, item deletes and tutorial reports.</summary>
public sealed class UpdatesRequestTests
{
    /// <summary>
    /// Takes raw JSON, so a text result needs its own quotes: Ok("\"true\"") yields the string
    /// "true", not a boolean.
    /// </summary>
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>
    /// The balances are set directly on the local player, and id 77 is the one the expected URLs
    /// contain.
    /// </summary>
    static PlayerGame Game(TransportScript script, int free = 0, int paid = 0)
    {
        var game = new PlayerGame(script);
        game.In(() =>
        {
            var d = Player.Data!;
            d.playerId = 77;
            d.freeDiamond = free;
            d.paidDiamond = paid;
        });
        return game;
    }

    /// <summary>
    /// An empty text counts as a refusal just like "false": the name stays "Player", the callback
    /// is not run and one failure is counted.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", "Ann Lee", true)]
    [InlineData("\"false\"", "Player", false)]
    [InlineData("\"\"", "Player", false)]
    public void A_name_is_sent_escaped_once_and_kept_only_when_the_server_answers_true(string result, string expectedName, bool calledBack)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script);
        int calls = 0;
        game.In(() => game.Server.UpdatePlayerData(Enum_PlayerData_Mode.name, "Ann Lee", () => calls++));
        // The rows that expect no callback can finish only because this wait also ends when a
        // failure is counted.
        game.PumpUntilAnswered(() => calls > 0);

        // The kept URL is shown unescaped once: a doubly escaped blank would read "%20" here.
        Assert.Contains("/api/update_player_data?player_id=77&mode=name&name=Ann Lee&api_token=", Assert.Single(script.Urls));
        Assert.Equal(expectedName, game.In(() => Player.Data!.name));
        Assert.Equal(calledBack ? 1 : 0, calls);
        Assert.Equal(calledBack ? 0 : 1, game.Failures);
    }

    /// <summary>
    /// Teams are numbered from 1 in the request and from 0 in the player data, so "3" is stored as
    /// 2.
    /// </summary>
    [Fact]
    public void A_team_update_of_3_selects_team_index_2()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        bool done = false;
        game.In(() => game.Server.UpdatePlayerData(Enum_PlayerData_Mode.team, "3", () => done = true));
        game.PumpUntilAnswered(() => done);
        Assert.Equal(2, game.In(() => Player.Data!.selectingTeam));
    }

    /// <summary>
    /// The charge takes free diamonds first and the rest from paid ones: with 40 free and 200 paid,
    /// 40 and then 60 go, leaving 0 and 140. In the last row 50 + 20 is below 100, so neither
    /// balance moves, but the five slots are still added because the server accepted.
    /// </summary>
    [Theory]
    [InlineData(130, 0, 30, 0)]
    [InlineData(40, 200, 0, 140)]
    [InlineData(100, 7, 0, 7)]
    // A local balance below the charge is stale: it is left alone, never driven negative.
    [InlineData(50, 20, 50, 20)]
    public void A_soul_capacity_step_adds_5_slots_and_takes_100_diamonds_free_ones_first(int free, int paid, int freeAfter, int paidAfter)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script, free, paid);
        int before = game.In(() => Player.Data!.inventorySoulCapacity);
        bool done = false;
        game.In(() => game.Server.UnlockPlayerInventory(Enum_InventoryCategory.Soul, () => done = true));
        game.PumpUntilAnswered(() => done);

        Assert.Contains("/api/unlock_inventory_max?playerid=77&mode=soul&", Assert.Single(script.Urls));
        var d = game.In(() => Player.Data!);
        Assert.Equal((before + 5, freeAfter, paidAfter), (d.inventorySoulCapacity, d.freeDiamond, d.paidDiamond));
    }

    /// <summary>
    /// Armor travels as "gear". Its accepted step changes the local state, 500 - 100 = 400 diamonds
    /// and 99 + 5 = 104 slots, while the subweapon row expects diamonds and capacity to stay at 500
    /// and 99.
    /// </summary>
    [Theory]
    [InlineData(Enum_InventoryCategory.Subweapon, "mode=subweapon")]
    [InlineData(Enum_InventoryCategory.Armor, "mode=gear")]
    public void A_capacity_category_goes_by_its_wire_name(Enum_InventoryCategory category, string pair)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script, free: 500);
        bool done = false;
        game.In(() => game.Server.UnlockPlayerInventory(category, () => done = true));
        game.PumpUntilAnswered(() => done);

        Assert.Contains(pair, Assert.Single(script.Urls));
        var d = game.In(() => Player.Data!);
        bool armor = category == Enum_InventoryCategory.Armor;
        Assert.Equal(armor ? 400 : 500, d.freeDiamond);
        Assert.Equal(armor ? 104 : 99, d.inventoryArmorCapacity);
        Assert.Equal(99, d.inventorySubweaponCapacity);
    }

    [Fact]
    public void An_all_fields_single_update_sends_nothing_and_never_calls_back()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        bool called = false;
        game.In(() => game.Server.UpdatePlayerData(Enum_PlayerData_Mode.all, "x", () => called = true));
        // No answer or callback will come, so the test lets half a second pass instead of waiting
        // for a condition.
        game.Game.Run(0.5);
        Assert.Empty(script.Urls);
        Assert.False(called);
    }

    /// <summary>
    /// The award table, which GetDailyAwardData requests before it asks for the claim.
    /// </summary>
    const string Table = "[{\"id\":1,\"rewardtype\":1,\"itemtype\":1,\"item\":1,\"amount\":100},{\"id\":2,\"rewardtype\":1,\"itemtype\":1,\"item\":2,\"amount\":5}]";

    /// <summary>
    /// If element 0 is a list, the elements are claimed days, extra days and month, and the first
    /// flag is true. If it is false, the same three lists move up by one and the first flag is
    /// false. The second flag tells whether the month list has entries: in the last row it is
    /// empty, giving (true, false).
    /// </summary>
    [Theory]
    [InlineData("[[{\"dr_id\":1},{\"dr_id\":2}],[],[{\"dr_id\":3}]]", "1,2", "", true, true)]
    [InlineData("[false,[{\"dr_id\":1}],[{\"dr_id\":9}],[]]", "1", "9", false, false)]
    // Element 0 decides the shape by being a list, whatever it holds.
    [InlineData("[[],[],[{\"dr_id\":1}]]", "", "", true, true)]
    [InlineData("[[{\"dr_id\":\"4\"}],[{\"dr_id\":5}],[]]", "4", "5", true, false)]
    public void The_daily_award_answer_is_read_in_either_shape(string received, string days, string extra, bool show, bool month)
    {
        var script = new TransportScript().Answer(Ok(Table)).Answer(Ok(received));
        using var game = Game(script);
        (bool Show, bool Month)? heard = null;
        game.In(() => game.Server.GetDailyAwardData((s, m) => heard = (s, m)));
        game.PumpUntilAnswered(() => heard is not null);

        Assert.Equal((show, month), heard);
        Assert.Equal(days, game.In(() => string.Join(",", Player.dailyAwardIDList)));
        Assert.Equal(extra, game.In(() => string.Join(",", Player.extraDayIDList)));
        Assert.Equal(2, game.In(() => GameData.dailyLoginDataList.Count));
        // Index 1, because the table was fetched first.
        Assert.Contains("/api/receive_dailyloginreward?playerid=77&", script.Urls[1]);
        // The stored callback is cleared once it has been used.
        Assert.Null(game.In(() => game.Handler.cbOnDailyAward));
    }

    /// <summary>
    /// Several rows are partly readable: "[[{\"dr_id\":1}],[],{}]" starts with a good list but ends
    /// in an object. Day 1 must still not be stored, so the whole answer has to be read before
    /// anything is changed. Of the booleans, only false is accepted as element 0.
    /// </summary>
    [Theory]
    [InlineData("\"false\"")]
    [InlineData("[[{\"dr_id\":\"x\"}],[],[]]")]
    [InlineData("[\"x\"]")]
    [InlineData("[{}]")]
    [InlineData("[true,[],[],[]]")]
    [InlineData("[[{\"dr_id\":1}]]")]
    [InlineData("[[{\"dr_id\":1}],[],{}]")]
    [InlineData("[[{\"day\":1}],[],[]]")]
    [InlineData("{}")]
    [InlineData("\"claimed\"")]
    public void A_refused_or_unreadable_daily_award_changes_nothing(string result)
    {
        var script = new TransportScript().Answer(Ok(Table)).Answer(Ok(result));
        using var game = Game(script);
        // An earlier claim that must survive; an answer that cleared or replaced the list would
        // remove it.
        game.In(() => Player.dailyAwardIDList.Add(8));
        (bool, bool)? heard = null;
        game.In(() => game.Server.GetDailyAwardData((s, t) => heard = (s, t)));
        game.PumpUntilAnswered(() => heard is not null);

        Assert.Equal([8], game.In(() => Player.dailyAwardIDList.ToArray()));
        // Two endings are accepted: a callback with (false, false), or one counted failure without
        // a usable answer.
        Assert.True(heard == (false, false) || game.Failures == 1);
    }

    // A refusal still hands on the claim lists it carries, and calls back (false, false).
    [Theory]
    [InlineData("[[{\"dr_id\":1}],[],[{\"dr_id\":2}]]", 70, true, true, "1")]
    [InlineData("[false,[{\"dr_id\":1}],[],[{\"dr_id\":2}]]", 120, false, false, "1")]
    [InlineData("\"false\"", 120, false, false, "8")]
    public void Only_an_accepted_re_sign_takes_50_diamonds_and_a_refusal_calls_back_false(string result, int freeAfter, bool show, bool month, string days)
    {
        // Buying a day sends a single request and fetches no table, so the claim answer comes
        // first in the script.
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script, free: 120);
        game.In(() => Player.dailyAwardIDList = [8]);
        (bool Show, bool Month)? heard = null;
        game.In(() => game.Server.BuyDailyAward("77", 3, (s, m) => heard = (s, m)));
        game.PumpUntilAnswered(() => heard is not null);

        Assert.Contains("/api/receive_dailyloginreward?playerid=77&day=3&", Assert.Single(script.Urls));
        Assert.Equal((show, month), heard);
        // Only the list shape counts as accepted: 120 - 50 = 70. A bare "false" carries no lists,
        // so day 8 stays.
        Assert.Equal(freeAfter, game.In(() => Player.Data!.freeDiamond));
        Assert.Equal(days, game.In(() => string.Join(",", Player.dailyAwardIDList)));
        // A refusal is a regular outcome here and does not go down the failure path.
        Assert.Equal(0, game.Failures);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("\"false\"")]
    public void An_empty_or_false_recurring_answer_shows_nothing_and_changes_nothing(string result)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script, free: 10);
        List<ItemBase>? shown = null;
        // ProcessRecursive takes no callback, so the display hook has to be set on the handler
        // before the call.
        game.In(() => game.Handler.cbShowRecursiveItems = items => shown = items);
        game.In(() => game.Server.ProcessRecursive("77"));
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count == 1);
        // Nothing signals that an empty answer was handled, so some frames are run after the
        // request went out before checking that nothing changed.
        game.Game.Run(0.2);

        Assert.Null(shown);
        Assert.Equal(10, game.In(() => Player.Data!.freeDiamond));
        Assert.Equal(0, game.Failures);
    }

    [Fact]
    public void Recurring_items_are_added_and_shown_and_unknown_ones_skipped()
    {
        // Numbers may arrive as text or as plain numbers. Item 2 of type 1 adds to the free
        // diamonds, 10 + 30 = 40, and the unknown item 99999 is dropped without spoiling the rest.
        var script = new TransportScript().Answer(Ok("[{\"item\":\"2\",\"itemtype\":\"1\",\"amount\":\"30\"},{\"item\":99999,\"itemtype\":5,\"amount\":1}]"));
        using var game = Game(script, free: 10);
        List<ItemBase>? shown = null;
        game.In(() => game.Handler.cbShowRecursiveItems = items => shown = items);
        game.In(() => game.Server.ProcessRecursive("77"));
        game.PumpUntilAnswered(() => shown is not null);

        Assert.Equal(30, Assert.Single(shown!).amount);
        Assert.Equal(40, game.In(() => Player.Data!.freeDiamond));
    }

    [Fact]
    public void Deleting_three_units_sends_three_requests_a_tenth_apart_and_hears_each_answer()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        int heard = 0;
        game.In(() =>
        {
            // The amount of 3 sets the number of requests. The script has one step, which repeats,
            // so they are all accepted.
            var material = DataParser.GetItemData(301, (int)Enum_ItemType.Material, 3)!;
            game.Server.DeleteItemToInventory(material, () => heard++);
        });
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count == 1);
        // At 0.05 s the second request is not yet due. The next 0.25 s bring the total to 0.30 s,
        // past the two waits of a tenth each.
        game.Game.Step(0.05);
        Assert.Single(script.Urls);
        game.Game.Run(0.25, frame: 0.0625);
        game.PumpUntilAnswered(() => heard == 3);

        Assert.Equal(3, script.Urls.Count);
        // The three URLs are identical and carry no amount: one request stands for one unit.
        Assert.Single(script.Urls.Distinct());
        Assert.Contains("/api/inventory_action?method=del_material&playerid=77&itemid=301&", script.Urls[0]);
    }

    [Fact]
    public void A_false_item_add_goes_to_the_failure_path_without_calling_back()
    {
        var script = new TransportScript().Answer(Ok("\"false\""));
        using var game = Game(script);
        string? heard = null;
        game.In(() => game.Server.AddItemToInventory(DataParser.GetItemData(301, (int)Enum_ItemType.Material, 1)!, t => heard = t));
        // The callback never sets the value here; the counted failure ends the wait.
        game.PumpUntilAnswered(() => heard is not null);
        Assert.Null(heard);
        Assert.Equal(1, game.Failures);
        Assert.Contains("method=add_material", Assert.Single(script.Urls));
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData("{}")]
    [InlineData("dropped")]
    public void A_tutorial_stage_the_server_does_not_record_is_taken_back_and_the_saved_step_given_back(string answer)
    {
        var script = new TransportScript();
        // "dropped" is a marker for a broken connection, not an answer body.
        if (answer == "dropped") script.Drop();
        else script.Answer(Ok(answer));
        using var game = Game(script);
        game.In(() =>
        {
            // Starts from a saved step and a list that both hold 21, so that the rollback has
            // something to return to.
            SystemConfig.tutStage = 21;
            Player.tutorialList = [(Kesh.Tutorial.Enum_UITutorial_Stage)21];
            game.Server.EndTutorialStage((Kesh.Tutorial.Enum_UITutorial_Stage)22);
        });
        // Read before any frame is pumped: the new step is stored at once, ahead of the server's
        // answer.
        Assert.Equal(22, game.In(() => SystemConfig.tutStage));
        // The condition can never hold, so only a counted failure ends this wait.
        game.PumpUntilAnswered(() => false);

        // Just the refused stage 22 is removed; the earlier stage stays in the list.
        Assert.Equal([21], game.In(() => Player.tutorialList.Select(s => (int)s).ToArray()));
        Assert.Equal(21, game.In(() => SystemConfig.tutStage));
        Assert.Equal(1, game.Failures);
    }

    /// <summary>
    /// Stage 1002 enters the list of finished stages but is not below 500, so the saved step keeps
    /// its starting value of 0.
    /// </summary>
    [Theory]
    [InlineData(22, 22)]
    [InlineData(1002, 0)]
    public void A_tutorial_stage_is_recorded_and_only_stages_below_500_become_the_saved_step(int stage, int saved)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        game.In(() => game.Server.EndTutorialStage((Kesh.Tutorial.Enum_UITutorial_Stage)stage));

        // Both checks come before the pump, so they show the local record made without waiting for
        // the server.
        Assert.Equal(stage, game.In(() => (int)Player.tutorialList.Single()));
        Assert.Equal(saved, game.In(() => SystemConfig.tutStage));
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count == 1);
        Assert.Contains("/api/end_TutorialStage?&player_id=77&tutorialstage_id=" + stage + "&", script.Urls[0]);
    }
}
