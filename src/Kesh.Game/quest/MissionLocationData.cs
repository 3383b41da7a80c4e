using System.Globalization;
using System.Numerics;

namespace Kesh.Quest;

/// <summary>A location of the world map.</summary>
public class MissionLocationData
{
    /// <summary>The abyss is a location of its own.</summary>
    const int AbyssLocationId = 20;

    public int id;
    public string name;
    /// <summary>Name of the location's icon.</summary>
    public string prefabName;
    public bool isActive;
    /// <summary>The mission whose completion opens the location.</summary>
    public int unlockMissionId;
    public string remark;
    /// <summary>Where the location's button stands on the world map; (0, 0) when not given.</summary>
    public Vector2 mapPosition;
    /// <summary>Map offset while the location's mission list is open; (0, 0) when not given.</summary>
    public Vector2 missionEnterPosition;
    /// <summary>Map offset that shows the location in the map overview; (0, 0) when not given.</summary>
    public Vector2 missionExitPosition;
    /// <summary>Map zoom while the location's mission list is open.</summary>
    public float scale;
    /// <summary>Name of the world-map template that holds the location.</summary>
    public string worldMap;

    public MissionLocationData(int id, string name, string prefabName, bool isActive, int unlockMissionId, string remark,
        string? map_position, string? mission_enter_position, string? mission_exit_position, float scale, string world_map_prefab)
    {
        this.id = id;
        this.name = name ?? "";
        this.prefabName = prefabName ?? "";
        this.isActive = isActive;
        this.unlockMissionId = unlockMissionId;
        this.remark = remark ?? "";
        mapPosition = ParsePosition(map_position);
        missionEnterPosition = ParsePosition(mission_enter_position);
        missionExitPosition = ParsePosition(mission_exit_position);
        this.scale = scale;
        worldMap = world_map_prefab ?? "";
    }

    public bool IsAbyss => id == AbyssLocationId;

    /// <summary>"x,y" in invariant decimals; empty, "null" and "0" mean no position.</summary>
    static Vector2 ParsePosition(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == "null" || text == "0") return Vector2.Zero;
        var parts = text.Split(',');
        if (parts.Length < 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            throw new FormatException("[MissionLocationData] position \"" + text + "\" is not two decimal numbers joined by \",\"");
        return new Vector2(x, y);
    }
}
