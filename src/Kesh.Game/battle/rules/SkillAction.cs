namespace Kesh.Battle.Rules;

/// <summary>
/// The per-action bookkeeping of a played skill shared by the live and the single-player battle: what
/// it costs, the hit state reset on the units before the action, before each part and after the
/// action, a part's effects by kind, and one damage effect's hits.
/// </summary>
public static class SkillAction
{
    /// <summary>A character pays the AP and rage of the parts up to the chosen depth; an enemy pays nothing.</summary>
    public static void PayCosts(CharacterBase attacker, SkillBase skill, int depth)
    {
        if (attacker is not Character) return;
        var subs = skill.subSkills ?? [];
        for (int i = 0; i <= depth && i < subs.Count; i++)
        {
            attacker.AP -= subs[i].ap;
            attacker.Rage -= subs[i].rage;
        }
    }

    /// <summary>Before the action: no damage taken, no hit landed, nothing parried.</summary>
    public static void StartAction(IEnumerable<CharacterBase> units)
    {
        foreach (var u in units)
        {
            u.DamageGettingThisRound_n.Clear();
            u.AttackSuccess = 0;
            u.IsParrying = false;
            u.AttackSuccessCount = 0;
        }
    }

    /// <summary>Before each part: its hits, dodges and criticals start empty.</summary>
    public static void StartPart(IEnumerable<CharacterBase> units)
    {
        foreach (var u in units)
        {
            u.TempDamage = -1;
            u.TempDamageUsed = new List<int>();
            u.DodgeThisSubskill = new List<bool>();
            u.CriticalThisSubskill = new List<bool>();
        }
    }

    /// <summary>After the action: no unit keeps a hit, parry, guard or counter of it.</summary>
    public static void EndAction(IEnumerable<CharacterBase> units)
    {
        foreach (var u in units)
        {
            u.TempDamage = -1;
            u.IsGetImmediatelyDMG = false;
            u.IsCounterAttack = false;
            u.AttackSuccess = 0;
            u.DebuffGuard = false;
            u.IsParrying = false;
            u.CounterEffect = null;
            u.TempDamageUsed = new List<int>();
            u.AttackSuccessCount = 0;
        }
    }

    /// <summary>Copies of a part's effects by kind: damage, block effects, and the rest (buffs, debuffs, heals, common).</summary>
    public static (List<SkillEffect> Damage, List<SkillEffect> Blocks, List<SkillEffect> Buffs) SplitEffects(SubSkillBase part)
    {
        var effects = part.effects.Select(e => new SkillEffect(e)).ToList();
        var damage = effects.Where(e => e.type == Enum_SkillEffectType.Damage).ToList();
        var blocks = effects.Where(e => e.type != Enum_SkillEffectType.Damage && e.isBlockEffect).ToList();
        var buffs = effects.Where(e => e.type != Enum_SkillEffectType.Damage && !e.isBlockEffect).ToList();
        return (damage, blocks, buffs);
    }

    /// <summary>Marks the part's targets: no hit yet, not critical, their damage recorded at part <paramref name="i"/>.</summary>
    public static void AimPart(IEnumerable<CharacterBase> targets, IEnumerable<Decoration> decos, int i)
    {
        foreach (var t in targets)
        {
            t.AttackSuccess = 0;
            t.IsCritical = false;
            t.DamageGettingThisRound_n.subskillIndex = i;
        }
        foreach (var d in decos) d.subskillIndex = i;
    }

    /// <summary>A sleeper hit in part <paramref name="i"/> wakes before the part is seen.</summary>
    public static void WakeSleepers(IEnumerable<CharacterBase> units, int i)
    {
        foreach (var u in units)
            if (u.CheckEffectExist(Enum_EffectGenre.Sleep) && u.DamageGettingThisRound_n.damage is { } hits && hits.Count > i && hits[i].Count > 0)
                u.RemoveEffect(Enum_EffectGenre.Sleep);
    }

    /// <summary>
    /// One damage effect of a skill from a unit on a unit: each variation is applied through
    /// <paramref name="activate"/> (effect, unit, attacker), then its hits on the target are decided;
    /// a self-aimed variation lands on the attacker and is never tested.
    /// </summary>
    public static void DamageEffect(CharacterBase attacker, CharacterBase target, SkillEffect effect, Action<SkillEffect, CharacterBase, CharacterBase> activate)
    {
        foreach (var variation in new SkillEffect(effect).EffectVariation(attacker, target))
        {
            var element = HitRules.HitElement(variation, attacker);
            variation.otherData = attacker;
            if (variation.target == Enum_SkillEffectTarget.Self)
            {
                activate(variation, attacker, attacker);
                continue;
            }
            activate(variation, target, attacker);
            HitRules.DecideHits(attacker, target, element);
        }
    }
}
