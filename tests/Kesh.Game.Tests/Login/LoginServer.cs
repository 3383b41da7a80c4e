using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Kesh.Game.Tests.Login;

/// <summary>
/// A game server that answers the account calls by name and leaves every other call unanswered,
/// so the start-up machine stays where the test puts it. Every query asked for is kept.
/// </summary>
sealed class LoginServer : HttpMessageHandler
{
    readonly ConcurrentDictionary<string, string> answers = new();
    readonly ConcurrentQueue<string> queries = new();

    public IReadOnlyList<string> Queries => queries.ToArray();

    /// <summary>Calls of one API name ("player_login"), as their query text.</summary>
    public IReadOnlyList<string> Calls(string call) => queries.Where(q => q.StartsWith("/api/" + call + "?", StringComparison.Ordinal)).ToArray();

    /// <summary>Answers every later call of <paramref name="call"/> with a success envelope around <paramref name="result"/>.</summary>
    public LoginServer Answer(string call, object result)
    {
        answers[call] = JsonSerializer.Serialize(new { code = 900, error = 0, result });
        return this;
    }

    /// <summary>Answers every later call of <paramref name="call"/> with <paramref name="body"/> as it is written.</summary>
    public LoginServer AnswerBody(string call, string body)
    {
        answers[call] = body;
        return this;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        var uri = request.RequestUri!;
        queries.Enqueue(Uri.UnescapeDataString(uri.PathAndQuery));
        var call = uri.AbsolutePath.Split('/').Last();
        if (answers.TryGetValue(call, out var body))
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };
        InFlightRequests.Hold(request);
        await Task.Delay(Timeout.Infinite, token);
        throw new OperationCanceledException(token);
    }

    /// <summary>The session secret the answers below hand out for a player.</summary>
    public static string Session(int playerId) => "session-of-" + playerId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A registration answer: the new id and its session.</summary>
    public static object Registered(int playerId) => new { player_id = playerId, session = Session(playerId) };

    /// <summary>A login answer for an account with the given bindings.</summary>
    public static object LoginRecord(int playerId, string? email = null, string? socialUser = null, string? socialToken = null) => new Dictionary<string, object?>
    {
        ["player_data"] = new { player_id = playerId },
        ["session"] = Session(playerId),
        ["player_email"] = email,
        ["player_provider_user_id"] = socialUser,
        ["player_provider_Token"] = socialToken,
    };
}
