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
        // Only built popups are looked at: one never built is not open, and the key builds nothing.
        if (Peek<CommonPopupView>(Layer.Common) is { } c && IsOpen(c))
        {
            var button = new[] { c.btnClose, c.btnBack, c.btnCancel, c.btnConfirm }.FirstOrDefault(IsOpen);
            // A mode without any of the four (the inventory-full notice) would otherwise stay on
            // screen for good: the key closes the view itself.
            if (button is not null) Press(button);
            else c.CloseView(null);
        }
        else if (Open<MailBoxView>(Layer.MailBox) is { } mail) Press(mail.btnClose);
        else if (Open<NoticeBoxView>(Layer.NoticeBox) is { } notice) Press(notice.IsReading ? notice.btnBack : notice.btnClose);
        else if (Open<LargePopupView>(Layer.Large) is { } large) Press(IsOpen(large.btnCancel) ? large.btnCancel : large.btnConfirm);
        else if (Open<SortingPopupView>(Layer.Sorting) is { } sorting) Press(sorting.btnConfirm);
        else if (Open<FilterPopupView>(Layer.Filter) is { } filter) filter.CloseView();
        else if (Open<ItemDetailPopupView>(Layer.ItemDetail) is { } detail) detail.CloseView();
        else if (Open<PageTipsPopupView>(Layer.PageTips) is { } tips) Press(tips.closeBtn);
        else if (Open<GuildPopupView>(Layer.Guild) is { } guild) Press(guild.objTaskDetailGroup is { activeSelf: true } ? guild.btnClose : guild.btnCancel);
        else if (Open<IdentificationPopupView>(Layer.Identification) is { } identify) Press(identify.closeBtn);
        else if (Open<QuestMissionDetailPopup>(Layer.MissionDetail) is { } mission) Press(mission.btnClose);
        else if (Open<PackagePopupView>(Layer.Package) is { } package) Press(package.closeBtn);
        else if (Open<PackageSelectPopupView>(Layer.PackageSelect) is { } choice) choice.CloseView();
        else if (Open<Kesh.Event.EventInfoPopupView>(Layer.EventInfo) is { } info) Press(info.closeBtn);
        else if (Open<DailyAwardPopupView>(Layer.DailyLogin) is not null) CloseDailyLoginPopup();
    }

    T? Open<T>(Layer layer) where T : Behaviour => Peek<T>(layer) is { } view && IsOpen(view) ? view : null;

    static void Press(Button? button) => button?.onClick.Invoke();
}
