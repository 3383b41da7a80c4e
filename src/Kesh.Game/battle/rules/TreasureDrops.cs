namespace Kesh.Battle.Rules;

/// <summary>
/// A battle's drops: rolled once when the battle is set up, released when their source falls or
/// breaks (marked dropped and dropped-this-round), shown once, reported at the end. The same rolls and
/// release rules for the live and the single-player battle; the draws come from the world's generator.
/// </summary>
public static class TreasureDrops
{
    /// <summary>
    /// An enemy's one roll over its own drops, its wave drops and the map's common ones, with the map's
    /// empty-drop weight last; picking the empty weight (or an empty pool) drops nothing.
    /// </summary>
    public static void RollEnemy(int wave, Enemy e, Map map, List<Treasure> into)
    {
        var candidates = e.TreasureItems.Concat(e.waveDropItems).Concat(map.GetMapTreasure()).ToList();
        var weights = candidates.Select(c => c.dropWeight).Append(map.dropEmptyWeight).ToList();
        int pick = Formula.CalcDropItemWeight(weights);
        if (pick < 0 || pick >= candidates.Count) return;
        var c = candidates[pick];
        into.Add(new Treasure(wave, e.BattleId, c.treasureType, c.dropItem!, c.dropWeight, c.levelLimit));
    }

    /// <summary>A boss's armor: per part the first entry whose weight (percent) wins its draw, at most one per part.</summary>
    public static void RollArmor(int wave, Enemy e, List<Treasure> into)
    {
        foreach (var part in e.ArmorTreasureItems)
        {
            foreach (var t in part)
            {
                if (t.dropWeight / 100f < SharedRandom.value) continue;
                into.Add(new Treasure(wave, e.BattleId, t.treasureType, t.dropItem!, t.dropWeight, t.levelLimit) { part = t.part });
                break;
            }
        }
    }

    /// <summary>A decoration: the first of the mission's drop items that wins its draw, its kind by rarity; at most one.</summary>
    public static void RollDecoration(int wave, DecorationData d, MissionData mission, List<Treasure> into)
    {
        foreach (var item in mission.dropItems ?? [])
        {
            if (!(item.chance / 100f > SharedRandom.value)) continue;
            int rarity = (int)(item.data?.rarity ?? 0);
            var type = rarity < 3 ? Enum_TreasureType.Copper : rarity == 3 ? Enum_TreasureType.Silver : Enum_TreasureType.Gold;
            into.Add(new Treasure(wave, d.battleId, type, item.data!, (int)item.chance, 0) { pool = Enum_TreasurePool.Mission, poolId = item.id });
            return;
        }
    }

    /// <summary>Releases the not yet dropped treasures of that wave and source; <paramref name="report"/> hears each.</summary>
    public static void Release(List<Treasure>? pool, int wave, int battleId, Action<Treasure>? report = null)
        => Release(pool, wave, battleId, static _ => true, report);

    /// <summary>
    /// Releases a boss's armor drops of that wave, each once the armor rate has fallen below the break
    /// percentage of the drop's own part (or reached 0 at a percentage of 0): a part breaks, and its
    /// drop falls, where its band of the armor bar runs out. A part without a percentage never drops.
    /// </summary>
    public static void ReleaseArmor(List<Treasure>? pool, int wave, Enemy boss, Action<Treasure>? report = null)
    {
        float rate = boss.GetArmorRate();
        var percentages = boss.armorBreakPer;
        Release(pool, wave, boss.BattleId, t => t.part >= 0 && t.part < percentages.Count && Broken(rate, percentages[t.part]), report);
    }

    static bool Broken(float rate, int percentage)
    {
        float threshold = percentage * 0.01f;
        return rate < threshold || (threshold == 0f && rate == 0f);
    }

    static void Release(List<Treasure>? pool, int wave, int battleId, Func<Treasure, bool> falls, Action<Treasure>? report)
    {
        foreach (var t in pool ?? [])
        {
            if (t.wave != wave || t.battleId != battleId || t.dropped || !falls(t)) continue;
            t.dropOnThisRound = true;
            t.dropped = true;
            report?.Invoke(t);
        }
    }
}
