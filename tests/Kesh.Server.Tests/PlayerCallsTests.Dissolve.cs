namespace Kesh.Server.Tests;

// Dissolving one piece at a time, as the deck's batch sends it: a piece the player may not give up
// is refused, and the refusal leaves the inventory and the wallet exactly as they were.
public partial class PlayerCallsTests
{
    [Theory]
    [InlineData("decompose_soul", "soulcode={locked}", 803)]    // a locked soul
    [InlineData("decompose_soul", "soulcode={set}", 803)]       // a soul set in an armor
    [InlineData("decompose_gear", "gearcode={lockedgear}", 803)] // a locked armor
    [InlineData("decompose_gear", "gearcode={theirgear}", 801)] // another player's armor
    [InlineData("decompose_soul", "soulcode={theirsoul}", 801)] // another player's soul
    [InlineData("decompose_soul", "soulcode={gear}", 801)]      // an armor's code under the soul call
    public async Task A_dissolve_of_a_piece_the_player_may_not_give_up_changes_nothing(string call, string query, int error)
    {
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        world.Give(p, "armor", 26, 2);
        var inv = await world.Inventory(p);
        // Soul 19 gets locked; soul 11 fits the first slot of armor 26.
        long[] souls = [Code(inv, "soul", "soul_id", 19), Code(inv, "soul", "soul_id", 11)];
        var spare = inv.GetProperty("gear").EnumerateArray().Where(g => g.GetProperty("gear_id").GetInt32() == 26).Select(g => g.GetProperty("id").GetInt64()).ToList();
        Assert.True((await world.Ok("lock_soul", $"playerid={p}&soulcode={souls[0]}")).GetBoolean());
        Assert.True((await world.Ok("equip_soul", $"playerid={p}&gearcode={spare[0]}&mode=slot_1&soulcode[]={souls[1]}")).GetBoolean());
        Assert.True((await world.Ok("lock_gear", $"playerid={p}&gearcode={spare[1]}")).GetBoolean());
        var theirs = await world.Inventory(other);
        string q = query.Replace("{locked}", souls[0].ToString()).Replace("{set}", souls[1].ToString()).Replace("{lockedgear}", spare[1].ToString())
            .Replace("{theirgear}", theirs.GetProperty("gear")[0].GetProperty("id").GetInt64().ToString())
            .Replace("{theirsoul}", theirs.GetProperty("soul")[0].GetProperty("id").GetInt64().ToString()).Replace("{gear}", spare[0].ToString());
        inv = await world.Inventory(p);
        var before = (inv.GetRawText(), (await world.Inventory(other)).GetRawText(), await world.Wallet(p));

        Assert.Equal(error, (await world.Call(call, $"playerid={p}&" + q)).GetProperty("error").GetInt32());

        Assert.Equal(before, ((await world.Inventory(p)).GetRawText(), (await world.Inventory(other)).GetRawText(), await world.Wallet(p)));
    }
}
