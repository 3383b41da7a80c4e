namespace Kesh.Net;

/// <summary>The fields of the player record that a single-field update names; the query carries the member name.</summary>
public enum Enum_PlayerData_Mode
{
    all = 0,
    name = 1,
    active = 2,
    rank = 3,
    exp = 4,
    team = 5,
    jobgenre = 6,
    joblevel = 7,
    jobexp = 8,
    energy = 9,
    max_energy = 10,
    sp = 11,
    max_sp = 12,
    max_m_inventory = 13,
    max_s_inventory = 14,
    max_g_inventory = 15,
    last_mission = 16,
    last_missionstage = 17,
    money = 18,
    illustrationCharId = 19,
}
