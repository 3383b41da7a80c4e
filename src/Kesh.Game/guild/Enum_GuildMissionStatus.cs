/*
 * Numbers a guild mission's states explicitly, so reordering them changes no value.
 */
namespace Kesh.Guild;

public enum Enum_GuildMissionStatus
{
    Locked = 0,
    InProgress = 1,
    Finished = 2,
    RewardGet = 3,
    WaitingForReset = 4,
}
