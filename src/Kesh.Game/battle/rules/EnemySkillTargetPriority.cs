namespace Kesh.Battle.Rules;

/// <summary>How the enemy AI picks the target of a skill: up to three kinds, in ascending priority.</summary>
public class EnemySkillTargetPriority
{
    public enum Type
    {
        Character = 1,
        HighAggro = 2,
        HighHP = 3,
        LowHP = 4,
        HighDamage = 5,
        LowDamage = 6,
        MostTarget = 7,
        LeastTarget = 8,
        OwnEffect = 9,
        WithoutEffect = 10,
        DecorationId = 11,
        IsDecoration = 12,
    }

    /// <summary>One kind with its parameter (an effect genre or a decoration id) and the column pair (1 to 3) it came from.</summary>
    public record struct Container(Type type, int value, int priority);

    public List<Container> container = new();

    /// <summary>Keeps the pairs whose kind is above 0, in column order.</summary>
    public EnemySkillTargetPriority(int priorityId_1, int value_1, int priorityId_2, int value_2, int priorityId_3, int value_3)
    {
        if (priorityId_1 > 0) container.Add(new Container((Type)priorityId_1, value_1, 1));
        if (priorityId_2 > 0) container.Add(new Container((Type)priorityId_2, value_2, 2));
        if (priorityId_3 > 0) container.Add(new Container((Type)priorityId_3, value_3, 3));
    }
}
