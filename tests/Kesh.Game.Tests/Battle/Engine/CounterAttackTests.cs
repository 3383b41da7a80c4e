using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using static Kesh.Game.Tests.Battle.Engine.EffectBattle;

namespace Kesh.Game.Tests.Battle.Engine;

public class CounterAttackTests
{
    static SkillEffect Counter(Enum_Element element = Enum_Element.None)
        => Effect(Enum_EffectGenre.CounterAttack, 1f, Enum_SkillEffectType.Damage, element: element);

    /// <summary>Runs the counter for <paramref name="frames"/> frames of 1/32 s; answers whether it ended.</summary>
    static bool Run(EffectBattle b, SkillEffect? effect, CharacterBase target, CharacterBase attacker, int frames)
    {
        bool done = false;
        IEnumerator Strike()
        {
            yield return b.ctrl.PlayingCounterAttack(effect, target, attacker);
            done = true;
        }
        b.ctrl.StartCoroutine(Strike());
        b.map.Step(frames);
        return done;
    }

    /// <summary>Runs the counter to its end (its closing pause included); fails if it never ends.</summary>
    static void Play(EffectBattle b, SkillEffect? effect, CharacterBase target, CharacterBase attacker)
        => Assert.True(Run(b, effect, target, attacker, 12));

    [Theory]
    // the attacker's critical chance, the draw at its top (0.99) or bottom (0), critical
    [InlineData(1f, true, true)]      // the draw never reaches 1
    [InlineData(0.99f, true, false)]  // ... but does reach 0.99
    [InlineData(0.01f, false, true)]
    [InlineData(0f, false, false)]    // no chance never crits, even on the lowest draw
    public void A_counter_crits_below_its_one_draw_up_to_0_99(float chance, bool top, bool critical)
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        if (chance > 0f) Give(attacker, Enum_EffectGenre.CriticalChanceUp, chance);
        b.model.m_atbChar = [target, attacker];
        SharedRandom.state = top ? NextTop : NextBottom;
        var before = SharedRandom.state;

        Play(b, Counter(), target, attacker);

        Assert.Equal(1, DrawsSince(before));
        Assert.Equal(critical, target.IsCritical);
        Assert.Equal([critical], target.CriticalThisSubskill!);
        // True damage of attack × rate × (critical rate 2 or 1), already taken off by the settle.
        int damage = attacker.AttackDamageBattle * (critical ? 2 : 1);
        Assert.Equal(target.HPMaxBattle - damage, target.HP);
    }

    [Fact]
    public void A_counter_never_misses_a_dodging_parrying_or_stunned_target()
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        Give(target, Enum_EffectGenre.Dodge, 1f);
        Give(target, Enum_EffectGenre.Parrying, 1f);
        Give(target, Enum_EffectGenre.Stun, 1f, Enum_SkillEffectType.Debuff);
        b.model.m_atbChar = [target, attacker];

        Play(b, Counter(Enum_Element.Fire), target, attacker);

        Assert.Equal([false], target.DodgeThisSubskill!);
        Assert.Equal(1, target.AttackSuccess);
        Assert.Equal(1, attacker.AttackSuccessCount);
        Assert.False(target.IsParrying);
        Assert.True(target.HP < target.HPMaxBattle);
    }

    [Theory]
    // the striker is cursed, HP it regains, HP it loses
    [InlineData(false, 25, 0)]
    [InlineData(true, 0, 25)]
    public void A_draining_striker_heals_from_the_strike_unless_cursed(bool cursed, int healed, int lost)
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        attacker.HP = 100;
        var target = Foe();
        // Half the damage dealt (the strike does attack × 1 = 50), capped at 100 × 1.
        attacker.Buffs.Add(new SkillEffect { effectName = Enum_EffectGenre.HealByDamage, type = Enum_SkillEffectType.Buff, value_min = 0.5f, value_max = 1f, turns = 3 });
        if (cursed) Give(attacker, Enum_EffectGenre.Curse, 1f, Enum_SkillEffectType.Debuff);
        b.model.m_atbChar = [target, attacker];
        SharedRandom.state = NextTop;   // no critical

        Play(b, Counter(), target, attacker);

        Assert.Equal(100 + healed - lost, attacker.HP);
    }

    [Fact]
    public void A_counter_without_an_effect_records_nothing_and_still_ends()
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        b.model.m_atbChar = [target, attacker];
        var before = SharedRandom.state;

        Play(b, null, target, attacker);

        Assert.Equal(0, DrawsSince(before));
        Assert.Null(target.DodgeThisSubskill);
        Assert.Equal(target.HPMaxBattle, target.HP);
    }

    [Fact]
    public void A_strike_whose_animation_never_ends_goes_on_after_its_bound_with_its_hits_shown()
    {
        using var b = new EffectBattle();
        b.map.Load();
        var attacker = Hero();
        var target = Foe();
        var model = b.map.Place(attacker, 1, 2);
        // A state that never advances: the wait gives up after its length and some slack.
        model.AddComponent<Animator>().runtimeAnimatorController = new AnimatorControllerBuilder().State("CounterAttack", length: 1f, speed: 0f).Build();
        b.model.m_atbChar = [target, attacker];
        var hits = new List<CharacterBase>();
        b.ctrl.screen = new HitScreen(hits);

        bool endedEarly = Run(b, Counter(), target, attacker, 32);
        b.ctrl.AddAnimationEvent(new SkillAnimationEvent(null, Enum_AttackPhase.Attack, "", Enum_EffectPosition.GetHitEffect, 0));
        b.ctrl.AddAnimationEvent(new SkillAnimationEvent(null, Enum_AttackPhase.Attack, "", Enum_EffectPosition.GetHitEffect, 0));
        b.map.Step(32 * 3);

        Assert.False(endedEarly);
        Assert.Empty(b.ctrl.skillAniEvents);
        Assert.Equal([target], hits);   // one recorded hit, so the second event shows nothing
        Assert.Equal(target.HPMaxBattle - attacker.AttackDamageBattle, target.HP);
        Assert.False(model.GetComponent<Animator>()!.GetBool("CounterAttack"));
    }

    sealed class HitScreen(List<CharacterBase> hits) : IBattleScreen
    {
        public IEnumerator ShowGetHit(CharacterBase unit)
        {
            hits.Add(unit);
            yield break;
        }
    }
}
