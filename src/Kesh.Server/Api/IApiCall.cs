namespace Kesh.Server.Api;

/// <summary>
/// One game-server call, answered at /api/&lt;Name&gt;. Every non-abstract implementation in this
/// assembly with a parameterless constructor is registered on start, so a new call is one file.
/// A call that writes runs in one write transaction, through the store's write gate: committed
/// when it succeeds, rolled back when it fails or throws. A call that only reads runs on one
/// snapshot, never waits for a writer and cannot write.
/// </summary>
internal interface IApiCall
{
    /// <summary>The call's name as it stands in the path; case-sensitive.</summary>
    string Name { get; }

    /// <summary>Whether the call, with this query, may change anything; false runs it as a read.</summary>
    bool Writes(QueryParams query) => true;

    /// <summary>
    /// Work that must happen before the transaction and outside it (hashing a password): it may
    /// read through <paramref name="scope"/> and hash on its lane. What it returns is
    /// <see cref="ApiContext.Prepared"/> in <see cref="Handle"/>; an <see cref="ApiResult"/> is
    /// the answer itself, and Handle does not run.
    /// </summary>
    Task<object?> PrepareAsync(CallScope scope) => Task.FromResult<object?>(null);

    /// <summary>
    /// Whether the read's <see cref="Handle"/>, after <see cref="PrepareAsync"/>, runs exactly one
    /// statement, so it needs no transaction around it; a second statement then fails the call.
    /// </summary>
    bool ReadsOneStatement(CallScope scope) => false;

    ApiResult Handle(ApiContext context);
}
