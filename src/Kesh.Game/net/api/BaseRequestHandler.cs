namespace Kesh.Net.Api;

/// <summary>Item operations: selling, locking, upgrading, uncapping and dissolving armor, souls and subweapons. Owned by the server facade; its requests are not built yet.</summary>
public sealed class BaseRequestHandler
{
}
