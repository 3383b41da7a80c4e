using System.Net;
using System.Text;

namespace Kesh.Game.Tests.Social;

/// <summary>
/// A scripted game server that answers by the call a request names, so several requests sent in
/// one frame each get their own answer whatever order they travel in. Unlisted calls hang.
/// </summary>
sealed class RoutedServer : HttpMessageHandler
{
    readonly List<(string Contains, Func<string> Result)> routes = new();
    readonly List<string> urls = new();

    public IReadOnlyList<string> Urls { get { lock (urls) return urls.ToArray(); } }

    /// <summary>Requests whose URL holds <paramref name="contains"/> get the envelope with <paramref name="result"/>; the first matching route wins.</summary>
    public RoutedServer On(string contains, string result) => On(contains, () => result);

    public RoutedServer On(string contains, Func<string> result)
    {
        routes.Add((contains, result));
        return this;
    }

    public int Count(string contains) => Urls.Count(u => u.Contains(contains, StringComparison.Ordinal));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        string url = request.RequestUri!.ToString();
        lock (urls) urls.Add(url);
        foreach (var (contains, result) in routes)
            if (url.Contains(contains, StringComparison.Ordinal))
                return new HttpResponseMessage(HttpStatusCode.OK)
                {
                    Content = new StringContent("{\"code\":900,\"error\":0,\"result\":" + result() + "}", Encoding.UTF8),
                };
        InFlightRequests.Hold(request);
        await Task.Delay(Timeout.Infinite, token);
        throw new OperationCanceledException(token);
    }
}
