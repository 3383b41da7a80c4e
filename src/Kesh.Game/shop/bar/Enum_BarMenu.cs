namespace Kesh.Shop.Bar;

/// <summary>The menus of the bar gacha, in button order.</summary>
public enum Enum_BarMenu
{
    CharacterMenu = 0,
    SoulMenu = 1,
    SpecialCouponMenu = 2,
    EventMenu = 3,
}
