using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// The calls that belong to no one feature: the server's start-up settings, the server clock, the
/// notice board and the mail box. The parsers of the settings, notices and mails are also fed the
/// matching sections of the full player sync. Every parser reads the whole answer before anything
/// changes: an answer that cannot be read goes to the failure path and leaves the state as it was.
/// </summary>
public sealed partial class MessageRequestHandler
{
    /// <summary>The mail of the latest single receive.</summary>
    public MailData? receiveMail;

    /// <summary>The caller of the latest receive-all.</summary>
    public Action<List<MailData>?, List<MailData>>? cbReceiveAllMail;

    /// <summary>Asks for the server clock and keeps its difference to the device clock.</summary>
    public void GetServerDateTime(CommonDelegate.Callback? onSuccess = null, Action? failed = null) => HandlerReply.Send(ServerURLHandler.URL_SERVER_DATETIME, text =>
    {
        if (!ReadServerTime(text, out var serverTime, out var error))
        {
            HandlerReply.Refuse(nameof(MessageRequestHandler), "server time: " + error, failed);
            return;
        }
        if (GameManager.instance is { } manager) manager.serverLocalTimeDiff = serverTime - World.Current.WallClock.Now;
        onSuccess?.Invoke();
    }, failed);

    // The server writes microseconds ("2018-05-01 13:45:10.000000"); "F" digits are optional, so a
    // time without them is read as well.
    const string ServerTimeFormat = "yyyy-MM-dd HH:mm:ss.FFFFFFF";

    /// <summary>
    /// "datetime" -> "date" of the server-time answer, a wall-clock time of the server without a
    /// zone, read with the invariant culture whatever the device's culture is.
    /// </summary>
    public static bool ReadServerTime(string? text, out DateTime serverTime, out string? error)
    {
        serverTime = default;
        try
        {
            var date = JsonRead.Text(JsonRead.Object(JsonRead.Parse(text), "datetime"), "date");
            if (date is null)
            {
                error = "no datetime.date in the answer";
                return false;
            }
            if (!DateTime.TryParseExact(date.Trim(), ServerTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out serverTime))
            {
                error = "\"" + date + "\" is no date and time";
                return false;
            }
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads the notice board; the caller hears of it after the list is replaced.</summary>
    public void GetNoticeList(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => HandlerReply.Send(ServerURLHandler.URL_GET_NOTICE, text =>
        {
            if (!AnswerForms.Understood(ServerURLHandler.URL_GET_NOTICE, text, nameof(MessageRequestHandler), failed)) return;
            if (GetNoticeOnSuccess(text)) onSuccess?.Invoke();
            else failed?.Invoke();
        }, failed);

    /// <summary>The notice-list answer into <see cref="Player.noticeList"/>; false (failure path taken) when it cannot be read.</summary>
    public bool GetNoticeOnSuccess(string text)
    {
        if (ApplyNotices(JsonRead.Parse(text), out var error)) return true;
        HandlerReply.Refuse(nameof(MessageRequestHandler), "notices: " + error);
        return false;
    }

    /// <summary>
    /// The notices of a parsed answer (or the "news" section of the full sync). The list object in
    /// hand is emptied, so holders of it see it empty, and a new list takes its place.
    /// </summary>
    public static bool ApplyNotices(JsonNode? answer, out string? error)
    {
        if (!ReadList(answer, "notices", ReadNotice, out List<NoticeData> notices, out error)) return false;
        Player.noticeList.Clear();
        Player.noticeList = notices;
        return true;
    }

    // A notice's own title and content fill every language slot; a language the server writes its own
    // texts for (a key of its suffix) takes those instead.
    static NoticeData ReadNotice(JsonObject r)
    {
        var notice = new NoticeData(JsonRead.Id(r, "id"), JsonRead.Text(r, "title"), NoticeContent(JsonRead.Text(r, "content")),
            JsonRead.Int(r, "labeltype"), ReadTime(r, "date"), JsonRead.Int(r, "bannerid"));
        ReadLanguages(r, notice.title, notice.content, NoticeContent);
        return notice;
    }

    /// <summary>The answer's key suffix of each language slot of <see cref="NoticeData"/> and <see cref="MailData"/>.</summary>
    static readonly string[] LanguageSuffixes = ["_tc", "_sc", "_en"];

    /// <summary>Puts the record's title and content of each language (a key of its suffix) into that language's slot; a slot without them keeps what it holds.</summary>
    static void ReadLanguages(JsonObject r, string[] titles, string[] contents, Func<string?, string?> content)
    {
        for (int slot = 0; slot < LanguageSuffixes.Length; slot++)
        {
            string suffix = LanguageSuffixes[slot];
            if (JsonRead.Text(r, "title" + suffix) is { } title) titles[slot] = title;
            if (content(JsonRead.Text(r, "content" + suffix)) is { } text) contents[slot] = text;
        }
    }

    /// <summary>
    /// The decoded content with each backslash followed by "n" (the board's line-break mark) made a
    /// line break. A content that is itself a JSON string literal (quotes round it, escapes inside)
    /// is decoded as one, so its quotes and escapes read as written. Every other character stays as
    /// the server sent it.
    /// </summary>
    public static string? NoticeContent(string? decoded)
    {
        if (decoded is null) return null;
        string text = decoded;
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
        {
            try
            {
                using var literal = System.Text.Json.JsonDocument.Parse(text);
                text = literal.RootElement.GetString() ?? text;
            }
            catch (System.Text.Json.JsonException) { }
        }
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>Reads the mail box; the caller hears of it after the list is replaced.</summary>
    public void GetMailList(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var url = new QueryBuilder(ServerURLHandler.URL_GET_MAIL).Add("playerid", Player.OwnId).ToString();
        HandlerReply.Send(url, text =>
        {
            if (!AnswerForms.Understood(ServerURLHandler.URL_GET_MAIL, text, nameof(MessageRequestHandler), failed)) return;
            if (GetMailListOnSuccess(text)) onSuccess?.Invoke();
            else failed?.Invoke();
        }, failed);
    }

    /// <summary>The mail-list answer into <see cref="Player.mailList"/>; false (failure path taken) when it cannot be read.</summary>
    public bool GetMailListOnSuccess(string text)
    {
        if (ApplyMails(JsonRead.Parse(text), out var error)) return true;
        HandlerReply.Refuse(nameof(MessageRequestHandler), "mails: " + error);
        return false;
    }

    /// <summary>The mails of a parsed answer (or the "mail" section of the full sync), as <see cref="ApplyNotices"/>.</summary>
    public static bool ApplyMails(JsonNode? answer, out string? error)
    {
        if (!ReadList(answer, "mails", ReadMail, out List<MailData> mails, out error)) return false;
        Player.mailList.Clear();
        Player.mailList = mails;
        return true;
    }

    static MailData ReadMail(JsonObject r)
    {
        var mail = new MailData(JsonRead.Id(r, "id"), JsonRead.Text(r, "title"), JsonRead.Text(r, "content"),
            JsonRead.Int(r, "itemtype"), JsonRead.Int(r, "item"), JsonRead.Int(r, "amount"), ReadTime(r, "created_at"));
        // A language the server has a text for takes it; the others keep the mail's own.
        ReadLanguages(r, mail.title, mail.content, static text => text);
        return mail;
    }

    static DateTime ReadTime(JsonObject r, string key)
    {
        var text = JsonRead.Text(r, key);
        if (text is null) return default;
        try
        {
            return GameCenter.GetDateTimeFromString(text);
        }
        catch (FormatException)
        {
            throw new FormatException("\"" + key + "\" should be a time yyyy-MM-dd HH:mm:ss, not " + text);
        }
    }

    static bool ReadList<T>(JsonNode? answer, string what, Func<JsonObject, T> read, out List<T> list, out string? error)
    {
        list = new List<T>();
        if (answer is not JsonArray array)
        {
            error = "the answer is not an array of " + what;
            return false;
        }
        try
        {
            foreach (var record in JsonRead.Objects(array, what)) list.Add(read(record));
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            list = new List<T>();
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Receives one mail. The callback hears the mail once its item is in the inventory and the
    /// mail left the box, or null when the server refused (the box and the inventory unchanged).
    /// </summary>
    public void ReceiveMail(MailData mail, Action<MailData?>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(mail);
        receiveMail = mail;
        var url = new QueryBuilder(ServerURLHandler.URL_RECEIVE_MAIL).Add("playerid", Player.OwnId).Add("mailid", mail.ID).ToString();
        HandlerReply.Send(url, text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_RECEIVE_MAIL, text, nameof(MessageRequestHandler), failed, out bool received)) return;
            if (!received)
            {
                onSuccess?.Invoke(null);
                return;
            }
            Deliver(mail);
            onSuccess?.Invoke(mail);
        }, failed);
    }

    /// <summary>
    /// Receives every mail the server can deliver. The callback hears the delivered mails (null
    /// when the server refused) and the mails still in the box.
    /// </summary>
    public void ReceiveAllMail(Action<List<MailData>?, List<MailData>>? onSuccess, Action? failed = null)
    {
        cbReceiveAllMail = onSuccess;
        var url = new QueryBuilder(ServerURLHandler.URL_RECEIVE_ALL_MAIL).Add("playerid", Player.OwnId).ToString();
        HandlerReply.Send(url, text =>
        {
            if (!AnswerForms.Taken(ServerURLHandler.URL_RECEIVE_ALL_MAIL, text, nameof(MessageRequestHandler), failed, out bool any)) return;
            if (!any)
            {
                onSuccess?.Invoke(null, Player.mailList);
                return;
            }
            if (!ReadIds(text, out var ids, out var error))
            {
                HandlerReply.Refuse(nameof(MessageRequestHandler), "received mails: " + error, failed);
                return;
            }
            var delivered = new List<MailData>();
            foreach (int id in ids)
                if (Player.mailList.Find(m => m.ID == id) is { } mail && !delivered.Contains(mail)) delivered.Add(mail);
            foreach (var mail in delivered) Deliver(mail);
            onSuccess?.Invoke(delivered, Player.mailList);
        }, failed);
    }

    static void Deliver(MailData mail)
    {
        if (mail.item is { } item) Player.Inventory.AddItem(item);
        Player.mailList.Remove(mail);
    }

    static bool ReadIds(string text, out List<int> ids, out string? error)
    {
        ids = new List<int>();
        if (JsonRead.Parse(text) is not JsonArray array)
        {
            error = "the answer is not an array of mail ids";
            return false;
        }
        var read = new List<int>();
        var holder = new JsonObject();
        for (int i = 0; i < array.Count; i++)
        {
            // Each id is read with the lenient number rules (a quoted id counts).
            holder["id"] = array[i]?.DeepClone();
            try { read.Add(JsonRead.Int(holder, "id")); }
            catch (FormatException e)
            {
                error = "entry " + Dec(i + 1) + ": " + e.Message;
                return false;
            }
        }
        ids = read;
        error = null;
        return true;
    }
}
