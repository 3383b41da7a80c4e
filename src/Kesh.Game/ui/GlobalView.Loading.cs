using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

// The scene-loading screen, the connecting indicator and the download box.
public sealed partial class GlobalView
{
    /// <summary>The loading background and tip change at most this often.</summary>
    public const float RefreshTipsSeconds = 8f;
    /// <summary>Width of the full download bar, in layout units.</summary>
    public const float ProgressBarWidth = 1800f;

    public GameObject? objSceneLoading;
    public Image? imgLoadingBG;
    public Text? loadingTipText;
    public GameObject? objLoadingChar;
    public Text? txtLoadingChar;
    /// <summary>Shown means a server request is in flight (the back key waits for it).</summary>
    public GameObject? objConnectLoading;
    public GameObject? objDownloadBox;
    public GameObject? objDownloadBoxRoot;
    public Text? txtDownloadText;
    public Text? txtProgress;
    public Text? txtPatchCount;
    public RectTransform? rtfmProgress;

    public string[] tempTips = new string[6];
    /// <summary>When the background and tip last changed (device local clock).</summary>
    public DateTime refreshTipsTime;
    public int lastImageID = -1;
    public int maxImageID = 3;
    public float currProgress;
    public int currPatch;
    public int maxPatch;

    readonly List<Coroutine> switchers = new();

    const string LoadingTerm = "Loading/Loading";

    void InitLoading()
    {
        for (int i = 0; i < tempTips.Length; i++) tempTips[i] = LocalizationManager.GetTranslation("Loading/Tips_" + (i + 1));
        if (loadingTipText is not null) loadingTipText.text = tempTips[0];
        if (txtLoadingChar is not null) txtLoadingChar.text = LocalizationManager.GetTranslation(LoadingTerm);
        objSceneLoading?.SetActive(false);
        objConnectLoading?.SetActive(false);
        SetDownloadBox(false);
        refreshTipsTime = Time.LocalNow;
    }

    bool TipsElapsed => (Time.LocalNow - refreshTipsTime).TotalSeconds > RefreshTipsSeconds;

    void ShowLoadingScreen(bool isShow)
    {
        if (objSceneLoading is null) return;
        if (!isShow)
        {
            foreach (var s in switchers) StopCoroutine(s);
            switchers.Clear();
            objSceneLoading.SetActive(false);
            return;
        }
        var tips = GameData.gameTipsDataList;
        if (tips is { Count: > 0 } && TipsElapsed)
        {
            ShowBackground(NextImageID());
            shownTip = tips[World.PresentationRandom.Range(0, tips.Count)];
        }
        // Shown again each time, in the language of now: a switch in the settings happens between two showings.
        ShowTip();
        loadingTipText?.transform.parent?.gameObject.SetActive(true);
        // The language may have changed since the overlay was built (the table arrives with the content).
        if (txtLoadingChar is not null) txtLoadingChar.text = LocalizationManager.GetTranslation(LoadingTerm);
        objLoadingChar?.SetActive(objDownloadBoxRoot is not { activeSelf: true });
        objSceneLoading.SetActive(true);
        switchers.Add(StartCoroutine(SwitchBG()));
    }

    /// <summary>The next background number, 0 after the last; marks the change time.</summary>
    public int NextImageID()
    {
        lastImageID = lastImageID + 1 > maxImageID ? 0 : lastImageID + 1;
        refreshTipsTime = Time.LocalNow;
        return lastImageID;
    }

    /// <summary>Changes background and tip every 8 seconds while the loading screen is up.</summary>
    public IEnumerator SwitchBG()
    {
        while (true)
        {
            while (!TipsElapsed) yield return WaitForEndOfFrame.Instance;
            ShowBackground(NextImageID());
            if (loadingTipText is not null)
            {
                var tips = GameData.gameTipsDataList;
                if (tips is { Count: > 0 }) shownTip = tips[World.PresentationRandom.Range(0, tips.Count)];
                else (shownTip, shownTempTip) = (null, World.PresentationRandom.Range(0, tempTips.Length));
                ShowTip();
            }
        }
    }

    // The tip chosen last (a game-data tip, else one of the built-in ones by number), in the language of now.
    GameTipsData? shownTip;
    int shownTempTip;

    void ShowTip()
    {
        if (loadingTipText is null) return;
        loadingTipText.text = shownTip?.Shown ?? LocalizationManager.GetTranslation("Loading/Tips_" + (shownTempTip + 1));
    }

    // The loading pictures come with the art bundles; until then each number has its own shade.
    void ShowBackground(int id)
    {
        if (imgLoadingBG is null) return;
        float shade = 0.05f + 0.03f * id;
        imgLoadingBG.color = new Color(shade, shade + 0.01f, shade + 0.04f);
    }

    void SetDownloadBox(bool isShow)
    {
        objDownloadBoxRoot?.SetActive(isShow);
        currProgress = 0;
        currPatch = 0;
        SetBar(0);
    }

    /// <summary>Starts the box for a number of items: the one-line form while a new account is made on the login page.</summary>
    public void StartDownload(int totalItems)
    {
        bool oneLine = GameCenter.GetActiveScene() == Enum_Scene.LoginPage && LoginController.Current is { isNewAccount: true };
        txtDownloadText?.transform.parent?.gameObject.SetActive(oneLine);
        objDownloadBox?.SetActive(!oneLine);
        currProgress = 0;
        currPatch = 0;
        maxPatch = totalItems;
        ShowProgress();
    }

    /// <summary>
    /// Progress of the item being downloaded, 0 to 1. The box shows the whole download: the items
    /// finished plus this one's share, so the bar fills once from start to end instead of per item.
    /// </summary>
    public void UpdateProgress(float progress)
    {
        float item = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        currProgress = maxPatch > 0 ? Math.Min(1f, (Math.Min(currPatch, maxPatch) + item) / maxPatch) : item;
        ShowProgress();
    }

    public void NextPatch()
    {
        currPatch++;
        if (maxPatch > 0) currProgress = Math.Max(currProgress, Math.Min(1f, (float)currPatch / maxPatch));
        ShowProgress();
    }

    /// <summary>Overall progress as a percentage to a tenth, rounded down.</summary>
    public static string Percent(float progress) => (MathF.Floor(progress * 1000) / 10).ToString(CultureInfo.InvariantCulture);

    void ShowProgress()
    {
        string percent = Percent(currProgress);
        string done = Math.Min(currPatch, maxPatch).ToString(CultureInfo.InvariantCulture);
        string total = maxPatch.ToString(CultureInfo.InvariantCulture);
        if (txtProgress is not null) txtProgress.text = percent + "%";
        if (txtPatchCount is not null)
            txtPatchCount.text = LocalizationManager.GetTranslation("Loading/Download_Count", ("DONE", done), ("TOTAL", total));
        if (txtDownloadText is not null)
            txtDownloadText.text = LocalizationManager.GetTranslation("Loading/Download_Progress", ("PERCENT", percent), ("DONE", done), ("TOTAL", total));
        SetBar(currProgress);
    }

    void SetBar(float progress)
    {
        if (rtfmProgress is null) return;
        rtfmProgress.sizeDelta = new Vector2(progress * ProgressBarWidth, rtfmProgress.sizeDelta.Y);
    }
}
