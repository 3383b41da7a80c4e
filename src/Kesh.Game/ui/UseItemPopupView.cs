using Kesh.Engine.UI;
using Kesh.Quest;

namespace Kesh.UI;

/// <summary>
/// The item-use content of the common popup. Recovery mode confirms spending a potion or diamonds
/// on energy or support points and sends the recovery; stage-cost mode shows what a stage takes and
/// tells the caller whether the player has enough. Each show adds one action to the confirm button
/// it is given, after the popup's own closing action.
/// </summary>
public sealed class UseItemPopupView : Behaviour
{
    /// <summary>The price of a full refill in diamonds.</summary>
    public const int DiamondRefillPrice = 100;

    public Image? imgItemIcon;
    public Text? txtItemName;
    public Text? txtNeed;
    public Text? txtInventory;
    public Text? txtReminder;
    public GameObject? objReq;
    public GameObject? objReqEN;
    public Text? txtReqEN;
    public GameObject? objReqSP;
    public Text? txtReqSP;

    /// <summary>The energy or points the last recovery offer adds.</summary>
    public int increase;

    public void ShowUseItemPopup(bool isEN, ItemData item, int requireAmt, Action? cbConfirm, Button? btnConfirm)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (imgItemIcon is not null) imgItemIcon.sprite = AssetsLoader.Instance?.LoadCommonItemIcon(item.prefabName);
        SetText(txtItemName, LocalizationManager.GetTranslation("Base/Inventory/Use") + item.name);
        SetText(txtNeed, Dec(requireAmt));
        int owned = item.id == RecoverRequestHandler.DiamondItemId ? Player.Data?.Diamond ?? 0 : item.amount;
        SetText(txtInventory, Dec(owned));
        if (btnConfirm is not null) btnConfirm.interactable = owned >= requireAmt;
        if (Recovery(isEN, item.id, requireAmt) is { } r)
        {
            increase = r.Increase;
            SetText(txtReminder, LocalizationManager.GetTranslation("Popup/Energy Not Enough/Energy_Recover",
                ("ITEM_NAME", LocalizationManager.GetTranslation(r.WordTerm)), ("VALUE", Dec(r.After))));
        }
        else increase = 0;
        txtReminder?.gameObject.SetActive(true);
        objReq?.SetActive(false);
        int gain = increase;
        btnConfirm?.onClick.AddListener(() =>
        {
            // A copy holding the units to spend; the owned stack stays as it is until the server agrees.
            var use = new ItemData(item) { amount = requireAmt };
            var callback = cbConfirm is null ? null : new CommonDelegate.Callback(cbConfirm);
            if (isEN) ServerManager.Required?.RecoverEnergy(use, gain, callback);
            else ServerManager.Required?.RecoverSP(use, gain, callback);
        });
        gameObject.SetActive(true);
    }

    public void ShowUseItemPopup(MissionStageData stageData, Action<bool>? cbConfirm, Button? btnConfirm)
    {
        ArgumentNullException.ThrowIfNull(stageData);
        var cost = stageData.requireItem is { Count: > 0 } list ? list[0] : null;
        if (cost is null) throw new ArgumentException("the stage costs no item", nameof(stageData));
        if (imgItemIcon is not null) imgItemIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(cost);
        SetText(txtItemName, LocalizationManager.GetTranslation("Popup/Common/Cost") + ": " + cost.name);
        SetText(txtNeed, Dec(cost.amount));
        int owned = Player.Data is null ? 0 : Player.Inventory.FindItem(cost)?.amount ?? 0;
        SetText(txtInventory, Dec(owned));
        txtReminder?.gameObject.SetActive(false);
        objReq?.SetActive(true);
        SetText(txtReqEN, Dec(stageData.requireEnergy));
        objReqEN?.SetActive(stageData.requireEnergy > 0);
        SetText(txtReqSP, Dec(stageData.requireSP));
        objReqSP?.SetActive(stageData.requireSP > 0);
        bool isEnough = owned >= cost.amount;
        btnConfirm?.onClick.AddListener(() => cbConfirm?.Invoke(isEnough));
        gameObject.SetActive(true);
    }

    /// <summary>
    /// What <paramref name="units"/> of a refill item give: the term of the word for the reminder, the value
    /// afterwards (not capped) and the amount added. Diamonds fill a whole bar; other ids give nothing.
    /// </summary>
    public const string EnergyWordTerm = "Popup/Energy Not Enough/Energy_Word", SupportWordTerm = "Popup/Energy Not Enough/SP_Word";

    public static (string WordTerm, int After, int Increase)? Recovery(bool isEN, int itemId, int units)
    {
        var d = Player.Data;
        int energy = d?.Energy ?? 0, sp = d?.SP ?? 0;
        const string EnergyWord = EnergyWordTerm, SupportWord = SupportWordTerm;
        return itemId switch
        {
            RecoverRequestHandler.DiamondItemId when isEN => (EnergyWord, energy + (d?.EnergyMax ?? 0), d?.EnergyMax ?? 0),
            RecoverRequestHandler.DiamondItemId => (SupportWord, sp + (d?.SPMax ?? 0), d?.SPMax ?? 0),
            3 => (SupportWord, sp + units, units),
            4 => (SupportWord, sp + 5 * units, 5 * units),
            5 => (EnergyWord, energy + 20 * units, 20 * units),
            6 => (EnergyWord, energy + 50 * units, 50 * units),
            _ => null,
        };
    }

    static void SetText(Text? label, string value)
    {
        if (label is not null) label.text = value;
    }
}
