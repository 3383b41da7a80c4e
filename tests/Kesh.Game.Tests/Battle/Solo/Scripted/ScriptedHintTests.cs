using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Solo.Scripted;

/// <summary>The scripted battle's hints that no step runs: the mission-complete hint and the particle order of a lift.</summary>
public sealed class ScriptedHintTests
{
    sealed class Spark : Behaviour, IUIParticleEffect;

    [Fact]
    public void The_mission_complete_hint_shows_the_panel_for_the_results_time_and_leaves_it_shown()
    {
        using var b = new ScriptedBattle();
        // The scripted battle's own scene has no result screens: without one the hint ends at once.
        Assert.True(b.ctrl.StartCoroutine(b.ctrl.ShowMissionComplete()).IsDone);
        var result = Kesh.Battle.View.Result.BattleResult.Build(Kesh.UI.Ui.Canvas("ResultCanvas").transform);
        b.ctrl.view!.battleResult = result;
        var run = b.ctrl.StartCoroutine(b.ctrl.ShowMissionComplete());
        Assert.True(result.GetMissionCompletePanel()!.activeSelf);
        Assert.False(run.IsDone);

        Assert.True(b.RunUntil(() => run.IsDone, seconds: result.CompleteAnimTime + 1));
        Assert.True(result.GetMissionCompletePanel()!.activeSelf);
    }

    [Fact]
    public void A_lifted_objects_particle_effects_sort_ten_higher_while_it_stands_in_front_and_return_after()
    {
        using var b = new ScriptedBattle();
        var lifted = new GameObject("Lifted");
        lifted.transform.SetParent(b.hints.transform, false);
        var effect = new GameObject("Effect");
        effect.transform.SetParent(lifted.transform, false);
        var canvas = effect.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 3;
        effect.AddComponent<Spark>();
        var plain = new GameObject("Plain").AddComponent<Canvas>();
        plain.transform.SetParent(lifted.transform, false);
        plain.overrideSorting = true;

        b.ctrl.pass = false;
        var run = b.ctrl.StartCoroutine(b.ctrl.ShowAtFrontUI([lifted.transform]));
        Assert.Equal((13, 0), (canvas.sortingOrder, plain.sortingOrder));

        b.ctrl.pass = true;
        Assert.True(b.RunUntil(() => run.IsDone, seconds: 1));
        Assert.Equal((3, b.hints.transform), (canvas.sortingOrder, lifted.transform.parent));
    }
}
