namespace Kesh.Server.Api;

/// <summary>
/// Where password hashes are computed: on pool threads, outside every transaction, a few at a
/// time, so a burst of logins (or of wrong passwords) keeps cores free for every other call.
/// </summary>
internal sealed class HashLane : IDisposable
{
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(20);

    // A quarter of the cores: with half of them hashing, a stream of wrong passwords still held
    // every other call's slowest answers at a few hundred milliseconds.
    readonly SemaphoreSlim lanes = new(Math.Max(1, Environment.ProcessorCount / 4));

    /// <exception cref="TimeoutException">No lane came free within <see cref="MaxWait"/>.</exception>
    public async Task<T> Run<T>(Func<T> work, CancellationToken ct)
    {
        if (!await lanes.WaitAsync(MaxWait, ct).ConfigureAwait(false)) throw new TimeoutException("password hashing is busy");
        try
        {
            return await Task.Run(work, ct).ConfigureAwait(false);
        }
        finally
        {
            lanes.Release();
        }
    }

    public void Dispose() => lanes.Dispose();
}
