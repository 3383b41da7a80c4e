/*
 * Carries one world map place as mutable properties, filled by the empty constructor and the
 * setters or by the long constructor, with no checks on the values. The name is looked up from the
 * current id on each read.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>One place on the world map.</summary>
public class location
{
    public int id { get; set; }
    /// <summary>The translation of "Data/MapLocation/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/MapLocation/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public bool isactive { get; set; }
    public string? remark { get; set; }
    public int unlock { get; set; }
    /// <summary>
    /// This and the two mission positions are text that may be null; no coordinates are parsed
    /// here, so a reader has to convert them itself.
    /// </summary>
    public string? map_position { get; set; }
    public string? mission_enter_position { get; set; }
    public string? mission_exit_position { get; set; }
    public float mission_scale { get; set; }
    public string? world_map_prefab { get; set; }

    public location() { }

    public location(int id, string? name, string? prefab, bool isactive, string? remark, int unlock, string? map_position, string? mission_enter_position, string? mission_exit_position, float mission_scale, string? world_map_prefab)
    {
        this.id = id;
        // Discarded by the empty setter; the parameter only keeps its place in the argument order.
        this.name = name;
        this.prefab = prefab;
        this.isactive = isactive;
        this.remark = remark;
        this.unlock = unlock;
        this.map_position = map_position;
        this.mission_enter_position = mission_enter_position;
        this.mission_exit_position = mission_exit_position;
        this.mission_scale = mission_scale;
        this.world_map_prefab = world_map_prefab;
    }
}
