using System.Collections;

namespace Kesh.Model;

// How an enemy gains, keeps, loses and sums effects: buffs and debuffs with protections and stacking,
// passives with their level gate and triggers, the souls of a boss's armor parts and the auras bosses
// lend to the other enemies of their wave.
public partial class Enemy
{
    // Set while the HP maximum is computed for an HP trigger. The maximum sums passives, and an HP
    // trigger needs the maximum: without this the two would call each other without end. Inside, HP
    // triggers count as not holding, so an HP-gated passive never decides its own denominator.
    bool resolvingHpTrigger;

    /// <summary>The bosses of the wave whose auras this enemy receives (set by the battle model).</summary>
    IEnumerable<Enemy> Leaders => Leader is IEnumerable list ? list.OfType<Enemy>() : [];

    public override bool AddSkillEffect(SkillEffect _effect, Enum_SkillEffectType _type, bool _isPassive)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "AddSkillEffect - " + _effect.effectName + " - " + _type + "|" + _effect.type);
        var copy = new SkillEffect(_effect);
        if (ProtectionOf.TryGetValue(copy.effectName, out var protection) && CheckEffectExist(protection)) return false;
        if (StateGuardedBy.TryGetValue(copy.effectName, out var state)) RemoveEffect(state);

        var list = _isPassive ? Passive : _type switch
        {
            Enum_SkillEffectType.Debuff => Debuffs,
            Enum_SkillEffectType.Buff => Buffs,
            _ => new List<SkillEffect>(),
        };

        if (!StackInto(list, copy, out bool appended)) return false;

        if (_isPassive) base.Passive = list;
        else if (_type == Enum_SkillEffectType.Debuff) Debuffs = list;
        else if (_type == Enum_SkillEffectType.Buff) Buffs = list;

        if (appended) effectSequence.Add(copy);
        return true;
    }

    public override bool RemoveEffect(Enum_EffectGenre _effectName)
    {
        var found = buffs.Where(e => e.effectName == _effectName).Concat(debuffs.Where(e => e.effectName == _effectName)).ToList();
        if (found.Count == 0) return false;
        foreach (var effect in found)
        {
            if (effect.type == Enum_SkillEffectType.Buff) buffs.Remove(effect);
            else if (effect.type == Enum_SkillEffectType.Debuff) debuffs.Remove(effect);
        }
        return true;
    }

    public override bool CheckEffectExist(Enum_EffectGenre _effectName) => GetAllEffect(_effectName).Count > 0;

    public override bool CheckEffectExist2(Enum_EffectGenre _effectName, bool _buff, bool _debuff, bool _passive, bool _armor, bool _soul)
        => (_buff && buffs.Any(e => e.effectName == _effectName))
            || (_debuff && debuffs.Any(e => e.effectName == _effectName))
            || (_passive && Passive.Any(e => e.effectName == _effectName));

    /// <summary>The buffs and debuffs still held, oldest first.</summary>
    public override List<SkillEffect> GetAllSkillEffectSequence()
    {
        for (int i = effectSequence.Count - 1; i >= 0; i--)
        {
            var effect = effectSequence[i];
            if (!buffs.Contains(effect) && !debuffs.Contains(effect) && !passive.Contains(effect)) effectSequence.RemoveAt(i);
        }
        return effectSequence;
    }

    /// <summary>The passives now in force: unlocked by level, trigger holding, turns left.</summary>
    public override List<SkillEffect> Passive
    {
        get
        {
            var list = new List<SkillEffect>();
            foreach (var effect in passiveEffects)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, name + ":" + effect.name);
                if (effect.enemyUnlockCondition is { level: > 0 } unlock && Level < unlock.level)
                {
                    KeshDebug.Log(KeshDebug.Enum_Owner.Common, "fail");
                    continue;
                }
                if ((effect.enemyCondition is null || CheckPassiveCondition(effect.enemyCondition)) && effect.turns > 0) list.Add(effect);
            }
            return list;
        }
    }

    public override List<SkillEffect> GetPassive(Enum_EffectGenre _effect, bool _isUnlocked)
    {
        var list = new List<SkillEffect>();
        foreach (var effect in passiveEffects)
        {
            if (effect.effectName != _effect) continue;
            if (_isUnlocked && !CheckPassiveUnlock(effect.enemyUnlockCondition)) continue;
            if ((effect.enemyCondition is null || CheckPassiveCondition(effect.enemyCondition)) && effect.turns > 0) list.Add(effect);
        }
        return list;
    }

    public override List<SkillEffect> GetAllUnlockedPassive() => passiveEffects.Where(e => CheckPassiveUnlock(e.enemyUnlockCondition)).ToList();

    public bool CheckPassiveUnlock(EnemyPassiveEffectUnlock? unlock) => unlock is null || unlock.level < 1 || Level >= unlock.level;

    /// <summary>The HP trigger holds below its upper mark (the lower one is not compared); the rage trigger in its mode; the armor trigger with enough broken parts.</summary>
    public bool CheckPassiveCondition(EnemyPassiveEffectCondition condition)
    {
        if (condition.hpMin != -1 && condition.hpMax != -1)
        {
            if (resolvingHpTrigger) return false;
            if (TriggerHpRate() >= condition.hpMax) return false;
        }
        if (condition.rage != -1 && CurrentMode != condition.rage) return false;
        if (condition.armorDestroy >= 1) return BrokenArmorCount >= condition.armorDestroy;
        return true;
    }

    float TriggerHpRate()
    {
        resolvingHpTrigger = true;
        try
        {
            return (float)HP / HPMaxBattle * 100f;
        }
        finally
        {
            resolvingHpTrigger = false;
        }
    }

    /// <summary>
    /// Soul effects in force: a living boss's souls in unbroken parts; for another enemy, the aura
    /// effects of the living bosses' souls while it lives itself.
    /// </summary>
    public List<SkillEffect> GetSoulEffect()
    {
        var list = new List<SkillEffect>();
        if (isBoss)
        {
            if (HP > 0) AddWorkingSouls(this, list, auraOnly: false);
            return list;
        }
        foreach (var leader in Leaders)
        {
            if (HP <= 0 || leader.HP <= 0) continue;
            AddWorkingSouls(leader, list, auraOnly: true);
        }
        return list;
    }

    static void AddWorkingSouls(Enemy wearer, List<SkillEffect> list, bool auraOnly)
    {
        float r = wearer.GetArmorRate();
        int parts = Math.Min(wearer.enemySouls.Count, wearer.armorBreakPer.Count);
        for (int i = 0; i < parts; i++)
        {
            if (wearer.enemySouls[i] is not { effects.Count: > 0 } soul) continue;
            if (!(r > wearer.armorBreakPer[i] * 0.01f)) continue;
            list.AddRange(auraOnly ? soul.CloneEffect().Where(e => e.aura) : soul.CloneEffect());
        }
    }

    public override List<SkillEffect> GetArmorEffect(bool _core, bool _souls, bool _supporter) => GetSoulEffect();

    public override List<SkillEffect> GetAllEffect(Enum_EffectGenre _effect)
    {
        var g = _effect;
        var list = new List<SkillEffect>();
        list.AddRange(buffs.Where(e => e.effectName == g));
        list.AddRange(debuffs.Where(e => e.effectName == g));
        list.AddRange(GetPassive(g, true));
        if (isBoss) list.AddRange(GetSoulEffect().Where(e => e.effectName == g));
        else
            foreach (var leader in Leaders)
            {
                list.AddRange(leader.Passive.Where(e => e.effectName == g && e.aura));
                list.AddRange(leader.GetSoulEffect().Where(e => e.effectName == g && e.aura));
            }
        return list;
    }

    public override List<SkillEffect> GetPrevAndPostActionEffect()
    {
        var list = new List<SkillEffect>();
        list.AddRange(buffs);
        list.AddRange(debuffs);
        list.AddRange(Passive);
        if (isBoss) list.AddRange(GetSoulEffect());
        else
            foreach (var leader in Leaders)
            {
                list.AddRange(leader.Passive.Where(e => e.aura));
                list.AddRange(leader.GetSoulEffect().Where(e => e.aura));
            }
        return list;
    }

    // Passives in force by genre, without the per-effect log lines that reading Passive writes.
    protected override IEnumerable<SkillEffect> PassiveOf(Enum_EffectGenre genre) => GetPassive(genre, true);

    public override float GetSoulBonus(Enum_EffectGenre _effect) => Sum(GetSoulEffect().Where(e => e.effectName == _effect));

    public override float GetSoulElementBonus(Enum_EffectGenre _effect, Enum_Element _element)
        => Sum(GetSoulEffect().Where(e => e.effectName == _effect && e.element == _element));

    public override float GetCriticalChance() => Formula.CalcCritical(
        GetBonus(Enum_EffectGenre.CriticalChanceUp, true, false),
        GetArmorBonus(Enum_EffectGenre.CriticalChanceUp),
        GetJobSpecializedBonus(Enum_EffectGenre.CriticalChanceUp),
        GetSoulBonus(Enum_EffectGenre.CriticalChanceUp),
        GetBonus(Enum_EffectGenre.CriticalChanceUp, false, true),
        GetBonus(Enum_EffectGenre.CriticalChanceDown, false, true),
        0f, 0f);

    public override float GetDodgeChance() => GetBonus(Enum_EffectGenre.Dodge);

    public override float GetAccuracy() => 1f;

    public override float GetCounterAttackChance()
        => MathF.Max(0f, GetBonus(Enum_EffectGenre.CounterRateUp) - GetBonus(Enum_EffectGenre.CounterRateDown));
}
