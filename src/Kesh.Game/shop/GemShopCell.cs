/*
 * Shows one shop entry as a row and passes a buy click to the callback its owner supplies.
 * InitContent finds the child controls by path and has to run first, because RefreshContent skips
 * the texts whose fields are null and wires no click without a button. RefreshContent then writes
 * the whole row and replaces the click handler. Extension rows also read the player's inventory
 * through Capacity, and RefreshInventoryCount renews that count and locks the row once the
 * capacity limit is reached.
 */
using Kesh.Engine.UI;
using System.Globalization;

namespace Kesh.Shop;

/// <summary>
/// One row of the gem shop's gem, tool and extension lists: icon, name, description, the end date
/// of a recurring purchase, the price with its currency mark, the limit or the inventory count,
/// and a mask over what cannot be bought. Tools and extensions ask before they buy.
/// </summary>
public sealed class GemShopCell : Behaviour
{
    /// <summary>Entry ids of the inventory extensions: armor, souls, materials, subweapons.</summary>
    public const int ArmorExtension = 14, SoulExtension = 15, MaterialExtension = 16, SubweaponExtension = 46;
    /// <summary>An inventory this large can no longer be extended.</summary>
    public const int CapacityLimit = 500;

    public Image? itemImage;
    public Text? nameText;
    public Text? descriptionText;
    public Text? expireDateText;
    public Text? priceText;
    public Text? limitText;
    public Text? priceTitleText;
    public Image? priceGemImage;
    public Image? maskImage;
    public Image? priceMycardImage;
    /// <summary>Says, under the price, that only paid diamonds pay it; empty for any other price.</summary>
    public Text? paidOnlyText;
    /// <summary>
    /// The entry shown last, null until the first RefreshContent. The count refresh and LoadSprite
    /// work from it.
    /// </summary>
    public ShopItemData? data;

    /// <summary>
    /// The Button on the row itself, set by InitContent.
    /// </summary>
    Button? button;

    public Button? BuyButton => button;

    /// <summary>
    /// The paths are relative to this row. A renamed child raises no error here; its field just
    /// stays null.
    /// </summary>
    public void InitContent()
    {
        var t = transform;
        itemImage = t.Find("ItemBG/ItemImage")?.GetComponent<Image>();
        nameText = t.Find("NameText")?.GetComponent<Text>();
        expireDateText = t.Find("ExpireDateText")?.GetComponent<Text>();
        priceText = t.Find("PriceBG/PriceText")?.GetComponent<Text>();
        priceTitleText = t.Find("PriceBG/PriceTitle")?.GetComponent<Text>();
        priceGemImage = t.Find("PriceBG/PriceGemImage")?.GetComponent<Image>();
        // Inactive children are included in the search, since the limit frame may be switched off
        // at this moment.
        limitText = t.Find("LimitBG")?.gameObject.GetComponentInChildren<Text>(true);
        descriptionText = t.Find("DescriptionText")?.GetComponent<Text>();
        maskImage = t.Find("MaskImage")?.GetComponent<Image>();
        priceMycardImage = t.Find("PriceBG/PriceMycardImage")?.GetComponent<Image>();
        paidOnlyText = t.Find("PaidOnlyText")?.GetComponent<Text>();
        button = GetComponent<Button>();
    }

    /// <summary>
    /// The limit text's parent, so that hiding it takes the background away together with the text.
    /// </summary>
    GameObject? LimitFrame => limitText?.transform.parent?.gameObject;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    public void RefreshContent(ShopItemData entry, Action<ShopItemData> cbBuy)
    {
        ArgumentNullException.ThrowIfNull(entry);
        data = entry;
        if (itemImage is not null) itemImage.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(entry.prefabName);
        if (nameText is not null) nameText.text = entry.title;
        if (descriptionText is not null) descriptionText.text = entry.description;

        if (expireDateText is not null) expireDateText.text = entry.isRecursive ? T("Gem Shop/Extend_Effect_Date") + RecurringEnd(entry) : "";

        // Zero means no limit, and the frame is hidden. Otherwise the frame shows the count left
        // until the player has bought the entry; after that the mask takes its place.
        if (entry.limitedCnt != 0)
        {
            LimitFrame?.SetActive(!entry.boughtByPlayer);
            if (limitText is not null)
            {
                if (!entry.boughtByPlayer) limitText.text = T("Gem Shop/Count_Left") + Dec(entry.limitedCnt);
                limitText.color = ShopLook.Red;
            }
            if (entry.boughtByPlayer) ShopLook.Show(maskImage, true);
        }
        else LimitFrame?.SetActive(false);

        // Runs after the limit step on purpose: an extension shows places used and capacity in the
        // same frame, even when its limitedCnt is 0 and the frame was just hidden.
        if (entry.storeType == Enum_ShopItemType.ExtentStore)
        {
            WriteInventoryCount();
            LimitFrame?.SetActive(true);
        }

        if (priceText is not null) priceText.text = Dec(entry.price);
        if (paidOnlyText is not null) paidOnlyText.text = ShopLook.PaidOnly(entry.currencyType) ? T(ShopLook.PaidOnlyTerm) : "";
        bool myCard = GameCenter.Instance is { myCard: true };
        // Point prices get the provider's mark only while the MyCard flag is on; without it they
        // fall through to the last branch.
        if (myCard && entry.currencyType == (int)Enum_Currency.MyCardPoint)
        {
            ShopLook.Show(priceGemImage, false);
            ShopLook.Show(priceMycardImage, true);
            if (priceTitleText is not null) priceTitleText.text = "";
            // Appends the unit to the number written above, so the price must be set before this
            // branch.
            if (priceText is not null) priceText.text += T("Gem Shop/MyCard/Point");
        }
        else if (entry.currencyType == (int)Enum_Currency.HKD)
        {
            ShopLook.Show(priceGemImage, false);
            ShopLook.Show(priceMycardImage, false);
            // This currency is marked by text before the price, so both icons are hidden.
            if (priceTitleText is not null) priceTitleText.text = ShopLook.HKD;
        }
        else
        {
            ShopLook.CurrencyMark(priceGemImage, entry.currencyType);
            ShopLook.Show(priceMycardImage, false);
            if (priceTitleText is not null) priceTitleText.text = "";
        }

        if (button is null) return;
        // A row is refreshed many times in its life. Without this, old handlers would pile up and
        // one click would start several purchases.
        button.onClick.RemoveAllListeners();
        // Returns before a handler is added, so a bought row has nothing to run even if it were
        // clicked.
        if (entry.boughtByPlayer)
        {
            button.interactable = false;
            ShopLook.Show(maskImage, true);
            return;
        }
        button.interactable = true;
        // The confirmation names the entry by putting its title into the translated text, and
        // cbBuy runs only on consent. Other kinds call cbBuy straight away.
        if (entry.storeType is Enum_ShopItemType.Item or Enum_ShopItemType.ExtentStore)
            button.onClick.AddListener(() => UIPopupController.Required?.ShowSmallPopup(
                T("Popup/Small Popup/Confirm_Buy").Replace("{[ITEM_NAME]}", entry.title, StringComparison.Ordinal), () => cbBuy(entry), () => { }));
        else button.onClick.AddListener(() => cbBuy(entry));
        // Clears a mask left by an earlier state of this row.
        ShopLook.Show(maskImage, false);
    }

    /// <summary>
    /// The end of a recurring purchase bought now: 30 days from today, or 30 days after the running
    /// one (the last matching record wins).
    /// </summary>
    public static string RecurringEnd(ShopItemData entry)
    {
        var now = GameCenter.GetCurrentDT();
        var end = now.AddDays(30);
        // With 5 days left on the running purchase, the new end is 35 days from today; with no
        // matching record it stays at 30.
        foreach (var r in Player.recursiveItemList)
            if (r.storeID == entry.id) end = now.AddDays(r.dayLeave + 30);
        return end.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Renews an extension row from the current player data and does nothing for other kinds. It
    /// must follow RefreshContent, not precede it, because RefreshContent unlocks the row and the
    /// capacity lock is set here.
    /// </summary>
    public void RefreshInventoryCount()
    {
        if (data is not { storeType: Enum_ShopItemType.ExtentStore }) return;
        if (limitText is not null) limitText.color = ShopLook.White;
        WriteInventoryCount();
        if (Capacity(data.id) is { } cap && cap.Max >= CapacityLimit) ActiveMask();
        LimitFrame?.SetActive(true);
    }

    /// <summary>
    /// Writes, for example, 37/100 behind the translated label. The old text stays when there is no
    /// player data or the id is not an extension.
    /// </summary>
    void WriteInventoryCount()
    {
        if (data is null || limitText is null || Capacity(data.id) is not { } cap) return;
        limitText.text = T("Gem Shop/Inventory") + Dec(cap.Used) + "/" + Dec(cap.Max);
    }

    /// <summary>What an extension entry extends: the places used and the capacity; none for other ids.</summary>
    public static (int Used, int Max)? Capacity(int entryId)
    {
        if (Player.Data is not { } d) return null;
        var inv = Player.Inventory;
        return entryId switch
        {
            ArmorExtension => (inv.armorList.Count, d.inventoryArmorCapacity),
            SoulExtension => (inv.soulList.Count, d.inventorySoulCapacity),
            MaterialExtension => (Player.MaterialSlotCnt(), d.inventoryMaterialCapacity),
            SubweaponExtension => (inv.subweaponList.Count, d.inventorySubweaponCapacity),
            _ => null,
        };
    }

    /// <summary>
    /// Locks the row: red count, mask shown, button disabled. The next RefreshContent of an
    /// unbought entry lifts the mask and the button lock again.
    /// </summary>
    public void ActiveMask()
    {
        if (limitText is not null) limitText.color = ShopLook.Red;
        ShopLook.Show(maskImage, true);
        if (button is not null) button.interactable = false;
    }

    /// <summary>
    /// Brings the icon back after ClearSprite; it does nothing before an entry has been set.
    /// </summary>
    public void LoadSprite()
    {
        if (itemImage is not null && data is not null) itemImage.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(data.prefabName);
    }

    /// <summary>
    /// Drops the icon but keeps the entry, so LoadSprite can restore it.
    /// </summary>
    public void ClearSprite()
    {
        if (itemImage is not null) itemImage.sprite = null;
    }
}
