namespace Kesh.Battle.Rules;

/// <summary>What one battle earns: filled by the battle model as the battle goes, read by the result screens and the reward requests.</summary>
public class MissionResult
{
    public MissionData? missionData;
    public MissionStageData? stageData;
    public int exp;
    /// <summary>Experience bonus in percent.</summary>
    public int expBonus;
    /// <summary>Treasures carried by enemies.</summary>
    public List<Treasure>? treasures;
    public List<Treasure>? bossArmorTreasures;
    public List<Treasure>? decorationTreasures;
    public int resurrectionChanceUsed;
    /// <summary>The current wave.</summary>
    public int currentLevel;
    /// <summary>Set once the battle is won.</summary>
    public bool missionComplete;
    /// <summary>Rank-point bonus in percent.</summary>
    public int RpBonus;

    /// <summary>The stage's rank points; needs the stage.</summary>
    public int RankExp => Stage.gainRP;

    public int ExpWithBonus => WithBonus(exp, expBonus);

    public int RankExpWithBonus => WithBonus(Stage.gainRP, RpBonus);

    MissionStageData Stage => stageData ?? throw new InvalidOperationException("[MissionResult] no stage is set");

    // Integer product, single-precision division, truncated toward zero.
    static int WithBonus(int value, int percent) => value + (int)((float)(value * percent) / 100f);

    /// <summary>The dropped treasures of the chosen kinds, enemies first, then boss armor, then decorations; the record's own objects.</summary>
    public List<Treasure> GetDroppedTreasures(bool _isEnemy, bool _isBossArmor, bool _isDecoration)
    {
        var list = new List<Treasure>();
        if (_isEnemy) list.AddRange((treasures ?? []).Where(t => t.dropped));
        if (_isBossArmor) list.AddRange((bossArmorTreasures ?? []).Where(t => t.dropped));
        if (_isDecoration) list.AddRange((decorationTreasures ?? []).Where(t => t.dropped));
        return list;
    }
}
