using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// Spreads the active ones of a set of buttons side by side around the middle of their parent,
/// a gap apart, each at its own height: a popup that shows one of its buttons shows it centred,
/// one that shows two shows them evenly. The buttons keep their names and places in the tree.
/// </summary>
public sealed class ButtonRowLayout : Behaviour
{
    public readonly List<RectTransform> buttons = new();
    public float spacing = Theme.ButtonSpacing;

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the active buttons now, in list order from left to right.</summary>
    public void Arrange()
    {
        float total = 0;
        int shown = 0;
        foreach (var b in buttons)
        {
            if (!EngineObject.IsAlive(b) || !b.gameObject.activeSelf) continue;
            total += b.sizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += spacing * (shown - 1);
        float x = -total / 2;
        foreach (var b in buttons)
        {
            if (!EngineObject.IsAlive(b) || !b.gameObject.activeSelf) continue;
            b.anchorMin = new Vector2(0.5f, b.anchorMin.Y);
            b.anchorMax = new Vector2(0.5f, b.anchorMax.Y);
            b.anchoredPosition = new Vector2(x + b.sizeDelta.X * b.pivot.X, b.anchoredPosition.Y);
            x += b.sizeDelta.X + spacing;
        }
    }
}
