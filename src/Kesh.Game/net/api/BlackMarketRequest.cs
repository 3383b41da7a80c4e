namespace Kesh.Net.Api;

/// <summary>The black market: offers, exchanges and refreshes. Owned by the server facade; its requests are not built yet.</summary>
public sealed class BlackMarketRequest
{
}
