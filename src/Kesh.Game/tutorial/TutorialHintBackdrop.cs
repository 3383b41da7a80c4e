using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// The panel behind the press hint's text. It is the text's sibling, drawn before it, and follows
/// where the pointer's direction puts the text and how long the text is.
/// </summary>
public sealed class TutorialHintBackdrop : Behaviour
{
    public Text? text;
    public Vector2 padding = new(36, 18);

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (text is null || transform is not RectTransform back) return;
        var t = text.rectTransform;
        var size = text.PreferredSize + padding;
        float half = t.rect.size.X / 2;
        float x = text.alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => t.anchoredPosition.X - half + size.X / 2 - padding.X / 2,
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => t.anchoredPosition.X + half - size.X / 2 + padding.X / 2,
            _ => t.anchoredPosition.X,
        };
        back.anchorMin = back.anchorMax = t.anchorMin == t.anchorMax ? t.anchorMin : new Vector2(0.5f, 0.5f);
        back.anchoredPosition = new Vector2(x, t.anchoredPosition.Y);
        // Stays active so it keeps following; with no text to show it has no size.
        back.sizeDelta = text.gameObject.activeSelf && text.text.Length > 0 ? size : Vector2.Zero;
    }
}
