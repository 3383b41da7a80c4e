namespace Kesh.Data.Records;

/// <summary>An enable rule of an enemy's skill.</summary>
public class enemyskillstatus
{
    public enemyskillstatus() { }

    public enemyskillstatus(int id, int enemyId, int skillId, int skillstatuscondId, int value)
    {
        this.id = id;
        this.enemyId = enemyId;
        this.skillId = skillId;
        this.skillstatuscondId = skillstatuscondId;
        this.value = value;
    }

    public int id { get; set; }
    public int enemyId { get; set; }
    public int skillId { get; set; }
    /// <summary>Rule kind: 1 turns passed, 2 HP fallen below, 3 damage taken, 4 armor parts broken, 5 rage mode.</summary>
    public int skillstatuscondId { get; set; }
    public int value { get; set; }
}
