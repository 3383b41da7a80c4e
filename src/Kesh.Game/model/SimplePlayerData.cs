namespace Kesh.Model;

/// <summary>The information card of another player.</summary>
public class SimplePlayerData
{
    public SimplePlayerData(int playerID, string playerCode, string name, int guildID, string guildName, int rank, int characterIcon,
        int currJobID, List<int> currTeam, int teamArmorID, int armorLevel, List<int> jobLevel)
    {
        this.playerID = playerID;
        this.playerCode = playerCode;
        this.name = name;
        this.guildID = guildID;
        // Without a guild the name is empty whatever the record says; the views show their own words for it.
        this.guildName = guildID == 0 ? "" : guildName;
        this.rank = rank;
        this.characterIcon = characterIcon == -1 ? -2 : characterIcon;
        this.currJobID = currJobID;
        this.currTeam = currTeam;
        this.teamArmorID = teamArmorID;
        this.armorLevel = armorLevel;
        this.jobLevel = jobLevel;
    }

    public int playerID { get; set; }
    public string playerCode { get; set; }
    public string name { get; set; }
    /// <summary>0 = no guild.</summary>
    public int guildID { get; set; }
    public string guildName { get; set; }
    public int rank { get; set; }
    public int characterIcon { get; set; }
    public int currJobID { get; set; }
    /// <summary>Unit ids of the player's selected team.</summary>
    public List<int> currTeam { get; set; }
    public int teamArmorID { get; set; }
    public int armorLevel { get; set; }
    /// <summary>Job levels in the order the player-info answer lists them.</summary>
    public List<int> jobLevel { get; set; }

    /// <summary>
    /// A card from another player's values, checked first: the id must name a player, the rank lie
    /// inside the rank table, the guild id and levels not be negative. None, with the reason, otherwise.
    /// </summary>
    public static SimplePlayerData? Create(int playerID, string playerCode, string name, int guildID, string guildName, int rank,
        int characterIcon, int currJobID, List<int> currTeam, int teamArmorID, int armorLevel, List<int> jobLevel, out string? error)
    {
        int rankCap = Kesh.ExpCenter.EXPCenter.Instance.RankLevelCap;
        error = playerID <= 0 ? "id " + Dec(playerID) + " is not a player"
            : rank < 1 || (rankCap > 0 && rank > rankCap) ? "rank " + Dec(rank) + " is outside 1 to " + Dec(rankCap)
            : guildID < 0 ? "guild id " + Dec(guildID) + " is negative"
            : armorLevel < 0 || jobLevel.Exists(l => l < 0) ? "a level is negative"
            : null;
        if (error is null)
            return new SimplePlayerData(playerID, playerCode, name, guildID, guildName, rank, characterIcon, currJobID, currTeam,
                teamArmorID, armorLevel, jobLevel);
        error = "player card: " + error;
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[SimplePlayerData] " + error);
        return null;
    }
}
