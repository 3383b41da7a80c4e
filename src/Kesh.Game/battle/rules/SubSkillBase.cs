using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>One phase of a skill: its costs, the cells it hits, a damage rate per cell and its effects.</summary>
public class SubSkillBase
{
    public int id;
    public int ap;
    public int rage;
    public List<SkillEffect> effects = new();
    /// <summary>Cells as (x, y) block offsets from the target block; enemy skills come mirrored in x.</summary>
    public List<Vector2>? area;
    /// <summary>Damage rate per cell of <see cref="area"/>, as a fraction (1 = full damage).</summary>
    public List<float>? dmgArea;
    public string description = "";
    /// <summary>Unlock condition; none means always unlocked.</summary>
    public SubSkillCondition? condition;
    /// <summary>Result of the last <see cref="CheckEnable"/>.</summary>
    public bool isEnable = true;

    public SubSkillBase() { }

    /// <summary>Keeps the given lists themselves.</summary>
    public SubSkillBase(int id, int ap, int rage, List<SkillEffect> effects, List<Vector2> area, List<float> dmgArea, string description)
    {
        this.id = id;
        this.ap = ap;
        this.rage = rage;
        this.effects = effects;
        this.area = area;
        this.dmgArea = dmgArea;
        this.description = description;
    }

    /// <summary>Shares the three lists; the condition is not copied.</summary>
    public SubSkillBase(SubSkillBase other)
    {
        id = other.id;
        ap = other.ap;
        rage = other.rage;
        description = other.description;
        effects = other.effects;
        area = other.area;
        dmgArea = other.dmgArea;
    }

    /// <summary>Unlocked when there is no condition, or the level is reached and the named mission (if any) is completed.</summary>
    public bool CheckEnable(int ownerLevel, List<int> completedMission)
    {
        // The factory keeps an unset level or mission of a rule as -1: a rule of a level alone
        // names mission -1, which must read as "no mission", or the phase would never unlock.
        if (condition is null) isEnable = true;
        else if (condition.level > ownerLevel) isEnable = false;
        else isEnable = condition.completedMission <= 0 || completedMission.Contains(condition.completedMission);
        return isEnable;
    }

    public List<SkillEffect> GetEffects() => effects;

    /// <summary>The element of the first effect that damages by the attacker's HP (its weapon-element flag is not read); None when there is none.</summary>
    public Enum_Element GetAllAttackElement()
        => effects.FirstOrDefault(e => e.effectName == Enum_EffectGenre.DamageByAttackerHP) is { } e ? e.element : Enum_Element.None;
}
