/*
 * Tests the order of the main story and the package offer tied to it. Clear plays one stage
 * through start_battle and end_stage, and the story tests call it along the MainStory table,
 * checking the player's last mission and stage or, through Refusal, that a later chapter is still
 * closed. The last test checks the beginner package on both channels.
 */
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// The sample world's main story: every stage from 2 to 18 is a stage of a main mission, in order,
// so the walk-through's groups, keyed by the place in the story, all come up in play.
public partial class PlayerCallsTests
{
    static readonly (int Mission, int[] Stages)[] MainStory =
    [
        (2, [2, 3, 4]), (3, [5, 6, 7]), (30, [8, 9, 10, 11, 12]), (31, [13, 14, 15, 16, 17]), (32, [18]),
    ];

    async Task Clear(long p, int mission, int stage)
    {
        // Refills energy before each stage, so a long walk cannot be stopped by running out of it.
        using (var store = world.Server.OpenStore())
            await store.WriteAsync(s => s.Execute("UPDATE players SET energy = 999 WHERE id = $p;", ("$p", p)), _ => true);
        // Stage 2 is ended without a start_battle call; every other stage must be started first.
        if (stage != 2) Assert.NotEqual("false", Plain(await world.Ok("start_battle", $"playerid={p}&missionid={mission}&missionstageid={stage}&supporterid=-1")));
        Assert.True((await world.Ok("end_stage", $"missionid={mission}&player_id={p}&missionstageid={stage}&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
    }

    [Fact]
    public async Task A_new_player_walks_the_main_stages_2_to_18_in_order_and_stands_on_each_in_turn()
    {
        long p = await Veteran();
        var places = new List<int>();
        foreach (var (mission, stages) in MainStory)
            foreach (int stage in stages)
            {
                await Clear(p, mission, stage);
                places.Add((int)await world.Field(p, "last_missionstage"));
                Assert.Equal(mission, (int)await world.Field(p, "last_mission"));
            }
        // The second argument of Range is a count: 17 numbers from 2 end at 18.
        Assert.Equal(Enumerable.Range(2, 17), places);
    }

    [Fact]
    public async Task A_chapter_opens_only_once_the_chapter_before_it_is_complete()
    {
        long p = await Veteran();
        Assert.Equal(803, await Refusal(p, 30, 8));
        foreach (var (mission, stages) in MainStory.Take(2))
            foreach (int stage in stages) await Clear(p, mission, stage);
        // Clears only the first of chapter 30's five stages, so mission 31 must still be refused.
        await Clear(p, 30, 8);
        Assert.Equal(803, await Refusal(p, 31, 13));
    }

    async Task<int> Refusal(long p, int mission, int stage)
        => (await world.Call("start_battle", $"playerid={p}&missionid={mission}&missionstageid={stage}&supporterid=-1")).GetProperty("error").GetInt32();

    [Fact]
    public async Task The_job_offer_of_the_walk_through_opens_its_own_package_on_either_channel()
    {
        long p = await world.NewPlayerId();
        // Single throws unless the answer holds exactly one package, so an extra offer fails the
        // test too.
        int Id(System.Text.Json.JsonElement list) => list.EnumerateArray().Single().GetProperty("store_id").GetInt32();
        Assert.Equal(24, Id(await world.Ok("create_beginner_package", $"player_id={p}&stage=3")));
        Assert.Equal(25, Id(await world.Ok("create_mycard_beginner_package", $"player_id={p}&stage=3")));
    }
}
