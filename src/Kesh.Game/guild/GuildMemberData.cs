namespace Kesh.Guild;

/// <summary>A guild member or applicant: the player as others see them, with their place in the guild.</summary>
public sealed class GuildMemberData : BattleSupporter
{
    public int guildID;
    /// <summary>Applicants carry <see cref="Enum_GuildPosition.Member"/>.</summary>
    public Enum_GuildPosition guildPosition;
    public int guildContribution;
    public int guildWeekContribution;
    /// <summary>The chat service reports the member online.</summary>
    public bool online;

    public GuildMemberData(int playerID, string playerCode, string name, int rank, int jobGen, int jobLv, int armorID, int armorLv,
        int character_icon, int guildID, Enum_GuildPosition guildPos, int guildContribution, int guildWeekContribution, DateTime lastUpdate)
        : base(playerID, playerCode, name, rank, jobGen, jobLv, armorID, armorLv, character_icon, lastUpdate)
    {
        this.guildID = guildID;
        guildPosition = guildPos;
        this.guildContribution = guildContribution;
        this.guildWeekContribution = guildWeekContribution;
    }

    DateTime? seenSince;

    /// <summary>Last time the member was seen online: the server's record until the chat service sees the member go offline.</summary>
    public DateTime lastUpdate
    {
        get => seenSince ?? RecentOnlineDate;
        set => seenSince = value;
    }
}
