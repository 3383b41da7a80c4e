namespace Kesh.Server.Api;

/// <summary>What the start-up settings report about the server itself.</summary>
/// <param name="Maintenance">The server is in maintenance.</param>
/// <param name="AppVersion">The app version to list; null lists the content's own.</param>
/// <param name="TestPurchases">The local store's test purchases are credited (the Dev domain, or a server started to take them).</param>
/// <param name="OpenFeatures">Development: every player who registers or logs in gets every feature opened.</param>
internal sealed record ServerStatus(bool Maintenance, string? AppVersion, bool TestPurchases = true, bool OpenFeatures = false)
{
    public static readonly ServerStatus Open = new(false, null);
}
