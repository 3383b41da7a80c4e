/*
 * Sorts shop entries by kind, which steers purchase routing and page refreshes.
 */
namespace Kesh.Shop;

public enum Enum_ShopItemType
{
    Menu = 0,
    Gem = 1,
    Item = 2,
    ExtentStore = 3,
    MyCard = 4,
    Package = 5,
    MycardPackage = 6,
    TimeLimit = 7,
    NewTimeLimit = 8,
    CountLimit = 9,
}
