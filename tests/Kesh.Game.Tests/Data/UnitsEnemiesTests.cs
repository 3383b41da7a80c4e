/*
 * Checks how DataParser.GetEnemy and its helpers turn master rows into enemy objects, and how the
 * database centre filters and caches the rows behind them. The fixture builds one small database
 * for the class, and each test opens its own UnitsWorld on it, so log lines and read counts start
 * from zero. Reads run inside w.In, where the world's database centre was made current. Expected
 * values are traced by hand from the fixture rows, so a changed row can break several tests at
 * once.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Data;

public sealed class UnitsEnemiesTests : IClassFixture<UnitsEnemiesTests.Source>
{
    /// <summary>
    /// Public because the public test constructor takes it, while Db stays internal because
    /// UnitsDatabase is internal.
    /// </summary>
    public sealed class Source : IDisposable
    {
        /// <summary>
        /// Enemy 7 has nearly every column filled, and enemy 8 leaves most of them out and adds
        /// rows that the filters for enemy 7 must skip. Id 4242 is defined in no table, so each
        /// reference to it stands for a missing record. Ids 61 to 65 are bare effects, told apart
        /// only by their id.
        /// </summary>
        internal UnitsDatabase Db { get; } = UnitsDatabase.Build(new()
        {
            ["skill_effect"] = [new { id = 61 }, new { id = 62 }, new { id = 63 }, new { id = 64 }, new { id = 65 }],
            ["sub_skill"] =
            [
                new { id = 4001, area = "1,0|2,1", effect_id_0 = "61", effect_id_1 = "65" },
                new { id = 4002, area = "0,0", effect_id_0 = "65" },
            ],
            ["skill"] =
            [
                new { id = 201, sub_skill_0 = "4001", sub_skill_1 = "4002", target = 3 },
                new { id = 202, sub_skill_0 = "4002", target = 3 },
            ],
            ["enemy"] =
            [
                new { id = 7, name = "Stored", prefab = "enemy_7", isboss = true, genderId = 1, racialId = 3, charactersizeId = 2,
                    elementId = 4, expbase = 30, expgrowth = 1.5, hpbase = 800, hpgrowth = 20.5, atkbase = 90, atkgrowth = 3.5,
                    defbase = 12.5, ragemax = 100, rageinc = 7, restturn = 2, delay = 95,
                    pe1 = 62, pc1 = 1, pe1unlocklvl = 10, pe1unlockcondhpvalue = 50, pe1unlockcondpartvalue = 0, pe1unlockcondstatusvalue = 0,
                    pe2 = 63, pc2 = 4, pe2unlocklvl = 1, pe2unlockcondhpvalue = 30, pe2unlockcondpartvalue = 2, pe2unlockcondstatusvalue = 1,
                    pe3 = 64, pc3 = 3, pe3unlocklvl = 0, pe3unlockcondhpvalue = 0, pe3unlockcondpartvalue = 0, pe3unlockcondstatusvalue = 1,
                    armordur = 1000, slot1soul = 0, slot1percent = 0, slot2soul = 801, slot2percent = 20, slot3soul = 4242,
                    slot3percent = 40, slot3dropitemtype = 6, slot3dropitem = 35, slot3dropitemamount = 2, slot3dropitemchance = 12.9,
                    slot4percent = 60, slot4dropitemtype = 6, slot4dropitem = 4242, slot4dropitemamount = 1, slot4dropitemchance = 5.0,
                    slot5percent = 80, movable = true },
                new { id = 8, slot3dropitemtype = 6, slot3dropitem = 35, slot3dropitemamount = 1, slot3dropitemchance = 50.0 },
            ],
            ["enemyskill"] =
            [
                new { id = 1, enemyId = 7, skillId = 201, unlock = 3 },
                new { id = 2, enemyId = 7, skillId = 202, unlock = 1 },
                new { id = 3, enemyId = 8, skillId = 4242, unlock = 1 },
            ],
            ["enemyskillstatus"] =
            [
                new { id = 1, enemyId = 7, skillId = 201, skillstatuscondId = 1, value = 3 },
                new { id = 2, enemyId = 7, skillId = 201, skillstatuscondId = 2, value = 50 },
                new { id = 3, enemyId = 7, skillId = 203, skillstatuscondId = 4, value = 1 },
                new { id = 4, enemyId = 8, skillId = 201, skillstatuscondId = 5, value = 1 },
            ],
            ["enemyskillusecond"] =
            [
                new { id = 1, enemyId = 7, skillId = 201, skillusecondId = 4, value_a = 10, value_b = 60 },
                new { id = 2, enemyId = 7, skillId = 201, skillusecondId = 24, value_a = 1, value_b = 0 },
                new { id = 3, enemyId = 7, skillId = 201, skillusecondId = 2, value_a = 5, value_b = 0 },
            ],
            ["skillusecond"] = [new { id = 2, name = "SelfBeforeTurn" }, new { id = 4, name = "SelfHpRange" }],
            ["enemy_skill_effect_condition"] =
            [
                new { id = 1, enemy_id = 7, skill_id = 201, sub_skill_id = 4001, effect_id = 65, self_rage_state = "1", self_hp_max = "50", add_skill_id = "" },
                new { id = 2, enemy_id = 7, skill_id = 201, sub_skill_id = 4002, effect_id = 65, self_rage_state = "2", self_hp_max = "", add_skill_id = "61" },
                new { id = 3, enemy_id = 8, skill_id = 201, sub_skill_id = 4001, effect_id = 61, self_rage_state = "0", self_hp_max = "", add_skill_id = "" },
            ],
            ["enemytreasureitem"] =
            [
                new { id = 11, enemyId = 7, itemtypeId = 6, itemId = 36, amount = 2, chance = 12.9, unlock = 1 },
                new { id = 12, enemyId = 7, itemtypeId = 6, itemId = 37, amount = 1, chance = 40.0, unlock = 5 },
                new { id = 13, enemyId = 7, itemtypeId = 6, itemId = 38, amount = 1, chance = 3.0, unlock = 6 },
                new { id = 14, enemyId = 7, itemtypeId = 6, itemId = 4242, amount = 1, chance = 9.0, unlock = 1 },
            ],
            ["item_data"] =
            [
                new { id = 35, itemtypeId = 6, rarityId = 4 }, new { id = 36, itemtypeId = 6, rarityId = 2 },
                new { id = 37, itemtypeId = 6, rarityId = 3 }, new { id = 38, itemtypeId = 6, rarityId = 1 },
            ],
            ["soul_data"] = [new { id = 801, rarity = 3 }],
        });

        /// <summary>
        /// xUnit disposes the fixture after the last test of the class, when each test has already
        /// closed its own world, and the database folder is deleted then.
        /// </summary>
        public void Dispose() => Db.Dispose();
    }

    readonly UnitsDatabase db;

    public UnitsEnemiesTests(Source source) => db = source.Db;

    [Fact]
    public void Enemy_takes_its_row_values_at_the_requested_level()
    {
        using var w = db.Open();
        var e = w.In(() => DataParser.GetEnemy(7, 5))!;

        // The name is a text term made from the id, so the row's own name "Stored" must not show
        // up.
        Assert.Equal((7, "Data/Enemy/Name/7", "enemy_7", 5), (e.ID, e.Name, e.PrefabName, e.Level));
        Assert.Equal((Enum_Racial.Racial3, Enum_Gender.Male, Enum_Element.Lightning), (e.Racial, e.Gender, e.Element));
        // Level 5 is recorded but not applied to the numbers: hpBase stays 800 and hpGrowth 20.5,
        // and hp is 1 until something else computes it.
        Assert.Equal((1, 800, 20.5f, 0, 100, 7), (e.hp, e.hpBase, e.hpGrowth, e.rage, e.RageMax, e.RageRaiseValue));
        // Speed is read from the delay column, and base and growth again stay separate.
        Assert.Equal((30, 1.5f, 95, 12.5f, 90, 3.5f), (e.exp, e.expGrowth, e.Speed, e.Defence, e.attackDamage, e.atkGrowth));
        Assert.Equal((true, true, 2, 0), (e.IsBoss, e.movable, e.overheatTurns, e.Avatar));
        // The one armordur value fills both the current and the maximum durability.
        Assert.Equal((1000, 1000), (e.ArmorDurability, e.ArmorDurabilityMax));
        Assert.Equal(w.In(() => CommonValues.GetCharacterSize(2)), e.Area);
        Assert.Empty(e.Buffs);
        Assert.Empty(e.passive);
        Assert.Empty(e.Debuffs);
        Assert.Empty(e.waveDropItems);
    }

    [Fact]
    public void Enemy_skills_are_mirrored_and_carry_unlock_levels_enable_rules_and_known_use_conditions()
    {
        using var w = db.Open();
        var skills = w.In(() => DataParser.GetEnemy(7, 5))!.Skills;

        // The order is that of the enemyskill rows and not of the unlock levels, so 201 with
        // unlock 3 comes before 202 with unlock 1.
        Assert.Equal([(201, 3), (202, 1)], skills.Select(s => (s.id, s.unlockLevel)));
        // The packed area "1,0|2,1" has x negated and y kept, which gives (-1,0) and (-2,1).
        Assert.Equal([new Vector2(-1, 0), new Vector2(-2, 1)], skills[0].m_subSkills![0].area!);

        var enable = skills[0].enableCondition!;
        // Rows are matched on enemy and skill together: row 3 names skill 203 and row 4 names
        // enemy 8, so only rows 1 and 2 remain.
        Assert.Equal([(Enum_SkillStatusCondition.CDTurn, 3), (Enum_SkillStatusCondition.HpLower, 50)],
            enable.m_conditions.Select(c => (c.m_type, c.m_value)));
        // Each flag tells whether a condition of that kind is in the list, here cooldown and HP
        // only.
        Assert.Equal((true, true, false, false, false), (enable.checkCD, enable.checkHP, enable.checkDamage, enable.checkArmor, enable.checkRageMode));
        // Code 24 has no label row, so it is dropped without a word.
        Assert.Equal([(Enum_SkillUseCondition.SelfHpRange, 10, 60), (Enum_SkillUseCondition.SelfBeforeTurn, 5, 0)],
            skills[0].m_useCondition!.Select(u => (u.type, u.valueA, u.valueB)));
        // The build fills m_useCondition only, so code that reads useCondition from a new enemy
        // must expect null.
        Assert.Null(skills[0].useCondition);

        // Without rows the two kinds of condition differ: enable rules give null, use conditions
        // give an empty list.
        Assert.Null(skills[1].enableCondition);
        Assert.Empty(skills[1].m_useCondition!);
        // The only lines are those of the fixture's missing drop items and soul.
        Assert.All(w.ServerLines, l => Assert.Contains("4242", l, StringComparison.Ordinal));
    }

    [Fact]
    public void Effect_conditions_belong_to_the_enemy_skill_and_phase_of_their_row()
    {
        using var w = db.Open();
        var skills = w.In(() => DataParser.GetEnemy(7, 5))!.Skills;
        // Phase 4001 holds effects 61 and 65 and phase 4002 holds only 65, so effect 65 is at
        // index 1 in the first and index 0 in the second.
        var (first, second) = (skills[0].m_subSkills![0], skills[0].m_subSkills![1]);

        // Effect 65 sits in both phases of skill 201 and takes each phase's own row.
        var inFirst = (EnemySkillEffectCondition)first.effects[1].skillEffectCondition!;
        var inSecond = (EnemySkillEffectCondition)second.effects[0].skillEffectCondition!;
        // Empty text and columns absent from the row both come out as -1, meaning unset.
        Assert.Equal((1, 50, -1, -1), (inFirst.selfRageState, inFirst.selfHPMax, inFirst.addEffectId, inFirst.targetRageState));
        // The add_skill_id column ends up in addEffectId, here 61.
        Assert.Equal((2, -1, 61), (inSecond.selfRageState, inSecond.selfHPMax, inSecond.addEffectId));
        // The row for effect 61 is another enemy's; skill 202 has no rows.
        Assert.Null(first.effects[0].skillEffectCondition);
        Assert.Null(skills[1].m_subSkills![0].effects[0].skillEffectCondition);
    }

    /// <summary>
    /// Slot 1 (effect 62) unlocks at level 10, slot 2 (63) at 1 and slot 3 (64) at 0. Levels 9 and
    /// 10 lie on both sides of the first limit and show that the unlock level itself counts.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 63, 64 })]
    [InlineData(10, new[] { 62, 63, 64 })]
    public void Passive_slots_count_from_their_unlock_level_with_the_trigger_their_kind_names(int level, int[] ids)
    {
        using var w = db.Open();
        var passives = w.In(() => DataParser.GetEnemy(7, level))!.passiveEffects;

        Assert.Equal(ids, passives.Select(p => p.id));
        var triggers = passives.ToDictionary(p => p.id, p => p.enemyCondition!);
        // Kind 4 is no known kind: every value stays unset. Kind 3 tests the rage mode only.
        Assert.Equal((-1, -1, -1, -1), Values(triggers[63]));
        // Slot 3 is kind 3, so its status value 1 becomes the rage trigger and its zero HP and
        // part values are ignored.
        Assert.Equal((-1, -1, 1, -1), Values(triggers[64]));
        // Kind 1 is an HP range from 0 to the slot's value 50. The level check is needed because
        // effect 62 is not in the dictionary at level 9 and the lookup would throw.
        if (level >= 10) Assert.Equal((0, 50, -1, -1), Values(triggers[62]));
        // damageCount starts at 0, unlike the triggers, whose unset value is -1.
        Assert.All(triggers.Values, t => Assert.Equal((-1, -1, -1, 0), (t.delayTurns, t.multiplyTurns, t.overDamage, t.damageCount)));

        static (int, int, int, int) Values(EnemyPassiveEffectCondition c) => (c.hpMin, c.hpMax, c.rage, c.armorDestroy);
    }

    [Fact]
    public void Defeat_drops_apply_up_to_the_level_with_whole_weights_and_a_chest_by_item_rarity()
    {
        using var w = db.Open();
        var drops = w.In(() => DataParser.GetEnemy(7, 5))!.TreasureItems;

        // Row 13 unlocks at level 6; row 14's item does not exist.
        Assert.Equal([11, 12], drops.Select(t => t.poolId));
        Assert.Equal([(36, 2), (37, 1)], drops.Select(t => (t.dropItem!.id, t.dropItem.amount)));
        // Weights are cut to whole numbers, not rounded: a chance of 12.9 gives 12.
        Assert.Equal([12, 40], drops.Select(t => t.dropWeight));
        // The chest comes from the rarity in item_data: item 36 has rarity 2 and gives Copper,
        // item 37 has rarity 3 and gives Silver.
        Assert.Equal([Enum_TreasureType.Copper, Enum_TreasureType.Silver], drops.Select(t => t.treasureType));
        Assert.Equal([1, 5], drops.Select(t => t.levelLimit));
        // Wave, battle and part belong to other drop pools and stay 0 for defeat drops.
        Assert.All(drops, t => Assert.Equal((Enum_TreasurePool.EnemyDefeat, 0, 0, 0), (t.pool, t.wave, t.battleId, t.part)));
    }

    [Fact]
    public void Armor_parts_give_break_percentages_souls_and_drops_that_carry_their_part_number()
    {
        using var w = db.Open();
        var e = w.In(() => DataParser.GetEnemy(7, 5))!;

        // One entry for each of slot1percent to slot5percent, in slot order.
        Assert.Equal([0, 20, 40, 60, 80], e.armorBreakPer);
        // Part 1 has no soul, part 3 names a soul that does not exist.
        Assert.Equal(new int?[] { null, 801, null, null, null }, e.Souls.Select(s => s?.id));
        // Part 4's drop item does not exist, so its list is left out; part 5 still has its (empty) list.
        Assert.Equal([0, 0, 1, 0], e.ArmorTreasureItems.Select(l => l.Count));
        var t = e.ArmorTreasureItems[2][0];
        // poolId and part count from zero, so slot 3 gives 2.
        Assert.Equal((Enum_TreasurePool.BossArmor, 2, 2, 1), (t.pool, t.poolId, t.part, t.levelLimit));
        // Item 35 has rarity 4, which gives Gold, and the chance 12.9 is again cut to 12.
        Assert.Equal((35, 2, 12, Enum_TreasureType.Gold), (t.dropItem!.id, t.dropItem.amount, t.dropWeight, t.treasureType));
    }

    [Fact]
    public void Enemy_whose_only_skill_is_missing_has_no_skills_and_still_five_armor_part_lists()
    {
        using var w = db.Open();
        var e = w.In(() => DataParser.GetEnemy(8, 1))!;

        Assert.Empty(e.Skills);
        // No slot of enemy 8 names a missing item, so all five lists are there, unlike for enemy
        // 7. Only slot 3 has a drop.
        Assert.Equal([0, 0, 1, 0, 0], e.ArmorTreasureItems.Select(l => l.Count));
        Assert.Equal(2, e.ArmorTreasureItems[2][0].part);
        Assert.False(e.IsBoss);
        Assert.Single(w.ServerLines, l => l.EndsWith("Skill id 4242 is missing!", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_builds_of_one_enemy_share_nothing()
    {
        using var w = db.Open();
        var (a, b) = w.In(() => (DataParser.GetEnemy(7, 5)!, DataParser.GetEnemy(7, 5)!));

        // Changes a list and a value deep inside the first enemy, so that any phase or passive
        // effect shared with the second would show up below.
        a.Skills[0].m_subSkills![0].effects.Clear();
        a.passiveEffects[0].value_min = 9;

        Assert.Equal(2, b.Skills[0].m_subSkills![0].effects.Count);
        // Effect 63 has no value_min in its row, so an untouched copy still reads 0.
        Assert.Equal(0, b.passiveEffects[0].value_min);
        Assert.NotSame(a.TreasureItems[0].dropItem, b.TreasureItems[0].dropItem);
    }

    [Theory]
    [InlineData(7, "Data/Enemy/Name/7", 0)]
    [InlineData(4242, "---", 1)]
    public void Enemy_name_is_the_translated_term_or_three_dashes_with_a_line(int id, string name, int lines)
    {
        using var w = db.Open();

        // The fixture's texts hold only Common/Day, so the term for enemy 7 comes back as it is.
        Assert.Equal(name, w.In(() => DataParser.GetEnemyName(id)));
        Assert.Equal(lines, w.ServerLines.Count(l => l.EndsWith("Enemy id:[" + id + "] is null!", StringComparison.Ordinal)));
        // GetEnemy returns null for a missing id without logging, so the total below is still just
        // what GetEnemyName wrote.
        Assert.Null(w.In(() => DataParser.GetEnemy(4242, 1)));
        Assert.Equal(lines, w.ServerLines.Count);
    }

    [Fact]
    public void Enemy_lists_filter_by_exact_ids_and_the_unlock_level_without_reading_again()
    {
        using var w = db.Open();

        // Row 14 is in this list although its item does not exist: the database centre filters by
        // enemy and level only, and the missing item is dropped later, in GetEnemy.
        Assert.Equal([11, 12, 14], w.In(() => w.Db.GetEnemyTreasureItem(7, 5)).Select(r => r.id));
        Assert.Equal([1, 2], w.In(() => w.Db.GetEnemySkillStatus(7, 201)).Select(r => r.id));
        Assert.Empty(w.In(() => w.Db.GetEnemySkillStatus(8, 202)));
        Assert.Null(w.In(() => w.Db.GetEnemyData(4242)));
        // The two enemyskillstatus queries cost one read together, and the missing enemy id cost
        // no second read.
        Assert.Equal((1, 1, 1), (w.Db.ReadsOf("enemytreasureitem"), w.Db.ReadsOf("enemyskillstatus"), w.Db.ReadsOf("enemy")));
    }
}
