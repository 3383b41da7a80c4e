using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The sale count of a material inside the common popup: six buttons step the count to zero, by
/// −10, −1, +1, +10 and to the owned count, always between 0 and the owned count; the popup's
/// confirm reads <see cref="sellcount"/>.
/// </summary>
public sealed class SellPopupView : Behaviour
{
    public Text? nameText;
    public Image? itemImage;
    public Text? sellCountText;
    public Text? haveCountText;
    public Button? minButton;
    public Button? minus1Button;
    public Button? minus10Button;
    public Button? add1Button;
    public Button? add10Button;
    public Button? maxButton;

    /// <summary>The count chosen: 0 to <see cref="inventoryCount"/> after every change.</summary>
    public int sellcount { get; private set; }

    /// <summary>The owned count the choice is held to.</summary>
    public int inventoryCount;

    public void InitialContent()
    {
        sellcount = 0;
        itemImage = transform.Find("ItemImage")?.GetComponent<Image>();
        nameText = transform.Find("item_name_frame")?.GetComponentInChildren<Text>(includeInactive: true);
        sellCountText = transform.Find("SellCountText")?.GetComponent<Text>();
        haveCountText = transform.Find("HaveCountText")?.GetComponent<Text>();
        minButton = Bind("AddCountGroup/BtnMin", () => -sellcount);
        minus10Button = Bind("AddCountGroup/BtnMin10", () => -10);
        minus1Button = Bind("AddCountGroup/BtnMin1", () => -1);
        add1Button = Bind("AddCountGroup/BtnAdd1", () => 1);
        add10Button = Bind("AddCountGroup/BtnAdd10", () => 10);
        maxButton = Bind("AddCountGroup/BtnMax", () => inventoryCount - sellcount);
    }

    public void RefreshContent(MaterialData material, int _inventoryCount)
    {
        ArgumentNullException.ThrowIfNull(material);
        inventoryCount = Math.Max(0, _inventoryCount);
        if (nameText is not null) nameText.text = material.name;
        if (haveCountText is not null) haveCountText.text = LocalizationManager.GetTranslation("Popup/Sell/Inventory") + Dec(inventoryCount);
        sellcount = 0;
        ShowCount();
        if (itemImage is not null) itemImage.sprite = AssetsLoader.Instance?.LoadMaterialIcon(material.prefabName);
        gameObject.SetActive(true);
    }

    /// <summary>Moves the count by <paramref name="count"/>, held between 0 and the owned count.</summary>
    public void AddSellCount(int count)
    {
        sellcount = Math.Clamp((int)Math.Clamp((long)sellcount + count, int.MinValue, int.MaxValue), 0, inventoryCount);
        ShowCount();
    }

    void ShowCount()
    {
        if (sellCountText is not null) sellCountText.text = LocalizationManager.GetTranslation("Popup/Sell/Sell") + Dec(sellcount);
    }

    // The step is read when pressed: the to-zero and to-owned buttons depend on the count then.
    Button? Bind(string path, Func<int> step)
    {
        var button = transform.Find(path)?.GetComponent<Button>();
        if (button is null) return null;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => AddSellCount(step()));
        return button;
    }
}
