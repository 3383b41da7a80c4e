namespace Kesh.Guild;

/// <summary>
/// Stand-in for the guild record, to be replaced: the id, name, coins, missions and effects that the
/// player state mirrors and the battle reads.
/// </summary>
public sealed class GuildData
{
    public int id;
    public string name = "";
    public int coin;
    public List<GuildMissionData> missionList = new();
    public List<GuildEffectData> effectList;

    /// <summary>A new guild with empty member and mission lists and the effects of the guild settings.</summary>
    public GuildData(int id)
    {
        this.id = id;
        effectList = new List<GuildEffectData>(GameData.guildSetting.effectList);
    }

    public void ChangeName(string name) => this.name = name;

    public void ReceiveDonate(int amount) => coin += amount;

    /// <summary>Marks the mission of that task number as rewarded; nothing when the guild has no such mission.</summary>
    public void GetReward(int taskNo)
    {
        var mission = missionList.Find(m => m.taskNo == taskNo);
        if (mission is not null) mission.status = Enum_GuildMissionStatus.RewardGet;
    }

    /// <summary>The summed values at their active levels of the effects with that id; 0 when none is active.</summary>
    public int GetEffectBonus(int id)
    {
        int sum = 0;
        foreach (var e in effectList)
            if (e.id == id && e.activeLevel > 0 && e.activeLevel <= e.value.Length) sum += e.value[e.activeLevel - 1];
        return sum;
    }
}
