/*
 * Reads packed item text into triples in entry order; bad input shortens the list instead of
 * throwing.
 */
using System.Globalization;

namespace Kesh.Server.World;

/// <summary>Item lists packed as text: "type:id:amount" entries joined by ","; malformed entries are skipped.</summary>
internal static class ItemList
{
    public static List<ItemTriple> Parse(string? text)
    {
        var items = new List<ItemTriple>();
        if (string.IsNullOrWhiteSpace(text) || text == "null") return items;
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(':');
            // Only the form is checked, so zero and negative amounts pass: "1:2:500,5:x:3" yields
            // just (1, 2, 500).
            if (parts.Length == 3 && Int(parts[0]) is { } type && Int(parts[1]) is { } id && Int(parts[2]) is { } amount)
                items.Add(new ItemTriple(type, id, amount));
        }
        return items;
    }

    /// <summary>
    /// Null marks a failed parse, keeping it distinct from a real 0.
    /// </summary>
    static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;
}
