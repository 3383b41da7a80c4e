using Kesh.ExpCenter;

namespace Kesh.Model;

/// <summary>
/// The logged-in player's profile: identity, rank and exp, energy and SP with their regeneration,
/// currencies, inventory capacities, teams, mission progress and tutorial state. It only holds and
/// derives state; the server's player record fills it through UpdateCoreData.
/// </summary>
public sealed partial class PlayerBase
{
    /// <summary>Local settings key of a team name: prefix + player id + "_" + 0-based team index.</summary>
    public const string TeamNameKeyPrefix = "playerTeamName_";
    public const int TeamCount = 6;

    public int playerId = 10001;
    public string name = "Player";
    public string playerCode = "";
    /// <summary>An <see cref="Enum_Gender"/> value; the leader model is chosen by it.</summary>
    public int gender = (int)Enum_Gender.Male;
    uint exp;
    public int level = 1;
    /// <summary>Has a fraction while regenerating.</summary>
    public float energy;
    public int energyMax;
    public float sp;
    public int spMax = 5;
    /// <summary>UTC instant the two regeneration timers count from.</summary>
    public DateTime updateTimerDate;
    /// <summary>Time from <see cref="updateTimerDate"/> until SP is full.</summary>
    public TimeSpan spTimer;
    /// <summary>Time from <see cref="updateTimerDate"/> until energy is full.</summary>
    public TimeSpan enTimer;
    public uint coin;
    public int freeDiamond;
    public int paidDiamond;
    public int charMetal;
    public int itemMetal;
    public int illustrationTeamIdx;
    public int abyssLevel;
    public int abyssFailCount;
    public int inventoryArmorCapacity = 99;
    public int inventorySoulCapacity = 99;
    /// <summary>In slots of up to 99 pieces.</summary>
    public int inventoryMaterialCapacity = 99;
    public int inventorySubweaponCapacity = 99;
    /// <summary>Per team, the unit ids; none until the team-list answer.</summary>
    public List<List<int>>? team;
    public List<string> teamName = new();
    /// <summary>Per team, the code of the worn armor, 0 for none; none until the team-list answer.</summary>
    public List<int>? teamWearingArmorCode;
    /// <summary>Per team, the job id; none until the team-list answer.</summary>
    public List<int>? teamJob;
    public Dictionary<int, int>? items;
    public int friendMax;
    /// <summary>0-based index of the selected team.</summary>
    public int selectingTeam;
    public List<int> completeMission = new();
    /// <summary>Ids of the cleared mission stages.</summary>
    public List<int> completeStage = new();
    public int currentMission = -1;
    /// <summary>Stage id last reached in the current mission.</summary>
    public int currMissionStage;
    /// <summary>1-based position of the next stage in the current mission.</summary>
    public int currentMissionStageIndex;
    /// <summary>Positive: a character id; negative: minus a job id.</summary>
    public int character_icon = -2;
    public bool tutorialDone;
    /// <summary>The rank row of the current exp; none until exp is first set.</summary>
    public PlayerRankEXP? expData;

    /// <summary>
    /// The defaults, with the six team names read from the local settings of the stored account.
    /// A team the player never named keeps an empty name: the screens that show it give it the
    /// numbered default of the language on show (<c>DeckSelectView.ShownTeamName</c>).
    /// </summary>
    public PlayerBase()
    {
        bool inWorld = World.CurrentOrNull is not null;
        int localId = inWorld ? SystemConfig.playerID : 0;
        for (int i = 0; i < TeamCount; i++)
        {
            string key = TeamNameKey(localId, i);
            teamName.Add(inWorld && PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : "");
        }
    }

    public static string TeamNameKey(int playerId, int teamIndex) => TeamNameKeyPrefix + Dec(playerId) + "_" + Dec(teamIndex);

    /// <summary>Takes the locally stored account id and code.</summary>
    public void UpdateDataFromLocalData()
    {
        playerId = SystemConfig.playerID;
        playerCode = SystemConfig.playerCode;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PlayerBase] player id: " + Dec(playerId) + "player code: " + playerCode);
    }

    /// <summary>
    /// Grows with every change made through the profile's operations, so a view that shows the
    /// profile can tell in its LateUpdate that what it drew is old. Writing a field directly does not
    /// count; call <see cref="MarkChanged"/> after such a write.
    /// </summary>
    public int Revision { get; private set; }

    public void MarkChanged() => Revision++;

    public int PlayerID => playerId;
    public string PlayerCode => playerCode;
    public string Name
    {
        get => name;
        set
        {
            name = value;
            MarkChanged();
        }
    }
    public Enum_Gender Gender => (Enum_Gender)gender;
    public int abyssLvl { get => abyssLevel; set => abyssLevel = value; }
    public int abyssFail { get => abyssFailCount; set => abyssFailCount = value; }

    // ---- rank and exp ----

    /// <summary>
    /// Setting it moves the rank: the row of the new total gives level and energy maximum, and a
    /// total beyond the last row is clamped to that row's total.
    /// </summary>
    public uint Exp
    {
        get => exp;
        set
        {
            PreviousExp = exp;
            exp = value;
            var row = EXPCenter.Instance.GetRankExp(value > int.MaxValue ? int.MaxValue : (int)value);
            expData = row;
            level = row.m_level;
            energyMax = row.m_energy;
            if ((long)exp > row.m_expTotal) exp = (uint)Math.Max(0, row.m_expTotal);
            MarkChanged();
        }
    }

    public int Level => level;

    /// <summary>Exp before the last change, for the exp bar of the result screen.</summary>
    public uint PreviousExp { get; set; }

    public void ExpIncrease(int amount) => Exp = Saturate(exp, amount);

    /// <summary>Exp gained inside the current rank.</summary>
    public int CurrEXP => expData?.Previous is { } previous ? (int)(exp - (uint)Math.Max(0, previous.m_expTotal)) : (int)exp;

    public int NextEXP => expData?.m_expNext ?? 0;

    // ---- currencies ----

    public uint Coin => coin;

    public void UpdateCoin(uint value)
    {
        coin = value;
        MarkChanged();
    }

    public void CoinIncrease(int amount)
    {
        coin = Saturate(coin, amount);
        MarkChanged();
    }

    /// <summary>Takes the coins when the balance covers them; a negative amount is refused.</summary>
    public bool CoinUse(int amount)
    {
        if (amount < 0 || coin < (uint)amount) return false;
        coin -= (uint)amount;
        MarkChanged();
        return true;
    }

    public int Diamond => freeDiamond + paidDiamond;
    public int FreeDiamond => freeDiamond;
    public int PaidDiamond => paidDiamond;

    public void FreeDiamondIncrease(int amount)
    {
        freeDiamond += amount;
        MarkChanged();
    }

    public void PaidDiamondIncrease(int amount)
    {
        paidDiamond += amount;
        MarkChanged();
    }

    /// <summary>
    /// Spends free diamonds first, then paid ones. A cost the two together do not cover, or a
    /// negative one, is refused with a log line and changes nothing: the balance never goes
    /// negative, whichever payment path calls it.
    /// </summary>
    public bool DiamondUse(int cost)
    {
        if (cost < 0 || (long)freeDiamond + paidDiamond < cost)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[PlayerBase] DiamondUse " + Dec(cost) + " refused: " + Dec(freeDiamond) + " free + " + Dec(paidDiamond) + " paid");
            return false;
        }
        if (cost < freeDiamond)
        {
            freeDiamond -= cost;
        }
        else
        {
            paidDiamond = paidDiamond + freeDiamond - cost;
            freeDiamond = 0;
        }
        MarkChanged();
        return true;
    }

    /// <summary>Sets the five currencies; the money value is not kept.</summary>
    public void UpdateCurrency(uint coins, int freeDiamond, int paidDiamond, int charMetal, int itemMetal, int money)
    {
        coin = coins;
        this.freeDiamond = freeDiamond;
        this.paidDiamond = paidDiamond;
        this.charMetal = charMetal;
        this.itemMetal = itemMetal;
        MarkChanged();
    }

    // ---- teams ----

    /// <summary>Unit ids of the selected team; none before the team-list answer.</summary>
    public List<int>? currTeam => team is { } t && selectingTeam >= 0 && selectingTeam < t.Count ? t[selectingTeam] : null;

    /// <summary>Job id of the selected team; 0 before the team-list answer.</summary>
    public int currJobID => teamJob is { } j && selectingTeam >= 0 && selectingTeam < j.Count ? j[selectingTeam] : 0;

    public int wearingArmorCode
        => teamWearingArmorCode is { } a && selectingTeam >= 0 && selectingTeam < a.Count ? a[selectingTeam] : 0;

    public void SetTeamJobID(int id) => SetSelected(teamJob ??= new List<int>(), id);

    public void SetTeamArmorCode(int armorCode) => SetSelected(teamWearingArmorCode ??= new List<int>(), armorCode);

    void SetSelected(List<int> list, int value)
    {
        while (list.Count < selectingTeam + 1) list.Add(0);
        list[selectingTeam] = value;
    }

    public List<SkillEffect>? GetAllJobSpecializedEffect() => null;

    static uint Saturate(uint value, int amount)
    {
        long sum = (long)value + amount;
        return sum > uint.MaxValue ? uint.MaxValue : sum < 0 ? 0 : (uint)sum;
    }
}
