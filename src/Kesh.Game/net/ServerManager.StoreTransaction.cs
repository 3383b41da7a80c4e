namespace Kesh.Net;

// The payment store asks the server for a transaction before it asks the player to pay.
public sealed partial class ServerManager
{
    /// <summary>
    /// Asks for a transaction id for a money entry. <paramref name="onSuccess"/> gets the id, or
    /// none when the server will not sell the entry now (sold out, past its limit, no longer
    /// offered); a failed call, or an answer that is neither an id nor false, ends in <paramref name="failed"/>.
    /// </summary>
    public void BeginStoreTransaction(ShopItemData entry, Action<string?> onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int storeId = entry.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit ? entry.store_id : entry.id;
        var url = new QueryBuilder(ServerURLHandler.URL_BEGIN_STORE_TRANSACTION).Add("store_id", storeId).Add("player_id", Player.OwnId).ToString();
        HandlerReply.Send(url, text =>
        {
            if (AnswerForms.Taken(ServerURLHandler.URL_BEGIN_STORE_TRANSACTION, text, nameof(ServerManager), failed, out bool issued))
                onSuccess(issued ? AnswerForms.Word(text) : null);
        }, failed);
    }
}
