/*
 * Plays one two-hit skill through the model's full animation routine and checks that the
 * animator's events decide when hits appear. The hero's controller raises three attack events and
 * one timed-press event; the model's callbacks for text, camera shake and press are replaced by
 * counters. The foe's lost health is then compared with the damage texts shown. The same run is
 * repeated with a skill state that loops and so never ends by itself.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Engine.Animation;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>A skill played on a unit model with an animator: its events, queued on the model through the receiver, pace the hits.</summary>
public sealed class ModelPlaybackTests
{
    /// <summary>
    /// Three attack events face a skill of two hits, so the last one is surplus, and the press
    /// falls between the first and second hit.
    /// </summary>
    static AnimatorController Hero(bool endless) => new AnimatorControllerBuilder("hero")
        .State("Idle")
        .State("Skill_01_1", 0.5f, loop: endless)
            .Event(0.2f, "OnAttack").Event(0.4f, "PlayQTE").Event(0.6f, "OnAttack").Event(0.8f, "OnAttack")
        .Build();

    static SkillBase TwoHits()
    {
        // Equal minimum and maximum and an accuracy of 1 keep chance out of whether and how hard
        // the hits land.
        var hit = new SkillEffect
        {
            id = 1, name = "hit", effectName = Enum_EffectGenre.DamageByAttackerHP, type = Enum_SkillEffectType.Damage, target = Enum_SkillEffectTarget.SelectedTarget,
            value_min = 1f, value_max = 1f, criticalRate = 1f, accuracy = 1f, element = Enum_Element.None, hits = 2, activationPhase = Enum_EffectPhase.Immediately,
        };
        var part = new SubSkillBase(2000, 3, 0, [hit], [Vector2.Zero], [1f], "");
        var skill = new SkillBase { id = 1001, type = Enum_SkillType.NormalAttack, target = Enum_ActOnTarget.Enemy, subSkills = [part], m_subSkills = [part] };
        skill.UpdateTargetType();
        return skill;
    }

    [Theory]
    // whether the skill state never ends (its wait then ends at its bound)
    [InlineData(false)]
    [InlineData(true)]
    public void Each_attack_event_shows_the_next_hit_a_third_shows_nothing_and_the_timed_press_starts_once(bool endless)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var hero = Kesh.Game.Tests.Model.UnitsFixture.Companion(hpBase: 500, atk: 100);
        hero.HP = hero.HPMaxBattle;
        m.characters.Add(hero);
        var foe = m.GetEnemies()[0];
        hero.SceneObject3D = new GameObject("hero");
        foe.SceneObject3D = new GameObject("foe");
        var animator = UnitAnimation.Bind((GameObject)hero.SceneObject3D, Hero(endless));
        animator.Play("Idle");
        var skill = TwoHits();
        hero.Skills = [skill];
        m.atbCharacters = [hero, .. m.atbCharacters.Where(u => u != hero)];
        m.SelectSkill(0);
        m.setSkillTarget = (_, _) =>
        {
            // The block map gives each target its area rate; the aimed block hits in full.
            foe.RateOfSkillArea = 1f;
            m.SetSkillTargets([foe], [], []);
            return true;
        };
        var shown = new List<string>();
        // The amount is the last word of each recorded text, which is what the sum further down
        // parses.
        m.hudShowText = (on, text, kind, _) => shown.Add((on as GameObject)?.name + " " + kind + " " + text);
        int shakes = 0, presses = 0;
        m.shakeCam = () => shakes++;
        m.playQTE = (seconds, kind) => { presses++; Assert.Equal((1f, Enum_QTEType.ScaleCircle), (seconds, kind)); };
        int hp = foe.HP;
        // Back to idle once the part is over, as the unit's controller would.
        m.revertCharacterPosition = () => animator.Play("Idle");

        // The bound of 2000 frames is about 67 seconds of game time; the looping state must be
        // given up by the model itself before that.
        f.RunToEnd(m.PrepareForPlayAnimation(), 2000);

        Assert.Equal(2, shown.Count);
        Assert.All(shown, s => Assert.StartsWith("foe " + Enum_BattleHUD.Damage, s));
        int dealt = shown.Sum(s => int.Parse(s.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(dealt > 0);
        Assert.Equal(hp - dealt, foe.HP);
        Assert.Equal((2, 1), (shakes, presses));
        // A looping state goes on raising events, so an empty queue can only be expected when the
        // state ends.
        if (!endless) Assert.Empty(m.GetAnimationEvent());
    }
}
