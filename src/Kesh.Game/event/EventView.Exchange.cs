using System.Text.Json.Nodes;
using Kesh.Engine.UI;

namespace Kesh.Event;

// The exchange page: the offers, the player's past exchanges, an exchange and what it brings.
public sealed partial class EventView
{
    /// <summary>Makes one exchange or score-reward cell under its parent (a copy of the cell template).</summary>
    public Func<Transform, EventExchangeItemCell>? exchangeItemCell;
    /// <summary>Where the exchange and score-reward cells go (the content of the shared list).</summary>
    public Transform? exchangeCellParent;
    public Button? getAllScoreRewardsBtn;

    public List<EventExchangeItemCell> exchangeCellList = new();
    public List<EventExchangeItemCell> rewardCellList = new();
    public EventExchangeData? exchangingEventItem;

    /// <summary>Item types whose grant only the full player sync brings into the inventory.</summary>
    static bool NeedsSync(ItemBase item, bool subweaponToo)
        => item.type is Enum_ItemType.Soul or Enum_ItemType.Armor || (subweaponToo && item.type == Enum_ItemType.Subweapon);

    void ClearRewardLists()
    {
        foreach (var cell in exchangeCellList.Concat(rewardCellList))
            if (IsAlive(cell)) Destroy(cell.gameObject);
        exchangeCellList = new List<EventExchangeItemCell>();
        rewardCellList = new List<EventExchangeItemCell>();
        receivedScoreRewards.Clear();
        ClearRankLists();
    }

    EventExchangeItemCell? MakeExchangeCell()
    {
        if (exchangeItemCell is null || exchangeCellParent is null) return null;
        var cell = exchangeItemCell(exchangeCellParent);
        cell.InitialContent();
        return cell;
    }

    /// <summary>The exchange offers: one cell each, in answer order; then the player's past exchanges.</summary>
    public void GetExchangeItemListResult(string result)
    {
        foreach (var cell in exchangeCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        exchangeCellList = new List<EventExchangeItemCell>();
        if (JsonRead.Parse(result) is JsonArray offers)
            foreach (var o in offers.OfType<JsonObject>())
            {
                var offer = new EventExchangeData(EventRecord.Int(o, "id"), EventRecord.Int(o, "isactive") == 1, EventRecord.Int(o, "itemtype"),
                    EventRecord.Int(o, "item"), EventRecord.Int(o, "amount"), EventRecord.Int(o, "limited"), EventRecord.Int(o, "reqitemtype"),
                    EventRecord.Text(o, "reqitem"), EventRecord.Text(o, "reqamount"), EventRecord.Text(o, "title"));
                if (MakeExchangeCell() is not { } cell) break;
                cell.RefreshContent(offer, ExchangeItem);
                cell.gameObject.SetActive(currPage == Enum_Page.event_exchange);
                exchangeCellList.Add(cell);
            }
        ServerManager.Required?.GetEventSoloPlayerExchangeItemRecord(EventIdText, PlayerIdText, GetEventSoloPlayerExchangeItemRecordResult);
    }

    /// <summary>One exchange counted per past exchange of a limited offer; records matching no offer are skipped.</summary>
    public void GetEventSoloPlayerExchangeItemRecordResult(string result)
    {
        if (JsonRead.Parse(result) is not JsonArray records) return;
        foreach (var r in records.OfType<JsonObject>())
        {
            int id = EventRecord.Int(r, "eventitemexchange_id");
            var cell = exchangeCellList.FirstOrDefault(c => c._currentEventData?.id == id);
            if (cell?._currentEventData is { limited: not -1 }) cell.BoughtItem();
        }
    }

    /// <summary>An exchange cell's button: asks the server to exchange the offer.</summary>
    public void ExchangeItem(EventExchangeData exchangeItem)
    {
        ArgumentNullException.ThrowIfNull(exchangeItem);
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        exchangingEventItem = exchangeItem;
        server.ExchangeEventItem(EventIdText, Dec(exchangeItem.id), PlayerIdText, ExchangeItemResult,
            () => GlobalView.Current?.ShowConnectLoading(false));
    }

    /// <summary>
    /// The exchange's answer: "false" changes nothing. Otherwise the item is the player's: a soul,
    /// armor or subweapon through the full sync (which also takes the materials), anything else
    /// added here with the materials taken; the offers are refilled, the exchanged one counted.
    /// </summary>
    public void ExchangeItemResult(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "ExchangeItemResult: " + HandlerReply.Shown(result));
        var offer = exchangingEventItem;
        if (HandlerReply.Bare(result) == "false" || offer is null)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        if (DataParser.GetItemData(offer.itemId, offer.itemtype, 1) is not { } item)
        {
            // The server granted something the master data lacks: the sync shows the true inventory.
            SyncThen(() => AfterExchange(offer));
            return;
        }
        item.amount = offer.amount;
        if (NeedsSync(item, subweaponToo: true)) SyncThen(() => AfterExchange(offer));
        else
        {
            Player.Inventory.AddItem(item);
            for (int k = 0; k < offer.requireItemIdLIst.Count; k++)
                if (DataParser.GetItemData(offer.requireItemIdLIst[k], offer.requireItemtype, 1) is { } need)
                {
                    need.amount = offer.requireItemAmountLIst[k];
                    Player.Inventory.RemoveItem(need);
                }
            AfterExchange(offer);
        }
        UIPopupController.Required?.ShowItemsGetPopup(new List<ItemBase?> { item });
        CheckEpicUnlock(item);
    }

    /// <summary>
    /// The full player sync, then <paramref name="then"/> whether it arrived or failed: the grant is
    /// the server's either way, and a failed sync leaves the inventory as it was until the next one.
    /// </summary>
    void SyncThen(Action then)
    {
        if (ServerManager.Instance is { } server) server.SyncAllPlayerData(() => then(), then);
        else then();
    }

    void AfterExchange(EventExchangeData offer)
    {
        foreach (var cell in exchangeCellList)
        {
            if (cell._currentEventData is not { } shown) continue;
            cell.RefreshContent(shown, ExchangeItem);
            if (shown == offer) cell.BoughtItem();
        }
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>When a grant brings the epic unlock item up to its amount, the epic mission joins the story list.</summary>
    void CheckEpicUnlock(ItemBase granted)
    {
        if (unlockEpicItem is null || granted.id != unlockEpicItem.id || epicMission is null) return;
        if (!EventRecord.HoldsUnlockItem(unlockEpicItem, OwnedEventMaterial)) return;
        SetBadge(3, "AlertImage", true);
        if (!storyMissionList.Contains(epicMission)) storyMissionList.Add(epicMission);
        epicMission = null;
    }

    /// <summary>The shared list on its offers: their pictures loaded, the score rewards hidden, scrolled to the top.</summary>
    public void ShowExchangeItemsList()
    {
        foreach (var cell in exchangeCellList)
        {
            cell.ShowSprite();
            cell.gameObject.SetActive(true);
        }
        foreach (var cell in rewardCellList) cell.gameObject.SetActive(false);
        exchangeIconImg?.SetActive(true);
        rewardIconImg?.SetActive(false);
        if (exchangeScroll is not null) exchangeScroll.verticalNormalizedPosition = 1;
        getAllScoreRewardsBtn?.gameObject.SetActive(false);
    }

    /// <summary>The shared list on its score rewards, with the claim-all button.</summary>
    public void ShowRewardItemsList()
    {
        foreach (var cell in exchangeCellList) cell.gameObject.SetActive(false);
        foreach (var cell in rewardCellList)
        {
            cell.ShowSprite();
            cell.gameObject.SetActive(true);
        }
        exchangeIconImg?.SetActive(false);
        rewardIconImg?.SetActive(true);
        if (exchangeScroll is not null) exchangeScroll.verticalNormalizedPosition = 1;
        getAllScoreRewardsBtn?.gameObject.SetActive(true);
    }
}
