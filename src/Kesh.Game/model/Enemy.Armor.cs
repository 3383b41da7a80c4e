namespace Kesh.Model;

// A boss's armor: durability, the parts it breaks into and the rules that watch them.
public partial class Enemy
{
    /// <summary>0 for a non-boss, and for a boss without armor durability (all its parts count as broken).</summary>
    public override float GetArmorRate()
    {
        if (!isBoss || armorDurabilityMax <= 0) return 0f;
        return (float)ArmorDurability / ArmorDurabilityMax;
    }

    /// <summary>Parts whose break percentage the armor rate has reached; a non-boss counts every part.</summary>
    public int BrokenArmorCount
    {
        get
        {
            float rate = GetArmorRate();
            int count = 0;
            foreach (int per in armorBreakPer)
                if (rate <= per * 0.01f) count++;
            return count;
        }
    }

    /// <summary>
    /// How full each part's band of the armor bar is: part i spans from its own percentage to the next
    /// part's (the last to full armor). Empty for a non-boss.
    /// </summary>
    public override List<float> GetArmorPartRate()
    {
        var rates = new List<float>();
        if (!isBoss) return rates;
        float r = GetArmorRate();
        for (int i = 0; i < armorBreakPer.Count; i++)
        {
            float lo = armorBreakPer[i] / 100f;
            float hi = i + 1 < armorBreakPer.Count ? armorBreakPer[i + 1] / 100f : 1f;
            rates.Add(r <= lo ? 0f : MathF.Min(1f, (r - lo) / (hi - lo)));
        }
        return rates;
    }

    public override void ArmorRepair(int _value) => ArmorDurability = ArmorDurability + _value;

    /// <summary>Lowers the armor; the armor enable rules compare the broken parts with the count before the hit.</summary>
    public override void ArmorBreaking(int _damage)
    {
        int before = BrokenArmorCount;
        ArmorDurability = ArmorDurability - _damage;
        foreach (var skill in skills)
        {
            if (skill.enableCondition is not { checkArmor: true } rule) continue;
            rule.prevBrokenArmorCount = before;
            CheckSkillEnableCondition(rule, false, false, false, true, false);
        }
    }
}
