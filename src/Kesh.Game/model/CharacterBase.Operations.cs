namespace Kesh.Model;

// The operations every unit answers. The bodies here are the neutral answers of a unit that has
// nothing of the kind: no effects, no bonuses, no job. Character and Enemy override what concerns them.
public abstract partial class CharacterBase
{
    /// <summary>Applies damage to HP.</summary>
    public virtual void DealDamage(int _damage) { }

    /// <summary>Wears down the armor.</summary>
    public virtual void ArmorBreaking(int _damage) { }

    /// <summary>Adds HP.</summary>
    public virtual void Heal(int _value) { }

    /// <summary>Applies the round's damage total.</summary>
    public virtual void SettleDamage() { }

    /// <summary>Applies the round's heal total.</summary>
    public virtual void SettleHeal() { }

    /// <summary>Empties the round's rage record; the rage itself is left as it is.</summary>
    public virtual void SettleRageRecover() => RageRecoverThisRound.Clear();

    /// <summary>Restores armor durability.</summary>
    public virtual void ArmorRepair(int _value) { }

    /// <summary>All effects of one genre on the unit; null when the unit keeps none.</summary>
    public virtual List<SkillEffect>? GetAllEffect(Enum_EffectGenre _effect) => null;

    /// <summary>Effects that act before and after an action; null when the unit keeps none.</summary>
    public virtual List<SkillEffect>? GetPrevAndPostActionEffect() => null;

    /// <summary>Passives of one genre.</summary>
    public virtual List<SkillEffect> GetPassive(Enum_EffectGenre _effect, bool _isUnlocked) => new();

    public virtual List<SkillEffect> GetAllUnlockedPassive() => new();

    /// <summary>Effects of the armor core, the working souls and the supporter's armor, as chosen.</summary>
    public virtual List<SkillEffect> GetArmorEffect(bool _core, bool _souls, bool _supporter) => new();

    /// <summary>Puts an effect on the unit; false when it did not take.</summary>
    public virtual bool AddSkillEffect(SkillEffect _effect, Enum_SkillEffectType _type, bool _isPassive) => false;

    /// <summary>All effects in application order; null when the unit keeps none.</summary>
    public virtual List<SkillEffect>? GetAllSkillEffectSequence() => null;

    public virtual SkillEffect? GetEffect(Enum_EffectGenre _effect) => null;

    /// <summary>Armor durability as a fraction of its maximum.</summary>
    public virtual float GetArmorRate() => 0f;

    /// <summary>Break rate per armor part.</summary>
    public virtual List<float> GetArmorPartRate() => new();

    /// <summary>The sum of every effect of the genre in force (<see cref="GetAllEffect"/>); 0 for a unit that keeps none.</summary>
    public virtual float GetBonus(Enum_EffectGenre _effect) => LoggedSum(_effect, GetAllEffect(_effect) ?? []);

    /// <summary>The sum of the genre's passives (when <paramref name="_passive"/>) and buffs and debuffs (when <paramref name="_buffnDebuff"/>).</summary>
    public virtual float GetBonus(Enum_EffectGenre _effect, bool _passive, bool _buffnDebuff)
        => LoggedSum(_effect, PassiveAndHeld(_effect, _passive, _buffnDebuff));

    public virtual float GetSupporterBonus(Enum_EffectGenre _effect, bool _isLeader) => 0f;

    public virtual float GetSupporterBonus(Enum_EffectGenre _effect, Enum_Element _element, bool _isLeader) => 0f;

    public virtual float GetBuffBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetDebuffBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetElementBonus(Enum_EffectGenre _effect, Enum_Element _element)
        => LoggedSum(_effect, (GetAllEffect(_effect) ?? []).Where(e => e.element == _element));

    public virtual float GetElementBonus(Enum_EffectGenre _effect, Enum_Element _element, bool _passive, bool _buffnDebuff)
        => LoggedSum(_effect, PassiveAndHeld(_effect, _passive, _buffnDebuff).Where(e => e.element == _element));

    /// <summary>The passives of a genre the three- and four-argument bonus sums read; none in the base.</summary>
    protected virtual IEnumerable<SkillEffect> PassiveOf(Enum_EffectGenre genre) => [];

    List<SkillEffect> PassiveAndHeld(Enum_EffectGenre genre, bool passive, bool buffnDebuff)
    {
        var list = new List<SkillEffect>();
        if (passive) list.AddRange(PassiveOf(genre));
        if (buffnDebuff)
        {
            list.AddRange(Buffs.Where(e => e.effectName == genre));
            list.AddRange(Debuffs.Where(e => e.effectName == genre));
        }
        return list;
    }

    static float LoggedSum(Enum_EffectGenre genre, IEnumerable<SkillEffect> effects)
    {
        float sum = Sum(effects, out int count);
        LogBonus(genre, sum, count);
        return sum;
    }

    public virtual float GetSoulBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetSoulElementBonus(Enum_EffectGenre _effect, Enum_Element _element) => 0f;

    public virtual float GetJobPassiveBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetJobSpecializedBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetSubweaponBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetSubweaponElementBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetArmorBonus(Enum_EffectGenre _effect) => 0f;

    public virtual float GetCriticalChance() => 0f;

    public virtual float GetDodgeChance() => 0f;

    /// <summary>Hit accuracy as a fraction; a unit without modifiers always hits.</summary>
    public virtual float GetAccuracy() => 1f;

    /// <summary>Action points one move costs.</summary>
    public virtual int GetMoveCost() => 5;

    public virtual float GetCounterAttackChance() => 0f;

    /// <summary>The share of debuffs the unit shrugs off: its resistance-up bonuses less the resistance-down ones.</summary>
    public float GetResistanceChance() => Formula.CalcResistance(
        GetBonus(Enum_EffectGenre.ResistanceUpPercentage, true, false),
        GetArmorBonus(Enum_EffectGenre.ResistanceUpPercentage),
        GetJobSpecializedBonus(Enum_EffectGenre.ResistanceUpPercentage),
        GetSoulBonus(Enum_EffectGenre.ResistanceUpPercentage),
        GetBonus(Enum_EffectGenre.ResistanceUpPercentage, false, true),
        GetBonus(Enum_EffectGenre.ResistanceDownPercentage, false, true),
        GetSubweaponBonus(Enum_EffectGenre.ResistanceUpPercentage),
        GetSubweaponBonus(Enum_EffectGenre.ResistanceDownPercentage));

    /// <summary>Feeds damage to the unit's condition counters.</summary>
    public virtual void UpdateConditionDamage(int _damage) { }

    /// <summary>Advances the unit's turn-based condition counters.</summary>
    public virtual void UpdateConditionTurn() { }

    public virtual bool CheckEffectExist(Enum_EffectGenre _effectName) => false;

    /// <summary>As <see cref="CheckEffectExist"/>, searching only the chosen sources.</summary>
    public virtual bool CheckEffectExist2(Enum_EffectGenre _effectName, bool _buff, bool _debuff, bool _passive, bool _armor, bool _soul) => false;

    public virtual bool CheckEffectIDExist(int _id) => false;

    /// <summary>Removes the effects of the genre; true when one was removed.</summary>
    public virtual bool RemoveEffect(Enum_EffectGenre _effectName) => false;

    // Asked in this order through the virtual search, stopping at the first one found.
    static readonly Enum_EffectGenre[] StunGenres = [Enum_EffectGenre.Paralysis, Enum_EffectGenre.Stun, Enum_EffectGenre.Sleep];

    /// <summary>The unit cannot act: it carries paralysis, stun or sleep, as its own effect search sees them.</summary>
    public virtual bool CheckStunEffect()
    {
        foreach (var genre in StunGenres)
            if (CheckEffectExist(genre)) return true;
        return false;
    }
}
