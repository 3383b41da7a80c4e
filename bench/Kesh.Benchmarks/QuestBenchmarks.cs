using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.Quest;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The quest map headless: opening it (the map and its location buttons built and refreshed, and
/// every location's mission list built once) up to the first frame, and one frame of the map while
/// the wheel zooms it. A world of 20 locations with 10 missions of 3 stages each, each location
/// opened by the first mission of the one before, so a road runs between every two.
/// </summary>
[MemoryDiagnoser]
public class QuestBenchmarks
{
    const int Locations = 20, MissionsPerLocation = 10;
    World world = null!;
    ManualClock clock = null!;
    Canvas canvas = null!;
    QuestMapView zoomed = null!;
    float wheel = 1;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(new WorldOptions { Clock = clock, RandomSeed = 1, RethrowExceptions = true, WriteLogFile = false, LogSinks = [], ScreenWidth = 1366, ScreenHeight = 768 });
        using var _ = world.Enter();
        Player.Init();
        var locations = Enumerable.Range(1, Locations)
            .Select(i => new MissionLocationData(i, "Location " + i, "loc", true, i == 1 ? 0 : (i - 1) * 100, "", $"{i * 90 - 900},{i % 5 * 100 - 200}", "0", "0", 1, "")).ToList();
        var now = GameCenter.GetCurrentDT();
        var missions = new List<MissionData>();
        foreach (var l in locations)
            for (int m = 0; m < MissionsPerLocation; m++)
            {
                int id = l.id * 100 + m;
                var stages = Enumerable.Range(0, 3).Select(s => new MissionStageData(id * 10 + s, "Stage " + s, 5, 0, 0, Enum_MissionStageType.Battle,
                    Enum_MissionStageDifficulty.Normal, 0, 0, default, null, null, null, false, [], null, 0, 0, null, [], [], [], 1, null, null, 0)).ToList();
                missions.Add(new MissionData(id, "Mission " + id, l, m % 2 == 0 ? Enum_MissionType.MainQuest : Enum_MissionType.FreeQuest,
                    m == 0 ? 0 : id - 1, null, [], now.AddDays(-1), now.AddDays(1), stages, Enum_MissionDisplay.Normal));
            }
        GameData.locationList = locations;
        GameData.missionList = missions;
        Player.Data!.completeMission = missions.Where((_, i) => i % 3 == 0).Select(m => m.id).ToList();
        canvas = Canvas.Create("Quest", Ui.ReferenceResolution);
        zoomed = QuestMapBuilder.Build(canvas.transform, Place.Fill);
        zoomed.RefreshContent();
        world.Input.PostPointerMove(new Vector2(683, 384));
        world.Step(1 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Open_the_map_with_every_mission_list_built()
    {
        using var _ = world.Enter();
        var root = Ui.Area(canvas.transform, "Open", Place.Fill);
        var map = QuestMapBuilder.Build(root, Place.Fill);
        map.RefreshContent();
        var list = MissionViewBuilder.Build(root, Place.Span(new(0.5f, 0.1f), new(0.98f, 0.9f)));
        foreach (var l in GameData.locationList)
            list.RefreshContent(GameData.missionList.Where(m => m.locationData == l).ToList());
        world.Step(1 / 60.0);
        EngineObject.DestroyImmediate(root.gameObject);
    }

    [Benchmark]
    public void One_map_frame_while_zooming()
    {
        // Back and forth between the limits, so every frame changes the zoom.
        if (zoomed.rtfmMap!.localScale.X >= MapZoomRule.MaxScale) wheel = -1;
        else if (zoomed.rtfmMap.localScale.X <= MapZoomRule.MinScale) wheel = 1;
        world.Input.PostScroll(new Vector2(0, wheel));
        world.Step(1 / 60.0);
    }
}
