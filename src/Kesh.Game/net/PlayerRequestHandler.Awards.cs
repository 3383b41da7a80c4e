using System.Text.Json.Nodes;

namespace Kesh.Net;

// Recurring items and the daily login award: the calendar read, today's award and a bought day.
public sealed partial class PlayerRequestHandler
{
    /// <summary>Diamonds a missed day costs; the server has charged them when it answers the purchase.</summary>
    public const int BuyDayDiamonds = 50;

    /// <summary>The caller of the latest daily-award read or purchase; cleared once it has been called.</summary>
    public Action<bool, bool>? cbOnDailyAward;

    /// <summary>
    /// Shows the items the recurring-item answer granted (the items popup of the main menu, which
    /// waits for the daily-login popup). Without a receiver the items are only added.
    /// </summary>
    public Action<List<ItemBase>>? cbShowRecursiveItems;

    /// <summary>Collects the recurring items due: each is added to the inventory and the lot is shown.</summary>
    public void ProcessRecursive(string playerID, Action? failed = null)
    {
        var url = new QueryBuilder(ServerURLHandler.URL_PROCESSRECURSIVE).Add("player_id", playerID).ToString();
        HandlerReply.Send(url, text => ProcessRecursiveResult(text, failed), failed);
    }

    void ProcessRecursiveResult(string text, Action? failed)
    {
        // A record without its item, type and amount is no grant: read as zeros it would pass for nothing due.
        if (!AnswerForms.Taken(ServerURLHandler.URL_PROCESSRECURSIVE, text, nameof(PlayerRequestHandler), failed, out bool granted) || !granted) return;
        if (!ReadGrantItems(text, out var items, out var error))
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "recurring items: " + error, failed);
            return;
        }
        if (items.Count == 0) return;
        foreach (var item in items) Player.Inventory.AddItem(item);
        cbShowRecursiveItems?.Invoke(items);
    }

    /// <summary>
    /// The items of a grant answer (recurring items, a redeemed promotion code): an array of
    /// records with "item", "itemtype" and "amount". Records the master data does not know are
    /// skipped; a record that cannot be read refuses the whole answer.
    /// </summary>
    public static bool ReadGrantItems(string? text, out List<ItemBase> items, out string? error)
    {
        items = new List<ItemBase>();
        if (JsonRead.Parse(text) is not JsonArray array)
        {
            error = "the answer is not an array of items";
            return false;
        }
        try
        {
            var read = new List<ItemBase>();
            foreach (var record in JsonRead.Objects(array, "items"))
            {
                int id = JsonRead.Int(record, "item");
                int type = JsonRead.Int(record, "itemtype");
                int amount = JsonRead.Int(record, "amount");
                if (DataParser.GetItemData(id, type, amount) is { } item) read.Add(item);
            }
            items = read;
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the reward calendar, then receives today's award. The callback hears (the calendar
    /// popup should open, today's award was received); (false, false) when there is nothing to show.
    /// </summary>
    /// <param name="failed">Runs after the common failure path when the answer never comes or is refused, so a waiting screen can go on.</param>
    public void GetDailyAwardData(Action<bool, bool>? cbOnSuccess, Action? failed = null)
    {
        cbOnDailyAward = cbOnSuccess;
        HandlerReply.Send(ServerURLHandler.URL_GETDAILYREWARDDATA, text =>
        {
            if (HandlerReply.Bare(text) == "false")
            {
                Answer(cbOnSuccess, false, false);
                return;
            }
            if (!JsonLoader.LoadDailyLoginData(JsonRead.Parse(text)))
            {
                HandlerReply.Refuse(nameof(PlayerRequestHandler), "daily award table: not an array of rewards", failed);
                return;
            }
            var url = new QueryBuilder(ServerURLHandler.URL_GETDAILYREWARD).Add("playerid", Player.OwnId).ToString();
            HandlerReply.Send(url, received => GetDailyAwardResult(received, cbOnSuccess, purchase: false, failed), failed);
        }, failed);
    }

    /// <summary>
    /// Re-signs a missed day of the calendar (50 diamonds, charged by the server). An accepted
    /// re-sign calls back (true, month reward) and takes the diamonds here too. A refusal ("false",
    /// or an answer that claimed nothing, whose claim lists are still taken as the server's) takes
    /// nothing and calls back (false, false); an answer that cannot be read goes to the failure path.
    /// </summary>
    public void BuyDailyAward(string playerID, int dayid, Action<bool, bool>? cbOnSuccess, Action? failed = null)
    {
        cbOnDailyAward = cbOnSuccess;
        var url = new QueryBuilder(ServerURLHandler.URL_GETDAILYREWARD).Add("playerid", playerID).Add("day", dayid).ToString();
        HandlerReply.Send(url, text => GetDailyAwardResult(text, cbOnSuccess, purchase: true, failed), failed);
    }

    void GetDailyAwardResult(string text, Action<bool, bool>? callback, bool purchase, Action? failed = null)
    {
        if (HandlerReply.Bare(text) == "false")
        {
            Answer(callback, false, false);
            return;
        }
        if (!DailyAwardAnswer.TryRead(text, out var answer, out var error))
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "daily award: " + error, failed);
            return;
        }
        Player.dailyAwardIDList = answer.Received;
        Player.extraDayIDList = answer.Extra;
        if (purchase && !answer.Accepted)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] re-sign refused; the claims are the server's");
            Answer(callback, false, false);
            return;
        }
        if (purchase && Player.Data is { } d) SpendDiamonds(d, BuyDayDiamonds, "re-signed day");
        Answer(callback, answer.Accepted, answer.Month);
    }

    void Answer(Action<bool, bool>? callback, bool showDailyAward, bool monthAward)
    {
        if (ReferenceEquals(cbOnDailyAward, callback)) cbOnDailyAward = null;
        callback?.Invoke(showDailyAward, monthAward);
    }
}
