using System.Globalization;
using Kesh.Assets;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>One line of the vertical list of obtained items: icon, name (gold-styled for SR and SSR) and count.</summary>
public class ItemGetCellCtrl : Behaviour
{
    public Image? imgItemIcon;
    public Text? txtItemName, txtItemSSRName, txtCount;

    public void RefreshContent(ItemBase data)
    {
        if (imgItemIcon is not null) imgItemIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(data);
        bool rare = data.rarity is Enum_Rarity.SR or Enum_Rarity.SSR;
        // Item names come from master data and are shown as they are.
        if (txtItemName is not null)
        {
            txtItemName.text = data.name;
            txtItemName.gameObject.SetActive(!rare);
        }
        if (txtItemSSRName is not null)
        {
            txtItemSSRName.text = data.name;
            txtItemSSRName.gameObject.SetActive(rare);
        }
        if (txtCount is not null) txtCount.text = CountText(data.amount);
    }

    /// <summary>"X n"; an amount of 0 reads as one.</summary>
    public static string CountText(int amount)
        => "X " + (amount == 0 ? 1 : amount).ToString(CultureInfo.InvariantCulture);
}
