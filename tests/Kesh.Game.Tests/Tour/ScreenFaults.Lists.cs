using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Tour;

static partial class ScreenFaults
{
    // Where across a list (as shares of its width, or of its height for a sideways list) the wheel is turned.
    static readonly float[] WheelPoints = [0.12f, 0.5f, 0.88f];
    const int MaxNotches = 400;
    const float StretchTolerance = 1.2f;
    const float MinPicture = 8;

    /// <summary>
    /// Lists on screen with more entries than they show, that the wheel turned over them cannot take
    /// to their first and their last entry: the pointer falls through their cells to what lies
    /// behind, or the wheel stops short of an end. Each list is put back where it stood.
    /// </summary>
    static IEnumerable<string> StuckLists(World world, List<UIDrawItem> items)
    {
        var order = DrawOrder(items);
        var faults = new List<string>();
        foreach (var go in world.AllObjects.ToList())
        {
            if (!EngineObject.IsAlive(go) || !go.activeInHierarchy || go.GetComponent<ScrollRect>() is not { isActiveAndEnabled: true, content: { } content } scroll) continue;
            // A carousel steps with its arrows and drags, one picture at a time; the wheel is not its to turn.
            if (go.GetComponent<Kesh.UI.Banner.ScrollBannerController>() is not null) continue;
            var view = scroll.viewport ?? go.rectTransform!;
            if (!content.Children.Any(c => c.gameObject.activeSelf) || !Seen(world, items, order, go)) continue;
            var viewRect = view.WorldRect;
            var all = Bounds(content);
            bool down = scroll.vertical && all.height > viewRect.height + 1;
            bool across = scroll.horizontal && !scroll.vertical && all.width > viewRect.width + 1;
            if (!down && !across) continue;

            var start = content.anchoredPosition;
            // Enough notches to cross the whole list twice over, whatever the screen's scale.
            int notches = Math.Min(MaxNotches, (int)((down ? all.height : all.width) * 2 / Math.Max(1f, scroll.scrollSensitivity)) + 3);
            foreach (float share in WheelPoints)
            {
                var at = down ? new Vector2(viewRect.xMin + viewRect.width * share, viewRect.center.Y)
                    : new Vector2(viewRect.center.X, viewRect.yMin + viewRect.height * share);
                // Something drawn over the list there (a popup, a button beside it) is not the list's to answer.
                if (world.EventSystem.Raycast(at) is not { } hit || !hit.transform.IsChildOf(go.transform) && !go.transform.IsChildOf(hit.transform)) continue;
                var target = world.EventSystem.ScrollTargetAt(at);
                if (target is null || target != go && !target.transform.IsChildOf(content))
                {
                    faults.Add($"{PathOf(go.transform)}: the wheel at {share:0.##} across falls through {PathOf(hit.transform)} to {(target is null ? "nothing" : PathOf(target.transform))}");
                    break;
                }
                if (target != go) continue;
                // How far each end (top or left first, then bottom or right) stays hidden at best; zero once the wheel has shown it.
                float hiddenFirst = float.MaxValue, hiddenLast = float.MaxValue;
                foreach (int turn in new[] { 1, -1 })
                {
                    // From where the list stood each time: an elastic list runs past an end before it springs back.
                    content.anchoredPosition = start;
                    for (int n = 0; n < notches; n++) world.EventSystem.ScrollAt(at, new Vector2(0, turn));
                    var now = Bounds(content);
                    var v = view.WorldRect;
                    // Screen y grows upwards.
                    float first = down ? now.yMax - v.yMax : v.xMin - now.xMin;
                    float last = down ? v.yMin - now.yMin : now.xMax - v.xMax;
                    hiddenFirst = Math.Min(hiddenFirst, Math.Max(0, first));
                    hiddenLast = Math.Min(hiddenLast, Math.Max(0, last));
                }
                content.anchoredPosition = start;
                scroll.StopMovement();
                string? hidden = hiddenLast > MinOverlap ? $"{hiddenLast:0} px of its last entry" : hiddenFirst > MinOverlap ? $"{hiddenFirst:0} px of its first entry" : null;
                if (hidden is null) continue;
                faults.Add($"{PathOf(go.transform)}: the wheel stops with {hidden} hidden");
                break;
            }
        }
        return faults;
    }

    /// <summary>The screen rectangle the shown entries of a list's content cover together.</summary>
    static Rect Bounds(Transform content)
        => content.Children.Where(c => c.gameObject.activeSelf).OfType<RectTransform>().Select(c => c.WorldRect)
            .Aggregate((a, b) => Rect.MinMax(Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max)));

    /// <summary>
    /// Plain pictures drawn at a shape more than a fifth wider or narrower than the picture's own:
    /// a banner squeezed into a strip, a portrait pulled wide.
    /// </summary>
    static IEnumerable<string> StretchedPictures(List<UIDrawItem> items)
    {
        foreach (var it in items)
        {
            if (it.Graphic is not Image { sprite: { } sprite, type: ImageType.Simple, preserveAspect: false } image || it.Color.a < 0.05f) continue;
            var r = it.ScreenRect;
            if (r.width < MinPicture || r.height < MinPicture || sprite.rect.width <= 0 || sprite.rect.height <= 0) continue;
            float ratio = r.width / r.height / (sprite.rect.width / sprite.rect.height);
            if (ratio > StretchTolerance || ratio < 1 / StretchTolerance)
                yield return $"{PathOf(image.transform)} \"{sprite.name}\" {sprite.rect.width:0}x{sprite.rect.height:0} drawn at {r.width:0}x{r.height:0}";
        }
    }
}
