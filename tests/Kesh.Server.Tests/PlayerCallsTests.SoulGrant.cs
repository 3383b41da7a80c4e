using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    async Task<List<long>> SoulCodes(long p, int soulId) => (await world.Inventory(p)).GetProperty("soul").EnumerateArray()
        .Where(s => s.GetProperty("soul_id").GetInt32() == soulId).Select(s => s.GetProperty("id").GetInt64()).Order().ToList();

    async Task<JsonElement> GrantSoul(long p, int id) => await world.Ok("inventory_action", $"method=add_soul&playerid={p}&itemid={id}");

    [Fact]
    public async Task The_soul_draw_grants_three_souls_each_answered_with_its_code_and_a_rerun_adds_nothing()
    {
        long p = await world.NewPlayerId();
        var codes = new List<long>();
        for (int i = 0; i < 3; i++) codes.Add((await GrantSoul(p, 4)).GetProperty("id").GetInt64());
        Assert.Equal(codes.Order(), await SoulCodes(p, 4));
        Assert.Equal(3, codes.Distinct().Count());

        // The stage was not reported (the run was cut short): asked again, the server answers a soul
        // it already gave and adds none.
        for (int i = 0; i < 3; i++) Assert.Contains((await GrantSoul(p, 4)).GetProperty("id").GetInt64(), codes);
        Assert.Equal(codes.Order(), await SoulCodes(p, 4));

        // Once the stage is reported nothing more is answered as a grant, and no other soul ever is.
        await world.Ok("end_TutorialStage", $"&player_id={p}&tutorialstage_id=40");
        Assert.False((await GrantSoul(p, 4)).GetBoolean());
        Assert.False((await GrantSoul(p, 5)).GetBoolean());
        Assert.Equal(codes.Order(), await SoulCodes(p, 4));
        Assert.Empty(await SoulCodes(p, 5));
    }

    [Fact]
    public async Task A_repeated_soul_grant_with_none_of_the_souls_left_is_refused()
    {
        long p = await world.NewPlayerId();
        for (int i = 0; i < 3; i++) await GrantSoul(p, 4);
        for (int i = 0; i < 3; i++) Assert.True((await world.Ok("inventory_action", $"method=del_soul&playerid={p}&itemid=4")).GetBoolean());
        Assert.False((await GrantSoul(p, 4)).GetBoolean());
        Assert.Empty(await SoulCodes(p, 4));
    }
}
