/*
 * Checks how BattlePVPCtrl applies skill effects to units: the roll and guard that decide whether
 * a debuff lands, the test of each damage hit, and effects that come from blocks, turn starts and
 * supporters. Most tests build an EffectBattle, start one routine or call one method, then read
 * the unit's effect lists, its recorded damage and the screen's texts. Draws from the shared
 * generator are counted as well, because an extra or missing draw would shift each later random
 * result in a battle. The generator is static, so its state is captured after the setup and just
 * before the call under test.
 */
using Kesh.Battle.Engine;
using static Kesh.Game.Tests.Battle.Engine.EffectBattle;
using State = Kesh.Battle.Engine.BattlePVPCtrl.ProcessEffectState;

namespace Kesh.Game.Tests.Battle.Engine;

public class EffectProcessingTests
{
    // No language table here: the words show as their terms.
    const string Resisted = "9:" + BattleWords.DebuffResistedTerm;
    /// <summary>
    /// The number before the colon is the message type passed to HUDShowText, so a failed roll (9)
    /// and a block (10) differ by more than their words.
    /// </summary>
    const string Blocked = "10:" + BattleWords.DebuffBlockedTerm;

    static SkillEffect DefenceDown(float accuracy = 1f)
        => Effect(Enum_EffectGenre.DefenceDownPercentage, 0.2f, Enum_SkillEffectType.Debuff, accuracy: accuracy);

    /// <summary>
    /// Expects the routine to finish inside StartCoroutine, since no frame is stepped; an effect
    /// that made it wait would fail here.
    /// </summary>
    static void Process(EffectBattle b, CharacterBase attacker, CharacterBase target, params SkillEffect[] effects)
    {
        var state = new State();
        b.ctrl.StartCoroutine(b.ctrl.ProcessingEffect(attacker, target, effects.ToList(), Enum_SkillType.NormalAttack, state));
        Assert.Equal(BattlePVPCtrl.Enum_ActivateEffectState.Finish, state.state);
    }

    /// <summary>
    /// Accuracy 0.5 against resistance 0.5 still costs a draw, so some chance is left: resistance
    /// scales the accuracy and is not subtracted from it. Resistance 1 brings any accuracy to 0,
    /// which is refused without a draw.
    /// </summary>
    [Theory]
    // accuracy, resistance, the draw, lands, draws
    [InlineData(1f, 0f, true, true, 1)]       // a chance of 1 meets the top draw
    [InlineData(0.5f, 0f, true, false, 1)]
    [InlineData(0.5f, 0.5f, false, true, 1)]  // resistance scales the chance down, the bottom draw still loses
    [InlineData(0f, 0f, false, false, 0)]     // no chance, no draw
    [InlineData(1f, 1f, false, false, 0)]
    public void A_debuff_lands_when_its_chance_after_resistance_meets_one_draw(float accuracy, float resistance, bool top, bool lands, int draws)
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        if (resistance > 0f) Give(target, Enum_EffectGenre.ResistanceUpPercentage, resistance);
        SharedRandom.state = top ? NextTop : NextBottom;
        var before = SharedRandom.state;

        // The buff has accuracy 0, so rolling it would lose it. It follows the debuff in the list,
        // which also shows that a resisted debuff does not stop the effects after it.
        Process(b, attacker, target, DefenceDown(accuracy), Effect(Enum_EffectGenre.DefenceUpPercentage, 0.1f, Enum_SkillEffectType.Buff, accuracy: 0f));

        Assert.Equal(draws, DrawsSince(before));
        Assert.Equal(lands, target.CheckEffectExist(Enum_EffectGenre.DefenceDownPercentage));
        Assert.True(target.CheckEffectExist(Enum_EffectGenre.DefenceUpPercentage));   // buffs are never rolled
        Assert.Equal(lands ? [] : new[] { Resisted }, b.screen.Texts);
    }

    [Fact]
    public void A_status_the_target_is_immune_to_is_announced_on_the_battle_screen()
    {
        using var b = new EffectBattle();
        var target = Foe();
        Give(target, Enum_EffectGenre.PoisonInviolable, 1f);
        // Even the top draw meets accuracy 1, so the refusal can come from the immunity alone. The
        // text has type 10, where a failed roll has 9.
        SharedRandom.state = NextTop;

        Process(b, Hero(), target, Effect(Enum_EffectGenre.Poison, 0.1f, Enum_SkillEffectType.Debuff));

        Assert.Equal(["10:" + BattleWords.DebuffResistedTerm], b.screen.Texts);   // landed on the roll, refused by the rules
        Assert.Equal(0, target.DamageGettingThisRound_n.GetDamageSum(true, true));
    }

    /// <summary>
    /// With 2 blocks and 3 debuffs, the first debuff is drawn, lands and takes the counter to 1;
    /// the other two are skipped, so one draw is made in all. A counter of 0 blocks nothing: the
    /// guard is removed and the debuff applied.
    /// </summary>
    [Theory]
    // guard's blocks, debuffs sent, blocks left (-1: guard gone), debuffs applied, texts
    [InlineData(2, 3, 1, 0, new[] { Blocked })]   // the first is blocked, the rest skipped undrawn
    [InlineData(1, 1, -1, 0, new[] { Blocked })]  // its last block uses the guard up
    [InlineData(0, 1, -1, 1, new string[0])]      // a spent guard goes and lets the debuff through
    public void A_debuff_guard_blocks_what_landed_and_stops_the_rest_of_the_skill(int blocks, int debuffs, int left, int applied, string[] texts)
    {
        using var b = new EffectBattle();
        var target = Foe();
        target.Buffs.Add(new SkillEffect { effectName = Enum_EffectGenre.BlockDebuffLimit, type = Enum_SkillEffectType.Buff, counter = blocks, turns = 3 });
        // No state is pinned, as accuracy 1 lands on any draw.
        var before = SharedRandom.state;

        Process(b, Hero(), target, Enumerable.Range(0, debuffs).Select(_ => DefenceDown()).ToArray());

        Assert.Equal(1, DrawsSince(before));
        var guard = target.Buffs.FirstOrDefault(e => e.effectName == Enum_EffectGenre.BlockDebuffLimit);
        Assert.Equal(left, guard?.counter ?? -1);
        Assert.Equal(applied, target.Debuffs.Count(e => e.effectName == Enum_EffectGenre.DefenceDownPercentage));
        // The flag is raised when the guard blocks something and stays down when a spent guard
        // lets the debuff through.
        Assert.Equal(applied == 0, target.DebuffGuard);
        Assert.Equal(texts, b.screen.Texts);
    }

    public enum Defence { None, Stunned, Parrying, Dodging, Blinded }

    /// <summary>
    /// An undefended target costs 2 + 1 + 3 = 6 draws. Stun drops the critical and hit draws,
    /// leaving the split's 1; parrying misses without hit draws, leaving 3. A full dodge still
    /// draws for each hit, so it costs 6 like no defence at all.
    /// </summary>
    [Theory]
    // how the target defends, hits missed, AttackSuccess, draws (the applier's: 2 for the critical unless
    // stunned, 1 for the split; then 1 per hit tested by a draw)
    [InlineData(Defence.None, 0, 1, 6)]
    [InlineData(Defence.Stunned, 0, 1, 1)]
    [InlineData(Defence.Parrying, 3, -1, 3)]
    [InlineData(Defence.Dodging, 3, -1, 6)]
    [InlineData(Defence.Blinded, 3, -1, 6)]  // the attacker's accuracy down works as the target's dodge
    public void Each_hit_of_a_damage_effect_is_tested_apart(Defence defence, int missed, int success, int draws)
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        switch (defence)
        {
            case Defence.Stunned: Give(target, Enum_EffectGenre.Stun, 1f, Enum_SkillEffectType.Debuff); break;
            case Defence.Parrying: Give(target, Enum_EffectGenre.Parrying, 1f); break;
            case Defence.Dodging: Give(target, Enum_EffectGenre.Dodge, 1f); break;
            case Defence.Blinded: Give(attacker, Enum_EffectGenre.AccuracyDown, 1f, Enum_SkillEffectType.Debuff); break;
        }
        var before = SharedRandom.state;

        b.ctrl.ActiveDamageEffect(attacker, target, Effect(Enum_EffectGenre.DamageByAttackerHP, 1f, Enum_SkillEffectType.Damage, hits: 3), Enum_SkillType.NormalAttack);

        Assert.Equal(draws, DrawsSince(before));
        // Sorting by the negated flag puts misses first, so the check is on how many hits missed
        // and not on which.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < missed), target.DodgeThisSubskill!.OrderBy(d => !d));
        Assert.Equal(3, target.CriticalThisSubskill!.Count);
        Assert.Equal(success, target.AttackSuccess);
        Assert.Equal(3 - missed, attacker.AttackSuccessCount);
        // Damage is stored as lists of hits, and a missed hit adds no entry, not even a zero.
        Assert.Equal(3 - missed, target.DamageGettingThisRound_n.damage.Sum(hits => hits.Count));
        Assert.Equal(missed < 3, target.IsGetImmediatelyDMG);
        Assert.Equal(defence == Defence.Parrying, target.IsParrying);
    }

    [Fact]
    public void A_self_aimed_damage_variation_makes_no_hit_test()
    {
        using var b = new EffectBattle();
        var attacker = Hero();
        var target = Foe();
        var self = Effect(Enum_EffectGenre.DamageByAttackerHP, 1f, Enum_SkillEffectType.Damage, hits: 2);
        // The damage is worked out on the attacker itself, so the target passed to the call must
        // stay untouched.
        self.target = Enum_SkillEffectTarget.Self;

        b.ctrl.ActiveDamageEffect(attacker, target, self, Enum_SkillType.NormalAttack);

        Assert.Null(target.DodgeThisSubskill);
        Assert.Null(attacker.DodgeThisSubskill);
        Assert.Equal(2, attacker.TempDamageUsed!.Count);   // computed, never tested or recorded
        Assert.Equal(0, attacker.DamageGettingThisRound_n.GetDamageSum(true, true));
    }

    [Fact]
    public void The_block_under_the_head_gives_it_copies_of_its_effects()
    {
        using var b = new EffectBattle();
        b.map.Blocks[1, 2] = new BlockData(2, "Altar", true, [Effect(Enum_EffectGenre.DefenceUpPercentage, 0.3f, Enum_SkillEffectType.Buff)]);
        // Loading builds the board from the block data, so it comes after the cell is set and
        // before units are placed.
        b.map.Load();
        var head = Hero();
        var other = Hero();
        b.map.Place(head, 1, 2);
        b.map.Place(other, 2, 2);
        b.model.m_atbChar = [head, other];

        b.ctrl.StartCoroutine(b.ctrl.ActivateBlockEffect());

        var given = head.Buffs.Single(e => e.effectName == Enum_EffectGenre.DefenceUpPercentage);
        // The unit must hold its own copy; with a shared instance, a change to the unit's effect
        // would also change the block's.
        Assert.NotSame(b.map.Blocks[1, 2]!.blockEffects[0], given);
        Assert.Empty(other.Buffs);
    }

    [Fact]
    public void A_turn_start_poison_that_kills_ends_the_turn_before_the_head_acts()
    {
        using var b = new SoloBattle(1);
        b.hero.HP = 20;
        b.hero.Debuffs.Add(Effect(Enum_EffectGenre.Poison, 1f, Enum_SkillEffectType.Debuff, Enum_EffectPhase.StartTurn));
        // Healing at the start would keep the hero alive: it must wait for the end of the turn.
        b.hero.Buffs.Add(Effect(Enum_EffectGenre.HealPercentage, 0.5f, Enum_SkillEffectType.Buff, Enum_EffectPhase.EndTurn));
        b.model.m_atbChar = [b.hero];

        // The flow runs over frames because the turn start has waits in it; b.started collects the
        // states it asks for next.
        b.Run(b.ctrl.BattleFlow(BattlePVPCtrl.Enum_BattleFlow.StartTurn), frames: 150);

        Assert.True(BattlePVPModel.IsDead(b.hero));
        // EndTurn as the sole entry shows that the flow skipped the dead head's action.
        Assert.Equal([BattlePVPCtrl.Enum_BattleFlow.EndTurn], b.started);
    }

    /// <summary>
    /// The unit is both giver and receiver, so its own resistance of 1 cancels the debuff's
    /// accuracy of 1 and no draw is made. The buff that follows is not rolled either, which keeps
    /// the total at 0.
    /// </summary>
    [Fact]
    public void A_supporter_effect_is_rolled_as_the_unit_giving_it_to_itself()
    {
        using var b = new EffectBattle();
        var unit = Hero();
        Give(unit, Enum_EffectGenre.ResistanceUpPercentage, 1f);
        var before = SharedRandom.state;

        b.ctrl.StartCoroutine(b.ctrl.ProcessingSupportEffect(unit, DefenceDown(), Enum_SkillType.NormalAttack));
        b.ctrl.StartCoroutine(b.ctrl.ProcessingSupportEffect(unit, Effect(Enum_EffectGenre.DefenceUpPercentage, 0.1f, Enum_SkillEffectType.Buff), Enum_SkillType.NormalAttack));

        Assert.Equal(0, DrawsSince(before));
        Assert.False(unit.CheckEffectExist(Enum_EffectGenre.DefenceDownPercentage));
        Assert.True(unit.CheckEffectExist(Enum_EffectGenre.DefenceUpPercentage));
        Assert.Equal([Resisted], b.screen.Texts);
    }
}
