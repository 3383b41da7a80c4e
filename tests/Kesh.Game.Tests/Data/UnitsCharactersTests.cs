/*
 * Pins how DataParser turns table rows into jobs, characters and the player's leader. xUnit
 * creates one UnitsCharacterSource for the class and a new test object per case; each test opens
 * its own world on the shared database and runs the parser inside it through w.In. Player state
 * and the log lines in w.ServerLines are therefore read per world, which the checks for a single
 * line rely on. Expected values trace back to the fixture's rows, and missing records show up as
 * null, a dropped entry or a logged line, depending on the list.
 */
namespace Kesh.Game.Tests.Data;

public sealed class UnitsCharactersTests(UnitsCharacterSource source) : IClassFixture<UnitsCharacterSource>
{
    readonly UnitsDatabase db = source.Db;

    /// <summary>
    /// Keeps an empty slot as null instead of dropping it, so a comparison also checks the position
    /// of each effect.
    /// </summary>
    static int?[] Ids(IEnumerable<SkillEffect?> effects) => effects.Select(e => e?.id).ToArray();

    [Fact]
    public void Job_keeps_fifteen_passive_slots_so_no_effect_slides_into_an_earlier_unlock_tier()
    {
        using var w = db.Open();
        var job = w.In(() => DataParser.GetJobData(1))!;

        // Slot 1 names effect 4242, which has no record: it holds none like the empty slots, so
        // effect 32 stays in slot 3 (unlocked at job level 5), not slot 2 (level 1).
        Assert.Equal([31, null, null, 32, null, null, null, null, null, null, null, null, 33, null, null], Ids(job.passiveEffects));
        Assert.Single(w.ServerLines, l => l.EndsWith("Skill effect id 4242 is missing!", StringComparison.Ordinal));
        // Without experience the job is at level 1, which opens slot 0 but not slot 3, and the
        // empty slots between them are not returned.
        Assert.Equal([31], Ids(job.GetPassiveEffect()));
        w.In(() => job.Exp = 100);
        // The stand-by table needs 5 x (level - 1) x level experience here: 5 x 4 x 5 = 100 for
        // level 5.
        Assert.Equal(5, job.Level);
        Assert.Equal([31, 32], Ids(job.GetPassiveEffect()));
        // Far more than slot 12 needs, so effect 33 joins whatever the exact level is.
        w.In(() => job.Exp = 100000);
        Assert.Equal([31, 32, 33], Ids(job.GetPassiveEffect()));
    }

    /// <summary>
    /// Besides plain columns this covers the lists that close their gaps: the blank active skill,
    /// the specialized effect "0" and the missing 4243 leave no entry, unlike the passive slots,
    /// which keep their places.
    /// </summary>
    [Fact]
    public void Job_takes_its_row_values_and_the_players_exp_of_that_job()
    {
        using var w = db.Open();
        var (one, two) = w.In(() => (DataParser.GetJobData(1)!, DataParser.GetJobData(2)!));

        // Name and description are terms built from the job id; only the prefab name is read from
        // the row.
        Assert.Equal(("Data/MainJob/Name/1", "job_1", "Data/MainJob/Description/1"), (one.name, one.prefabName, one.description));
        Assert.Equal((Enum_JobType.Attacker, Enum_JobGenre.Job1, 90, 15.5f), (one.type, one.genre, one.speed, one.defence));
        Assert.Equal((0, 120, 6, 3, 50, 9, 7), (one.rage, one.rageMax, one.rageRaiseValue, one.rageRaiseValueDef, one.aggro, one.ap, one.apBase));
        Assert.False(one.movable);
        Assert.Equal([101], one.activeSkills.Select(s => s.id));
        Assert.Equal([34], one.specializedEffects.Select(e => e.id));
        Assert.Equal([15], one.supporterSkills.Select(s => s!.id));
        // Job 1 has no experience row: exp 0 and the first level; job 2's row holds 100.
        Assert.Equal((0, 1), (one.Exp, one.Level));
        Assert.Equal((100, 5), (two.Exp, two.Level));
        Assert.Empty(two.supporterSkills);
    }

    [Fact]
    public void Character_takes_its_row_with_skills_in_slot_order_passives_unlock_levels_and_uncap_items()
    {
        using var w = db.Open();
        var c = w.In(() => DataParser.GetCharacter(7))!;

        // The row's "Stored Name" must not appear: the name is the term made from the id, and the
        // background story below follows the same rule.
        Assert.Equal((7, "Data/Character/Name/7", "char_7", 70), (c.ID, c.Name, c.PrefabName, c.unit));
        Assert.Equal((Enum_Rarity.SR, Enum_Racial.Racial2, Enum_Gender.Male), (c.Rarity, c.Racial, c.Gender));
        // UncapMax is 3 although the row's evolution_max is 9, so that column does not decide it.
        Assert.Equal((0u, 1, 0, 3), (c.exp, c.Level, c.Uncap, c.UncapMax));
        Assert.Equal((Enum_JobType.Guardian, Enum_JobGenre.Job3, 105), (c.jobType, c.Job, c.Speed));
        Assert.Equal((1, 500, 12.5f), (c.hp, c.hpBase, c.hpGrowth));
        Assert.Equal((0, 100, 10, 5, 100, 10, 8), (c.rage, c.rageMax, c.rageRaiseValue, c.rageRaiseValueDef, c.aggro, c.ap, c.APBase));
        Assert.Equal((300, 8.5f, 120f, 2.5f, Enum_Element.Fire), (c.attackDamage, c.atkGrowth, c.Defence, c.defGrowth, c.Element));
        Assert.Equal((true, true, true), (c.isAwaken, c.movable, c.active));
        Assert.Equal("Data/Character/BackgroundStory/7", c.backgroundStory);
        // The SR cap at uncap stage 3 is level 70: 500 + 69 x 12.5 = 1362.5, rounded to even.
        Assert.Equal(1362, c.HPMaxFinalLevel);
        Assert.Null(c.armorData);
        Assert.Null(c.jobData);
        Assert.Null(c.subweaponData);
        Assert.False(c.isPlayer);

        // "0" leaves no gap between the skills.
        Assert.Equal([101, 102, 103], c.Skills.Select(s => s.id));
        // Empty slots and the missing effect 4242 are left out; unlock rows are matched by effect id and character.
        Assert.Equal([41, 42, 43], c.passiveEffect.Select(e => e.id));
        // Effect 41 has an unlock row only for character 8 and effect 42's row has a blank level,
        // so neither gives a level here; effect 43's row gives 12.
        Assert.Equal(new int?[] { null, null, 12 }, c.passiveEffect.Select(e => e.charUnlockCondition?.level));

        // Both stage-1 items in table order; stage 2's only item does not exist, so stage 2 has no entry.
        var stage = Assert.Single(c.stageItem!);
        Assert.Equal(1, stage.Key);
        Assert.Equal([(501, 3), (502, 4)], stage.Value.Select(i => (i.id, i.amount)));
        Assert.Equal([12, 15], c.supporterSkills.Select(s => s!.id));
    }

    /// <summary>
    /// m_subSkills holds both phases of skill 101 with their rules, while subSkills holds just the
    /// unlocked ones. The row for job 1 (level 10) must not reach character 7, whose own row for
    /// phase 3002 asks for mission 301.
    /// </summary>
    [Fact]
    public void Character_skills_carry_the_phase_unlock_rules_and_effect_conditions_of_their_owner()
    {
        using var w = db.Open();
        var skill = w.In(() => DataParser.GetCharacter(7))!.Skills[0];
        var (first, second) = (skill.m_subSkills![0], skill.m_subSkills![1]);

        // Level 0 and no mission: no rule. No level and mission 301: a rule that waits for the mission.
        Assert.Null(first.condition);
        Assert.Equal((-1, 301), (second.condition!.level, second.condition.completedMission));
        Assert.Equal([3001], skill.subSkills!.Select(s => s.id));

        // Effect 51 has two condition rows and the first is used: rage 10 to 90, not the second's
        // 99. A blank column reads as -1, meaning no value, since 0 could be a real bound.
        var changed = first.effects[0].skillEffectCondition!;
        Assert.Equal((-1, 10, 90, -1), (changed.selfRageState, changed.selfRageMin, changed.selfRageMax, changed.selfHPMin));
        Assert.Equal((2, 41, -1), (changed.targetRageState, changed.changeEffectId, changed.addEffectId));
        // Effect 52's row is blank throughout, yet it still yields a condition object, with -1 in
        // all fields, rather than null.
        var empty = first.effects[1].skillEffectCondition!;
        Assert.All(new[] { empty.selfRageState, empty.selfRageMin, empty.selfRageMax, empty.selfHPMin, empty.selfHPMax,
            empty.selfEffectId, empty.targetRageState, empty.targetRageMin, empty.targetRageMax, empty.targetHPMin,
            empty.targetHPMax, empty.targetEffectId, empty.changeEffectId, empty.addEffectId }, v => Assert.Equal(-1, v));
    }

    /// <summary>
    /// Character 9 lists "12,4242": the unknown id stays as a null entry, shown here as -1.
    /// Character 8 stores the word "null", which gives an empty list. A blank between commas is
    /// different again: character 7's "12,,15" gives two entries and no gap.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 12, -1 })]
    [InlineData(8, new int[0])]
    public void Supporter_list_keeps_a_none_entry_for_an_id_without_a_skill(int id, int[] expected)
    {
        using var w = db.Open();
        var c = w.In(() => DataParser.GetCharacter(id))!;

        Assert.Equal(expected, c.supporterSkills.Select(s => s?.id ?? -1));
    }

    [Fact]
    public void Tutorial_leader_is_built_around_the_job_and_the_armor()
    {
        using var w = db.Open();
        var leader = w.In(() =>
        {
            // The profile must exist before its gender is set, and the gender must be set before
            // the leader is built, as the leader takes it from there.
            Player.Init();
            Player.Data!.gender = (int)Enum_Gender.Female;
            return DataParser.GetTutorialLeader(1, 25)!;
        });

        Assert.True(leader.isPlayer);
        Assert.Equal((0, 0, "Data/MainJob/Name/1", "job_1"), (leader.ID, leader.unit, leader.Name, leader.PrefabName));
        // These match the armor row's rarity 4 and element 5; the job row has neither column.
        // Defence 15.5 and movable false below are the job's.
        Assert.Equal((Enum_Rarity.SSR, Enum_Element.Ice), (leader.Rarity, leader.Element));
        Assert.Equal((Enum_Racial.Racial1, Enum_Gender.Female), (leader.Racial, leader.Gender));
        Assert.Equal((1, 1, 0, 0, 15.5f, false), (leader.hp, leader.hpBase, leader.attackDamage, leader.UncapMax, leader.Defence, leader.movable));
        Assert.Equal(25, leader.armorData!.id);
        // The leader uses its job's own skill list and unlocked passives.
        Assert.Same(leader.jobData!.activeSkills, leader.Skills);
        Assert.Equal([31], leader.passiveEffect.Select(e => e.id));
        Assert.Equal(1, leader.Level);
        // The job's rule locks phase 3002 until job level 10.
        Assert.Equal([3001], leader.Skills[0].subSkills!.Select(s => s.id));
    }

    /// <summary>
    /// Asks for character 0, which stands for the player's leader. It is found through the team's
    /// job id and armor code, so both objects go into the inventory and are then chosen for the
    /// team before the call.
    /// </summary>
    [Fact]
    public void Leader_phase_with_a_level_rule_unlocks_once_the_job_reaches_the_level()
    {
        using var w = db.Open();
        var leader = w.In(() =>
        {
            Player.Init();
            var job = DataParser.GetJobData(1)!;
            job.Exp = 5 * 9 * 10; // the stand-by table reaches level 10 at 450
            var armor = DataParser.GetArmorData(25)!;
            Player.Inventory.jobs.Add(job);
            Player.Inventory.armorList.Add(armor);
            Player.Data!.SetTeamJobID(job.id);
            Player.Data!.SetTeamArmorCode(armor.code);
            return DataParser.GetCharacter(0)!;
        });

        Assert.Equal(10, leader.Level);
        Assert.Equal([3001, 3002], leader.Skills[0].subSkills!.Select(s => s.id));
    }

    /// <summary>
    /// The middle case lacks both job and armor but expects the job's line, so the job is checked
    /// before the armor. No case adds an armor; the last one gets that far because profile and job
    /// are present.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Player data is null!")]
    [InlineData(true, false, "Job data is null!")]
    [InlineData(true, true, "Armor data is null or not in inventory!")]
    public void Leader_is_none_with_one_line_when_the_profile_job_or_armor_is_missing(bool profile, bool job, string line)
    {
        using var w = db.Open();
        var leader = w.In(() =>
        {
            if (profile) Player.Init();
            if (job)
            {
                var owned = DataParser.GetJobData(1)!;
                Player.Inventory.jobs.Add(owned);
                Player.Data?.SetTeamJobID(owned.id);
            }
            return DataParser.GetLeader();
        });

        Assert.Null(leader);
        Assert.Single(w.ServerLines, l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("character", 4242, "character_data[4242] is null!")]
    [InlineData("job", 4242, "job id:4242 is null")]
    public void Missing_character_or_job_row_gives_none_with_one_line(string kind, int id, string line)
    {
        using var w = db.Open();
        object? built = w.In(() => kind == "job" ? (object?)DataParser.GetJobData(id) : DataParser.GetCharacter(id));

        Assert.Null(built);
        // Single without a filter demands that the whole server log is this one line, so an extra
        // message from a later step fails the test as well.
        Assert.EndsWith("Server:" + line, Assert.Single(w.ServerLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Unit 70 belongs to characters 7 and 8, and 7 comes first. Unit 71 belongs to none, so the
    /// name is "---" and one line is logged; a unit that is found must log no such line.
    /// </summary>
    [Theory]
    [InlineData(70, "Data/Character/Name/7")]
    [InlineData(90, "Data/Character/Name/9")]
    [InlineData(71, "---")]
    public void Character_name_by_uid_is_the_first_characters_translated_name(int uid, string name)
    {
        using var w = db.Open();

        Assert.Equal(name, w.In(() => DataParser.GetCharacterNameByUID(uid)));
        Assert.Equal(name == "---" ? 1 : 0, w.ServerLines.Count(l => l.EndsWith("Character UID [" + uid + "] is null!", StringComparison.Ordinal)));
    }
}
