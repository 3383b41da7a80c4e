using System.Collections;
using Kesh.Game.Tests.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>
/// A single-player model in a headless world on a manual clock: a player with a worn armor, a job and
/// owned companions 3 to 7, a mission of two sample waves (a common enemy, a boss, a rock), and a way
/// to run the model's routines frame by frame.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    public const double Frame = 1.0 / 30;

    readonly GearFixture.Scope scope = new();
    readonly DBCenter db = SampleDatabase.Open();
    public readonly GameManager gm;
    public readonly MissionData mission = WaveFixture.Mission();
    public readonly BattleModel model;

    public ModelFixture(int[]? team = null, int waves = 2)
    {
        GameManager.UseDBCenter(db);
        World.Current.Scenes.Register("Loading", _ => { });
        World.Current.Scenes.Register("MainMenuUI", _ => { });
        UnitsFixture.Leader(GearFixture.Armor(), GearFixture.Job());
        UnitsFixture.OwnCompanionsAndTeam([3, 4, 5, 6, 7], team ?? [3]);
        mission.stage = [WaveFixture.Stage(Enumerable.Range(11, waves).Select(id => (Map?)WaveFixture.Wave(id)).ToArray())];
        gm = new GameObject("GM").AddComponent<GameManager>();
        gm.currMission = mission;
        gm.currStage = 0;
        model = new GameObject("Model").AddComponent<BattleModel>();
        model.getMap = id => WaveFixture.Wave(id);
    }

    /// <summary>The model set up and its order built, as a controller starts a battle.</summary>
    public BattleModel Started()
    {
        Assert.True(model.Init(null));
        model.InitATBCharacter();
        model.StartTurn();
        return model;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(Frame);
    }

    /// <summary>Starts <paramref name="routine"/> on the model and steps until it ends; answers the frames it took.</summary>
    public int RunToEnd(IEnumerator routine, int maxFrames = 3000)
    {
        bool done = false;
        IEnumerator Wrapped()
        {
            yield return routine;
            done = true;
        }
        model.StartCoroutine(Wrapped());
        int frames = 0;
        while (!done)
        {
            Assert.True(frames < maxFrames, "the routine did not end");
            Step();
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        db.CloseService();
        scope.Dispose();
    }
}
