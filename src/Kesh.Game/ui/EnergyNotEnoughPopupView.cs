using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The refill offers inside the common popup: a small potion, a large potion and a full bar for
/// diamonds, each with the units needed and owned. Choosing one spends nothing yet: it hides this
/// content and opens the item-use confirmation for that item and amount.
/// </summary>
public sealed class EnergyNotEnoughPopupView : Behaviour
{
    public Text? txtLNeed;
    public Text? txtLInventory;
    public Text? txtMNeed;
    public Text? txtMInventory;
    public Text? txtRNeed;
    public Text? txtRInventory;
    public Image? imgL;
    public Image? imgM;
    public Image? imgR;
    public Toggle? tgL;
    public Toggle? tgM;
    public Toggle? tgR;

    public void ShowNotEnoughENPopup(int requireEN, Action? cbConfirm)
        => Show(true, requireEN - (Player.Data?.Energy ?? 0), (5, "itm005", "Popup/Energy Not Enough/Poison_20", 20),
            (6, "itm006", "Popup/Energy Not Enough/Poison_50", 50), Enum_ItemType.EnergyPotion, cbConfirm);

    public void ShowNotEnoughSPPopup(int requireSP, Action? cbConfirm)
        => Show(false, requireSP - (Player.Data?.SP ?? 0), (3, "itm003", "Popup/Energy Not Enough/Poison_1", 1),
            (4, "itm004", "Popup/Energy Not Enough/Poison_5", 5), Enum_ItemType.SupportPotion, cbConfirm);

    /// <summary>Units of a potion worth <paramref name="perUnit"/> that cover <paramref name="missing"/>, rounded up.</summary>
    public static int NeededUnits(int missing, int perUnit) => (int)Math.Ceiling(missing / (double)perUnit);

    void Show(bool isEN, int missing, (int Id, string Icon, string Term, int PerUnit) small, (int Id, string Icon, string Term, int PerUnit) large,
        Enum_ItemType potionType, Action? cbConfirm)
    {
        var itemL = Record(small.Id, small.Icon, small.Term, potionType);
        var itemM = Record(large.Id, large.Icon, large.Term, potionType);
        var itemR = Record(RecoverRequestHandler.DiamondItemId, "itm002", "Popup/Energy Not Enough/Gem", Enum_ItemType.Currency);
        int needL = NeededUnits(missing, small.PerUnit), needM = NeededUnits(missing, large.PerUnit);
        SetIcon(imgL, itemL);
        SetIcon(imgM, itemM);
        SetIcon(imgR, itemR);
        SetText(txtLInventory, itemL.amount);
        SetText(txtMInventory, itemM.amount);
        SetText(txtRInventory, Player.Data?.Diamond ?? 0);
        SetText(txtLNeed, needL);
        SetText(txtMNeed, needM);
        SetText(txtRNeed, UseItemPopupView.DiamondRefillPrice);
        Arm(tgL, isEN, itemL, needL, cbConfirm);
        Arm(tgM, isEN, itemM, needM, cbConfirm);
        Arm(tgR, isEN, itemR, UseItemPopupView.DiamondRefillPrice, cbConfirm);
        gameObject.SetActive(true);
    }

    /// <summary>The owned entry of the id, or a stand-alone record of none so the offer can still name it.</summary>
    static ItemData Record(int id, string icon, string term, Enum_ItemType type)
    {
        if (Player.Data is not null && Player.Inventory.itemList.Find(i => i.id == id) is { } owned) return owned;
        return new ItemData(id, icon, LocalizationManager.GetTranslation(term), type, Enum_Rarity.SSR, "", 0);
    }

    void Arm(Toggle? toggle, bool isEN, ItemData item, int amount, Action? cbConfirm)
    {
        if (toggle is null) return;
        toggle.onValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddListener(on =>
        {
            if (!on) return;
            gameObject.SetActive(false);
            var controller = UIPopupController.Current;
            controller?.HidePopupBG();
            controller?.ShowUseItemPopup(isEN, item, amount, cbConfirm);
        });
    }

    static void SetIcon(Image? image, ItemData item)
    {
        if (image is not null) image.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(item.prefabName);
    }

    static void SetText(Text? label, int value)
    {
        if (label is not null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
