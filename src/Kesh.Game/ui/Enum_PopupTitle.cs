namespace Kesh.UI;

/// <summary>A popup title; its term is "Popup/Title/" followed by the member's name.</summary>
public enum Enum_PopupTitle
{
    system_reminder = 0,
    account_login = 1,
    change_name = 2,
    energy_not_enough = 3,
    mission_info = 4,
    mission_req = 5,
    unbind = 6,
    guild_assign = 7,
    guild_start_effect = 8,
    guild_end_effect = 9,
    guild_contribute = 10,
    guild_donate = 11,
    guild_notice = 12,
    guild_unlock_mission = 13,
    guild_change_name = 14,
    guild_info = 15,
    guild_disband = 16,
    sell = 17,
    dissolve = 18,
    guild_upgrade = 19,
}
