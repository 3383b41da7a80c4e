namespace Kesh.Data;

// Quest and battle-map tables. Every getter here keeps the whole table as a list, filled once, and
// answers a find (first row of the id), a filter (a new list of the matching rows) or the list itself.
public partial class DBCenter
{
    List<location>? missionLocations;
    List<mission>? missions;
    List<missionstage>? missionStages;
    List<missionstagecharacterreq>? missionStageCharReq;
    List<missionstageitemreq>? missionStageItemReq;
    List<missionwincond>? missionWinConditions;
    List<missionlosscond>? missionLossConditions;
    List<missionwinlosscond>? missionWinLoseConditions;
    List<missiondropitem>? missionDropItems;
    List<story_data>? storyList;
    List<wave>? waves;
    List<wave_enemy>? waveEnemies;
    List<wave_decoration>? waveDecos;
    List<wave_block>? waveBlocks;
    List<wave_dropitem>? waveDropItems;
    List<wave_enemy_dropitem>? waveEneDropItems;
    List<decorationhitcond_data>? decorationHitCond;
    Dictionary<int, decoration_data>? decorationDatas;
    Dictionary<int, block_data>? blockDatas;

    /// <summary>Fills the cache of the tables of missions, their stages and maps and the maps' enemies, so a table that does not read is found before anything is built.</summary>
    public void ReadQuestTables()
    {
        ListOnce(ref missionLocations);
        ListOnce(ref missions);
        ListOnce(ref missionStages);
        ListOnce(ref missionStageCharReq);
        ListOnce(ref missionStageItemReq);
        ListOnce(ref missionWinConditions);
        ListOnce(ref missionLossConditions);
        ListOnce(ref missionWinLoseConditions);
        ListOnce(ref missionDropItems);
        ListOnce(ref waves);
        ListOnce(ref waveEnemies);
        ListOnce(ref waveDecos);
        ListOnce(ref waveBlocks);
        ListOnce(ref waveDropItems);
        ListOnce(ref waveEneDropItems);
        KeyedOnce(ref decorationDatas, r => r.id);
        KeyedOnce(ref blockDatas, r => r.id);
        ListOnce(ref decorationHitCond);
        ReadEnemyTables();
    }

    /// <summary>The cached list itself.</summary>
    public List<location> GetAllLocation() => ListOnce(ref missionLocations);

    public location? GetLocation(int id) => ListOnce(ref missionLocations).Find(r => r.id == id);

    /// <summary>The cached list itself.</summary>
    public List<mission> GetAllMission() => ListOnce(ref missions);

    public mission? GetMission(int id) => ListOnce(ref missions).Find(r => r.id == id);

    public missionstage? GetMissionStage(int id) => ListOnce(ref missionStages).Find(r => r.id == id);

    public List<missionstagecharacterreq> GetMissionStageCharReq(int stageId) =>
        ListOnce(ref missionStageCharReq).FindAll(r => r.missionStageId == stageId);

    public List<missionstageitemreq> GetMissionStageItemReq(int stageId) =>
        ListOnce(ref missionStageItemReq).FindAll(r => r.missionStageId == stageId);

    public List<missionwincond> GetMissionWinCondition(int stageId) =>
        ListOnce(ref missionWinConditions).FindAll(r => r.missionStageId == stageId);

    public List<missionlosscond> GetMissionLossCondition(int stageId) =>
        ListOnce(ref missionLossConditions).FindAll(r => r.missionStageId == stageId);

    /// <summary>The cached list itself.</summary>
    public List<missionwinlosscond> GetMissionWinLoseCondition() => ListOnce(ref missionWinLoseConditions);

    public List<missiondropitem> GetMissionDropItem(int missionId) =>
        ListOnce(ref missionDropItems).FindAll(r => r.missionId == missionId);

    /// <summary>Stages take their stories from the game data; this database copy has no caller.</summary>
    public story_data? GetStoryData(int id) => ListOnce(ref storyList).Find(r => r.id == id);

    public wave? GetWave(int id) => ListOnce(ref waves).Find(r => r.id == id);

    public List<wave_enemy> GetWaveEnemy(int waveId) => ListOnce(ref waveEnemies).FindAll(r => r.wave_id == waveId);

    public List<wave_decoration> GetWaveDecos(int waveId) => ListOnce(ref waveDecos).FindAll(r => r.wave_id == waveId);

    public List<wave_block> GetWaveBlocks(int waveId) => ListOnce(ref waveBlocks).FindAll(r => r.wave_id == waveId);

    public List<wave_dropitem> GetWaveDropItem(int waveId) => ListOnce(ref waveDropItems).FindAll(r => r.waveId == waveId);

    /// <summary>All enemies of one enemy id in one wave share these rows.</summary>
    public List<wave_enemy_dropitem> GetWaveEnemyDropItem(int waveId, int enemyId) =>
        ListOnce(ref waveEneDropItems).FindAll(r => r.wave_id == waveId && r.enemy_id == enemyId);

    /// <summary>Filled once: an id the table lacks gives none without reading the table again.</summary>
    public decoration_data? GetDecorationData(int id) => KeyedOnce(ref decorationDatas, id, r => r.id);

    /// <summary>Filled once: an id the table lacks gives none without reading the table again.</summary>
    public block_data? GetBlockData(int id) => KeyedOnce(ref blockDatas, id, r => r.id);

    public decorationhitcond_data? GetDecorationHitCondData(int id) => ListOnce(ref decorationHitCond).Find(r => r.id == id);
}
