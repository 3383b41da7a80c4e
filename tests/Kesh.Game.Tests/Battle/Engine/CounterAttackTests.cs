using System.Collections;
using static Kesh.Game.Tests.Battle.Engine.EffectBattle;

namespace Kesh.Game.Tests.Battle.Engine;

public class CounterAttackTests
{
    static SkillEffect Counter(Enum_Element element = Enum_Element.None)
        => Effect(Enum_EffectGenre.CounterAttack, 1f, Enum_SkillEffectType.Damage, element: element);

    /// <summary>Runs the counter to its end (its closing pause included); fails if it never ends.</summary>
    static void Play(EffectBattle b, SkillEffect? effect, CharacterBase target, CharacterBase attacker)
    {
        bool done = false;
        IEnumerator Run()
        {
            yield return b.ctrl.PlayingCounterAttack(effect, target, attacker);
            done = true;
        }
        b.ctrl.StartCoroutine(Run());
        b.map.Step(12);
        Assert.True(done);
    }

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
}
