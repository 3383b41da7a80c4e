using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

/// <summary>Builds UI elements for tests in as few lines as the test needs.</summary>
public static class Ui
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
        => Kesh.Engine.UI.Canvas.Create(name, new Vector2(1366, 768), sortingOrder);

    /// <summary>A UI element with a corner at (x, y) in its parent's lower-left frame, width w and height h.</summary>
    public static GameObject Element(string name, Component parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent.transform);
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    public static Image Image(string name, Component parent, float x, float y, float w, float h)
        => Element(name, parent, x, y, w, h).AddComponent<Image>();

    public static Button Button(string name, Component parent, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var go = Element(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        if (clicks is not null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public static void Click(this World world, Vector2 at)
    {
        world.Input.PostPointerMove(at);
        world.Input.PostPointerDown(at);
        world.Input.PostPointerUp(at);
    }
}
