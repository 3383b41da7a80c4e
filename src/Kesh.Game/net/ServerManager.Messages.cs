namespace Kesh.Net;

// Facade operations for the start-up settings, the server clock, notices and mail.
public sealed partial class ServerManager
{
    /// <summary>A flagged load of the start-up settings.</summary>
    public PendingReply GetInitGameSetting(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
        => FlaggedLoad((done, fail) => messageRequestHandler.GetInitGameSetting(done, fail), onSuccess, failed);

    /// <summary>The server clock; the reply reports when its difference to the device clock is kept, or the request failed.</summary>
    public PendingReply GetServerDateTime(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
    {
        var reply = new PendingReply();
        messageRequestHandler.GetServerDateTime(() =>
        {
            onSuccess?.Invoke();
            reply.Succeed();
        }, () =>
        {
            failed?.Invoke();
            reply.Fail();
        });
        return reply;
    }

    /// <summary>A flagged load of the mail box.</summary>
    public PendingReply GetMail(Action? failed = null)
        => FlaggedLoad((done, fail) => messageRequestHandler.GetMailList(done, fail), null, failed);

    /// <summary>A flagged load of the notice board.</summary>
    public PendingReply GetNotice(Action? failed = null)
        => FlaggedLoad((done, fail) => messageRequestHandler.GetNoticeList(done, fail), null, failed);

    public void GetNoticeList(CommonDelegate.Callback? onSuccess, Action? failed = null) => messageRequestHandler.GetNoticeList(onSuccess, failed);

    public void GetMailList(CommonDelegate.Callback? onSuccess, Action? failed = null) => messageRequestHandler.GetMailList(onSuccess, failed);

    public void ReceiveMail(MailData mail, Action<MailData?>? onSuccess, Action? failed = null) => messageRequestHandler.ReceiveMail(mail, onSuccess, failed);

    public void ReceiveAllMail(Action<List<MailData>?, List<MailData>>? onSuccess, Action? failed = null) => messageRequestHandler.ReceiveAllMail(onSuccess, failed);
}
