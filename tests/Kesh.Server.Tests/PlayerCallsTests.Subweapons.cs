/*
 * Runs subweapon calls against the test server: uncapping, forging and re-rolling effects, both
 * refused and accepted. SubweaponPlayer builds a player whose pieces differ in one respect at a
 * time, such as locked, worn or at full uncap, and returns their ids under short keys. Fill puts
 * those ids into query templates, so a theory row can name a piece that only exists once the test
 * runs. The tests then make the calls and compare inventory, wallet or the full player data with
 * what they read beforehand. One theory skips the server and checks the forge cap rule directly.
 */
using System.Globalization;
using System.Text.Json;

namespace Kesh.Server.Tests;

// Subweapon 51 (rarity 2, effects 1.5-3 and 2-5): stage 0 takes 3 of material 301 and 2 of 302.
// Subweapon 58 (rarity 3): stage 0 takes 2 of material 301 and one Iron Dagger (51).
// Alchemy: item 24 re-rolls one slot with one stone, 23 a group of three with three, 22 all with ten;
// the stones are materials 103 to 107. Material 77 uncaps directly.
public partial class PlayerCallsTests
{
    /// <summary>A player with the pieces the subweapon table names, each under its own key.</summary>
    async Task<(long Player, Dictionary<string, long> Codes)> SubweaponPlayer()
    {
        // The order of steps matters here: the starting dagger is looked up first, then the extra
        // pieces are stored, then the new ids are read back by position.
        long p = await world.NewPlayerId();
        // Read before the inserts below add five more copies of subweapon 51, after which a lookup
        // by subweapon id could no longer tell the starting piece from the others.
        long dagger = Code(await world.Inventory(p), "subweapon", "subweapon_id", 51);
        // The row order here is the key order further down: twin, free, locked, equipped, maxed,
        // capped. A row added, removed or moved needs the same change in the index list, or the
        // keys name the wrong pieces.
        Store("""
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue) VALUES ($p, 58, '2;3;2', '0;0;0');
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue) VALUES ($p, 51, '2;3', '0;0');
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, lock) VALUES ($p, 51, '2;3', '0;0', 1);
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, equiped, characterid) VALUES ($p, 51, '2;3', '0;0', 1, 2);
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, uncapstage) VALUES ($p, 51, '2;3', '0;0', 3);
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, forge_level) VALUES ($p, 51, '2;3', '0;0', 3);
            """, p);
        // Sorted by id, so the six inserted rows come last, given that ids rise with insertion.
        // Counting from the end keeps the lookup independent of how many pieces a new player
        // starts with.
        var pieces = (await world.Inventory(p)).GetProperty("subweapon").EnumerateArray().Select(e => e.GetProperty("id").GetInt64()).Order().ToList();
        // The stacks are large enough that the refusals of material 77 in an amount of 2, of
        // material 301 as a stone and of three stones for one slot come from the rule and not from
        // a shortage. Material 104 is left out on purpose for the row that needs a stone the
        // player does not own.
        world.Give(p, "material", 302, 10);
        world.Give(p, "material", 77, 2);
        world.Give(p, "material", 103, 20);
        world.Give(p, "material", 301, 5);
        world.Give(p, "gacha", 22, 1);
        world.Give(p, "gacha", 23, 1);
        world.Give(p, "gacha", 24, 2);
        // A second account supplies a piece that really exists but belongs to someone else, which
        // is a different case from an id that does not exist.
        long other = await world.NewPlayerId();
        // The index ^6 is the first inserted row (subweapon 58) and ^1 the last (forge level 3).
        var codes = new Dictionary<string, long>
        {
            ["dagger"] = dagger, ["twin"] = pieces[^6], ["free"] = pieces[^5], ["locked"] = pieces[^4], ["equipped"] = pieces[^3],
            ["maxed"] = pieces[^2], ["capped"] = pieces[^1], ["theirs"] = Code(await world.Inventory(other), "subweapon", "subweapon_id", 51),
        };
        return (p, codes);
    }

    /// <summary>
    /// Replaces {p} first and then each key with its braces. The braces make a key match only as a
    /// whole placeholder, so parameter names in the query are left alone. A key missing from the
    /// dictionary stays in the text unreplaced.
    /// </summary>
    static string Fill(string query, long p, Dictionary<string, long> codes)
        => codes.Aggregate(query.Replace("{p}", p.ToString(CultureInfo.InvariantCulture)), (q, c) => q.Replace("{" + c.Key + "}", c.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// In these rows 801 means the piece to be changed is not the player's, 802 that the named
    /// pieces or owned stones do not meet the demand, and 803 that a rule forbids the choice. The
    /// twin asks for one dagger, so naming none and naming two (free and capped) both give 802,
    /// while naming one that is locked or worn gives 803.
    /// </summary>
    [Theory]
    [InlineData("subweapon_uncap", "subweaponcode={theirs}", 801)]                                         // another player's subweapon
    [InlineData("subweapon_forge_up", "subweaponcode={theirs}&subweapontakencode[]={free}", 801)]
    [InlineData("subweapon_forge_up", "subweaponcode={dagger}&subweapontakencode[]={theirs}", 803)]        // another player's piece as material
    [InlineData("refresh_subweapon_effect", "subweaponcode={theirs}&item=103&effect_index[]=0", 801)]
    [InlineData("subweapon_uncap", "subweaponcode={twin}&req_subweaponcode[]={locked}", 803)]             // a locked piece as material
    [InlineData("subweapon_uncap", "subweaponcode={twin}&req_subweaponcode[]={equipped}", 803)]           // a worn piece as material
    [InlineData("subweapon_forge_up", "subweaponcode={dagger}&subweapontakencode[]={locked}", 803)]
    [InlineData("subweapon_forge_up", "subweaponcode={dagger}&subweapontakencode[]={equipped}", 803)]
    [InlineData("subweapon_forge_up", "subweaponcode={dagger}&subweapontakencode[]={dagger}", 803)]        // itself
    [InlineData("subweapon_uncap", "subweaponcode={twin}", 802)]                                           // the dagger it asks for is not named
    [InlineData("subweapon_uncap", "subweaponcode={twin}&req_subweaponcode[]={free}&req_subweaponcode[]={capped}", 802)]
    [InlineData("subweapon_uncap", "subweaponcode={maxed}", 803)]                                          // at the maximum
    [InlineData("subweapon_direct_uncap", "subweaponcode={maxed}&itemtype=5&item=77&amount=1", 803)]
    [InlineData("subweapon_direct_uncap", "subweaponcode={dagger}&itemtype=5&item=301&amount=1", 803)]    // not the direct-uncap material
    [InlineData("subweapon_direct_uncap", "subweaponcode={dagger}&itemtype=5&item=77&amount=2", 803)]
    [InlineData("subweapon_forge_up", "subweaponcode={capped}&subweapontakencode[]={free}", 803)]         // past the forge cap of uncap 0
    [InlineData("subweapon_forge_up", "subweaponcode={dagger}", 803)]
    [InlineData("refresh_subweapon_effect", "subweaponcode={dagger}&item=103;103&effect_index[]=0", 803)] // one slot takes one stone
    [InlineData("refresh_subweapon_effect", "subweaponcode={dagger}&item=301&effect_index[]=0", 803)]     // not a stone
    [InlineData("refresh_subweapon_effect", "subweaponcode={dagger}&item=103;103;103&effect_index[]=1&effect_index[]=2&effect_index[]=3", 803)]
    [InlineData("refresh_subweapon_effect", "subweaponcode={dagger}&item=103&effect_index[]=5", 803)]     // a slot it has no effect in
    [InlineData("refresh_subweapon_effect_all", "subweaponcode={dagger}&item=103;103;103", 803)]
    [InlineData("refresh_subweapon_effect", "subweaponcode={dagger}&item=104&effect_index[]=0", 802)]     // a stone not owned
    public async Task A_subweapon_call_the_rules_refuse_changes_nothing(string call, string query, int error)
    {
        // A fresh player for each row, so no refusal can depend on what an earlier row did.
        var (p, codes) = await SubweaponPlayer();
        // The full player data as text: coins, stacks and pieces are compared in one go, so a
        // partial spend before the refusal would show up as well.
        string before = (await world.Ok("show_playerdata_all", $"player_id={p}")).GetRawText();

        // Uses Call and not Ok, because Ok fails the test on a nonzero error. The player id must
        // be in the query, since Call picks the session to send from it.
        var answer = await world.Call(call, "playerid=" + p.ToString(CultureInfo.InvariantCulture) + "&" + Fill(query, p, codes));

        // A rule refusal still has envelope code 900; only the error field tells it from a
        // success.
        Assert.Equal(900, answer.GetProperty("code").GetInt32());
        Assert.Equal(error, answer.GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Ok("show_playerdata_all", $"player_id={p}")).GetRawText());
    }

    [Fact]
    public async Task A_subweapon_uncaps_with_its_stage_items_the_pieces_it_asks_for_or_the_direct_material()
    {
        var (p, codes) = await SubweaponPlayer();
        // Taken before the first uncap, so the last assertion can add up the cost of all three
        // calls.
        var (coin, _, _) = await world.Wallet(p);
        // Finds a piece again by its own id in a given inventory, because several pieces share
        // subweapon id 51.
        JsonElement Of(JsonElement inv, string key) => Piece(inv, "subweapon", codes[key]);

        // The dagger goes from stage 0 to 1 with stage items, then from 1 to 2 with the direct
        // material. Swapping the two calls would change which stage's items are spent.
        Assert.True((await world.Ok("subweapon_uncap", Fill("playerid={p}&subweaponcode={dagger}", p, codes))).GetBoolean());
        Assert.True((await world.Ok("subweapon_direct_uncap", Fill("playerid={p}&subweaponcode={dagger}&itemtype=5&item=77&amount=1", p, codes))).GetBoolean());
        // The twin's stage asks for an Iron Dagger, and the free piece is the one given up for it.
        Assert.True((await world.Ok("subweapon_uncap", Fill("playerid={p}&subweaponcode={twin}&req_subweaponcode[]={free}", p, codes))).GetBoolean());

        var inv = await world.Inventory(p);
        // Two uncaps for the dagger, one for the twin.
        Assert.Equal((2, 1), (Of(inv, "dagger").GetProperty("uncapstage").GetInt32(), Of(inv, "twin").GetProperty("uncapstage").GetInt32()));
        // The piece handed over is deleted, not just marked as used.
        Assert.DoesNotContain(inv.GetProperty("subweapon").EnumerateArray(), s => s.GetProperty("id").GetInt64() == codes["free"]);
        // Material 301 starts at 10 and gains 5 from the setup; the dagger takes 3 and the twin 2,
        // leaving 10. Material 302 loses 2 of 10, and one of the two direct materials is gone. The
        // direct uncap takes no stage items, yet its 1600 coins are charged below.
        Assert.Equal((10 + 5 - 3 - 2, 10 - 2, 1), (Stack(inv, 301), Stack(inv, 302), Stack(inv, 77)));
        // Rarity 2 at stages 0 and 1, rarity 3 at stage 0.
        Assert.Equal(coin - 800 - 1600 - 1200, (await world.Wallet(p)).Coin);
    }

    [Fact]
    public async Task A_forge_spends_its_pieces_and_coins_and_holds_to_three_levels_per_uncap_stage()
    {
        // The dagger starts at forge level 0 and uncap stage 0, so both forges below stay under
        // the cap of three.
        var (p, codes) = await SubweaponPlayer();
        var (coin, _, _) = await world.Wallet(p);

        // Forge level 0 needs no weight: the first forge is certain and free.
        var forged = await world.Ok("subweapon_forge_up", Fill("playerid={p}&subweaponcode={dagger}&subweapontakencode[]={free}", p, codes));
        // The answer is an array of two strings, the outcome and the id of the forged piece, so
        // the id is compared as text.
        Assert.Equal(["success", codes["dagger"].ToString(CultureInfo.InvariantCulture)], forged.EnumerateArray().Select(e => e.GetString()));
        var inv = await world.Inventory(p);
        Assert.Equal(1, Piece(inv, "subweapon", codes["dagger"]).GetProperty("forge_level").GetInt32());
        // The piece fed into the forge is used up.
        Assert.DoesNotContain(inv.GetProperty("subweapon").EnumerateArray(), s => s.GetProperty("id").GetInt64() == codes["free"]);
        Assert.Equal(coin, (await world.Wallet(p)).Coin);

        // From forge level 1 each piece costs that level's 300 coins, success or not.
        var second = await world.Ok("subweapon_forge_up", Fill("playerid={p}&subweaponcode={dagger}&subweapontakencode[]={capped}", p, codes));
        // The draw is not seeded here, so either outcome is accepted and the level check below
        // follows the one answered.
        Assert.Contains(second[0].GetString(), new[] { "success", "fail" });
        Assert.Equal(coin - 300, (await world.Wallet(p)).Coin);
        // A success raises level 1 to 2; a failure leaves it at 1 and does not lower it.
        Assert.Equal(second[0].GetString() == "success" ? 2 : 1, Piece(await world.Inventory(p), "subweapon", codes["dagger"]).GetProperty("forge_level").GetInt32());
    }

    /// <summary>
    /// The rows fit the rule that the level must be below both 3 * (uncap + 1) and the number of
    /// effects. At uncap 0 with 10 effects, level 2 passes and 3 does not. At uncap 3 the stage
    /// bound is 12, so the 10 effects decide: level 9 passes and 10 does not. Level 2 with 2
    /// effects fails although the stage would allow it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(2, 0, 10, true)]
    [InlineData(3, 0, 10, false)]
    [InlineData(3, 1, 10, true)]
    [InlineData(5, 1, 10, true)]
    [InlineData(6, 1, 10, false)]
    [InlineData(8, 2, 10, true)]
    [InlineData(9, 2, 10, false)]
    [InlineData(2, 0, 2, false)]
    [InlineData(9, 3, 10, true)]
    [InlineData(10, 3, 10, false)]
    public void The_forge_cap_is_three_levels_per_uncap_stage_and_the_number_of_effects(int forgeLevel, int uncap, int effects, bool allowed)
        => Assert.Equal(allowed, Kesh.Server.World.SubweaponRules.CanForge(forgeLevel, uncap, effects));

    [Fact]
    public async Task Only_the_offer_rolled_can_be_kept_and_only_once()
    {
        // The setup gives 20 stones of material 103, two of item 24 and one each of 23 and 22,
        // just enough flasks for the three re-rolls below with one of item 24 left over.
        var (p, codes) = await SubweaponPlayer();
        string query = Fill("playerid={p}&subweaponcode={dagger}", p, codes);
        // The values before any roll, needed to show that an offer alone does not touch the piece.
        string kept = Piece(await world.Inventory(p), "subweapon", codes["dagger"]).GetProperty("effectvalue").GetString()!;

        // Slot indexes count from 0, so index 1 re-rolls the second effect, whose range is 2 to 5.
        var offer = await world.Ok("refresh_subweapon_effect", query + "&item=103&effect_index[]=1");
        string values = offer.GetProperty("effectvalue").GetString()!;
        int grade = offer.GetProperty("grade").GetInt32();
        var parts = values.Split(';').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToList();
        // The slot not named keeps its value in the offer, down to the same text.
        Assert.Equal(kept.Split(';')[0], values.Split(';')[0]);
        Assert.InRange(parts[1], 2, 5);
        Assert.InRange(grade, 0, 50);
        var inv = await world.Inventory(p);
        // Rolling spends the stone and the flask at once (20 to 19, 2 to 1), but the piece keeps
        // its old values until the offer is saved.
        Assert.Equal(kept, Piece(inv, "subweapon", codes["dagger"]).GetProperty("effectvalue").GetString());
        Assert.Equal((19, 1), (Stack(inv, 103), ItemStack(inv, 24)));

        // 9%3B9 is "9;9" escaped. The wrong values and then the wrong grade are tried before the
        // right pair, which also shows that a failed save leaves the offer open. These refusals
        // answer false with error 0, so Ok can be used.
        Assert.False((await world.Ok("save_refresh_subweapon_effect", query + $"&grade={grade}&effectvalue=9%3B9")).GetBoolean());
        Assert.False((await world.Ok("save_refresh_subweapon_effect", query + $"&grade={grade + 1}&effectvalue={Uri.EscapeDataString(values)}")).GetBoolean());
        Assert.True((await world.Ok("save_refresh_subweapon_effect", query + $"&grade={grade}&effectvalue={Uri.EscapeDataString(values)}")).GetBoolean());
        var piece = Piece(await world.Inventory(p), "subweapon", codes["dagger"]);
        Assert.Equal((values, grade), (piece.GetProperty("effectvalue").GetString(), piece.GetProperty("grade").GetInt32()));

        // Taken after the accepted save, so the repeat is compared with the state that already
        // holds the new values.
        string before = (await world.Ok("show_playerdata_all", $"player_id={p}")).GetRawText();
        Assert.False((await world.Ok("save_refresh_subweapon_effect", query + $"&grade={grade}&effectvalue={Uri.EscapeDataString(values)}")).GetBoolean());
        Assert.Equal(before, (await world.Ok("show_playerdata_all", $"player_id={p}")).GetRawText());

        // The whole re-roll takes ten stones and the grand flask; the group of three, three and the flask of three.
        Assert.Equal(2, (await world.Ok("refresh_subweapon_effect", query + "&item=103;103;103&effect_index[]=0&effect_index[]=1&effect_index[]=2"))
            .GetProperty("effectvalue").GetString()!.Split(';').Length);
        // Ten stones are sent as one list joined by semicolons, and no slot index is given because
        // the call covers them all.
        await world.Ok("refresh_subweapon_effect_all", query + "&item=" + string.Join(";", Enumerable.Repeat(103, 10)));
        inv = await world.Inventory(p);
        // Of the 19 stones left after the first roll, the group takes 3 and the whole re-roll 10,
        // leaving 6.
        Assert.Equal((19 - 3 - 10, 0, 0), (Stack(inv, 103), ItemStack(inv, 23), ItemStack(inv, 22)));
    }
}
