using Kesh.Server.Api;

namespace Kesh.Server;

/// <summary>How one local server runs. Secrets come from configuration (see <see cref="ServerConfig"/>), never from code.</summary>
public sealed class ServerOptions
{
    /// <summary>TCP port on 127.0.0.1; 0 picks any free port (read it back from <see cref="KeshServerHost.Port"/>).</summary>
    public int Port { get; set; }

    /// <summary>Folder of the server's own files: server.db, logs/, and the built content (unless <see cref="ContentDir"/> is set).</summary>
    public string DataDir { get; set; } = "";

    /// <summary>The token every API call must carry as api_token.</summary>
    public string ApiToken { get; set; } = "";

    /// <summary>
    /// An Npgsql connection string: the server then keeps every table in that PostgreSQL database
    /// (which other servers may share) instead of server.db. A secret: it is never logged.
    /// </summary>
    public string? Postgres { get; set; }

    /// <summary>The password the master database is encrypted with.</summary>
    public string DatabasePassword { get; set; } = "";

    /// <summary>The master database's keys, worked out once per file; null keeps the server's own. A program that also runs the game shares one.</summary>
    public Kesh.Protocol.SqlCipherKeys? DatabaseKeys { get; set; }

    /// <summary>Content sources; null uses the sample content beside the program.</summary>
    public string? ContentSourceDir { get; set; }

    /// <summary>Where the built content is kept; null uses &lt;DataDir&gt;/content. Several servers may share one (builds are locked and cached).</summary>
    public string? ContentDir { get; set; }

    /// <summary>The server's clock; null is the system clock. Server time answers are this clock in UTC+8.</summary>
    public TimeProvider? TimeProvider { get; set; }

    /// <summary>Receives every log line (access lines included), already stripped of secrets.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// The caller tells the address itself once the start has ended (the stand-alone server's first
    /// line on its output): the server's own line saying where it listens then goes to the log file
    /// only, not to <see cref="Log"/> as well.
    /// </summary>
    public bool TellsListeningItself { get; set; }

    /// <summary>
    /// The size at which logs/access.log is set aside as access.log.1 (replacing the older one) and
    /// started anew, so the two hold at most twice this; the default is 32 MiB.
    /// </summary>
    public long AccessLogBytes { get; set; } = Logging.ServerLog.DefaultMaxFileBytes;

    /// <summary>Gives a store the sample world's other players (who head the abyss ranking) when it has none yet; the programs a person plays set it, tests leave it off.</summary>
    public bool SampleRivals { get; set; }

    /// <summary>The start-up settings say the server is in maintenance (the game stops at its popup).</summary>
    public bool Maintenance { get; set; }

    /// <summary>Development: a player who registers or logs in has the story through its last feature gate cleared and the walk-through done, so every feature is open.</summary>
    public bool OpenFeatures { get; set; }

    /// <summary>The app version the start-up settings list; null lists the content's own. A higher one makes older games stop at the update popup.</summary>
    public string? AppVersion { get; set; }

    /// <summary>The domain the server serves (Dev, Beta, Production or Backup); the local store's test purchases are credited only in Dev.</summary>
    public string Domain { get; set; } = DevDomain;

    /// <summary>Credits the local store's test purchases outside the Dev domain too.</summary>
    public bool TestPurchases { get; set; }

    public const string DevDomain = "Dev";

    internal static readonly string[] Domains = [DevDomain, "Beta", "Production", "Backup"];

    /// <summary>Whether a test purchase (no money moves) may credit anything on this server.</summary>
    internal bool TakesTestPurchases => TestPurchases || Domain == DevDomain;

    /// <summary>
    /// The generator of the server's own draws (gacha pulls); null uses a shared, randomly seeded
    /// one. Only calls that write draw from it, and those run one at a time, so one instance serves.
    /// </summary>
    internal Random? Draws { get; set; }

    /// <summary>
    /// A StackExchange.Redis configuration ("host:port,password=...") that several servers share:
    /// both hubs then reach each other's links through it, and rooms, lobbies, chat channels and
    /// ended sessions are kept there. Null keeps all of it in this process. It may hold a password:
    /// it is never written to a log.
    /// </summary>
    public string? Redis { get; set; }

    /// <summary>
    /// The proxies (load balancers) in front of this server. A request from one of them is taken to
    /// come from the last address its X-Forwarded-For names; every other request's forwarded
    /// headers are ignored, so no client can name an address of its choosing.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> Proxies { get; set; } = [];

    /// <summary>API calls one session may make at once; past its allowance a call answers 429.</summary>
    public int CallBurst { get; set; } = Hosting.CallAllowance.DefaultBurst;

    /// <summary>API calls a second a session gets back, up to <see cref="CallBurst"/>.</summary>
    public int CallsPerSecond { get; set; } = Hosting.CallAllowance.DefaultPerSecond;

    /// <summary>How often <see cref="CallsPerSecond"/> calls come back (tests stretch it so that no call comes back while they run).</summary>
    internal TimeSpan CallRefill { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a room link may stay silent before the member counts as gone; null is the default (15 s).</summary>
    public TimeSpan? RoomClientTimeout { get; set; }

    /// <summary>Calls added beside the built-in ones (tests use this to reach the dispatcher's failure paths).</summary>
    internal IReadOnlyList<IApiCall> ExtraCalls { get; set; } = [];
}
