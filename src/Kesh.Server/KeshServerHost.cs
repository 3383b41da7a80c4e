using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kesh.Content;
using Kesh.Protocol;
using Kesh.Server.Api;
using Kesh.Server.Chat;
using Kesh.Server.ContentFiles;
using Kesh.Server.Hosting;
using Kesh.Server.Logging;
using Kesh.Server.Rooms;
using Kesh.Server.Storage;
using Kesh.Server.World;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kesh.Server;

/// <summary>
/// One running local server on 127.0.0.1: the game-server API at /api/{call}, the content store,
/// the room hub and the chat hub. Start builds (or reuses) the content first.
/// </summary>
public sealed class KeshServerHost : IAsyncDisposable
{
    readonly WebApplication app;
    readonly ServerStore store;
    readonly ApiDispatcher dispatcher;
    readonly ServerLog log;
    readonly RedisLink? redis;
    // The web host serves the socket by its handle and leaves it open when it stops: closed here, after the host.
    readonly Socket listening;
    readonly ITimer sessionSweep;
    int stopped;

    /// <summary>How often sessions past their age are ended (and the links they opened closed).</summary>
    static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);

    KeshServerHost(WebApplication app, ServerStore store, ApiDispatcher dispatcher, ServerLog log, RedisLink? redis, BuiltContent content, Socket listening, TimeProvider time)
    {
        this.redis = redis;
        this.listening = listening;
        int port = ((IPEndPoint)listening.LocalEndPoint!).Port;
        sessionSweep = time.CreateTimer(_ => SweepSessions(time), null, SweepEvery, SweepEvery);
        this.app = app;
        this.store = store;
        this.dispatcher = dispatcher;
        this.log = log;
        Content = content;
        Port = port;
        BaseAddress = Address(port);
    }

    /// <summary>http://127.0.0.1:N/</summary>
    public Uri BaseAddress { get; }

    public int Port { get; }

    public BuiltContent Content { get; }

    /// <summary>Which sessions the server remembers (for tests that watch what it hears from the others).</summary>
    internal Storage.SessionCache Sessions => store.Sessions;

    /// <summary>The calls' password hashing lanes and login guard (for tests that watch their order and what they keep).</summary>
    internal Api.ApiDispatcher Dispatcher => dispatcher;

    /// <summary>The running server's services (the room registry and its counts, for tests).</summary>
    internal IServiceProvider Services => app.Services;

    /// <exception cref="ArgumentException">The options lack a data folder, token or password, or the port is out of range.</exception>
    /// <exception cref="ContentBuildException">The content sources break a rule.</exception>
    /// <exception cref="ServerStartException">The data folder cannot be written, or its database is damaged or newer than this server.</exception>
    /// <exception cref="IOException">The port cannot be listened on (told before any content is built).</exception>
    public static async Task<KeshServerHost> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        Check(options);
        // The port first: one in use is told at once, not after the content build.
        var socket = Listen(options.Port);
        try
        {
            return await StartAsync(options, socket, ct).ConfigureAwait(false);
        }
        catch
        {
            // Refuses the connections waiting in the queue; the web host, stopped by now, leaves the socket open.
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the port now and starts the rest (content, master data, the web host) in the
    /// background: the address is known at once, and a request sent meanwhile waits in the
    /// socket's queue until the server answers it. A start that fails faults
    /// <see cref="ServerStart.Started"/>, and the port is let go.
    /// </summary>
    /// <exception cref="ArgumentException">As <see cref="StartAsync(ServerOptions, CancellationToken)"/>.</exception>
    /// <exception cref="IOException">The port cannot be taken.</exception>
    public static ServerStart Begin(ServerOptions options, CancellationToken ct = default)
    {
        Check(options);
        var socket = Listen(options.Port);
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return new ServerStart(Address(port), Task.Run(async () =>
        {
            try
            {
                return await StartAsync(options, socket, ct).ConfigureAwait(false);
            }
            catch
            {
                // Refuses the connections waiting in the queue; the web host, stopped by now, leaves the socket open.
                socket.Dispose();
                throw;
            }
        }, CancellationToken.None));
    }

    /// <summary>A socket listening on the port on 127.0.0.1, whose queue holds the connections that come before the web host serves them.</summary>
    /// <exception cref="IOException">The port is in use or cannot be listened on.</exception>
    static Socket Listen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(512);
            return socket;
        }
        catch (SocketException e)
        {
            socket.Dispose();
            throw new IOException(e.SocketErrorCode == SocketError.AddressAlreadyInUse ? "the port is in use" : e.Message, e);
        }
    }

    static void Check(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.DataDir)) throw new ArgumentException("DataDir is required", nameof(options));
        if (string.IsNullOrEmpty(options.ApiToken)) throw new ArgumentException("ApiToken is required", nameof(options));
        if (string.IsNullOrEmpty(options.DatabasePassword)) throw new ArgumentException("DatabasePassword is required", nameof(options));
        if (options.Port is < 0 or > 65535) throw new ArgumentException("Port must be 0 to 65535", nameof(options));
        if (options.CallBurst < 1 || options.CallsPerSecond < 1) throw new ArgumentException("CallBurst and CallsPerSecond must be at least 1", nameof(options));
        if (options.AccessLogBytes < ServerLog.MinFileBytes) throw new ArgumentException($"AccessLogBytes must be at least {ServerLog.MinFileBytes}", nameof(options));
        if (!ServerOptions.Domains.Contains(options.Domain)) throw new ArgumentException("Domain must be one of " + string.Join(", ", ServerOptions.Domains), nameof(options));
    }

    // A file where the folder or one of its parents should be takes moving, not write access.
    static string DataFolderFault(string dataDir, Exception e)
    {
        for (string? part = dataDir; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
                return $"cannot use the data folder {dataDir}: {part} is a file, not a folder. Move the file or choose another folder with --data-dir.";
            if (Directory.Exists(part)) break;
        }
        return $"cannot write the data folder {dataDir}: {e.Message.TrimEnd('.')}. Give it write access or choose another with --data-dir.";
    }

    internal static Uri Address(int port) => new($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/");

    /// <param name="bound">The socket already listening on the port, which the web host then serves.</param>
    static async Task<KeshServerHost> StartAsync(ServerOptions options, Socket bound, CancellationToken ct)
    {
        ulong listenHandle = (ulong)bound.Handle;

        string dataDir = Path.GetFullPath(options.DataDir);
        var time = options.TimeProvider ?? TimeProvider.System;
        ServerLog log;
        try
        {
            Directory.CreateDirectory(dataDir);
            log = new ServerLog(dataDir, new SecretRedactor([options.ApiToken, options.DatabasePassword, RedisLink.PasswordOf(options.Redis), .. PostgresDialect.Secrets(options.Postgres)]),
                options.Log, time, options.AccessLogBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException(DataFolderFault(dataDir, e), ServerStartException.DataFolderCode, e);
        }
        ServerStore? store = null;
        ApiDispatcher? dispatcher = null;
        WebApplication? app = null;
        RedisLink? redis = null;
        try
        {
            // The store first: a damaged or newer database is reported before any content is built.
            store = ServerStore.Open(dataDir, options.Postgres);
            if (options.Redis is { } shared) redis = await ConnectRedis(shared, options, store, log, time).ConfigureAwait(false);
            var watch = Stopwatch.StartNew();
            string source = options.ContentSourceDir ?? ContentBuilder.DefaultSourceDir;
            string contentDir = options.ContentDir ?? Path.Combine(dataDir, "content");
            var content = await Task.Run(() => ContentBuilder.Build(source, contentDir, options.DatabasePassword), ct).ConfigureAwait(false);
            log.Write(content.FromCache
                ? $"[content] up to date in {content.OutputDir}"
                : $"[content] built {content.OutputDir} in {watch.ElapsedMilliseconds} ms");

            var master = MasterData.Load(content, options.DatabasePassword, options.DatabaseKeys ?? new SqlCipherKeys());
            if (options.SampleRivals) AbyssRivals.Seed(store, master, time.GetUtcNow().ToOffset(ServerClock.Offset).DateTime);
            if (options.SampleRivals) store.InTransaction(s => { EventRules.SeedSampleRanking(s, master, time.GetUtcNow()); return true; }, done => done);
            if (options.OpenFeatures) store.InTransaction(s => { OpenFeatures.ApplyToSessionHolders(s, master, time.GetUtcNow()); return true; }, done => done);
            dispatcher = new ApiDispatcher(options.ApiToken, new ApiRegistry(options.ExtraCalls), store, content, master, time, log.Write,
                new ServerStatus(options.Maintenance, options.AppVersion, options.TakesTestPurchases, options.OpenFeatures), options.Draws)
            {
                Proxies = options.Proxies,
            };

            // An empty host with only what is added below: no settings files watched, no console
            // logger, no HTTPS or HTTP/3, so none of their assemblies and threads sit in the game.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                Args = [],
                ContentRootPath = AppContext.BaseDirectory,
                EnvironmentName = Environments.Production,
            });
            builder.Services.AddRoutingCore();
            builder.Logging.AddProvider(new ServerLogProvider(log));
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            // A failed start (port in use) reaches the caller as an exception; the host's own copy is a stack dump.
            builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
            // The access log has a line for every request. With this category on at any level the web
            // stack starts an activity and a logging scope for every request as well, which nothing reads.
            builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
            builder.Services.AddSingleton<IHostLifetime, NullHostLifetime>();
            var heard = new HeardFrom();
            RoomHosting.AddRooms(builder.Services, store, options.ApiToken, log.Write, options.RoomClientTimeout, time, heard, redis);
            ChatHosting.AddChat(builder.Services, store, options.ApiToken, log.Write, time, redis);
            if (redis is not null) AddRedisLinks(builder.Services, redis);
            // The container made it, so the container disposes of it (and of its sweep's timer) when the server stops.
            builder.Services.AddSingleton(_ => new CallAllowance(options.CallBurst, options.CallsPerSecond, options.CallRefill, options.Proxies));
            builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestLineSize = 2 * ApiDispatcher.MaxQueryLength;
                k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
                k.Limits.MaxRequestBodySize = 64 * 1024;
                k.ListenHandle(listenHandle, heard.Use);
            });

            // The hubs' mapping registers authorization, and the web host then runs an authorization
            // step on every request, which no endpoint asks for. Without it an endpoint that did ask
            // would be refused by the routing, never served unchecked.
            builder.Services.RemoveAll<IAuthorizationHandlerProvider>();
            app = builder.Build();
            // With no proxy named no forwarded header is ever believed, and the step would only look for one.
            if (options.Proxies.Count > 0) app.UseForwardedHeaders(ForwardedFrom(options.Proxies));
            var allowance = app.Services.GetRequiredService<CallAllowance>();
            void Logged(HttpContext http, long started)
            {
                if (!HealthEndpoint.Routine(http)) WriteAccessLine(log, http, Stopwatch.GetElapsedTime(started));
            }
            async Task LoggedWhenDone(Task serving, HttpContext http, long started)
            {
                try { await serving.ConfigureAwait(false); }
                finally { Logged(http, started); }
            }
            // Most calls are answered before anything waits: those take no awaiting step of their own.
            // The calls are served here, before the endpoints' matching, which would only find the one
            // pattern /api/{call} for them at the price of its steps and objects; everything else goes on.
            app.Use((http, next) =>
            {
                long started = Stopwatch.GetTimestamp();
                Task serving;
                try
                {
                    serving = !allowance.Allows(http) ? CallAllowance.Refuse(http)
                        : ApiDispatcher.CallOf(http.Request.Path) is not { } call ? next(http)
                        : HttpMethods.IsGet(http.Request.Method) ? dispatcher.Handle(http, call)
                        : ApiDispatcher.RefuseMethod(http);
                }
                catch
                {
                    Logged(http, started);
                    throw;
                }
                if (!serving.IsCompletedSuccessfully) return LoggedWhenDone(serving, http, started);
                Logged(http, started);
                return Task.CompletedTask;
            });
            // Named here, the matching runs after the step above; left out, the web host would put it first.
            app.UseRouting();
            ContentFileEndpoints.Map(app, content);
            HealthEndpoint.Map(app, store, redis);
            // A server that stops while Redis is away does not wait for it: its links leave their rooms through the others.
            if (redis is not null) app.Lifetime.ApplicationStopping.Register(redis.Stopping);
            RoomHosting.MapRooms(app);
            ChatHosting.MapChat(app);

            int port = ((IPEndPoint)bound.LocalEndPoint!).Port;
            await app.StartAsync(ct).ConfigureAwait(false);
            string listening = $"[server] listening on http://127.0.0.1:{port}";
            if (options.TellsListeningItself) log.WriteToFile(listening);
            else log.Write(listening);
            return new KeshServerHost(app, store, dispatcher, log, redis, content, bound, time);
        }
        catch
        {
            if (app != null) await app.DisposeAsync().ConfigureAwait(false);
            dispatcher?.Dispose();
            redis?.Dispose();
            store?.Dispose();
            log.Dispose();
            throw;
        }
    }

    // Only the named proxies are believed: the defaults would also believe any loopback program.
    static ForwardedHeadersOptions ForwardedFrom(IReadOnlyList<IPAddress> proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
        return forwarded;
    }

    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static async Task<RedisLink> ConnectRedis(string configuration, ServerOptions options, ServerStore store, ServerLog log, TimeProvider time)
    {
        var redis = await RedisLink.Connect(configuration, log.Write).ConfigureAwait(false);
        // With a Redis the store is shared, a server.db as much as a PostgreSQL database: other servers end sessions in it.
        SharedSessionEnds.Join(store.Sessions, redis, log.Write, time);
        await redis.MarkAlive(options.RoomClientTimeout ?? RoomHosting.ClientTimeout, log.Write).ConfigureAwait(false);
        return redis;
    }

    // Both hubs reach the links of the other servers through Redis, on this server's one connection to it.
    // Apart, so a server without Redis never loads its client.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void AddRedisLinks(IServiceCollection services, RedisLink redis)
    {
        services.AddSingleton(redis);
        services.AddSignalR().AddStackExchangeRedis(o => o.ConnectionFactory = _ => Task.FromResult(redis.Connection));
    }

    void SweepSessions(TimeProvider time)
    {
        try
        {
            int ended = store.InTransaction(s => SessionStore.Sweep(s, time.GetUtcNow()), n => n > 0);
            if (ended > 0) log.Write($"[sessions] {ended} past their age ended");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A busy or closing store tries again at the next sweep.
            if (Volatile.Read(ref stopped) == 0) log.Write("[sessions] sweep failed: " + e.Message);
        }
    }

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1) return;
        await sessionSweep.DisposeAsync().ConfigureAwait(false);
        try
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            // Refused from here on: a socket left listening would take connections nobody answers.
            listening.Dispose();
            dispatcher.Dispose();
            redis?.Dispose();
            store.Dispose();
            log.Dispose();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    /// <summary>Puts the access lines written so far into the log file (they otherwise reach it within a fraction of a second).</summary>
    public void FlushLog() => log.Flush();

    // The line is formatted on the stack and becomes one string with its stamp; a longer one is formatted again as a string of its own.
    static void WriteAccessLine(ServerLog log, HttpContext http, TimeSpan elapsed)
    {
        Span<char> line = stackalloc char[1024];
        if (TryFormatAccessLine(http, elapsed, line, out int length)) log.Write(line[..length]);
        else log.Write(AccessLine(http, elapsed));
    }

    static bool TryFormatAccessLine(HttpContext http, TimeSpan elapsed, Span<char> line, out int length)
    {
        var (req, query, tenths) = AccessParts(http, elapsed);
        return ApiDispatcher.AnsweredCode.Of(http) is { } code
            ? line.TryWrite(CultureInfo.InvariantCulture,
                $"{req.Method} {req.Path.ToUriComponent()}{query} -> {http.Response.StatusCode} code {code} {tenths / 10}.{tenths % 10} ms", out length)
            : line.TryWrite(CultureInfo.InvariantCulture,
                $"{req.Method} {req.Path.ToUriComponent()}{query} -> {http.Response.StatusCode} {tenths / 10}.{tenths % 10} ms", out length);
    }

    static string AccessLine(HttpContext http, TimeSpan elapsed)
    {
        var (req, query, tenths) = AccessParts(http, elapsed);
        // One string for the line: the query's masking and the code are written into it in place.
        return ApiDispatcher.AnsweredCode.Of(http) is { } code
            ? string.Create(CultureInfo.InvariantCulture,
                $"{req.Method} {req.Path.ToUriComponent()}{query} -> {http.Response.StatusCode} code {code} {tenths / 10}.{tenths % 10} ms")
            : string.Create(CultureInfo.InvariantCulture,
                $"{req.Method} {req.Path.ToUriComponent()}{query} -> {http.Response.StatusCode} {tenths / 10}.{tenths % 10} ms");
    }

    static (HttpRequest Request, SecretRedactor.RedactedQuery Query, long Tenths) AccessParts(HttpContext http, TimeSpan elapsed)
        // Tenths of a millisecond, to the nearest, as the "0.0" pattern wrote them, without parsing a pattern on every request.
        => (http.Request, new SecretRedactor.RedactedQuery(http.Request.QueryString.Value),
            (elapsed.Ticks + TimeSpan.TicksPerMillisecond / 20) / (TimeSpan.TicksPerMillisecond / 10));
}
