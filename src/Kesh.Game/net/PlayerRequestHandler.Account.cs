using System.Collections.Frozen;
using System.Text.Json.Nodes;

namespace Kesh.Net;

// Accounts and logins. The login answers write the login method, the social identity and the
// tutorial shortcut into the local settings, so the next start can log in without asking; every
// login and registration answer also carries the session secret later requests are sent with.
public sealed partial class PlayerRequestHandler
{
    /// <summary>UI-tutorial stage a player who has already drawn once skips to.</summary>
    const int FirstGachaTutorialStage = 24;

    // Every refusal any login may answer. Each login recognises them all: a refusal meant for
    // another login method must not be read as a successful login.
    static readonly FrozenSet<string> LoginRefusals = new HashSet<string>(StringComparer.Ordinal)
    {
        "false",
        "Email does not exisit",
        "Password not match",
        "Facebook token doesn't match",
        "Player doesn't exist",
    }.ToFrozenSet();

    public CommonDelegate.Callback? cbLoginSuccess;
    public Action<string>? cbLoginFail;
    public Action<string>? cbCheckFB;
    public Action<bool>? cbLockFB;
    public CommonDelegate.Callback? cbUnlockFB;

    static string DeviceId => Application.deviceUniqueIdentifier;

    static string PlatformName => Application.platform.ToString();

    public void MachineRegister(string name, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_CREATE_PLAYER)
            .Add("name", name).Add("platform", PlatformName).Add("deviceid", DeviceId), Registered(onSuccess, failed), failed);

    public void AccountRegister(string name, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_CREATE_PLAYER)
            .Add("name", name).Add("email", email).Add("password", password)
            .Add("platform", PlatformName).Add("deviceid", DeviceId), Registered(onSuccess, failed), failed);

    public void FacebookRegister(string name, string fbEmail, string fbUserID, string fbToken, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_CREATE_PLAYER)
            .Add("name", name).Add("email", fbEmail).Add("provider_user_id", fbUserID).Add("provider_Token", fbToken)
            .Add("provider", "facebook").Add("platform", PlatformName).Add("deviceid", DeviceId), Registered(onSuccess, failed), failed);

    // A registration's caller hears the new player's id; an answer that is no new player reaches the failure path.
    static Action<string> Registered(Action<string>? onSuccess, Action? failed)
        => AnswerForms.Passed(ServerURLHandler.URL_CREATE_PLAYER, nameof(PlayerRequestHandler), text => onSuccess?.Invoke(RegisteredId(text)), failed);

    /// <param name="onFail">Hears a refusal, with the answer text.</param>
    /// <param name="failed">Hears a request that failed (the common failure path has shown its popup).</param>
    public void MachineLogin(string playerID, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
    {
        cbLoginSuccess = onSuccess;
        cbLoginFail = onFail;
        Send(new QueryBuilder(ServerURLHandler.URL_LOGIN).Add("player_id", playerID).Add("deviceid", DeviceId), text => LoginOnSuccess(text, failed), failed);
    }

    public void AccountLogin(string email, string password, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
    {
        cbLoginSuccess = onSuccess;
        cbLoginFail = onFail;
        Send(new QueryBuilder(ServerURLHandler.URL_LOGIN).Add("email", email).Add("password", password).Add("deviceid", DeviceId),
            text => AccountLoginOnSuccess(text, failed), failed);
    }

    public void FacebookLogin(string fbToken, string fbUserID, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
    {
        cbLoginSuccess = onSuccess;
        cbLoginFail = onFail;
        Send(new QueryBuilder(ServerURLHandler.URL_LOGIN)
            .Add("provider_user_id", fbUserID).Add("provider_Token", fbToken).Add("player_id", SystemConfig.playerID)
            .Add("provider", "facebook").Add("deviceid", DeviceId), text => LoginOnSuccess(text, failed), failed);
    }

    public void CheckFacebook(string fbUserID, string fbToken, Action<string>? onSuccess, Action? failed = null)
    {
        cbCheckFB = onSuccess;
        Send(new QueryBuilder(ServerURLHandler.URL_CHECKFB).Add("provider_user_id", fbUserID).Add("provider_Token", fbToken),
            AnswerForms.Passed(ServerURLHandler.URL_CHECKFB, nameof(PlayerRequestHandler), CheckFB, failed), failed);
    }

    public void LockFacebook(string playerID, string fbUserID, string fbToken, Action<bool>? onSuccess, Action? failed = null)
    {
        cbLockFB = onSuccess;
        Send(new QueryBuilder(ServerURLHandler.URL_LOCKFB)
            .Add("player_id", playerID).Add("provider_user_id", fbUserID).Add("provider_Token", fbToken), text =>
            {
                if (AnswerForms.Taken(ServerURLHandler.URL_LOCKFB, text, nameof(PlayerRequestHandler), failed, out bool locked)) cbLockFB?.Invoke(locked);
            }, failed);
    }

    public void UnlockFacebook(string playerID, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        cbUnlockFB = onSuccess;
        Send(new QueryBuilder(ServerURLHandler.URL_UNLOCKFB).Add("player_id", playerID), text => UnlockFB(text, failed), failed);
    }

    /// <summary>Ends this device's session on the server: its secret reaches nothing from then on.</summary>
    public void Logout(Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_LOGOUT).Add("player_id", SystemConfig.playerID),
            AnswerForms.Passed(ServerURLHandler.URL_LOGOUT, nameof(PlayerRequestHandler), onSuccess, failed), failed);

    public void LockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_LOCKEMAIL).Add("player_id", playerID).Add("email", email).Add("password", password),
            AnswerForms.Passed(ServerURLHandler.URL_LOCKEMAIL, nameof(PlayerRequestHandler), onSuccess, failed), failed);

    public void UnlockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_UNLOCKEMAIL).Add("player_id", playerID).Add("email", email).Add("password", password),
            AnswerForms.Passed(ServerURLHandler.URL_UNLOCKEMAIL, nameof(PlayerRequestHandler), onSuccess, failed), failed);

    /// <summary>
    /// The device or social login's answer. A refusal word reaches the login callback as received
    /// (quotes included); an answer that is no login record at all (one that names no player or no
    /// e-mail) is no refusal either: it changes nothing and takes the failure path.
    /// </summary>
    public void LoginOnSuccess(string text, Action? failed = null)
    {
        if (LoginRefusals.Contains(Unquoted(text)))
        {
            cbLoginFail?.Invoke(text);
            return;
        }
        if (Refused(text, out var record) || AnswerForms.Read(ServerURLHandler.URL_LOGIN, text) != AnswerForms.Verdict.Success)
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "login answer is no login record: " + HandlerReply.Shown(text), failed);
            return;
        }
        if (JsonRead.Text(record, "player_email") is { } email)
        {
            SystemConfig.accountLogin = true;
            SystemConfig.accountEmail = email;
        }
        else SystemConfig.accountLogin = false;
        if (!StoreSocialIdentity(record)) SystemConfig.facebookLogin = false;
        StoreSession(record);
        ApplyFirstGacha(record);
        cbLoginSuccess?.Invoke();
    }

    /// <summary>
    /// The e-mail login's answer; a refusal word reaches the login callback without quotes ("Password
    /// not match"). An answer that is no login record is no refusal: the login page would offer to
    /// register an e-mail the server may well know, so it changes nothing and takes the failure path.
    /// </summary>
    public void AccountLoginOnSuccess(string text, Action? failed = null)
    {
        if (LoginRefusals.Contains(Unquoted(text)))
        {
            cbLoginFail?.Invoke(Unquoted(text));
            return;
        }
        if (Refused(text, out var record))
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "e-mail login answer is no login record: " + HandlerReply.Shown(text), failed);
            return;
        }
        // The id is read before any setting changes: an answer without a usable one would leave the
        // device bound to no account, so it is refused and every setting stays as it was.
        int playerID;
        try
        {
            playerID = JsonRead.Int(JsonRead.Member(record, "player_data"), "player_id");
            if (playerID <= 0) throw new FormatException("no \"player_id\" in \"player_data\"");
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "e-mail login answer refused: " + e.Message, failed);
            return;
        }
        SystemConfig.playerID = playerID;
        StoreSession(record);
        StoreSocialIdentity(record);
        SystemConfig.accountLogin = true;
        ApplyFirstGacha(record);
        cbLoginSuccess?.Invoke();
    }

    public void CheckFB(string text) => cbCheckFB?.Invoke(Unquoted(text));

    public void LockFB(string text) => cbLockFB?.Invoke(Unquoted(text) == "true");

    public void UnlockFB(string text) => UnlockFB(text, null);

    void UnlockFB(string text, Action? failed)
    {
        if (Unquoted(text) != "true")
        {
            EngineLog.Log("Should not false");
            failed?.Invoke();
            return;
        }
        SystemConfig.facebookLogin = false;
        SystemConfig.fbUserID = "";
        SystemConfig.fbToken = "";
        cbUnlockFB?.Invoke();
    }

    /// <summary>A known refusal, or an answer that is not a JSON object (or whose members cannot be read as texts).</summary>
    static bool Refused(string text, out JsonObject record)
    {
        record = new JsonObject();
        if (LoginRefusals.Contains(Unquoted(text))) return true;
        if (JsonRead.Parse(text) is not JsonObject parsed)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] login answer is not a login record");
            return true;
        }
        try
        {
            _ = JsonRead.Text(parsed, "player_email");
            _ = JsonRead.Text(parsed, "player_provider_user_id");
            _ = JsonRead.Text(parsed, "player_provider_Token");
            CheckSession(parsed);
        }
        catch (FormatException e)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] login answer refused: " + e.Message);
            return true;
        }
        record = parsed;
        return false;
    }

    /// <summary>Longest session secret the server hands out or takes back.</summary>
    const int MaxSessionLength = 128;

    /// <summary>
    /// A session secret, when the answer carries one, is a text of URL-safe characters: anything
    /// else (a number, a flag, blanks, a text too long) would be sent with every later request as
    /// if it were the secret, so it throws and the answer is refused.
    /// </summary>
    static void CheckSession(JsonObject record)
    {
        if (!JsonRead.Has(record, "session")) return;
        if (JsonRead.Member(record, "session") is not JsonValue value || value.GetValueKind() != System.Text.Json.JsonValueKind.String
            || value.GetValue<string>() is not { Length: > 0 and <= MaxSessionLength } secret
            || !secret.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~'))
            throw new FormatException("\"session\" is no session secret");
    }

    /// <summary>
    /// Stores the bound social identity when the answer names one; the token goes to the credential
    /// store. The server keeps only a hash of the token, so an answer may carry none: the token
    /// this device already holds then stays.
    /// </summary>
    static bool StoreSocialIdentity(JsonObject record)
    {
        if (JsonRead.Text(record, "player_provider_user_id") is not { } userID) return false;
        SystemConfig.facebookLogin = true;
        SystemConfig.fbUserID = userID;
        if (JsonRead.Text(record, "player_provider_Token") is { } token) SystemConfig.fbToken = token;
        return true;
    }

    /// <summary>
    /// Keeps the answer's session secret, checked by <see cref="CheckSession"/> before any setting
    /// changed, in the credential store (an answer without one leaves the stored one).
    /// </summary>
    static void StoreSession(JsonObject record)
    {
        if (JsonRead.Text(record, "session") is { } secret) SystemConfig.session = secret;
    }

    /// <summary>
    /// A registration answers the new player id with its session secret ({"player_id", "session"}):
    /// the secret goes to the credential store and the id on to the caller, in the form a bare id
    /// answer has ("\"12\""). Any other answer goes on unchanged.
    /// </summary>
    static string RegisteredId(string text)
    {
        if (JsonRead.Parse(text) is not JsonObject record || !record.ContainsKey("player_id")) return text;
        try
        {
            long id = JsonRead.Long(record, "player_id");
            CheckSession(record);
            StoreSession(record);
            return "\"" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";
        }
        catch (FormatException e)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] registration answer refused: " + e.Message);
            return text;
        }
    }

    static void ApplyFirstGacha(JsonObject record)
    {
        bool drawn = JsonRead.Member(record, "gacha")?.ToJsonString().Contains("true", StringComparison.Ordinal) ?? false;
        Player.isfirstGachaed = drawn;
        if (drawn && GameCenter.Instance is not { isDebug: true }) SystemConfig.tutStage = FirstGachaTutorialStage;
    }
}
