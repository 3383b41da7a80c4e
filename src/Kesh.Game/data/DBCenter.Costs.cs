namespace Kesh.Data;

// Experience and cost tables: uncached, a new list of every row in table order on each call.
// The centres read them once per run; the battle result screen reads the experience rows itself.
public sealed partial class DBCenter
{
    public List<exp_character> GetCharLvUpExp() => Uncached<exp_character>();
    public List<exp_armor> GetArmorLvUpExp() => Uncached<exp_armor>();
    public List<exp_job> GetJobLvUpExp() => Uncached<exp_job>();
    public List<exp_rank> GetPlayerRankUpData() => Uncached<exp_rank>();
    public List<cost_character_enhance> GetCostCharEnh() => Uncached<cost_character_enhance>();
    public List<cost_armor_enhance> GetCostArmorEnh() => Uncached<cost_armor_enhance>();
    public List<cost_soul_enhance> GetCostSoulEnh() => Uncached<cost_soul_enhance>();
    public List<cost_soul_unequip> GetCostSoulUnequip() => Uncached<cost_soul_unequip>();
    public List<cost_character_uncap> GetCostCharUncap() => Uncached<cost_character_uncap>();
    public List<cost_armor_uncap> GetCostArmorUncap() => Uncached<cost_armor_uncap>();
    public List<cost_forge> GetCostForge() => Uncached<cost_forge>();
    public List<cost_subweapon_uncap> GetCostSubweaponUncap() => Uncached<cost_subweapon_uncap>();
}
