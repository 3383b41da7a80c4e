using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The cross-scene system popups, above every screen in every scene: the reminder popup with one or
/// two buttons, and the fixed popups built on it (server results and errors, time-out retry, no
/// internet, download failure, quit, application update), the maintenance and download popups.
/// There is no queue: a popup shown here replaces what the same view was showing. It lives on the
/// persistent global object; the first instance of a world wins.
/// </summary>
public sealed partial class GlobalPopupView : Behaviour
{
    /// <summary>Above the global overlay.</summary>
    public const int SortingOrder = 1000;

    static readonly WorldSlot<GlobalPopupView> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static GlobalPopupView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GlobalPopupView? Required => slot.Required();

    /// <summary>One request of the reminder popup, as shown.</summary>
    public sealed record SmallPopup(string Content, Action? Confirm, Action? Cancel);

    public Canvas? canvas;
    public GameObject? objTouchBlock;
    public GameObject? objServerMaintainPopup;
    public GameObject? objDownloadContentPopup;
    public Text? txtDownloadContent;
    public Button? btnConfrimDL;
    public Button? btnCancelDL;
    public SmallPopupView? smallPopupView;
    /// <summary>The player information box and popup of the social screens; none until those exist.</summary>
    public GameObject? playerInfoBoxView;
    public GameObject? playerInfoPopupView;

    /// <summary>Counted popups open behind the touch blocker (the reminder and the maintenance popup).</summary>
    public int currPopupCnt;
    /// <summary>An opening animation runs; one at a time on this layer.</summary>
    public bool loadAnimation;
    /// <summary>Once the update popup is up nothing else is shown for the rest of the run.</summary>
    public bool isAppUpdateOn;
    /// <summary>The quit confirmation has been asked for and not cancelled.</summary>
    public bool isQuitPopupDisplayed;
    public int QuitPopupCount { get; private set; }

    /// <summary>Every reminder popup shown, in order; the view itself shows only the last.</summary>
    public List<SmallPopup> SmallPopups { get; } = new();

    protected override void Awake()
    {
        if (Current is not null && Current != this) return;
        slot.Value = this;
        IFailureScreen.Register(new GlobalFailureScreen());
        Build();
    }

    /// <summary>
    /// The reminder popup with a text as given; the cancel button shows only with a cancel action.
    /// Ignored for the rest of the run once the update popup is up.
    /// </summary>
    public void ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel = null)
    {
        if (isAppUpdateOn || smallPopupView is null) return;
        SmallPopups.Add(new SmallPopup(content, cbConfirm, cbCancel));
        objTouchBlock?.SetActive(true);
        if (!smallPopupView.IsShown) currPopupCnt++;
        smallPopupView.RefreshContent(content, cbConfirm, cbCancel);
        StartCoroutine(FromTopAnimation(smallPopupView.gameObject));
    }

    public void ShowSkipStoryPopup(Action? cbConfirm)
    {
        if (isAppUpdateOn || smallPopupView is null) return;
        SmallPopups.Add(new SmallPopup(T("Popup/Global/Skip_Dialogue"), cbConfirm, static () => { }));
        objTouchBlock?.SetActive(true);
        if (!smallPopupView.IsShown) currPopupCnt++;
        smallPopupView.ShowSkipTutorialContent(cbConfirm);
        StartCoroutine(FromTopAnimation(smallPopupView.gameObject));
    }

    /// <summary>One popup fewer behind the blocker; the last one takes the blocker with it.</summary>
    public void HidePopupBG()
    {
        currPopupCnt = Math.Max(0, currPopupCnt - 1);
        if (currPopupCnt == 0) objTouchBlock?.SetActive(false);
    }

    public void ShowLoginFailPopup(string loginMethod) => ShowSmallPopup(loginMethod + T("Popup/Global/Login_Fail"), null);

    /// <summary>A content file could not be fetched; <paramref name="retry"/>, when given, runs on confirm.</summary>
    public void ShowDownloadFailPopup(string name, int version, Action? retry = null)
        => ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Download_AB_Fail",
            ("BUNDLE_NAME", name), ("BUNDLE_VERSION", version.ToString(CultureInfo.InvariantCulture))), retry);

    /// <summary>A request got no answer in time; confirm re-sends it.</summary>
    public void ShowRetryPopup(Action cb)
        => ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Timeout",
            ("PLAYER_ID", SystemConfig.playerID.ToString(CultureInfo.InvariantCulture))), cb);

    /// <summary>A request failed while the device is offline; confirm re-sends it.</summary>
    public void ShowNoInternetPopup(Action cb) => ShowSmallPopup(T("Popup/Global/No_Internet"), cb);

    public void ShowCancelFBPopup() => ShowSmallPopup(T("Popup/Global/FB_Login_Fail"), null);

    public void ShowServerReturnFalsePopup() => ShowSmallPopup(T("Popup/Global/Server_Fail"), ToLoginPage);

    /// <summary>
    /// For a failure that leaves nothing to go back to (the start-up, a scene switch): the reminder
    /// on show keeps its text, and a confirm that would only close it now leads to the login page;
    /// with none on show, the server failure popup comes up. False when no popup can be shown
    /// (the forced update is up, or there is no reminder view).
    /// </summary>
    public bool LeadToLoginPage()
    {
        if (isAppUpdateOn || smallPopupView is null) return false;
        if (smallPopupView.IsShown && SmallPopups.Count > 0 && SmallPopups[^1] is { Cancel: null } shown)
        {
            if (shown.Confirm is not null && shown.Confirm.Equals((Action)ToLoginPage)) return true;
            if (shown.Confirm is null)
            {
                SmallPopups[^1] = shown with { Confirm = ToLoginPage };
                smallPopupView.RefreshContent(shown.Content, ToLoginPage, null);
                return true;
            }
        }
        ShowServerReturnFalsePopup();
        return true;
    }

    /// <summary>A failed call: 912 and 911 are account problems, any other code a connection error; confirm returns to the login page.</summary>
    public void ShowServerResultPopup(int code) => ShowSmallPopup(ServerResultText(code), ToLoginPage);

    public static string ServerResultText(int code) => code switch
    {
        // The text names the code, as a connection error does.
        912 => LocalizationManager.GetTranslation("Popup/Global/Account_Not_Exist", ("ERROR_CODE", code.ToString(CultureInfo.InvariantCulture))),
        911 => T("Popup/Global/Account_Problem"),
        // No server answered at all: a code in brackets would read as one it sent.
        ServerHandler.NoConnectionCode => T("Popup/Global/Cannot_Connect"),
        _ => LocalizationManager.GetTranslation("Popup/Global/Internet_Error", ("ERROR_CODE", code.ToString(CultureInfo.InvariantCulture))),
    };

    /// <summary>The server refused a battle's start or end; other values show nothing.</summary>
    public void ShowServerResultPopup(Enum_ServerWarning state, Action? cb)
    {
        var term = state switch
        {
            Enum_ServerWarning.StartBattle => "Popup/Global/Mission_Start_Fail",
            Enum_ServerWarning.EndBattle => "Popup/Global/Mission_End_Fail",
            _ => null,
        };
        if (term is not null) ShowSmallPopup(T(term), cb);
    }

    /// <summary>Application errors of a processed call: only the promotion-code errors 700 to 703 have a popup.</summary>
    /// <summary>
    /// A refusal the game server meant (code 900): the promotion-code errors have their own texts;
    /// any other error says the server refused, with a plain close, so a refusal is never silent.
    /// </summary>
    public void ShowServerErrorPopup(int error) => ShowSmallPopup(T(ServerErrorTerm(error) ?? "Popup/Global/Server_Refused"), null);

    public static string? ServerErrorTerm(int error) => error switch
    {
        700 => "Popup/Global/Promo_Code_Used",
        701 => "Popup/Global/Promo_Code_Wrong",
        702 => "Popup/Global/Promo_Code_One_Month",
        703 => "Popup/Global/Promo_Code_Expried",
        _ => null,
    };

    /// <summary>
    /// The quit question. Under the forced update no other popup is shown, and then the flag stays
    /// clear: a flag without its popup would make the next back press answer a popup nobody sees.
    /// </summary>
    public void ShowQuitAppPopup()
    {
        if (isAppUpdateOn || smallPopupView is null) return;
        isQuitPopupDisplayed = true;
        QuitPopupCount++;
        ShowSmallPopup(T("Popup/Global/Quit_Game"), Application.Quit, () => isQuitPopupDisplayed = false);
    }

    /// <summary>
    /// The forced update: confirm opens the store page and shows the popup again, and from now on
    /// no other reminder popup is shown.
    /// </summary>
    public void ShowAppUpdatePopup()
    {
        isAppUpdateOn = false;
        ShowSmallPopup(T("Popup/Global/App_Update"), () =>
        {
            GlobalView.Current?.AppUpdateOnClick();
            ShowAppUpdatePopup();
        });
        isAppUpdateOn = true;
    }

    /// <summary>The maintenance popup: no button; the start-up stops there.</summary>
    public void ShowServerMaintainPopup()
    {
        if (objServerMaintainPopup is null) return;
        objTouchBlock?.SetActive(true);
        if (!objServerMaintainPopup.activeSelf) currPopupCnt++;
        objServerMaintainPopup.SetActive(true);
        StartCoroutine(ScaleAnimation(objServerMaintainPopup.transform));
    }

    public void ShowDownloadContentPopup(Action? cbConfirm, float size) => ShowDownloadContentPopup(cbConfirm, (int)MathF.Ceiling(size));

    /// <summary>Asks before a content download; cancel closes and reopens it, so the only way on is to confirm.</summary>
    public void ShowDownloadContentPopup(Action? cbConfirm, int size)
    {
        if (objDownloadContentPopup is null) return;
        objTouchBlock?.SetActive(true);
        objDownloadContentPopup.SetActive(true);
        if (txtDownloadContent is not null)
            txtDownloadContent.text = LocalizationManager.GetTranslation("Popup/Global/Download_Content",
                ("DOWNLOAD_SIZE", size.ToString(CultureInfo.InvariantCulture)));
        btnConfrimDL?.onClick.RemoveAllListeners();
        btnConfrimDL?.onClick.AddListener(() =>
        {
            cbConfirm?.Invoke();
            objTouchBlock?.SetActive(false);
            objDownloadContentPopup.SetActive(false);
        });
        btnCancelDL?.onClick.RemoveAllListeners();
        btnCancelDL?.onClick.AddListener(() =>
        {
            objTouchBlock?.SetActive(false);
            objDownloadContentPopup.SetActive(false);
            ShowDownloadContentPopup(cbConfirm, size);
        });
        StartCoroutine(FromTopAnimation(objDownloadContentPopup));
    }

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static void ToLoginPage() => GameManager.instance?.LoadNewScene(Enum_Scene.LoginPage);

    // Popups open on unscaled time: a paused battle (time scale 0) must still show them.
    IEnumerator FromTopAnimation(GameObject popup)
    {
        if (loadAnimation || !popup.activeInHierarchy || popup.transform is not RectTransform rt) yield break;
        loadAnimation = true;
        var end = rt.anchoredPosition;
        const float seconds = 0.2f, drop = 300f;
        for (float t = 0; t < seconds; t += Time.unscaledDeltaTime)
        {
            rt.anchoredPosition = end + new System.Numerics.Vector2(0, drop * (1 - t / seconds));
            yield return null;
        }
        rt.anchoredPosition = end;
        loadAnimation = false;
    }

    IEnumerator ScaleAnimation(Transform popup)
    {
        if (loadAnimation) yield break;
        loadAnimation = true;
        var start = popup.localScale;
        var end = start * 1.15f;
        while (popup.localScale.X < end.X)
        {
            popup.localScale *= 1.03f;
            yield return new WaitForSecondsRealtime(0.01f);
        }
        popup.localScale = end;
        while (popup.localScale.X > start.X)
        {
            popup.localScale *= 0.97f;
            yield return new WaitForSecondsRealtime(0.01f);
        }
        popup.localScale = start;
        loadAnimation = false;
    }
}
