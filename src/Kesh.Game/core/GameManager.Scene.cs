using System.Collections;

namespace Kesh.Core;

// The scene switch. Every switch passes through the transit scene: the scene left is dropped,
// the bundles the target does not open and unused assets released, the player or the server time
// synchronised, the refresh run checks and loads content, and only then is the target loaded.
public sealed partial class GameManager
{
    DateTime sceneMark;

    /// <summary>
    /// The login page was asked for while a switch to another scene ran. It is the way out of every
    /// failure popup, so it is kept, not dropped, and the running switch goes there instead.
    /// </summary>
    public bool loginPageAsked;

    // A scene asked for by the scene a running switch has just put up, before that switch ended (a
    // battle that cannot be set up leaves on its first frame): the next switch, once this one ends.
    Enum_Scene? askedByArrivedScene;

    /// <summary>
    /// Switches to <paramref name="target"/>; dropped while another switch runs, except a request
    /// for the login page, which the running switch honours as soon as it can, and one from the
    /// scene that switch has just put up, which follows it.
    /// </summary>
    public void LoadNewScene(Enum_Scene target) => StartCoroutine(StartLoadScene(target));

    /// <summary>The switch itself, one routine on the persistent manager.</summary>
    public IEnumerator StartLoadScene(Enum_Scene target)
    {
        sceneMark = World.WallClock.UtcNow;
        if (target != Enum_Scene.Battle) GlobalPopupView.Current?.HideChatBox();
        else BeginBattleWarmUp(GameCenter.Instance?.settings);
        if (isLoadingScene)
        {
            if (target == Enum_Scene.LoginPage && nextSceneLevel != Enum_Scene.LoginPage)
            {
                loginPageAsked = true;
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - Load Scene]: the login page is asked for during the switch to [" + nextSceneLevel + "]; the switch goes there instead");
            }
            else if (target != nextSceneLevel && GameCenter.GetActiveScene() == nextSceneLevel)
            {
                askedByArrivedScene = target;
            }
            yield break;
        }
        isLoadingScene = true;
        loginPageAsked = false;
        askedByArrivedScene = null;

        GlobalView.Current?.ShowSceneLoading(true, true);
        lastSceneLevel = nextSceneLevel;
        nextSceneLevel = target;
        if (BattlePVPSyncManager.instance is { } sync) sync.status.currentScene = target.ToString();
        SetTimeScale(Enum_TimeScaleType.Normal);
        SceneLog("[GameManager - Load Scene]: 0 Start Load Scene [" + target + "]");

        var transit = SceneManager.LoadSceneAsync(nameof(Enum_Scene.Loading));
        while (!transit.isDone) yield return new WaitForEndOfFrame();
        SceneLog("[GameManager - Load Scene]: 1 Load Loading Scene");

        UnLoadAssetBundle(lastSceneLevel, nextSceneLevel);
        yield return UnloadUnusedAssets();
        initFinish = false;
        isRefresh = true;
        SceneLog("[GameManager - Load Scene]: 2 Release Memory");

        var server = ServerManager.Instance;
        PendingReply? reply = null;
        if (target == Enum_Scene.MainMenuUI)
        {
            // Coming from the login page, the first start has fetched the player already.
            if (lastSceneLevel != Enum_Scene.LoginPage && server is not null)
            {
                reply = server.SyncAllPlayerData();
                yield return reply;
            }
            SceneLog("[GameManager - Load Scene]: 3 Sync Player Data");
        }
        else if (lastSceneLevel == Enum_Scene.MainMenuUI && server is not null)
        {
            reply = server.GetServerDateTime();
            yield return reply;
            SceneLog("[GameManager - Load Scene]: 3 Sync Init Setting");
        }
        if (reply is { Failed: true } && target != Enum_Scene.LoginPage)
        {
            // The scene cannot be entered with a state the server did not confirm. The failure
            // popup's confirm asks for the login page, and the switch goes there once it is asked.
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - Load Scene]: the sync failed; waiting for the way to the login page");
            if (GlobalPopupView.Current?.LeadToLoginPage() ?? false)
                while (!loginPageAsked) yield return null;
            else loginPageAsked = true;
        }
        if (TurnToLoginPage()) target = Enum_Scene.LoginPage;

        lastTS = World.WallClock.UtcNow;
        // A login that failed before the start-up settings came has nothing to check the content by
        // (it would ask for version 0 of everything): the login page's next login runs the whole
        // start-up, settings and player included, as a first start and not as this switch's refresh.
        if (target == Enum_Scene.LoginPage && !InitGameSetting.received)
        {
            isRefresh = false;
            initFinish = true;
        }
        else StartCoroutine(RefreshState(Enum_InitState.CheckServerMaintain));
        if (target == Enum_Scene.MainMenuUI && !usingChatroom)
        {
            usingChatroom = true;
            ChatPhotonHandler.Current?.Connect();
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - Load Scene]: 5 Connect ChatRoom");
        }

        // Every way out of the refresh sets initFinish (maintenance and update stops included); a
        // failed database download waits here while its popup offers the download again.
        while (!initFinish) yield return null;
        SceneLog("[GameManager - Load Scene]: 4 Check Server Maintain");
        if (TurnToLoginPage()) target = Enum_Scene.LoginPage;

        yield return UnloadUnusedAssets();
        yield return LoadingScene(target);
        SceneLog("[GameManager - Load Scene]: 6 Load Scene");
        // Asked for while the target was loading: a switch of its own, now that this one has ended.
        if (loginPageAsked)
        {
            loginPageAsked = false;
            if (target != Enum_Scene.LoginPage) LoadNewScene(Enum_Scene.LoginPage);
        }

        var status = BattlePVPSyncManager.instance?.status;
        if (PhotonManager.Current is { IsConnected: true } && status is { style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP })
        {
            int me = Player.Data?.PlayerID ?? SystemConfig.playerID;
            if (BattlePVPSyncManager.instance!.GetMyCharStatus() is { } mine) mine.scene = (int)target;
            PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncScene, PhotonRaiseEventHandler.SceneContent(me, target));
        }

        if (target == Enum_Scene.Battle && Player.IsBattleTutorialFinish()) GlobalPopupView.Current?.HideChatView();
        if (askedByArrivedScene is { } next && !isLoadingScene)
        {
            askedByArrivedScene = null;
            LoadNewScene(next);
        }
    }

    /// <summary>Whether the running switch should head for the login page instead of its target; it then does.</summary>
    bool TurnToLoginPage()
    {
        if (!loginPageAsked) return false;
        loginPageAsked = false;
        if (nextSceneLevel == Enum_Scene.LoginPage) return false;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - Load Scene]: to the login page instead of [" + nextSceneLevel + "]");
        nextSceneLevel = Enum_Scene.LoginPage;
        if (BattlePVPSyncManager.instance is { } sync) sync.status.currentScene = nameof(Enum_Scene.LoginPage);
        return true;
    }

    /// <summary>Loads <paramref name="scene"/> in place of the transit scene and ends the switch.</summary>
    public IEnumerator LoadingScene(Enum_Scene scene)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: Load Scene [" + scene + "]");
        var load = SceneManager.LoadSceneAsync(scene.ToString());
        while (!load.isDone) yield return null;
        isLoadingScene = false;
    }

    /// <summary>Releases the bundles of the scene left that the next one does not open; nothing when both scenes are the same.</summary>
    public void UnLoadAssetBundle(Enum_Scene last, Enum_Scene next)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: Unload Assets - Last Scene [" + last + "] Next Scene [" + next + "]");
        if (last == next) return;
        AssetsLoader.Instance?.ReleaseForSwitch(last, next);
    }

    /// <summary>Releases what nothing references any more: a frame for the scene's objects to go, then a full collection.</summary>
    public IEnumerator UnloadUnusedAssets()
    {
        var mark = World.WallClock.UtcNow;
        yield return null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: Unload Unused Assests | Time Used: " + (long)(World.WallClock.UtcNow - mark).TotalMilliseconds);
    }

    void SceneLog(string line)
    {
        var now = World.WallClock.UtcNow;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, line + " | Time Used: " + (long)(now - sceneMark).TotalMilliseconds);
        sceneMark = now;
    }
}
