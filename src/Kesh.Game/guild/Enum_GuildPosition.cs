namespace Kesh.Guild;

/// <summary>A player's position in a guild; stored and sent as these integers.</summary>
public enum Enum_GuildPosition
{
    NonMember = 0,
    Leader = 1,
    CoLeader = 2,
    Member = 3,
}
