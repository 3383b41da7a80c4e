namespace Kesh.Shop;

/// <summary>The kinds of pop-up package the server may offer.</summary>
public enum Enum_TimeLimitPackageType
{
    Health = 1,
    Grown = 2,
    Strength = 3,
    Money = 4,
    Lucky = 5,
    Screte = 6,
    Festival = 7,
}
