/*
 * Checks the calls that change a player's equipment: locking, selling, socketing souls, upgrading,
 * uncapping, building and equipping subweapons. Each test reads the inventory, uses `Code` to turn
 * a kind such as armor 21 into the code of the owned piece, makes the call with that code, and
 * reads the inventory again through `Piece`. In these tests error 801 answers something the player
 * does not hold, 802 too few materials, and 803 a request that does not fit the piece. Several
 * refusals are checked by comparing the raw inventory before and after, so a partly applied change
 * would fail.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// A new player owns armor 25 (worn), default armors 21 and 22, souls 11 (rarity 2) and 19 x2,
// material 301 x10, subweapon 51 and characters 1 to 4; armor 26 (two slots) is given where needed.
public partial class PlayerCallsTests
{
    void Store(string sql, long player)
    {
        using var store = world.Server.OpenStore();
        store.InTransaction(s => s.Execute(sql, ("$p", player)), _ => true);
    }

    /// <summary>
    /// Takes the last match, so of the two souls 19 it gives the later one in the list. It throws
    /// when the player owns none of that kind, which ends a test whose starting stock is not as
    /// expected.
    /// </summary>
    static long Code(JsonElement inventory, string kind, string idKey, int id)
        => inventory.GetProperty(kind).EnumerateArray().Last(e => e.GetProperty(idKey).GetInt32() == id).GetProperty("id").GetInt64();

    /// <summary>
    /// Looks up by code, not by kind, and throws if the piece is gone. Reading a fresh inventory
    /// after each call matters, because a `JsonElement` does not change with the server.
    /// </summary>
    static JsonElement Piece(JsonElement inventory, string kind, long code)
        => inventory.GetProperty(kind).EnumerateArray().First(e => e.GetProperty("id").GetInt64() == code);

    [Theory]
    [InlineData("lock_gear", "unlock_gear", "gear", "gearcode", "gear_id", 21)]
    [InlineData("lock_soul", "unlock_soul", "soul", "soulcode", "soul_id", 11)]
    [InlineData("lock_subweapon", "unlock_subweapon", "subweapon", "subweaponcode", "subweapon_id", 51)]
    public async Task A_lock_sets_and_an_unlock_clears_the_flag_of_an_owned_piece_only(string lockCall, string unlockCall, string kind, string key, string idKey, int id)
    {
        long p = await world.NewPlayerId();
        long code = Code(await world.Inventory(p), kind, idKey, id);
        Assert.True((await world.Ok(lockCall, $"playerid={p}&{key}={code}")).GetBoolean());
        Assert.Equal(1, Piece(await world.Inventory(p), kind, code).GetProperty("lock").GetInt32());
        Assert.True((await world.Ok(unlockCall, $"playerid={p}&{key}={code}")).GetBoolean());
        Assert.Equal(0, Piece(await world.Inventory(p), kind, code).GetProperty("lock").GetInt32());
        // 999999 is a code the player does not own, which must give an error rather than a false
        // result.
        Assert.Equal(801, (await world.Call(lockCall, $"playerid={p}&{key}=999999")).GetProperty("error").GetInt32());
    }

    /// <summary>
    /// A positive number is the coins paid, a negative one the error expected. Four of material 301
    /// bring 40, so 10 each; eleven are one more than the player holds and must sell none, not ten.
    /// </summary>
    [Theory]
    [InlineData("type=gear&itemid={gear}&amount=1", 300)]
    [InlineData("type=soul&itemid={soul}&amount=1", 100)]
    [InlineData("type=material&itemid=301&amount=4", 40)]
    [InlineData("type=subweapon&itemid={sub}&amount=1", 200)]
    [InlineData("type=gear&itemid={worn}&amount=1", -803)]
    [InlineData("type=gear&itemid={plain}&amount=1", -803)]   // a default armor stays
    [InlineData("type=material&itemid=301&amount=11", -802)]
    [InlineData("type=character&itemid=1&amount=1", -803)]
    [InlineData("type=gear&itemid={gear}&amount=x", -803)]
    public async Task A_sale_pays_the_price_of_free_pieces_and_refuses_the_rest_whole(string pairs, int coinsOrError)
    {
        long p = await world.NewPlayerId();
        world.Give(p, "armor", 26, 1);
        var inv = await world.Inventory(p);
        // Codes are only known once the player exists, so the placeholders in the test data are
        // filled in here.
        string query = pairs.Replace("{gear}", Code(inv, "gear", "gear_id", 26).ToString()).Replace("{soul}", Code(inv, "soul", "soul_id", 11).ToString())
            .Replace("{sub}", Code(inv, "subweapon", "subweapon_id", 51).ToString()).Replace("{worn}", Code(inv, "gear", "gear_id", 25).ToString())
            .Replace("{plain}", Code(inv, "gear", "gear_id", 21).ToString());
        var (coin, _, _) = await world.Wallet(p);
        var envelope = await world.Call("sell", $"playerid={p}&" + query);
        if (coinsOrError > 0)
        {
            Assert.True(envelope.GetProperty("result").GetBoolean(), envelope.ToString());
            Assert.Equal(coin + coinsOrError, (await world.Wallet(p)).Coin);
        }
        else
        {
            Assert.Equal(-coinsOrError, envelope.GetProperty("error").GetInt32());
            Assert.Equal(inv.GetRawText(), (await world.Inventory(p)).GetRawText());
            Assert.Equal(coin, (await world.Wallet(p)).Coin);
        }
    }

    [Fact]
    public async Task Souls_go_into_slots_and_come_out_for_their_cost()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "armor", 26, 1);
        // Soul 17 is not in the starting stock, so it is added directly as an owned soul.
        Store("INSERT INTO player_souls (player_id, soul_id) VALUES ($p, 17);", p);
        var inv = await world.Inventory(p);
        // Armor 26 has an attack slot and a common slot; soul 11 is an attack soul, 17 a support soul.
        long gear = Code(inv, "gear", "gear_id", 26), rare = Code(inv, "soul", "soul_id", 11), common = Code(inv, "soul", "soul_id", 17);
        var (coin, _, _) = await world.Wallet(p);

        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={gear}&mode=slot_1&soulcode[]={rare}")).GetBoolean());
        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={gear}&mode=slot_2&soulcode[]={common}")).GetBoolean());
        inv = await world.Inventory(p);
        // A slot holds the code of the soul put in it, not the soul's kind.
        Assert.Equal((rare, common), (Piece(inv, "gear", gear).GetProperty("slot_1").GetInt64(), Piece(inv, "gear", gear).GetProperty("slot_2").GetInt64()));
        Assert.Equal(1, Piece(inv, "soul", rare).GetProperty("equiped").GetInt32());
        string before = inv.GetRawText();
        // In order: a third slot on an armor with two, a support soul for the attack slot, a soul
        // that sits in the other slot, no soul named, and an unknown mode. Each must answer 803
        // and change nothing.
        foreach (var bad in new[] { $"mode=slot_3&soulcode[]={rare}", $"mode=slot_1&soulcode[]={common}", $"mode=unslot_1&soulcode[]={common}", "mode=unslot_1", "mode=take" })
            Assert.Equal(803, (await world.Call("equip_soul", $"playerid={p}&gearcode={gear}&" + bad)).GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());

        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={gear}&mode=unslot_1&soulcode[]={rare}")).GetBoolean());
        // Slot 1 is already empty, so `reset` names only the soul that is left. This leaves two
        // removals to pay for, 2 x 2500 = 5000 coins.
        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={gear}&mode=reset&soulcode[]={common}")).GetBoolean());
        inv = await world.Inventory(p);
        // Zero marks an empty slot.
        Assert.Equal((0L, 0L), (Piece(inv, "gear", gear).GetProperty("slot_1").GetInt64(), Piece(inv, "gear", gear).GetProperty("slot_2").GetInt64()));
        // Each soul taken out costs the unsocket price of the armor's rarity (3).
        Assert.Equal(coin - 2 * 2500, (await world.Wallet(p)).Coin);
    }

    [Fact]
    public async Task An_armor_grows_by_souls_and_uncaps_with_its_stage_items()
    {
        long p = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        long gear = Code(inv, "gear", "gear_id", 21);
        long a = Code(inv, "soul", "soul_id", 11), b = Code(inv, "soul", "soul_id", 19);
        // The grade varies from run to run, so the test accepts any of the three and below asks
        // only that some experience was gained.
        string grade = (await world.Ok("upgrade_gear", $"playerid={p}&gearid={gear}&soulid[]={a}&soulid[]={b}")).GetString()!;
        Assert.Contains(grade, new[] { "normal", "great", "super" });
        inv = await world.Inventory(p);
        Assert.True(Piece(inv, "gear", gear).GetProperty("exp").GetInt64() > 0);
        Assert.DoesNotContain(inv.GetProperty("soul").EnumerateArray(), s => s.GetProperty("id").GetInt64() == a || s.GetProperty("id").GetInt64() == b);

        // The wallet is read after the upgrade, so whatever that cost stays out of the 500 coins
        // checked for the uncap.
        var (coin, _, _) = await world.Wallet(p);
        Assert.True((await world.Ok("uncap_gear", $"playerid={p}&gearid={gear}")).GetBoolean());
        inv = await world.Inventory(p);
        Assert.Equal(1, Piece(inv, "gear", gear).GetProperty("uncapstage").GetInt32());
        // The first stage takes two of material 301: 10 - 2 = 8.
        Assert.Equal(8, Stack(inv, 301));
        Assert.Equal(coin - 500, (await world.Wallet(p)).Coin);
        // Stage 2 takes four of material 302, which the player lacks.
        Assert.Equal(802, (await world.Call("uncap_gear", $"playerid={p}&gearid={gear}")).GetProperty("error").GetInt32());
        Assert.Equal(inv.GetRawText(), (await world.Inventory(p)).GetRawText());
    }

    [Fact]
    public async Task A_blueprint_builds_its_armor_from_its_recipe_and_answers_the_code()
    {
        long p = await world.NewPlayerId();
        Store("INSERT INTO player_blueprints (player_id, blueprint_id) VALUES ($p, 41);", p);
        string before = (await world.Inventory(p)).GetRawText();
        // The blueprint is held but its materials are not, hence 802. The comparison after it
        // shows that the blueprint is kept.
        Assert.Equal(802, (await world.Call("build_gear", $"playerid={p}&blueprintid=41")).GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());

        world.Give(p, "material", 304, 5);
        world.Give(p, "material", 303, 3);
        // The answer is the code of the new piece, so the inventory must hold an armor of kind 26
        // under it.
        long code = (await world.Ok("build_gear", $"playerid={p}&blueprintid=41")).GetInt64();
        var inv = await world.Inventory(p);
        Assert.Equal(26, Piece(inv, "gear", code).GetProperty("gear_id").GetInt32());
        Assert.Empty(inv.GetProperty("blueprint").EnumerateArray());
        // The only blueprint was used up, so the error is now 801 and no longer 802.
        Assert.Equal(801, (await world.Call("build_gear", $"playerid={p}&blueprintid=41")).GetProperty("error").GetInt32());
    }

    [Fact]
    public async Task A_soul_upgrade_spends_the_souls_either_way_and_on_success_names_the_next_stage()
    {
        long p = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        long up = Code(inv, "soul", "soul_id", 11);
        // Takes both souls 19, so the check below also shows that every soul offered is spent, not
        // just the first.
        var fodder = inv.GetProperty("soul").EnumerateArray().Where(s => s.GetProperty("soul_id").GetInt32() == 19).Select(s => s.GetProperty("id").GetInt64()).ToList();
        var answer = await world.Ok("upgrade_soul", $"playerid={p}&soulcodeup={up}" + string.Concat(fodder.Select(f => $"&soulcode[]={f}")));
        inv = await world.Inventory(p);
        var souls = inv.GetProperty("soul").EnumerateArray().ToList();
        Assert.DoesNotContain(souls, s => fodder.Contains(s.GetProperty("id").GetInt64()));
        // The outcome may go either way, so both are checked. Success answers two strings, the
        // word and the new soul's code; failure answers the word alone.
        if (answer[0].GetString() == "success")
        {
            long code = long.Parse(answer[1].GetString()!);
            // Soul 11 becomes soul 12 as a new piece, and the old code disappears with it.
            Assert.Equal(12, Piece(inv, "soul", code).GetProperty("soul_id").GetInt32());
            Assert.DoesNotContain(souls, s => s.GetProperty("id").GetInt64() == up);
        }
        else
        {
            Assert.Equal("fail", Assert.Single(answer.EnumerateArray()).GetString());
            Assert.Equal(11, Piece(inv, "soul", up).GetProperty("soul_id").GetInt32());
        }
        // After a failure this offers the soul as material for itself; after a success the code no
        // longer exists. Both must answer 803, so the line holds for either outcome.
        Assert.Equal(803, (await world.Call("upgrade_soul", $"playerid={p}&soulcodeup={up}&soulcode[]={up}")).GetProperty("error").GetInt32());
    }

    [Fact]
    public async Task A_subweapon_moves_to_the_character_that_takes_it()
    {
        long p = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        long sub = Code(inv, "subweapon", "subweapon_id", 51), first = Code(inv, "character", "character_id", 1), second = Code(inv, "character", "character_id", 2);
        Assert.True((await world.Ok("equiped_subweapon", $"playerid={p}&character_code={first}&subweaponcode={sub}")).GetBoolean());
        // There is no unequip in between: equipping on the second character must take the
        // subweapon from the first.
        Assert.True((await world.Ok("equiped_subweapon", $"playerid={p}&character_code={second}&subweaponcode={sub}")).GetBoolean());
        // The call takes the character's code, but `characterid` shows its kind, here 2.
        Assert.Equal(2, Piece(await world.Inventory(p), "subweapon", sub).GetProperty("characterid").GetInt32());
        // The subweapon has moved, so taking it off the first character is refused and must not
        // strip the second.
        Assert.Equal(803, (await world.Call("unequiped_subweapon", $"playerid={p}&character_code={first}&subweaponcode={sub}")).GetProperty("error").GetInt32());
        Assert.True((await world.Ok("unequiped_subweapon", $"playerid={p}&character_code={second}&subweaponcode={sub}")).GetBoolean());
        var piece = Piece(await world.Inventory(p), "subweapon", sub);
        Assert.Equal((0, 0), (piece.GetProperty("equiped").GetInt32(), piece.GetProperty("characterid").GetInt32()));
        // The subweapon is free by now, so the 801 comes from the unknown character code.
        Assert.Equal(801, (await world.Call("equiped_subweapon", $"playerid={p}&character_code=999999&subweaponcode={sub}")).GetProperty("error").GetInt32());
    }
}
