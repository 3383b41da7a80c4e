/*
 * Shows one exchange offer and keeps it current after a purchase. InitialContent finds the parts
 * by child name and must run first, since parts not found are skipped without an error.
 * RefreshContent then stores the offer and fills the cell, with CountRequirements for the numbers
 * and ShowSprite for the icons and their popups; a press on the button goes to the caller's
 * callback. BoughtItem updates the stored offer once the exchange has been made.
 */
using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>
/// One abyss exchange offer: the item given with its amount, the stock left, up to five required
/// items with what the player holds of each, and the exchange button, clickable only while nothing
/// is short and stock remains. Requirements in a currency are not drawn.
/// </summary>
public sealed class AybssShopItemCell : Behaviour
{
    public const int Slots = 5;
    public const string ExchangeTerm = "Abyss/Shop_Exchange", StockTerm = "Abyss/Shop_Stock";
    static readonly Color Short = Theme.Error;

    public AybssShopItemData? currentShopData;
    /// <summary>The empty-slot picture: what the first slot carries when the parts are found.</summary>
    public Sprite? disableSprite;
    public Button? itemImage;
    public Text? amountText;
    public Transform? materialGroup;
    public Button?[] materialImages = new Button?[Slots];
    public Text[] materialTexts = [];
    public Text? nameText;
    public Text? countText;
    public Button? changeButton;
    public GameObject? maskImage;

    public void InitialContent()
    {
        itemImage = transform.Find("ItemImage")?.GetComponent<Button>();
        amountText = itemImage?.gameObject.GetComponentInChildren<Text>(true);
        materialGroup = transform.Find("MaterialGroup");
        // The first slot's name has no number and the others carry their index: "MaterialItem",
        // "MaterialItem (1)", up to "MaterialItem (4)".
        for (int i = 0; i < Slots; i++)
            materialImages[i] = materialGroup?.Find(i == 0 ? "MaterialItem" : "MaterialItem (" + Dec(i) + ")")?.GetComponent<Button>();
        // Text i is taken to belong to slot i, so each slot must hold exactly one text, in slot
        // order. Inactive ones are included because a refresh hides the texts of unused slots.
        materialTexts = materialGroup is null ? [] : materialGroup.gameObject.GetComponentsInChildren<Text>(true).ToArray();
        nameText = transform.Find("NameBG")?.gameObject.GetComponentInChildren<Text>(true);
        countText = transform.Find("CountBG")?.gameObject.GetComponentInChildren<Text>(true);
        changeButton = transform.Find("ChangeButton")?.GetComponent<Button>();
        maskImage = transform.Find("MaskImage")?.gameObject;
        // Must be read before ShowSprite puts an item's icon on the first slot, or that icon would
        // become the empty picture.
        disableSprite = (materialImages[0]?.targetGraphic as Image)?.sprite;
    }

    public void RefreshContent(AybssShopItemData shopItemData, Action<AybssShopItemData> buyCB)
    {
        ArgumentNullException.ThrowIfNull(shopItemData);
        currentShopData = shopItemData;
        var given = DataParser.GetItemData(shopItemData.itemId, (int)shopItemData.itemtype, 1);
        if (nameText is not null) nameText.text = given?.name ?? shopItemData.title;
        RefreshStock();
        if (amountText is not null)
        {
            // An amount of 1 is hidden together with the text's parent; 5 shows "X 5".
            amountText.text = "X " + Dec(shopItemData.amount);
            amountText.transform.parent?.gameObject.SetActive(shopItemData.amount > 1);
        }
        bool enough = CountRequirements();
        materialGroup?.gameObject.SetActive(true);
        if (changeButton is not null)
        {
            if (changeButton.GetComponentInChildren<Text>() is { } label) label.term = ExchangeTerm;
            Ui.Bind(changeButton, () => buyCB(shopItemData));
            changeButton.interactable = enough;
        }
        ShowSprite();
        // Comes last because the button may just have been enabled: enough materials with no stock
        // left must still end disabled.
        if (shopItemData.SoldOut) SoldOut();
    }

    /// <summary>One exchange made: a unit of stock gone and every requirement counted again from the inventory.</summary>
    public void BoughtItem()
    {
        if (currentShopData is not { } offer) return;
        offer.limited -= 1;
        RefreshStock();
        bool enough = CountRequirements();
        // The button is only ever switched off here; one that was already off stays off.
        if (changeButton is not null && changeButton.interactable && !enough) changeButton.interactable = false;
        if (offer.SoldOut) SoldOut();
    }

    public void ShowSprite()
    {
        // Listeners add up, so the old ones go first; otherwise one press would also open the
        // popup of an earlier offer.
        itemImage?.onClick.RemoveAllListeners();
        if (currentShopData is not { } offer) return;
        var given = DataParser.GetItemData(offer.itemId, (int)offer.itemtype, 1);
        if (itemImage is not null)
        {
            if (itemImage.targetGraphic is Image icon) icon.sprite = given is null ? null : AssetsLoader.Instance?.LoadItemIcon(given);
            var at = itemImage.transform;
            if (given is not null) itemImage.onClick.AddListener(() => UIPopupController.Required?.ShowSimplePopup(given, at.position, true, null));
        }
        for (int i = 0; i < Slots; i++)
        {
            var slot = materialImages[i];
            var face = slot?.targetGraphic as Image;
            // Slots past the last requirement go back to the empty picture and lose their text and
            // popup: with two requirements, slots 2 to 4.
            if (i >= offer.requireItemIdLIst.Count)
            {
                if (face is not null) face.sprite = disableSprite;
                Text(i)?.gameObject.SetActive(false);
                slot?.onClick.RemoveAllListeners();
                continue;
            }
            if (offer.requireItemtype == Enum_ItemType.Currency) continue;
            var item = DataParser.GetItemData(offer.requireItemIdLIst[i], (int)offer.requireItemtype, 1);
            if (face is not null) face.sprite = item is null ? null : AssetsLoader.Instance?.LoadItemIcon(item);
            slot?.onClick.RemoveAllListeners();
            var where = slot?.transform;
            if (item is not null && where is not null) slot!.onClick.AddListener(() => UIPopupController.Required?.ShowSimplePopup(item, where.position, true, null));
        }
    }

    /// <summary>
    /// Drops the icons only; the offer, texts and listeners stay, so ShowSprite can restore the
    /// pictures from currentShopData.
    /// </summary>
    public void ClearSprite()
    {
        if (itemImage?.targetGraphic is Image icon) icon.sprite = null;
        foreach (var slot in materialImages)
            if (slot?.targetGraphic is Image face) face.sprite = null;
    }

    void RefreshStock()
    {
        if (countText is null || currentShopData is not { } offer) return;
        countText.text = LocalizationManager.GetTranslation(StockTerm, ("COUNT", Dec(offer.limited)));
        // A negative stock hides the counter, while 0 is still shown.
        countText.transform.parent?.gameObject.SetActive(offer.limited >= 0);
    }

    // Counts and colours every drawn requirement; true when none is short.
    bool CountRequirements()
    {
        if (currentShopData is not { } offer) return false;
        bool enough = true;
        for (int i = 0; i < Slots; i++)
        {
            var text = Text(i);
            if (i >= offer.requireItemIdLIst.Count)
            {
                text?.gameObject.SetActive(false);
                continue;
            }
            if (offer.requireItemtype == Enum_ItemType.Currency) continue;
            var item = DataParser.GetItemData(offer.requireItemIdLIst[i], (int)offer.requireItemtype, 1);
            // An unknown item, or one the player does not hold, counts as 0.
            int owned = item is null ? 0 : Player.Inventory.FindItem(item)?.amount ?? 0;
            int needed = i < offer.requireItemAmountLIst.Count ? offer.requireItemAmountLIst[i] : 0;
            if (text is not null)
            {
                text.text = Dec(owned) + "/" + Dec(needed);
                text.color = owned < needed ? Short : Color.white;
                text.gameObject.SetActive(true);
            }
            // No early exit on a shortage, because the remaining slots still need their texts: 3/5
            // turns the result false, and a later 7/2 leaves it so.
            enough &= owned >= needed;
        }
        return enough;
    }

    void SoldOut()
    {
        maskImage?.SetActive(true);
        if (changeButton is not null) changeButton.interactable = false;
    }

    /// <summary>
    /// Null when fewer texts were found than there are slots, so callers have to check.
    /// </summary>
    Text? Text(int i) => i < materialTexts.Length ? materialTexts[i] : null;
}
