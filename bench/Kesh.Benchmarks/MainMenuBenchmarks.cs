using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.MainUI;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// One frame (update only, no drawing) of the main scene on the main page: every panel built, the
/// top bar, the popup layer and the banner carousels turning, for a player registered and synced
/// against the local server in the same process.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    BenchPlayer player = null!;
    World world = null!;
    ManualClock clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("mainmenu", "Bench4MainMenu0nly20", "BenchMainMenuToken01234");
        world = player.World;
        clock = player.Clock;
        player.SyncAll();
        player.EnterMainMenu(Enum_Page.main, () => HUDView.Current?.RefreshContent());
        for (int i = 0; i < 120; i++) Frame();
        if (!In(() => UIController.Current?.currPage == Enum_Page.main && MainPageController.Current?.topBannerCtrl?.items.Count > 0))
            throw new InvalidOperationException("the main page is not shown with its banners");
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60);
        world.Frame();
    }

    void In(Action act) => player.In(act);

    T In<T>(Func<T> read) => player.In(read);

    void PumpUntil(Func<bool> done) => player.PumpUntil(done);
}
