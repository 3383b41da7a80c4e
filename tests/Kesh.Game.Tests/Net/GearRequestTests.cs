/*
 * Checks the gear forge and the batch dissolve of `ServerManager` against scripted replies,
 * starting from an inventory of three armors and three souls with known codes. The forge test maps
 * each answer to what the caller hears and what the inventory keeps. The batch tests follow
 * requests sent one after another: the order, the single callback, the stop at a failure, and the
 * cases where nothing is sent. `Pieces` picks the input by code and `Owned` lists what is left.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The gear forge on the server and the batch dissolve, one request after another.</summary>
public sealed class GearRequestTests
{
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>Player 77 with plenty of coins, armor pieces of codes 40, 41, 42 and souls of codes 11, 12, 13.</summary>
    static PlayerGame Game(TransportScript script)
    {
        var game = new PlayerGame(script);
        game.In(() =>
        {
            Player.Data!.playerId = 77;
            Player.Data.coin = 100000;
            foreach (int code in new[] { 40, 41, 42 })
            {
                // Fetched again for each piece because the code is written onto the object; one
                // shared object would end up as three entries of code 42.
                var armor = DataParser.GetArmorData(21)!;
                armor.code = code;
                Player.Inventory.armorList.Add(armor);
            }
            foreach (int code in new[] { 11, 12, 13 })
            {
                var soul = DataParser.GetSoulData(11)!;
                soul.code = code;
                Player.Inventory.soulList.Add(soul);
            }
        });
        return game;
    }

    static List<int> Owned(PlayerGame game, bool gear) => game.In(() => gear
        ? Player.Inventory.armorList.Select(a => a.code).ToList()
        : Player.Inventory.soulList.Select(s => s.code).ToList());

    /// <summary>
    /// The result follows the inventory's order, not the order of `codes`, and a code that isn't
    /// owned is left out without an error.
    /// </summary>
    static List<ItemBase> Pieces(PlayerGame game, bool gear, params int[] codes) => game.In(() => gear
        ? Player.Inventory.armorList.Where(a => codes.Contains(a.code)).Cast<ItemBase>().ToList()
        : Player.Inventory.soulList.Where(s => codes.Contains(s.code)).Cast<ItemBase>().ToList());

    [Theory]
    // The server's answer; what the caller hears (none: the failure path), the forge level and the armors left.
    [InlineData("[\"success\",\"40\"]", true, 1, "40,42")]
    [InlineData("[\"fail\"]", false, 0, "40,42")]
    [InlineData("\"maybe\"", null, 0, "40,41,42")]
    [InlineData("{\"a\":1}", null, 0, "40,41,42")]
    // A success without its code, or with more than the code, is no outcome.
    [InlineData("[\"success\"]", null, 0, "40,41,42")]
    [InlineData("[\"success\",\"4x\"]", null, 0, "40,41,42")]
    [InlineData("[\"success\",\"40\",\"1\"]", null, 0, "40,41,42")]
    public void A_gear_forge_goes_to_the_server_and_mirrors_only_the_outcome_it_answers(string answer, bool? heardSuccess, int forgeLevel, string left)
    {
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        // Kept so that the forge level is read from the very object that was sent.
        var gear = game.In(() => Player.Inventory.armorList[0]);
        (ArmorData Gear, bool Success)? heard = null;
        bool failed = false;
        game.In(() => game.Server.ForgeGear(gear, [game.In(() => Player.Inventory.armorList[1])], (a, ok) => heard = (a, ok), () => failed = true));
        game.PumpUntilAnswered(() => heard is not null || failed);

        // `Assert.Single` also proves that one request was enough. The piece to improve is 40, the
        // one used up is 41.
        Assert.Equal("/api/gear_forge_up?playerid=77&gearcode=40&geartakencode[]=41&api_token=" + TransportScript.Token, Assert.Single(script.Urls)[TransportScript.Host.Length..]);
        Assert.Equal(heardSuccess, heard?.Success);
        Assert.Equal(heardSuccess is null, failed);
        // Only a readable outcome changes anything. Success raises 40 to level 1 and uses up 41;
        // fail uses up 41 but leaves the level at 0; any other answer keeps all three pieces and
        // takes the failure path.
        Assert.Equal(forgeLevel, gear.forgeLevel);
        Assert.Equal(left, string.Join(",", Owned(game, gear: true)));
    }

    [Theory]
    [InlineData(true, "/api/decompose_gear?playerid=77&gearcode=")]
    [InlineData(false, "/api/decompose_soul?playerid=77&soulcode=")]
    public void A_batch_dissolves_each_piece_in_list_order_and_calls_back_once_after_the_last(bool gear, string query)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        // The middle piece is left out, so finding just 41 or 12 afterwards shows that the listed
        // pieces went and no others.
        int[] codes = gear ? [40, 42] : [11, 13];
        int done = 0;
        game.In(() => game.Server.DissolveMultipuleItem(Pieces(game, gear, codes), () => done++));
        game.PumpUntilAnswered(() => done > 0);
        // Leaves time for a second callback, which the count of one would then reveal.
        game.Game.Run(0.25);

        Assert.Equal(codes.Select(c => query + c + "&api_token=" + TransportScript.Token), script.Urls.Select(u => u[TransportScript.Host.Length..]));
        Assert.Equal(1, done);
        Assert.Equal(gear ? [41] : [12], Owned(game, gear));
        Assert.Equal(0, game.Failures);
    }

    [Fact]
    public void A_failed_dissolve_ends_the_batch_there_and_keeps_the_pieces_after_it()
    {
        // The first reply dissolves 40 and the second, for 41, is dropped. No request for 42 may
        // follow, hence two URLs in all.
        var script = new TransportScript().Answer(Ok("\"true\"")).Drop();
        using var game = Game(script);
        bool done = false, failed = false;
        game.In(() => game.Server.DissolveMultipuleItem(Pieces(game, true, 40, 41, 42), () => done = true, () => failed = true));
        game.PumpUntil(() => failed);
        game.Game.Run(0.5);

        Assert.Equal(2, script.Urls.Count);
        Assert.False(done);
        Assert.Equal([41, 42], Owned(game, gear: true));
        Assert.Equal(1, game.Failures);
        // The handler still holds the piece whose request failed, not the next one in the batch.
        Assert.Equal(41, game.In(() => game.Server.baseRequestHandler.armorData!.code));
    }

    [Fact]
    public void An_empty_batch_calls_back_at_once_and_a_mixed_one_is_refused_before_anything_is_sent()
    {
        var script = new TransportScript();
        using var game = Game(script);
        bool done = false;
        game.In(() => game.Server.DissolveMultipuleItem([], () => done = true));
        // A single step without elapsed time must be enough, since an empty batch has no reply to
        // wait for.
        game.Game.Step(0);
        Assert.True(done);

        // An armor together with a soul. The exception comes out of the call itself and not
        // through a continuation, and the run that follows shows that no request was left queued.
        var mixed = Pieces(game, true, 40).Concat(Pieces(game, false, 11)).ToList();
        Assert.Throws<ArgumentException>(() => game.In(() => game.Server.DissolveMultipuleItem(mixed, () => { })));
        game.Game.Run(0.25);
        Assert.Empty(script.Urls);
        Assert.Equal([40, 41, 42], Owned(game, gear: true));
    }
}
