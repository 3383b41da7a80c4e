using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>Reads a master row's cells as they come out of the built database: numbers, flags or number texts.</summary>
internal static class MasterRow
{
    public static int Int(JsonObject r, string name) => r[name] is JsonValue v
        ? v.TryGetValue(out long l) ? (int)l
        : v.TryGetValue(out double d) ? (int)d
        : v.TryGetValue(out bool b) ? (b ? 1 : 0)
        : v.TryGetValue(out string? s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0
        : 0;

    public static double Real(JsonObject r, string name) => r[name] is JsonValue v
        ? v.TryGetValue(out double d) ? d : v.TryGetValue(out long l) ? l : 0
        : 0;

    public static string Text(JsonObject r, string name) => r[name] is JsonValue v && v.TryGetValue(out string? s) ? s : "";
}
