/*
 * Checks how DataParser builds skills, phases and effects from their rows, and how built objects
 * behave when phases unlock or a value type is asked for. Tests that read rows share one fixture
 * database but open a fresh UnitsWorld each, so log lines and read counts belong to a single test.
 * The last two tests need no database and build their objects directly. A recurring rule is that
 * empty slots are skipped silently, while a missing record is dropped with one Server line.
 */
using System.Globalization;
using System.Numerics;

namespace Kesh.Game.Tests.Data;

public sealed class UnitsSkillsTests : IClassFixture<UnitsSkillsTests.Source>
{
    public sealed class Source : IDisposable
    {
        /// <summary>
        /// In the slot columns "0" and "" mean an empty slot, whereas 500 and 777 name records that
        /// do not exist. Skill 1003 has the letter O inside its number, and effect 14 uses a
        /// decimal comma. Both are there to fail parsing.
        /// </summary>
        internal UnitsDatabase Db { get; } = UnitsDatabase.Build(new()
        {
            ["skill_effect"] =
            [
                new { id = 12, type = 2, genre = 22, target = 1, accuracy = 95, turn = 3, value_min = "150", value_max = "12.5",
                    critical_chance = "5", critical_rate = "", is_weapon_element = true, element = 2, hits = "3", active_phase = 2,
                    priority = "", can_stack_effect = true, stack_value_limit = "200", removable = true, aura = true,
                    is_block_effect = false, continue_turn = "" },
                new { id = 13, type = 3, genre = 61, value_min = "0.5" },
                new { id = 14, value_min = "1,5" },
            ],
            ["sub_skill"] =
            [
                new { id = 2001, required_ap = 4, required_rage = 10, effect_id_0 = "12", effect_id_1 = "0", effect_id_2 = "",
                    effect_id_3 = "500", effect_id_4 = "13", area = "1,0|2,1", damage_area = "100,50" },
                new { id = 2002, area = "0,0", damage_area = "" },
            ],
            ["skill"] =
            [
                new { id = 1001, icon = "skill_slash", type = 2, sub_skill_0 = "2001", sub_skill_1 = "0", sub_skill_2 = "",
                    target = 3, target_condition = 1, casting_delay = 2, stand_position = 2, direction = 2, distance = 1,
                    support_type = 1, targetpriority1Id = 0, targetpriority1value = 9, targetpriority2Id = 7,
                    targetpriority2value = 2, targetpriority3Id = 3, targetpriority3value = 5 },
                new { id = 1002, sub_skill_0 = "2001", sub_skill_1 = "777", sub_skill_2 = "2002", target = 6 },
                new { id = 1003, sub_skill_0 = "20O1" },
            ],
            ["skill_effect_genre"] = [new { id = 1, new_id = 21, icon = "icon_a" }, new { id = 21, new_id = 61, icon = "icon_b" }],
        });

        public void Dispose() => Db.Dispose();
    }

    readonly UnitsDatabase db;

    public UnitsSkillsTests(Source source) => db = source.Db;

    [Fact]
    public void Skill_takes_its_filled_phases_and_their_existing_effects_in_order()
    {
        using var w = db.Open();
        var skill = w.In(() => DataParser.GetSkill(1001, false))!;

        Assert.Equal("Data/Skill/Name/1001", skill.name);
        Assert.Equal("skill_slash", skill.PrefabName);
        // The target code 3 also decides TargetType, the class of unit the skill is aimed at.
        Assert.Equal((Enum_SkillType.SpecialSkill, Enum_ActOnTarget.Enemy, typeof(Enemy)), (skill.type, skill.target, skill.TargetType));
        Assert.Equal(Enum_SkillTargetCondition.TargetCount, skill.targetCondition);
        Assert.Equal((2, Enum_SkillStandPosition.OneBlock), (skill.castingDelay, skill.standPos));
        Assert.Equal((Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One), (skill.knockbackDirection, skill.knockbackDistance));
        Assert.Equal(Enum_SupporterSkillGenre.ClearUp, skill.supporterGenre);
        // The first pair has kind 0, so only pairs 2 and 3 remain, in column order.
        Assert.Equal(
            [new(EnemySkillTargetPriority.Type.MostTarget, 2, 2), new(EnemySkillTargetPriority.Type.HighHP, 5, 3)],
            skill.targetPriority!.container);

        var phase = Assert.Single(skill.m_subSkills!);
        // subSkills starts with the same phases but is a list of its own, so narrowing it to the
        // unlocked phases leaves m_subSkills complete.
        Assert.Equal(skill.m_subSkills, skill.subSkills);
        Assert.NotSame(skill.m_subSkills, skill.subSkills);
        Assert.Equal((2001, 4, 10), (phase.id, phase.ap, phase.rage));
        // The slots read 12, 0, empty, 500, 13: the two empty ones are passed over, 500 is dropped
        // with a line, and 13 is still read after them.
        Assert.Equal([12, 13], phase.effects.Select(e => e.id));
        Assert.Equal([new Vector2(1, 0), new Vector2(2, 1)], phase.area!);
        // Damage shares are stored as percentages, so "100,50" becomes 1 and 0.5.
        Assert.Equal([1f, 0.5f], phase.dmgArea!);
        Assert.Equal("Data/SubSkill/Description/2001", phase.description);
        Assert.Single(w.ServerLines, l => l.EndsWith("Skill effect id 500 is missing!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, new float[] { 1, 2 })]
    [InlineData(true, new float[] { -1, -2 })]
    public void Enemy_skills_come_with_their_area_mirrored_in_x(bool flip, float[] xs)
    {
        using var w = db.Open();
        var phase = w.In(() => DataParser.GetSkill(1001, flip))!.m_subSkills![0];

        // The flip negates x only, so 1 and 2 become -1 and -2 and the y values checked next stay
        // as stored.
        Assert.Equal(xs, phase.area!.Select(c => c.X));
        Assert.Equal([0f, 1f], phase.area!.Select(c => c.Y));
    }

    [Fact]
    public void Missing_phase_only_shortens_the_skill_and_an_empty_damage_list_keeps_the_area()
    {
        using var w = db.Open();
        var skill = w.In(() => DataParser.GetSkill(1002, false))!;

        // Phase 777 leaves no gap: 2002 from the third slot moves up to index 1.
        Assert.Equal([2001, 2002], skill.m_subSkills!.Select(s => s.id));
        // Empty text gives an empty list here and not null.
        Assert.Empty(skill.m_subSkills![1].dmgArea!);
        Assert.Single(skill.m_subSkills![1].area!);
        Assert.Equal(typeof(Character), skill.TargetType);
        Assert.Single(w.ServerLines, l => l.EndsWith("SubSkill id 777 is missing!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Effect_values_are_fractions_read_the_same_in_every_device_culture(string culture)
    {
        using var w = db.Open();
        var before = CultureInfo.CurrentCulture;
        // German reads the dot as a group separator, so a culture-bound parse of "12.5" would give
        // 125, and French would reject the text.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var e = w.In(() => DataParser.GetSkillEffect(12))!;

            Assert.Equal(("Data/SkillEffect/Name/12", "Data/SkillEffect/ShortName/12"), (e.name, e.shortName));
            Assert.Equal((Enum_SkillEffectType.Buff, Enum_EffectGenre.DamageUp, Enum_SkillEffectTarget.Self), (e.type, e.effectName, e.target));
            Assert.Equal((0.95f, 3), (e.accuracy, e.turns));
            // Percent texts are divided by 100: "150" gives 1.5, "12.5" gives 0.125 and "5" gives
            // 0.05. An empty text gives 0.
            Assert.Equal((1.5f, 0.125f, 0.05f, 0f), (e.value_min, e.value_max, e.criticalChance, e.criticalRate));
            // Hits stay a plain count, while the stack limit "200" is a percentage and becomes 2.
            // Empty priority and continue_turn give 0.
            Assert.Equal((3, 0, 0, 2f), (e.hits, e.priority, e.continueTurn, e.stackMaxValue));
            Assert.Equal((true, Enum_Element.Fire, Enum_EffectPhase.StartTurn), (e.isWeaponElement, e.element, e.activationPhase));
            Assert.Equal((true, true, true, false), (e.canStack, e.removable, e.aura, e.isBlockEffect));
            // An effect read by itself carries no condition.
            Assert.Null(e.skillEffectCondition);
        }
        finally
        {
            // Restored even when an assertion fails, so the changed culture cannot reach later
            // tests on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The silent ids differ by kind: -1 for a skill and 0 for an effect. Any other unknown id,
    /// such as 4242, is logged.
    /// </summary>
    [Theory]
    [InlineData("skill", -1, null)]
    [InlineData("skill", 4242, "Skill id 4242 is missing!")]
    [InlineData("effect", 0, null)]
    [InlineData("effect", 4242, "Skill effect id 4242 is missing!")]
    public void Missing_skill_or_effect_gives_none_with_one_log_line_except_for_the_empty_ids(string kind, int id, string? line)
    {
        using var w = db.Open();
        object? built = w.In(() => kind == "skill" ? (object?)DataParser.GetSkill(id, false) : DataParser.GetSkillEffect(id));

        Assert.Null(built);
        if (line is null) Assert.Empty(w.ServerLines);
        else Assert.Single(w.ServerLines, l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("skill", 1003, "20O1")]
    [InlineData("effect", 14, "1,5")]
    public void Malformed_number_text_gives_none_with_a_line_naming_the_row_and_the_text(string kind, int id, string text)
    {
        using var w = db.Open();
        object? built = w.In(() => kind == "skill" ? (object?)DataParser.GetSkill(id, false) : DataParser.GetSkillEffect(id));

        // One bad number rejects the whole record, so no half-filled object is returned.
        Assert.Null(built);
        // Single without a filter also shows that nothing else was logged. The line must carry
        // both the row id in brackets and the offending text.
        var line = Assert.Single(w.ServerLines);
        Assert.Contains("[" + id + "]", line, StringComparison.Ordinal);
        Assert.Contains(text, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_call_builds_a_new_graph_and_the_skill_tables_are_read_once()
    {
        using var w = db.Open();
        var (a, b) = w.In(() => (DataParser.GetSkill(1001, false)!, DataParser.GetSkill(1001, false)!));
        // Asks for an id that is not there, to show below that a miss does not trigger another
        // read.
        w.In(() => DataParser.GetSkill(4242, false));

        Assert.NotSame(a, b);
        Assert.NotSame(a.m_subSkills![0], b.m_subSkills![0]);
        // Effects are new objects too, so a battle may change one skill's values without touching
        // another's.
        Assert.NotSame(a.m_subSkills![0].effects[0], b.m_subSkills![0].effects[0]);
        Assert.Equal(a.m_subSkills![0].effects[0].value_min, b.m_subSkills![0].effects[0].value_min);
        // A missing id never re-reads a filled-once table.
        Assert.Equal((1, 1, 1), (w.Db.ReadsOf("skill"), w.Db.ReadsOf("sub_skill"), w.Db.ReadsOf("skill_effect")));
    }

    /// <summary>
    /// The lookup uses new_id and not id. Genre 21 separates the two: the row with id 21 holds
    /// icon_b, but the row with new_id 21 holds icon_a. An unknown genre gives empty text and one
    /// line.
    /// </summary>
    [Theory]
    [InlineData(21, "icon_a", false)]
    [InlineData(61, "icon_b", false)]
    [InlineData(5, "", true)]
    public void Genre_icon_is_found_by_the_genre_code_column(int genre, string icon, bool logged)
    {
        using var w = db.Open();

        Assert.Equal(icon, w.In(() => DataParser.GetSkillGenreIconName(genre)));
        Assert.Equal(logged ? 1 : 0, w.ServerLines.Count);
    }

    /// <summary>
    /// Level and mission must both be met. An owner at exactly the required level passes, and a
    /// level of -1 or a mission of 0 or -1 sets no demand. With level 1 and mission 9, an owner at
    /// level 5 stays locked until 9 is among the completed missions.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, new int[0], true)]
    [InlineData(6, 0, 5, new int[0], false)]
    [InlineData(1, 9, 5, new int[0], false)]
    [InlineData(1, 9, 5, new[] { 9 }, true)]
    [InlineData(5, -1, 5, new int[0], true)]
    [InlineData(-1, 301, 1, new[] { 301 }, true)]
    [InlineData(-1, 301, 1, new int[0], false)]
    public void Phase_rule_unlocks_by_level_and_by_the_completed_mission_it_names(int level, int mission, int ownerLevel, int[] completed, bool unlocked)
    {
        var locked = new SubSkillBase { id = 2, condition = new SubSkillCondition(level, mission) };
        var skill = new SkillBase(1, "", "", Enum_SkillType.NormalAttack, Enum_ActOnTarget.Enemy, Enum_SkillTargetCondition.Hate,
            [new SubSkillBase { id = 1 }, locked], 0, Enum_SkillStandPosition.Situ, Enum_SkillKnockbackDirection.None,
            Enum_SkillKnockbackDistance.None, Enum_SupporterSkillGenre.Supportive, new EnemySkillTargetPriority(0, 0, 0, 0, 0, 0));

        skill.UpdateUnlockedSubskill(ownerLevel, [.. completed]);

        // Phase 1 has no condition and is in the list in every case.
        Assert.Equal(unlocked ? [1, 2] : [1], skill.subSkills!.Select(s => s.id));
        Assert.Equal(unlocked, locked.isEnable);
        // Locked phases stay in m_subSkills, so a later update can still unlock them.
        Assert.Equal(2, skill.m_subSkills!.Count);
    }

    /// <summary>
    /// The genre's name is no guide to the result: OhgiDamageUpPercentage counts as points, and
    /// Dodge as a percentage. The type depends on effectName alone, so a bare effect is enough
    /// here.
    /// </summary>
    [Theory]
    [InlineData(Enum_EffectGenre.HealPercentage, Enum_EffectValuetype.Percentage)]
    [InlineData(Enum_EffectGenre.Heal, Enum_EffectValuetype.Point)]
    [InlineData(Enum_EffectGenre.DamageUpPercentage, Enum_EffectValuetype.Percentage)]
    [InlineData(Enum_EffectGenre.DamageUp, Enum_EffectValuetype.Point)]
    [InlineData(Enum_EffectGenre.Dodge, Enum_EffectValuetype.Percentage)]
    [InlineData(Enum_EffectGenre.OhgiDamageUpPercentage, Enum_EffectValuetype.Point)]
    [InlineData(Enum_EffectGenre.ElementDefenceDownPercentage, Enum_EffectValuetype.Percentage)]
    public void Effect_value_type_follows_the_genre(Enum_EffectGenre genre, Enum_EffectValuetype valueType)
        => Assert.Equal(valueType, new SkillEffect { effectName = genre }.ValueType);
}
