namespace Kesh.Social;

/// <summary>
/// What the player hears after asking someone to be a friend: that the request went out, or that the
/// server took none (a request already waits between the two, or they are friends already). Every
/// place that sends a request tells it the same way.
/// </summary>
public static class FriendRequestNotice
{
    public const string SentTerm = "Popup/Small Popup/Friend_Request_Sent", RefusedTerm = "Popup/Small Popup/Friend_Request_Refused";

    public static void Tell(bool sent)
        => UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(sent ? SentTerm : RefusedTerm));
}
