namespace Kesh.Battle.Rules;

/// <summary>One droppable reward of an enemy, a boss's armor part, a decoration, a wave or the mission.</summary>
public class Treasure
{
    /// <summary>0 for drops attached to an enemy or armor part before the wave is known.</summary>
    public int wave;
    public int battleId;
    public Enum_TreasureType treasureType;
    public ItemBase? dropItem;
    /// <summary>Weight in the weighted choice among the entries of its pool.</summary>
    public int dropWeight;
    /// <summary>The unlock value as the master data gives it; carried along, compared nowhere.</summary>
    public int levelLimit;
    public bool dropped;
    public bool dropOnThisRound;
    public Enum_TreasurePool pool;
    /// <summary>Id within the pool: the drop-table entry id, the armor part index or the mission id.</summary>
    public int poolId;
    /// <summary>Boss-armor treasures: the armor part index.</summary>
    public int part;

    public Treasure() { }

    /// <summary>The creator sets <see cref="pool"/>, <see cref="poolId"/> and <see cref="part"/> afterwards.</summary>
    public Treasure(int wave, int battleId, Enum_TreasureType treasureType, ItemBase dropItem, int dropWeight, int levelLimit)
    {
        this.wave = wave;
        this.battleId = battleId;
        this.treasureType = treasureType;
        this.dropItem = dropItem;
        this.dropWeight = dropWeight;
        this.levelLimit = levelLimit;
    }
}
