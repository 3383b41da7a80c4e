using StackExchange.Redis;

namespace Kesh.Server.Hosting;

/// <summary>
/// One server's connection to the Redis it shares with the others (see <see cref="ServerOptions.Redis"/>).
/// Keys and channels are named under the configuration's channel prefix, so several worlds can
/// share one Redis ("channelPrefix=NAME"). The configuration may hold a password, which no message
/// repeats.
/// </summary>
internal sealed class RedisLink : IDisposable
{
    readonly ConnectionMultiplexer connection;
    Action<string> log = _ => { };
    ITimer? marking;
    TimeSpan markFor;
    bool marked;
    int beating;

    RedisLink(ConnectionMultiplexer connection, string prefix, string endpoints)
    {
        this.connection = connection;
        Prefix = prefix + "kesh:";
        Endpoints = endpoints;
    }

    public IConnectionMultiplexer Connection => connection;

    public IDatabase Db => connection.GetDatabase();

    /// <summary>This server among the others: its links and what it publishes are marked with it.</summary>
    public string Instance { get; } = Guid.NewGuid().ToString("N");

    /// <summary>The hosts and ports, without anything secret, for the log.</summary>
    public string Endpoints { get; }

    /// <summary>What every key of this server's world starts with.</summary>
    public string Prefix { get; }

    public RedisKey Key(string name) => Prefix + name;

    /// <summary>What the key a server marks itself alive under starts with; the server's instance follows.</summary>
    public string AlivePrefix => Prefix + "alive:";

    public RedisKey AliveKey(string server) => AlivePrefix + server;

    /// <summary>A channel of this world (the connection puts the configuration's prefix in front by itself).</summary>
    public static RedisChannel Channel(string name) => RedisChannel.Literal("kesh:" + name);

    /// <exception cref="ServerStartException">No server of the configuration answers.</exception>
    public static async Task<RedisLink> Connect(string configuration, Action<string> log)
    {
        var options = ConfigurationOptions.Parse(configuration);
        options.ClientName ??= "kesh-server";
        string endpoints = string.Join(", ", options.EndPoints.Select(EndPointCollection.ToString));
        string prefix = options.ChannelPrefix.IsNullOrEmpty ? "" : options.ChannelPrefix.ToString()!;
        try
        {
            var connection = await ConnectionMultiplexer.ConnectAsync(options).ConfigureAwait(false);
            log("[redis] connected to " + endpoints);
            return new RedisLink(connection, prefix, endpoints);
        }
        catch (RedisException e)
        {
            throw new ServerStartException($"cannot reach Redis at {endpoints}: {Redact(e.Message, configuration)}. Start it, or leave out --redis.",
                ServerStartException.RedisCode, null);
        }
    }

    /// <summary>The configuration's password, or "" (for the log's list of what it must never write).</summary>
    public static string PasswordOf(string? configuration) => configuration is null ? "" : ParsedPassword(configuration);

    // Apart, so a server without Redis never loads its client just to learn it has no password to hide.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static string ParsedPassword(string configuration)
    {
        try { return ConfigurationOptions.Parse(configuration).Password ?? ""; }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>A message with the configuration and its password masked.</summary>
    public static string Redact(string message, string configuration)
    {
        if (configuration.Length > 0) message = message.Replace(configuration, Logging.SecretRedactor.Mask, StringComparison.Ordinal);
        string password = PasswordOf(configuration);
        return password.Length == 0 ? message : message.Replace(password, Logging.SecretRedactor.Mask, StringComparison.Ordinal);
    }

    /// <summary>
    /// Marks this server alive from now on, for <paramref name="lasting"/> at a time, renewed
    /// five times as often: a server whose mark has run out has stopped, and the others take its
    /// links for lost.
    /// </summary>
    public void MarkAlive(TimeSpan lasting, Action<string> log)
    {
        this.log = log;
        markFor = lasting;
        Renew();
        // Real time, as the links' own time-outs are.
        var every = TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond * 100, lasting.Ticks / 5));
        marking = TimeProvider.System.CreateTimer(_ => Beat(), null, every, every);
    }

    /// <summary>At each renewal of the mark (the rooms look for servers whose mark has run out).</summary>
    public event Action? Beating;

    /// <summary>This server's own mark ran out before it could renew it (Redis was out of reach): the others have taken its links for lost.</summary>
    public event Action? MarkLost;

    public bool IsAlive(string server) => Db.KeyExists(AliveKey(server));

    void Renew()
    {
        bool had = Db.KeyExists(AliveKey(Instance));
        Db.StringSet(AliveKey(Instance), 1, markFor);
        if (marked && !had) MarkLost?.Invoke();
        marked = true;
    }

    void Beat()
    {
        if (Interlocked.Exchange(ref beating, 1) == 1) return;
        try
        {
            Renew();
            Beating?.Invoke();
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            log("[redis] cannot renew this server's mark: " + e.Message);
        }
        catch (ObjectDisposedException)
        {
            // The server is stopping.
        }
        finally
        {
            Volatile.Write(ref beating, 0);
        }
    }

    public void Dispose()
    {
        marking?.Dispose();
        connection.Dispose();
    }
}
