/*
 * Checks how BattleModelActivateEffect lands skill effects on characters, enemies, decorations and
 * blocks. Eff builds an effect, Attacker and Target build the units, and Apply runs one landing.
 * Where chance plays a part, the tests seed SharedRandom and count its draws with Steps, because
 * an extra or missing draw would shift the results that follow it in a replay. Several tests land
 * the same effect with an attacker, which means delivery, and with null, which means the effect
 * firing later. The units are built inside a GearFixture scope, so it has to be opened first.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public class RulesEffectTests
{
    /// <summary>
    /// Records what the HUD is asked to show. A text is kept as its type and message joined by a
    /// colon, so one comparison covers both.
    /// </summary>
    sealed class View : IBattleEffectView
    {
        public readonly List<string> Texts = new();
        public readonly List<Enum_EffectGenre> Icons = new();
        public void HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) => Icons.Add(effect.effectName);
        public void HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage) => Texts.Add(msgType + ":" + message);
    }

    /// <summary>
    /// The critical rate of 2 and the three turns are fixed here; a test that needs another value
    /// changes the effect afterwards.
    /// </summary>
    static SkillEffect Eff(Enum_EffectGenre genre, float value, Enum_EffectPhase phase = Enum_EffectPhase.Immediately,
        Enum_SkillEffectType type = Enum_SkillEffectType.Debuff, Enum_Element element = Enum_Element.Fire, int hits = 1, float max = 0f)
        => new()
        {
            id = (int)genre, effectName = genre, value_min = value, value_max = max, activationPhase = phase, type = type,
            element = element, hits = hits, criticalRate = 2f, turns = 3, name = genre.ToString()
        };

    /// <summary>
    /// Full HP matters, because the damage rate depends on the attacker's HP and equals value_min
    /// when HP is full.
    /// </summary>
    static Character Attacker()
    {
        var c = UnitsFixture.Companion(atk: 50);
        c.HP = c.HPMaxBattle;
        return c;
    }

    /// <summary>
    /// The states are attached as debuffs in argument order, which the clearing test depends on.
    /// The damages expected below count on an area rate of 1.
    /// </summary>
    static Enemy Target(params Enum_EffectGenre[] states)
    {
        var e = UnitsFixture.Enemy(hpBase: 1000);
        e.RateOfSkillArea = 1f;
        foreach (var s in states) e.AddSkillEffect(Eff(s, 1f), Enum_SkillEffectType.Debuff, false);
        return e;
    }

    /// <summary>
    /// Counts the draws made since the given state by rewinding to it and drawing until the state
    /// found on entry comes up again. The generator then stands where it was before the call. After
    /// 100 draws without a match it gives up and returns 100.
    /// </summary>
    static int Steps(RandomState from)
    {
        var to = SharedRandom.state;
        SharedRandom.state = from;
        int n = 0;
        while (SharedRandom.state != to && n < 100) { _ = SharedRandom.value; n++; }
        return n;
    }

    /// <summary>
    /// Returns whether the landing asked for an ATB update, taken from the ref flag that starts as
    /// false.
    /// </summary>
    static bool Apply(BattleModelActivateEffect applier, SkillEffect e, CharacterBase target, CharacterBase? attacker,
        Enum_SkillType type = Enum_SkillType.NormalAttack)
    {
        bool atb = false;
        applier.ActivateEffect(e, target, attacker, type, ref atb);
        return atb;
    }

    /// <summary>
    /// The counts add up from three parts: two draws for the critical unless the target's state
    /// forces it, two for damage with an element, and one for the split when there is more than one
    /// hit. Fire with four hits on a target without a state thus takes 2 + 2 + 1 = 5, and a stunned
    /// target hit once without an element takes none.
    /// </summary>
    [Theory]
    [InlineData(Enum_EffectGenre.Stun, Enum_Element.None, 1, 0)]
    [InlineData(Enum_EffectGenre.Stun, Enum_Element.None, 3, 1)]
    [InlineData(Enum_EffectGenre.Sleep, Enum_Element.Fire, 2, 3)]
    [InlineData(Enum_EffectGenre.None, Enum_Element.None, 1, 2)]
    [InlineData(Enum_EffectGenre.None, Enum_Element.Fire, 1, 4)]
    [InlineData(Enum_EffectGenre.None, Enum_Element.Fire, 4, 5)]
    public void Attacker_hp_damage_draws_for_critical_damage_and_split_in_turn(Enum_EffectGenre state, Enum_Element element, int hits, int draws)
    {
        using var scope = new GearFixture.Scope();
        var attacker = Attacker();
        var target = state == Enum_EffectGenre.None ? Target() : Target(state);
        SharedRandom.InitState(5);
        var before = SharedRandom.state;
        Apply(new BattleModelActivateEffect(), Eff(Enum_EffectGenre.DamageByAttackerHP, 1f, element: element, hits: hits, max: 1f), target, attacker);
        Assert.Equal(draws, Steps(before));
        Assert.Equal(hits, target.TempDamageUsed!.Count);
        if (state != Enum_EffectGenre.None)
        {
            Assert.True(target.IsCritical);
            // Critical without a draw; true damage when the element is none: attack × rate × critical rate.
            if (element == Enum_Element.None) Assert.Equal(2 * attacker.AttackDamageBattle, target.TempDamageUsed.Sum());
        }
    }

    [Fact]
    public void Three_hits_of_a_hundred_split_thirty_three_thirty_three_thirty_four()
    {
        using var scope = new GearFixture.Scope();
        var attacker = Attacker();
        var target = Target(Enum_EffectGenre.Stun);
        // 100 true damage: attack × rate × critical rate of 2.
        var e = Eff(Enum_EffectGenre.DamageByAttackerHP, 100f / (2 * attacker.AttackDamageBattle), element: Enum_Element.None, hits: 3);
        // With equal ends the rate no longer depends on the attacker's HP.
        e.value_max = e.value_min;
        Apply(new BattleModelActivateEffect(), e, target, attacker);
        // The whole part of 100 / 3 is 33, and the last hit takes what is left, 100 − 66 = 34, so
        // the hits still add up to the total.
        Assert.Equal([33, 33, 34], target.TempDamageUsed);
    }

    [Theory]
    [InlineData(100, 0.5f, 1f, 0.5f)]
    [InlineData(0, 0.5f, 1f, 1f)]
    [InlineData(50, 0.5f, 1f, 0.75f)]
    public void Skill_rate_runs_from_the_maximum_at_no_hp_to_the_minimum_at_full_hp(int hpPercent, float min, float max, float rate)
    {
        using var scope = new GearFixture.Scope();
        var attacker = Attacker();
        attacker.HP = attacker.HPMaxBattle * hpPercent / 100;
        // The stun forces the critical and the missing element gives true damage, so a single hit
        // needs no draw and the result is exact.
        var target = Target(Enum_EffectGenre.Stun);
        var e = Eff(Enum_EffectGenre.DamageByAttackerHP, min, element: Enum_Element.None, max: max);
        // A rate of 1 cancels the forced critical. What remains is attack × skill rate; at half HP
        // that rate is 1 − 0.5 × (1 − 0.5) = 0.75.
        e.criticalRate = 1f;
        Apply(new BattleModelActivateEffect(), e, target, attacker);
        Assert.Equal((int)MathF.Round(attacker.AttackDamageBattle * rate, MidpointRounding.ToEven), target.TempDamageUsed!.Single());
    }

    [Fact]
    public void A_hit_on_a_decoration_draws_once_for_the_critical_and_ignores_statuses()
    {
        using var scope = new GearFixture.Scope();
        var deco = new GameObject("rock").AddComponent<Decoration>();
        deco.Init(MapFixture.Deco());
        deco.RateOfSkillArea = 1f;
        var attacker = Attacker();
        SharedRandom.InitState(9);
        var before = SharedRandom.state;
        new BattleModelActivateEffect().ActivateEffect(Eff(Enum_EffectGenre.DamageByAttackerHP, 1f, element: Enum_Element.None, hits: 3, max: 1f),
            deco, attacker, Enum_SkillType.NormalAttack);
        Assert.Equal(2, Steps(before));   // critical, then the split's logged draw
        // The first entry belongs to this landing and holds one value per hit.
        Assert.Equal(3, deco.damageHitsThisTurn[0].Count);
        // Takes a new starting point so that the heal is counted alone; on a decoration it must
        // not draw at all.
        before = SharedRandom.state;
        new BattleModelActivateEffect().ActivateEffect(Eff(Enum_EffectGenre.Heal, 1f), deco, attacker, Enum_SkillType.NormalAttack);
        Assert.Equal(0, Steps(before));
    }

    [Fact]
    public void Rage_genres_act_only_on_their_side()
    {
        using var scope = new GearFixture.Scope();
        var applier = new BattleModelActivateEffect();
        var character = Attacker();
        var enemy = Target();
        int rageBefore = character.Rage;
        // RageUp does nothing to a character, and OkugiValueUp below does nothing to an enemy.
        Apply(applier, Eff(Enum_EffectGenre.RageUp, 0.2f), character, enemy);
        Assert.Equal(rageBefore, character.Rage);
        Apply(applier, Eff(Enum_EffectGenre.OkugiValueUp, 0.2f), enemy, character);
        Assert.Equal(0, enemy.Rage);
        // The value counts in hundredths: 0.2 adds 20 points of rage.
        Apply(applier, Eff(Enum_EffectGenre.RageUp, 0.2f), enemy, character);
        Assert.Equal(20, enemy.Rage);
        // Despite its name the effect takes points, not a share of the current rage: 0.15 is 15,
        // and 20 − 15 leaves 5. A share would have left 17. It works without an attacker too.
        Apply(applier, Eff(Enum_EffectGenre.RageDownPercentage, 0.15f), enemy, null);
        Assert.Equal(5, enemy.Rage);
    }

    /// <summary>
    /// The number to clear is the value times 100. 0.02 removes the last two attached, WeakPoint
    /// and Curse, and keeps the older three in order; 0.09 asks for nine of five and simply clears
    /// them all.
    /// </summary>
    [Theory]
    [InlineData(0.02f, new[] { Enum_EffectGenre.Paralysis, Enum_EffectGenre.Silent, Enum_EffectGenre.DefenceDownPercentage })]
    [InlineData(0.05f, new Enum_EffectGenre[0])]
    [InlineData(0.09f, new Enum_EffectGenre[0])]
    public void Clearing_removes_the_most_recent_debuffs(float value, Enum_EffectGenre[] left)
    {
        using var scope = new GearFixture.Scope();
        var target = Target(Enum_EffectGenre.Paralysis, Enum_EffectGenre.Silent, Enum_EffectGenre.DefenceDownPercentage,
            Enum_EffectGenre.Curse, Enum_EffectGenre.WeakPoint);
        // Makes sure that all five were attached, so that the list left over is due to the
        // clearing.
        Assert.Equal(5, target.Debuffs.Count);
        Apply(new BattleModelActivateEffect(), Eff(Enum_EffectGenre.ClearDebuffLimit, value), target, Attacker());
        Assert.Equal(left, target.Debuffs.Select(d => d.effectName));
    }

    [Fact]
    public void A_later_heal_on_a_cursed_unit_attaches_now_and_hurts_when_it_fires()
    {
        using var scope = new GearFixture.Scope();
        var applier = new BattleModelActivateEffect();
        var target = Attacker();
        target.AddSkillEffect(Eff(Enum_EffectGenre.Curse, 1f), Enum_SkillEffectType.Debuff, false);
        var heal = Eff(Enum_EffectGenre.Heal, 0.5f, Enum_EffectPhase.StartTurn, Enum_SkillEffectType.Buff, max: 1f);
        // The attacker makes this a delivery: the caster's level is written onto the effect and
        // the buff is attached, while neither healing nor damage is recorded yet.
        Apply(applier, heal, target, Attacker());
        Assert.Equal(1, heal.casterLv);
        Assert.Empty(target.DamageGettingThisRound_n.damage);
        Assert.Empty(target.HealValueGettingThisRound.healValue);
        Assert.Contains(target.Buffs, b => b.effectName == Enum_EffectGenre.Heal);

        // Without an attacker the attached heal fires, and the curse turns its amount into damage.
        Apply(applier, heal, target, null);
        // Level 1: round(1 × 50 + 100 − 1) = 149 points.
        Assert.Equal([149], target.DamageGettingThisRound_n.damage.Single());
        Assert.True(target.DamageGettingThisRound_n.isTrueDmg[0][0] && target.DamageGettingThisRound_n.isEffDmg[0][0]);
        // Damage from a firing effect is not flagged as immediate, unlike the poison that hurts on
        // delivery in the poison test.
        Assert.False(target.IsGetImmediatelyDMG);

        // Without the curse the amount is recorded as healing, here a tenth of the maximum HP.
        var healthy = Attacker();
        Apply(applier, Eff(Enum_EffectGenre.HealPercentage, 0.1f, type: Enum_SkillEffectType.Buff), healthy, Attacker());
        Assert.Equal([(int)MathF.Round(healthy.HPMaxBattle * 0.1f, MidpointRounding.ToEven)], healthy.HealValueGettingThisRound.healValue);
    }

    [Fact]
    public void Speed_changes_act_when_immediate_even_firing_and_ask_for_an_atb_update()
    {
        using var scope = new GearFixture.Scope();
        var applier = new BattleModelActivateEffect();
        var target = Target();
        target.ActiveSpeed = 100;
        // A speed-up lowers ActiveSpeed, by the value times 100: 0.15 takes 100 down to 85. The
        // null attacker shows that an immediate change also acts when firing.
        Assert.True(Apply(applier, Eff(Enum_EffectGenre.SpeedUp, 0.15f, type: Enum_SkillEffectType.Buff), target, null));
        Assert.Equal(85, target.ActiveSpeed);
        // A speed-down adds points in the same way, 85 + 30 = 115, and not 30 % of the current 85.
        Assert.True(Apply(applier, Eff(Enum_EffectGenre.SpeedDown, 0.3f), target, Attacker()));
        Assert.Equal(115, target.ActiveSpeed);
        // An effect with a later phase changes nothing here and asks for no update.
        Assert.False(Apply(applier, Eff(Enum_EffectGenre.SpeedDown, 0.3f, Enum_EffectPhase.EndTurn), target, null));
        Assert.Equal(115, target.ActiveSpeed);
    }

    [Fact]
    public void Debuff_block_sets_its_counter_when_delivered_and_does_nothing_when_firing()
    {
        using var scope = new GearFixture.Scope();
        var applier = new BattleModelActivateEffect();
        var target = Target();
        var block = Eff(Enum_EffectGenre.BlockDebuffLimit, 0.03f, type: Enum_SkillEffectType.Buff);
        // Firing must neither set the counter nor attach the buff; both happen on delivery below.
        Apply(applier, block, target, null);
        Assert.Equal(0, block.counter);
        Assert.Empty(target.Buffs);
        Apply(applier, block, target, Attacker());
        // The value is again in hundredths: 0.03 allows for three blocked debuffs.
        Assert.Equal(3, block.counter);
        Assert.Single(target.Buffs);
    }

    [Fact]
    public void Poison_is_resisted_by_its_protection_and_otherwise_carries_the_caster_attack()
    {
        using var scope = new GearFixture.Scope();
        var view = new View();
        var applier = new BattleModelActivateEffect { view = view };
        var attacker = Attacker();
        var guarded = Target();
        // The protection is an ordinary buff on the target, so it has to be attached before the
        // poison lands.
        guarded.AddSkillEffect(Eff(Enum_EffectGenre.PoisonInviolable, 1f, type: Enum_SkillEffectType.Buff), Enum_SkillEffectType.Buff, false);
        Apply(applier, Eff(Enum_EffectGenre.Poison, 0.1f, max: 5f), guarded, attacker);
        Assert.Equal(["10:" + BattleWords.DebuffResistedTerm], view.Texts);
        Assert.Empty(guarded.DamageGettingThisRound_n.damage);

        var target = Target();
        var poison = Eff(Enum_EffectGenre.Poison, 0.1f, max: 500f);
        Apply(applier, poison, target, attacker);
        // The caster's attack is stored on the effect itself, where a later firing without an
        // attacker can still find it.
        Assert.Equal(attacker.AttackDamageBattle, poison.casterATK);
        // 10 % of 1000 HP plus attack / 10.
        int expected = (int)MathF.Round(100f + attacker.AttackDamageBattle / 10f, MidpointRounding.ToEven);
        Assert.Equal([expected], target.DamageGettingThisRound_n.damage.Single());
        Assert.True(target.IsGetImmediatelyDMG);

        // Poison with an end-of-turn phase is delivered without hurting at that moment.
        var later = Eff(Enum_EffectGenre.Poison, 0.1f, Enum_EffectPhase.EndTurn, max: 500f);
        var other = Target();
        Apply(applier, later, other, attacker);
        Assert.Empty(other.DamageGettingThisRound_n.damage);
        Assert.Contains(Enum_EffectGenre.Poison, view.Icons);
    }

    [Fact]
    public void A_decoration_hit_wakes_the_target_and_draws_once()
    {
        using var scope = new GearFixture.Scope();
        var deco = new GameObject("rock").AddComponent<Decoration>();
        deco.Init(MapFixture.Deco());
        var target = Target(Enum_EffectGenre.Sleep);
        SharedRandom.InitState(2);
        var before = SharedRandom.state;
        bool atb = false;
        // Uses the separate entry point whose source is a decoration. The hit costs a single draw,
        // against several for a unit's hit with an element.
        new BattleModelActivateEffect().ActivateEffect2(Eff(Enum_EffectGenre.DamageByAttackerHP, 1f), target, deco, ref atb);
        Assert.Equal(1, Steps(before));
        Assert.False(target.CheckEffectExist(Enum_EffectGenre.Sleep));
        Assert.Single(target.DamageGettingThisRound_n.damage.Single());

        // A destroyed decoration counts as no source: the hit does not land.
        EngineObject.DestroyImmediate(deco);
        // The variable still holds a reference after the destruction, so a plain check for a
        // missing object would not be enough to stop the hit.
        var other = Target();
        new BattleModelActivateEffect().ActivateEffect2(Eff(Enum_EffectGenre.DamageByAttackerHP, 1f), other, deco, ref atb);
        Assert.Empty(other.DamageGettingThisRound_n.damage);
    }

    [Fact]
    public void Block_effect_is_stored_as_a_copy()
    {
        using var scope = new GearFixture.Scope();
        var block = new GameObject("block3D(0,0)").AddComponent<BlockController>();
        block.Init(new BlockData(1, "Grass", true, new List<SkillEffect>()));
        var e = Eff(Enum_EffectGenre.BlockDirectDamage, 0.5f);
        new BattleModelActivateEffect().ActivateEffect(e, block);
        // With a copy on the block, later changes to the effect passed in do not reach it.
        Assert.NotSame(e, block.BlockData!.effect);
        Assert.Equal(Enum_EffectGenre.BlockDirectDamage, block.BlockData.effect!.effectName);
    }

    /// <summary>One round of landings, captured field for field.</summary>
    static List<string> Round()
    {
        var applier = new BattleModelActivateEffect();
        var attacker = Attacker();
        var seen = new List<string>();
        // Covers one to four hits with fire and ice in turn, so that runs with and without a split
        // are both captured.
        for (int i = 0; i < 4; i++)
        {
            var target = Target();
            Apply(applier, Eff(Enum_EffectGenre.DamageByAttackerHP, 1f, element: i % 2 == 0 ? Enum_Element.Fire : Enum_Element.Ice, hits: i + 1, max: 1.5f),
                target, attacker, Enum_SkillType.SpecialSkill);
            seen.Add(target.IsCritical + "|" + string.Join(",", target.TempDamageUsed!));
        }
        seen.Add(string.Join(",", Formula.Distribution(1000, 0.2f, 5)));
        seen.Add(Formula.CalcDropItemWeight([5, 0, 10, 1]).ToString());
        seen.Add(Formula.GetTargetByAggro2([attacker, Attacker()])!.Name);
        // The final state also reveals a difference in the number of draws that left the results
        // themselves equal.
        seen.Add(SharedRandom.state.ToString());
        return seen;
    }

    [Fact]
    public void Restoring_a_saved_random_state_and_replaying_gives_identical_results()
    {
        using var scope = new GearFixture.Scope();
        SharedRandom.InitState(1234);
        var saved = SharedRandom.state;
        var first = Round();
        // Round builds its own units and applier, so putting back the random state is all that the
        // replay needs.
        SharedRandom.state = saved;
        var second = Round();
        Assert.Equal(first, second);
        SharedRandom.InitState(4321);
        // Another seed must give another outcome; otherwise the equality above would say nothing
        // about the random state.
        Assert.NotEqual(first, Round());
    }
}
