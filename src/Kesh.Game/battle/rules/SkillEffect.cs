using System.Collections.Frozen;

namespace Kesh.Battle.Rules;

/// <summary>
/// One effect of a skill, passive, armor, soul or block. Values are fractions: the master data's
/// percentages divided by 100, and point genres as points divided by 100.
/// </summary>
public partial class SkillEffect
{
    public int id;
    public string? name;
    /// <summary>Short label shown on unit bars and the time bar.</summary>
    public string? shortName;
    public Enum_SkillEffectType type;
    /// <summary>The genre: what the effect does.</summary>
    public Enum_EffectGenre effectName;
    public Enum_SkillEffectTarget target;
    /// <summary>Chance to land, as a fraction.</summary>
    public float accuracy;
    public int turns;
    public float value_min;
    public float value_max;
    public float criticalChance;
    /// <summary>Damage factor of a critical hit, as a fraction.</summary>
    public float criticalRate;
    /// <summary>The effect takes the caster's element instead of <see cref="element"/>.</summary>
    public bool isWeaponElement;
    public Enum_Element element;
    /// <summary>Number of hits the value is split into.</summary>
    public int hits;
    public Enum_EffectPhase activationPhase;
    /// <summary>Order of application; lower first.</summary>
    public int priority;
    public bool canStack;
    /// <summary>Ceiling of a stacked value, as a fraction.</summary>
    public float stackMaxValue;
    public bool removable;
    public bool aura;
    /// <summary>Placed on blocks of the map instead of on units.</summary>
    public bool isBlockEffect;
    /// <summary>Turns a block effect stays on its block; -1 when not given.</summary>
    public int continueTurn = -1;
    public SkillEffectCondition? skillEffectCondition;
    public CharPassiveEffectUnlock? charUnlockCondition;
    public EnemyPassiveEffectCondition? enemyCondition;
    public EnemyPassiveEffectUnlock? enemyUnlockCondition;
    /// <summary>The casting unit, set on every applied copy.</summary>
    public object? otherData;
    public int counter;
    public Enum_EffectHolder effectHolder = Enum_EffectHolder.Skill;
    public int casterLv = -1;
    public int casterATK;

    public SkillEffect() { }

    public SkillEffect(int id, string? name, string? shortName, Enum_SkillEffectType type, Enum_EffectGenre effectName,
        Enum_SkillEffectTarget target, float accuracy, int turns, float value_min, float value_max, float criticalChance,
        float criticalRate, bool isWeaponElement, Enum_Element element, int hits, Enum_EffectPhase activationPhase,
        int priority, bool canStack, float stackMaxValue, bool removable, bool aura, bool isBlockEffect, int continueTurn)
    {
        this.id = id;
        this.name = name;
        this.shortName = shortName;
        this.type = type;
        this.effectName = effectName;
        this.target = target;
        this.accuracy = accuracy;
        this.turns = turns;
        this.value_min = value_min;
        this.value_max = value_max;
        this.criticalChance = criticalChance;
        this.criticalRate = criticalRate;
        this.isWeaponElement = isWeaponElement;
        this.element = element;
        this.hits = hits;
        this.activationPhase = activationPhase;
        this.priority = priority;
        this.canStack = canStack;
        this.stackMaxValue = stackMaxValue;
        this.removable = removable;
        this.aura = aura;
        this.isBlockEffect = isBlockEffect;
        this.continueTurn = continueTurn;
    }

    /// <summary>The copy the battle applies: conditions and the holder are left at their defaults.</summary>
    public SkillEffect(SkillEffect other)
        : this(other.id, other.name, other.shortName, other.type, other.effectName, other.target, other.accuracy,
            other.turns, other.value_min, other.value_max, other.criticalChance, other.criticalRate,
            other.isWeaponElement, other.element, other.hits, other.activationPhase, other.priority, other.canStack,
            other.stackMaxValue, other.removable, other.aura, other.isBlockEffect, other.continueTurn)
    {
        otherData = other.otherData;
        counter = other.counter;
        casterLv = other.casterLv;
        casterATK = other.casterATK;
    }

    static readonly FrozenSet<Enum_EffectGenre> PercentageGenres = new[]
    {
        11, 21, 23, 25, 26, 27, 28, 29, 31, 32, 33, 34, 35, 36, 37, 42, 43, 52, 54, 57, 67,
        212, 213, 214, 215, 216, 218, 225, 312, 313, 314,
    }.Select(g => (Enum_EffectGenre)g).ToFrozenSet();

    /// <summary>Whether the value is a percentage or points (points are stored divided by 100).</summary>
    public Enum_EffectValuetype ValueType =>
        PercentageGenres.Contains(effectName) ? Enum_EffectValuetype.Percentage : Enum_EffectValuetype.Point;
}
