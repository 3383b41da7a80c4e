/*
 * Covers what animation clips set off in a battle: the records queued by clip events, the camera
 * shake and the hit frames of a skill's animation set. Clip events are handed straight to
 * UnitAnimationEvents.OnAnimationEvent, and the resulting records are read back from the battle
 * controller's queue. No clip has to play for that, so each case controls the function name, text
 * and number exactly.
 */
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using F = Kesh.Game.Tests.Battle.Units.UnitModelFixture;

namespace Kesh.Game.Tests.Battle.Units;

public class AnimationEventTests
{
    /// <summary>
    /// Returns the animator with the events component because both sit on one GameObject, and
    /// queued records are compared against that very instance.
    /// </summary>
    static (UnitAnimationEvents Events, Animator Animator) Model()
    {
        var model = new GameObject("unit");
        var animator = model.AddComponent<Animator>();
        return (model.AddComponent<UnitAnimationEvents>(), animator);
    }

    /// <summary>
    /// Only ShowEffect passes on its arguments: its text becomes the effect name and its 3 gives
    /// GetHitEffect. OnAttack gets "x" and 3 but still queues an empty name and BuffEffect, and
    /// PlayQTE drops "eff" and carries no animator.
    /// </summary>
    [Theory]
    // clip event (function, text, int); the record queued: phase, effect name, position, press kind, whether it carries the animator
    [InlineData("OnAttack", "x", 3, Enum_AttackPhase.Attack, "", Enum_EffectPosition.BuffEffect, 0, true)]
    [InlineData("Hit", "", 0, Enum_AttackPhase.Attack, "", Enum_EffectPosition.BuffEffect, 0, true)]
    [InlineData("ShowEffect", "eff_hit_01_p", 3, Enum_AttackPhase.Effect, "eff_hit_01_p", Enum_EffectPosition.GetHitEffect, 0, true)]
    [InlineData("OnFinish", "", 0, Enum_AttackPhase.Finish, "", Enum_EffectPosition.BuffEffect, 0, true)]
    [InlineData("JumpToTarget", "", 0, Enum_AttackPhase.JumpToTarget, "", Enum_EffectPosition.BuffEffect, 0, true)]
    [InlineData("JumpToTarget3", "", 0, Enum_AttackPhase.JumpToTarget3, "", Enum_EffectPosition.BuffEffect, 0, true)]
    [InlineData("PlayQTE", "eff", 0, Enum_AttackPhase.PlayQTE, "", Enum_EffectPosition.Attacker, UnitAnimationEvents.ScaleCircle, false)]
    public void A_skill_event_queues_its_record_on_the_running_battle(string function, string text, int number,
        Enum_AttackPhase phase, string effect, Enum_EffectPosition position, int press, bool ownAnimator)
    {
        using var f = new F();
        var ctrl = new GameObject("battle").AddComponent<BattlePVPCtrl>();
        var (events, animator) = Model();
        events.OnAnimationEvent(new AnimationEvent(0.5f, function, number, 0, text));
        var ev = Assert.Single(ctrl.GetAnimationEvent());
        Assert.Equal((phase, effect, position, press), (ev.phase, ev.effectName, ev.position, ev.playQTE));
        Assert.Equal(ownAnimator ? animator : null, ev.animator);
    }

    [Fact]
    public void Events_outside_a_battle_are_dropped_and_an_unknown_event_is_logged_once_and_ignored()
    {
        using var f = new F();
        var (events, animator) = Model();
        // No battle exists yet, so this event has nowhere to go. The empty queue checked below
        // also proves that it is not held back for a battle that starts later.
        events.OnAnimationEvent(new AnimationEvent(0.5f, "OnAttack"));
        var ctrl = new GameObject("battle").AddComponent<BattlePVPCtrl>();
        events.OnAnimationEvent(new AnimationEvent(0.5f, "Explode"));
        events.OnAnimationEvent(new AnimationEvent(0.6f, "Explode"));
        // EnableTarget queues nothing either, but unlike "Explode" it is a known event and must
        // not be logged.
        events.OnAnimationEvent(new AnimationEvent(0.7f, "EnableTarget"));
        Assert.Empty(ctrl.GetAnimationEvent());
        Assert.Single(f.Log, l => l.Contains("no handler for the event \"Explode\"", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Log, l => l.Contains("EnableTarget", StringComparison.Ordinal));

        // This comes last because it switches off the model's own GameObject.
        events.OnAnimationEvent(new AnimationEvent(0.8f, "DisableSelf"));
        Assert.False(animator.gameObject.activeSelf);
    }

    [Fact]
    public void A_shake_plays_when_it_starts_and_again_on_kind_0_only()
    {
        using var f = new F();
        var camera = new GameObject("camera");
        var animator = camera.AddComponent<Animator>();
        // The default state is "still", so reaching "shake01" can only be the work of the Shaking
        // component.
        animator.runtimeAnimatorController = new AnimatorControllerBuilder().State("still", 1f, loop: true).State("shake01", 1f).DefaultState("still").Build();
        var shaking = camera.AddComponent<Shaking>();
        f.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("shake01"));
        // Going back to "still" makes the next two calls distinguishable: kind 1 must leave it
        // there, and kind 0 must move it to "shake01".
        animator.Play("still", 0, 0f);
        shaking.Shake(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("still"));
        shaking.Shake(0);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("shake01"));
    }

    /// <summary>
    /// Known sets run from 0 to 17, so -1 and 18 test both edges. Set 0 is known yet has no hit
    /// frames, which means an empty array does not mark an unknown set; only the log line does.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 21, 30, 39, 48, 57 })]
    [InlineData(0, new int[0])]
    [InlineData(17, new[] { 6, 15 })]
    [InlineData(18, new int[0])]
    [InlineData(-1, new int[0])]
    public void An_animation_set_lists_its_hit_frames_and_an_unknown_set_none_with_a_log_line(int set, int[] frames)
    {
        using var f = new F();
        var data = new SkillAnimationSetData(set);
        Assert.Equal(set, data.index);
        Assert.Equal(frames, data.gethit_frames);
        Assert.Equal(set is < 0 or > 17, f.Log.Any(l => l.Contains("Invalid set ID '" + set + "'", StringComparison.Ordinal)));
    }
}
