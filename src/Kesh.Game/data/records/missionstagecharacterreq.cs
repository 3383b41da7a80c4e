namespace Kesh.Data.Records;

/// <summary>A character requirement of a stage: the character must (or must not) be in the team.</summary>
public class missionstagecharacterreq
{
    public int id { get; set; }
    public int missionStageId { get; set; }
    public int characterId { get; set; }
    public int rarityId { get; set; }
    public bool inTeam { get; set; }

    public missionstagecharacterreq() { }

    public missionstagecharacterreq(int id, int missionStageId, int characterId, int rarityId, bool inTeam)
    {
        this.id = id;
        this.missionStageId = missionStageId;
        this.characterId = characterId;
        this.rarityId = rarityId;
        this.inTeam = inTeam;
    }
}
