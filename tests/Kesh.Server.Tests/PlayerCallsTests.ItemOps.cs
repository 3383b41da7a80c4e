/*
 * Tests selling, soul and armor locks, and the identification of subweapon effects. One large
 * theory sets up two players with pieces in every state its rows need, fills the piece ids into
 * the row's query, sends it, and branches on the expected text: an error number, a coin gain, or
 * the positions identified. Two shorter tests cover an identification with no scroll in stock and
 * a sale that runs into the coin limit. GiveRunedBlade writes subweapons straight to the store, so
 * their shown effects can be chosen freely.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

// Selling, locking and identifying by rule: a refusal leaves the inventory and the wallet as they were.
public partial class PlayerCallsTests
{
    // Subweapon 57 has ten forge effects; at uncap 0 the first three show, the other seven wait for identification.
    const string TenHidden = "0;0;0;0;0;0;0;0;0;0";

    /// <summary>
    /// Adds one subweapon 57 with ten effect values. The shown argument holds ten flags separated
    /// by semicolons, where position n belongs to effect n counted from 0 and 1 means identified.
    /// </summary>
    void GiveRunedBlade(long player, string shown = TenHidden)
    {
        Store($"""
            INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue, showeffectvalue, grade)
            VALUES ($p, 57, '1;2;1;1;1;2;3;2;2;2', '{shown}', 1);
            """, player);
    }

    static string Shown(JsonElement inventory, long code) => Piece(inventory, "subweapon", code).GetProperty("showeffectvalue").GetString()!;

    /// <summary>
    /// Expected values are read in three ways: a leading minus gives an error number, a sell row
    /// gives the coins earned, and otherwise each digit is an effect position. Positions count from
    /// 0, so at uncap 0 index 1 is already visible and index 3 is the first hidden one. One or
    /// three positions per request are accepted, two are not.
    /// </summary>
    [Theory]
    [InlineData("sell", "type=material&itemid=301;301&amount=4;4", "80")]                  // repeats add up within the stock of 10
    [InlineData("sell", "type=material&itemid=301;301&amount=6;5", "-802")]                // and past it are refused
    [InlineData("sell", "type=material&itemid=301&amount=11", "-802")]                      // more than owned
    [InlineData("sell", "type=gear&itemid={gear};{gear}&amount=1;1", "-803")]              // one piece cannot go twice
    [InlineData("sell", "type=gear&itemid={other}&amount=1", "-803")]                      // another player's armor
    [InlineData("sell", "type=soul&itemid={locked}&amount=1", "-803")]                     // a locked soul
    [InlineData("sell", "type=gear&itemid={socketed}&amount=1", "-803")]                   // an armor holding a soul
    [InlineData("sell", "type=soul&itemid={gear}&amount=1", "-803")]                       // an armor's code under the soul type
    [InlineData("lock_gear", "gearcode={other}", "-801")]                                   // another player's armor
    [InlineData("show_subweapon_effect_value", "subweaponcode={blade}&effect_index[]=3", "3")]
    [InlineData("show_subweapon_effect_value", "subweaponcode={seen}&effect_index[]=3", "-803")]        // a second identification of one effect
    [InlineData("show_subweapon_effect_value", "subweaponcode={blade}&effect_index[]=1", "-803")]       // an effect the uncap shows already
    [InlineData("show_subweapon_effect_value", "subweaponcode={blade}&effect_index[]=3&effect_index[]=5", "-803")]
    [InlineData("show_subweapon_effect_value", "subweaponcode={theirs}&effect_index[]=3", "-801")]      // another player's subweapon
    [InlineData("show_subweapon_effect_value", "subweaponcode={blade}&effect_index[]=3&effect_index[]=4&effect_index[]=5", "345")]
    [InlineData("showall_subweapon_effect_value", "subweaponcode={blade}", "0123456789")]
    [InlineData("showall_subweapon_effect_value", "subweaponcode={allseen}", "-803")]
    public async Task An_item_request_is_done_by_rule_or_refused_with_nothing_changed(string call, string query, string expected)
    {
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        world.Give(p, "armor", 26, 1);
        // One scroll of each kind is given, so the checks at the end can tell which kind a request
        // used.
        world.Give(p, "gacha", 25, 1);
        world.Give(p, "gacha", 26, 1);
        world.Give(p, "gacha", 27, 1);
        // The order of these three inserts matters, because blades[0], [1] and [2] below are taken
        // as the hidden, the partly seen and the fully seen one.
        GiveRunedBlade(p);
        GiveRunedBlade(p, "0;0;0;1;0;0;0;0;0;0");
        GiveRunedBlade(p, "1;1;1;1;1;1;1;1;1;1");
        GiveRunedBlade(other);
        var inv = await world.Inventory(p);
        long gear = Code(inv, "gear", "gear_id", 26), locked = Code(inv, "soul", "soul_id", 19), socket = Code(inv, "soul", "soul_id", 11);
        var blades = inv.GetProperty("subweapon").EnumerateArray().Where(e => e.GetProperty("subweapon_id").GetInt32() == 57).Select(e => e.GetProperty("id").GetInt64()).ToList();
        world.Give(p, "armor", 26, 1);
        long socketed = Code(await world.Inventory(p), "gear", "gear_id", 26);
        // Soul 11 is an attack soul, which the armor's first (attack) slot takes.
        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={socketed}&mode=slot_1&soulcode[]={socket}")).GetBoolean());
        Assert.True((await world.Ok("lock_soul", $"playerid={p}&soulcode={locked}")).GetBoolean());
        var theirs = await world.Inventory(other);
        string q = query.Replace("{gear}", gear.ToString()).Replace("{locked}", locked.ToString()).Replace("{socketed}", socketed.ToString())
            .Replace("{other}", Code(theirs, "gear", "gear_id", 21).ToString()).Replace("{blade}", blades[0].ToString())
            .Replace("{seen}", blades[1].ToString()).Replace("{allseen}", blades[2].ToString())
            .Replace("{theirs}", Code(theirs, "subweapon", "subweapon_id", 57).ToString());
        // Read again after the soul was socketed and the other one locked; a snapshot from before
        // those calls would differ from the final state even when the request changed nothing.
        inv = await world.Inventory(p);
        var (coin, _, _) = await world.Wallet(p);

        var envelope = await world.Call(call, $"playerid={p}&" + q);

        if (expected.StartsWith('-'))
        {
            // Drops the minus sign, so "-803" is compared with error 803.
            Assert.Equal(int.Parse(expected[1..]), envelope.GetProperty("error").GetInt32());
            Assert.Equal(inv.GetRawText(), (await world.Inventory(p)).GetRawText());
            Assert.Equal(coin, (await world.Wallet(p)).Coin);
            // The other player's subweapon is checked too, since some rows aim at that player's
            // pieces and a refusal must not alter them.
            Assert.Equal(TenHidden, Shown(await world.Inventory(other), Code(theirs, "subweapon", "subweapon_id", 57)));
        }
        else if (call == "sell")
        {
            Assert.True(envelope.GetProperty("result").GetBoolean(), envelope.ToString());
            Assert.Equal(coin + int.Parse(expected), (await world.Wallet(p)).Coin);
            // The accepted sale takes 4 + 4 from a stock of 10 and leaves 2. It earns 80, so one
            // piece sells for 10 coins.
            Assert.Equal(2, Stack(await world.Inventory(p), 301));
        }
        else
        {
            // The digits name the slots identified afterwards (the whole form marks every slot); one scroll of the kind is spent.
            var slots = expected.Select(c => c - '0').ToHashSet();
            string want = string.Join(";", Enumerable.Range(0, 10).Select(i => slots.Contains(i) ? "1" : "0"));
            Assert.Equal(want, envelope.GetProperty("result").GetProperty("showeffectvalue").GetString());
            var after = await world.Inventory(p);
            Assert.Equal(want, Shown(after, blades[0]));
            // Scroll 25 pays for the whole form, 27 for a single position and 26 for three.
            int spent = call.StartsWith("showall", StringComparison.Ordinal) ? 25 : slots.Count == 1 ? 27 : 26;
            Assert.Equal(0, ItemStack(after, spent));
            // Two of the three scrolls remain, so no second kind was used along with the right
            // one.
            Assert.Equal(2, new[] { 25, 26, 27 }.Sum(i => ItemStack(after, i)));
        }
    }

    /// <summary>
    /// Sums over matching rows, so an item with no row counts as 0 and a used-up stack needs no
    /// special case.
    /// </summary>
    static int ItemStack(JsonElement inventory, int id)
        => inventory.GetProperty("item").EnumerateArray().Where(e => e.GetProperty("item_id").GetInt32() == id).Sum(e => e.GetProperty("total").GetInt32());

    [Fact]
    public async Task An_identification_without_its_scroll_is_refused()
    {
        long p = await world.NewPlayerId();
        GiveRunedBlade(p);
        long blade = Code(await world.Inventory(p), "subweapon", "subweapon_id", 57);
        // The same request succeeds in the theory above, where a scroll 27 is owned; here the
        // missing scroll alone leads to 802.
        Assert.Equal(802, (await world.Call("show_subweapon_effect_value", $"playerid={p}&subweaponcode={blade}&effect_index[]=3")).GetProperty("error").GetInt32());
        Assert.Equal(TenHidden, Shown(await world.Inventory(p), blade));
    }

    [Fact]
    public async Task A_sale_past_the_coin_ceiling_fills_the_purse_to_it()
    {
        long p = await world.NewPlayerId();
        // The purse starts 5 below 4294967295, the largest unsigned 32-bit value. Ten pieces at 10
        // coins would add 100, so only 5 of them fit, and the sale still counts as done.
        Store("UPDATE players SET coin = 4294967290 WHERE id = $p;", p);
        Assert.True((await world.Ok("sell", $"playerid={p}&type=material&itemid=301&amount=10")).GetBoolean());
        Assert.Equal(4294967295L, (await world.Wallet(p)).Coin);
    }
}
