/*
 * Pins which skill an enemy picks, the expected pick being an index into its skill list, or -1
 * when no skill qualifies. Skill(1) sits at index 0 as the usual fallback and the skill under test
 * at index 1. Two kinds of gate are exercised: status rules, which latch on an event and are spent
 * when the skill is chosen, and use conditions, which are judged at the moment of choice. Because
 * Choose spends a latch, the order of Choose calls and state changes within a test matters. Each
 * test opens a GearFixture.Scope before it builds a unit.
 */
using static Kesh.Game.Tests.Model.UnitsFixture;
using K = Kesh.Battle.Rules.Enum_SkillStatusCondition;
using U = Kesh.Battle.Rules.Enum_SkillUseCondition;

namespace Kesh.Game.Tests.Model;

public class UnitsSkillChoiceTests
{
    /// <summary>
    /// The battle-start check runs here, so a rule the initial state already meets is latched
    /// before the first Choose. Tests of use conditions alone build their enemy directly, since
    /// those need no latch.
    /// </summary>
    static Enemy WithSkill(SkillBase rule, int overheatTurns = 0, bool boss = false, int armor = 0)
    {
        var enemy = Enemy(skills: [Skill(1), rule], overheatTurns: overheatTurns, boss: boss, armor: armor);
        enemy.CheckSkillEnableConditionAtBattleStart();
        return enemy;
    }

    /// <summary>
    /// With afterTurn 0 the second skill qualifies at once and wins. With 5 it fails on turn 0 and
    /// the choice falls back to index 0, unless that skill's unlock level of 5 shuts it out too,
    /// which leaves -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 5, 0)]
    [InlineData(5, 5, -1)]
    public void Later_skills_are_tried_first_and_a_skill_that_fails_its_level_or_conditions_is_passed(int firstUnlock, int afterTurn, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1, unlockLevel: firstUnlock), Skill(2, uses: Use(U.SelfAfterTurn, afterTurn))]);
        Assert.Equal(chosen, Choose(enemy));
    }

    [Fact]
    public void A_cool_down_latches_after_its_turns_and_starts_again_once_the_skill_is_used()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.CDTurn, 3)]));
        var picks = new List<int>();
        // Choose comes before the turn advances, so picks[n] is the choice made with n turns past.
        for (int turn = 0; turn < 7; turn++)
        {
            picks.Add(Choose(enemy));
            enemy.PastTurns = enemy.PastTurns + 1;
        }
        // The rule of 3 is first met at turn 3. Using the skill restarts the count there, so the
        // next pick falls on turn 6, not on turn 4.
        Assert.Equal([0, 0, 0, 1, 0, 0, 1], picks);
    }

    [Theory]
    [InlineData(K.CDTurn)]
    [InlineData(K.GetDamage)]
    [InlineData(K.RageMode)]
    public void A_rule_of_0_is_met_at_battle_start(K kind)
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(kind, 0)]));
        Assert.Equal(1, Choose(enemy));
        // The first pick spent the latch, and nothing has happened since to set it again, so the
        // same state now gives the fallback.
        Assert.Equal(0, Choose(enemy));
    }

    [Fact]
    public void An_hp_mark_latches_only_on_the_hit_that_crosses_it_and_never_on_a_killing_hit()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.HpLower, 50)]));
        // Setting HP directly only prepares the state; the hits below are what the rule reacts to.
        enemy.HP = 600;
        enemy.DealDamage(50);
        Assert.Equal(0, Choose(enemy));
        // HP goes from 550 to 450, crossing the mark. The next hit, 450 to 300, starts below it
        // and so latches nothing.
        enemy.DealDamage(100);
        Assert.Equal(1, Choose(enemy));
        enemy.DealDamage(150);
        Assert.Equal(0, Choose(enemy));

        var fresh = WithSkill(Skill(2, rules: [(K.HpLower, 50)]));
        fresh.HP = 600;
        // A hit of 700 on 600 HP also passes the mark, but it ends at 0, and a unit brought to 0
        // gets no latch.
        fresh.DealDamage(700);
        Assert.Equal(0, fresh.HP);
        Assert.Equal(0, Choose(fresh));
    }

    [Fact]
    public void A_damage_rule_latches_on_a_round_at_least_as_heavy_as_its_value()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.GetDamage, 500)]));
        // Rounds are compared one at a time: 300 and 400 would pass 500 if added up, yet neither
        // reaches it alone.
        enemy.UpdateConditionDamage(300);
        enemy.UpdateConditionDamage(400);
        Assert.Equal(0, Choose(enemy));
        enemy.UpdateConditionDamage(600);
        Assert.Equal(1, Choose(enemy));
        // Choosing the skill also clears the recorded damage, so an old round can't satisfy the
        // rule a second time.
        Assert.Equal(0, enemy.Skills[1].enableCondition!.damageCount);
    }

    /// <summary>
    /// Both rows start with 25. A second hit of 20 lands the broken count on 2, while one of 40
    /// carries it past 2 in a single step, and a count that skips the value never latches.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25, 20 }, 1)]
    [InlineData(new[] { 25, 40 }, 0)]
    public void An_armor_rule_latches_on_the_hit_that_makes_the_broken_count_exactly_its_value(int[] hits, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var boss = WithSkill(Skill(2, rules: [(K.ArmorBroken, 2)]), boss: true, armor: 100);
        foreach (int hit in hits) boss.ArmorBreaking(hit);
        Assert.Equal(chosen, Choose(boss));
    }

    [Fact]
    public void An_angry_rule_latches_when_rage_fills_and_again_when_it_empties()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.RageMode, 1)]), overheatTurns: 2);
        Assert.Equal(0, Choose(enemy));
        enemy.Rage = 100;
        Assert.Equal(1, Choose(enemy));
        // The pick above spent the latch set on entering mode 1. Moving on to mode 2 sets it
        // again, so leaving the angry mode counts as an event as well.
        enemy.Rage = 200;
        Assert.Equal(2, enemy.CurrentMode);
        Assert.Equal(1, Choose(enemy));
    }

    [Fact]
    public void A_normal_rule_latches_when_an_overheat_ends()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.RageMode, 0)]), overheatTurns: 2);
        // The enemy starts in mode 0, so the rule is met at battle start. This pick spends that
        // latch; otherwise the later picks could not show the one set by the overheat's end.
        Assert.Equal(1, Choose(enemy));
        enemy.Rage = 100;
        enemy.Rage = 200;
        enemy.PastTurns = 1;
        Assert.Equal(0, Choose(enemy));
        // The overheat began at turn 0 and lasts overheatTurns, here 2, so turn 1 is still inside
        // it and turn 2 brings the normal mode back.
        enemy.PastTurns = 2;
        Assert.Equal(1, Choose(enemy));
    }

    [Fact]
    public void An_overheat_rule_latches_only_in_the_all_events_test_after_a_restore()
    {
        using var scope = new GearFixture.Scope();
        var enemy = WithSkill(Skill(2, rules: [(K.RageMode, 2)]), overheatTurns: 2);
        enemy.Rage = 100;
        enemy.Rage = 200;
        Assert.Equal(2, enemy.CurrentMode);
        Assert.Equal(0, Choose(enemy));

        // Entering mode 2 through Rage latched nothing. Putting the mode back with SetRageMode and
        // running the battle-start check tests the current mode itself, and that does meet the
        // rule.
        enemy.SetRageMode(2, 0);
        enemy.CheckSkillEnableConditionAtBattleStart();
        Assert.Equal(1, Choose(enemy));
    }

    /// <summary>
    /// The condition's value is the mode plus one: rage 100 is mode 1 and matches 2, while rage 50
    /// is still mode 0 and matches 1.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 1)]
    [InlineData(1, 100, 0)]
    [InlineData(1, 50, 1)]
    public void Self_rage_mode_counts_from_1(int rageMode, int rage, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: Use(U.SelfRageMode, rageMode))]);
        enemy.Rage = rage;
        Assert.Equal(chosen, Choose(enemy));
    }

    /// <summary>
    /// MemberHaveBuff is met while neither unit is buffed and fails once one is. MemberHaveNoBuff
    /// fails with one of the two buffed and is met with both. The debuff rows run with no debuff on
    /// either unit.
    /// </summary>
    [Theory]
    [InlineData(U.MemberHaveBuff, false, false, 1)]
    [InlineData(U.MemberHaveBuff, true, false, 0)]
    [InlineData(U.MemberHaveNoBuff, true, false, 0)]
    [InlineData(U.MemberHaveNoBuff, true, true, 1)]
    [InlineData(U.MemberHaveDebuff, false, false, 0)]
    [InlineData(U.MemberHaveNoDebuff, false, false, 1)]
    public void Buff_conditions_test_the_whole_side_and_debuff_conditions_any_unit(U kind, bool otherBuffed, bool selfBuffed, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: Use(kind))]);
        var other = Enemy();
        if (otherBuffed) other.AddSkillEffect(Effect(Enum_EffectGenre.SpeedUp, 0.1f), Enum_SkillEffectType.Buff, false);
        if (selfBuffed) enemy.AddSkillEffect(Effect(Enum_EffectGenre.SpeedUp, 0.1f), Enum_SkillEffectType.Buff, false);
        Assert.Equal(chosen, Choose(enemy, members: [enemy, other]));
    }

    [Theory]
    [InlineData(U.OpponentHpRange, 0)]
    [InlineData(U.OpponentHaveBuff, 1)]
    [InlineData(U.OpponentHaveNoBuff, 1)]
    [InlineData(U.OpponentHaveDebuff, 0)]
    [InlineData(U.OpponentHaveNoEffect, 0)]
    [InlineData(U.MemberHpRange, 1)]
    [InlineData(U.MemberHaveBuff, 1)]
    [InlineData(U.MemberHaveNoDebuff, 0)]
    public void With_an_empty_side_the_whole_side_kinds_hold_and_the_any_unit_kinds_fail(U kind, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: Use(kind, 0, 100))]);
        // UseSkill is called directly with empty lists, so not even the enemy itself counts as a
        // member. A test over all units then holds with nothing to contradict it, and a search for
        // one unit finds none.
        Assert.Equal(chosen, enemy.UseSkill([], [], () => [], () => [], _ => null));
    }

    /// <summary>
    /// Out of 1000 HP, 400 is exactly 40 percent and passes, while 399 is 39.9 percent and fails,
    /// so the share is not rounded up before it is compared.
    /// </summary>
    [Theory]
    [InlineData(40, 60, 500, 1)]
    [InlineData(40, 60, 400, 1)]
    [InlineData(40, 60, 399, 0)]
    public void Opponent_hp_range_includes_both_bounds(int min, int max, int hp, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: Use(U.OpponentHpRange, min, max))]);
        var target = Companion(hpBase: 1000);
        target.HP = hp;
        Assert.Equal(chosen, Choose(enemy, opponents: [target]));
    }

    [Fact]
    public void The_first_failing_use_condition_decides()
    {
        using var scope = new GearFixture.Scope();
        // On turn 0 SelfBeforeTurn 0 fails, and the HP range that would pass after it can't rescue
        // the skill. With the value 1 both conditions hold.
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: [Use(U.SelfBeforeTurn, 0), Use(U.SelfHpRange, 0, 100)])]);
        Assert.Equal(0, Choose(enemy));
        enemy.Skills[1].m_useCondition = [Use(U.SelfHpRange, 0, 100), Use(U.SelfBeforeTurn, 1)];
        Assert.Equal(1, Choose(enemy));
    }

    /// <summary>
    /// A decoration with 0 hp does not count as standing. The id matters only to the kinds ending
    /// in Id, and the opponent kinds search the player's blocks.
    /// </summary>
    [Theory]
    [InlineData(U.MemberAreaHaveDecorationId, 2, 10, true, 1)]
    [InlineData(U.MemberAreaHaveDecorationId, 3, 10, true, 0)]
    [InlineData(U.MemberAreaHaveDecorationId, 2, 0, true, 0)]
    [InlineData(U.MemberAreaHaveDecoration, 0, 10, true, 1)]
    [InlineData(U.MemberAreaHaveDecoration, 0, 10, false, 0)]
    [InlineData(U.OpponentAreaHaveDecoration, 0, 10, false, 1)]
    [InlineData(U.OpponentAreaHaveDecorationId, 2, 10, false, 1)]
    public void Decoration_conditions_look_for_a_standing_decoration_on_their_side(U kind, int id, int decoHp, bool onEnemySide, int chosen)
    {
        using var scope = new GearFixture.Scope();
        var enemy = Enemy(skills: [Skill(1), Skill(2, uses: Use(kind, id))]);
        var empty = new GameObject("block_empty");
        var occupied = new GameObject("block_deco");
        var deco = new GameObject("deco").AddComponent<Decoration>();
        var data = new DecorationData(2, "Barrel", "deco_barrel", false, 10, 0f, 0, 0f, [], false, Enum_Element.None, false,
            default, true, [], [], [], false, 1)
        { hp = decoHp };
        deco.Init(data);
        List<GameObject> enemySide = onEnemySide ? [empty, occupied] : [empty];
        List<GameObject> playerSide = onEnemySide ? [empty] : [empty, occupied];
        // The two block lists are passed player side first, then enemy side. The last argument
        // maps a block to its decoration, and null marks a bare block.
        int pick = enemy.UseSkill([], [enemy], () => playerSide, () => enemySide, b => b == occupied ? deco : null);
        Assert.Equal(chosen, pick);
    }
}
