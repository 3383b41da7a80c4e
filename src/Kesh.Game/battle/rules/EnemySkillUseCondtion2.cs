namespace Kesh.Battle.Rules;

/// <summary>One condition under which the enemy AI uses a skill; the views name the two values by their use.</summary>
public class EnemySkillUseCondtion2
{
    public Enum_SkillUseCondition type;
    public int valueA;
    public int valueB;

    public EnemySkillUseCondtion2(Enum_SkillUseCondition type, int valueA, int valueB)
    {
        this.type = type;
        this.valueA = valueA;
        this.valueB = valueB;
    }

    public int HpMin => valueA;
    public int HpMax => valueB;
    public int EffectId => valueA;
    public int DecorationId => valueA;
    public int Turn => valueA;
    /// <summary>Counted from 1: 1 Normal, 2 Angry, 3 Overheat.</summary>
    public int RageMode => valueA;
}
