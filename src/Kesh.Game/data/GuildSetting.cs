namespace Kesh.Data;

/// <summary>
/// The guild rules of the game data. Per-scale arrays are indexed by scale − 1 and all have as
/// many entries as <see cref="maxMember"/>.
/// </summary>
public class GuildSetting
{
    public int maxRequestGuild;
    public int createGuildCost;
    public int changeNameCost;
    public int nameLimit = 12;
    public int descLimit = 50;
    public int noticeLimit = 50;
    public int[] maxMember = [];
    public int[] maxMission = [];
    public int[] maxCoLeader = [];
    public int[] maxEffect = [];
    public float[] maxWeeklyMissionAmountRate = [];
    /// <summary>Entry i is the cost of reaching scale i + 1.</summary>
    public GuildCost[] upgradeCostList = [];
    /// <summary>Cost of the n-th mission unlock of a week, at index n − 1.</summary>
    public GuildCost[] unlockMissionCostList = [];
    /// <summary>Every guild effect; effect id n sits at position n − 1.</summary>
    public List<GuildEffectData> effectList = new();
}
