using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class UIPopupController
{
    /// <summary>
    /// The back key over the popups: the first open popup in a fixed order gets the press of its
    /// close, back, cancel or confirm button, exactly as a tap would (interactable or not).
    /// Ignored while an animation runs.
    /// </summary>
    public void CloseTopPopup()
    {
        if (loadAnimation) return;
        if (IsOpen(commonPopupView))
        {
            var c = commonPopupView!;
            var button = new[] { c.btnClose, c.btnBack, c.btnCancel, c.btnConfirm }.FirstOrDefault(IsOpen);
            // A mode without any of the four (the inventory-full notice) would otherwise stay on
            // screen for good: the key closes the view itself.
            if (button is not null) Press(button);
            else c.CloseView(null);
        }
        else if (IsOpen(mailBoxView)) Press(mailBoxView!.btnClose);
        else if (IsOpen(noticeBoxView)) Press(noticeBoxView!.IsReading ? noticeBoxView.btnBack : noticeBoxView.btnClose);
        else if (IsOpen(largePopupView)) Press(IsOpen(largePopupView!.btnCancel) ? largePopupView.btnCancel : largePopupView.btnConfirm);
        else if (IsOpen(sortingPopupView)) Press(sortingPopupView!.btnConfirm);
        else if (IsOpen(filterPopupView)) filterPopupView!.CloseView();
        else if (IsOpen(itemDetailPopupView)) itemDetailPopupView!.CloseView();
        else if (IsOpen(pageTipsPopupView)) Press(pageTipsPopupView!.closeBtn);
        else if (IsOpen(guildPopupview)) Press(guildPopupview!.objTaskDetailGroup is { activeSelf: true } ? guildPopupview.btnClose : guildPopupview.btnCancel);
        else if (IsOpen(identificatopnPopupView)) Press(identificatopnPopupView!.closeBtn);
        else if (IsOpen(missionDetailView)) Press(missionDetailView!.btnClose);
        else if (IsOpen(packagePopupView)) Press(packagePopupView!.closeBtn);
        else if (IsOpen(packageSelectPopupView)) packageSelectPopupView!.CloseView();
        else if (IsOpen(eventInfoPopupView)) Press(eventInfoPopupView!.closeBtn);
        else if (IsOpen(dailyLoginPopupView)) CloseDailyLoginPopup();
    }

    static void Press(Button? button) => button?.onClick.Invoke();
}
