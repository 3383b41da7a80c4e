using System.Collections;
using Kesh.Account;
using Kesh.Quest;

namespace Kesh.UI;

// Entry points of the common popup's form modes. The account pages reach the e-mail form, the
// rename and the unbind chooser through these when the main scene has this controller.
public sealed partial class UIPopupController : IAccountPopups
{
    void IAccountPopups.ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel) => ShowSmallPopup(content, cbConfirm, cbCancel);

    public void ShowUseItemPopup(bool isEN, ItemData item, int requireAmt, Action? cbConfirm)
        => OpenMode(v => v.ShowUseItemPopup(isEN, item, requireAmt, cbConfirm));

    public void ShowUseItemPopup(MissionStageData stageData, Action<bool>? cbConfirm)
        => OpenMode(v => v.ShowUseItemPopup(stageData, cbConfirm));

    /// <summary>The sale count of a material; <paramref name="confirmToSell"/> gets the count, 0 when backed out.</summary>
    public void SellMaterial(MaterialData material, int inventoryCount, Action<int>? confirmToSell)
        => OpenMode(v => v.ShowSellContent(material, inventoryCount, confirmToSell));

    public void ShowChangePlayerNamePopUpView() => OpenMode(v => v.ShowChangePlayerNameContent());

    public void ShowChangeTeamNamePopUpView() => OpenMode(v => v.ShowChangeTeamNameContent());

    public void ShowUnlockAccount(Action? cbUnlockFB, Action? cbUnlockEmail) => OpenMode(v => v.ShowUnbindContent(cbUnlockFB, cbUnlockEmail));

    /// <summary>The e-mail form; <paramref name="cbSuccess"/> gets the accepted e-mail and password.</summary>
    public void ShowAccountLoginPopup(Action<string, string> cbSuccess) => OpenMode(v => v.ShowAccountLoginContent(cbSuccess));

    public void HideAccountLoginPopup() => commonPopupView?.CloseView(null);

    /// <summary>The login was refused: the form's failure line, and its confirm usable again.</summary>
    public void ShowAccountLoginErrorMessage() => commonPopupView?.ShowLoginFail();

    int modeOpens;

    void OpenMode(Action<CommonPopupView> fill)
    {
        if (commonPopupView is null) return;
        modeOpens++;
        ShowPopupBG();
        fill(commonPopupView);
        StartCoroutine(OpenKeepingLock(commonPopupView));
    }

    /// <summary>
    /// The open animation hands every button back usable when it ends; a confirm the mode locked
    /// (an item the player cannot afford) must stay locked.
    /// </summary>
    IEnumerator OpenKeepingLock(CommonPopupView view)
    {
        var confirm = view.btnConfirm;
        bool usable = confirm?.interactable ?? true;
        int open = modeOpens;
        yield return ShowPopupAnimationFromTop(view.gameObject);
        // Only for the mode this open filled: another one may have replaced it meanwhile.
        if (confirm is not null && !usable && open == modeOpens && view.gameObject.activeSelf) confirm.interactable = false;
    }
}
