namespace Kesh.Server.Api;

/// <summary>What the start-up settings report about the server itself.</summary>
/// <param name="Maintenance">The server is in maintenance.</param>
/// <param name="AppVersion">The app version to list; null lists the content's own.</param>
internal sealed record ServerStatus(bool Maintenance, string? AppVersion)
{
    public static readonly ServerStatus Open = new(false, null);
}
