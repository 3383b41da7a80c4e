/*
 * Tags a banner with its place of display; the numbers are written out, so reordering members
 * changes no value.
 */
namespace Kesh.Data;

/// <summary>Which screens show a banner.</summary>
public enum Enum_BannerType
{
    Maintenance = 0,
    BattleEvent = 1,
    GachaPickup = 2,
    StoreSale = 3,
    News = 4,
    GachaCharacterInfo = 5,
    GachaGearInfo = 6,
    GachaTicketInfo = 7,
    GachaEventInfo = 8,
    UrgentMission = 9,
    WeeklyMission = 10,
    GemPackageInfo = 11,
    Dungeon = 12,
}
