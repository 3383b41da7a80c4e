namespace Kesh.Costs;

/// <summary>
/// The coin cost of every step of growth: uncapping, enhancing, forging, soul enhancing and
/// unequipping. Each lookup answers the cost of the first row whose key matches exactly, 0 when
/// none does. Built once per world under the same rule as the experience centre.
/// </summary>
public class CostCenter
{
    static readonly WorldSlot<CostCenter> instance = new();

    public List<UncapCost> m_characterUncap;
    public List<UncapCost> m_armorUncap;
    public List<EnhanceCost> m_characterEnhance;
    public List<EnhanceCost> m_armorEnhance;
    public List<SoulEnhanceCost> m_soulEnhance;
    public List<SoulUnequipCost> m_soulUnequip;
    public List<UncapCost> m_subweaponUncap;
    public List<EnhanceCost> m_forge;

    /// <summary>The world's centre: from the master data once the start-up machine has opened the database, else the stand-by tables.</summary>
    public static CostCenter Instance
    {
        get
        {
            var current = instance.Value;
            if (current is not null) return current;
            if (GameManager.instance is { } gm && gm.initState >= Enum_InitState.LoadAssetBundle)
            {
                current = DataParser.GetCostCenter();
            }
            else
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, Color.red, "Game Manager instance not init finish, load dummy cost data.");
                current = new CostCenter();
            }
            instance.Value = current;
            return current;
        }
    }

    public CostCenter(List<UncapCost> m_characterUncap, List<UncapCost> m_armorUncap, List<EnhanceCost> m_characterEnhance,
        List<EnhanceCost> m_armorEnhance, List<SoulEnhanceCost> m_soulEnhance, List<SoulUnequipCost> m_soulUnequip,
        List<UncapCost> m_subweaponUncap, List<EnhanceCost> m_forge)
    {
        this.m_characterUncap = m_characterUncap;
        this.m_armorUncap = m_armorUncap;
        this.m_characterEnhance = m_characterEnhance;
        this.m_armorEnhance = m_armorEnhance;
        this.m_soulEnhance = m_soulEnhance;
        this.m_soulUnequip = m_soulUnequip;
        this.m_subweaponUncap = m_subweaponUncap;
        this.m_forge = m_forge;
    }

    /// <summary>The stand-by tables: a few uncap steps, enhancing at 10 coins per level, four soul stages and rarities; no forge or subweapon rows.</summary>
    public CostCenter()
    {
        m_characterUncap = StandByUncap();
        m_armorUncap = StandByUncap();
        m_characterEnhance = StandByEnhance();
        m_armorEnhance = StandByEnhance();
        m_soulEnhance = [new(50, 0), new(150, 1), new(250, 2), new(350, 3)];
        m_soulUnequip = [new(500, Enum_Rarity.N), new(1500, Enum_Rarity.R), new(2500, Enum_Rarity.SR), new(3500, Enum_Rarity.SSR)];
        m_subweaponUncap = [];
        m_forge = [];
    }

    static List<UncapCost> StandByUncap() =>
    [
        new(500, Enum_Rarity.R, 0), new(1500, Enum_Rarity.SR, 0), new(2500, Enum_Rarity.SSR, 0),
        new(3500, Enum_Rarity.SSR, 1), new(4500, Enum_Rarity.SSR, 2),
    ];

    static List<EnhanceCost> StandByEnhance() => Enumerable.Range(1, 79).Select(level => new EnhanceCost(10 * level, level)).ToList();

    public int GetCharacterUncapCost(Enum_Rarity rarity, int currentUncap) => Uncap(m_characterUncap, rarity, currentUncap);
    public int GetArmorUncapCost(Enum_Rarity rarity, int currentUncap) => Uncap(m_armorUncap, rarity, currentUncap);
    public int GetSubweaponUncapCost(Enum_Rarity rarity, int currentUncap) => Uncap(m_subweaponUncap, rarity, currentUncap);
    public int GetCharacterEnhanceCost(int level) => Level(m_characterEnhance, level);
    public int GetArmorEnhanceCost(int level) => Level(m_armorEnhance, level);
    public int GetForgeCost(int level) => Level(m_forge, level);
    public int GetSoulEnhanceCost(int uncap) => m_soulEnhance.Find(r => r.m_uncap == uncap)?.m_cost ?? 0;
    public int GetSoulUnequipCost(Enum_Rarity rarity) => m_soulUnequip.Find(r => r.m_rarity == rarity)?.m_cost ?? 0;

    static int Uncap(List<UncapCost> rows, Enum_Rarity rarity, int uncap) => rows.Find(r => r.m_rarity == rarity && r.m_uncap == uncap)?.m_cost ?? 0;
    static int Level(List<EnhanceCost> rows, int level) => rows.Find(r => r.m_level == level)?.m_cost ?? 0;
}
