using BenchmarkDotNet.Attributes;
using Kesh.Battle.Solo;
using Kesh.Battle.View;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;

namespace Kesh.Benchmarks;

/// <summary>
/// A whole single-player auto battle of the sample world's two-wave stage, headless, at the fastest
/// battle speed: the single-player model and controller with the live battle's view, HUD and
/// cameras, from the scene's load to the model's report of the win or the loss. The team and stage
/// are those of <see cref="BattleBenchmarks.WholeAutoBattle"/>; run both with the filter
/// <c>*WholeAutoBattle*</c> to read the two figures side by side.
/// </summary>
[MemoryDiagnoser]
public class SoloBattleBenchmarks
{
    const double FrameSeconds = 1.0 / 60;
    // A whole battle ends well within this; past it the battle is taken as hung.
    const double BattleLimitSeconds = 30 * 60;

    string root = "";
    DBCenter? db;
    World world = null!;
    readonly ManualClock clock = new();

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-solo-" + Guid.NewGuid().ToString("N"));
        (world, db) = BenchBattle.SampleWorld(root, clock, SoloBattleScene.Name, () => SoloBattleScene.BuildBattle());
        using var entered = world.Enter();
        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        keep.AddComponent<GameManager>().initFinish = true;
        SystemConfig.selectedBattleSpeedLevel = CommonValues.BATTLE_SPEED.Length - 1;
        var (frames, won) = PlayOnce();
        Console.WriteLine($"// whole single-player auto battle: {frames} frames ({frames * FrameSeconds:0.0} s of game time at x{CommonValues.BATTLE_SPEED[^1]}), {(won ? "won" : "lost")}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        db?.CloseService();
        world.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int WholeAutoBattle()
    {
        using var _ = world.Enter();
        return PlayOnce().Frames;
    }

    void Frame()
    {
        clock.Advance(FrameSeconds);
        world.Frame();
    }

    (int Frames, bool Won) PlayOnce()
    {
        var gm = GameManager.instance!;
        gm.currMission = DataParser.GetMission(BattleBenchScene.MissionId);
        gm.currStage = 0;
        SharedRandom.InitState(7);
        // Through the transit scene, so the last battle's objects are gone before the next one's are made.
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Loading));
        Frame();
        world.Scenes.LoadSceneNow(SoloBattleScene.Name);
        var ctrl = BattleController.instance!;
        ctrl.isAutoMode = true;
        bool? won = null;
        bool hooked = false;
        for (int frames = 1; frames * FrameSeconds < BattleLimitSeconds; frames++)
        {
            Frame();
            if (ctrl.model is not { } model) continue;
            if (!hooked && ctrl.setupSucceeded)
            {
                // The model's own report of the end, before the controller's result screens.
                var (win, lose) = (model.win, model.loseCanResurrection);
                model.win = () => { won = true; win(); };
                model.loseCanResurrection = () => { won = false; lose(); };
                hooked = true;
            }
            if (model.playerSetting) ctrl.OnClickSettingFinish();
            if (won is { } end) return (frames, end);
        }
        throw new InvalidOperationException("the single-player battle did not end");
    }
}
