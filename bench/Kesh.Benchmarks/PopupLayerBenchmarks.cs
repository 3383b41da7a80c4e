using BenchmarkDotNet.Attributes;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The main scene's popup layer as every entry to the main menu builds it, to its first frame and
/// gone again: as it is (the common popup up front, the others on their first open) and with every
/// popup read once, which builds them all, as the layer did before.
/// </summary>
[MemoryDiagnoser]
public class PopupLayerBenchmarks
{
    World world = null!;
    ManualClock clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = BenchWorld.Headless(clock);
        using var _ = world.Enter();
        Player.Init();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Remove(world);

    [Benchmark(Baseline = true)]
    public int Built_as_the_main_menu_enters() => Enter(all: false);

    [Benchmark]
    public int Every_popup_built() => Enter(all: true);

    int Enter(bool all)
    {
        using var _ = world.Enter();
        var canvas = Canvas.Create("Popups", Ui.ReferenceResolution);
        var c = UIPopupController.Build(canvas.transform);
        if (all)
        {
            Behaviour?[] views =
            [
                c.mailBoxView, c.noticeBoxView, c.dailyLoginPopupView, c.largePopupView, c.sortingPopupView, c.filterPopupView,
                c.itemDetailPopupView, c.pageTipsPopupView, c.guildPopupview, c.identificatopnPopupView, c.commonPopupView,
                c.missionDetailView, c.alchemyResultPopopView, c.packagePopupView, c.packageSelectPopupView, c.eventInfoPopupView,
                c.simpleInfoPopupView,
            ];
            GC.KeepAlive(views);
        }
        world.Step(1 / 60.0);
        int objects = world.AllObjects.Count;
        EngineObject.DestroyImmediate(canvas.gameObject);
        return objects;
    }
}
