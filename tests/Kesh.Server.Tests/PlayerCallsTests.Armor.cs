/*
 * Checks the server calls that upgrade, uncap, build, equip, dissolve and forge armor, through the
 * web call and then through what the store holds afterwards. ArmorOwner makes a player with known
 * rows and collects their ids under short names; Fill puts those ids into SQL and query templates,
 * and Prepare runs the SQL. The big theory takes a snapshot after Prepare, makes one forbidden
 * call and compares the snapshot. The facts make allowed calls and check the exact coins, rows and
 * levels that result. The last theory calls the slot rule directly, with no player.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

// The armor calls by their rules. A fresh player here also owns armor 26 (an attack slot and a
// common slot), two spare Knight Plates (armor 25, besides the worn one), souls 14 (defence) and
// 17 (support), and blueprint 45, which asks for one Knight Plate, two of material 301 and 3000 coins.
public partial class PlayerCallsTests
{
    /// <summary>
    /// Codes maps a placeholder name such as "gear" or "spare2" to the id of one stored armor or
    /// soul row. The names starting with "their" point at rows of a second player, so Id owns only
    /// the others.
    /// </summary>
    sealed record ArmorPlayer(long Id, Dictionary<string, long> Codes);

    /// <summary>
    /// Rows are created first and the inventories read afterwards, because the ids are known only
    /// once the rows exist. Each name used in braces by a theory row must be a key here; an unknown
    /// one stays in the text unreplaced.
    /// </summary>
    async Task<ArmorPlayer> ArmorOwner()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "armor", 26, 1);
        world.Give(p, "armor", 25, 2);
        // Only souls 14 and 17 are added. Souls 11 and 19, looked up below, have to come with the
        // fresh player, so a change to the starting souls can break this setup.
        Store("INSERT INTO player_souls (player_id, soul_id) VALUES ($p, 14), ($p, 17);", p);
        Store("INSERT INTO player_blueprints (player_id, blueprint_id) VALUES ($p, 45);", p);
        // A second player supplies ids that do exist but belong to somebody else. The ownership
        // rows therefore prove more than an id that matches nothing would.
        long other = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        var theirs = await world.Inventory(other);
        // The worn Knight Plate shares gear_id 25 with the spares, so the filter on equiped is
        // what keeps it out. Two pieces were given above, which is why spare[0] and spare[1] both
        // exist; with fewer, the indexer would throw during setup.
        var spare = inv.GetProperty("gear").EnumerateArray().Where(g => g.GetProperty("gear_id").GetInt32() == 25 && g.GetProperty("equiped").GetInt32() == 0)
            .Select(g => g.GetProperty("id").GetInt64()).ToList();
        var codes = new Dictionary<string, long>
        {
            ["gear"] = Code(inv, "gear", "gear_id", 26),
            ["spare"] = spare[0],
            ["spare2"] = spare[1],
            ["worn"] = inv.GetProperty("gear").EnumerateArray().First(g => g.GetProperty("equiped").GetInt32() == 1).GetProperty("id").GetInt64(),
            ["default"] = Code(inv, "gear", "gear_id", 21),
            ["attack"] = Code(inv, "soul", "soul_id", 11),
            ["upgrade"] = Code(inv, "soul", "soul_id", 19),
            ["defence"] = Code(inv, "soul", "soul_id", 14),
            ["support"] = Code(inv, "soul", "soul_id", 17),
            ["theirGear"] = Code(theirs, "gear", "gear_id", 21),
            ["theirSoul"] = Code(theirs, "soul", "soul_id", 11),
            ["theirPlate"] = Code(theirs, "gear", "gear_id", 25),
        };
        return new ArmorPlayer(p, codes);
    }

    /// <summary>
    /// The braces are part of the text searched for, so {spare} does not match inside {spare2}. The
    /// same filling serves SQL and query strings, since both need only the bare number.
    /// </summary>
    static string Fill(string template, ArmorPlayer a)
        => a.Codes.OrderByDescending(c => c.Key.Length).Aggregate(template, (t, c) => t.Replace("{" + c.Key + "}", c.Value.ToString(), StringComparison.Ordinal));

    /// <summary>
    /// Splits the text at semicolons and runs one statement at a time, in order. An empty text
    /// yields no statements, so a row with "" leaves the player as ArmorOwner made it. A semicolon
    /// inside an SQL literal would be split too, so rows must not contain one.
    /// </summary>
    void Prepare(ArmorPlayer a, string sql)
    {
        foreach (var statement in sql.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Store(Fill(statement, a) + ";", a.Id);
    }

    // Each row: what the store holds first, the call, and the error it must answer. The stored
    // player (inventory and wallet) must be exactly as it was before the call.
    [Theory]
    [InlineData("", "upgrade_gear", "gearid={theirGear}&soulid[]={attack}", 801)]
    [InlineData("", "upgrade_gear", "gearid={gear}&soulid[]={theirSoul}", 803)]
    [InlineData("UPDATE player_souls SET lock = 1 WHERE id = {attack}", "upgrade_gear", "gearid={gear}&soulid[]={attack}", 803)]
    [InlineData("UPDATE player_souls SET equiped = 1 WHERE id = {attack}", "upgrade_gear", "gearid={gear}&soulid[]={attack}", 803)]
    [InlineData("UPDATE players SET coin = 7 WHERE id = $p", "upgrade_gear", "gearid={gear}&soulid[]={attack}", 802)]
    [InlineData("", "upgrade_gear", "gearid={gear}&soulid[]={attack}&soulid[]={attack}", 803)]
    [InlineData("", "uncap_gear", "gearid={theirGear}", 801)]
    [InlineData("UPDATE player_gear SET uncapstage = 3 WHERE id = {gear}", "uncap_gear", "gearid={gear}", 803)]
    [InlineData("UPDATE players SET coin = 1499 WHERE id = $p; INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, 'material', 304, 2)",
        "uncap_gear", "gearid={gear}", 802)]
    [InlineData("", "uncap_gear", "gearid={gear}", 802)]
    [InlineData("", "build_gear", "blueprintid=45&gearcode[]={theirPlate}", 803)]
    [InlineData("", "build_gear", "blueprintid=45&gearcode[]={worn}", 803)]
    [InlineData("UPDATE player_gear SET lock = 1 WHERE id = {spare}", "build_gear", "blueprintid=45&gearcode[]={spare}", 803)]
    [InlineData("UPDATE player_gear SET slot_1 = {attack} WHERE id = {spare}", "build_gear", "blueprintid=45&gearcode[]={spare}", 803)]
    [InlineData("", "build_gear", "blueprintid=45", 803)]
    [InlineData("", "build_gear", "blueprintid=45&gearcode[]={spare}&gearcode[]={spare2}", 803)]
    [InlineData("", "build_gear", "blueprintid=45&gearcode[]={gear}", 803)]
    [InlineData("UPDATE players SET coin = 2999 WHERE id = $p", "build_gear", "blueprintid=45&gearcode[]={spare}", 802)]
    [InlineData("DELETE FROM player_blueprints WHERE player_id = $p", "build_gear", "blueprintid=45&gearcode[]={spare}", 801)]
    [InlineData("", "equip_soul", "gearcode={gear}&mode=slot_1&soulcode[]={defence}", 803)]
    [InlineData("", "equip_soul", "gearcode={gear}&mode=slot_2&soulcode[]={upgrade}", 803)]
    [InlineData("", "equip_soul", "gearcode={gear}&mode=slot_3&soulcode[]={support}", 803)]
    [InlineData("", "equip_soul", "gearcode={gear}&mode=slot_1&soulcode[]={theirSoul}", 803)]
    [InlineData("", "equip_soul", "gearcode={theirGear}&mode=slot_1&soulcode[]={attack}", 801)]
    [InlineData("UPDATE player_gear SET slot_1 = {attack} WHERE id = {spare}; UPDATE player_souls SET equiped = 1 WHERE id = {attack}",
        "equip_soul", "gearcode={gear}&mode=slot_1&soulcode[]={attack}", 803)]
    [InlineData("UPDATE player_gear SET slot_1 = {attack} WHERE id = {gear}; UPDATE player_souls SET equiped = 1 WHERE id = {attack}; UPDATE players SET coin = 2499 WHERE id = $p",
        "equip_soul", "gearcode={gear}&mode=unslot_1&soulcode[]={attack}", 802)]
    [InlineData("UPDATE player_gear SET slot_1 = {attack}, slot_2 = {support} WHERE id = {gear}; UPDATE player_souls SET equiped = 1 WHERE id IN ({attack}, {support}); UPDATE players SET coin = 4999 WHERE id = $p",
        "equip_soul", "gearcode={gear}&mode=reset&soulcode[]={attack}&soulcode[]={support}", 802)]
    [InlineData("", "decompose_gear", "gearcode={theirGear}", 801)]
    [InlineData("", "decompose_gear", "gearcode={worn}", 803)]
    [InlineData("", "decompose_gear", "gearcode={default}", 803)]
    [InlineData("UPDATE player_gear SET lock = 1 WHERE id = {gear}", "decompose_gear", "gearcode={gear}", 803)]
    [InlineData("UPDATE players SET coin = 149 WHERE id = $p", "decompose_gear", "gearcode={gear}", 802)]
    [InlineData("", "gear_forge_up", "gearcode={theirGear}&geartakencode[]={spare}", 801)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]={theirPlate}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]={worn}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]={default}", 803)]
    [InlineData("UPDATE player_gear SET lock = 1 WHERE id = {spare}", "gear_forge_up", "gearcode={gear}&geartakencode[]={spare}", 803)]
    [InlineData("UPDATE player_gear SET slot_1 = {attack} WHERE id = {spare}", "gear_forge_up", "gearcode={gear}&geartakencode[]={spare}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]={gear}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]={spare}&geartakencode[]={spare}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}", 803)]
    [InlineData("", "gear_forge_up", "gearcode={gear}&geartakencode[]=x", 803)]
    [InlineData("UPDATE player_gear SET forge_level = 2 WHERE id = {gear}", "gear_forge_up", "gearcode={gear}&geartakencode[]={spare}", 803)]   // both effects open
    [InlineData("UPDATE player_gear SET forge_level = 1 WHERE id = {gear}; UPDATE players SET coin = 299 WHERE id = $p", "gear_forge_up", "gearcode={gear}&geartakencode[]={spare}", 802)]
    public async Task An_armor_call_that_breaks_a_rule_is_refused_and_changes_nothing(string before, string call, string query, int error)
    {
        // The snapshot must come after Prepare, or the row's own setup would count as a change
        // made by the call.
        var a = await ArmorOwner();
        Prepare(a, before);
        // Comparing the raw JSON catches a change in any field of the inventory, and also a change
        // in the order of its rows. Coins are compared through the wallet.
        string stored = (await world.Inventory(a.Id)).GetRawText();
        var wallet = await world.Wallet(a.Id);

        var envelope = await world.Call(call, $"playerid={a.Id}&" + Fill(query, a));

        // Across the rows, 801 means the armor or blueprint acted on is not the player's, 802 that
        // coins or materials fall short, and 803 that another rule is broken. Several 802 rows sit
        // one coin under the price: 2999 of 3000 for a build, 149 of 150 for a dissolve, 299 of
        // 300 for a forge from level 1.
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
        Assert.Equal(stored, (await world.Inventory(a.Id)).GetRawText());
        Assert.Equal(wallet, await world.Wallet(a.Id));
    }

    /// <summary>
    /// Two forges in a row on the same armor: the first has a sure result, the second depends on a
    /// roll, so its checks follow whatever the server answered.
    /// </summary>
    [Fact]
    public async Task A_forge_gives_up_the_armors_and_coins_and_stops_when_every_effect_is_open()
    {
        var a = await ArmorOwner();
        // With the two spares from ArmorOwner this makes six unworn plates: four for the first
        // forge and two for the second.
        world.Give(a.Id, "armor", 25, 4);
        var plates = (await world.Inventory(a.Id)).GetProperty("gear").EnumerateArray()
            .Where(g => g.GetProperty("gear_id").GetInt32() == 25 && g.GetProperty("equiped").GetInt32() == 0)
            .Select(g => g.GetProperty("id").GetInt64()).ToList();
        Store("UPDATE players SET coin = 5000 WHERE id = $p;", a.Id);
        // Each code becomes its own repeated parameter with a leading ampersand, so the result can
        // be appended straight to a query.
        string Take(IEnumerable<long> codes) => string.Concat(codes.Select(c => "&geartakencode[]=" + c));

        // Four Knight Plates are worth 200 against armor 26's need of 160: certain; forge level 0 costs nothing.
        var first = await world.Ok("gear_forge_up", $"playerid={a.Id}&gearcode={a.Codes["gear"]}" + Take(plates.Take(4)));
        // The answer is a list of two strings, the outcome and then the id of the forged armor.
        Assert.Equal(["success", a.Codes["gear"].ToString()], first.EnumerateArray().Select(e => e.GetString()));
        var inv = await world.Inventory(a.Id);
        Assert.Equal(1, Piece(inv, "gear", a.Codes["gear"]).GetProperty("forge_level").GetInt32());
        // The armors given up must be gone by id. Two plates of the same kind remain, so a check
        // by gear_id would fail.
        Assert.DoesNotContain(inv.GetProperty("gear").EnumerateArray(), g => plates.Take(4).Contains(g.GetProperty("id").GetInt64()));
        Assert.Equal(5000, (await world.Wallet(a.Id)).Coin);

        // From level 1 each armor given up costs 300, whatever the roll.
        var second = await world.Ok("gear_forge_up", $"playerid={a.Id}&gearcode={a.Codes["gear"]}" + Take(plates.Skip(4)));
        Assert.Contains(second[0].GetString(), new[] { "success", "fail" });
        // Two plates are left, so the price is 2 x 300 = 600 and 4400 coins remain. The sum is the
        // same for "fail", because the coins are taken before or without regard to the outcome.
        Assert.Equal(5000 - 300 * plates.Skip(4).Count(), (await world.Wallet(a.Id)).Coin);
        // A success lifts the level from 1 to 2 and a failure leaves it at 1, so the expected
        // level is read from the answer.
        Assert.Equal(second[0].GetString() == "success" ? 2 : 1, Piece(await world.Inventory(a.Id), "gear", a.Codes["gear"]).GetProperty("forge_level").GetInt32());
    }

    /// <summary>
    /// Names the second of two equal spares, so a build that took just any Knight Plate would be
    /// caught when the first one is missing.
    /// </summary>
    [Fact]
    public async Task A_build_gives_up_exactly_the_chosen_armor_and_the_recipe()
    {
        var a = await ArmorOwner();
        // Exactly the price of the blueprint, which shows that the last coins may be spent: 3000 -
        // 3000 = 0 below.
        Store("UPDATE players SET coin = 3000 WHERE id = $p;", a.Id);
        // The answer is the id of the new armor row, needed to tell the built piece from the
        // others.
        long built = (await world.Ok("build_gear", $"playerid={a.Id}&blueprintid=45&gearcode[]={a.Codes["spare2"]}")).GetInt64();

        var inv = await world.Inventory(a.Id);
        var gear = inv.GetProperty("gear").EnumerateArray().Select(g => g.GetProperty("id").GetInt64()).ToList();
        Assert.Contains(a.Codes["spare"], gear);
        Assert.DoesNotContain(a.Codes["spare2"], gear);
        Assert.Contains(a.Codes["worn"], gear);
        Assert.Equal(29, Piece(inv, "gear", built).GetProperty("gear_id").GetInt32());
        // The recipe takes two of material 301, so 8 left means the player started with 10.
        Assert.Equal(8, Stack(inv, 301));
        Assert.Equal(0, (await world.Wallet(a.Id)).Coin);
        Assert.Empty(inv.GetProperty("blueprint").EnumerateArray());
    }

    /// <summary>
    /// A lock forbids spending a soul on an upgrade, as a row of the theory above shows, but it
    /// does not forbid wearing it. The defence soul goes to slot_2, the common slot, because slot_1
    /// takes attack souls and refuses it.
    /// </summary>
    [Fact]
    public async Task A_locked_soul_goes_into_a_slot_it_fits_and_comes_out_for_the_last_coins()
    {
        var a = await ArmorOwner();
        Store($"UPDATE player_souls SET lock = 1 WHERE id = {a.Codes["defence"]};", a.Id);
        Assert.True((await world.Ok("equip_soul", $"playerid={a.Id}&gearcode={a.Codes["gear"]}&mode=slot_2&soulcode[]={a.Codes["defence"]}")).GetBoolean());
        Assert.True((await world.Ok("equip_soul", $"playerid={a.Id}&gearcode={a.Codes["gear"]}&mode=slot_1&soulcode[]={a.Codes["attack"]}")).GetBoolean());
        // Set after both souls are in, so that anything equipping might cost cannot disturb the
        // sum. Two removals at 2500 each use up exactly 5000.
        Store("UPDATE players SET coin = 5000 WHERE id = $p;", a.Id);

        // The souls are listed with slot_2's first, so the reset has to work when their order is
        // not that of the slots.
        Assert.True((await world.Ok("equip_soul", $"playerid={a.Id}&gearcode={a.Codes["gear"]}&mode=reset&soulcode[]={a.Codes["defence"]}&soulcode[]={a.Codes["attack"]}")).GetBoolean());

        var inv = await world.Inventory(a.Id);
        Assert.Equal(0, (await world.Wallet(a.Id)).Coin);
        // Zero in a slot column stands for an empty slot. The soul's own equiped flag is checked
        // as well, since both rows record the same fact and must change together.
        Assert.Equal((0L, 0L), (Piece(inv, "gear", a.Codes["gear"]).GetProperty("slot_1").GetInt64(), Piece(inv, "gear", a.Codes["gear"]).GetProperty("slot_2").GetInt64()));
        Assert.Equal(0, Piece(inv, "soul", a.Codes["defence"]).GetProperty("equiped").GetInt32());
    }

    /// <summary>
    /// Starts 75 below the cap and adds one upgrade soul. The result can only be 7875 if the soul
    /// is worth at least 75 and the surplus is dropped.
    /// </summary>
    [Fact]
    public async Task An_upgrade_stops_at_the_level_cap_of_the_armors_uncap()
    {
        var a = await ArmorOwner();
        // Armor 21 (rarity 2) caps at level 30 before its first uncap; that row ends at 7875.
        Store($"UPDATE player_gear SET exp = 7800 WHERE id = {a.Codes["default"]};", a.Id);
        await world.Ok("upgrade_gear", $"playerid={a.Id}&gearid={a.Codes["default"]}&soulid[]={a.Codes["upgrade"]}");
        Assert.Equal(7875, Piece(await world.Inventory(a.Id), "gear", a.Codes["default"]).GetProperty("exp").GetInt64());
    }

    /// <summary>
    /// Slot 1 takes soul types 2 and 4 but not 1, even though the numbers are equal there. Slots 2
    /// to 4 take just the type of the same number, and slot 0 refuses.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]   // common slot, attack soul
    [InlineData(1, 4, true)]
    [InlineData(1, 1, false)]  // common slot, upgrade soul
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(4, 1, false)]
    [InlineData(0, 2, false)]  // no slot
    public void A_soul_fits_a_common_slot_unless_it_is_an_upgrade_soul_and_other_slots_by_type(int slot, int soul, bool fits)
        => Assert.Equal(fits, Kesh.Server.World.ArmorRules.SoulFitsSlot(slot, soul));
}
