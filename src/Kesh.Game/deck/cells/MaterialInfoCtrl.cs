using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck.Cells;

/// <summary>
/// A requirement of an uncap, a creation or a subweapon uncap: the item's icon, the amount needed
/// and the amount owned; for an armor or subweapon requirement also which owned piece is used.
/// </summary>
public sealed class MaterialInfoCtrl : Behaviour
{
    public static readonly Color Short = new(1, 0, 0, 1);
    public static readonly Color Enough = new(0.15f, 1, 0, 1);
    /// <summary>The background while the cell invites a pick; white once a piece is picked.</summary>
    public static readonly Color Inviting = new(0.5f, 0.5f, 0.5f, 1);
    const float PickScale = 0.9f;

    public Image? img;
    public Text? txtReqAmount;
    public Text? txtInventoryAcmount;
    public GameObject? chooseEffectObj;
    public GameObject? bgEffectObj;
    public Button? addBtn;
    public Image? unselectedBGImg;
    public Image? selectedArrowImage;
    /// <summary>The required item; its <c>amount</c> is the amount needed.</summary>
    public ItemBase? reqItem;
    /// <summary>The owned armor or subweapon used for this requirement; none until one is picked.</summary>
    public ItemBase? selectedItem;

    protected override void Awake()
    {
        img = transform.Find("ItemImage")?.gameObject.GetComponent<Image>() ?? img;
        txtReqAmount = transform.Find("InventoryPanel/NeedCountText")?.gameObject.GetComponent<Text>() ?? txtReqAmount;
        txtInventoryAcmount = transform.Find("InventoryPanel/CountText")?.gameObject.GetComponent<Text>() ?? txtInventoryAcmount;
    }

    ItemDetailView? Page => gameObject.GetComponentInParent<ItemDetailView>() ?? DeckController.Current?.itemDetailView;

    /// <summary>Fills the cell; true when this requirement is met.</summary>
    public bool RefreshContent(Sprite? image, int reqAmount, int inventoryAmount, ItemBase reqItem)
    {
        ArgumentNullException.ThrowIfNull(reqItem);
        this.reqItem = reqItem;
        var tap = IconButton(image);
        if (txtReqAmount is not null) txtReqAmount.text = Dec(reqAmount);
        SetOwned(inventoryAmount, reqAmount);
        chooseEffectObj?.SetActive(false);

        switch (reqItem.type)
        {
            case Enum_ItemType.Material:
            case Enum_ItemType.EventMaterial:
                selectedItem = null;
                bool eventMaterial = reqItem.type == Enum_ItemType.EventMaterial;
                Ui.Bind(tap, () => UIPopupController.Required?.ShowPreviewDetailPopup(reqItem,
                    eventMaterial ? ShowItemDetailPopup.OwnedEventMaterialText(reqItem.id) : ShowItemDetailPopup.OwnedMaterialText(reqItem.id)));
                return inventoryAmount >= reqItem.amount;
        }

        transform.localScale = new Vector3(PickScale, PickScale, 1);
        bgEffectObj?.SetActive(false);
        if (inventoryAmount == 0)
        {
            selectedItem = null;
            return false;
        }
        switch (reqItem)
        {
            case ArmorData armor:
                Ui.Bind(tap, () =>
                {
                    if (Page?._blueprintData is { } blueprint) DeckController.Current?.GearCreateSelectArmor(armor, blueprint, this);
                });
                selectedItem = Player.Inventory.armorList.FirstOrDefault(a => a.id == armor.id && a.Level >= armor.createLevel && !a.equipped && !a.locked);
                break;
            case SubweaponData:
                Ui.Bind(tap, SelectRequireItem);
                Ui.Bind(addBtn, SelectRequireItem);
                int enhanced = Page?._subweaponData?.code ?? int.MinValue;
                int spare = Player.Inventory.subweaponList.Count(w => w.id == reqItem.id && w.code != enhanced && !w.equipped && !w.locked);
                if (txtInventoryAcmount is not null) txtInventoryAcmount.text = Dec(spare);
                break;
        }
        // Only an armor or a subweapon requirement is picked from owned pieces; a coin or item is not, so nothing invites a tap.
        bool choosable = reqItem is ArmorData or SubweaponData;
        chooseEffectObj?.SetActive(choosable);
        bgEffectObj?.SetActive(choosable);
        if (unselectedBGImg is not null)
        {
            unselectedBGImg.color = Inviting;
            unselectedBGImg.gameObject.SetActive(selectedItem is null);
        }
        selectedArrowImage?.gameObject.SetActive(selectedItem is not null);
        return true;
    }

    /// <summary>The icon as a button with no action yet; a requirement with nothing owned keeps it so.</summary>
    Button? IconButton(Sprite? image)
    {
        if (img is null) return null;
        img.sprite = image;
        img.raycastTarget = true;
        var button = img.gameObject.GetComponent<Button>() ?? img.gameObject.AddComponent<Button>();
        button.targetGraphic ??= img;
        button.onClick.RemoveAllListeners();
        return button;
    }

    void SetOwned(int owned, int needed)
    {
        if (txtInventoryAcmount is null) return;
        txtInventoryAcmount.text = Dec(owned);
        txtInventoryAcmount.color = owned < needed ? Short : Enough;
    }

    /// <summary>Opens the choice of the owned subweapon for this requirement.</summary>
    public void SelectRequireItem()
    {
        if ((selectedItem ?? reqItem) is not { } shown) return;
        DeckController.Current?.SubweaponUncapSelectSubweapon(shown, Page?._subweaponData, this);
    }

    /// <summary>The piece the player picked for this requirement (none clears the pick).</summary>
    public void SelectedReqItem(ItemBase? item)
    {
        if (unselectedBGImg is not null) unselectedBGImg.color = Color.white;
        selectedItem = item;
        chooseEffectObj?.SetActive(false);
        bgEffectObj?.SetActive(false);
        unselectedBGImg?.gameObject.SetActive(item is null);
        selectedArrowImage?.gameObject.SetActive(item is not null);
    }

    public void ClearSprite()
    {
        if (img is not null) img.sprite = null;
    }
}
