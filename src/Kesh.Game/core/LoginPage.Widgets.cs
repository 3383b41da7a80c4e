/*
 * Builds plain coloured controls in code. Box creates the object, places it and gives it an Image;
 * TextButton and Input both start from a Box, make its image the control's targetGraphic and add
 * their labels as children. No state is kept between calls, so the returned component is the
 * caller's handle for wiring or restyling.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Core;

// Small builders for the page's boxes, buttons and input fields, placed by an anchor point
// of the parent and a size in layout units.
public static partial class LoginPage
{
    static readonly Color ButtonColor = new(0.22f, 0.45f, 0.8f);
    static readonly Color QuietButtonColor = new(0.3f, 0.33f, 0.4f);
    static readonly Color PanelColor = new(0.1f, 0.12f, 0.18f, 0.97f);
    static readonly Color FieldColor = new(0.92f, 0.93f, 0.96f);
    static readonly Color FieldTextColor = new(0.1f, 0.1f, 0.12f);
    static readonly Color PlaceholderColor = new(0.45f, 0.47f, 0.52f);
    static readonly Color ErrorColor = new(1f, 0.45f, 0.4f);

    static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        SceneWidgets.Place(go.rectTransform!, anchor, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 size, string? term, Color? color = null, string? text = null)
    {
        var image = Box(name, parent, anchor, size, color ?? ButtonColor);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The label is 20 by 10 units smaller than the button, and its font is 45% of the height,
        // capped at 48: a height of 70 gives 31.5, while 120 would give 54 and so gets 48.
        SceneWidgets.Label("Text", image.transform, new Vector2(0.5f, 0.5f), size - new Vector2(20, 10), MathF.Min(48, size.Y * 0.45f), text, term);
        return button;
    }

    static InputField Input(string name, Transform parent, Vector2 anchor, Vector2 size, string placeholderTerm, InputField.ContentType type)
    {
        var image = Box(name, parent, anchor, size, FieldColor);
        var field = image.gameObject.AddComponent<InputField>();
        field.targetGraphic = image;
        field.contentType = type;
        // Placeholder and typed text share this inset box, so both start at the same left edge; a
        // 900 by 110 field leaves 860 by 100.
        var inner = size - new Vector2(40, 10);
        var placeholder = SceneWidgets.Label("Placeholder", image.transform, new Vector2(0.5f, 0.5f), inner, 40, term: placeholderTerm);
        placeholder.alignment = TextAnchor.MiddleLeft;
        placeholder.color = PlaceholderColor;
        var text = SceneWidgets.Label("Text", image.transform, new Vector2(0.5f, 0.5f), inner, 40);
        text.alignment = TextAnchor.MiddleLeft;
        text.color = FieldTextColor;
        field.placeholder = placeholder;
        field.textComponent = text;
        field.characterLimit = 64;
        return field;
    }
}
