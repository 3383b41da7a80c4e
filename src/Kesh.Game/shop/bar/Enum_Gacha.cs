namespace Kesh.Shop.Bar;

/// <summary>One draw or a multiple draw of the bar gacha.</summary>
public enum Enum_Gacha
{
    SingleGacha = 0,
    MultipleGacha = 1,
}
