using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class UIPopupController
{
    /// <summary>
    /// The back key over the popups: the topmost open popup, as drawn, gets the press of its close,
    /// back, cancel or confirm button, exactly as a tap would (interactable or not). A popup lower
    /// down is never closed while one lies over it. Ignored while an animation runs.
    /// </summary>
    public void CloseTopPopup()
    {
        if (loadAnimation) return;
        // Only built popups are looked at: one never built is not open, and the key builds nothing.
        // The layers are drawn back to front, so the top one is the highest open layer.
        for (int i = built.Length - 1; i >= 0; i--)
        {
            var layer = (Layer)i;
            if (layer == Layer.SimpleInfo || built[i] is not { } view || !IsOpen(view)) continue;
            CloseByKey(layer, view);
            return;
        }
    }

    void CloseByKey(Layer layer, Behaviour view)
    {
        switch (view)
        {
            case CommonPopupView c:
                var button = new[] { c.btnClose, c.btnBack, c.btnCancel, c.btnConfirm }.FirstOrDefault(IsOpen);
                // A mode without any of the four (the inventory-full notice) would otherwise stay on
                // screen for good: the key closes the view itself.
                if (button is not null) Press(button);
                else c.CloseView(null);
                break;
            case MailBoxView mail: Press(mail.btnClose); break;
            case NoticeBoxView notice: Press(notice.IsReading ? notice.btnBack : notice.btnClose); break;
            case LargePopupView large: Press(IsOpen(large.btnCancel) ? large.btnCancel : large.btnConfirm); break;
            case SortingPopupView sorting: Press(sorting.btnConfirm); break;
            case FilterPopupView filter: filter.CloseView(); break;
            case ItemDetailPopupView detail: detail.CloseView(); break;
            case PageTipsPopupView tips: Press(tips.closeBtn); break;
            case GuildPopupView guild: Press(guild.objTaskDetailGroup is { activeSelf: true } ? guild.btnClose : guild.btnCancel); break;
            case IdentificationPopupView identify: Press(identify.closeBtn); break;
            case QuestMissionDetailPopup mission: Press(mission.btnClose); break;
            case PackagePopupView package: Press(package.closeBtn); break;
            case PackageSelectPopupView choice: choice.CloseView(); break;
            case Kesh.Event.EventInfoPopupView info: Press(info.closeBtn); break;
            case DailyAwardPopupView: CloseDailyLoginPopup(); break;
            // The sub-weapon refining result has no back step: the key waits for its own buttons.
            default: EngineLog.Log("[UIPopupController] the back key leaves the " + layer + " popup to its own buttons"); break;
        }
    }

    static void Press(Button? button) => button?.onClick.Invoke();
}
