using Kesh.Content;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api;

/// <summary>
/// What a call sees: its query, the store (one read snapshot or one write transaction for the
/// call), the built content, its master rows and the clock.
/// </summary>
internal sealed class ApiContext
{
    public ApiContext(string call, QueryParams query, StoreSession store, BuiltContent content, MasterData master, TimeProvider time, Action<string> log,
        ServerStatus? status = null)
    {
        Status = status ?? ServerStatus.Open;
        Master = master;
        Call = call;
        Query = query;
        Store = store;
        Content = content;
        Time = time;
        Log = log;
    }

    public string Call { get; }
    public QueryParams Query { get; }
    public StoreSession Store { get; }
    public BuiltContent Content { get; }

    /// <summary>Maintenance and the listed app version, as the server was started.</summary>
    public ServerStatus Status { get; }

    /// <summary>The master rows of the built content, read once per server start.</summary>
    public MasterData Master { get; }
    public TimeProvider Time { get; }

    /// <summary>Writes a line to the server log; secrets are stripped on the way.</summary>
    public Action<string> Log { get; }

    /// <summary>What the call's <see cref="IApiCall.PrepareAsync"/> worked out before the transaction (null when it has no such step).</summary>
    public object? Prepared { get; init; }

    /// <summary>The player whose session the call carries, when it was checked before the transaction; null has the call check it itself.</summary>
    public long? Caller { get; init; }

    /// <summary>
    /// Whether a write whose session was not checked before may check it in its own first message
    /// (<see cref="SessionStore.RequireOwner"/>); false when it runs again after that check failed,
    /// and looks the session up to answer why.
    /// </summary>
    public bool ChecksSessionInWrite { get; init; } = true;

    /// <summary>The generator of the server's draws; write calls may draw at the same time.</summary>
    public Random Draws { get; init; } = Random.Shared;

    /// <summary>The server's wall clock: UTC+8, the zone the game's timestamps are in.</summary>
    public DateTime ServerNow => Time.GetUtcNow().ToOffset(ServerClock.Offset).DateTime;
}
