namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    // The walk-through's blueprint draw: blueprint 2 once and material 3 five times, for stage 30.
    static readonly (string Method, int Id, int Times)[] BlueprintDrawGrant = [("add_blueprint", 2, 1), ("add_material", 3, 5)];

    async Task<string> BlueprintDrawHoldings(long p)
    {
        var inventory = await world.Inventory(p);
        int blueprints = inventory.GetProperty("blueprint").EnumerateArray().Count(b => b.GetProperty("blueprint_id").GetInt32() == 2);
        int units = inventory.GetProperty("material").EnumerateArray().Where(m => m.GetProperty("material_id").GetInt32() == 3).Sum(m => m.GetProperty("total").GetInt32());
        return blueprints + " blueprint, " + units + " material";
    }

    [Fact]
    public async Task The_blueprint_draw_grants_its_blueprint_and_five_materials_once_and_a_rerun_adds_nothing()
    {
        long p = await world.NewPlayerId();
        var first = new List<string>();
        foreach (var (method, id, times) in BlueprintDrawGrant)
            for (int i = 0; i < times; i++)
                first.Add((await world.Ok("inventory_action", $"method={method}&playerid={p}&itemid={id}")).GetRawText());
        Assert.DoesNotContain("false", first);
        Assert.Equal("1 blueprint, 5 material", await BlueprintDrawHoldings(p));

        // The whole chain again, as after an interruption before the stage was reported: every add
        // answers as the first run did (the blueprint's code, true), so the chain ends, and nothing is added.
        var again = new List<string>();
        foreach (var (method, id, times) in BlueprintDrawGrant)
            for (int i = 0; i < times; i++)
                again.Add((await world.Ok("inventory_action", $"method={method}&playerid={p}&itemid={id}")).GetRawText());
        Assert.Equal(first, again);
        Assert.Equal("1 blueprint, 5 material", await BlueprintDrawHoldings(p));

        // Once the blueprint is made into armor, a rerun is refused at the blueprint: there is nothing to answer with.
        await world.Ok("build_gear", $"playerid={p}&blueprintid=2");
        Assert.False((await world.Ok("inventory_action", $"method=add_blueprint&playerid={p}&itemid=2")).GetBoolean());
        Assert.Equal("0 blueprint, 0 material", await BlueprintDrawHoldings(p));
    }

    [Fact]
    public async Task The_drawn_blueprint_makes_its_armor_from_what_the_draw_gave_and_a_new_player_holds()
    {
        long p = await world.NewPlayerId();
        foreach (var (method, id, times) in BlueprintDrawGrant)
            for (int i = 0; i < times; i++) await world.Ok("inventory_action", $"method={method}&playerid={p}&itemid={id}");
        long armor = (await world.Ok("build_gear", $"playerid={p}&blueprintid=2")).GetInt64();
        Assert.True(armor > 0);
        Assert.Equal("0 blueprint, 0 material", await BlueprintDrawHoldings(p));
    }

    [Theory]
    [InlineData("create_beginner_package", 22)]
    [InlineData("create_mycard_beginner_package", 23)]
    public async Task The_offer_after_the_gear_chapter_opens_its_blueprint_package(string call, int storeId)
    {
        long p = await world.NewPlayerId();
        var open = await world.Ok(call, $"player_id={p}&stage=2");
        Assert.Equal(storeId, open.EnumerateArray().Single().GetProperty("store_id").GetInt32());
    }
}
