using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Core;

/// <summary>
/// Lenient reading of server JSON. The game server sends numbers bare or in quotes, leaves keys out
/// and sends "" or null for "nothing", so: a number may arrive as text; a missing, null or empty
/// number reads 0; a missing, null or empty text reads none; a missing or null array reads empty.
/// A value that is present but cannot mean what is asked (letters where a number belongs, an
/// object where a text belongs) throws <see cref="FormatException"/> naming the key, so a reader
/// can refuse the whole record and leave its state as it was.
/// </summary>
public static class JsonRead
{
    /// <summary>The parsed text, or none when it is empty or not JSON (a member named twice included).</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The member of an object, or none when the node is not an object or lacks the key.</summary>
    public static JsonNode? Member(JsonNode? node, string key)
        => node is JsonObject o && o.TryGetPropertyValue(key, out var v) ? v : null;

    public static bool Has(JsonNode? node, string key) => Member(node, key) is not null;

    public static int Int(JsonNode? node, string key)
    {
        double v = Double(node, key);
        if (v != Math.Truncate(v) || v < int.MinValue || v > int.MaxValue) throw Bad(key, "a 32-bit whole number", Member(node, key));
        return (int)v;
    }

    /// <summary>A record's id: a whole number above 0 that must be there; missing, null, empty or 0 is no id and throws.</summary>
    public static int Id(JsonNode? node, string key)
    {
        int id = Member(node, key) is null ? 0 : Int(node, key);
        if (id <= 0) throw Bad(key, "an id above 0", Member(node, key));
        return id;
    }

    public static long Long(JsonNode? node, string key)
    {
        double v = Double(node, key);
        if (v != Math.Truncate(v) || v < long.MinValue || v >= 9.2233720368547758e18) throw Bad(key, "a whole number", Member(node, key));
        return (long)v;
    }

    public static uint UInt(JsonNode? node, string key)
    {
        long v = Long(node, key);
        if (v < 0 || v > uint.MaxValue) throw Bad(key, "an unsigned 32-bit number", Member(node, key));
        return (uint)v;
    }

    public static float Float(JsonNode? node, string key) => (float)Double(node, key);

    public static double Double(JsonNode? node, string key)
    {
        var v = Member(node, key);
        if (v is null) return 0;
        if (v is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.Number:
                    return value.GetValue<double>();
                case JsonValueKind.String:
                    string s = value.GetValue<string>().Trim();
                    if (s.Length == 0) return 0;
                    if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)) return d;
                    break;
                case JsonValueKind.Null:
                    return 0;
            }
        }
        throw Bad(key, "a number", v);
    }

    /// <summary>true, 1, "1" or "true" (any case) is true; missing, null, empty, false, 0 and "0" are false.</summary>
    public static bool Bool(JsonNode? node, string key)
    {
        var v = Member(node, key);
        if (v is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.True: return true;
                case JsonValueKind.False: return false;
                case JsonValueKind.String:
                    string s = value.GetValue<string>().Trim();
                    if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                    if (s.Length == 0 || s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
                    break;
            }
        }
        return v is not null && Int(node, key) != 0;
    }

    /// <summary>The text; a number or a boolean is given as its JSON text; none when missing, null or empty.</summary>
    public static string? Text(JsonNode? node, string key)
    {
        var v = Member(node, key);
        if (v is null) return null;
        if (v is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    string s = value.GetValue<string>();
                    return s.Length == 0 ? null : s;
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False:
                    return value.ToJsonString();
                case JsonValueKind.Null:
                    return null;
            }
        }
        throw Bad(key, "a text", v);
    }

    /// <summary>The array; empty when missing, null or empty text.</summary>
    public static JsonArray Array(JsonNode? node, string key)
    {
        var v = Member(node, key);
        if (v is JsonArray a) return a;
        if (v is null || (v is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().Length == 0))
            return new JsonArray();
        throw Bad(key, "an array", v);
    }

    /// <summary>The object; none when missing or null.</summary>
    public static JsonObject? Object(JsonNode? node, string key)
    {
        var v = Member(node, key);
        if (v is null || v is JsonObject) return (JsonObject?)v;
        if (v is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().Length == 0) return null;
        throw Bad(key, "an object", v);
    }

    /// <summary>The objects of an array, refusing any entry that is not an object.</summary>
    public static IEnumerable<JsonObject> Objects(JsonArray array, string what)
    {
        for (int i = 0; i < array.Count; i++)
            yield return array[i] as JsonObject ?? throw new FormatException(what + ", entry " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": not an object");
    }

    static FormatException Bad(string key, string expected, JsonNode? v)
    {
        string shown = v?.ToJsonString() ?? "null";
        if (shown.Length > 40) shown = shown[..40] + "...";
        return new FormatException("\"" + key + "\" should be " + expected + ", not " + shown);
    }
}
