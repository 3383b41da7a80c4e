namespace Kesh.Engine;

/// <summary>The world's HTTP client. Tests replace the handler to script failures.</summary>
public sealed class WebTransport : IDisposable
{
    readonly World world;
    HttpClient client;

    internal WebTransport(World world, HttpMessageHandler? handler)
    {
        this.world = world;
        client = Make(handler);
    }

    internal World World => world;
    internal HttpClient Client => client;

    /// <summary>Requests of this world whose answer is not yet in its main-thread queue.</summary>
    public InFlightRequests InFlight { get; } = new();

    /// <summary>Is the device online? The desktop is, unless a test says otherwise.</summary>
    public bool IsOnline { get; set; } = true;

    public void SetHandler(HttpMessageHandler handler)
    {
        client.Dispose();
        client = Make(handler);
    }

    static HttpClient Make(HttpMessageHandler? handler)
        => new(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(15) }, disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    public void Dispose() => client.Dispose();
}
