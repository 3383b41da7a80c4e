namespace Kesh.Battle.Rules;

/// <summary>Block kinds; no behaviour depends on them.</summary>
public enum Enum_Block
{
    Grass_01_Block = 0,
    Grass_02_Block = 1,
    Ice_01_Block = 2,
    Iron_01_Block = 3,
    Lava_01_Block = 4,
    Sand_01_Block = 5,
    Stone_01_Block = 6,
    Stone_02_Block = 7,
    Stone_03_Block = 8,
    Water_01_Block = 9,
}
