/*
 * Drives the requests that spend a player's goods (soul upgrade, uncap, energy and SP recovery)
 * through a PlayerGame whose server is a TransportScript holding canned answers. Each test queues
 * its answers first, builds the game over that script, sends the request inside game.In, and pumps
 * until the callback sets a local. It then compares the recorded URLs with the player data and
 * inventory left behind. Souls, coins, diamonds and potions should change on an accepted answer
 * and stay put on a refused one.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Character upgrade and uncap, energy and SP recovery.</summary>
public sealed class UpgradeRequestTests
{
    /// <summary>
    /// The argument is pasted in as raw JSON, so a string result must bring its own quotes:
    /// "\"false\"" is sent as text, while "false" is sent as a boolean.
    /// </summary>
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>Owns character 3 and two souls of codes 11 and 12 worth 100 exp each.</summary>
    static PlayerGame Game(TransportScript script, uint coins = 100000)
    {
        var game = new PlayerGame(script);
        game.In(() =>
        {
            var d = Player.Data!;
            d.playerId = 77;
            d.coin = coins;
            Player.Inventory.AddItem(DataParser.GetCharacter(3)!);
            foreach (int code in new[] { 11, 12 })
            {
                // Both souls come from record 11 and then get their own code, so each call has to
                // yield a separate object; a shared one would leave two souls of code 12.
                var soul = DataParser.GetSoulData(11)!;
                soul.code = code;
                soul.gainExp = 100;
                Player.Inventory.AddItem(soul);
            }
        });
        return game;
    }

    static Character Hero(PlayerGame game) => game.In(() => Player.Instance.GetCharacter(3)!);

    /// <summary>
    /// The two souls give 100 + 100 = 200 exp, so the rows expect 200 × 1, 200 × 1.25 = 250 and 200
    /// × 1.5 = 300.
    /// </summary>
    [Theory]
    [InlineData("\"normal\"", 0, 200u)]
    [InlineData("\"great\"", 1, 250u)]
    [InlineData("\"super\"", 2, 300u)]
    public void An_upgrade_adds_the_souls_exp_times_the_grade_and_reports_the_grade(string result, int grade, uint exp)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script);
        (int Char, int Grade)? heard = null;
        // ToList hands over a separate list, because the inventory's own list is emptied once the
        // upgrade is accepted.
        game.In(() => game.Server.UpgradeCharacter(3, Player.Inventory.soulList.ToList(), (c, g) => heard = (c, g)));
        game.PumpUntilAnswered(() => heard is not null);

        // Assert.Single also shows that a known grade needs no second request: the exp is worked
        // out locally.
        Assert.Contains("/api/upgrade_character?playerid=77&characterid=3&soulid[]=11&soulid[]=12&", Assert.Single(script.Urls));
        Assert.Equal((3, grade), heard);
        Assert.Equal(exp, Hero(game).Exp);
        Assert.Empty(game.In(() => Player.Inventory.soulList));
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData("false")]
    [InlineData("\"\"")]
    public void A_refused_upgrade_spends_nothing(string result)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script);
        bool heard = false;
        game.In(() => game.Server.UpgradeCharacter(3, Player.Inventory.soulList.ToList(), (_, _) => heard = true));
        // The callback is expected to stay silent, so this wait has to end without its condition
        // coming true.
        game.PumpUntilAnswered(() => heard);

        Assert.False(heard);
        Assert.Equal(1, game.Failures);
        Assert.Equal(2, game.In(() => Player.Inventory.soulList.Count));
        Assert.Equal((0u, 100000u), (Hero(game).Exp, game.In(() => Player.Data!.coin)));
    }

    // The server answers an upgrade it made; a word the client does not know still spent the souls there.
    [Theory]
    [InlineData("\"bad\"")]
    [InlineData("\"great;1\"")]
    [InlineData("{\"grade\":\"great\"}")]
    public void An_upgrade_made_with_a_grade_the_client_does_not_know_spends_the_souls_reports_grade_0_and_reads_the_exp_again(string result)
    {
        // The exp of 250 differs from the 200 the two souls add up to, so finding it later shows
        // that it came from this second answer.
        const string inventory = "{\"character\":[{\"character_id\":3,\"uncapstage\":0,\"exp\":250,\"id\":9}],\"soul\":[]}";
        var script = new TransportScript().Answer(Ok(result)).Answer(Ok(inventory));
        using var game = Game(script);
        uint coins = game.In(() => Player.Data!.coin);
        (int Char, int Grade)? heard = null;
        game.In(() => game.Server.UpgradeCharacter(3, Player.Inventory.soulList.ToList(), (c, g) => heard = (c, g)));
        game.PumpUntilAnswered(() => heard is not null);

        Assert.Equal((3, 0), heard);
        Assert.Empty(game.In(() => Player.Inventory.soulList));
        Assert.True(game.In(() => Player.Data!.coin) < coins);
        // The callback can arrive before the inventory answer is taken in, so the exp is read only
        // after the sync flag is up.
        game.PumpUntilAnswered(() => game.Server.isPlayerInventoryDataSync);
        Assert.Contains("method=show_all", script.Urls[1]);
        Assert.Equal(250u, Hero(game).Exp);
        Assert.Equal(0, game.Failures);
    }

    [Fact]
    public void The_uncap_callback_sees_the_old_stage_and_the_stage_rises_right_after()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        int? seen = null;
        // The stage is read inside the callback; read after the pump it would already be 1.
        game.In(() => game.Server.UncapCharacter(3, c => seen = Player.Instance.GetCharacter(c)!.Uncap));
        game.PumpUntilAnswered(() => seen is not null);
        Assert.Equal(0, seen);
        Assert.Equal(1, Hero(game).Uncap);
    }

    /// <summary>
    /// The pairs run straight into api_token, so an extra itemid would break the match. 60 diamonds
    /// travel as one pair, 2 potions as two.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 60, "&itemid[]=2&api_token")]
    [InlineData(false, 7, 2, "&itemid[]=7&itemid[]=7&api_token")]
    public void A_recovery_sends_diamonds_as_one_pair_and_potions_per_unit(bool energy, int itemId, int amount, string pairs)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        game.In(() =>
        {
            Player.Data!.freeDiamond = 100;
            Player.Inventory.AddItem(DataParser.GetItemData(7, 5)!);
        });
        float before = game.In(() => energy ? Player.Data!.energy : Player.Data!.sp);
        bool done = false;
        game.In(() =>
        {
            var item = DataParser.GetItemData(itemId, amount)!;
            if (energy) game.Server.RecoverEnergy(item, 10, () => done = true);
            else game.Server.RecoverSP(item, 3, () => done = true);
        });
        game.PumpUntilAnswered(() => done);

        Assert.Contains(energy ? "/api/character_recover_en?playerid=77" : "/api/character_recover_sp?playerid=77", script.Urls[0]);
        Assert.Contains(pairs, Assert.Single(script.Urls));
        var d = game.In(() => Player.Data!);
        Assert.Equal(before + (energy ? 10 : 3), energy ? d.energy : d.sp);
        // Only the goods used may shrink: energy takes 100 - 60 = 40 diamonds and leaves 5
        // potions, SP takes 5 - 2 = 3 potions and leaves 100 diamonds.
        Assert.Equal(energy ? 40 : 100, d.freeDiamond);
        Assert.Equal(energy ? 5 : 3, game.In(() => Player.Inventory.itemList.Single(i => i.id == 7).amount));
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData("\"done\"")]
    [InlineData("{}")]
    [InlineData("[]")]
    public void A_recovery_answered_with_anything_but_true_changes_nothing_and_does_not_call_back(string result)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = Game(script);
        // With 100 diamonds the 60 asked for are affordable, so a wrongful spend would show as 40.
        game.In(() => Player.Data!.freeDiamond = 100);
        bool done = false;
        game.In(() => game.Server.RecoverEnergy(DataParser.GetItemData(2, 60)!, 10, () => done = true));
        game.PumpUntilAnswered(() => done);

        Assert.False(done);
        Assert.Equal((100, 0f), game.In(() => (Player.Data!.freeDiamond, Player.Data!.energy)));
        Assert.Contains("[RecoverRequestHandler] recover energy fail", game.Game.Log);
    }
}
