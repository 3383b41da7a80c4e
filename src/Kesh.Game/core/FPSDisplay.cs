using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>An on-screen frame-time label in red at the top left; no game code refers to it.</summary>
public sealed class FPSDisplay : Behaviour
{
    /// <summary>The smoothed frame duration in seconds.</summary>
    public float deltaTime;
    Canvas? canvas;
    Text? label;

    /// <summary>What the label reads now.</summary>
    public string Label => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void Start()
    {
        canvas = Canvas.Create("FPSDisplay", new Vector2(Screen.width, Screen.height), sortingOrder: short.MaxValue);
        canvas.transform.SetParent(transform, false);
        var go = GameObject.CreateUI("Label", canvas.transform);
        label = go.AddComponent<Text>();
        label.color = Color.red;
        label.alignment = TextAnchor.UpperLeft;
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (canvas is null || label is null) return;
        int w = Screen.width, h = Screen.height;
        // Pixel units: the canvas's reference is the screen itself.
        canvas.referenceResolution = new Vector2(w, h);
        label.rectTransform.sizeDelta = new Vector2(w, h * 2 / 100);
        label.fontSize = h * 2 / 50;
        label.text = Label;
    }
}
