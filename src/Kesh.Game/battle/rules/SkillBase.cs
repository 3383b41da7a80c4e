using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>A skill of a battle unit, played in one or more phases.</summary>
public class SkillBase
{
    public int id;
    public string? name;
    public Enum_SkillType type;
    public Enum_ActOnTarget target;
    public Enum_SkillTargetCondition targetCondition;
    /// <summary>Every phase in master order, locked ones included.</summary>
    public List<SubSkillBase>? m_subSkills;
    /// <summary>The phases usable now.</summary>
    public List<SubSkillBase>? subSkills;
    /// <summary>Active-time-bar units before a cast skill goes off; 0 acts at once.</summary>
    public int castingDelay;
    public Enum_SkillStandPosition standPos = Enum_SkillStandPosition.Situ;
    public Enum_SkillKnockbackDirection knockbackDirection = Enum_SkillKnockbackDirection.Right;
    public Enum_SkillKnockbackDistance knockbackDistance = Enum_SkillKnockbackDistance.None;
    public EnemySkillEnableCondition? enableCondition;
    public EnemySkillUseCondition? useCondition;
    public List<EnemySkillUseCondtion2>? m_useCondition;
    public EnemySkillTargetPriority? targetPriority;
    public string iconSpriteKey = "";
    public Enum_SupporterSkillGenre supporterGenre = Enum_SupporterSkillGenre.Supportive;

    /// <summary>Enemy skills only: the enemy level from which the skill may be used.</summary>
    public int unlockLevel { get; set; }
    /// <summary>The block object chosen as target of the current use.</summary>
    public object? SkillTarget { get; set; }
    /// <summary>The unit class the skill's targets must have.</summary>
    public Type? TargetType { get; set; }

    public string PrefabName
    {
        get => iconSpriteKey;
        set => iconSpriteKey = value;
    }

    public List<SubSkillBase>? RawSubSkill => m_subSkills;

    public SkillBase() { }

    public SkillBase(int id, string? name, string iconSpriteKey, Enum_SkillType type, Enum_ActOnTarget target,
        Enum_SkillTargetCondition targetCondition, List<SubSkillBase> subSkills, int castingDelay,
        Enum_SkillStandPosition standPos, Enum_SkillKnockbackDirection knockbackDirection,
        Enum_SkillKnockbackDistance knockbackDistance, Enum_SupporterSkillGenre supporterGenre,
        EnemySkillTargetPriority targetPriority)
    {
        this.id = id;
        this.name = name;
        this.iconSpriteKey = iconSpriteKey;
        this.type = type;
        this.target = target;
        this.targetCondition = targetCondition;
        m_subSkills = subSkills;
        this.subSkills = new List<SubSkillBase>(subSkills);
        this.castingDelay = castingDelay;
        this.standPos = standPos;
        this.knockbackDirection = knockbackDirection;
        this.knockbackDistance = knockbackDistance;
        this.supporterGenre = supporterGenre;
        this.targetPriority = targetPriority;
        UpdateTargetType();
    }

    /// <summary>A shallow copy sharing both phase lists; the enemy condition fields stay empty.</summary>
    public SkillBase(SkillBase other)
    {
        id = other.id;
        name = other.name;
        iconSpriteKey = other.iconSpriteKey;
        type = other.type;
        target = other.target;
        targetCondition = other.targetCondition;
        m_subSkills = other.m_subSkills;
        subSkills = other.subSkills;
        castingDelay = other.castingDelay;
        unlockLevel = other.unlockLevel;
        standPos = other.standPos;
        SkillTarget = other.SkillTarget;
        TargetType = other.TargetType;
        knockbackDirection = other.knockbackDirection;
        knockbackDistance = other.knockbackDistance;
        supporterGenre = other.supporterGenre;
        targetPriority = other.targetPriority;
        UpdateTargetType();
    }

    /// <summary>Seen from a player's character; the battle overwrites it for the acting side.</summary>
    public void UpdateTargetType()
    {
        switch (target)
        {
            case Enum_ActOnTarget.Self or Enum_ActOnTarget.Member or Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllyButSelf:
                TargetType = typeof(Character);
                break;
            case Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy:
                TargetType = typeof(Enemy);
                break;
        }
    }

    /// <summary>
    /// The union of every phase's area, in phase order: a cell stands once across phases, but a cell
    /// listed twice in one phase's own area (and in no earlier phase) stays twice.
    /// </summary>
    public List<Vector2> GetMergeSkillArea()
    {
        var merged = new List<Vector2>();
        foreach (var sub in m_subSkills ?? subSkills ?? [])
        {
            var before = new HashSet<Vector2>(merged);
            foreach (var cell in sub.area ?? [])
                if (!before.Contains(cell)) merged.Add(cell);
        }
        return merged;
    }

    /// <summary>Rebuilds <see cref="subSkills"/> from the phases whose unlock condition the owner meets.</summary>
    public void UpdateUnlockedSubskill(int level, List<int> completedMission)
    {
        // Emptied in place: a shallow copy of the skill shares this list and sees the same phases.
        if (subSkills is null || ReferenceEquals(subSkills, m_subSkills)) subSkills = new List<SubSkillBase>();
        else subSkills.Clear();
        if (m_subSkills is null) return;
        foreach (var sub in m_subSkills)
            if (sub.CheckEnable(level, completedMission)) subSkills.Add(sub);
    }
}
