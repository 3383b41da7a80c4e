using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kesh.Content;
using Kesh.Server.Storage;
using Kesh.Server.World;
using Microsoft.AspNetCore.Http;

namespace Kesh.Server.Api;

/// <summary>
/// Answers GET /api/{call}: bounds the query, checks the token, finds the handler, runs its
/// preparation (outside any transaction: a player's call checks its session there), then the call
/// itself on a read snapshot or in one write transaction through the store's write gate, and
/// writes the envelope. Every answer is HTTP 200 with the envelope; the client reads only the
/// envelope, and some HTTP stacks turn other statuses into transport errors that would hide the code.
/// </summary>
internal sealed class ApiDispatcher : IDisposable
{
    public const int MaxQueryLength = 8 * 1024;
    public const int MaxQueryPairs = 256;

    /// <summary>The envelope's code of an answered call, for its access line.</summary>
    /// <remarks>A request feature rather than an item: the items are a dictionary made for the request that first sets one.</remarks>
    internal sealed record AnsweredCode(int Code)
    {
        public static void Set(HttpContext http, int code) => http.Features.Set(new AnsweredCode(code));

        public static int? Of(HttpContext http) => http.Features.Get<AnsweredCode>()?.Code;
    }

    // Texts stay readable (Chinese, quotes) in the answer; the envelope is never embedded in HTML.
    internal static readonly JsonWriterOptions EnvelopeJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly byte[] token;
    readonly ApiRegistry registry;
    readonly ServerStore store;
    readonly BuiltContent content;
    readonly MasterData master;
    readonly TimeProvider time;
    readonly Action<string> log;
    readonly ServerStatus status;
    readonly HashLane hashing = new();
    readonly LoginGuard logins;
    readonly Random draws;

    // A store that has gone away fails every call: one line each, one stack per kind a minute.
    readonly Logging.FailureLines failures = new(TimeProvider.System);

    public ApiDispatcher(string apiToken, ApiRegistry registry, ServerStore store, BuiltContent content, MasterData master, TimeProvider time, Action<string> log,
        ServerStatus? status = null, Random? draws = null)
    {
        this.status = status ?? ServerStatus.Open;
        this.draws = draws is null ? Random.Shared : new LockedDraws(draws);
        logins = new LoginGuard(time);
        this.master = master;
        token = Encoding.UTF8.GetBytes(apiToken);
        this.registry = registry;
        this.store = store;
        this.content = content;
        this.time = time;
        this.log = log;
    }

    internal HashLane Hashing => hashing;

    internal LoginGuard Logins => logins;

    /// <summary>The proxies named in the settings: their own address carries many players.</summary>
    public IReadOnlyCollection<System.Net.IPAddress> Proxies { get; init; } = [];

    const string CallsPath = "/api/";

    /// <summary>
    /// The call a path names, as the endpoint pattern /api/{call} would match it: "/api/" in any
    /// case, then one segment that is not empty, with or without a '/' after it; null for any
    /// other path (which the endpoints then answer, 404 where none is there).
    /// </summary>
    public static string? CallOf(PathString path)
    {
        var rest = path.Value.AsSpan();
        if (!rest.StartsWith(CallsPath, StringComparison.OrdinalIgnoreCase)) return null;
        rest = rest[CallsPath.Length..];
        if (rest.EndsWith('/')) rest = rest[..^1];
        return rest.Length > 0 && !rest.Contains('/') ? rest.ToString() : null;
    }

    /// <summary>A call's path asked with another method than GET: 405 and the method it takes, as the endpoints answer it.</summary>
    public static Task RefuseMethod(HttpContext http)
    {
        http.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        http.Response.Headers.Allow = HttpMethods.Get;
        return Task.CompletedTask;
    }

    public async Task Handle(HttpContext http, string call)
    {
        // The address is the client's own when a named proxy forwarded the request (the forwarded-headers step ran before).
        var address = http.Connection.RemoteIpAddress;
        var result = await Dispatch(call, http.Request.QueryString.Value, http.RequestAborted, address?.ToString() ?? "", LoginGuard.IsShared(address, Proxies));
        AnsweredCode.Set(http, result.Code);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        var body = http.Response.BodyWriter;
        var envelope = EnvelopeBuffer.Take();
        try
        {
            result.WriteEnvelope(envelope.Json);
            envelope.Json.Flush();
            // With its length said, the answer goes out whole with its headers in one send; without, it
            // went as a chunk and then a closing chunk, a second send and a second wait for the client.
            http.Response.ContentLength = envelope.Bytes.WrittenCount;
            body.Write(envelope.Bytes.WrittenSpan);
        }
        finally { envelope.Return(); }
        await body.FlushAsync(http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// A buffer and a writer for answers, one kept per thread: an envelope is written and copied to
    /// the response before the request waits on anything, so no two requests hold one at a time,
    /// and a call's answer costs no new buffer, writer or copy of its own.
    /// </summary>
    sealed class EnvelopeBuffer
    {
        // A buffer grown past this by a large answer (a master table) is not kept.
        const int KeptCapacity = 64 * 1024;

        [ThreadStatic] static EnvelopeBuffer? kept;

        public readonly ArrayBufferWriter<byte> Bytes = new(1024);
        public readonly Utf8JsonWriter Json;

        EnvelopeBuffer() => Json = new Utf8JsonWriter(Bytes, EnvelopeJson);

        public static EnvelopeBuffer Take()
        {
            var buffer = kept ?? new EnvelopeBuffer();
            kept = null;
            return buffer;
        }

        public void Return()
        {
            if (Bytes.Capacity > KeptCapacity) return;
            Bytes.ResetWrittenCount();
            Json.Reset(Bytes);
            kept = this;
        }
    }

    internal async Task<ApiResult> Dispatch(string call, string? rawQuery, CancellationToken aborted = default, string client = "", bool clientShared = true)
    {
        if (rawQuery != null && rawQuery.Length > MaxQueryLength)
            return ApiResult.Fail(ApiCodes.RequestTooLarge, "request too large");
        if (!QueryParams.TryParse(rawQuery, MaxQueryPairs, out var query))
            return ApiResult.Fail(ApiCodes.RequestTooLarge, "too many query pairs");
        if (!TokenAccepted(query))
            return ApiResult.Fail(ApiCodes.InvalidToken, "invalid api token");
        if (!registry.TryGet(call, out var handler))
            return ApiResult.Fail(ApiCodes.UnknownCall, IsPlainName(call) ? $"unknown call \"{call}\"" : "unknown call");

        var scope = new CallScope(call, query, store, content, master, time, log, status, hashing, aborted, draws, logins, client, clientShared);
        try
        {
            object? prepared = await handler.PrepareAsync(scope).ConfigureAwait(false);
            if (prepared is ApiResult early) return early;
            if (!handler.Writes(query))
                return handler.ReadsOneStatement(scope)
                    ? store.ReadOneStatement(session => handler.Handle(scope.In(session, prepared)))
                    : store.Read(session => handler.Handle(scope.In(session, prepared)));
            try
            {
                return await store.WriteAsync(session => handler.Handle(scope.In(session, prepared)), r => r.Commits, aborted).ConfigureAwait(false);
            }
            catch (RequirementUnmetException)
            {
                // The session checked with the write did not hold: nothing was kept, and the write
                // runs again looking the session up, to answer as a call with that session is answered.
                scope.ChecksSessionInWrite = false;
                return await store.WriteAsync(session => handler.Handle(scope.In(session, prepared)), r => r.Commits, aborted).ConfigureAwait(false);
            }
        }
        catch (TimeoutException e)
        {
            log($"[api] call \"{call}\" refused: {e.Message}");
            return ApiResult.Fail(ApiCodes.Busy, "server busy");
        }
        catch (CommitUnknownException e)
        {
            log($"[api] call \"{call}\" outcome unknown: {e.Message}");
            return ApiResult.Fail(ApiCodes.OutcomeUnknown, "outcome unknown: the change may have been made; read it again");
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            return ApiResult.Fail(ApiCodes.ServerError, "request aborted");
        }
        catch (Exception e)
        {
            log($"[api] call \"{call}\" failed: {failures.Describe(e)}");
            return ApiResult.Fail(ApiCodes.ServerError, "server error");
        }
    }

    // Every api_token given must be the token; the client's own URLs carry it twice.
    bool TokenAccepted(QueryParams query)
    {
        bool any = false;
        Span<byte> given = token.Length <= 256 ? stackalloc byte[256] : new byte[token.Length];
        given = given[..token.Length];
        foreach (var pair in query.Pairs)
        {
            if (pair.IsList || pair.Name != "api_token") continue;
            if (Encoding.UTF8.GetByteCount(pair.Value) != token.Length) return false;
            Encoding.UTF8.GetBytes(pair.Value, given);
            if (!CryptographicOperations.FixedTimeEquals(given, token)) return false;
            any = true;
        }
        return any;
    }

    public void Dispose() => hashing.Dispose();

    static bool IsPlainName(string call)
        => call.Length is > 0 and <= 64 && call.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
