using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Server.Api;

/// <summary>A JSON value written to UTF-8 once, to go into many answers as it stands.</summary>
internal sealed class WrittenJson
{
    WrittenJson(byte[] utf8) => Utf8 = utf8;

    public byte[] Utf8 { get; }

    public static WrittenJson Of(JsonNode node, JsonWriterOptions options)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, options)) node.WriteTo(writer);
        return new WrittenJson(buffer.WrittenSpan.ToArray());
    }
}
