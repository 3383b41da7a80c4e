namespace Kesh.UI;

// Entry points of the common popup: each turns the background on, fills one mode and opens the
// view from the top.
public sealed partial class UIPopupController
{
    /// <summary>The reminder message; the only entry point that resets the view first.</summary>
    public void ShowSmallPopup(string content, Action? cbConfirm = null, Action? cbCancel = null, bool selfMask = false)
    {
        EngineLog.Log("ShowSmallPopup :: " + content);
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ResetPopup();
        commonPopupView.RefreshContent(content, cbConfirm, cbCancel, selfMask);
        OpenCommon();
    }

    public void ShowSmallPopup(Enum_PopupTitle title, string content, Action? cbConfirm, Action? cbCancel)
    {
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.RefreshContent(title, content, cbConfirm, cbCancel);
        OpenCommon();
    }

    public void ShowLockedWarning(string unlockText)
        => ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Show_Locked_Warning", ("STAGE_NAME", unlockText)));

    public void ShowInventoryFullWarning()
    {
        ShowPopupBG();
        ShowSmallPopup("<color=#00EAFFFF>" + T("Popup/Small Popup/Show_Inventory_Full_Mail_Warning") + "</color>", HidePopupBG);
    }

    public void ShowNotEnoughDiamondWarning()
    {
        ShowPopupBG();
        ShowSmallPopup(T("Popup/Small Popup/Show_Not_Enough_Diamond_Warning"), () => SwitchPage(Enum_Page.gacha_gemshop, 0, true), static () => { });
    }

    /// <summary>
    /// The warning for a price that only paid diamonds pay: it names the paid diamonds the price takes
    /// and those the player has, so free diamonds in the top bar do not make it look like a fault.
    /// </summary>
    public void ShowNotEnoughPaidDiamondWarning(int price, int paid)
    {
        ShowPopupBG();
        ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Show_Not_Enough_Paid_Diamond_Warning",
            ("PRICE", Dec(price)), ("PAID", Dec(paid))),
            () => SwitchPage(Enum_Page.gacha_gemshop, 0, true), static () => { });
    }

    public void ShowNotEnoughWarning()
    {
        ShowPopupBG();
        ShowSmallPopup(T("Popup/Small Popup/Show_Not_Enough_Material_Warning"), () => SwitchPage(Enum_Page.map, 0, true), static () => { });
    }

    public void ShowNotEnoughEnergyWarning()
    {
        ShowPopupBG();
        ShowSmallPopup(T("Popup/Small Popup/Show_Not_Enough_Energy_Warning"));
    }

    public void ShowNeedCostWarning(string strCostAction, string strCostType, int cost, Enum_Currency currenctType, Action? cbConfirm, Action? cbCancel)
    {
        ShowSmallPopup(strCostAction + T("Popup/Small Popup/Show_Need_Cost_Warning") + strCostType, cbConfirm, cbCancel);
        commonPopupView?.ShowMoneyPanel(cost, currenctType);
    }

    /// <summary>"Nothing chosen yet", naming the kind of item the player still has to pick.</summary>
    public void ShowNotSelectYetWarning(Enum_ItemType selectType)
    {
        string kind = selectType switch
        {
            Enum_ItemType.Armor => T("Title/Gear"),
            Enum_ItemType.Soul => T("Title/Soul"),
            Enum_ItemType.Blueprint => T("Title/Blueprint"),
            Enum_ItemType.Material => T("Title/Material"),
            Enum_ItemType.Character => T("Title/Character"),
            _ => "",
        };
        ShowSmallPopup(T("Popup/Small Popup/Show_Not_Select_Yet_Warning") + kind);
    }

    public void ShowUnableSellWarning(Enum_ItemType selectType)
        => ShowSmallPopup(selectType == Enum_ItemType.Armor ? T("Popup/Small Popup/Show_Unable_Sell_Warning") : "");

    /// <summary>Spending coins to use an item: confirm runs before the popup hides, cancel likewise.</summary>
    public void ShowUseSpeicalItemPopup(string content, ItemBase item, int cost, Action? cbConfirm, Action? cbCancel)
    {
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ShowUseSpecialItemPopup(content, item, cost, cbConfirm, cbCancel);
        OpenCommon();
    }

    public void ShowGuildNotEnoughPopup() => ShowSmallPopup(T("Popup/Small Popup/Show_Guild_Not_Enough_Popup"));

    public void ShowNotEnoughENPopup(int requireEnergy, Action? callback = null)
    {
        NotEnoughRequests.Add(("EN", requireEnergy));
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ShowNotEnoughENPopup(requireEnergy, callback);
        OpenCommon();
    }

    public void ShowNotEnoughSPPopup(int requireSP, Action? callback = null)
    {
        NotEnoughRequests.Add(("SP", requireSP));
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ShowNotEnoughSPPopup(requireSP, callback);
        OpenCommon();
    }

    public void ShowComingSoon()
    {
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ShowCommingSoonContent();
        OpenCommon();
    }

    public void ShowInventoryFullPopup()
    {
        if (commonPopupView is null) return;
        ShowPopupBG();
        commonPopupView.ShowInventoryFullContent();
        OpenCommon();
    }

    void OpenCommon()
    {
        commonPopupView!.CancelClose();
        StartCoroutine(ShowPopupAnimationFromTop(commonPopupView.gameObject));
    }

    static string T(string term) => LocalizationManager.GetTranslation(term);
}
