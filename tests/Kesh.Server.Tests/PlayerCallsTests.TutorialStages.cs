/*
 * Checks that tutorial progress takes in only known stages and that repeated reports are harmless.
 * The stored stages are read back through show_playerdata_all, and the end of the tutorial through
 * the player record.
 */
namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(505)]
    [InlineData(1006)]
    public async Task A_report_of_a_stage_that_does_not_exist_is_refused_and_stores_nothing(int stage)
    {
        long p = await world.NewPlayerId();
        // Call is used because the answer carries an error, which Ok would treat as a failed test.
        var answer = await world.Call("end_TutorialStage", $"&player_id={p}&tutorialstage_id={stage}");
        Assert.Equal(803, answer.GetProperty("error").GetInt32());
        var all = await world.Ok("show_playerdata_all", $"player_id={p}");
        Assert.Empty(all.GetProperty("tutorial_stage").EnumerateArray());
    }

    [Fact]
    public async Task A_second_report_of_a_stage_or_of_the_end_stores_nothing_new()
    {
        long p = await world.NewPlayerId();
        // Repeats are answered true like first reports, so a client that sends one twice sees no
        // error.
        foreach (int stage in new[] { 33, 34, 33, 34 })
            Assert.True((await world.Ok("end_TutorialStage", $"&player_id={p}&tutorialstage_id={stage}")).GetBoolean());
        var all = await world.Ok("show_playerdata_all", $"player_id={p}");
        // Four reports leave two entries, in ascending order and without duplicates.
        Assert.Equal([33, 34], all.GetProperty("tutorial_stage").EnumerateArray().Select(s => s.GetProperty("stage").GetInt32()));

        for (int i = 0; i < 2; i++) Assert.True((await world.Ok("end_Tutorial", $"&player_id={p}")).GetBoolean());
        // The field stays at 1 after two calls, so it is a flag and not a count.
        Assert.Equal(1, await world.Field(p, "tutorialdone"));
    }
}
