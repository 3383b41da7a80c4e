using System.Diagnostics;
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

    readonly string channelPrefix;

    RedisLink(ConnectionMultiplexer connection, string prefix, string endpoints)
    {
        this.connection = connection;
        channelPrefix = prefix;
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
        // Tried again every half second while Redis is away, not ever more seldom: every server alive
        // hears Redis within moments of its coming back, so one that has not by a few seconds is gone.
        options.ReconnectRetryPolicy = new LinearRetry(500);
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
            throw new ServerStartException(StartFault(e, endpoints, configuration), ServerStartException.RedisCode, null);
        }
    }

    /// <summary>
    /// Why no link to Redis was made, in the server's words: the client library's message also
    /// advises settings of its own connection (to keep retrying), which are not the server's way.
    /// </summary>
    internal static string StartFault(RedisException e, string endpoints, string configuration)
    {
        if (e is RedisConnectionException { FailureType: ConnectionFailureType.AuthenticationFailure } refused)
        {
            string why = refused.InnerException is RedisServerException server ? ": " + Sentence(server.Message) : "";
            return $"Redis at {endpoints} refused the login{Redact(why, configuration)}. Check the password (or user) in --redis.";
        }
        string reason = e is RedisConnectionException { FailureType: ConnectionFailureType.UnableToConnect or ConnectionFailureType.UnableToResolvePhysicalConnection }
            ? "nothing answered there"
            : Sentence(e.Message);
        return $"cannot reach Redis at {endpoints}: {Redact(reason, configuration)}. Start it, or leave out --redis.";
    }

    // The library's sentences less its advice on its own settings, without the closing stop (the caller's sentence goes on).
    static string Sentence(string message)
    {
        var kept = System.Text.RegularExpressions.Regex.Split(message.Trim(), @"(?<=[.;])\s+")
            .Where(s => !s.Contains("abortConnect", StringComparison.OrdinalIgnoreCase)
                && !s.Contains("AbortOnConnectFail", StringComparison.OrdinalIgnoreCase)
                && !s.Contains("disconnected multiplexer", StringComparison.OrdinalIgnoreCase));
        string text = string.Join(" ", kept).Trim().TrimEnd('.', ';', ' ');
        return text.StartsWith("Error: ", StringComparison.Ordinal) ? text["Error: ".Length..] : text;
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

    // Renews this server's mark and reads the world's mark in one step. The world's mark is made once
    // and never expires, so a Redis that answers without it has lost its keys (it restarted without
    // persistence): nobody took this server's links for lost, they are simply no longer written down.
    static readonly LuaScript RenewScript = LuaScript.Prepare("""
        local w = redis.call('GET', @world)
        if not w then
            redis.call('SET', @world, @fresh)
            w = @fresh
        end
        local had = redis.call('EXISTS', @alive)
        redis.call('SET', @alive, 1, 'PX', @ms)
        return {w, had}
        """);

    readonly object gate = new();
    TaskCompletionSource<bool> back = Answered(true);
    string? world;
    long renewedAt = Stopwatch.GetTimestamp();
    bool gaveUp;
    bool stopping;
    Task? beat;

    static TaskCompletionSource<bool> Answered(bool value)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        done.SetResult(value);
        return done;
    }

    /// <summary>
    /// Marks this server alive from now on, for <paramref name="lasting"/> at a time, renewed
    /// five times as often: a server whose mark has run out has stopped, and the others take its
    /// links for lost. The same span bounds how long this server holds its links while Redis does not
    /// answer (see <see cref="WhenBack"/>).
    /// </summary>
    public async Task MarkAlive(TimeSpan lasting, Action<string> log)
    {
        this.log = log;
        markFor = lasting;
        await Renew().ConfigureAwait(false);
        // Real time, as the links' own time-outs are.
        var every = TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond * 100, lasting.Ticks / 5));
        marking = TimeProvider.System.CreateTimer(_ =>
        {
            Patience();
            _ = Beat();
        }, null, every, every);
        // Back from an outage: renewed (and, if Redis lost its keys, written back) at once, not at the next beat.
        connection.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Interactive) _ = Beat();
        };
    }

    /// <summary>How long this server's mark lasts: how long it holds its links while Redis does not answer.</summary>
    public TimeSpan MarkFor => markFor;

    /// <summary>At each renewal of the mark (the rooms look for servers whose mark has run out).</summary>
    public event Func<Task>? Beating;

    /// <summary>This server's own mark ran out before it could renew it (Redis was out of reach): the others have taken its links for lost.</summary>
    public event Action? MarkLost;

    /// <summary>Redis answers again but without this world's keys (it restarted without persistence): what this server holds is to be written back.</summary>
    public event Func<Task>? Emptied;

    public bool IsAlive(string server) => Db.KeyExists(AliveKey(server));

    /// <summary>The others took this server for gone while Redis was away and freed its links' rooms: its links end.</summary>
    public void TakenForLost()
    {
        log("[redis] the other servers took this server for gone while Redis was away: it ends its links, and their players connect anew");
        MarkLost?.Invoke();
    }

    /// <summary>
    /// Tells that a call found Redis out of reach. <see cref="WhenBack"/> then waits until a renewal
    /// holds again (and whatever Redis lost has been written back).
    /// </summary>
    public void Failed()
    {
        lock (gate)
            if (back.Task.IsCompleted && !gaveUp && !stopping) back = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Beat();
    }

    /// <summary>
    /// The server has begun to stop: from now on a call that finds Redis out of reach is refused at
    /// once rather than held for the server's patience, so a stop during an outage ends in moments.
    /// Its links, which then leave no record, are taken out of their rooms by the other servers once
    /// Redis answers again.
    /// </summary>
    public void Stopping()
    {
        lock (gate)
        {
            stopping = true;
            if (back.Task.IsCompleted && back.Task.Result) back = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            back.TrySetResult(false);
        }
    }

    /// <summary>
    /// True once Redis answers again after <see cref="Failed"/>; false once this server has been
    /// out of its reach for longer than its mark lasts, and has ended its links.
    /// </summary>
    public Task<bool> WhenBack()
    {
        lock (gate) return back.Task;
    }

    /// <summary>Renews the mark now, or waits for the renewal under way; true when Redis had lost its keys (and they have been written back).</summary>
    public Task<bool> Recheck() => BeatOnce();

    Task Beat() => BeatOnce();

    Task<bool> BeatOnce()
    {
        lock (gate)
        {
            if (beat is Task<bool> { IsCompleted: false } running) return running;
            var next = Renewal();
            beat = next;
            return next;
        }
    }

    async Task<bool> Renew()
    {
        string fresh = Guid.NewGuid().ToString("N");
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RenewScript, new
        {
            world = Key("world"),
            alive = AliveKey(Instance),
            fresh,
            ms = (long)markFor.TotalMilliseconds,
        }).ConfigureAwait(false))!;
        string now = (string)result[0]!;
        bool had = (long)result[1] == 1;
        bool emptied = world is not null && world != now;
        bool lost = world is not null && !emptied && !had;
        if (emptied)
        {
            log("[redis] Redis answers again without this world's keys (restarted without persistence): writing back what this server holds");
            // Taken for this world's only once all is written back: a write-back cut short is made again at the next renewal.
            foreach (var handler in Handlers(Emptied)) await handler().ConfigureAwait(false);
        }
        world = now;
        Volatile.Write(ref renewedAt, Stopwatch.GetTimestamp());
        if (lost) MarkLost?.Invoke();
        return emptied;
    }

    /// <summary>
    /// Waits until Redis has every one of the given channels (named as SignalR names them, without the
    /// configuration's prefix) subscribed again, or the mark's span has passed: after a restart the
    /// subscriptions come back on a connection of their own, and what is published before they have
    /// reaches nobody.
    /// </summary>
    public async Task Listening(IReadOnlyCollection<string> channels)
    {
        if (channels.Count == 0) return;
        var names = channels.Select(c => (object)(channelPrefix + c)).Prepend("NUMSUB").ToArray();
        var until = Stopwatch.GetTimestamp() + (long)(markFor.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            var counts = (RedisResult[])(await Db.ExecuteAsync("PUBSUB", names).ConfigureAwait(false))!;
            bool all = true;
            for (int i = 1; i < counts.Length; i += 2) all &= (long)counts[i] > 0;
            if (all) return;
            await Task.Delay(20).ConfigureAwait(false);
        }
        log("[redis] the subscriptions of this server's links did not come back in time");
    }

    // As long as its mark would have lasted, this server holds its links and their calls wait; past it
    // the others would take them for lost if Redis had kept its keys, so it ends them. Checked by the
    // clock, not by a renewal's failure: a command to a Redis that has gone may take far longer to fail.
    void Patience()
    {
        bool giveUp;
        lock (gate)
        {
            giveUp = !gaveUp && Stopwatch.GetElapsedTime(Volatile.Read(ref renewedAt)) > markFor;
            if (giveUp)
            {
                gaveUp = true;
                if (back.Task.IsCompleted) back = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                back.TrySetResult(false);
            }
        }
        if (giveUp)
        {
            log("[redis] Redis has not answered for " + markFor.TotalSeconds + " s: this server ends its links");
            MarkLost?.Invoke();
        }
    }

    static IEnumerable<Func<Task>> Handlers(Func<Task>? handlers) => handlers?.GetInvocationList().Cast<Func<Task>>() ?? [];

    async Task<bool> Renewal()
    {
        await Task.Yield();
        try
        {
            bool emptied = await Renew().ConfigureAwait(false);
            foreach (var handler in Handlers(Beating)) await handler().ConfigureAwait(false);
            lock (gate)
            {
                gaveUp = false;
                if (!stopping) back.TrySetResult(true);
            }
            return emptied;
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            // Whatever failed (Redis, or what was to be written back), the renewal did not hold, and the server's patience runs on.
            log("[redis] cannot renew this server's mark: " + e.Message);
            lock (gate)
                if (back.Task.IsCompleted && !gaveUp && !stopping) back = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            Patience();
            return false;
        }
        catch (ObjectDisposedException)
        {
            // The server is stopping.
            return false;
        }
    }

    public void Dispose()
    {
        marking?.Dispose();
        connection.Dispose();
    }
}
