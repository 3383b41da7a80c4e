using System.Collections;
using System.Text.Json.Nodes;

namespace Kesh.Net;

// The facade's player operations: accounts and logins, the full player sync, the inventory sync,
// the single-record refreshes and the progress views.
public sealed partial class ServerManager
{
    public void MachineRegister(string name, Action<string>? onSuccess) => playerRequestHandler.MachineRegister(name, onSuccess);

    public void AccountRegister(string name, string email, string password, Action<string>? onSuccess)
        => playerRequestHandler.AccountRegister(name, email, password, onSuccess);

    public void FacebookRegister(string name, string fbEmail, string fbUserID, string fbToken, Action<string>? onSuccess)
        => playerRequestHandler.FacebookRegister(name, fbEmail, fbUserID, fbToken, onSuccess);

    public void MachineLogin(string playerID, CommonDelegate.Callback? onSuccess, Action<string>? onFail)
        => playerRequestHandler.MachineLogin(playerID, onSuccess, onFail);

    public void AccountLogin(string email, string password, CommonDelegate.Callback? onSuccess, Action<string>? onFail)
        => playerRequestHandler.AccountLogin(email, password, onSuccess, onFail);

    public void FacebookLogin(string fbToken, string fbUserID, CommonDelegate.Callback? onSuccess, Action<string>? onFail)
        => playerRequestHandler.FacebookLogin(fbToken, fbUserID, onSuccess, onFail);

    /// <summary>
    /// Logs in the way this device last did, from the local settings alone: the social login when
    /// one is bound, else the e-mail login, else the device login with the stored player id.
    /// </summary>
    public void LoginWithStoredMethod(CommonDelegate.Callback? onSuccess, Action<string>? onFail)
    {
        if (SystemConfig.facebookLogin) FacebookLogin(SystemConfig.fbToken, SystemConfig.fbUserID, onSuccess, onFail);
        else if (SystemConfig.accountLogin) AccountLogin(SystemConfig.accountEmail, SystemConfig.accountPassword, onSuccess, onFail);
        else MachineLogin(SystemConfig.playerID.ToString(System.Globalization.CultureInfo.InvariantCulture), onSuccess, onFail);
    }

    public void CheckFacebook(string fbUserID, string fbToken, Action<string>? onSuccess) => playerRequestHandler.CheckFacebook(fbUserID, fbToken, onSuccess);

    public void LockFacebook(string playerID, string fbUserID, string fbToken, Action<bool>? onSuccess)
        => playerRequestHandler.LockFacebook(playerID, fbUserID, fbToken, onSuccess);

    public void UnlockFacebook(string playerID, CommonDelegate.Callback? onSuccess) => playerRequestHandler.UnlockFacebook(playerID, onSuccess);

    public void LockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess)
        => playerRequestHandler.LockEmailAccount(playerID, email, password, onSuccess);

    public void UnLockEmailAccount(string playerID, string email, string password, Action<string>? onSuccess)
        => playerRequestHandler.UnlockEmailAccount(playerID, email, password, onSuccess);

    public void RetrievePlayerData(CommonDelegate.Callback? onSuccess = null)
    {
        isPlayerDataSync = false;
        playerRequestHandler.RetrievePlayerData(() =>
        {
            onSuccess?.Invoke();
            isPlayerDataSync = true;
        });
    }

    public void RetrievePlayerCurrency(CommonDelegate.Callback? onSuccess = null)
    {
        isPlayerDataSync = false;
        playerRequestHandler.RetrievePlayerCurrency(() =>
        {
            onSuccess?.Invoke();
            isPlayerDataSync = true;
        });
    }

    public void GetMissionStage()
    {
        isPlayerDataSync = false;
        playerRequestHandler.GetMissionStageView(OnDataSync);
    }

    public void GetMission()
    {
        isPlayerDataSync = false;
        playerRequestHandler.GetMissionView(OnDataSync);
    }

    public void GetStage()
    {
        isPlayerDataSync = false;
        playerRequestHandler.GetStageView(OnDataSync);
    }

    public void OnDataSync() => isPlayerDataSync = true;

    // ---- full player sync ----

    /// <summary>
    /// Rebuilds the player's whole state from one answer. The flag stays false, and onSuccess is
    /// not called, when the request fails or a section of the answer cannot be used.
    /// </summary>
    public void SyncAllPlayerData(CommonDelegate.Callback? onSuccess = null)
    {
        isPlayerDataSync = false;
        var query = new QueryBuilder(ServerURLHandler.URL_SHOW_ALL_PLAYERDATA).Add("player_id", Player.Data?.playerId ?? SystemConfig.playerID);
        if (ServerHandler.Instance is not { } transport)
        {
            OnFail(PlayerRequestHandler.UnusableAnswer, 0, "no server connection in this world");
            return;
        }
        transport.SendRequest(query.ToString(), OnFail, text =>
        {
            if (!SyncAllPlayerDataSuccess(text, out var error))
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ServerManager] player sync refused: " + error);
                // A section parser that takes the failure path itself leaves no error here, so one popup shows.
                if (error is not null) OnFail(PlayerRequestHandler.UnusableAnswer, 0, "player sync: " + error);
                return;
            }
            onSuccess?.Invoke();
        });
    }

    /// <summary>
    /// Applies the sync-all answer section by section, in the order the sections depend on each
    /// other. A section the answer leaves out keeps the local state. At the first section that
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
            ("mission", t => Section(player.GetMissionStageViewSuccess(t, out var e), e)),
            ("mail", t => Section(message.GetMailListOnSuccess(t), null)),
            ("news", t => Section(message.GetNoticeOnSuccess(t), null)),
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
        // The player's guild: an answer without one means the player has left it.
        if (ElementCount(JsonRead.Member(all, "guild")) < 1) Player.RefreshGuildData(null);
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

    /// <summary>Reloads the inventory and waits for every kind; onSuccess runs once all are in. A failed read ends the wait without it.</summary>
    public void RetrievePlayerInventory(CommonDelegate.Callback? onSuccess = null)
    {
        cbGetPlayerInventorySuccess = onSuccess;
        isPlayerInventoryDataSync = false;
        playerRequestHandler.RetrievePlayerInventory();
        StartCoroutine(WaitPlayerInventorySync());
    }

    public IEnumerator WaitPlayerInventorySync()
    {
        var handler = playerRequestHandler;
        bool failed = false;
        handler.GetAllInventory(() => failed = true);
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
                // The failure path has shown its popup; nobody waits for this sync any more.
                if (failed) yield break;
                yield return null;
            }
        }
        isPlayerInventoryDataSync = true;
        cbGetPlayerInventorySuccess?.Invoke();
    }
}
