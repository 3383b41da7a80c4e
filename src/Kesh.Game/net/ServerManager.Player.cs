using System.Collections;
using System.Text.Json.Nodes;

namespace Kesh.Net;

// The facade's player operations: accounts and logins, the full player sync, the inventory sync,
// the single-record refreshes and the progress views.
public sealed partial class ServerManager
{
    public void MachineRegister(string name, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.MachineRegister(name, onSuccess, failed);

    public void AccountRegister(string name, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.AccountRegister(name, email, password, onSuccess, failed);

    public void FacebookRegister(string name, string fbEmail, string fbUserID, string fbToken, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.FacebookRegister(name, fbEmail, fbUserID, fbToken, onSuccess, failed);

    public void MachineLogin(string playerID, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
        => playerRequestHandler.MachineLogin(playerID, onSuccess, onFail, failed);

    public void AccountLogin(string email, string password, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
        => playerRequestHandler.AccountLogin(email, password, onSuccess, onFail, failed);

    public void FacebookLogin(string fbToken, string fbUserID, CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
        => playerRequestHandler.FacebookLogin(fbToken, fbUserID, onSuccess, onFail, failed);

    /// <summary>
    /// Logs in the way this device last did, from the local settings alone: the social login when
    /// one is bound, else the e-mail login, else the device login with the stored player id.
    /// </summary>
    public void LoginWithStoredMethod(CommonDelegate.Callback? onSuccess, Action<string>? onFail, Action? failed = null)
    {
        if (SystemConfig.facebookLogin) FacebookLogin(SystemConfig.fbToken, SystemConfig.fbUserID, onSuccess, onFail, failed);
        else if (SystemConfig.accountLogin) AccountLogin(SystemConfig.accountEmail, SystemConfig.accountPassword, onSuccess, onFail, failed);
        else MachineLogin(SystemConfig.playerID.ToString(System.Globalization.CultureInfo.InvariantCulture), onSuccess, onFail, failed);
    }

    public void CheckFacebook(string fbUserID, string fbToken, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.CheckFacebook(fbUserID, fbToken, onSuccess, failed);

    public void LockFacebook(string playerID, string fbUserID, string fbToken, Action<bool>? onSuccess, Action? failed = null)
        => playerRequestHandler.LockFacebook(playerID, fbUserID, fbToken, onSuccess, failed);

    public void UnlockFacebook(string playerID, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => playerRequestHandler.UnlockFacebook(playerID, onSuccess, failed);

    public void Logout(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => playerRequestHandler.Logout(_ => onSuccess?.Invoke(), failed);

    public void LockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.LockEmailAccount(playerID, email, password, onSuccess, failed);

    public void UnLockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.UnlockEmailAccount(playerID, email, password, onSuccess, failed);

    public PendingReply RetrievePlayerData(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
        => FlaggedLoad((done, fail) => playerRequestHandler.RetrievePlayerData(done, fail), onSuccess, failed);

    public PendingReply RetrievePlayerCurrency(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
        => FlaggedLoad((done, fail) => playerRequestHandler.RetrievePlayerCurrency(done, fail), onSuccess, failed);

    public PendingReply GetMissionStage(Action? failed = null)
        => FlaggedLoad((done, fail) => playerRequestHandler.GetMissionStageView(done, fail), null, failed);

    public PendingReply GetMission(Action? failed = null)
        => FlaggedLoad((done, fail) => playerRequestHandler.GetMissionView(done, fail), null, failed);

    public PendingReply GetStage(Action? failed = null)
        => FlaggedLoad((done, fail) => playerRequestHandler.GetStageView(done, fail), null, failed);

    public void OnDataSync() => isPlayerDataSync = true;

    // ---- full player sync ----

    /// <summary>
    /// Rebuilds the player's whole state from one answer. When the request fails or a section of
    /// the answer cannot be used, the flag stays false and <paramref name="failed"/> runs instead
    /// of onSuccess. A routine waits on the returned reply, never on the flag.
    /// </summary>
    public PendingReply SyncAllPlayerData(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
    {
        isPlayerDataSync = false;
        var reply = new PendingReply();
        void Failed()
        {
            failed?.Invoke();
            reply.Fail();
        }
        var query = new QueryBuilder(ServerURLHandler.URL_SHOW_ALL_PLAYERDATA).Add("player_id", Player.Data?.playerId ?? SystemConfig.playerID);
        HandlerReply.Send(query.ToString(), text =>
        {
            if (!SyncAllPlayerDataSuccess(text, out var error))
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ServerManager] player sync refused: " + error);
                // A section parser that takes the failure path itself leaves no error here, so one popup shows.
                if (error is not null) OnFail(PlayerRequestHandler.UnusableAnswer, 0, "player sync: " + error);
                Failed();
                return;
            }
            onSuccess?.Invoke();
            reply.Succeed();
        }, Failed);
        return reply;
    }

    /// <summary>
    /// Applies the sync-all answer section by section, in the order the sections depend on each
    /// other. A section the answer leaves out, or sends as null, keeps the local state (but for the
    /// guild: none is no guild); an answer with every section null carries nothing and is refused. At the first section that
    /// cannot be used the sync stops (the sections before it stay applied) and answers false, with
    /// the reason, or with none when that section's parser has already taken the failure path.
    /// </summary>
    public bool SyncAllPlayerDataSuccess(string? text, out string? error)
    {
        if (JsonRead.Parse(text) is not JsonObject all)
        {
            error = "not an object";
            return false;
        }
        // A record of none of the sections (or of null ones only) is no sync at all: it would end as one with nothing applied.
        if (AnswerForms.Read(ServerURLHandler.URL_SHOW_ALL_PLAYERDATA, text) != AnswerForms.Verdict.Success)
        {
            error = "names none of its sections";
            return false;
        }
        error = null;
        string? why = null;
        bool Section(bool applied, string? e)
        {
            why = e;
            return applied;
        }
        var player = playerRequestHandler;
        var message = messageRequestHandler;
        string versionKey = Application.platform == RuntimePlatform.IPhonePlayer ? "ios_version" : "version";
        var sections = new (string Key, Func<string, bool> Apply)[]
        {
            (versionKey, t => Section(message.GetInitGameSettingOnSuccess(t), null)),
            ("playerdata", t => Section(player.RetrievePlayerDataOnSuccess(t, out var e), e)),
            ("currency", t => Section(player.RetrievePlayerCurrencyOnSuccess(t, out var e), e)),
            ("inventory", t => Section(player.GetAllInventoryOnSuccess(t, out var e), e)),
            ("tutorial_stage", t => Section(player.GetTutorialStageOnSuccess(t, out var e), e)),
            ("friendlist", t => Section(friendRequestHandler.GetAllSuccess(t), "not an object")),
            ("mission", t => Section(player.GetMissionStageViewSuccess(t, out var e), e)),
            ("mail", t => Section(message.GetMailListOnSuccess(t), null)),
            ("news", t => Section(message.GetNoticeOnSuccess(t), null)),
            ("dailymission", t => Section(missionRequestHandler.OnGetWeekMissionSuccess(t), "not a list of mission ids")),
            ("beginner_achievement", t => Section(achievementRequestHandler.GetBeginnerDataOnSuccess(t), "not an object")),
            ("beginner_achievement_reward", t => Section(achievementRequestHandler.GetBeginnerRewardDataOnSuccess(t), "not an object")),
            // An empty daily list keeps the one from the last load.
            ("daily_mission", t => ElementCount(JsonRead.Parse(t)) < 1 || Section(achievementRequestHandler.GetPlayerDailyMissionSuccess(t), "not a daily mission list")),
        };
        foreach (var (key, apply) in sections)
        {
            if (JsonRead.Member(all, key) is not { } section)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ServerManager] player sync: no \"" + key + "\"; the local state is kept");
                continue;
            }
            if (apply(section.ToJsonString())) continue;
            error = why is null ? null : key + ": " + why;
            return false;
        }
        // The player's guild: an answer without one (a null one included) means the player has left it.
        if (JsonRead.Member(all, "guild") is not { } guild || ElementCount(guild) < 1) Player.RefreshGuildData(null);
        else
        {
            try
            {
                guildRequestHandler.RefreshGuildDataSuccess(guild.ToJsonString());
            }
            catch (FormatException e)
            {
                error = "guild: " + e.Message;
                return false;
            }
        }
        Player.RefreshMissionStageData();
        isPlayerDataSync = true;
        return true;
    }

    /// <summary>The members of an object or elements of an array; 0 for a scalar or nothing.</summary>
    static int ElementCount(JsonNode? node) => node switch
    {
        JsonObject o => o.Count,
        JsonArray a => a.Count,
        _ => 0,
    };

    // ---- inventory sync ----

    /// <summary>
    /// Reloads the inventory and waits for every kind; onSuccess runs once all are in, <paramref name="failed"/>
    /// after a failed read. Each sync calls its own caller: two in flight never call one callback twice.
    /// </summary>
    public PendingReply RetrievePlayerInventory(CommonDelegate.Callback? onSuccess = null, Action? failed = null)
    {
        cbGetPlayerInventorySuccess = onSuccess;
        isPlayerInventoryDataSync = false;
        var reply = new PendingReply();
        playerRequestHandler.RetrievePlayerInventory();
        StartCoroutine(WaitPlayerInventorySync(failed, reply, onSuccess));
        return reply;
    }

    /// <summary>Sends the whole-inventory read and waits for its flags; <paramref name="onSuccess"/> is this wait's own caller.</summary>
    public IEnumerator WaitPlayerInventorySync(Action? failed = null, PendingReply? reply = null, CommonDelegate.Callback? onSuccess = null)
    {
        var handler = playerRequestHandler;
        bool failedRead = false;
        handler.GetAllInventory(() => failedRead = true);
        var flags = new Func<bool>[]
        {
            () => handler.isMaterialSync, () => handler.isEventMaterialSync, () => handler.isSoulSync,
            () => handler.isBlueprintSync, () => handler.isArmorSync, () => handler.isSubweaponSync,
            () => handler.isItemSync, () => handler.isCharacterSync, () => handler.isJobSync,
        };
        foreach (var flag in flags)
        {
            while (!flag())
            {
                // The failure path has shown its popup; the caller hears of it and the wait ends.
                if (failedRead)
                {
                    failed?.Invoke();
                    reply?.Fail();
                    yield break;
                }
                yield return null;
            }
        }
        isPlayerInventoryDataSync = true;
        onSuccess?.Invoke();
        reply?.Succeed();
    }
}
