/*
 * Builds the rows of the event's exchange, score-reward and ranking lists in code, and wraps a
 * scroll view whose position can be read and moved. A row starts in its static Build, which
 * creates the object under a parent, lays out its parts and returns the component with blank
 * texts. RefreshContent then fills it from data. BoughtItem, AlreadyGot, ChangeToType1 and the
 * exchange cell's ShowSprite work on what was filled, so they come after it. A press on the
 * exchange button only runs the caller's callback; the cell's stock changes when the caller
 * reports back through BoughtItem.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

// Simple forms of the mission list, the list cells and the background script, until their own
// screens replace this file.


public sealed partial class EventExchangeItemCell : Behaviour
{
    public Image? itemImage;
    public Text? nameText;
    public Text? countText;
    public Text? amountText;
    public Text? exchangeConditionText;
    public Button? changeBtn;
    public Image? maskImage;
    /// <summary>
    /// At most one of this and _currentScoreData is set: each RefreshContent overload fills its own
    /// and nulls the other. BoughtItem and ShowSprite decide what the cell holds by which one is
    /// present.
    /// </summary>
    public EventExchangeData? _currentEventData;
    public EventScoreRewardData? _currentScoreData;

    public static EventExchangeItemCell Build(Transform parent)
    {
        var row = GameObject.CreateUI("EventExchangeItemCell", parent);
        row.rectTransform!.sizeDelta = new Vector2(0, 150);
        Ui.Panel(row.transform, "Back", Place.Fill, PanelKind.Raised);
        var cell = row.AddComponent<EventExchangeItemCell>();
        cell.itemImage = Ui.Box(row.transform, "ItemImage", Place.Span(new(0.02f, 0.1f), new(0.12f, 0.9f)), Color.white, raycast: false);
        cell.nameText = Ui.Label(row.transform, "NameText", Place.Span(new(0.14f, 0.5f), new(0.6f, 0.95f)), text: "", align: TextAnchor.MiddleLeft, fit: true);
        cell.exchangeConditionText = Ui.Label(row.transform, "ExchangeConditionText", Place.Span(new(0.14f, 0.05f), new(0.6f, 0.5f)), text: "",
            size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        cell.countText = Ui.Label(row.transform, "CountText", Place.Span(new(0.6f, 0.5f), new(0.75f, 0.95f)), text: "", size: Theme.SmallSize, fit: true);
        cell.amountText = Ui.Label(row.transform, "AmountText", Place.Span(new(0.6f, 0.05f), new(0.75f, 0.5f)), text: "", size: Theme.SmallSize, fit: true);
        cell.changeBtn = Ui.Button(row.transform, "ChangeButton", Place.Span(new(0.78f, 0.15f), new(0.98f, 0.85f)), text: "", kind: ButtonKind.Accent);
        // The cover is built with raycasts off and does not stop presses itself, so locking a row
        // also needs changeBtn.interactable set to false, as BoughtItem and AlreadyGot do.
        cell.maskImage = Ui.Box(row.transform, "MaskImage", Place.Fill, Theme.LockCover, raycast: false);
        cell.maskImage.gameObject.SetActive(false);
        return cell;
    }

    public void InitialContent() { }

    public void RefreshContent(EventExchangeData eventData, Action<EventExchangeData> buyCB)
    {
        _currentEventData = eventData;
        _currentScoreData = null;
        if (nameText is not null) nameText.text = DataParser.GetItemData(eventData.itemId, eventData.itemtype, 1)?.name ?? "";
        // A negative limit means no stock count: the label stays empty, and BoughtItem takes that
        // emptiness as the sign to write no number. A limit of 0 is still printed.
        if (countText is not null) countText.text = eventData.limited >= 0 ? LocalizationManager.GetTranslation("Black Market/Inventory") + Dec(eventData.limited) : "";
        if (amountText is not null) amountText.text = eventData.amount >= 2 ? "X " + Dec(eventData.amount) : "";
        if (exchangeConditionText is not null) exchangeConditionText.text = "";
        Ui.Bind(changeBtn, () => buyCB(eventData));
        SetLabel("Black Market/Exchange");
        if (changeBtn is not null) changeBtn.interactable = Enough(eventData) && !eventData.SoldOut;
        maskImage?.gameObject.SetActive(eventData.SoldOut);
    }

    /// <summary>
    /// Fills the cell as a score reward, which has no stock count and shows its title as the
    /// condition. The cover is hidden again here, so AlreadyGot has to be called after this for a
    /// reward already claimed.
    /// </summary>
    public void RefreshContent(EventScoreRewardData rewardData, Action<EventScoreRewardData> buyCB)
    {
        _currentScoreData = rewardData;
        _currentEventData = null;
        if (nameText is not null) nameText.text = DataParser.GetItemData(rewardData.itemid, rewardData.itemtype, 1)?.name ?? "";
        if (countText is not null) countText.text = "";
        if (amountText is not null) amountText.text = rewardData.amount >= 2 ? "X " + Dec(rewardData.amount) : "";
        if (exchangeConditionText is not null) exchangeConditionText.text = rewardData.title;
        Ui.Bind(changeBtn, () => buyCB(rewardData));
        SetLabel("Button/Get_Achievement");
        // Without an event view the score counts as -1, so a reward asking for 0 or more stays
        // closed. With 500 points a reward at 500 can be claimed and one at 501 cannot.
        if (changeBtn is not null) changeBtn.interactable = (EventView.Current?.playerScore ?? -1) >= rewardData.score;
        maskImage?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Takes one purchase off the held offer; a cell holding a score reward ignores the call. From
    /// a limit of 3 the count shows 2 and the button is checked again, since the price may have
    /// used up the owned items. From 1 it reaches 0 and the row locks. A negative limit moves
    /// further below 0 and does not lock. A button that is already closed stays closed until
    /// RefreshContent.
    /// </summary>
    public void BoughtItem()
    {
        if (_currentEventData is not { } offer) return;
        offer.limited--;
        if (countText is not null && countText.text.Length > 0) countText.text = LocalizationManager.GetTranslation("Black Market/Inventory") + Dec(offer.limited);
        if (offer.limited == 0)
        {
            maskImage?.gameObject.SetActive(true);
            if (changeBtn is not null) changeBtn.interactable = false;
        }
        else if (changeBtn is { interactable: true }) changeBtn.interactable = Enough(offer);
    }

    /// <summary>
    /// Locks a claimed reward but keeps its data, so ShowSprite still finds the icon. The next
    /// RefreshContent undoes the cover, label and button state.
    /// </summary>
    public void AlreadyGot()
    {
        maskImage?.gameObject.SetActive(true);
        SetLabel("Guild/Mission/Got");
        if (changeBtn is not null) changeBtn.interactable = false;
    }

    /// <summary>
    /// Loads the icon for whichever data the cell holds. RefreshContent leaves the image alone, so
    /// a reused cell shows its former icon until this runs; with no data or an unknown item the
    /// sprite is cleared.
    /// </summary>
    public void ShowSprite()
    {
        if (itemImage is null) return;
        var item = _currentEventData is { } o ? DataParser.GetItemData(o.itemId, o.itemtype, 1)
            : _currentScoreData is { } s ? DataParser.GetItemData(s.itemid, s.itemtype, 1) : null;
        itemImage.sprite = item is null ? null : AssetsLoader.Instance?.LoadItemIcon(item);
    }

    void SetLabel(string term)
    {
        if (changeBtn?.GetComponentInChildren<Text>() is { } label) label.text = LocalizationManager.GetTranslation(term);
    }

    /// <summary>
    /// Tells whether the player owns every required item in the required amount. The two lists are
    /// paired by index, so the amounts must be at least as many as the ids. Needing 5 and 3 while
    /// owning 5 and 2 fails at the second entry; an empty list passes. Requirement type 1 passes
    /// without looking at the inventory, so for it an open button does not show that the player can
    /// pay.
    /// </summary>
    static bool Enough(EventExchangeData offer)
    {
        if (offer.requireItemtype == 1) return true;
        for (int k = 0; k < offer.requireItemIdLIst.Count; k++)
        {
            var need = DataParser.GetItemData(offer.requireItemIdLIst[k], offer.requireItemtype, 1);
            // An item missing from the data or from the inventory counts as 0 owned.
            int owned = need is null ? 0 : Player.Inventory.FindItem(need)?.amount ?? 0;
            if (owned < offer.requireItemAmountLIst[k]) return false;
        }
        return true;
    }
}

public sealed partial class EventRankPlayerCell : Behaviour
{
    public Text? txtName;
    public Text? txtScore;
    public Text? txtEventRank;
    public Button? btnCell;
    public BattleSupporter? _friendData;
    public int _rank;

    public static EventRankPlayerCell Build(Transform parent)
    {
        var row = GameObject.CreateUI("EventRankPlayerCell", parent);
        row.rectTransform!.sizeDelta = new Vector2(0, 110);
        var back = Ui.Panel(row.transform, "Back", Place.Fill, PanelKind.Raised);
        var cell = row.AddComponent<EventRankPlayerCell>();
        // The button sits on the panel that fills the row, not on a child of its own, and Build
        // gives it no action.
        cell.btnCell = back.gameObject.AddComponent<Button>();
        cell.txtEventRank = Ui.Label(row.transform, "txtEventRank", Place.Span(new(0.02f, 0), new(0.12f, 1)), text: "", size: Theme.HeadingSize, color: Theme.Gold);
        cell.txtName = Ui.Label(row.transform, "txtName", Place.Span(new(0.14f, 0), new(0.6f, 1)), text: "", align: TextAnchor.MiddleLeft, fit: true);
        cell.txtScore = Ui.Label(row.transform, "txtScore", Place.Span(new(0.6f, 0), new(0.98f, 1)), text: "", align: TextAnchor.MiddleRight, fit: true);
        return cell;
    }

    public void RefreshContent(BattleSupporter friendData, int score, int ranking)
    {
        _friendData = friendData;
        _rank = ranking;
        if (txtName is not null) txtName.text = friendData.name ?? "";
        if (txtScore is not null) txtScore.text = "Score: " + Dec(score);
        if (txtEventRank is not null) txtEventRank.text = Dec(ranking);
    }

    public void ShowSprite() { }
}

public sealed partial class EventRankRewardCell : Behaviour
{
    public Text? txtDescription;
    public Text? txtItems;
    /// <summary>
    /// Both bounds stay -1 until RefreshContent stores the range of ranks the row covers.
    /// </summary>
    public int _rankMin = -1;
    public int _rankMax = -1;
    public int rankType = 2;
    public List<ItemBase> _rewardItem = new();

    public static EventRankRewardCell Build(Transform parent)
    {
        var row = GameObject.CreateUI("EventRankRewardCell", parent);
        row.rectTransform!.sizeDelta = new Vector2(0, 110);
        Ui.Panel(row.transform, "Back", Place.Fill, PanelKind.Raised);
        var cell = row.AddComponent<EventRankRewardCell>();
        cell.txtDescription = Ui.Label(row.transform, "txtDescription", Place.Span(new(0.02f, 0), new(0.3f, 1)), text: "", color: Theme.Gold, fit: true);
        cell.txtItems = Ui.Label(row.transform, "txtItems", Place.Span(new(0.32f, 0), new(0.98f, 1)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        return cell;
    }

    public void RefreshContent(int rankIndex, List<ItemBase> rewardItem, int rankMax)
    {
        _rewardItem = rewardItem;
        _rankMin = rankIndex;
        _rankMax = rankMax;
        // Ranks 1 to 3 get the ordinal form whatever rankMax is. After that, 4 with a maximum of
        // 10 gives "4-10", and 10 with 10 gives just "10".
        if (txtDescription is not null)
            txtDescription.text = rankIndex is >= 1 and <= 3 ? "第 " + Dec(rankIndex) + " 名" : rankIndex == rankMax ? Dec(rankIndex) : Dec(rankIndex) + "-" + Dec(rankMax);
        if (txtItems is not null) txtItems.text = string.Join("  ", rewardItem.Select(i => (i.name ?? "") + " X" + Dec(i.amount)));
    }

    /// <summary>
    /// Replaces only the description, leaving the reward items as filled. RefreshContent writes the
    /// same label, so calling it afterwards would bring the rank text back.
    /// </summary>
    public void ChangeToType1()
    {
        rankType = 1;
        if (txtDescription is not null) txtDescription.text = "參與獎";
    }

    public void ShowSprite() { }
}

public sealed partial class EventBackgroundAnimationScript : Behaviour
{
    public ScrollRect? bottomScrollRect;

    /// <summary>
    /// Has to run before the position members are of use: until a scroll view is found,
    /// BottomPosition reads 0 and both setters do nothing.
    /// </summary>
    public void InitContent() => bottomScrollRect = GetComponentInChildren<ScrollRect>();

    public float BottomPosition => bottomScrollRect?.verticalNormalizedPosition ?? 0;

    /// <summary>
    /// Moves relative to the present position, so 0.4 with a delta of 0.1 asks for 0.5, while
    /// SetBottomPosition takes the target itself.
    /// </summary>
    public void UpdateBottomPosition(float delta)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition += delta;
    }

    public void SetBottomPosition(float trgPosition)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition = trgPosition;
    }
}
