using System.Text.Json;

namespace Kesh.Net;

/// <summary>Reads a JSON array of plain records, filling fields and properties by member name.</summary>
public static class KeshJsonHelper
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The records of a JSON array; an empty array for empty text. Throws <see cref="JsonException"/> for text that is no array.</summary>
    public static T[] getJsonArray<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        return JsonSerializer.Deserialize<T[]>(json, Options) ?? [];
    }
}
