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
        string content = player.ContentDir;
        player.SyncAll();
        In(() =>
        {
            // The game data as a download would have left it on the device.
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var file in Directory.GetFiles(Directory.GetDirectories(Path.Combine(content, "Json")).Max()!))
                File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            if (!GameData.LoadGameData()) throw new InvalidOperationException("the sample game data did not load");
            // The start-up machine is not run here: the scene is entered and fed as its load sequence would.
            GameManager.instance!.StopAllCoroutines();
            world.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI));
        });
        world.Step(0);
        In(() =>
        {
            var ui = UIController.Current ?? throw new InvalidOperationException("the main scene has no controller");
            ui.StopAllCoroutines();
            GameData.urgentMission ??= [];
            HUDView.Current?.RefreshContent();
            ui.InitPlayerDataFinish();
            ui.SwitchPage(Enum_Page.main, 0, false);
            GlobalView.Current?.ShowSceneLoading(false, false);
        });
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
