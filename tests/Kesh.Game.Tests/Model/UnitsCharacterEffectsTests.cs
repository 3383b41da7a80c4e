/*
 * Checks how a battle character accepts, refuses, stacks and drops skill effects, and how
 * passives, armor, souls and subweapons feed its bonuses. An accepted effect is held in Buffs or
 * Debuffs and also in one common sequence, and the tests watch that both stay in step. A companion
 * has no armor of its own here and draws on that of its Leader. Each test opens a GearFixture
 * scope before building characters.
 */
using static Kesh.Game.Tests.Model.UnitsFixture;

namespace Kesh.Game.Tests.Model;

public class UnitsCharacterEffectsTests
{
    [Fact]
    public void A_state_is_refused_while_the_armor_core_protects_against_it()
    {
        using var scope = new GearFixture.Scope();
        var armor = GearFixture.Armor(core: [GearFixture.Effect(Enum_EffectGenre.PoisonInviolable, 1f)], breakPer: [50], souls: [null]);
        var leader = Leader(armor, GearFixture.Job());

        Assert.False(leader.AddSkillEffect(Effect(Enum_EffectGenre.Poison, 0.1f, Enum_SkillEffectType.Debuff), Enum_SkillEffectType.Debuff, false));
        Assert.Empty(leader.Debuffs);

        // The same debuff is accepted once armor effects are off, which shows that the core alone
        // caused the refusal.
        leader.activeArmorEff = false;
        Assert.True(leader.AddSkillEffect(Effect(Enum_EffectGenre.Poison, 0.1f, Enum_SkillEffectType.Debuff), Enum_SkillEffectType.Debuff, false));
    }

    [Fact]
    public void A_protection_clears_the_state_it_guards_against_and_then_adds_itself()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        c.AddSkillEffect(Effect(Enum_EffectGenre.Stun, 1f, Enum_SkillEffectType.Debuff), Enum_SkillEffectType.Debuff, false);
        Assert.True(c.CheckStunEffect());

        Assert.True(c.AddSkillEffect(Effect(Enum_EffectGenre.StunInviolable, 1f), Enum_SkillEffectType.Buff, false));
        // The stun must leave the common sequence as well as Debuffs, so only the protection is
        // left there.
        Assert.Empty(c.Debuffs);
        Assert.False(c.CheckStunEffect());
        Assert.Equal([Enum_EffectGenre.StunInviolable], c.GetAllSkillEffectSequence().Select(e => e.effectName));
    }

    [Fact]
    public void A_stackable_effect_adds_up_to_its_ceiling_with_the_last_turns()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        // The loop counter doubles as the duration. Three stacks of 0.1 would make 0.3, but the
        // ceiling holds them at 0.25, and the turns are those of the last one added, 3.
        for (int turns = 1; turns <= 3; turns++)
            c.AddSkillEffect(Effect(Enum_EffectGenre.DamageUpPercentage, 0.1f, id: 7, canStack: true, stackMax: 0.25f, turns: turns),
                Enum_SkillEffectType.Buff, false);
        // The same genre under another id does not join the stack, so it becomes a second entry.
        c.AddSkillEffect(Effect(Enum_EffectGenre.DamageUpPercentage, 0.1f, id: 8, canStack: true, stackMax: 1f), Enum_SkillEffectType.Buff, false);

        Assert.Equal(2, c.Buffs.Count);
        Assert.Equal(0.25f, c.Buffs[0].value_min);
        Assert.Equal(3, c.Buffs[0].turns);
        Assert.Equal(2, c.GetAllSkillEffectSequence().Count);
    }

    [Fact]
    public void A_weaker_plain_effect_is_refused_and_an_equal_one_replaces_and_moves_last()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        var debuff = Enum_SkillEffectType.Debuff;
        c.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.2f, debuff, id: 1), debuff, false);
        c.AddSkillEffect(Effect(Enum_EffectGenre.SpeedDown, 0.1f, debuff, id: 2), debuff, false);

        // Plain effects compete by genre, not by id: 0.1 loses to the 0.2 in force, while an equal
        // 0.2 replaces it.
        Assert.False(c.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.1f, debuff, id: 3), debuff, false));
        Assert.True(c.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.2f, debuff, id: 4), debuff, false));

        // The replacement goes to the end of the sequence, behind effect 2. The bonus stays 0.2,
        // as the old effect is gone and not added to.
        Assert.Equal([2, 4], c.GetAllSkillEffectSequence().Select(e => e.id));
        Assert.Equal(0.2f, c.GetDebuffBonus(Enum_EffectGenre.DefenceDownPercentage));
    }

    [Fact]
    public void Removing_a_genre_takes_buffs_and_debuffs_of_it_and_says_whether_there_were_any()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        // With nothing to remove the call returns false, so the result can be used to tell whether
        // anything changed.
        Assert.False(c.RemoveEffect(Enum_EffectGenre.Taunt));
        c.AddSkillEffect(Effect(Enum_EffectGenre.Taunt, 1f), Enum_SkillEffectType.Buff, false);
        Assert.True(c.RemoveEffect(Enum_EffectGenre.Taunt));
        Assert.Empty(c.Buffs);
        Assert.Empty(c.GetAllSkillEffectSequence());
    }

    [Fact]
    public void A_passive_unlocked_at_exactly_the_current_level_is_in_the_unlocked_queries_but_not_yet_in_force()
    {
        using var scope = new GearFixture.Scope();
        var passive = Effect(Enum_EffectGenre.DamageUp, 0.5f);
        passive.charUnlockCondition = new CharPassiveEffectUnlock(5);
        // With 0 turns left this passive still counts as unlocked, but GetPassive and GetBonus
        // pass over it; otherwise the bonus below would be 1 and not 0.5.
        var spent = Effect(Enum_EffectGenre.DamageUp, 0.5f, turns: 0);
        var c = Companion(exp: ExpFor(5), passives: [passive, spent]);

        Assert.Equal([passive, spent], c.GetAllUnlockedPassive());
        Assert.Equal([passive], c.GetPassive(Enum_EffectGenre.DamageUp, true));
        Assert.Equal(0.5f, c.GetBonus(Enum_EffectGenre.DamageUp));
        // Passive and the stricter GetBonus call want a level above the unlock level, so at level
        // 5 they find nothing and the damage stays at 50. Level 6 brings the passive into force.
        Assert.Empty(c.Passive);
        Assert.Equal(0f, c.GetBonus(Enum_EffectGenre.DamageUp, true, false));
        Assert.Equal(50, c.AttackDamageBattle);

        c.Exp = ExpFor(6);
        Assert.Equal([passive], c.Passive);
        Assert.Equal(100, c.AttackDamageBattle);
    }

    [Fact]
    public void Without_armor_effects_nothing_of_armor_souls_or_supporter_counts()
    {
        using var scope = new GearFixture.Scope();
        // Both effects are marked as aura, and the companion receives them through its leader: 0.1
        // from the soul and 0.2 from the core make 0.3.
        var soul = GearFixture.Soul(GearFixture.Effect(Enum_EffectGenre.Dodge, 0.1f, aura: true));
        var armor = GearFixture.Armor(core: [GearFixture.Effect(Enum_EffectGenre.Dodge, 0.2f, aura: true)], breakPer: [0], souls: [soul]);
        var leader = Leader(armor, GearFixture.Job());
        var companion = Companion();
        companion.Leader = leader;

        Assert.Equal(0.3f, leader.GetDodgeChance(), 5);
        Assert.Equal(0.3f, companion.GetDodgeChance(), 5);
        Assert.Equal(2, companion.GetArmorEffect(true, true, true).Count);

        // The switch is read on the character that asks, so the companion loses the effects
        // although its leader's own switch is untouched.
        companion.activeArmorEff = false;
        Assert.Equal(0f, companion.GetDodgeChance());
        Assert.Equal(0f, companion.GetSoulBonus(Enum_EffectGenre.Dodge));
        Assert.Empty(companion.GetArmorEffect(true, true, true));
    }

    [Fact]
    public void A_fallen_leader_lends_no_armor_effects_for_the_battle_but_still_counts_in_effect_sums()
    {
        using var scope = new GearFixture.Scope();
        var armor = GearFixture.Armor(core: [GearFixture.Effect(Enum_EffectGenre.Dodge, 0.2f, aura: true)], breakPer: [50], souls: [null]);
        var leader = Leader(armor, GearFixture.Job());
        var companion = Companion();
        companion.Leader = leader;
        // At 0 HP the leader's core no longer appears in GetArmorEffect, yet GetAllEffect still
        // finds it. The two queries are not interchangeable once a leader has fallen.
        leader.HP = 0;

        Assert.Empty(companion.GetArmorEffect(true, true, true));
        Assert.Single(companion.GetAllEffect(Enum_EffectGenre.Dodge));
    }

    [Fact]
    public void Subweapon_bonuses_are_forge_points_divided_by_100_except_the_chance_helpers()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion(hpBase: 100);
        // The effects carry a value of 0, so the bonuses can come only from the 5 forge points on
        // each.
        var subweapon = GearFixture.Subweapon([GearFixture.Effect(Enum_EffectGenre.MaxHPUpPercentage, 0f),
            GearFixture.Effect(Enum_EffectGenre.Dodge, 0f)], [5, 5], [5, 5]);
        subweapon.UpdatePlayerData(1, 2, 0, false, false, [5, 5], 1, [true, true]);
        c.subweaponData = subweapon;

        // 5 points read as 0.05 here, but the dodge helper returns them undivided as 5. For HP,
        // 0.05 of the base 100 gives 5 and a maximum of 105.
        Assert.Equal(0.05f, c.GetSubweaponBonus(Enum_EffectGenre.MaxHPUpPercentage), 5);
        Assert.Equal(5f, c.GetSubweaponDodgeChange());
        Assert.Equal(5, c.GetSubweaponHPBonus());
        Assert.Equal(105, c.HPMaxBattle);
    }
}
