using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// Marks a lesson's pointer and its words with what they explain. A hint may lie on its target (a
/// hand touches the control it points at); on any other text it hides what the player is to read,
/// so its words move off such texts (<see cref="KeepWordsClear"/>) while the hand stays where it points.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    /// <summary>The control explained; none for a hint that points at the board.</summary>
    public Func<Transform?>? target;

    // Where the words stand from the hand as built, in screen pixels at scale 1.
    Vector2? wordsFromHand;

    public bool Owns(Transform t) => t.IsChildOf(transform) || target?.Invoke() is { } aim && IsAlive(aim.gameObject) && t.IsChildOf(aim);

    /// <summary>
    /// Puts the words where they were built to stand from the hand, else above it, right or left of
    /// it, whichever place inside the screen covers no shown text of others; where each covers some,
    /// the place that covers least. The hand does not move.
    /// </summary>
    public void KeepWordsClear()
    {
        if (transform.Find("back") is not RectTransform words || transform.Find("hand") is not RectTransform hand) return;
        if (!words.gameObject.activeInHierarchy || words.rect.width <= 0) return;
        float scale = words.WorldRect.width / words.rect.width;
        if (scale <= 0) return;
        var h = hand.WorldRect;
        var w = words.WorldRect;
        wordsFromHand ??= (w.center - h.center) / scale;
        var screen = transform.root is RectTransform canvas ? canvas.WorldRect : new Rect(0, 0, float.MaxValue, float.MaxValue);
        var others = transform.root.GetComponentsInChildren<Text>(false)
            .Where(t => t.enabled && !string.IsNullOrWhiteSpace(t.text) && !Owns(t.transform) && t.rectTransform is not null)
            .Select(t => t.rectTransform!.WorldRect).ToList();
        Vector2[] places =
        [
            h.center + wordsFromHand.Value * scale,
            new(h.center.X, h.yMax + w.height / 2),
            new(h.xMax + w.width / 2, h.center.Y),
            new(h.xMin - w.width / 2, h.center.Y),
        ];
        Rect At(Vector2 c) => new(c.X - w.width / 2, c.Y - w.height / 2, w.width, w.height);
        float Covered(Vector2 c)
        {
            var r = At(c);
            float outside = r.width * r.height - (r.Intersect(screen) is { width: > 0, height: > 0 } s ? s.width * s.height : 0);
            return outside + others.Sum(o => r.Intersect(o) is { width: > 0, height: > 0 } m ? m.width * m.height : 0);
        }
        var chosen = places.FirstOrDefault(p => Covered(p) <= 0, places.MinBy(Covered));
        words.anchoredPosition += (chosen - w.center) / scale;
    }
}
