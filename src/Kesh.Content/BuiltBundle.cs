using System.Text.Json.Serialization;

namespace Kesh.Content;

/// <summary>One built asset bundle: its name from the catalogue, its version and its size in bytes.</summary>
public sealed record BuiltBundle(string Name, int Version, long Size)
{
    /// <summary>The bundle's path under the output folder, with "/" separators.</summary>
    [JsonIgnore]
    public string RelativePath => $"Bundles/{Version}/{Name}";
}
