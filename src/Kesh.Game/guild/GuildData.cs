namespace Kesh.Guild;

/// <summary>
/// The player's guild: funds, members and applicants, the weekly missions and the timed effects.
/// Plain data with small rules; the request layer fills it from answers and calls the mutators
/// after the server accepted a change.
/// </summary>
public sealed class GuildData
{
    public int id;
    public string code = "";
    public string name = "";
    public int coins;
    public int badge;
    public Enum_GuildScale scale = Enum_GuildScale.D;
    public List<GuildMemberData> memberList = new();
    public List<GuildMemberData> waitingList = new();
    public string intro = "";
    public string notice = "";
    public DateTime missionEndDT;
    public List<GuildMissionData> missionList = new();
    /// <summary>
    /// The guild settings' own effect list, not a copy: activation state lives in the master effect
    /// records and every refresh resets it first. Effect id n sits at position n - 1.
    /// </summary>
    public List<GuildEffectData> effectList;
    public bool isSupplyGet;
    public int memberMax;
    public int effectMax;
    public int coLeaderMax;
    public int missionMax;
    public int upgradeBadgeCost;
    public int upgradeCoinCost;
    public float weeklyMissionAmountRate;
    /// <summary>The player's own member record, found when the members are loaded.</summary>
    public GuildMemberData? playerData;

    /// <summary>A guild known only by its id, until the next full refresh replaces it.</summary>
    public GuildData(int id)
    {
        this.id = id;
        effectList = GameData.guildSetting.effectList;
    }

    public GuildData(string name, string intro, string notice, int id, Enum_GuildScale scale, string code, int badge, int coins,
        int memberMax, int missionMax, int coLeaderMax, int effectMax, int upgradeBadgeCost, int upgradeCoinCost, float weeklyMissionAmountRate)
        : this(id)
    {
        this.name = name ?? "";
        this.intro = intro ?? "";
        this.notice = notice ?? "";
        this.scale = scale;
        this.code = code ?? "";
        this.badge = badge;
        this.coins = coins;
        this.memberMax = memberMax;
        this.missionMax = missionMax;
        this.coLeaderMax = coLeaderMax;
        this.effectMax = effectMax;
        this.upgradeBadgeCost = upgradeBadgeCost;
        this.upgradeCoinCost = upgradeCoinCost;
        this.weeklyMissionAmountRate = weeklyMissionAmountRate;
    }

    public Enum_GuildPosition position => playerData?.guildPosition ?? Enum_GuildPosition.NonMember;

    public int contribution => playerData?.guildContribution ?? 0;

    public int coLeaderCount => memberList.Count(m => m.guildPosition == Enum_GuildPosition.CoLeader);

    /// <summary>Cost of the next scale; none at the last scale. Only tells whether an upgrade exists: the server states the costs shown.</summary>
    public GuildCost? upgradeCost
    {
        get
        {
            var costs = GameData.guildSetting.upgradeCostList;
            int at = (int)scale;
            return at >= 0 && at < costs.Length ? costs[at] : null;
        }
    }

    /// <summary>Effects active now; counting may expire effects whose time ran out.</summary>
    public int activeEffectCount => effectList.Count(e => e.isActive);

    public int unlockedMissionCount => missionList.Count(m => m.status != Enum_GuildMissionStatus.Locked);

    /// <summary>Cost of the next mission unlock of the week; none when the settings list no more.</summary>
    public GuildCost? unlockMissionCost
    {
        get
        {
            var costs = GameData.guildSetting.unlockMissionCostList;
            int at = unlockedMissionCount;
            return at < costs.Length ? costs[at] : null;
        }
    }

    public void GetSupply() => isSupplyGet = true;

    /// <summary>Starts the effect at that level (from 1) and pays its costs from the guild funds.</summary>
    public void ActiveEffect(int id, int level)
    {
        var effect = effectList.Find(e => e.id == id);
        if (effect is null || level < 1) return;
        effect.Active(level);
        if (level <= effect.activeCoins.Length) coins -= effect.activeCoins[level - 1];
        if (level <= effect.activeBadge.Length) badge -= effect.activeBadge[level - 1];
    }

    public void CloseEffect(int id) => effectList.Find(e => e.id == id)?.Active(0);

    public void ClearAllEffect()
    {
        foreach (var e in effectList) e.Active(0);
    }

    /// <summary>
    /// The summed values of the effects with that id that are still active by the game clock now; 0
    /// when none. An effect keeps its level until something asks whether it is active, so the bonus
    /// asks: an expired effect gives nothing, wherever it is read.
    /// </summary>
    public int GetEffectBonus(int id)
    {
        int sum = 0;
        foreach (var e in effectList)
            if (e.id == id && e.isActive) sum += e.Value;
        return sum;
    }

    /// <summary>Bonuses of effect ids 1 to 5: success rate, battle experience, battle RP, attack, HP.</summary>
    public int[] GetEffectValue() => [GetEffectBonus(1), GetEffectBonus(2), GetEffectBonus(3), GetEffectBonus(4), GetEffectBonus(5)];

    /// <summary>Empties the member list; the player's own record stays known.</summary>
    public void ClearMemberList() => memberList = new();

    /// <summary>Adds a member and keeps the order: contribution highest first, then last seen newest first, then as listed.</summary>
    public void AddMember(GuildMemberData member)
    {
        ArgumentNullException.ThrowIfNull(member);
        memberList.Add(member);
        if (member.playerID == Player.OwnId) playerData = member;
        // Two stable sorts: the later key decides, the earlier breaks its ties.
        memberList = memberList.OrderByDescending(m => m.lastUpdate).OrderByDescending(m => m.guildContribution).ToList();
    }

    public void RemoveMember(int playerID) => memberList.RemoveAll(m => m.playerID == playerID);

    /// <summary>Adds an applicant, newest seen first; ties keep the order they came in.</summary>
    public void AddWaiting(GuildMemberData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        waitingList.Add(player);
        waitingList = waitingList.OrderByDescending(m => m.lastUpdate).ToList();
    }

    public void RemoveWaiting(int playerID) => waitingList.RemoveAll(m => m.playerID == playerID);

    public void ClearWaitingList() => waitingList = new();

    /// <summary>Moves the applicant to the end of the member list, unsorted until the next member load.</summary>
    public void AcceptWaiting(int playerID)
    {
        int at = waitingList.FindIndex(m => m.playerID == playerID);
        if (at < 0) return;
        var member = waitingList[at];
        waitingList.RemoveAt(at);
        memberList.Add(member);
    }

    public void UpdateMemberLVL(int playerID, Enum_GuildPosition position)
    {
        var member = memberList.Find(m => m.playerID == playerID);
        if (member is not null) member.guildPosition = position;
    }

    public void ChangeName(string guildName) => name = guildName ?? "";

    public void UpdateDesc(string content) => intro = content ?? "";

    public void UpdateNotice(string content) => notice = content ?? "";

    public void ReceiveDonate(int amount) => coins += amount;

    public void ClearMissionList() => missionList = new();

    public void UpdateMissionList(List<GuildMissionData> missionList) => this.missionList = missionList ?? new();

    public void UnlockMission(int id) => missionList.Find(m => m.id == id)?.Unlock();

    public void UpdateEndDT(DateTime dt) => missionEndDT = dt;

    /// <summary>True once the server clock is strictly past the week's end.</summary>
    public bool IsMissionEnded() => GameCenter.GetCurrentDT() > missionEndDT;

    /// <summary>Marks the mission of that task number as rewarded; nothing when the guild has no such mission.</summary>
    public void GetReward(int taskNo) => missionList.Find(m => m.taskNo == taskNo)?.GetReward();
}
