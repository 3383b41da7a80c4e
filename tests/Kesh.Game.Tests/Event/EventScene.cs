using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Web;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Event;

/// <summary>
/// The main scene with its event panel, for player 77, against a game server that answers each
/// call by its name from <see cref="Answers"/> (a function of the query; an empty list when none
/// is set). Calls named in <see cref="Held"/> wait until the test lets them through, one at a time.
/// </summary>
sealed class EventScene : IDisposable
{
    readonly DBCenter db = SampleDatabase.Open();

    public EventScene(Action? setUp = null)
    {
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            SystemConfig.playerID = 77;
            Player.Init();
            Player.Data!.playerId = 77;
            Player.Data.tutorialDone = true;
            // Each answer the transport hands on is logged; the scene counts them to know all are in.
            KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;
            setUp?.Invoke();
        }, Server);
    }

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;
    public EventServer Server { get; } = new();

    public EventView View => In(() => EventView.Current) ?? throw new InvalidOperationException("no event panel");

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    /// <summary>The event list answered as <paramref name="list"/> and read by the event screen, with every follow-up answer in.</summary>
    public void LoadEvents(string list)
    {
        Server.Answers["get_event_list"] = _ => list;
        int asked = ListsAsked;
        In(() =>
        {
            View.InitPlayerDataFinish();
            UIController.Current!.LoadEventData();
        });
        // The request leaves on the transport's own thread; on a busy machine it can reach the server
        // after a quiet spell, so settling starts only once the list has been asked for.
        TransportScript.PumpUntil(Game, () => ListsAsked > asked);
        Settle();
    }

    int ListsAsked => Server.Asked.Count(a => a.StartsWith("get_event_list?", StringComparison.Ordinal));

    /// <summary>Requests the game has sent (each writes one log line), some perhaps not yet at the server.</summary>
    int Sent => Game.Log.Count(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal));

    /// <summary>Answers the game's transport has taken in and handed on (each writes one log line).</summary>
    int Handled => Game.Log.Count(l => l.Contains("[ServerHandler] Response", StringComparison.Ordinal));

    /// <summary>
    /// Frames, no game time passing, until every request sent has been answered and its answer
    /// handled, and no answer has led to a new request for a few frames. Each step waits for the
    /// requests in flight, so a frame after which nothing is in flight has handled every answer.
    /// </summary>
    public void Settle()
    {
        for (int quiet = 0, frames = 0; quiet < QuietFrames; frames++)
        {
            if (frames > 2000) throw new TimeoutException("the event screen's requests never settled");
            Game.Step(0);
            quiet = Game.World.Web.InFlight.Count == 0 && Handled >= Sent ? quiet + 1 : 0;
        }
    }

    // Frames an answer's follow-up may take to leave (a routine resumes a frame later, a panel
    // opens the next): the walk's longest chain is well inside this.
    const int QuietFrames = 8;

    /// <summary>Frames until <paramref name="count"/> requests wait at the gate.</summary>
    public void UntilHeld(int count) => TransportScript.PumpUntil(Game, () => Server.Waiting >= count);

    public bool Connecting => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>The names the reward popup lists while it is open.</summary>
    public List<string> PopupItems => In(() =>
    {
        var popup = UIPopupController.Current!.largePopupView!;
        if (!popup.gameObject.activeSelf || popup.verticalListParent is not { } list) return new List<string>();
        var names = new List<string>();
        for (int i = 0; i < list.childCount; i++)
            if (list.GetChild(i).Find("Name")?.GetComponent<Kesh.Engine.UI.Text>() is { } t) names.Add(t.text);
        return names;
    });

    public void Dispose()
    {
        Server.Release(int.MaxValue);
        Game.In(() => db.CloseService());
        Scene.Dispose();
    }

    /// <summary>Answers by call name; counts what is in flight so a test knows when all is answered.</summary>
    public sealed class EventServer : HttpMessageHandler
    {
        public ConcurrentDictionary<string, Func<System.Collections.Specialized.NameValueCollection, string?>> Answers { get; } = new();
        public HashSet<string> Held { get; } = new();
        public ConcurrentQueue<string> Asked { get; } = new();
        readonly SemaphoreSlim gate = new(0);
        int inFlight, waiting;

        /// <summary>No request is on its way or being answered.</summary>
        public bool Idle => Volatile.Read(ref inFlight) == 0;

        /// <summary>Requests held at the gate.</summary>
        public int Waiting => Volatile.Read(ref waiting);

        public void Release(int count = 1)
        {
            if (count > 0) gate.Release(Math.Min(count, 1000));
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Interlocked.Increment(ref inFlight);
            try
            {
                var path = request.RequestUri!.AbsolutePath;
                var call = path[(path.LastIndexOf('/') + 1)..];
                var query = HttpUtility.ParseQueryString(request.RequestUri.Query);
                Asked.Enqueue(call + "?" + request.RequestUri.Query.TrimStart('?'));
                if (Held.Contains(call))
                {
                    Interlocked.Increment(ref waiting);
                    InFlightRequests.Hold(request);
                    try { await gate.WaitAsync(token); }
                    finally
                    {
                        InFlightRequests.Release(request);
                        Interlocked.Decrement(ref waiting);
                    }
                }
                string? result = Answers.TryGetValue(call, out var answer) ? answer(query) : "[]";
                // A null answer is a connection the server drops.
                if (result is null) throw new HttpRequestException("The server closed the connection.");
                var body = "{\"code\":900,\"error\":0,\"result\":" + result + "}";
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };
            }
            finally
            {
                // Counted down once the reply is on its way; the frame that handles it follows.
                Interlocked.Decrement(ref inFlight);
            }
        }
    }
}
