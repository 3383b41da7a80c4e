using System.Globalization;
using System.Numerics;

namespace Kesh.Data;

/// <summary>
/// The record factory: turns master rows into runtime objects. It keeps nothing and builds a new
/// object graph on every call; a missing row gives none after one log line. This file holds the
/// readers of the text-packed columns that every table group shares. Numbers are always read in the
/// invariant culture: a device set to a comma-decimal language must read "0.5" as a half.
/// A text that breaks its packing throws <see cref="FormatException"/> naming the text.
/// </summary>
public static partial class DataParser
{
    /// <summary>An id slot: one decimal id; null, the empty text and "0" mean none.</summary>
    public static int? IdSlot(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == "0") return null;
        int id = ParseInt(text, "id slot");
        return id == 0 ? null : id;
    }

    /// <summary>An id list: decimal ids separated by ","; null, the empty text and "null" mean none; empty pieces are skipped.</summary>
    public static List<int> IdList(string? text)
    {
        var ids = new List<int>();
        if (string.IsNullOrEmpty(text) || text == "null") return ids;
        foreach (var piece in text.Split(','))
            if (piece.Length > 0) ids.Add(ParseInt(piece, "id list \"" + text + "\""));
        return ids;
    }

    /// <summary>
    /// An item list: entries "type:id:amount" (item type code, item id, amount) joined by ",";
    /// null, the empty text and "null" mean no items.
    /// </summary>
    public static List<(int type, int id, int amount)> ItemList(string? text)
    {
        var items = new List<(int, int, int)>();
        if (string.IsNullOrEmpty(text) || text == "null") return items;
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length != 3)
                throw new FormatException("item list \"" + text + "\": entry \"" + entry + "\" is not type:id:amount");
            string what = "item list \"" + text + "\"";
            items.Add((ParseInt(parts[0], what), ParseInt(parts[1], what), ParseInt(parts[2], what)));
        }
        return items;
    }

    /// <summary>A number list (";" unless told otherwise) of whole numbers; null and the empty text give an empty list.</summary>
    public static List<int> IntList(string? text, char separator = ';')
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(separator)) list.Add(ParseInt(piece, "number list \"" + text + "\""));
        return list;
    }

    /// <summary>A number list (";" unless told otherwise) of decimals; null and the empty text give an empty list.</summary>
    public static List<float> FloatList(string? text, char separator = ';')
    {
        var list = new List<float>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(separator)) list.Add(ParseFloat(piece, "number list \"" + text + "\""));
        return list;
    }

    /// <summary>A stored decimal percentage as a fraction (25 gives 0.25); null and the empty text mean 0.</summary>
    public static float Percent(string? text)
        => string.IsNullOrEmpty(text) ? 0f : Percent(ParseDouble(text, "percentage"));

    /// <summary>A decimal percentage as a fraction, rounded once to single precision.</summary>
    public static float Percent(double percentage) => (float)(percentage / 100.0);

    /// <summary>Decimal percentages separated by <paramref name="separator"/>, each as a fraction; null and the empty text give an empty list.</summary>
    public static List<float> PercentList(string? text, char separator)
    {
        var list = new List<float>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(separator)) list.Add(Percent(ParseDouble(piece, "percentage list \"" + text + "\"")));
        return list;
    }

    /// <summary>
    /// Area cells: "x,y" pairs joined by "|", seen from the player's side. Enemy skills face the
    /// other way, so <paramref name="mirror"/> negates x (0 stays 0, never -0).
    /// Null and the empty text give no cells.
    /// </summary>
    public static List<Vector2> AreaCells(string? text, bool mirror)
    {
        var cells = new List<Vector2>();
        if (string.IsNullOrEmpty(text)) return cells;
        foreach (var pair in text.Split('|'))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2) throw new FormatException("area \"" + text + "\": cell \"" + pair + "\" is not x,y");
            string what = "area \"" + text + "\"";
            float x = ParseFloat(xy[0], what), y = ParseFloat(xy[1], what);
            if (mirror) x = x == 0f ? 0f : -x;
            cells.Add(new Vector2(x, y));
        }
        return cells;
    }

    /// <summary>An empty condition value means -1 (not checked); anything else is a decimal integer.</summary>
    public static int ConditionValue(string? text) => string.IsNullOrEmpty(text) ? -1 : ParseInt(text, "condition value");

    /// <summary>A decimal integer in the invariant culture; <paramref name="what"/> names the text in the error.</summary>
    public static int ParseInt(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new FormatException(what + ": \"" + text + "\" is not a decimal integer");
    }

    /// <summary>A decimal number in the invariant culture, as single precision.</summary>
    public static float ParseFloat(string text, string what) => (float)ParseDouble(text, what);

    /// <summary>A decimal number in the invariant culture.</summary>
    public static double ParseDouble(string text, string what)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) return v;
        throw new FormatException(what + ": \"" + text + "\" is not a decimal number");
    }
}
