/*
 * Gives the main scene's screens one palette and a small set of static UI builders that keep no
 * state between calls. Area, Box, Label and Button pass their work to SceneWidgets, filling in
 * default colours, sizes and alignment. Mark, Lock and Bar are composed from Box and Label, with
 * anchors given as fractions of the parent's rectangle.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>Builders for the main scene's screens: areas by anchors, labels, buttons, bars and marks.</summary>
internal static class MainUIWidgets
{
    public static readonly Color FrameColor = new(0.1f, 0.12f, 0.18f, 0.92f);
    public static readonly Color BarColor = new(0.06f, 0.07f, 0.1f, 0.95f);
    public static readonly Color ButtonColor = new(0.2f, 0.33f, 0.55f);
    public static readonly Color AccentColor = new(0.62f, 0.36f, 0.16f);
    public static readonly Color MarkColor = new(0.86f, 0.16f, 0.16f);
    public static readonly Color EnergyColor = new(0.3f, 0.72f, 0.36f);
    public static readonly Color SPColor = new(0.3f, 0.5f, 0.86f);
    public static readonly Color ExpColor = new(0.86f, 0.72f, 0.26f);

    public static RectTransform Area(string name, Transform parent, Vector2 min, Vector2 max) => SceneWidgets.Area(name, parent, min, max);

    public static Image Box(string name, Transform parent, Vector2 min, Vector2 max, Color color, bool raycast = false)
        => SceneWidgets.Box(name, parent, min, max, color, raycast);

    /// <summary>
    /// Text and alignment swap places on the way: SceneWidgets.AreaLabel takes the text first.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 min, Vector2 max, float size, string? term = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, string text = "")
        => SceneWidgets.AreaLabel(name, parent, min, max, size, term, text, alignment);

    /// <summary>
    /// The colour is nullable because a static readonly field cannot be a default argument; null
    /// becomes ButtonColor.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 min, Vector2 max, string? term, Color? color = null, float size = 36)
        => SceneWidgets.AreaButton(name, parent, min, max, term, color ?? ButtonColor, size);

    /// <summary>A red dot in the upper right corner of <paramref name="parent"/>, hidden at first.</summary>
    public static GameObject Mark(string name, Transform parent)
    {
        var mark = Box(name, parent, new Vector2(0.86f, 0.72f), new Vector2(0.98f, 0.98f), MarkColor).gameObject;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A padlock cover over <paramref name="parent"/>, named "lock".</summary>
    public static GameObject Lock(Transform parent)
    {
        // Anchors from zero to one stretch the cover over the whole parent. The label is a child
        // of the cover, so toggling the returned object shows or hides both.
        var cover = Box("lock", parent, Vector2.Zero, Vector2.One, new Color(0, 0, 0, 0.55f)).gameObject;
        Label("Text", cover.transform, Vector2.Zero, Vector2.One, 28, "MainUI/Locked", TextAnchor.LowerCenter);
        return cover;
    }

    /// <summary>A read-only bar from 0 to 1.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 min, Vector2 max, Color fill)
    {
        var back = Box(name, parent, min, max, new Color(0.02f, 0.02f, 0.03f, 0.9f));
        // The slider resizes this child through fillRect, so a value of 0.25 fills a quarter of
        // the background.
        var fillRect = Box("Fill", back.transform, Vector2.Zero, Vector2.One, fill).rectTransform!;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillRect;
        slider.SetValueWithoutNotify(0);
        return slider;
    }
}
