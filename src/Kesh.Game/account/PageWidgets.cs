using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Account;

/// <summary>
/// Builders for the account and settings pages: every widget is placed by the fractions of its
/// parent it spans (0,0 bottom left, 1,1 top right), so the pages fit whatever frame hosts them.
/// </summary>
internal static class PageWidgets
{
    public static readonly Color PageColor = new(0.08f, 0.09f, 0.14f, 0.97f);
    public static readonly Color FrameColor = new(0.13f, 0.15f, 0.22f);
    public static readonly Color ButtonColor = new(0.18f, 0.3f, 0.52f);
    public static readonly Color WarnColor = new(0.55f, 0.2f, 0.2f);
    public static readonly Color FieldColor = new(0.92f, 0.93f, 0.96f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);

    public static RectTransform Area(string name, Transform parent, Vector2 min, Vector2 max) => SceneWidgets.Area(name, parent, min, max);

    public static Image Panel(string name, Transform parent, Vector2 min, Vector2 max, Color color) => SceneWidgets.Box(name, parent, min, max, color);

    /// <summary>A page: a full-size backdrop that takes the presses meant for what lies behind it.</summary>
    public static RectTransform Page(string name, Transform parent)
    {
        var image = Panel(name, parent, Vector2.Zero, Vector2.One, PageColor);
        return image.rectTransform;
    }

    public static Text Label(string name, Transform parent, Vector2 min, Vector2 max, float fontSize,
        string? term = null, string? text = null, TextAnchor alignment = TextAnchor.MiddleLeft)
        => SceneWidgets.AreaLabel(name, parent, min, max, fontSize, term, text, alignment);

    public static Button Button(string name, Transform parent, Vector2 min, Vector2 max, string term, Color? color = null, float fontSize = 40)
        => SceneWidgets.AreaButton(name, parent, min, max, term, color ?? ButtonColor, fontSize);

    /// <summary>A horizontal slider from 0 to 1: a track, its fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var track = Panel(name, parent, min, max, new Color(0.25f, 0.27f, 0.34f));
        var fill = Panel("Fill", track.transform, Vector2.Zero, new Vector2(1, 1), new Color(0.35f, 0.65f, 0.95f));
        fill.raycastTarget = false;
        var handleArea = Area("HandleArea", track.transform, Vector2.Zero, Vector2.One);
        var handle = Panel("Handle", handleArea, new Vector2(0, -0.4f), new Vector2(0, 1.4f), Color.white);
        handle.rectTransform.sizeDelta = new Vector2(36, 0);
        handle.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        return slider;
    }

    /// <summary>A one-line field with a placeholder shown while it is empty.</summary>
    public static InputField Field(string name, Transform parent, Vector2 min, Vector2 max, string placeholderTerm,
        InputField.ContentType contentType = InputField.ContentType.Standard)
    {
        var box = Panel(name, parent, min, max, FieldColor);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.contentType = contentType;
        var text = Label("Text", box.transform, new Vector2(0.03f, 0), new Vector2(0.97f, 1), 38);
        text.color = new Color(0.1f, 0.1f, 0.12f);
        var placeholder = Label("Placeholder", box.transform, new Vector2(0.03f, 0), new Vector2(0.97f, 1), 38, term: placeholderTerm);
        placeholder.color = new Color(0.45f, 0.45f, 0.5f);
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }
}
