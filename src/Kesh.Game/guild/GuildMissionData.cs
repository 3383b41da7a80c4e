namespace Kesh.Guild;

/// <summary>Stand-in for a guild's weekly mission, to be replaced: its task number and status.</summary>
public sealed class GuildMissionData(int taskNo, Enum_GuildMissionStatus status)
{
    public int taskNo = taskNo;
    public Enum_GuildMissionStatus status = status;
}
