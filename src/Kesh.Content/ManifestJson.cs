using System.Text.Json.Serialization;

namespace Kesh.Content;

/// <summary>The build manifest's JSON, generated at build time so a trimmed build reads and writes it as a full one does.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(BuiltContent))]
internal sealed partial class ManifestJson : JsonSerializerContext;
