/*
 * Fills one cell of the black-market lists from a BlackMarketData record. BlackMarketView builds a
 * cell, calls InitialContent once to look up its child objects, then calls RefreshContent each
 * time the cell is to show an offer, so cells are reused from page to page. RefreshContent gets
 * the player's holdings from Held, compares them with each requirement and sets the exchange
 * button from the result. A press on that button goes back to the view through the callback; the
 * cell itself changes neither stock nor holdings, and shows new figures only after another
 * RefreshContent.
 */
using System.Collections.Frozen;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>
/// One black-market offer: the item given with its amount, the stock left, up to five
/// requirements with what the player holds of each, and the exchange button, which stays off while
/// anything is short or the stock is gone. Every refill replaces what the cell showed, actions too.
/// </summary>
public sealed class BlackMarketItemCell : Behaviour
{
    public const int Slots = 5;

    public Button? itemImage;
    public Transform? materialGroups;
    public Button?[] materialImages = new Button?[Slots];
    public Text[] materialTexts = [];
    public Text? nameText;
    public Text? countText;
    public Button? changeBtn;
    public Text? amountText;
    public BlackMarketData? _currentBlackMarket;
    public Sprite? disableSprite;

    // Currency requirement -> the currency item whose icon shows it.
    static readonly FrozenDictionary<int, int> CurrencyIconItem = new Dictionary<int, int> { [4] = 16, [5] = 15, [1] = 1, [2] = 2 }.ToFrozenDictionary();

    /// <summary>
    /// Must run before the first RefreshContent, which hides unused texts and overwrites the slot
    /// sprites that are read here.
    /// </summary>
    public void InitialContent()
    {
        itemImage = transform.Find("ItemImage")?.GetComponent<Button>();
        materialGroups = transform.Find("MaterialGroup");
        for (int i = 0; i < Slots; i++)
            materialImages[i] = materialGroups?.Find(i == 0 ? "MaterialItem" : "MaterialItem (" + Dec(i) + ")")?.GetComponent<Button>();
        // Texts are matched to slots by position, so the order in the hierarchy counts. Texts
        // under an inactive parent are still found, but one switched off itself is left out and
        // the later ones move up an index.
        materialTexts = materialGroups is null ? [] : materialGroups.gameObject.GetComponentsInChildren<Text>(true).Where(t => t.gameObject.activeSelf).ToArray();
        nameText = transform.Find("NameBG")?.gameObject.GetComponentInChildren<Text>(true);
        countText = transform.Find("CountBG")?.gameObject.GetComponentInChildren<Text>(true);
        changeBtn = transform.Find("ChangeButton")?.GetComponent<Button>();
        amountText = itemImage?.gameObject.GetComponentInChildren<Text>(true);
        // The first slot's initial sprite is kept as the look of an empty slot.
        disableSprite = (materialImages[0]?.targetGraphic as Image)?.sprite;
    }

    /// <summary>What the player holds of one requirement, and whether it counts at all (an unknown currency is never short).</summary>
    public static (long Held, bool Counts) Held(int requireType, int id)
    {
        var d = Player.Data;
        if (requireType == (int)Enum_ItemType.Currency)
            return id switch
            {
                4 => (d?.charMetal ?? 0, true),
                5 => (d?.itemMetal ?? 0, true),
                1 => (d?.Coin ?? 0, true),
                2 => (d?.Diamond ?? 0, true),
                _ => (0, false),
            };
        // A material with no entry in the inventory counts as 0 held, so any positive need makes
        // it short.
        return (Player.Inventory.materialList.Find(m => m.id == id)?.amount ?? 0, true);
    }

    public void RefreshContent(BlackMarketData bmData, Action<BlackMarketData> buyCB)
    {
        ArgumentNullException.ThrowIfNull(bmData);
        _currentBlackMarket = bmData;
        var given = DataParser.GetItemData(bmData.itemId, bmData.exchange_item_type, 1);
        if (itemImage is not null)
        {
            if (itemImage.targetGraphic is Image icon) icon.sprite = given is null ? null : AssetsLoader.Instance?.LoadItemIcon(given);
            // The cell is reused, so without this a click would also open the previews of offers
            // shown earlier.
            itemImage.onClick.RemoveAllListeners();
            if (given is not null) itemImage.onClick.AddListener(() => UIPopupController.Required?.ShowPreviewDetailPopup(given, Dec(bmData.amount)));
        }
        if (nameText is not null) nameText.text = given?.name ?? bmData.title;
        if (countText is not null)
        {
            countText.text = LocalizationManager.GetTranslation("Black Market/Inventory") + Dec(bmData.limited);
            // A limit of -1 means unlimited stock and hides the stock label; 0 still shows it.
            countText.transform.parent?.gameObject.SetActive(bmData.limited >= 0);
        }
        if (amountText is not null)
        {
            amountText.text = "X " + Dec(bmData.amount);
            amountText.transform.parent?.gameObject.SetActive(bmData.amount > 1);
        }

        bool shortOf = false;
        for (int i = 0; i < Slots; i++)
        {
            var slot = materialImages[i];
            var text = i < materialTexts.Length ? materialTexts[i] : null;
            var face = slot?.targetGraphic as Image;
            slot?.onClick.RemoveAllListeners();
            // The shorter of the two lists decides how many slots are filled: with 3 ids and 2
            // amounts, only slots 0 and 1 are.
            if (i >= bmData.require_itemList.Length || i >= bmData.require_itemAmountList.Length)
            {
                if (face is not null)
                {
                    face.sprite = disableSprite;
                    // With no sprite an image would draw as a plain white box, so it is made
                    // transparent instead.
                    face.color = disableSprite is null ? Color.clear : Color.white;
                }
                text?.gameObject.SetActive(false);
                continue;
            }
            int id = bmData.require_itemList[i], need = bmData.require_itemAmountList[i];
            var (held, counts) = Held(bmData.require_item_type, id);
            bool isShort = counts && held < need;
            // Undoes the transparency an earlier offer may have left on this slot.
            if (face is not null) face.color = Color.white;
            if (bmData.require_item_type == (int)Enum_ItemType.Currency)
            {
                if (counts && CurrencyIconItem.TryGetValue(id, out int n) && face is not null)
                    face.sprite = DataParser.GetItemData(n, 1, 1) is { } coin ? AssetsLoader.Instance?.LoadItemIcon(coin) : null;
                if (text is not null) text.text = Dec(need);
            }
            else
            {
                var item = DataParser.GetItemData(id, bmData.require_item_type, 1);
                if (face is not null) face.sprite = item is null ? null : AssetsLoader.Instance?.LoadItemIcon(item);
                if (item is not null) slot?.onClick.AddListener(() => UIPopupController.Required?.ShowPreviewDetailPopup(item, Dec(need)));
                // Materials show held and needed, such as "3/5", while currencies show only the
                // need.
                if (text is not null) text.text = Dec((int)held) + "/" + Dec(need);
            }
            if (text is not null)
            {
                text.gameObject.SetActive(true);
                if (counts) text.color = isShort ? ShopLook.Red : ShopLook.White;
            }
            // One short requirement is enough: needs of 10 and 3 against 12 and 2 held leave the
            // button off.
            shortOf |= isShort;
        }

        if (changeBtn is not null)
        {
            changeBtn.onClick.RemoveAllListeners();
            changeBtn.onClick.AddListener(() => buyCB(bmData));
            // Tests for 0 rather than above 0 so that unlimited offers, at -1, can be exchanged.
            changeBtn.interactable = !shortOf && bmData.limited != 0;
        }
    }

    /// <summary>
    /// Drops the item and slot icons but leaves texts, listeners and disableSprite alone, so a
    /// later RefreshContent can fill the cell again.
    /// </summary>
    public void ClearSprite()
    {
        if (itemImage?.targetGraphic is Image icon) icon.sprite = null;
        foreach (var slot in materialImages)
            if (slot?.targetGraphic is Image face) face.sprite = null;
    }
}
