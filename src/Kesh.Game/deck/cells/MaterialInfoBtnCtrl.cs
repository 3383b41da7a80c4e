using Kesh.Engine.UI;

namespace Kesh.Deck.Cells;

/// <summary>One soul slot of an armor on the soul-equip screen: its slot type, and the soul set in it or the add button.</summary>
public sealed class MaterialInfoBtnCtrl : Behaviour
{
    /// <summary>The type text of a slot the armor does not have.</summary>
    public const string NoSlot = "- - -";

    public ItemDetailView? detailView;
    public int index;
    public Button? btnIcon;
    public Button? btnAdd;
    public Image? imgIcon;
    public GameObject? objDisable;
    public Text? txtType;

    public void InitailContent()
    {
        btnIcon = transform.Find("btn_material")?.gameObject.GetComponent<Button>() ?? btnIcon;
        btnAdd = transform.Find("btn_add")?.gameObject.GetComponent<Button>() ?? btnAdd;
        imgIcon = btnIcon?.gameObject.GetComponent<Image>() ?? imgIcon;
        objDisable = transform.Find("disable")?.gameObject ?? objDisable;
        txtType = transform.Find("frame_type/text_type")?.gameObject.GetComponent<Text>() ?? txtType;
        if (btnIcon is not null && btnIcon.gameObject.GetComponent<ShowItemDetailPopup>() is null)
            btnIcon.gameObject.AddComponent<ShowItemDetailPopup>();
    }

    /// <summary>Shows the slot: none for <paramref name="type"/> is a slot the armor does not have; no icon an empty slot.</summary>
    public void RefrestContent(Sprite? icon, string? type, ItemBase? itemData)
    {
        if (type is null)
        {
            objDisable?.SetActive(true);
            btnAdd?.gameObject.SetActive(false);
            btnIcon?.gameObject.SetActive(false);
            if (txtType is not null) txtType.text = NoSlot;
        }
        else
        {
            objDisable?.SetActive(false);
            if (txtType is not null) txtType.text = type;
            RefreshIconOnly(icon);
        }
        if (btnIcon?.gameObject.GetComponent<ShowItemDetailPopup>() is { } preview) preview.currentData = itemData;
    }

    public void RefreshIconOnly(Sprite? icon)
    {
        btnAdd?.gameObject.SetActive(icon is null);
        btnIcon?.gameObject.SetActive(icon is not null);
        if (icon is not null && imgIcon is not null) imgIcon.sprite = icon;
    }

    public void ClickToEquip() => detailView?.SoulEquip(index);

    public void ClickToUnEquip() => detailView?.SoulUnEquip(index);
}
