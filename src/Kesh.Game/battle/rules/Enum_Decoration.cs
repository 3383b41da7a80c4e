namespace Kesh.Battle.Rules;

/// <summary>Decoration kinds; nothing uses them.</summary>
public enum Enum_Decoration
{
    None = 0,
    Decoration_Grass = 1,
    Decoration_Stone = 2,
}
