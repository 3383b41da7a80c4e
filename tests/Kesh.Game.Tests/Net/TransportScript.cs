using System.Net;
using System.Text;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// A scripted game server for the transport: each request gets the next step of the script (the
/// last step repeats). A step answers a body, hangs until the request is dropped, or breaks the
/// connection. Every URL asked for is kept.
/// </summary>
sealed class TransportScript : HttpMessageHandler
{
    public const string Host = "http://game.test";
    public const string Token = "Tok3nForTests0123456789";

    readonly List<Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>> steps = new();
    readonly List<string> urls = new();

    public IReadOnlyList<string> Urls { get { lock (urls) return urls.ToArray(); } }

    public TransportScript Answer(string body, HttpStatusCode status = HttpStatusCode.OK)
    {
        steps.Add((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) }));
        return this;
    }

    /// <summary>An answer of raw bytes, for bodies that are no valid text.</summary>
    public TransportScript AnswerBytes(byte[] body)
    {
        steps.Add((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }));
        return this;
    }

    public TransportScript Hang()
    {
        steps.Add(async (request, token) =>
        {
            InFlightRequests.Hold(request);
            await Task.Delay(Timeout.Infinite, token);
            throw new OperationCanceledException(token);
        });
        return this;
    }

    public TransportScript Drop()
    {
        steps.Add((_, _) => throw new HttpRequestException("The server closed the connection."));
        return this;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        int index;
        lock (urls)
        {
            urls.Add(request.RequestUri!.ToString());
            index = Math.Min(urls.Count, steps.Count) - 1;
        }
        return steps[index](request, token);
    }

    public static GameSettings Settings(string? serverUrl = null, string domain = "Dev") => new()
    {
        ServerUrl = serverUrl ?? Host + "/",
        ApiToken = Token,
        Domain = domain,
    };

    public static TestGame Game(TransportScript script) => new(Settings(), http: script);

    /// <summary>
    /// Zero-length frames until the condition holds, so no game time passes; each step waits for
    /// the world's requests in flight, so a reply is handled in the frame after it arrives.
    /// </summary>
    public static void PumpUntil(TestGame game, Func<bool> done, double limitSeconds = 20)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(limitSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition never held");
            game.Step(0);
        }
    }

    /// <summary>What one caller of the transport heard.</summary>
    public sealed class Caller
    {
        public List<string> Successes { get; } = new();
        public List<(int Code, int Error, string? Message)> Failures { get; } = new();
        public int Outcomes => Successes.Count + Failures.Count;
        public void OnSuccess(string payload) => Successes.Add(payload);
        public void OnFail(int code, int error, string? message) => Failures.Add((code, error, message));
    }

    public static Caller Send(TestGame game, string url)
    {
        var caller = new Caller();
        game.In(() => ServerHandler.Instance!.SendRequest(url, caller.OnFail, caller.OnSuccess));
        return caller;
    }

    public static GlobalPopupView Popups(TestGame game) => game.In(() => GlobalPopupView.Current)!;

    public static string Translate(TestGame game, string term, params (string, string)[] values)
        => game.In(() => LocalizationManager.GetTranslation(term, values));

    /// <summary>Clicks a button of the global popup layer through the event system.</summary>
    public static void Click(TestGame game, string path)
    {
        var target = game.In(() => GameObject.Find("GameCenter/GlobalPopupCanvas/" + path))
            ?? throw new InvalidOperationException(path + " is not shown");
        game.World.EventSystem.PostClick(target);
        game.Step(1.0 / 32);
    }
}
