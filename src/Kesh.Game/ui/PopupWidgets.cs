using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>Builders for the main scene's popups, laid out on the 1920 × 1080 canvas.</summary>
internal static class PopupWidgets
{
    public static readonly Color Frame = new(0.12f, 0.14f, 0.2f, 0.97f);
    public static readonly Color ButtonBlue = new(0.22f, 0.45f, 0.8f);
    public static readonly Color ButtonGrey = new(0.35f, 0.37f, 0.42f);

    /// <summary>A rectangle of a size centred on a point given as fractions of the parent (0,0 bottom left).</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Color color)
    {
        var image = Group(name, parent, anchor, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>An empty rectangle (a group of parts) of a size centred on a point of the parent.</summary>
    public static RectTransform Group(string name, Transform parent, Vector2 anchor, Vector2 size) => SceneWidgets.Group(name, parent, anchor, size);

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, float fontSize, string? term = null)
        => SceneWidgets.Label(name, parent, anchor, size, fontSize, term: term);

    public static Button TextButton(string name, Transform parent, Vector2 anchor, string? term, Color? color = null, Vector2? size = null)
    {
        var s = size ?? new Vector2(300, 90);
        var image = Box(name, parent, anchor, s, color ?? ButtonBlue);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label("Text", image.transform, new Vector2(0.5f, 0.5f), s - new Vector2(20, 10), 36, term);
        return button;
    }

    /// <summary>A popup frame with a title; it carries the "show" and "hide" states.</summary>
    public static (Image Frame, Text Title) Popup(string name, Transform parent, Vector2 size, string? titleTerm = null)
    {
        var frame = Box(name, parent, new Vector2(0.5f, 0.5f), size, Frame);
        PopupAnimator.Attach(frame.gameObject);
        var title = Label("Title", frame.transform, new Vector2(0.5f, 1f), new Vector2(size.X - 80, 80), 44, titleTerm);
        ((RectTransform)title.transform).anchoredPosition = new Vector2(0, -50);
        return (frame, title);
    }

    /// <summary>The close cross in a popup's top right corner.</summary>
    public static Button CloseCross(Transform popup)
    {
        var button = TextButton("CloseButton", popup, new Vector2(1, 1), null, ButtonGrey, new Vector2(90, 90));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(-55, -55);
        button.GetComponentInChildren<Text>()!.text = "×";
        return button;
    }
}
