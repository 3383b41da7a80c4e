/*
 * Checks the event calls against scripted replies, without a server. One table, Calls, pairs each
 * call with the query it must build, and two theories run through it: one with a good answer, one
 * with a dropped reply. A third test skips the network and feeds texts straight to the reader of
 * the player's event materials, to see when the inventory is replaced and when it is kept.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The event calls: the exact query each builds, answers handed on unchanged, and the player's event materials read into the inventory.</summary>
public sealed class EventRequestTests
{
    /// <summary>
    /// Gives calls with different parameters one shape, so a theory can run any of them by its name
    /// in the table.
    /// </summary>
    delegate void Call(ServerManager server, Action<string> answered, Action failed);

    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// Parameter order is part of the expectation and differs between calls: the score claim puts
    /// player_id first, the rank claim event_id. "owned materials" ignores the answered
    /// continuation because its call takes none.
    /// </summary>
    static readonly Dictionary<string, (Call Call, string Query)> Calls = new()
    {
        ["list"] = ((s, ok, no) => s.GetEventMission(ok, no), "/api/get_event_list?"),
        ["ranking"] = ((s, ok, no) => s.GetEventRanking("3", ok, no), "/api/get_event_rank?event_id=3"),
        ["rank rewards"] = ((s, ok, no) => s.GetEventSoloRankingReward("3", ok, no), "/api/get_eventsolorankreward_list?event_id=3"),
        ["score rewards"] = ((s, ok, no) => s.GetEventSoloScoreReward("3", ok, no), "/api/get_eventsoloscorereward_list?event_id=3"),
        ["exchanges"] = ((s, ok, no) => s.GetEventExchangeList("3", ok, no), "/api/get_eventitemexchange_list?event_id=3"),
        ["materials"] = ((s, ok, no) => s.GetEventMaterialList(ok, no), "/api/eventmaterial?"),
        ["player info"] = ((s, ok, no) => s.GetPlayerEventInfo("3", "7", ok, no), "/api/get_player_event_info?player_id=7&event_id=3"),
        ["score rewards taken"] = ((s, ok, no) => s.GetEventSoloPlayerScoreReward("3", "7", ok, no), "/api/received_eventsoloscorereward_list?player_id=7&event_id=3"),
        ["rank rewards taken"] = ((s, ok, no) => s.GetEventSoloPlayerRankReward("3", "7", ok, no), "/api/received_eventsolorankreward_list?player_id=7&event_id=3"),
        ["exchanges made"] = ((s, ok, no) => s.GetEventSoloPlayerExchangeItemRecord("3", "7", ok, no), "/api/received_exchange_event_item_list?player_id=7&event_id=3"),
        ["score claim"] = ((s, ok, no) => s.ReceiveEventScoreReward("3", "12", "7", ok, no), "/api/receive_eventsoloscorereward?player_id=7&event_id=3&reward_id=12"),
        ["rank claim"] = ((s, ok, no) => s.ReceiveEventRankReward("3", "7", ok, no), "/api/receive_eventsolorankreward?event_id=3&player_id=7"),
        ["exchange"] = ((s, ok, no) => s.ExchangeEventItem("3", "12", "7", ok, no), "/api/exchange_event_item?player_id=7&event_id=3&reward_id=12"),
        ["owned materials"] = ((s, _, no) => s.GetPlayerEventMaterialList("7", no), "/api/get_playereventmaterial_list?player_id=7"),
    };

    public static TheoryData<string> Names() => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_call_sends_its_exact_query_and_hands_the_answer_on_unchanged(string name)
    {
        // A list of records with the ids each list's records carry, as the master-table path of the event materials must carry one; a claim answers true or false.
        bool claim = name is "score claim" or "rank claim" or "exchange";
        // Claims get the JSON text "true" with its quotes, the player info a single record, and
        // the others one list whose record holds the ids of several lists at once.
        string answer = claim ? "\"true\"" : name == "player info" ? "{\"player_id\":7,\"rank\":2,\"score\":40}" : "[{\"id\":3,\"player_id\":7,\"eventsoloscorereward_id\":12,\"eventsolorankreward_id\":5,\"eventitemexchange_id\":12}]";
        var script = new TransportScript().Answer(Ok(answer));
        using var game = new PlayerGame(script);
        string? heard = null;
        game.In(() => Calls[name].Call(game.Server, t => heard = t, () => { }));
        game.PumpUntil(() => script.Urls.Count > 0);
        // The owned materials have no success continuation to wait for, so the game just runs a
        // quarter of a second and only the query is checked.
        if (name != "owned materials") game.PumpUntil(() => heard is not null);
        else game.Game.Run(0.25);
        // The token is appended with an ampersand even where the query has no parameters: the list
        // call ends in "/api/get_event_list?&api_token=" and the token.
        Assert.Equal(Calls[name].Query + "&api_token=" + TransportScript.Token, script.Urls[0][TransportScript.Host.Length..]);
        if (name != "owned materials") Assert.Equal(answer, heard);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_dropped_reply_reaches_only_the_failure_continuation(string name)
    {
        using var game = new PlayerGame(new TransportScript().Drop());
        int answered = 0, failed = 0;
        game.In(() => Calls[name].Call(game.Server, _ => answered++, () => failed++));
        game.PumpUntil(() => failed > 0);
        // The extra run gives a second failure, or a late success, time to show in the counts.
        game.Game.Run(0.25);
        Assert.Equal((0, 1), (answered, failed));
    }

    /// <summary>
    /// Two rows of 4 and 2 for the same id stay two entries with a total of 6, whether the id and
    /// amount are quoted or bare. An empty list is a valid answer and empties the inventory, while
    /// "false" and an object leave the stocked entry of 9.
    /// </summary>
    [Theory]
    [InlineData("[{\"eventmaterial_id\":\"@id\",\"amount\":\"4\"},{\"eventmaterial_id\":@id,\"amount\":2}]", 2, 6)]
    [InlineData("[]", 0, 0)]
    [InlineData("\"false\"", 1, 9)]
    [InlineData("{}", 1, 9)]
    public void Owned_event_materials_replace_the_inventory_s_or_a_bad_answer_keeps_them(string answer, int entries, int total)
    {
        using var game = new PlayerGame();
        const int id = 61;
        var (count, sum) = game.In(() =>
        {
            // One entry with amount 9 is in place beforehand, so "replaced", "emptied" and "kept"
            // give three different results.
            Player.Inventory.eventMaterialList = [DataParser.GetEventMaterialData(id)!];
            Player.Inventory.eventMaterialList[0].amount = 9;
            game.Server.eventRequestHandler.GetPlayerEventMaterialListResult(answer.Replace("@id", id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return (Player.Inventory.eventMaterialList.Count, Player.Inventory.eventMaterialList.Sum(m => m.amount));
        });
        Assert.Equal((entries, total), (count, sum));
    }
}
