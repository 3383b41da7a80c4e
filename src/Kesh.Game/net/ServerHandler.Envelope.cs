using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Net;

public sealed partial class ServerHandler
{
    /// <summary>
    /// The answer envelope {code, error, result} read leniently: "code" and "error" as integers
    /// whether they arrive as numbers or numeric texts (0 when absent or not a number), and the
    /// payload as JSON text with every scalar in double quotes, which is how the handlers expect it.
    /// </summary>
    internal readonly record struct Envelope(
        bool Rejected, bool HasDocument, bool IsObject, int Code, int Error, string? Payload, string? Message, string Problem)
    {
        // Non-ASCII text stays readable in the payload; only what JSON requires is escaped. The
        // payload lies one level inside what was read, so the writer never meets a deeper one.
        static readonly JsonSerializerOptions Writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth };

        public static Envelope Read(string? body)
        {
            if (string.IsNullOrWhiteSpace(body))
                return new Envelope(false, false, false, 0, 0, null, null, "The answer is empty.");
            JsonNode? node;
            try
            {
                // A member named twice has no one meaning: the whole answer is refused here, before any reader meets it.
                node = JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth, AllowDuplicateProperties = false });
            }
            catch (JsonException e)
            {
                return Unreadable("The answer is not JSON (or names a member twice): " + e.Message);
            }
            if (node is null)
                return new Envelope(false, false, false, 0, 0, null, null, "The answer holds no JSON document.");
            if (node is not JsonObject envelope)
                return new Envelope(false, true, false, 0, 0, null, null, "The answer is not a JSON object.");

            try
            {
                int code = ReadInt(JsonRead.Member(envelope, "code"));
                int error = ReadInt(JsonRead.Member(envelope, "error"));
                string? payload = envelope.TryGetPropertyValue("result", out var result) ? PayloadText(result) : null;
                string? message = envelope.ContainsKey("result") ? PlainText(result) : null;
                return new Envelope(false, true, true, code, error, payload, message, "");
            }
            catch (InvalidOperationException e)
            {
                // Valid JSON that is no text: a lone surrogate escape ("\ud800") parses, but cannot be read as a string or written back.
                return Unreadable("The answer holds text that is no valid Unicode: " + e.Message);
            }
        }

        static Envelope Unreadable(string problem) => new(true, false, false, 0, 0, null, null, problem);

        /// <summary>
        /// A number, or a text holding one; anything else (absent, "", true, an object) is 0. Looser
        /// than <see cref="JsonRead.Int"/> on purpose: an "error" that is not a number means no error.
        /// </summary>
        internal static int ReadInt(JsonNode? node)
        {
            if (node is not JsonValue value) return 0;
            switch (value.GetValueKind())
            {
                case JsonValueKind.Number:
                    if (value.TryGetValue<int>(out var i)) return i;
                    return value.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : 0;
                case JsonValueKind.String:
                    var text = value.GetValue<string>().Trim();
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
                    return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                        && double.IsFinite(f) && f >= int.MinValue && f <= int.MaxValue ? (int)f : 0;
                default:
                    return 0;
            }
        }

        /// <summary>
        /// "result" as the success callback receives it: an object or array as its JSON text, a
        /// string as its JSON text (quoted, escaped), a number or boolean inside double quotes,
        /// JSON null as "null".
        /// </summary>
        internal static string PayloadText(JsonNode? result) => result switch
        {
            null => "null",
            JsonValue v when v.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False
                => "\"" + v.ToJsonString(Writer) + "\"",
            _ => result.ToJsonString(Writer),
        };

        /// <summary>"result" as a failure message: a string without quotes, a number or boolean as its text, "" for an object or array.</summary>
        internal static string? PlainText(JsonNode? result) => result switch
        {
            null => null,
            JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
            JsonValue v => v.ToJsonString(Writer),
            _ => "",
        };
    }
}
