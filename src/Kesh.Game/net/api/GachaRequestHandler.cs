using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// Character and soul draws. Each answer is applied to the player at once (new items, metal for
/// duplicates, the ticket or diamonds spent) and handed to the gacha screen. Every draw keeps its
/// own callback and paying item with its request, so two draws in flight each hear their own
/// answer. An answer must hold what the call drew (one item, or up to ten); any other answer (an id
/// the master data lacks, missing counts, ten items for one draw) changes nothing and reaches the
/// failure path.
/// </summary>
public sealed class GachaRequestHandler
{
    /// <summary>The latest character or soul draw's callbacks, for readers; each draw answers its own.</summary>
    public Action<ItemBase, bool>? cbGachaOnSuccess;
    public Action<List<Character>, List<ItemBase>>? cbGachaTenOnSuccess;
    public Action<ItemBase, List<bool>>? cbSoulGachaOnSuccess;
    public Action<List<ItemBase>, List<bool>>? cbSoulGachaTenOnSuccess;

    /// <summary>What pays the latest draw: id 0 for diamonds, else a ticket.</summary>
    public ItemData? usingItemData;

    public const int TenDraws = 10;

    public void Gacha(ItemData item, Action<ItemBase, bool>? onSuccess, Action? failed = null)
    {
        (cbGachaOnSuccess, cbGachaTenOnSuccess) = (onSuccess, null);
        Draw(ServerURLHandler.URL_GACHA, item, (text, paying) => GachaOnSuccess(text, paying, 1, onSuccess, null, failed), failed);
    }

    public void GachaTen(ItemData item, Action<List<Character>, List<ItemBase>>? onSuccess, Action? failed = null)
    {
        (cbGachaOnSuccess, cbGachaTenOnSuccess) = (null, onSuccess);
        Draw(ServerURLHandler.URL_GACHATEN, item, (text, paying) => GachaOnSuccess(text, paying, TenDraws, null, onSuccess, failed), failed);
    }

    public void SoulGacha(ItemData item, Action<ItemBase, List<bool>>? onSuccess, Action? failed = null)
    {
        (cbSoulGachaOnSuccess, cbSoulGachaTenOnSuccess) = (onSuccess, null);
        Draw(ServerURLHandler.URL_SOULGACHA, item, (text, paying) => SoulGachaOnSuccess(text, paying, 1, onSuccess, null, failed), failed);
    }

    public void SoulGachaTen(ItemData item, Action<List<ItemBase>, List<bool>>? onSuccess, Action? failed = null)
    {
        (cbSoulGachaOnSuccess, cbSoulGachaTenOnSuccess) = (null, onSuccess);
        Draw(ServerURLHandler.URL_SOULGACHATEN, item, (text, paying) => SoulGachaOnSuccess(text, paying, TenDraws, null, onSuccess, failed), failed);
    }

    void Draw(string path, ItemData item, Action<string, ItemData> answer, Action? failed)
    {
        ArgumentNullException.ThrowIfNull(item);
        usingItemData = item;
        var url = new QueryBuilder(path).Add("itemid", item.id).Add("itemtype", (int)item.type).Add("player_id", Player.OwnId).ToString();
        HandlerReply.Send(url, text => answer(text, item), failed);
    }

    void GachaOnSuccess(string text, ItemData paying, int draws, Action<ItemBase, bool>? one, Action<List<Character>, List<ItemBase>>? ten, Action? failed)
    {
        Action deliver;
        try
        {
            if (AnswerForms.Read(ServerURLHandler.URL_GACHA, text) != AnswerForms.Verdict.Success) throw new FormatException("the answer is not a draw record");
            var doc = (JsonObject)AnswerForms.Document(text)!;
            int convert = JsonRead.Int(doc, "convert");
            int added = JsonRead.Int(doc, "added");
            if (!Fits(convert + added, draws)) throw new FormatException("the record holds " + Dec(convert + added) + " items for " + Dec(draws) + " draws");
            if (draws > 1)
            {
                var converted = JsonRead.Objects(JsonRead.Array(doc, "convertlist"), "convertlist").Select(o => Character(JsonRead.Int(o, "id"))).ToList();
                var addedItems = Records(doc, "addedlist").Select(r => r.prefab.Contains("sw", StringComparison.Ordinal) ? Subweapon(r.id) : (ItemBase)Character(r.id)).ToList();
                if (converted.Count != convert || addedItems.Count != added) throw new FormatException("the lists do not hold the counts");
                Mirrored(Player.Instance.UpdatePlayerDataAndInventory(converted, addedItems, TenDraws, paying));
                deliver = () => ten?.Invoke(converted, addedItems);
            }
            else if (convert < 1)
            {
                var first = JsonRead.Array(doc, "addedlist") is { Count: > 0 } list ? list[0] : throw new FormatException("a new item without \"addedlist\"");
                int id = JsonRead.Int(first, "id");
                if (first!.ToJsonString().Contains("sw", StringComparison.Ordinal))
                {
                    // A subweapon drawn singly is not added here: the inventory re-sync below brings it
                    // and a ticket it cost; diamonds it cost are not part of that re-sync, so the
                    // wallet is read again too.
                    var sub = Subweapon(id);
                    if (paying.id == 0) ServerManager.Instance?.RetrievePlayerCurrency();
                    deliver = () => one?.Invoke(sub, true);
                }
                else
                {
                    Mirrored(Player.Instance.UpdatePlayerDataAndInventory(Character(id), true, paying));
                    var shown = Character(id);
                    deliver = () => one?.Invoke(shown, true);
                }
            }
            else
            {
                var first = JsonRead.Array(doc, "convertlist") is { Count: > 0 } list ? list[0] : throw new FormatException("a duplicate without \"convertlist\"");
                int id = JsonRead.Int(first, "id");
                Mirrored(Player.Instance.UpdatePlayerDataAndInventory(Character(id), false, paying));
                var shown = Character(id);
                deliver = () => one?.Invoke(shown, false);
            }
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(GachaRequestHandler), "character draw: " + e.Message, failed);
            return;
        }
        Player.RefreshTopBar();
        deliver();
        if (text.Contains("sw", StringComparison.Ordinal)) ServerManager.Instance?.RetrievePlayerInventory();
    }

    void SoulGachaOnSuccess(string text, ItemData paying, int draws, Action<ItemBase, List<bool>>? one, Action<List<ItemBase>, List<bool>>? ten, Action? failed)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GachaRequestHandler] soul draw: " + HandlerReply.Shown(text));
        Action deliver;
        try
        {
            var doc = AnswerForms.Document(text) as JsonObject ?? throw new FormatException("the answer is not a draw record");
            int added = Count(doc, "added");
            int convert = Count(doc, "convert");
            var items = new List<ItemBase>();
            var flags = new List<bool>();
            void Take(string key, bool isNew)
            {
                foreach (var r in Records(doc, key))
                {
                    items.Add(r.prefab.Contains("BP", StringComparison.Ordinal)
                        ? DataParser.GetBlueprintData(r.id) ?? throw Unknown("blueprint", r.id)
                        : DataParser.GetSoulData(r.id) ?? throw Unknown("soul", r.id));
                    flags.Add(isNew);
                }
            }
            if (added != 0) Take("addedlist", true);
            if (convert != 0) Take("convertlist", false);
            if (items.Count != added + convert || !Fits(items.Count, draws))
                throw new FormatException("the record holds " + Dec(items.Count) + " items for " + Dec(draws) + " draws");
            if (draws == 1)
            {
                Mirrored(Player.Instance.UpdatePlayerDataAndInventory(items[0], flags[0], paying));
                deliver = () => one?.Invoke(items[0], flags);
            }
            else
            {
                Mirrored(Player.Instance.UpdatePlayerDataAndInventory(items, flags, TenDraws, paying));
                deliver = () => ten?.Invoke(items, flags);
            }
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(GachaRequestHandler), "soul draw: " + e.Message, failed);
            return;
        }
        Player.RefreshTopBar();
        deliver();
        ServerManager.Instance?.RetrievePlayerInventory();
    }

    // One draw holds one item; ten draws hold at most ten, and are paid as ten whatever they hold.
    static bool Fits(int items, int draws) => draws == 1 ? items == 1 : items is >= 1 and <= TenDraws;

    // The server has taken the price already; when the local balance cannot show it, the inventory
    // re-sync brings the server's state instead of the mirror going below zero.
    static void Mirrored(bool applied)
    {
        if (!applied) ServerManager.Instance?.RetrievePlayerInventory();
    }

    /// <summary>The draw records of a list member; a list that is not an array of records refuses the answer.</summary>
    static GachcaItemData[] Records(JsonObject doc, string key)
    {
        try
        {
            return KeshJsonHelper.getJsonArray(JsonRead.Array(doc, key).ToJsonString(), KeshJsonRecords.Default.GachcaItemDataArray);
        }
        catch (JsonException e)
        {
            throw new FormatException("\"" + key + "\" is not a list of draw records: " + e.Message, e);
        }
    }

    // The soul answer writes its counts as decimal text and always sends both.
    static int Count(JsonObject doc, string key)
    {
        string? text = JsonRead.Text(doc, key);
        if (text is null) throw new FormatException("\"" + key + "\" is missing");
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new FormatException("\"" + key + "\" is no decimal number: " + text);
        return n;
    }

    static Character Character(int id) => DataParser.GetCharacter(id) ?? throw Unknown("character", id);

    static SubweaponData Subweapon(int id) => DataParser.GetSubweaponData(id) ?? throw Unknown("subweapon", id);

    static FormatException Unknown(string kind, int id) => new("the drawn " + kind + " " + Dec(id) + " is not in the master data");
}
