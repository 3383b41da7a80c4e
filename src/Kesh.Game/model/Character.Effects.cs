/*
 * Collects, adds, removes and sums the skill effects a character fights with. The collecting
 * methods branch on isPlayer: the leader reads job and armor effects directly, while a companion
 * reaches them through LeaderCharacter and keeps only those flagged aura. activeArmorEff gates
 * what comes from armor, souls and the supporter, but not job or subweapon effects. AddSkillEffect
 * and RemoveEffect change the buff and debuff lists; effectSequence records arrival order and is
 * brought back in line by EffectSequenceAdjust, not at the moment of removal. The bonus methods
 * each report a single source for a genre, so a caller has to combine them.
 */
using System.Globalization;

namespace Kesh.Model;

// The effects that act on a character: its own buffs, debuffs and passives, and what it borrows from
// the job, the armor and its souls, the supporter's armor and the subweapon. Borrowed effects are
// gathered afresh at every call, so a change of durability, level or equipment shows at once.
public partial class Character
{
    /// <summary>The team's leader character, when this unit has one.</summary>
    Character? LeaderCharacter => Leader as Character;

    /// <summary>
    /// Null without a supporter or when the supporter has no armor data; the readers below then add
    /// nothing or return 0.
    /// </summary>
    ArmorData? SupporterArmor => Supporter?.Armor;

    /// <summary>Passives in force: unlocked strictly below the current level, with turns left.</summary>
    public override List<SkillEffect> Passive
    {
        get
        {
            var list = new List<SkillEffect>();
            foreach (var effect in passiveEffect)
            {
                if (effect is null) continue;
                // A passive with unlock level 10 is skipped at level 10 and listed from level 11;
                // one without a condition needs only turns left.
                if (effect.charUnlockCondition is { } unlock && unlock.level >= Level) continue;
                if (effect.turns > 0) list.Add(effect);
            }
            return list;
        }
    }

    /// <summary>
    /// Passives of one genre with turns left; with _isUnlocked false, locked ones are returned as
    /// well. The level test is CheckPassiveUnlock, so an unlock level of 10 already counts at level
    /// 10, one level earlier than in Passive.
    /// </summary>
    public override List<SkillEffect> GetPassive(Enum_EffectGenre _effectGenre, bool _isUnlocked)
    {
        var list = new List<SkillEffect>();
        foreach (var effect in passiveEffect)
        {
            if (effect is null || effect.effectName != _effectGenre) continue;
            if (_isUnlocked && !CheckPassiveUnlock(effect.charUnlockCondition)) continue;
            if (effect.turns > 0) list.Add(effect);
        }
        return list;
    }

    /// <summary>
    /// Turns are not looked at here, so an unlocked passive with 0 turns is still returned, unlike
    /// in Passive and GetPassive.
    /// </summary>
    public override List<SkillEffect> GetAllUnlockedPassive()
        => passiveEffect.Where(e => e is not null && CheckPassiveUnlock(e.charUnlockCondition)).ToList();

    /// <summary>
    /// No condition, or an unlock level below 1, means unlocked from the start; otherwise reaching
    /// the level is enough.
    /// </summary>
    public bool CheckPassiveUnlock(CharPassiveEffectUnlock? _unlock)
        => _unlock is null || _unlock.level < 1 || Level >= _unlock.level;

    /// <summary>The enabled job specialised effects: of the co-op owner's job for a copy, else of the player's current job.</summary>
    public List<SkillEffect> GetSpecializedEffect()
    {
        var job = isPVP ? LeaderCharacter?.jobData : Player.Instance.GetJobData();
        return job?.GetAllEffect(false, true) ?? new List<SkillEffect>();
    }

    /// <summary>
    /// Gathers one genre from the character's own lists first, then from what it borrows.
    /// CheckEffectExist relies on this, so a source added here also changes which effects
    /// AddSkillEffect refuses.
    /// </summary>
    public override List<SkillEffect> GetAllEffect(Enum_EffectGenre _effectName)
    {
        var g = _effectName;
        var list = new List<SkillEffect>();
        list.AddRange(buffs.Where(e => e.effectName == g));
        list.AddRange(debuffs.Where(e => e.effectName == g));
        list.AddRange(GetPassive(g, true));
        if (isPlayer)
        {
            list.AddRange(GetSpecializedEffect().Where(e => e.effectName == g));
            if (activeArmorEff && armorData is { } armor)
            {
                list.AddRange(armor.GetCoreEffect().Where(e => e.effectName == g));
                list.AddRange(armor.GetSoulEffect(GetArmorRate()).Where(e => e.effectName == g));
            }
        }
        else if (LeaderCharacter is { } leader)
        {
            // A companion reads the leader's job passives as well as the specialised effects, in
            // both cases only the auras.
            if (leader.jobData is { } job) list.AddRange(job.GetPassiveEffect().Where(e => e.effectName == g && e.aura));
            list.AddRange(GetSpecializedEffect().Where(e => e.effectName == g && e.aura));
            if (activeArmorEff && leader.armorData is { } armor)
            {
                list.AddRange(armor.GetCoreEffect().Where(e => e.effectName == g && e.aura));
                // The rate must come from the leader: a companion's own GetArmorRate returns 0,
                // which would make the souls look as if the armor had no durability left.
                list.AddRange(armor.GetSoulEffect(leader.GetArmorRate()).Where(e => e.effectName == g && e.aura));
            }
        }
        // The leader takes every core effect of the supporter's armor here, a companion only the
        // auras. No soul effects are read from that armor.
        if (activeArmorEff && SupporterArmor is { } supporterArmor)
            list.AddRange(supporterArmor.GetCoreEffect().Where(e => e.effectName == g && (isPlayer || e.aura)));
        // The subweapon is the character's own, so leader and companion both use it without an
        // aura filter.
        if (subweaponData is { } subweapon) list.AddRange(subweapon.GetAllEffectByLevel(g));
        return list;
    }

    /// <summary>Every effect of every genre whose turns the battle counts before and after an action.</summary>
    public override List<SkillEffect> GetPrevAndPostActionEffect()
    {
        var list = new List<SkillEffect>();
        list.AddRange(buffs);
        list.AddRange(debuffs);
        // Reads Passive, so the strict level rule applies here, whereas GetAllEffect goes through
        // GetPassive.
        list.AddRange(Passive);
        if (isPlayer)
        {
            list.AddRange(GetSpecializedEffect());
            if (activeArmorEff && armorData is { } armor)
            {
                list.AddRange(armor.GetCoreEffect());
                list.AddRange(armor.GetSoulEffect(GetArmorRate()));
            }
        }
        else if (LeaderCharacter is { } leader)
        {
            if (leader.jobData is { } job) list.AddRange(job.GetPassiveEffect().Where(e => e.aura));
            list.AddRange(GetSpecializedEffect().Where(e => e.aura));
            if (activeArmorEff && leader.armorData is { } armor)
            {
                list.AddRange(armor.GetCoreEffect().Where(e => e.aura));
                list.AddRange(armor.GetSoulEffect(leader.GetArmorRate()).Where(e => e.aura));
            }
        }
        // Only auras are taken from the supporter's armor, for the leader too.
        if (activeArmorEff && SupporterArmor is { } supporterArmor)
            list.AddRange(supporterArmor.GetCoreEffect().Where(e => e.aura));
        return list;
    }

    /// <summary>Armor effects lent in battle; a fallen leader lends none, and a companion borrows only auras.</summary>
    public override List<SkillEffect> GetArmorEffect(bool _core, bool _souls, bool _supporter)
    {
        // The result is a new list on each call, so a caller may change the list without touching
        // the armor's or the character's own lists.
        var list = new List<SkillEffect>();
        if (!activeArmorEff) return list;
        if (isPlayer)
        {
            if (HP <= 0) return list;
            if (_core)
            {
                if (armorData is { } armor) list.AddRange(armor.GetCoreEffect());
                // _supporter has an effect only together with _core, for the leader as for a
                // companion.
                if (_supporter && SupporterArmor is { } supporterArmor) list.AddRange(supporterArmor.GetCoreEffect().Where(e => e.aura));
            }
            if (_souls && armorData is { } own) list.AddRange(own.GetSoulEffect(GetArmorRate()));
            return list;
        }
        // The pattern tests three things at once: there is a leader character, its HP is above 0
        // and it wears armor. If one fails, the companion gets an empty list, supporter auras
        // included.
        if (LeaderCharacter is not { HP: > 0, armorData: { } leaderArmor } leader) return list;
        if (_core)
        {
            list.AddRange(leaderArmor.GetCoreEffect().Where(e => e.aura));
            if (_supporter && SupporterArmor is { } supporterArmor) list.AddRange(supporterArmor.GetCoreEffect().Where(e => e.aura));
        }
        if (_souls) list.AddRange(leaderArmor.GetSoulEffect(leader.GetArmorRate()).Where(e => e.aura));
        return list;
    }

    /// <summary>
    /// Returns false when a protection in force blocks the effect or StackInto refuses it, and true
    /// otherwise.
    /// </summary>
    public override bool AddSkillEffect(SkillEffect _effect, Enum_SkillEffectType _type, bool _isPassive)
    {
        // Works on a copy, so the caller's effect object is not the one placed in the character's
        // arrival sequence.
        var copy = new SkillEffect(_effect);
        // The check goes through GetAllEffect, so a protection borrowed from armor, a soul or the
        // supporter blocks the effect just as a buff does.
        if (ProtectionOf.TryGetValue(copy.effectName, out var protection) && CheckEffectExist(protection)) return false;
        // An arriving effect with an entry in this table ends the state it maps to. That happens
        // before stacking and reaches only buffs and debuffs, since RemoveEffect searches nothing
        // else.
        if (StateGuardedBy.TryGetValue(copy.effectName, out var state)) RemoveEffect(state);

        // Only buffs and debuffs are kept; any other kind lands in a scratch list and is dropped.
        var list = _type switch
        {
            Enum_SkillEffectType.Debuff => Debuffs,
            Enum_SkillEffectType.Buff => Buffs,
            _ => new List<SkillEffect>(),
        };

        if (!StackInto(list, copy, out bool appended)) return false;

        if (_type == Enum_SkillEffectType.Debuff) Debuffs = list;
        else if (_type == Enum_SkillEffectType.Buff) Buffs = list;

        // Only an effect that StackInto reports as appended takes a new place at the end;
        // otherwise the arrival order stays as it was.
        if (appended)
        {
            EffectSequenceAdjust();
            effectSequence.Add(copy);
        }
        return true;
    }

    /// <summary>
    /// Removes every buff and debuff of the genre; passives and borrowed effects stay, so
    /// CheckEffectExist can still be true afterwards. effectSequence keeps the removed entries
    /// until the next EffectSequenceAdjust.
    /// </summary>
    public override bool RemoveEffect(Enum_EffectGenre _effectName)
    {
        // ToList takes a snapshot first; without it the loop would remove from the lists its own
        // lazy query is still reading, which throws.
        var found = buffs.Where(e => e.effectName == _effectName).Concat(debuffs.Where(e => e.effectName == _effectName)).ToList();
        if (found.Count == 0) return false;
        foreach (var effect in found)
        {
            // The effect's own type, not the list it was found in, decides where it is removed
            // from.
            if (effect.type == Enum_SkillEffectType.Buff) buffs.Remove(effect);
            else if (effect.type == Enum_SkillEffectType.Debuff) debuffs.Remove(effect);
        }
        return true;
    }

    /// <summary>The buffs and debuffs still held, in their order of arrival (the HUD's icon order).</summary>
    public override List<SkillEffect> GetAllSkillEffectSequence()
    {
        // Cleans up before returning, because RemoveEffect leaves the sequence alone. The caller
        // receives the live list, not a copy.
        EffectSequenceAdjust();
        return effectSequence;
    }

    /// <summary>Drops from the sequence every entry that is no longer a buff, a debuff or a passive.</summary>
    public void EffectSequenceAdjust()
    {
        // Runs backwards so that RemoveAt shifts only entries already checked: removing index 2 of
        // 4 moves entry 3 to index 2, which the loop has passed.
        for (int i = effectSequence.Count - 1; i >= 0; i--)
        {
            var effect = effectSequence[i];
            if (!buffs.Contains(effect) && !debuffs.Contains(effect) && !passiveEffect.Contains(effect)) effectSequence.RemoveAt(i);
        }
    }

    public override bool CheckEffectExist(Enum_EffectGenre _effectName) => GetAllEffect(_effectName).Count > 0;

    public override bool CheckEffectExist2(Enum_EffectGenre _effectName, bool _buff, bool _debuff, bool _passive, bool _armor, bool _soul)
        => (_buff && buffs.Any(e => e.effectName == _effectName))
            || (_debuff && debuffs.Any(e => e.effectName == _effectName))
            || (_passive && Passive.Any(e => e.effectName == _effectName));

    /// <summary>
    /// Searches buffs, debuffs, passives and job effects by id; armor, soul, supporter and
    /// subweapon effects are not searched.
    /// </summary>
    public override bool CheckEffectIDExist(int _id)
    {
        if (buffs.Any(e => e.id == _id) || debuffs.Any(e => e.id == _id) || Passive.Any(e => e.id == _id)) return true;
        if (isPlayer) return GetSpecializedEffect().Any(e => e.id == _id);
        if (LeaderCharacter is { } leader)
        {
            if (leader.jobData is { } job && job.GetPassiveEffect().Any(e => e.aura && e.id == _id)) return true;
            return GetSpecializedEffect().Any(e => e.aura && e.id == _id);
        }
        return false;
    }

    // The three-argument sums read the unlocked passives of the genre that Passive holds.
    protected override IEnumerable<SkillEffect> PassiveOf(Enum_EffectGenre genre) => Passive.Where(e => e.effectName == genre);

    /// <summary>
    /// Counts only buffs held by this character; auras and other borrowed effects have their own
    /// bonus methods.
    /// </summary>
    public override float GetBuffBonus(Enum_EffectGenre _effect) => Sum(buffs.Where(e => e.effectName == _effect));

    public override float GetDebuffBonus(Enum_EffectGenre _effect) => Sum(debuffs.Where(e => e.effectName == _effect));

    public override float GetSupporterBonus(Enum_EffectGenre _effect, bool _isLeader)
    {
        float value = activeArmorEff && SupporterArmor is { } armor ? armor.GetCoreBonus(_effect, _isLeader) : 0f;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "GetSupporterBonus::[" + _effect + "]::" + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>
    /// As the overload above, but the supporter armor's core bonus is also narrowed to the given
    /// element.
    /// </summary>
    public override float GetSupporterBonus(Enum_EffectGenre _effect, Enum_Element _element, bool _isLeader)
    {
        float value = activeArmorEff && SupporterArmor is { } armor ? armor.GetCoreElementBonus(_effect, _element, _isLeader) : 0f;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "GetSupporterBonus::[" + _effect + "]::" + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>Working souls only: of the own armor for the leader, of the leader's armor (auras) for a companion.</summary>
    IEnumerable<SkillEffect> WorkingSoulEffects()
    {
        if (!activeArmorEff) return [];
        if (isPlayer) return armorData is { } armor ? armor.GetSoulEffect(GetArmorRate()) : [];
        if (LeaderCharacter is { armorData: { } leaderArmor } leader)
            return leaderArmor.GetSoulEffect(leader.GetArmorRate()).Where(e => e.aura);
        return [];
    }

    /// <summary>
    /// Which souls count depends on the durability rate at the time of the call, so the sum can
    /// change during a battle without any change of equipment.
    /// </summary>
    public override float GetSoulBonus(Enum_EffectGenre _effect) => Sum(WorkingSoulEffects().Where(e => e.effectName == _effect));

    public override float GetSoulElementBonus(Enum_EffectGenre _effect, Enum_Element _element)
        => Sum(WorkingSoulEffects().Where(e => e.effectName == _effect && e.element == _element));

    /// <summary>
    /// 0 for a companion, although GetAllEffect does lend it the job passives that are auras.
    /// </summary>
    public override float GetJobPassiveBonus(Enum_EffectGenre _effect)
        => isPlayer && jobData is { } job ? Sum(job.GetPassiveEffect().Where(e => e.effectName == _effect)) : 0f;

    /// <summary>
    /// Passes the same two flags to the job as GetSpecializedEffect does, and picks the job in the
    /// same way.
    /// </summary>
    public override float GetJobSpecializedBonus(Enum_EffectGenre _effect)
    {
        if (!isPlayer) return 0f;
        var job = isPVP ? LeaderCharacter?.jobData : Player.Instance.GetJobData();
        return job?.GetBonus(_effect, false, true) ?? 0f;
    }

    /// <summary>
    /// Sums the armor's effects list directly and does not consult durability; a companion gets 0.
    /// </summary>
    public override float GetArmorBonus(Enum_EffectGenre _effect)
        => isPlayer && activeArmorEff && armorData is { } armor ? Sum(armor.effects.Where(e => e.effectName == _effect)) : 0f;

    /// <summary>Forge values are stored a hundred times larger than effect values.</summary>
    public override float GetSubweaponBonus(Enum_EffectGenre _effect)
        => subweaponData is { } subweapon ? subweapon.GetBonusByLevel(_effect) / 100f : 0f;

    /// <summary>
    /// Narrowed to the character's own Element; a stored 250 reads as 2.5.
    /// </summary>
    public override float GetSubweaponElementBonus(Enum_EffectGenre _effect)
        => subweaponData is { } subweapon ? subweapon.GetBonusByLevel(_effect, Element) / 100f : 0f;

    /// <summary>In forge points, not divided.</summary>
    public float GetSubweaponDodgeChange() => subweaponData?.GetBonusByLevel(Enum_EffectGenre.Dodge) ?? 0f;

    /// <summary>
    /// Undivided like the dodge change: a stored 250 stays 250 here, while GetSubweaponBonus would
    /// give 2.5. Without a subweapon it is 0.
    /// </summary>
    public float GetSubweaponResistanceChange() => subweaponData?.GetBonusByLevel(Enum_EffectGenre.ResistanceUpPercentage) ?? 0f;

    /// <summary>
    /// Also in undivided forge points, so it must not be added to a GetSubweaponBonus value without
    /// scaling.
    /// </summary>
    public float GetSubweaponCriticalChance() => subweaponData?.GetBonusByLevel(Enum_EffectGenre.CriticalChanceUp) ?? 0f;
}
