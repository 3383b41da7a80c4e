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

    /// <summary>What the words stay off besides others' texts while shown: the pictures of the lesson's speakers.</summary>
    public List<RectTransform> keepOff = new();

    /// <summary>The real control, where the target is its copy drawn over it.</summary>
    public Func<Transform?>? copied;

    // Where the words stand from the hand as built, in screen pixels at scale 1.
    Vector2? wordsFromHand;

    /// <summary>
    /// The screen rectangles of the shown texts that are neither this hint's nor its target's: those
    /// under <paramref name="within"/>, or anywhere (a walk-through's pointer stands over every screen).
    /// </summary>
    public List<Rect> OtherTexts(Transform? within = null)
        => (within is not null ? within.GetComponentsInChildren<Text>(false)
                : World.Current.AllObjects.Where(g => g.activeInHierarchy && g.rectTransform is not null).Select(g => g.GetComponent<Text>()).OfType<Text>())
            .Where(t => t.enabled && !string.IsNullOrWhiteSpace(t.text) && !Owns(t.transform))
            .Select(Ink).ToList();

    /// <summary>About where a text's letters lie in its rectangle: its one-line size, placed by its alignment.</summary>
    public static Rect Ink(Text t)
    {
        var r = t.rectTransform!.WorldRect;
        float scale = t.rectTransform.rect.width > 0 ? r.width / t.rectTransform.rect.width : 1;
        var size = t.PreferredSize * scale;
        float w = Math.Min(size.X, r.width), h = Math.Min(size.Y, r.height);
        int column = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = column switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + h / 2, _ => r.yMin + h };
        return new Rect(x, top - h, w, h);
    }

    /// <summary>How much of <paramref name="r"/> lies off <paramref name="screen"/> or on <paramref name="others"/>, in square pixels.</summary>
    public static float CoveredArea(Rect r, Rect screen, List<Rect> others)
    {
        float outside = r.width * r.height - (r.Intersect(screen) is { width: > 0, height: > 0 } s ? s.width * s.height : 0);
        return outside + others.Sum(o => r.Intersect(o) is { width: > 0, height: > 0 } m ? m.width * m.height : 0);
    }

    public bool Owns(Transform t) => t.IsChildOf(transform) || target?.Invoke() is { } aim && IsAlive(aim.gameObject) && t.IsChildOf(aim)
        || copied?.Invoke() is { } real && IsAlive(real.gameObject) && t.IsChildOf(real);

    /// <summary>
    /// Puts the words where they were built to stand from the hand, else above it, right or left of
    /// it, else a row above or below their built place, whichever place inside the screen covers no
    /// shown text of others; else the clear place along the hand's sides nearest the built one; where
    /// every place covers some, the one of the first places that covers least. The hand does not move.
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
        // Run each frame while shown: only the hint's own canvas is looked through.
        var others = OtherTexts(transform.root);
        others.AddRange(keepOff.Where(k => IsAlive(k.gameObject) && k.gameObject.activeInHierarchy).Select(k => k.WorldRect));
        var built = h.center + wordsFromHand.Value * scale;
        Vector2[] places =
        [
            built,
            new(h.center.X, h.yMax + w.height / 2),
            new(h.xMax + w.width / 2, h.center.Y),
            new(h.xMin - w.width / 2, h.center.Y),
            // A row above or below where they were built: over a unit on a block, a bar's level may
            // stand beside the hand and the words built above it.
            built + new Vector2(0, w.height),
            built - new Vector2(0, w.height),
        ];
        Rect At(Vector2 c) => new(c.X - w.width / 2, c.Y - w.height / 2, w.width, w.height);
        float Covered(Vector2 c) => CoveredArea(At(c), screen, others);
        // Where each of those covers something (a row of a skill card beside a unit's bar), the words
        // slide along the hand's sides, still touching it, to the clear place nearest their built one.
        var clear = places.Where(p => Covered(p) <= 0).Concat(AlongSides(h, w.size).Where(p => Covered(p) <= 0).OrderBy(p => Vector2.DistanceSquared(p, built)));
        var chosen = clear.Select(p => (Vector2?)p).FirstOrDefault() ?? places.MinBy(Covered);
        words.anchoredPosition += (chosen - w.center) / scale;
    }

    /// <summary>Steps each way along a side of the hand tried by <see cref="KeepWordsClear"/>.</summary>
    const int SideSteps = 8;

    // Centres of words of <paramref name="size"/> touching a side of the hand, from one corner of it to the other.
    static IEnumerable<Vector2> AlongSides(Rect hand, Vector2 size)
    {
        for (int i = 0; i <= SideSteps; i++)
        {
            float x = hand.xMin - size.X / 2 + (hand.width + size.X) * i / SideSteps;
            float y = hand.yMin - size.Y / 2 + (hand.height + size.Y) * i / SideSteps;
            yield return new(x, hand.yMax + size.Y / 2);
            yield return new(x, hand.yMin - size.Y / 2);
            yield return new(hand.xMax + size.X / 2, y);
            yield return new(hand.xMin - size.X / 2, y);
        }
    }
}
