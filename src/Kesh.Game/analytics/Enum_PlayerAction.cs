namespace Kesh.Analytics;

/// <summary>Enhancement, equipment and shop actions; the member name is the event name, so the spelling is kept.</summary>
public enum Enum_PlayerAction
{
    blackmarket_refresh = 0,
    blackmarket_exchange = 1,
    character_upgrade = 2,
    character_uncap = 3,
    gear_create = 4,
    gear_upgrade = 5,
    gear_uncap = 6,
    gear_dissolve = 7,
    soul_equip = 8,
    soul_upgrade = 9,
    soul_dissolve = 10,
    subweapon_uncap = 11,
    subweapon_forge = 12,
    gear_forge = 13,
    subweapon_equip = 14,
    skip_story = 15,
}
