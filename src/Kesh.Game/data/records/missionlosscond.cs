namespace Kesh.Data.Records;

/// <summary>A condition that loses a stage; the two values' meaning depends on the condition kind.</summary>
public class missionlosscond
{
    public int id { get; set; }
    public int missionStageId { get; set; }
    public int missionwinlosscondId { get; set; }
    public int value_a { get; set; }
    public int value_b { get; set; }

    public missionlosscond() { }

    public missionlosscond(int id, int missionStageId, int missionwinlosscondId, int value_a, int value_b)
    {
        this.id = id;
        this.missionStageId = missionStageId;
        this.missionwinlosscondId = missionwinlosscondId;
        this.value_a = value_a;
        this.value_b = value_b;
    }
}
