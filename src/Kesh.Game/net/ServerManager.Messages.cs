namespace Kesh.Net;

// Facade operations for the start-up settings, the server clock, notices and mail.
public sealed partial class ServerManager
{
    /// <summary>A flagged load: the player-data flag is cleared now and set once the settings are in.</summary>
    public void GetInitGameSetting(CommonDelegate.Callback? onSuccess = null)
    {
        isPlayerDataSync = false;
        messageRequestHandler.GetInitGameSetting(() =>
        {
            onSuccess?.Invoke();
            isPlayerDataSync = true;
        });
    }

    public void GetServerDateTime() => messageRequestHandler.GetServerDateTime();

    /// <summary>A flagged load of the mail box.</summary>
    public void GetMail()
    {
        isPlayerDataSync = false;
        messageRequestHandler.GetMailList(OnDataSync);
    }

    /// <summary>A flagged load of the notice board.</summary>
    public void GetNotice()
    {
        isPlayerDataSync = false;
        messageRequestHandler.GetNoticeList(OnDataSync);
    }

    public void GetNoticeList(CommonDelegate.Callback? onSuccess, Action? failed = null) => messageRequestHandler.GetNoticeList(onSuccess, failed);

    public void GetMailList(CommonDelegate.Callback? onSuccess, Action? failed = null) => messageRequestHandler.GetMailList(onSuccess, failed);

    public void ReceiveMail(MailData mail, Action<MailData?>? onSuccess, Action? failed = null) => messageRequestHandler.ReceiveMail(mail, onSuccess, failed);

    public void ReceiveAllMail(Action<List<MailData>?, List<MailData>>? onSuccess, Action? failed = null) => messageRequestHandler.ReceiveAllMail(onSuccess, failed);
}
