/*
 * Drives the battle HUD without a battle behind it. Setup puts a BattleView on a canvas, gives it
 * a camera and hands it plain unit records paired with bare models. Each benchmark enters the
 * world, derives its change from the shared frame counter, and runs one world frame through Step,
 * so successive operations differ.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Battle.View.Units;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The units' HUD of a battle of 4 characters and 10 enemies, update only: a frame in which every
/// bar follows its unit under a moving camera, and a frame in which every unit's HP changes so each
/// bar refreshes its marks and icons and starts its slide.
/// </summary>
[MemoryDiagnoser]
public class UnitBarsBenchmarks
{
    World world = null!;
    ManualClock clock = null!;
    BattleView view = null!;
    Camera camera = null!;
    List<Character> team = null!;
    List<Enemy> foes = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(new WorldOptions { Clock = clock, RandomSeed = 1, RethrowExceptions = true, WriteLogFile = false, LogSinks = [], ScreenWidth = 1366, ScreenHeight = 768 });
        using var _ = world.Enter();
        // Twice the 1366 by 768 screen on each axis.
        var canvas = Canvas.Create("Hud", new Vector2(2732, 1536));
        view = canvas.gameObject.AddComponent<BattleView>();
        view.hudCanvas = (RectTransform)canvas.transform;
        view.hpBarTemplate = HPBarBuilder.Template();
        view.characterAvatarGroup = CharacterAvatarGroupBuilder.Build(canvas.transform, Place.Span(new(0, 0.2f), new(0.2f, 0.8f)));
        camera = new GameObject("Cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(4, 6, -8);
        camera.transform.eulerAngles = new Vector3(30, 0, 0);
        view.getCurrCam = () => camera;
        team = Enumerable.Range(0, 4).Select(i => new Character { BattleId = i, Name = "c" + i, hpBase = 500, HP = 500 }).ToList();
        // Battle ids 10 to 19 keep clear of the team's 0 to 3, while the ID cycles through 1, 2
        // and 3; only the first enemy is a boss.
        foes = Enumerable.Range(0, 10).Select(i => new Enemy { BattleId = 10 + i, ID = 1 + i % 3, Name = "e" + i, hpBase = 300, Level = 1, HP = 300, IsBoss = i == 0 }).ToList();
        view.InitCharacter(team, team.Select((_, i) => Model<CharacterBattle>(new Vector3(i, 0.5f, 0))).ToList());
        // Models are made in the order of the records. Integer division sets two rows of five:
        // enemy 7 stands at x = 7 % 5 + 2 = 4, z = 3 + 7 / 5 = 4.
        view.InitEnemy(foes, foes.Select((_, i) => Model<EnemyBattle>(new Vector3(i % 5 + 2, 0.5f, 3 + i / 5))).ToList());
        // Runs the first frames here, so that their one-time work stays out of the measurement.
        for (int i = 0; i < 10; i++) Step();
    }

    static GameObject Model<TUnit>(Vector3 at) where TUnit : Behaviour, new()
    {
        var m = new GameObject("model");
        m.AddComponent<TUnit>();
        m.transform.position = at;
        return m;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Taken before the world is disposed, as the folder is deleted only afterwards.
        var dir = world.DataDir;
        world.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    void Step()
    {
        clock.Advance(1.0 / 60);
        world.Frame();
    }

    [Benchmark]
    public void Bars_follow_a_moving_camera()
    {
        using var _ = world.Enter();
        frame++;
        // Sways x between 3 and 5, one full swing taking about 63 frames.
        camera.transform.position = new Vector3(4 + MathF.Sin(frame * 0.1f), 6, -8);
        Step();
    }

    [Benchmark]
    public void Every_unit_hit_and_refreshed()
    {
        using var _ = world.Enter();
        frame++;
        // HP climbs by one per frame and wraps, so consecutive frames always differ: the team runs
        // from 100 to 499 and the enemies from 50 to 299, below their bases of 500 and 300 and
        // never at zero.
        foreach (var c in team) c.HP = 100 + frame % 400;
        foreach (var e in foes) e.HP = 50 + frame % 250;
        view.UpdateCharacterHP(team, false);
        view.UpdateEnemyHP(foes, false);
        Step();
    }
}
