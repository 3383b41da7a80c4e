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
    public static string PasswordOf(string? configuration)
    {
        if (configuration is null) return "";
        try { return ConfigurationOptions.Parse(configuration).Password ?? ""; }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>A message with the configuration and its password masked.</summary>
    public static string Redact(string message, string configuration)
    {
        message = message.Replace(configuration, Logging.SecretRedactor.Mask, StringComparison.Ordinal);
        string password = PasswordOf(configuration);
        return password.Length == 0 ? message : message.Replace(password, Logging.SecretRedactor.Mask, StringComparison.Ordinal);
    }

    public void Dispose() => connection.Dispose();
}
