namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    async Task<List<int>> Characters(long p)
        => (await world.Inventory(p)).GetProperty("character").EnumerateArray().Select(c => c.GetProperty("character_id").GetInt32()).Order().ToList();

    [Fact]
    public async Task The_first_draw_gives_one_character_once_and_a_rerun_of_the_draw_adds_nothing()
    {
        long p = await world.NewPlayerId();
        var start = await Characters(p);
        Assert.DoesNotContain(10, start);

        // The first run: the kept character and the stage's report.
        Assert.True((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid=10")).GetBoolean());
        await world.Ok("end_TutorialStage", $"&player_id={p}&tutorialstage_id=10");
        var after = await Characters(p);
        Assert.Equal([.. start, 10], after);

        // The stage played again (the report was lost, say): another candidate, or the same one, adds nothing.
        string inventory = (await world.Inventory(p)).GetRawText();
        foreach (int again in new[] { 8, 10, 12 })
            Assert.False((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid={again}")).GetBoolean());
        Assert.Equal(inventory, (await world.Inventory(p)).GetRawText());
        Assert.Equal(1, world.Scalar("SELECT sum(given) FROM player_tutorial_grants WHERE player_id = $p AND stage = 10;", p));
    }

    [Theory]
    // not among the draw's candidates; no such character; a candidate, but asked for as another kind
    [InlineData("add_character", 2)]
    [InlineData("add_character", 999)]
    [InlineData("add_soul", 10)]
    public async Task An_add_the_first_draw_does_not_give_is_refused_and_spends_no_grant(string method, int item)
    {
        long p = await world.NewPlayerId();
        string inventory = (await world.Inventory(p)).GetRawText();
        Assert.False((await world.Ok("inventory_action", $"method={method}&playerid={p}&itemid={item}")).GetBoolean());
        Assert.Equal(inventory, (await world.Inventory(p)).GetRawText());
        Assert.True((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid=10")).GetBoolean());
    }
}
