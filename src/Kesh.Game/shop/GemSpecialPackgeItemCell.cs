/*
 * Fills one item cell from an ItemBase and can drop and reload its pictures. InitailContent finds
 * the child objects by name and has to run first, since a part it has not found is skipped without
 * an error. RefreshContent then shows the item and remembers it, which lets LoadSprite bring the
 * icon back after ClearSprite.
 */
using Kesh.Engine.UI;
namespace Kesh.Shop;

/// <summary>One item of a package's detail: its icon, which opens the item's preview, its name and amount.</summary>
public sealed class GemSpecialPackgeItemCell : Behaviour
{
    public Text? titleText;
    public Image? itemImage;
    public Text? countText;
    public Image? itemIconImage;
    public ShopItemData? _currentShopData;
    public ItemBase? _currentItemData;

    Button? iconButton;

    public void InitailContent()
    {
        titleText = transform.Find("TitleText")?.GetComponent<Text>();
        countText = transform.Find("CountText")?.GetComponent<Text>();
        itemIconImage = transform.Find("ItemIcon")?.GetComponent<Image>();
        if (itemIconImage is not null)
        {
            // Reuses a button already on the icon, so a second set-up adds no other one.
            iconButton = itemIconImage.gameObject.GetComponent<Button>() ?? itemIconImage.gameObject.AddComponent<Button>();
            iconButton.targetGraphic = itemIconImage;
        }
    }

    public void RefreshContent(ItemBase itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        _currentShopData = null;
        _currentItemData = itemData;
        if (titleText is not null) titleText.text = itemData.name;
        if (countText is not null)
        {
            countText.text = "X " + Dec(itemData.amount);
            countText.gameObject.SetActive(true);
        }
        if (itemIconImage is not null)
        {
            itemIconImage.sprite = AssetsLoader.Instance?.LoadItemIcon(itemData);
            itemIconImage.gameObject.SetActive(true);
        }
        if (iconButton is not null)
        {
            // A cell can be refreshed again: without this, two refreshes would leave two listeners
            // and one click would ask for two previews.
            iconButton.onClick.RemoveAllListeners();
            iconButton.onClick.AddListener(() => UIPopupController.Required?.ShowPreviewDetailPopup(itemData, Dec(itemData.amount)));
        }
        // The preview opens from the icon, so the button that ItemCell puts on the cell itself is
        // turned off.
        if (GetComponent<Button>() is { } own) own.interactable = false;
    }

    public void ClearSprite()
    {
        if (itemImage is not null) itemImage.sprite = null;
        if (itemIconImage is not null) itemIconImage.sprite = null;
    }

    public void LoadSprite()
    {
        if (itemIconImage is not null && _currentItemData is not null) itemIconImage.sprite = AssetsLoader.Instance?.LoadItemIcon(_currentItemData);
        if (itemImage is not null && _currentShopData is not null) itemImage.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(_currentShopData.prefabName);
    }
}
