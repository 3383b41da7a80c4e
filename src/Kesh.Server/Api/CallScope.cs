using Kesh.Content;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api;

/// <summary>
/// What a call has before its transaction begins: its query and the server's parts, a snapshot
/// read of the store, and the hashing lane. <see cref="IApiCall.PrepareAsync"/> works here.
/// </summary>
internal sealed class CallScope(string call, QueryParams query, ServerStore store, BuiltContent content, MasterData master, TimeProvider time,
    Action<string> log, ServerStatus status, HashLane hashing, CancellationToken aborted, Random? draws = null, LoginGuard? logins = null, string client = "", bool clientShared = true)
{
    public QueryParams Query => query;
    public TimeProvider Time => time;

    /// <summary>How fast this server lets passwords be guessed.</summary>
    public LoginGuard Logins { get; } = logins ?? new LoginGuard(time);

    /// <summary>The caller's network address, as the password limits know a client.</summary>
    public string Client => client;

    /// <summary>Whether many players may share <see cref="Client"/> (loopback, a proxy): it then has no password limit of its own.</summary>
    public bool ClientShared => clientShared;

    /// <summary>
    /// Whether a writing call checks its session before its transaction: where sessions are
    /// remembered (mostly no lookup at all). Where each is looked up in a database other servers
    /// share, the lookup stays in the transaction rather than cost a snapshot of its own.
    /// </summary>
    public bool ChecksSessionEarly => store.Sessions.Remembers;

    /// <summary>The player the call's session was found to belong to before the transaction, when it was checked then.</summary>
    public long? Caller { get; set; }

    /// <summary>Whether a write may check its session in its own first message (see <see cref="ApiContext.ChecksSessionInWrite"/>).</summary>
    public bool ChecksSessionInWrite { get; set; } = true;

    /// <summary>Reads on one snapshot of the store, outside the write gate.</summary>
    public T Read<T>(Func<ApiContext, T> read) => store.Read(s => read(In(s, null)));

    /// <summary>
    /// Runs CPU-heavy work (password hashing) on the hashing lane, outside every transaction, in the
    /// turn of its <paramref name="source"/>: the lanes are shared out between sources.
    /// </summary>
    public Task<T> HashAsync<T>(string source, Func<T> work) => hashing.Run(source, work, aborted);

    /// <summary>The hashing source of a call that names no account: its client's address (the forwarded one behind a named proxy).</summary>
    public string AddressSource => "a:" + client;

    /// <summary>The hashing source of a call about one account: the account, whoever sends it.</summary>
    public static string AccountSource(long account) => "p:" + account.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ApiContext In(StoreSession session, object? prepared)
        => new(call, query, session, content, master, time, log, status) { Prepared = prepared, Caller = Caller, ChecksSessionInWrite = ChecksSessionInWrite, Draws = draws ?? Random.Shared };
}
