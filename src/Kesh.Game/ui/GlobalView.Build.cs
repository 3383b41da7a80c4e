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

        imgLoadingBG = Panel("SceneLoading", root, new Color(0.05f, 0.06f, 0.09f));
        var loading = imgLoadingBG.transform;
        Label("Title", loading, new Vector2(0.5f, 0.58f), new Vector2(1600, 220), 140).text = "Kesh";
        var tip = Box("TipFrame", loading, new Vector2(0.5f, 0.1f), new Vector2(2400, 140), new Color(0, 0, 0, 0.45f));
        loadingTipText = Label("Tip", tip.transform, new Vector2(0.5f, 0.5f), new Vector2(2300, 120), 52);
        objLoadingChar = Label("LoadingChar", loading, new Vector2(0.9f, 0.22f), new Vector2(400, 100), 56).gameObject;
        objLoadingChar.GetComponent<Text>()!.text = "Loading...";
        objSceneLoading = loading.gameObject;

        var connect = Box("ConnectLoading", root, new Vector2(0.92f, 0.08f), new Vector2(360, 120), new Color(0, 0, 0, 0.7f));
        connect.raycastTarget = false;
        Label("Text", connect.transform, new Vector2(0.5f, 0.5f), new Vector2(340, 100), 44).text = "· · ·";
        objConnectLoading = connect.gameObject;

        var download = GameObject.CreateUI("Download", root);
        download.rectTransform!.Stretch();
        var box = Box("DownloadBox", download.transform, new Vector2(0.5f, 0.25f), new Vector2(2000, 280), new Color(0.1f, 0.12f, 0.18f, 0.95f));
        txtPatchCount = Label("PatchCount", box.transform, new Vector2(0.5f, 0.78f), new Vector2(1900, 70), 48);
        txtProgress = Label("Progress", box.transform, new Vector2(0.5f, 0.5f), new Vector2(600, 70), 48);
        var bar = Box("Bar", box.transform, new Vector2(0.5f, 0.2f), new Vector2(ProgressBarWidth, 40), new Color(0.2f, 0.2f, 0.25f));
        var fill = Box("Fill", bar.transform, new Vector2(0, 0.5f), new Vector2(0, 40), new Color(0.3f, 0.7f, 1f));
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        rtfmProgress = fill.rectTransform;
        objDownloadBox = box.gameObject;
        var line = Box("DownloadLine", download.transform, new Vector2(0.5f, 0.12f), new Vector2(1800, 90), new Color(0, 0, 0, 0.5f));
        txtDownloadText = Label("Text", line.transform, new Vector2(0.5f, 0.5f), new Vector2(1760, 80), 44);
        line.gameObject.SetActive(false);
        objDownloadBoxRoot = download;

        normalMask = Panel("NormalMask", root, Color.clear).gameObject;
        whiteMask = Panel("WhiteMask", root, Color.white).gameObject;
        battleMask = Panel("BattleMask", root, new Color(0, 0, 0, 0.5f)).gameObject;
        fadeMask = Panel("FadeMask", root, Color.black);

        foreach (var layer in new[] { objSceneLoading, objConnectLoading, objDownloadBoxRoot, normalMask, whiteMask, battleMask, fadeMask.gameObject })
            layer.SetActive(false);
    }

    /// <summary>A flat rectangle filling its parent; it catches touches.</summary>
    internal static Image Panel(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A rectangle of a size centred on a point given as fractions of the parent (0,0 bottom left).</summary>
    internal static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go.rectTransform!, anchor, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    internal static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, float fontSize)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go.rectTransform!, anchor, size);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    internal static Button TextButton(string name, Transform parent, Vector2 anchor, string term)
    {
        var image = Box(name, parent, anchor, new Vector2(440, 130), new Color(0.22f, 0.45f, 0.8f));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label("Text", image.transform, new Vector2(0.5f, 0.5f), new Vector2(420, 110), 52).term = term;
        return button;
    }

    static void Place(RectTransform rt, Vector2 anchor, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
    }
}
