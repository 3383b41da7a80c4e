using System.Globalization;
using System.Text;
using Kesh.Quest.Records;

namespace Kesh.Quest;

/// <summary>A mission on a location, with its stages in play order and its own drop table.</summary>
public class MissionData
{
    /// <summary>One row of a mission's drop table.</summary>
    public class RewardItem
    {
        public int id;
        /// <summary>The item with amount 1; none when the row names an item that cannot be built.</summary>
        public ItemBase? data;
        public bool isRare;
        /// <summary>Drop chance in percent: the row drops when a roll in [0, 1) is below chance / 100.</summary>
        public float chance;

        public RewardItem(int id, ItemBase? data, bool isRare, float chance)
        {
            this.id = id;
            this.data = data;
            this.isRare = isRare;
            this.chance = chance;
        }
    }

    public int id { get; set; }
    public string? name;
    /// <summary>Set by the constructor only; nothing reads it.</summary>
    public int resurrectionLimit;
    public int rankExp;
    public MissionLocationData? locationData;
    public Enum_MissionType type;
    /// <summary>The mission that must be completed first; 0 = none.</summary>
    public int previousMissionId;
    /// <summary>First-clear reward with its amount; none when the mission has none.</summary>
    public ItemBase? firstWinItem;
    public List<RewardItem>? dropItems;
    public DateTime startDate;
    public DateTime endDate;
    /// <summary>The stages in order (at most five).</summary>
    public List<MissionStageData>? stage;
    /// <summary>The battle id the start-battle request returned.</summary>
    public int startBattleID;
    /// <summary>The supporter chosen for the next battle; the battle clears it, so it serves once.</summary>
    public BattleSupporter? supporter;
    public Enum_MissionDisplay display;
    /// <summary>An event mission whose flag is false is shown with a disabled button.</summary>
    public bool evenOpened = true;
    public bool hasStartDate;
    public bool hasEndDate;

    public MissionData(int id, string name, MissionLocationData? locationData, Enum_MissionType type, int previousMissionId,
        ItemBase? firstWinItem, List<RewardItem> dropItems, DateTime startDate, DateTime endDate, List<MissionStageData> stage,
        Enum_MissionDisplay display)
    {
        this.id = id;
        this.name = name;
        resurrectionLimit = 999;
        this.locationData = locationData;
        this.type = type;
        this.previousMissionId = previousMissionId;
        this.firstWinItem = firstWinItem;
        this.dropItems = dropItems;
        this.startDate = startDate;
        this.endDate = endDate;
        this.stage = stage;
        this.display = display;
        evenOpened = true;
    }

    public DateTime StartDate => startDate;
    public DateTime EndDate => endDate;
    /// <summary>The length of the mission's window; the current time plays no part.</summary>
    public TimeSpan RemainTime => endDate - startDate;

    /// <summary>Open to the player: no previous mission, or the previous one is completed.</summary>
    public bool unlocked => MissionRules.IsUnlocked(this, Player.Data?.completeMission);

    public override string ToString()
    {
        var ci = CultureInfo.InvariantCulture;
        var s = new StringBuilder("[MissionData: id=").Append(id.ToString(ci))
            .Append("\n type=").Append(type)
            .Append("\n location=").Append(locationData?.id.ToString(ci))
            .Append("\n pre mission=").Append(previousMissionId.ToString(ci))
            .Append("\n stage count=").Append((stage?.Count ?? 0).ToString(ci));
        if (hasStartDate) s.Append("\n StartDate=").Append(startDate.ToString(ci));
        if (hasEndDate) s.Append("\n EndDate=").Append(endDate.ToString(ci));
        return s.Append("\n RemainTime=").Append(RemainTime.ToString()).Append(']').ToString();
    }
}
