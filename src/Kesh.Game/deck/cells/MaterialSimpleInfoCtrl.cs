/*
 * Looks up its icon and count label on Awake, then writes a picture and an amount into whichever
 * of the two exists.
 */
using Kesh.Engine.UI;

namespace Kesh.Deck.Cells;

/// <summary>An icon with an amount: one of the items a dissolve yields.</summary>
public sealed class MaterialSimpleInfoCtrl : Behaviour
{
    public Image? icon;
    public Text? amount;

    protected override void Awake()
    {
        // A child or component that is not found leaves the reference already assigned.
        icon = transform.Find("ItemImage")?.gameObject.GetComponent<Image>() ?? icon;
        amount = transform.Find("CountBG/CountText")?.gameObject.GetComponent<Text>() ?? amount;
    }

    public void RefreshContent(Sprite? img, int amt)
    {
        if (icon is not null) icon.sprite = img;
        if (amount is not null) amount.text = Dec(amt);
    }

    public void ClearSprite()
    {
        if (icon is not null) icon.sprite = null;
    }
}
