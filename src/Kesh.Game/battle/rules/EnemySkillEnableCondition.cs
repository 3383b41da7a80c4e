namespace Kesh.Battle.Rules;

/// <summary>
/// When an enemy skill becomes available: its rules in master row order and the running counters
/// that the enemy unit and the shared co-op status read and write.
/// </summary>
public class EnemySkillEnableCondition
{
    public class Condition
    {
        public Enum_SkillStatusCondition m_type;
        public int m_value;

        public Condition() { }

        public Condition(Enum_SkillStatusCondition m_type, int m_value)
        {
            this.m_type = m_type;
            this.m_value = m_value;
        }
    }

    public bool checkCD { get; set; }
    public bool checkHP { get; set; }
    public bool checkDamage { get; set; }
    public bool checkArmor { get; set; }
    public bool checkRageMode { get; set; }
    public List<Condition> m_conditions = new();
    /// <summary>Highest damage taken within one round since the skill was last used.</summary>
    public int damageCount;
    /// <summary>The enemy's own turns completed since the skill was last used.</summary>
    public int afterTurn;
    public int prevBrokenArmorCount;
    /// <summary>HP percentage (0 to 100) before the latest hit.</summary>
    public float prevHP;
    /// <summary>Latched: once a rule has held, the skill stays enabled until it is used.</summary>
    public bool enable;

    /// <summary>Adds a rule and raises the flag of its kind; a kind outside 1 to 5 is kept without a flag.</summary>
    public void Set(Enum_SkillStatusCondition type, int value)
    {
        m_conditions.Add(new Condition(type, value));
        switch (type)
        {
            case Enum_SkillStatusCondition.CDTurn: checkCD = true; break;
            case Enum_SkillStatusCondition.HpLower: checkHP = true; break;
            case Enum_SkillStatusCondition.GetDamage: checkDamage = true; break;
            case Enum_SkillStatusCondition.ArmorBroken: checkArmor = true; break;
            case Enum_SkillStatusCondition.RageMode: checkRageMode = true; break;
        }
    }

    public override string ToString()
    {
        var text = new System.Text.StringBuilder(
            $"[EnemySkillEnableCondition: checkCD={checkCD}, checkHP={checkHP}, checkDamage={checkDamage}, checkArmor={checkArmor}, checkRageMode={checkRageMode}]");
        foreach (var c in m_conditions)
            text.Append("\n\t").Append(c.m_type).Append(':').Append(c.m_value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
