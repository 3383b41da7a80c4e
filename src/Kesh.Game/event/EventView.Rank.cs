using System.Text.Json.Nodes;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

// The ranking page: the ranked players, the rank rewards and the rank-reward claim.
public sealed partial class EventView
{
    public Func<Transform, EventRankPlayerCell>? rankPlayerCell;
    public Func<Transform, EventRankRewardCell>? rankRewardCell;
    /// <summary>Where the ranking lines and the rank reward cells go.</summary>
    public Transform? rankCellParent;
    /// <summary>Frames of the ranking lines: places 1 to 3, then the others.</summary>
    public Sprite?[] rankPlayerFrameSprites = new Sprite?[2];

    public List<EventRankPlayerCell> rankPlayerObjList = new();
    public List<EventRankRewardCell> rankRewardObjList = new();
    /// <summary>The participation tier's cell, when the rank rewards have one.</summary>
    public EventRankRewardCell? joinCell { get; private set; }

    /// <summary>Whether the rank reward waits to be claimed (reward period, ranked, not yet received).</summary>
    public bool rankRewardOffered;

    void ClearRankLists()
    {
        foreach (var cell in rankPlayerObjList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        foreach (var cell in rankRewardObjList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        rankPlayerObjList = new List<EventRankPlayerCell>();
        rankRewardObjList = new List<EventRankRewardCell>();
        joinCell = null;
    }

    /// <summary>The rank reward ranges, one cell each; the participation tier (rank type 1) goes last.</summary>
    public void GetRankRewardResult(string result)
    {
        foreach (var cell in rankRewardObjList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        rankRewardObjList = new List<EventRankRewardCell>();
        joinCell = null;
        if (JsonRead.Parse(result) is not JsonArray ranges || rankRewardCell is null || rankCellParent is null) return;
        foreach (var r in ranges.OfType<JsonObject>())
        {
            int[] ids = EventExchangeData.Parts(EventRecord.Text(r, "item")), types = EventExchangeData.Parts(EventRecord.Text(r, "itemtype")),
                amounts = EventExchangeData.Parts(EventRecord.Text(r, "amount"));
            var items = new List<ItemBase>();
            for (int k = 0; k < ids.Length; k++)
                if (DataParser.GetItemData(ids[k], k < types.Length ? types[k] : 0, k < amounts.Length ? amounts[k] : 0) is { } item) items.Add(item);
            var cell = rankRewardCell(rankCellParent);
            cell.RefreshContent(EventRecord.Int(r, "rankmin"), items, EventRecord.Int(r, "rankmax"));
            cell.gameObject.SetActive(rewardToggle is { isOn: true } && currPage == Enum_Page.event_rank);
            rankRewardObjList.Add(cell);
            if (EventRecord.Int(r, "ranktype") == 1) joinCell = cell;
        }
        if (joinCell is not null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "joinCell");
            joinCell.ChangeToType1();
            joinCell.transform.SetAsLastSibling();
        }
    }

    /// <summary>The ranked players in answer order; the place shown is the order, not the player's own rank.</summary>
    public void GetEventRankingResult(string result)
    {
        foreach (var cell in rankPlayerObjList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        rankPlayerObjList = new List<EventRankPlayerCell>();
        if (JsonRead.Parse(result) is not JsonArray ranking || rankPlayerCell is null || rankCellParent is null) return;
        int place = 0;
        foreach (var line in ranking.OfType<JsonObject>())
        {
            var p = JsonRead.Member(line, "playerdata") as JsonObject;
            DateTime updated;
            try
            {
                updated = GameCenter.GetDateTimeFromString(EventRecord.Text(p, "updated_at"));
            }
            catch (FormatException)
            {
                updated = GameCenter.GetCurrentDT();
            }
            var summary = new BattleSupporter(EventRecord.Int(p, "player_id"), EventRecord.Text(p, "player_code"), EventRecord.Text(p, "name"),
                EventRecord.Int(p, "rank"), EventRecord.Int(p, "jobgenre"), EventRecord.Int(p, "joblevel"), EventRecord.Int(p, "gear_id"),
                EventRecord.Int(p, "gear_level"), EventRecord.Int(p, "character_icon"), updated);
            var cell = rankPlayerCell(rankCellParent);
            cell.RefreshContent(summary, EventRecord.Int(line, "score"), ++place);
            cell.gameObject.SetActive(rankToggle is { isOn: true } && currPage == Enum_Page.event_rank);
            rankPlayerObjList.Add(cell);
        }
    }

    /// <summary>The ranking page on its players: their pictures loaded; the rank rewards hidden.</summary>
    public void ShowRankPlayerlist()
    {
        foreach (var cell in rankPlayerObjList)
        {
            cell.ShowSprite();
            cell.gameObject.SetActive(true);
        }
        foreach (var cell in rankRewardObjList) cell.gameObject.SetActive(false);
    }

    /// <summary>The ranking page on its rank rewards.</summary>
    public void ShowRankRewardList()
    {
        foreach (var cell in rankPlayerObjList) cell.gameObject.SetActive(false);
        foreach (var cell in rankRewardObjList) cell.gameObject.SetActive(true);
    }

    /// <summary>
    /// The player's received rank rewards (asked only in the reward period): a ranked player who has
    /// not received it gets the alert on menu button 2, which then also claims it.
    /// </summary>
    public void GetEventSoloPlayerRankRewardResult(string result)
    {
        if ((result ?? "").Contains("eventsolorankreward_id", StringComparison.Ordinal) || playerRank < 1) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Have rank reward to get");
        rankRewardOffered = true;
        SetBadge(2, "AlertImage", true);
        Bind(menuButtons[2], () =>
        {
            GoToPage(Enum_Page.event_rank, 0);
            ReceiveRankReward();
        });
    }

    /// <summary>Claims the rank reward of the player's band.</summary>
    public void ReceiveRankReward()
    {
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.ReceiveEventRankReward(EventIdText, PlayerIdText, ReceiveRankRewardResult, () => GlobalView.Current?.ShowConnectLoading(false));
    }

    /// <summary>
    /// The rank claim's answer: "false" changes nothing. Otherwise menu button 2 only opens the
    /// ranking again, and the player holds the band's items and the participation items, both
    /// shown: through the full sync when one of them is a soul, armor or subweapon.
    /// </summary>
    public void ReceiveRankRewardResult(string result)
    {
        if (HandlerReply.Bare(result) == "false")
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        rankRewardOffered = false;
        Bind(menuButtons[2], () => GoToPage(Enum_Page.event_rank, 0));
        SetBadge(2, "AlertImage", false);
        var ranked = rankRewardObjList.FirstOrDefault(c => c.rankType == 2 && EventRecord.InRange(playerRank, c._rankMin, c._rankMax));
        var granted = new List<ItemBase>(ranked?._rewardItem ?? []);
        if (joinCell is not null && joinCell != ranked) granted.AddRange(joinCell._rewardItem);
        var shown = granted.Select(i => (ItemBase?)i).ToList();
        if (granted.Any(i => NeedsSync(i, subweaponToo: true)))
            SyncThen(() =>
            {
                UIPopupController.Required?.ShowItemsGetPopup(shown);
                GlobalView.Current?.ShowConnectLoading(false);
            });
        else
        {
            foreach (var item in granted) Player.Inventory.AddItem(Copy(item));
            UIPopupController.Required?.ShowItemsGetPopup(shown);
            GlobalView.Current?.ShowConnectLoading(false);
        }
    }

    // The cells keep showing their items; the inventory gets an item of its own.
    static ItemBase Copy(ItemBase item) => DataParser.GetItemData(item.id, (int)item.type, item.amount) ?? item;
}
