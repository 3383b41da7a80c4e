using System.Globalization;

namespace Kesh.Event;

/// <summary>
/// One level of the abyss ladder: its rewards and enemy pool from the level list, the player's
/// progress on it, the energy it costs, the stage the server sent for it and the supporter chosen.
/// </summary>
public sealed class AybssStageData
{
    public int id;
    public string name = "";
    public int level;
    public bool isBossStage;
    /// <summary>The top of the ladder.</summary>
    public bool isStageEnd;
    /// <summary>A lost battle drops the player back to <see cref="droptostage"/>.</summary>
    public bool dropiffail;
    /// <summary>-1 when the level names none.</summary>
    public int droptostage = -1;
    public List<ItemBase> firstrewardList = new();
    public List<ItemBase> stagerewardList = new();
    public List<Enemy> enemyPoolList = new();

    public bool gotFirstReward;
    public bool gotStageReward;
    public bool complete;
    public int enCost;

    /// <summary>The supporter chosen for the battle on this level; none until a battle is started.</summary>
    public BattleSupporter? supporter;

    public AybssStageData() { }

    public AybssStageData(int id, string name, int level, bool isBossStage, bool isStageEnd, bool dropiffail, int droptostage,
        List<ItemBase> firstrewardList, List<ItemBase> stagerewardList, List<Enemy> enemyPoolList)
    {
        this.id = id;
        this.name = name ?? "";
        this.level = level;
        this.isBossStage = isBossStage;
        this.isStageEnd = isStageEnd;
        this.dropiffail = dropiffail;
        this.droptostage = droptostage;
        this.firstrewardList = firstrewardList;
        this.stagerewardList = stagerewardList;
        this.enemyPoolList = enemyPoolList;
    }

    public void SetPlayerData(bool gotFirstReward, bool gotStageReward, bool complete)
    {
        this.gotFirstReward = gotFirstReward;
        this.gotStageReward = gotStageReward;
        this.complete = complete;
    }

    public void SetCost(int enCost) => this.enCost = enCost;

    public void SetSupporter(BattleSupporter? supporter) => this.supporter = supporter;

    /// <summary>The debug log's line for the level.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[AybssStageData: id={0}, name={1}, level={2}, isBossStage={3}, isStageEnd={4}, dropiffail={5}, droptostage={6}, firstrewardList={7}, stagerewardList={8}, gotFirstReward={9}, gotStageReward={10}, complete={11}, enCost={12}, enemyPoolList={13}, supporter={14}]",
        id, name, level, isBossStage, isStageEnd, dropiffail, droptostage, Items(firstrewardList), Items(stagerewardList),
        gotFirstReward, gotStageReward, complete, enCost, Items(enemyPoolList), supporter);

    static string Items<T>(List<T> list) => "[" + string.Join(", ", list) + "]";
}
