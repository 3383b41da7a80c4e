using System.Text.Json.Nodes;

namespace Kesh.Server.Api;

/// <summary>What a call answers: the envelope's code, error and result.</summary>
internal sealed record ApiResult(int Code, int Error, JsonNode? Result)
{
    public bool IsSuccess => Code == ApiCodes.Success && Error == 0;

    /// <summary>
    /// A processed call that refused in its answer text ("false", "fail", a login refusal): the
    /// envelope is a success, but whatever the call wrote before refusing is rolled back.
    /// </summary>
    public bool Refused { get; init; }

    /// <summary>Members the envelope carries beside code, error and result (the master tables answer their rows so).</summary>
    public JsonObject? Members { get; init; }

    /// <summary>Whether the call's writes are kept.</summary>
    public bool Commits => IsSuccess && !Refused;

    /// <summary>A success envelope whose answer is a refusal text; nothing the call wrote is kept.</summary>
    public static ApiResult Refusal(JsonNode answer) => new(ApiCodes.Success, 0, answer) { Refused = true };

    public static ApiResult Ok(JsonNode? result) => new(ApiCodes.Success, 0, result);

    /// <summary>A success whose result is JSON written once beforehand (an answer that stays the same for every caller).</summary>
    public static ApiResult OkWritten(WrittenJson result) => new(ApiCodes.Success, 0, null) { Written = result };

    /// <summary>The result as UTF-8 JSON already written, in place of <see cref="Result"/>.</summary>
    public WrittenJson? Written { get; init; }

    /// <summary>
    /// A success whose result writes itself into the envelope: an answer read many times a minute
    /// (the player record) goes out without a tree built of it first.
    /// </summary>
    public static ApiResult OkWriting(Action<System.Text.Json.Utf8JsonWriter> write) => new(ApiCodes.Success, 0, null) { Writes = write };

    /// <summary>Writes the result in place of <see cref="Result"/>.</summary>
    public Action<System.Text.Json.Utf8JsonWriter>? Writes { get; init; }

    /// <summary>A failure with a code other than 900; the message becomes "result".</summary>
    public static ApiResult Fail(int code, string message) => new(code, 0, JsonValue.Create(message));

    /// <summary>Code 900 with a non-zero error: the call was processed and refused (e.g. a used promotion code).</summary>
    public static ApiResult AppError(int error, string message) => new(ApiCodes.Success, error, JsonValue.Create(message));

    /// <summary>Writes the envelope straight from the result, without copying its tree.</summary>
    public void WriteEnvelope(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("code", Code);
        writer.WriteNumber("error", Error);
        writer.WritePropertyName("result");
        if (Written is { } written) writer.WriteRawValue(written.Utf8, skipInputValidation: true);
        else if (Writes is { } write) write(writer);
        else if (Result is null) writer.WriteNullValue();
        else Result.WriteTo(writer);
        if (Members is not null)
            foreach (var (name, value) in Members)
            {
                if (name is "code" or "error" or "result") continue;
                writer.WritePropertyName(name);
                if (value is null) writer.WriteNullValue();
                else value.WriteTo(writer);
            }
        writer.WriteEndObject();
    }
}
