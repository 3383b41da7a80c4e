/*
 * Checks what it costs to start a stage that takes an event material as well as energy, and that a
 * refused start leaves the player as they were. Each test makes its own player, stocks it through
 * `world.Give` or direct SQL, starts the stage, then reads back the inventory, energy or database
 * rows. `StartEventStage` returns the whole envelope, since a refusal may show in its code, its
 * result or its error. The last test also covers `end_stage`, which depends on an earlier paid
 * start until the stage is cleared.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

// Event stages: mission 8 stage 116 (6 energy) and mission 20 stage 28 (8 energy) each take one
// festival token (event material 61) at every start.
public partial class PlayerCallsTests
{
    const int Token = 61;

    /// <summary>
    /// Counts zero when the inventory has no entry for the token. `Single` throws if the token is
    /// split over two entries, so each use also checks that it sits in one stack.
    /// </summary>
    static long Tokens(JsonElement inventory) => inventory.GetProperty("eventmaterial").EnumerateArray()
        .Where(e => e.GetProperty("eventmaterial_id").GetInt32() == Token).Select(e => e.GetProperty("amount").GetInt64()).DefaultIfEmpty(0).Single();

    Task<JsonElement> StartEventStage(long p, int mission, int stage)
        => world.Call("start_battle", $"playerid={p}&missionid={mission}&missionstageid={stage}&supporterid=-1");

    [Theory]
    [InlineData(8, 116, 0, 30)]    // no token
    [InlineData(8, 116, 1, 5)]     // a token but one energy short
    [InlineData(20, 28, 0, 30)]
    public async Task An_event_stage_start_short_of_its_item_or_energy_is_refused_and_takes_nothing(int mission, int stage, int tokens, int energy)
    {
        long p = await world.NewPlayerId();
        if (tokens > 0) world.Give(p, "eventmaterial", Token, tokens);
        // Energy is set after the grant and before the snapshots below, so the comparisons see
        // only what the start does. With 5 energy, stage 116 is one short of its 6 although the
        // token is there.
        world.Execute($"UPDATE players SET energy = {energy} WHERE id = $p;", p);
        string before = (await world.Inventory(p)).GetRawText();
        double energyBefore = await world.Field(p, "energy");

        var envelope = await StartEventStage(p, mission, stage);

        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        // A successful start answers a battle number, so the raw text is compared: `GetBoolean`
        // would throw on a number instead of failing the assertion.
        Assert.Equal("false", envelope.GetProperty("result").GetRawText());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
        Assert.Equal(energyBefore, await world.Field(p, "energy"), 3);
        Assert.Equal(0, world.Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p;", p));
    }

    [Fact]
    public async Task Each_event_stage_start_takes_its_item_once_with_the_energy()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "eventmaterial", Token, 2);
        double energy = await world.Field(p, "energy");

        var first = await StartEventStage(p, 8, 116);
        Assert.True(long.Parse(Plain(first.GetProperty("result")), System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.Equal(1, Tokens(await world.Inventory(p)));
        Assert.Equal(energy - 6, await world.Field(p, "energy"), 3);

        // The second start pays 8 energy and the last token. The third finds no token and must
        // cost nothing, so the total stays at 6 + 8 = 14.
        Assert.NotEqual("false", (await StartEventStage(p, 20, 28)).GetProperty("result").GetRawText());
        Assert.Equal(0, Tokens(await world.Inventory(p)));
        Assert.Equal("false", (await StartEventStage(p, 8, 116)).GetProperty("result").GetRawText());
        Assert.Equal(energy - 14, await world.Field(p, "energy"), 3);
    }

    [Fact]
    public async Task An_event_mission_outside_its_dates_takes_no_battle()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "eventmaterial", Token, 1);
        var now = world.Clock.Now;
        try
        {
            // This day lies before the festival opens in 2024. The clock belongs to `world`, so
            // the `finally` puts it back even when an assertion fails.
            world.Clock.Now = new DateTimeOffset(2023, 6, 1, 0, 0, 0, TimeSpan.Zero);
            var envelope = await StartEventStage(p, 8, 116);
            // Closed dates give a non-zero error, unlike a missing token, which gives a plain
            // false result.
            Assert.NotEqual(0, envelope.GetProperty("error").GetInt32());
        }
        finally { world.Clock.Now = now; }
        Assert.Equal(1, Tokens(await world.Inventory(p)));
    }

    // Story stage 22 of the epic mission 16 (after mission 8) takes a lantern shard (62) until its first clear.
    [Fact]
    public async Task A_story_stage_with_an_item_is_cleared_only_after_a_start_that_paid_it_and_then_costs_nothing()
    {
        long p = await world.NewPlayerId();
        world.Execute("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, 8);", p);
        world.Give(p, "eventmaterial", 62, 1);
        Task<JsonElement> End() => world.Ok("end_stage", $"missionid=16&player_id={p}&missionstageid=22&supporterid=0&is_sup=0&is_pve=0");
        // The sum over no rows is NULL, so COALESCE gives 0 whether a spent stack is deleted or
        // kept with a total of 0.
        long Shards() => world.Scalar("SELECT COALESCE(SUM(total), 0) FROM player_stacks WHERE player_id = $p AND kind = 'eventmaterial' AND item_id = 62;", p);

        Assert.False((await End()).GetBoolean());
        Assert.NotEqual("false", (await StartEventStage(p, 16, 22)).GetProperty("result").GetRawText());
        Assert.Equal(0, Shards());
        Assert.True((await End()).GetBoolean());
        // Cleared once, the story asks for nothing: it ends without a paid start.
        Assert.True((await End()).GetBoolean());
        // Two successful ends must leave one row, so the repeated clear is not recorded again.
        Assert.Equal(1, world.Scalar("SELECT COUNT(*) FROM player_stages WHERE player_id = $p AND missionstage_id = 22;", p));
    }
}
