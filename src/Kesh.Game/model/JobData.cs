using Kesh.ExpCenter;

namespace Kesh.Model;

/// <summary>
/// One job of the player's leader: its master values, its level from exp, and fifteen passive
/// slots that unlock in five tiers of three by job level.
/// </summary>
public partial class JobData
{
    public int id;
    public string name = "";
    public string prefabName = "";
    public Enum_JobType type;
    public Enum_JobGenre genre;
    public int speed;
    int exp;
    public float defence;
    public int rage;
    public int rageMax;
    public int rageRaiseValue;
    /// <summary>Rage raise value on the defending side.</summary>
    public int rageRaiseValueDef;
    public int aggro;
    public int ap;
    public int apBase;
    public List<SkillBase> activeSkills = new();
    /// <summary>Fifteen slots in master order; an empty slot holds none, so every effect keeps its tier.</summary>
    public List<SkillEffect?> passiveEffects = new();
    public List<SkillEffect> specializedEffects = new();
    public string description = "no idea";
    public bool movable = true;
    /// <summary>Skills offered when the job is another player's supporter; a skill id without a record leaves none.</summary>
    public List<SkillBase?> supporterSkills = new();
    int level = 1;
    /// <summary>The exp before its last change; the result screens animate from it.</summary>
    public int previousExp;
    /// <summary>This object is a copy of another player's job in a co-op battle.</summary>
    public bool isPVP;
    public List<SkillEffect> pveMasterSpecializeEffects = new();

    // Job level needed by each tier of three passive slots.
    static readonly int[] PassiveTierLevel = [1, 5, 10, 15, 20];

    public JobData(int id, string name, string prefabName, Enum_JobType type, Enum_JobGenre genre, int speed, int exp,
        float defence, int rage, int rageMax, int rageRaiseValue, int rageRaiseValueDef, int aggro, int ap, int apBase,
        List<SkillBase> activeSkills, List<SkillEffect?> passiveEffects, List<SkillEffect> specializedEffects,
        string description, bool movable, List<SkillBase?> supporterSkills)
    {
        this.id = id;
        this.name = name;
        this.prefabName = prefabName;
        this.type = type;
        this.genre = genre;
        this.speed = speed;
        Exp = exp;
        this.defence = defence;
        this.rage = rage;
        this.rageMax = rageMax;
        this.rageRaiseValue = rageRaiseValue;
        this.rageRaiseValueDef = rageRaiseValueDef;
        this.aggro = aggro;
        this.ap = ap;
        this.apBase = apBase;
        this.activeSkills = activeSkills;
        this.passiveEffects = passiveEffects;
        this.specializedEffects = specializedEffects;
        this.description = description;
        this.movable = movable;
        this.supporterSkills = supporterSkills;
    }

    /// <summary>Setting it derives the level from the job experience table and clamps exp to the reached row's total.</summary>
    public int Exp
    {
        get => exp;
        set
        {
            previousExp = exp;
            exp = value;
            var row = EXPCenter.Instance.GetJobExp(exp);
            level = row.m_level;
            if (row.m_expTotal < exp) exp = row.m_expTotal;
        }
    }

    public int Level => level;

    /// <summary>The passive effects unlocked at the job's level, in slot order.</summary>
    public List<SkillEffect> GetPassiveEffect()
    {
        var unlocked = new List<SkillEffect>();
        for (int i = 0; i < passiveEffects.Count; i++)
        {
            int tier = i / 3;
            if (tier >= PassiveTierLevel.Length) break;
            var effect = passiveEffects[i];
            if (effect is not null && level >= PassiveTierLevel[tier]) unlocked.Add(effect);
        }
        return unlocked;
    }
}
