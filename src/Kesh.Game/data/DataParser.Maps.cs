using System.Numerics;

namespace Kesh.Data;

// Battle maps: one wave's enemies, decorations and blocks on the 9 x 5 grid, with its drops.
public static partial class DataParser
{
    /// <summary>The block a cell gets when its wave places none.</summary>
    const int PlainBlockId = 1;

    /// <summary>
    /// The position text of a cell: the column alone on row 0, else column "." row. So "3" is (3, 0),
    /// "3.2" is (3, 2), and "3.0" names no cell.
    /// </summary>
    static string CellText(int x, int r) => r == 0 ? Dec(x) : Dec(x) + "." + Dec(r);

    /// <summary>A wave drop as a treasure; none when the item cannot be built, so its weight does not count.</summary>
    static Treasure? WaveTreasure(int waveId, int itemId, int itemType, int amount, int weight, Enum_TreasurePool pool, int poolId)
    {
        if (GetItemData(itemId, itemType, 1) is not { } item) return null;
        item.amount = amount;
        return new Treasure(waveId, 0, TreasureTypeOf(item.rarity), item, weight, 0) { pool = pool, poolId = poolId };
    }

    /// <summary>The map of one wave; none when the wave is missing (logged unless the id is 0).</summary>
    public static Map? GetMap(int id)
    {
        var wave = GameManager.dbCenter.GetWave(id);
        if (wave is null)
        {
            if (id != 0) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "wave id:" + Dec(id) + " is null");
            return null;
        }
        return Guarded("wave", id, () => BuildMap(wave));
    }

    static Map BuildMap(wave wave)
    {
        var db = GameManager.dbCenter;
        int id = wave.id;

        var decos = db.GetWaveDecos(id);
        var blocks = db.GetWaveBlocks(id);
        var enemies = db.GetWaveEnemy(id);
        var enemyGrid = new Enemy?[Map.Width, Map.Height];
        var decoGrid = new DecorationData?[Map.Width, Map.Height];
        var blockGrid = new BlockData?[Map.Width, Map.Height];

        for (int x = 0; x < Map.Width; x++)
            for (int r = 0; r < Map.Height; r++)
            {
                string cell = CellText(x, r);

                // Of two rows on one cell only the first in table order is placed.
                var placed = enemies.Find(e => e.position == cell);
                if (placed is not null && GetEnemy(placed.enemy_id, placed.level) is { } enemy)
                {
                    var drops = new List<Treasure>();
                    foreach (var d in db.GetWaveEnemyDropItem(id, placed.enemy_id))
                        if (WaveTreasure(id, d.itemId, d.itemtypeId, d.amount, d.weight, Enum_TreasurePool.WaveEnemy, d.id) is { } t)
                            drops.Add(t);
                    enemy.waveDropItems = drops;
                    enemy.origPos = new Vector2(x, r);
                    enemyGrid[x, r] = enemy;
                }

                // Only the origin cell holds a decoration; the cells it covers follow from its rotated area.
                var decoRow = decos.Find(d => d.position == cell);
                if (decoRow is not null && GetDecoration(decoRow.decoration_id, decoRow.lvl) is { } deco)
                {
                    deco.SetDirection(decoRow.rotation);
                    deco.origPos = new Vector2(x, r);
                    decoGrid[x, r] = deco;
                }

                var blockRow = blocks.Find(b => b.position == cell);
                blockGrid[x, r] = GetBlockData(blockRow?.block_id ?? PlainBlockId);
            }

        var common = new List<Treasure>();
        foreach (var d in db.GetWaveDropItem(id))
            if (WaveTreasure(id, d.itemId, d.itemtypeId, d.amount, d.weight, Enum_TreasurePool.Wave, d.id) is { } t)
                common.Add(t);

        // Entries "effect id _ rate"; an effect id without an effect keeps its place as none so the rates stay aligned.
        var effects = new List<SkillEffect?>();
        var rates = new List<int>();
        string? supporters = wave.rand_supporter_effects;
        if (!string.IsNullOrEmpty(supporters) && supporters != "null")
            foreach (var entry in supporters.Split(','))
            {
                if (entry.Length == 0) continue;
                var parts = entry.Split('_');
                if (parts.Length != 2)
                    throw new FormatException("rand_supporter_effects \"" + supporters + "\": entry \"" + entry + "\" is not effect_rate");
                effects.Add(GetSkillEffect(ParseInt(parts[0], "rand_supporter_effects \"" + supporters + "\"")));
                rates.Add(ParseInt(parts[1], "rand_supporter_effects \"" + supporters + "\""));
            }

        return new Map(wave.id, wave.name ?? "", wave.prefab ?? "", wave.remark ?? "", enemyGrid, decoGrid, blockGrid, common,
            wave.drop_empty_weight, effects, rates);
    }

    /// <summary>A decoration at a level; none (with an error line) when its kind is missing.</summary>
    public static DecorationData? GetDecoration(int id, int level)
    {
        var row = GameManager.dbCenter.GetDecorationData(id);
        if (row is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "Decoration id:[" + Dec(id) + "] is null!");
            return null;
        }
        return Guarded("decoration_data", id, () => BuildDecoration(row, level));
    }

    static DecorationData BuildDecoration(decoration_data row, int level)
    {
        var effects = new List<SkillEffect>();
        foreach (int effectId in new[] { row.effectId0, row.effectId1, row.effectId2, row.effectId3, row.effectId4 })
            if (effectId != 0 && GetSkillEffect(effectId) is { } effect) effects.Add(effect);

        // Hit condition 1: any hit; 2: hits of one element; 3: hits of one skill type; others: none of these.
        bool freeAttack = row.hitcond == 1;
        bool byElement = row.hitcond == 2;
        bool bySkillType = row.hitcond == 3;
        var element = byElement ? (Enum_Element)row.hitcondvalue : Enum_Element.None;
        var skillType = bySkillType ? (Enum_SkillType)row.hitcondvalue : Enum_SkillType.NormalAttack;

        var area = new List<Vector2>();
        var rates = new List<float>();
        if (!string.IsNullOrEmpty(row.area))
        {
            area = AreaCells(row.area, mirror: false);
            rates = PercentList(row.damage_area, ',');
        }

        return new DecorationData(row.id, row.name, row.prefab ?? "", row.walkable, row.hp, row.hpgrowth, row.atk, row.atkgrowth,
            effects, byElement, element, bySkillType, skillType, freeAttack, area, rates, new List<Treasure>(), row.movable, level);
    }

    /// <summary>A grid block; none when its kind is missing (an error line unless the id is 0).</summary>
    public static BlockData? GetBlockData(int id)
    {
        var row = GameManager.dbCenter.GetBlockData(id);
        if (row is null)
        {
            if (id != 0) KeshDebug.LogError(KeshDebug.Enum_Owner.System, "block id:[" + Dec(id) + "] is null!");
            return null;
        }
        var effects = new List<SkillEffect>();
        foreach (int effectId in new[] { row.effect1, row.effect2, row.effect3, row.effect4, row.effect5 })
            if (effectId != 0 && GetSkillEffect(effectId) is { } effect) effects.Add(effect);
        return new BlockData(row.id, row.name, row.walkable, effects) { effect_prefab = row.prefab ?? "" };
    }

    /// <summary>The decoration's translated name, or "---" when its kind is missing.</summary>
    public static string GetDecorationName(int id)
    {
        var row = GameManager.dbCenter.GetDecorationData(id);
        if (row is not null) return row.name;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "Decoration id:[" + Dec(id) + "] is null!");
        return "---";
    }

    public static SkillEffect? GetDecorationEffect(int id) => GetSkillEffect(id);

    public static SkillEffect? GetBlockEffect(int id) => GetSkillEffect(id);
}
