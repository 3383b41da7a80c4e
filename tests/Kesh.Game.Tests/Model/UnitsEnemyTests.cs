/*
 * Checks how an Enemy derives HP, attack and reward from its level, runs through its rage modes,
 * loses armor parts, and gathers effects from passives, souls, leaders and added buffs or debuffs.
 * Each test opens a GearFixture.Scope, builds units with UnitsFixture.Enemy, which starts them at
 * full HP, then writes HP, Rage, ArmorDurability or PastTurns and reads the outcome. Those writes
 * drive the rest: HP, rage mode and broken parts decide which passives and souls count, and these
 * feed back into the stats.
 */
using static Kesh.Game.Tests.Model.UnitsFixture;

namespace Kesh.Game.Tests.Model;

public class UnitsEnemyTests
{
    /// <summary>
    /// Growth is rounded half to even, so level 2 adds 12 for 12.5. Flat points go in before the
    /// percentage: (1000 + 50) × 1.1 = 1155, where the other order would give 1150.
    /// </summary>
    [Theory]
    [InlineData(1, 12.5f, 0f, 0f, 1000)]
    [InlineData(3, 12.5f, 0f, 0f, 1025)]
    [InlineData(2, 12.5f, 0f, 0f, 1012)]
    [InlineData(1, 0f, 0.5f, 0.1f, 1155)]
    public void Hp_maximum_grows_by_level_then_adds_flat_points_and_scales_by_percentage(int level, float growth, float flat,
        float percentage, int hp)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(hpBase: 1000, hpGrowth: growth, level: level);
        if (flat > 0) enemy.AddSkillEffect(Effect(Enum_EffectGenre.MaxHpUp, flat, id: 1), Enum_SkillEffectType.Buff, false);
        if (percentage > 0) enemy.AddSkillEffect(Effect(Enum_EffectGenre.MaxHPUpPercentage, percentage, id: 2), Enum_SkillEffectType.Buff, false);
        Assert.Equal(hp, enemy.HPMaxBattle);
    }

    [Fact]
    public void A_unit_without_hp_maximum_reads_zero_percent_so_no_hp_range_is_met_by_nan()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(hpBase: 0);
        Assert.Equal(0, enemy.HPMaxBattle);
        // 0 divided by 0 would be NaN, which fails every ordered comparison and would make HP
        // conditions depend on how they are written.
        Assert.Equal(0f, enemy.HPRate);
    }

    [Fact]
    public void Attack_and_reward_grow_by_level()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(atk: 100, atkGrowth: 2.5f, level: 2, exp: 20, expGrowth: 2.5f);
        // Both base values carry half a point, 102.5 and 22.5, and round to the even number.
        Assert.Equal(102, enemy.AttackDamageBattle);
        Assert.Equal(22, enemy.Exp);
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DamageUp, 0.5f, id: 1), Enum_SkillEffectType.Buff, false);
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DamageUpPercentage, 0.3f, id: 2), Enum_SkillEffectType.Buff, false);
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DamageDownPercentage, 0.1f, Enum_SkillEffectType.Debuff, id: 3), Enum_SkillEffectType.Debuff, false);
        // The half point survives until the end: 102.5 + 50 = 152.5, times 1 + 0.3 - 0.1, is 183.
        // Starting from the rounded 102 would give 182.4.
        Assert.Equal(183, enemy.AttackDamageBattle);
        // Level 1 has no growth steps, so the rate of 9 adds nothing.
        Assert.Equal(20, Enemy(exp: 20, expGrowth: 9f).Exp);
    }

    [Theory]
    [InlineData(0, 50, 0, 0)]
    [InlineData(970, 50, 1000, 30)]
    [InlineData(500, 50, 550, 50)]
    public void Heal_caps_at_the_maximum_and_a_defeated_enemy_stays_down(int hp, int heal, int after, int shown)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(hpBase: 1000);
        enemy.HP = hp;
        // Heal applies at once, with no settling call. From 970 only 30 of the 50 fit under the
        // maximum, and at 0 HP nothing is added.
        enemy.Heal(heal);
        Assert.Equal(after, enemy.HP);
        Assert.Equal(shown, enemy.HealValueGettingThisRound.healDisplayValue);
    }

    // Steps: "r<n>" writes Rage = n, "t" ends one of the enemy's own turns. Each expectation is rage:mode after the step.
    [Theory]
    [InlineData(2, "r60 r70 r100 r155 r50 r75 r15 r40 t t r30", "60:0 70:0 100:1 45:1 40:1 5:1 0:2 0:2 0:2 0:0 30:0")]
    [InlineData(0, "r100 r200 r30", "100:1 0:0 30:0")]
    [InlineData(1, "r100 r100 t r120 r140 t r50", "100:1 100:1 100:1 80:1 20:1 20:1 0:2")]
    [InlineData(1, "r-20 r100 r250 r80 t r10", "0:0 100:1 0:2 0:2 0:0 10:0")]
    public void Rage_runs_through_angry_and_overheat(int overheatTurns, string steps, string expected)
    {
        using var scope = new GearFixture.Scope();
        // Mode 0 fills to 100 and turns into mode 1. There a write above the current rage drains
        // it by the difference: 155 at 100 leaves 45, then 50 at 45 leaves 40. Reaching 0 starts
        // mode 2, which ignores writes for overheatTurns turns; with 0 turns the enemy goes
        // straight back to mode 0.
        var enemy = Enemy(overheatTurns: overheatTurns);
        var trail = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // The overheat is timed by PastTurns, so with two overheat turns the first "t" still
            // shows mode 2 and the second shows mode 0.
            if (step == "t") enemy.PastTurns = enemy.PastTurns + 1;
            else enemy.Rage = int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            trail.Add(enemy.Rage + ":" + enemy.CurrentMode);
        }
        Assert.Equal(expected, string.Join(' ', trail));
    }

    [Fact]
    public void Restoring_a_rage_mode_sets_only_what_that_mode_needs()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(overheatTurns: 2);
        // The 3 is dropped, because mode 0 has no overheat to time; the count reads 999 instead.
        enemy.SetRageMode(0, 3);
        Assert.Equal(999, enemy.GetOverheatCount());
        Assert.Equal(0, enemy.CurrentMode);
        enemy.SetRageMode(2, 1);
        Assert.Equal(2, enemy.CurrentMode);
        enemy.SetRageMode(1, 0);
        Assert.Equal(1, enemy.CurrentMode);
        // The 1 set together with mode 2 is still there; the 0 passed with mode 1 was not taken
        // over.
        Assert.Equal(1, enemy.GetOverheatCount());
    }

    /// <summary>
    /// A part is broken once armor is at or below its percentage, so at 0 even the part with break
    /// point 0 is gone. At 50 the parts at 60 and 80 are broken, and the band from 40 to 60 is half
    /// full, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(50, 2, new[] { 1f, 1f, 0.5f, 0f, 0f })]
    [InlineData(100, 0, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(0, 5, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void A_boss_breaks_the_parts_whose_percentage_its_armor_has_reached(int armor, int broken, float[] rates)
    {
        using var scope = new GearFixture.Scope();
        var boss = Enemy(boss: true, armor: 100);
        boss.ArmorDurability = armor;
        Assert.Equal(broken, boss.BrokenArmorCount);
        var actual = boss.GetArmorPartRate();
        Assert.Equal(rates.Length, actual.Count);
        for (int i = 0; i < rates.Length; i++) Assert.Equal(rates[i], actual[i], 4);
    }

    [Fact]
    public void A_non_boss_reports_no_armor_and_every_part_broken()
    {
        using var scope = new GearFixture.Scope();
        // The armor of 100 is given but boss is not, so the armor readings act as if there were
        // none.
        var enemy = Enemy(armor: 100);
        Assert.Equal(0f, enemy.GetArmorRate());
        Assert.Equal(5, enemy.BrokenArmorCount);
        Assert.Empty(enemy.GetArmorPartRate());
        // The stored durability is still clamped to the maximum of 100, although it is not
        // reported.
        enemy.ArmorDurability = 500;
        Assert.Equal(100, enemy.ArmorDurability);
    }

    /// <summary>
    /// One aura and one plain effect, so a test can tell what a unit keeps for itself from what it
    /// lends to followers.
    /// </summary>
    static SoulData AuraSoul() => GearFixture.Soul(GearFixture.Effect(Enum_EffectGenre.Dodge, 0.1f, aura: true),
        GearFixture.Effect(Enum_EffectGenre.CriticalChanceUp, 0.1f));

    [Fact]
    public void A_bosss_souls_act_in_unbroken_parts_while_it_lives()
    {
        using var scope = new GearFixture.Scope();
        var boss = Enemy(boss: true, armor: 100, souls: [AuraSoul(), AuraSoul(), AuraSoul(), AuraSoul(), AuraSoul()]);
        // At 45 the parts with break points 0, 20 and 40 stand, so three souls give 3 × 0.1. For
        // the boss itself the plain effect counts as much as the aura.
        boss.ArmorDurability = 45;
        Assert.Equal(0.3f, boss.GetDodgeChance(), 5);
        Assert.Equal(0.3f, boss.GetCriticalChance(), 5);
        boss.HP = 0;
        Assert.Empty(boss.GetSoulEffect());
    }

    [Fact]
    public void A_follower_borrows_only_auras_and_loses_the_soul_auras_when_the_boss_falls()
    {
        using var scope = new GearFixture.Scope();
        var bossPassive = Effect(Enum_EffectGenre.DamageUp, 0.2f, aura: true);
        var boss = Enemy(boss: true, armor: 100, souls: [AuraSoul(), null, null, null, null], passives: [bossPassive]);
        var follower = Enemy();
        // Leader is a list, and the boss is in its own as well as in the follower's.
        boss.Leader = new List<Enemy> { boss };
        follower.Leader = new List<Enemy> { boss };

        Assert.Equal(0.1f, follower.GetDodgeChance(), 5);
        // The critical chance is not an aura, so it stays with the boss.
        Assert.Equal(0f, follower.GetBonus(Enum_EffectGenre.CriticalChanceUp));
        Assert.Equal(0.2f, follower.GetBonus(Enum_EffectGenre.DamageUp), 5);
        // The borrowed DamageUp of 0.2 is 20 flat points on an attack of 100.
        Assert.Equal(120, follower.AttackDamageBattle);

        // The boss's fall ends what its souls lend, but its passive aura goes on.
        boss.HP = 0;
        Assert.Equal(0f, follower.GetDodgeChance());
        Assert.Equal(0.2f, follower.GetBonus(Enum_EffectGenre.DamageUp), 5);
    }

    /// <summary>
    /// The upper bound is exclusive: 499 of 1000 is 49.9 percent and counts, 500 is exactly 50 and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(499, 0.2f)]
    [InlineData(500, 0f)]
    public void An_hp_triggered_passive_applies_only_below_its_mark(int hp, float dodge)
    {
        using var scope = new GearFixture.Scope();
        var passive = Effect(Enum_EffectGenre.Dodge, 0.2f);
        passive.enemyCondition = new EnemyPassiveEffectCondition { hpMin = 0, hpMax = 50 };
        var enemy = Enemy(hpBase: 1000, passives: [passive]);
        enemy.HP = hp;
        Assert.Equal(dodge, enemy.GetDodgeChance());
    }

    /// <summary>
    /// The condition needs the HP rate, the rate needs the maximum, and the maximum needs this
    /// passive. Judging by the 1000 without it breaks that circle: 400 is 40 percent, so 100 points
    /// are added.
    /// </summary>
    [Theory]
    [InlineData(400, 1100)]
    [InlineData(600, 1000)]
    public void An_hp_triggered_hp_passive_is_judged_against_the_maximum_without_it(int hp, int max)
    {
        using var scope = new GearFixture.Scope();
        var passive = Effect(Enum_EffectGenre.MaxHpUp, 1f);
        passive.enemyCondition = new EnemyPassiveEffectCondition { hpMin = 0, hpMax = 50 };
        var enemy = Enemy(hpBase: 1000, passives: [passive]);
        enemy.HP = hp;
        Assert.Equal(max, enemy.HPMaxBattle);
        // The reported rate uses the final maximum, so 400 of 1100 reads about 36.4 percent, not
        // the 40 used for the trigger.
        Assert.Equal(hp / (float)max * 100f, enemy.HPRate);
    }

    [Fact]
    public void Passives_follow_their_level_gate_and_their_rage_and_armor_triggers()
    {
        using var scope = new GearFixture.Scope();
        var gated = Effect(Enum_EffectGenre.Dodge, 0.1f);
        gated.enemyUnlockCondition = new EnemyPassiveEffectUnlock(3);
        var angry = Effect(Enum_EffectGenre.Dodge, 0.2f);
        angry.enemyCondition = new EnemyPassiveEffectCondition { rage = 1 };
        var broken = Effect(Enum_EffectGenre.Dodge, 0.4f);
        broken.enemyCondition = new EnemyPassiveEffectCondition { armorDestroy = 2 };
        var boss = Enemy(boss: true, armor: 100, level: 2, passives: [gated, angry, broken]);
        boss.ArmorDurability = 100;

        Assert.Empty(boss.Passive);
        // Unlocking depends on level alone. Both triggered passives are listed although neither is
        // active yet, while the one gated at level 3 is missing.
        Assert.Equal([angry, broken], boss.GetAllUnlockedPassive());
        // 100 rage brings on mode 1, which the rage condition of 1 asks for.
        boss.Rage = 100;
        Assert.Equal([angry], boss.Passive);
        // At 50 the parts at 60 and 80 are broken, which meets armorDestroy 2 and adds 0.4 to the
        // 0.2 from rage.
        boss.ArmorDurability = 50;
        Assert.Equal(0.6f, boss.GetDodgeChance(), 5);
        // The gate is checked against the current level, so raising it on a living boss opens the
        // third passive.
        boss.Level = 3;
        Assert.Equal(0.7f, boss.GetDodgeChance(), 5);
    }

    [Fact]
    public void Effects_stack_replace_and_keep_their_order_of_arrival()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy();
        var debuff = Enum_SkillEffectType.Debuff;
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DamageUp, 0.2f, id: 5, canStack: true, stackMax: 0.3f, turns: 1), Enum_SkillEffectType.Buff, false);
        // The same stacking id merges into the first entry: 0.2 + 0.2 is held at stackMax 0.3, and
        // the turns become 4.
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DamageUp, 0.2f, id: 5, canStack: true, stackMax: 0.3f, turns: 4), Enum_SkillEffectType.Buff, false);
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.3f, debuff, id: 6), debuff, false);
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.SpeedDown, 0.3f, debuff, id: 7), debuff, false);

        Assert.Equal(0.3f, enemy.Buffs.Single().value_min);
        Assert.Equal(4, enemy.Buffs.Single().turns);
        // A weaker debuff of the same kind is refused, but one of equal strength replaces the old
        // one, so id 6 gives way to id 9.
        Assert.False(enemy.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.2f, debuff, id: 8), debuff, false));
        Assert.True(enemy.AddSkillEffect(Effect(Enum_EffectGenre.DefenceDownPercentage, 0.3f, debuff, id: 9), debuff, false));
        // A merged effect keeps its first place, while a replacement joins at the end, behind id
        // 7.
        Assert.Equal([5, 7, 9], enemy.GetAllSkillEffectSequence().Select(e => e.id));
    }

    [Fact]
    public void Protections_refuse_their_state_and_clear_it_when_added()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy();
        var debuff = Enum_SkillEffectType.Debuff;
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.PoisonInviolable, 1f), Enum_SkillEffectType.Buff, false);
        Assert.False(enemy.AddSkillEffect(Effect(Enum_EffectGenre.Poison, 0.1f, debuff), debuff, false));

        enemy.AddSkillEffect(Effect(Enum_EffectGenre.Stun, 1f, debuff), debuff, false);
        Assert.True(enemy.CheckStunEffect());
        // Adding the protection also removes the stun already there, so the RemoveEffect below
        // finds nothing and returns false.
        Assert.True(enemy.AddSkillEffect(Effect(Enum_EffectGenre.StunInviolable, 1f), Enum_SkillEffectType.Buff, false));
        Assert.False(enemy.CheckStunEffect());
        Assert.False(enemy.RemoveEffect(Enum_EffectGenre.Stun));
    }

    [Fact]
    public void Counter_chance_never_goes_below_0()
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy();
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.CounterRateUp, 0.1f), Enum_SkillEffectType.Buff, false);
        // The downs outweigh the ups by 0.2, and a negative chance must not come out.
        enemy.AddSkillEffect(Effect(Enum_EffectGenre.CounterRateDown, 0.3f, Enum_SkillEffectType.Debuff), Enum_SkillEffectType.Debuff, false);
        Assert.Equal(0f, enemy.GetCounterAttackChance());
        Assert.Equal(1f, enemy.GetAccuracy());
    }
}
