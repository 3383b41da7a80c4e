/*
 * Checks two pieces of the scripted battle's hint display: the mission-complete panel and the
 * sorting order of particle effects on objects lifted in front of the hints. Two tests start the
 * controller's coroutines directly on a fresh ScriptedBattle. The other two let a HintFollower
 * play up to the wanted moment and then watch the screen frame by frame through RunUntil.
 */
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Solo.Scripted;

/// <summary>The scripted battle's mission-complete hint and the particle order of a lift, alone and as the steps run them.</summary>
public sealed class ScriptedHintTests
{
    /// <summary>
    /// An empty component carrying the particle marker interface, so that a plain canvas counts as
    /// a particle effect when it is lifted.
    /// </summary>
    sealed class Spark : Behaviour, IUIParticleEffect;

    [Fact]
    public void The_mission_complete_hint_shows_the_panel_for_the_results_time_and_leaves_it_shown()
    {
        using var b = new ScriptedBattle();
        var result = b.ctrl.view!.battleResult!;
        // Without a result screen the hint ends at once.
        b.ctrl.view.battleResult = null;
        Assert.True(b.ctrl.StartCoroutine(b.ctrl.ShowMissionComplete()).IsDone);
        b.ctrl.view.battleResult = result;
        var run = b.ctrl.StartCoroutine(b.ctrl.ShowMissionComplete());
        // No frame has run yet: starting the coroutine carries it to its first wait, so the panel
        // must already be visible.
        Assert.True(result.GetMissionCompletePanel()!.activeSelf);
        Assert.False(run.IsDone);

        // The second on top of the animation time is slack for whole frames. The panel must
        // outlive the coroutine, because the hint leaves it shown.
        Assert.True(b.RunUntil(() => run.IsDone, seconds: result.CompleteAnimTime + 1));
        Assert.True(result.GetMissionCompletePanel()!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_battle_shows_mission_complete_before_the_last_fade_and_a_lost_one_fades_without_it(bool won)
    {
        using var s = new ScriptedBattle();
        var driver = new HintFollower(s, new Hand(s));
        Assert.True(s.RunUntil(() => s.ctrl.m_markState == Kesh.Battle.Solo.Tutorial.BattleTutorialControl.Enum_MainState.NormalAttack, driver.Act));
        var panel = s.ctrl.view!.battleResult!.GetMissionCompletePanel()!;
        Assert.False(panel.activeSelf);

        (won ? s.model.win : s.model.loseCanResurrection)();
        bool seen = false;
        // RunUntil calls the watcher before it steps a frame, so seen gathers what was visible
        // before the frame in which the fade mask appeared.
        Assert.True(s.RunUntil(() => s.hints.m_fadeMask!.activeInHierarchy, () => seen |= panel.activeInHierarchy, seconds: 30));
        Assert.Equal(won, seen);
        Assert.Equal(won, panel.activeSelf);
        Assert.True(s.RunUntil(() => s.LeavingFor("MainMenuUI"), seconds: 30));
    }

    [Fact]
    public void The_first_skill_lesson_lifts_its_button_with_the_ready_glow_above_the_hints_and_puts_it_back_after_the_press()
    {
        using var s = new ScriptedBattle();
        var hand = new Hand(s);
        var driver = new HintFollower(s, hand);
        var slot = s.ctrl.view!.characterSkillGroup!.skillSlots[0];
        var glow = slot.effCanUse!.GetComponent<Canvas>()!;
        var front = s.hints.m_fontUIHolder!.transform;
        // Waiting for both conditions matters, since the glow's raised order is read while the
        // button hangs under the front holder.
        Assert.True(s.RunUntil(() => slot.button.transform.parent == front && glow.gameObject.activeInHierarchy, driver.Act));
        Assert.Equal(Kesh.Battle.Hud.SkillReadyGlow.SortingOrder + ParticleSorting.LiftedOrder, glow.sortingOrder);
        Assert.True(glow.sortingOrder > Kesh.Battle.Solo.Tutorial.BattleTutorialViewBuilder.SortingOrder);

        // The press alone is not enough: the button must also have left the front holder before
        // the glow's normal order can be expected.
        Assert.True(s.RunUntil(() => hand.pressed.Contains("the first skill button") && slot.button.transform.parent != front, driver.Act));
        Assert.Equal(Kesh.Battle.Hud.SkillReadyGlow.SortingOrder, glow.sortingOrder);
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
        // A canvas without the particle marker serves as the control. It stays at 0 while the
        // marked one goes from 3 to 13.
        var plain = new GameObject("Plain").AddComponent<Canvas>();
        plain.transform.SetParent(lifted.transform, false);
        plain.overrideSorting = true;

        // With pass false the lift holds its object in front, and setting it to true further down
        // lets the coroutine put parent and order back.
        b.ctrl.pass = false;
        var run = b.ctrl.StartCoroutine(b.ctrl.ShowAtFrontUI([lifted.transform]));
        Assert.Equal((13, 0), (canvas.sortingOrder, plain.sortingOrder));

        b.ctrl.pass = true;
        Assert.True(b.RunUntil(() => run.IsDone, seconds: 1));
        Assert.Equal((3, b.hints.transform), (canvas.sortingOrder, lifted.transform.parent));
    }
}
