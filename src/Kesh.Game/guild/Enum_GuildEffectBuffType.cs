namespace Kesh.Guild;

/// <summary>How a guild effect's value applies.</summary>
public enum Enum_GuildEffectBuffType
{
    Add = 1,
    Minius = 2,
    Multiply = 3,
    Division = 4,
}
