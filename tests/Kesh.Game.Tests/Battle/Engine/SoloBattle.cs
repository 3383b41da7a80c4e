/*
 * Lets tests run single routines of a solo controller. Flow starts go into started and are not
 * carried out, so the battle moves on only as far as the test drives it. The constructor enters
 * the world and Dispose leaves it before disposing it, so tests can touch the model without
 * wrapping calls in In.
 */
using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>A solo controller over waves of <see cref="WaveFixture"/> with one character, recording every flow start.</summary>
sealed class SoloBattle : IDisposable
{
    public readonly SyncWorld w = new(100);
    readonly IDisposable entered;
    public readonly BattlePVPCtrl ctrl;
    public readonly BattlePVPModel model;
    public readonly Character hero;
    public readonly List<Flow> started = new();

    public SoloBattle(int waves)
    {
        entered = w.World.Enter();
        _ = new Kesh.ExpCenter.EXPCenter();
        hero = Kesh.Game.Tests.Model.UnitsFixture.Companion(hpBase: 100);
        (hero.Name, hero.HP, hero.Speed) = ("hero", 100, 1);
        // Two waves, for example, are built from the numbers 11 and 12.
        model = WaveFixture.Built(w, 1, Enumerable.Range(11, waves).Select(WaveFixture.Wave).ToArray());
        model.m_blueSideChar = [hero];
        model.m_atbSupporterEffect = Enumerable.Repeat<SkillEffect?>(null, BattlePVPModel.AtbMax).ToList();
        ctrl = w.In(() => new GameObject("Ctrl").AddComponent<BattlePVPCtrl>());
        ctrl.startFlowOnFirstFrame = false;
        ctrl.m_model = model;
        ctrl.ApplyBindings(Enum_BattleStyle.Solo, Enum_BattleMode.Normal);
        // Assigned after ApplyBindings, so the recording stands whatever that call binds.
        ctrl.startFlow = started.Add;
    }

    /// <summary>
    /// The routine runs up to its first yield at once; with frames at 0 nothing after that yield is
    /// executed.
    /// </summary>
    public void Run(IEnumerator routine, int frames = 10)
    {
        w.In(() => ctrl.StartCoroutine(routine));
        w.Step(frames);
    }

    public void KillWave() => model.CurrentLevel.enemies.ForEach(e => e.HP = 0);

    public void Dispose()
    {
        entered.Dispose();
        w.Dispose();
    }
}
