using Kesh.Server.Api;

namespace Kesh.Server.Tests;

/// <summary>The password hashing lanes' turns, with work that holds its lane until the test lets it go.</summary>
public sealed class HashLaneTests
{
    [Fact]
    public async Task A_wait_given_up_passes_its_turn_and_the_lanes_go_by_fewest_held_then_oldest_turn()
    {
        var lane = new HashLane(lanes: 2);
        var order = new List<string>();
        lane.Admitted = (source, _) => order.Add(source);
        var hold = new TaskCompletionSource();
        Task<int> Held(string source, CancellationToken ct = default) => lane.Run(source, () => { hold.Task.Wait(); return 1; }, ct);

        var a1 = Held("a");
        var a2 = Held("a");
        var a3 = Held("a");
        using var giveUp = new CancellationTokenSource();
        var b = Held("b", giveUp.Token);
        var c = Held("c");
        Assert.Equal(3, lane.Waiting);
        giveUp.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => b);

        hold.SetResult();
        await Task.WhenAll(a1, a2, a3, c);
        // "a" held both lanes: the first that came free went to "c", which held none, before a's third.
        Assert.Equal(["a", "a", "c", "a"], order);
        Assert.Equal(0, lane.Waiting);
        // No lane was lost to the wait given up.
        Assert.Equal(1, await lane.Run("d", () => 1, default));
        Assert.Equal(1, await lane.Run("d", () => 1, default));
    }
}
