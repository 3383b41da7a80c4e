using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Kesh.Shop;

namespace Kesh.Net;

/// <summary>Reads a JSON array of plain records, filling fields and properties by member name.</summary>
public static class KeshJsonHelper
{
    /// <summary>The records of a JSON array; an empty array for empty text. Throws <see cref="JsonException"/> for text that is no array.</summary>
    public static T[] getJsonArray<T>(string? json, JsonTypeInfo<T[]> records)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        return JsonSerializer.Deserialize(json, records) ?? [];
    }
}

/// <summary>
/// The plain records read from JSON, their readers generated at build time so a trimmed build reads
/// them as a full one does: fields filled as well as properties, numbers also from their text.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(GachcaItemData[]))]
public sealed partial class KeshJsonRecords : JsonSerializerContext;
