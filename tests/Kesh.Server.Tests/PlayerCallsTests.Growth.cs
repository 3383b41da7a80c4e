/*
 * Tests the calls that build up a player's party: team writes, character upgrades, uncaps, and
 * energy or SP recovery. Each test makes a new player, reads the starting state through the
 * inventory, the wallet or a single field, sends its requests, and reads the state again to see
 * what was given or taken. For refusals the tests compare state from before and after where a
 * partial change could slip through. Low balances and low energy are written straight to the
 * store, regrowth is driven by moving the world's clock, and UncapItems reads the items an uncap
 * needs from the content source.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    /// <summary>
    /// {leader} is filled in at run time with the armor team 1 wears, because its id is known only
    /// once the player exists. The first row therefore also shows that an armor worn by team 1 may
    /// be given to team 2. A gear of 0 is accepted without naming an owned armor.
    /// </summary>
    [Theory]
    [InlineData("&char_1=4&char_3=1&jobgenre=1&gear={leader}", true)]
    [InlineData("&char_1=4&jobgenre=1&gear=0", true)]
    [InlineData("&char_1=9&jobgenre=1&gear=0", false)]      // not owned
    [InlineData("&char_1=4&char_2=4&jobgenre=1&gear=0", false)]  // twice
    [InlineData("&char_1=4&jobgenre=3&gear=0", false)]      // job not owned
    [InlineData("&char_1=4&jobgenre=1&gear=999999", false)] // armor not owned
    [InlineData("&char_1=4&jobgenre=2&gear={leader}", false)] // a knight's armor on a mage
    public async Task A_team_write_takes_owned_members_job_and_fitting_armor_or_fails(string pairs, bool accepted)
    {
        long p = await world.NewPlayerId();
        // Requests number teams from 1 while the inventory array starts at 0, so teamnum=2 is read
        // back at index 1. The raw text is kept because a refused write must leave the entry
        // identical, down to the last field.
        var before = (await world.Inventory(p)).GetProperty("team")[1].GetRawText();
        long leader = (await world.Inventory(p)).GetProperty("team")[0].GetProperty("gear").GetInt64();
        var answer = await world.Ok("update_player_team", $"playerid={p}&teamnum=2" + pairs.Replace("{leader}", leader.ToString()));
        var team = (await world.Inventory(p)).GetProperty("team")[1];
        if (accepted)
        {
            Assert.True(answer.GetBoolean());
            Assert.Equal(4, team.GetProperty("char_1").GetInt32());
            // Neither accepted row sends char_2, so the position left out has to read 0.
            Assert.Equal(0, team.GetProperty("char_2").GetInt32());
        }
        else
        {
            // A refused team write still comes back as a normal result, holding the string "fail"
            // where an accepted one holds a boolean.
            Assert.Equal("fail", answer.GetString());
            Assert.Equal(before, team.GetRawText());
        }
    }

    [Fact]
    public async Task Armor_is_marked_worn_while_a_team_wears_it()
    {
        long p = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        long leader = inv.GetProperty("team")[0].GetProperty("gear").GetInt64();
        long plain = inv.GetProperty("gear").EnumerateArray().First(g => g.GetProperty("gear_id").GetInt32() == 21).GetProperty("id").GetInt64();
        // Team 1 wears the leader armor at this point, so this write swaps it for the plain one.
        // Both flags have to follow: 1 to 0 for the armor taken off, 0 to 1 for the one put on.
        Assert.True((await world.Ok("update_player_team", $"playerid={p}&teamnum=1&char_1=1&jobgenre=1&gear={plain}")).GetBoolean());
        var gear = (await world.Inventory(p)).GetProperty("gear").EnumerateArray().ToDictionary(g => g.GetProperty("id").GetInt64(), g => g.GetProperty("equiped").GetInt32());
        Assert.Equal((0, 1), (gear[leader], gear[plain]));
        // Compares JSON text, so both calls must agree on field order and number format as well as
        // on values.
        Assert.Equal((await world.Inventory(p)).GetProperty("team").GetRawText(), (await world.Ok("show_player_team", $"playerid={p}")).GetRawText());
        Assert.Equal("fail", (await world.Ok("update_player_team", $"playerid={p}&teamnum=7&jobgenre=1&gear=0")).GetString());
    }

    [Fact]
    public async Task An_upgrade_consumes_free_souls_pays_coins_and_answers_a_grade()
    {
        long p = await world.NewPlayerId();
        // The test relies on a new player having exactly three souls: two are spent below and the
        // third must be all that is left.
        var souls = (await world.Inventory(p)).GetProperty("soul").EnumerateArray().Select(s => s.GetProperty("id").GetInt64()).ToList();
        var (coin, _, _) = await world.Wallet(p);
        string grade = (await world.Ok("upgrade_character", $"playerid={p}&characterid=1&soulid[]={souls[0]}&soulid[]={souls[1]}")).GetString()!;

        // The test does not control which grade comes back, so it accepts the three names and
        // later checks only that experience is above zero instead of an exact sum.
        Assert.Contains(grade, new[] { "normal", "great", "super" });
        var inv = await world.Inventory(p);
        Assert.Equal([souls[2]], inv.GetProperty("soul").EnumerateArray().Select(s => s.GetProperty("id").GetInt64()));
        long exp = inv.GetProperty("character").EnumerateArray().First(c => c.GetProperty("character_id").GetInt32() == 1).GetProperty("exp").GetInt64();
        // Souls 11 and 19 give 100 and their own experience; the grade multiplies the sum by 1, 1.25 or 1.5.
        Assert.True(exp > 0);
        Assert.True((await world.Wallet(p)).Coin < coin);
    }

    /// <summary>
    /// The rows separate three kinds of refusal. 801 answers a soul or character the player does
    /// not own, 802 too few coins, and 803 a request that cannot be valid: character 99, no soul at
    /// all, or one soul listed twice.
    /// </summary>
    [Theory]
    [InlineData("characterid=1&soulid[]=999999", 801)]
    [InlineData("characterid=9&soulid[]={soul}", 801)]
    [InlineData("characterid=99&soulid[]={soul}", 803)]
    [InlineData("characterid=1", 803)]
    [InlineData("characterid=1&soulid[]={soul}&soulid[]={soul}", 803)]
    [InlineData("characterid=1&soulid[]={soul}&coins=0", 802)]
    public async Task An_upgrade_with_souls_or_coins_the_player_lacks_is_refused_and_takes_nothing(string query, int error)
    {
        long p = await world.NewPlayerId();
        long soul = (await world.Inventory(p)).GetProperty("soul")[0].GetProperty("id").GetInt64();
        // The coins=0 part of a row is a switch for this test, which empties the purse before the
        // call. It is not stripped, so it also travels in the request.
        if (query.Contains("coins=0")) await SetWallet(p, coin: 0);
        var before = (await world.Inventory(p)).GetRawText();
        var envelope = await world.Call("upgrade_character", $"playerid={p}&" + query.Replace("{soul}", soul.ToString()));
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
        // The full inventory text is compared, so a soul removed or experience added before the
        // refusal would show up here.
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
    }

    [Fact]
    public async Task An_uncap_pays_coins_and_stage_items_and_refuses_when_they_are_missing()
    {
        long p = await world.NewPlayerId();
        // Character 3 (R): stage 1 takes materials the starting state lacks.
        var (coin, _, _) = await world.Wallet(p);
        // This attempt has to come before the items are given: it proves that the missing
        // materials stop the uncap and that no coins are taken on the way to the refusal.
        var refused = await world.Call("uncap_character", $"playerid={p}&characterid=3");
        Assert.Equal(802, refused.GetProperty("error").GetInt32());
        Assert.Equal(coin, (await world.Wallet(p)).Coin);

        // Gives just the amounts listed for stage 1, so the same request that was refused with 802
        // can now succeed.
        foreach (var (type, id, amount) in UncapItems(3, 1)) world.Give(p, type, id, amount);
        Assert.True((await world.Ok("uncap_character", $"playerid={p}&characterid=3")).GetBoolean());
        var character = (await world.Inventory(p)).GetProperty("character").EnumerateArray().First(c => c.GetProperty("character_id").GetInt32() == 3);
        Assert.Equal(1, character.GetProperty("uncapstage").GetInt32());
        Assert.True((await world.Wallet(p)).Coin < coin);
        // Character 9 is not owned, which is answered with 801 and not with the 802 used for
        // missing items.
        Assert.Equal(801, (await world.Call("uncap_character", $"playerid={p}&characterid=9")).GetProperty("error").GetInt32());
    }

    /// <summary>
    /// The give column names a potion to add before the call, empty for none, and gain is the total
    /// expected over the listed potions. In the row with 70, potion 5 brings 20, so potion 6 brings
    /// 50.
    /// </summary>
    [Theory]
    // The player starts with three of potion 5 (+20 energy) and three of potion 3 (+1 SP).
    [InlineData("character_recover_en", "energy", "", "itemid[]=5&itemid[]=5", 40, true)]
    [InlineData("character_recover_en", "energy", "", "itemid[]=5&itemid[]=5&itemid[]=5&itemid[]=5", 0, false)] // owns three
    [InlineData("character_recover_en", "energy", "", "itemid[]=3", 0, false)]                                  // an SP potion
    [InlineData("character_recover_en", "energy", "", "itemid[]=5&itemid[]=3", 0, false)]                       // the owned potion is kept too
    [InlineData("character_recover_en", "energy", "", "itemid[]=6", 0, false)]                                  // none owned
    [InlineData("character_recover_en", "energy", "6", "itemid[]=6&itemid[]=5", 70, true)]                      // past the maximum too
    [InlineData("character_recover_en", "energy", "", "itemid[]=7", 0, false)]                                  // a ticket is no potion
    [InlineData("character_recover_sp", "sp", "", "itemid[]=3&itemid[]=3", 2, true)]
    [InlineData("character_recover_sp", "sp", "4", "itemid[]=4", 5, true)]
    [InlineData("character_recover_sp", "sp", "", "itemid[]=5", 0, false)]                                      // an energy potion
    [InlineData("character_recover_sp", "sp", "", "itemid[]=x", 0, false)]
    public async Task A_recovery_uses_owned_potions_of_its_kind_and_adds_their_points(string call, string key, string give, string items, int gain, bool accepted)
    {
        long p = await world.NewPlayerId();
        if (give == "6") world.Give(p, "energypotion", 6, 1);
        if (give == "4") world.Give(p, "supportpotion", 4, 1);
        double before = await world.Field(p, key);
        var inventory = (await world.Inventory(p)).GetProperty("item").GetRawText();
        // A refused recovery answers false inside a normal result, unlike upgrades and uncaps,
        // which set an error code.
        Assert.Equal(accepted, (await world.Ok(call, $"playerid={p}&" + items)).GetBoolean());
        Assert.Equal(before + gain, await world.Field(p, key));
        // Matters for the mixed rows: with potions 5 and 3 in one energy request, the valid potion
        // 5 must not be used up before potion 3 is rejected.
        if (!accepted) Assert.Equal(inventory, (await world.Inventory(p)).GetProperty("item").GetRawText());
    }

    [Fact]
    public async Task A_diamond_recovery_adds_a_whole_bar_for_its_price_and_refuses_when_diamonds_are_short()
    {
        long p = await world.NewPlayerId();
        await world.Ok("update_player_data", $"player_id={p}&mode=name&name=X");
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("UPDATE players SET energy = 3 WHERE id = $id", ("$id", p)), _ => true);
        var (_, free, _) = await world.Wallet(p);
        Assert.True((await world.Ok("character_recover_en", $"playerid={p}&itemid[]=2")).GetBoolean());
        // The bar is added to what is there, not filled up to the maximum: starting from 3, energy
        // ends 3 above max_energy.
        Assert.Equal(3 + await world.Field(p, "max_energy"), await world.Field(p, "energy"));
        Assert.Equal(free - 100, (await world.Wallet(p)).Free);
        // 99 is one below the price of 100, and paid diamonds are set to 0 so that they cannot
        // cover the missing one.
        await SetWallet(p, free: 99, paid: 0);
        Assert.False((await world.Ok("character_recover_sp", $"playerid={p}&itemid[]=2")).GetBoolean());
        Assert.Equal(99, (await world.Wallet(p)).Free);
    }

    [Fact]
    public async Task Energy_and_sp_grow_back_with_server_time_up_to_their_maximum()
    {
        long p = await world.NewPlayerId();
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("UPDATE players SET energy = 3, sp = 1 WHERE id = $id", ("$id", p)), _ => true);
        var start = world.Clock.Now;
        try
        {
            // 720 seconds take energy from 3 to 6 and SP from 1 to 3, which fits one energy per
            // 240 seconds and one SP per 360.
            world.Clock.Now = start.AddSeconds(720);
            Assert.Equal(6, await world.Field(p, "energy"));
            Assert.Equal(3, await world.Field(p, "sp"));
            // Two days would add far more than a bar at those rates, so this checks the cap. The
            // finally block puts the clock back even when an assertion fails.
            world.Clock.Now = start.AddDays(2);
            Assert.Equal(await world.Field(p, "max_energy"), await world.Field(p, "energy"));
            Assert.Equal(await world.Field(p, "max_sp"), await world.Field(p, "sp"));
        }
        finally { world.Clock.Now = start; }
    }

    /// <summary>
    /// Yields the items the master data asks for at one uncap stage. It is lazy: the file is read
    /// when the loop starts and the document is disposed when the loop ends, which works because
    /// plain numbers and strings are handed out, not JSON elements.
    /// </summary>
    static IEnumerable<(string Type, int Id, int Amount)> UncapItems(int character, int stage)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "master", "characteritemupgrade_data.json")));
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            if (row.GetProperty("characterId").GetInt32() != character || row.GetProperty("stage").GetInt32() != stage) continue;
            int type = row.GetProperty("itemtypeId").GetInt32();
            int id = row.GetProperty("itemId").GetInt32();
            int amount = row.GetProperty("amount").GetInt32();
            // The returned type is the name world.Give expects: item type 1 becomes a currency,
            // and any other type is given as a material.
            if (type == 1) yield return ("currency", id, amount);
            else yield return ("material", id, amount);
        }
    }
}
