namespace Kesh.Battle.Rules;

/// <summary>
/// The battle map of one wave: three 9 x 5 grids indexed [x, row] (x 0..8, rows 0..4) of enemies,
/// decorations and blocks, the wave's common drops and the supporter effects it may bring.
/// </summary>
public class Map
{
    public const int Width = 9;
    public const int Height = 5;

    public int id;
    public string name;
    /// <summary>Asset key of the stage scenery; empty for none.</summary>
    public string mapPrefab;
    public string remark;
    public BlockData?[,] mapBlockData;
    public DecorationData?[,] mapDecorationData;
    public Enemy?[,] mapEnemy;
    public List<Treasure> mapDropCommonItems;
    /// <summary>Weight of dropping nothing, against the weights of the common drops.</summary>
    public int dropEmptyWeight;
    /// <summary>Effects a supporter may bring; an id without an effect leaves none at its index.</summary>
    public List<SkillEffect?> supporterEffects;
    /// <summary>Chance in percent of each supporter effect, index-aligned with <see cref="supporterEffects"/>.</summary>
    public List<int> supporterEffectRate;

    public Map(int id, string name, string mapPrefab, string remark, Enemy?[,] mapEnemy, DecorationData?[,] mapDecorationData,
        BlockData?[,] mapBlockData, List<Treasure> mapDropCommonItems, int dropEmptyWeight, List<SkillEffect?> supporterEffects,
        List<int> supporterEffectRate)
    {
        this.id = id;
        this.name = name ?? "";
        this.mapPrefab = mapPrefab ?? "";
        this.remark = remark ?? "";
        this.mapEnemy = mapEnemy;
        this.mapDecorationData = mapDecorationData;
        this.mapBlockData = mapBlockData;
        this.mapDropCommonItems = mapDropCommonItems;
        this.dropEmptyWeight = dropEmptyWeight;
        this.supporterEffects = supporterEffects;
        this.supporterEffectRate = supporterEffectRate;
    }

    public int Id => id;
    public string Name => name;
    public string MapPrefab => mapPrefab;
    public BlockData?[,] MapBlockData => mapBlockData;
    public int DropEmptyWeight => dropEmptyWeight;

    public List<Treasure> GetMapTreasure() => mapDropCommonItems;

    public Enemy? GetEnemy(int x, int row) => mapEnemy[x, row];

    public DecorationData? GetDecorationData(int x, int row) => mapDecorationData[x, row];

    /// <summary>The placed enemies, x ascending and rows 0..4 within each x.</summary>
    public List<Enemy> GetEnemySequence() => Sequence(mapEnemy);

    /// <summary>The placed decorations, in the same order as <see cref="GetEnemySequence"/>.</summary>
    public List<DecorationData> GetDecorationDataSequence() => Sequence(mapDecorationData);

    static List<T> Sequence<T>(T?[,] grid) where T : class
    {
        var list = new List<T>();
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int r = 0; r < grid.GetLength(1); r++)
                if (grid[x, r] is { } v) list.Add(v);
        return list;
    }

    /// <summary>
    /// Tries each supporter effect once, in order, against its own draw 0..99 from the shared generator;
    /// the first whose rate is above its draw wins, so a rate of 100 always wins and a rate of 0 never
    /// does. Co-op peers must draw the same numbers, so every effect tried costs one draw.
    /// </summary>
    public SkillEffect? GetRandSupportEffect()
    {
        for (int i = 0; i < supporterEffects.Count; i++)
        {
            var effect = supporterEffects[i];
            int rate = i < supporterEffectRate.Count ? supporterEffectRate[i] : 0;
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GetRandSupportEffect]:" + effect?.name + "|rate:" + rate.ToString(System.Globalization.CultureInfo.InvariantCulture));
            int draw = SharedRandom.Range(0, 100);
            if (rate > draw) return effect is null ? null : new SkillEffect(effect);
        }
        return null;
    }
}
