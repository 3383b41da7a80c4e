namespace Kesh.Game.Tests.CoOp;

/// <summary>Whole co-op battles whose clients meet on the local server's room hub on loopback.</summary>
public sealed class HubCoOpBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Frames = 60 * 60 * 30;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public async Task Every_client_on_the_hub_plays_the_same_battle_to_its_end_on_auto(int players)
    {
        await using var hub = await HubSeats.StartAsync(players);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        output.WriteLine(players + " players: " + clock.ElapsedMilliseconds + " ms, " + hub.Sent + " calls and events sent");
        CoOpBattleTests.AssertPlayedToTheEnd(table, ended);
    }

    // The hub decides who is master once the old one's link is gone, and it names the master to the
    // one coming back.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task A_master_who_drops_and_comes_back_through_the_hub_takes_the_new_masters_status_and_every_client_ends_in_step(int players)
    {
        await using var hub = await HubSeats.StartAsync(players);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        table.Begin();

        await CoOpBattleTests.MasterDropsAndComesBack(table, () => table.seats[0].record.Count >= 40, keepHeld: true);
    }

    // A member's battle scene that takes long to load: it holds the status from the room but hears no
    // battle call until its controller is up, while the host has started and waits at its barriers.
    [Fact]
    public async Task A_member_whose_scene_loads_45_seconds_after_the_host_is_not_removed_and_plays_in_step()
    {
        await using var hub = await HubSeats.StartAsync(2);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        CoOpBattleTests.PlayWithAMemberLoadingLate(table, hub.PlayerIds, seconds: 45);
    }
}
