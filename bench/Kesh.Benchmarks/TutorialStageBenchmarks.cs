using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.Tutorial;

namespace Kesh.Benchmarks;

/// <summary>
/// Starting the walk-through's menu tour (stage 20) on the main page of a player synced against the
/// local server, to the drawn frame: the update and the flattening of every canvas into draw order,
/// which is the CPU side of drawing. Two operations, timed in the main thread's CPU time and printed
/// as p50 and p99 at the end: the stage's start to its first frame (the mask and the guide's opening
/// line), and the step that first lights a control, from the press that finishes the second line to
/// the frame with the mask, the copy of the chat button, the pointer and the guide's line.
/// </summary>
[Config(typeof(Percentiles))]
[MemoryDiagnoser]
public class TutorialStageBenchmarks
{
    sealed class Percentiles() : PerOperationConfig(20, 300);

    const double FrameSeconds = 1.0 / 60;

    BenchPlayer player = null!;
    World world = null!;
    ManualClock clock = null!;
    TutorialMainUIController tutorial = null!;
    readonly List<UIDrawItem> drawn = new();
    readonly List<double> startMicros = new(), pointMicros = new();

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("tutorial", "Bench4Tutorial0nly20", "BenchTutorialToken0123");
        world = player.World;
        clock = player.Clock;
        player.SyncAll();
        player.EnterMainMenu(Enum_Page.main, () =>
        {
            // Back from the first battle: the menu group is due.
            var d = Player.Data!;
            d.tutorialDone = false;
            d.currMissionStage = 3;
            foreach (var s in new[] { Enum_UITutorial_Stage.GachaCharacter, Enum_UITutorial_Stage.EditTeam, Enum_UITutorial_Stage.EnterFirstBattle })
                Player.tutorialList.Add(s);
            TutorialMainUIController.Current!.Init();
        });
        for (int i = 0; i < 120; i++) Frame();
        tutorial = player.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through on the main scene");
        if (player.In(Player.GetNextUITutorialStage) != Enum_UITutorial_Stage.MenuIntro)
            throw new InvalidOperationException("the menu tour is not due");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KeptTimings.Print(startMicros, "stage 20 started to its first drawn frame (CPU)", "starts");
        KeptTimings.Print(pointMicros, "stage 20's first lit control, press to drawn frame (CPU)", "steps");
        player.Dispose();
    }

    [IterationSetup(Target = nameof(StartStage))]
    public void BeforeStart() => EndStage();

    [Benchmark]
    public void StartStage()
    {
        double started = CpuMicros();
        player.In(() => tutorial.NextStage(Enum_UITutorial_Stage.MenuIntro));
        DrawnFrame();
        startMicros.Add(CpuMicros() - started);
        if (!player.In(() => tutorial.IsMaskShown && tutorial.dialogueCtrl!.gameObject.activeInHierarchy))
            throw new InvalidOperationException("the first frame shows no mask and line");
    }

    [IterationSetup(Target = nameof(PointAtFirstButton))]
    public void BeforePoint()
    {
        EndStage();
        player.In(() => tutorial.NextStage(Enum_UITutorial_Stage.MenuIntro));
        FinishLine();
        UntilFinishShown();
    }

    [Benchmark]
    public void PointAtFirstButton()
    {
        double started = CpuMicros();
        player.In(() => tutorial.dialogueCtrl!.btnFinish!.onClick.Invoke());
        DrawnFrame();
        pointMicros.Add(CpuMicros() - started);
        if (!player.In(() => tutorial.IsMaskShown && tutorial.cloneObj is { name: "Chat" } && tutorial.arrowSignObj!.activeInHierarchy
                && tutorial.dialogueCtrl!.gameObject.activeInHierarchy))
            throw new InvalidOperationException("the frame does not show the mask, the chat button's copy, the pointer and the line");
    }

    // One frame and its draw order.
    void DrawnFrame()
    {
        Frame();
        UIDrawList.Collect(world, drawn);
    }

    void Frame()
    {
        clock.Advance(FrameSeconds);
        world.Frame();
    }

    void UntilFinishShown()
    {
        for (int i = 0; i < 600 && !player.In(() => tutorial.dialogueCtrl!.btnFinish!.gameObject.activeInHierarchy); i++) Frame();
    }

    void FinishLine()
    {
        UntilFinishShown();
        player.In(() => tutorial.dialogueCtrl!.btnFinish!.onClick.Invoke());
        Frame();
    }

    // A stage left waiting gives up after the step time-out, which ends its routine unreported.
    void EndStage()
    {
        clock.Advance(TutorialMainUIController.StepTimeoutSeconds + 1);
        Frame();
        Frame();
        if (player.In(() => tutorial.IsRunning(Enum_UITutorial_Stage.MenuIntro)))
            throw new InvalidOperationException("the last stage run did not end");
    }

    // The calling thread's CPU time; the process's where the thread clock is not to be had.
    static double CpuMicros() => (Kesh.Engine.Raylib.ThreadCpu.Now() ?? Process.GetCurrentProcess().TotalProcessorTime).TotalMicroseconds;
}
