using System.Text.Json.Nodes;

namespace Kesh.Event;

// The score rewards: the list, what the player received, one claim and claim-all.
public sealed partial class EventView
{
    public EventScoreRewardData? gettingScoreReward;
    public List<EventExchangeItemCell> needGetCellList = new();
    public int getScoreCount;

    /// <summary>Ids of the score rewards the player has received, as the server said or granted.</summary>
    readonly HashSet<int> receivedScoreRewards = new();

    /// <summary>Whether a claim-all batch still waits for answers.</summary>
    public bool claimAllRunning { get; private set; }

    /// <summary>The score rewards, one cell each in answer order (ascending score); then the player's received ones.</summary>
    public void GetScoreRewardResult(string result)
    {
        foreach (var cell in rewardCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        rewardCellList = new List<EventExchangeItemCell>();
        receivedScoreRewards.Clear();
        if (JsonRead.Parse(result) is JsonArray rewards)
            foreach (var r in rewards.OfType<JsonObject>())
            {
                var reward = new EventScoreRewardData(EventRecord.Int(r, "id"), EventRecord.Int(r, "score"), EventRecord.Int(r, "itemtype"),
                    EventRecord.Int(r, "item"), EventRecord.Int(r, "amount"));
                if (MakeExchangeCell() is not { } cell) break;
                cell.RefreshContent(reward, GetScoreRewardItem);
                cell.gameObject.SetActive(currPage == Enum_Page.event_reward);
                rewardCellList.Add(cell);
            }
        ServerManager.Required?.GetEventSoloPlayerScoreReward(EventIdText, PlayerIdText, GetPlayerScoreRewardResult);
    }

    /// <summary>Marks the received rewards and sets menu button 1's badges and the claim-all button.</summary>
    public void GetPlayerScoreRewardResult(string result)
    {
        if (JsonRead.Parse(result) is JsonArray received)
            foreach (var r in received.OfType<JsonObject>())
            {
                int id = EventRecord.Int(r, "eventsoloscorereward_id");
                if (rewardCellList.FirstOrDefault(c => c._currentScoreData?.id == id) is not { } cell) continue;
                receivedScoreRewards.Add(id);
                cell.AlreadyGot();
            }
        RefreshScoreBadges();
    }

    /// <summary>The score rewards as the badges read them: each one's score and whether it was received.</summary>
    public IReadOnlyList<(int Score, bool Received)> ScoreRewardStates()
        => rewardCellList.Where(c => c._currentScoreData is not null)
            .Select(c => (c._currentScoreData!.score, receivedScoreRewards.Contains(c._currentScoreData.id))).ToList();

    /// <summary>Whether the player has received the score reward of that id.</summary>
    public bool ScoreRewardReceived(int id) => receivedScoreRewards.Contains(id);

    void RefreshScoreBadges()
    {
        var badges = EventRecord.ScoreBadges(ScoreRewardStates(), playerScore);
        SetBadges(1, badges.Alert, badges.Clear);
        if (getAllScoreRewardsBtn is not null) getAllScoreRewardsBtn.interactable = badges.ClaimAll && !claimAllRunning;
    }

    bool Claimable(EventExchangeItemCell cell)
        => cell._currentScoreData is { } r && !receivedScoreRewards.Contains(r.id) && playerScore >= r.score;

    /// <summary>A score-reward cell's button: claims that one reward.</summary>
    public void GetScoreRewardItem(EventScoreRewardData rewardItem)
    {
        ArgumentNullException.ThrowIfNull(rewardItem);
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        gettingScoreReward = rewardItem;
        server.ReceiveEventScoreReward(EventIdText, Dec(rewardItem.id), PlayerIdText, GetScoreRewardItemResult,
            () => GlobalView.Current?.ShowConnectLoading(false));
    }

    /// <summary>One claim's answer: "false" changes nothing; otherwise the reward is the player's and its cell received.</summary>
    public void GetScoreRewardItemResult(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "GetScoreRewardItemResult: " + HandlerReply.Shown(result));
        var reward = gettingScoreReward;
        if (HandlerReply.Bare(result) == "false" || reward is null)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        receivedScoreRewards.Add(reward.id);
        rewardCellList.FirstOrDefault(c => c._currentScoreData == reward)?.AlreadyGot();
        RefreshScoreBadges();
        var item = DataParser.GetItemData(reward.itemid, reward.itemtype, 1);
        if (item is null)
        {
            SyncThen(() => GlobalView.Current?.ShowConnectLoading(false));
            return;
        }
        item.amount = reward.amount;
        UIPopupController.Required?.ShowItemsGetPopup(new List<ItemBase?> { item });
        if (NeedsSync(item, subweaponToo: false)) SyncThen(() => GlobalView.Current?.ShowConnectLoading(false));
        else
        {
            Player.Inventory.AddItem(item);
            GlobalView.Current?.ShowConnectLoading(false);
        }
        CheckEpicUnlock(item);
    }

    /// <summary>
    /// Claims every reward within the score not yet received, all at once. The batch ends when every
    /// request has answered (granted, refused or failed); then the player is synced and what was
    /// granted is shown. The connecting indicator stays until then.
    /// </summary>
    public void GetAllScoreRewards()
    {
        if (claimAllRunning) return;
        needGetCellList = rewardCellList.Where(Claimable).ToList();
        getScoreCount = 0;
        if (needGetCellList.Count == 0 || ServerManager.Instance is not { } server)
        {
            RefreshScoreBadges();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        claimAllRunning = true;
        if (getAllScoreRewardsBtn is not null) getAllScoreRewardsBtn.interactable = false;
        var batch = needGetCellList;
        var granted = new List<EventExchangeItemCell>();
        int answered = 0;
        foreach (var cell in batch)
        {
            var reward = cell._currentScoreData!;
            void Answered(bool ok)
            {
                answered++;
                if (ok)
                {
                    granted.Add(cell);
                    getScoreCount++;
                }
                if (answered == batch.Count) FinishClaimAll(batch, granted);
            }
            server.ReceiveEventScoreReward(EventIdText, Dec(reward.id), PlayerIdText,
                text => Answered(GetAllScoreRewardsResult(text)), () => Answered(false));
        }
    }

    /// <summary>One answer of the claim-all batch: whether the server granted that reward.</summary>
    public bool GetAllScoreRewardsResult(string result)
    {
        bool granted = HandlerReply.Bare(result) != "false";
        if (!granted) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[EventView] a score reward of the batch was refused");
        return granted;
    }

    void FinishClaimAll(List<EventExchangeItemCell> batch, List<EventExchangeItemCell> granted)
    {
        var items = new List<ItemBase?>();
        // In the batch's order, so the popup lists the rewards as the page does.
        foreach (var cell in batch)
        {
            if (!granted.Contains(cell) || cell._currentScoreData is not { } reward) continue;
            receivedScoreRewards.Add(reward.id);
            cell.AlreadyGot();
            if (DataParser.GetItemData(reward.itemid, reward.itemtype, 1) is { } item)
            {
                item.amount = reward.amount;
                items.Add(item);
            }
        }
        void Done()
        {
            claimAllRunning = false;
            RefreshScoreBadges();
            foreach (var item in items) CheckEpicUnlock(item!);
            if (items.Count > 0) UIPopupController.Required?.ShowItemsGetPopup(items);
            GlobalView.Current?.ShowConnectLoading(false);
            // A refusal means the server sees the rewards otherwise (one taken on another device): its list sets the marks.
            if (granted.Count < batch.Count)
                ServerManager.Required?.GetEventSoloPlayerScoreReward(EventIdText, PlayerIdText, GetPlayerScoreRewardResult);
        }
        if (granted.Count > 0) SyncThen(Done);
        else Done();
    }
}
