/*
 * Names the three chat channels and fixes their numeric values.
 */
namespace Kesh.Social;

public enum Enum_ChatChannelType
{
    Global = 0,
    Guild = 1,
    Team = 2,
}
