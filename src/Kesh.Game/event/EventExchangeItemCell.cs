using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// One cell of the event's exchange and score-reward list: an exchange offer (the item given, the
/// stock left, up to five required materials with what the player holds of each, the exchange
/// button) or a score reward (the item, its score condition, the claim button). Its parts are
/// found by name under the cell, so any layout with those names serves.
/// </summary>
public sealed class EventExchangeItemCell : Behaviour
{
    public const int Slots = 5;

    public Image? itemImage;
    public Transform? materialGroups;
    public Image?[] materialImages = new Image?[Slots];
    public Text[] materialTexts = [];
    public Text? nameText;
    /// <summary>Exchanges left; its parent is the count group.</summary>
    public Text? countText;
    public Button? changeBtn;
    /// <summary>The padlock over the button of a score reward the player's score has not reached.</summary>
    public GameObject? lockObj;
    /// <summary>"X " and the amount; its parent is the amount group.</summary>
    public Text? amountText;
    public Text? exchangeConditionText;
    public Image? maskImage;
    public EventExchangeData? _currentEventData;
    public EventScoreRewardData? _currentScoreData;
    public Sprite? disableSprite;

    /// <summary>Owned text of a material that falls short, and of one that does not.</summary>
    public static readonly Color ShortColour = new(1, 0, 0, 1);
    public static readonly Color EnoughColour = Color.white;

    /// <summary>An empty material slot's tint; a slot showing a material's icon is drawn untinted.</summary>
    public static readonly Color EmptySlotColour = new(0.06f, 0.08f, 0.12f, 0.5f);

    /// <summary>A new cell under <paramref name="parent"/>; the screen runs <see cref="InitialContent"/> on it.</summary>
    public static EventExchangeItemCell Build(Transform parent) => EventCellBuilder.BuildExchangeCell(parent);

    /// <summary>Finds the cell's parts by child name, once, right after the copy is made.</summary>
    public void InitialContent()
    {
        itemImage = Find("ItemImage")?.GetComponent<Image>();
        amountText = itemImage?.GetComponentInChildren<Text>(true);
        materialGroups = Find("MaterialGroup");
        for (int k = 0; k < Slots; k++)
            materialImages[k] = materialGroups?.Find(k == 0 ? "MaterialItem" : "MaterialItem (" + Dec(k) + ")")?.GetComponent<Image>();
        disableSprite = materialImages[0]?.sprite;
        materialTexts = materialGroups is null ? [] : materialGroups.gameObject.GetComponentsInChildren<Text>(true).ToArray();
        nameText = Find("NameBG")?.GetComponentInChildren<Text>(true);
        countText = Find("CountBG")?.GetComponentInChildren<Text>(true);
        changeBtn = Find("ChangeButton")?.GetComponent<Button>();
        lockObj = changeBtn?.transform.Find("lock")?.gameObject;
        exchangeConditionText = Find("ExchangeConditionText")?.GetComponent<Text>();
        maskImage = Find("MaskImage")?.GetComponent<Image>();
    }

    Transform? Find(string name) => FindBelow(transform, name);

    /// <summary>The first object of that name below <paramref name="root"/>, depth first.</summary>
    static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>An exchange offer; <paramref name="buyCB"/> gets the offer when the button is pressed.</summary>
    public void RefreshContent(EventExchangeData eventData, Action<EventExchangeData> buyCB)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(buyCB);
        _currentEventData = eventData;
        _currentScoreData = null;
        if (nameText is not null) nameText.text = DataParser.GetItemData(eventData.itemId, eventData.itemtype, 1)?.name ?? "";
        WriteCount();
        countText?.transform.parent?.gameObject.SetActive(eventData.limited >= 0);
        ShowAmount(eventData.amount);
        bool enough = EvaluateMaterials();
        materialGroups?.gameObject.SetActive(true);
        exchangeConditionText?.gameObject.SetActive(false);
        SetLabel("Black Market/Exchange");
        Ui.Bind(changeBtn, () => buyCB(eventData));
        if (changeBtn is not null) changeBtn.interactable = enough;
        lockObj?.SetActive(false);
        maskImage?.gameObject.SetActive(false);
        if (eventData.limited == 0) SoldOut();
    }

    /// <summary>A score reward; <paramref name="buyCB"/> gets the reward when the button is pressed.</summary>
    public void RefreshContent(EventScoreRewardData rewardData, Action<EventScoreRewardData> buyCB)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(buyCB);
        _currentScoreData = rewardData;
        _currentEventData = null;
        countText?.transform.parent?.gameObject.SetActive(false);
        ShowAmount(rewardData.amount);
        materialGroups?.gameObject.SetActive(false);
        if (exchangeConditionText is not null)
        {
            exchangeConditionText.gameObject.SetActive(true);
            exchangeConditionText.text = rewardData.title;
        }
        Ui.Bind(changeBtn, () => buyCB(rewardData));
        int score = EventView.Current?.playerScore ?? -1;
        bool reached = score >= rewardData.score;
        if (changeBtn is not null) changeBtn.interactable = reached;
        SetLabel("Button/Get_Achievement");
        lockObj?.SetActive(!reached);
        if (!reached && Label is { } label)
            label.text = LocalizationManager.GetTranslation("Event/Points_To_Go").Replace("{[VALUE]}", Dec(rewardData.score - Math.Max(score, 0)), StringComparison.Ordinal);
        maskImage?.gameObject.SetActive(false);
    }

    /// <summary>One exchange of the offer was made: a unit of stock gone, the materials counted again.</summary>
    public void BoughtItem()
    {
        if (_currentEventData is not { } offer) return;
        offer.limited -= 1;
        WriteCount();
        if (offer.limited == 0) SoldOut();
        bool enough = EvaluateMaterials();
        if (changeBtn is { interactable: true }) changeBtn.interactable = enough;
    }

    /// <summary>The score reward was received.</summary>
    public void AlreadyGot()
    {
        maskImage?.gameObject.SetActive(true);
        SetLabel("Guild/Mission/Got");
        lockObj?.SetActive(false);
        if (changeBtn is not null) changeBtn.interactable = false;
    }

    /// <summary>Loads the icons and binds the item bubbles; the screen runs it when its page shows the cell.</summary>
    public void ShowSprite()
    {
        var icon = itemImage?.GetComponent<Button>();
        icon?.onClick.RemoveAllListeners();
        ItemBase? shown = null;
        if (_currentEventData is { } offer)
        {
            shown = DataParser.GetItemData(offer.itemId, offer.itemtype, 1);
            for (int k = 0; k < Slots; k++)
            {
                var slot = materialImages[k];
                var slotButton = slot?.GetComponent<Button>();
                if (k >= offer.requireItemIdLIst.Count)
                {
                    if (slot is not null) (slot.sprite, slot.color) = (disableSprite, EmptySlotColour);
                    SlotText(k)?.gameObject.SetActive(false);
                    slotButton?.onClick.RemoveAllListeners();
                    continue;
                }
                if (offer.requireItemtype == (int)Enum_ItemType.Currency) continue;
                var material = DataParser.GetItemData(offer.requireItemIdLIst[k], offer.requireItemtype, 1);
                if (slot is not null) (slot.sprite, slot.color) = (AssetsLoader.Instance?.LoadItemIcon(material), Color.white);
                BindBubble(slotButton, material);
            }
        }
        else if (_currentScoreData is { } reward)
        {
            shown = DataParser.GetItemData(reward.itemid, reward.itemtype, 1);
            if (nameText is not null) nameText.text = shown?.name ?? "";
        }
        if (itemImage is not null) itemImage.sprite = AssetsLoader.Instance?.LoadItemIcon(shown);
        BindBubble(icon, shown);
    }

    public void ClearSprite()
    {
        if (itemImage is not null)
        {
            itemImage.sprite = null;
            itemImage.GetComponent<Button>()?.onClick.RemoveAllListeners();
        }
        foreach (var slot in materialImages)
        {
            if (slot is null) continue;
            slot.sprite = null;
            slot.GetComponent<Button>()?.onClick.RemoveAllListeners();
        }
    }

    /// <summary>The item bubble above the icon, without a close action.</summary>
    static void BindBubble(Button? button, ItemBase? item)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        if (item is null) return;
        var at = button.transform;
        button.onClick.AddListener(() => UIPopupController.Required?.ShowSimplePopup(item, at.position, true, null));
    }

    void SoldOut()
    {
        maskImage?.gameObject.SetActive(true);
        if (changeBtn is not null) changeBtn.interactable = false;
    }

    void WriteCount()
    {
        if (countText is not null && _currentEventData is { } offer)
            countText.text = LocalizationManager.GetTranslation("Black Market/Inventory") + Dec(offer.limited);
    }

    void ShowAmount(int amount)
    {
        if (amountText is null) return;
        if (amount >= 2) amountText.text = "X " + Dec(amount);
        amountText.transform.parent?.gameObject.SetActive(amount >= 2);
    }

    /// <summary>
    /// Colours each required material's owned / needed text and answers whether none falls short.
    /// Currency requirements keep the template's look and are not counted.
    /// </summary>
    bool EvaluateMaterials()
    {
        if (_currentEventData is not { } offer) return false;
        bool enough = true;
        for (int k = 0; k < Slots; k++)
        {
            var text = SlotText(k);
            if (k >= offer.requireItemIdLIst.Count)
            {
                if (materialImages[k] is { } slot) slot.sprite = disableSprite;
                text?.gameObject.SetActive(false);
                continue;
            }
            if (offer.requireItemtype == (int)Enum_ItemType.Currency) continue;
            var material = DataParser.GetItemData(offer.requireItemIdLIst[k], offer.requireItemtype, 1);
            int owned = material is null ? 0 : EventStageRules.Owned(material);
            int needed = k < offer.requireItemAmountLIst.Count ? offer.requireItemAmountLIst[k] : 0;
            if (owned < needed) enough = false;
            if (text is null) continue;
            text.color = owned < needed ? ShortColour : EnoughColour;
            text.text = Dec(owned) + "/" + Dec(needed);
            text.gameObject.SetActive(true);
        }
        return enough;
    }

    Text? SlotText(int k) => k < materialTexts.Length ? materialTexts[k] : null;

    void SetLabel(string term)
    {
        if (Label is { } label) label.text = LocalizationManager.GetTranslation(term);
    }

    Text? Label => changeBtn?.GetComponentInChildren<Text>(true);
}
