/*
 * Holds the player's profile as plain settable values, with no constructor of its own, so a new
 * instance starts with numbers at 0 and texts null until they are filled.
 */
namespace Kesh.Data.Records;

/// <summary>The player's profile as the local database keeps it.</summary>
public class player_data
{
    public int id { get; set; }
    public string? name { get; set; }
    public int gender { get; set; }
    /// <summary>
    /// Unsigned, so it cannot go below 0; unchecked subtraction wraps, and 5 minus 6 gives
    /// 4294967295.
    /// </summary>
    public uint exp { get; set; }
    public string? team_job { get; set; }
    /// <summary>
    /// A float although energy_max is an int, so a fractional amount survives between updates.
    /// </summary>
    public float energy { get; set; }
    public int energy_max { get; set; }
    public float sp { get; set; }
    public int story_chapter { get; set; }
    public int story_section { get; set; }
    public uint coin { get; set; }
    public int diamond { get; set; }
    public string? character_list { get; set; }
    public string? armor_list { get; set; }
    public string? soul_list { get; set; }
    public string? team_list { get; set; }
    public string? item_list { get; set; }
    public string? friend_list { get; set; }
    public int friend_max { get; set; }
    public int wearing_armor_id { get; set; }
    public string? wearing_armor_code { get; set; }
    public int selecting_team_index { get; set; }
    public string? equip_soul { get; set; }
    public string? complete_mission { get; set; }
    public int current_mission_id { get; set; }
    public int current_mission_stage_index { get; set; }
}
