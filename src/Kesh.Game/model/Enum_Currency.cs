namespace Kesh.Model;

/// <summary>Price and balance kinds.</summary>
public enum Enum_Currency
{
    Coin = 1,
    DiamondFree = 2,
    /// <summary>Paid diamonds.</summary>
    DiamondKakin = 3,
    CharacterCoin = 4,
    ItemCoin = 5,
    HKD = 6,
    Diamond = 7,
    MyCardPoint = 8,
}
