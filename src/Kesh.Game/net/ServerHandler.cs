using System.Collections;
using System.Globalization;

namespace Kesh.Net;

/// <summary>
/// The one road to the game server. A call hands over a path with its query pairs and two
/// callbacks; the transport completes the URL with the host and the token, sends one GET, counts
/// 30 seconds of scaled frame time down while it waits, decodes the answer envelope and calls
/// exactly one callback (911 / 912 go to the common failure path first). A request that times out,
/// or fails while the device is offline, is kept and offered again through a popup.
/// </summary>
public sealed partial class ServerHandler : Behaviour
{
    /// <summary>Seconds of scaled frame time a request may wait for its answer.</summary>
    public const float RequestSeconds = 30f;

    /// <summary>
    /// How deeply an answer may nest, counting the envelope object as the first level. Reading and
    /// writing the payload back share it, so an answer that reads is one whose payload can be handed on.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The client's code for a request that reached no server while the device is online (the
    /// connection refused, the host unreachable or unknown): no HTTP answer came, so it has no
    /// status. A transfer that began and broke off stays 500.
    /// </summary>
    public const int NoConnectionCode = 0;

    static readonly WorldSlot<ServerHandler> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static ServerHandler? Instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static ServerHandler? Required => slot.Required();

    /// <summary>The last request that timed out or failed offline: what the retry popup re-sends.</summary>
    public string? savedUrl => saved?.Url;
    public Action<int, int, string?>? savedOnFail => saved?.OnFail;
    public Action<string>? savedOnSuccess => saved?.OnSuccess;

    SavedRequest? saved;

    /// <summary>One kept request. <see cref="Resent"/>: its caller has a live attempt again.</summary>
    sealed class SavedRequest(string url, Action<int, int, string?>? onFail, Action<string>? onSuccess)
    {
        public string Url { get; } = url;
        public Action<int, int, string?>? OnFail { get; } = onFail;
        public Action<string>? OnSuccess { get; } = onSuccess;
        public bool Resent { get; set; }
    }

    protected override void Awake()
    {
        if (Instance is null) slot.Value = this;
        else if (Instance != this) Destroy(this);
    }

    /// <summary>
    /// Starts one request and returns at once; the outcome arrives later through one callback, the
    /// common failure path (911, 912) or a retry popup. Either callback may be null: without a
    /// success callback the answer is not looked at.
    /// </summary>
    public void SendRequest(string url, Action<int, int, string?>? onFail, Action<string>? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(url);
        StartCoroutine(SendRequestIE(url, onFail, onSuccess));
    }

    /// <summary>Re-sends the kept request (the confirm action of the retry and no-internet popups).</summary>
    public void Retry()
    {
        if (saved is not { } request) return;
        request.Resent = true;
        StartCoroutine(SendRequestIE(request.Url, request.OnFail, request.OnSuccess));
    }

    /// <summary>
    /// The URL as sent: host + path + "&amp;api_token=" + token, and "&amp;session=" + the stored
    /// session secret once a login or registration has answered one, unless it already holds the host.
    /// </summary>
    public static string CompleteUrl(string url)
    {
        var host = ServerURLHandler.Domain;
        if (url.Contains(host, StringComparison.Ordinal)) return url;
        var session = SystemConfig.session;
        return host + url + "&api_token=" + ServerURLHandler.ApiToken + (session.Length == 0 ? "" : "&session=" + QueryBuilder.Escape(session));
    }

    public IEnumerator SendRequestIE(string url, Action<int, int, string?>? onFail, Action<string>? onSuccess)
    {
        url = CompleteUrl(url);
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ServerHandler] SendRequest " + RedactUrl(url));
        // Never cancelled: after a time-out the server may still process it, but its late answer is not read.
        var request = WebRequest.Get(url);
        request.SendWebRequest();
        float countDown = RequestSeconds;

        while (!request.isDone)
        {
            countDown -= Time.deltaTime;
            if (countDown < 0)
            {
                Keep(url, onFail, onSuccess);
                IFailureScreen.Current?.HideConnectLoading();
                IFailureScreen.Current?.ShowRetryPopup(Retry);
                yield break;
            }
            yield return null;
        }

        var body = request.downloadHandler.text;
        request.Dispose();
        var answer = Envelope.Read(body);
        if (answer.Rejected)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server,
                "[ServerHandler] Response Error from : " + RedactUrl(url) + "\nInvalid json :" + RedactBody(body));
            onFail?.Invoke(500, 0, request.error ?? answer.Problem);
            yield break;
        }

        if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server,
                "[ServerHandler] Response Error " + RedactBody(body) + "\nCode:" + request.responseCode + "\nError:" + request.error);
            if (World.Web.IsOnline)
            {
                onFail?.Invoke(request.unreachable ? NoConnectionCode : 500, 0, request.error);
                yield break;
            }
            Keep(url, onFail, onSuccess);
            IFailureScreen.Current?.HideConnectLoading();
            IFailureScreen.Current?.ShowNoInternetPopup(Retry);
            yield break;
        }

        KeshDebug.Log(KeshDebug.Enum_Owner.Server,
            "[ServerHandler] Response " + RedactBody(body) + "\nCode:" + request.responseCode + "\nError:" + request.error);
        // A server that failed may still have written a success envelope (a proxy's page, a half-done
        // call): whatever the body says, the call did not go through.
        if (request.responseCode is >= 500 and <= 599)
        {
            onFail?.Invoke(500, 0, "The server failed (HTTP " + request.responseCode.ToString(CultureInfo.InvariantCulture) + ").");
            yield break;
        }
        if (onSuccess is null) yield break;
        try
        {
            Deliver(answer, body, request.error, onFail, onSuccess);
        }
        catch (Exception e) when (e is not WorldException)
        {
            // A reader met an answer it could not read: the caller hears it as an unreadable answer,
            // and the routine ends instead of leaving its caller waiting.
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[ServerHandler] the answer from " + RedactUrl(url) + " could not be read: " + RedactBody(e.ToString()));
            onFail?.Invoke(500, 0, "The answer could not be read.");
        }
    }

    static void Deliver(Envelope answer, string body, string? transportError, Action<int, int, string?>? onFail, Action<string> onSuccess)
    {
        if (!answer.HasDocument)
        {
            onFail?.Invoke(444, 0, transportError ?? answer.Problem);
            return;
        }
        if (!answer.IsObject)
        {
            onFail?.Invoke(500, 0, answer.Problem);
            return;
        }
        switch (answer.Code)
        {
            case 900 when answer.Error == 0:
                onSuccess(answer.Payload ?? body);
                return;
            case var code when ReportsItself(code):
                // The account popup shows whatever the caller asked; the caller still hears the
                // failure, so nothing waits for an answer that has been turned away.
                ServerManager.OnFail(answer.Code, answer.Error, "");
                onFail?.Invoke(answer.Code, answer.Error, "");
                return;
            default:
                onFail?.Invoke(answer.Code, answer.Error, answer.Message);
                return;
        }
    }

    /// <summary>
    /// The account codes (911: a problem with the account, 912: no such account): the transport
    /// sends them to the common failure path itself before the caller's failure callback.
    /// </summary>
    public static bool ReportsItself(int code) => code is 911 or 912;

    /// <summary>
    /// Keeps the request for the retry popup. The slot holds one request; a caller whose kept
    /// request is pushed out before it was re-sent hears of it through its failure callback, so
    /// no caller waits for an answer that will never come.
    /// </summary>
    void Keep(string url, Action<int, int, string?>? onFail, Action<string>? onSuccess)
    {
        var displaced = saved;
        saved = new SavedRequest(url, onFail, onSuccess);
        if (displaced is { Resent: false } && !SameCaller(displaced, saved))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ServerHandler] a later failed request replaces " + RedactUrl(displaced.Url));
            displaced.OnFail?.Invoke(500, 0, "Request timeout");
        }
    }

    static bool SameCaller(SavedRequest a, SavedRequest b) => a.Url == b.Url && a.OnFail == b.OnFail && a.OnSuccess == b.OnSuccess;
}
