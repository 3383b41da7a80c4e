namespace Kesh.Data.Records;

/// <summary>A skill an enemy kind knows.</summary>
public class enemyskill
{
    public enemyskill() { }

    public enemyskill(int id, int enemyId, int skillId, int unlock)
    {
        this.id = id;
        this.enemyId = enemyId;
        this.skillId = skillId;
        this.unlock = unlock;
    }

    public int id { get; set; }
    public int enemyId { get; set; }
    public int skillId { get; set; }
    /// <summary>Enemy level from which the skill may be used.</summary>
    public int unlock { get; set; }
}
