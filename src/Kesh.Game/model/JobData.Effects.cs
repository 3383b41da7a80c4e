using Kesh.ExpCenter;

namespace Kesh.Model;

// The job's exp bar and the effects it brings at its level: unlocked passives and specialised effects.
public partial class JobData
{
    // Specialised effects count from this job level on.
    const int SpecializeLevel = 20;

    /// <summary>Exp from the current level to the next.</summary>
    public int NextEXP => EXPCenter.Instance.GetJobExp(exp).m_expNext;

    /// <summary>Exp gathered inside the current level.</summary>
    public int CurrEXP => EXPCenter.Instance.GetJobExp(exp).m_previous is { } prev ? exp - prev.m_expTotal : exp;

    /// <summary>Flat HP of the unlocked passives, in points.</summary>
    public int HP => (int)(GetBonus(Enum_EffectGenre.MaxHpUp, true, false) * 100f);

    /// <summary>Flat attack of the unlocked passives, in points.</summary>
    public int AttackDamage => (int)(GetBonus(Enum_EffectGenre.DamageUp, true, false) * 100f);

    /// <summary>The job's own specialised list (not a copy) from level 20 on; an empty list below.</summary>
    public List<SkillEffect> GetSpecializedEffect() => level >= SpecializeLevel ? specializedEffects : new List<SkillEffect>();

    /// <summary>
    /// The specialised effects that apply to this job: a co-op copy carries its owner's; the player's
    /// own jobs share those of every owned job that has reached them.
    /// </summary>
    List<SkillEffect> ApplyingSpecializedEffects()
    {
        if (isPVP) return pveMasterSpecializeEffects;
        return OwnedJobsSpecializedEffects();
    }

    public List<SkillEffect> GetAllEffect(bool _passive, bool _specialize)
    {
        var all = new List<SkillEffect>();
        if (_passive) all.AddRange(GetPassiveEffect());
        if (_specialize) all.AddRange(ApplyingSpecializedEffects());
        return all;
    }

    /// <summary>The summed value of a genre over the chosen sources.</summary>
    public float GetBonus(Enum_EffectGenre _effect, bool _passive, bool _specialized)
    {
        float sum = 0f;
        if (_passive)
            foreach (var e in GetPassiveEffect())
                if (e.effectName == _effect) sum += e.value_min;
        if (_specialized)
            foreach (var e in ApplyingSpecializedEffects())
                if (e is not null && e.effectName == _effect) sum += e.value_min;
        return sum;
    }

    /// <summary>The summed value of a genre and element over all applying effects; the rest of the line-up gets only auras.</summary>
    public float GetElementBonus(Enum_EffectGenre _effect, Enum_Element _element, bool _isLeader)
    {
        float sum = 0f;
        foreach (var e in GetAllEffect(true, true))
            if (e is not null && e.effectName == _effect && e.element == _element && (_isLeader || e.aura)) sum += e.value_min;
        return sum;
    }

    /// <summary>
    /// Gives a co-op copy its owner's specialised effects by effect id, in order; ids without an effect
    /// are skipped.
    /// </summary>
    public void PVEInitSpecializedEffect(List<int> effectID)
    {
        var effects = new List<SkillEffect>();
        foreach (int id in effectID)
            if (DataParser.GetSkillEffect(id) is { } effect) effects.Add(effect);
        pveMasterSpecializeEffects = effects;
    }

    static List<SkillEffect> OwnedJobsSpecializedEffects() => Player.Inventory.GetEnableJobSpecializedEffect();
}
