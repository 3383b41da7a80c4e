using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The throwaway battle that runs the battle's code before the first battle shows, and the wait for it.</summary>
public sealed class BattleWarmUpTests
{
    static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task The_warm_up_plays_turns_of_its_own_battle_on_another_thread_and_leaves_the_asking_world_as_it_was()
    {
        using var w = new SyncWorld(1, seed: 5);
        var (state, objects) = w.In(() => (SharedRandom.state, World.Current!.AllObjects.Count));

        var run = w.In(() => BattleWarmUp.Begin(SampleDatabase.DatabasePath, SampleDatabase.Password, new Kesh.Protocol.SqlCipherKeys(), frames: 600));
        var outcome = await run.WaitAsync(Bound);
        Assert.True(outcome.Ran, outcome.Fault);
        Assert.Equal(600, outcome.Frames);
        Assert.True(outcome.Turns > 1, "the throwaway battle played " + outcome.Turns + " turns");
        w.In(() =>
        {
            Assert.Equal(state, SharedRandom.state);
            Assert.Equal(objects, World.Current!.AllObjects.Count);
            Assert.Null(BattlePVPCtrl.instance);
        });
    }

    [Fact]
    public async Task A_warm_up_on_content_it_cannot_read_ends_with_the_fault_instead_of_throwing()
    {
        var run = BattleWarmUp.Begin(Path.Combine(Path.GetTempPath(), "kesh-no-such-" + Guid.NewGuid().ToString("N"), "KeshGameDatabase.db"), "x", new Kesh.Protocol.SqlCipherKeys());
        var outcome = await run.WaitAsync(Bound);
        Assert.False(outcome.Ran);
        Assert.NotNull(outcome.Fault);
    }

    // The battle's loading screen stays up for the warm-up: until it ends, at most for its bound, not at all without one.
    [Theory]
    [InlineData("none", 0.0)]
    [InlineData("ends after 1 s", 1.0)]
    [InlineData("never ends", GameManager.BattleWarmUpWaitSeconds)]
    public void The_wait_for_the_warm_up_ends_when_it_has_run_or_at_its_bound(string warmUp, double endsAfter)
    {
        using var game = new TestGame(start: false);
        var gate = new TaskCompletionSource<BattleWarmUp.Outcome>();
        bool ended = false;
        game.In(() =>
        {
            var manager = new GameObject("Manager").AddComponent<GameManager>();
            if (warmUp != "none") manager.battleWarmUp = gate.Task;
            manager.StartCoroutine(Wait(manager));
        });
        System.Collections.IEnumerator Wait(GameManager manager)
        {
            yield return manager.WaitForBattleWarmUp();
            ended = true;
        }

        double played = 0;
        for (; !ended && played < 20; played += 1.0 / 32)
        {
            if (warmUp == "ends after 1 s" && played >= 1.0) gate.TrySetResult(new BattleWarmUp.Outcome(true, 1, 1, 1, null));
            game.Step(1.0 / 32);
        }
        Assert.True(ended);
        Assert.InRange(played, endsAfter, endsAfter + 0.1);
    }

    // The drawn warm-up holds the loading screen for its frames, at most for its bound however slow
    // they are, not past a stop, and once a world: the second battle shows at once.
    [Theory]
    [InlineData("none", 0.05, 0)]
    [InlineData("fast frames", 0.05, 30)]
    [InlineData("slow frames", 0.5, 4)]
    [InlineData("stopped", 0.05, 5)]
    [InlineData("second battle", 0.05, 0)]
    public void The_drawn_warm_up_ends_after_its_frames_at_its_bound_or_its_stop_once_a_world(string warmUp, double frameSeconds, int heldFrames)
    {
        using var game = new TestGame(start: false);
        int stepped = 0, ended = -1;
        GameManager? manager = null;
        game.In(() =>
        {
            manager = new GameObject("Manager").AddComponent<GameManager>();
            manager.BeginBattleWarmUp(new GameSettings { DrawWarmUpFrames = warmUp == "none" ? 0 : 30 });
            if (warmUp == "second battle") manager.StartCoroutine(manager.DrawBattleWarmUp(() => false));
        });
        if (warmUp == "second battle")
            for (int i = 0; i < 40; i++) game.Step(frameSeconds);
        game.In(() => manager!.StartCoroutine(Hold(manager)));
        System.Collections.IEnumerator Hold(GameManager m)
        {
            yield return m.DrawBattleWarmUp(() => warmUp == "stopped" && stepped >= 5);
            ended = stepped;
        }

        // Each frame is counted as it starts: a hold that ends in a frame has held that many.
        while (ended < 0 && stepped < 200)
        {
            stepped++;
            game.Step(frameSeconds);
        }
        Assert.Equal(heldFrames, ended);
        Assert.False(game.In(() => manager!.drawWarmUpPending));
    }
}

