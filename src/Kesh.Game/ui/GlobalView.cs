using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The cross-scene overlay drawn above every scene's screens: the scene-loading screen with a
/// background and a tip that change every 8 seconds, the connecting indicator shown while a server
/// request is in flight, the download box and the full-screen masks. Nothing counts its users:
/// each show or hide holds until the next call, so the last caller wins. It lives on the
/// persistent global object; the first instance of a world wins, and it is the one the content
/// downloads report to.
/// </summary>
public sealed partial class GlobalView : Behaviour, IDownloadProgress
{
    /// <summary>Above every scene canvas; the system popups sort above this.</summary>
    public const int SortingOrder = 900;

    static readonly WorldSlot<GlobalView> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static GlobalView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GlobalView? Required => slot.Required();

    public Canvas? canvas;

    protected override void Awake()
    {
        if (Current is not null && Current != this) return;
        slot.Value = this;
        IFailureScreen.Register(new GlobalFailureScreen());
        Build();
        InitLoading();
        DownloadProgress.Wire(this);
    }

    /// <summary>Shows or hides the connecting indicator.</summary>
    public void ShowConnectLoading(bool isShow) => objConnectLoading?.SetActive(isShow);

    /// <summary>
    /// On the login page, right after start-up or a return from a battle or story, only a forced
    /// call changes the loading screen; everywhere else every call does.
    /// </summary>
    public void ShowSceneLoading(bool isShow, bool isForce)
    {
        bool onLogin = GameCenter.GetActiveScene() == Enum_Scene.LoginPage;
        bool fromMainMenu = GameManager.instance?.lastSceneLevel == Enum_Scene.MainMenuUI;
        if (!onLogin || fromMainMenu) ShowLoadingScreen(isShow);
        if (isForce) ShowLoadingScreen(isShow);
    }

    public void ShowDownloadLoadingBar(bool isShow, int totalItemToLoad)
    {
        SetDownloadBox(isShow);
        objLoadingChar?.SetActive(!isShow);
        if (isShow) StartDownload(totalItemToLoad);
    }

    public void UpdateLoadingBarProgress(float progress) => UpdateProgress(progress);

    public void NextDownloadPatch() => NextPatch();

    void IDownloadProgress.ItemProgress(float progress) => UpdateProgress(progress);

    void IDownloadProgress.ItemDone() => NextPatch();

    void IDownloadProgress.Failed(string name, int version, Action? retry) => GlobalPopupView.Current?.ShowDownloadFailPopup(name, version, retry);

    /// <summary>Kept for its callers; the box is hidden through <see cref="ShowDownloadLoadingBar"/>.</summary>
    public void EndLoadingBarProgress(bool isOff) { }

    public void ShowNormalMask(bool isShow) => normalMask?.SetActive(isShow);
    public void ShowWhiteMask(bool isShow) => whiteMask?.SetActive(isShow);
    public void ShowBattleMask(bool isShow) => battleMask?.SetActive(isShow);

    /// <summary>Opens the game's store page for this platform (configuration); nothing where none is configured.</summary>
    public void AppUpdateOnClick()
    {
        var links = GameCenter.Instance?.settings.StoreLinks;
        if (links is not null && links.TryGetValue(Application.platform.ToString(), out var url) && url.Length > 0)
            Application.OpenURL(url);
    }
}
