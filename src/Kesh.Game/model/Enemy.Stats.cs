namespace Kesh.Model;

// An enemy's numbers by level and effects, and the HP changes of a battle.
public partial class Enemy
{
    static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>HP by level with the flat and then the percentage HP effects.</summary>
    public override int HPMaxBattle
    {
        get
        {
            float flat = GetBonus(Enum_EffectGenre.MaxHpUp);
            float percentage = GetBonus(Enum_EffectGenre.MaxHPUpPercentage);
            return RoundToInt((1f + percentage) * (100f * flat + hpBase + hpGrowth * (Level - 1)));
        }
    }

    // A maximum of 0 reads as 0 %, never NaN: NaN would fall through every HP-range bound.
    public override float HPRate => HPMaxBattle <= 0 ? 0f : (float)HP / HPMaxBattle * 100f;

    public override int AttackDamageBattle
    {
        get
        {
            float flat = GetBonus(Enum_EffectGenre.DamageUp);
            float up = GetBonus(Enum_EffectGenre.DamageUpPercentage);
            float down = GetBonus(Enum_EffectGenre.DamageDownPercentage);
            return RoundToInt((attackDamage + atkGrowth * (Level - 1) + 100f * flat) * (1f + up - down));
        }
    }

    /// <summary>Experience reward: the level adds growth, it does not scale the base.</summary>
    public int Exp => exp + RoundToInt(expGrowth * (Level - 1));

    /// <summary>Lowers HP (not below 0); a hit the enemy survives feeds the HP enable rules with the rate before it.</summary>
    public override void DealDamage(int _damage)
    {
        float before = HPRate;
        hp -= _damage;
        if (hp < 0) hp = 0;
        if (hp == 0) return;
        foreach (var skill in skills)
        {
            if (skill.enableCondition is not { checkHP: true } rule) continue;
            rule.prevHP = before;
            CheckSkillEnableCondition(rule, false, true, false, false, false);
        }
    }

    public override void SettleDamage() => DealDamage(DamageGettingThisRound_n.GetDamageSum(true, true));

    /// <summary>A fallen unit is not healed; the amount actually added is what the view shows.</summary>
    public override void Heal(int _value) => hp = HealWithinMaximum(hp, _value);

    public override void SettleHeal() => Heal(HealValueGettingThisRound.GetHealSum());
}
