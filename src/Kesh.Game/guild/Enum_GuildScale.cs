namespace Kesh.Guild;

/// <summary>Guild scale; the member name is the text shown for it.</summary>
public enum Enum_GuildScale
{
    D = 1,
    C = 2,
    B = 3,
    A = 4,
    S = 5,
}
