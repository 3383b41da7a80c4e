using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Engine;
using Kesh.Battle.View;

namespace Kesh.Benchmarks;

/// <summary>
/// The player's input in the battle scene on the sample world (4 characters, 10 enemies), headless
/// with its view and HUD bound, update only: one frame of position setting while a unit is dragged
/// on to the next allowed block.
/// </summary>
[MemoryDiagnoser]
public class BattleInputBenchmarks
{
    BenchBattle battle = null!;
    List<Vector2> overBlocks = [];
    int next;

    [GlobalSetup(Target = nameof(PositionSettingDragFrame))]
    public void SetupDrag()
    {
        battle = new BenchBattle(tenEnemies: true);
        using var _ = battle.world.Enter();
        battle.StartBattle();
        if (!battle.RunUntil(static c => c.m_model is { playerSetting: true } && Panel() is { Enable: true }, 120, finishPlacing: false))
            throw new InvalidOperationException("the battle never reached position setting: " + BenchBattle.Describe());
        var prepare = Panel()!;
        prepare.ClickSkipWinLoseHint();
        if (!battle.RunUntil(static c => c.mapController is { movableBlockList.Count: > 0 } && Panel() is { showWinLoseFinish: true }, 5, finishPlacing: false))
            throw new InvalidOperationException("the allowed blocks never showed: " + BenchBattle.Describe());
        battle.Frame();

        var ctrl = BattlePVPCtrl.instance!;
        var cam = ((BattlePVPView)ctrl.screen).cameras!.GetCurrent3DCam()!;
        var unit = (GameObject)ctrl.m_model!.GetCharacters()[0].SceneObject3D!;
        battle.world.Input.PostPointerDown(Screen(cam, unit.transform.position + new Vector3(0, 0.5f, 0)));
        battle.Frame();
        if (unit.transform.localPosition.Y < 0.05f) throw new InvalidOperationException("the press picked up no unit");
        // The front edge of each allowed block's top face, where no standing unit hides it.
        overBlocks = ctrl.mapController!.movableBlockList.Select(b => Screen(cam, b.transform.position + new Vector3(0, BoardLook.BlockTop, -0.4f))).ToList();
    }

    [GlobalCleanup(Target = nameof(PositionSettingDragFrame))]
    public void Cleanup() => battle.Dispose();

    [Benchmark]
    public void PositionSettingDragFrame()
    {
        battle.world.Input.PostPointerMove(overBlocks[next++ % overBlocks.Count]);
        battle.Frame();
    }

    static Kesh.Battle.Hud.BattlePrepareController? Panel() => (BattleView.instance as BattlePVPView)?.prepareSetting;

    static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
