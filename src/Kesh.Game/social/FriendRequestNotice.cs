namespace Kesh.Social;

/// <summary>
/// What the player hears after asking someone to be a friend: that the request went out, or that the
/// server took none (a request already waits between the two, or they are friends already). Every
/// place that sends a request tells it the same way.
/// </summary>
public static class FriendRequestNotice
{
    public const string SentTerm = "Popup/Small Popup/Friend_Request_Sent", RefusedTerm = "Popup/Small Popup/Friend_Request_Refused";

    public static void Tell(bool sent) => Tell(sent, null);

    /// <summary>
    /// Tells the answer in the main scene's popup, or in the global one where there is none (the
    /// battle's result screens); <paramref name="then"/> runs once the player confirms it, or at once
    /// when nothing can show it.
    /// </summary>
    public static void Tell(bool sent, Action? then)
    {
        string text = LocalizationManager.GetTranslation(sent ? SentTerm : RefusedTerm);
        if (UIPopupController.Current is { } popups) popups.ShowSmallPopup(text, then);
        else if (GlobalPopupView.Current is { smallPopupView: not null } global) global.ShowSmallPopup(text, then);
        else then?.Invoke();
    }
}
