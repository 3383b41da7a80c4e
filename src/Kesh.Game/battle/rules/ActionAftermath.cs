namespace Kesh.Battle.Rules;

/// <summary>
/// What a played skill leaves on the units once its hits are in, before the tallies are shown: bosses
/// lose armor by the normal damage they took, the attacker and every unit hit gain rage. One set of
/// rules for the live and the single-player battle.
/// </summary>
public static class ActionAftermath
{
    /// <summary>A boss that took normal damage in this action loses armor; answers whether it did.</summary>
    public static bool BreakArmor(CharacterBase unit)
    {
        var taken = unit.DamageGettingThisRound_n;
        if (taken.GetDamageSum(true, true) <= 0 || !unit.IsBoss) return false;
        int normal = taken.GetDamageSum(false, true);
        if (normal <= 0) return false;
        unit.ArmorBreaking(Formula.CalcArmorDmg(normal, unit.GetBonus(Enum_EffectGenre.ArmorBreakUpPercentage, false, true),
            unit.GetBonus(Enum_EffectGenre.ArmorBreakDownPercentage, false, true)));
        return true;
    }

    static int Hundredths(float fraction) => (int)(fraction * 100f);

    /// <summary>
    /// Rage of the action: a character by its skill's type (a special skill by the depth played, a
    /// normal attack 10, an ultimate nothing), an enemy that is not angry by its hits; then every unit
    /// with damage recorded gains by what it took, an enemy also telling its AI conditions.
    /// </summary>
    public static void GainRage(CharacterBase attacker, Enum_SkillType skillType, int subskillIndex, IEnumerable<CharacterBase> units)
    {
        const Enum_EffectGenre up = Enum_EffectGenre.RageRaiseValueUp, down = Enum_EffectGenre.RageRaiseValueDown;
        if (attacker is Character)
        {
            attacker.Rage += skillType switch
            {
                Enum_SkillType.SpecialSkill => attacker.RageRaiseValue * (subskillIndex + 1),
                Enum_SkillType.NormalAttack => 10,
                _ => 0,
            };
        }
        else if (!attacker.Angry)
        {
            attacker.Rage += Formula.CalcAttackerRageGain(attacker.AttackSuccessCount, attacker.RageRaiseValue, Hundredths(attacker.GetBonus(up, true, false)),
                Hundredths(attacker.GetArmorBonus(up)), Hundredths(attacker.GetJobSpecializedBonus(up)), Hundredths(attacker.GetSoulBonus(up)),
                Hundredths(attacker.GetBonus(up, false, true)), Hundredths(attacker.GetBonus(down, false, true)));
        }
        foreach (var u in units)
        {
            if (u.DamageGettingThisRound_n.damage.Count == 0) continue;
            int d = u.DamageGettingThisRound_n.GetDamageSum(true, true);
            if (u is Character)
            {
                u.Rage += u.RageRaiseValueDef + (u.HPMaxBattle > 0 ? d * 100 / u.HPMaxBattle : 0);
                continue;
            }
            u.Rage += Formula.CalcTargetRageGain(u.RageRaiseValue, Hundredths(u.GetBonus(up, true, false)), Hundredths(u.GetArmorBonus(up)),
                Hundredths(u.GetJobSpecializedBonus(up)), Hundredths(u.GetSoulBonus(up)), Hundredths(u.GetBonus(up, false, true)),
                Hundredths(u.GetBonus(down, false, true)), d);
            u.UpdateConditionDamage(d);
        }
    }
}
