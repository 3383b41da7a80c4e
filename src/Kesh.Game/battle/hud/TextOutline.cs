using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// A dark rim around a label, so a floating number reads over bright ground, units and effects:
/// four copies of the label nudged to its corners, drawn before it, following its text
/// and fading with it. The copies are the label's siblings placed just before it.
/// </summary>
public sealed class TextOutline : Behaviour
{
    // Four diagonal copies: a rim all round for half the drawing of eight.
    static readonly Vector2[] Offsets = [new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    readonly List<Text> rims = new();
    Text? source;
    string shown = "";

    /// <summary>Gives <paramref name="label"/> a rim <paramref name="width"/> canvas units wide.</summary>
    public static TextOutline Add(Text label, Color colour, float width)
    {
        var outline = label.gameObject.AddComponent<TextOutline>();
        outline.source = label;
        var parent = label.transform.parent;
        int at = label.transform.GetSiblingIndex();
        foreach (var offset in Offsets)
        {
            var go = GameObject.CreateUI(label.gameObject.name + "Rim", parent);
            go.transform.SetSiblingIndex(at++);
            var rt = go.rectTransform!;
            var from = label.rectTransform;
            rt.anchorMin = from.anchorMin;
            rt.anchorMax = from.anchorMax;
            rt.pivot = from.pivot;
            rt.sizeDelta = from.sizeDelta;
            rt.anchoredPosition = from.anchoredPosition + offset * width;
            var rim = go.AddComponent<Text>();
            rim.fontSize = label.fontSize;
            rim.alignment = label.alignment;
            rim.wrap = label.wrap;
            rim.richText = false;
            rim.color = colour;
            outline.rims.Add(rim);
        }
        return outline;
    }

    protected override void OnDisable() => Show("");

    protected override void LateUpdate() => Show(source?.PlainText ?? "");

    void Show(string text)
    {
        if (text == shown) return;
        shown = text;
        foreach (var rim in rims)
            if (IsAlive(rim)) rim.text = text;
    }
}
