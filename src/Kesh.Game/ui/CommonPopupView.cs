using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The general popup of the main scene: one view, many modes (a message with confirm and cancel,
/// a cost with its money panel, the refill offers, the coming-soon and inventory-full notices).
/// Every close resets it, so the next mode starts from the reset state.
/// </summary>
public sealed partial class CommonPopupView : Behaviour
{
    public Button? btnClose;
    public GameObject? blockMask;
    public Text? txtTitle;
    public GameObject? objSubTitle;
    public Text? txtSubTitle;
    public Image? imgItemIcon;
    public Text? contentText;
    public GameObject? moneyPanel;
    public Text? moneyText;
    public Text? moneyActionText;
    public Image? moneyIcon;
    public Image? gemIcon;
    public GameObject? objCommingSoon;
    public GameObject? objButtonGroup;
    public Button? btnConfirm;
    public Button? btnCancel;
    public Button? btnBack;
    public Button? btnExtend;
    public Button? btnBase;
    /// <summary>Where the refill offers go; their screen belongs to the shop.</summary>
    public GameObject? energyNotEnoughContent;

    /// <summary>The refill offer last asked for: energy or support points, the amount needed and its confirm.</summary>
    public (bool IsEnergy, int Required, Action? Confirm)? energyRequest;

    public void InitialContent()
    {
        btnClose?.onClick.RemoveAllListeners();
        btnClose?.onClick.AddListener(() => CloseView(null));
        btnBase?.onClick.RemoveAllListeners();
        btnBase?.onClick.AddListener(() => CloseView(() => UIPopupController.Current?.SwitchPage(Enum_Page.deck_menu, 0, true)));
        btnExtend?.onClick.RemoveAllListeners();
        btnExtend?.onClick.AddListener(() => CloseView(() => UIPopupController.Current?.SwitchPage(Enum_Page.gacha_gemshop, 3, true)));
        sellContent?.InitialContent();
        ResetPopup();
    }

    public void ResetPopup()
    {
        foreach (var part in new[] { imgItemIcon?.gameObject, objSubTitle, objCommingSoon, moneyPanel, contentText?.gameObject,
                     objButtonGroup, energyNotEnoughContent })
            part?.SetActive(false);
        foreach (var button in new[] { btnConfirm, btnCancel, btnBack }) button?.onClick.RemoveAllListeners();
        if (btnConfirm is not null) btnConfirm.interactable = true;
        foreach (var button in new[] { btnConfirm, btnCancel, btnBack, btnBase, btnExtend, btnClose }) button?.gameObject.SetActive(false);
        energyRequest = null;
        ResetModes();
        SetSelfMask(false);
    }

    public void SetSelfMask(bool _active) => blockMask?.SetActive(_active);

    public void SetSutTitle(string subtitle)
    {
        objSubTitle?.SetActive(true);
        if (txtSubTitle is not null) txtSubTitle.text = subtitle;
    }

    /// <summary>A negative cost reads as a cost, anything else as a gain; the amount is shown without sign.</summary>
    public void ShowMoneyPanel(int cost, Enum_Currency currenctType)
    {
        if (moneyActionText is not null) moneyActionText.text = T(cost < 0 ? "Popup/Common/Cost" : "Popup/Common/Get") + ":";
        if (moneyText is not null) moneyText.text = Math.Abs((long)cost).ToString(CultureInfo.InvariantCulture);
        moneyIcon?.gameObject.SetActive(currenctType == Enum_Currency.Coin);
        gemIcon?.gameObject.SetActive(currenctType != Enum_Currency.Coin);
        moneyPanel?.SetActive(true);
    }

    public void RefreshContent(string _content, Action? cbConfirm, Action? cbCancel, bool selfMask)
    {
        SetTitle("Popup/Title/System_Reminder");
        ShowMessage(_content, cbConfirm, cbCancel);
        SetSelfMask(selfMask);
    }

    public void RefreshContent(Enum_PopupTitle title, string _content, Action? cbConfirm, Action? cbCancel)
    {
        SetTitle(TitleTerm(title));
        ShowMessage(_content, cbConfirm, cbCancel);
    }

    public void ShowCommingSoonContent()
    {
        SetTitle("Popup/Title/System_Reminder");
        objCommingSoon?.SetActive(true);
        btnClose?.gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    public void ShowInventoryFullContent()
    {
        SetTitle("Popup/Title/System_Reminder");
        if (contentText is not null)
        {
            contentText.text = T("Popup/Small Popup/Inventory_Full");
            contentText.gameObject.SetActive(true);
        }
        objButtonGroup?.SetActive(true);
        btnBase?.gameObject.SetActive(true);
        btnExtend?.gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    public void ShowNotEnoughENPopup(int requireEN, Action? cbConfirm) => ShowRefill(true, requireEN, cbConfirm, "Popup/Title/Energy_Not_Enough");

    public void ShowNotEnoughSPPopup(int requireSP, Action? cbConfirm) => ShowRefill(false, requireSP, cbConfirm, "Popup/Title/Support_Not_Enough");

    void ShowRefill(bool isEnergy, int required, Action? cbConfirm, string subtitle)
    {
        SetTitle("Popup/Title/Energy_Not_Enough");
        SetSutTitle(T(subtitle));
        energyRequest = (isEnergy, required, cbConfirm);
        energyNotEnoughContent?.SetActive(true);
        if (isEnergy) energyNotEnoughView?.ShowNotEnoughENPopup(required, cbConfirm);
        else energyNotEnoughView?.ShowNotEnoughSPPopup(required, cbConfirm);
        objButtonGroup?.SetActive(true);
        Bind(btnBack, () => CloseView(null));
        gameObject.SetActive(true);
    }

    /// <summary>The item's icon and name with the coin cost; <paramref name="content"/> is not shown.</summary>
    public void ShowUseSpecialItemPopup(string content, ItemBase item, int cost, Action? cbConfirm, Action? cbCancel)
    {
        SetTitle("Popup/Title/System_Reminder");
        SetSutTitle(LocalizationManager.GetTranslation("Popup/Title/Uncap_Use_Item", ("ITEM_NAME", item.name)));
        if (imgItemIcon is not null)
        {
            imgItemIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
            imgItemIcon.gameObject.SetActive(true);
        }
        objButtonGroup?.SetActive(true);
        ShowMoneyPanel(-cost, Enum_Currency.Coin);
        Bind(btnConfirm, () => { cbConfirm?.Invoke(); CloseView(null); });
        Bind(btnBack, () => { cbCancel?.Invoke(); CloseView(null); });
        gameObject.SetActive(true);
    }

    /// <summary>Closes with the view's own hide state (not the controller's lock), resets it, then runs <paramref name="cb"/>.</summary>
    public void CloseView(Action? cb)
    {
        if (gameObject.activeInHierarchy) closing = StartCoroutine(CloseRoutine(cb));
        else FinishClose(cb);
    }

    Coroutine? closing;

    IEnumerator CloseRoutine(Action? cb)
    {
        var anim = UIPopupController.FindAnimation(gameObject);
        anim?.Play(PopupAnimator.Hide);
        while (PopupAnimator.Running(anim, PopupAnimator.Hide)) yield return null;
        closing = null;
        FinishClose(cb);
    }

    /// <summary>
    /// The view is opened again while it is still closing (an answer that came back during the
    /// hide): the close under way is dropped, so it cannot take the new message away with it.
    /// </summary>
    public void CancelClose()
    {
        if (closing is null) return;
        StopCoroutine(closing);
        closing = null;
    }

    void FinishClose(Action? cb)
    {
        gameObject.SetActive(false);
        ResetPopup();
        var controller = UIPopupController.Current;
        if (controller is not null && transform.parent == controller.transform) controller.HidePopupBG();
        else if (GlobalPopupView.Current is { } layer && transform.parent == layer.transform) layer.HidePopupBG();
        cb?.Invoke();
    }

    void ShowMessage(string content, Action? cbConfirm, Action? cbCancel)
    {
        if (contentText is not null)
        {
            contentText.text = content;
            contentText.gameObject.SetActive(true);
        }
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, () => CloseView(cbConfirm));
        if (cbCancel is not null) Bind(btnCancel, () => CloseView(cbCancel));
        gameObject.SetActive(true);
    }

    static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.AddListener(action);
        button.gameObject.SetActive(true);
    }

    void SetTitle(string term)
    {
        if (txtTitle is not null) txtTitle.text = T(term);
    }

    /// <summary>"Popup/Title/" and the title's name, as the title terms are written (first letter of each word capital).</summary>
    public static string TitleTerm(Enum_PopupTitle title)
        => "Popup/Title/" + string.Join("_", title.ToString().Split('_').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));

    static string T(string term) => LocalizationManager.GetTranslation(term);
}
