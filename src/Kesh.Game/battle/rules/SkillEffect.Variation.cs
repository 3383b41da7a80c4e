namespace Kesh.Battle.Rules;

public partial class SkillEffect
{
    /// <summary>
    /// The effects that apply between this caster and this target: this effect alone, or, when its condition
    /// holds, its replacement and/or an added effect. Bounds are inclusive.
    /// </summary>
    public List<SkillEffect> EffectVariation(CharacterBase? attacker, CharacterBase? target)
    {
        var list = new List<SkillEffect> { this };
        var cond = skillEffectCondition;
        if (cond is null) return list;

        if (attacker is Enemy enemyCaster && cond.selfRageState != -1 && enemyCaster.CurrentMode != cond.selfRageState) return list;
        if (cond.selfRageMin != -1 || cond.selfRageMax != -1)
        {
            float rage = Percent(Need(attacker).Rage, attacker!.RageMax);
            if (!InBounds(rage, cond.selfRageMin, cond.selfRageMax)) return list;
        }
        if (cond.selfHPMin != -1 || cond.selfHPMax != -1)
        {
            float hp = Percent(Need(attacker).HP, attacker!.HPMaxBattle);
            if (!InBounds(hp, cond.selfHPMin, cond.selfHPMax)) return list;
        }
        if (cond.selfEffectId != -1 && Need(attacker).CheckEffectIDExist(cond.selfEffectId)) return list;

        if (target is Enemy enemyTarget && cond.targetRageState > 0 && enemyTarget.CurrentMode != cond.targetRageState) return list;
        if (cond.targetRageMin != -1 || cond.targetRageMax != -1)
        {
            float rage = Percent(Need(target).Rage, target!.RageMax);
            if (!InBounds(rage, cond.targetRageMin, cond.targetRageMax)) return list;
        }
        if (cond.targetHPMin != -1 || cond.targetHPMax != -1)
        {
            float hp = Percent(Need(target).HP, target!.HPMaxBattle);
            if (!InBounds(hp, cond.targetHPMin, cond.targetHPMax)) return list;
        }
        if (cond.targetEffectId != -1 && Need(target).CheckEffectIDExist(cond.targetEffectId)) return list;

        if (cond.changeEffectId != -1 && DataParser.GetSkillEffect(cond.changeEffectId) is { } change) list[0] = change;
        if (cond.addEffectId != -1 && DataParser.GetSkillEffect(cond.addEffectId) is { } add) list.Add(add);
        return list;
    }

    static CharacterBase Need(CharacterBase? unit)
        => unit ?? throw new ArgumentNullException(nameof(unit), "An effect condition with unit bounds needs both units.");

    /// <summary>
    /// A value as a percentage of its maximum. A maximum of 0 or below counts as 0 %: the plain division would
    /// give NaN (which passes every bound) or an infinity, and peers would agree on a nonsense answer.
    /// </summary>
    internal static float Percent(int value, int max) => max <= 0 ? 0f : (float)value / (float)max * 100f;

    static bool InBounds(float percent, int min, int max)
        => !(min != -1 && percent < (float)min) && !(max != -1 && percent > (float)max);
}
