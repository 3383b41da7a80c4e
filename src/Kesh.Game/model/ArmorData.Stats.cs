using Kesh.ExpCenter;

namespace Kesh.Model;

// Level bar, stats at the current level, coin costs, and the leader's HP and attack as a team shows them.
public partial class ArmorData
{
    /// <summary>The level cap at the current rarity and uncap stage; 0 when the rarity or stage has none.</summary>
    public int maxLevel => EXPCenter.Instance.armorLevelCap.TryGetValue(rarity, out var caps) && uncap >= 0 && uncap < caps.Length
        ? caps[uncap] : 0;

    /// <summary>Exp gathered inside the current level.</summary>
    public int CurrEXP => expData?.m_previous is { } prev ? exp - prev.m_expTotal : exp;

    /// <summary>Exp from the current level to the next.</summary>
    public int NextEXP => expData?.m_expNext ?? 0;

    // Growth is truncated before it is added: base + (int)(growth × (level − 1)).
    static int AtLevel(int baseValue, float growth, int level) => baseValue + (int)(growth * (level - 1));

    public int HP => AtLevel(hpBase, hpGrowth, level);
    public int HPBase => HP;
    public int HPMaxInventory => HP;
    public int AttackDamageBattle => AtLevel(attackDamage, attackDamageGrowth, level);
    public int AttackDamageInventory => AttackDamageBattle;
    public int AttackDamageBase => AttackDamageBattle;
    public int GetDurabilityMax => AtLevel(durability, durabilityGrowth, level);
    public int HPMaxFinalLevel => hpMaxFinalLevel;
    public int AttackDamageMaxFinalLevel => atkMaxFinalLevel;
    public int DurabilityMaxFinalLevel => durMaxFinalLevel;

    /// <summary>Coins per soul consumed in an enhancement at the current level.</summary>
    public int costEnhance => CostCenter.Instance.GetArmorEnhanceCost(level);
    /// <summary>Coins for the next uncap.</summary>
    public int costUncap => CostCenter.Instance.GetArmorUncapCost(rarity, uncap);
    /// <summary>Coins for taking a soul out of this armor.</summary>
    public int costUnEquip => CostCenter.Instance.GetSoulUnequipCost(rarity);
    public int costForge => CostCenter.Instance.GetForgeCost(forgeLevel);

    /// <summary>
    /// The guild bonus of a guild effect id: a co-op copy carries its owner's values, the player's
    /// own armor asks the player's guild; 0 without one.
    /// </summary>
    public int GetGuildEffectValue(int _guildEffId)
    {
        if (isPVP) return pvpGuildEffectValue.TryGetValue(_guildEffId, out int v) ? v : 0;
        return OwnGuildEffectBonus(_guildEffId);
    }

    // Guild effect id of the flat HP bonus.
    const int GuildHpEffectId = 5;

    /// <summary>The leader's HP as the team screens show it. Core effects count only as auras here.</summary>
    public int HPMaxTeam
    {
        get
        {
            var (lv, job) = LevelAndJob();
            int guild = GetGuildEffectValue(GuildHpEffectId);
            int baseHp = Formula.CalcPlayerHp(lv, HP, job?.HP ?? 0,
                Points(job?.GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, element, false) ?? 0f),
                Points(GetCoreBonus(Enum_EffectGenre.MaxHpUp, false)),
                Points(GetCoreElementBonus(Enum_EffectGenre.ElementCharacterHPUp, element, false)),
                job?.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, false, true) ?? 0f,
                job?.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, true, false) ?? 0f,
                GetCoreBonus(Enum_EffectGenre.MaxHPUpPercentage, false),
                GetCoreElementBonus(Enum_EffectGenre.ElementCharacterHPUpPercentage, element, false));
            return Formula.CalcBattleHP(baseHp,
                Points(GetSoulBonus(Enum_EffectGenre.MaxHpUp, true)),
                Points(GetSoulElementBonus(Enum_EffectGenre.ElementCharacterHPUp, element, true)),
                GetSoulBonus(Enum_EffectGenre.MaxHPUpPercentage, true),
                guild);
        }
    }

    /// <summary>The leader's attack as the team screens show it. Every core effect counts here.</summary>
    public int AttackDamageTeam
    {
        get
        {
            var (lv, job) = LevelAndJob();
            int baseAtk = Formula.CalcPlayerAtk(lv, AttackDamageBattle, job?.AttackDamage ?? 0,
                Points(job?.GetElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, element, true) ?? 0f),
                Points(GetCoreBonus(Enum_EffectGenre.DamageUp, true)),
                Points(GetCoreElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, element, true)),
                job?.GetBonus(Enum_EffectGenre.DamageUpPercentage, false, true) ?? 0f,
                job?.GetBonus(Enum_EffectGenre.DamageUpPercentage, true, false) ?? 0f,
                GetCoreBonus(Enum_EffectGenre.DamageUpPercentage, true),
                GetCoreElementBonus(Enum_EffectGenre.ElementCharacterDamageUpPercentage, element, true));
            return Formula.CalcBattleAtk(baseAtk,
                Points(GetSoulBonus(Enum_EffectGenre.DamageUp, true)),
                Points(GetSoulElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, element, true)),
                GetSoulBonus(Enum_EffectGenre.DamageUpPercentage, true));
        }
    }

    // Point genres are stored divided by 100.
    static int Points(float value) => (int)(100f * value);

    (int level, JobData? job) LevelAndJob() => isPVP
        ? (pvpMasterLv, pvpJobData)
        : (OwnRankLevel(), Player.Instance.GetJobData());

    // Without a profile (before the first player sync) the leader counts as rank level 1.
    static int OwnRankLevel() => Player.Data?.Level ?? 1;

    static int OwnGuildEffectBonus(int id) => Player.Guild?.GetEffectBonus(id) ?? 0;
}
