using Kesh.ExpCenter;

namespace Kesh.Data;

// The experience and cost centres, filled from the twelve growth tables in table order. Chains
// follow table order, not the level column: the tables are stored by ascending level.
public static partial class DataParser
{
    /// <summary>A new experience centre from the job, character, armor and rank tables.</summary>
    public static EXPCenter GetExpCenter()
    {
        var db = GameManager.dbCenter;
        var armor = Chain(db.GetArmorLvUpExp(), r => new EXP(r.level, r.exp_grow, r.exp_total));
        var character = Chain(db.GetCharLvUpExp(), r => new EXP(r.level, r.exp_grow, r.exp_total));
        var job = Chain(db.GetJobLvUpExp(), r => new EXP(r.level, r.exp_grow, r.exp_total));
        var rank = Chain(db.GetPlayerRankUpData(), r => new PlayerRankEXP(r.level, r.exp_grow, r.exp_total, r.energy));
        return new EXPCenter(job, character, armor, rank);
    }

    /// <summary>A new cost centre from the eight cost tables.</summary>
    public static CostCenter GetCostCenter()
    {
        var db = GameManager.dbCenter;
        return new CostCenter(
            db.GetCostCharUncap().ConvertAll(r => new UncapCost(r.cost, (Enum_Rarity)r.character_rarity, r.uncap_stage)),
            db.GetCostArmorUncap().ConvertAll(r => new UncapCost(r.cost, (Enum_Rarity)r.armor_rarity, r.uncap_stage)),
            db.GetCostCharEnh().ConvertAll(r => new EnhanceCost(r.cost, r.level)),
            db.GetCostArmorEnh().ConvertAll(r => new EnhanceCost(r.cost, r.level)),
            db.GetCostSoulEnh().ConvertAll(r => new SoulEnhanceCost(r.cost, r.soul_stage)),
            db.GetCostSoulUnequip().ConvertAll(r => new SoulUnequipCost(r.cost, (Enum_Rarity)r.soul_rarity)),
            db.GetCostSubweaponUncap().ConvertAll(r => new UncapCost(r.cost, (Enum_Rarity)r.subweapon_rarity, r.uncap_stage)),
            db.GetCostForge().ConvertAll(r => new EnhanceCost(r.cost, r.level)));
    }

    public static List<exp_character> GetCharLvUpExp() => GameManager.dbCenter.GetCharLvUpExp();
    public static List<exp_armor> GetArmorLvUpExp() => GameManager.dbCenter.GetArmorLvUpExp();
    public static List<exp_rank> GetPlayerRankUpData() => GameManager.dbCenter.GetPlayerRankUpData();

    /// <summary>Each row linked to the one before it in table order.</summary>
    static List<TRow> Chain<TRecord, TRow>(List<TRecord> records, Func<TRecord, TRow> make) where TRow : EXP
    {
        var chain = new List<TRow>(records.Count);
        foreach (var record in records)
        {
            var row = make(record);
            if (chain.Count > 0)
            {
                chain[^1].AddNext(row);
                row.AddPrevious(chain[^1]);
            }
            chain.Add(row);
        }
        return chain;
    }
}
