namespace Kesh.Battle.Rules;

/// <summary>
/// Whether the hits and debuffs of a skill land, and how a landed hit is recorded on its target: one set
/// of rules for the live and the single-player battle. Draws come from the world's generator, in the
/// order the callers make them (co-op peers make the same calls in the same order).
/// </summary>
public static class HitRules
{
    public enum Enum_Debuff
    {
        /// <summary>The debuff lands.</summary>
        Lands = 0,
        /// <summary>The chance failed: the target resisted it.</summary>
        Resisted = 1,
        /// <summary>A guard blocked it, or a guard already blocked one in this action.</summary>
        Guarded = 2,
    }

    /// <summary>The element a hit of the effect carries: the attacker's own when the effect takes the weapon's.</summary>
    public static Enum_Element HitElement(SkillEffect effect, CharacterBase attacker) => effect.isWeaponElement ? attacker.Element : effect.element;

    /// <summary>A decoration takes a hit when it is free to attack, or reacts to the skill's type or to the hit's element.</summary>
    public static bool DecorationAccepts(DecorationData? data, SkillEffect effect, CharacterBase attacker, Enum_SkillType skillType)
        => data is not null && (data.freeAttack || (data.isTriggerSkillType && data.skillType == skillType)
            || (data.isTriggerElement && data.element == HitElement(effect, attacker)));

    /// <summary>
    /// Tests each hit the applier just computed (the target's TempDamageUsed): a stunned or sleeping
    /// target takes it and a parrying one turns it aside, without a draw; otherwise one draw against the
    /// attacker's accuracy less the target's dodge. A landed hit joins the target's damage of this round.
    /// </summary>
    public static void DecideHits(CharacterBase attacker, CharacterBase target, Enum_Element element)
    {
        if (target.TempDamageUsed is not { } hits) return;
        foreach (int amount in hits)
        {
            bool missed;
            if (target.CheckStunEffect()) missed = false;
            else if (target.CheckEffectExist(Enum_EffectGenre.Parrying))
            {
                target.IsParrying = true;
                missed = true;
            }
            else
            {
                float chance = 1f - attacker.GetBonus(Enum_EffectGenre.AccuracyDown) - target.GetDodgeChance();
                missed = !(chance >= SharedRandom.Range(0f, 1f));
            }
            if (missed)
            {
                if (target.AttackSuccess == 0) target.AttackSuccess = -1;
            }
            else
            {
                target.IsGetImmediatelyDMG = true;
                target.DamageGettingThisRound_n.AddDamage(amount, element == Enum_Element.None, false);
                attacker.AttackSuccessCount++;
                target.AttackSuccess = 1;
            }
            (target.DodgeThisSubskill ??= new List<bool>()).Add(missed);
            (target.CriticalThisSubskill ??= new List<bool>()).Add(target.IsCritical);
        }
    }

    /// <summary>A counterattack's one hit: it cannot miss, and lands as the target's damage of this round.</summary>
    public static void RecordCounterHit(CharacterBase target, CharacterBase attacker, int damage, Enum_Element element)
    {
        target.TempDamage = damage;
        target.TempDamageUsed = [damage];
        target.IsGetImmediatelyDMG = true;
        target.DamageGettingThisRound_n.AddDamage(damage, element == Enum_Element.None, false);
        (target.DodgeThisSubskill ??= new List<bool>()).Add(false);
        (target.CriticalThisSubskill ??= new List<bool>()).Add(target.IsCritical);
        attacker.AttackSuccessCount++;
        target.AttackSuccess = 1;
    }

    /// <summary>
    /// Rolls one debuff against the target: no draw once a guard has blocked this action or when the
    /// chance (accuracy times <paramref name="landFactor"/>) is 0 or less; a landed debuff is then
    /// blocked by a guard with blocks left, and a guard with none left is spent.
    /// </summary>
    public static Enum_Debuff RollDebuff(SkillEffect effect, CharacterBase target, float landFactor)
    {
        if (target.DebuffGuard) return Enum_Debuff.Guarded;
        float chance = landFactor * effect.accuracy;
        if (!(chance > 0f && chance >= SharedRandom.Range(0f, 1f))) return Enum_Debuff.Resisted;
        if (target.Buffs.FirstOrDefault(e => e.effectName == Enum_EffectGenre.BlockDebuffLimit) is not { } guard) return Enum_Debuff.Lands;
        if (guard.counter < 1)
        {
            target.Buffs.Remove(guard);
            return Enum_Debuff.Lands;
        }
        guard.counter--;
        if (guard.counter <= 0) target.Buffs.Remove(guard);
        target.DebuffGuard = true;
        return Enum_Debuff.Guarded;
    }
}
