namespace Kesh.Server;

/// <summary>A local server whose port is taken and whose start runs in the background (see <see cref="KeshServerHost.Begin"/>).</summary>
/// <param name="BaseAddress">http://127.0.0.1:N/, valid at once.</param>
/// <param name="Started">The running server, or the reason it did not start.</param>
public sealed record ServerStart(Uri BaseAddress, Task<KeshServerHost> Started);
