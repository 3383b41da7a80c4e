namespace Kesh.Net.Api;

/// <summary>Shop lists, packages and purchases. Owned by the server facade; its requests are not built yet.</summary>
public sealed class ShopRequestHandler
{
}
