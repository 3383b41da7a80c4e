namespace Kesh.Data.Records;

/// <summary>A condition under which the enemy AI uses a skill.</summary>
public class enemyskillusecond
{
    public enemyskillusecond() { }

    public enemyskillusecond(int id, int enemyId, int skillId, int skillusecondId, int value_a, int value_b)
    {
        this.id = id;
        this.enemyId = enemyId;
        this.skillId = skillId;
        this.skillusecondId = skillusecondId;
        this.value_a = value_a;
        this.value_b = value_b;
    }

    public int id { get; set; }
    public int enemyId { get; set; }
    public int skillId { get; set; }
    /// <summary>Condition kind; rows whose kind has no skillusecond row are dropped.</summary>
    public int skillusecondId { get; set; }
    public int value_a { get; set; }
    /// <summary>Upper HP percentage of the HP range kinds.</summary>
    public int value_b { get; set; }
}
