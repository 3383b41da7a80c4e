using System.Collections;

namespace Kesh.Core;

// The start-up machine. Each step is one routine: it does its work, waits where it must, and
// starts the routine of the next state as its last act, so two steps never run at once. Once a run
// has ended (initFinish), a late step does nothing.
public sealed partial class GameManager
{
    /// <summary>The database file and the database content each count this many megabytes in the download question.</summary>
    const float DatabasePartSize = 0.4f;
    /// <summary>The development content download fetches this many master tables one by one.</summary>
    const int DevelopmentTableCount = 51;
    const float AfterContentDownloadWait = 0.2f;

    /// <summary>Time of the previous step, for the timing lines.</summary>
    public DateTime lastTS;
    /// <summary>Number of items to download, shown on the download bar.</summary>
    public int patchToDL;
    /// <summary>The asset bundles changed and must be reloaded.</summary>
    public bool isReloadAB;
    /// <summary>The database or the game data changed during a refresh.</summary>
    public bool reloadGameData;
    /// <summary>Megabytes the content check found to download.</summary>
    public float downloadSize;
    /// <summary>The running first start has stopped at a failed server answer.</summary>
    bool startUpStopped;

    /// <summary>The login page's entry: a fresh first start at <paramref name="state"/>, even after an earlier run ended.</summary>
    public void StartInitStat(Enum_InitState state)
    {
        initFinish = false;
        lastTS = World.WallClock.UtcNow;
        StartCoroutine(StartInit(state));
    }

    /// <summary>One step of a first start.</summary>
    public IEnumerator StartInit(Enum_InitState next) => RunStep(next, refresh: false);

    /// <summary>One step of the refresh that every scene switch runs; it reuses the start-up settings already held.</summary>
    public IEnumerator RefreshState(Enum_InitState next) => RunStep(next, refresh: true);

    // The two runs share their steps; a refresh requests no settings and fetches no player (the
    // switch has synchronised it), reopens the database after a download, passes through the
    // transit scene after the game data, loads the bundles of the scene being entered and rebuilds
    // the game data only when it changed.
    IEnumerator RunStep(Enum_InitState next, bool refresh)
    {
        if (!EnterStep(refresh ? "[GameManager - Refresh State] " : "[GameManager - StartInit] ", next)) yield break;
        IEnumerator Next(Enum_InitState state) => refresh ? RefreshState(state) : StartInit(state);
        switch (next)
        {
            case Enum_InitState.AppStarted:
                if (refresh) break;
                initFinish = false;
                AudioManager.instance?.Init();
                Player.Init();
                // Asked by this login alone: a later start-up without the page (a battle scene's) connects nothing.
                bool connectChat = chatAtStartAsked;
                chatAtStartAsked = false;
                AssetsLoader.Instance?.RefreshBundleByLanguage();
                var server = ServerManager.Instance;
                if (server is null)
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[GameManager - StartInit] no server facade; the start-up cannot go on");
                    yield break;
                }
                startUpStopped = false;
                // The login's answer has given the session and the player's id (Player.Init has read it).
                if (connectChat) ConnectChatForLogin();
                server.GetInitGameSetting(GetInitGameSettingOnSuccess, () => StopStartUp("the start-up settings"));
                // A clock that fails alone stops nothing, but its popup must not hide the way out of a stopped start-up.
                server.GetServerDateTime(null, () =>
                {
                    if (startUpStopped) GlobalPopupView.Current?.LeadToLoginPage();
                });
                break;
            case Enum_InitState.CheckServerMaintain:
                if (StopForMaintenance()) yield break;
                StartCoroutine(Next(Enum_InitState.CheckAppVersion));
                break;
            case Enum_InitState.CheckAppVersion:
                if (StopForAppUpdate()) yield break;
                StartCoroutine(Next(Enum_InitState.CheckContentVersion));
                break;
            case Enum_InitState.CheckContentVersion:
                yield return CheckContentVersion();
                break;
            case Enum_InitState.DownloadDB:
                ContentDownload.ForgetDiskRefusal();
                yield return DatabaseManager.DownloadDB();
                if (!DatabaseManager.downloadFinish)
                {
                    OfferDatabaseRetry();
                    yield break;
                }
                StartCoroutine(Next(Enum_InitState.DownloadDBContent));
                break;
            case Enum_InitState.DownloadDBContent:
                yield return DatabaseManager.DownloadDatabaseContent();
                yield return new WaitForSeconds(AfterContentDownloadWait);
                // The download released the old connection.
                if (refresh) ReopenDatabase();
                StartCoroutine(Next(Enum_InitState.DownloadAssetBundle));
                break;
            case Enum_InitState.DownloadAssetBundle:
                yield return DownloadBundles();
                if (StopForRefusingDisk(refresh)) yield break;
                StartCoroutine(Next(Enum_InitState.DownloadGameData));
                break;
            case Enum_InitState.DownloadGameData:
                yield return JsonLoader.DownloadJson();
                if (StopForRefusingDisk(refresh)) yield break;
                if (refresh)
                {
                    yield return SceneManager.LoadSceneAsync(nameof(Enum_Scene.Loading));
                    yield return UnloadUnusedAssets();
                }
                StartCoroutine(Next(Enum_InitState.LoadAssetBundle));
                GlobalView.Current?.ShowDownloadLoadingBar(false, 0);
                break;
            case Enum_InitState.LoadAssetBundle:
                GlobalView.Current?.ShowSceneLoading(true, false);
                yield return LoadBundles(refresh ? nextSceneLevel : GameCenter.GetActiveScene(), forceReload: refresh && isReloadAB);
                StartCoroutine(Next(Enum_InitState.LoadGameData));
                break;
            case Enum_InitState.LoadGameData:
                bool loaded = (refresh && !reloadGameData) || LoadGameDataLogged();
                if (refresh) reloadGameData = false;
                if (!loaded && StopForUnusableGameData(refresh)) yield break;
                StartCoroutine(Next(Enum_InitState.InitPlayerData));
                break;
            case Enum_InitState.InitPlayerData:
                if (refresh || Player.Data is not null) RemoveUpdatePerSecCb(Player.UpdateRecoveryTimer);
                if (!refresh && SystemConfig.playerID != 0 && ServerManager.Instance is { } facade)
                {
                    Kesh.Analytics.UserEventManager.Instance?.SetCustomerID();
                    var sync = facade.SyncAllPlayerData();
                    yield return sync;
                    if (sync.Failed)
                    {
                        StopStartUp("the player");
                        yield break;
                    }
                }
                if (refresh || Player.Data is not null) AddUpdatePerSecCb(Player.UpdateRecoveryTimer);
                StartCoroutine(Next(Enum_InitState.InitFinished));
                break;
            case Enum_InitState.InitFinished:
                if (!refresh && GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI && !usingChatroom)
                {
                    KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: Connect ChatRoom");
                    ChatPhotonHandler.Current?.Connect();
                    usingChatroom = true;
                }
                isInitSuccess = true;
                initFinish = true;
                if (refresh) isRefresh = false;
                break;
            case Enum_InitState.InitDBCenter:
                // Never entered: the refresh reopens the database itself after the content download.
                break;
        }
    }

    /// <summary>
    /// A first start whose server answer failed goes no further: the failure popup stays, and its
    /// confirm leads to the login page, which starts again from there. Nothing of this run is
    /// left waiting.
    /// </summary>
    void StopStartUp(string what)
    {
        startUpStopped = true;
        CloseChatOfStoppedLogin();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - StartInit] " + what + " could not be fetched; the start-up stops at " + initState);
        GlobalPopupView.Current?.LeadToLoginPage();
    }

    /// <summary>Success callback of the start-up settings request.</summary>
    public void GetInitGameSettingOnSuccess()
        => StartCoroutine(isRefresh ? RefreshState(Enum_InitState.CheckServerMaintain) : StartInit(Enum_InitState.CheckServerMaintain));

    /// <summary>The player accepted the download.</summary>
    public void ConfirmDownload()
    {
        StartCoroutine(isRefresh ? RefreshState(Enum_InitState.DownloadDB) : StartInit(Enum_InitState.DownloadDB));
        if (GameCenter.Instance is { debugBuild: true, isDownloadDBContent: true }) patchToDL += DevelopmentTableCount;
        GlobalView.Current?.ShowDownloadLoadingBar(true, patchToDL);
    }

    /// <summary>
    /// The content check: language texts first (fetched and merged at once), then what the database,
    /// bundles and game data need, summed into one question to the player.
    /// </summary>
    public IEnumerator CheckContentVersion()
    {
        isReloadAB = false;
        downloadSize = 0;
        patchToDL = 0;
        ContentDownload.ForgetDiskRefusal();
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "CheckContentVersion language:" + InitGameSetting.languageVersion + "|" + SystemConfig.languageVersion);
        yield return TextAssetLoader.DownloadLanguageTextAsset();
        TextAssetLoader.MergeLanguageTextAsset();

        bool databaseUsable = DatabaseManager.IsDBUsable();
        if (DatabaseManager.IsDBInUse)
        {
            // Another copy of the game holds the database: nothing is fetched over it, and confirm checks again.
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(DatabaseManager.DataInUseTerm),
                () => StartCoroutine(isRefresh ? RefreshState(Enum_InitState.CheckContentVersion) : StartInit(Enum_InitState.CheckContentVersion)));
            yield break;
        }
        if (!DatabaseManager.IsVersionUpToDate() || !databaseUsable)
        {
            downloadSize += DatabaseManager.GetDBShellSize();
            patchToDL++;
            if (isRefresh) reloadGameData = true;
        }
        if (!DatabaseManager.IsDBContentUpToDate())
        {
            downloadSize += DatabasePartSize;
            patchToDL++;
        }
        var bundles = InitGameSetting.bundleNames;
        var loader = AssetsLoader.Instance;
        if (loader is not null && !loader.IsAssetBundleUpToDate(bundles))
        {
            isReloadAB = true;
            downloadSize += loader.GetAssetBundleSize(bundles, ref patchToDL);
        }
        if (!JsonLoader.CheckJsonExist() || !JsonLoader.IsVersionUpToDate())
        {
            downloadSize += InitGameSetting.gameDataSize;
            patchToDL += InitGameSetting.jsonNames.Count;
            if (isRefresh) reloadGameData = true;
        }

        if (downloadSize > 0)
            GlobalPopupView.Current?.ShowDownloadContentPopup(ConfirmDownload, downloadSize);
        else
            StartCoroutine(isRefresh ? RefreshState(Enum_InitState.LoadAssetBundle) : StartInit(Enum_InitState.LoadAssetBundle));
    }

    /// <summary>
    /// True when the application must be updated first. The version texts are compared as dotted
    /// numbers: the first component that differs decides, so 1.3.0 is newer than 1.2.5 and 1.10.0
    /// newer than 1.9.0. A missing component counts as 0; a text that is not a dotted number never
    /// locks the game (one log line).
    /// </summary>
    public static bool CheckAppVersion(string appVersion, string serverVersion)
    {
        var app = (appVersion ?? "").Replace("_MC", "", StringComparison.Ordinal).Split('.');
        var server = (serverVersion ?? "").Split('.');
        int length = Math.Max(app.Length, server.Length);
        var a = new int[length];
        var s = new int[length];
        for (int i = 0; i < length; i++)
        {
            if (!TryComponent(app, i, out a[i]) || !TryComponent(server, i, out s[i]))
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[GameManager] version \"" + appVersion + "\" or \"" + serverVersion + "\" is not a dotted number; no update asked");
                return false;
            }
        }
        for (int i = 0; i < length; i++)
            if (a[i] != s[i]) return a[i] < s[i];
        return false;
    }

    /// <summary>True when this application is older than the version the server lists.</summary>
    public bool CheckAppVersion() => CheckAppVersion(Application.version, InitGameSetting.appVersion);

    static bool TryComponent(string[] parts, int i, out int value)
    {
        value = 0;
        if (i >= parts.Length) return true;
        return int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The common head of every step: false when the run has already ended.</summary>
    bool EnterStep(string prefix, Enum_InitState next)
    {
        if (initFinish) return false;
        var now = World.WallClock.UtcNow;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, prefix + initState + " | Time Used :" + (long)(now - lastTS).TotalMilliseconds);
        lastTS = now;
        initState = next;
        return true;
    }

    /// <summary>
    /// Without the database nothing can go on, and a run that simply stopped here would leave the
    /// player on a loading screen for good: the failure popup's confirm tries the download again.
    /// The old file and its version are still in place.
    /// </summary>
    void OfferDatabaseRetry()
    {
        Action retry = () => StartCoroutine(isRefresh ? RefreshState(Enum_InitState.DownloadDB) : StartInit(Enum_InitState.DownloadDB));
        if (DatabaseManager.IsDBInUse)
        {
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(DatabaseManager.DataInUseTerm), retry);
            return;
        }
        if (ContentDownload.DiskRefusal is { } refusal)
        {
            GlobalPopupView.Current?.ShowDiskRefusedPopup(refusal, retry);
            return;
        }
        DownloadProgress.Current?.Failed(DatabaseManager.DownloadName, InitGameSetting.databaseVersion, retry);
    }

    /// <summary>
    /// Content the disk would not take (full, read-only) is not there to load, and every file after
    /// it would meet the same disk: the player is told the reason once. A first start goes no further
    /// and its confirm leads to the login page, which tries again; a refresh keeps the content it
    /// has and goes on (false).
    /// </summary>
    bool StopForRefusingDisk(bool refresh)
    {
        if (ContentDownload.DiskRefusal is not { } refusal) return false;
        var popups = GlobalPopupView.Current;
        if (refresh)
        {
            if (popups is { diskRefusalTold: false }) popups.ShowDiskRefusedPopup(refusal, null);
            return false;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - StartInit] the disk refused the content; the start-up stops at " + initState);
        CloseChatOfStoppedLogin();
        popups?.ShowDiskRefusedPopup(refusal, null);
        popups?.LeadToLoginPage();
        GlobalView.Current?.ShowDownloadLoadingBar(false, 0);
        return true;
    }

    bool StopForMaintenance()
    {
        if (!InitGameSetting.isServerMaintain || GameCenter.Instance is { debugBuild: true }) return false;
        GlobalPopupView.Current?.ShowServerMaintainPopup();
        isInitSuccess = false;
        initFinish = true;
        return true;
    }

    bool StopForAppUpdate()
    {
        if (!CheckAppVersion()) return false;
        GlobalPopupView.Current?.ShowAppUpdatePopup();
        isInitSuccess = false;
        initFinish = true;
        return true;
    }

    IEnumerator DownloadBundles()
    {
        if (AssetsLoader.Instance is { } loader) yield return loader.DownloadAssetBundle(InitGameSetting.bundleNames);
        Kesh.Analytics.UserEventManager.Instance?.Tutorial(Kesh.Analytics.Enum_TutorialStage.tut_2_dl_patch);
    }

    static IEnumerator LoadBundles(Enum_Scene scene, bool forceReload)
    {
        if (AssetsLoader.Instance is { } loader) yield return loader.LoadAssetBundle(scene, forceReload);
    }

    static void ReopenDatabase()
    {
        try { InitDBCenter(); }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameManager] database not reopened: " + e.Message);
        }
    }

    static bool LoadGameDataLogged()
    {
        if (GameData.LoadGameData()) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[GameManager] the game data did not load; the previous lists stay");
        return false;
    }

    /// <summary>The term of the message shown when the game data on the device cannot be used and could not be fetched again.</summary>
    public const string GameDataUnusableTerm = "Popup/Global/Game_Data_Unusable";

    /// <summary>
    /// The game data could not be loaded although every damaged file was fetched again: the fetch
    /// failed, or the server's own files do not read. Without it the stories, the new player's
    /// prologue among them, would be skipped without a word, so the player is told. A first start
    /// goes no further and its confirm leads to the login page, which fetches again; a refresh keeps
    /// the lists of the last good load and goes on (false).
    /// </summary>
    bool StopForUnusableGameData(bool refresh)
    {
        var popups = GlobalPopupView.Current;
        popups?.ShowSmallPopup(LocalizationManager.GetTranslation(GameDataUnusableTerm), null);
        if (refresh) return false;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - StartInit] the game data is not usable; the start-up stops at " + initState);
        CloseChatOfStoppedLogin();
        popups?.LeadToLoginPage();
        return true;
    }
}
