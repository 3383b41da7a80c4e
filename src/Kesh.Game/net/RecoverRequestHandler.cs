namespace Kesh.Net;

/// <summary>
/// Refills energy or SP with a potion or with diamonds. Each request carries its own item, value
/// and callback, so two recoveries in flight each apply their own.
/// </summary>
public sealed class RecoverRequestHandler
{
    /// <summary>The item id of diamonds: one pair, whatever the amount.</summary>
    public const int DiamondItemId = 2;

    public void RecoverEnergy(string playerID, ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Recover(ServerURLHandler.URL_RECOVER_ENERGY, playerID, item, onSuccess, failed, "[RecoverRequestHandler] recover energy fail",
            () => Player.ENRecovery(item, recoverValue));

    public void RecoverSP(string playerID, ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Recover(ServerURLHandler.URL_RECOVER_SP, playerID, item, onSuccess, failed, "[RecoverRequestHandler] reocver sp fail",
            () => Player.SPRecovery(item, recoverValue));

    /// <summary>The query of a recovery: diamonds as one "itemid[]" pair, another item as one pair per unit.</summary>
    public static string RecoverUrl(string path, string playerID, ItemData item)
    {
        var query = new QueryBuilder(path).Add("playerid", playerID);
        if (item.id == DiamondItemId) query.Add("itemid[]", DiamondItemId);
        else query.AddEach("itemid", Enumerable.Repeat(item.id, Math.Max(0, item.amount)));
        return query.ToString();
    }

    static void Recover(string path, string playerID, ItemData item, CommonDelegate.Callback? onSuccess, Action? failed, string failLine, Action mirror)
    {
        ArgumentNullException.ThrowIfNull(item);
        HandlerReply.Send(RecoverUrl(path, playerID, item), text =>
        {
            // The server answers true for a refill it made and false for one it refused; anything else is no refill either.
            if (!AnswerForms.IsTrue(text))
            {
                EngineLog.Log(failLine);
                HandlerReply.Refuse(nameof(RecoverRequestHandler), "recovery refused: " + HandlerReply.Shown(text), failed);
                return;
            }
            mirror();
            onSuccess?.Invoke();
        }, failed);
    }
}
