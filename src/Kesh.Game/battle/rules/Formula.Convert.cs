using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Rules;

// Text, colour-code, date, knock-back and area-preview conversions.
public static partial class Formula
{
    static readonly FrozenDictionary<string, Enum_InventoryCategory> InventoryTypes = new Dictionary<string, Enum_InventoryCategory>(StringComparer.Ordinal)
    {
        ["job"] = Enum_InventoryCategory.Job,
        ["character"] = Enum_InventoryCategory.Character,
        ["armor"] = Enum_InventoryCategory.Armor,
        ["soul"] = Enum_InventoryCategory.Soul,
        ["item"] = Enum_InventoryCategory.CommonItem,
        ["material"] = Enum_InventoryCategory.Material,
        ["blueprint"] = Enum_InventoryCategory.Blueprint,
    }.ToFrozenDictionary();

    /// <summary>Exact, case-sensitive; anything else, null included, is <see cref="Enum_InventoryCategory.None"/>.</summary>
    public static Enum_InventoryCategory InventoryItemTypeStrToEnum(string? _type)
        => _type is not null && InventoryTypes.TryGetValue(_type, out var c) ? c : Enum_InventoryCategory.None;

    /// <summary>Red, green and blue bytes as six lower-case hex digits; alpha is not written.</summary>
    public static string ColorToHex(byte r, byte g, byte b, byte a)
        => r.ToString("x2", CultureInfo.InvariantCulture) + g.ToString("x2", CultureInfo.InvariantCulture)
            + b.ToString("x2", CultureInfo.InvariantCulture);

    public static string ElementToStringForBuffIcon(Enum_Element _element) => _element.ToString().ToLowerInvariant();

    /// <summary>Parses "yyyy-MM-dd HH:mm:ss"; on failure the minimum date and an error line.</summary>
    public static void StringToDateTime(string? _str_date, out DateTime date)
    {
        if (!DateTime.TryParseExact(_str_date, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            date = DateTime.MinValue;
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, _str_date + " is not in the correct format!");
        }
    }

    /// <summary>Push direction on the grid (x, row) for a knock-back angle in whole degrees; (0, 0) for any other angle.</summary>
    public static Vector2 KnockbackAngleToVector2(float _angle) => (int)_angle switch
    {
        45 => new Vector2(1, -1),
        90 or 450 => new Vector2(0, -1),
        135 => new Vector2(-1, -1),
        180 or 540 => new Vector2(-1, 0),
        225 => new Vector2(-1, 1),
        270 or 630 => new Vector2(0, 1),
        315 => new Vector2(1, 1),
        360 => new Vector2(1, 0),
        _ => new Vector2(0, 0),
    };

    /// <summary>
    /// Shifts an area's cell offsets onto a preview board: lowest cell at (0, 0), moved one column right when
    /// the origin would sit in column 0 and one row down when the area is one row high. An area without the
    /// origin cell is only shifted.
    /// </summary>
    public static List<Vector2> TuneSkillAreaPosition(List<Vector2> _area)
    {
        var cells = new List<Vector2>(_area);
        if (cells.Count == 0) return cells;
        int o = cells.FindIndex(c => c.X == 0f && c.Y == 0f);
        float minY = cells[0].Y, maxY = cells[0].Y, minX = cells[0].X;
        foreach (var c in cells)
        {
            if (c.Y < minY) minY = c.Y;
            if (c.Y > maxY) maxY = c.Y;
            if (c.X < minX) minX = c.X;
        }
        for (int i = 0; i < cells.Count; i++) cells[i] = new Vector2(cells[i].X - minX, cells[i].Y - minY);
        if (o >= 0 && cells[o].X == 0f)
            for (int i = 0; i < cells.Count; i++) cells[i] = new Vector2(cells[i].X + 1f, cells[i].Y);
        if (maxY - minY == 0f)
            for (int i = 0; i < cells.Count; i++) cells[i] = new Vector2(cells[i].X, cells[i].Y + 1f);
        return cells;
    }
}
