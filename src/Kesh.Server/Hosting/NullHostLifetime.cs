using Microsoft.Extensions.Hosting;

namespace Kesh.Server.Hosting;

/// <summary>
/// A lifetime that leaves the console's signals alone: a server inside another program (or a
/// test) must not stop on that program's Ctrl+C. The stand-alone program handles signals itself.
/// </summary>
internal sealed class NullHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
