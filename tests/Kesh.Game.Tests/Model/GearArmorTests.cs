/*
 * Checks the armor piece: how experience, rarity and uncap give its level, how level gives its
 * stats and costs, and how core effects, souls and guild add to them. Pieces are built by the
 * shared gear fixture inside a scope and are then changed through the same calls the game uses.
 * The later tests cover team values, which come from the piece's own co-op fields when it is
 * marked so and otherwise from the player, and last the reading of a server record.
 */
using System.Text.Json.Nodes;
using Kesh.Game.Tests.Data;
using static Kesh.Game.Tests.Model.GearFixture;

namespace Kesh.Game.Tests.Model;

public class GearArmorTests
{
    /// <summary>
    /// The cap for SR is 40 and rises by 10 with each uncap in these rows. Experience beyond it is
    /// cut to the cap level's total, so 100000 at uncap 0 is stored as 8200. A total equal to a
    /// level's end already belongs to the next level, except at the cap.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.SR, 0, 7799, 39, 7799)]     // level 39 ends at 7800
    [InlineData(Enum_Rarity.SR, 0, 7800, 40, 7800)]
    [InlineData(Enum_Rarity.SR, 0, 100000, 40, 8200)]   // clamped to the cap row's total
    [InlineData(Enum_Rarity.SR, 1, 100000, 50, 12750)]
    [InlineData(Enum_Rarity.SR, 3, 100000, 70, 24850)]
    [InlineData(Enum_Rarity.SSR, 3, 100000, 79, 31600)] // cap 80 lies beyond the table
    public void Level_follows_exp_up_to_the_cap_of_rarity_and_uncap(Enum_Rarity rarity, int uncap, int exp, int level, int stored)
    {
        using var _ = new Scope();
        var armor = Armor(rarity);
        armor.UpdatePlayerData(7, exp, uncap, false, false, false, [null]);
        Assert.Equal((level, stored), (armor.Level, armor.EXP));
        Assert.Equal(armor.level, armor.Level);
    }

    /// <summary>
    /// Level is derived when experience is set, not when it is read, so raising the cap alone
    /// changes nothing until the next write.
    /// </summary>
    [Fact]
    public void Uncap_keeps_the_level_until_the_exp_is_set_again()
    {
        using var _ = new Scope();
        var armor = Armor(Enum_Rarity.SR);
        armor.UpdatePlayerData(7, 100000, 1, false, false, false, [null]);
        Assert.Equal((50, TotalAt(50)), (armor.Level, armor.EXP));

        armor.Uncap();
        Assert.Equal((2, 50), (armor.uncap, armor.Level));

        armor.Upgrade(0); // its exp equals the level-50 total, which now counts as level 51
        Assert.Equal(51, armor.Level);
        // Upgrade notes the experience held before it adds, even when it adds nothing.
        Assert.Equal(TotalAt(50), armor.previousExp);
        Assert.Equal(60, armor.maxLevel);
    }

    /// <summary>
    /// With uncap 2 the cap is 60, so the surplus of 5000 is cut off. Deriving the level before
    /// storing the new uncap would stop it at 40.
    /// </summary>
    [Fact]
    public void UpdatePlayerData_derives_the_level_with_the_uncap_it_receives()
    {
        using var _ = new Scope();
        var armor = Armor(Enum_Rarity.SR);
        armor.UpdatePlayerData(9, TotalAt(60) + 5000, 2, true, true, true, [null]);
        Assert.Equal(60, armor.Level);
        Assert.Equal((9, true, true, true), (armor.code, armor.locked, armor.equipped, armor.isDefault));
    }

    [Fact]
    public void Stats_truncate_the_growth_before_adding_it_and_costs_follow_level_rarity_and_uncap()
    {
        using var _ = new Scope();
        var armor = Armor(Enum_Rarity.SR, prefab: "armor_p25_p");
        // The two names belong to two members: the static type decides which is read, so code
        // holding the piece as an ItemBase sees another prefab name.
        Assert.Equal("armor25", ((ItemBase)armor).prefabName);
        Assert.Equal("armor_p25_p", armor.prefabName);
        Assert.Equal((Enum_ItemType.Armor, Enum_InventoryCategory.Armor, 1, 1), (armor.type, armor.inventoryCategory, armor.amount, armor.code));
        Assert.Same(armor.effects, armor.forgeEffects);
        // Final level 70: 1000 + 69 × 40.5 = 3794.5.
        Assert.Equal((3794, 800, 886), (armor.HPMaxFinalLevel, armor.AttackDamageMaxFinalLevel, armor.DurabilityMaxFinalLevel));

        armor.EXP = TotalAt(9); // level 10: growth × 9
        // Reaching the total of level 9 starts level 10, hence 0 experience into the level below.
        Assert.Equal(10, armor.Level);
        // 9 × 40.5 = 364.5, cut to 364 and added to 1000.
        Assert.Equal((1364, 1364, 1364), (armor.HP, armor.HPBase, armor.HPMaxInventory));
        Assert.Equal((278, 278, 278), (armor.AttackDamageBattle, armor.AttackDamageInventory, armor.AttackDamageBase));
        Assert.Equal(376, armor.GetDurabilityMax);
        Assert.Equal((0, 100), (armor.CurrEXP, armor.NextEXP));
        Assert.Equal((100, 1500, 2500), (armor.costEnhance, armor.costUncap, armor.costUnEquip));
    }

    /// <summary>
    /// The slot's break value is a percentage and the rate a fraction. Equality counts as broken,
    /// so a slot at 100 never works, even at full durability, and a slot at 0 fails only when
    /// nothing is left.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f, false)]
    [InlineData(50, 0.51f, true)]
    [InlineData(50, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(0, 0.01f, true)]
    [InlineData(100, 1f, false)]
    public void A_soul_works_only_while_durability_is_strictly_above_its_slot_break(int breakPer, float rate, bool works)
    {
        using var _ = new Scope();
        var soul = Soul(Effect(Enum_EffectGenre.DamageUp, 0.2f, id: 220));
        // The second slot is empty and must be skipped without adding an effect.
        var armor = Armor(breakPer: [breakPer, 10], souls: [soul, null]);
        var effects = armor.GetSoulEffect(rate);
        Assert.Equal(works ? 1 : 0, effects.Count);
        // The effect handed out is a copy, so changing it in battle leaves the soul untouched.
        if (works) Assert.NotSame(soul.effects[0], effects[0]);
        // The bonus sums ignore durability.
        Assert.Equal(0.2f, armor.GetSoulBonus(Enum_EffectGenre.DamageUp, true));
    }

    /// <summary>
    /// The flag says whether the sum is for the wearer. The wearer gets every matching effect, 0.3
    /// + 0.1 = 0.4 from the core, while the others get just the aura part, 0.1.
    /// </summary>
    [Fact]
    public void Core_and_soul_bonuses_count_auras_only_for_the_rest_of_the_line_up()
    {
        using var _ = new Scope();
        var armor = Armor(core:
        [
            Effect(Enum_EffectGenre.DamageUp, 0.3f),
            Effect(Enum_EffectGenre.DamageUp, 0.1f, aura: true),
            Effect(Enum_EffectGenre.ElementCharacterDamageUp, 0.05f, aura: true, element: Enum_Element.Ice),
        ], souls: [Soul(Effect(Enum_EffectGenre.DamageUp, 0.2f), Effect(Enum_EffectGenre.DamageUp, 0.4f, aura: true))]);
        Assert.Equal(0.4f, armor.GetCoreBonus(Enum_EffectGenre.DamageUp, true), 5);
        Assert.Equal(0.1f, armor.GetCoreBonus(Enum_EffectGenre.DamageUp, false), 5);
        Assert.Equal(0.05f, armor.GetCoreElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, Enum_Element.Ice, false), 5);
        // The element must match too: the ice aura gives nothing to fire, even with the wearer's
        // flag set.
        Assert.Equal(0f, armor.GetCoreElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, Enum_Element.Fire, true));
        Assert.Equal(0.6f, armor.GetSoulBonus(Enum_EffectGenre.DamageUp, true), 5);
        Assert.Equal(0.4f, armor.GetSoulBonus(Enum_EffectGenre.DamageUp, false), 5);
        var copies = armor.GetCoreEffect();
        Assert.Equal(3, copies.Count);
        Assert.DoesNotContain(copies, c => armor.effects.Contains(c));
    }

    /// <summary>
    /// Marks the piece as co-op, so that rank level, job and guild values are read from its own
    /// fields and not from the player's profile. A null guildHp leaves the guild entry as it was.
    /// </summary>
    static ArmorData CoopArmor(List<SkillEffect>? core = null, List<SoulData?>? souls = null, int? guildHp = null)
    {
        var armor = Armor(core: core, souls: souls);
        armor.isPVP = true;
        armor.pvpMasterLv = 10;
        armor.pvpJobData = Job();
        if (guildHp is { } g) armor.pvpGuildEffectValue[5] = g;
        return armor;
    }

    // Level 10, armor level 1: HP 1000 + 4 × 10 − 4 = 1036, attack 200 + 2 × 10 − 2 = 218.
    [Theory]
    [InlineData(Enum_EffectGenre.MaxHpUp, false, 1036, 218)]
    [InlineData(Enum_EffectGenre.MaxHpUp, true, 1086, 218)]
    [InlineData(Enum_EffectGenre.DamageUp, false, 1036, 268)]
    [InlineData(Enum_EffectGenre.DamageUp, true, 1036, 268)]
    [InlineData(Enum_EffectGenre.MaxHPUpPercentage, false, 1036, 218)]
    [InlineData(Enum_EffectGenre.MaxHPUpPercentage, true, 1554, 218)]
    [InlineData(Enum_EffectGenre.DamageUpPercentage, false, 1036, 327)]
    public void Team_HP_counts_core_auras_only_while_team_attack_counts_every_core_effect(Enum_EffectGenre genre, bool aura, int hp, int atk)
    {
        using var _ = new Scope();
        var armor = CoopArmor(core: [Effect(genre, 0.5f, aura: aura)]);
        // An effect of 0.5 adds 50 flat points, 1036 + 50 = 1086, or half again as a percentage,
        // 1036 × 1.5 = 1554. Attack goes the same way, 218 + 50 = 268 and 218 × 1.5 = 327, with or
        // without an aura.
        Assert.Equal((hp, atk), (armor.HPMaxTeam, armor.AttackDamageTeam));
    }

    [Theory]
    [InlineData(null, 1036)]
    [InlineData(120, 1156)]
    public void The_guild_adds_flat_HP_after_the_soul_factor(int? guildHp, int hp)
    {
        using var _ = new Scope();
        Assert.Equal(hp, CoopArmor(guildHp: guildHp).HPMaxTeam);
        // A soul of +25 HP and +10 %: round((1036 + 25) × 1.1) + guild.
        var withSoul = CoopArmor(souls: [Soul(Effect(Enum_EffectGenre.MaxHpUp, 0.25f), Effect(Enum_EffectGenre.MaxHPUpPercentage, 0.1f))],
            guildHp: guildHp);
        // 1061 × 1.1 is rounded to 1167 before the guild's 120 is added, giving 1287; adding the
        // guild earlier would scale it as well.
        Assert.Equal((int)MathF.Round(1061 * 1.1f) + (guildHp ?? 0), withSoul.HPMaxTeam);
        // A guild effect that was not set reads as zero.
        Assert.Equal(0, CoopArmor().GetGuildEffectValue(3));
    }

    [Fact]
    public void The_players_own_armor_reads_the_guild_of_the_player()
    {
        using var scope = SampleDatabase.Enter();
        // The object is discarded, so it is built only for what its constructor sets up.
        _ = new Kesh.ExpCenter.EXPCenter();
        var armor = Armor();
        Assert.Equal(1000, armor.HPMaxTeam); // no profile yet: rank level 1, no job, no guild

        var guild = new GuildData(3);
        var boost = new GuildEffectData(5, "", "", default, "", [], [150, 300], [], [], 3600);
        // Level 2 picks the second value of the list, 300. The bonus reaches the armor through the
        // player's guild, with no field set on the piece.
        boost.Active(2);
        guild.effectList = [boost];
        Player.RefreshGuildData(guild);
        Assert.Equal(300, armor.GetGuildEffectValue(5));
        Assert.Equal(1300, armor.HPMaxTeam);
    }

    /// <summary>
    /// Numbers may arrive as text: "25" and "1" are read like 25 and 1. The literal true under
    /// default leaves isDefault false.
    /// </summary>
    [Fact]
    public void An_owned_armor_record_fills_the_piece_and_leaves_unknown_soul_codes_empty()
    {
        using var scope = SampleDatabase.Enter();
        var owned = DataParser.GetSoulData(11)!;
        owned.code = 501;
        var record = JsonNode.Parse("""
            { "gear_id": "25", "id": 88, "exp": 0, "uncapstage": 1, "lock": 1, "equiped": "1", "default": true,
              "slot_1": 501, "slot_2": 0, "slot_3": 999 }
            """);
        var armor = ArmorData.FromServerRecord(record, code => code == 501 ? owned : null)!;
        Assert.Equal((25, 88, 1, true, true, false), (armor.id, armor.code, armor.uncap, armor.locked, armor.equipped, armor.isDefault));
        // The piece has five slots although the record names three.
        Assert.Equal(5, armor.souls.Count);
        // The slot holds the very soul the lookup returned, so later changes to the owned soul
        // show through the armor.
        Assert.Same(owned, armor.souls[0]);
        // The lookup knows no code 999, and the slot stays empty instead of failing the record.
        Assert.Null(armor.souls[2]);

        // A gear id missing from the database, or a record that is not an object, gives null; a
        // field that cannot be parsed as a number throws.
        Assert.Null(ArmorData.FromServerRecord(JsonNode.Parse("""{ "gear_id": 4242 }"""), _ => null));
        Assert.Null(ArmorData.FromServerRecord(JsonNode.Parse("[1]"), _ => null));
        Assert.Throws<FormatException>(() => ArmorData.FromServerRecord(JsonNode.Parse("""{ "gear_id": 25, "exp": "lots" }"""), _ => null));
    }
}
