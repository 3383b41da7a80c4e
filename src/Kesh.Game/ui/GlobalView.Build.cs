/*
 * Builds the global overlay in code: the scene-loading screen, the connecting indicator, the
 * download display and four full-screen masks, all on one canvas. Build stores references to the
 * objects, and the loading and progress methods then switch them on and off and write their texts.
 * Creation order is drawing order, so the download display shows over the loading screen and the
 * fade mask covers the other layers.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class GlobalView
{
    /// <summary>The global layers are laid out on the battle canvas size.</summary>
    internal static readonly Vector2 ReferenceResolution = new(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT);

    void Build()
    {
        canvas = Canvas.Create("GlobalCanvas", ReferenceResolution, SortingOrder);
        canvas.transform.SetParent(transform, false);
        var root = canvas.transform;

        const float k = Theme.GlobalScale;
        imgLoadingBG = Ui.Box(root, "SceneLoading", Place.Fill, Theme.Backdrop);
        imgLoadingBG.shade = -0.6f;
        var loading = imgLoadingBG.transform;
        Ui.Label(loading, "Title", Place.At(new Vector2(0.5f, 0.58f), new Vector2(1600, 220)), text: "Kesh", size: 140, color: Theme.Gold);
        var tip = Ui.Panel(loading, "TipFrame", Place.At(new Vector2(0.5f, 0.1f), new Vector2(2400, 140)), PanelKind.Inset);
        // The tip needs a frame of its own as parent: ShowLoadingScreen activates the text's
        // parent, not the text.
        loadingTipText = Ui.Label(tip.transform, "Tip", Place.At(Anchor.Center, new Vector2(2300, 120)), size: Theme.BodySize * k);
        txtLoadingChar = Ui.Label(loading, "LoadingChar", Place.At(new Vector2(0.9f, 0.22f), new Vector2(400, 100)), size: Theme.HeadingSize * k,
            color: Theme.TextDim);
        // The label's own object, so ShowLoadingScreen can hide it while the download display is
        // active without touching the rest of the screen.
        objLoadingChar = txtLoadingChar.gameObject;
        objSceneLoading = loading.gameObject;

        var connect = Ui.Panel(root, "ConnectLoading", Place.At(new Vector2(0.92f, 0.08f), new Vector2(360, 120)), PanelKind.Inset, raycast: false);
        Ui.Label(connect.transform, "Text", Place.At(Anchor.Center, new Vector2(340, 100)), text: "· · ·", size: Theme.TitleSize * k, color: Theme.Gold);
        objConnectLoading = connect.gameObject;

        // Common root of two alternative forms, the box with a bar and the single line.
        // SetDownloadBox switches the root, and StartDownload picks the form inside it.
        var download = Ui.Area(root, "Download", Place.Fill).gameObject;
        var box = Ui.Panel(download.transform, "DownloadBox", Place.At(new Vector2(0.5f, 0.25f), new Vector2(2000, 280)));
        txtPatchCount = Ui.Label(box.transform, "PatchCount", Place.At(new Vector2(0.5f, 0.78f), new Vector2(1900, 70)), size: Theme.BodySize * k);
        txtProgress = Ui.Label(box.transform, "Progress", Place.At(new Vector2(0.5f, 0.5f), new Vector2(600, 70)), size: Theme.BodySize * k, color: Theme.Gold);
        var bar = Ui.Box(box.transform, "Bar", Place.At(new Vector2(0.5f, 0.2f), new Vector2(ProgressBarWidth, 40)), Theme.Track);
        bar.cornerRadius = Theme.SmallRadius;
        bar.borderWidth = Theme.ButtonBorder;
        bar.borderColor = Theme.Trim;
        var fill = Ui.Box(bar.transform, "Fill", Place.At(new Vector2(0, 0.5f), new Vector2(0, 40)), Theme.Gold);
        fill.cornerRadius = Theme.SmallRadius;
        fill.shade = Theme.ButtonShade;
        // With anchor and pivot both at the left edge, a change of width moves only the right end.
        // SetBar sets that width to progress times ProgressBarWidth, so 0.25 gives 450 of 1800
        // units.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        rtfmProgress = fill.rectTransform;
        objDownloadBox = box.gameObject;
        var line = Ui.Panel(download.transform, "DownloadLine", Place.At(new Vector2(0.5f, 0.12f), new Vector2(1800, 90)), PanelKind.Inset);
        txtDownloadText = Ui.Label(line.transform, "Text", Place.At(Anchor.Center, new Vector2(1760, 80)), size: Theme.BodySize * k);
        // The box is the form left active under the root until StartDownload chooses between them.
        line.gameObject.SetActive(false);
        objDownloadBoxRoot = download;

        normalMask = Ui.Box(root, "NormalMask", Place.Fill, Color.clear).gameObject;
        whiteMask = Ui.Box(root, "WhiteMask", Place.Fill, Color.white).gameObject;
        battleMask = Ui.Dim(root, "BattleMask", Color.black.WithAlpha(0.5f)).gameObject;
        fadeMask = Ui.Box(root, "FadeMask", Place.Fill, Color.black);

        // Switching off the download root leaves the active state of its two forms as set above.
        foreach (var layer in new[] { objSceneLoading, objConnectLoading, objDownloadBoxRoot, normalMask, whiteMask, battleMask, fadeMask.gameObject })
            layer.SetActive(false);
    }
}
