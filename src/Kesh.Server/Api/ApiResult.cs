using System.Text.Json.Nodes;

namespace Kesh.Server.Api;

/// <summary>What a call answers: the envelope's code, error and result.</summary>
internal sealed record ApiResult(int Code, int Error, JsonNode? Result)
{
    public bool IsSuccess => Code == ApiCodes.Success && Error == 0;

    public static ApiResult Ok(JsonNode? result) => new(ApiCodes.Success, 0, result);

    /// <summary>A failure with a code other than 900; the message becomes "result".</summary>
    public static ApiResult Fail(int code, string message) => new(code, 0, JsonValue.Create(message));

    /// <summary>Code 900 with a non-zero error: the call was processed and refused (e.g. a used promotion code).</summary>
    public static ApiResult AppError(int error, string message) => new(ApiCodes.Success, error, JsonValue.Create(message));

    public JsonObject ToEnvelope() => new()
    {
        ["code"] = Code,
        ["error"] = Error,
        ["result"] = Result?.DeepClone(),
    };
}
