namespace Kesh.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text in a canvas: plain, or a localization term translated when shown (and again when the
/// language changes). Rich-text colour tags &lt;color=#rrggbb&gt; are drawn when richText is on.
/// </summary>
public class Text : Graphic
{
    string plain = "";
    string? termValue;

    public Text() => raycastTarget = false;

    /// <summary>The input field that shows its content through this text (the renderer draws its caret).</summary>
    internal InputField? editor;

    /// <summary>The text shown; setting it drops the term.</summary>
    public string text
    {
        get => termValue is null ? plain : World.Localization.GetTranslation(termValue);
        set { plain = value ?? ""; termValue = null; }
    }

    /// <summary>A localization term such as "Popup/Global/Relogin"; null for a plain text.</summary>
    public string? term
    {
        get => termValue;
        set => termValue = string.IsNullOrEmpty(value) ? null : value;
    }

    public float fontSize { get; set; } = 28;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool richText { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Long lines wrap at the rectangle's width; when off they run on.</summary>
    public bool wrap { get; set; } = true;
    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits.</summary>
    public bool bestFit { get; set; }
    public float minFontSize { get; set; } = 10;

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText => RichText.Strip(text);

    /// <summary>Width and height the text wants at its font size.</summary>
    public System.Numerics.Vector2 PreferredSize => World.TextMeasurer.Measure(PlainText, fontSize);
}
