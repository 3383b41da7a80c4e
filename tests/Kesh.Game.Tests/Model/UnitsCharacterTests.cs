/*
 * Checks how a Character works out its level, HP, attack, rage, durability and equipment as
 * leader, companion or co-op copy. Each test opens a GearFixture.Scope first, builds units with
 * Companion or Leader from UnitsFixture, changes them through their properties and methods, and
 * compares what they then report. Leader and JoinGuildWithHpBoost write to the static Player, and
 * Leader also calls Player.Init, so a guild is joined only after the leader exists. Effect values
 * are fractions, and flat ones count 100 points to 1, so a MaxHpUp of 1 adds 100 HP.
 */
using static Kesh.Game.Tests.Model.UnitsFixture;

namespace Kesh.Game.Tests.Model;

public class UnitsCharacterTests
{
    /// <summary>
    /// The single slot breaks at 50 percent and holds no soul unless one is passed. With a full
    /// durability of 300, that puts the break at 150.
    /// </summary>
    static ArmorData PlainArmor(List<SkillEffect>? core = null, List<SoulData?>? souls = null)
        => GearFixture.Armor(core: core, breakPer: [50], souls: souls ?? [null]);

    /// <summary>
    /// The core's percentage scales the HP already grown by player level, and guild points are
    /// added unscaled. Level 3 with both gives 1000 + 2 × 4 = 1008, × 1.1 = 1108.8, rounded to
    /// 1109, + 50 = 1159. Attack rises by 2 per level and takes nothing from core or guild.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 1000, 200)]
    [InlineData(3, 0, 0f, 1008, 204)]
    [InlineData(3, 50, 0f, 1058, 204)]
    [InlineData(3, 0, 0.1f, 1109, 204)]
    [InlineData(3, 50, 0.1f, 1159, 204)]
    public void Leader_hp_and_attack_follow_player_level_armor_core_and_guild(int playerLevel, int guildHp, float coreHpPercent,
        int hp, int attack)
    {
        using var scope = new GearFixture.Scope();
        var core = coreHpPercent > 0 ? new List<SkillEffect> { GearFixture.Effect(Enum_EffectGenre.MaxHPUpPercentage, coreHpPercent) } : null;
        var leader = Leader(PlainArmor(core), GearFixture.Job(), playerLevel);
        if (guildHp > 0) JoinGuildWithHpBoost(guildHp);

        Assert.Equal(hp, leader.HPMaxBattle);
        Assert.Equal(hp, leader.HPMaxTeam);
        Assert.Equal(attack, leader.AttackDamageBattle);
        // The inventory value knows only the player level: 1008 at level 3, whatever the core and
        // guild add in battle.
        Assert.Equal(1000 + 4 * playerLevel - 4, leader.HPMaxInventory);
        Assert.Equal(0, leader.AttackDamageInventory);
    }

    /// <summary>
    /// The aura lifts 100 to 110 and the guild's 40 comes after it, giving 150. Turning armor
    /// effects off removes the guild points too, so the third case falls back to the bare 100.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 110)]
    [InlineData(true, 40, 150)]
    [InlineData(false, 40, 100)]
    public void Companion_hp_takes_only_the_aura_of_the_worn_armor_and_the_guild_while_armor_effects_are_on(bool armorEffects,
        int guildHp, int hp)
    {
        using var scope = new GearFixture.Scope();
        // Only the first effect is an aura. Were the others lent as well, the flat HP effect would
        // add 50 points and DamageUp would move the attack away from 50.
        var core = new List<SkillEffect>
        {
            GearFixture.Effect(Enum_EffectGenre.MaxHPUpPercentage, 0.1f, aura: true),
            GearFixture.Effect(Enum_EffectGenre.MaxHpUp, 0.5f),
            GearFixture.Effect(Enum_EffectGenre.DamageUp, 0.3f),
        };
        var leader = Leader(PlainArmor(core), GearFixture.Job());
        if (guildHp > 0) JoinGuildWithHpBoost(guildHp);
        var companion = Companion(hpBase: 100, atk: 50);
        companion.Leader = leader;
        companion.activeArmorEff = armorEffects;

        Assert.Equal(hp, companion.HPMaxBattle);
        Assert.Equal(50, companion.AttackDamageBattle);
    }

    [Fact]
    public void Co_op_copy_uses_its_owners_rank_and_guild_not_the_local_players()
    {
        using var scope = new GearFixture.Scope();
        // This local player and the guild of 50 are decoys: if the copy read them, it would get no
        // rank bonus and 50 points instead of 30.
        Leader(PlainArmor(), GearFixture.Job(), playerLevel: 1);
        JoinGuildWithHpBoost(50);

        var copy = Companion();
        copy.armorData = PlainArmor();
        copy.jobData = GearFixture.Job();
        copy.isPlayer = true;
        copy.isPVP = true;
        copy.pvpMasterLv = 5;
        copy.pvpGuildEffectValue[5] = 30;
        // The copy leads itself, so its own armor, job and rank are the ones that count.
        copy.Leader = copy;
        var mate = Companion(hpBase: 100);
        mate.isPVP = true;
        mate.Leader = copy;

        // Rank 5 is four steps above 1, worth 4 HP and 2 attack each: 16 and 8. The 30 comes from
        // the copy's own guild table.
        Assert.Equal(1000 + 16 + 30, copy.HPMaxBattle);
        Assert.Equal(200 + 8, copy.AttackDamageBattle);
        // The mate has an empty guild table of its own and does not borrow the 30 its leader
        // holds.
        Assert.Equal(100, mate.HPMaxBattle);
        Assert.Equal(0, mate.GetGuildEffectValue(5));
    }

    [Fact]
    public void A_local_unit_without_a_guild_gets_no_guild_value()
    {
        using var scope = new GearFixture.Scope();
        Player.Init();
        Assert.Equal(0, Companion().GetGuildEffectValue(5));
    }

    /// <summary>
    /// The slot must stand strictly above its break point: 153 of 300 is 51 percent and keeps the
    /// soul, while 150 is exactly 50 percent and loses it. Team values do not look at current
    /// durability.
    /// </summary>
    [Theory]
    [InlineData(300, 1100, 200)]
    [InlineData(153, 1100, 200)]
    [InlineData(150, 1000, 100)]
    public void A_soul_stops_adding_battle_hp_at_its_break_point_but_the_team_value_keeps_it(int durability, int leaderHp, int companionHp)
    {
        using var scope = new GearFixture.Scope();
        // The soul is an aura, so the same 100 points reach the companion and vanish for both
        // units at once.
        var soul = GearFixture.Soul(GearFixture.Effect(Enum_EffectGenre.MaxHpUp, 1f, aura: true));
        var leader = Leader(PlainArmor(souls: [soul]), GearFixture.Job());
        var companion = Companion(hpBase: 100);
        companion.Leader = leader;
        leader.ArmorDurability = durability;

        Assert.Equal(leaderHp, leader.HPMaxBattle);
        Assert.Equal(1100, leader.HPMaxTeam);
        Assert.Equal(companionHp, companion.HPMaxBattle);
        Assert.Equal(200, companion.HPMaxTeam);
    }

    /// <summary>
    /// Growth counts levels above the first and is rounded half to even: level 2 gives 2.5, rounded
    /// to 2, and level 4 gives 7.5, rounded to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 102)]
    [InlineData(4, 108)]
    public void Hp_by_level_rounds_the_growth_half_to_even(int level, int hp)
    {
        using var scope = new GearFixture.Scope();
        var companion = Companion(hpBase: 100, hpGrowth: 2.5f, exp: ExpFor(level));
        Assert.Equal(level, companion.Level);
        Assert.Equal(hp, companion.HPBase);
        Assert.Equal(hp, companion.HPMaxInventory);
    }

    [Fact]
    public void Exp_beyond_the_cap_stops_at_the_caps_total_until_an_uncap_raises_it()
    {
        using var scope = new GearFixture.Scope();
        var companion = Companion(rarity: Enum_Rarity.R, exp: 100_000);
        Assert.Equal(30, companion.Level);
        // The stored total has to reach 5 × 30 × 31 = 4650, where level 31 begins; otherwise the
        // single uncap below could not lift the level.
        uint capTotal = (uint)Exp.GetCharacterExp(30)!.m_expTotal;
        Assert.Equal(capTotal, companion.Exp);

        companion.Uncap = 1;
        Assert.Equal(30, companion.Level);
        // Raising Uncap alone leaves the level as it was. Writing Exp, even with its own value,
        // makes the level be worked out again under the new cap.
        companion.Exp = companion.Exp;
        Assert.Equal(31, companion.Level);
    }

    /// <summary>
    /// Each uncap is worth 10 levels: SR goes from 40 to 60 with two, and SSR reaches 80 with
    /// three.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.SR, 0, 40)]
    [InlineData(Enum_Rarity.SR, 2, 60)]
    [InlineData(Enum_Rarity.SSR, 3, 80)]
    public void Level_cap_follows_rarity_and_uncap(Enum_Rarity rarity, int uncap, int cap)
    {
        using var scope = new GearFixture.Scope();
        Assert.Equal(cap, Companion(rarity: rarity, uncap: uncap).maxLevel);
    }

    [Fact]
    public void Final_level_values_use_the_cap_of_the_last_uncap_whatever_the_uncap()
    {
        using var scope = new GearFixture.Scope();
        var character = Companion(hpBase: 500, hpGrowth: 12.5f, rarity: Enum_Rarity.SSR, uncap: 0);
        // The cap after the last SSR uncap is 80, so 79 steps of 12.5 add 987.5 to 500, and 1487.5
        // rounds to 1488. The unit's own uncap of 0 plays no part.
        Assert.Equal(1488, character.HPMaxFinalLevel);
    }

    [Fact]
    public void A_leaders_level_is_its_jobs()
    {
        using var scope = new GearFixture.Scope();
        // The player stays at level 1 here, so a 7 can only come from the job's 210 exp.
        var leader = Leader(PlainArmor(), GearFixture.Job(exp: (int)ExpFor(7)));
        Assert.Equal(7, leader.Level);
        // Rarity and element must still answer once the armor is gone.
        leader.armorData = null;
        Assert.Equal(Enum_Rarity.SR, leader.Rarity);
        Assert.Equal(Enum_Element.Fire, leader.Element);
    }

    /// <summary>
    /// Effects count 100 points to 1 against a cost of 5. An increase of 0.015 is 1.5 points, so
    /// 6.5 becomes 6, and a decrease of 0.07 would give -2, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(Enum_EffectGenre.MoveCostDown, 0.03f, 2)]
    [InlineData(Enum_EffectGenre.MoveCostDown, 0.07f, 0)]
    [InlineData(Enum_EffectGenre.MoveCostUp, 0.015f, 6)]
    public void Move_cost_drops_the_fraction_of_whole_points_and_stops_at_0(Enum_EffectGenre genre, float value, int cost)
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        c.AddSkillEffect(Effect(genre, value), Enum_SkillEffectType.Buff, false);
        Assert.Equal(cost, c.GetMoveCost());
    }

    [Fact]
    public void Rage_writes_clamp_and_record_only_rises()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        // AddRageImmediately raises rage without entering it in the round's record, which is why
        // the 40 is missing below.
        c.AddRageImmediately(40);
        c.Rage = 150;
        Assert.Equal(100, c.Rage);
        // The record holds the gain left after clamping, 100 - 40 = 60, not the 110 that was asked
        // for.
        Assert.Equal([60], c.RageRecoverThisRound.rageRecoverValue);
        c.Rage = -10;
        Assert.Equal(0, c.Rage);
        c.AddRageImmediately(150);
        Assert.Equal(100, c.Rage);
        Assert.Equal([60], c.RageRecoverThisRound.rageRecoverValue);
    }

    /// <summary>
    /// A unit at 0 HP is not revived, and the displayed value is the HP really gained: 90 + 50
    /// stops at 100 and shows 10.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0, 0)]
    [InlineData(90, 50, 100, 10)]
    [InlineData(40, 50, 90, 50)]
    public void Heal_caps_at_the_maximum_and_shows_what_was_added(int hp, int heal, int after, int shown)
    {
        using var scope = new GearFixture.Scope();
        var c = Companion(hpBase: 100);
        c.HP = hp;
        // Healing is only queued here; HP moves when SettleHeal works through the list.
        c.HealValueGettingThisRound.healValue.Add(heal);
        c.SettleHeal();
        Assert.Equal(after, c.HP);
        Assert.Equal(shown, c.HealValueGettingThisRound.healDisplayValue);
    }

    [Fact]
    public void Settled_damage_counts_true_and_normal_hits_and_stops_at_0()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion(hpBase: 100);
        c.HP = 100;
        var round = c.DamageGettingThisRound_n;
        // Each entry is one list of hits, and isTrueDmg must mirror its shape. Both kinds add up,
        // 30 + 20 = 50.
        round.damage.Add([30, 20]);
        round.isTrueDmg.Add([true, false]);
        c.SettleDamage();
        Assert.Equal(50, c.HP);
        // DealDamage acts at once, without the round's lists, and 50 - 80 ends at 0.
        c.DealDamage(80);
        Assert.Equal(0, c.HP);
    }

    /// <summary>
    /// The break points 0, 25 and 50 percent of 300 cut the bar into bands 0 to 75, 75 to 150 and
    /// 150 to 300. At 180 the last band holds 30 of its 150, hence 0.2; at 75 the second is just
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 1f, 1f, 1f })]
    [InlineData(180, new[] { 1f, 1f, 0.2f })]
    [InlineData(75, new[] { 1f, 0f, 0f })]
    public void Armor_part_rates_fill_each_slots_band_of_the_durability_bar(int durability, float[] rates)
    {
        using var scope = new GearFixture.Scope();
        var leader = Leader(GearFixture.Armor(breakPer: [0, 25, 50], souls: [null, null, null]), GearFixture.Job());
        leader.ArmorDurability = durability;
        var actual = leader.GetArmorPartRate();
        Assert.Equal(rates.Length, actual.Count);
        for (int i = 0; i < rates.Length; i++) Assert.Equal(rates[i], actual[i], 3);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(100, 100)]
    [InlineData(5000, 300)]
    public void Leader_durability_is_clamped_to_its_armor(int value, int stored)
    {
        using var scope = new GearFixture.Scope();
        var leader = Leader(PlainArmor(), GearFixture.Job());
        leader.ArmorDurability = value;
        Assert.Equal(stored, leader.ArmorDurability);
        var companion = Companion();
        // Without armor there is no room for durability, so the write ends at 0 and there are no
        // parts to rate.
        companion.ArmorDurability = 50;
        Assert.Equal(0, companion.ArmorDurability);
        Assert.Empty(companion.GetArmorPartRate());
    }

    [Fact]
    public void A_clone_shares_skills_and_starts_without_equipment_or_effects()
    {
        using var scope = new GearFixture.Scope();
        var source = Companion(exp: ExpFor(5));
        source.code = 42;
        source.AddSkillEffect(Effect(Enum_EffectGenre.DamageUp, 0.1f), Enum_SkillEffectType.Buff, false);
        source.subweaponData = GearFixture.Subweapon([GearFixture.Effect(Enum_EffectGenre.DamageUp, 0f)], [5], [5]);

        var clone = source.CloneNormal();
        // Added through the clone on purpose: the skill then appears in the source too, since both
        // hold the same list.
        clone.Skills.Add(new SkillBase { id = 9 });

        Assert.Same(source.skills, clone.skills);
        Assert.Single(source.skills);
        // Exp is carried over, so the level matches, whereas the code of 42 is not, so the clone
        // does not pass for the same owned unit.
        Assert.Equal(5, clone.Level);
        Assert.Equal(0, clone.code);
        Assert.Null(clone.subweaponData);
        Assert.Empty(clone.Buffs);
        Assert.True(clone.activeArmorEff);
    }

    [Fact]
    public void Equipping_a_subweapon_marks_the_owned_pieces_and_a_piece_not_owned_changes_nothing()
    {
        using var scope = new GearFixture.Scope();
        Player.Init();
        // Pieces differ only by code, so ownership and the equipped marks hang on which ones were
        // put into the inventory.
        SubweaponData Piece(int code)
        {
            var s = GearFixture.Subweapon([GearFixture.Effect(Enum_EffectGenre.DamageUp, 0f)], [5], [5]);
            s.code = code;
            return s;
        }
        var first = Piece(1);
        var second = Piece(2);
        Player.Inventory.subweaponList.AddRange([first, second]);
        var c = Companion();

        // Piece 3 was never added to the inventory, so the call must leave the slot empty.
        c.EquipSubweapon(Piece(3));
        Assert.Null(c.subweaponData);

        c.EquipSubweapon(first);
        // Swapping has to release the piece worn before, or two pieces would be marked for one
        // slot.
        c.EquipSubweapon(second);
        Assert.Same(second, c.subweaponData);
        Assert.False(first.equipped);
        Assert.True(second.equipped);

        c.UnEquipSubweapon();
        Assert.Null(c.subweaponData);
        Assert.False(second.equipped);
    }

    /// <summary>
    /// The first case adds 5 points to a base of 20. In the second the sum is 20 + 5 - 50 = -25,
    /// held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 25)]
    [InlineData(0.05f, 0.5f, 0)]
    public void Ap_recovery_adds_the_ups_takes_the_downs_and_stops_at_0(float up, float down, int ap)
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        c.AddSkillEffect(Effect(Enum_EffectGenre.APRecoverUp, up), Enum_SkillEffectType.Buff, false);
        if (down > 0) c.AddSkillEffect(Effect(Enum_EffectGenre.APRecoverDown, down, Enum_SkillEffectType.Debuff), Enum_SkillEffectType.Debuff, false);
        Assert.Equal(ap, c.APRecover);
    }

    [Fact]
    public void Rage_gain_and_aggro_turn_effect_points_into_whole_points()
    {
        using var scope = new GearFixture.Scope();
        var c = Companion();
        c.AddSkillEffect(Effect(Enum_EffectGenre.OkugiRaiseValueUp, 0.03f), Enum_SkillEffectType.Buff, false);
        c.AddSkillEffect(Effect(Enum_EffectGenre.HateRaiseValueUp, 0.2f), Enum_SkillEffectType.Buff, false);
        // Rage gain is 4 + 3 and aggro 10 + 20. The gain effect leaves RageRaiseValueDef at its
        // base of 0.
        Assert.Equal(7, c.RageRaiseValue);
        Assert.Equal(30, c.Aggro);
        Assert.Equal(0, c.RageRaiseValueDef);
    }
}
