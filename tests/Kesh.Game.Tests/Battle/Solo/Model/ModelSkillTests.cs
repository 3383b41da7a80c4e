/*
 * Checks the rules of a unit's turn: what a skill costs and which of its parts play, the rage it
 * earns, delayed casting, who strikes back, the price of a move, and the effects of a block or a
 * debuff guard. The skill tests prepare the acting unit through Aim, run PrepareForPlayAnimation
 * to its end and then read the unit's values and the list of aimed parts. The other tests call a
 * single method of the model with just the state it needs. Callbacks on the model stand for the
 * board and the HUD.
 */
using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>A played skill's costs, parts and rage, the counterattack marks, a move's cost and the standing block.</summary>
public sealed class ModelSkillTests
{
    static SubSkillBase Part(int ap, int rage, params SkillEffect[] effects) => new(1, ap, rage, effects.ToList(), [Vector2.Zero], [1f], "");

    /// <summary>
    /// Both part lists are filled with the same parts, each as a list of its own, so changing one
    /// list does not change the other.
    /// </summary>
    static SkillBase Skill(Enum_SkillType type, Enum_ActOnTarget target = Enum_ActOnTarget.Enemy, int castingDelay = 0, params SubSkillBase[] parts)
        => new() { id = 70, type = type, target = target, castingDelay = castingDelay, subSkills = parts.ToList(), m_subSkills = parts.ToList() };

    /// <summary>The acting unit at the head of the order with <paramref name="skill"/> selected; every part aims at <paramref name="targets"/>.</summary>
    static List<int> Aim(BattleModel m, CharacterBase acting, SkillBase skill, int depth, List<CharacterBase> targets)
    {
        // Order and skills are set before SelectSkill, since the index 0 is meant for the unit at
        // the head of the order. The depth is set after the selection.
        m.atbCharacters = [acting, .. m.atbCharacters.Where(u => u != acting)];
        acting.Skills = [skill];
        m.SelectSkill(0);
        m.selectedSubskillIndex = depth;
        // The list is empty when Aim returns and fills while the routine runs, so a test may read
        // it only after RunToEnd.
        var aimed = new List<int>();
        m.setSkillTarget = (_, i) =>
        {
            aimed.Add(i);
            // Each call hands over a fresh copy of the targets, so a change the model makes to its
            // list cannot leak into the next part.
            m.SetSkillTargets(targets.ToList(), [], []);
            return true;
        };
        return aimed;
    }

    /// <summary>
    /// The parts cost 2, 3 and 4 AP and 1, 2 and 4 rage. Depth 1 pays for the first two, 2 + 3 = 5
    /// AP and 1 + 2 = 3 rage. The enemy plays all three although its depth is 0. Part 0 is aimed
    /// twice in every row.
    /// </summary>
    [Theory]
    // depth chosen, whether a player unit plays it, the parts played, AP and rage paid
    [InlineData(1, true, new[] { 0, 0, 1 }, 5, 3)]
    [InlineData(0, true, new[] { 0, 0 }, 2, 1)]
    [InlineData(0, false, new[] { 0, 0, 1, 2 }, 0, 0)]
    public void A_player_unit_pays_for_and_plays_the_parts_it_chose_an_enemy_plays_all_for_nothing(int depth, bool player, int[] aimed, int ap, int rage)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var skill = Skill(Enum_SkillType.Ultimate, Enum_ActOnTarget.Enemy, 0, Part(2, 1), Part(3, 2), Part(4, 4));
        CharacterBase acting = player ? m.characters[0] : m.GetEnemies()[0];
        var seen = Aim(m, acting, skill, depth, []);
        acting.AP = 30;
        acting.Rage = 20;
        // Rage is read back after it is set, so the check holds even if the unit limits the value.
        int rageBefore = acting.Rage;
        // The step to the next unit ends at once, which leaves the phase at EndTurn for the check
        // below.
        m.atbGotoNext = _ => Done();

        f.RunToEnd(m.PrepareForPlayAnimation());

        Assert.Equal(aimed, seen);
        Assert.Equal(30 - ap, acting.AP);
        if (player) Assert.Equal(rageBefore - rage, acting.Rage);
        Assert.Equal(Enum_BattlePhase.EndTurn, m.BattlePhase);
        Assert.Equal(0, m.selectedSubskillIndex);
    }

    static IEnumerator Done()
    {
        yield break;
    }

    /// <summary>
    /// A special skill earns one raise per part played, so depth 2 gives 3 times RageRaiseValue. A
    /// normal attack earns a flat 10 even at depth 2, and an ultimate earns nothing.
    /// </summary>
    [Theory]
    // skill type, depth, the player unit's rage gained
    [InlineData(Enum_SkillType.SpecialSkill, 0, 1)]
    [InlineData(Enum_SkillType.SpecialSkill, 2, 3)]
    [InlineData(Enum_SkillType.NormalAttack, 2, 0)]
    [InlineData(Enum_SkillType.Ultimate, 0, 0)]
    public void A_player_unit_gains_rage_by_its_skill_type_and_the_depth_played(Enum_SkillType type, int depth, int raiseValues)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var acting = m.characters[0];
        var skill = Skill(type, Enum_ActOnTarget.Enemy, 0, Part(0, 0), Part(0, 0), Part(0, 0));
        Aim(m, acting, skill, depth, []);
        // The high limit keeps the gain from being cut, and the parts cost nothing, so the final
        // rage is the gain alone.
        acting.RageMax = 1000;
        acting.Rage = 0;
        int expected = type == Enum_SkillType.NormalAttack ? 10 : raiseValues * acting.RageRaiseValue;

        f.RunToEnd(m.PrepareForPlayAnimation());

        Assert.Equal(expected, acting.Rage);
    }

    [Fact]
    public void A_skill_with_a_casting_delay_only_winds_up_and_its_next_turn_plays_it_at_the_stored_depth()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var acting = m.characters[0];
        var skill = Skill(Enum_SkillType.SpecialSkill, Enum_ActOnTarget.Enemy, 2, Part(2, 0), Part(3, 0));
        var aimed = Aim(m, acting, skill, 1, []);
        acting.AP = 30;
        var marked = new List<bool>();
        m.setCastingSkillArea = (_, isEnemy) => marked.Add(isEnemy);

        f.RunToEnd(m.PrepareForPlayAnimation());
        // Ten more frames show that nothing of the skill plays late: no part is aimed and the 30
        // AP are untouched.
        f.Step(10);

        Assert.Same(skill, acting.CastingSkill);
        Assert.Equal((30, 1), (acting.AP, acting.CastingSubskillIndex));
        Assert.Empty(aimed);
        Assert.Equal([false], marked);

        // With the selection cleared, the second run can only take skill and depth from what the
        // unit stored while casting. It then pays 2 + 3, which leaves 25 of 30 AP.
        m.selectedSkill = null;
        m.selectedSubskillIndex = 0;
        f.RunToEnd(m.PrepareForPlayAnimation());

        Assert.Equal([0, 0, 1], aimed);
        Assert.Equal(25, acting.AP);
        Assert.Null(acting.CastingSkill);
    }

    /// <summary>
    /// Where the countering unit stands: on the block the player aimed at, or on another one.
    /// </summary>
    public enum Struck { OnAimedBlock, BesideIt }

    /// <summary>
    /// The first row meets every condition. The next three each change one of them: the place, the
    /// skill type or the target kind. The last is a normal attack with a casting delay.
    /// </summary>
    [Theory]
    // skill type, target kind, casting delay, where the countering unit stands, whether it strikes back
    [InlineData(Enum_SkillType.SpecialSkill, Enum_ActOnTarget.Enemy, 0, Struck.OnAimedBlock, true)]
    [InlineData(Enum_SkillType.SpecialSkill, Enum_ActOnTarget.Enemy, 0, Struck.BesideIt, false)]
    [InlineData(Enum_SkillType.Ultimate, Enum_ActOnTarget.Enemy, 0, Struck.OnAimedBlock, false)]
    [InlineData(Enum_SkillType.SpecialSkill, Enum_ActOnTarget.AllEnemy, 0, Struck.OnAimedBlock, false)]
    [InlineData(Enum_SkillType.NormalAttack, Enum_ActOnTarget.Enemy, 1, Struck.OnAimedBlock, false)]
    public void Only_a_unit_struck_on_the_aimed_block_by_a_single_target_skill_strikes_back(Enum_SkillType type, Enum_ActOnTarget target, int castingDelay, Struck where, bool counters)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var enemy = m.GetEnemies()[0];
        enemy.Buffs.Add(UnitsFixture.Effect(Enum_EffectGenre.CounterAttack, 1f, turns: 999));
        enemy.IsGetImmediatelyDMG = true;
        var aimed = new object();
        enemy.SceneObject3D = new object();
        m.selectedBlock = aimed;
        // Blocks are compared by identity. Any model but this enemy's gets a new object, which can
        // never be the aimed block.
        m.getBlockByModel = model => ReferenceEquals(model, enemy.SceneObject3D) && where == Struck.OnAimedBlock ? aimed : new object();

        m.MarkCounterattacks(Skill(type, target, castingDelay, Part(0, 0)));

        Assert.Equal(counters, enemy.IsCounterAttack);
    }

    [Fact]
    public void A_stunned_unit_never_strikes_back_and_a_parrying_one_does_without_a_counter()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var (stunned, parrying) = (m.GetEnemies()[0], m.GetEnemies()[1]);
        // The stunned unit has the counter effect and the immediate damage that would let it
        // strike back, so the stun alone decides. The parrying one is given neither.
        stunned.Buffs.Add(UnitsFixture.Effect(Enum_EffectGenre.CounterAttack, 1f, turns: 999));
        stunned.Debuffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Stun, 1f, Enum_SkillEffectType.Debuff));
        stunned.IsGetImmediatelyDMG = true;
        parrying.IsParrying = true;
        var aimed = new object();
        m.selectedBlock = aimed;
        // Every unit is placed on the aimed block, so position plays no part in the result.
        m.getBlockByModel = _ => aimed;

        m.MarkCounterattacks(Skill(Enum_SkillType.SpecialSkill, Enum_ActOnTarget.Enemy, 0, Part(0, 0)));

        Assert.Equal((false, true), (stunned.IsCounterAttack, parrying.IsCounterAttack));
    }

    [Fact]
    public void A_move_costs_5_AP_a_step_and_does_not_wait_for_the_end_of_the_turn()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var acting = m.characters[0];
        m.atbCharacters = [acting, .. m.atbCharacters.Where(u => u != acting)];
        acting.AP = 30;

        var move = m.PlayMovement(acting, 3);
        // The body of an iterator runs only once it is advanced. False on the first step means the
        // move was paid for, 3 × 5 = 15 AP, and finished without a single wait.
        Assert.False(move.MoveNext());

        Assert.Equal(15, acting.AP);
        Assert.Equal(Enum_BattlePhase.EndTurn, m.BattlePhase);
    }

    [Theory]
    // block effects, seconds the routine takes
    [InlineData(0, 0.0)]
    [InlineData(2, 0.6)]
    public void Each_effect_of_the_standing_block_keeps_the_turn_waiting_0_3_seconds(int effects, double seconds)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var block = new BlockData();
        for (int i = 0; i < effects; i++) block.blockEffects.Add(UnitsFixture.Effect(Enum_EffectGenre.DamageUpPercentage, 0.1f, turns: 2));

        int frames = f.RunToEnd(m.ActivateBlockEffect(block, m.characters[0]));

        // The time is counted in whole frames, so up to two frames over is accepted: for two
        // effects, 0.6 to about 0.67 seconds.
        Assert.InRange(frames * ModelFixture.Frame, seconds, seconds + 2 * ModelFixture.Frame);
    }

    [Fact]
    public void A_debuff_guard_with_blocks_left_stops_the_first_debuff_and_every_later_one_of_the_action()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var (attacker, target) = (m.characters[0], m.GetEnemies()[0]);
        var guard = UnitsFixture.Effect(Enum_EffectGenre.BlockDebuffLimit, 1f, turns: 999);
        guard.counter = 2;
        target.Buffs.Add(guard);
        // Each call makes a new debuff, so the two in the list are separate objects, and an
        // accuracy of 1 keeps a miss from hiding the guard's work.
        SkillEffect Poison() => new() { effectName = Enum_EffectGenre.SpeedDown, type = Enum_SkillEffectType.Debuff, accuracy = 1f, value_min = 0.1f, turns = 2 };
        var shown = new List<string>();
        m.hudShowText = (_, text, kind, _) => shown.Add(kind + " " + text);
        var state = new BattleModel.ProcessEffectState();

        f.RunToEnd(m.ProcessingEffect(attacker, target, [Poison(), Poison()], Enum_SkillType.SpecialSkill, state));

        Assert.Equal(BattleModel.Enum_ActivateEffectState.Finish, state.state);
        // Two debuffs are stopped but the counter only falls from 2 to 1: one charge covers the
        // whole action, and the message is shown once. The guard stays on the target because a
        // charge is left.
        Assert.Equal(1, guard.counter);
        Assert.Contains(guard, target.Buffs);
        Assert.DoesNotContain(target.Debuffs, d => d.effectName == Enum_EffectGenre.SpeedDown);
        Assert.Equal(["Block " + BattleWords.DebuffBlockedTerm], shown);
    }
}
