using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>Small builders for the screens made in code: canvases, areas, flat panels, labels and buttons.</summary>
internal static class SceneWidgets
{
    /// <summary>Every screen is laid out for 1920 × 1080 and scaled to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static Canvas Canvas(string name, int sortingOrder = 0)
        => Engine.UI.Canvas.Create(name, ReferenceResolution, sortingOrder);

    /// <summary>A flat coloured rectangle filling its parent.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>An empty rectangle spanning the anchors <paramref name="min"/> to <paramref name="max"/> of its parent (0,0 bottom left, 1,1 top right).</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A flat coloured rectangle spanning the anchors <paramref name="min"/> to <paramref name="max"/> of its parent.</summary>
    public static Image Box(string name, Transform parent, Vector2 min, Vector2 max, Color color, bool raycast = true)
    {
        var image = Area(name, parent, min, max).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A label spanning anchors of its parent, showing <paramref name="term"/> translated or else the plain <paramref name="text"/>.</summary>
    public static Text AreaLabel(string name, Transform parent, Vector2 min, Vector2 max, float fontSize, string? term, string? text, TextAnchor alignment)
    {
        var label = Area(name, parent, min, max).gameObject.AddComponent<Text>();
        label.fontSize = fontSize;
        label.alignment = alignment;
        if (term is not null) label.term = term;
        else label.text = text ?? "";
        return label;
    }

    /// <summary>A coloured button spanning anchors of its parent, with a centred label when <paramref name="term"/> is given.</summary>
    public static Button AreaButton(string name, Transform parent, Vector2 min, Vector2 max, string? term, Color color, float fontSize)
    {
        var image = Box(name, parent, min, max, color);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (term is not null) AreaLabel("Text", image.transform, Vector2.Zero, Vector2.One, fontSize, term, null, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>An empty rectangle of a fixed size centred on a point of its parent.</summary>
    public static RectTransform Group(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        Place(rt, at, size);
        return rt;
    }

    /// <summary>Makes <paramref name="action"/> the button's only action; a missing button is skipped.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>Centres <paramref name="rt"/> on a point of its parent (0,0 bottom left, 1,1 top right) at a fixed size.</summary>
    public static void Place(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = at;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// A centred label of <paramref name="size"/> at a point of the parent, showing <paramref name="term"/>
    /// translated or else the plain <paramref name="text"/>.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, string? text = null, string? term = null)
    {
        var label = Group(name, parent, at, size).gameObject.AddComponent<Text>();
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        if (term is not null) label.term = term;
        else label.text = text ?? "";
        return label;
    }

    /// <summary>A label across the parent's width, centred on a height fraction of the parent (0 bottom, 1 top).</summary>
    public static Text Label(string name, Transform parent, float heightFraction, float fontSize, string? text = null, string? term = null)
    {
        var label = Label(name, parent, new Vector2(0.5f, heightFraction), new Vector2(0, fontSize * 1.5f), fontSize, text, term);
        var rt = label.rectTransform;
        rt.anchorMin = new Vector2(0, heightFraction);
        rt.anchorMax = new Vector2(1, heightFraction);
        return label;
    }

    /// <summary>
    /// A button of <paramref name="size"/> centred at a fraction of the parent (0,0 bottom left, 1,1
    /// top right), with a label that shows <paramref name="term"/> translated or the plain <paramref name="text"/>.
    /// </summary>
    public static Button TextButton(string name, Transform parent, Vector2 at, Vector2 size, Color color, string? term = null, string? text = null, float fontSize = 44)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go.rectTransform!, at, size);
        go.AddComponent<Image>().color = color;
        var button = go.AddComponent<Button>();
        var label = Label("Text", go.transform, 0.5f, fontSize, text, term);
        label.raycastTarget = false;
        return button;
    }
}
