/*
 * Shows one of two faces of the cell, the item icon or the add button, by switching their objects
 * on and off; RefreshContent looks up the child objects itself while a button is still missing.
 */
using Kesh.Engine.UI;

namespace Kesh.Deck.Cells;

/// <summary>An icon of the row of chosen materials: an item (mode 0) or the add slot that ends the row (mode 1).</summary>
public sealed class MaterialIconBtnCtrl : Behaviour
{
    public const int ItemMode = 0, AddMode = 1;

    public Button? btnAdd;
    public Image? imgItem;
    public Button? btnItem;
    public Image? imgBtn;

    public void InitContent()
    {
        // A child that is not found leaves the assigned reference in place; the buttons come first
        // because the images are read from their objects.
        btnAdd = transform.Find("btnAdd")?.gameObject.GetComponent<Button>() ?? btnAdd;
        btnItem = transform.Find("btnItem")?.gameObject.GetComponent<Button>() ?? btnItem;
        imgItem = btnItem?.gameObject.GetComponent<Image>() ?? imgItem;
        imgBtn = btnAdd?.gameObject.GetComponent<Image>() ?? imgBtn;
    }

    public void RefreshContent(int mode, Sprite? icon)
    {
        if (btnAdd is null || btnItem is null) InitContent();
        // A mode other than these two leaves the cell as it was.
        switch (mode)
        {
            case ItemMode:
                btnAdd?.gameObject.SetActive(false);
                if (imgItem is not null)
                {
                    imgItem.gameObject.SetActive(true);
                    imgItem.sprite = icon;
                }
                break;
            case AddMode:
                imgItem?.gameObject.SetActive(false);
                btnAdd?.gameObject.SetActive(true);
                break;
        }
    }

    public void ClearSprite()
    {
        if (imgItem is not null) imgItem.sprite = null;
        if (imgBtn is not null) imgBtn.sprite = null;
    }
}
