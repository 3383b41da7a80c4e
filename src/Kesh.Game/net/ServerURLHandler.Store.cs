namespace Kesh.Net;

public static partial class ServerURLHandler
{
    /// <summary>A payment-store transaction id for one money entry, issued before the store asks the player.</summary>
    public const string URL_BEGIN_STORE_TRANSACTION = "/api/begin_store_transaction?";
}
