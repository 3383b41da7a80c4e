namespace Kesh.ExpCenter;

/// <summary>
/// Which level a total experience gives, for characters, armor, jobs and the player rank, and the
/// level caps of characters and armor by rarity and uncap stage. Built once per world from the
/// master data when first asked for after the start-up machine has opened the database; asked for
/// earlier, it builds stand-by tables instead and keeps them for the rest of the run.
/// </summary>
public class EXPCenter
{
    static readonly WorldSlot<EXPCenter> instance = new();

    public List<EXP> m_characterExp;
    public List<EXP> m_armorExp;
    public List<EXP> m_jobExp;
    public List<PlayerRankEXP> m_playerRankExp;
    /// <summary>Highest character level by rarity, indexed by uncap stage 0 to 3.</summary>
    public Dictionary<Enum_Rarity, int[]> characterLevelCap = LevelCaps();
    /// <summary>Highest armor level by rarity, indexed by uncap stage 0 to 3.</summary>
    public Dictionary<Enum_Rarity, int[]> armorLevelCap = LevelCaps();

    /// <summary>The world's centre, built on first use (see the class summary).</summary>
    public static EXPCenter Instance
    {
        get
        {
            var current = instance.Value;
            if (current is not null) return current;
            if (GameManager.instance is { } gm && gm.initState >= Enum_InitState.LoadAssetBundle)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, Color.blue, "[EXPCenter] init instance");
                current = DataParser.GetExpCenter();
                current.FillEmptyTables();
            }
            else
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, Color.red, "Game Manager instance not init finish, load dummy exp data.");
                current = new EXPCenter();
            }
            instance.Value = current;
            return current;
        }
    }

    /// <summary>The four chains, job first.</summary>
    public EXPCenter(List<EXP> m_jobExp, List<EXP> m_characterExp, List<EXP> m_armorExp, List<PlayerRankEXP> m_playerRankExp)
    {
        this.m_jobExp = m_jobExp;
        this.m_characterExp = m_characterExp;
        this.m_armorExp = m_armorExp;
        this.m_playerRankExp = m_playerRankExp;
    }

    /// <summary>
    /// The stand-by tables: levels 1 to 79 where level L needs 10 × L to the next and ends at
    /// 5 × L × (L + 1); rank energy 2 × L; armor and job share the character chain. The new centre
    /// becomes the world's instance.
    /// </summary>
    public EXPCenter()
    {
        m_characterExp = m_armorExp = m_jobExp = new List<EXP>();
        m_playerRankExp = new List<PlayerRankEXP>();
        BuildStandBy();
        if (World.CurrentOrNull is not null) instance.Value = this;
    }

    void BuildStandBy()
    {
        var character = new List<EXP>();
        var rank = new List<PlayerRankEXP>();
        for (int i = 1; i <= 79; i++)
        {
            Link(character, new EXP(i, 10 * i, 5 * i * (i + 1)));
            Link(rank, new PlayerRankEXP(i, 10 * i, 5 * i * (i + 1), 2 * i));
        }
        m_characterExp = character;
        m_armorExp = character;
        m_jobExp = character;
        m_playerRankExp = rank;
    }

    // Every level lookup needs a first row; a master table that arrived empty would stop every
    // owner of exp from being built, so such a table is replaced by its stand-by rows.
    void FillEmptyTables()
    {
        if (m_characterExp.Count > 0 && m_armorExp.Count > 0 && m_jobExp.Count > 0 && m_playerRankExp.Count > 0) return;
        var standBy = new EXPCenter(m_jobExp, m_characterExp, m_armorExp, m_playerRankExp);
        standBy.BuildStandBy();
        foreach (var (table, rows, fill) in new (string, int, Action)[]
        {
            ("character", m_characterExp.Count, () => m_characterExp = standBy.m_characterExp),
            ("armor", m_armorExp.Count, () => m_armorExp = standBy.m_armorExp),
            ("job", m_jobExp.Count, () => m_jobExp = standBy.m_jobExp),
            ("player rank", m_playerRankExp.Count, () => m_playerRankExp = standBy.m_playerRankExp),
        })
        {
            if (rows > 0) continue;
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[EXPCenter] the " + table + " experience table has no rows, using stand-by rows");
            fill();
        }
    }

    static void Link<T>(List<T> chain, T row) where T : EXP
    {
        if (chain.Count > 0)
        {
            chain[^1].AddNext(row);
            row.AddPrevious(chain[^1]);
        }
        chain.Add(row);
    }

    static Dictionary<Enum_Rarity, int[]> LevelCaps() => new()
    {
        [Enum_Rarity.R] = [30, 40, 50, 60],
        [Enum_Rarity.SR] = [40, 50, 60, 70],
        [Enum_Rarity.SSR] = [50, 60, 70, 80],
    };

    /// <summary>The character row reached with that experience, stopping at the cap of the rarity and uncap stage.</summary>
    public EXP GetCharacterExp(int currentExp, Enum_Rarity rarity, int unCap) => Walk(m_characterExp, "character", currentExp, Cap(characterLevelCap, rarity, unCap));

    /// <summary>The armor row reached with that experience, stopping at the cap of the rarity and uncap stage.</summary>
    public EXP GetArmorExp(int currentExp, Enum_Rarity rarity, int unCap) => Walk(m_armorExp, "armor", currentExp, Cap(armorLevelCap, rarity, unCap));

    /// <summary>The first character row of that level, or none.</summary>
    public EXP? GetCharacterExp(int level) => m_characterExp.Find(r => r.m_level == level);

    public EXP GetJobExp(int currentExp) => Walk(m_jobExp, "job", currentExp, null);

    public PlayerRankEXP GetRankExp(int currentExp) => (PlayerRankEXP)Walk(m_playerRankExp, "player rank", currentExp, null);

    /// <summary>The level of the last player-rank row; -1 when there is none.</summary>
    public int RankLevelCap => m_playerRankExp is { Count: > 0 } ranks ? ranks[^1].m_level : -1;

    // A rarity without caps (N) or an uncap stage outside 0 to 3 is bounded only by the table's last row.
    static int? Cap(Dictionary<Enum_Rarity, int[]> caps, Enum_Rarity rarity, int unCap)
        => caps.TryGetValue(rarity, out var byUncap) && unCap >= 0 && unCap < byUncap.Length ? byUncap[unCap] : null;

    static EXP Walk<T>(List<T> chain, string table, int exp, int? cap) where T : EXP
    {
        if (chain is not { Count: > 0 }) throw new InvalidOperationException("the " + table + " experience table has no rows");
        return cap is { } c ? chain[0].SearchExp(exp, c) : chain[0].SearchExp(exp);
    }
}
