using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The sale count of a material inside the common popup: minus, plus and all step the count
/// between 0 and the owned count; the popup's confirm reads <see cref="sellcount"/>.
/// </summary>
public sealed class SellPopupView : Behaviour
{
    public Image? imgIcon;
    public Text? txtName;
    public Text? txtOwned;
    public Text? txtCount;
    public Button? btnMinus;
    public Button? btnPlus;
    public Button? btnMax;

    /// <summary>The count chosen, 0 to the owned count.</summary>
    public int sellcount;
    int inventoryCount;

    public void InitialContent()
    {
        Bind(btnMinus, () => SetCount(sellcount - 1));
        Bind(btnPlus, () => SetCount(sellcount + 1));
        Bind(btnMax, () => SetCount(inventoryCount));
        inventoryCount = 0;
        SetCount(0);
    }

    public void RefreshContent(MaterialData material, int _inventoryCount)
    {
        ArgumentNullException.ThrowIfNull(material);
        inventoryCount = Math.Max(0, _inventoryCount);
        if (imgIcon is not null) imgIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(material);
        if (txtName is not null) txtName.text = material.name;
        if (txtOwned is not null)
            txtOwned.text = LocalizationManager.GetTranslation("Popup/Sell/Owned") + " " + inventoryCount.ToString(CultureInfo.InvariantCulture);
        SetCount(0);
        gameObject.SetActive(true);
    }

    /// <summary>Clamped to what is owned; never below 0.</summary>
    public void SetCount(int count)
    {
        sellcount = Math.Clamp(count, 0, inventoryCount);
        if (txtCount is not null) txtCount.text = sellcount.ToString(CultureInfo.InvariantCulture);
    }

    static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
