namespace Kesh.Model;

// What the armor brings to its wearer: core effects, socketed souls and the souls that still work.
public partial class ArmorData
{
    /// <summary>
    /// The summed value of the core effects of a genre. For the wearing leader every core effect
    /// counts; for the rest of the line-up only the auras.
    /// </summary>
    public float GetCoreBonus(Enum_EffectGenre _effectName, bool _isLeader)
        => Sum(effects, _effectName, null, _isLeader);

    /// <summary>As <see cref="GetCoreBonus"/>, only effects of that element.</summary>
    public float GetCoreElementBonus(Enum_EffectGenre _effectName, Enum_Element _element, bool _isLeader)
        => Sum(effects, _effectName, _element, _isLeader);

    /// <summary>The summed value of every socketed soul's effects of a genre, whatever the durability.</summary>
    public float GetSoulBonus(Enum_EffectGenre _effectName, bool _isLeader)
        => SocketedSoulEffects().Sum(list => Sum(list, _effectName, null, _isLeader));

    /// <summary>As <see cref="GetSoulBonus"/>, only effects of that element.</summary>
    public float GetSoulElementBonus(Enum_EffectGenre _effectName, Enum_Element _element, bool _isLeader)
        => SocketedSoulEffects().Sum(list => Sum(list, _effectName, _element, _isLeader));

    IEnumerable<List<SoulEffect>> SocketedSoulEffects()
    {
        foreach (var soul in souls)
            if (soul?.effects is { } list) yield return list;
    }

    static float Sum<T>(List<T> list, Enum_EffectGenre genre, Enum_Element? element, bool isLeader) where T : SkillEffect
    {
        float sum = 0f;
        foreach (var e in list)
            if (e is not null && e.effectName == genre && (element is null || e.element == element) && (isLeader || e.aura))
                sum += e.value_min;
        return sum;
    }

    /// <summary>Copies of the core effects.</summary>
    public List<SkillEffect> GetCoreEffect() => effects.Select(e => new SkillEffect(e)).ToList();

    /// <summary>
    /// Copies of the effects of the souls that still work at this durability (current over maximum):
    /// a slot's soul works while the rate is strictly above the slot's break percentage.
    /// </summary>
    public List<SkillEffect> GetSoulEffect(float armorDurabilityRate)
    {
        var working = new List<SkillEffect>();
        for (int i = 0; i < slotType.Count; i++)
        {
            if (i >= souls.Count || souls[i] is not { effects: not null } soul) continue;
            if (i >= soulBreakPer.Count) continue;
            if (armorDurabilityRate > soulBreakPer[i] / 100f) working.AddRange(soul.CloneEffect());
        }
        return working;
    }
}
